namespace Brightmoor.LocalServer;

/// <summary>
/// How a member's name reads beside the others of its team, worked out once: its letters (<see cref="Nicknames.Likeness"/>), the
/// name it begins with (<see cref="Nicknames.Stem"/>) and its confusable readings (<see cref="Confusables.Keys"/>). Two names are
/// alike when any of these is the same: "Linda52" and "linda98", "sophie63" and "Sophie_Maus", "Sam" and "Sarn". Nobody in a team of
/// people goes by a name that the team would take for another member's.
/// </summary>
public readonly record struct NameReading(string Likeness, string Stem, string Shaped, string Folded)
{
    public static NameReading Of(string name)
    {
        var (shaped, folded) = Confusables.Keys(name);
        return new(Nicknames.Likeness(name), Nicknames.Stem(name), shaped, folded);
    }

    public bool IsLike(NameReading other) =>
        (Likeness.Length > 0 && Likeness == other.Likeness) || (Stem.Length > 0 && Stem == other.Stem)
        || (Shaped.Length > 0 && Shaped == other.Shaped) || (Folded.Length > 0 && Folded == other.Folded);

    /// <summary>Whether the name reads as any of the others.</summary>
    public bool IsLikeAny(IEnumerable<NameReading> others)
    {
        foreach (var other in others)
        {
            if (IsLike(other))
            {
                return true;
            }
        }

        return false;
    }
}
