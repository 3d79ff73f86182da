using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace EliminateModule;

/// <summary>
/// The kit's bursts of light, as its art draws them, so that they are drawn as shaded triangles rather than read from their pictures
/// (see <see cref="Radiance"/>). Each number is the art's own, in its units.
/// </summary>
public static class KitLooks
{
    private const float RaysHalfSide = 300f;

    /// <summary>The white glow's stops, shared by the glow and by the middle of the rays.</summary>
    private static readonly (float At, float Alpha)[] GlowFade = [(0f, 1f), (0.3f, 0.7f), (0.65f, 0.2f), (1f, 0f)];

    /// <summary>
    /// Six pairs of rays turned 30 degrees apart, each 84 wide where it ends 300 from the middle, opaque to a tenth of the way out and
    /// clear at its end, under a glow 170 across.
    /// </summary>
    public static Radiance Rays { get; } =
        new(12, MathF.Atan2(42f, RaysHalfSide), [(0.1f, 1f), (1f, 0f)], 170f / RaysHalfSide, GlowFade);

    /// <summary>A glow that fills its square to the middle of each edge.</summary>
    public static Radiance Glow { get; } = new(0, 0f, [], 1f, GlowFade);

    /// <summary>Names the kit's bursts as soon as anything of the board's module is used, which every screen that shows them does.</summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The looks must be named before the first frame, whichever screen comes first.")]
    internal static void Register()
    {
        Radiance.DrawAs("kit/rays", Rays);
        Radiance.DrawAs("kit/glow", Glow);
    }
}
