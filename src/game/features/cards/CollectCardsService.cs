/*
 * Runs the card album's season: finds whether one is open, builds the running album's decks and
 * answers the windows' questions about them. InitialActivity is the centre; construction,
 * RefreshData, the end of the countdown and a change of the server's time lead to it. It reopens
 * the saved season, holds an ended one for its unpaid rewards, or starts the configured one
 * through CheckResetActivityAsStartState. Decks are built in two steps, first from the tables and
 * then from the player's record, so the record must be right before BuildDecks runs.
 * InitialActivity raises no event itself, so a caller whose windows must follow calls
 * RefreshActivityState afterwards.
 */
namespace Zarn.Framework.RuruvEzur;

/// <summary>Tells of a change of the card album; listeners receive the service.</summary>
public sealed class CollectCardsStateChanged : ServiceChanged<CollectCardsService>;

/// <summary>The features whose cached rewards are read again, in this order, whenever the album opens or closes.</summary>
/// <summary>
/// The card album. A season is one window of days from the first of a configured month; in it the player works through albums
/// (one a task, in table order), each of decks of cards drawn from packs. Duplicates become stars, complete decks and albums pay.
/// Every lasting value is in the player's card record; this service mirrors it and tells the windows of changes.
/// </summary>
public sealed partial class CollectCardsService
{
    /// <summary>Which cards a weighting row of the table applies to; any other value applies to none.</summary>
    public enum CardRange
    {
        All = 0,

        /// <summary>Cards the player does not own yet.</summary>
        Unreceived = 1,

        Gold = 2,
    }

    public const string ServerTimeListener = "CollectCardsHttps";

    /// <summary>
    /// These are IDs of rows in the Config table. ConfigRow finds them by ID, so the order of the
    /// rows does not matter.
    /// </summary>
    private const int ConfigStartLevel = 1;
    private const int ConfigGiveCardCountPerDay = 2;
    private const int ConfigRequestCooldownHours = 3;
    private const int ConfigSeasonMonth = 4;
    private const int ConfigSeasonDays = 5;
    /// <summary>
    /// Used only when the cooldown row is absent; a row whose value is not a number gives 0
    /// instead.
    /// </summary>
    private const int DefaultRequestCooldownHours = 24;

    private readonly PlayerManager playerManager;
    private readonly PlayerHttpService playerHttpService;

    /// <summary>
    /// Also true while an ended season waits to pay its rewards, so open does not by itself mean
    /// that cards are being collected; isExistUnReceiveExpire tells the two apart.
    /// </summary>
    private bool isOpenActivity;
    private int starNum;
    private bool isRewardStartActivity;
    private bool isRewardEndActivity;
    /// <summary>
    /// A zero-based position in currentTaskGroup. The record saves this position and not the task's
    /// ID, so moving rows in the table changes which album a saved player comes back to.
    /// </summary>
    private int currentUnlockTaskIndex;
    private List<Tabula_CollectCardsData.Sheet1> collectCardsDataList = [];
    private List<Tabula_CollectCardsData.Sheet1> currentTaskGroup = [];
    /// <summary>
    /// Filled on the first read of CurrentTaskRewards and cleared whenever decks are built for a
    /// task, so it cannot outlive its album.
    /// </summary>
    private Item[]? currentTaskRewards;
    /// <summary>
    /// Null until an album is built, and null again when the saved index is not in the table;
    /// DecksBuilt tests exactly this.
    /// </summary>
    private List<ThematicItemInfo>? thematicItemInfos;
    /// <summary>
    /// Set when a past season still owes rewards. It holds back the start reward, and
    /// OnRewardExpireListener clears it before looking for a new season.
    /// </summary>
    private bool isExistUnReceiveExpire;
    private int purplePackNotNewCardNum;
    /// <summary>
    /// The result of the last GetTipNumber call. OnOpenCollectCardWindowListener relies on it
    /// instead of counting again.
    /// </summary>
    private int showNewCardNum;
    private DateTime activityStartDateTime;
    private DateTime activityEndDateTime;
    private CountdownInfo? activityCountdown;
    private CountdownInfo? nextRequestHelpCountdownInfo;
    private int cardRequestCooldownHours = DefaultRequestCooldownHours;
    /// <summary>
    /// GetCurrentTaskRewardBadgeID clears, refills and returns this same list, so a caller must not
    /// keep it past the next call.
    /// </summary>
    private readonly List<int> taskRewardBadgeIDCache = [];

    private CollectCardsStateChanged? activityStateChanged;
    private CollectCardsStateChanged? activityCountdownChanged;
    private CollectCardsStateChanged? nextRequestHelpCountdownChanged;
    private CollectCardsStateChanged? nextRequestHelpStateChanged;

    public CollectCardsService()
    {
        playerManager = GameEntry.PlayerManager;
        playerHttpService = GameEntry.PlayerHttpService;
        playerHttpService.ServerTimeChanged.AddListener(ServerTimeListener, OnHttpTimeChangeListener);
        // Heard for as long as the game object lives, so that a reloaded game's album is the only one to answer.
        Action<Action?> check = CheckCardPackInKnapsack;
        if (GameStart.Instance is { } game)
        {
            game.Listen(EventTypeDefine.GameCollectCardCheckPackEvent, check);
        }
        else
        {
            EventManager.AddEvent(EventTypeDefine.GameCollectCardCheckPackEvent, check);
        }
        // While the album is closed, a card pack in a reward stands for something else.
        GameEntry.RewardService.IsCardAlbumOpen = () => isOpenActivity;
        TeamCardBook.Current = this;
        // Must come before InitialActivity, which compares the player's level with the StartLevel
        // read here.
        InitConfigData();
        InitialActivity();
    }

    public CollectCardsStateChanged ActivityStateChanged => activityStateChanged ??= new();
    public CollectCardsStateChanged ActivityCountdownChanged => activityCountdownChanged ??= new();
    public CollectCardsStateChanged NextRequestHelpCountdownChanged => nextRequestHelpCountdownChanged ??= new();
    public CollectCardsStateChanged NextRequestHelpStateChanged => nextRequestHelpStateChanged ??= new();

    public int StartLevel { get; private set; }
    public int GiveCardCountPerDay { get; private set; }
    public int CardRequestCooldownHours => cardRequestCooldownHours;
    /// <summary>
    /// Worked out only when InitialActivity runs, so a level gained since then does not show until
    /// the next run; GameWinCalculate causes one after a win while the album is closed.
    /// </summary>
    public bool LevelUnlockValid { get; private set; }
    public bool IsOpenActivity => isOpenActivity;
    public int StarNum => starNum;
    public int CurrentUnlockTaskIndex => currentUnlockTaskIndex;
    public Tabula_CollectCardsData.Sheet1? CurrentRunningTaskItem { get; private set; }
    public bool IsExistUnReceiveExpire => isExistUnReceiveExpire;
    public bool IsRewardEndActivity => isRewardEndActivity;
    public List<ThematicItemInfo>? ThematicItemInfos => thematicItemInfos;
    public CountdownInfo? ActivityCountdown => activityCountdown;
    public CountdownInfo? NextRequestHelpCountdownInfo => nextRequestHelpCountdownInfo;
    public DateTime ActivityStartDateTime => activityStartDateTime;
    public DateTime ActivityEndDateTime => activityEndDateTime;

    /// <summary>The running album's own reward, read once a task; null when none runs.</summary>
    public Item[]? CurrentTaskRewards => CurrentRunningTaskItem is { } task
        ? currentTaskRewards ??= GameUtils.RewardString2ItemArray(task.Reward, checkRewardSubstitution: false)
        : null;

    /// <summary>The server's time is known.</summary>
    public bool HasNetwork => ServerNow.Ticks > 0;

    private DateTime ServerNow => playerHttpService.ServerNowTimeUtc_8;

    private bool DecksBuilt => thematicItemInfos is not null;

    /// <summary>
    /// Both countdowns are dropped first. With the field emptied, a late end of the old season
    /// countdown no longer matches it and OnCoundownFinish ignores it.
    /// </summary>
    public void RefreshData()
    {
        DisposeCountdown(ref activityCountdown);
        DisposeCountdown(ref nextRequestHelpCountdownInfo);
        InitialActivity();
    }

    public void CheckRefreshActivity()
    {
        if (isOpenActivity && !DecksBuilt && HasNetwork)
        {
            InitialActivity();
        }
    }

    public void RefreshActivityState() => ActivityStateChanged.Invoke(this);

    /// <summary>Decides whether a season runs for the player, and builds its running album.</summary>
    public void InitialActivity()
    {
        // Closed until one of the paths below opens it again, so a return or a path that finds no
        // season leaves the album closed.
        isOpenActivity = false;
        LevelUnlockValid = playerManager.GetPlayerLevel() >= StartLevel;
        if (!LevelUnlockValid)
        {
            return;
        }

        isExistUnReceiveExpire = false;
        var now = ServerNow;
        bool started = playerManager.GetActivityStartInCollectCards();
        if (HasNetwork)
        {
            LoadSavedState();
            // The window saved with the season decides here, not the configured one, so a running
            // season survives a change of the table.
            if (InWindow(now, playerManager.GetActivityStartTimeInCollectCards(), playerManager.GetActivityEndTimeInCollectCards()))
            {
                // This can only bring the saved end forward to a time still after now, so the
                // window test just passed stays true.
                EndSavedSeasonWithConfigured(now);
                // When the last album has been rewarded, neither branch runs: the season stays
                // closed until its saved window has passed, and cannot be started a second time
                // within it.
                if (started && !isRewardEndActivity)
                {
                    OpenSavedTask();
                    // Marks the season as played. Once the window has passed, a time of zero ticks
                    // here means there is nothing to pay out, and the expired branch is skipped.
                    playerManager.SetLastCollectTimeInCollectCards(now);
                }
                else if (!isRewardEndActivity)
                {
                    CheckResetActivityAsStartState(now);
                }
            }
            else if (playerManager.GetLastCollectTimeInCollectCards().Ticks < 1)
            {
                CheckResetActivityAsStartState(now);
            }
            else
            {
                // The season is over, but its decks are needed once more to see what was completed
                // and not claimed.
                BuildSavedTaskDecks();
                if (HasExpiredRewards())
                {
                    // Open without a countdown, and no new season starts on this path: the old
                    // cards stay in the record until the rewards are claimed.
                    isOpenActivity = true;
                    isExistUnReceiveExpire = true;
                    playerManager.ClearNewCollectCardIdsInCollectCards();
                    thematicItemInfos?.ForEach(deck => deck.newCollectCardIds = null);
                }
                else
                {
                    // Cleared before the attempt, because CheckResetActivityAsStartState sets it
                    // again only when now lies in the configured window.
                    playerManager.SetActivityStartInCollectCards(false);
                    CheckResetActivityAsStartState(now);
                }
            }
        }
        else if (started)
        {
            // Without the server's time the season reopens on the record alone. If the clock lies
            // outside the saved window, ResetActivityCountdown starts no countdown, and
            // OnHttpTimeChangeListener then runs the whole check again once the server's time is
            // known.
            LoadSavedState();
            OpenSavedTask();
        }

        ResetNextRequestHelpCountdown(NextRequestCardTime);
        // Comes last, when isOpenActivity is settled, because what a card pack in a reward stands
        // for depends on it.
        RebuildRewardCaches();
    }

    /// <summary>Starts a new season when now lies in the configured window; otherwise the album stays closed.</summary>
    public void CheckResetActivityAsStartState(DateTime now)
    {
        InitialActivitiesTime(now);
        if (!InWindow(now, activityStartDateTime, activityEndDateTime))
        {
            return;
        }

        (starNum, isRewardStartActivity, isRewardEndActivity, currentUnlockTaskIndex, isOpenActivity, purplePackNotNewCardNum) =
            (0, false, false, 0, true, 0);
        // Must come before BuildDecks, which reads owned cards and claimed decks from the record;
        // otherwise the last season's cards would count in the new one.
        ClearTaskRecord();
        playerManager.SetUnlockTaskIndexInCollectCards(0);
        playerManager.SetPurplePackNotNewCardNum(0);
        LoadTaskRows();
        // Saved before ResetActivityCountdown, which takes the window from the record and not from
        // these fields.
        playerManager.SetActivityStartTimeInCollectCards(activityStartDateTime);
        playerManager.SetActivityEndTimeInCollectCards(activityEndDateTime);
        BuildDecks(currentUnlockTaskIndex);
        ResetActivityCountdown();
        playerManager.SetActivityStartInCollectCards(true);
        playerManager.SetLastCollectTimeInCollectCards(ServerNow);
    }

    // Queries for the windows and the pager.
    public bool IsUnlockActivity() => isOpenActivity && playerManager.GetActivityStartInCollectCards();

    public int GetCollectCardNum() => isOpenActivity && thematicItemInfos is { } decks ? decks.Sum(deck => deck.collectCardNum) : 0;

    /// <summary>
    /// Gives 1 when no album is open, so a share worked out from the two counts is 0 / 1 and not a
    /// division by zero.
    /// </summary>
    public int GetTotalCardNum() => isOpenActivity && thematicItemInfos is { Count: > 0 } decks ? decks.Sum(deck => deck.cardList.Length) : 1;

    /// <summary>The number on the album's tab: each complete deck not yet claimed, and each card new since the album was last looked at.</summary>
    public int GetTipNumber()
    {
        // Reset before the early return, so that a closed album also leaves 0 for
        // OnOpenCollectCardWindowListener.
        showNewCardNum = 0;
        if (!isOpenActivity || thematicItemInfos is not { } decks)
        {
            return 0;
        }

        foreach (var deck in decks)
        {
            // A complete, unclaimed deck with two cards not yet looked at adds 1 + 2 = 3. A null
            // list, left once the deck's window has shown its cards, adds none.
            showNewCardNum += (deck.IsComplete && !deck.isReward ? 1 : 0)
                + (deck.newCollectCardIds?.Count(playerManager.IsCollectNewCardInCollectCards) ?? 0);
        }

        return showNewCardNum;
    }

    public bool IsNewCard(int cardId) => isOpenActivity && playerManager.IsNewCardInCollectCards(cardId);

    public CardItemInfo? GetCardInfo(int cardId) =>
        thematicItemInfos?.SelectMany(deck => deck.cardList).FirstOrDefault(card => card.id == cardId);

    public CardItemInfo? GetCardInfo(int cardId, int deckID) =>
        thematicItemInfos?.FirstOrDefault(deck => deck.id == deckID)?.cardList.FirstOrDefault(card => card.id == cardId);

    public void OnOpenThematicWindowListener(int thematicId)
    {
        // A null list means the marks were already removed, so opening the same deck again does
        // nothing.
        if (thematicItemInfos?.FirstOrDefault(deck => deck.id == thematicId) is { newCollectCardIds: { } ids } deck)
        {
            playerManager.RemoveNewCollectCardIdsInCollectCards(ids);
            deck.newCollectCardIds = null;
        }
    }

    public void OnOpenCollectCardWindowListener()
    {
        // A complete, unclaimed deck alone also makes the count positive, so listeners may be told
        // even when no card was new.
        if (showNewCardNum > 0)
        {
            playerManager.ClearCollectNewCardListInCollectCards();
            RefreshActivityState();
        }
    }

    // The album's windows read these counts by star class.
    public int CollectedCardCount_1star_Repeat => Repeat(0);
    public int CollectedCardCount_2star_Repeat => Repeat(1);
    public int CollectedCardCount_3star_Repeat => Repeat(2);
    public int CollectedCardCount_4star_Repeat => Repeat(3);
    public int CollectedCardCount_5star_Repeat => Repeat(4);
    public int CollectedCardCount_5star_Gold_Repeat => Repeat(5);
    public int CollectedCardCount_1star_NoRepeat => NoRepeat(0);
    public int CollectedCardCount_2star_NoRepeat => NoRepeat(1);
    public int CollectedCardCount_3star_NoRepeat => NoRepeat(2);
    public int CollectedCardCount_4star_NoRepeat => NoRepeat(3);
    public int CollectedCardCount_5star_NoRepeat => NoRepeat(4);
    public int CollectedCardCount_5star_Gold_NoRepeat => NoRepeat(5);

    /// <summary>
    /// Counts copies, where NoRepeat counts different cards: cards owned 3, 0 and 1 times give 4
    /// here and 2 there. The lists hold the decks' own card objects, so both follow each change of
    /// a card's number.
    /// </summary>
    private int Repeat(int starClass) => starCardLists[starClass].Sum(card => card.number);

    private int NoRepeat(int starClass) => starCardLists[starClass].Count(card => card.number >= 1);

    /// <summary>The season's window as configured, for the server's now.</summary>
    public void InitialActivitiesTime() => InitialActivitiesTime(ServerNow);

    /// <summary>
    /// From the first of the configured month for the configured days. A table that names no month has a season every month: it
    /// begins on the first of the month that <paramref name="now"/> lies in and runs the configured days, never past the next first.
    /// </summary>
    public void InitialActivitiesTime(DateTime now)
    {
        var month = ConfigRow(ConfigSeasonMonth);
        // A negative or unreadable number of days becomes 0, which makes start and end equal, a
        // window that InWindow never accepts.
        int days = Math.Max(ConfigInt(ConfigSeasonDays), 0);
        if (month?.ValueArray is null or [] or [""])
        {
            activityStartDateTime = new DateTime(now.Year, now.Month, 1, 0, 0, 0);
            // With 40 days and now in April, the end would be 11 May and is cut to 1 May; with 20
            // days it is 21 April, and 20 April is the last day played.
            var nextMonth = activityStartDateTime.AddMonths(1);
            var end = activityStartDateTime.AddDays(days);
            activityEndDateTime = end < nextMonth ? end : nextMonth;
        }
        else if (month.ValueArray is [var year, var monthOfYear, ..] && int.TryParse(year, out int y) && int.TryParse(monthOfYear, out int m)
            && m is >= 1 and <= 12 && y is >= 1 and < 9999)
        {
            // A named month is not cut at its end: April with 40 days runs until 11 May. The range
            // checks above keep the DateTime constructor from throwing.
            activityStartDateTime = new DateTime(y, m, 1, 0, 0, 0);
            activityEndDateTime = activityStartDateTime.AddDays(days);
        }
        else
        {
            // A month that cannot be read is no season to run.
            activityStartDateTime = activityEndDateTime = default;
        }
    }

    /// <summary>
    /// A season saved under an earlier table may outlast the one configured now: it then ends with it, its album and progress kept.
    /// </summary>
    private void EndSavedSeasonWithConfigured(DateTime now)
    {
        // Sets activityStartDateTime and activityEndDateTime as well, so these hold the configured
        // window even while a saved season runs.
        InitialActivitiesTime(now);
        // Only ever shortens: a season saved to end on day 30 ends on day 20 if the table now says
        // so and today is day 10. If now lies outside the configured window, the saved end stays.
        if (InWindow(now, activityStartDateTime, activityEndDateTime) && activityEndDateTime < playerManager.GetActivityEndTimeInCollectCards())
        {
            playerManager.SetActivityEndTimeInCollectCards(activityEndDateTime);
        }
    }

    /// <summary>
    /// The start belongs to the window and the end does not, so back-to-back seasons never overlap.
    /// </summary>
    private static bool InWindow(DateTime now, DateTime start, DateTime end) => start <= now && now < end;

    private void InitConfigData()
    {
        StartLevel = ConfigInt(ConfigStartLevel);
        GiveCardCountPerDay = ConfigInt(ConfigGiveCardCountPerDay);
        cardRequestCooldownHours = ConfigRow(ConfigRequestCooldownHours) is null ? DefaultRequestCooldownHours : ConfigInt(ConfigRequestCooldownHours);
        // The server's time may still be unknown here; InitialActivity works the window out again
        // before it starts a season.
        InitialActivitiesTime();
        LoadTaskRows();
        StarRewardData = [.. GameEntry.SwzDataManager.Rows<Tabula_CollectCardMisc.StarReward>()];
        InitDrawData();
    }

    private void LoadTaskRows()
    {
        collectCardsDataList = [.. GameEntry.SwzDataManager.Rows<Tabula_CollectCardsData.Sheet1>()];
        // Both fields refer to the same list, so an album's index is simply its place in the
        // table.
        currentTaskGroup = collectCardsDataList;
    }

    private void LoadSavedState()
    {
        starNum = playerManager.GetStarNumInCollectCards();
        isRewardStartActivity = playerManager.GetIsRewardStartActivityInCollectCards();
        isRewardEndActivity = playerManager.GetIsRewardEndActivityInCollectCards();
        currentUnlockTaskIndex = playerManager.GetUnlockTaskIndexInCollectCards();
        purplePackNotNewCardNum = playerManager.GetPurplePackNotNewCardNum();
        LoadTaskRows();
    }

    private void OpenSavedTask()
    {
        isOpenActivity = true;
        BuildSavedTaskDecks();
        ResetActivityCountdown();
        if (!DecksBuilt)
        {
            // A saved album that the tables no longer hold cannot be played.
            isOpenActivity = false;
        }
    }

    private void BuildSavedTaskDecks()
    {
        // BuildDecks indexes the list without a check of its own, so a saved index must be tested
        // here first.
        if (currentUnlockTaskIndex < 0 || currentUnlockTaskIndex >= currentTaskGroup.Count)
        {
            Log.Warning($"#CollectCardService# The saved album {currentUnlockTaskIndex} is not in the table of {currentTaskGroup.Count}");
            // With no decks, OpenSavedTask closes the album again and HasExpiredRewards finds
            // nothing owed.
            thematicItemInfos = null;
            CurrentRunningTaskItem = null;
            return;
        }

        BuildDecks(currentUnlockTaskIndex);
    }

    // The expired season still pays what its decks and album had earned: decks complete and unclaimed, and the album when complete.
    private bool HasExpiredRewards() => !isRewardEndActivity && thematicItemInfos is { Count: > 0 } decks
        && (decks.Any(deck => deck.IsComplete && !deck.isReward) || decks.All(deck => deck.IsComplete));

    /// <summary>
    /// Clears the record only. Callers reset the mirrored fields themselves and then build the
    /// decks anew; the album's index, the window and the started mark are not touched.
    /// </summary>
    private void ClearTaskRecord()
    {
        playerManager.SetStarNumInCollectCards(0);
        playerManager.SetIsRewardStartActivityInCollectCards(false);
        playerManager.SetIsRewardEndActivityInCollectCards(false);
        playerManager.ClearCollectCardNumInCollectCards();
        playerManager.ClearNewCollectCardIdsInCollectCards();
        playerManager.ClearIsRewardThematicsInCollectCards();
        playerManager.CollectCardSetCyclePassedLevels(0);
    }

    private void BuildDecks(int taskIndex)
    {
        // Makes new deck objects with counts of 0. The second step adds to those counts, so
        // running it twice on the same decks would double them.
        InitialThematicItemInfos(currentTaskGroup[taskIndex]);
        SetThematicItemInfos();
    }

    /// <summary>The task's decks and cards as the tables give them, each card also in the list of its star class.</summary>
    private void InitialThematicItemInfos(Tabula_CollectCardsData.Sheet1 task)
    {
        CurrentRunningTaskItem = task;
        currentTaskRewards = null;
        thematicItemInfos = [];
        // These lists are refilled below; left as they were, the previous album's cards would
        // still be counted by star class.
        Array.ForEach(starCardLists, list => list.Clear());
        // ToDictionary throws on a repeated ID, so the IDs in both tables must be unique.
        var decks = GameEntry.SwzDataManager.Rows<Tabula_CollectCardDeck.Deck>().ToDictionary(deck => deck.ID);
        var cards = GameEntry.SwzDataManager.Rows<Tabula_CollectCardCard.Card>().ToDictionary(card => card.ID);
        foreach (var deckId in task.SubTaskIDs)
        {
            if (!decks.TryGetValue(deckId, out var row))
            {
                Log.Warning($"#CollectCardService# Album {task.ID} names a missing deck {deckId}");
                // The deck is left out altogether, so the album can be completed without it.
                continue;
            }

            var deck = new ThematicItemInfo
            {
                id = row.ID,
                languageId = row.NameID,
                rewardItems = row.Reward == "" ? null : GameUtils.RewardString2ItemArray(row.Reward, checkRewardSubstitution: false),
                giftPackRewardItems = row.GiftPackReward == "" ? null : GameUtils.RewardString2ItemArray(row.GiftPackReward, checkRewardSubstitution: false),
            };
            var deckCards = new List<CardItemInfo>();
            foreach (var cardId in row.CardIDs)
            {
                if (!cards.TryGetValue(cardId, out var card))
                {
                    Log.Warning($"#CollectCardService# Deck {row.ID} names a missing card {cardId}");
                    // IsComplete compares with the cards found: a deck that lists nine cards, one
                    // of them missing from the table, is complete with eight.
                    continue;
                }

                // The owned count and thematicId are filled in later by SetThematicItemInfos.
                // IsGold of 1 makes a gold card and 0 one that can be given; any other value makes
                // neither.
                var info = new CardItemInfo
                {
                    id = card.ID,
                    starNum = card.Star,
                    recycleStar = card.RecycleStar,
                    isGoldCard = card.IsGold == 1,
                    isCanGiveFriend = card.IsGold == 0,
                    languageId = card.NameID,
                    cardIconPath = card.ImageName,
                    baseWeight = card.Weight,
                };
                deckCards.Add(info);
                AddCardInfoToStarCardList(info);
            }

            deck.cardList = [.. deckCards];
            thematicItemInfos.Add(deck);
        }
    }

    /// <summary>The player's copies, new marks and claimed decks, from the record.</summary>
    private void SetThematicItemInfos()
    {
        foreach (var deck in thematicItemInfos ?? [])
        {
            deck.newCollectCardIds = [];
            foreach (var card in deck.cardList)
            {
                card.SetCardNum(playerManager.GetCollectCardNumInCollectCards(card.id));
                card.thematicId = deck.id;
                // Counts the card once however many copies are owned, since completeness needs one
                // of each.
                if (card.number > 0)
                {
                    deck.collectCardNum++;
                }

                if (playerManager.IsNewCardInCollectCards(card.id))
                {
                    deck.newCollectCardIds.Add(card.id);
                }
            }

            deck.isReward = playerManager.GetIsRewardThematicsInCollectCards(deck.id);
        }
    }

    private void ResetActivityCountdown()
    {
        // Falls back to the local clock, so a season reopened without the server's time can still
        // count down.
        var now = playerHttpService.ServerNowTimeUtc8orLocalNowTime;
        var end = playerManager.GetActivityEndTimeInCollectCards();
        if (!InWindow(now, playerManager.GetActivityStartTimeInCollectCards(), end))
        {
            return;
        }

        GameEntry.CountdownService.Replace(activityCountdown, countdown => activityCountdown = countdown, now, end,
            _ => ActivityCountdownChanged.Invoke(this), countdown =>
            {
                // Only the countdown still held in the field schedules the season's end. It is
                // passed along so that OnCoundownFinish can check again when the time comes, as it
                // may have been replaced by then.
                if (countdown == activityCountdown)
                {
                    VisionTimer.At(end, () => playerHttpService.ServerNowTimeUtc8orLocalNowTime, () => OnCoundownFinish(countdown));
                }
            });
    }

    private void OnCoundownFinish(CountdownInfo finished)
    {
        if (finished != activityCountdown)
        {
            return;
        }

        // Emptied before InitialActivity, which sets it again only if a season runs; a null
        // countdown is how other methods see that none is being timed.
        activityCountdown = null;
        InitialActivity();
        RefreshActivityState();
    }

    private void OnHttpTimeChangeListener(PlayerHttpService _)
    {
        // An album that is open, built and either counting down or holding expired rewards is
        // settled and left alone. In any other state each change of the server's time tries again,
        // which is how a closed album notices that a season has begun.
        if (!HasNetwork || (isOpenActivity && DecksBuilt && (activityCountdown is not null || isExistUnReceiveExpire)))
        {
            return;
        }

        InitialActivity();
        RefreshActivityState();
    }

    private static void RebuildRewardCaches()
    {
        LivePoints.Current.RewardCaches.Run(rebuild => rebuild());
    }

    /// <summary>
    /// Taken by reference so that the field itself becomes null and not just a copy; a field
    /// already null is accepted.
    /// </summary>
    private static void DisposeCountdown(ref CountdownInfo? countdown)
    {
        countdown?.Dispose();
        countdown = null;
    }

    private static Tabula_CollectCardMisc.Config? ConfigRow(int id) =>
        GameEntry.SwzDataManager.Rows<Tabula_CollectCardMisc.Config>().FirstOrDefault(row => row.ID == id);

    /// <summary>
    /// A missing row, text that is not a whole number such as 2.5, and a number too large for an
    /// int all give 0 and a warning, so callers must cope with 0.
    /// </summary>
    private static int ConfigInt(int id)
    {
        if (ConfigRow(id) is { } row && int.TryParse(row.Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        Log.Warning($"#CollectCardService# Setting {id} of the album is missing or not a number");
        return 0;
    }
}
