using System.Globalization;

namespace Brightmoor;

/// <summary>The texts of the arena's windows.</summary>
public static class ZedavuzAzeviTexts
{
    public const int Title = 6001;
    public const int StartTip = 6002;
    public const int Play = 6003;
    public const int CollectionTitle = 6004;
    public const int StripHint = 6005;
    public const int MyRank = 6006;
    public const int MyReward = 6007;
    public const int Claim = 6010;
    public const int Continue = 6011;
    public const int LockedTaskHint = 6012;
    public const int DoneTaskHint = 6013;
    public const int AllTasksDone = 6018;
    public const int MultipleTip = 1826;
    public const int Ended = 1802;

    /// <summary>The rule window's texts, in the order in which they are read.</summary>
    public static readonly int[] Rules = [6020, 6021, 6022, 6023, 6024, 6025];

    public static readonly StarRaceTexts Windows = new(Title, Ended, MultipleTip, Claim, Continue);
}

/// <summary>
/// The arena's look of another member: its own skin when it has one, else the season pass's gold frame and name while its gold
/// name runs.
/// </summary>
internal static class ZedavuzAzeviLooks
{
    public static StarRaceItemModel ModelOf(StarRaceMember member, int rankNo, bool own)
    {
        var model = new ZedavuzAzeviItemModel();
        if (!own && member.customSkin is null && GameEntry.PlayerManager.IsGoldNameTime(member.goldNameFinishTime))
        {
            model.PlayerGoldName = true;
            (model.avatarFrameID, model.nameStyleID) = (GameConst.GamePassPlayerAvatarFrameID, GameConst.GamePassPlayerNameStyleID);
        }

        model.IsRewarded = own && GameEntry.ZedavuzAzeviService.IsReward;

        return model;
    }
}

/// <summary>The arena while a cycle runs: its ranking, countdown, multiples and the collection strip, which settles on opening.</summary>
public sealed partial class ZedavuzAzeviViewModel : StarRaceMainViewModel
{
    public ZedavuzAzeviViewModel()
        : base(ZedavuzAzeviLooks.ModelOf)
    {
        ProgressViewModel = GameEntry.ZedavuzAzeviService.CollectionProgressViewModel;
        PropertyChanged += (_, change) =>
        {
            if (change.PropertyName == nameof(Interaction))
            {
                ProgressViewModel.Interaction = Interaction;
            }
        };
    }

    public ZedavuzAzeviCollectionProgressViewModel ProgressViewModel { get; }

    public Action<ZedavuzAzeviViewModel?>? OnWindowHide { get; set; }

    /// <summary>The hide callback is left to the window that comes after this one.</summary>
    public bool delayOnWindowHideEvent;

    protected override IStarRace Race => Service;

    protected override StarRaceTexts Texts => ZedavuzAzeviTexts.Windows;

    private static ZedavuzAzeviService Service => GameEntry.ZedavuzAzeviService;

    protected override void OnInit() => ProgressViewModel.Init(this);

    /// <summary>After the opening: the collected stars settle on the tasks, then the list scrolls to the player.</summary>
    public override void OnShowAnimFinish() => OnShowAnimFinish(GuideStep);

    public void OnShowAnimFinish(Action? onProcessComplete)
    {
        var doubled = ServiceMgr.Instance.Find<DailyCollectionActivitiesService>() is { IsHasDoubleBUF: true };
        ProgressViewModel.PlayCollectTargetAnim(Service, doubled, () =>
        {
            if (!GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZedavuzAzeviWindow))
            {
                return;
            }

            Interaction = true;
            ScrollToOwnRow(onProcessComplete);
        });
    }

    public override void Hide()
    {
        ProgressViewModel.Hide();
        base.Hide();
    }

    /// <summary>The strip shows, and input waits for the settlement, which runs once the opening is done.</summary>
    protected override void AfterShow()
    {
        delayOnWindowHideEvent = false;
        ProgressViewModel.Init(this);
        ProgressViewModel.Show(false);
        Interaction = false;
    }

    protected override void OnHidden()
    {
        if (!delayOnWindowHideEvent)
        {
            OnWindowHide?.Invoke(this);
        }
    }

    /// <summary>At the cycle's end, with no stars waiting for the tasks, the reward window takes over, with this window's callback.</summary>
    protected override void OnStateChanged()
    {
        if (Service.IsExistUnReward && !Service.HasUnsettledCollectionTask)
        {
            var handed = OnWindowHide;
            delayOnWindowHideEvent = true;
            Close();
            GameEntry.UIManager.OpenZedavuzAzeviRewardWindow(_ => handed?.Invoke(null));
        }
    }

    protected override void OpenRuleWindow(Action onClosed) => GameEntry.UIManager.OpenZedavuzAzeviRuleWindow(_ => onClosed());
}

/// <summary>The arena's rules and its multiples.</summary>
public sealed partial class ZedavuzAzeviRuleViewModel : StarRaceRuleViewModel<ZedavuzAzeviRuleViewModel>
{
    protected override int[] Multiples => GameEntry.ZedavuzAzeviService.CollectibleMultiples;
}

/// <summary>Introduces the arena to a player who cannot race yet, or has no stars yet; its button can lead to the next level.</summary>
public sealed partial class ZedavuzAzeviStartViewModel : StarRaceIntroViewModel<ZedavuzAzeviStartViewModel>
{
    protected override IStarRace Race => GameEntry.ZedavuzAzeviService;

    protected override int EndedTextId => ZedavuzAzeviTexts.Ended;

    protected override UIWindowNameType Origin => UIWindowNameType.ZedavuzAzeviStartWindow;
}

/// <summary>The arena's cycle end: the final ranking, the player's place and reward, and the claim.</summary>
public sealed partial class ZedavuzAzeviRewardViewModel : StarRaceRewardViewModel
{
    public ZedavuzAzeviRewardViewModel()
        : base(ZedavuzAzeviLooks.ModelOf) => ProgressViewModel = GameEntry.ZedavuzAzeviService.CollectionProgressViewModel;

    public ZedavuzAzeviCollectionProgressViewModel ProgressViewModel { get; }

    public Action<ZedavuzAzeviRewardViewModel>? OnWindowHide { get; set; }

    public override string ChangeReason => "ZedavuzAzevi结算奖励";

    protected override IStarRace Race => GameEntry.ZedavuzAzeviService;

    protected override StarRaceTexts Texts => ZedavuzAzeviTexts.Windows;

    protected override RewardService.RewardBox RewardBox => RewardService.RewardBox.GiftBox;

    /// <summary>The box that the chest window shows for a place: its number, up to the fourth.</summary>
    public override string BoxSkinOf(int rankNo) => Math.Clamp(rankNo, 1, 4).ToString(CultureInfo.InvariantCulture);

    protected override void OnInit() => ProgressViewModel.Init(null);

    public override void Show()
    {
        ProgressViewModel.Init(null);
        base.Show();
        ProgressViewModel.Show(false);
    }

    public override void Hide()
    {
        ProgressViewModel.Hide();
        base.Hide();
    }

    protected override void OnWindowDone() => OnWindowHide?.Invoke(this);

    protected override void TrackEnd(int first, int second, int third, int own) => TrackService.This.TrackZedavuzAzeviEnd(
        GameEntry.PlayerManager.GetZedavuzAzeviGroupLayer().ToString(CultureInfo.InvariantCulture), first, second, third, own);
}
