/*
 * Runs the reward window as a chain of timers, tweens and one changing tap action. OnVisibleShow
 * resets the window, then either plays the chest, whose callback starts the rewards, or starts
 * them directly. When the last cell has finished its entrance, a tap leads through
 * OnTapToContinueBtnClick and the mask's fade to HandOver, which opens the fly-in with the cells
 * and hides this window. The view model must be in place before the window shows, since these
 * steps read it. DeepCopyByReflect stands apart as a general object copier.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using RewardBox = Brightmoor.RewardService.RewardBox;
using RewardTitle = Brightmoor.RewardService.RewardTitle;

namespace Brightmoor;

/// <summary>Presents rewards that have been credited already, out of a chest or not, and at a tap hands them to the fly-in.</summary>
public sealed class RewardUIForm2 : WindowBase
{
    internal const float CellSize = 230f;

    /// <summary>
    /// Fills three rows of four in SlotOf.
    /// </summary>
    private const int MostCells = 12;
    private const float maskAlpha = 0.9f;
    private const float _MaskFadeIn = 0.25f;
    private const float _WaitingTimesAppearInSequence = 0.12f;
    private const float _SequentialOccurrenceTime = 0.3f;
    private const float _Magnification = 1.3f;
    private const float ChestDelay = 0.05f;
    private const float ListOverChestY = 230f;
    private const int RewardsText = 90500;
    private const int WelcomeBackText = 90501;
    private const int TapToCollectText = 90502;
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Collected while the cells are created and passed to the fly-in by HandOver; it holds the
    /// live cell nodes, not copies.
    /// </summary>
    private readonly List<RewardAnimationData> _RewardAnimationDataLise = [];
    private Image mask = null!;
    private Node glow = null!;
    private Node texts = null!;
    private Node titleRibbon = null!;
    private Label titleText = null!;
    private Label hintLine = null!;
    private Node tapPrompt = null!;
    private Node rewardList = null!;
    private RewardBoxFlyAnim chest = null!;
    /// <summary>
    /// What a tap or the back key does at the current stage: open the chest, collect the rewards,
    /// or nothing while null.
    /// </summary>
    private Action? onTap;
    /// <summary>
    /// Cells whose entrance is still running. It gets the full count before the first one starts,
    /// so it reaches zero only with the last.
    /// </summary>
    private int _ShowNum;

    private RewardUIForm2ViewModel Model => (RewardUIForm2ViewModel)DataContext!;

    /// <summary>
    /// Two kinds count as a chest even without a skin name; the others do only when rewardBox names
    /// one.
    /// </summary>
    private bool HasChest => Model.boxType is RewardBox.ZaduvovUzazoza or RewardBox.CollectCard || Model.rewardBox != "";

    protected override void PlayWindowOpenAudio() => this.PlayRewardWindowOpen();

    protected override void OnVisibleShow()
    {
        base.OnVisibleShow();
        tapPrompt.Active = titleRibbon.Active = hintLine.Node.Active = chest.Node.Active = false;
        (mask.Node.Alpha, texts.Alpha) = (0f, 1f);
        mask.Node.FadeTo(maskAlpha, _MaskFadeIn);
        // The chest brings rays of its own, so these are lit only for rewards without one.
        glow.Active = !HasChest;
        rewardList.At(0f, HasChest ? ListOverChestY : 0f);
        // Without a chest, taps do nothing until ShowTapToContinue sets the collecting action.
        onTap = HasChest ? OnManualOpenChestClick : null;
        if (HasChest)
        {
            StartChest();
        }
        else
        {
            InitTitle();
            StartShowReward();
        }
    }

    [WindowTemplate<RewardUIForm2>(UIWindowNameType.OpenRewardUIForm2, GameConst.Window2 + "/Reward/RewardUIForm2")]
    private static Node Layout(RewardUIForm2 w) => Layer(
        Fill(Palette.Shade.WithAlpha(1f)).Out(out w.mask),
        (w.chest = RewardBoxFlyAnim.Create()).At(0f, -400f),
        Layer(
            Rays(1000f).OutNode(out w.glow),
            Ribbon(Theme.Normal, out w.titleText).At(0f, 720f).OutNode(out w.titleRibbon),
            Lettering("", 44f, width: 880f, height: 130f).At(0f, -690f).Out(out w.hintLine),
            Box(0f, 0f, Lettering("", 60f, width: 900f, height: 90f).Localized(TapToCollectText).Pulsing()).At(0f, -810f).OutNode(out w.tapPrompt))
            .OutNode(out w.texts),
        Box(0f, 0f).OutNode(out w.rewardList),
        Layer().Named("tapBtn").AsButton().OnBackKey().Set(button => button.Clicked.Add(() => w.onTap?.Invoke())));

    /// <summary>Rows of up to three, or of four when there are many, each centred.</summary>
    private static (Vector2 Place, float Scale) SlotOf(int index, int count)
    {
        // Four has its own case ahead of the wider one, so it forms a square of two by two instead
        // of a row of three and one left over.
        var (columns, scale) = count switch { 1 => (1, 1.4f), 4 => (2, 1f), <= 6 => (3, 1f), _ => (4, 0.85f) };
        var (row, column) = Math.DivRem(index, columns);
        var inRow = Math.Min(columns, count - row * columns);
        // Index 4 of 5 falls in row 1, column 1, with two cells in that row: x is 1 - 0.5 = 0.5
        // and y is 0.5 - 1 = -0.5, each times 287.5. The whole-number division (count - 1) /
        // columns gives the last row's index, which centres the rows vertically.
        return (new Vector2(column - (inRow - 1) / 2f, (count - 1) / columns / 2f - row) * CellSize * 1.25f * scale, scale);
    }

    private void StartChest()
    {
        // This kind holds its title back until the chest's callback; for the others the title is
        // up before the chest moves.
        var titleComesLast = Model.boxType == RewardBox.ZaduvovUzazoza;
        chest.Init(Model.boxType);
        Timers.After(ChestDelay, () =>
        {
            if (!titleComesLast)
            {
                InitTitle();
            }

            // Joined delegates run in order, so the title is set up before the rewards start; with
            // null on the left, the sum is StartShowReward alone.
            chest.DoMove(Model.rewardBox, (titleComesLast ? InitTitle : default(Action)) + StartShowReward);
        }, this);
    }

    private void InitTitle()
    {
        titleText.Text = this.GetLocalText(Model.title == RewardTitle.ReturnReward ? WelcomeBackText : RewardsText);
        titleRibbon.Active = true;
        titleRibbon.Scaled(0.3f).ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
        hintLine.Text = Model.hintText ?? "";
        hintLine.Node.Active = hintLine.Text != "";
    }

    private void StartShowReward()
    {
        var rewards = Model.RewardInfos;
        // Only an index above 0 needs a swap: -1 means no coins, and 0 means they already lead.
        // Life, bomb, coin becomes coin, bomb, life. The swap changes the model's list, which Init
        // copied, so the caller's order is kept.
        if (rewards.FindIndex(reward => reward.item is { KnapsackItemType: KnapsackItemType.Coin } or { EliminateItemType: EliminateItemType.Coin }) is > 0 and var coin)
        {
            (rewards[0], rewards[coin]) = (rewards[coin], rewards[0]);
        }

        Timers.After(_MaskFadeIn / 2f, ShowReward, this);
    }

    /// <summary>Rewards beyond the last slot are not shown; they stay credited.</summary>
    private void ShowReward()
    {
        // Take comes before the sort, so a badge beyond the twelfth reward is not pulled in. The
        // sort is stable: for CollectCard badges move to the front, and otherwise all keys are
        // equal and the order stays.
        var shown = Model.RewardInfos.Take(MostCells).OrderByDescending(reward => Model.boxType == RewardBox.CollectCard && reward.IsPlayerBadgeType).ToList();
        _RewardAnimationDataLise.Clear();
        _ShowNum = shown.Count;
        foreach (var (slot, reward) in shown.Index())
        {
            StartRewardItemShowSequence(reward, slot, SlotOf(slot, shown.Count));
        }
    }

    private void StartRewardItemShowSequence(RewardInfo reward, int step, (Vector2 Place, float Scale) slot)
    {
        var cell = RewardContentItem.Create(CellSize * slot.Scale).At(slot.Place.X, slot.Place.Y);
        rewardList.With(cell);
        // Entrances overlap: slot 3 starts at 0.36 s and ends at 0.66 s, while slot 4 has been
        // running since 0.48 s.
        var delay = _WaitingTimesAppearInSequence * step;
        cell.Show(reward);
        cell.FadeIn(delay, _SequentialOccurrenceTime);
        _RewardAnimationDataLise.Add(new RewardAnimationData { RewardInfo = reward, itemShow = cell.Node, sequence = step });
        // The bounce, 0.15 s up and 0.15 s back, lasts as long as the fade, and its end is what
        // counts the cell as done.
        Tweens.Sequence().AppendInterval(delay)
            .Append(cell.Node.ScaleTo(_Magnification, _SequentialOccurrenceTime / 2f)).Append(cell.Node.ScaleTo(1f, _SequentialOccurrenceTime / 2f))
            .OnComplete(DisplayCompleted).SetTarget(cell);
    }

    private void DisplayCompleted()
    {
        if (--_ShowNum == 0)
        {
            ShowTapToContinue();
        }
    }

    private void ShowTapToContinue()
    {
        // Set only now, so a tap cannot collect rewards that are still arriving.
        onTap = OnTapToContinueBtnClick;
        tapPrompt.Active = true;
        tapPrompt.Scaled(0.5f).ScaleTo(1f, 0.2f);
    }

    private void OnManualOpenChestClick()
    {
        this.PlayButtonClick();
        chest.ManualTriggerOpenChestAnim();
    }

    private void OnTapToContinueBtnClick()
    {
        this.PlayButtonClick();
        // Cleared before the fade starts, so a second tap cannot lead to another HandOver.
        onTap = null;
        if (Model.rewardBox != "")
        {
            chest.DoChestSpineGraphicFadeOut(_MaskFadeIn);
        }

        // The words go first and fast, so that they are gone while the screen beneath is still dimmed.
        texts.FadeTo(0f, _MaskFadeIn / 4f);
        mask.Node.FadeTo(0f, _MaskFadeIn).OnComplete(HandOver);
    }

    /// <summary>
    /// A copy that shares nothing with the original but its texts and values: every field, however deep, is copied too. An object
    /// met twice is copied once, so loops are kept as loops; a field that cannot be copied is left at its default.
    /// </summary>
    public static T DeepCopyByReflect<T>(T obj) => (T)CopyOf(obj, new Dictionary<object, object>(ReferenceEqualityComparer.Instance))!;

    private static object? CopyOf(object? source, Dictionary<object, object> copies)
    {
        // Delegates and reflection's own objects never change, and cannot be rebuilt field by field.
        if (source is null or string or Delegate or MemberInfo || source.GetType().IsValueType)
        {
            return source;
        }

        if (copies.TryGetValue(source, out var known))
        {
            return known;
        }

        var type = source.GetType();
        if (source is Array array)
        {
            var copiedArray = (Array)array.Clone();
            copies[source] = copiedArray;
            // Clone has already copied value elements; references still point at the source's
            // objects and are replaced one by one.
            if (!type.GetElementType()!.IsValueType)
            {
                // Only single-dimension arrays hold records in this game.
                for (var i = 0; i < array.Length && array.Rank == 1; i++)
                {
                    copiedArray.SetValue(CopyOf(array.GetValue(i), copies), i);
                }
            }

            return copiedArray;
        }

        // Records with no constructor to call get theirs from the fields below.
        var copy = type.GetConstructor(AnyInstance, Type.EmptyTypes)?.Invoke(null) ?? RuntimeHelpers.GetUninitializedObject(type);
        // Recorded before the fields are walked, so a field that leads back to this object finds
        // the copy instead of recursing without end.
        copies[source] = copy;
        // GetFields on a derived type leaves out the private fields of its bases, so each level is
        // visited in turn; DeclaredOnly keeps inherited fields from being handled twice.
        for (var level = type; level is not null; level = level.BaseType)
        {
            foreach (var field in level.GetFields(AnyInstance | BindingFlags.DeclaredOnly))
            {
                // Guarded field by field, so one that cannot be set does not stop the rest from
                // being copied.
                try
                {
                    field.SetValue(copy, CopyOf(field.GetValue(source), copies));
                }
                catch (Exception error) when (error is MissingMethodException or MemberAccessException or ArgumentException
                    or TargetInvocationException or NotSupportedException)
                {
                    // Left at the value its constructor gave it.
                }
            }
        }

        return copy;
    }

    private void HandOver()
    {
        // Read now: by the time the fly-in ends, this window may be showing the next reward.
        var onWindowHide = Model.OnWindowHide;
        // The event is raised from the action given to the fly-in, and it carries onWindowHide as
        // its argument instead of invoking it here.
        GameEntry.UIManager.OpenRewardAnimationUIForm2Sync(
            _RewardAnimationDataLise, () => EventManager.TriggerEvent(EventTypeDefine.GameCollectCardCheckPackEvent, onWindowHide));
        Hide();
    }
}
