/*
 * Fills the album's page from CollectCardsService and handles its buttons and deck tiles. Show
 * subscribes to the service's countdown and state events and to language changes, and Hide takes
 * the subscriptions back, so the two must be called in pairs. State changes go through
 * SetActivityShow, which picks the locked, offline or open look and, for a started season,
 * refreshes decks, progress and rewards; a countdown tick refreshes only the time text. Taps pass
 * through Accept, which refuses them while Interaction is false. The owner has to set
 * CollectCardViewEntry before Show.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The album's page of the pager: its decks, progress, season countdown and rewards, or why it is not open.</summary>
public sealed partial class CollectCardViewModel : ObservableObject
{
    public const string DeckItemSubPath = "UI/CollectCardWindow/DeckItem_";

    public const string FinishText = "Finish";

    private const string DeckRewardReason = "领取收集活动主题完成奖励";

    private readonly CollectCardsService collectCardsService = GameEntry.CollectCardsService;

    // The decks that the tiles were made for: another album's decks make new tiles.
    private int[] shownDeckIds = [];

    public CollectCardViewModel()
    {
        CloseCommand = new RelayCommand(OnClickCloseBtn);
        RuleCommand = new RelayCommand(OnClickRuleBtn);
        BoxCommand = new RelayCommand(OnClickBoxBtn);
        RewardBoxCommand = new RelayCommand(OnClickRewardBoxBtn);
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? RewardTitle { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }

    /// <summary>The season's countdown runs.</summary>
    [ObservableProperty] public partial bool IsActivityFinish { get; set; }

    [ObservableProperty] public partial float CollectionTargetRate { get; set; }
    [ObservableProperty] public partial string? CollectionTargetProgressText { get; set; }
    [ObservableProperty] public partial bool IsUnlock { get; set; }
    [ObservableProperty] public partial string? LockTitle { get; set; }
    [ObservableProperty] public partial string? LockTipStr { get; set; }
    [ObservableProperty] public partial bool NoNetworkVisible { get; set; }
    [ObservableProperty] public partial string? NoNetworkTip2 { get; set; }
    [ObservableProperty] public partial bool BoxTipVisible { get; set; }
    [ObservableProperty] public partial bool Interaction { get; set; }

    public RelayCommand RuleCommand { get; }
    public RelayCommand BoxCommand { get; }
    public RelayCommand RewardBoxCommand { get; }
    public RelayCommand CloseCommand { get; }
    public InteractionRequest HideRequest { get; } = new();

    public CollectCardViewEntry CollectCardViewEntry { get; set; } = null!;
    public RewardPreviewPopUp rewardPreviewPopUp = null!;
    /// <summary>
    /// Slots by position: 0 for the badge, 1 for the coins, 2 for the boosters. With fewer than
    /// three slots no reward is shown.
    /// </summary>
    public RewardContentItem[] taskRewardItems = [];

    public Action<CollectCardViewModel>? OnWindowHide { get; set; }

    /// <summary>A new tile of the deck under the parent, from the deck's own asset; null when the deck has none.</summary>
    public static CollectCardThematicItem? CreateDeckItem(int deckID, Node parent)
    {
        // Null comes back in two cases: no template has this name, or loading it yields nothing.
        // Deck 3, for example, needs the template UI/CollectCardWindow/DeckItem_3. Callers must
        // check for null.
        var assets = GameEntry.AssetBundleService;
        var name = DeckItemSubPath + deckID;
        if (!assets.IsTemplateExist(name))
        {
            return null;
        }

        return assets.LoadTemplateAsset(name)?.Instantiate(parent).Get<CollectCardThematicItem>();
    }

    public void Show()
    {
        collectCardsService.ActivityCountdownChanged.AddListener(OnActivityCountdown);
        collectCardsService.ActivityStateChanged.AddListener(OnActivityStateChangeListener);
        GameEntry.LanguageService.OnLanguageChanged += OnLanguageChanged;
        // These are assigned, not added, so a repeated Show doesn't double them. Hide leaves them
        // set; a tap on a tile is then refused because Interaction is false.
        CollectCardViewEntry.OnClickItemEvent = OnClickThematicItemBtn;
        CollectCardViewEntry.OnGetRewardEvent = OnClickThematicRewardBtn;
        Interaction = true;
        SetActivityShow(collectCardsService);
        SetLanguage();
    }

    public void Hide()
    {
        collectCardsService.ActivityCountdownChanged.RemoveListener(OnActivityCountdown);
        collectCardsService.ActivityStateChanged.RemoveListener(OnActivityStateChangeListener);
        GameEntry.LanguageService.OnLanguageChanged -= OnLanguageChanged;
        Interaction = false;
        OnWindowHide?.Invoke(this);
    }

    /// <summary>The page has come into view: the new cards are no longer new to the tab.</summary>
    public void ScrollViewShowPanel()
    {
        // The service is told first, so the redraw below works from its state after the visit.
        collectCardsService.OnOpenCollectCardWindowListener();
        SetActivityShow(collectCardsService);
        SetLanguage();
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public void OnActivityStateChangeListener(CollectCardsService service) => SetActivityShow(service);

    public void OnActivityCountdown(CollectCardsService service)
    {
        // While the activity isn't open, SetActivityShow has left the season's content alone, so
        // ticks are ignored too.
        if (service.IsOpenActivity)
        {
            SetActivityTextAsCountDown(service);
        }
    }

    private void OnLanguageChanged(global::RuruvEzur.SystemLanguage oldLanguage, global::RuruvEzur.SystemLanguage newLanguage)
    {
        // The tiles hold texts of their own, which SetLanguage doesn't reach.
        CollectCardViewEntry.OnLanguageChanged();
        SetLanguage();
    }

    private void SetActivityShow(CollectCardsService service)
    {
        // When the activity is closed, both flags follow the network: offline gives IsUnlock true
        // with the network notice, online gives IsUnlock false without it. The early return leaves
        // decks, progress and countdown at their last values.
        if (!service.IsOpenActivity)
        {
            NoNetworkVisible = IsUnlock = !service.HasNetwork;
            BoxTipVisible = false;
            return;
        }

        IsUnlock = true;
        if (service.IsUnlockActivity())
        {
            // A started season shows its content, on the device's clock while the server's is unknown.
            NoNetworkVisible = false;
            SetActivityTextAsCountDown(service);
            SetProgressValue(service);
            if (service.ThematicItemInfos is { } decks)
            {
                ShowDecks(decks);
            }

            BoxTipVisible = service.StarRewardAvailable;
            UpdateTaskReward();
        }
        else
        {
            BoxTipVisible = false;
            // Open, but the season hasn't started for this player: IsUnlock stays true, and only a
            // missing network brings up the notice.
            NoNetworkVisible = !service.HasNetwork;
        }
    }

    private void ShowDecks(List<CollectCardsService.ThematicItemInfo> decks)
    {
        int[] ids = [.. decks.Select(deck => deck.id)];
        // The order counts as well: decks 2, 1 after 1, 2 clear the tiles. With the same ids in
        // the same order the tiles stay, and SetItemsShow just gets the fresh data.
        if (!ids.SequenceEqual(shownDeckIds))
        {
            shownDeckIds = ids;
            CollectCardViewEntry.Clear();
        }

        CollectCardViewEntry.SetItemsShow(decks);
        SetLanguage();
    }

    private void SetActivityTextAsCountDown(CollectCardsService service)
    {
        if (service.ActivityCountdown is { } countdown)
        {
            // True goes with a running countdown; without one the flag is false and the text is
            // the fixed FinishText.
            IsActivityFinish = true;
            CountdownStr = GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan);
        }
        else
        {
            CountdownStr = FinishText;
            IsActivityFinish = false;
        }
    }

    private void SetProgressValue(CollectCardsService service)
    {
        int collected = service.GetCollectCardNum();
        int total = service.GetTotalCardNum();
        CollectionTargetProgressText = $"{collected}/{total}";
        // The cast makes this a division of floats: 45 of 180 gives 0.25, where whole numbers
        // would give 0 until the album is complete.
        CollectionTargetRate = collected / (float)total;
    }

    /// <summary>The album's badge, its coins, and the boosters of the first kind among them as one amount.</summary>
    private void UpdateTaskReward()
    {
        // Slots are hidden first, so a reward that the current album lacks doesn't stay on from an
        // earlier call.
        foreach (var slot in taskRewardItems)
        {
            slot.Visible = false;
        }

        if (collectCardsService.CurrentTaskRewards is not { } rewards || taskRewardItems.Length < 3)
        {
            return;
        }

        var knapsack = GameEntry.KnapsackItemMgr;
        int boosterTotal = 0;
        int? boosterId = null;
        foreach (var item in rewards)
        {
            switch (knapsack.FindItemTypeData(item.ID)?.KnapsackItemType)
            {
                case KnapsackItemType.Coin:
                    Place(taskRewardItems[1], item);
                    break;
                case KnapsackItemType.CollectCardBadge:
                    Place(taskRewardItems[0], item);
                    break;
                // The first booster fixes the ID, and boosters with another ID are left out of the
                // sum. Two of ID 7, one of ID 9 and three of ID 7 show as 5 with the picture of ID
                // 7. An item without type data matches no case and is skipped.
                case { } type when knapsack.IsRuruvEzurPropType(item.ID) && (boosterId ?? item.ID) == item.ID:
                    _ = type;
                    boosterId = item.ID;
                    boosterTotal += item.Count;
                    break;
            }
        }

        if (boosterTotal >= 1)
        {
            taskRewardItems[2].Show($"{boosterTotal}", useTimeTextBg: true);
            // boosterId has a value here, because the total can only rise above 0 in the case that
            // sets it.
            taskRewardItems[2].rewardIcon.Sprite = knapsack.GetItemTypeSprite(boosterId!.Value);
            taskRewardItems[2].Visible = true;
        }

        static void Place(RewardContentItem slot, Item item)
        {
            slot.Show(item);
            slot.Visible = true;
        }
    }

    private void SetLanguage()
    {
        LockTitle = this.GetLocalText(CardTexts.AlbumTitle);
        // RewardTitle is set only when a task runs; without one it keeps its last text.
        if (collectCardsService.CurrentRunningTaskItem is { } task)
        {
            Title = this.GetLocalText(task.TitleID1);
            RewardTitle = this.GetLocalText(task.RewardTitleID);
        }
        else
        {
            // Before the album opens there is no running task to name the page after.
            Title = LockTitle;
        }
        // The level tip has a place for StartLevel, so it is formatted; the plain tip is used as
        // it stands when LevelUnlockValid is true.
        LockTipStr = collectCardsService.LevelUnlockValid
            ? this.GetLocalText(CardTexts.LockedTip)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, this.GetLocalText(CardTexts.LockedLevelTip), collectCardsService.StartLevel);
        NoNetworkTip2 = this.GetLocalText(CardTexts.NoNetworkTip);
    }

    /// <summary>
    /// CardClick runs for refused taps too. Callers put Accept first in their conditions, so that a
    /// tap is acknowledged even when there is nothing to do.
    /// </summary>
    private bool Accept()
    {
        this.CardClick();
        return Interaction;
    }

    private void OnClickCloseBtn()
    {
        if (Accept())
        {
            HideRequest.Raise();
            // After the first close, further taps are refused until Show turns Interaction on
            // again.
            Interaction = false;
        }
    }

    private void OnClickRuleBtn()
    {
        if (Accept())
        {
            GameEntry.UIManager.OpenCollectCardRuleWindow(null);
        }
    }

    private void OnClickBoxBtn()
    {
        if (Accept())
        {
            GameEntry.UIManager.OpenCollectCardStarsWindow(null);
        }
    }

    private void OnClickRewardBoxBtn()
    {
        if (Accept() && collectCardsService.CurrentTaskRewards is { } rewards)
        {
            rewardPreviewPopUp.Show(rewards, showPlusSymbol: true);
        }
    }

    private void OnClickThematicItemBtn(CollectCardThematicItem tile)
    {
        if (Accept())
        {
            GameEntry.UIManager.OpenCollectCardThematicWindow(tile.ThematicIndex, null);
        }
    }

    /// <summary>Claims a complete deck from its tile, paying its gift pack with its reward.</summary>
    private void OnClickThematicRewardBtn(CollectCardThematicItem tile)
    {
        // The tile may be out of date, so completion is checked with the service at the moment of
        // the tap. The claim below relies on this check when it takes the rewards as not null.
        if (!Accept() || tile.ThematicItemInfo is not { } deck || !collectCardsService.IsCollectFinishInThematic(deck.id))
        {
            return;
        }

        var rewards = collectCardsService.ClaimThematicReward(deck.id)!;
        collectCardsService.RefreshActivityState();
        // Pays just what the claim returned, so the deck is already claimed when the reward is
        // issued.
        GameEntry.RewardService.IssueReward(rewards, DeckRewardReason);
    }
}
