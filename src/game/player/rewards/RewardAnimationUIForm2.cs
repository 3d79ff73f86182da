/*
 * Shows rewards flying from their cells to the counters or buttons they belong to, and closes the
 * window when the last has arrived. OnVisibleShow makes a cell for each entry and starts a timer
 * that hands it to Launch, which picks a flight to a given point or to the target found by
 * TargetOf. The flights share _ShowNum, the count of completions still to come: each ends in
 * DisplayCompleted, and the one that brings it to zero reports the held-back amounts and hides the
 * window. Nothing here credits a reward; the counters are only told of changes.
 */
namespace Brightmoor;

/// <summary>One reward that is to fly.</summary>
public sealed class RewardAnimationData
{
    /// <summary>In a level, only its count is used: the moves.</summary>
    public RewardInfo RewardInfo = null!;

    /// <summary>The cell already on the screen, where the flight starts.</summary>
    public Node? itemShow;
    /// <summary>
    /// Used for an ordinary or in-level reward without an itemShow, and already in the window's own
    /// coordinates, so it is taken without conversion.
    /// </summary>
    public Vector3 itemStartLocalPos;

    // For a custom flight.
    public Vector3 itemStartWorldPos;
    /// <summary>
    /// Read only for a custom reward outside a level; in a level the flight goes to the move
    /// counter instead.
    /// </summary>
    public Vector3 targetWorldPos;
    /// <summary>
    /// Index into CustomIcons, where 0 is the star, 1 the fire and 2 the key. An index outside that
    /// range falls back to the star.
    /// </summary>
    public int iconSwitcherIndex;

    /// <summary>Its turn to leave, from 0.</summary>
    public int sequence;
}

/// <summary>Flies rewards that have been credited already to their counters, lets those catch up, and closes.</summary>
public sealed class RewardAnimationUIForm2 : WindowBase
{
    private const float _SequentialExitWaitingTime = 0.12f;
    private const float _LifeScale = 1.25f;
    private const float _LifeScaleTime = 0.2f;
    private const float _LifeFlyTime = 0.5f;
    private const float _FallbackDistance = 70f;
    private const float _PropFlyTime1 = 0.18f;
    private const float _PropFlyTime2 = 0.42f;

    private static readonly CoinFlight Flight = new();
    private static readonly string[] CustomIcons = ["currency/star", "icons/fire", "icons/key"];

    /// <summary>
    /// The scale of each target before its first pulse in this showing, to which later pulses
    /// return.
    /// </summary>
    private readonly Dictionary<Node, Vector3> restScales = [];

    /// <summary>Coins and diamonds, whose counters only tick up piece by piece until the end.</summary>
    private readonly List<RewardInfo> delayed = [];
    /// <summary>
    /// Completions still awaited. It must be raised for extra pieces before any of them can finish,
    /// or the window would close early.
    /// </summary>
    private int _ShowNum;

    private RewardAnimationUIForm2ViewModel Model => (RewardAnimationUIForm2ViewModel)DataContext!;

    private Node _BG => Node;

    private static AudioService Audio => GameEntry.AudioService;

    protected override void OnVisibleShow()
    {
        base.OnVisibleShow();
        restScales.Clear();
        // Two rewards start the count at 3, and the extra completion below takes it to 2 before or
        // between the flights.
        _ShowNum = Model.RewardInfos.Count + 1;
        foreach (var entry in Model.RewardInfos)
        {
            var cell = CreateCell(entry);
            // An entry with sequence 3 leaves after 0.36 seconds, and entries that share a
            // sequence leave together.
            Timers.After(_SequentialExitWaitingTime * entry.sequence, () => Launch(cell, entry), this);
        }

        // The one extra completion, so that an empty list ends like any other.
        Timers.After(0f, DisplayCompleted, this);
    }

    [WindowTemplate<RewardAnimationUIForm2>(UIWindowNameType.RewardAnimationUIForm2, GameConst.Window2 + "/Reward/RewardAnimationUIForm2")]
    private static Node Layout(RewardAnimationUIForm2 w) => Layer().Blocking().Set(_ => w.enableWindowAudio = false);

    private static void TriggerResChangedEvent(RewardInfo reward) => ReportHeld(reward.item.KnapsackItemType);

    /// <summary>Tells the counters how many of the kind are held, once a reward that was credited quietly has been shown.</summary>
    public static void ReportHeld(KnapsackItemType type) => EventManager.TriggerEvent(EventTypeDefine.PlayerResChange, type, HeldCount(type));

    /// <summary>Diamonds are held with the player's progress, not in the inventory, which counts none.</summary>
    private static long HeldCount(KnapsackItemType type) => type == KnapsackItemType.Diamond
        ? GameEntry.PlayerManager.GetDiamondResAmount()
        : GameEntry.KnapsackItemMgr.GetPropCountByItemType(type);

    /// <summary>
    /// Gives null when no matching node is visible or there is no main menu window, and
    /// StartAnimation then fades the reward out of the way in place. Boosters prefer the level
    /// button and take the main menu button only without it.
    /// </summary>
    private static Node? TargetOf(RewardInfo reward) => reward.item.KnapsackItemType switch
    {
        KnapsackItemType.Coin => CoordinateTransformation.FindVisible("coin"),
        KnapsackItemType.LifeNum or KnapsackItemType.InfiniteLife => CoordinateTransformation.FindVisible("life"),
        KnapsackItemType.Diamond => GameEntry.UIManager.MainMenuWindow?.topView.DiamondResIconTransform,
        _ when reward.IsPlayerCustomSkinType => GameEntry.UIManager.MainMenuWindow?.topView.PlayerAvatarTransform,
        _ => CoordinateTransformation.FindVisible("Prop_LevelButton") ?? CoordinateTransformation.FindVisible("Prop_MainMenuButton"),
    };

    private Node CreateCell(RewardAnimationData entry)
    {
        var cell = RewardContentItem.Create(entry.itemShow?.Get<RewardContentItem>()?.Node.Rect.Width ?? RewardUIForm2.CellSize);
        _BG.With(cell);
        // Must come before the shown cell is destroyed further down, since its position is read
        // here. A custom start point counts only outside a level; otherwise a shown cell takes
        // precedence over the stored local position.
        cell.Node.LocalPosition = Model.IsCustomReward && !Model.IsInLevelReward ? _BG.ToLocal(entry.itemStartWorldPos)
            : entry.itemShow is { } shown ? CoordinateTransformation.CalPositionAt(shown, _BG).WithZ()
            : entry.itemStartLocalPos;
        // The in-level case is tested first here and in Launch, so it wins when both flags are
        // set; the two methods must keep the same order.
        if (Model.IsInLevelReward)
        {
            cell.Show(Assets.Sprite("currency/moves"), $"+{entry.RewardInfo.num}", false);
            cell.FadeIn(_SequentialExitWaitingTime * entry.sequence, 0.2f);
        }
        else if (Model.IsCustomReward)
        {
            cell.Show(Assets.Sprite(CustomIcons.ElementAtOrDefault(entry.iconSwitcherIndex) ?? CustomIcons[0]), "", false);
        }
        else
        {
            cell.Show(entry.RewardInfo);
            entry.itemShow?.Destroy();
        }

        return cell.Node;
    }

    private void Launch(Node cell, RewardAnimationData entry)
    {
        if (Model.IsInLevelReward)
        {
            // The step position is multiplied by the screen size, so it is taken as a fraction of
            // the screen and not as pixels.
            FlyToPoint(cell, _BG.FromScreen(Eliminate.instance.GetStepShowPosition() * Screen.Size).WithZ());
        }
        else if (Model.IsCustomReward)
        {
            FlyToPoint(cell, _BG.ToLocal(entry.targetWorldPos));
        }
        else
        {
            StartAnimation(cell, entry.RewardInfo);
        }
    }

    private void FlyToPoint(Node cell, Vector3 end)
    {
        // The pop and pause take 0.4 seconds and the flight after them 0.6, so a cell arrives one
        // second after its launch.
        var pop = Tweens.Sequence().Append(cell.ScaleTo(1.2f, 0.1f)).Append(cell.ScaleTo(1f, 0.1f)).AppendInterval(0.2f);
        BackOffAndFly(pop, cell, end).SetTarget(cell).OnComplete(() =>
        {
            Audio.PlayRewardCollect();
            cell.Destroy();
            CoinFlight.Sparkle(_BG.Parent!, end.XY());
            DisplayCompleted();
        });
    }

    /// <summary>
    /// The first move goes 70 units directly away from the end: a cell at (0, 0) bound for (0,
    /// -300) first rises to (0, 70). The position is read when the sequence is built, so nothing
    /// put before it in the motion may move the cell.
    /// </summary>
    private static Sequence BackOffAndFly(Sequence motion, Node cell, Vector3 end) => motion
        .Append(cell.LocalMoveTo(cell.LocalPosition + (cell.LocalPosition - end).Normalized() * _FallbackDistance, _PropFlyTime1))
        .Append(cell.LocalMoveTo(end, _PropFlyTime2).SetEase(Ease.InCubic))
        .Join(cell.ScaleTo(0.5f, _PropFlyTime2).SetEase(Ease.InCubic));

    private void StartAnimation(Node cell, RewardInfo reward)
    {
        if (TargetOf(reward) is not { } target)
        {
            // With nowhere to fly, the reward comes fully into sight where it stands, and goes.
            cell.FadeTo(1f, _LifeScaleTime);
            Timers.After(_LifeScaleTime, () => Land(cell, reward, null), this);
            return;
        }

        // TryAdd keeps the first scale seen, so a reward launched while the target is still
        // pulsing does not record the swollen size as its resting one.
        restScales.TryAdd(target, target.LocalScale);
        var end = CoordinateTransformation.CalPositionAt(target, _BG).WithZ();
        var type = reward.item.KnapsackItemType;
        if (type is KnapsackItemType.Coin or KnapsackItemType.Diamond)
        {
            Burst(cell, reward, target, end);
            return;
        }

        // Scale at which the cell is as tall as the target: a target 90 high at scale 1 and a cell
        // 180 high give 0.5. A player name shrinks to nothing instead. Boosters do not use this
        // value, as BackOffAndFly ends them at 0.5.
        var fitted = type == KnapsackItemType.PlayerName ? 0f : target.Rect.Height * target.LocalScale.Y / cell.Rect.Height;
        var motion = Tweens.Sequence();
        if (type is KnapsackItemType.LifeNum or KnapsackItemType.InfiniteLife)
        {
            motion.Append(cell.ScaleTo(_LifeScale, _LifeScaleTime))
                .Append(cell.ScaleTo(fitted, _LifeFlyTime)).Join(cell.LocalMoveTo(end, _LifeFlyTime).SetEase(Ease.InOutCubic));
        }
        else if (reward.IsPlayerCustomSkinType)
        {
            cell.FadeTo(1f, _LifeScaleTime);
            // The move is inserted at time 0 and runs beside both scalings, which add up to the
            // same 0.42 seconds.
            motion.Append(cell.ScaleTo(_LifeScale, _LifeScaleTime)).Append(cell.ScaleTo(fitted, _PropFlyTime2 - _LifeScaleTime))
                .Insert(0f, cell.LocalMoveTo(end, _PropFlyTime2).SetEase(Ease.InCubic));
        }
        else
        {
            BackOffAndFly(motion, cell, end);
        }

        motion.SetTarget(cell).OnComplete(() => Land(cell, reward, target));
    }

    /// <summary>
    /// Also ends a coin or diamond reward that found no target; such a reward never entered
    /// delayed, so it is reported here and only once. DisplayCompleted may already have hidden the
    /// window when the remaining lines run.
    /// </summary>
    private void Land(Node cell, RewardInfo reward, Node? target)
    {
        cell.Destroy();
        DisplayCompleted();
        TriggerResChangedEvent(reward);
        if (target is null)
        {
            return;
        }

        // A skin reaches the avatar quietly; only a booster on the level button lights it up.
        var type = reward.item.KnapsackItemType;
        var isBooster = type is not (KnapsackItemType.LifeNum or KnapsackItemType.InfiniteLife) && !reward.IsPlayerCustomSkinType;
        if (!reward.IsPlayerCustomSkinType)
        {
            Audio.PlayLifeCollect();
        }

        if (isBooster)
        {
            // Several boosters can land on the same button, so a tween still running there is
            // brought to its end before the next pulse starts.
            target.KillTweens(complete: true);
        }

        Flight.Pulse(target, restScales.GetValueOrDefault(target, Vector3.One));
        if (isBooster && target.Tag == QuarnTag.Prop_LevelButton)
        {
            CoinFlight.Sparkle(target, Vector2.Zero);
        }
    }

    private void Burst(Node pile, RewardInfo reward, Node target, Vector3 end)
    {
        var isCoin = reward.item.KnapsackItemType == KnapsackItemType.Coin;
        // The entry already counts for one completion, so only the other pieces are added. If
        // Pieces were 10, this would add 9, and the ten landings would use up exactly their share.
        _ShowNum += CoinFlight.Pieces - 1;
        delayed.Add(reward);
        Flight.Dissolve(pile);
        (isCoin ? (Action)Audio.PlayMainCoinAppear : Audio.PlayCollectDiamond)();
        for (var i = 0; i < CoinFlight.Pieces; i++)
        {
            var start = pile.LocalPosition.XY() + Flight.Scatter();
            var (piece, motion) = Flight.Spawn(_BG, reward.item.IconPath, start, end.XY(), Rng.Range(0f, Flight._CoinAppearScaleRandomTime));
            motion.Append(piece.LocalMoveTo(end, Flight._CoinFlyTime2).SetEase(Ease.InCubic)).OnComplete(() =>
            {
                (isCoin ? (Action)Audio.PlayRewardCollect : Audio.PlayCollectDiamond)();
                piece.Destroy();
                // The division drops any remainder: 25 coins in 10 pieces would tick up by 2 each,
                // 20 in all. The final report in DisplayCompleted sends the amount really held,
                // which makes up the missing 5.
                EventManager.TriggerEvent(EventTypeDefine.PlayerUIResAdd, reward.item.KnapsackItemType, (long)(reward.num / CoinFlight.Pieces));
                DisplayCompleted();
                Greet(target, end);
            });
        }
    }

    /// <summary>The sparkle is made outside this window, which may close before it has faded.</summary>
    private void Greet(Node target, Vector3 at)
    {
        Flight.Pulse(target, restScales.GetValueOrDefault(target, Vector3.One));
        CoinFlight.Sparkle(target, target.FromScreen(_BG.ToScreen(at.XY())));
    }

    private void DisplayCompleted()
    {
        if (--_ShowNum == 0)
        {
            // Comes before the model's callback and Hide, so the counters have been sent the full
            // amounts by the time either runs.
            delayed.ForEach(TriggerResChangedEvent);
            delayed.Clear();
            Log.Guard(Model.OnWindowHide);
            Hide();
        }
    }
}
