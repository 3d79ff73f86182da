using static EliminateModule.EliminateItemType;
using static EliminateModule.Traits;

namespace EliminateModule;

/// <summary>The blockers whose shape or length the level chooses: vines, slabs of stones, pin boards and rollers.</summary>
public sealed class Sprawls : IPieceFamily
{
    private const EliminateItemType Nothing = EliminateItemType.None;

    public IEnumerable<PieceKind> Kinds =>
    [
        // A cut vine withers from the cut to its tip. Every cell of it counts.
        Vine(Vine49, SprawlLooks.Vine) with
        {
            Pose = SprawlLooks.PoseVine, WeighsAs = VineRoot49,
            Withers = new(life => [.. VineLeafEffects.Take(life < VineLeafEffects.Length ? life + 1 : 0)], Sounds: true),
        },
        Vine(VineRoot49, SprawlLooks.VineRoot) with
        {
            Withers = new(_ => [EliminateConstant.PARTICLE_VINE49_POT1], Sounds: false),
            Icon = "makers/vine_pot_4", Pose = SprawlLooks.PoseVine,
            OnPlaced = (root, at) =>
            {
                if (at.HasPath)
                {
                    at.Page.AddOneWholeVine(root, at.Data);
                }
            },
        },

        Slab(ColorChangeStone56, SprawlLooks.StoneSlab, SprawlLooks.Slate) with
        {
            Counts = [ColorChangeStone56], Icon = "makers/stone_purple", MissileParts = MissileParts.OwnLives,
            EachCellHit = PieceKind.Always,
            OnDeath = slab => slab.manager.GetCurrentPage()?.RemoveOneColorChangeStone56(slab),
            JoinsPage = (slab, at) => at.Page.AddOneColorChangeStone56(slab, at.Data),
        },
        Stud(ColorChangeStoneListener56) with
        {
            Counts = [Nothing], Parts = SprawlLooks.Stone,
            OnLifeLost = gem =>
            {
                if (!gem.dying)
                {
                    gem.ColorChangeStone56StoneBreak();
                }
            },
        },

        // The pegs carry the target, since their board takes its time to go.
        Slab(Pin62, SprawlLooks.PinBoard, SprawlLooks.Cork) with
        {
            Counts = [Nothing], Icon = "makers/peg_2", EachCellHit = PieceKind.Always, KeepsHits = (board, _, _, _) => board.HitPin(),
            OnPlaced = (board, at) => board.Pin62Initialize(at.Data, at.Grids),
        },
        Stud(PinListener62) with { Traits = ShedByController | StillWhenSealed, Counts = [Nothing, Pin62], Picture = "makers/peg_{0}" },

        // A roller counts when it sets off, which it does once the boxes have sent it enough spikes.
        new(Roller61)
        {
            Traits = NeverReused | Spans, Hurt = [Hurt.Never], Counts = [Nothing], Icon = "makers/roller_icon", Motion = null,
            Parts = SprawlLooks.Roller, Pose = SprawlLooks.PoseRoller,
            OnPlaced = (roller, at) =>
            {
                roller.SetRoller61(at.Data, at.Grids);
                at.Page.AddOneRoller61(roller, at.Data);
            },
        },
        PieceKind.SolidListener(RollerListener61) with { Hurt = [Hurt.Never] },
        new(RollerBox61)
        {
            Lives = 2, Traits = Loose, Counts = [Nothing], Picture = "makers/spike_box_{0}",
            OnDeath = box => box.manager.GetCurrentPage()?.CollectRoller61Spike(box), LeftOnPage = page => page.Roller61CollectCount(),
        },
    ];

    /// <summary>The more lives a piece of vine has left, the more of these leaves fall as it withers.</summary>
    private static readonly string[] VineLeafEffects =
    [
        EliminateConstant.PARTICLE_VINE49_VINE1, EliminateConstant.PARTICLE_VINE49_VINE2, EliminateConstant.PARTICLE_VINE49_VINE3,
        EliminateConstant.PARTICLE_VINE49_VINE4,
    ];

    private static PieceKind Vine(EliminateItemType type, Action<Node, EliminateItem> parts) =>
        new(type)
        {
            Lives = 4,
            Traits = NeverReused | KeepsCloudsOff,
            Counts = [VineRoot49, Nothing],
            StopsGrass = [true],
            Parts = parts,
            OnLifeLost = vine => vine.UpdateVine49ConnectState(),
            OnTap = vine => vine.Vine49Clicked(),
            OnDeath = vine =>
            {
                if (!vine.itemLock)
                {
                    vine.manager.Vine49DestroyGradually(vine);
                }
            },
        };

    // A slab takes no place in its cell; its layer only puts it under its studs. It goes when they have all been hit.
    private static PieceKind Slab(EliminateItemType type, Action<Node, EliminateItem> parts, RegionStyle style) => new(type)
    {
        Layer = EliminateLayer.Down1,
        Traits = LivesFromListeners | LivesAlike | NeverReused | Spans,
        Motion = PieceMotions.Fading,
        Parts = parts,
        Pose = (show, _) => show.Add(new SpriteRenderer { Sprite = style.Cell }),
    };

    /// <summary>A missile weighs the slab that a stud belongs to, not the stud.</summary>
    private static PieceKind Stud(EliminateItemType type) =>
        new(type) { Lives = 2, Hurt = [Hurt.Never, Hurt.Beside], StopsGrass = [true], HitWeight = [] };
}
