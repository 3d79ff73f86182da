/*
 * Defines the special pieces as PieceKind records and adds kinds that exist only as targets.
 * Special builds the shared base, and Kinds then gives each line, bomb and missile its own blast
 * shape by offset from the piece. Every body carries a rig of two clips, a birth flash and an idle
 * made by Resting plus one movement of its own. ColourBall starts from the same base and extends
 * it with a second, hidden body and with flight parts.
 */
using static EliminateModule.EliminateItemType;
using static EliminateModule.PieceTemplates;

namespace EliminateModule;

/// <summary>The pieces that larger matches leave behind, and the targets that ask for them.</summary>
public sealed class Specials : IPieceFamily
{
    /// <summary>
    /// The clip made by Resting and the skeleton's StartClip must agree on this name.
    /// </summary>
    private const string Idle = "idle";
    /// <summary>
    /// One idle loop in seconds. Keyframes are set as fractions of it, so all tracks of a clip end
    /// together.
    /// </summary>
    private const float IdleTime = 2.4f;

    /// <summary>A bomb's blast reaches this many cells to every side: five by five.</summary>
    private const int BombReach = 2;

    public IEnumerable<PieceKind> Kinds =>
    [
        Special(Missle, "pieces/missile", "missle", Resting().Angle("", Sway(9)).ShiftY("", Sway(0.02f))) with
        {
            BlastReaches = (h, w) => Math.Abs(h) + Math.Abs(w) <= 1,
        },
        Special(Vertical, "pieces/line_v", "vertical", Resting().ShiftY("", Sway(0.03f))) with { BlastReaches = (_, w) => w == 0 },
        Special(Horizon, "pieces/line_h", "horizon", Resting().ShiftX("", Sway(0.03f))) with { BlastReaches = (h, _) => h == 0 },
        Special(Bomb, "pieces/bomb", "bomb", Resting().Scale("", Sway(0.05f, around: 1))) with
        {
            BlastReaches = (h, w) => Math.Abs(h) <= BombReach && Math.Abs(w) <= BombReach,
        },
        ColourBall(),

        PieceKind.TargetOnly(Prop, "targets/specials"),
        PieceKind.TargetOnly(CombineExchangeExchange, "targets/ball_ball"),
        PieceKind.TargetOnly(CombineExchangeBomb, "targets/ball_bomb"),
        PieceKind.TargetOnly(CombineExchangeLine, "targets/ball_line"),
        PieceKind.TargetOnly(CombineExchangeMissle, "targets/ball_missile"),
        PieceKind.TargetOnly(CombineBombBomb, "targets/bomb_bomb"),
        PieceKind.TargetOnly(CombineBombLine, "targets/bomb_line"),
        PieceKind.TargetOnly(CombineBombMissle, "targets/bomb_missile"),
        PieceKind.TargetOnly(CombineLineLine, "targets/line_line"),
        PieceKind.TargetOnly(CombineLineMissle, "targets/line_missile"),
        PieceKind.TargetOnly(CombineMissleMissle, "targets/missile_missile"),
    ];

    private static PieceKind Special(EliminateItemType type, string sprite, string part, Clip idle)
    {
        // Built once per kind and captured by Parts, so all pieces of the kind share one rig.
        var rig = RigOf(idle);
        return new PieceKind(type)
        {
            Traits = Traits.Loose | Traits.FiresOnTap | Traits.SpreadsBlast,
            Cleared = Clearing.GoesOff,
            Hurt = [Hurt.InCell],
            LetsGrassIn = [true],
            Picture = sprite,
            Lightning = LightningStrike.WhenWanted,
            Parts = (show, item) => item.spriteRenderer = AddBody(show, part, sprite, rig),
        };
    }

    // The ball has a second look for the super mode, on the board and in flight.
    private static PieceKind ColourBall()
    {
        // A full turn ends at the angle where it began, so the loop shows no jump.
        var turning = Resting().Angle("", (0f, 0f), (IdleTime, -360f, Ease.InOutSine));
        // Special keeps its rig to itself, so the super look gets another from the same clip and
        // turns alike.
        var (ball, rig) = (Special(Exchange, "pieces/ball", "exchange", turning), RigOf(turning));
        return ball with
        {
            Traits = ball.Traits | Traits.SparedByPassedHits,
            OnSetUp = piece => piece.ShowColourBallLook(),
            Parts = ball.Parts + ((show, _) => AddBody(show, "exchange_super", "pieces/ball_super", rig).Node.Active = false),
            FlightParts = (_, fly) =>
            {
                // Both looks hang under the base sprite's node. That is why only its renderer is
                // disabled below and the node is left active.
                var plain = AddFlyingLook(fly, "exchange", "pieces/ball");
                var super = AddFlyingLook(fly, "exchange_super", "pieces/ball_super");
                super.Node.Active = false;
                fly.baseShowSprite!.Enabled = false;
                // Appended, so that sprites already listed stay in the list.
                fly.otherShowSprites = [.. fly.otherShowSprites, plain, super];
            },
        };
    }

    private static SpriteRenderer AddBody(Node show, string part, string sprite, Rig rig)
    {
        // Returns the renderer because Special stores it on the item; the super body's is not
        // stored, so item.spriteRenderer remains the plain ball.
        var body = show.Picture(part, sprite, SpecialOrder);
        body.Node.Add(new Skeleton { Rig = rig, StartClip = Idle, Loop = true });
        return body;
    }

    private static SpriteRenderer AddFlyingLook(EliminateItemFly fly, string name, string sprite) =>
        fly.baseShowSprite!.Node.Child(name).AddSprite(sprite, fly.baseShowSprite.SortingOrder, fly.baseShowSprite.SortingLayer);

    /// <summary>A birth effect plays these by index: the flash, then the idle.</summary>
    private static Rig RigOf(Clip idle) => new(new Clip("born", 0.35f).Brightness("", (0f, 2f), (0.35f, 1f)), idle);

    private static Clip Resting() => new Clip(Idle, IdleTime, loop: true).Brightness("", (0f, 1f), (IdleTime / 2, 1.15f), (IdleTime, 1f));

    /// <summary>
    /// Swings once to each side and returns to its start, so that it loops smoothly. Sway(9) goes
    /// from 0 to 9 at 0.6 s, to -9 at 1.8 s and back to 0 at 2.4 s; with around 1 and reach 0.05, a
    /// scale moves between 1.05 and 0.95.
    /// </summary>
    private static Keyframe<float>[] Sway(float reach, float around = 0) =>
        [(0f, around), (IdleTime / 4, around + reach, Ease.OutQuad), (IdleTime * 3 / 4, around - reach), (IdleTime, around, Ease.InQuad)];
}
