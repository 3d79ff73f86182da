using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The welcome mail's gift, claimed in its window: the server completes the mail, and the game credits it once by its id.</summary>
public sealed class MailClaim : Payout
{
    private const int MailboxLevel = 12;

    public override string Name => "mail";

    public override bool IsDone => Credited > 0;

    private static int Credited =>
        GameEntry.PlayerPrefService.GetString(EmailServices.KEY_EMAIL_CREDITED) is { Length: > 0 } ids ? ids.Split(',').Length : 0;

    public override void Prepare(HeadlessGame game)
    {
        GameEntry.PlayerManager.SetPlayerLevel(MailboxLevel);
        GameEntry.EmailServices.EmailQuery();
        Await(game, () => GameEntry.EmailServices.GetFirstEmail() is not null, "The welcome mail");
    }

    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        GameEntry.EmailServices.EmailQuery();
        Await(game, () => GameEntry.EmailServices.GetFirstEmail() is not null, "The welcome mail");
        GameEntry.UIManager.OpenEmailWindow(GameEntry.EmailServices.GetFirstEmail()!, null);
    }

    public override void Begin(HeadlessGame game) => Tap(game, "confirmBtn");

    protected override IEnumerable<(string Name, long Value)> Own() =>
    [
        ("mail.credited", Credited),
        ("mail.claiming", GameEntry.PlayerPrefService.GetString(EmailServices.KEY_EMAIL_CLAIMING).Length > 0 ? 1 : 0),
    ];
}

/// <summary>The lottery wheel spun by a video: the draw is counted and its prize paid once.</summary>
public sealed class LotteryPrize : Payout
{
    public override string Name => "lottery";

    /// <summary>The draw counted: its prize is owed from then on.</summary>
    public override bool IsDone => GameEntry.PlayerManager.GetLotteryTotalDrawToday() > 0;

    public override void Prepare(HeadlessGame game)
    {
        GameEntry.PlayerManager.SetPlayerLevel(GameEntry.LotteryService.UnlockLevel);
        GameEntry.LotteryService.RefreshData();
    }

    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        GameEntry.UIManager.OpenLotteryWindow(null);
        Await(game, () => GameEntry.UIManager.IsSettled && GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.LotteryWindow), "The wheel");
    }

    public override void Begin(HeadlessGame game)
    {
        Tap(game, "lotteryWithAdBtn");
        Tap(game, "adCloseBtn");
    }

    protected override IEnumerable<(string Name, long Value)> Own() =>
        [("lottery.draws", GameEntry.PlayerManager.GetLotteryTotalDrawToday())];
}
