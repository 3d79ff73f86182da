/*
 * Builds a pass sale card that also shows how many moves come with it. Create fills both its own
 * labels and the title, discount, price and button fields inherited from DedavIzuvSaleItem, so an
 * instance made with new alone has no labels to write to. The caller then sets the tip and the
 * number of moves.
 */
namespace Brightmoor;

/// <summary>The card that sells the season pass's paid track beside an offer of moves; the pass brings the moves with it.</summary>
public sealed class AddStepDedavIzuvItem : DedavIzuvSaleItem
{
    public Label tipText = null!;
    public Label stepNumText = null!;

    public string TipTextStr
    {
        get => tipText.Text;
        set => tipText.Text = value;
    }

    public static AddStepDedavIzuvItem Create()
    {
        var item = new AddStepDedavIzuvItem();
        Card(DialogWidth, 420f, gold: true).Blocking().With(
            Lettering("", 58f, Palette.Wood, 820f, 70f).At(0f, 150f).Out(out item.titleText),
            Row(40f, Icon("pass/crest", 190f), AddStepAnimEntry.MovesToken(160f, out item.stepNumText)).At(-150f, 20f),
            Column(6f, Tag(out item.discountText, 240f), Countdown(out item.discountCountdownText, 240f))
                .At(250f, 40f).OutNode(out item.discountHint),
            Paragraph("", 38f, 480f, 96f).At(-180f, -124f).Out(out item.tipText),
            TextButton(ButtonStyle.Offer, "", 330f, 120f).Named("passBtn").At(250f, -124f)
                .OutCaption(out item.buyBtnText).Out(out item.buyButton))
            .Entering(EntranceStyle.Pop).Also(item);
        return item;
    }

    /// <summary>
    /// The plus sign is fixed, so 5 reads "+5"; pass a positive count.
    /// </summary>
    public void SetStepNum(int stepNum) => stepNumText.Text = $"+{stepNum}";
}
