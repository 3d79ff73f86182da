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

    public bool isLeagueMode;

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

    public EliminateLevelType HardLevelType { get; set; } = EliminateLevelType.NormalLevel;
    public LevelEliminateEntry LevelEliminateEntry { get; set; } = null!;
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
        Log.Guard(() =>
        {
            UpdateLevelHardState(levelID);
            PrePropToolsVM.RefreshToolState();
            SetVideoBtnState();
        });
    }

    public override void Hide()
    {
        base.Hide();
        OnWindowHide?.Invoke();
    }

    public override void OnClickCloseBtn()
    {
        if (AcceptClick())
        {
            Close();
            (var callback, OnCloseButtonClick) = (OnCloseButtonClick, null);
            callback?.Invoke();
        }
    }

    public void StartGame(bool enableVideoAdPropReward, bool enableVideoAdAddStepReward)
    {
        var setup = NewSetup();
        setup.levelType = HardLevelType;
        setup.giveSteps = enableVideoAdAddStepReward ? GameConst.LevelWindow_VideoReward_AddStepCount : 0;
        setup.EnableVideoAdPropReward = enableVideoAdPropReward && !enableVideoAdAddStepReward;
        setup.isWatchVideoAd = enableVideoAdPropReward || enableVideoAdAddStepReward;
        Interaction = !GameEntry.EliminateService.StartGame(setup);
    }

    private void OnClickPlayBtn()
    {
        if (AcceptClick() && HasLifeOrOffer())
        {
            StartGame(false, false);
        }
    }

    private void OnClickVideoBtn()
    {
        if (AcceptClick() && HasLifeOrOffer())
        {
            GameEntry.AdsService.ShowVideo(currentVideoAdID, _ => StartGame(!EnableVideoAdAddStepReward, EnableVideoAdAddStepReward));
        }
    }

    private void UpdateLevelHardState(int level)
    {
        LevelText = $"{this.GetLocalText(LevelCaption.LevelText)}  {level}";
        HardLevelTip = HardLevelType switch
        {
            EliminateLevelType.HardLevel => this.GetLocalText(HardText),
            EliminateLevelType.SuperHardLevel => this.GetLocalText(SuperHardText),
            _ => "",
        };
        PrePropToolsVM.SetToolsHardLevelType(HardLevelType);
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
        EnableVideoAdAddStepReward = HardLevelType is EliminateLevelType.HardLevel or EliminateLevelType.SuperHardLevel;
        (currentVideoAdID, VideoBtnText) = EnableVideoAdAddStepReward
            ? ("HardMoves", string.Format(this.GetLocalText(VideoMovesText), GameConst.LevelWindow_VideoReward_AddStepCount))
            : ("levelstart", this.GetLocalText(VideoBoosterText));
        IsHasVideo = GameEntry.AdsService.HasVideo(currentVideoAdID);
    }
}
