using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>How much a missile wants to hit each type, where the level does not say.</summary>
public sealed class EliminateItemWeight
{
    public const int targetWeight = 100;
    public const int targetCoverWeight = 100;
    public const int targetFallPathWeight = 200;
    public const int targetFallFreezeWeight = 210;

    /// <summary>For each type, its weight while it is not a target and while it is. A type that is missing counts for nothing.</summary>
    public readonly Dictionary<EliminateItemType, int[]> itemWeights = [];

    private static readonly Dictionary<EliminateItemType, int[]> ListedWeights = Listing();

    /// <summary>Every kind whose row gives a weight, as the row gives it.</summary>
    public EliminateItemWeight()
    {
        foreach (var type in Enum.GetValues<EliminateItemType>())
        {
            if (PieceCatalogue.Row(type).HitWeight is [int plain, int asTarget])
            {
                itemWeights.Add(type, [plain, asTarget]);
            }
        }
    }

    /// <summary>The fixed weights of the kinds that the game was made with; a row may give its own.</summary>
    internal static int[]? Listed(EliminateItemType type) => ListedWeights.GetValueOrDefault(type);

    private static Dictionary<EliminateItemType, int[]> Listing()
    {
        Dictionary<EliminateItemType, int[]> itemWeights = [];
        Add(0, 100, Match1, Match2, Match3, Match4, Match5, Match6, Missle, Horizon, Vertical, Bomb, PiggyBank, Coin);
        Add(-300, 100, Exchange);
        Add(0, 120, Grass);
        Add(10, 110, UnderGrass1, UnderGrass2, CoverGrass, CoverGrass2, Coconut1, Coconut2, Coconut3);
        Add(20, 120,
            Cookie1, Cookie2, Letter, MysteryBag1, MysteryBag2, MysteryBag3, MysteryBag4, MysteryBag5, CoverIce1, Generator3, Shell, UFO,
            Linker, IceGenerator, JamJar, Jam, BearGenerator, Acorn, WaferBiscuits, CookieBox, Bulb, DedivStripeHard, DedivStripeSoft,
            Popcorn, Scallop, Locker1, Flower, Soda, ObstacleColorRed1, ObstacleColorRed2, ObstacleColorRed3, FishBiscuitBox, WhackAMole,
            Tile, CeramicTile, JigsawBox, PopsicleBucket, Popsicle, Chicken, ChickenTarget, IronBoxDediv, CloudGenerator, Magnet,
            MilkConveyer, GrassGenerator, ChargeLightning, ChargeLightningBattery, Fragstone, Slots, Conch, ConchSand, VineRoot49,
            DyeingBall50, IceGenerator51, HugeCoconut52, Shutter06, Mine53, VendingMachine54, CookieGenerateStripUp55, ColorChangeStone56,
            Furnace57, FallBoxHorizon58, FallBoxVertical58, ChargeSculpture59, SculptureCharger59, ForceField07, SnowPenguinGenerator60,
            SnowPenguin60, RollerBox61, Pin62, SpaceRocket63, SpaceCapsule63);
        Add(50, 150, ObstacleOne, ObstacleTwo, ObstacleThree, ObstacleFour, ObstacleFive);
        Add(60, 160, GemStone1, GemStone2);
        Add(80, 180, Icecream, Bottles, HardBottles);
        Add(90, 190, Train);
        Add(0, 0, DoughNut, Penguin, Rocket, Rabbit48);
        return itemWeights;

        void Add(int plain, int asTarget, params ReadOnlySpan<EliminateItemType> types)
        {
            foreach (var type in types)
            {
                itemWeights.Add(type, [plain, asTarget]);
            }
        }
    }
}
