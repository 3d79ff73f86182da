using Raylib_cs;

namespace Brightmoor.Desktop;

/// <summary>Feeds the stage with the window's mouse and keyboard.</summary>
internal sealed class WindowInput
{
    /// <summary>The kind of replayed event that sets the window library's current gesture.</summary>
    private const uint SetGestureEvent = 17;

    /// <summary>A gesture that no mouse can make.</summary>
    private const Gesture Bait = Gesture.PinchIn;

    private static readonly (KeyboardKey Native, Key Key)[] Keys =
        [.. Enum.GetValues<Key>().Select(key => (Enum.Parse<KeyboardKey>(key.ToString()), key)), (KeyboardKey.KpEnter, Key.Enter)];

    // What one poll gathers, kept from poll to poll so that polling makes nothing for the collector.
    private static readonly Queue<int> Characters = new();
    private static readonly HashSet<KeyboardKey> Pressed = [];

    private bool held;

    public WindowInput() => Input.ClipboardChanged += Raylib.SetClipboardText;

    public void Poll()
    {
        var buttonMoved = PollWatchingButtons();
        PollPointer(buttonMoved);
        PollKeys();
    }

    /// <summary>
    /// The library keeps only each button's latest state, so a click that comes and goes between two polls would be lost.
    /// Every button event replaces the current gesture, though, and that shows that there was one.
    /// </summary>
    private static unsafe bool PollWatchingButtons()
    {
        var setBait = new AutomationEvent { Type = SetGestureEvent };
        setBait.Params[0] = (int)Bait;
        Raylib.PlayAutomationEvent(setBait);
        Raylib.PollInputEvents();
        return Raylib.GetGestureDetected() != Bait;
    }

    private static bool Changed(MouseButton button) => Raylib.IsMouseButtonPressed(button) || Raylib.IsMouseButtonReleased(button);

    /// <summary>
    /// The library queues keys and characters apart. Each character is fed after the key that made it, so that a backspace and
    /// a letter typed within one frame edit the text in the order they were made; characters of no key of their own come last.
    /// </summary>
    private static void PollKeys()
    {
        Characters.Clear();
        for (int character; (character = Raylib.GetCharPressed()) != 0;)
        {
            Characters.Enqueue(character);
        }

        // A shortcut typed quickly can come and go between two polls, so its modifier counts as held once pressed in the frame.
        Pressed.Clear();
        for (int code; (code = Raylib.GetKeyPressed()) != 0;)
        {
            FeedKey(native => (int)native == code);
            Pressed.Add((KeyboardKey)code);
            if (IsPaste((KeyboardKey)code, modifier => Pressed.Contains(modifier) || Raylib.IsKeyDown(modifier)))
            {
                // A key held with Control makes no character of its own.
                Input.Feed.Paste(Raylib.GetClipboardText_());
            }
            else if (MakesCharacter((KeyboardKey)code) && Characters.TryDequeue(out var typed))
            {
                Input.Feed.Type(char.ConvertFromUtf32(typed));
            }
        }

        FeedKey(native => native != KeyboardKey.Escape && Raylib.IsKeyPressedRepeat(native));
        while (Characters.TryDequeue(out var typed))
        {
            Input.Feed.Type(char.ConvertFromUtf32(typed));
        }
    }

    /// <summary>Control and V, or Shift and Insert, paste what the clipboard holds, as text fields on a desktop do.</summary>
    private static bool IsPaste(KeyboardKey key, Predicate<KeyboardKey> isHeld) =>
        (key == KeyboardKey.V && (isHeld(KeyboardKey.LeftControl) || isHeld(KeyboardKey.RightControl)))
        || (key == KeyboardKey.Insert && (isHeld(KeyboardKey.LeftShift) || isHeld(KeyboardKey.RightShift)));

    private static bool MakesCharacter(KeyboardKey key) =>
        key is >= KeyboardKey.Space and <= KeyboardKey.Grave or >= KeyboardKey.Kp0 and <= KeyboardKey.KpAdd or KeyboardKey.KpEqual;

    private static void FeedKey(Predicate<KeyboardKey> isDown)
    {
        foreach (var (native, key) in Keys)
        {
            if (isDown(native))
            {
                Input.Feed.Key(key);
            }
        }
    }

    private void PollPointer(bool buttonMoved)
    {
        var pixel = Raylib.GetMousePosition() * Raylib.GetRenderHeight() / Math.Max(Raylib.GetScreenHeight(), 1);
        var point = new Vector2(pixel.X - Screen.Margin, Screen.Height - pixel.Y);
        Input.Feed.Move(point);
        Input.Feed.Scroll(Raylib.GetMouseWheelMove());

        var clickedUnseen = buttonMoved && !Enum.GetValues<MouseButton>().Any(Changed);
        var changes = held != Raylib.IsMouseButtonDown(MouseButton.Left) ? 1 : clickedUnseen ? 2 : 0;
        for (var i = 0; i < changes; i++)
        {
            held = !held;
            (held ? (Action<Vector2>)Input.Feed.Press : Input.Feed.Release)(point);
        }
    }
}
