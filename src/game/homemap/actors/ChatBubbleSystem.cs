/*
 * Shows speech bubbles over the map's characters and reuses them. A bubble is taken from the pool,
 * bound to the speaker's anchor, given a text or picture, and recorded in ActorBubbleDic; when its
 * time ends, its callback removes the record and returns it to the pool. Groups of lines run on
 * timers, each of which starts the next entry. InitializeBubblePool fills the pool beforehand, and
 * SpawnChatBubble makes more when it runs dry.
 */
using System.Collections;
using MapStory;

namespace MapDecoration;

/// <summary>The characters' speech bubbles: a pool of them on the interface, and at most one for each character who speaks.</summary>
public sealed class ChatBubbleSystem : Component
{
    /// <summary>
    /// Taken off each group entry's time, and equal to the length of the hide clip that FamilyTalk
    /// builds.
    /// </summary>
    public const float bubbleExitAnimDuration = 0.25f;
    public const string bubbleSpriteAtlasName = "UITexture/ChatBubble/";

    private static readonly Vector3 PoolPlace = new(500f, 500f, 0f);

    public Template? ChatBubblePrefab;
    public int chatBubblePreloadNum = 5;
    public List<LarkChatBubble> chatbubblePool = [];
    public List<LarkChatBubble> spawnedChatBubbleList = [];
    /// <summary>
    /// How many bubbles the pool may take back. It grows when one is made on demand: with 5
    /// preloaded, a sixth at the same time raises it to 6, so all six can return.
    /// </summary>
    public int chatBubblePoolAmount;
    /// <summary>
    /// Keyed by the name the caller gave, which may differ from the map's name; the anchor is
    /// looked up by the parsed name.
    /// </summary>
    public Dictionary<string, LarkChatBubble> ActorBubbleDic = [];
    public List<StageTimer> activeMessageGroupSequenceTimerList = [];

    public void InitializeBubblePool()
    {
        for (int i = 0; i < chatBubblePreloadNum; i++)
        {
            if (Make() is { } bubble)
            {
                chatbubblePool.Add(bubble);
            }
        }

        chatBubblePoolAmount = chatBubblePreloadNum;
    }

    /// <summary>
    /// Gives null if there is no template or it has no LarkChatBubble. The bubble comes still
    /// hidden, and the caller must bind and fill it.
    /// </summary>
    public LarkChatBubble? SpawnChatBubble()
    {
        LarkChatBubble? bubble;
        if (chatbubblePool.Count > 0)
        {
            bubble = chatbubblePool[0];
            chatbubblePool.RemoveAt(0);
        }
        else
        {
            bubble = Make();
            chatBubblePoolAmount++;
        }

        if (bubble is not null)
        {
            spawnedChatBubbleList.Add(bubble);
        }

        return bubble;
    }

    public void DespawnChatBubble(LarkChatBubble bubble)
    {
        // A pool already holding its full count has no place for this bubble, so it is destroyed
        // rather than kept.
        if (chatbubblePool.Count >= chatBubblePoolAmount)
        {
            bubble.Node.Destroy();
            Log.Warning("#ChatBubbleSystem# ChatBubblePool already reached max amount, " + bubble.Node.Name + " may not be part of pool, destoryed.");
            return;
        }

        bubble.ResetState();
        bubble.Node.Active = false;
        spawnedChatBubbleList.Remove(bubble);
        // Returned at the end and taken from the front, so the bubble that has waited longest is
        // used next.
        chatbubblePool.Add(bubble);
    }

    public void SetActorMessage(SetMapDialogueParamInfo? paramInfo, bool playSoundFx)
    {
        if (paramInfo is null)
        {
            return;
        }

        string speaker = paramInfo.ActorName;
        // The old bubble goes first: the new record would overwrite its entry, and nothing could
        // then find it by speaker. It may also be the very one spawned next.
        RemoveActorBubble(speaker);
        if (SpawnChatBubble() is not { } bubble)
        {
            return;
        }

        Bind(bubble, CutsceneUtility.GetParseActorName(speaker));
        string line = ServiceMgr.Instance.Find<LanguageService>()?.GetLocalText(paramInfo.DialogueID) ?? "";
        // Without a live map's data the text is shown as the language service gave it, unparsed.
        line = IsoMap.instance is { MapModuleData: { } data } ? data.ParseText(line) : line;
        bubble.SetMessage(line, paramInfo.Time, () => RemoveActorBubble(speaker));
        if (playSoundFx)
        {
            ServiceMgr.Instance.Find<AudioService>()?.PlayAudio(Const.Audio_BubbleTextShow);
        }

        ActorBubbleDic[speaker] = bubble;
    }

    public void SetActorImage(string actorName, string spriteName, float duration)
    {
        string path = Const.FolderPath_ProjectABResource + bubbleSpriteAtlasName + spriteName;
        var sprite = ServiceMgr.Instance.Find<AssetBundleService>() is { } bundles && bundles.IsAssetExist(path + Const.FileSuffix_png)
            ? bundles.LoadAsset<Sprite>(bubbleSpriteAtlasName + spriteName, Const.FileSuffix_png, Const.FolderPath_ProjectABResource)
            : null;
        // Checked before the old bubble is removed, so a missing picture leaves what the character
        // is showing.
        if (sprite is null)
        {
            Log.Warning("#ChatBubbleSystem# 生成角色气泡图片，找不到对应的图：" + spriteName);
            return;
        }

        RemoveActorBubble(actorName);
        if (SpawnChatBubble() is not { } bubble)
        {
            return;
        }

        Bind(bubble, actorName);
        bubble.SetImage(sprite, duration, () => RemoveActorBubble(actorName));
        ActorBubbleDic[actorName] = bubble;
    }

    /// <summary>
    /// Removes at once, with no exit animation; SetActorMessageExit plays one first. Taking the
    /// record out first makes a second call do nothing, so the bubble is not returned twice.
    /// </summary>
    public void RemoveActorBubble(string actorName)
    {
        if (!ActorBubbleDic.Remove(actorName, out var bubble))
        {
            return;
        }

        // The anchor may hold another bubble by now, and that one must stay attached.
        if (AnchorOf(CutsceneUtility.GetParseActorName(actorName)) is { } anchor && anchor.AttachedBubble == bubble)
        {
            anchor.AttachedBubble = null;
        }

        DespawnChatBubble(bubble);
    }

    /// <summary>Each entry in turn, each shown a little less than its turn lasts, on timers that can be paused.</summary>
    public void SetActorMessageGroup(string actorName, MapBubbleDialogParam[] group) => ShowGroupEntry(actorName, group, 0);

    /// <summary>
    /// The same sequence for a caller's own routine. It puts no timer in the list, so pausing or
    /// clearing the sequences does not reach it.
    /// </summary>
    public IEnumerator SetActorMessageGroupCoroutine(string actorName, MapBubbleDialogParam[] group)
    {
        foreach (var entry in group)
        {
            SetActorMessage(GroupLine(actorName, entry), true);
            yield return Wait.Seconds(entry.duration);
        }
    }

    public void PauseAllMessageGroupSequence(bool pause) => activeMessageGroupSequenceTimerList.ForEach(timer => timer.IsPaused = pause);

    /// <summary>
    /// The next entry starts from the timer alone, so cancelling ends the sequence; the bubble now
    /// showing is not touched here.
    /// </summary>
    public void ClearAllMessageGroupSequence()
    {
        activeMessageGroupSequenceTimerList.ForEach(timer => timer.Cancel());
        activeMessageGroupSequenceTimerList.Clear();
    }

    /// <summary>
    /// The record stays until the hiding is over. If the character has no bubble, onBubbleRemoved
    /// is not called, so do not wait on it.
    /// </summary>
    public void SetActorMessageExit(string actorName, Action? onBubbleRemoved)
    {
        if (ActorBubbleDic.TryGetValue(actorName, out var bubble))
        {
            bubble.HideMessage(() =>
            {
                RemoveActorBubble(actorName);
                onBubbleRemoved?.Invoke();
            });
        }
    }

    public void SetAllActorsMessageExit()
    {
        foreach (var (actor, bubble) in ActorBubbleDic.ToList())
        {
            if (AnchorOf(CutsceneUtility.GetParseActorName(actor)) is { } anchor)
            {
                anchor.AttachedBubble = null;
            }

            // Returns this very bubble rather than going by name: the records are cleared below,
            // and the character may have a new bubble before this one has gone.
            bubble.HideMessage(() => DespawnChatBubble(bubble));
        }

        ActorBubbleDic.Clear();
    }

    /// <summary>
    /// An entry of 3 seconds shows for 2.75, leaving 0.25 for the exit. The duration must be above
    /// 0.25, since a time of 0 or less keeps the bubble until it is hidden.
    /// </summary>
    private static SetMapDialogueParamInfo GroupLine(string actorName, MapBubbleDialogParam entry) =>
        new() { ActorName = actorName, DialogueID = entry.dialogID, Time = entry.duration - bubbleExitAnimDuration };

    /// <summary>
    /// Inactive anchors count too, so a hidden character's can still be bound or released.
    /// </summary>
    private static LarkChatAnchor? AnchorOf(string mapName) =>
        IsoMap.instance.IsAlive() ? IsoMap.instance.GetActor(mapName)?.GetInChildren<LarkChatAnchor>(includeInactive: true) : null;

    private void ShowGroupEntry(string actorName, MapBubbleDialogParam[] group, int index)
    {
        if (index >= group.Length)
        {
            return;
        }

        SetActorMessage(GroupLine(actorName, group[index]), true);
        // Declared before it is set because the callback captures it, to take its own timer off
        // the list when it fires.
        StageTimer? timer = null;
        timer = Timers.After(group[index].duration, () =>
        {
            activeMessageGroupSequenceTimerList.Remove(timer!);
            ShowGroupEntry(actorName, group, index + 1);
        }, this);
        activeMessageGroupSequenceTimerList.Add(timer);
    }

    private void Bind(LarkChatBubble bubble, string mapName)
    {
        if (AnchorOf(mapName) is { } anchor)
        {
            anchor.BindAttachedBubble(bubble);
        }
    }

    /// <summary>
    /// New bubbles start hidden and far from the centre, as children of this node.
    /// </summary>
    private LarkChatBubble? Make()
    {
        if (ChatBubblePrefab?.Instantiate(Node) is not { } made)
        {
            return null;
        }

        made.LocalPosition = PoolPlace;
        made.Active = false;
        return made.Get<LarkChatBubble>();
    }

    // The bubbles belong to the home: they are not shown over a level.
    protected override void LateUpdate()
    {
        // Fades by alpha and leaves the nodes active, so the bubbles show again when the home
        // does.
        bool shown = IsoMap.instance.IsAlive() && IsoMap.instance.IsoWorldActive;
        foreach (var bubble in spawnedChatBubbleList)
        {
            bubble.Node.Alpha = shown ? 1f : 0f;
        }
    }
}
