/*
 * Plays one group at a time and uses a single countdown for its clips and the pause after them.
 * Start reads the clip lengths from the rig, which PlayGroup needs for its delays, and Update
 * picks the next group when the countdown ends. Used-up groups leave groupList, while the groups
 * array stays whole.
 */
namespace EliminateModule;

/// <summary>Clips that play one after another, and the pause that follows them.</summary>
public sealed class RandomSpineClipGroup
{
    public string[] clips = [];

    /// <summary>Loops during the pause; empty for none.</summary>
    public string defaultClip = "";

    /// <summary>The shortest and the longest pause, in seconds.</summary>
    public Vector2 timeGap;
    public bool infinite = true;
    public int playTimes = 1;
    public float timeTotal;
}

/// <summary>Plays groups of clips on the skeleton of its node, in order or at random.</summary>
public sealed class EliminateRandomSpine : Component
{
    public bool random;

    /// <summary>In order, the first group follows the last.</summary>
    public bool loop;
    public RandomSpineClipGroup[] groups = [];
    public bool stopPlay = true;

    private List<RandomSpineClipGroup> groupList = [];
    private Dictionary<string, float> NAMEtoTIME = [];
    private Skeleton spine = null!;
    private float time;
    private int groupIndex;

    public void PlayGroup()
    {
        stopPlay = groupList.Count == 0;
        if (stopPlay)
        {
            return;
        }

        var group = groupList[groupIndex];
        spine.Rebuild();
        float delay = 0;
        foreach (var (track, clip) in group.clips.Index())
        {
            PlayAfter(delay, track, clip, looping: false);
            // Each clip has its own track and waits for those before it: lengths of 1.5 and 2
            // start at 0 and 1.5, and the default clip at 3.5.
            delay += NAMEtoTIME[clip];
        }

        if (group.defaultClip != "")
        {
            PlayAfter(delay, group.clips.Length, group.defaultClip, looping: true);
        }

        time = group.timeTotal + EliminateRandom.Range(group.timeGap.X, group.timeGap.Y);
        // Stepping the index back lets the usual + 1 in Update land on the group that moved into
        // the gap.
        if (!group.infinite && --group.playTimes <= 0)
        {
            groupList.RemoveAt(groupIndex--);
        }
    }

    protected override void Start()
    {
        spine = Node.Require<Skeleton>();
        NAMEtoTIME = spine.Rig.Clips.ToDictionary(clip => clip.Name, clip => clip.Length);
        Array.ForEach(groups, group => group.timeTotal = group.clips.Sum(clip => NAMEtoTIME[clip]));
        groupList = [.. groups];
        PlayGroup();
    }

    protected override void Update()
    {
        // PlayGroup may have removed the last group, and an empty list would break the draw and
        // the remainder below.
        stopPlay |= groupList.Count == 0;
        if (stopPlay || Countdown.TickUntilBelowZero(ref time))
        {
            return;
        }

        groupIndex = random ? EliminateRandom.Range(0, groupList.Count) : groupIndex + 1;
        // One past the end either stops the playing or, with loop, wraps to 0.
        stopPlay = groupIndex >= groupList.Count && !loop;
        if (!stopPlay)
        {
            groupIndex %= groupList.Count;
            PlayGroup();
        }
    }

    private void PlayAfter(float delay, int track, string clip, bool looping)
    {
        spine.ClearTrack(track);
        spine.Queue(track, clip, looping, delay);
    }
}
