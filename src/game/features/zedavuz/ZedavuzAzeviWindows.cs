namespace Brightmoor;

/// <summary>One row of the arena's ranking.</summary>
public sealed class ZedavuzAzeviItemModel : StarRaceItemModel
{
    public bool PlayerGoldName;
    public bool IsRewarded;
}

/// <summary>A row of the arena's ranking list.</summary>
public sealed class ZedavuzAzeviItem : StarRaceItem;

/// <summary>One streak multiple of the arena, lit while it is the one that the next win earns.</summary>
public sealed class ZedavuzAzeviMultipleItem : StarRaceMultipleItem;

/// <summary>The arena's streak multiples, from its settings.</summary>
public sealed class ZedavuzAzeviMultipleEntry : StarRaceMultipleEntry
{
    public const int Shown = 5;

    public static ZedavuzAzeviMultipleEntry Create() => Build<ZedavuzAzeviMultipleEntry, ZedavuzAzeviMultipleItem>(Shown);

    public void InitialShow() => InitialShow(GameEntry.ZedavuzAzeviService.CollectibleMultiples);
}

/// <summary>The arena while its cycle runs.</summary>
public class ZedavuzAzeviWindow : StarRaceMainWindow<ZedavuzAzeviViewModel, ZedavuzAzeviItem, ZedavuzAzeviMultipleEntry>
{
    public const string GuideName = "ZedavuzAzevi_1";

    public ZedavuzAzeviCollectionProgressView progressView = null!;

    protected override void BindingSetWindow(Bindings<ZedavuzAzeviViewModel> bind)
    {
        progressView.InitialView(viewModel.ProgressViewModel);
        base.BindingSetWindow(bind);
    }

    // The one strip view model is bound to this window's strip and overlay on every showing.
    protected override void OnShow()
    {
        progressView.InitialView(viewModel.ProgressViewModel);
        base.OnShow();
        ZedavuzAzeviStartWindow.StartBgAnim(bgAnim);
    }

    [WindowTemplate<ZedavuzAzeviWindow>(UIWindowNameType.ZedavuzAzeviWindow)]
    private static Node Layout(ZedavuzAzeviWindow w)
    {
        var overlay = Layer().Named("overlay");
        w.progressView = ZedavuzAzeviCollectionProgressView.Create(overlay);
        return LayoutOf(w, "races/dart", GuideName, ZedavuzAzeviMultipleEntry.Create(), 560f, w.progressView.Node, overlay);
    }
}

/// <summary>The arena's rules and its multiples.</summary>
public class ZedavuzAzeviRuleWindow : StarRaceRuleWindow<ZedavuzAzeviRuleViewModel>
{
    [WindowTemplate<ZedavuzAzeviRuleWindow>(UIWindowNameType.ZedavuzAzeviRuleWindow)]
    private static Node Layout(ZedavuzAzeviRuleWindow w) => LayoutOf(w, ZedavuzAzeviTexts.Title, ZedavuzAzeviTexts.Rules,
        ["races/dart", "icons/fire", "chests/purple", "icons/clock", "races/medal_1", "chests/gold"], multiplesAfter: 1);
}

/// <summary>The arena for a player who cannot race yet, or has no stars yet.</summary>
public class ZedavuzAzeviStartWindow : StarRaceIntroWindow<ZedavuzAzeviStartViewModel>
{
    public Node bgAnim = null!;

    protected override void OnShow()
    {
        base.OnShow();
        StartBgAnim(bgAnim);
    }

    /// <summary>The dart hits on every showing.</summary>
    internal static void StartBgAnim(Node dart)
    {
        dart.KillTweens();
        dart.SetScale(1.6f);
        dart.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
    }

    [WindowTemplate<ZedavuzAzeviStartWindow>(UIWindowNameType.ZedavuzAzeviStartWindow)]
    private static Node Layout(ZedavuzAzeviStartWindow w)
    {
        var dialog = LayoutOf(w, Box(300f, 300f, Icon("races/dart", 230f).Bobbing().Named("bgAnim").OutNode(out w.bgAnim)));
        w.titleText.Localized(ZedavuzAzeviTexts.Title);
        w.tipText.Localized(ZedavuzAzeviTexts.StartTip);
        w.continueBtnText.Localized(ZedavuzAzeviTexts.Play);
        return dialog;
    }
}

/// <summary>The arena's cycle end, with the claim of the place's reward.</summary>
public class ZedavuzAzeviRewardWindow : StarRaceRewardWindow<ZedavuzAzeviRewardViewModel, ZedavuzAzeviItem, ZedavuzAzeviMultipleEntry>
{
    public ZedavuzAzeviCollectionProgressView progressView = null!;

    protected override void BindingSetWindow(Bindings<ZedavuzAzeviRewardViewModel> bind)
    {
        progressView.InitialView(viewModel.ProgressViewModel);
        base.BindingSetWindow(bind);
    }

    protected override void OnShow()
    {
        progressView.InitialView(viewModel.ProgressViewModel);
        base.OnShow();
    }

    [WindowTemplate<ZedavuzAzeviRewardWindow>(UIWindowNameType.ZedavuzAzeviRewardWindow)]
    private static Node Layout(ZedavuzAzeviRewardWindow w)
    {
        var overlay = Layer().Named("overlay");
        w.progressView = ZedavuzAzeviCollectionProgressView.Create(overlay);
        var dialog = LayoutOf(w, ZedavuzAzeviMultipleEntry.Create(), 480f, w.progressView.Node, overlay);
        w.titleText.Localized(ZedavuzAzeviTexts.Title);
        w.myRankNoTitle.Localized(ZedavuzAzeviTexts.MyRank);
        w.myRewardTitle.Localized(ZedavuzAzeviTexts.MyReward);
        return dialog;
    }
}
