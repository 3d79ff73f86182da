/*
 * Builds the developer console's window and joins its controls to GmViewModel. Layout makes the
 * node tree and fills the window's fields; BindingSetWindow then binds those fields, collects the
 * console components from the tree, registers them under their node names and calls Initialize,
 * which attaches the tasks. The strings given to InputRow, ToggleRow and CommandButton are
 * therefore keys shared with GmViewModel, and a changed key must change on both sides. Pages and
 * tabs are parallel arrays, with the view model's Page as the index into both.
 */
namespace Brightmoor;

/// <summary>
/// The developer console's window. Its controls are the console components of its layout, registered under their nodes' names; the
/// password area stands in for the command area until the console is open.
/// </summary>
public sealed class GMWindow : WindowBase<GmViewModel>
{
    public const string PlayerPage = "Player", EventsPage = "Events", LevelPage = "Level", DevicePage = "Device";

    private const float FontSize = 36f;
    private const float RowHeight = 104f;
    private const float CaptionWidth = 270f;
    private const float FieldWidth = 300f;
    private const float GoWidth = 160f;
    private const float PageHeight = 1120f;
    private static readonly string[] PageNames = [PlayerPage, EventsPage, LevelPage, DevicePage];
    /// <summary>
    /// Position ties a caption to its pack: "Blue" is at index 2, gets key number 3, and the wiring
    /// gives number 3 the entry CardPacks[2]. Keep order and count in step with CardPacks, or a
    /// button gives another pack than it names or has no task at all.
    /// </summary>
    private static readonly string[] CardPackNames = ["Brown", "Green", "Blue", "Purple", "Red", "Gold", "Pass gold"];

    public List<GMInputFieldComponent> gmComponents = [];
    public List<GMButtonComponent> gmButtonComponents = [];
    public List<GMToggleComponent> gmToggleComponents = [];
    public Button closeButton = null!;
    public Node passwordObject = null!;
    public Node lockedContent = null!;
    public Button controlPanelButton = null!;

    private Label titleText = null!, statusText = null!, codeMissingNote = null!;
    private Toggle[] tabs = [];
    private Node[] pages = [];

    protected override void BindingSetWindow(Bindings<GmViewModel> bind)
    {
        // Hidden pages and the closed command area hold controls too, so inactive nodes are
        // searched as well. A control left out here would not be registered, and the wiring would
        // end at its key.
        gmComponents = Node.GetAllInChildren<GMInputFieldComponent>(includeInactive: true);
        gmButtonComponents = Node.GetAllInChildren<GMButtonComponent>(includeInactive: true);
        gmToggleComponents = Node.GetAllInChildren<GMToggleComponent>(includeInactive: true);

        titleText.Text = "Developer console";
        // The password area and the command area follow one flag in opposite senses, so one of the
        // two is shown at a time. A change of Page marks its tab silently, which keeps the tab's
        // Changed handler from answering with another write to Page.
        bind.Click(closeButton, vm => vm.CloseCommand)
            .Click(controlPanelButton, vm => vm.OpenControlPanelCommand)
            .Active(passwordObject, vm => !vm.LockedContentActive)
            .Active(lockedContent, vm => vm.LockedContentActive)
            .Active(codeMissingNote, vm => vm.IsCodeMissing)
            .Text(statusText, vm => vm.Status)
            .OneOf(pages, vm => vm.Page)
            .Value(vm => vm.Page, page => tabs[page].SetSilently(true));
        for (var page = 0; page < tabs.Length; page++)
        {
            // A for loop has one variable for all its turns; without this copy each handler would
            // read it after the loop, as tabs.Length.
            var shown = page;
            // A signal from a tab being switched off writes Page back to itself, so only the tab
            // switched on picks the page.
            bind.On(tabs[page].Changed, (vm, isOn) => vm.Page = isOn ? shown : vm.Page);
        }

        foreach (var input in gmComponents)
        {
            var inputViewModel = new GMInputFieldComponentViewModel { Name = input.Node.Name };
            input.OnCreate(inputViewModel);
            viewModel.AddGmComponentVM(inputViewModel.Name, inputViewModel);
        }

        // When two nodes share a name, the first keeps the key and the second is only logged, so
        // it stays on screen without a task.
        gmButtonComponents.ForEach(button => viewModel.AddGMButtonComponent(button.Node.Name, button));
        gmToggleComponents.ForEach(toggle => viewModel.AddGMToggleComponent(toggle.Node.Name, toggle));
        // Comes last because it looks up the controls registered above, and wires them only on its
        // first call; a control registered later would get no task.
        viewModel.Initialize();
    }

    [WindowTemplate<GMWindow>(UIWindowNameType.GMWindow)]
    private static Node Layout(GMWindow w)
    {
        var group = new ToggleGroup();
        w.pages = [Page(PlayerInputs()), Page(EventInputs()), Page(LevelControls()), Page(DeviceControls(w))];
        var dialog = Dialog(w.Theme, out w.titleText, out w.closeButton,
            Column(18f,
                Note("Type the access code to open the console.", FontSize),
                InputRow(GmViewModel.PasswordKey, "Code", "6 digits", "Open", DeveloperAccess.CodeLength),
                Note("This build sets no access code: the console stays locked.", FontSize).Tinted(Palette.Red.Dark).Out(out w.codeMissingNote))
                .OutNode(out w.passwordObject),
            Column(16f,
                Row(8f, [.. PageNames.Select((name, i) => Tab(w, name, i, group))]).Also(group),
                Note("", 32f, ContentWidth, 90f).Out(out w.statusText),
                Box("pages", ContentWidth, PageHeight, w.pages))
                .OutNode(out w.lockedContent));
        return dialog;
    }

    private static SceneObject[] PlayerInputs() =>
    [
        InputRow("LevelChange", "Level", "level number"),
        InputRow("LifeAdd", "Lives", "+ or - lives"),
        InputRow("CoinAdd", "Coins", "+ or - coins"),
        InputRow("DiamondChange", "Diamonds", "new amount"),
        InputRow("TaskIDChange", "Home task", "task id"),
        InputRow("EnterLevel", "Enter level", "level number"),
        InputRow("AddReward", "Reward", "id:count,..."),
    ];

    private static SceneObject[] EventInputs() =>
    [
        InputRow("GamePassCollectibleAdd", "Pass stars", "stars"),
        InputRow("GamePassEndTimeUpdate", "Pass ends in", "minutes"),
        InputRow("ZedavuzAzeviCollectibleAdd", "Race stars", "stars"),
        InputRow("DavivedEzirovoAddWinLevelsSim", "Trail wins", "wins"),
        InputRow("ZaduvovUzazozaAddTaskTargetSim", "Workshop goals", "goals"),
        DailyCollectionRow(),
        Note("Card packs", FontSize),
        Grid(3, new Vector2(244f, RowHeight), 14f,
            [.. CardPackNames.Select((name, i) => CommandButton(GmViewModel.CardPackKey(i + 1), name, ButtonStyle.Offer, 244f))]),
    ];

    private static SceneObject[] LevelControls() =>
    [
        Note("These act on the level being played.", FontSize),
        CommandButton("LevelWin", "Win the level", ButtonStyle.Go),
        CommandButton("LevelLose", "Lose the level", ButtonStyle.Warn),
        CommandButton("LevelNoMoreMoves", "Run out of moves", ButtonStyle.Plain),
        InputRow("TimeScale", "Game speed", "1 = normal"),
    ];

    /// <summary>
    /// The control panel button carries no GMButtonComponent and so is not registered by name: it
    /// is handed to the window's field and bound to OpenControlPanelCommand instead.
    /// </summary>
    private static SceneObject[] DeviceControls(GMWindow w) =>
    [
        ToggleRow("LocalTime", "Use the device's clock"),
        ToggleRow("TestServer", "Use the test server"),
        InputRow("AdNetwork", "Ad network", "network"),
        InputRow("Campaign", "Campaign", "campaign"),
        Grid(2, new Vector2(373f, RowHeight), 14f,
            CommandButton("TestIAPToggle", "Test purchases", ButtonStyle.Offer, 373f),
            CommandButton("TestIAPToggle_DebugMode", "Test purchases (debug)", ButtonStyle.Offer, 373f),
            CommandButton("MaxDebugger", "Ad debugger", ButtonStyle.Plain, 373f),
            CommandButton("CrashReport_TriggerNull", "Test error", ButtonStyle.Plain, 373f),
            CommandButton("CrashReport_ToggleExceptionPerSecond", "Error every second", ButtonStyle.Disabled, 373f),
            CommandButton("CrashReport_TriggerCrash", "Test crash", ButtonStyle.Warn, 373f),
            TextButton(ButtonStyle.Plain, "Control panel", 373f, RowHeight - 4f).Named("controlPanelBtn").Out(out w.controlPanelButton)),
        CommandButton("DeleteLocalData", "Delete local data and quit", ButtonStyle.Warn),
    ];

    private static Node Page(SceneObject[] controls) => Column(14f, controls).Aligned(Anchors.Top).Stretch().Node;

    private static Toggle Tab(GMWindow w, string name, int page, ToggleGroup group)
    {
        // Four tabs leave three gaps of 8, hence the 24. Another page needs divisor and gaps
        // changed together: five tabs would have 32 of gaps.
        const float Width = (ContentWidth - 24f) / 4f, Height = 100f;
        var on = Image("kit/tab_on", Width, Height).With(Lettering(name, 40f, Palette.Gold, Width - 30f, 60f));
        var off = Image("kit/tab_off", Width, Height).With(Lettering(name, 40f, Palette.Blue, Width - 30f, 60f));
        var toggle = Box(name, Width, Height, off.Named("off"), on.Named("on"))
            .Add(new Toggle { OnLook = on.Node, OffLook = off.Node, PressedScale = 1f, Group = group, IsOn = page == 0 });
        w.tabs = [.. w.tabs, toggle];
        return toggle;
    }

    /// <summary>
    /// With digits above 0 the field takes digits only, as for the access code. The default 0
    /// leaves it open to other text, which the minus sign of lives and coins, the decimals of the
    /// game speed and the "id:count" rewards need.
    /// </summary>
    private static Node InputRow(string key, string caption, string hint, string go = "Go", int digits = 0)
    {
        var field = Field(FieldWidth, RowHeight - 10f, digits);
        field.DigitsOnly = digits > 0;
        field.Placeholder!.Text = hint;
        var button = TextButton(ButtonStyle.Go, go, GoWidth, RowHeight - 10f).Named("button");
        var row = Row(14f, Caption(caption), field.Named("input"), button).Sized(ContentWidth, RowHeight);
        // The key names the row, not the field or the button, because the component sits on the
        // row and the window reads the name of the component's node.
        return row.Node.Named(key).Add(new GMInputFieldComponent { inputField = field, button = button }).Node;
    }

    /// <summary>Shown only in developer mode.</summary>
    private static Node DailyCollectionRow()
    {
        // Fills the place of field, gap and button: 300 + 14 + 160 = 474. The row holds a
        // DailyCollectionDebugger instead of a GMInputFieldComponent, so the window neither
        // registers it nor wires a task to it.
        var field = Field(FieldWidth + GoWidth + 14f, RowHeight - 10f).Named("input");
        field.Placeholder!.Text = "next win collects";
        var row = Row(14f, Caption("Daily collection"), field).Sized(ContentWidth, RowHeight).Named("DailyCollectionDebugger");
        return row.Node.Add(new DailyCollectionDebugger { inputField = field }).Node;
    }

    private static Node ToggleRow(string key, string caption)
    {
        var toggle = Switch();
        var row = Row(14f, Caption(caption, ContentWidth - 240f), toggle).Sized(ContentWidth, RowHeight);
        return row.Node.Named(key).Add(new GMToggleComponent { toggle = toggle }).Node;
    }

    private static Node CommandButton(string key, string caption, ButtonStyle style, float width = ContentWidth)
    {
        var button = TextButton(style, caption, width, RowHeight - 4f).Named(key);
        return button.Node.Add(new GMButtonComponent { button = button }).Node;
    }

    private static Label Caption(string text, float width = CaptionWidth) =>
        Paragraph(text, FontSize, width, RowHeight).Aligned(TextAlignment.Left);
}
