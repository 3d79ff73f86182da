/*
 * Holds the switches and commands behind the settings window. Showing it copies the stored
 * settings and the sign-in state into observable properties, and the commands, built once in the
 * constructor, flip a switch, open another window or call a service. Music, sound and vibration
 * are written to their service in the same statement that flips the property, so the two stay in
 * step. Restoring purchases is answered later through a callback, and Interaction is off until
 * then.
 */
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
    private const int NoSignInTextId = 90724;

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

    /// <summary>
    /// Set to true on showing; the window displays the support button while it holds.
    /// </summary>
    [ObservableProperty] public partial bool ContactEnable { get; set; }
    /// <summary>
    /// Set to false on showing, which hides the restore button.
    /// </summary>
    [ObservableProperty] public partial bool ResumeEnable { get; set; }
    /// <summary>
    /// A copy taken on showing, used for the caption of the sign-in button. The tap handlers ask
    /// PlayerManager again instead of relying on it.
    /// </summary>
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

    /// <summary>
    /// Reads the services afresh, so a setting that was changed elsewhere shows correctly on the
    /// next opening. It also turns Interaction back on, whatever an earlier restore left behind.
    /// </summary>
    public void ScrollViewShowPanel()
    {
        (IsOpenMusic, IsOpenSound) = (GameEntry.AudioService.MusicAble, GameEntry.AudioService.AudioAble);
        (IsOpenVibration, IsSignedIn) = (GameEntry.VibrationService.VibrationAble, GameEntry.PlayerManager.IsAccountLogn);
        (Interaction, ContactEnable, ResumeEnable) = (true, true, false);
    }

    /// <summary>
    /// Looks the sku up as a product first, then searches the remove-ads offers for one with that
    /// product's ID. A sku without a product gives false.
    /// </summary>
    private static bool IsRemoveAds(string sku) => GameEntry.InPayService.TryGetInAppPurchaseData(sku, out var product)
        && GameEntry.SwzDataManager.Rows<Tabula_RemoveAdsData.IAP>().Any(offer => offer.IAPID == product.ID);

    // The console asks for its access code itself, outside developer mode.
    private static void OnClickDeveloperBtn() => GameEntry.UIManager.OpenGMWindow();

    /// <summary>
    /// The assignments run from right to left: with sound on, IsOpenSound becomes false first, and
    /// that same false is then stored in AudioAble.
    /// </summary>
    private void OnClickSoundBtn() => GameEntry.AudioService.AudioAble = IsOpenSound = !IsOpenSound;

    private void OnClickVibrationBtn() => GameEntry.VibrationService.VibrationAble = IsOpenVibration = !IsOpenVibration;

    private void OnClickNotificationBtn() => IsOpenNotification = !IsOpenNotification;

    private static void OnClickLanguageBtn() => GameEntry.UIManager.OpenLanguageWindow();

    private static void OnClickContactBtn() => Support.WriteMail();

    private static void OnClickPrivacyBtn() => SdkUtils.This.ShowPolicy();

    private static void OnClickTermsOfServiceBtn() => Support.OpenTerms();

    private static void OnClickChangeNameBtn() => GameEntry.UIManager.OpenSetPlayerInfoWindow("SettingsWindow", false, _ => { });

    /// <summary>
    /// The new setting is stored before playback is touched, so PlayBackgroundMusic already runs
    /// with music allowed. Sound and vibration only need their flag; music also has a track to
    /// start or stop.
    /// </summary>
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

    // Without an account there is nothing to sign out of, and no sign-in is offered here: the tap shows the loading overlay, which
    // closes itself and then says why nothing came of it. The switch back to the device reports no result, so the window closes
    // rather than waiting for one.
    private void OnClickFacebookBtn()
    {
        // Asks the manager for the present state, since IsSignedIn may date from when the window
        // was shown.
        if (!GameEntry.PlayerManager.IsAccountLogn)
        {
            GameEntry.LoadingService.OpenLoadingWindow(isShowMask: true, isDelayHide: true, () => TipsToast.Show(this.GetLocalText(NoSignInTextId)));
            return;
        }

        Close();
        GameEntry.PlayerManager.ChangeToDistinctData();
    }

    // Tells the player where the progress is kept, which also says whether signing out is possible.
    private void OnClickAccountBtn() =>
        TipsToast.Show(this.GetLocalText(GameEntry.PlayerManager.IsAccountLogn ? WithAccountTextId : OnThisDeviceTextId));

    /// <summary>
    /// Puts the version and the user id on the clipboard as one line of text, so that both can be
    /// pasted together.
    /// </summary>
    private void OnClickCopyIDBtn()
    {
        SdkUtils.This.CopyToClipboard($"Version:{Device.AppVersion} ID:{GameEntry.PlayerManager.GetUserId()}");
        TipsToast.Show(this.GetLocalText(CopiedTextId));
    }

    private void OnClickResumeBtn()
    {
        // Input goes off before the request starts, so a second tap cannot start another restore
        // meanwhile. Two callbacks can turn it on again, the one given to the loading overlay and
        // the answer below; setting true twice does no harm.
        Interaction = false;
        GameEntry.LoadingService.OpenLoadingWindow(isShowMask: true, isDelayHide: true, () => Interaction = true);
        GameEntry.InPayService.ResumePay((error, skus) =>
        {
            GameEntry.LoadingService.CloseLoadingWindow();
            Interaction = true;
            // An error ends the test before skus is read. Without one, a single remove-ads sku is
            // enough: a list that is empty or holds only other products counts as nothing
            // restored.
            var isRestored = string.IsNullOrEmpty(error) && skus.Any(IsRemoveAds);
            // Ads are removed before the toast, so the message appears when its effect is already
            // in place.
            if (isRestored)
            {
                GameEntry.AdsService.OnRemoveAdEvent();
            }

            TipsToast.Show(this.GetLocalText(isRestored ? RestoredTextId : NothingRestoredTextId));
        });
    }
}
