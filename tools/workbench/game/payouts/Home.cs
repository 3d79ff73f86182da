namespace Brightmoor.Workbench;

/// <summary>
/// The home's first task bought with diamonds: its price and its start are one save, and the task then plays on through its dialog,
/// its furniture and its chest. A start that finds it paid for plays it on from where it stood, and its chest comes once.
/// </summary>
public sealed class HomeTaskPurchase : Payout
{
    private const int Level = 12;

    /// <summary>Diamonds held over the task's price, which stay.</summary>
    private const int Spare = 7;

    public override string Name => "home-task";

    /// <summary>
    /// Done with its chest handed out: the kills then fall anywhere from the price taken to the chest, and a start that finds the
    /// price taken plays the task on (<see cref="Settle"/>).
    /// </summary>
    public override bool IsDone => GameEntry.DecorationTaskManager?.LastCompletedTaskID > 0;

    public override void Prepare(HeadlessGame game)
    {
        AsRegular(Level);
        GameEntry.PlayerManager.SetDiamondResAmount(GameEntry.DecorationTaskManager.CurrentTaskCost + Spare, true);
    }

    public override void Approach(HeadlessGame game) => ToTheMainScreen(game);

    /// <summary>The task's button, and on through whatever it shows, to the chest and back.</summary>
    public override void Begin(HeadlessGame game) => PlayOn(game);

    /// <summary>A task paid for but cut short is played on, as the player would from the task's button.</summary>
    public override void Settle(HeadlessGame game)
    {
        var tasks = GameEntry.DecorationTaskManager;
        if (!tasks.HasNextUnlockTask || tasks.CurrentTaskUnrewarded)
        {
            ToTheMainScreen(game);
            PlayOn(game);
        }
    }

    protected override IEnumerable<(string Name, long Value)> Own() =>
    [
        ("home.diamonds", GameEntry.PlayerManager.GetDiamondResAmount()),
        ("home.lastTask", GameEntry.DecorationTaskManager.LastCompletedTaskID),
        ("home.tasksDone", GameEntry.DecorationTaskManager.CompletedChapterTaskCount),
    ];

    private static void PlayOn(HeadlessGame game)
    {
        if (!new Decorator(game.Host).PlayTask())
        {
            throw new TimeoutException($"The home's task did not end. Showing: {string.Join(", ", Player.Windows)}.");
        }
    }
}
