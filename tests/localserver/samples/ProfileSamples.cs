namespace Brightmoor.LocalServer.Tests;

/// <summary>Another player's card, as a leaderboard's row opens it.</summary>
public sealed class ProfileSamples : OperationSamples<ProfileOperations>
{
    public override IEnumerable<Sample> Of(SampleWorld world) => [new("v1/queryTopItemDetail", caller => [caller, 1, 0, world.OtherThan(caller)])];
}
