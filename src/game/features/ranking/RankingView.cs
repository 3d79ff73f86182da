/*
 * Builds the leaderboard page and ties it to its view model, which holds the chosen tabs and
 * drives the lists. Layout creates the tabs, the four lists and the overlays and stores them in
 * the window's fields; OnCreate then hands the lists to the view model and binds the parts, so
 * Layout has to run first. From there a tab's click runs a command, and the bindings light the tab
 * from FirstTagEntry and SecondTagEntry. OnShow and OnHide pass the page's own showing and hiding
 * on to the view model.
 */
namespace Brightmoor;

/// <summary>
/// The leaderboards' page of the pager: two rows of tabs (players or teams, the whole world or the player's region) over the four
/// lists, one shown at a time.
/// </summary>
public sealed class RankingView : WindowBase, INavigationPage
{
    /// <summary>The page lies with the other pages: under every pop-up, and under the pager's tabs.</summary>
    private const int PageOrder = 2;

    /// <summary>The order of a page that is marked to change its layer, whatever other windows are open.</summary>
    private const int ShownLayerOrder = 50;

    private const int ComingSoonTextId = 92200;
    private const int PlayersTextId = 1006;
    private const int TeamsTextId = 1007;
    private const int WorldTextId = 1008;
    private const int CountryTextId = 1009;
    private const float ListWidth = RankingItem.Width;
    private const float TabBarRoom = 200f;

    public Label titleText = null!;
    public Node loadingGo = null!, comingSoonGo = null!, bgGo = null!;
    /// <summary>
    /// Lit faces exist for all four tabs, in the order of entryBtn: players, teams, world, region.
    /// Plain faces are kept only for the first two, since the second row's stay visible beneath
    /// their lit ones.
    /// </summary>
    public Node[] entrySelectGo = [], entryUnSelectGo = [];
    public Button[] entryBtn = [];
    public Label[] entryTextPayers = [], entryTextTeams = [], entryTextGlobal = [], entryTextLocal = [];
    public BaseRanking[] rankingViewList = [];

    /// <summary>
    /// Read from DataContext at each use, which therefore has to hold a RankingViewModel before
    /// OnCreate runs.
    /// </summary>
    public RankingViewModel viewModel => (RankingViewModel)DataContext!;

    public void ScrollViewShowPanel() => viewModel.ScrollViewShowPanel();

    public void SetScrollRectBase(ScrollRectBase scrollRectBase) => viewModel.scrollRectBase = scrollRectBase;

    /// <summary>
    /// Returns true only when this call raised the layer. OnCreate clears isChangeCanvasLayer, so
    /// for this page the call changes nothing unless that flag is set again later.
    /// </summary>
    public override bool SetCanvasLayerShow()
    {
        if (isSetCanvasLayer || !isChangeCanvasLayer)
        {
            return false;
        }

        // Without a canvas the assignment is skipped, yet the layer still counts as raised.
        Canvas?.SortingOrder = ShownLayerOrder;
        return isSetCanvasLayer = true;
    }

    public override bool SetCanvasLayerHide()
    {
        if (!isSetCanvasLayer || !isChangeCanvasLayer)
        {
            return false;
        }

        Canvas?.SortingOrder = 0;
        isSetCanvasLayer = false;
        return true;
    }

    protected override void OnCreate()
    {
        // The page takes no step of the windows' stack.
        (isChangeCanvasLayer, Canvas!.SortingOrder) = (false, PageOrder);
        // The lists are set up before the bindings below connect the view model to the page.
        viewModel.Init(rankingViewList);

        // The page's own input is never switched off: the view model's flag alone gates its commands.
        Bind<RankingViewModel>()
            .Text(titleText, vm => vm.Title)
            .Active(loadingGo, vm => vm.LoadingVisible)
            .Active(bgGo, vm => !vm.HideRanking)
            .Active(comingSoonGo, vm => vm.HideRanking)
            .Request(vm => vm.HideRequest, OnHideRequest)
            .Active(entrySelectGo[0], vm => vm.FirstTagEntry == 0)
            .Active(entrySelectGo[1], vm => vm.FirstTagEntry == 1)
            .Active(entrySelectGo[2], vm => vm.SecondTagEntry == 0)
            .Active(entrySelectGo[3], vm => vm.SecondTagEntry == 1)
            .Active(entryUnSelectGo[0], vm => vm.FirstTagEntry == 1)
            .Active(entryUnSelectGo[1], vm => vm.FirstTagEntry == 0)
            .Click(entryBtn[0], vm => vm.ChangeFirstTagCommand_0)
            .Click(entryBtn[1], vm => vm.ChangeFirstTagCommand_1)
            .Click(entryBtn[2], vm => vm.ChangeSecondTagCommand_0)
            .Click(entryBtn[3], vm => vm.ChangeSecondTagCommand_1);
    }

    protected override void OnShow()
    {
        base.OnShow();
        viewModel.Show();
    }

    protected override void OnHide()
    {
        base.OnHide();
        viewModel.Hide();
    }

    /// <summary>
    /// Hides the window and runs the request's callback when the hiding has finished, so the asker
    /// can wait for it.
    /// </summary>
    private void OnHideRequest(InteractionArgs request) => Hide().OnFinish(request.Callback);

    [WindowTemplate<RankingView>(UIWindowNameType.RankingView)]
    private static Node Layout(RankingView w)
    {
        w.enableWindowAudio = false;
        var (players, teams) = (BigTab("players", PlayersTextId, "icons/user", out w.entryTextPayers), BigTab("teams", TeamsTextId, "icons/team", out w.entryTextTeams));
        var (global, local) = (SmallTab("global", WorldTextId, "icons/globe", out w.entryTextGlobal), SmallTab("local", CountryTextId, "icons/flag", out w.entryTextLocal));
        w.entryBtn = [players, teams, global, local];
        // The faces are found by the names that Tab gives them. A changed name there leaves a null
        // here that the compiler does not report.
        w.entrySelectGo = [Lit(players), Lit(teams), Lit(global), Lit(local)];
        w.entryUnSelectGo = [Unlit(players), Unlit(teams)];
        // Players before teams, and world before region within each. The view model receives the
        // array in this order, so check its use there before moving an entry.
        w.rankingViewList =
        [
            PlayerList(PlayerHttpService.RankingType.GlobalPlayers),
            PlayerList(PlayerHttpService.RankingType.LocalPlayers),
            TeamList(PlayerHttpService.RankingType.GlobalTeams),
            TeamList(PlayerHttpService.RankingType.LocalTeams),
        ];
        // The four lists lie on top of one another, each hidden when built. The inset and the
        // lists share one node, so a single binding swaps them all for the coming-soon picture.
        var lists = Layer(Image("kit/inset").Stretch(), Layer([.. w.rankingViewList.Select(list => (SceneObject)list.Node)]).Stretch(10f, 14f, 10f, 14f))
            .OutNode(out w.bgGo);
        var comingSoon = Layer(Column(40f, Hero(Icon("icons/trophy", 280f)), Lettering("", 64f, Palette.Navy, 800f, 90f).Localized(ComingSoonTextId)))
            .Hidden().OutNode(out w.comingSoonGo);
        // The room of 300 above the lists clears the tabs: they start 20 down and take 120 + 12 +
        // 96 = 228, which ends at 248. The spinner comes last so that it lies over the lists.
        var body = Layer(
            Column(12f, Row(10f, players, teams), Row(10f, global, local)).Dock(Anchors.Top, 0f, -20f),
            Layer(lists, comingSoon).Stretch(40f, 300f, 40f, TabBarRoom),
            Layer(Spinner().Sized(160f, 160f)).Hidden().OutNode(out w.loadingGo));
        return Page(w.Theme, out w.titleText, body).Also(new RectClip());

        static Node Lit(Button tab) => tab.Node.Find("lit")!;
        static Node Unlit(Button tab) => tab.Node.Find("unlit")!;
    }

    /// <summary>A tab of the first row: lit while chosen, plain otherwise.</summary>
    private static Button BigTab(string name, int textId, string icon, out Label[] labels) =>
        Tab(name, textId, icon, new TabLook(480f, 120f, 48f, "kit/tab_off", "kit/tab_on", Palette.Blue, Palette.Gold), out labels);

    /// <summary>A tab of the second row: a pill, with a lit face over it while chosen.</summary>
    private static Button SmallTab(string name, int textId, string icon, out Label[] labels) =>
        Tab(name, textId, icon, new TabLook(400f, 96f, 40f, "kit/pill", "kit/card_gold", Palette.Navy, Palette.Orange), out labels);

    /// <summary>A tab's plain face under its lit one, which is named "lit" and "unlit" for the page's bindings.</summary>
    private static Button Tab(string name, int textId, string icon, TabLook look, out Label[] labels)
    {
        // The caption gets the width left after a square as wide as the tab is high, less 30. A
        // big tab leaves 480 - 120 - 30 = 330, which fits with its icon of about 65 and the gap of
        // 12.
        Label Caption(Hue hue) => Lettering("", look.TextSize, hue, look.Width - look.Height - 30f, look.Height * 0.6f).Localized(textId);
        Image Face(string sprite, Label caption) =>
            Image(sprite, look.Width, look.Height).With(Row(12f, Icon(icon, look.Height * 0.54f), caption));
        var (lit, unlit) = (Caption(look.LitHue), Caption(look.PlainHue));
        labels = [lit, unlit];
        // The lit face is added last and so covers the plain one. Each face has its own caption,
        // because their colours differ.
        return Box(name + "Tab", look.Width, look.Height, Face(look.Plain, unlit).Named("unlit"), Face(look.Lit, lit).Named("lit")).AsButton();
    }

    private readonly record struct TabLook(float Width, float Height, float TextSize, string Plain, string Lit, Hue PlainHue, Hue LitHue);

    private static PlayerRanking PlayerList(PlayerHttpService.RankingType type)
    {
        var list = Keyed(new PlayerRanking(), type);
        var node = ListNode(list, "rankingItem", root => RankingItem.Build(root), RankingItem.Height);
        // Built outside the scrolled content and docked to the list's bottom edge, so it stays put
        // while the rows move. It starts hidden, as there is nothing to draw until the list holds
        // the player.
        list.myRankingItem = RankingItem.Build(new Node("myRankingItem"));
        list.myRankingItem.Node.Dock(Anchors.Bottom, 0f, 0f);
        list.myRankingItem.Hide();
        list.topButton = JumpButton("topBtn", "icons/up", out list.topText);
        list.bottomButtom = JumpButton("bottomBtn", "icons/down", out list.bottomText);
        list.ButtonContentGo = Column(16f, list.topButton, list.bottomButtom).Anchor(Anchors.Right, -70f, 0f).Hidden().Node;
        // Added after the scroll area, so that the pinned row and the buttons are drawn over the
        // rows.
        node.With(list.myRankingItem.Node, list.ButtonContentGo);
        return list;
    }

    /// <summary>
    /// ListNode returns the node, so the list just added to it is fetched back as a component.
    /// </summary>
    private static TeamsRanking TeamList(PlayerHttpService.RankingType type) =>
        ListNode(Keyed(new TeamsRanking(), type), "rankingTeamItem", root => RankingTeamItem.Build(root), RankingTeamItem.Height).Require<TeamsRanking>();

    /// <summary>
    /// The keys come from the enum's member name: GlobalPlayers gives "Ranking_GlobalPlayers" and
    /// "Ranking_GlobalPlayers_Time". They differ for each list, and renaming a member changes them.
    /// This has to run before ListNode, which names the node after rank_type.
    /// </summary>
    private static T Keyed<T>(T list, PlayerHttpService.RankingType type)
        where T : BaseRanking
    {
        (list.rank_type, list.KEY_RANKING, list.KEY_RANKING_TIME) = (type, $"Ranking_{type}", $"Ranking_{type}_Time");
        return list;
    }

    /// <summary>The list's object: its scroll area, whose sideways drags go to the pager, with a cell for each row in view.</summary>
    private static Node ListNode(BaseRanking list, string cellName, Action<Node> buildCell, float rowHeight)
    {
        var content = Box("content", ListWidth, 0f);
        var viewport = Layer(content.Dock(Anchors.Top)).Named("viewport").Stretch();
        // Cuts off rows that reach past the edge of the list.
        viewport.Add<RectClip>();
        list.scroll = Box(ListWidth, 0f, viewport).Stretch().Add(new ScrollRectNested { Content = content.NodeOf(), Vertical = true });
        // All rows share one size, so rowHeight must match the height that buildCell gives its
        // node.
        list.listView = list.scroll.Node.Add(new RaceListView
        {
            scroll = list.scroll,
            cellTemplate = new Template(cellName, buildCell),
            defaultItemSize = new Vector2(ListWidth, rowHeight),
        });
        var node = Layer(list.scroll.Node).Named(list.rank_type.ToString()).Hidden().NodeOf();
        node.Add(list);
        return node;
    }

    /// <summary>
    /// The caption is handed back empty because PlayerRanking writes it, and writes it again when
    /// the language changes.
    /// </summary>
    private static Button JumpButton(string name, string icon, out Label text)
    {
        var button = IconButton(icon, ButtonStyle.Plain, 120f).Named(name);
        text = Note("", 28f, 160f, 36f).Anchor(Anchors.Bottom, 0f, -26f);
        button.Node.With(text);
        return button;
    }
}
