/*
 * Plays a chest reward that is worked by taps on one button. Show puts the chest on its start
 * mark, fills the arcs with reward cells under a parent at scale 0 and starts Jump, which flies
 * the chest to the end mark and only then switches the button on. The first tap runs the reward
 * callback and starts Open, which takes the button away until the cells have grown in; the next
 * tap hides the view and runs the finish callback. The two taps are told apart by whether
 * onClickRewardCallback is still set.
 */
using System.Collections;

namespace Brightmoor;

/// <summary>A chest that jumps to its place, opens at one tap and goes at the next.</summary>
public sealed class ConstructRewardEntry : Component
{
    private const int ClaimText = 2819;
    private const float FadeTime = 0.15f;
    private const float JumpTime = 1f;
    private const float LidTime = 0.15f;
    private const float RevealTime = 0.5f;

    public Node backgroundCanvasGroup = null!;
    public Node boxTrans = null!;
    public Skeleton chest = null!;
    public Node startPosTrans = null!, conterPosTrans = null!, endPosTrans = null!;
    public Button closeButton = null!;
    public Label closeBtnText = null!;
    public Node effectGo = null!;
    public Node rewardContentTrans = null!;
    public CircleLayoutGroup[] parentTrans = [];

    /// <summary>Cells on each arc. The last arc also takes those that are left over.</summary>
    public int contentNumber = 5;

    private readonly ViewPool<ConstructRewardItem> cells = new(ConstructRewardItem.Create);
    /// <summary>
    /// Doubles as the chest's state: while it is set the chest is still closed, and the tap that
    /// opens the chest sets it to null.
    /// </summary>
    private Action? onClickRewardCallback;
    private Action? onRewardFinishCallback;

    public bool Visible { get => Node.Active; set => Node.Active = value; }

    public static ConstructRewardEntry Create()
    {
        var entry = new ConstructRewardEntry { chest = ChestRig.Create("gold"), parentTrans = [Arc(440f, 26f), Arc(660f, 18f)] };
        var root = Layer(
            Fill(Palette.Shade).Blocking(),
            Fill(Palette.Shade).OutNode(out entry.backgroundCanvasGroup),
            Icon("kit/glow", 260f).At(330f, 560f).OutNode(out entry.startPosTrans),
            Box(0f, 0f).At(-120f, 800f).Out(out entry.conterPosTrans),
            Box(0f, 0f, Rays(900f).OutNode(out entry.effectGo)).At(0f, -220f).Out(out entry.endPosTrans),
            Box(0f, 0f, entry.chest.Scaled(0.5f)).Out(out entry.boxTrans),
            Box(0f, 0f, entry.parentTrans[0], entry.parentTrans[1]).At(0f, -160f).Out(out entry.rewardContentTrans),
            TextButton(ButtonStyle.Go).At(0f, -640f).OutCaption(out entry.closeBtnText).Out(out entry.closeButton));
        entry.closeButton.Clicked.Add(entry.OnClickRewardBtn);
        return root.Hidden().Add(entry);
    }

    /// <param name="onClickRewardCallback">Without one, the first tap closes the chest unopened.</param>
    public void Show(List<RewardInfo> rewardList, Action? onAnimFinsihCallback, Action? onClickRewardCallback, Action? onRewardFinishCallback)
    {
        // Returns the cells of an earlier showing to the pool and resets the chest and backdrop,
        // so that the new rewards don't join the old ones.
        Hide();
        (this.onClickRewardCallback, this.onRewardFinishCallback) = (onClickRewardCallback, onRewardFinishCallback);
        Visible = true;
        // The button stays off until Jump has landed the chest, so no tap can open it in flight.
        // The start mark is hidden because the chest now stands in its place; its position is
        // still read.
        closeButton.Node.Active = startPosTrans.Active = effectGo.Active = false;
        closeBtnText.Text = GameEntry.LanguageService.GetLocalText(ClaimText);
        boxTrans.SetScale(1f);
        boxTrans.Position = startPosTrans.Position;
        rewardContentTrans.SetScale(0f);
        foreach (var (index, reward) in rewardList.Index())
        {
            // With contentNumber 5 and two arcs, indexes 0 to 4 go to arc 0 and 5 to 9 to arc 1.
            // Index 12 gives 12 / 5 = 2, which Math.Min holds at arc 1.
            cells.Take(parentTrans[Math.Min(index / contentNumber, parentTrans.Length - 1)].Node).SetReward(reward);
        }

        Array.ForEach(parentTrans, arc => arc.RefreshLayout());
        StartRoutine(Jump(onAnimFinsihCallback));
    }

    public void TestShow() => Show([], null, null, null);

    public void Hide()
    {
        Visible = false;
        chest.Rebuild();
        // Jump leaves the backdrop at alpha 0, so it has to be made opaque again for the next
        // showing.
        backgroundCanvasGroup.Alpha = 1f;
        startPosTrans.Active = true;
        cells.ReturnAll();
    }

    private static CircleLayoutGroup Arc(float radius, float step) =>
        Box(0f, 0f).Add(new CircleLayoutGroup { radius = radius, angleDelta = step, startDirection = 1, controlChildSize = false });

    private IEnumerator Jump(Action? onLanded)
    {
        chest.Play(0, ChestRig.Empty, loop: false);
        backgroundCanvasGroup.FadeTo(0f, FadeTime);
        yield return Wait.Seconds(FadeTime);
        boxTrans.PathTo(CurveMove.BezierPath(startPosTrans.Position, conterPosTrans.Position, endPosTrans.Position, out _), JumpTime);
        // The chest sits in this box at scale 0.5, so growing the box to 2 brings the chest to 0.5
        // × 2 = 1. The path and the growth both take JumpTime, so the one wait below covers both.
        boxTrans.ScaleTo(2f, JumpTime);
        GameEntry.AudioService.PlayChestComing();
        yield return Wait.Seconds(JumpTime);
        chest.Play(0, ChestRig.Idle, loop: true);
        closeButton.Node.Active = true;
        onLanded?.Invoke();
    }

    private void OnClickRewardBtn()
    {
        this.PlayButtonClick();
        if (onClickRewardCallback is { } onOpen)
        {
            // Cleared before the call, so that the next tap takes the closing branch below.
            onClickRewardCallback = null;
            onOpen();
            StartRoutine(Open());
            return;
        }

        // Copied and cleared before it is called, so that it runs once and may itself call Show
        // without losing the callbacks that Show stores.
        var onFinish = onRewardFinishCallback;
        (Visible, onRewardFinishCallback) = (false, null);
        onFinish?.Invoke();
    }

    private IEnumerator Open()
    {
        closeButton.Node.Active = false;
        chest.Play(0, ChestRig.Open, loop: false);
        GameEntry.AudioService.PlayChestOpen();
        yield return Wait.Seconds(LidTime);
        effectGo.Active = true;
        // Yielding the tween holds the routine until the cells are at full size, so a tap can't
        // close the view in the middle of the reveal.
        yield return rewardContentTrans.ScaleTo(1f, RevealTime);
        closeButton.Node.Active = true;
    }
}

public sealed class ConstructRewardItem : Component
{
    public Image iconImage = null!;
    public Label numText = null!;

    public bool Visible { get => Node.Active; set => Node.Active = value; }

    public static ConstructRewardItem Create()
    {
        var cell = new ConstructRewardItem();
        return RewardCell(out cell.iconImage, out cell.numText, 170f).Node.Add(cell);
    }

    public void SetReward(RewardInfo info)
    {
        // Holds the cell's own scale at 1, so that the reveal's size comes from the scale of
        // rewardContentTrans alone.
        Node.SetScale(1f);
        iconImage.Sprite = GameEntry.SpriteService.GetSprite(info.item.IconPath);
        numText.Text = GameUtils.KnapsackItemNumToString(info.item.KnapsackItemType, info.num);
    }
}
