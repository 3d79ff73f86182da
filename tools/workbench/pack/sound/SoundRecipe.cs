namespace Brightmoor.Workbench;

/// <summary>
/// One note. Times are seconds; <paramref name="Pitch"/> is a MIDI number, and it glides by <paramref name="Slide"/> semitones.
/// </summary>
public readonly record struct Note(string Instrument, float Start, float Length, float Pitch, float Slide, float Gain);

/// <param name="Level">The loudness of the loudest moment, in decibels below full scale.</param>
/// <param name="Room">How much echo, from 0 to 1.</param>
/// <param name="Loop">When above 0, the seconds after which the sound repeats; what rings on past them is heard at the start.</param>
public sealed record SoundRecipe(IReadOnlyList<Note> Notes, float Level, float Room, float Loop)
{
    private const float EchoSeconds = 1.2f;

    /// <summary>Until the last note and its echo have died away.</summary>
    public float RingingSeconds => Notes.Max(note => note.Start + note.Length) + MathF.Sqrt(Room) * EchoSeconds * (Loop > 0 ? 3 : 1);

    public float Seconds => Loop > 0 ? Loop : RingingSeconds;

    /// <summary>Everything that the samples depend on.</summary>
    public string Fingerprint => FormattableString.Invariant($"{Synthesiser.Version} {Level} {Room} {Loop} {string.Join(' ', Notes)}");

    public SoundRecipe Transposed(float semitones) =>
        this with { Notes = [.. Notes.Select(note => note with { Pitch = note.Pitch + semitones })] };
}
