using System.Collections;

namespace Brightmoor;

/// <summary>A short text over whatever is on screen, which goes away by itself.</summary>
public sealed class TipsToast
{
    /// <summary>How long the game's toasts stay.</summary>
    public const float UsualDuration = 1.5f;

    /// <summary>Replaces the default view of later toasts.</summary>
    public static string viewName = "";

    private readonly WindowContainer viewGroup;

    private TipsToast(TipsView view, WindowContainer viewGroup, string text, float duration) =>
        (View, this.viewGroup, Text, Duration) = (view, viewGroup, text, duration);

    public static string ViewName => string.IsNullOrEmpty(viewName) ? TipsView.Path + GlobalDefine.FileSuffix_template : viewName;

    public float Duration { get; }

    public string Text { get; }

    public TipsView View { get; }

    public static WindowContainer GetCurrentViewGroup() => GameEntry.WindowService.WindowContainer;

    public static TipsToast Show(string text, float duration = UsualDuration) => Show(null, null, text, duration);

    /// <exception cref="NotFoundException">There is no such view.</exception>
    public static TipsToast Show(string? viewName, WindowContainer? viewGroup, string text, float duration)
    {
        var view = GameEntry.WindowService.UIViewLocator.LoadView<TipsView>(string.IsNullOrEmpty(viewName) ? ViewName : viewName)
            ?? throw new NotFoundException("Not found the \"ToastView\".");
        var toast = new TipsToast(view, viewGroup ?? GetCurrentViewGroup(), text, duration);
        toast.Show();
        return toast;
    }

    public void Show()
    {
        viewGroup.AddView(View);
        (View.Visible, View.tipsText.Text) = (true, Text);
        View.EnterAnimation?.Play();
        View.StartRoutine(DelayDismiss(Duration));
    }

    public void Cancel()
    {
        if (View.IsDestroyed)
        {
            return;
        }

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

    private void Remove()
    {
        View.Visible = false;
        View.Node.Destroy();
    }
}

public sealed class TipsView : View
{
    public const string Path = GameConst.Window + "Common/TipsView";

    public Label tipsText = null!;

    private sealed class Layout : ITemplateSet
    {
        public void Register() => Templates.Register(Path, root =>
        {
            root.Add(new Canvas { OverrideSorting = true, SortingOrder = LoadingWindow.SortingOrder + 1 });
            WindowMotion.AddTo(root);
            root.With(Toast(out root.Add<TipsView>().tipsText).At(0f, 260f).Entering(EntranceStyle.Pop));
        });
    }
}
