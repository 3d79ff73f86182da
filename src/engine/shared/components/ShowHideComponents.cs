namespace EliminateModule;

/// <summary>Plays a sequence of a skeleton's clips whenever its node is shown.</summary>
public sealed class EliminatePlaySpineOnEnable : Component
{
    public Skeleton? spineAnimator;
    public Skeleton? spineUI;

    /// <summary>Indices into the rig's clips.</summary>
    public int[] spinePlayClips = [];
    public bool isLastLoop;

    /// <summary>Shows a skeleton and plays clips one after another, each on a track of its own so that the earlier poses stay.</summary>
    public static void PlayInTurn(Skeleton? skeleton, int[] clipIndices, bool loopLast)
    {
        if (skeleton == null || clipIndices.Length == 0)
        {
            return;
        }

        skeleton.Node.Active = true;
        skeleton.Rebuild();
        skeleton.ClearTracks();
        float start = 0;
        for (int track = 0; track < clipIndices.Length; track++)
        {
            if (skeleton.Rig.Clips.ElementAtOrDefault(clipIndices[track]) is { } clip)
            {
                skeleton.Queue(track, clip, loopLast && track == clipIndices.Length - 1, start);
                start += clip.Length;
            }
        }
    }

    protected override void OnEnable()
    {
        PlayInTurn(spineAnimator, spinePlayClips, isLastLoop);
        PlayInTurn(spineUI, spinePlayClips, isLastLoop);
    }
}

/// <summary>What is shown and hidden once a delay has passed.</summary>
public sealed class ElimianteShowHideNode : ICopiedWithNode
{
    public float delay = -1;
    public Node[] show = [];
    public Node[] hide = [];

    public void Apply(bool fired)
    {
        Array.ForEach(show, node => node.Active = fired);
        Array.ForEach(hide, node => node.Active = !fired);
    }
}

/// <summary>Switches parts on and off at set times after its node is shown.</summary>
public sealed class EliminateDelayShowAndHide : Component
{
    public ElimianteShowHideNode[] nodes = [];

    /// <summary>The time left for each entry; none once it has fired.</summary>
    private float?[] delays = [];
    private bool isAllSetted;

    protected override void OnEnable()
    {
        IBoardBot.Playing?.ParticleSet(Node.Name);
        delays = Array.ConvertAll(nodes, node => (float?)node.delay);
        Array.ForEach(nodes, node => node.Apply(fired: false));
        isAllSetted = false;
    }

    protected override void Update()
    {
        if (isAllSetted)
        {
            return;
        }

        isAllSetted = true;
        for (int i = 0; i < nodes.Length; i++)
        {
            if (delays[i] is { } delay && delay >= 0)
            {
                Countdown.Tick(ref delay);
                delays[i] = delay;
                isAllSetted = false;
            }
            else if (delays[i] != null)
            {
                delays[i] = null;
                nodes[i].Apply(fired: true);
            }
        }
    }
}

/// <summary>Wipes what a reused node's trail, skeleton and particles kept from its last use.</summary>
public sealed class EliminateClear : Component
{
    private bool shouldClear;

    protected override void OnEnable()
    {
        Clear();
        shouldClear = true;
    }

    protected override void OnDisable() => Clear();

    /// <summary>Once more after the first frame, because a pooled node is shown before it is put in its place.</summary>
    protected override void LateUpdate()
    {
        if (shouldClear)
        {
            shouldClear = false;
            Clear();
        }
    }

    private void Clear()
    {
        Get<TrailRenderer>()?.Clear();
        Get<Skeleton>()?.Rebuild();
        Get<Particles>()?.Play();
    }
}
