using System.Collections;

namespace Brightmoor;

/// <summary>A short text over whatever is on screen, which goes away by itself.</summary>
public sealed class TipsToast
{
    /// <summary>How long the game's toasts stay.</summary>
    public const float UsualDuration = 1.5f;

    /// <summary>Replaces the default view of later toasts.</summary>
    public static string viewName = "";

    /// <summary>The gap between toasts that are up at once: a later one comes in below those still shown, never over them.</summary>
    private const float StackGap = 16f;

    private const float RenewedScale = 1.06f;
    private const float RenewTime = 0.15f;

    private static readonly List<TipsToast> Shown = [];

    private readonly WindowContainer viewGroup;
    private readonly string viewPath;
    private Routine? waiting;
    private bool leaving;

    private TipsToast(TipsView view, string viewPath, WindowContainer viewGroup, string text, float duration) =>
        (View, this.viewPath, this.viewGroup, Text, Duration) = (view, viewPath, viewGroup, text, duration);

    public static string ViewName => string.IsNullOrEmpty(viewName) ? TipsView.Path + GlobalDefine.FileSuffix_template : viewName;

    public float Duration { get; }

    public string Text { get; }

    public TipsView View { get; }

    public static WindowContainer GetCurrentViewGroup() => GameEntry.WindowService.WindowContainer;

    public static TipsToast Show(string text, float duration = UsualDuration) => Show(null, null, text, duration);

    /// <summary>
    /// Shows the text, unless the same text is up already in that view and group: that toast then stays, its time begun again, rather than a
    /// copy under it, so that two quick taps on one thing say it once.
    /// </summary>
    /// <exception cref="NotFoundException">There is no such view.</exception>
    public static TipsToast Show(string? viewName, WindowContainer? viewGroup, string text, float duration)
    {
        var (path, group) = (string.IsNullOrEmpty(viewName) ? ViewName : viewName, viewGroup ?? GetCurrentViewGroup());
        if (Shown.Find(toast => toast.viewPath == path && toast.viewGroup == group && toast.Text == text && toast.IsUp) is { } up)
        {
            up.Renew(duration);
            return up;
        }

        var view = GameEntry.WindowService.UIViewLocator.LoadView<TipsView>(path)
            ?? throw new NotFoundException("Not found the \"ToastView\".");
        var toast = new TipsToast(view, path, group, text, duration);
        toast.Show();
        return toast;
    }

    public void Show()
    {
        viewGroup.AddView(View);
        (View.Visible, View.tipsText.Text) = (true, Text);
        StackBelowThoseShown();
        View.EnterAnimation?.Play();
        waiting = View.StartRoutine(DelayDismiss(Duration));
    }

    public void Cancel()
    {
        if (View.IsDestroyed)
        {
            return;
        }

        leaving = true;

        if (View.Visible && View.ExitAnimation is { } exit)
        {
            exit.OnEnd(Remove).Play();
        }
        else
        {
            Remove();
        }
    }

    public IEnumerator DelayDismiss(float duration)
    {
        yield return Wait.RealSeconds(duration);
        Cancel();
    }

    /// <summary>On screen and not on its way out.</summary>
    private bool IsUp => !leaving && !View.IsDestroyed && View.Visible;

    private void Renew(float duration)
    {
        waiting?.Stop();
        waiting = View.StartRoutine(DelayDismiss(duration));
        if (View.box is { } box)
        {
            // A small bump, so that the tap is seen to be heard.
            box.SetScale(RenewedScale);
            box.ScaleTo(1f, RenewTime);
        }
    }

    private void Remove()
    {
        Shown.Remove(this);
        View.Visible = false;
        View.Node.Destroy();
    }

    /// <summary>Once laid out, the toast goes below the lowest of the others still up, or where a lone toast stands.</summary>
    private void StackBelowThoseShown()
    {
        Shown.RemoveAll(toast => toast.View.IsDestroyed || !toast.View.Visible);
        var above = Shown.Where(toast => toast.View is { box: not null, Stacks: true }).ToList();
        Shown.Add(this);
        if (View.box is not { } box || !View.Stacks || above.Count == 0)
        {
            return;
        }

        box.Alpha = 0f;
        View.StartRoutine(PlaceBelow(box, above));
    }

    private static IEnumerator PlaceBelow(Node box, List<TipsToast> above)
    {
        // Its size is known once the canvas has laid it out.
        for (int frame = 0; frame < 10 && box.Rect.Size.Y <= 0f; frame++)
        {
            yield return null;
        }

        var lowest = above.Where(toast => !toast.View.IsDestroyed).Select(toast => toast.View.box!.Rect)
            .DefaultIfEmpty().MinBy(rect => rect?.AnchoredPosition.Y - rect?.Size.Y / 2f);
        if (lowest is not null)
        {
            float bottom = lowest.AnchoredPosition.Y - lowest.Size.Y / 2f;
            box.Rect.AnchoredPosition = new Vector2(0f, Math.Min(TipsView.Top, bottom - StackGap - box.Rect.Size.Y / 2f));
        }

        box.Alpha = 1f;
    }
}

public sealed class TipsView : View
{
    public const string Path = GameConst.Window + "Common/TipsView";

    /// <summary>A toast low on the screen, for words that come with a window, which leaves that band free for them.</summary>
    public const string LowPath = GameConst.Window + "Common/TipsViewLow";

    /// <summary>Where the first toast stands, above the screen's middle.</summary>
    public const float Top = 260f;

    /// <summary>How far the middle of a low toast stands above the screen's foot.</summary>
    public const float LowAboveFoot = 120f;

    public Label tipsText = null!;

    /// <summary>The toast's panel, which a toast shown while others are up moves down below them.</summary>
    public Node? box;

    /// <summary>Whether a later toast goes below this one; a low toast stands at the foot, alone.</summary>
    public bool Stacks { get; private set; } = true;

    private sealed class Layout : ITemplateSet
    {
        public void Register()
        {
            Templates.Register(Path, root => Build(root).With(Toast(out View(root).tipsText).At(0f, Top).Entering(EntranceStyle.Pop)
                .OutNode(out View(root).box)));
            Templates.Register(LowPath, root =>
            {
                Build(root).With(Toast(out View(root).tipsText).Anchor(Anchors.Bottom, 0f, LowAboveFoot).Entering(EntranceStyle.Pop)
                    .OutNode(out View(root).box));
                View(root).Stacks = false;
            });
        }

        private static Node Build(Node root)
        {
            root.Add(new Canvas { OverrideSorting = true, SortingOrder = LoadingWindow.SortingOrder + 1 });
            WindowMotion.AddTo(root);
            root.Add<TipsView>();
            return root;
        }

        private static TipsView View(Node root) => root.Get<TipsView>()!;
    }
}
