/*
 * Shows one booster's picture, count, tip and price, and binds the buy and close buttons to
 * BuyPropViewModel. Layout puts the eight pictures in one box, and the binding picks the one that
 * belongs to PropType. The hard and super hard windows share this layout and differ in theme.
 */
namespace Brightmoor;

/// <summary>Sells a few of one booster for coins.</summary>
public class BuyPropWindow : WindowBase<BuyPropViewModel>
{
    /// <summary>In the order of the item types.</summary>
    private static readonly string[] Pictures = ["bomb", "line", "missile", "ball", "hammer", "row", "column", "shuffle"];

    public Label titleText = null!;
    public Label tipText = null!;
    public Label propNumText = null!;
    public Label buyPropCoinText = null!;
    public Button closeBtn = null!;
    public Button buyButton = null!;
    public Node[] propObjs = [];

    /// <summary>
    /// The picture's index is the distance from PreBomb, so PreBomb itself gives 0, the bomb.
    /// Pictures has to follow the item types without a gap, or the wrong booster is shown.
    /// </summary>
    protected override void BindingSetWindow(Bindings<BuyPropViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText, vm => vm.PropTips)
        .Text(propNumText, vm => $"x{vm.PropNum}")
        .Text(buyPropCoinText, vm => vm.ConsumeCoinNum)
        .OneOf(propObjs, vm => vm.PropType - KnapsackItemType.PreBomb)
        .Click(buyButton, vm => vm.BuyPropCommand)
        .Click(closeBtn, vm => vm.CloseCommand);

    [WindowTemplate<BuyPropWindow>(UIWindowNameType.BuyPropWindow, GameConst.Window2 + "/")]
    [WindowTemplate<HardBuyPropWindow>(UIWindowNameType.HardBuyPropWindow, GameConst.Window2 + "/", Theme.Hard)]
    [WindowTemplate<SuperHardBuyPropWindow>(UIWindowNameType.SuperHardBuyPropWindow, GameConst.Window2 + "/", Theme.SuperHard)]
    private static Node Layout(BuyPropWindow w)
    {
        const int BuyTextId = 90702;
        // Keeps the order of Pictures, since the binding picks a node by its index.
        w.propObjs = [.. Pictures.Select(name => Icon("boosters/" + name, 290f).Node)];
        return Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Hero(Box(290f, 290f, w.propObjs)).With(Lettering("", 100f, Palette.Wood).At(140f, -120f).Out(out w.propNumText)),
            Paragraph(size: 50f).Out(out w.tipText),
            BuyButton(out w.buyPropCoinText).Localized(BuyTextId).Out(out w.buyButton));
    }
}

public sealed class HardBuyPropWindow : BuyPropWindow;

public sealed class SuperHardBuyPropWindow : BuyPropWindow;
