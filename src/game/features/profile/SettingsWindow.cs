using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public sealed partial class SettingViewModel : WindowViewModel
{
    private const int CopiedTextId = 41;
    private const int RestoredTextId = 60;
    private const int NothingRestoredTextId = 61;
    private const int OnThisDeviceTextId = 90722;
    private const int WithAccountTextId = 90723;

    public SettingViewModel()
    {
        MusicCommand = GuardedCommand(OnClickMusicBtn);
        SoundCommand = GuardedCommand(OnClickSoundBtn);
        VibrationCommand = GuardedCommand(OnClickVibrationBtn);
        NotificationCommand = GuardedCommand(OnClickNotificationBtn);
        LanguageCommand = GuardedCommand(OnClickLanguageBtn);
        RateCommand = GuardedCommand(() => SdkUtils.This.ShowRateApp());
        ContactCommand = GuardedCommand(OnClickContactBtn);
        FacebookCommand = GuardedCommand(OnClickFacebookBtn);
        AccountCommand = GuardedCommand(OnClickAccountBtn);
        PrivacyCommand = GuardedCommand(OnClickPrivacyBtn);
        TermsOfServiceCommand = GuardedCommand(OnClickTermsOfServiceBtn);
        ResumeCommand = GuardedCommand(OnClickResumeBtn);
        CopyIDCommand = GuardedCommand(OnClickCopyIDBtn);
        ChangeNameCommand = GuardedCommand(OnClickChangeNameBtn);
        ControlCommand = GuardedCommand(OnClickDeveloperBtn);
    }

    [ObservableProperty] public partial bool IsOpenMusic { get; set; }
    [ObservableProperty] public partial bool IsOpenSound { get; set; }
    [ObservableProperty] public partial bool IsOpenVibration { get; set; }

    /// <summary>Shown, but not stored.</summary>
    [ObservableProperty] public partial bool IsOpenNotification { get; set; }

    [ObservableProperty] public partial bool ContactEnable { get; set; }
    [ObservableProperty] public partial bool ResumeEnable { get; set; }
    [ObservableProperty] public partial bool IsSignedIn { get; set; }

    public RelayCommand MusicCommand { get; }
    public RelayCommand SoundCommand { get; }
    public RelayCommand VibrationCommand { get; }
    public RelayCommand NotificationCommand { get; }
    public RelayCommand LanguageCommand { get; }
    public RelayCommand RateCommand { get; }
    public RelayCommand ContactCommand { get; }
    public RelayCommand FacebookCommand { get; }
    public RelayCommand AccountCommand { get; }
    public RelayCommand PrivacyCommand { get; }
    public RelayCommand TermsOfServiceCommand { get; }
    public RelayCommand ResumeCommand { get; }
    public RelayCommand CopyIDCommand { get; }
    public RelayCommand ChangeNameCommand { get; }

    /// <summary>Runs after a quick run of taps on the hidden developer area.</summary>
    public RelayCommand ControlCommand { get; }

    public override void Show() => ScrollViewShowPanel();

    public void ScrollViewShowPanel()
    {
        (IsOpenMusic, IsOpenSound) = (GameEntry.AudioService.MusicAble, GameEntry.AudioService.AudioAble);
        (IsOpenVibration, IsSignedIn) = (GameEntry.VibrationService.VibrationAble, GameEntry.PlayerManager.IsAccountLogn);
        (Interaction, ContactEnable, ResumeEnable) = (true, true, false);
    }

    private static bool IsRemoveAds(string sku) => GameEntry.InPayService.TryGetInAppPurchaseData(sku, out var product)
        && GameEntry.SwzDataManager.Rows<Tabula_RemoveAdsData.IAP>().Any(offer => offer.IAPID == product.ID);

    // The console asks for its access code itself, outside developer mode.
    private static void OnClickDeveloperBtn() => GameEntry.UIManager.OpenGMWindow();

    private void OnClickSoundBtn() => GameEntry.AudioService.AudioAble = IsOpenSound = !IsOpenSound;

    private void OnClickVibrationBtn() => GameEntry.VibrationService.VibrationAble = IsOpenVibration = !IsOpenVibration;

    private void OnClickNotificationBtn() => IsOpenNotification = !IsOpenNotification;

    private static void OnClickLanguageBtn() => GameEntry.UIManager.OpenLanguageWindow();

    private static void OnClickContactBtn() => Support.WriteMail();

    private static void OnClickPrivacyBtn() => SdkUtils.This.ShowPolicy();

    private static void OnClickTermsOfServiceBtn() => Support.OpenTerms();

    private static void OnClickChangeNameBtn() => GameEntry.UIManager.OpenSetPlayerInfoWindow("SettingsWindow", false, _ => { });

    private void OnClickMusicBtn()
    {
        GameEntry.AudioService.MusicAble = IsOpenMusic = !IsOpenMusic;
        if (IsOpenMusic)
        {
            GameEntry.AudioService.PlayBackgroundMusic();
        }
        else
        {
            GameEntry.AudioService.StopMusic();
        }
    }

    // The switch reports no result, so the window closes rather than waiting for one.
    private void OnClickFacebookBtn()
    {
        Close();
        GameEntry.PlayerManager.ChangeToDistinctData();
    }

    // Tells the player where the progress is kept, which also says whether signing out is possible.
    private void OnClickAccountBtn() =>
        TipsToast.Show(this.GetLocalText(GameEntry.PlayerManager.IsAccountLogn ? WithAccountTextId : OnThisDeviceTextId));

    private void OnClickCopyIDBtn()
    {
        SdkUtils.This.CopyToClipboard($"Version:{Device.AppVersion} ID:{GameEntry.PlayerManager.GetUserId()}");
        TipsToast.Show(this.GetLocalText(CopiedTextId));
    }

    private void OnClickResumeBtn()
    {
        Interaction = false;
        GameEntry.LoadingService.OpenLoadingWindow(isShowMask: true, isDelayHide: true, () => Interaction = true);
        GameEntry.InPayService.ResumePay((error, skus) =>
        {
            GameEntry.LoadingService.CloseLoadingWindow();
            Interaction = true;
            var isRestored = string.IsNullOrEmpty(error) && skus.Any(IsRemoveAds);
            if (isRestored)
            {
                GameEntry.AdsService.OnRemoveAdEvent();
            }

            TipsToast.Show(this.GetLocalText(isRestored ? RestoredTextId : NothingRestoredTextId));
        });
    }
}

public sealed class SettingsWindow : WindowBase<SettingViewModel>
{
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
    public ContinuousButton developerArea = null!;
    // Two to a line: three in one leave a long name too little room.
    private static readonly Vector2 SmallButton = new(360f, 96f);
    private const float DeveloperAreaSize = 160f;

    public SettingsButtonToggle music = null!;
    public SettingsButtonToggle sound = null!;
    public SettingsButtonToggle vibration = null!;
    public SettingsButtonToggle notification = null!;

    public void ScrollViewShowPanel() => viewModel.ScrollViewShowPanel();

    // The settings are left only by their close button.
    public override void OnPhoneClickBack()
    {
    }

    protected override void BindingSetWindow(Bindings<SettingViewModel> bind)
    {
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
            .Active(facebookBtn, vm => vm.IsSignedIn)
            .Command(developerArea.ButtonContinuousClickEvent, vm => vm.ControlCommand);
        BindToggle(music, vm => vm.IsOpenMusic, vm => vm.MusicCommand);
        BindToggle(sound, vm => vm.IsOpenSound, vm => vm.SoundCommand);
        BindToggle(vibration, vm => vm.IsOpenVibration, vm => vm.VibrationCommand);
        BindToggle(notification, vm => vm.IsOpenNotification, vm => vm.NotificationCommand);

        void BindToggle(SettingsButtonToggle toggle, Func<SettingViewModel, bool> isOn, Func<SettingViewModel, RelayCommand> command) =>
            bind.Active(toggle.on, isOn).Active(toggle.off, vm => !isOn(vm)).Click(toggle.button, command);
    }

    [WindowTemplate<SettingsWindow>(UIWindowNameType.SettingWindow, GameConst.Window2 + "/SettingsWindow")]
    private static Node Layout(SettingsWindow w)
    {
        const int TitleTextId = 51;
        var dialog = Dialog(w.Theme, out var title, out w.closeBtn,
            Well(Grid(2, SettingsButtonToggle.Cell, 8f,
                w.music = SettingsButtonToggle.Create("music", textId: 90710),
                w.sound = SettingsButtonToggle.Create("sound", textId: 90711),
                w.vibration = SettingsButtonToggle.Create("vibrate", textId: 90712),
                w.notification = SettingsButtonToggle.Create("bell", textId: 90713))),
            Wide("icons/edit", textId: 58).Out(out w.changeNameBtn),
            Wide("icons/globe", textId: 52).Out(out w.languageBtn),
            Wide("currency/star", textId: 53).Out(out w.rateBtn),
            Wide("icons/mail", textId: 54).Out(out w.contactBtn),
            Wide("icons/key", textId: 2603).Out(out w.accountBtn),
            Wide("icons/user", textId: 57).Out(out w.facebookBtn),
            Wide("icons/retry", textId: 59).Out(out w.resumeBtn),
            Divider(),
            Grid(2, SmallButton, 14f,
                Small(textId: 56).Out(out w.privacyBtn),
                Small(textId: 90714).Out(out w.termsBtn),
                Small(textId: 90715).Out(out w.copyIdBtn)));
        title.Localized(TitleTextId);

        // An unmarked corner: ten quick taps on it lead to the developer console.
        var area = Box(DeveloperAreaSize, DeveloperAreaSize).Named("developerBtn").AsButton();
        w.developerArea = area.Node.Add(new ContinuousButton { clickButton = area });
        dialog.With(area.Anchor(Anchors.TopLeft, DeveloperAreaSize / 2f, -DeveloperAreaSize / 2f));
        return dialog;

        static Button Wide(string icon, int textId) => TextButton(ButtonStyle.Plain, "", 620f, 140f, icon).Localized(textId);

        static Button Small(int textId) => TextButton(ButtonStyle.Offer, "", SmallButton.X, SmallButton.Y).Localized(textId);
    }
}

/// <summary>A round switch beside its name, either of which flips it. It shows what the view model says, and does not flip by itself.</summary>
public sealed class SettingsButtonToggle : Component
{
    // Two to a line, so that a long name still reads at the size of the others.
    public static readonly Vector2 Cell = new(346f, 116f);

    public Node on = null!;
    public Node off = null!;
    public Button button = null!;

    public static SettingsButtonToggle Create(string icon, int textId)
    {
        const float Size = 110f;
        const float Gap = 12f;
        var toggle = new SettingsButtonToggle
        {
            on = Disc("icons/" + icon, ButtonStyle.Go, Size).Node,
            off = Disc("icons/" + icon, ButtonStyle.Disabled, Size).With(Icon("icons/slash", Size * 0.7f)).Node,
        };
        var name = Paragraph("", 34f, Cell.X - Size - Gap, 50f).Aligned(TextAlignment.Left).Localized(textId);
        var row = Row(Gap, Box(Size, Size, toggle.off, toggle.on), name).Aligned(Anchors.Left).Sized(Cell.X, Cell.Y).Named(icon + "Btn");
        toggle.button = row.AsButton();
        return row.Node.Add(toggle);
    }
}
