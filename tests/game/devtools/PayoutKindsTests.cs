using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>The kill verb finds every payout by its class, so a feature's payout is killed without a list to add it to.</summary>
public sealed class PayoutKindsTests
{
    [Fact]
    public void EveryPayoutClassOfTheWorkbenchIsAKindThatTheKillsReach()
    {
        var classes = typeof(Payout).Assembly.GetTypes().Where(type => type.IsSubclassOf(typeof(Payout)) && !type.IsAbstract).ToList();
        Assert.All(classes, type => Assert.Contains(Payout.Kinds, kind => kind.GetType() == type));
        Assert.Contains(Payout.Kinds, kind => kind.Name == "missions-final");
        Assert.Contains(Payout.Kinds, kind => kind.Name == "weekend-pack");
        Assert.Equal(Payout.Kinds.Count, Payout.Kinds.Select(kind => kind.Name).Distinct().Count());
    }

    [Theory]
    [InlineData(typeof(Unmade), "The payout Unmade has no constructor without parameters and no static Variants")]
    [InlineData(typeof(Twin), "The payouts TwinOne and Twin are both called lantern")]
    public void APayoutThatNoKillWouldReachIsRefusedNamingItsClass(Type payout, string error)
    {
        Type[] types = payout == typeof(Twin) ? [typeof(TwinOne), typeof(Twin)] : [payout];
        Assert.StartsWith(error, Assert.Throws<InvalidOperationException>(() => Payout.In(types)).Message, StringComparison.Ordinal);
    }

    /// <summary>A payout made with arguments that does not list its kinds.</summary>
    private sealed class Unmade(string name) : Quiet
    {
        public override string Name => name;
    }

    /// <summary>Two payouts of two features that took one name.</summary>
    private sealed class TwinOne : Quiet
    {
        public override string Name => "lantern";
    }

    private sealed class Twin : Quiet
    {
        public override string Name => "lantern";
    }

    private abstract class Quiet : Payout
    {
        public override bool IsDone => false;

        public override void Prepare(HeadlessGame game)
        {
        }

        public override void Approach(HeadlessGame game)
        {
        }

        public override void Begin(HeadlessGame game)
        {
        }
    }
}
