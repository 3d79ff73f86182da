/*
 * Chooses which particle effect plays when a board piece is hit, from its kind, whether it died
 * and its life index. GetParticleName is the entry and asks the kind's catalogue row, while
 * ListedParticle holds the fixed table. In that table some kinds have one effect for every hit,
 * some have one for death and another for survival, and some have an effect in only one of those
 * cases and otherwise fall through to the empty string. Kinds with several lives hand their
 * effects to ByLife. Many arms match ranges of enum values, so renumbering or inserting kinds can
 * change which effect they get.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

public static partial class EliminateConstant
{
    /// <summary>The effect of a hit that took a life; empty when there is none.</summary>
    /// <param name="itemType">The kind that was hit.</param>
    /// <param name="isDying">The hit destroyed the piece.</param>
    /// <param name="lifeCount">The life index after the hit.</param>
    public static string GetParticleName(EliminateItemType itemType, bool isDying, int lifeCount) =>
        PieceCatalogue.Row(itemType).EffectOfHit(isDying, lifeCount);

    /// <summary>The fixed hit effects of the kinds that the game was made with; a row may give its own.</summary>
    internal static string ListedParticle(EliminateItemType itemType, bool isDying, int lifeCount) => itemType switch
    {
        Match1 => PARTICLE_MATCH1,
        Match2 => PARTICLE_MATCH2,
        Match3 => PARTICLE_MATCH3,
        Match4 => PARTICLE_MATCH4,
        Match5 => PARTICLE_MATCH5,
        Match6 => PARTICLE_MATCH6,
        ClapBoard => PARTICLE_OBSTACLE_PILLAR,
        Virus => PARTICLE_OBSTACLE_VIRUS,
        CoverIce1 or CoverIce2 => PARTICLE_COVER_ICE,
        CoverGrass => PARTICLE_COVER_GRASS1,
        >= DyeOnlyBag and <= DyeOnlyBag6 => PARTICLE_OBSTACLE_FLUID,
        WaterBalloon => PARTICLE_WATER_BALLOON,
        Diaper1 => PARTICLE_DIAPER1,
        Diaper2 => PARTICLE_DIAPER2,
        Diaper4 => PARTICLE_DIAPER4,
        Plasticine => PARTICLE_OBSTACLE_PLASTICINE,
        MysteryBag1 => PARTICLE_OBSTACLE_MYSTERYBAG1,
        MysteryBag2 => PARTICLE_OBSTACLE_MYSTERYBAG2,
        MysteryBag3 => PARTICLE_OBSTACLE_MYSTERYBAG3,
        MysteryBag4 => PARTICLE_OBSTACLE_MYSTERYBAG4,
        MysteryBag5 => PARTICLE_OBSTACLE_MYSTERYBAG5,
        Jam => PARTICLE_JAM,
        Acorn => PARTICLE_ACORN2,
        FishBiscuit => PARTICLE_FISH_BISCUIT,
        Tile => PARTICLE_TILE,
        Conch => PARTICLE_CONCH,
        ConchSand => PARTICLE_CONCH_SAND,
        SnowPenguin60 => PARTICLE_SNOW_PENGUIN60,

        UnderIce or UnderIce1 => isDying ? PARTICLE_UNDER_WATER : PARTICLE_UNDER_ICE,
        Locker1 or Locker2 => isDying ? PARTICLE_LOCKER1 : PARTICLE_LOCKER2,
        CoverGrass2 => isDying ? PARTICLE_COVER_GRASS1 : PARTICLE_COVER_GRASS2,
        GemStone1 or GemStone2 => isDying ? PARTICLE_GEM1 : PARTICLE_GEM2,
        Diaper3 => isDying ? PARTICLE_DIAPER2 : PARTICLE_DIAPER3,
        Diaper5 => isDying ? PARTICLE_DIAPER4 : PARTICLE_DIAPER5,
        UnderGrass1 or UnderGrass2 => isDying ? PARTICLE_UNDER_GRASS1 : PARTICLE_UNDER_GRASS2,
        JamJar => isDying ? PARTICLE_JAM_JAR1 : PARTICLE_JAM_JAR2,
        Flower => isDying ? PARTICLE_FLOWER_DESTREOY : PARTICLE_FLOWER_UNFOLD,
        CeramicTile => isDying ? PARTICLE_CERAMIC_TILE1 : PARTICLE_CERAMIC_TILE2,
        JigsawBox => isDying ? PARTICLE_JIGSAW_BOX1 : PARTICLE_JIGSAW_BOX2,
        Popsicle => isDying ? PARTICLE_POPSICLE1 : PARTICLE_POPSICLE2,
        Rocket => isDying ? PARTICLE_ROCKET1 : PARTICLE_ROCKET2,
        FragstoneLeaf => isDying ? PARTICLE_FRAGSTONE_LEAF1 : PARTICLE_FRAGSTONE_LEAF2,
        Mine53 => isDying ? PARTICLE_MINE53_TRIGGER : PARTICLE_MINE53_BREAK,
        RollerBox61 => isDying ? PARTICLE_ROLLER61_BOX1 : PARTICLE_ROLLER61_BOX2,

        LinkListener2 when !isDying => PARTICLE_LINKER_CUP,
        MagicBottle when !isDying => PARTICLE_MAGIC_BOTTLE,
        WaferBiscuitsListener when !isDying => PARTICLE_WAFER_BISCTUIS_BREAK,
        >= FishBowlEmpty1 and <= FishBowlWithFish5 when isDying => PARTICLE_FISH_BOWL,
        CookieBox when isDying => PARTICLE_COOKIE_BOX1,
        CloudGenerator when isDying => PARTICLE_CLOUD_GENERATOR,
        ChargeLightningBattery when isDying => PARTICLE_CHARGE_LIGHT_BATTERY,

        Cookie2 or Cookie1 or Cookie3 => ByLife(isDying, lifeCount,
            PARTICLE_OBSTACLE_COOKIE1, PARTICLE_OBSTACLE_COOKIE2, PARTICLE_OBSTACLE_COOKIE3),
        >= ObstacleFive and <= ObstacleOne => ByLife(isDying, lifeCount,
            PARTICLE_OBSTACLE_51, PARTICLE_OBSTACLE_52, PARTICLE_OBSTACLE_53, PARTICLE_OBSTACLE_54, PARTICLE_OBSTACLE_55),
        >= MoveBox1 and <= DogBox5 => ByLife(isDying, lifeCount,
            PARTICLE_OBSTACLE_DOGBOX1, PARTICLE_OBSTACLE_DOGBOX2, PARTICLE_OBSTACLE_DOGBOX4,
            PARTICLE_OBSTACLE_DOGBOX4, PARTICLE_OBSTACLE_DOGBOX5),
        Diaper6 => ByLife(isDying, lifeCount, PARTICLE_DIAPER4, PARTICLE_DIAPER5, PARTICLE_DIAPER6),
        >= ObstacleColorRed1 and <= ObstacleColorRed3 => ByLife(isDying, lifeCount,
            PARTICLE_OBSTACLE_COLOR_RED1, PARTICLE_OBSTACLE_COLOR_RED2, PARTICLE_OBSTACLE_COLOR_RED3),
        >= ObstacleColorCyan1 and <= ObstacleColorCyan3 => ByLife(isDying, lifeCount,
            PARTICLE_OBSTACLE_COLOR_BLUE1, PARTICLE_OBSTACLE_COLOR_BLUE2, PARTICLE_OBSTACLE_COLOR_BLUE3),
        >= ObstacleColorGreen1 and <= ObstacleColorGreen3 => ByLife(isDying, lifeCount,
            PARTICLE_OBSTACLE_COLOR_GREEN1, PARTICLE_OBSTACLE_COLOR_GREEN2, PARTICLE_OBSTACLE_COLOR_GREEN3),
        >= ObstacleColorYellow1 and <= ObstacleColorYellow3 => ByLife(isDying, lifeCount,
            PARTICLE_OBSTACLE_COLOR_YELLOW1, PARTICLE_OBSTACLE_COLOR_YELLOW2, PARTICLE_OBSTACLE_COLOR_YELLOW3),
        >= ObstacleColorPupple1 and <= ObstacleColorPupple3 => ByLife(isDying, lifeCount,
            PARTICLE_OBSTACLE_COLOR_PUPPLE1, PARTICLE_OBSTACLE_COLOR_PUPPLE2, PARTICLE_OBSTACLE_COLOR_PUPPLE3),
        Coconut1 or Coconut2 or Coconut3 => ByLife(isDying, lifeCount, PARTICLE_COCONUT1, PARTICLE_COCONUT2, PARTICLE_COCONUT3),
        Shell => ByLife(isDying, lifeCount, PARTICLE_SHELL, PARTICLE_SHELL1, PARTICLE_SHELL2),
        HugeCoconut52 => ByLife(isDying, lifeCount, PARTICLE_HUGE_COCONUT1, PARTICLE_HUGE_COCONUT2, PARTICLE_HUGE_COCONUT3),
        SpaceCapsule63 => ByLife(isDying, lifeCount, PARTICLE_SPACE_CAPSULE631, PARTICLE_SPACE_CAPSULE632, PARTICLE_SPACE_CAPSULE633),
        Chicken => ByLife(isDying, lifeCount, PARTICLE_CHICKEN1, PARTICLE_CHICKEN2, PARTICLE_CHICKEN3, PARTICLE_CHICKEN4),
        Vine49 => ByLife(isDying, lifeCount, PARTICLE_VINE49_VINE1, PARTICLE_VINE49_VINE2, PARTICLE_VINE49_VINE3, PARTICLE_VINE49_VINE4),
        VineRoot49 => ByLife(isDying, lifeCount, PARTICLE_VINE49_POT1, PARTICLE_VINE49_POT2, PARTICLE_VINE49_POT3, PARTICLE_VINE49_POT4),
        FallBoxHorizon58 => ByLife(isDying, lifeCount,
            PARTICLE_FALL_BOX58_HORIZON1, PARTICLE_FALL_BOX58_HORIZON2, PARTICLE_FALL_BOX58_HORIZON3, PARTICLE_FALL_BOX58_HORIZON4),
        FallBoxVertical58 => ByLife(isDying, lifeCount,
            PARTICLE_FALL_BOX58_VERTICAL1, PARTICLE_FALL_BOX58_VERTICAL2, PARTICLE_FALL_BOX58_VERTICAL3, PARTICLE_FALL_BOX58_VERTICAL4),
        DyeBag => lifeCount == 1 ? PARTICLE_DYE_BOW : PARTICLE_OBSTACLE_FLUID,
        _ => "",
    };

    /// <summary>One effect for the death of the last life, and one for a hit at each life index.</summary>
    public static string ByLife(bool isDying, int lifeIndex, string onDeath, params ReadOnlySpan<string> onHit)
    {
        // Both tests are needed, because index 0 alone does not mean death: a piece can survive a
        // hit with its index at 0, and then takes the first entry of onHit. For Chicken, index 0
        // gives PARTICLE_CHICKEN1 when it dies and PARTICLE_CHICKEN2 when it survives. A piece
        // that dies while its index is above 0 is not caught here either, and gets the effect of
        // that index, so a Chicken dying at index 2 gets PARTICLE_CHICKEN4.
        if (lifeIndex == 0 && isDying)
        {
            // The death effect is a separate argument and takes no place in onHit, so the hit
            // effects are counted from 0 after it. It is returned before onHit is looked at, which
            // means a kind may pass a death effect alone and have no effect for other hits.
            return onDeath;
        }

        // The range test turns any index without an entry into the empty string, meaning no
        // effect, where reading the span directly would throw. That covers a negative index, an
        // empty onHit and a life count higher than the list provides for. Chicken passes three hit
        // effects, so index 2 gives the last and index 3 gives nothing. Entries may repeat: the
        // range from MoveBox1 to DogBox5 passes PARTICLE_OBSTACLE_DOGBOX4 twice, so that indexes 1
        // and 2 look alike and index 3 still reaches PARTICLE_OBSTACLE_DOGBOX5. Removing the
        // duplicate would shift the later effect down by one life.
        return lifeIndex >= 0 && lifeIndex < onHit.Length ? onHit[lifeIndex] : "";
    }
}
