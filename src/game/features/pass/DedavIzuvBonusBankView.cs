/*
 * Draws the bonus bank and plays its animations, leaving the decisions to its caller. Create
 * builds the node tree and fills the fields that the properties write through. PlayCoinFlyAnim is
 * a coroutine that takes coins from CreateCoinFlyItem, sends each along one shared curve and
 * returns them all through ClearAllCoinFlyItems. The connecting lines are animated separately by a
 * tween in PlayLine.
 */
using System.Collections;

namespace Brightmoor;

/// <summary>
/// The coin bank at the foot of the ladder: its bar, its tip, its lock, the lines that join it to the last rung, its claim and
/// preview buttons, and the shower of coins that flies into it. The pass window decides what it shows.
/// </summary>
public sealed class DedavIzuvBonusBankView : Component
{
    public const int CoinsInShower = 10;
    private const int ClaimTextId = 9007;

    // Two lines of the tip: a longer one shrinks to them, so that its first line stays under the title, clear of the info button.
    private const float TipHeight = 100f;
    public const float CoinFlightSeconds = 0.5f;
    public const float CoinSpacingSeconds = 0.08f;
    public const int PathPoints = 20;

    public Label titleText = null!, tipText = null!, fillValueText = null!;
    public Node iconTrans = null!, lockGo = null!, coinFlyParentGo = null!, coinFlyStartPoint = null!, topLineGo = null!;
    public Slider progressBar = null!;
    public Image leftTopLineImage = null!, rightTopLineImage = null!;
    public Button claimButton = null!, rewardPreviewButton = null!;

    /// <summary>Makes a flying coin when the pool is empty.</summary>
    public Func<Node> coinFlyItemGo = () =>
    {
        // PlayCoinFlyAnim fetches the MainMenuFlyAnimItem from the node without a null check, so a
        // replacement factory must attach one too.
        var image = Icon(null, 64f).Named("coin");
        image.Node.Add(new MainMenuFlyAnimItem(image));
        return image.Node;
    };

    /// <summary>
    /// Coins in use. A coin is either in this list or in the pool below: CreateCoinFlyItem moves it
    /// here and ClearAllCoinFlyItems moves it back.
    /// </summary>
    public readonly List<Node> showCoinFlyItemList = [];
    public readonly Queue<Node> coinFlyItemPool = new();

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    /// <summary>
    /// Null is stored as an empty string, so a caller can clear the text with it; TipStr and
    /// FillValue do the same.
    /// </summary>
    public string TitleStr
    {
        get => titleText.Text;
        set => titleText.Text = value ?? "";
    }

    public string TipStr
    {
        get => tipText.Text;
        set => tipText.Text = value ?? "";
    }

    public float FillAmount
    {
        get => progressBar.Value;
        set => progressBar.Value = value;
    }

    public string FillValue
    {
        get => fillValueText.Text;
        set => fillValueText.Text = value ?? "";
    }

    public bool ProgressBarVisible
    {
        get => progressBar.Node.Active;
        set => progressBar.Node.SetActive(value);
    }

    public bool LockGoVisible
    {
        get => lockGo.Active;
        set => lockGo.SetActive(value);
    }

    /// <summary>Shown, the lines are whole, whatever an animation left.</summary>
    public bool TopGoVisible
    {
        get => topLineGo.Active;
        set
        {
            topLineGo.SetActive(value);
            if (value)
            {
                leftTopLineImage.FillAmount = rightTopLineImage.FillAmount = 1f;
            }
        }
    }

    public Vector3 PreviewButtonWorldPos => rewardPreviewButton.Node.Position;

    public static DedavIzuvBonusBankView Create()
    {
        var view = new DedavIzuvBonusBankView();
        // The connector is 60 high at the top and the card 280 high at the bottom, so in a box of
        // 330 they overlap by 10 and leave no gap between line and card.
        Box("bonusBank", DedavIzuvItemView.Width, 330f,
            Box(26f, 60f,
                Image(Sprite.White, 16f, 30f).Tinted(Palette.Gold.Main).Dock(Anchors.Top).Out(out view.leftTopLineImage)
                    .Set(line => line.FillMethod = FillMethod.Vertical),
                Image(Sprite.White, 16f, 30f).Tinted(Palette.Gold.Main).Dock(Anchors.Bottom).Out(out view.rightTopLineImage)
                    .Set(line => line.FillMethod = FillMethod.Vertical)).Dock(Anchors.Top).OutNode(out view.topLineGo),
            Image("kit/card_gold", DedavIzuvItemView.Width, 280f).Dock(Anchors.Bottom).With(
                Row(20f,
                    Box(200f, 200f, Icon("pass/bank", 190f), Icon("icons/lock", 70f).Anchor(Anchors.BottomRight, -10f, 10f).OutNode(out view.lockGo))
                        .OutNode(out view.iconTrans),
                    Column(8f,
                        Lettering("", 46f, Palette.Wood).Out(out view.titleText),
                        Note(width: 440f, height: TipHeight).Out(out view.tipText),
                        Box(440f, 60f, ProgressBar(440f, 56f, "yellow").Out(out view.progressBar), Lettering("", 34f).Out(out view.fillValueText)))),
                Row(12f,
                    TextButton(ButtonStyle.Go, "", 180f, 90f).Localized(ClaimTextId).Out(out view.claimButton).Hidden(),
                    IconButton("icons/info", size: 80f).Out(out view.rewardPreviewButton).Hidden()).Anchor(Anchors.TopRight, -60f, -50f)),
            Layer(Box(10f, 10f).Anchor(Anchors.Center, 0f, 300f).OutNode(out view.coinFlyStartPoint)).Floating().OutNode(out view.coinFlyParentGo).Hidden())
            .Also(view);
        return view;
    }

    public void SetClaimButtonActive(bool isActive, Action? onClick) => SetButton(claimButton, isActive, onClick);

    public void SetRewardPreviewButtonActive(bool isActive, Action? onClick) => SetButton(rewardPreviewButton, isActive, onClick);

    public void PlayAppearTopLineAnim() => PlayLine(0f, 1f);

    public void PlayHideTopLineAnim() => PlayLine(1f, 0f);

    /// <summary>Ten coins from the start point into the bank's icon, 0.08 s apart; about 1.3 s in all.</summary>
    public IEnumerator PlayCoinFlyAnim(Sprite? iconSprite)
    {
        coinFlyParentGo.SetActive(true);
        // Both ends are read once, before the first coin, so the whole shower follows one path
        // even if the layout moves meanwhile.
        var (start, end) = (coinFlyStartPoint.Position, iconTrans.Position);
        // The bend lies 80% of the way across but only 40% of the way along Y. From (0, 0) to
        // (100, 200) it is (80, 80), so a coin first moves mostly sideways and then turns towards
        // the icon.
        var corner = new Vector3(start.X + (0.8f * (end.X - start.X)), start.Y + (0.4f * (end.Y - start.Y)), start.Z + (0.8f * (end.Z - start.Z)));
        var path = BezierPath(start, corner, end);
        for (var i = 0; i < CoinsInShower; i++)
        {
            var coin = CreateCoinFlyItem();
            // Placed and given its sprite while still inactive, so a reused coin does not flash at
            // the spot where its last flight ended.
            coin.Position = start;
            var flyer = coin.Get<MainMenuFlyAnimItem>()!;
            flyer.IconSprite = iconSprite;
            coin.SetActive(true);
            flyer.MoveToTarget(path, CoinFlightSeconds, null);
            yield return Wait.Seconds(CoinSpacingSeconds);
        }

        // The tenth coin starts at about 0.72 s and the loop ends at 0.80 s, so it is still in the
        // air. Waiting one full flight lets it land before the coins are hidden and pooled.
        yield return Wait.Seconds(CoinFlightSeconds);
        ClearAllCoinFlyItems();
        coinFlyParentGo.SetActive(false);
    }

    /// <summary>
    /// Returns an inactive coin, already listed as in use; the caller shows it. Pooled coins keep
    /// their parent, so only a new one is attached. Coins go back only at the end of a shower, so
    /// the first shower makes ten and a later one reuses them.
    /// </summary>
    public Node CreateCoinFlyItem()
    {
        if (!coinFlyItemPool.TryDequeue(out var coin))
        {
            coin = coinFlyItemGo();
            coinFlyParentGo.With(coin);
            coin.SetActive(false);
        }

        showCoinFlyItemList.Add(coin);
        coin.SetAsFirstSibling();
        return coin;
    }

    public void ClearAllCoinFlyItems()
    {
        foreach (var coin in showCoinFlyItemList)
        {
            coin.SetActive(false);
            coinFlyItemPool.Enqueue(coin);
        }

        // Emptied after the loop, since a list must not change while it is being enumerated.
        showCoinFlyItemList.Clear();
    }

    /// <summary>Twenty points of the curve: t = 0, then 0.10 to 1 in steps of 0.05, so the first step is twice as long.</summary>
    public static Vector3[] BezierPath(Vector3 startPosition, Vector3 cornerPosition, Vector3 endPosition)
    {
        var points = new Vector3[PathPoints];
        points[0] = Bezier_2(startPosition, cornerPosition, endPosition, 0f);
        for (var i = 1; i < PathPoints; i++)
        {
            // The cast matters: in whole numbers (i + 1) / 20 is 0 until i reaches 19, which would
            // pile every point but the last onto the start.
            points[i] = Bezier_2(startPosition, cornerPosition, endPosition, (i + 1) / (float)PathPoints);
        }

        return points;
    }

    /// <summary>
    /// Blends p0 with p1 and p1 with p2, then blends the two results, all by t. This gives p0 at t
    /// = 0 and p2 at t = 1; p1 only pulls the curve. At t = 0.5 the weights are 0.25, 0.5 and 0.25.
    /// </summary>
    public static Vector3 Bezier_2(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        var u = 1f - t;
        return (u * ((u * p0) + (t * p1))) + (t * ((u * p1) + (t * p2)));
    }

    private static void SetButton(Button button, bool isActive, Action? onClick)
    {
        button.Node.SetActive(isActive);
        if (isActive)
        {
            // Showing the button replaces every earlier handler, so repeated refreshes do not
            // stack up clicks. A null action leaves the button visible but without effect. Hiding
            // skips this step, and the old handler goes the next time the button is shown.
            button.Clicked.Clear();
            if (onClick is not null)
            {
                button.Clicked.Add(onClick);
            }
        }
    }

    private void PlayLine(float from, float to)
    {
        // Activated directly and then set to the starting fill, so the old fill is not seen before
        // the tween's first step. After a hide animation the node is still active with both lines
        // at 0; setting TopGoVisible to true makes them whole again.
        topLineGo.SetActive(true);
        leftTopLineImage.FillAmount = rightTopLineImage.FillAmount = from;
        Tweens.Progress(DedavIzuvItemViewModel.LineSeconds, t => leftTopLineImage.FillAmount = rightTopLineImage.FillAmount = float.Lerp(from, to, t))
            .SetEase(Ease.Linear).SetTarget(Node);
    }
}
