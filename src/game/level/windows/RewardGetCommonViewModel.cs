/*
 * Backs a pop-up that lists rewards and, unless they are marked as credited, passes each one on
 * for crediting as it is listed. RewardDatas, TitleId, VideoKey, IsCredited and the crediting
 * details have to be set before Show, which reads them once. Show settles the video offer and the
 * texts, starts the delay of the close button, then has RefreshItems make one cell model per
 * reward. Hide empties the cells and tells OnWindowHide.
 */
using System.Collections.ObjectModel;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public sealed partial class RewardGetCommonViewModel : WindowViewModel
{
    private const float CloseDelay = 1.5f;
    private const int TapTextId = 1051;
    private const int DeclineTextId = 1052;
    private const int VideoTextId = 1053;

    private readonly VisionTimer.Handle closeDelayHandle = new();

    public RewardGetCommonViewModel() => VideoCommand = new RelayCommand(() => this.PlayButtonClick());

    [ObservableProperty] public partial string? TitleText { get; set; }
    [ObservableProperty] public partial string? TapToContinueText { get; set; }
    [ObservableProperty] public partial string? VideoBtnText { get; set; }
    [ObservableProperty] public partial bool CloseBtnVisible { get; set; }
    [ObservableProperty] public partial bool VideoBtnVisible { get; set; }

    public ObservableCollection<KnapsackItemViewModel> KnapsackItemViewModels { get; } = [];
    public List<RewardInfo>? RewardDatas { get; set; }
    public int CurLevel { get; set; }
    public string ChangeReason { get; set; } = "";
    public bool IsInAppPay { get; set; }
    public int TitleId { get; set; }

    /// <summary>The caller has credited the rewards already: the window only shows them.</summary>
    public bool IsCredited { get; set; }

    /// <summary>The placement of a video to offer, if any.</summary>
    public string? VideoKey { get; set; }

    public Action<RewardGetCommonViewModel>? OnWindowHide { get; set; }
    public RelayCommand VideoCommand { get; }

    public override void Show()
    {
        base.Show();
        // Settled once per showing, and before the next line, which picks the declining text when
        // a video is offered and the plain tap text when not.
        VideoBtnVisible = !string.IsNullOrEmpty(VideoKey) && GameEntry.AdsService.HasVideo(VideoKey);
        TapToContinueText = this.GetLocalText(VideoBtnVisible ? DeclineTextId : TapTextId);
        VideoBtnText = this.GetLocalText(VideoTextId);
        // An id below 1 gives an empty title, and the window then hides the title's parent node.
        TitleText = TitleId >= 1 ? this.GetLocalText(TitleId) : "";
        DelayShowCloseBtn();
        RefreshItems(isShowDouble: false);
    }

    public override void Hide()
    {
        base.Hide();
        KnapsackItemViewModels.Clear();
        // Comes last, so the handler finds the cells gone but RewardDatas as it was.
        OnWindowHide?.Invoke(this);
    }

    /// <summary>
    /// Appends without clearing and, while IsCredited is false, credits on each call, so one
    /// showing calls for one run. Doubling changes only the number shown: GetReward gets the same
    /// reward either way. A null list shows nothing.
    /// </summary>
    public void RefreshItems(bool isShowDouble)
    {
        foreach (var reward in RewardDatas ?? [])
        {
            AddItem(reward, isShowDouble);
            if (!IsCredited)
            {
                GetReward(reward);
            }
        }
    }

    private void AddItem(RewardInfo reward, bool isDouble)
    {
        var cell = new KnapsackItemViewModel();
        // With num 5, a doubled cell shows 10, but an item of type None stays at 5.
        cell.Init(reward.item, isDouble && reward.item.KnapsackItemType != KnapsackItemType.None ? 2 * reward.num : reward.num);
        KnapsackItemViewModels.Add(cell);
    }

    private void GetReward(RewardInfo reward) => GameEntry.KnapsackItemMgr.GetReward(reward, CurLevel, ChangeReason, IsInAppPay);

    private void DelayShowCloseBtn()
    {
        CloseBtnVisible = false;
        // The handle is shared by all showings; without the cancel, a timer left from an earlier
        // one could bring the button in too soon.
        closeDelayHandle.Cancel();
        VisionTimer.In(CloseDelay, () => CloseBtnVisible = true, closeDelayHandle);
    }
}

/// <summary>One reward of the pop-up.</summary>
public sealed partial class KnapsackItemViewModel : ObservableObject
{
    private const int AmountSize = 35;
    private const int InfinitySize = 55;

    [ObservableProperty] public partial Sprite? CurrentIcon { get; set; }
    [ObservableProperty] public partial string? CountFormat { get; set; }
    [ObservableProperty] public partial int FontSize { get; set; } = AmountSize;
    [ObservableProperty] public partial int ItemCount { get; set; }

    public bool ShowItemCount => ItemCount > 0;

    public void Init(ItemTypeData item, int num)
    {
        CurrentIcon = GameEntry.SpriteService.GetSprite(item.IconPath);
        CountFormat = GameUtils.KnapsackItemNumToString(item.KnapsackItemType, num);
        // Set in both cases, so a cell initialised again does not keep the larger size.
        FontSize = item.KnapsackItemType == KnapsackItemType.UnlimitedInfiniteLife ? InfinitySize : AmountSize;
        ItemCount = num;
    }
}
