/*
 * Holds two building blocks of the move offers: the animated counter and the gold card that sells
 * moves with rewards. Each has a static Create that builds its nodes and fills its fields, after
 * which the setters supply the content. The counter is first set to the least offer, then PlayAnim
 * raises it to the real one and reports back through callbacks. The card keeps one click listener,
 * which runs whatever action was set last.
 */
using System.Collections;

namespace Brightmoor;

/// <summary>The number of moves on offer. A larger offer starts at the least one, and the rest flies in on top.</summary>
public sealed class AddStepAnimEntry : Component
{
    public Label stepText = null!;
    public Node effectGo = null!;
    public Label effectText = null!;
    public Node endEffectGo = null!;
    public Vector3 movePosition = new(250f, 70f, 0f);

    public static AddStepAnimEntry Create(float size)
    {
        var entry = new AddStepAnimEntry();
        Hero(MovesToken(size * 0.86f, out entry.stepText), size).With(
            Image("fx/ring", size * 1.3f, size * 1.3f).Tinted(Palette.Gold.Light).Pulsing().OutNode(out entry.endEffectGo).Hidden(),
            MovesToken(size * 0.6f, out entry.effectText).OutNode(out entry.effectGo).Hidden()).Also(entry);
        return entry;
    }

    /// <summary>The picture for some moves, with their number on it.</summary>
    public static Image MovesToken(float size, out Label number) =>
        Icon("kit/disc_blue", size).With(number = Lettering("", size * 0.46f, Palette.Navy, size * 0.8f, size * 0.5f));

    public void SetStepNum(int num)
    {
        // Hides both effects as well, so it doubles as the reset before a showing and as the
        // landing step of the count-up.
        stepText.Text = $"+{num}";
        effectGo.SetActive(false);
        endEffectGo.SetActive(false);
    }

    /// <summary>
    /// Runs onChangeStepCallback when the number changes and onFinishCallback at the end; either
    /// may be null. MovesOfferViewModel passes Resume as the second, so its window gets its input
    /// back from here only when the animation is over. For the least offer both run before this
    /// method returns.
    /// </summary>
    public void PlayAnim(int stepNum, Action? onChangeStepCallback, Action? onFinishCallback)
    {
        if (stepNum != MovesOfferViewModel.LeastMoves)
        {
            StartRoutine(CountUp(stepNum, onChangeStepCallback, onFinishCallback));
            return;
        }

        // The least offer is what the counter starts from, so there is nothing to count up.
        SetStepNum(stepNum);
        onChangeStepCallback?.Invoke();
        onFinishCallback?.Invoke();
    }

    /// <summary>
    /// Timeline: the token pops up at 0 s, sets off at 1.0 s, starts to shrink at 1.2 s and lands
    /// at 1.4 s, and onFinish runs at 1.9 s.
    /// </summary>
    private IEnumerator CountUp(int stepNum, Action? onChange, Action? onFinish)
    {
        // The token carries the whole offer, not the difference: with 8 on offer, "+8" flies onto
        // "+5" and the counter then reads "+8".
        effectText.Text = $"+{stepNum}";
        (effectGo.LocalPosition, effectGo.LocalScale) = (movePosition, Vector3.Zero);
        effectGo.SetActive(true);
        effectGo.ScaleTo(1.1f, 0.3f).SetEase(Ease.OutBack);
        yield return Wait.Seconds(1f);
        effectGo.ScaleTo(1.4f, 0.2f).SetEase(Ease.OutBack);
        // The move takes 0.4 s, the same as the two waits of 0.2 s that follow, so the number
        // changes just as the token arrives. Change these durations together.
        effectGo.LocalMoveTo(Vector3.Zero, 0.4f).SetEase(Ease.InOutSine);
        yield return Wait.Seconds(0.2f);
        effectGo.ScaleTo(1f, 0.2f).SetEase(Ease.InOutSine);
        yield return Wait.Seconds(0.2f);
        // Must come before the ring is switched on, because SetStepNum switches it off. It also
        // hides the token that has landed.
        SetStepNum(stepNum);
        endEffectGo.SetActive(true);
        onChange?.Invoke();
        yield return Wait.Seconds(0.5f);
        endEffectGo.SetActive(false);
        onFinish?.Invoke();
    }
}

/// <summary>The card that sells the moves together with some rewards, for money.</summary>
public sealed class AddStepAddMovesItem : Component
{
    private const int RewardSlots = 4;

    public Label titleText = null!;
    public Label tipText_1 = null!;
    public Label tipText_2 = null!;
    public Label stepNumText = null!;
    public Label buyBtnText = null!;
    public Button buyButton = null!;
    public RewardContentItem[] rewardItems = [];

    /// <summary>
    /// Read at the moment of the click, so a new SetBuyButton call replaces the action instead of
    /// adding a second one. Until the first call a click does nothing.
    /// </summary>
    private Action? onBuy;

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    public static AddStepAddMovesItem Create()
    {
        var item = new AddStepAddMovesItem();
        // Made before the card, since the row below takes these slots in as it is built.
        item.rewardItems = [.. Enumerable.Range(0, RewardSlots).Select(_ => RewardContentItem.Create(130f))];
        Card(DialogWidth, 420f, gold: true).Blocking().With(
            Lettering("", 58f, Palette.Wood, 820f, 70f).At(0f, 150f).Out(out item.titleText),
            Row(30f, AddStepAnimEntry.MovesToken(160f, out item.stepNumText)).With(item.rewardItems).At(0f, 32f),
            Heading("", 42f, 480f, 52f).At(-180f, -98f).Out(out item.tipText_1),
            Paragraph("", 36f, 480f, 48f).At(-180f, -146f).Out(out item.tipText_2),
            TextButton(ButtonStyle.Offer, "", 330f, 120f).Named("packBtn").At(250f, -124f)
                .OutCaption(out item.buyBtnText).Out(out item.buyButton))
            .Entering(EntranceStyle.Pop).Also(item);
        return item;
    }

    public void SetTitle(string text) => titleText.Text = text;

    public void SetTips(string tipText1, string tipText2) => (tipText_1.Text, tipText_2.Text) = (tipText1, tipText2);

    public void SetStepNum(int stepNum) => stepNumText.Text = $"+{stepNum}";

    public void SetBuyButton(Action onClick, string buttonText) => (onBuy, buyBtnText.Text) = (onClick, buttonText);

    public void SetRewardPreview(List<RewardInfo> rewards)
    {
        // Goes by slot, not by reward, so slots left over from a longer list are hidden again.
        // With two rewards slots 0 and 1 show and 2 and 3 hide; rewards beyond the fourth are not
        // previewed.
        foreach (var (index, slot) in rewardItems.Index())
        {
            slot.Visible = index < rewards.Count;
            if (slot.Visible)
            {
                slot.Show(rewards[index]);
            }
        }
    }

    protected override void OnCreate() => buyButton.Clicked.Add(() => onBuy?.Invoke());
}
