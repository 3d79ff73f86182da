/*
 * Keeps the state of the boosters a player can take into a level: which are unlocked, owned, free
 * and selected. The owner passes the buttons' view models to InitToolState once, then calls
 * RefreshToolState for each showing; that either opens the tutorial, with the boosters free and
 * selected, or shows what the inventory holds. GetPrePropTypeList reads the selection for the
 * level, and RemoveInfiniteBuf clears it, so the list has to be taken first. Each ToolViewModel
 * handles its own clicks and its unlimited period, and reports clicks to the row so that the tip
 * closes.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>The row of pre-level boosters. The selection lasts only while its window shows.</summary>
public sealed partial class PrePropToolsViewModel : ObservableObject
{
    /// <summary>
    /// Whether this showing is the tutorial; RefreshToolState decides it, and OnClickTools closes
    /// the tip by it.
    /// </summary>
    private bool isOpenTutoral;

    public PrePropToolsViewModel() => TutoralCloseCommand = new RelayCommand(OnClickTools);

    public List<ToolViewModel> Tools { get; private set; } = [];

    [ObservableProperty] public partial bool TutoralEnable { get; set; }
    [ObservableProperty] public partial string? TutoralText { get; set; }

    public RelayCommand TutoralCloseCommand { get; }

    public void InitToolState(IEnumerable<ToolViewModel> tools)
    {
        Tools = [.. tools];
        // Adds a handler on each call, so passing the same tools twice would run OnClickTools
        // twice per click.
        Tools.ForEach(tool => tool.OnClickToolsEvent += OnClickTools);
    }

    public void RefreshToolState()
    {
        var config = GameEntry.EliminateService.GetPreProConfigData(EliminateService.PrePropConfigId);
        foreach (var (place, id) in config.RewardIdArray.Index())
        {
            // The configuration decides which boosters show and in what order. An id without a
            // tool in the row throws here.
            var tool = Tools.First(candidate => (int)candidate.ItemType == id);
            tool.Visible = true;
            tool.OrderRequestRequest.Raise(place);
        }

        var (level, unlocked) = (GameEntry.PlayerManager.GetPlayerLevel(), GameEntry.PlayerManager.GetEnablePreProp());
        // With an unlock level of 8, level 8 is the tutorial even if the boosters are already
        // unlocked, and level 9 only if they are not. Level 7 never is, and shows them locked or
        // not by the saved flag.
        isOpenTutoral = level == config.UnlockLevel || (level > config.UnlockLevel && !unlocked);

        // Cleared too: a player may leave the tutorial without starting the level.
        GameEntry.EliminateService.PrePropTutorialFreeActive = isOpenTutoral;
        // Only Unlock turns the tip on again, so reopening the window at the unlock level keeps
        // the boosters free but brings no second tip or gift.
        TutoralEnable = false;
        if (!isOpenTutoral)
        {
            Tools.ForEach(tool => tool.ShowOwned(unlocked));
            return;
        }

        if (!unlocked)
        {
            Unlock(config, level);
        }

        // Comes after the gift, and sets all three so that IsFree holds and a click cannot
        // deselect the booster.
        Tools.ForEach(tool => tool.Enable = tool.TutorialFreeActive = tool.Use = true);
    }

    public void SetToolsHardLevelType(EliminateLevelType levelType) => Tools.ForEach(tool => tool.HardLevelType = levelType);

    /// <summary>A booster of this type has just been bought.</summary>
    public void UpdateToolsStateAndEnableUse(KnapsackItemType type)
    {
        // A type that is not in the row is ignored.
        if (Tools.Find(tool => tool.ItemType == type) is { } bought)
        {
            (bought.Num, bought.Use) = (GameEntry.KnapsackItemMgr.GetPropCountByItemType(type), true);
        }
    }

    public List<PrePropType> GetPrePropTypeList()
    {
        // Saves the deselected boosters as not used by default before the selected ones are
        // returned.
        foreach (var tool in Tools.Where(tool => !tool.Use))
        {
            GameEntry.KnapsackItemMgr.SetDefaultUsePreProp(tool.ItemType, false);
        }

        // The join turns item types into booster types and keeps the row's order; a tool without a
        // match in Boosters.PreLevel drops out.
        return [.. from tool in Tools where tool.Use join booster in Boosters.PreLevel on tool.ItemType equals booster.Item select booster.Type];
    }

    public void RemoveInfiniteBuf()
    {
        foreach (var tool in Tools)
        {
            tool.Use = false;
            tool.RemoveInfiniteBuf();
        }
    }

    /// <summary>
    /// In the tutorial this closes the tip; otherwise it leaves the flag as it is.
    /// </summary>
    public void OnClickTools() => TutoralEnable &= !isOpenTutoral;

    private void Unlock(PrePropConfigData config, int level)
    {
        // Pairs ids with counts by position and stops at the end of the shorter array.
        foreach (var (id, count) in config.RewardIdArray.Zip(config.RewardNumArray))
        {
            Boosters.Change(GameEntry.KnapsackItemMgr.GetKnapsackItemType(id), count, level, "开启前置道具时赠送数量");
        }

        // Saved so that the next refresh finds the boosters unlocked and does not give the gift
        // again.
        GameEntry.PlayerManager.SetEnablePreProp(true);
        (TutoralText, TutoralEnable) = (this.GetLocalText(config.LanguageNo), true);
    }
}

/// <summary>One booster of the row.</summary>
public sealed partial class ToolViewModel : ObservableObject
{
    public ToolViewModel(KnapsackItemType itemType) => (ItemType, UseCommand) = (itemType, new RelayCommand(OnClickUse));

    /// <summary>Asks the button to move to this place in the row.</summary>
    public InteractionRequest<int> OrderRequestRequest { get; } = new();

    [ObservableProperty] public partial bool Visible { get; set; }

    /// <summary>Unlocked.</summary>
    [ObservableProperty] public partial bool Enable { get; set; }

    /// <summary>Selected for the next level.</summary>
    [ObservableProperty] public partial bool Use { get; set; }

    [ObservableProperty] public partial int Num { get; set; }
    [ObservableProperty] public partial bool TutorialFreeActive { get; set; }
    [ObservableProperty] public partial bool InfiniteBufEnable { get; set; }
    [ObservableProperty] public partial string? InfiniteBufCountdown { get; set; }
    [ObservableProperty] public partial KnapsackItemType ItemType { get; set; }

    /// <summary>Decides the theme of the purchase window.</summary>
    public EliminateLevelType HardLevelType { get; set; } = EliminateLevelType.NormalLevel;

    public RelayCommand UseCommand { get; }
    public KnapsackCountdown? KnapsackItemBufInfo { get; private set; }
    public Action? OnClickToolsEvent { get; set; }

    /// <summary>Using it costs nothing, so it cannot be deselected.</summary>
    public bool IsFree => InfiniteBufEnable || TutorialFreeActive;

    /// <summary>Shows what the inventory holds; the booster starts selected only during its unlimited period.</summary>
    public void ShowOwned(bool unlocked)
    {
        (TutorialFreeActive, Enable, Num) = (false, unlocked, GameEntry.KnapsackItemMgr.GetPropCountByItemType(ItemType));
        // Enable and Num have to be set by now, as the period's state is worked out from them.
        SetInfiniteBuf(GameEntry.KnapsackItemMgr.GetInfiniteBufCountdown(ItemType));
        // Replaces whatever SetInfiniteBuf left in Use. It does not look at Enable, so a locked
        // booster with a running period is selected too.
        Use = KnapsackItemBufInfo is { IsHasActivityBUF: true };
    }

    public void SetInfiniteBuf(KnapsackCountdown? period)
    {
        // Drops the listeners of the previous period first, so that only one period at a time
        // updates this booster. A null period just clears it.
        RemoveInfiniteBuf();
        KnapsackItemBufInfo = period;
        period?.ActivityCountdownChanged.AddListener(SetInfiniteBufTextAsCountDown);
        period?.ActivityStateChanged.AddListener(SetInfiniteBufStateShow);
        // Applied once by hand, so the button is right before the period's first event.
        SetInfiniteBufStateShow(period);
    }

    public void RemoveInfiniteBuf()
    {
        KnapsackItemBufInfo?.ActivityCountdownChanged.RemoveListener(SetInfiniteBufTextAsCountDown);
        KnapsackItemBufInfo?.ActivityStateChanged.RemoveListener(SetInfiniteBufStateShow);
        (KnapsackItemBufInfo, InfiniteBufEnable) = (null, false);
    }

    private void SetInfiniteBufStateShow(KnapsackCountdown? period)
    {
        InfiniteBufEnable = Enable && period is { IsHasActivityBUF: true };
        if (InfiniteBufEnable)
        {
            SetInfiniteBufTextAsCountDown(period!);
        }
        else
        {
            // When the period is over, a selected booster stays selected only if the player owns
            // some: with 2 left it stays, with 0 it is cleared.
            Use &= Num > 0;
        }
    }

    private void SetInfiniteBufTextAsCountDown(KnapsackCountdown period) =>
        InfiniteBufCountdown = GameUtils.TimeSpanToCountdownStr(period.ActivityEndDateTime - Time.Now);

    private void OnClickUse()
    {
        this.PlayButtonClick();
        if (!Enable)
        {
            return;
        }

        OnClickToolsEvent?.Invoke();
        // Use is tested too, so that a selected booster can be deselected at a count of 0. Only an
        // unselected one that is neither free nor owned leads to the purchase window.
        if (Use || IsFree || Num > 0)
        {
            Use = IsFree || !Use;
            return;
        }

        GameEntry.UIManager.OpenBuyPropWindow(ItemType, HardLevelType, null);
    }
}
