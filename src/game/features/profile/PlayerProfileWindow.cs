/*
 * Builds the profile card's widget tree and ties it to the view model. Layout creates the widgets
 * and stores the ones needed later in the window's fields, and BindingSetWindow then connects
 * those fields to view model values and commands, so the fields must be filled before binding
 * starts. OnCreate also hands the name and avatar widgets to the view model itself, because no
 * binding here covers them. Stat bundles the two labels and the node of one figure, so that layout
 * and binding can treat every figure alike.
 */
namespace Brightmoor;

/// <summary>A player's card: picture, name, team, level and lifetime figures.</summary>
public sealed class PlayerProfileWindow : WindowBase<PlayerProfileViewModel>
{
    /// <summary>
    /// Side of the square picture. The same value sets the height of the text column beside it, so
    /// the two stay level when it changes.
    /// </summary>
    private const float AvatarSize = 230f;
    /// <summary>
    /// Full width of a figure's card and also the threshold in Stat.Create: anything below it gets
    /// the narrow layout. Two cards and the 14 gap take 344 + 14 + 344 = 702.
    /// </summary>
    private const float StatWidth = 344f;
    private const int PlayingSinceTextId = 1935;
    private const int LeagueCupsTextId = 1936;

    public Label titleText = null!;
    public Button closeBtn = null!;
    public Button avatarBtn = null!;
    public PlayerAvatarFrame avatarFrame = null!;
    public PlayerName playerName = null!;
    public Label teamNickText = null!;
    public Image teamBadge = null!;
    public Label createTimeText = null!;
    /// <summary>
    /// Shown when IsOpenInGrandLeague is false; grandLevelGroup takes the opposite condition, so
    /// exactly one of the two level cards is active.
    /// </summary>
    public Node normalLevelGroup = null!;
    public Node grandLevelGroup = null!;
    public Node leagueStatsGroup = null!;
    public Node loadingGroup = null!;
    public Node contentGroup = null!;
    public Label grandLeagueText = null!;
    /// <summary>
    /// Holds the title label of both level cards, normal first and grand second, as Layout fills
    /// it. levelNums keeps the same order.
    /// </summary>
    public Label[] levelTitles = [];
    public Label[] levelNums = [];
    public Label generalStatsTitle = null!, leaguesStatsTitle = null!;
    public Stat firstTryWins = null!, helpsMade = null!, helpsReveived = null!, areaCompieted = null!;
    public Stat collectionsCompleted = null!, setsCompleted = null!;
    public Stat totalCrown = null!, highestCrown = null!, leaguesWon = null!;

    /// <summary>
    /// The view model receives both widgets before the base step runs, so whatever that step starts
    /// on the view model already finds them set.
    /// </summary>
    protected override void OnCreate()
    {
        (viewModel.PlayerName, viewModel.PlayerAvatarFrame) = (playerName, avatarFrame);
        base.OnCreate();
    }

    /// <summary>
    /// Hides without an animation and passes the request's callback to OnFinish, so the requester
    /// is told through the hide operation and not by a separate call.
    /// </summary>
    protected override void OnHideRequest(InteractionArgs request) => Hide(ignoreAnimation: true).OnFinish(request.Callback);

    protected override void BindingSetWindow(Bindings<PlayerProfileViewModel> bind)
    {
        // Conditions are lambdas over the view model. The league block needs just one figure above
        // zero: 0, 0 and 1 show it, while 0, 0 and 0 hide it. Content and spinner use opposite
        // tests of IsLoading, so they are never both active. The avatar button is active only
        // where IsMySelfInfo holds.
        bind.Text(titleText, vm => vm.Title)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Click(avatarBtn, vm => vm.HeadCommand)
            .Active(avatarBtn, vm => vm.IsMySelfInfo)
            .Text(teamNickText, vm => vm.TeamNick)
            .Value(vm => vm.TeamSprite, sprite => teamBadge.Sprite = sprite)
            .Active(teamBadge, vm => vm.IsExistTeam)
            .Text(createTimeText, vm => vm.CreateTime)
            .Active(normalLevelGroup, vm => !vm.IsOpenInGrandLeague)
            .Active(grandLevelGroup, vm => vm.IsOpenInGrandLeague)
            .Text(grandLeagueText, vm => vm.GrandLeagueNumber)
            .Active(leagueStatsGroup, vm => vm.TotalCrownNum > 0 || vm.HighestCrownNum > 0 || vm.LeaguesWonNum > 0)
            .Text(generalStatsTitle, vm => vm.GeneralStatsTitle)
            .Text(leaguesStatsTitle, vm => vm.LeaguesStatsTitle)
            .Active(loadingGroup, vm => vm.IsLoading)
            .Active(contentGroup, vm => !vm.IsLoading);
        // Both level cards get the same title and number, the hidden one too, so switching between
        // the cards needs no further text update.
        foreach (var title in levelTitles)
        {
            bind.Text(title, vm => vm.LevelTitle);
        }

        foreach (var number in levelNums)
        {
            bind.Text(number, vm => vm.LevelNum);
        }

        // The figures' labels exist only once Layout has stored its Stat objects. A new figure
        // needs a field, a Stat.Create call in Layout and a line here; without the last it keeps
        // an empty name and the number 0.
        BindStat(firstTryWins, vm => vm.FirstTryWinsTitle, vm => vm.FirstTryWinsNum);
        BindStat(helpsMade, vm => vm.HelpsMadeTitle, vm => vm.HelpsMadeNum);
        BindStat(helpsReveived, vm => vm.HelpsReveivedTitle, vm => vm.HelpsReveivedNum);
        BindStat(areaCompieted, vm => vm.AreaCompietedTitle, vm => vm.AreaCompietedNum);
        BindStat(collectionsCompleted, vm => vm.CollectionsCompletedTitle, vm => vm.CollectionsCompletedNum);
        BindStat(setsCompleted, vm => vm.SetsCompletedTitle, vm => vm.SetsCompletedNum);
        BindStat(totalCrown, vm => vm.TotalCrownTitle, vm => vm.TotalCrownNum);
        BindStat(highestCrown, vm => vm.HighestCrownTitle, vm => vm.HighestCrownNum);
        BindStat(leaguesWon, vm => vm.LeaguesWonTitle, vm => vm.LeaguesWonNum);

        // Captures bind from the enclosing method and binds one figure's name and number together.
        // The number getter returns an int, so the view model needs no text property for it.
        void BindStat(Stat stat, Func<PlayerProfileViewModel, string?> title, Func<PlayerProfileViewModel, int> number) =>
            bind.Text(stat.title, title).Text(stat.number, number);
    }

    /// <summary>
    /// Static, so it reaches the window only through its parameter. Fields are filled while the
    /// arguments are evaluated, partly through out parameters and partly by assignments inside the
    /// tree.
    /// </summary>
    [WindowTemplate<PlayerProfileWindow>(UIWindowNameType.PlayerProfileWindow)]
    private static Node Layout(PlayerProfileWindow w)
    {
        // These four stay local because the window needs them only as pairs; they go into the two
        // arrays once the whole tree is built.
        Label normalTitle, normalNum, grandTitle, grandNum;
        // The dialog gets two siblings, the content column and a box with the spinner, each kept
        // as its own node so that one can replace the other while data loads.
        var dialog = Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Column(22f,
                Row(30f,
                    Box(AvatarSize, AvatarSize,
                        (w.avatarFrame = PlayerAvatarFrame.Create(AvatarSize)).Stretch(),
                        Box(AvatarSize, AvatarSize, Disc("icons/edit", ButtonStyle.Go, 84f).Anchor(Anchors.BottomRight, -20f, 20f))
                            .Stretch().AsButton().Named("avatarBtn").Out(out w.avatarBtn)),
                    Column(14f,
                        (w.playerName = PlayerName.Create(480f, 84f)).Set(name =>
                            (name.customTextParam, name.fontSize, name.alignment) = (true, 56, TextAlignment.Left)),
                        Row(12f,
                            Image((Sprite?)null, 64f, 64f).Set(image => image.KeepAspect = true).Out(out w.teamBadge),
                            Paragraph("", 40f, 400f, 56f).Aligned(TextAlignment.Left).AsTyped().Out(out w.teamNickText)).Aligned(Anchors.Left),
                        Row(12f,
                            Icon("icons/calendar", 56f),
                            Note("", 34f).Localized(PlayingSinceTextId).Sized(240f, 50f).Aligned(TextAlignment.Left),
                            Paragraph("", 40f, 160f, 56f).Aligned(TextAlignment.Left).Out(out w.createTimeText)).Aligned(Anchors.Left))
                        .Aligned(Anchors.Left).Sized(480f, AvatarSize)),
                Card(ContentWidth, 130f).With(Row(18f,
                    Icon("currency/star", 80f),
                    Lettering("", 50f, Palette.Blue, 300f, 70f).Out(out normalTitle),
                    Lettering("", 64f, Palette.Navy, 200f, 80f).Out(out normalNum))).OutNode(out w.normalLevelGroup),
                Card(ContentWidth, 130f, gold: true).With(Row(18f,
                    Icon("icons/crown", 80f),
                    Lettering("", 50f, Palette.Gold, 200f, 70f).Out(out grandTitle),
                    Lettering("", 64f, Palette.Gold, 140f, 80f).Out(out grandNum),
                    // The cups of the running league, under their name, so that the number is not taken for a second level.
                    Column(0f,
                        Note("", 30f, 220f, 40f).Localized(LeagueCupsTextId),
                        Row(8f,
                            Icon("icons/trophy", 52f),
                            Lettering("", 50f, Palette.Gold, 100f, 64f).Out(out w.grandLeagueText))))).OutNode(out w.grandLevelGroup),
                Well(
                    Heading("", 48f).Out(out w.generalStatsTitle),
                    Grid(2, new Vector2(StatWidth, 126f), 14f,
                        w.firstTryWins = Stat.Create("icons/fire"),
                        w.helpsMade = Stat.Create("currency/life"),
                        w.helpsReveived = Stat.Create("icons/gift"),
                        w.areaCompieted = Stat.Create("icons/house"),
                        w.collectionsCompleted = Stat.Create("icons/cards"),
                        w.setsCompleted = Stat.Create("icons/task"))),
                Well(
                    Heading("", 48f).Out(out w.leaguesStatsTitle),
                    Row(10f,
                        w.totalCrown = Stat.Create("icons/crown", 226f),
                        w.highestCrown = Stat.Create("icons/trophy", 226f),
                        w.leaguesWon = Stat.Create("icons/flag", 226f))).OutNode(out w.leagueStatsGroup)).OutNode(out w.contentGroup),
            Box(ContentWidth, 520f, Spinner().Sized(140f, 140f)).OutNode(out w.loadingGroup));
        (w.levelTitles, w.levelNums) = ([normalTitle, grandTitle], [normalNum, grandNum]);
        return dialog;
    }

    /// <summary>One lifetime figure: an icon, its name and the number.</summary>
    public sealed class Stat
    {
        /// <summary>
        /// Assigned by whichever layout branch Create takes; both branches must set title and
        /// number, or BindStat would receive null.
        /// </summary>
        public Label title = null!;
        public Label number = null!;
        public Node node = null!;

        /// <summary>
        /// Lets a Stat stand directly among the children of Grid or Row in Layout, where its node
        /// is what gets placed.
        /// </summary>
        public static implicit operator SceneObject(Stat stat) => stat.node;

        /// <summary>
        /// Makes the card and fills all three fields before returning. Leaving out the width gives
        /// the full card, since 344 is not below 344; the league figures pass 226 and take the
        /// narrow form.
        /// </summary>
        public static Stat Create(string icon, float width = StatWidth)
        {
            var stat = new Stat();
            // Leaves 96 for the icon, the gap and the margins: 344 - 96 = 248 for text, and 60 +
            // 10 + 248 = 318 fits within the card. Only the wide branch uses it.
            var textWidth = width - 96f;
            stat.node = width < StatWidth
                ? Narrow(stat, icon, width)
                : Card(width, 126f).With(Row(10f,
                    Icon(icon, 60f),
                    Column(0f,
                        Note("", 30f, textWidth, 60f).Out(out stat.title),
                        Lettering("0", 48f, Palette.Navy, textWidth, 52f).Out(out stat.number)))).Node;
            return stat;
        }

        // A card too narrow for the icon beside the words gives the name the whole width, and puts the icon beside the number.
        private static Node Narrow(Stat stat, string icon, float width) => Card(width, 126f).With(Column(0f,
            Note("", 30f, width - 20f, 44f).Out(out stat.title),
            Row(8f,
                Icon(icon, 44f),
                Lettering("0", 48f, Palette.Navy, width - 96f, 58f).Out(out stat.number)))).Node;
    }
}
