namespace Stage;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>The pointer while it is down, in screen pixels with y up.</summary>
public readonly record struct Touch(Vector2 Position, Vector2 Delta, TouchPhase Phase);

public enum Key
{
    Escape,
    Enter,
    Backspace,
    Delete,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
}

/// <summary>What the player did, as of this frame. The window and the test host feed it through <see cref="Feed"/>.</summary>
public static class Input
{
    private static readonly List<Touch> CurrentTouches = [];
    private static readonly List<Key> CurrentKeys = [];
    private static readonly List<Stroke> CurrentStrokes = [];

    /// <summary>The mouse is a touch, so there is at most one.</summary>
    public static IReadOnlyList<Touch> Touches => CurrentTouches;

    public static int TouchCount => CurrentTouches.Count;

    /// <summary>Where the pointer is, down or not.</summary>
    public static Vector2 Pointer { get; private set; }

    public static bool PointerHeld { get; private set; }

    public static bool PointerPressed => CurrentTouches is [{ Phase: TouchPhase.Began }];

    public static bool PointerReleased => CurrentTouches is [{ Phase: TouchPhase.Ended }];

    /// <summary>Notches turned this frame; away from the player is positive.</summary>
    public static float Wheel { get; private set; }

    public static IReadOnlyList<Key> Keys => CurrentKeys;

    /// <summary>The characters typed this frame.</summary>
    public static string Typed { get; private set; } = "";

    /// <summary>This frame's keys and typed text in the order they came, so that an edit applies a backspace and a letter as made.</summary>
    public static IReadOnlyList<Stroke> Strokes => CurrentStrokes;

    public static string Clipboard
    {
        get;
        set => ClipboardChanged?.Invoke(field = value);
    } = "";

    public static event Action<string>? ClipboardChanged = static _ => { };

    public static bool KeyPressed(Key key) => CurrentKeys.Contains(key);

    internal static void Sample()
    {
        SamplePointer();
        CurrentKeys.Clear();
        CurrentKeys.AddRange(Feed.PendingKeys);
        Feed.PendingKeys.Clear();
        CurrentStrokes.Clear();
        CurrentStrokes.AddRange(Feed.PendingStrokes);
        Feed.PendingStrokes.Clear();
        (Wheel, Typed) = (Feed.PendingWheel, Feed.PendingText);
        (Feed.PendingWheel, Feed.PendingText) = (0f, "");
    }

    internal static void Reset()
    {
        Feed.PendingPointer.Clear();
        (Pointer, PointerHeld, Feed.Latest) = (default, false, default);
        Sample();
        Sample();
    }

    /// <summary>A press or a release takes a frame of its own, so that a quick click is never missed.</summary>
    private static void SamplePointer()
    {
        CurrentTouches.Clear();
        var (before, wasHeld) = (Pointer, PointerHeld);
        (Pointer, PointerHeld) = Feed.PendingPointer.TryDequeue(out var change) ? change : (Feed.Latest, wasHeld);
        if (PointerHeld && !wasHeld)
        {
            CurrentTouches.Add(new Touch(Pointer, Vector2.Zero, TouchPhase.Began));
        }
        else if (wasHeld)
        {
            var phase = !PointerHeld ? TouchPhase.Ended : Pointer == before ? TouchPhase.Stationary : TouchPhase.Moved;
            CurrentTouches.Add(new Touch(Pointer, Pointer - before, phase));
        }
    }

    /// <summary>Raw events, which the next steps turn into input.</summary>
    public static class Feed
    {
        internal static readonly Queue<(Vector2 Position, bool Down)> PendingPointer = [];
        internal static readonly List<Key> PendingKeys = [];
        internal static readonly List<Stroke> PendingStrokes = [];

        // What ends a line, for text that comes on one line however many it was written on.
        private static readonly char[] LineBreaks = ['\r', '\n', '\t', '\v', '\f', '\u0085', '\u2028', '\u2029'];

        internal static Vector2 Latest { get; set; }

        internal static float PendingWheel { get; set; }

        internal static string PendingText { get; set; } = "";

        public static void Move(Vector2 position) => Latest = position;

        public static void Press(Vector2 position) => PendingPointer.Enqueue((Latest = position, true));

        public static void Release(Vector2 position) => PendingPointer.Enqueue((Latest = position, false));

        public static void Scroll(float notches) => PendingWheel += notches;

        public static void Key(Key key)
        {
            PendingKeys.Add(key);
            PendingStrokes.Add(new Stroke(key, ""));
        }

        public static void Type(string text)
        {
            if (text.Length == 0)
            {
                return;
            }

            PendingText += text;
            if (PendingStrokes is [.., { Key: null } last])
            {
                PendingStrokes[^1] = last with { Text = last.Text + text };
            }
            else
            {
                PendingStrokes.Add(new Stroke(null, text));
            }
        }

        /// <summary>
        /// Text pasted from the clipboard comes in as typed, on one line: the line breaks at its ends go, and each run of line breaks
        /// and tabs within it becomes one space, so that two pasted lines do not run together.
        /// </summary>
        public static void Paste(string? text) => Type(OnOneLine(text ?? ""));

        private static string OnOneLine(string text) => string.Join(' ', text.Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries));
    }
}

/// <summary>A key, or text typed between two keys.</summary>
public readonly record struct Stroke(Key? Key, string Text);
