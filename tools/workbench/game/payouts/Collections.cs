using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>
/// The daily collection's first two chests: pieces gathered in won levels wait on the player's record until the main screen's
/// pop-ups fly them into its item, which pays each chest that they fill.
/// </summary>
public sealed class DailyCollectionChests : Payout
{
    private const int CollectionLevel = 20;
    private const int ChestsFilled = 2;

    /// <summary>Pieces gathered past the chests filled, which stay on the next chest's count.</summary>
    private const int PiecesPast = 1;

    public override string Name => "daily-collection";

    /// <summary>The pop-ups of the start collect what waits.</summary>
    public override bool PaysAtStart => true;

    public override bool IsDone => Daily.GetGameWinCollectTargetNum() == 0 && GameEntry.PlayerManager.GetSubTaskIndexInCollectionActivity() >= ChestsFilled;

    private static DailyCollectionActivitiesService Daily => GameEntry.DailyCollectionService;

    public override void Prepare(HeadlessGame game)
    {
        AsRegular(CollectionLevel);
        Restart(game);
        if (!Daily.IsRunning)
        {
            throw new InvalidOperationException("The daily collection is not running at its level.");
        }

        Daily.TestGameWinCollect(Daily.CurrentSubTasks.Take(ChestsFilled).Sum(task => task.TargetNum) + PiecesPast);
    }

    public override void Approach(HeadlessGame game)
    {
    }

    public override void Begin(HeadlessGame game)
    {
    }

    protected override IEnumerable<(string Name, long Value)> Own() =>
    [
        ("daily.chest", GameEntry.PlayerManager.GetSubTaskIndexInCollectionActivity()),
        ("daily.count", GameEntry.PlayerManager.GetTargetNumInCollectionActivity()),
        ("daily.waiting", Daily.GetGameWinCollectTargetNum()),
    ];
}

/// <summary>The super ball's tenth point flying into its entry as the main screen starts, which arms the booster.</summary>
public sealed class VidizEviruderArming : Payout
{
    public override string Name => "vidiz-eviruder";

    public override bool PaysAtStart => true;

    public override bool IsDone => Vidiz.Enable && Vidiz.ActivityPlayAnimIndex == GameConst.VidizEviruderProgress;

    private static VidizEviruderService Vidiz => GameEntry.VidizEviruderService;

    public override void Prepare(HeadlessGame game)
    {
        AsRegular(GameConst.VidizEviruderCondition + 2);
        Restart(game);

        // Nine points shown on the entry, and the tenth won by the last level.
        GameEntry.PlayerManager.SetVidizEviruderProgress(GameConst.VidizEviruderProgress);
        GameEntry.PlayerManager.SetVidizEviruderPlayAnimIndex(GameConst.VidizEviruderProgress - 1);
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.VidizEviruderWindow, 1);
    }

    public override void Approach(HeadlessGame game)
    {
    }

    public override void Begin(HeadlessGame game)
    {
    }

    protected override IEnumerable<(string Name, long Value)> Own() =>
    [
        ("vidiz.progress", GameEntry.PlayerManager.GetVidizEviruderProgress()),
        ("vidiz.shown", GameEntry.PlayerManager.GetVidizEviruderPlayAnimIndex()),
        ("vidiz.armed", Vidiz.Enable ? 1 : 0),
    ];
}

/// <summary>The welcome-back gift, handed out by the main screen's first pop-up for a player back after some days away.</summary>
public sealed class ReturningGift : Payout
{
    private static readonly TimeSpan Away = TimeSpan.FromDays(9);

    public override string Name => "returning";

    public override bool PaysAtStart => true;

    public override bool IsDone => GameEntry.PlayerManager.GetLastRewardReturnPlayerTime() > DateTime.MinValue;

    private const int ReturningLevel = 12;

    /// <summary>A player whose boosters have all been shown, so that the start after the days away has no tips to give.</summary>
    public override void Prepare(HeadlessGame game)
    {
        AsRegular(ReturningLevel);
        Array.ForEach(Boosters.InLevel, booster => booster.Introduce(GameEntry.PlayerManager));
    }

    public override DateTimeOffset PayAt() => Time.Calendar.GetUtcNow() + Away;

    public override void Approach(HeadlessGame game)
    {
    }

    public override void Begin(HeadlessGame game)
    {
    }

    protected override IEnumerable<(string Name, long Value)> Own() => [("returning.given", IsDone ? 1 : 0)];
}
