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

    private static void PollKeys()
    {
        for (int code; (code = Raylib.GetKeyPressed()) != 0;)
        {
            FeedKey(native => (int)native == code);
        }

        FeedKey(native => native != KeyboardKey.Escape && Raylib.IsKeyPressedRepeat(native));
        for (int character; (character = Raylib.GetCharPressed()) != 0;)
        {
            Input.Feed.Type(char.ConvertFromUtf32(character));
        }
    }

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
