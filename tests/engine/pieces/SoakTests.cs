/*
 * Plays whole random games through `Soak.Play` and accepts any outcome but `None`. The boards come
 * from each family by itself, from a seeded mixture of the families, or from the drawing below.
 */
using Brightmoor.Workbench;

namespace EliminateModule.Tests;

/// <summary>A slice of `workbench soak`.</summary>
public class SoakTests
{
    /// <summary>
    /// Only the name travels to the theory, which looks the family up again by that key, so a
    /// family added to `Soak.Families()` is played without a change here.
    /// </summary>
    public static TheoryData<string> Families => [.. Soak.Families().Keys];

    [Theory]
    [MemberData(nameof(Families))]
    public void ARandomGameOfEachFamilyEndsInGoodOrder(string family) =>
        Assert.NotEqual(LevelOutcome.None, Soak.Play(Soak.Families()[family], seed: 1));

    /// <summary>
    /// One seed serves both the mixture and the game played on its drawing.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void SoDoesOneOnAMixtureOfFamilies(int seed) =>
        Assert.NotEqual(LevelOutcome.None, Soak.Play(new Mixture(Soak.Families(), seed).Drawing, seed));

    // With this seed three pieces fall into line on a cell that grass is flying to.
    [Fact]
    public void AMatchThatWaitedForFlyingGrassIsMadeWhenItLands() => Assert.NotEqual(LevelOutcome.None, Soak.Play("""
        moves 20
        targets PiggyBank:6 Slots:1 Grass:20
        P = PiggyBank
        S = Slots
        G = GrassGenerator up=U2R left=L2 right=R2U
        board
        . . . . . . . . .
        . . . . . . . V .
        . . . P . P . . .
        . . . . . . . . .
        . . . . . . . S S
        . . . . . . . S S
        . . . . . . . . .
        . . . G . . . . .
        . . . . . . . . .
        . . . . . . . . .
        . . . . . . . . .
        . . . . . . . . .
        """, seed: 584));
}
