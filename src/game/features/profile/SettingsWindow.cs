/*
 * Lays out the settings window and ties its controls to SettingViewModel. Layout creates the
 * controls and fills the fields, and BindingSetWindow then gives each one its command or property,
 * so a control that is added to Layout alone does nothing when tapped. A switch does not change
 * itself: the tap runs a command, the command changes a property, and the binding swaps the
 * switch's two nodes.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public sealed class SettingsWindow : WindowBase<SettingViewModel>
{
    private const int MusicTextId = 90710;
    private const int SoundTextId = 90711;
    private const int VibrationTextId = 90712;
    private const int AlertsTextId = 90713;
    private const int ChangeNameTextId = 58;
    private const int LanguageTextId = 52;
    private const int RateTextId = 53;
    private const int SupportTextId = 54;
    private const int AccountTextId = 2603;
    /// <summary>
    /// This and SignOutTextId are two captions for the same button, chosen by IsSignedIn.
    /// </summary>
    private const int SignInTextId = 55;
    private const int SignOutTextId = 57;
    private const int RestoreTextId = 59;
    private const int PrivacyTextId = 56;
    private const int TermsTextId = 90714;
    private const int CopyIdTextId = 90715;
    private const int TitleTextId = 51;

    public Button closeBtn = null!;
    public Button languageBtn = null!;
    public Button rateBtn = null!;
    public Button contactBtn = null!;
    public Button facebookBtn = null!;
    public Button accountBtn = null!;
    public Button privacyBtn = null!;
    public Button termsBtn = null!;
    public Button resumeBtn = null!;
    public Button copyIdBtn = null!;
    public Button changeNameBtn = null!;
    /// <summary>
    /// Sits on a square without any picture and raises its event after a run of taps, not after a
    /// single one.
    /// </summary>
    public ContinuousButton developerArea = null!;
    // Two to a line: three in one leave a long name too little room.
    private static readonly Vector2 SmallButton = new(360f, 96f);
    private const float DeveloperAreaSize = 160f;

    // Low enough that the whole window, its title included, stands on a phone-shaped screen.
    private const float WideHeight = 118f;

    public SettingsButtonToggle music = null!;
    public SettingsButtonToggle sound = null!;
    public SettingsButtonToggle vibration = null!;
    public SettingsButtonToggle notification = null!;

    /// <summary>
    /// Lets whoever holds the window refresh its values without reaching for the view model.
    /// </summary>
    public void ScrollViewShowPanel() => viewModel.ScrollViewShowPanel();

    // The settings are left only by their close button.
    public override void OnPhoneClickBack()
    {
    }

    protected override void BindingSetWindow(Bindings<SettingViewModel> bind)
    {
        // The sign-in button changes its caption by text id, not by text, so its LanguageComponent
        // keeps doing the translation. The id is a string there, hence the formatting: signed in
        // gives "57", signed out "55". The caption has to carry that component, or the binding
        // fails.
        bind.Click(closeBtn, vm => vm.CloseCommand)
            .Click(languageBtn, vm => vm.LanguageCommand)
            .Click(rateBtn, vm => vm.RateCommand)
            .Click(contactBtn, vm => vm.ContactCommand)
            .Click(facebookBtn, vm => vm.FacebookCommand)
            .Click(accountBtn, vm => vm.AccountCommand)
            .Click(privacyBtn, vm => vm.PrivacyCommand)
            .Click(termsBtn, vm => vm.TermsOfServiceCommand)
            .Click(resumeBtn, vm => vm.ResumeCommand)
            .Click(copyIdBtn, vm => vm.CopyIDCommand)
            .Click(changeNameBtn, vm => vm.ChangeNameCommand)
            .Active(contactBtn, vm => vm.ContactEnable)
            .Active(resumeBtn, vm => vm.ResumeEnable)
            .Value(vm => vm.IsSignedIn, signedIn => facebookBtn.Caption!.Get<LanguageComponent>()!.LanguageID = (signedIn ? SignOutTextId : SignInTextId).ToString(CultureInfo.InvariantCulture))
            .Command(developerArea.ButtonContinuousClickEvent, vm => vm.ControlCommand);
        // Each switch takes the property it displays and the command that flips that same
        // property. A mismatched pair would make a tap move another switch.
        BindToggle(music, vm => vm.IsOpenMusic, vm => vm.MusicCommand);
        BindToggle(sound, vm => vm.IsOpenSound, vm => vm.SoundCommand);
        BindToggle(vibration, vm => vm.IsOpenVibration, vm => vm.VibrationCommand);
        BindToggle(notification, vm => vm.IsOpenNotification, vm => vm.NotificationCommand);

        // Both nodes are driven by one property, off being its negation, so exactly one of them
        // shows: with music on, toggle.on is active and toggle.off is not.
        void BindToggle(SettingsButtonToggle toggle, Func<SettingViewModel, bool> isOn, Func<SettingViewModel, RelayCommand> command) =>
            bind.Active(toggle.on, isOn).Active(toggle.off, vm => !isOn(vm)).Click(toggle.button, command);
    }

    /// <summary>
    /// Builds the dialog from top to bottom in the order of the arguments. The texts are given as
    /// ids throughout, and the buttons start with an empty caption that Localized fills.
    /// </summary>
    [WindowTemplate<SettingsWindow>(UIWindowNameType.SettingWindow, GameConst.Window2 + "/SettingsWindow")]
    private static Node Layout(SettingsWindow w)
    {
        // The sign-in button is created with the sign-out caption, and the binding to IsSignedIn
        // then sets the one that applies.
        var dialog = Dialog(w.Theme, out var title, out w.closeBtn,
            Well(Grid(2, SettingsButtonToggle.Cell, 8f,
                w.music = SettingsButtonToggle.Create("music", textId: MusicTextId),
                w.sound = SettingsButtonToggle.Create("sound", textId: SoundTextId),
                w.vibration = SettingsButtonToggle.Create("vibrate", textId: VibrationTextId),
                w.notification = SettingsButtonToggle.Create("bell", textId: AlertsTextId))),
            Wide("icons/edit", textId: ChangeNameTextId).Out(out w.changeNameBtn),
            Wide("icons/globe", textId: LanguageTextId).Out(out w.languageBtn),
            Wide("currency/star", textId: RateTextId).Out(out w.rateBtn),
            Wide("icons/mail", textId: SupportTextId).Out(out w.contactBtn),
            Wide("icons/key", textId: AccountTextId).Out(out w.accountBtn),
            Wide("icons/user", textId: SignOutTextId).Out(out w.facebookBtn),
            Wide("icons/retry", textId: RestoreTextId).Out(out w.resumeBtn),
            Divider(),
            Grid(2, SmallButton, 14f,
                Small(textId: PrivacyTextId).Out(out w.privacyBtn),
                Small(textId: TermsTextId).Out(out w.termsBtn),
                Small(textId: CopyIdTextId).Out(out w.copyIdBtn)));
        title.Localized(TitleTextId);

        // An unmarked corner: ten quick taps on it lead to the developer console.
        var area = Box(DeveloperAreaSize, DeveloperAreaSize).Named("developerBtn").AsButton();
        // The counter is added to the node of the very button whose taps it counts.
        w.developerArea = area.Node.Add(new ContinuousButton { clickButton = area });
        // Half of 160 each way, which is (80, -80), moves the square in from the top left corner.
        // It is added after the dialog's content has been built.
        dialog.With(area.Anchor(Anchors.TopLeft, DeveloperAreaSize / 2f, -DeveloperAreaSize / 2f));
        return dialog;

        // The full-width row of the list: 620 by 118, with an icon before the text.
        static Button Wide(string icon, int textId) => TextButton(ButtonStyle.Plain, "", 620f, WideHeight, icon).Localized(textId);

        // Takes its size from SmallButton, which is also the cell of the grid in Layout, so button
        // and cell stay equal.
        static Button Small(int textId) => TextButton(ButtonStyle.Offer, "", SmallButton.X, SmallButton.Y).Localized(textId);
    }
}

/// <summary>A round switch beside its name, either of which flips it. It shows what the view model says, and does not flip by itself.</summary>
public sealed class SettingsButtonToggle : Component
{
    // Two to a line, so that a long name still reads at the size of the others.
    public static readonly Vector2 Cell = new(346f, 116f);

    /// <summary>
    /// This and off lie on top of each other in one box, and the window's binding shows one of them
    /// at a time.
    /// </summary>
    public Node on = null!;
    public Node off = null!;
    /// <summary>
    /// Covers the whole row, the name included, not just the disc.
    /// </summary>
    public Button button = null!;

    /// <summary>
    /// Builds the two discs, the name and the row, and adds the component to the row's node. Both
    /// discs carry the same icon; the off one has the disabled style and a slash over it.
    /// </summary>
    public static SettingsButtonToggle Create(string icon, int textId)
    {
        const float Size = 110f;
        const float Gap = 12f;
        var toggle = new SettingsButtonToggle
        {
            on = Disc("icons/" + icon, ButtonStyle.Go, Size).Node,
            off = Disc("icons/" + icon, ButtonStyle.Disabled, Size).With(Icon("icons/slash", Size * 0.7f)).Node,
        };
        // The name gets what the disc and the gap leave of the cell: 346 - 110 - 12 = 224. A
        // larger disc or a narrower cell shortens it.
        var name = Paragraph("", 34f, Cell.X - Size - Gap, 50f).Aligned(TextAlignment.Left).Localized(textId);
        // The icon name also names the node, so "music" gives the picture "icons/music" and the
        // node "musicBtn".
        var row = Row(Gap, Box(Size, Size, toggle.off, toggle.on), name).Aligned(Anchors.Left).Sized(Cell.X, Cell.Y).Named(icon + "Btn");
        toggle.button = row.AsButton();
        return row.Node.Add(toggle);
    }
}
