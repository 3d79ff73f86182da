/*
 * Puts the team gift on the main screen. RegisterScreens adds a flow step, which may open the gift
 * window unasked, and a menu entry, which shows a button while the offer runs. The entry creates
 * its view, listens to TeamGiftService while shown, and redraws the badge, countdown and
 * visibility from the service's state. Both the entry and the flow step only read that state.
 */
namespace Zarn.Framework.RuruvEzur;

/// <summary>The gift's button on the main screen: the team's badge on a gift, and the time the offer has left.</summary>
public sealed class MainMenuTeamGiftEntry : MainMenuEntryBase
{
    public Image teamHeadImage = null!;

    public Sprite? TeamHead
    {
        get => teamHeadImage.Sprite;
        set => teamHeadImage.Sprite = value;
    }

    /// <summary>
    /// The entry is attached to its node before the tile is built, because the tile is laid out on
    /// the entry, and the badge goes on the disc that the tile hands back.
    /// </summary>
    public static MainMenuTeamGiftEntry Create()
    {
        var entry = new MainMenuTeamGiftEntry();
        var node = new Node(nameof(MainMenuTeamGiftEntry)).Add(entry).Node;
        node.Rect.SizeDelta = new Vector2(EntryLook.Width, EntryLook.Height);
        EntryLook.Tile(entry, "teams/gift_1", out var disc, "kit/round_superhard");
        // The badge starts without a sprite; TeamHead sets it once the player's team is known.
        disc.With(Image((Sprite?)null, 70f, 70f).Set(image => image.KeepAspect = true).Out(out entry.teamHeadImage)
            .Anchor(Anchors.TopRight, -6f, -6f));
        return entry;
    }
}

public sealed partial class TeamGiftFeature
{
    /// <summary>
    /// Register calls this partial method, which keeps the screen registrations apart from those of
    /// the service.
    /// </summary>
    static partial void RegisterScreens(LivePoints points)
    {
        points.FlowSteps.Fill("TeamGift", 170, () => new TeamGiftFlowProcessor());
        points.MainMenuEntries.Fill("TeamGift", new EntryPlace(SetUp: 130, EntryColumn.Left, InColumn: 80, Show: 130, Hide: 130), () => new TeamGiftEntry());
    }

    private sealed class TeamGiftEntry : MainMenuEntry<MainMenuTeamGiftEntry>
    {
        private const string DefaultBadge = "100";

        /// <summary>
        /// Uses Find, which can give null, so the entry can be asked about before the service has
        /// been created.
        /// </summary>
        public override bool IsServicePresent => ServiceMgr.Instance.Find<TeamGiftService>() is not null;

        protected override MainMenuTeamGiftEntry Create() => MainMenuTeamGiftEntry.Create();

        protected internal override void Initial(MainMenuCenterViewModel center) =>
            View.OnMainButtonClick.Add(() => center.Click(() => GameEntry.UIManager.OpenTeamGiftWindow(null)));

        /// <summary>
        /// The nested pattern also fails when there is no countdown at all, so the button needs an
        /// open offer, an unbought pack and a countdown still running.
        /// </summary>
        protected internal override bool WillShow(MainMenuCenterViewModel center) =>
            GameEntry.TeamGiftService is { IsOpenActivity: true, IsRewardFinish: false, ActivityCountdown.IsCompleted: false };

        protected internal override void Show(MainMenuCenterViewModel center)
        {
            var gift = GameEntry.TeamGiftService;
            // Each subscription is paired with its removal, and local functions are used so that
            // the same handler can be taken off again.
            Listening.To(() => gift.ActivityStateChanged.AddListener(Changed), () => gift.ActivityStateChanged.RemoveListener(Changed));
            Listening.To(() => gift.ActivityCountdownChanged.AddListener(Tick), () => gift.ActivityCountdownChanged.RemoveListener(Tick));
            // Draws the current state at once, as the listeners report only later changes.
            Set(gift);

            void Changed(TeamGiftService service)
            {
                Set(service);
                // Set may just have shown or hidden this button, so the limit on visible entries
                // has to be applied again afterwards.
                center.LimitVisibleEntries();
            }

            void Tick(TeamGiftService service) => View.MainTextStr = center.CountdownText(service.ActivityCountdown);

            void Set(TeamGiftService service)
            {
                if (!service.IsOpenActivity || service.IsRewardFinish)
                {
                    Visible = false;
                    return;
                }

                Visible = true;
                // Without a team the previous badge is left in place.
                if (GameEntry.TeamService.CurrentTradeUnionInfo is { } team)
                {
                    View.TeamHead = GameEntry.SpriteService.GetTeamIconSprite(team.logo, DefaultBadge);
                }

                if (service.ActivityCountdown is { IsCompleted: false } countdown)
                {
                    View.MainTextStr = center.CountdownText(countdown);
                }
                else
                {
                    // An offer marked open but with no running countdown is hidden again, which
                    // overrides the visibility set above and matches WillShow.
                    Visible = false;
                }
            }
        }
    }
}

/// <summary>Opens the gift window by itself the first time in a month that the offer runs.</summary>
public sealed class TeamGiftFlowProcessor : FlowProcessor
{
    /// <summary>
    /// The count is raised whenever the gift window is shown, so opening it by hand also uses up
    /// the automatic opening. The service sets it back to zero when the offer first runs in a new
    /// month.
    /// </summary>
    public override bool NeedToProcess() => !isExceedOpenWindow
        && ServiceMgr.Instance.Find<TeamGiftService>() is { IsOpenActivity: true, IsRewardFinish: false } gift
        && gift.GetOpenWindowCount() == 0;

    /// <summary>
    /// The flow's done callback is handed to the window, so the next step waits until the window
    /// invokes it.
    /// </summary>
    public override void Process() =>
        ShowWindow(UIWindowNameType.TeamGiftWindow, done => GameEntry.UIManager.OpenTeamGiftWindow(_ => done()));
}
