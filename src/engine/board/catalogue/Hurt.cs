using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>What takes one life of a piece.</summary>
/// <param name="By">The kind of hit that counts: one kind, All, or None.</param>
/// <param name="MatchBeside">The colour whose match in a neighbouring cell is a hit: one colour, All, or None.</param>
/// <param name="BlastBeside">The same for a special that goes off in a neighbouring cell.</param>
public readonly record struct Hurt(EliminateItemType By, EliminateItemType MatchBeside = None, EliminateItemType BlastBeside = None)
{
    public static readonly Hurt Never = new(None);

    /// <summary>Only hits on its own cell. Where no match can be made in that cell, this leaves specials and boosters.</summary>
    public static readonly Hurt InCell = new(All);

    /// <summary>Hits on its own cell, and any match beside it.</summary>
    public static readonly Hurt Beside = new(All, All);

    /// <summary>Hits on its own cell, and a match of one colour beside it.</summary>
    public static Hurt BesideColour(EliminateItemType colour) => new(All, colour);
}
