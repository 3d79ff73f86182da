/*
 * Builds the developer panel's controls and connects them to ControlViewModel, which holds the
 * state and does the work. Layout creates the node tree and, through its out arguments, fills the
 * control fields; BindingSetWindow uses those fields, so it needs them filled first. From then on
 * clicks and finished edits go to commands, and flags and texts come back to set what is visible
 * and written. The password area and the list of controls are separate nodes, so unlocking shows
 * one and hides the other.
 */
namespace Brightmoor;

/// <summary>The developer control panel's window: a password area, then fixed switches with their markers and inputs.</summary>
public sealed class ControlWindow : WindowBase<ControlViewModel>
{
    private const float FontSize = 34f;
    /// <summary>
    /// Two cells and the gap of 14 between them take 373 + 14 + 373 = 760 across, so a wider cell
    /// needs a check against ContentWidth.
    /// </summary>
    private const float CellWidth = 373f;
    private const float ButtonHeight = 96f;
    private const float FieldHeight = 88f;
    /// <summary>
    /// The height of the scrolled view, not of its content. Four rows of buttons (384), four of
    /// inputs (576) and three wide fields (264) already make 1224 without gaps or captions, so the
    /// list must scroll.
    /// </summary>
    private const float ListHeight = 1180f;

    /// <summary>
    /// The null! values only quiet the compiler: each control is null until Layout assigns it, and
    /// a field that Layout leaves out would fail when it is first used.
    /// </summary>
    public Button closeButton = null!;
    public Node psdGo = null!;
    public TextField psdInputField = null!;
    public Node encryptionGo = null!;
    public Button maxButton = null!;
    public Button fpsButton = null!, levelHelperButton = null!, testWebUrlButton = null!, localTimeButton = null!;
    public Button reporterButton = null!, strategyButton = null!, newAccountBtn = null!;
    public Node fpsSelectGo = null!, levelHelperSelectGo = null!, testWebUrlSelectGo = null!, localTimeSelectGo = null!;
    public Node reporterSelectGo = null!, strategySelectGo = null!;
    public TextField levelInput = null!, goldInput = null!, lifeInput = null!, dedavIzuvInput = null!, constructInput = null!;
    public TextField teamBattleInput = null!, teamTreasureInput = null!, timeScaleInput = null!;
    public TextField config_interstitial = null!, config_video = null!, config_campaign_policy = null!;

    private Label titleText = null!, codeMissingNote = null!;

    protected override void BindingSetWindow(Bindings<ControlViewModel> bind)
    {
        titleText.Text = "Control panel";
        // The text is only a hint, and no length is checked here: DeveloperAccess.Matches decides.
        // The field must have been built with a placeholder, or this line throws.
        psdInputField.Placeholder!.Text = "6 digits, then Enter";
        // Each tick follows a flag of the view model and not the click itself, so it shows the
        // state that the command left behind. Texts from the view model are written with
        // SetSilently: a write that counted as a finished edit would send the panel's own game
        // speed back to TimeScaleInputEndCommand. A new input needs its field, its place in Layout
        // and its line here.
        bind.Click(closeButton, vm => vm.CloseCommand)
            .Active(psdGo, vm => vm.PsdGoVisible)
            .Active(codeMissingNote, _ => ControlViewModel.IsCodeMissing)
            .Command(psdInputField.EndEdit, vm => vm.PsdInputEndCommand)
            .Active(encryptionGo, vm => vm.EncryptionGoVisible)
            .Click(maxButton, vm => vm.MaxCommand)
            .Click(fpsButton, vm => vm.FpsCommand).Active(fpsSelectGo, vm => vm.FpsVisible)
            .Click(levelHelperButton, vm => vm.LevelHelperCommand).Active(levelHelperSelectGo, vm => vm.LevelHelperVisible)
            .Click(testWebUrlButton, vm => vm.TestWebUrlCommand).Active(testWebUrlSelectGo, vm => vm.TestWebUrlVisible)
            .Click(localTimeButton, vm => vm.LocalTimeCommand).Active(localTimeSelectGo, vm => vm.LocalTimeVisible)
            .Click(reporterButton, vm => vm.ReporterCommand).Active(reporterSelectGo, vm => vm.ReporterVisible)
            .Click(strategyButton, vm => vm.StrategyCommand).Active(strategySelectGo, vm => vm.StrategyVisible)
            .Command(levelInput.EndEdit, vm => vm.LevelInputEndCommand)
            .Command(goldInput.EndEdit, vm => vm.GoldInputEndCommand)
            .Command(lifeInput.EndEdit, vm => vm.LifeInputEndCommand)
            .Command(dedavIzuvInput.EndEdit, vm => vm.DedavIzuvInputEndCommand)
            .Command(constructInput.EndEdit, vm => vm.ConstructInputEndCommand)
            .Command(teamBattleInput.EndEdit, vm => vm.TeamBattleInputEndCommand)
            .Command(teamTreasureInput.EndEdit, vm => vm.TeamTreasureInputEndCommand)
            .Command(timeScaleInput.EndEdit, vm => vm.TimeScaleInputEndCommand)
            .Value(vm => vm.TimeScaleStr, timeScaleInput.SetSilently)
            .Value(vm => vm.AdsInterstitialStr, config_interstitial.SetSilently)
            .Value(vm => vm.AdsVideoStr, config_video.SetSilently)
            .Value(vm => vm.CampaignAdPolicyStr, config_campaign_policy.SetSilently)
            .Click(newAccountBtn, vm => vm.CreatNewAccountCommand);
    }

    // The stored ad texts are shown, not edited.
    protected override void OnCreate()
    {
        base.OnCreate();
        // These three fields have no EndEdit command either; the view model fills them from the
        // player's stored values when it is shown.
        Array.ForEach([config_interstitial, config_video, config_campaign_policy], field => field.Interactable = false);
    }

    protected override void OnHide()
    {
        base.OnHide();
        // The code and the three amounts are wiped so that the next showing does not start with
        // old entries. The game speed is left alone, because its text mirrors a value in force and
        // is not a request already carried out.
        Array.ForEach([levelInput, goldInput, lifeInput, psdInputField], field => field.SetSilently(""));
    }

    /// <summary>
    /// The out arguments fill the window's fields while the tree is being built, so one expression
    /// both places a control and hands it to the bindings. The note on the missing code sits inside
    /// psdGo and disappears with it, whatever its own flag says. The second grid's cells are 56
    /// taller than a field: 6 for the gap in Input and 50 for the caption.
    /// </summary>
    [WindowTemplate<ControlWindow>(UIWindowNameType.ControlWindow, GameConst.Window2 + "/ControlWindow")]
    private static Node Layout(ControlWindow w) => Dialog(w.Theme, out w.titleText, out w.closeButton,
        Column(18f,
            Note("Type the access code to open the panel.", FontSize),
            Field(ContentWidth - 200f, FieldHeight).Named("psdInputField").Out(out w.psdInputField),
            Note("This build sets no access code: the panel stays locked.", FontSize).Tinted(Palette.Red.Dark).Out(out w.codeMissingNote))
            .OutNode(out w.psdGo),
        Scroll(ContentWidth, ListHeight, Column(16f,
            Grid(2, new Vector2(CellWidth, ButtonHeight), 14f,
                Switch(out w.testWebUrlButton, out w.testWebUrlSelectGo, "Test server"),
                Switch(out w.localTimeButton, out w.localTimeSelectGo, "Device clock"),
                Switch(out w.fpsButton, out w.fpsSelectGo, "Frame rate"),
                Switch(out w.levelHelperButton, out w.levelHelperSelectGo, "Level helper"),
                Switch(out w.strategyButton, out w.strategySelectGo, "Strategy"),
                Switch(out w.reporterButton, out w.reporterSelectGo, "Reporter"),
                TextButton(ButtonStyle.Plain, "Ad debugger", CellWidth, ButtonHeight).Named("maxButton").Out(out w.maxButton)),
            Grid(2, new Vector2(CellWidth, FieldHeight + 56f), 14f,
                Input(out w.levelInput, "Level", "levelInput"),
                Input(out w.goldInput, "Add coins", "goldInput"),
                Input(out w.lifeInput, "Add lives", "lifeInput"),
                Input(out w.timeScaleInput, "Game speed", "timeScaleInput"),
                Input(out w.dedavIzuvInput, "Pass stars", "dedavIzuvInput"),
                Input(out w.constructInput, "Build diamonds", "constructInput"),
                Input(out w.teamBattleInput, "Team battle points", "teamBattleInput"),
                Input(out w.teamTreasureInput, "Team treasure", "teamTreasureInput")),
            Input(out w.config_interstitial, "Interstitial ads", "config_interstitial", ContentWidth),
            Input(out w.config_video, "Rewarded videos", "config_video", ContentWidth),
            Input(out w.config_campaign_policy, "Campaign ad policy", "config_campaign_policy", ContentWidth),
            TextButton(ButtonStyle.Warn, "New test account and quit", ContentWidth, ButtonHeight).Named("newAccountBtn").Out(out w.newAccountBtn))
            .Padded(0f, 10f)).OutNode(out w.encryptionGo));

    /// <summary>
    /// Makes a button with a tick on it and hands out both, since the click and the tick are bound
    /// separately. It keeps no on or off state of its own.
    /// </summary>
    private static Button Switch(out Button button, out Node marker, string caption)
    {
        const float TickSize = 64f;
        // The node's name comes from the caption without its spaces: "Test server" gives
        // "TestserverButton". Rewording a caption therefore renames the node, and anything that
        // finds it by name must follow.
        button = TextButton(ButtonStyle.Plain, caption, CellWidth, ButtonHeight).Named(caption.Replace(" ", "", StringComparison.Ordinal) + "Button");
        // The offset is half the tick's size, 32 inwards from the right edge. The tick starts
        // hidden and waits for the binding of its flag to show it.
        marker = Icon("icons/tick", TickSize).Anchor(Anchors.Right, -TickSize / 2f, 0f).Hidden().Node;
        return button.With(marker);
    }

    private static ColumnLayout Input(out TextField field, string caption, string name, float width = CellWidth)
    {
        // The caller gets the bare field for the bindings, while the returned column, with the
        // caption above the field, goes into the layout. The name is passed separately from the
        // caption, so unlike in Switch the caption can change without renaming the node.
        field = Field(width, FieldHeight).Named(name);
        return Column(6f, Note(caption, FontSize, width).Aligned(TextAlignment.Left), field);
    }
}
