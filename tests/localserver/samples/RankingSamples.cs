/*
 * Supplies the one leaderboard request, sent by the leader as no By is given.
 */
namespace Brightmoor.LocalServer.Tests;

/// <summary>The leaderboards.</summary>
public sealed class RankingSamples : OperationSamples<RankingOperations>
{
    public override IEnumerable<Sample> Of(SampleWorld world) => [new("v5/queryTopInfo", caller => [caller, 2, new[] { 1, 2, 4, 5 }])];
}
