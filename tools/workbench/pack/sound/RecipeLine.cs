/*
 * Splits one recipe line into words and numeric options for SoundStep. Take removes the option
 * that it reads, and Finish throws if any are left, so Finish must come after the last Take on a
 * line. Faults carry the line's source.
 */
using System.Globalization;

namespace Brightmoor.Workbench;

/// <summary>A line of a recipe file: plain words, and options written <c>key=number</c>.</summary>
public sealed class RecipeLine
{
    private readonly Dictionary<string, float> options = [];

    public RecipeLine(string text, SourceLine source)
    {
        Source = source;
        IsIndented = text.StartsWith(' ');
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A bare "=" has an empty key, so it stays a word, by which SoundStep knows a
            // variation. A word with two equals signs stays a word as well.
            if (word.Split('=') is not [{ Length: > 0 } key, var value])
            {
                Words.Add(word);
            }
            else if (!float.TryParse(value, CultureInfo.InvariantCulture, out var number) || !float.IsFinite(number)
                || !options.TryAdd(key, number))
            {
                throw Fault($"\"{word}\" must be a number, given once.");
            }
        }
    }

    public SourceLine Source { get; }

    public bool IsIndented { get; }

    public List<string> Words { get; } = [];

    public float Take(string key, float fallback, float min, float max)
    {
        if (!options.Remove(key, out var value))
        {
            return fallback;
        }

        // The fallback above is returned unchecked, while a given value must lie in the range,
        // ends included.
        return value >= min && value <= max ? value : throw Fault($"\"{key}\" must be from {min} to {max}.");
    }

    /// <summary>Refuses an option that nobody took, which is most likely misspelt.</summary>
    public void Finish()
    {
        if (options.Count > 0)
        {
            throw Fault($"\"{options.Keys.First()}\" is not an option here.");
        }
    }

    public ContentException Fault(string message) => new(Source, message);
}
