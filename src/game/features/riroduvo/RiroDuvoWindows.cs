namespace Brightmoor;

/// <summary>One row of the star race's ranking.</summary>
public sealed class RiroDuvoItemModel : StarRaceItemModel
{
    /// <summary>A new row for a member; the ranking fills it.</summary>
    public static StarRaceItemModel Of(StarRaceMember member, int rankNo, bool own) => new RiroDuvoItemModel();
}

/// <summary>A row of the star race's ranking list.</summary>
public sealed class RiroDuvoItem : StarRaceItem;

/// <summary>One streak multiple of the star race, lit while it is the one that the next win earns.</summary>
public sealed class RiroDuvoMultipleItem : StarRaceMultipleItem;

/// <summary>The five streak multiples of the star race.</summary>
public sealed class RiroDuvoMultipleEntry : StarRaceMultipleEntry
{
    public static RiroDuvoMultipleEntry Create() =>
        Build<RiroDuvoMultipleEntry, RiroDuvoMultipleItem>(GameConst.RiroDuvoCollectMultiple.Length);

    public void InitialShow() => InitialShow(GameConst.RiroDuvoCollectMultiple);
}

/// <summary>The star race while it runs.</summary>
public class RiroDuvoWindow : StarRaceMainWindow<RiroDuvoViewModel, RiroDuvoItem, RiroDuvoMultipleEntry>
{
    public const string GuideName = "RiroDuvo_1";

    [WindowTemplate<RiroDuvoWindow>(UIWindowNameType.RiroDuvoWindow)]
    private static Node Layout(RiroDuvoWindow w) => LayoutOf(w, "races/race", GuideName, RiroDuvoMultipleEntry.Create(), 760f);
}

/// <summary>The race for a player who cannot race yet, or has no stars yet.</summary>
public class RiroDuvoTipWindow : StarRaceIntroWindow<RiroDuvoTipViewModel>
{
    protected override void BindingSetWindow(Bindings<RiroDuvoTipViewModel> bind)
    {
        base.BindingSetWindow(bind);
        bind.Text(titleText, vm => vm.Title)
            .Text(tipText, vm => vm.TipStr)
            .Text(continueBtnText, vm => vm.ContinueBtnText);
    }

    [WindowTemplate<RiroDuvoTipWindow>(UIWindowNameType.RiroDuvoTipWindow)]
    private static Node Layout(RiroDuvoTipWindow w) =>
        LayoutOf(w, Box(300f, 300f, Icon("races/race", 220f).Bobbing(), Icon("currency/star", 110f).Anchor(Anchors.BottomRight, -30f, 30f)));
}

/// <summary>The race's rules and its multiples.</summary>
public class RiroDuvoRuleWindow : StarRaceRuleWindow<RiroDuvoRuleViewModel>
{
    /// <summary>The rule texts, in the order in which they are read.</summary>
    public static readonly int[] RuleTextIds = [1820, 1821, 1822, 1823, 1824, 1825];

    [WindowTemplate<RiroDuvoRuleWindow>(UIWindowNameType.RiroDuvoRuleWindow)]
    private static Node Layout(RiroDuvoRuleWindow w) => LayoutOf(w, RiroDuvoTexts.Title, RuleTextIds,
        ["races/race", "currency/star", "icons/fire", "icons/clock", "races/medal_1", "chests/gold"], multiplesAfter: 2);
}

/// <summary>The race's end, with the claim of the place's reward.</summary>
public class RiroDuvoRewardWindow : StarRaceRewardWindow<RiroDuvoRewardViewModel, RiroDuvoItem, RiroDuvoMultipleEntry>
{
    protected override void BindingSetWindow(Bindings<RiroDuvoRewardViewModel> bind)
    {
        base.BindingSetWindow(bind);
        bind.Text(titleText, vm => vm.Title)
            .Text(myRankNoTitle, vm => vm.MyRankNoTitle)
            .Text(myRewardTitle, vm => vm.MyRewardTitle);
    }

    [WindowTemplate<RiroDuvoRewardWindow>(UIWindowNameType.RiroDuvoRewardWindow)]
    private static Node Layout(RiroDuvoRewardWindow w) => LayoutOf(w, RiroDuvoMultipleEntry.Create(), 620f);
}

/// <summary>The star race while it runs, in the sea festival's colours; it behaves as the plain window.</summary>
public sealed class SeafaringFestivalRiroDuvoWindow : RiroDuvoWindow
{
    protected override void OnCreate()
    {
        base.OnCreate();
        SeafaringFestivalDress.ShowShells(Node, listView, root => StarRaceItem.Build<RiroDuvoItem>(root));
    }

    [WindowTemplate<SeafaringFestivalRiroDuvoWindow>(UIWindowNameType.RiroDuvoWindow, theme: Theme.Festival,
        Variant = RiroDuvoService.SeafaringFestivalVariant)]
    private static Node Layout(SeafaringFestivalRiroDuvoWindow w) =>
        SeafaringFestivalDress.Frame(LayoutOf(w, SeafaringFestivalDress.Boat, GuideName, RiroDuvoMultipleEntry.Create(), 760f));
}

/// <summary>The race's introduction in the sea festival's colours; it behaves as the plain window.</summary>
public sealed class SeafaringFestivalRiroDuvoTipWindow : RiroDuvoTipWindow
{
    protected override void OnCreate()
    {
        base.OnCreate();
        SeafaringFestivalDress.ShowShells(Node);
    }

    [WindowTemplate<SeafaringFestivalRiroDuvoTipWindow>(UIWindowNameType.RiroDuvoTipWindow, theme: Theme.Festival,
        Variant = RiroDuvoService.SeafaringFestivalVariant)]
    private static Node Layout(SeafaringFestivalRiroDuvoTipWindow w) => SeafaringFestivalDress.Frame(LayoutOf(w,
        Box(300f, 300f, Icon(SeafaringFestivalDress.Boat, 220f).Bobbing(), Icon("currency/star", 110f).Anchor(Anchors.BottomRight, -30f, 30f))));
}

/// <summary>The race's rules in the sea festival's colours; it behaves as the plain window.</summary>
public sealed class SeafaringFestivalRiroDuvoRuleWindow : RiroDuvoRuleWindow
{
    protected override void OnCreate()
    {
        base.OnCreate();
        SeafaringFestivalDress.ShowShells(Node);
    }

    [WindowTemplate<SeafaringFestivalRiroDuvoRuleWindow>(UIWindowNameType.RiroDuvoRuleWindow, theme: Theme.Festival,
        Variant = RiroDuvoService.SeafaringFestivalVariant)]
    private static Node Layout(SeafaringFestivalRiroDuvoRuleWindow w) => SeafaringFestivalDress.Frame(LayoutOf(w, RiroDuvoTexts.Title,
        RuleTextIds, [SeafaringFestivalDress.Boat, "currency/star", "icons/fire", "icons/clock", "races/medal_1", "chests/gold"],
        multiplesAfter: 2));
}

/// <summary>The race's end in the sea festival's colours; it behaves as the plain window.</summary>
public sealed class SeafaringFestivalRiroDuvoRewardWindow : RiroDuvoRewardWindow
{
    protected override void OnCreate()
    {
        base.OnCreate();
        SeafaringFestivalDress.ShowShells(Node, listView, root => StarRaceItem.Build<RiroDuvoItem>(root));
    }

    [WindowTemplate<SeafaringFestivalRiroDuvoRewardWindow>(UIWindowNameType.RiroDuvoRewardWindow, theme: Theme.Festival,
        Variant = RiroDuvoService.SeafaringFestivalVariant)]
    private static Node Layout(SeafaringFestivalRiroDuvoRewardWindow w) =>
        SeafaringFestivalDress.Frame(LayoutOf(w, RiroDuvoMultipleEntry.Create(), 620f));
}
