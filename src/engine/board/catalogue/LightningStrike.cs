namespace EliminateModule;

/// <summary>
/// How a charged tower's lightning strikes a kind, judged by the piece that it finds first in a cell, from the top layer down.
/// Every rule but <see cref="WhenWanted"/> ends the look at that cell.
/// </summary>
public enum LightningStrike
{
    /// <summary>While it can be hit, its whole piece is struck in its cell; a hittable piece above an under-layer takes the bolt.</summary>
    Usual,

    /// <summary>Struck only while the level or a collector wants it; otherwise the lightning looks at what lies under it.</summary>
    WhenWanted,

    /// <summary>Never struck.</summary>
    Never,

    /// <summary>While it can be hit, this one part is struck, and not the piece that it belongs to.</summary>
    Part,

    /// <summary>While it can be hit, its whole piece is struck in this cell, and the bolt ends at the cell.</summary>
    WholeAtCell,

    /// <summary>Its whole piece is struck once, over all of its cells, whatever its lives.</summary>
    Whole,

    /// <summary>As <see cref="Whole"/>, but not on its last life.</summary>
    WholeBeforeLastLife,

    /// <summary>As <see cref="Whole"/>, while it can be hit; a tower never strikes itself.</summary>
    WholeWhenHittable,

    /// <summary>Its whole piece is struck in this cell, and every cell that its living parts hold is passed over after.</summary>
    WholeOnce,

    /// <summary>Its whole piece is struck in this cell, and the rest of its path is passed over after.</summary>
    AlongPath,

    /// <summary>A strip: struck once, at the head of its <see cref="PieceKind.Strip"/>.</summary>
    AtHead,

    /// <summary>Each of the living ends of its piece that can be hit is struck in its own cell.</summary>
    Ends,
}
