/*
 * Builds the brush that sweeps a row and the cannon that shoots up a column. For each, Register
 * adds a builder that hangs the moving parts on a hook node, and Sweeping attaches the clip that
 * drives the hook and the EliminateParticle that is given it. The clips find nodes by name, so the
 * names in the tracks and in the builders must agree.
 */
using static EliminateModule.EffectLooks;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>
/// The row and column boosters. They hit the cells that their hook passes, so it has to cross the largest board from end to end.
/// </summary>
public sealed class BoosterLooks : ITemplateSet
{
    private const string Sweep = "sweep";
    private const string Hook = "hook";
    private const float Cell = GRID_SIDE_SIZE;
    /// <summary>
    /// Shared by the clip and the muzzle burst, so that the ball and the smoke start together.
    /// </summary>
    private const float FireTime = 0.55f;

    // The brush is placed on the row's last cell, and the cannon 1.6 cells below the lowest one.
    private const float BrushStart = -(MAX_GRID_WIDTH - 0.4f) * Cell;
    /// <summary>
    /// The hook starts 0.6 cells before the first cell of a row of the largest width and ends 2.5
    /// cells past the last.
    /// </summary>
    private const float BrushEnd = 2.5f * Cell;
    /// <summary>
    /// The top cell of the tallest board is its height plus 0.6 cells above the cannon, so the ball
    /// flies 4.4 cells beyond it.
    /// </summary>
    private const float BallEnd = (MAX_GRID_HEIGHT + 5) * Cell;

    /// <summary>
    /// Keys are time and value. The hook draws back a little until 0.3 s, crosses the row by 1.05
    /// s, then fades until the clip ends.
    /// </summary>
    private static readonly Clip BrushSweep = new Clip(Sweep, 1.35f)
        .X(Hook, (0, BrushStart), (0.3f, BrushStart - 0.15f), (1.05f, BrushEnd, Ease.InSine))
        .Scale($"{Hook}/brush", (0, 0), (0.22f, 1, Ease.OutBack), (0.98f, 1), (1.08f, 0))
        .Angle($"{Hook}/brush", (0, 50), (0.3f, 75), (0.45f, 25), (0.6f, 65), (0.75f, 25), (0.9f, 65), (1.05f, 30))
        .Alpha(Hook, (1.05f, 1), (1.35f, 0))
        .EndEvent(nameof(EliminateParticle.OnAnimationDone));

    /// <summary>
    /// The cannon squashes just before FireTime and recoils after it. The ball stays invisible
    /// until then and flies at an even speed.
    /// </summary>
    private static readonly Clip CannonShot = new Clip(Sweep, 1.5f)
        .ScaleX("cannon", (0, 0), (0.22f, 1, Ease.OutBack), (0.51f, 1.25f), (0.6f, 0.85f), (0.8f, 1), (1.2f, 1), (1.4f, 0))
        .ScaleY("cannon", (0, 0), (0.22f, 1, Ease.OutBack), (0.51f, 0.75f), (0.6f, 1.2f), (0.8f, 1), (1.2f, 1), (1.4f, 0))
        .Y("cannon", (FireTime, 0), (FireTime + 0.08f, -0.25f, Ease.OutQuad), (0.9f, 0))
        .Y(Hook, (FireTime, 0.3f), (1.3f, BallEnd, Ease.Linear))
        .Alpha(Hook, (FireTime - 0.01f, 0), (FireTime, 1), (1.15f, 1), (1.3f, 0))
        .EndEvent(nameof(EliminateParticle.OnAnimationDone));

    public void Register()
    {
        Props.Register(PARTICLE_UI_PROP_BRUSH, root =>
        {
            var hook = root.Child(Hook, BrushStart);
            Trail(hook, Palette.Yellow.Light, Cell);
            hook.Figure("brush", "boosters/row", Cell * 2).Node.LocalPosition = new(0.25f, 0.35f, 0);
            Sweeping(root, hook, BrushSweep);
        });

        Props.Register(PARTICLE_UI_PROP_CANNON, root =>
        {
            var hook = root.Child(Hook);
            Trail(hook, Palette.Orange.Light, Cell);
            hook.Light("glow", "fx/glow", Cell * 2.4f, Palette.Orange.Main);
            hook.Figure("ball", "fx/circle", Cell * 0.75f).Color = Palette.Navy.Dark;
            hook.Figure("star", "fx/star", Cell * 0.45f).Color = Palette.Gold.Light;
            root.Figure("cannon", "boosters/column", Cell * 2);
            ParticleLook[] shot = [Smoke(Palette.Grey), Flash(Palette.Orange), Streaks(Palette.Yellow)];
            // Hangs on the root, not the hook, so the burst stays at the cannon while the ball
            // flies off.
            root.Child("muzzle", 0, Cell).Emit(shot.After(FireTime));
            Sweeping(root, hook, CannonShot);
        });
    }

    /// <summary>
    /// The clip is named Sweep as well, which playState has to match.
    /// </summary>
    private static void Sweeping(Node root, Node hook, Clip clip) =>
        root.Add(new EliminateParticle { animator = root.Playing(clip), playState = Sweep, uiPropMoveHook = hook });
}
