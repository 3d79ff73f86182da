/*
 * Reduces the variants of a kind to the one type that stands for them among the targets. Fold
 * holds the rules as a switch, and its answers for the whole enum are computed once into
 * FoldedTypes when the class is first used. Of then only reads that table, and returns a number
 * outside it unchanged.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>Which type a kind counts as among the targets: the one that stands for all its sizes, directions, colours and lives.</summary>
public static class TargetFolding
{
    /// <summary>
    /// Position in this table must equal the type's number. GetValues returns the values in
    /// ascending order, so this holds while the enum runs from 0 without gaps or repeated numbers.
    /// </summary>
    private static readonly EliminateItemType[] FoldedTypes = [.. Enum.GetValues<EliminateItemType>().Select(Fold)];

    /// <summary>The type that stands for a blocker in target lists, whatever its size, direction, colour or lives.</summary>
    public static EliminateItemType Of(EliminateItemType originType) =>
        (uint)originType < FoldedTypes.Length ? FoldedTypes[(int)originType] : originType;

    /// <summary>
    /// A result is not folded again, so each arm must name the final type: DogBox3 goes straight to
    /// TargetDog. The ranges follow enum numbers, and a type without an arm stands for itself.
    /// </summary>
    private static EliminateItemType Fold(EliminateItemType type) => type switch
    {
        >= ShooterUp1 and <= ShooterRight5 => Shooter,
        ScallopFold => Scallop,
        DoughNut1 => DoughNut,
        Cookie1 or Cookie3 => Cookie2,
        UnderIce1 => UnderIce,
        >= Letter1x2 and <= Letter6x3 => Letter,
        Locker1 or Locker2 => Locker,
        LinkListener1 or LinkListener2 => Linker,
        >= ObstacleFour and <= ObstacleOne => ObstacleFive,
        Generator1 or Generator2 or Generator4 or Generator5 => Generator3,
        >= DogBox1 and <= DogBox5 => TargetDog,
        CoverIce2 => CoverIce1,
        CoverGrass2 => CoverGrass,
        DyeBag or (>= DyeOnlyBag1 and <= DyeOnlyBag6) => DyeOnlyBag,
        GemStone2 => GemStone1,
        >= GrassPackHorizon1 and <= GrassPackVertical5 => GrassPack,
        >= Diaper2 and <= Diaper6 => Diaper1,
        >= MiniGameToyPanda and <= MiniGameToyGiftBox => MiniGameToyBear,
        >= FishBowlEmpty1 and <= FishBowlWithFish5 => Fish,
        >= ObstacleColorRed1 and <= ObstacleColorPupple3 => ObstacleColor,
        UnderGrass2 => UnderGrass1,
        Coconut2 or Coconut3 => Coconut1,
        >= DedivStripeHardUp and <= DedivStripeHardRight => DedivStripeHard,
        >= DedivStripeSoftUp and <= DedivStripeSoftRight => DedivStripeSoft,
        >= FishBiscuitBox and <= FishBiscuitBoxVertical => FishBiscuit,
        WhackAMoleListener => WhackAMole,
        PenguinListener => Penguin,
        ChickenTargetListener => ChickenTarget,
        MilkConveyerListener => MilkConveyer,
        Vine49 => VineRoot49,
        _ => type,
    };
}
