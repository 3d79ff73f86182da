namespace Stage;

/// <summary>Plays one clip at a time on a node: the core that animators and skeleton tracks share.</summary>
internal sealed class ClipPlayer
{
    private readonly List<(Track Track, Node Node, float Found)> bound = [];
    private Node root = null!;
    private bool loop;
    private int nextEvent;
    private float loopTime;

    /// <summary>Counts starts and stops, so that a step notices when one of its own events has replaced the clip.</summary>
    private int run;

    public Clip? Clip { get; private set; }

    /// <summary>Seconds since the clip started, over all its loops.</summary>
    public float Elapsed { get; private set; }

    /// <summary>How often the clip has reached its end.</summary>
    public int Completions { get; private set; }

    public void Start(Node node, Clip clip, bool looping, float time = 0f)
    {
        Stop();
        (root, Clip, loop, Elapsed, Completions) = (node, clip, looping, time, 0);
        loopTime = looping && clip.Length > 0f ? time % clip.Length : time;
        for (nextEvent = 0; nextEvent < clip.Events.Count && clip.Events[nextEvent].Time < loopTime;)
        {
            nextEvent++;
        }

        foreach (var track in clip.Tracks)
        {
            if (node.Find(track.Path) is { } target)
            {
                bound.Add((track, target, track.Channel.Get?.Invoke(target) ?? 0f));
            }
        }
    }

    public void Stop()
    {
        var restore = Clip is { KeepsPose: false };
        Clip = null;
        run++;
        for (var i = bound.Count - 1; restore && i >= 0 && i < bound.Count; i--)
        {
            if (bound[i].Track.Channel.Get is not null)
            {
                bound[i].Track.Channel.Set(bound[i].Node, bound[i].Found);
            }
        }

        bound.Clear();
    }

    public void Pose()
    {
        for (var i = 0; i < bound.Count; i++)
        {
            var (track, node, found) = bound[i];
            track.Channel.Set(node, track.Evaluate(loopTime, node) + (track.Relative ? found : 0f));
        }
    }

    /// <summary>Poses, then raises the events passed. False when one of them stopped or replaced the clip.</summary>
    public bool Advance(float seconds)
    {
        Elapsed += seconds;
        if (Clip is not { } clip || (Completions > 0 && !loop))
        {
            return true;
        }

        var thisRun = run;
        loopTime += seconds;
        var atEnd = loopTime + Timers.Slack >= clip.Length;
        var overshoot = loopTime - clip.Length;
        loopTime = atEnd ? clip.Length : loopTime;
        Pose();
        while (run == thisRun && nextEvent < clip.Events.Count && clip.Events[nextEvent].Time <= loopTime + Timers.Slack)
        {
            Raise(clip, clip.Events[nextEvent++]);
        }

        if (run == thisRun && atEnd)
        {
            Completions++;
            if (loop)
            {
                (loopTime, nextEvent) = (Maths.Clamp(overshoot, 0f, clip.Length), 0);
            }
        }

        return run == thisRun;
    }

    private void Raise(Clip clip, ClipEvent clipEvent)
    {
        if (!root.Send(clipEvent.Name, clipEvent.Argument))
        {
            Log.Error($"Nothing on {root.Path} takes the event {clipEvent.Name} of the clip \"{clip.Name}\".");
        }
    }
}
