/*
 * Builds the main team battle window and ties it to its view model. Layout creates the node tree
 * and fills the window's public fields, so it has to run before BindingSetWindow, which reads
 * those fields, passes the two list entries to the view model and binds texts, clicks and
 * visibility. TeamBattleTabs supplies the two-tab header and its bindings for any view model type.
 * Each showing restarts the background's entrance and forgets which guide steps were tried, and
 * guide requests from the view model then walk the steps in array order.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The texts that the battle's windows share.</summary>
public static class TeamBattleTexts
{
    /// <summary>
    /// The remaining time is formatted only when a countdown exists and the activity is open. If
    /// either is missing, the owner's localized text for no countdown is used, so a leftover
    /// countdown on a closed activity is not displayed.
    /// </summary>
    public static string Countdown(ObservableObject owner, TeamBattleService service) =>
        service.ActivityCountdown is { } countdown && service.IsOpenActivity
            ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
            : owner.GetLocalText(MainMenuCenterViewModel.NoCountdownText);
}

public sealed class TeamBattleWindow : WindowBase<TeamBattleViewModel>
{
    public const string anim_Bg_Enter = "enter";
    public const string anim_Bg_Idle = "idle2";

    /// <summary>
    /// Layout creates the two guide steps under these keys, and the tabs key is also the
    /// precondition of the rules step, so a change here reaches both.
    /// </summary>
    public const string TabsGuide = "TeamBattle_Members";
    public const string RuleGuide = "TeamBattle_Rules";

    /// <summary>
    /// Both lists and the ranking box around them take this one height, which keeps them the same
    /// size when either list is shown.
    /// </summary>
    private const float ListHeight = 640f;

    /// <summary>
    /// These references are null or empty until Layout assigns them, so nothing may touch them
    /// earlier.
    /// </summary>
    public Node bgAnim = null!;
    public Label titleText = null!, countdownText = null!;
    public Button closeBtn = null!, ruleBtn = null!;
    public Node loadingGo = null!;
    /// <summary>
    /// In the tab arrays for highlights and buttons, index 0 is the team tab and index 1 the member
    /// tab.
    /// </summary>
    public Node[] entrySelectGo = [];
    public Button[] entryBtn = [];
    /// <summary>
    /// Each array holds the two captions of a single tab, first the selected look and then the
    /// unselected one, so both must get the same text.
    /// </summary>
    public Label[] entryTextTeams = [], entryTextPayers = [];
    public TeamBattleEntry teamBattleEntry = null!;
    public TeamBattleMemberEntry teamBattleMemberEntry = null!;
    public TextHintPopUp textHintPopUp = null!;
    public GuideItemView[] guideItems = [];

    /// <summary>
    /// Holds the steps already started in this showing; it is what stops OnCheckGuideList from
    /// starting an undone step again and again.
    /// </summary>
    private readonly HashSet<GuideItemView> triedGuides = [];

    protected override void BindingSetWindow(Bindings<TeamBattleViewModel> bind)
    {
        // Both entries receive the shared hint pop-up and this window's node before the view model
        // gets hold of them.
        teamBattleEntry.Init(textHintPopUp, Node);
        teamBattleMemberEntry.Init(textHintPopUp, Node);
        (viewModel.TeamBattleEntry, viewModel.TeamBattleMemberEntry) = (teamBattleEntry, teamBattleMemberEntry);
        TeamBattleTabs.Bind(bind, entrySelectGo, entryBtn, entryTextTeams, entryTextPayers,
            vm => vm.IsShowTeamView, vm => vm.TeamBtnCommand, vm => vm.MemberBtnCommand, vm => vm.TeamBtnText, vm => vm.MemberBtnText);
        // The view model raises CheckGuideListRequest to have the guides checked; the window
        // answers because it owns the guide views.
        bind.Text(titleText, vm => vm.Title)
            .Text(countdownText, vm => vm.CountdownStr)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Click(ruleBtn, vm => vm.RuleCommand)
            .Active(loadingGo, vm => vm.IsLoading)
            .Request(vm => vm.CheckGuideListRequest, OnCheckGuideList);
    }

    protected override void OnShow()
    {
        // Cleared ahead of the base call, so a guide check raised while the window is being shown
        // already starts from an empty set.
        triedGuides.Clear();
        base.OnShow();
        StartBgAnim();
    }

    /// <summary>
    /// The phone's back key takes the view model's close handler instead of hiding the window
    /// directly.
    /// </summary>
    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    /// <summary>
    /// Starts the first step that is not done, unless one runs. A step that ends undone, or cannot start, is not tried again in this
    /// showing, so the chain ends however the steps are set up.
    /// </summary>
    public void OnCheckGuideList(Action next)
    {
        // With both steps undone, the first call starts the tabs step. If next leads to a second
        // call, the tabs step is either completed or already in the set, so the rules step starts;
        // a third call finds nothing left to start.
        foreach (var guide in guideItems)
        {
            // A running step ends the check at once, which keeps two guides from being on screen
            // together.
            if (guide.Started)
            {
                return;
            }

            // Add returns false for a step already in the set. Completed steps are tested first
            // and so are not recorded.
            if (!guide.Completed && triedGuides.Add(guide))
            {
                guide.CheckStartGuide(null, next, true);
                return;
            }
        }
    }

    /// <summary>The background comes in, then idles.</summary>
    public void StartBgAnim()
    {
        // The scale is put back to 0.6 first, since an earlier showing leaves it at full size and
        // there would be nothing to animate. OutBack overshoots full size slightly before
        // settling.
        bgAnim.SetScale(0.6f);
        bgAnim.ScaleTo(Vector3.One, 0.35f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// Fills the window's fields through out arguments while the tree is built. The guides come
    /// last because they point at buttons made earlier in the method.
    /// </summary>
    [WindowTemplate<TeamBattleWindow>(UIWindowNameType.TeamBattleWindow)]
    private static Node Layout(TeamBattleWindow w)
    {
        w.teamBattleEntry = TeamBattleEntry.Create(ListHeight);
        w.teamBattleMemberEntry = TeamBattleMemberEntry.Create(ListHeight);
        w.textHintPopUp = TextHintPopUp.Create();
        var tabs = TeamBattleTabs.Create(out w.entrySelectGo, out w.entryBtn, out w.entryTextTeams, out w.entryTextPayers);
        var hero = TeamBattleLook.Hero().OutNode(out w.bgAnim);
        var dialog = Dialog(w.Theme, out w.titleText, out w.closeBtn,
            hero,
            Row(20f, Countdown(out w.countdownText, 320f), IconButton("icons/info", size: 90f).Out(out w.ruleBtn)),
            tabs,
            Box("ranking", TeamBattleEntry.Width, ListHeight, w.teamBattleEntry, w.teamBattleMemberEntry, Spinner().OutNode(out w.loadingGo)));
        var tabsGuide = GuideItemView.Create(TabsGuide, GuideType.Unforced, 380f, 130f);
        tabsGuide.Node.Name = "guideItem";
        // Index 1 is the member tab's button, so this step points at the tab the player has to
        // discover.
        tabsGuide.SetGuideTarget(w.entryBtn[1].Node);
        var ruleGuide = GuideItemView.Create(RuleGuide, GuideType.Unforced, 130f, 130f);
        ruleGuide.Node.Name = "guideItem";
        // Ties the rules step to the tabs step by key, in addition to the array order below.
        ruleGuide.preconditionGuide = TabsGuide;
        ruleGuide.SetGuideTarget(w.ruleBtn.Node);
        // OnCheckGuideList goes through this array from the front, so the order here is the order
        // in which steps are offered.
        w.guideItems = [tabsGuide, ruleGuide];
        return Layer(dialog, w.textHintPopUp, tabsGuide, ruleGuide);
    }
}

/// <summary>The two tabs of the battle's windows: teams and members.</summary>
public static class TeamBattleTabs
{
    private const float TabWidth = 360f;
    private const float TabHeight = 110f;

    /// <summary>
    /// Returns the row of tabs and hands out its parts in the index order that Bind relies on: team
    /// first, member second.
    /// </summary>
    public static RowLayout Create(out Node[] selected, out Button[] buttons, out Label[] teamTexts, out Label[] memberTexts)
    {
        var tabs = new[] { Tab("teamTab", out var teamOn, out var teamOff, out var teamButton), Tab("memberTab", out var memberOn, out var memberOff, out var memberButton) };
        (selected, buttons) = ([teamOn.Node, memberOn.Node], [teamButton, memberButton]);
        (teamTexts, memberTexts) = ([Caption(teamOn), Caption(teamOff)], [Caption(memberOn), Caption(memberOff)]);
        return Row(8f, tabs);

        // Both looks are stacked in one holder, with the selected one added after the unselected
        // one. Bind switches only the selected look, so the other stays active beneath it. The
        // single button sits on the holder and serves both.
        static Node Tab(string name, out Image on, out Image off, out Button button)
        {
            off = Image("kit/tab_off", TabWidth, TabHeight).With(Lettering("", 44f, Palette.Blue, TabWidth - 50f, 66f));
            on = Image("kit/tab_on", TabWidth, TabHeight).With(Lettering("", 44f, Palette.Gold, TabWidth - 50f, 66f));
            var holder = Box(name, TabWidth, TabHeight, off, on);
            button = holder.Add(new Button());
            return holder;
        }

        // Tab puts a lettering into each image, which is why the result is taken as not null.
        static Label Caption(Image tab) => tab.Node.GetInChildren<Label>(true)!;
    }

    /// <summary>
    /// Expects the arrays made by Create. The delegates keep it independent of a particular view
    /// model, so windows with different models can share the tabs.
    /// </summary>
    public static void Bind<TModel>(Bindings<TModel> bind, Node[] selected, Button[] buttons, Label[] teamTexts, Label[] memberTexts,
        Func<TModel, bool> isTeam, Func<TModel, System.Windows.Input.ICommand?> team, Func<TModel, System.Windows.Input.ICommand?> member,
        Func<TModel, string?> teamText, Func<TModel, string?> memberText)
        where TModel : class
    {
        // Both highlights derive from the same flag, one negated, so exactly one tab looks
        // selected.
        bind.Active(selected[0], isTeam).Active(selected[1], vm => !isTeam(vm)).Click(buttons[0], team).Click(buttons[1], member);
        Array.ForEach(teamTexts, label => bind.Text(label, teamText));
        Array.ForEach(memberTexts, label => bind.Text(label, memberText));
    }
}
