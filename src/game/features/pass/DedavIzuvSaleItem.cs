namespace Brightmoor;

/// <summary>
/// A card that sells the season pass's paid track on another window: its title, its buy button and the weekday discount's
/// badge with the discount's countdown.
/// </summary>
public abstract class DedavIzuvSaleItem : Component
{
    public Label titleText = null!;
    public Button buyButton = null!;
    public Label buyBtnText = null!;
    public Node discountHint = null!;
    public Label discountText = null!;
    public Label discountCountdownText = null!;

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    public string TitleTextStr
    {
        get => titleText.Text;
        set => titleText.Text = value;
    }

    public string BuyButtonTextStr
    {
        get => buyBtnText.Text;
        set => buyBtnText.Text = value;
    }

    public Signal OnBuyButtonClick => buyButton.Clicked;

    public bool DiscountVisible
    {
        get => discountHint.Active;
        set => discountHint.SetActive(value);
    }

    public string DiscountTextStr
    {
        get => discountText.Text;
        set => discountText.Text = value;
    }

    public string DiscountCountdownTextStr
    {
        get => discountCountdownText.Text;
        set => discountCountdownText.Text = value;
    }

    /// <summary>The badge shows while the pass has a discount's countdown to show, with the discount's figure.</summary>
    public void ShowDiscount(DedavIzuvService pass)
    {
        DiscountCountdownTextStr = pass.GetDiscountCountDownText();
        DiscountVisible = DiscountCountdownTextStr.Length > 0;
        if (DiscountVisible)
        {
            DiscountTextStr = pass.GamePassDiscountText + DedavIzuvBuyTokenViewModel.DiscountSuffix;
        }
    }
}
