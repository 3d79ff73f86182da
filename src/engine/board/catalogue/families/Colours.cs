/*
 * Turns each hue of the palette into the catalogue row of a matching piece; the rows differ only
 * in type and picture.
 */
using static EliminateModule.Traits;

namespace EliminateModule;

/// <summary>The six pieces that match.</summary>
public sealed class Colours : IPieceFamily
{
    /// <summary>
    /// A hue's index is added to Match1, so reordering the palette changes which type wears which
    /// colour.
    /// </summary>
    public IEnumerable<PieceKind> Kinds => Palette.PieceHues.Select((hue, i) => new PieceKind(EliminateItemType.Match1 + i)
    {
        Traits = Loose | Matches | Merges | Replaceable | Infectable | SpreadsBlast | MatchesItsOwnKind,
        Hurt = [Hurt.InCell],
        Flies = [EliminateFlyType.TargetNormal],
        Picture = $"pieces/{hue}",
        Lightning = LightningStrike.WhenWanted,
        LetsGrassIn = [true],
    });
}
