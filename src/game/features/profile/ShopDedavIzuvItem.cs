/*
 * Builds the season pass's card for the shop and slides it in and out. Create puts the card inside
 * a box of the same size and keeps the card's node as bgTrans, so the slides move the card while
 * the box holds its place among the offers. Each move first stops running tweens, which would
 * otherwise drag the card away from its new position.
 */
namespace Brightmoor;

/// <summary>The season pass's paid track at the top of the shop: its name, its price and the weekday discount.</summary>
public sealed class ShopDedavIzuvItem : DedavIzuvSaleItem
{
    private const float Width = 980f;
    private const float Height = 240f;

    // As far aside as the offers wait, beyond the edge of any screen shape.
    private const float OffScreen = 1500f;

    public Node bgTrans = null!;
    public Label priceText = null!;

    public string PriceTextStr
    {
        get => priceText.Text;
        set => priceText.Text = value;
    }

    public static ShopDedavIzuvItem Create()
    {
        var item = new ShopDedavIzuvItem();
        var card = Card(Width, Height, gold: true).With(
            Icon("pass/crest", 200f).At(-370f, 4f),
            Lettering("", 64f, Palette.Wood, 420f, 80f).Aligned(TextAlignment.Left).At(-60f, 40f).Out(out item.titleText),
            Lettering("", 50f, Palette.Wood, 420f, 64f).Aligned(TextAlignment.Left).At(-60f, -46f).Out(out item.priceText),
            TextButton(ButtonStyle.Offer, "", 300f, 124f).Named("shopPassBtn").At(310f, -10f)
                .OutCaption(out item.buyBtnText).Out(out item.buyButton),
            Row(10f, Tag(out item.discountText, 220f), Countdown(out item.discountCountdownText, 220f))
                .Anchor(Anchors.TopLeft, 330f, -6f).OutNode(out item.discountHint));
        item.bgTrans = card.Node;
        Box(Width, Height, card).Add(item);
        return item;
    }

    public void SetInSidePosition()
    {
        bgTrans.KillTweens();
        bgTrans.LocalPosition = Vector3.Zero;
    }

    public void SetOutSidePosition()
    {
        bgTrans.KillTweens();
        bgTrans.LocalPosition = new Vector3(OffScreen, 0f, 0f);
    }

    /// <summary>
    /// Starts from x = 1500 wherever the card was, and runs to 0 in half a second, with a slight
    /// overshoot from the easing.
    /// </summary>
    public void PlayOpenAnim()
    {
        SetOutSidePosition();
        bgTrans.LocalMoveXTo(0f, 0.5f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// Leaves towards -1500, the side opposite to the entry, and stays there until a later call
    /// places it again.
    /// </summary>
    public void PlayCloseAnim()
    {
        bgTrans.KillTweens();
        bgTrans.LocalMoveXTo(-OffScreen, 0.3f);
    }
}
