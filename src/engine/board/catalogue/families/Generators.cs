using static EliminateModule.EliminateItemType;
using static EliminateModule.Traits;

namespace EliminateModule;

/// <summary>The pieces that send something out when they are hit, and what they send.</summary>
public sealed class Generators : IPieceFamily
{
    private static readonly EliminateItemType[] Nothing = [EliminateItemType.None];

    public IEnumerable<PieceKind> Kinds =>
    [
        // Every second hit sends three oranges, popsicles or lawns, until the level has all that it asks for.
        Endless(Generator3, "orchard"),
        Endless(PopsicleBucket, "cooler"),
        Endless(IceGenerator51, "cannon"),
        Gathered(Popsicle, "popsicle_{0}", lives: 2),

        new(BubbleMachine)
        {
            Lives = 2, Traits = Loops, Counts = Nothing, StopsGrass = [true], Picture = "makers/blower_{0}", Icon = "makers/bubble",
        },

        // These give up what they hold when they break.
        new(MagicBottle) { Lives = 2, Traits = Loose, Picture = "makers/potion_{0}" },
        new(Rocket) { Lives = 2, Traits = Loose, Picture = "makers/fireworks_{0}", Icon = "makers/firework_icon" },
        new(Mine53) { Lives = 2, Traits = Loose, Picture = "makers/mine_{0}" },
        new(CookieBox) { StopsGrass = [true], Picture = "makers/biscuit_tin" },
        new(CloudGenerator) { StopsGrass = [true], Picture = "makers/hedge_pot" },
        .. Square(IceGenerator, "seeder", lives: 5),
        .. Square(BearGenerator, "toy_chest", lives: 5),
        .. Square(DyeingBall50, "paint", lives: 3),
        .. Square(HugeCoconut52, "palm", lives: 3),
        .. Square(Furnace57, "furnace", lives: 5),

        new(SnowPenguinGenerator60) { Lives = 4, Traits = Loops | NeverReused, Counts = Nothing, Parts = MakerLooks.Igloo },
        PieceKind.SolidListener(SnowPenguinGeneratorListener60),
        Gathered(SnowPenguin60, "snow_chick", lives: 1),

        // Every cola counts as it lands.
        new(VendingMachine54)
        {
            Lives = MakerLooks.Colas, Traits = NeverReused, Counts = Nothing, Icon = "makers/cola", Motion = null,
            Parts = MakerLooks.VendingMachine, Pose = MakerLooks.PoseVendingMachine,
        },
        PieceKind.SolidListener(VendingMachineListener54),

        .. Cells.Sides.ToArray().Select(side => new PieceKind(CookieGenerateStripUp55 + (int)side)
        {
            Traits = NeverReused | LivesAlike, Counts = Nothing, Motion = null, Parts = (show, _) => MakerLooks.CookieStrip(show, side),
            Pose = (show, _) => MakerLooks.PoseCookieStrip(show, side),
        }),
        PieceKind.SolidListener(CookieGenerateStripListener55),

        // Nothing hurts a space rocket. It takes off from the bottom of the board, and drops a capsule.
        new(SpaceRocket63) { Traits = Falls, Hurt = [Hurt.Never], Counts = Nothing, Picture = "makers/starship" },
        PieceKind.Listener(SpaceRocketListener63) with { Traits = Loops | Falls, Hurt = [Hurt.Never] },
        Gathered(SpaceCapsule63, "capsule_{0}", lives: 3),
    ];

    private static PieceKind Endless(EliminateItemType type, string picture) => new(type)
    {
        Lives = 2,
        Traits = Loops | NeverReused,
        Counts = Nothing,
        StopsGrass = [true],
        Parts = (show, item) => MakerLooks.Endless(show, item, picture),
    };

    private static PieceKind Gathered(EliminateItemType type, string picture, int lives) => new(type)
    {
        Lives = lives,
        Traits = Loose | EffectWithFlight,
        Flies = [EliminateFlyType.TargetNormal, EliminateFlyType.None],
        Picture = $"makers/{picture}",
    };

    /// <summary>A piece of two cells by two, and its listener, which is the next type.</summary>
    private static PieceKind[] Square(EliminateItemType type, string picture, int lives) =>
        [new(type) { Lives = lives, Picture = $"makers/{picture}_{{0}}", Motion = PieceMotions.Fading }, PieceKind.SolidListener(type + 1)];
}
