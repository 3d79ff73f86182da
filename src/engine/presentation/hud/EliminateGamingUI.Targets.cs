namespace EliminateModule;

// The targets and the verdict.
public sealed partial class EliminateGamingUI
{
    private const int NoTargetList = -1;
    private const float ShownCountInterval = 0.07f;

    /// <summary>A shown count drops by this share of what it lags behind, so a big drop runs down fast and ends slowly.</summary>
    private const int ShownCountDivisor = 8;

    public int targetCount = NoTargetList;
    public int targetTotalCount;
    public bool existCoinTarget;
    public bool isWinned;

    // One entry for each target
    public EliminateItemType[] targetItemType = [];
    public int[] targetCountDown = [];
    public int[] targetPreCountDown = [];

    /// <summary>What each slot shows: it steps toward the true count, one step each <see cref="ShownCountInterval"/>.</summary>
    private int[] targetTextCountDown = [];
    private float[] targetTextCountDownTimeRemained = [];
    private TargetSlot[] targets = [];

    // Filled by the layout
    private Label[] targetNameTexts = [];
    private Node targetRootGO = null!;

    /// <summary>The slots for a level with one, two, three and four targets.</summary>
    private TargetSlot[][] targetLayouts = [];

    private sealed class TargetSlot
    {
        public Node Root = null!;
        public Node Hook = null!;
        public Label Number = null!;
        public Node Ok = null!;

        public void ShowDone(bool done)
        {
            Ok.SetActive(done);
            Number.Node.SetActive(!done);
        }
    }

    public bool ExistCoinTarget() => existCoinTarget;

    public int TargetTotalCount() => targetTotalCount;

    public int TargetCurrentCount() => targetCountDown.Sum() - targetPreCountDown.Sum();

    public EliminateItemType[] GetTargetItemTypes() => targetItemType;

    /// <summary>Whether pieces of this type are still wanted. Coins always are.</summary>
    public bool IsTarget(EliminateItemType itemType)
    {
        EliminateItemType folded = MergeNoNecessaryType(itemType);
        for (int i = 0; i < targets.Length; i++)
        {
            if (targetItemType[i] == folded && (targetCountDown[i] > 0 || folded == EliminateItemType.Coin))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What the slot shows or, without <paramref name="includePreCount"/>, what is still to be cleared on the board.</summary>
    public int TargetCount(EliminateItemType itemType, bool includePreCount) =>
        SlotOf(itemType) is >= 0 and var slot ? targetCountDown[slot] - (includePreCount ? 0 : targetPreCountDown[slot]) : 0;

    /// <summary>Adds to a target's remaining count or, with <paramref name="isPreFresh"/>, to its pieces in flight.</summary>
    public void FreshTarget(EliminateItemType itemType, int count, bool isPreFresh)
    {
        if (targetCount == NoTargetList || manager.isWinBonusTimeEnd)
        {
            return;
        }

        EliminateItemType folded = MergeNoNecessaryType(itemType);
        if (isPreFresh && SlotOf(folded) is >= 0 and var flownTo)
        {
            targetPreCountDown[flownTo] += folded == EliminateItemType.Coin ? 0 : count;
            return;
        }

        for (int slot = 0; slot < targets.Length; slot++)
        {
            if (targetItemType[slot] == folded)
            {
                Collect(slot, count);
            }
        }

        // The win starts in the frame of the last target, without waiting for the board; within a move, once the move is counted.
        if (!existCoinTarget && IsWinned(false) && !manager.moveBeingCounted)
        {
            manager.IsWin();
        }
    }

    public bool GetTargetInfo(EliminateItemType itemType, out Vector3 position, out Vector3 scale, out Vector3 angle)
    {
        int slot = SlotOf(itemType);
        (position, scale, angle) = (slot < 0 ? Vector3.Zero : ToBoard(targets[slot].Root), Vector3.One, Vector3.Zero);
        return slot >= 0;
    }

    public void GetTargetCurrentInfo(out Node?[] targetIcons, out int[] targetCounts)
    {
        targetIcons = [.. targets.Select(slot => slot.Hook.Children.FirstOrDefault()?.Find("show"))];
        targetCounts = [.. targetCountDown];
    }

    public void HideUI() => targetRootGO.SetActive(false);

    /// <summary>A coin level is never lost: it is won when its moves run out.</summary>
    public bool IsLosed() => interactionCountDown < 1 && !existCoinTarget;

    /// <summary>
    /// With <paramref name="isJustState"/>: whether nothing is left to clear, counting pieces in flight as collected. Without: whether
    /// every target has landed, and if so the display enters its won state for good.
    /// </summary>
    public bool IsWinned(bool isJustState)
    {
        if (isWinned)
        {
            return true;
        }

        if (targetCount == NoTargetList || (existCoinTarget ? interactionCountDown > 0 : !AreTargetsMet(isJustState)))
        {
            return false;
        }

        if (existCoinTarget && TargetCount(EliminateItemType.Coin, true) is var coins && coins != BonusCount)
        {
            BonusCount = coins;
        }

        if (!isJustState)
        {
            EnterWonState();
        }

        return true;
    }

    private void InitializeTargets(EliminateTargetData[]? targetData)
    {
        Array.ForEach(targetNameTexts, label => label.Text = manager.GetLocalizationTextByID(TargetTextId));
        isWinned = false;
        targetCount = targetData?.Length ?? NoTargetList;
        if (targetData is not { Length: > 0 })
        {
            return;
        }

        targets = targetLayouts[targetCount - 1];
        targetItemType = [.. targetData.Select(target => MergeNoNecessaryType(target.targetType))];
        targetCountDown = [.. targetData.Select(target => target.Count)];
        targetPreCountDown = new int[targetCount];
        targetTextCountDown = [.. targetCountDown];
        targetTextCountDownTimeRemained = [.. targetData.Select(_ => -1f)];
        targetTotalCount = targetCountDown.Sum();
        existCoinTarget = targetItemType.Contains(EliminateItemType.Coin);
        foreach ((TargetSlot slot, EliminateTargetData target) in targets.Zip(targetData))
        {
            slot.Root.SetActive(true);
            slot.ShowDone(false);
            slot.Number.Text = target.Count.ToString();
            manager.GetTargetInstance(target.targetType, icon => icon?.Clone(slot.Hook));
        }
    }

    private int SlotOf(EliminateItemType itemType) => Array.IndexOf(targetItemType, MergeNoNecessaryType(itemType));

    private bool AreTargetsMet(bool countFlying)
    {
        for (int i = 0; i < targets.Length; i++)
        {
            if (targetCountDown[i] - (countFlying ? targetPreCountDown[i] : 0) > 0)
            {
                return false;
            }
        }

        return true;
    }

    private void Collect(int index, int count)
    {
        TargetSlot slot = targets[index];
        EliminateItemType type = targetItemType[index];
        if (type == EliminateItemType.Coin)
        {
            // Coins arrive as -1 like any target, and their slot counts up.
            BonusCount = targetCountDown[index] -= count;
            PlaySoundAt(EliminateSoundType.CoinCollect, slot.Hook);
            PlayHeartBeat(slot.Root);
            return;
        }

        targetCountDown[index] = Math.Max(targetCountDown[index] + count, 0);
        if (targetCountDown[index] > 0)
        {
            PlaySoundAt(
                PieceCatalogue.Row(type).ArrivalSound ?? EliminateSoundType.HeartBeat, slot.Hook);
            PlayHeartBeat(slot.Root);
            slot.ShowDone(false);
        }
        else if (!slot.Ok.Active)
        {
            slot.ShowDone(true);
            manager.OnTargetCollectDone(type);
            PlaySoundAt(EliminateSoundType.TargetCollectDone, slot.Hook);
            manager.ShowBaseParticle(EliminateConstant.PARTICLE_UI_TARGET_COLLECT_DONE, ToBoard(slot.Ok));
        }
    }

    private void StepShownTargetCounts()
    {
        for (int i = 0; i < targets.Length; i++)
        {
            if (Countdown.IsRunning(targetTextCountDownTimeRemained[i]))
            {
                Countdown.Tick(ref targetTextCountDownTimeRemained[i]);
                continue;
            }

            targetTextCountDownTimeRemained[i] = ShownCountInterval;
            int lag = targetTextCountDown[i] - targetCountDown[i];
            if (lag != 0)
            {
                targetTextCountDown[i] -= lag > 0 ? lag / ShownCountDivisor + 1 : lag;
                targets[i].Number.Text = targetTextCountDown[i].ToString();
            }
        }
    }

    private void EnterWonState()
    {
        isWinned = true;
        MovesShow.HeartBeatGroup.SetActive(true);
        EliminateAnimator.Play(interactionCountDownAnimator, interactionIdleAnimaName);
        ClearFunctionButtonState();
        SettingPanelForceHide();
        EndTutorial();
        PlayMascotMood("happy2");
        if (!existCoinTarget)
        {
            Array.ForEach(targets, slot => slot.Root.SetActive(false));
            bonusRoot.SetActive(true);
        }
    }

    /// <summary>A move that wins the level ends its tutorial, whose mask would otherwise darken the bonus time.</summary>
    private void EndTutorial()
    {
        if (manager.tutoral is { } tutoral && tutoral.ShouldTutoral())
        {
            tutoral.SetTutoralEnable(false);
            tutoral.ShowTutoral(0);
        }
    }
}
