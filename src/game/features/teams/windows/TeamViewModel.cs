/*
 * Decides which of the search, create and chat views the team page displays, and keeps the flags
 * and texts its window binds to. InitialView needs the three views assigned first, since it wires
 * their events back to methods here. Show prepares texts and lock state, while ScrollViewShowPanel
 * picks a view from what the team service already holds and then queries the player's team. The
 * answer returns through OnMySelfTeamChangeListener, or OnNoNetworkListener when there is none.
 * These paths share currentShowWindow, which tells what must be hidden before another view comes
 * up.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The team page of the pager: locked before teams open, then the search, the founding or the chat of the player's team, one at a
/// time, with a no-network panel and a loading mark over them. The pager tells it when it becomes the current page.
/// </summary>
public sealed partial class TeamViewModel : WindowViewModel
{
    /// <summary>
    /// Within this class the number only fills the lock text; the lock itself follows
    /// Teams.IsOpenTradeUnion, so the two have to agree.
    /// </summary>
    public const int UnlockLevel = 16;

    /// <summary>The name of the window that asks for the player's name from here, for the statistics.</summary>
    public const string NickOpenType = "工会界面";

    /// <summary>Why coins and lives earned by helping are credited.</summary>
    public const string HelpRewardReason = TradeUnionService.BoardRewardReason;

    private const int TitleTextId = 2001, UnlockTextId = 2010, LifeTextId = 2011, CoinTextId = 2013, NoNet1TextId = 2016, NoNet2TextId = 2017;
    private const string UnlockLevelFormat = "<color=#E78A00FF>{0}</color>";

    public enum ShowWindowType
    {
        /// <summary>
        /// No view is up. SetWindowInteraction and HideWindow have no case for it and do nothing,
        /// which lets Switch and Hide pass currentShowWindow on without checking it.
        /// </summary>
        None = 0,
        SearchTeam = 1,
        CreateTeam = 2,
        ChatTeam = 3,
    }

    [ObservableProperty] public partial string? Title { get; set; }
    /// <summary>
    /// Setting this does not tell listeners outside the window; PublishTop does, so code that
    /// changes it calls PublishTop afterwards.
    /// </summary>
    [ObservableProperty] public partial bool TopBackgroundVisible { get; set; }
    [ObservableProperty] public partial bool UnlockVisible { get; set; }
    [ObservableProperty] public partial string? UnlockTipText { get; set; }
    [ObservableProperty] public partial string? LifeTipText { get; set; }
    [ObservableProperty] public partial string? CoinTipText { get; set; }
    [ObservableProperty] public partial bool NoNetworkVisible { get; set; }
    [ObservableProperty] public partial string? NoNetworkTip1 { get; set; }
    [ObservableProperty] public partial string? NoNetworkTip2 { get; set; }
    [ObservableProperty] public partial bool LoadingVisible { get; set; }

    /// <summary>Ends the pop-up step that brought the player here: called once, at the next showing of the page.</summary>
    public Action? onFlowProcessorFinish { get; set; }

    /// <summary>
    /// Changes to None only after the view it named has been hidden, and to a view only in Switch.
    /// Setting it without hiding the old view first would leave two views up at once.
    /// </summary>
    public ShowWindowType currentShowWindow { get; private set; }

    public SearchTeamView SearchTeamView { get; set; } = null!;
    public CreateTeamView CreateTeamView { get; set; } = null!;
    public ChatTeamView ChatTeamView { get; set; } = null!;
    public TeamGetRewardView GetRewardView { get; set; } = null!;

    private static TradeUnionService Teams => GameEntry.TeamService;

    /// <summary>
    /// The three views must be assigned before this runs, because each is dereferenced here. The
    /// handlers are set by plain assignment, so a second run replaces them instead of adding
    /// duplicates.
    /// </summary>
    public void InitialView()
    {
        SearchTeamView.InitialUI();
        SearchTeamView.ClearInteraction();
        (SearchTeamView.ParentInteraction, SearchTeamView.OnClickCreateTeamViewButtonEvent) = (SetInteraction, OnClickCreateTeamViewBtn);
        (SearchTeamView.OnJoinTeamFinishEvent, SearchTeamView.OnLoadingAnimEvent) = (OnJoinTeamFinishListener, OnLoadingListener);
        SearchTeamView.OnNoNetworkEvent = OnNoNetworkListener;
        CreateTeamView.InitialUI();
        CreateTeamView.ClearInteraction();
        (CreateTeamView.ParentInteraction, CreateTeamView.OnClickSearchTeamViewButtonEvent) = (SetInteraction, OnClickSearchTeamViewBtn);
        (CreateTeamView.OnCreateTeamFinishEvent, CreateTeamView.OnLoadingAnimEvent) = (OnCreateTeamFinishListener, OnLoadingListener);
        CreateTeamView.OnNoNetworkEvent = OnNoNetworkListener;
        ChatTeamView.InitialUI();
        ChatTeamView.ClearInteraction();
        (ChatTeamView.ParentInteraction, ChatTeamView.OnClickDetailTeamViewButtonEvent) = (SetInteraction, OnClickDetailTeamViewBtn);
        (ChatTeamView.OnGetRewardAnimEvent, ChatTeamView.OnLoadingAnimEvent) = (OnGetRewardAnimListener, OnLoadingListener);
        ChatTeamView.OnNoNetworkEvent = OnNoNetworkListener;
    }

    public bool SetInteraction(bool value) => Interaction = value;

    /// <summary>
    /// Prepares the page without choosing a view; that waits for ScrollViewShowPanel. The language
    /// subscription made here is undone in Hide, so the two calls have to stay paired or
    /// SetLanguageText would run more than once per change.
    /// </summary>
    public override void Show()
    {
        GameEntry.LanguageService.OnLanguageChanged += OnLanguageChanged;
        (Interaction, LoadingVisible) = (true, false);
        SetLanguageText();
        NoNetworkVisible = false;
        UnlockVisible = !Teams.IsOpenTradeUnion();
        TopBackgroundVisible = UnlockVisible && !Teams.IsExistSelfTeam();
        PublishTop();
    }

    /// <summary>
    /// Resets currentShowWindow to None after clearing the view's data, so the next
    /// ScrollViewShowPanel finds no view up and goes through Switch again instead of taking the old
    /// one as still showing.
    /// </summary>
    public override void Hide()
    {
        GameEntry.LanguageService.OnLanguageChanged -= OnLanguageChanged;
        Interaction = false;
        SetWindowInteraction(currentShowWindow, false);
        HideWindow(currentShowWindow, true);
        currentShowWindow = ShowWindowType.None;
    }

    /// <summary>The page became the current one: the panel that fits the player's team comes up, and the no-network panel goes.</summary>
    public void ScrollViewShowPanel()
    {
        (Interaction, LoadingVisible, NoNetworkVisible) = (true, false, false);
        if (Teams.IsOpenTradeUnion())
        {
            UnlockVisible = false;
            if (Teams.IsExistSelfTeam())
            {
                TopBackgroundVisible = false;
                GameEntry.KivoProTracker.TrackEventEnterClubMain(true, Teams.CurrentTradeUnionInfo?.id ?? "", true,
                    GameEntry.PlayerManager.GetPlayerLevel(), GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
                // Read before Switch changes currentShowWindow. A chat that was already up gets
                // RefreshTeamInfo(true) when the answer arrives; one that Switch has just shown
                // gets RefreshTeamInfo(false).
                var chatShown = currentShowWindow == ShowWindowType.ChatTeam;
                if (!chatShown)
                {
                    Switch(ShowWindowType.ChatTeam, true);
                }

                RequestSelfTeamInfo(chatShown);
            }
            else
            {
                TopBackgroundVisible = true;
                // Either view fits a player without a team, so a half-finished creation is left
                // alone when the page becomes current again.
                if (currentShowWindow is not (ShowWindowType.SearchTeam or ShowWindowType.CreateTeam))
                {
                    Switch(ShowWindowType.SearchTeam, true);
                }

                // An id can be known while the team itself is not held yet. The search view stays
                // up during the query, and the answer moves the page to the chat if the team turns
                // out to exist.
                if (Teams.IsExistSelfTeamId())
                {
                    RequestSelfTeamInfo(false);
                }
            }

            AskForNickThenFinish();
        }
        else
        {
            (UnlockVisible, TopBackgroundVisible) = (true, false);
            // Teams are locked, so a view left from before is disabled, hidden and forgotten,
            // leaving only the lock panel.
            if (currentShowWindow != ShowWindowType.None)
            {
                SetWindowInteraction(currentShowWindow, false);
                HideWindow(currentShowWindow, true);
                currentShowWindow = ShowWindowType.None;
            }
        }

        PublishTop();
    }

    public void SetLanguageText()
    {
        Title = this.GetLocalText(TitleTextId);
        // The level is wrapped in its colour tag first and then put into the localized sentence:
        // 16 becomes "<color=#E78A00FF>16</color>". The label must have rich text on to render it.
        UnlockTipText = string.Format(this.GetLocalText(UnlockTextId), string.Format(UnlockLevelFormat, UnlockLevel));
        (LifeTipText, CoinTipText) = (this.GetLocalText(LifeTextId), this.GetLocalText(CoinTextId));
        (NoNetworkTip1, NoNetworkTip2) = (this.GetLocalText(NoNet1TextId), this.GetLocalText(NoNet2TextId));
    }

    /// <summary>
    /// The view is chosen when the answer comes, from the team service's state and
    /// currentShowWindow at that moment, so a switch made while waiting is respected. Without an
    /// answer the current view gives way to the no-network panel.
    /// </summary>
    public void RequestSelfTeamInfo(bool isRefresh) => Teams.QueryMySelfTeamInfo((answered, _, _) =>
    {
        if (!answered)
        {
            OnNoNetworkListener();
            return;
        }

        NoNetworkVisible = false;
        OnMySelfTeamChangeListener(isRefresh);
    }, isNotCd: false);

    /// <summary>
    /// The overload without a parameter fits the Action that OpenTeamDetailWindow takes; it counts
    /// as a change, not as a refresh of a chat already shown.
    /// </summary>
    public void OnMySelfTeamChangeListener() => OnMySelfTeamChangeListener(false);

    /// <summary>
    /// Brings the page in line with the team service and can be called repeatedly: a chat that is
    /// up is refreshed in place, and a search or create view is kept while there is still no team.
    /// </summary>
    public void OnMySelfTeamChangeListener(bool isRefresh)
    {
        if (Teams.IsExistSelfTeam())
        {
            (UnlockVisible, TopBackgroundVisible) = (false, false);
            if (currentShowWindow == ShowWindowType.ChatTeam)
            {
                ChatTeamView.RefreshTeamInfo(isRefresh);
            }
            else
            {
                Switch(ShowWindowType.ChatTeam, true);
            }
        }
        else
        {
            TopBackgroundVisible = true;
            if (currentShowWindow is not (ShowWindowType.SearchTeam or ShowWindowType.CreateTeam))
            {
                Switch(ShowWindowType.SearchTeam, true);
            }
        }

        PublishTop();
    }

    /// <summary>
    /// Drops the current view and its data, so currentShowWindow is None and a later answered query
    /// or page showing builds the fitting view anew through Switch.
    /// </summary>
    public void OnNoNetworkListener()
    {
        (NoNetworkVisible, TopBackgroundVisible) = (true, false);
        if (currentShowWindow != ShowWindowType.None)
        {
            SetWindowInteraction(currentShowWindow, false);
            HideWindow(currentShowWindow, true);
            currentShowWindow = ShowWindowType.None;
        }

        PublishTop();
    }

    public void OnCreateTeamFinishListener() => OnTeamTaken();

    public void OnJoinTeamFinishListener() => OnTeamTaken();

    /// <summary>
    /// Acts only once the team service no longer holds a team; otherwise the chat stays.
    /// </summary>
    public void OnLeaveTeamFinishListener()
    {
        if (!Teams.IsExistSelfTeam())
        {
            TopBackgroundVisible = true;
            Switch(ShowWindowType.SearchTeam, true);
            PublishTop();
        }
    }

    public void OnLoadingListener(bool isLoading) => LoadingVisible = isLoading;

    /// <summary>Flies a reward of the board, which the team service has credited, from where it was claimed.</summary>
    public void OnGetRewardAnimListener(RewardInfo info, Vector3 position) => GetRewardView.GetReward(info, position);

    public void OnClickCreateTeamViewBtn()
    {
        this.PlayButtonClick();
        Switch(ShowWindowType.CreateTeam, false);
    }

    public void OnClickSearchTeamViewBtn()
    {
        this.PlayButtonClick();
        Switch(ShowWindowType.SearchTeam, false);
    }

    public void OnClickDetailTeamViewBtn()
    {
        this.PlayButtonClick();
        GameEntry.UIManager.OpenTeamDetailWindow(OnMySelfTeamChangeListener, OnLeaveTeamFinishListener);
    }

    /// <summary>
    /// Input is cut off before the hide is requested, so no further click reaches the page or its
    /// view meanwhile. The view itself is hidden, and currentShowWindow reset, in Hide.
    /// </summary>
    public override void OnClickCloseBtn()
    {
        if (AcceptClick())
        {
            Interaction = false;
            SetWindowInteraction(currentShowWindow, false);
            HideRequest.Raise();
        }
    }

    public void SetWindowInteraction(ShowWindowType type, bool value)
    {
        switch (type)
        {
            case ShowWindowType.SearchTeam:
                SearchTeamView.Interaction = value;
                break;
            case ShowWindowType.CreateTeam:
                CreateTeamView.Interaction = value;
                break;
            case ShowWindowType.ChatTeam:
                ChatTeamView.Interaction = value;
                break;
        }
    }

    /// <summary>
    /// With isClearAllData false the view is told to keep its data. Only the create and search
    /// buttons ask for that, so going back and forth between those two differs from every other
    /// change of view.
    /// </summary>
    public void HideWindow(ShowWindowType type, bool isClearAllData)
    {
        switch (type)
        {
            case ShowWindowType.SearchTeam:
                SearchTeamView.Hide(isClearAllData);
                break;
            case ShowWindowType.CreateTeam:
                CreateTeamView.Hide(isClearAllData);
                break;
            case ShowWindowType.ChatTeam:
                ChatTeamView.Hide(isClearAllData);
                break;
        }
    }

    /// <summary>
    /// Shared end of joining and creating. It checks the service again, since the chat is of no use
    /// until the team is held there.
    /// </summary>
    private void OnTeamTaken()
    {
        if (Teams.IsExistSelfTeam())
        {
            TopBackgroundVisible = false;
            Switch(ShowWindowType.ChatTeam, true);
            PublishTop();
        }
    }

    /// <summary>
    /// The old view is disabled and hidden before currentShowWindow changes, as both calls need its
    /// old value. Passing the type already shown hides that view and shows it again, so callers
    /// that want to keep it check first.
    /// </summary>
    private void Switch(ShowWindowType type, bool clear)
    {
        SetWindowInteraction(currentShowWindow, false);
        HideWindow(currentShowWindow, clear);
        currentShowWindow = type;
        switch (type)
        {
            case ShowWindowType.SearchTeam:
                SearchTeamView.Show();
                break;
            case ShowWindowType.CreateTeam:
                CreateTeamView.Show();
                break;
            case ShowWindowType.ChatTeam:
                ChatTeamView.Show();
                break;
        }
    }

    /// <summary>A player without a name is asked for one first; the pop-up step that brought the player here then ends.</summary>
    private void AskForNickThenFinish()
    {
        if (GameEntry.PlayerManager.IsSetPlayerNick())
        {
            FinishFlowStep();
            return;
        }

        GameEntry.UIManager.OpenSetPlayerInfoWindow(NickOpenType, false, _ => FinishFlowStep());
    }

    /// <summary>
    /// The callback is cleared before it is invoked, so it runs at most once even if it leads back
    /// to this page and ends here again. Null means that no pop-up step is waiting.
    /// </summary>
    private void FinishFlowStep()
    {
        var finish = onFlowProcessorFinish;
        onFlowProcessorFinish = null;
        finish?.Invoke();
    }

    /// <summary>
    /// Sends the value even when it has not changed, so listeners must cope with repeats.
    /// </summary>
    private void PublishTop() => EventManager.TriggerEvent(EventTypeDefine.GameTeamTopBackgroundStateChangeEvent, TopBackgroundVisible);

    private void OnLanguageChanged(SystemLanguage oldLanguage, SystemLanguage newLanguage) => SetLanguageText();
}
