/*
 * Pins the fixed tables that are looked up by kind: asset names, the stored numbers of the enum,
 * and the weights by which a missile chooses. The tests call the lookups directly and need no
 * board, so a failure points at a table and not at play.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class BoardConstantTests
{
    [Fact]
    public void EachKindNamesItsOwnAssets()
    {
        (string Actual, string Expected)[] names =
        [
            (EliminateConstant.GetItemAssetName(Match3, true), "e_match3_v"),
            (EliminateConstant.GetItemAssetName(Missle, true), "e_missle"),
            (EliminateConstant.GetItemAssetName(ShooterUp2), ""),
            (EliminateConstant.GetItemAssetName(ShooterUp4), "e_sho_up4"),
            (EliminateConstant.GetItemAssetName(FishBowlWithFish3), "e_fishbowl3"),
            (EliminateConstant.GetItemAssetName(CollectRocketPuppleLeft), "e_crocket"),
            (EliminateConstant.GetFlyItemName(Grass, Match1, FlyType.Generate), ""),
            (EliminateConstant.GetFlyItemName(ObstacleTwo), "e_ob5fly"),
            (EliminateConstant.GetParticleName(ObstacleTwo, false, 4), ""),
            (EliminateConstant.GetParticleName(ObstacleTwo, false, 3), "ef_ob55"),
            (EliminateConstant.GetParticleName(Cookie2, true, 0), "ef_cook1"),
            (EliminateConstant.GetParticleName(Cookie2, false, 0), "ef_cook2"),
            (EliminateConstant.GetParticleName(DogBox3, false, 2), "ef_dogbox4"),
            (EliminateConstant.GetParticleName(FishBowlEmpty3, false, 0), ""),
            (EliminateConstant.GetParticleName(FishBowlEmpty3, true, 0), "ef_fishbowl"),
            (EliminateConstant.GetParticleName(DyeBag, false, 1), "ef_dye_bow"),
            (EliminateConstant.GetParticleName(DyeBag, true, 0), "ef_ob_fluid"),
            (EliminateConstant.TargetPath(Cookie3), ""),
            (EliminateConstant.TargetPath(Cookie1, true), "eliminate/items/middle/05cookie/target_cookie"),
            (EliminateConstant.TargetPath(CombineLineMissle), "eliminate/items/base/prop_target/target_combine_line_missle"),
        ];

        // Assert.All goes through the whole list before it fails, so one run shows each wrong
        // name. The pairs sit where a flag or an index changes the answer: Cookie2 gives ef_cook1
        // with the flag set and ef_cook2 without.
        Assert.All(names, name => Assert.Equal(name.Expected, name.Actual));
    }

    [Fact]
    public void OnlyTheSixColoursMatchAndTheKindsKeepTheirStoredNumbers()
    {
        // GetValues returns members in the order of their numbers, so this also holds the six
        // colours to rising numbers.
        Assert.Equal([Match1, Match2, Match3, Match4, Match5, Match6], Enum.GetValues<EliminateItemType>().Where(EliminateConstant.IsMatchItemType));

        // Levels and saves store kinds by number: each keeps its own, and the numbers run from 0 without gaps or twins.
        var numbers = Enum.GetValues<EliminateItemType>().Select(type => (int)type).Order().ToArray();
        // GetValues lists a shared number once for each name, so a twin shows: 0, 1, 1 differs
        // from 0, 1, 2.
        Assert.Equal(Enumerable.Range(0, numbers.Length), numbers);
        // The run from 0 would still hold if a member were inserted and the later ones moved up.
        // These four fixed points catch that shift.
        Assert.Equal((23, 43, 148, 359), ((int)All, (int)EliminateItemType.Random, (int)Prop, (int)SpaceCapsule63));
        Assert.Equal(108, EliminateConstant.GetTotalGridCount());
    }

    [Fact]
    public void AMissileWantsAKindMoreOnceTheLevelAsksForIt()
    {
        var weights = new EliminateItemWeight().itemWeights;

        // The first weight is for a level that does not ask for the kind, the second for one that
        // does. Exchange climbs from -300 to 100, while Rabbit48 stays at 0 either way.
        Assert.Equal([0, 100], weights[Match3]);
        Assert.Equal([-300, 100], weights[Exchange]);
        Assert.Equal([90, 190], weights[Train]);
        Assert.Equal([0, 0], weights[Rabbit48]);
        // Having no entry differs from Rabbit48's pair of zeros: a reader of the table must allow
        // for a missing key.
        Assert.DoesNotContain(CoverIce2, weights.Keys);
        Assert.DoesNotContain(Locker, weights.Keys);
        Assert.DoesNotContain(Virus, weights.Keys);
    }
}
