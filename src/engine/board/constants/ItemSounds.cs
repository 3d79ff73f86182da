/*
 * Finds the sound of a hit piece from its kind and life count, as a pair of sound and variant. For
 * asks the kind's catalogue row, while Listed answers from the two switches below it. Listed tries
 * WithVariantPerLife first, where one sound has variants numbered by life, and falls back to
 * Single, where life may choose between different sounds and the variant is 0. None means both
 * "not in this switch" and silence, and nothing is stored between calls.
 */
using static EliminateModule.EliminateSoundType;
using Item = EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>Which sound a piece makes when it is hit with a given life count.</summary>
public static class ItemSounds
{
    /// <summary>The sound and its variant, from the kind's row; <c>None</c> when the piece is silent.</summary>
    public static (EliminateSoundType Sound, int Variant) For(Item type, int life) => PieceCatalogue.Row(type).SoundOfHit(life);

    /// <summary>The fixed sounds of the kinds that the game was made with; a row may give its own.</summary>
    internal static (EliminateSoundType Sound, int Variant) Listed(Item type, int life)
    {
        // Popsicle with life 2 is found here and gives (Popsicle, 2). Cookie1 with life 2 is not,
        // so Single answers and gives (Cookie3, 0). A kind listed in both switches would take its
        // answer from this one, unless a guard on life turns it away.
        EliminateSoundType byLife = WithVariantPerLife(type, life);
        return byLife != None ? (byLife, life) : (Single(type, life), 0);
    }

    /// <summary>
    /// FragstoneLeaf and DyeingBall50 are guarded: at life 0 they fall to None, and as Single has
    /// no arm for them, Listed ends with (None, 0). The other kinds here keep their sound at life
    /// 0, as variant 0.
    /// </summary>
    private static EliminateSoundType WithVariantPerLife(Item type, int life) => type switch
    {
        Item.PopsicleBucket => PopsicleBucket,
        Item.Popsicle => Popsicle,
        Item.Chicken => Chicken,
        Item.CloudGenerator => CloudGenerator,
        Item.ChargeLightningBattery => ChargeLightningBattery,
        Item.FragstoneLeaf when life != 0 => FragstoneLeaf,
        Item.Vine49 => Vine49,
        Item.VineRoot49 => VineRoot49,
        Item.DyeingBall50 when life != 0 => DyeingBall50Destroy,
        Item.HugeCoconut52 => HugeCoconut52,
        Item.FallBoxHorizon58 or Item.FallBoxVertical58 => FallBox58,
        Item.ChargeSculpture59 => ChargeSculpture59Destroy,
        Item.RollerBox61 => RollerBox61,
        _ => None,
    };

    /// <summary>
    /// Bare names on the right are sounds and names after Item are kinds, though many are spelt
    /// alike. The ranges compare enum numbers, so a kind numbered between two ends is taken by that
    /// arm too. A cookie with life 0 or 3 falls to the discard and gives Cookie1, but the arms that
    /// use At give None past their list: DogBox1 gives DogBoxCollect at 0, DogBox5 at 4 and None at
    /// 5.
    /// </summary>
    private static EliminateSoundType Single(Item type, int life) => type switch
    {
        Item.ClapBoard => Clapboard,
        Item.Virus => Virus,
        Item.Shooter or (>= Item.ShooterUp1 and <= Item.ShooterRight5) => life < 1 ? RadarEmit : RadarCharge,
        Item.Scallop or Item.ScallopFold => DiamondRing,
        Item.DoughNut or Item.DoughNut1 => TargetCat,
        Item.Cookie1 or Item.Cookie2 or Item.Cookie3 => life switch { 1 => Cookie2, 2 => Cookie3, _ => Cookie1 },
        Item.UnderIce or Item.UnderIce1 => life == 0 ? UnderIce1 : UnderIce2,
        Item.Letter => Letter,
        Item.Locker or Item.Locker1 or Item.Locker2 => Locker,
        Item.LinkListener2 => At(life, None, LinkerListener),
        >= Item.Step1 and <= Item.Step5 => StepAdd,
        Item.Collector => Collector,
        Item.MysteryBag => life == 1 ? MysteryBag2 : MysteryBag1,
        Item.Generator5 or (>= Item.Generator1 and <= Item.Generator4) => Generator,
        >= Item.ObstacleFive and <= Item.ObstacleOne => life switch { 3 => ObstacleFive4, 4 => ObstacleFive5, _ => ObstacleFive123 },
        >= Item.MoveBox1 and <= Item.MoveBox5 => At(life, DogBox123, DogBox123, DogBox123, DogBox4, DogBox5),
        >= Item.DogBox1 and <= Item.DogBox5 => At(life, DogBoxCollect, DogBox123, DogBox123, DogBox4, DogBox5),
        Item.DyeBag or (>= Item.DyeOnlyBag and <= Item.DyeOnlyBag6) => Dye,
        Item.CoverIce1 or Item.CoverIce2 => CoverIce,
        Item.CoverGrass or Item.CoverGrass2 => CoverGrass,
        Item.UFO => life > 0 ? UFOCharge : UFOExplode,
        Item.GemStone1 or Item.GemStone2 => GemStone,
        Item.GrassPack => GrassPackSpread,
        Item.PiggyBank => PiggyBank,
        Item.Cherry => Cherry,
        Item.Diaper1 => DiaperCollect,
        Item.Diaper2 => DiaperShow,
        >= Item.Diaper3 and <= Item.Diaper6 => DiaperRive,
        Item.Plasticine => Plasticine,
        Item.MagicBottle => MagicBottle,
        Item.BubbleMachine => life == 0 ? BubbleMachine1 : BubbleMachine2,
        >= Item.FishBowlEmpty1 and <= Item.FishBowlWithFish5 => life == 0 ? FishBowClear : FishBowDestroy,
        >= Item.ObstacleColorRed1 and <= Item.ObstacleColorPupple3 => At(life, ColorBox1, ColorBox2, ColorBox3),
        Item.UnderGrass1 or Item.UnderGrass2 => UnderGrassIndenpendence,
        Item.Coconut1 or Item.Coconut2 or Item.Coconut3 => At(life, Coconut1, Coconut2, Coconut3),
        Item.Shell => At(life, Shell1, Shell2, Shell3),
        Item.JamJar => life == 0 ? JamJar1 : JamJar2,
        Item.Jam => Jam,
        Item.Acorn => Acorn,
        Item.WaferBiscuitsListener => life == 0 ? WaferBiscuitsBomb : WaferBiscuitsBreak,
        Item.CookieBox => At(life, CookieBox1, CookieBox2, CookieBox3),
        Item.Popcorn => PopcornCollect,
        Item.Flower => At(life, FlowerDestroy, FlowerUnfold),
        Item.FishBiscuit => FishBiscuit,
        Item.Tile => Tile,
        Item.CeramicTile => CeramicTile,
        Item.JigsawBox => At(life, JigsawBox1, JigsawBox2),
        Item.IronBoxDediv => IronBoxDedivCollect,
        Item.Rocket => At(life, RocketBox1, RocketBox2),
        Item.Conch => Conch,
        Item.ConchSand => ConchSand,
        Item.Rabbit48 => Rabbit48Collect,
        Item.IceGenerator51 => life == 0 ? IceGenerator51emit : IceGenerator51hit,
        Item.Mine53 => life == 0 ? Mine53Trigger : Mine53Break,
        Item.ForceFieldEdge07 => ForceField07Edge,
        Item.SnowPenguinGenerator60 => SnowPenguinGenerator60Destroy,
        Item.SnowPenguin60 => SnowPenguin60Destroy,
        Item.PinListener62 => PinListener62,
        Item.SpaceCapsule63 => SpaceCapsule63Destroy,
        _ => None,
    };

    /// <summary>
    /// Uses life as an index into the listed sounds, the first being for life 0. The cast turns a
    /// negative life into a huge number, so one comparison rejects both ends: with three sounds,
    /// life 2 gives the third, while 3 and -1 give None.
    /// </summary>
    private static EliminateSoundType At(int life, params ReadOnlySpan<EliminateSoundType> byLife) =>
        (uint)life < byLife.Length ? byLife[life] : None;
}
