/*
 * Supplies the requests for the team battle's standings, both sent by the leader.
 */
namespace Brightmoor.LocalServer.Tests;

/// <summary>The team battle's standings, running and past.</summary>
public sealed class TeamBattleSamples : OperationSamples<TeamBattleOperations>
{
    /// <summary>
    /// When no battle is running at world.Now, the history request carries an empty id instead of
    /// failing on null.
    /// </summary>
    public override IEnumerable<Sample> Of(SampleWorld world) =>
    [
        new("v1/queryTeamBattleInfo", caller => [caller]),
        new("v1/queryHistoryTeamBattleInfo", caller => [TeamBattleWorld.Running(world.Now)?.Id ?? "", caller]),
    ];
}
