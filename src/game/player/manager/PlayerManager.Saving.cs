namespace Brightmoor;

// Changes are gathered for half a second, then written to the device and sent to the server in one batch.
public sealed partial class PlayerManager
{
    public const float SaveDelay = 0.5f;

    private readonly List<UserDataType> saveDataList = [];
    private readonly List<UserDataType> httpsDataList = [];
    private readonly Dictionary<string, object> customCloudDataList = [];
    private readonly VisionTimer.Handle m_Timer = new();

    // The flag of the call that started the batch that is waiting.
    private bool pendingBatchBroadcasts;

    private static readonly List<(Action Send, Action? Refused)> SendsOnceCommitted = [];
    private static bool isWatchingCommits;

    // Set while the game closes: the last commit then sends everything that still waits, since no later frame will.
    private static bool isClosing;

    public bool IsDestroy { get; private set; }

    private bool CanUpload => !IsDestroy && !isServerCopyUnseen && UserData is { user_id.Length: > 0 };

    /// <summary>The game is closing. What is pending, and every later change, is written locally at once and not sent.</summary>
    public void OnDestroy()
    {
        IsDestroy = true;
        isClosing = true;
        TriggerSaveData(false);
    }

    public void AddSaveDataType(UserDataType userDataType, bool triggerResChangeEvent = true, bool isHttpsUpload = true)
    {
        SetMember(saveDataList, userDataType, true);
        if (isHttpsUpload)
        {
            SetMember(httpsDataList, userDataType, true);
        }

        OpenTimerSaveData(triggerResChangeEvent);
    }

    /// <summary>The flag of the call that starts a batch holds for the whole batch.</summary>
    public void OpenTimerSaveData(bool triggerResChangeEvent)
    {
        if (!m_Timer.Active)
        {
            pendingBatchBroadcasts = triggerResChangeEvent;
        }

        Schedule(m_Timer, () => TriggerSaveData(triggerResChangeEvent));
    }

    /// <summary>
    /// Writes the waiting batch in this frame, as the batch itself would have been written. For changes that must reach the disk
    /// together with a write that is made at once, so that a kill between the two cannot leave one without the other.
    /// </summary>
    public void SaveNow()
    {
        if (m_Timer.Active)
        {
            m_Timer.Cancel();
            TriggerSaveData(pendingBatchBroadcasts);
        }
    }

    /// <summary>
    /// Runs <paramref name="then"/> once every change made so far has been handed to the server: for a request whose answer shows
    /// others what the player has just chosen, as a team's notice of joining shows the name given a moment before.
    /// </summary>
    public void AfterSavesSent(Action then)
    {
        SaveNow();
        if (SendsOnceCommitted.Count == 0)
        {
            then();
            return;
        }

        // A device that refuses the writes holds the saves back; the request then goes without them, not never.
        SendOnceCommitted(then, then);
    }

    public void TriggerSaveData(bool triggerResChangeEvent)
    {
        NoticeSaveFault(Prefs.Fault, force: false);
        var isWaitingToSend = Prefs.Fault is null && CanUpload && httpsDataList.Count > 0;
        if (saveDataList.Count == 0 && customCloudDataList.Count == 0 && !isWaitingToSend)
        {
            return;
        }

        // Taken out first: a listener of the broadcast may change records, and those belong to the next batch.
        List<UserDataType> batch = [.. saveDataList];
        saveDataList.Clear();
        playerPrefService.SetPlayerData(UserData, batch);

        // The time travels with the records, so that a start on a device whose saves failed can tell that the server's are newer.
        UserData.changeDataLastTime = NextChangeTime();
        SendListedRecords();
        if (triggerResChangeEvent)
        {
            BroadcastPlayerResChangeEvnet(UserData, batch);
        }

        if (Prefs.Fault is null)
        {
            TrySend(customCloudDataList);
        }

        playerPrefService.SetPlayerData(UserDataType.ChangeDataLastTime, UserData);
        KeepDeviceIdFile(UserData, isMissingOnly: true);
    }

    /// <summary>
    /// While the device refuses writes the server hears of nothing: the records stay listed, and go with the first batch once the
    /// device takes them again, so that the server never holds progress that the device's save lacks.
    /// </summary>
    private void SendListedRecords()
    {
        if (Prefs.Fault is null && CanUpload && WithoutDamaged(httpsDataList) is { Count: > 0 } upload)
        {
            var (user, data) = (UserData.user_id, UserData);
            List<UserDataType> batch = [.. upload, UserDataType.ChangeDataLastTime];
            Action? queued = null;
            queued = () =>
            {
                RecordSendsWaiting.RemoveAll(waiting => waiting.Send == queued);
                SendRecords(batch, nick => playerHttpService.SetPlayerData(user, data, batch, nick));
            };
            RecordSendsWaiting.Add((queued, user));
            SendOnceCommitted(queued);
            httpsDataList.Clear();
        }
    }

    /// <summary>
    /// The sends of changed records that wait for a commit, with their user. Each sends the records as they stand when it goes, so
    /// those of a user that wait before a send of all the records would only send the same values again, a request each.
    /// </summary>
    private static readonly List<(Action Send, string User)> RecordSendsWaiting = [];

    /// <summary>
    /// The user's sends of changed records that still wait, and the records listed to go, go with a send of all of them.
    /// </summary>
    /// <returns>
    /// Where the first of those waited among the sends, for the send of all of them to go there: a send given after them may wait on
    /// what they carry (<see cref="AfterSavesSent"/>). None (-1) if none waited.
    /// </returns>
    private int FoldWaitingRecordSends(string user)
    {
        var place = -1;
        for (var at = RecordSendsWaiting.Count - 1; at >= 0; at--)
        {
            var (send, owner) = RecordSendsWaiting[at];
            if (owner == user)
            {
                RecordSendsWaiting.RemoveAt(at);
                var waitedAt = SendsOnceCommitted.FindIndex(waiting => waiting.Send == send);
                if (waitedAt >= 0)
                {
                    SendsOnceCommitted.RemoveAt(waitedAt);
                    place = place < 0 ? waitedAt : Math.Min(place, waitedAt);
                }
            }
        }

        if (Prefs.Fault is null)
        {
            httpsDataList.Clear();
        }

        return place;
    }

    /// <summary>As <see cref="SendOnceCommitted"/>, but at <paramref name="place"/> among the sends waiting, if one is given.</summary>
    private static void SendOnceCommitted(int place, Action send)
    {
        if (place < 0 || place > SendsOnceCommitted.Count)
        {
            SendOnceCommitted(send);
        }
        else
        {
            SendsOnceCommitted.Insert(place, (send, null));
        }
    }

    /// <summary>
    /// Sends a batch of records, and hears whether the server took the name that rides in it. A new name that the game let through
    /// may still be refused, as one that reads as the name of a teammate whom the game had not seen yet. The refusal is of the whole
    /// batch and does not say which record it was for, so the batch's other records go again alone: only if the server takes them
    /// was the name the cause (<see cref="HearOthersAnswer"/>).
    /// </summary>
    private void SendRecords(IReadOnlyCollection<UserDataType> batch, Action<Action<int?>> send)
    {
        var nick = UserData.userNick;
        send(code =>
        {
            if (!batch.Contains(UserDataType.UserNick))
            {
                return;
            }

            if (code == Constants.code_200)
            {
                heldNick = nick;
            }
            else if (code == RefusedCode && heldNick is { Length: > 0 } held && held != nick)
            {
                List<UserDataType> others = [.. batch.Where(type => type is not UserDataType.UserNick)];
                var (user, data) = (UserData.user_id, UserData);
                SendOnceCommitted(() => playerHttpService.SetPlayerData(user, data, others, answer => HearOthersAnswer(nick, held, answer)));
            }
        });
    }

    /// <summary>
    /// The answer to the records of a refused batch sent again without its new name <paramref name="nick"/>. Taken, the name was the
    /// cause: the player takes back the name that the server holds and is told why, once. Refused again, the name was not the cause:
    /// the player keeps it, and it goes with the next save.
    /// </summary>
    private void HearOthersAnswer(string nick, string held, int? code)
    {
        if (UserData.userNick != nick)
        {
            // The player has chosen another name since, which goes in a batch of its own.
            return;
        }

        if (code == Constants.code_200)
        {
            Log.Warning("#PlayerManager# The server refused the player's new name; the player keeps the name that it holds.");
            SetPlayerNick(held);

            // An empty name is none that the player gave, so nothing is said of it; nor is anything said while no window can show it.
            if (nick.Length > 0 && GameEntry.WindowService?.UIViewLocator is not null)
            {
                TipsToast.Show(GameEntry.LanguageService.GetLocalText(PlayerName.RefusedNameTextId));
            }
        }
        else
        {
            SetMember(httpsDataList, UserDataType.UserNick, true);
        }
    }

    /// <summary>The server's answer to a save that holds a record it does not take.</summary>
    private const int RefusedCode = 1001;

    /// <summary>The name that the server was last seen to hold: at the start, then from each batch of a name that it took.</summary>
    private string? heldNick;

    public void BroadcastPlayerResChangeEvnet(PlayerData playerData, List<UserDataType> saveDataTypes)
    {
        if (saveDataTypes.Contains(UserDataType.ConstructData))
        {
            var diamonds = playerData.userConstructActivityData.CollectTargetNum;
            EventManager.TriggerEvent(EventTypeDefine.PlayerResChange, KnapsackItemType.Diamond, (long)diamonds);
        }
    }

    // A damaged record stands at its default, which must not overwrite the good copy on the server. Each type once, in its first
    // place; a loop rather than a query, whose code made for our enum is not among what the game has compiled ahead and would be
    // compiled on the start's frames, which save first.
    private List<UserDataType> WithoutDamaged(IEnumerable<UserDataType> types)
    {
        var (damaged, kept) = (playerPrefService.DamagedRecords, new List<UserDataType>());
        foreach (var type in types)
        {
            if (!damaged.Contains(type) && !kept.Contains(type))
            {
                kept.Add(type);
            }
        }

        return kept;
    }

    private bool TrySend(Dictionary<string, object> queue)
    {
        if (!CanUpload || queue.Count == 0)
        {
            return false;
        }

        var (user, objects) = (UserData.user_id, new Dictionary<string, object>(queue));
        queue.Clear();
        playerPrefService.DamagedObjects.ForEach(key => objects.Remove(key));
        if (objects.Count == 0)
        {
            return false;
        }

        // Objects of the same queue whose send still waits go with it, a later value of a key in the place of the earlier one.
        foreach (var (waitingQueue, waitingUser, waiting) in ObjectSendsWaiting)
        {
            if (waitingQueue == queue && waitingUser == user)
            {
                foreach (var (key, value) in objects)
                {
                    waiting[key] = value;
                }

                return true;
            }
        }

        ObjectSendsWaiting.Add((queue, user, objects));
        SendOnceCommitted(() =>
        {
            ObjectSendsWaiting.RemoveAll(waiting => waiting.Objects == objects);
            playerHttpService.SetPlayerData(user, objects);
        });
        return true;
    }

    /// <summary>The objects of each queue's send that waits for a commit, with the send's user.</summary>
    private static readonly List<(Dictionary<string, object> Queue, string User, Dictionary<string, object> Objects)> ObjectSendsWaiting =
        [];

    /// <summary>
    /// Hands a send to the server once the device has committed what the frame wrote: a kill between the two then never leaves the
    /// server with progress, a claim or a gift that the device has no record of. While the device refuses the writes, the sends wait
    /// for the first commit that takes them, in the order they came. One goes at each frame's commit, so that a frame that gives
    /// several (a won level's full upload and its objects) does not also pay for all of their requests; closing sends all at once.
    /// </summary>
    /// <param name="refused">
    /// For a send that the player waits on: run in its place, in the frame whose commit the device refuses, so that the player is told
    /// at once rather than left waiting on a disk that may stay full. What the frame wrote is kept and saved later; nothing is sent.
    /// </param>
    public static void SendOnceCommitted(Action send, Action? refused = null)
    {
        if (!isWatchingCommits)
        {
            isWatchingCommits = true;
            Prefs.Committed += SendCommitted;
            World.Resetting += ForgetSends;
        }

        SendsOnceCommitted.Add((send, refused));
    }

    private static void ForgetSends()
    {
        SendsOnceCommitted.Clear();
        RecordSendsWaiting.Clear();
        ObjectSendsWaiting.Clear();
        isClosing = false;
    }

    private static void SendCommitted()
    {
        // Called at every frame's commit: most have nothing to send, and must make no garbage. A send may give another, which
        // waits behind those already given.
        if (Prefs.Fault is not null)
        {
            RefuseWaitingSends();
            return;
        }

        for (var due = isClosing ? SendsOnceCommitted.Count : 1; due > 0 && SendsOnceCommitted.Count > 0 && Prefs.Fault is null; due--)
        {
            var (send, _) = SendsOnceCommitted[0];
            SendsOnceCommitted.RemoveAt(0);
            send();
        }
    }

    /// <summary>
    /// The device refuses the writes: the sends that the player waits on are refused, in their order, with the notice that saves fail;
    /// the others wait.
    /// </summary>
    private static void RefuseWaitingSends()
    {
        for (var at = 0; at < SendsOnceCommitted.Count;)
        {
            if (SendsOnceCommitted[at].Refused is { } refused)
            {
                SendsOnceCommitted.RemoveAt(at);
                if (Prefs.Fault is { } fault)
                {
                    TellSavesRefused(fault);
                }

                refused();
            }
            else
            {
                at++;
            }
        }
    }

    private void Schedule(VisionTimer.Handle timer, Action save)
    {
        if (IsDestroy)
        {
            save();
        }
        else if (!timer.Active)
        {
            VisionTimer.In(SaveDelay, save, timer);
        }
    }

    private void StampChangeTime()
    {
        UserData.changeDataLastTime = NextChangeTime();
        playerPrefService.SetPlayerData(UserDataType.ChangeDataLastTime, UserData);
    }

    /// <summary>
    /// The time of a save: the calendar's, and never at or before the last save's. Saves were once stamped in the machine's local
    /// time, hours ahead of UTC east of Greenwich, and a clock set right after running fast reads earlier too; a save stamped before
    /// the copy that the server holds would lose to that older copy at the next login.
    /// </summary>
    private DateTime NextChangeTime()
    {
        var (now, last) = (Time.UtcNow, UserData.changeDataLastTime);
        return now > last ? now : last == DateTime.MaxValue ? last : last.AddTicks(1);
    }

    private void Set<T>(out T field, T value, UserDataType type)
    {
        field = value;
        AddSaveDataType(type);
    }

    private int Add(ref int field, int amount, UserDataType type)
    {
        Set(out field, field + amount, type);
        return field;
    }

    /// <summary>Puts a value into a list that holds each value once, or takes it out.</summary>
    /// <returns>Whether the list changed.</returns>
    private static bool SetMember<T>(List<T> list, T value, bool isMember)
    {
        if (!isMember)
        {
            return list.Remove(value);
        }

        if (list.Contains(value))
        {
            return false;
        }

        list.Add(value);
        return true;
    }
}
