/*
 * Builds the main screen's top bar and a separate coin counter for other windows. Create lays out
 * the bar and stores the nodes that change in fields; InitialView then ties those fields to a
 * MainMenuTopViewModel, so Create has to run first. From then on values flow from the view model
 * to the labels, and clicks flow back as commands. CoinBarComponent has no view model: while
 * enabled it listens to the resource events and keeps the number it shows itself.
 */
namespace Brightmoor;

public sealed class MainMenuTopView : View
{
    /// <summary>
    /// BottomEdge follows this height: 95 + 70 = 165. The download entry hangs 130 lower, at -225,
    /// and so below that edge.
    /// </summary>
    private const float RowY = -95f;

    /// <summary>How far the bar of counters reaches down from the screen's top, in canvas units.</summary>
    public const float BottomEdge = -RowY + 70f;
    private const float CounterWidth = 235f;
    /// <summary>
    /// Multiplies the view model's FontSize, so its sizes 30 and 25 are drawn as 37.5 and 31.25.
    /// </summary>
    private const float TimeFontScale = 1.25f;

    public Button ProfileButton = null!;
    public Button SettingsButton = null!, LifeMenu_AddBtn = null!, CoinMenu_AddBtn = null!, diamondResViewButton = null!;
    public Label LifeMenu_Count = null!, LifeMenu_Descr = null!, LifeMenu_Time = null!, CoinMenu_Count = null!, diamondResViewText = null!;
    public Node LifeMenu_finite = null!, LifeMenu_Infinite = null!, LifeMenu_Tip = null!;
    public Label LifeMenu_TipNum = null!;
    public Image diamondResViewIcon = null!;
    public PlayerAvatarFrame avatarFrame = null!;
    /// <summary>
    /// Sits on the heart and is also handed to the view model as LifeIconTrans, the place where won
    /// items fly to.
    /// </summary>
    public MainMenuShakeView LifeMenu_Shake = new();

    public Node DiamondResIconTransform => diamondResViewIcon.Node;

    public Node PlayerAvatarTransform => avatarFrame.Node;

    public static MainMenuTopView Create()
    {
        var v = new MainMenuTopView();
        // Two hearts share one spot and the bindings show one at a time. The count is a child of
        // the finite heart, so it disappears along with it.
        var heart = Box(96f, 96f,
            Icon("currency/life", 96f).OutNode(out v.LifeMenu_finite).With(Lettering("", 44f, Palette.Navy).At(0f, 4f).Out(out v.LifeMenu_Count)),
            Icon("currency/life", 96f).OutNode(out v.LifeMenu_Infinite).With(Icon("icons/infinite", 56f).At(0f, 4f)),
            Badge(out v.LifeMenu_TipNum).Anchor(Anchors.TopRight, 22f, 18f).OutNode(out v.LifeMenu_Tip));
        heart.Also(v.LifeMenu_Shake).Tag = "life";
        var coin = Icon("currency/coin", 92f).Set(icon => icon.Node.Tag = "coin");
        return Layer(
            PlayerAvatarFrame.Create(130f).Anchor(Anchors.TopLeft, 85f, RowY).Out(out v.avatarFrame).AsButton().Out(out v.ProfileButton),
            Pill(heart, -240f, Amount().Out(out v.LifeMenu_Descr), Lettering("", 36f).At(26f, 0f).Out(out v.LifeMenu_Time)).Out(out v.LifeMenu_AddBtn),
            Pill(coin, 22f, Amount().Out(out v.CoinMenu_Count)).Out(out v.CoinMenu_AddBtn),
            Pill(Icon("currency/diamond", 92f).Out(out v.diamondResViewIcon), 284f, Amount().Out(out v.diamondResViewText)).Out(out v.diamondResViewButton),
            MainMenuPatchDownloadEntry.Layout(112f).Anchor(Anchors.TopRight, -70f, RowY - 130f),
            IconButton("icons/settings", size: 112f).Anchor(Anchors.TopRight, -70f, RowY).Out(out v.SettingsButton)).Add(v);
    }

    /// <summary>
    /// Has to run before the view model's Show, whose UpdateLooks writes to the avatarFrame handed
    /// over here.
    /// </summary>
    public void InitialView(MainMenuTopViewModel viewModel)
    {
        DataContext = viewModel;
        (viewModel.LifeIconTrans, viewModel.avatarFrame) = (LifeMenu_Shake, avatarFrame);
        // LifeMenu_Descr and LifeMenu_Time lie at the same position. They do not overlap because
        // the view model sets LifeDescrEnable and LifeTimeEnable as opposites.
        Bind<MainMenuTopViewModel>()
            .Text(LifeMenu_Count, vm => vm.Life)
            .Active(LifeMenu_Infinite, vm => vm.LifeInifite)
            .Active(LifeMenu_finite, vm => !vm.LifeInifite)
            .Active(LifeMenu_Descr, vm => vm.LifeDescrEnable)
            .Text(LifeMenu_Descr, vm => vm.LifeFull)
            .Active(LifeMenu_Time, vm => vm.LifeTimeEnable)
            .Text(LifeMenu_Time, vm => vm.LifeTime)
            .Value(vm => vm.FontSize, size => LifeMenu_Time.FontSize = size * TimeFontScale)
            .Click(LifeMenu_AddBtn, vm => vm.AddLifeCommand)
            .Active(LifeMenu_Tip, vm => vm.LifeTipVisible)
            .Text(LifeMenu_TipNum, vm => vm.LifeTipNumber)
            .Text(CoinMenu_Count, vm => vm.Coin)
            .Click(CoinMenu_AddBtn, vm => vm.AddCoinCommand)
            .Text(diamondResViewText, vm => vm.DiamondResAmount)
            .Click(diamondResViewButton, vm => vm.ConstructCommand)
            .Click(SettingsButton, vm => vm.SetCommand)
            .Click(ProfileButton, vm => vm.ProfileCommand);
    }

    private static Label Amount() => Lettering("", 42f, null, 140f, 56f).At(26f, 0f);

    /// <summary>
    /// x counts from the top centre. The three pills stand 262 apart (-240, 22, 284), which with a
    /// width of 235 leaves gaps of 27; a wider pill needs new positions.
    /// </summary>
    private static Button Pill(SceneObject icon, float x, params ReadOnlySpan<SceneObject?> texts) =>
        Image("kit/pill_dark", CounterWidth, 76f).With(texts)
            .With(icon.Anchor(Anchors.Left, 26f, 0f), Disc("icons/plus", ButtonStyle.Go, 44f).Anchor(Anchors.Left, 58f, -34f))
            .Anchor(Anchors.Top, x, RowY).AsButton();
}

/// <summary>A coin counter for other windows, which counts up as flying coins land.</summary>
public sealed class CoinBarComponent : Component
{
    public Button addCoinButton = null!;
    public Label coinText = null!;
    /// <summary>
    /// When off, enabling the bar leaves the text as UpdateCoinText last set it.
    /// </summary>
    public bool updateOnEnable = true;

    private readonly Listening listening = new();
    /// <summary>
    /// The number on show, which may differ from what the player owns while coins are in flight.
    /// </summary>
    private int coinNum;

    public static CoinBarComponent Create()
    {
        var bar = new CoinBarComponent();
        CounterButton("currency/coin", out bar.coinText).Out(out bar.addCoinButton).Also(bar);
        return bar;
    }

    /// <param name="num">Below zero for what the player has.</param>
    public void UpdateCoinText(int num)
    {
        // Zero is a real count and is shown as 0; only a negative number reads the player's coins.
        coinNum = num < 0 ? GameEntry.KnapsackItemMgr.GetCurPlayerCoins() : num;
        coinText.Text = $"{coinNum}";
    }

    protected override void OnEnable()
    {
        // Matters only with updateOnEnable off: it gives later additions a base to count from and
        // leaves the text alone.
        coinNum = coinNum < 1 ? GameEntry.KnapsackItemMgr.GetCurPlayerCoins() : coinNum;
        if (updateOnEnable)
        {
            UpdateCoinText(-1);
        }

        // A resource change ignores the reported total and reads the coins again, while a landing
        // adds to the number on show: 100 with an amount of 5 becomes 105.
        listening
            .To<KnapsackItemType, long>(EventTypeDefine.PlayerResChange, (type, _) => Update(type == KnapsackItemType.Coin, -1))
            .To<KnapsackItemType, long>(
                EventTypeDefine.PlayerUIResAdd, (type, amount) => Update(type == KnapsackItemType.Coin && amount > 0, coinNum + (int)amount));

        void Update(bool concernsCoins, int num)
        {
            if (concernsCoins)
            {
                UpdateCoinText(num);
            }
        }
    }

    /// <summary>
    /// Changes made while disabled are not heard, which is why OnEnable can read the count afresh.
    /// </summary>
    protected override void OnDisable() => listening.Stop();
}
