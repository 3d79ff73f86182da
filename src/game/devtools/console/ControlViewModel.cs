/*
 * Turns what is typed or pressed in the developer panel into changes of the running game, and
 * answers most of them with a toast. The constructor wires each command: typed values pass through
 * TextCommand, which tests the lock, and the numeric ones then through Whole, which parses and
 * checks the lower bound before the action runs. A matching access code swaps the two visibility
 * flags, and one of them, EncryptionGoVisible, is also the lock that TextCommand reads. Show
 * reloads the stored settings, so the switches start from what is kept and not from their last
 * display.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>
/// The developer control panel: fixed switches and inputs behind the same access code as the console. Its texts act at the end of an
/// edit; an empty text, a number of the wrong sign or a text that is not a number is ignored without a word.
/// </summary>
public sealed partial class ControlViewModel : WindowViewModel
{
    private const string RestartToast = "请重新启动app";
    private const string NotConnected = "This switch is not connected in this build.";

    /// <summary>
    /// Taken once, when the view model is built, while PlayerHttpService is looked up again at each
    /// use. Replacing GameEntry.PlayerManager later would not reach this field.
    /// </summary>
    private readonly PlayerManager playerManager = GameEntry.PlayerManager;

    public ControlViewModel()
    {
        // The access code cannot go through TextCommand: that refuses all text until the panel is
        // unlocked, so the panel could never open.
        PsdInputEndCommand = new RelayCommand<string?>(OnPasswordEntered);
        MaxCommand = GuardedCommand(() => Toast("开启MAX调试: the ad mediation debugger is not connected in this build."));
        FpsCommand = GuardedCommand(() => Toast(NotConnected));
        LevelHelperCommand = GuardedCommand(() => Toast(NotConnected));
        StrategyCommand = GuardedCommand(() => Toast(NotConnected));
        // The flip changes the panel's own flag, which the tick follows; the toast says that
        // nothing else is behind it.
        ReporterCommand = GuardedCommand(() =>
        {
            ReporterVisible = !ReporterVisible;
            Toast(NotConnected);
        });
        TestWebUrlCommand = GuardedCommand(SwitchTestServer);
        LocalTimeCommand = GuardedCommand(SwitchLocalTime);
        // The least accepted level is 1, so "0" is dropped before ChangeLevel is called. The
        // inputs further down with a least of 0 do pass a zero on.
        LevelInputEndCommand = TextCommand(text => Whole(text, 1, level =>
        {
            DeveloperActions.ChangeLevel(level);
            Toast(string.Format(CultureInfo.InvariantCulture, "修改关卡成功->{0}", level));
        }));
        GoldInputEndCommand = TextCommand(text => Whole(text, 1, coins =>
        {
            // Home is read when the command runs, not when it is built, so the change is tracked
            // under the current chapter and task. Without a decoration manager both are 0.
            DeveloperActions.ChangeCoins(coins, "控制器增加金币", Home.Chapter, Home.Task);
            Toast("添加金币成功");
        }));
        LifeInputEndCommand = TextCommand(text => Whole(text, 1, lives =>
        {
            DeveloperActions.ChangeLives(lives, "控制器添加生命值", Home.Chapter, Home.Task);
            Toast("添加生命值成功");
        }));
        TimeScaleInputEndCommand = TextCommand(SetTimeScale);
        // SetPassCollectibles reports by its result whether the stars were taken, and the toast is
        // chosen from that.
        DedavIzuvInputEndCommand = TextCommand(text => Whole(text, 0, stars =>
            Toast(DeveloperActions.SetPassCollectibles(stars) ? "通行证收集物增加成功，请退出app" : "The season pass is not running: nothing was added.")));
        ConstructInputEndCommand = TextCommand(text => Whole(text, 0, diamonds =>
        {
            // The service is looked up at each edit, so an event that is registered after the
            // panel was built is still found.
            if (ServiceMgr.Instance.Find<ConstructActivityService>() is not { } construct)
            {
                Toast("The construction event is not connected yet.");
                return;
            }

            construct.CollectTarget(diamonds);
            Toast("建造活动收集物增加成功");
        }));
        TeamBattleInputEndCommand = TextCommand(text => Whole(text, 0, AddTeamBattlePoints));
        // The number is parsed only to be discarded: "5" brings up the toast, while "abc" or "-1"
        // stays silent as in the other inputs.
        TeamTreasureInputEndCommand = TextCommand(text => Whole(text, 0, _ => Toast("团队宝藏收集物: the team treasure is not connected in this build.")));
        CreatNewAccountCommand = GuardedCommand(() =>
        {
            // The new player data must exist before the quit is requested; in the other order the
            // game could end without it.
            playerManager.CreateTestPlayerData();
            World.Quit();
        });
    }

    /// <summary>
    /// This flag and the next are opposites and change together in OnPasswordEntered, so either the
    /// password area or the controls are shown.
    /// </summary>
    [ObservableProperty] public partial bool PsdGoVisible { get; set; } = true;
    [ObservableProperty] public partial bool EncryptionGoVisible { get; set; }
    [ObservableProperty] public partial bool TestWebUrlVisible { get; set; }
    [ObservableProperty] public partial bool LocalTimeVisible { get; set; }
    [ObservableProperty] public partial bool FpsVisible { get; set; }
    [ObservableProperty] public partial bool LevelHelperVisible { get; set; }
    [ObservableProperty] public partial bool StrategyVisible { get; set; }
    [ObservableProperty] public partial bool ReporterVisible { get; set; }
    [ObservableProperty] public partial string? TimeScaleStr { get; set; }
    [ObservableProperty] public partial string? AdsInterstitialStr { get; set; }
    [ObservableProperty] public partial string? AdsVideoStr { get; set; }
    [ObservableProperty] public partial string? CampaignAdPolicyStr { get; set; }

    /// <summary>The build sets no access code, so that the panel cannot be opened.</summary>
    public static bool IsCodeMissing => !DeveloperAccess.IsCodeSet;

    public RelayCommand<string?> PsdInputEndCommand { get; }
    public RelayCommand MaxCommand { get; }
    public RelayCommand FpsCommand { get; }
    public RelayCommand LevelHelperCommand { get; }
    public RelayCommand StrategyCommand { get; }
    public RelayCommand TestWebUrlCommand { get; }
    public RelayCommand LocalTimeCommand { get; }
    public RelayCommand ReporterCommand { get; }
    public RelayCommand<string?> LevelInputEndCommand { get; }
    public RelayCommand<string?> GoldInputEndCommand { get; }
    public RelayCommand<string?> LifeInputEndCommand { get; }
    public RelayCommand<string?> TimeScaleInputEndCommand { get; }
    public RelayCommand<string?> DedavIzuvInputEndCommand { get; }
    public RelayCommand<string?> ConstructInputEndCommand { get; }
    public RelayCommand<string?> TeamBattleInputEndCommand { get; }
    public RelayCommand<string?> TeamTreasureInputEndCommand { get; }
    public RelayCommand CreatNewAccountCommand { get; }

    /// <summary>The chapter and the last task of the home at this moment, for the tracking of a change.</summary>
    private static (int Chapter, int Task) Home =>
        GameEntry.DecorationTaskManager is { } home ? (home.CurrentChapterID, home.LastCompletedTaskID) : (0, 0);

    public override void Show()
    {
        base.Show();
        var server = GameEntry.PlayerHttpService;
        (TestWebUrlVisible, LocalTimeVisible) = (server.GetUseTestWebUrl(), server.GetUseLocalTime());
        (AdsInterstitialStr, AdsVideoStr) = (playerManager.GetAdsInterstitial(), playerManager.GetAdsVideo());
        CampaignAdPolicyStr = playerManager.GetCampaignAdPolicy();
        // The invariant culture writes 1.5 with a point whatever the device's language, which is
        // the form that SetTimeScale parses.
        TimeScaleStr = Time.Scale.ToString(CultureInfo.InvariantCulture);
        // IsCodeMissing is static and has no generated notification, so its change is raised by
        // hand at each showing.
        OnPropertyChanged(nameof(IsCodeMissing));
    }

    public override void OnClickCloseBtn()
    {
        HideRequest.Raise();
        // TextCommand tests Interaction, so an edit that ends after this point, while the panel is
        // going away, no longer changes the game.
        Interaction = false;
    }

    private static void Toast(string text) => TipsToast.Show(text);

    private static void Whole(string? text, int least, Action<int> use)
    {
        // A number beyond the range of int, such as 3000000000, fails to parse and is dropped like
        // any other bad text. Spaces around the digits and a leading sign are accepted, but "12.5"
        // is not.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && number >= least)
        {
            use(number);
        }
    }

    /// <summary>A text command that does nothing while the panel is locked or takes no input.</summary>
    private RelayCommand<string?> TextCommand(Action<string?> use) => new(text =>
    {
        // These conditions are tested at each run and not through CanExecute, so nobody has to
        // announce a change of the lock to the command.
        if (Interaction && EncryptionGoVisible && !string.IsNullOrEmpty(text))
        {
            use(text);
        }
    });

    private static void AddTeamBattlePoints(int points)
    {
        // The pattern fails both for a missing service and for one whose activity is closed, so
        // one message covers the two cases.
        if (ServiceMgr.Instance.Find<TeamBattleService>() is not { IsOpenActivity: true } battle)
        {
            Toast("The team battle is not running: nothing was added.");
            return;
        }

        battle.TestAddCollectNum(points);
        Toast("团战收集物增加成功，请退出app");
    }

    // Exactly as typed: unlike the console, the panel trims nothing.
    private void OnPasswordEntered(string? text)
    {
        if (DeveloperAccess.Matches(text))
        {
            (EncryptionGoVisible, PsdGoVisible) = (true, false);
        }
    }

    private void SwitchTestServer()
    {
        // The flag is flipped first and then stored, so the tick and the kept setting agree. It
        // starts from the value that Show loaded.
        TestWebUrlVisible = !TestWebUrlVisible;
        GameEntry.PlayerHttpService.SetUseTestWebUrl(TestWebUrlVisible);
        Toast(RestartToast + ": the switch is kept, but this build has no test server (not connected).");
    }

    private void SwitchLocalTime()
    {
        LocalTimeVisible = !LocalTimeVisible;
        GameEntry.PlayerHttpService.SetUseLocalTime(LocalTimeVisible);
        Toast(RestartToast);
    }

    // Time cannot run backwards, so a negative speed is refused; 0 pauses the game.
    private void SetTimeScale(string? text)
    {
        // "NaN" and "Infinity" parse as valid floats, and "1e39" overflows to infinity, so a
        // successful parse is not enough and the finite test is needed too.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) || !float.IsFinite(scale))
        {
            return;
        }

        if (scale < 0f)
        {
            Toast("A negative game speed is refused.");
            return;
        }

        Time.Scale = scale;
        // The text is read back from Time.Scale and not copied from the input, so it shows the
        // speed in force: "1.50" typed at speed 1 becomes "1.5".
        TimeScaleStr = Time.Scale.ToString(CultureInfo.InvariantCulture);
        Toast("TimeScale设置成功");
    }
}
