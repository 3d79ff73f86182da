/*
 * Takes the prize the way a player would, in the order Prepare, Approach, Begin. Both IsDone and
 * the kite.prized value read the service's Prized flag, which GivePrize sets once.
 */
using Brightmoor.Workbench;

namespace Brightmoor.Tests.Kite;

/// <summary>The festival's prize, given as its window greets the player and the player confirms it.</summary>
public sealed class KitePayout : Payout
{
    public override string Name => "kite";

    public override bool IsDone => KiteFeature.Service.Prized;

    public override void Prepare(HeadlessGame game) => AsRegular(KiteFeature.Service.OpenLevel);

    public override void Approach(HeadlessGame game)
    {
        // The pop-up step is skipped while the prize is unknown, so a walk started before the
        // server's reply would open no greeting.
        Await(game, KiteFeature.Service.KnowsPrize, "The festival's prize from the server");
        GameEntry.EliminateService.PushLevelPanel(false);
        Await(game, () => Player.IsOpen("KiteWindow"), "The festival's greeting");
    }

    public override void Begin(HeadlessGame game) => Tap(game, "claimButton");

    protected override IEnumerable<(string Name, long Value)> Own() => [("kite.prized", KiteFeature.Service.Prized ? 1 : 0)];
}
