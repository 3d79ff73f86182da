namespace Brightmoor.Agents;

/// <summary>
/// The simulated store's sheet, or the simulated ad. As on a phone it is no window of the game: it lies over all of them, and has the
/// input to itself until it is answered.
/// </summary>
public sealed class AgentSheet : Component, IKeyHandler
{
    public const float VideoSeconds = 4f;
    public const float InterstitialSeconds = 2f;

    private const int SortingOrder = 32000;
    private const int StoreTitle = 90200;
    private const int NoMoneyNote = 90201;
    private const int BuyCaption = 90202;
    private const int CancelCaption = 90203;
    private const int AdTitle = 90210;
    private const int AdNote = 90211;
    private const int WatchHint = 90212;
    private const int RewardHint = 90213;
    private const int SkipCaption = 90214;
    private const int CollectCaption = 90215;
    private const int ContinueCaption = 90216;

    private Action? onBack;
    private CanvasGroup controls = null!;
    private float openedAt;

    public static Node ShowStore(string product, string price, Action onBuy, Action onCancel)
    {
        var sheet = Open("StoreSheet", onCancel, Dialog(Theme.Normal, out var title,
            Well(Icon("icons/shop", 220f), Heading(product, 54f, 680f), Lettering(price, 96f, width: 680f, height: 120f)).Padded(30f, 40f),
            Note(size: 40f).Localized(NoMoneyNote),
            Row(24f,
                TextButton(ButtonStyle.Plain, width: 368f).Localized(CancelCaption).Out(out Button storeCancelBtn).Named("storeCancelBtn"),
                TextButton(ButtonStyle.Go, width: 368f).Localized(BuyCaption).Out(out Button storeBuyBtn).Named("storeBuyBtn"))));
        title.Localized(StoreTitle);
        storeBuyBtn.Clicked.Add(() => sheet.Close(onBuy));
        storeCancelBtn.Clicked.Add(() => sheet.Close(onCancel));
        return sheet.Node;
    }

    /// <param name="onClose">Told whether the ad was watched to its end.</param>
    public static Node ShowAd(bool isRewarded, Action<bool> onClose)
    {
        var isWatched = false;
        var sheet = Open("AdCard", () => onClose(isWatched), Dialog(Theme.Normal, out var title,
            Well(Hero(Icon(isRewarded ? "icons/gift" : "icons/house", 260f).Bobbing()), Note(size: 40f, width: 680f).Localized(AdNote))
                .Padded(30f, 40f),
            ProgressBar().Out(out Slider bar),
            isRewarded ? Paragraph(height: 70f).Localized(WatchHint).Named("watchHint") : null,
            isRewarded ? Paragraph(height: 70f).Localized(RewardHint).Named("rewardHint").Hidden() : null,
            TextButton(ButtonStyle.Plain).Localized(SkipCaption).Out(out Button skip).Named("adSkipBtn"),
            TextButton(ButtonStyle.Go).Localized(isRewarded ? CollectCaption : ContinueCaption).Out(out Button done).Named("adCloseBtn")
                .Hidden()));
        title.Localized(AdTitle);
        skip.Clicked.Add(() => sheet.Close(sheet.onBack));
        done.Clicked.Add(() => sheet.Close(sheet.onBack));

        var playback = Timers.After(isRewarded ? VideoSeconds : InterstitialSeconds, Finish, owner: sheet, unscaled: true);
        playback.OnUpdate = _ => bar.Value = playback.Elapsed / playback.Duration;
        return sheet.Node;

        void Finish()
        {
            (isWatched, bar.Value) = (true, 1f);
            (skip.Node.Active, done.Node.Active) = (false, true);
            bar.Node.Parent!.Find("watchHint")?.Active = false;
            bar.Node.Parent!.Find("rewardHint")?.Active = true;
        }
    }

    public bool OnKey(Key key)
    {
        if (key == Key.Escape)
        {
            Close(onBack);
        }

        return true;
    }

    public void OnTyped(string text)
    {
    }

    // Keys go to the selected node, and a tap selects another. As a phone's own sheet does, this one answers taps only once it has
    // come up, so that the second tap of a quick double tap on a buy button buys nothing.
    protected override void Update()
    {
        EventSystem.Selected = Node;
        controls.Interactable = Time.Unscaled - openedAt >= WindowMotion.OpeningTime;
    }

    private static AgentSheet Open(string name, Action onBack, Node content)
    {
        var root = AgentBridge.Foreground = new Node(name, GameStart.GetGlobalCanvas().Node).Stretch();
        root.Add(new Canvas { OverrideSorting = true, SortingOrder = SortingOrder });
        var controls = root.Add(new CanvasGroup { Interactable = false });
        root.With(content);
        root.Add(new WindowMotion { Kind = ViewAnimationKind.Enter }).Play();
        return root.Add(new AgentSheet { onBack = onBack, controls = controls, openedAt = Time.Unscaled });
    }

    private void Close(Action? answer)
    {
        if (onBack is not null)
        {
            onBack = null;
            Node.Destroy();
            answer?.Invoke();
        }
    }
}
