/*
 * Runs the window shown before a level, from filling it to starting the game. The window's binding
 * hands over the child views and entries, which Show then uses to fill the captions, target
 * preview, boosters, multiples, video button and feature entries; Hide takes back the boost
 * subscriptions and closes what was shown. The play and video commands both end in StartGame,
 * differing in the reward they put into the setup. HardLevelType and levelID need their values
 * before Show, because the tip, the preview and the video's reward are worked out from them there.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public sealed partial class LevelViewModel : AttemptViewModel
{
    private const int SelectBoostersText = 753;
    private const int HardText = 757;
    private const int SuperHardText = 758;
    private const int VideoMovesText = 219;
    private const int VideoBoosterText = 605;
    private const int MultipleTitleText = 762;

    /// <summary>
    /// Changes just the title, which then names the round in play instead of the level number.
    /// </summary>
    public bool isLeagueMode;

    /// <summary>
    /// Chosen by SetVideoBtnState and used again at the click, so the video played is the one whose
    /// availability was checked.
    /// </summary>
    private string currentVideoAdID = "";

    public LevelViewModel() => (PlayCommand, VideoCommand) = (new RelayCommand(OnClickPlayBtn), new RelayCommand(OnClickVideoBtn));

    [ObservableProperty] public partial string? LevelText { get; set; }
    [ObservableProperty] public partial string? HardLevelTip { get; set; }
    [ObservableProperty] public partial string? SelectPropTip { get; set; }
    [ObservableProperty] public partial string? PlayText { get; set; }
    [ObservableProperty] public partial string? VideoBtnText { get; set; }
    [ObservableProperty] public partial bool IsHasVideo { get; set; }

    /// <summary>The video earns extra moves, not a booster.</summary>
    [ObservableProperty] public partial bool EnableVideoAdAddStepReward { get; set; }

    /// <summary>
    /// Decides the tip, the boosters' level type, the video's reward and the setup's level type.
    /// The multiples panel does not use it: SetMultipleShow reads the type from the level's own
    /// data.
    /// </summary>
    public EliminateLevelType HardLevelType { get; set; } = EliminateLevelType.NormalLevel;
    public LevelEliminateEntry LevelEliminateEntry { get; set; } = null!;
    public LevelMultipleCollectView MultipleCollectView { get; set; } = null!;

    /// <summary>The features' entries of the window, in the order of their hosts.</summary>
    public IReadOnlyList<LevelWindowEntries.Made> Entries { get; set; } = [];

    // The first feature in order that keeps a boost shows it.
    private static IDoubleCollectBoost? DoubleBoost => LivePoints.Current.DoubleBoost.InOrder.Select(place => place.Value).FirstOrDefault();
    /// <summary>
    /// Runs at the end of each Hide and is kept, unlike OnCloseButtonClick, which is used up.
    /// </summary>
    public Action? OnWindowHide { get; set; }

    /// <summary>Runs once, if the window is left by its close button.</summary>
    public Action? OnCloseButtonClick { get; set; }

    public RelayCommand PlayCommand { get; }
    public RelayCommand VideoCommand { get; }

    public override void Show()
    {
        base.Show();
        PlayText = this.GetLocalText(LevelCaption.PlayText);
        SelectPropTip = this.GetLocalText(SelectBoostersText);
        if (DoubleBoost is { } boost)
        {
            // Undone in Hide, which looks DoubleBoost up again. The first boost in order has to be
            // the same object at both times for the handlers to come off it.
            boost.DoubleCountdownChange += OnDoubleCountdownChange;
            boost.DoubleStateChange += OnDoubleStateChange;
        }

        // The steps run in order, and one that throws skips those after it. UpdateLevelHardState
        // goes first because it gives the boosters their level type before RefreshToolState runs.
        // ShowEntries stays outside, with a guard for each entry.
        Log.Guard(() =>
        {
            UpdateLevelHardState(levelID);
            PrePropToolsVM.RefreshToolState();
            SetDoubleStateShow(DoubleBoost);
            SetVideoBtnState();
        });
        ShowEntries();
    }

    public override void Hide()
    {
        base.Hide();
        if (DoubleBoost is { } boost)
        {
            boost.DoubleCountdownChange -= OnDoubleCountdownChange;
            boost.DoubleStateChange -= OnDoubleStateChange;
        }

        HideEntries();
        MultipleCollectView.OnClickCloseMultiplePanelBtn();
        // Comes last, so the callback finds the boost handlers removed and the entries hidden.
        OnWindowHide?.Invoke();
    }

    /// <summary>Shows the double boost's countdown while it runs, then what the level is worth.</summary>
    public void SetDoubleStateShow(IDoubleCollectBoost? daily)
    {
        // A null boost fails the pattern just as one that is not running does, so both hide the
        // countdown.
        MultipleCollectView.DoubleCountdownVisible = daily is { IsHasDoubleBuf: true };
        if (daily is { IsHasDoubleBuf: true })
        {
            SetDoubleBufTextAsCountDown(daily);
        }

        SetMultipleShow(daily);
    }

    public void SetDoubleBufTextAsCountDown(IDoubleCollectBoost? daily)
    {
        // Without a boost there is no time to show and the label keeps its text;
        // SetDoubleStateShow hides it in that case.
        if (daily?.Remaining is { } remaining)
        {
            MultipleCollectView.DoubleCountdownText = GameUtils.TimeSpanToCountdownStr(remaining);
        }
    }

    /// <summary>Only the player's next level is worth more: on a hard level, or while the double boost runs.</summary>
    public void SetMultipleShow(IDoubleCollectBoost? daily)
    {
        var view = MultipleCollectView;
        // A level with no data counts as a normal one, so it shows the panel only while the double
        // boost runs.
        var type = (EliminateLevelType?)GameEntry.LevelService.GetLevelData(levelID)?.Type ?? EliminateLevelType.NormalLevel;
        var isDouble = daily is { IsHasDoubleBuf: true };
        view.SetMultipleVisible(isDouble, type, GameEntry.PlayerManager.GetPlayerLevel() == levelID);
        // The view has decided it has nothing to show, so the texts and icons are left as they
        // were.
        if (!view.Visible)
        {
            return;
        }

        view.RewardTitle = this.GetLocalText(MultipleTitleText);
        // The two factors multiply: a boost factor of 2 on a level with a factor of 3 would show
        // "X6".
        view.SetCurrentCollectMultiple(GameUtils.GetCollectDoubleMultiple(isDouble) * GameUtils.GetHardLevelCollectMultiple(type));
        view.SetHardLevelRewardGoldNum(GameUtils.GetHardLevelWinRewardGoldNum(type));
        view.ShowEventIcons(LivePoints.Current);
    }

    private void OnDoubleCountdownChange() => SetDoubleBufTextAsCountDown(DoubleBoost);

    /// <summary>
    /// A change of state redraws the whole panel, as it can appear, vanish or change its multiple;
    /// a countdown tick rewrites just the time.
    /// </summary>
    private void OnDoubleStateChange() => SetDoubleStateShow(DoubleBoost);

    // The places below the window take one entry at most: the first that shows.
    private void ShowEntries()
    {
        var bottomTaken = false;
        foreach (var (_, host, entry, node) in Entries)
        {
            var isBottom = host is LevelWindowHost.Bottom;
            var shows = false;
            // Once a bottom entry shows, later bottom entries are not even asked, and their nodes
            // are switched off. If the first of three declines and the second shows, the third's
            // Show is not called. Entries in other hosts do not compete.
            if (!(isBottom && bottomTaken))
            {
                Log.Guard(() => shows = entry.Show(this));
            }

            node.Active = shows;
            // An entry that declines leaves the place free for the next one.
            bottomTaken |= isBottom && shows;
        }
    }

    private void HideEntries()
    {
        // Only entries whose node is active get Hide, so one that declined to show, or was not
        // asked, is not told to hide.
        foreach (var (_, _, entry, node) in Entries.Where(entry => entry.Node.Active))
        {
            Log.Guard(entry.Hide);
            node.Active = false;
        }
    }

    public override void OnClickCloseBtn()
    {
        if (AcceptClick())
        {
            Close();
            (var callback, OnCloseButtonClick) = (OnCloseButtonClick, null);
            // The callback was taken out of the property before this call, so it cannot run twice,
            // and one that assigns a new OnCloseButtonClick does not have it wiped.
            callback?.Invoke();
        }
    }

    /// <summary>
    /// The two flags name what a watched video earned, and moves win over the booster. Called with
    /// true and true, it gives the extra steps, leaves EnableVideoAdPropReward false and still sets
    /// isWatchVideoAd; the play button passes false for both.
    /// </summary>
    public void StartGame(bool enableVideoAdPropReward, bool enableVideoAdAddStepReward)
    {
        var setup = NewSetup();
        setup.levelType = HardLevelType;
        setup.giveSteps = enableVideoAdAddStepReward ? GameConst.LevelWindow_VideoReward_AddStepCount : 0;
        setup.EnableVideoAdPropReward = enableVideoAdPropReward && !enableVideoAdAddStepReward;
        setup.isWatchVideoAd = enableVideoAdPropReward || enableVideoAdAddStepReward;
        // Input is given back only if the game did not start, so the player can try again; after a
        // successful start the window stays blocked.
        Interaction = !GameEntry.EliminateService.StartGame(setup);
    }

    private void OnClickPlayBtn()
    {
        // The order matters: a click that is not accepted stops here, before HasLifeOrOffer is
        // called.
        if (AcceptClick() && HasLifeOrOffer())
        {
            StartGame(false, false);
        }
    }

    private void OnClickVideoBtn()
    {
        if (AcceptClick() && HasLifeOrOffer())
        {
            // The game starts from the video's callback, not from the click. One flag is the
            // opposite of the other, so exactly one reward is passed on.
            GameEntry.AdsService.ShowVideo(currentVideoAdID, _ => StartGame(!EnableVideoAdAddStepReward, EnableVideoAdAddStepReward));
        }
    }

    private void UpdateLevelHardState(int level)
    {
        // A league round is known to the player by its round, as its results will call it.
        LevelText = isLeagueMode
            ? $"{this.GetLocalText(LevelCaption.RoundText)} {LivePoints.Current.RoundInPlay()}"
            : $"{this.GetLocalText(LevelCaption.LevelText)}  {level}";
        // For a normal level the tip is empty, and the window's binding hides the whole difficulty
        // row on an empty tip.
        HardLevelTip = HardLevelType switch
        {
            EliminateLevelType.HardLevel => this.GetLocalText(HardText),
            EliminateLevelType.SuperHardLevel => this.GetLocalText(SuperHardText),
            _ => "",
        };
        PrePropToolsVM.SetToolsHardLevelType(HardLevelType);
        // The preview is rebuilt only for a level other than the one it already shows, so
        // reopening the window on the same level keeps it.
        if (level != LevelEliminateEntry.CurLevel)
        {
            Eliminate.instance.SetPlayerType(GameEntry.StrategyService.GetGameSubLevelType(level, HardLevelType));

            // An empty preview is better than the last level's targets.
            var isKnown = Eliminate.instance.GetPreShowInfo(level, 1, out var icons, out var counts, out _);
            LevelEliminateEntry.Show(isKnown ? level : 0, isKnown ? icons : [], counts);
        }
    }

    private void SetVideoBtnState()
    {
        // Hard and super-hard levels offer extra moves, others a booster. The window picks the
        // prize icon on the button from this same flag.
        EnableVideoAdAddStepReward = HardLevelType is EliminateLevelType.HardLevel or EliminateLevelType.SuperHardLevel;
        (currentVideoAdID, VideoBtnText) = EnableVideoAdAddStepReward
            ? ("HardMoves", string.Format(this.GetLocalText(VideoMovesText), GameConst.LevelWindow_VideoReward_AddStepCount))
            : ("levelstart", this.GetLocalText(VideoBoosterText));
        // Has to follow the assignment above, since it asks about the placement just chosen. When
        // there is no video, the binding hides the button.
        IsHasVideo = GameEntry.AdsService.HasVideo(currentVideoAdID);
    }
}
