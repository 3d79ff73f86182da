namespace Stage;

/// <summary>One look of a rig: a function that dresses the skeleton's node, usually by swapping sprites.</summary>
public sealed record Skin(string Name, Action<Node> Apply);

/// <summary>The ordered clips and skins of a rig, shared by all that use it.</summary>
public sealed record Rig(IReadOnlyList<Clip> Clips, IReadOnlyList<Skin> Skins)
{
    public Rig(params Clip[] clips)
        : this(clips, [])
    {
    }

    public Clip? FindClip(string? name) => Clips.FirstOrDefault(clip => clip.Name == name);
}

/// <summary>One clip on one track of a skeleton, playing or waiting.</summary>
public sealed class SkeletonEntry(int track, Clip clip, bool loop)
{
    /// <summary>Raised each time the clip reaches its end.</summary>
    public event Action<SkeletonEntry>? Completed;

    public int Track => track;

    public Clip Clip => clip;

    public bool Loop => loop;

    internal float Delay { get; set; }

    internal void Complete() => Completed?.Invoke(this);
}

/// <summary>
/// A cut-out rig: the nodes below this one are its bones. Clips play on numbered tracks, and a higher track poses over a lower one.
/// It works the same on a canvas. A disabled skeleton is still drawn, and moves only by <see cref="Advance(float)"/>.
/// </summary>
public sealed class Skeleton : Component
{
    [NotCopied]
    private readonly List<Lane> lanes = [];

    /// <summary>Raised for every clip that reaches its end. <see cref="Rebuild"/> drops the listeners.</summary>
    public event Action<SkeletonEntry>? Completed;

    public Rig Rig { get; set; } = new();

    /// <summary>What plays on track 0 after creation and after each <see cref="Rebuild"/>.</summary>
    public string? StartClip { get; set; }

    /// <summary>Whether the start clip loops.</summary>
    public bool Loop { get; set; }

    public string? StartSkin { get; set; }

    /// <summary>Takes effect at the next <see cref="Rebuild"/>.</summary>
    public bool FlipX { get; set; }

    /// <inheritdoc cref="FlipX"/>
    public bool FlipY { get; set; }

    public float TimeScale { get; set; } = 1f;

    public bool Unscaled { get; set; }

    /// <summary>Starts afresh from the start clip, skin and flips.</summary>
    public void Rebuild()
    {
        Completed = null;
        ClearTracks();
        var scale = Vector3.Abs(Node.LocalScale);
        Node.LocalScale = scale * new Vector3(FlipX ? -1f : 1f, FlipY ? -1f : 1f, 1f);
        Begin();
    }

    public void SetSkin(string? name) => Rig.Skins.FirstOrDefault(skin => skin.Name == name)?.Apply(Node);

    public SkeletonEntry? Current(int track) => track < lanes.Count ? lanes[track].Current : null;

    /// <summary>Plays a clip now, in place of all on its track.</summary>
    public SkeletonEntry Play(int track, Clip clip, bool loop)
    {
        var lane = LaneOf(track);
        lane.Waiting.Clear();
        var entry = new SkeletonEntry(track, clip, loop);
        Enter(lane, entry);
        return entry;
    }

    public SkeletonEntry Play(int track, string clipName, bool loop) => Play(track, ClipNamed(clipName), loop);

    /// <summary>
    /// Plays a clip <paramref name="delay"/> seconds after the one before it on its track began, or after now on an empty track.
    /// With no delay it follows the end of the one before.
    /// </summary>
    public SkeletonEntry Queue(int track, Clip clip, bool loop, float delay = 0f)
    {
        var lane = LaneOf(track);
        if (lane.Current is null && lane.Waiting.Count == 0 && delay <= 0f)
        {
            return Play(track, clip, loop);
        }

        var entry = new SkeletonEntry(track, clip, loop) { Delay = delay };
        lane.Waiting.Enqueue(entry);
        return entry;
    }

    public SkeletonEntry Queue(int track, string clipName, bool loop, float delay = 0f) => Queue(track, ClipNamed(clipName), loop, delay);

    /// <summary>Stops a track and puts its bones back at rest.</summary>
    public void ClearTrack(int track)
    {
        var lane = LaneOf(track);
        lane.Waiting.Clear();
        (lane.Current, lane.Clock) = (null, 0f);
        lane.Player.Stop();
    }

    public void ClearTracks()
    {
        for (var track = lanes.Count - 1; track >= 0; track--)
        {
            ClearTrack(track);
        }
    }

    /// <summary>Moves every track on by a time, which <see cref="TimeScale"/> multiplies.</summary>
    public void Advance(float seconds)
    {
        seconds *= TimeScale;
        for (var track = 0; track < lanes.Count; track++)
        {
            Advance(lanes[track], seconds);
        }
    }

    protected override void OnCreate()
    {
        if (lanes.Count == 0)
        {
            Begin();
        }
    }

    private protected override void Animate() => Advance(Unscaled ? Time.UnscaledDelta : Time.Delta);

    private void Begin()
    {
        SetSkin(StartSkin);
        if (Rig.FindClip(StartClip) is { } clip)
        {
            Play(0, clip, Loop);
        }
    }

    private void Advance(Lane lane, float seconds)
    {
        if (lane.Waiting.TryPeek(out var next) && (next.Delay > 0f ? lane.Clock + Timers.Slack >= next.Delay : lane.Player.Completions > 0))
        {
            Enter(lane, lane.Waiting.Dequeue());
        }

        lane.Clock += lane.Current is null && lane.Waiting.Count == 0 ? 0f : seconds;
        var (entry, completions) = (lane.Current, lane.Player.Completions);
        if (entry is not null && lane.Player.Advance(seconds) && lane.Player.Completions > completions)
        {
            entry.Complete();
            Completed?.Invoke(entry);
        }
    }

    private void Enter(Lane lane, SkeletonEntry entry)
    {
        (lane.Current, lane.Clock) = (entry, 0f);
        lane.Player.Start(Node, entry.Clip, entry.Loop);
        lane.Player.Pose();
    }

    private Clip ClipNamed(string name) => Rig.FindClip(name) ?? throw new ArgumentException($"{Node.Path} has no clip \"{name}\".");

    private Lane LaneOf(int track)
    {
        while (lanes.Count <= track)
        {
            lanes.Add(new Lane());
        }

        return lanes[track];
    }

    private sealed class Lane
    {
        public ClipPlayer Player { get; } = new();

        public Queue<SkeletonEntry> Waiting { get; } = [];

        public SkeletonEntry? Current { get; set; }

        public float Clock { get; set; }
    }
}
