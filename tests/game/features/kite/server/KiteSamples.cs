namespace Brightmoor.LocalServer.Tests;

/// <summary>The festival's prize, as its greeting asks for it.</summary>
public sealed class KiteSamples : OperationSamples<Brightmoor.Tests.Kite.KiteOperations>
{
    public override IEnumerable<Sample> Of(SampleWorld world) =>
    [
        new(Brightmoor.Tests.Kite.KiteOperations.PrizePath, caller => [caller]),
    ];
}
