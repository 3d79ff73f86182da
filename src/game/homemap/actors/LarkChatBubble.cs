/*
 * Shows a text or a picture in a bubble, hides it after a time and keeps its tail in place.
 * SetMessage and SetImage switch the parts on, start a countdown if a time is given and play the
 * show animation; the countdown ends in HideMessage, which plays the hide animation and then runs
 * the caller's callback. Both waits share one routine field, so starting one cancels the other.
 * LarkChatAnchor drives the tail through BindExtenderDock and BindExtenderPosition, which lay it
 * out again only when a value changes.
 */
using System.Collections;
using System.Text.RegularExpressions;

namespace MapDecoration;

/// <summary>
/// The values are indexes into LarkChatBubble.ExtenderBorderInfo, so they must stay in step with
/// that array's order.
/// </summary>
public enum ExtenderBorderEnum
{
    Bottom = 0,
    Left = 1,
    Right = 2,
    Top = 3,
}

/// <summary>Where a bubble's tail may sit on one of its borders.</summary>
public sealed class ExtenderBorderInfo
{
    public ExtenderBorderEnum Border;
    public bool Enabled = true;
    /// <summary>
    /// Moves the tail inwards from its border when positive, whichever border it is.
    /// </summary>
    public float Margin;
    /// <summary>
    /// Length kept free at the left or lower end of the border; CutoffFar does the same at the
    /// right or upper end.
    /// </summary>
    public float CutoffNear;
    public float CutoffFar;
}

/// <summary>One speech bubble: a line of text or a picture, a background sized to it, and a tail that points at the speaker.</summary>
public sealed partial class LarkChatBubble : Component
{
    public const string ShowState = "Show";
    public const string HideState = "Hide";
    private static readonly Vector3 mirrorX = new(-1f, 1f, 1f);

    public Label? MessageComponent;
    public Image? TextBackground;
    public Image? ContentImage;
    public Image? ExtenderComponent;
    public Animator? ChatAnimator;
    public string MessageValue = "";
    public bool enableLineBreakControl = true;
    /// <summary>
    /// Used as a divisor in BindMessageValue, so it must not be zero.
    /// </summary>
    public int maxCharPerRow = 13;
    public int minCharPerRow = 3;
    public float widthPerChar = 26.66667f;
    public float defaultWidthPerRow = 390f;
    public float MessageWrapWidth = 300f;
    public bool AutoSize;
    public Vector2 MessageMinimumSize = new(60f, 30f);
    public ExtenderBorderInfo[] ExtenderBorderInfo = [];
    public ExtenderBorderEnum ExtenderDock;
    /// <summary>
    /// Place along the docked border: 0 is the left or lower end, 1 the right or upper end.
    /// </summary>
    public float ExtenderPosition = 0.5f;
    public float bubbleAnimDuration = 0.25f;

    /// <summary>
    /// The wait in progress, either the display time or the hide animation. Stopping it also drops
    /// its callback, which then never runs.
    /// </summary>
    private Routine? waiting;

    public void SetMessage(string msg, float time, Action? OnMsgFinishCallBack)
    {
        SetParts(text: true);
        Node.Active = true;
        // A time of zero or less starts no countdown. Otherwise the callback comes after the time
        // plus the hide animation: for 3 seconds and the default duration, at about 3.25 seconds.
        if (time > 0f)
        {
            StopWaiting();
            waiting = StartRoutine(After(time, () => HideMessage(OnMsgFinishCallBack)));
        }

        BindMessageValue(msg);
        ChatAnimator?.Play(ShowState);
    }

    public void SetImage(Sprite sprite, float time, Action? onBubbleHideComplete)
    {
        SetParts(text: false);
        Node.Active = true;
        if (ContentImage is not null)
        {
            ContentImage.Sprite = sprite;
            // The picture's size follows each sprite, so pictures of different sizes are not
            // stretched into the last one's frame.
            ContentImage.Node.Rect.SizeDelta = sprite.CanvasSize;
        }

        if (time > 0f)
        {
            StopWaiting();
            waiting = StartRoutine(After(time, () => HideMessage(onBubbleHideComplete)));
        }

        ChatAnimator?.Play(ShowState);
    }

    public void HideMessage(Action? OnHideMsg)
    {
        // Ends a countdown that is still running, so that it can't hide the bubble a second time.
        // Its callback is dropped and only the one given here runs.
        StopWaiting();
        ChatAnimator?.Play(HideState);
        waiting = StartRoutine(After(bubbleAnimDuration, OnHideMsg));
    }

    /// <summary>A few characters of a short last row are spread over the rows above.</summary>
    public bool BindMessageValue(string text)
    {
        if (MessageComponent is null)
        {
            return false;
        }

        int n = text.Length;
        // The count is of the string's length, so rich-text tags count too. With the defaults, 28
        // characters leave 2 over, and the wrap width becomes 390 + 2 × 26.67, about 443; 30 leave
        // 4, more than minCharPerRow, and it stays at 390.
        int r = n % maxCharPerRow;
        MessageWrapWidth = enableLineBreakControl && n > maxCharPerRow && r != 0 && r <= minCharPerRow
            ? defaultWidthPerRow + widthPerChar * r
            : defaultWidthPerRow;
        MessageValue = text;
        MessageComponent.Text = text;
        if (AutoSize)
        {
            FitHeight();
            if (FitWidth())
            {
                FitHeight();
            }
        }

        return true;
    }

    public bool BindExtenderDock(ExtenderBorderEnum border)
    {
        if (border == ExtenderDock)
        {
            return false;
        }

        ExtenderDock = border;
        // A new dock needs the full layout, with anchor and angle; a new position alone only
        // slides the tail along its border.
        LayOutTail(dockChanged: true);
        return true;
    }

    public bool BindExtenderPosition(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        // The anchor calls this in every frame, so an unchanged value returns before any layout.
        if (value == ExtenderPosition)
        {
            return false;
        }

        ExtenderPosition = value;
        LayOutTail(dockChanged: false);
        return true;
    }

    /// <summary>The smallest text area before, and measures this text's as the new smallest, leaving the label as it was.</summary>
    public Vector2 PerformManualSize(string text)
    {
        var before = MessageMinimumSize;
        if (MessageComponent is { } label)
        {
            // The label itself does the measuring, so its text is swapped for a moment and put
            // back. Without a label the minimum stays as it is.
            string shown = label.Text;
            label.Text = text;
            MessageMinimumSize = label.PreferredSize;
            label.Text = shown;
        }

        return before;
    }

    /// <summary>Blanks, except where rich-text tags stand.</summary>
    public char[] GetValueTemplate(string text)
    {
        // Has the text's length, so that each tag keeps its index: "<b>hi</b>" gives "<b>", two
        // blanks and "</b>".
        var template = Enumerable.Repeat(' ', text.Length).ToArray();
        foreach (Match tag in Tags().Matches(text))
        {
            text.CopyTo(tag.Index, template, tag.Index, tag.Length);
        }

        return template;
    }

    public void ResetState()
    {
        Node.LocalPosition = new Vector3(1000f, 1000f, 0f);
        Node.LocalScale = Vector3.One;
        StopWaiting();
    }

    protected override void OnCreate()
    {
        ChatAnimator ??= Node.Get<Animator>();
        if (ExtenderBorderInfo.Length == 0)
        {
            // Made in the order of the enum's values, so that each entry lies at its border's
            // index. It must come before the layout below, which returns early when the dock has
            // no entry.
            ExtenderBorderInfo = [.. Enum.GetValues<ExtenderBorderEnum>().Select(border => new ExtenderBorderInfo { Border = border })];
        }

        LayOutTail(dockChanged: true);
    }

    /// <summary>
    /// A disabled bubble neither hides later nor calls back.
    /// </summary>
    protected override void OnDisable() => StopWaiting();

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tags();

    private static IEnumerator After(float seconds, Action? then)
    {
        yield return Wait.Seconds(seconds);
        // Must stay the last step: the callback may be HideMessage, which stops this very routine.
        then?.Invoke();
    }

    private void StopWaiting()
    {
        waiting?.Stop();
        waiting = null;
    }

    private void SetParts(bool text)
    {
        TextBackground?.Node.Active = text;
        MessageComponent?.Node.Active = text;
        ExtenderComponent?.Node.Active = text;
        // The picture is switched by its parent, so whatever else hangs under that parent goes
        // with it.
        ContentImage?.Node.Parent?.Active = !text;
    }

    /// <summary>The label wraps at the wrap width, and the bubble grows or shrinks with it.</summary>
    private void FitHeight()
    {
        var label = MessageComponent!;
        // Width comes first, because the preferred height depends on where the text wraps. The
        // bubble gets the same change as the label, which keeps the space round the text constant.
        float wider = MessageWrapWidth - label.Node.Rect.Width;
        if (wider != 0f)
        {
            label.Node.Rect.SizeDelta += new Vector2(wider, 0f);
            Node.Rect.SizeDelta += new Vector2(wider, 0f);
        }

        float target = MathF.Max(MessageMinimumSize.Y, label.PreferredHeight);
        float change = target - label.Node.Rect.Height;
        if (change != 0f)
        {
            Node.Rect.SizeDelta += new Vector2(0f, change);
            label.Node.Rect.SizeDelta += new Vector2(0f, change);
        }
    }

    private bool FitWidth()
    {
        var label = MessageComponent!;
        // Held between the minimum and the wrap width: with 60 and 390, a preferred 500 gives 390
        // and 20 gives 60. The result tells the caller whether the height has to be measured
        // again.
        float target = MathF.Max(MessageMinimumSize.X, MathF.Min(MessageWrapWidth, label.PreferredWidth));
        float change = target - label.Node.Rect.Width;
        if (change == 0f)
        {
            return false;
        }

        Node.Rect.SizeDelta += new Vector2(change, 0f);
        label.Node.Rect.SizeDelta += new Vector2(change, 0f);
        return true;
    }

    private void LayOutTail(bool dockChanged)
    {
        if (ExtenderComponent is not { } tail || ExtenderBorderInfo.Length <= (int)ExtenderDock)
        {
            return;
        }

        var info = ExtenderBorderInfo[(int)ExtenderDock];
        var rect = tail.Node.Rect;
        if (dockChanged)
        {
            // The middle of the tail's upper edge is pinned to the middle of the border, and the
            // angle then turns the rest of it outwards.
            rect.Pivot = new Vector2(0.5f, 1f);
            (rect.AnchorMin, tail.Node.LocalAngle) = ExtenderDock switch
            {
                ExtenderBorderEnum.Bottom => (new Vector2(0.5f, 0f), 0f),
                ExtenderBorderEnum.Top => (new Vector2(0.5f, 1f), 180f),
                ExtenderBorderEnum.Left => (new Vector2(0f, 0.5f), -90f),
                _ => (new Vector2(1f, 0.5f), 90f),
            };
            rect.AnchorMax = rect.AnchorMin;
            tail.Node.Active = info.Enabled && (TextBackground?.Node.Active ?? true);
        }

        var (hw, hh) = (Node.Rect.Width / 2f, Node.Rect.Height / 2f);
        bool across = ExtenderDock is ExtenderBorderEnum.Bottom or ExtenderBorderEnum.Top;
        // Measured from the middle of the border. For a bubble 300 wide, cutoffs of 20 and a tail
        // 40 wide, start and end are -130 and 130; half a tail less at each end leaves -110 to
        // 110, so a position of 0.75 gives 55.
        float start = across ? info.CutoffNear - hw : info.CutoffNear - hh;
        float end = across ? hw - info.CutoffFar : hh - info.CutoffFar;
        float half = (across ? rect.Width : rect.Height) / 2f;
        float along = ExtenderPosition.Remap(0f, 1f, start + half, end - half);
        rect.AnchoredPosition = ExtenderDock switch
        {
            ExtenderBorderEnum.Bottom => new Vector2(along, info.Margin),
            ExtenderBorderEnum.Top => new Vector2(along, -info.Margin),
            ExtenderBorderEnum.Left => new Vector2(info.Margin, along),
            _ => new Vector2(-info.Margin, along),
        };
        // At the top and left the turned tail's own x axis runs against the border's direction, so
        // the test is reversed there to make the tail lean the same way on all borders.
        bool mirrored = ExtenderDock is ExtenderBorderEnum.Bottom or ExtenderBorderEnum.Right ? ExtenderPosition > 0.5f : ExtenderPosition <= 0.5f;
        tail.Node.LocalScale = mirrored ? mirrorX : Vector3.One;
    }
}
