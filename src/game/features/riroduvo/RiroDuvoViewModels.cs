using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

/// <summary>The texts of the star race's windows.</summary>
public static class RiroDuvoTexts
{
    public const int Title = 1801;
    public const int Ended = 1802;
    public const int Play = 1803;
    public const int Continue = 1804;
    public const int MyRank = 1805;
    public const int MyReward = 1806;
    public const int Tip = 1807;
    public const int Claim = 1812;
    public const int MultipleTip = 1826;

    public static readonly StarRaceTexts Windows = new(Title, Ended, MultipleTip, Claim, Continue);
}

/// <summary>The race while it runs: the group's ranking, the time left and the streak's multiples.</summary>
public sealed partial class RiroDuvoViewModel : StarRaceMainViewModel
{
    public RiroDuvoViewModel()
        : base(RiroDuvoItemModel.Of)
    {
    }

    public Action<RiroDuvoViewModel>? OnWindowHide { get; set; }

    protected override IStarRace Race => GameEntry.RiroDuvoService;

    protected override StarRaceTexts Texts => RiroDuvoTexts.Windows;

    /// <summary>Once the window has opened, the list scrolls to the player's row, and then the tutorial step starts.</summary>
    /// <remarks>The scroll is a routine of the window's, which runs only while the window is active.</remarks>
    public override void OnShowAnimFinish() => ScrollToOwnRow(GuideStep);

    protected override void OnHidden() => OnWindowHide?.Invoke(this);

    /// <summary>At the race's end the reward window takes over.</summary>
    protected override void OnStateChanged()
    {
        if (GameEntry.RiroDuvoService.IsExistUnReward)
        {
            Close();
            GameEntry.UIManager.OpenRiroDuvoRewardWindow(null);
        }
    }

    protected override void OpenRuleWindow(Action onClosed) => GameEntry.UIManager.OpenRiroDuvoRuleWindow(_ => onClosed());
}

/// <summary>Tells a player who cannot race yet, or has no stars yet, about the race; its button can lead to the next level.</summary>
public sealed partial class RiroDuvoTipViewModel : StarRaceIntroViewModel<RiroDuvoTipViewModel>
{
    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? TipStr { get; set; }
    [ObservableProperty] public partial string? ContinueBtnText { get; set; }

    protected override IStarRace Race => GameEntry.RiroDuvoService;

    protected override int EndedTextId => RiroDuvoTexts.Ended;

    protected override UIWindowNameType Origin => UIWindowNameType.RiroDuvoTipWindow;

    public override void Show()
    {
        TipStr = this.GetLocalText(RiroDuvoTexts.Tip);
        ContinueBtnText = this.GetLocalText(RiroDuvoTexts.Play);
        base.Show();
        Title = this.GetLocalText(RiroDuvoTexts.Title);
    }
}

/// <summary>The race's rules and its five multiples.</summary>
public sealed partial class RiroDuvoRuleViewModel : StarRaceRuleViewModel<RiroDuvoRuleViewModel>
{
    protected override int[] Multiples => GameConst.RiroDuvoCollectMultiple;
}

/// <summary>The race's end: the final ranking, the player's place and reward, and the claim.</summary>
public sealed partial class RiroDuvoRewardViewModel : StarRaceRewardViewModel
{
    public RiroDuvoRewardViewModel()
        : base(RiroDuvoItemModel.Of)
    {
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? MyRankNoTitle { get; set; }
    [ObservableProperty] public partial string? MyRewardTitle { get; set; }

    public Action<RiroDuvoRewardViewModel>? OnWindowHide { get; set; }

    protected override IStarRace Race => GameEntry.RiroDuvoService;

    protected override StarRaceTexts Texts => RiroDuvoTexts.Windows;

    public override string ChangeReason => "RiroDuvo结算奖励";

    protected override RewardService.RewardBox RewardBox => RewardService.RewardBox.RiroDuvo;

    /// <summary>The best chest for first place, down to the plain one from fourth place on.</summary>
    public override string BoxSkinOf(int rankNo) => Math.Clamp(5 - rankNo, 1, 4).ToString(CultureInfo.InvariantCulture);

    protected override void ShowTitles()
    {
        Title = this.GetLocalText(RiroDuvoTexts.Title);
        MyRewardTitle = this.GetLocalText(RiroDuvoTexts.MyReward);
        MyRankNoTitle = this.GetLocalText(RiroDuvoTexts.MyRank);
    }

    protected override void OnWindowDone() => OnWindowHide?.Invoke(this);

    protected override void TrackEnd(int first, int second, int third, int own) => TrackService.This.TrackRiroDuvoEnd(
        GameEntry.PlayerManager.GetRiroDuvoGroupLayer().ToString(CultureInfo.InvariantCulture), first, second, third, own);
}
