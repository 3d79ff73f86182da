namespace Stage;

/// <summary>
/// Runs the stage without a display, for tests and tools: a fresh world and a data folder, stepped by hand.
/// Make it in the body of a test, so that what the test awaits comes back through the stage. Disposing it fails if an error was
/// logged that nobody took with <see cref="TakeErrors"/>.
/// </summary>
public sealed partial class TestHost : IDisposable
{
    private readonly List<string> errors = [];
    private readonly SynchronizationContext? outerContext = SynchronizationContext.Current;
    private readonly bool ownsFolder;
    private DataFolder folder;

    /// <param name="dataPath">With none, a temporary folder is made and removed again.</param>
    public TestHost(int seed = 0, string? dataPath = null, int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, DateTimeOffset? now = null)
    {
        World.Reset(seed, now);
        Screen.Fit(width, height);
        ownsFolder = dataPath is null;
        DataPath = dataPath ?? Directory.CreateTempSubdirectory("stage-").FullName;
        folder = DataFolder.Open(DataPath);
        Log.Written += Record;
    }

    public string DataPath { get; }

    /// <summary>One frame: a step of the world, or, for a game shown in a window, whatever lets the window show its next frame.</summary>
    public Action Frame { get; init; } = World.Step;

    public IReadOnlyList<string> Errors => errors;

    /// <summary>
    /// Runs a statement on the open preferences file through the game's own connection, which holds the file alone, and gives the
    /// first column of its first row: to look at what the file holds, or to change it as another program would.
    /// </summary>
    public static object? ExecuteOnSaveFile(string sql) => Prefs.ExecuteOnFile(sql);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame();
            ManagedHeap.CompactIfAsked();
            BetweenFrames.RunIfRoom(TimeSpan.MaxValue);
        }
    }

    /// <summary>Steps through that much real time.</summary>
    public void Run(float seconds) => Step(Maths.RoundToInt(seconds * Time.StepsPerSecond));

    /// <summary>Steps until the condition holds; false when the time runs out first.</summary>
    public bool TryRunUntil(Func<bool> condition, float seconds = 30f)
    {
        for (var frames = seconds * Time.StepsPerSecond; !condition(); frames--)
        {
            if (frames <= 0f)
            {
                return false;
            }

            Frame();
            BetweenFrames.RunIfRoom(TimeSpan.MaxValue);
        }

        return true;
    }

    /// <exception cref="TimeoutException">The time ran out first.</exception>
    public void RunUntil(Func<bool> condition, float seconds = 30f,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "")
    {
        if (!TryRunUntil(condition, seconds))
        {
            throw new TimeoutException($"Waited {seconds} s for {what}.{string.Concat(errors.Take(1).Select(error => $"\nLogged: {error}"))}");
        }
    }

    /// <summary>Presses and releases at a screen point; both have been delivered when this returns.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Input.Feed.Press(screenPoint);
        Input.Feed.Release(screenPoint);
        Step(2);
    }

    public void Drag(Vector2 from, Vector2 to, int frames = 8)
    {
        Input.Feed.Press(from);
        Step();
        for (var frame = 1; frame <= frames; frame++)
        {
            Input.Feed.Move(Maths.LerpUnclamped(from, to, (float)frame / frames));
            Step();
        }

        Input.Feed.Release(to);
        Step();
    }

    public void Press(Key key)
    {
        Input.Feed.Key(key);
        Step();
    }

    public void Type(string text)
    {
        Input.Feed.Type(text);
        Step();
    }

    public void Scroll(Vector2 screenPoint, float notches)
    {
        Input.Feed.Move(screenPoint);
        Input.Feed.Scroll(notches);
        Step();
    }

    public void Shot(string file) => Renderer.SavePng(file);

    /// <summary>The errors logged so far, which then count as expected.</summary>
    public List<string> TakeErrors()
    {
        lock (errors)
        {
            List<string> taken = [.. errors];
            errors.Clear();
            return taken;
        }
    }

    /// <summary>Closes the world as the window would and opens an empty one on the same data, some time later.</summary>
    /// <param name="whileShut">May change the data folder's files while nothing holds them open.</param>
    /// <param name="zone">The machine's time zone from then on; with none, UTC.</param>
    public void Restart(TimeSpan later = default, Action<string>? whileShut = null, TimeZoneInfo? zone = null)
    {
        var now = Time.Calendar.GetUtcNow() + later;
        World.Shutdown();
        folder.Dispose();
        whileShut?.Invoke(DataPath);
        // The next run's seed follows from this run's alone: what this run drew does not change how the next one plays.
        World.Reset(Rng.Following(Rng.LastSeed), now, zone);
        folder = DataFolder.Open(DataPath);
    }

    public void Dispose()
    {
        World.Shutdown();
        Log.Written -= Record;
        folder.Dispose();
        SynchronizationContext.SetSynchronizationContext(outerContext);
        if (ownsFolder)
        {
            Directory.Delete(DataPath, recursive: true);
        }

        if (TakeErrors() is [_, ..] unexpected)
        {
            throw new InvalidOperationException($"{unexpected.Count} unexpected error(s) logged:\n{string.Join('\n', unexpected.Take(3))}");
        }
    }

    private void Record(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            lock (errors)
            {
                errors.Add(message);
            }
        }
    }
}
