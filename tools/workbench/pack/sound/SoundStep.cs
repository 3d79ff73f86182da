/*
 * Reads recipe files into blocks, a head line with its indented layers, and makes a SoundRecipe
 * from each. Run gathers the blocks of all files first, handles plain recipes before variations,
 * and keeps the results by path in one dictionary, where ReadVariation finds its models. Add
 * registers a recipe there and, unless its name starts with an underscore, hands the output a clip
 * with a callback that renders it. ReadLayer turns a layer into notes, with times scaled by the
 * head's beat.
 */
using System.Text.RegularExpressions;

namespace Brightmoor.Workbench;

/// <summary>Turns the recipes in <c>sound/*.sounds</c> into clips (see docs/content.md).</summary>
public sealed partial class SoundStep : IContentStep
{
    private const float DefaultLevel = -20;
    private const float LongestSeconds = 300;

    public void Run(PackContext context)
    {
        var recipes = new Dictionary<string, SoundRecipe>();
        var blocks = context.Files("sound", "*.sounds").SelectMany(file => Blocks(context, file)).ToList();

        // Variations go last, so that they may name a recipe of any file.
        foreach (var block in blocks.OrderBy(block => block.Head.Words.Contains("=")))
        {
            context.Guard(() =>
            {
                // The sort is stable and finished recipes are already in the dictionary, so a
                // variation may itself name an earlier variation.
                var (names, recipe) = block.Head.Words.Contains("=") ? ReadVariation(block, recipes) : ReadRecipe(block);
                // Finish runs once the reader has taken its options and before anything is added,
                // so a misspelt one stops the whole block.
                block.Head.Finish();
                names.ForEach(name => Add(context, recipes, block, name, recipe));
            });
        }
    }

    private static void Add(PackContext context, Dictionary<string, SoundRecipe> recipes, Block block, string name, SoundRecipe recipe)
    {
        var path = block.PathOf(name);
        if (!recipes.TryAdd(path, recipe))
        {
            throw block.Head.Fault($"\"{path}\" is defined twice.");
        }

        // An underscored recipe can still serve as the model of a variation, but yields no clip.
        if (!name.StartsWith('_'))
        {
            var entry = new ContentEntry(path, ContentKind.Clip, Seconds: recipe.Seconds);
            context.Output.AddCached(entry, recipe.Fingerprint, () => Synthesiser.Render(recipe), block.Head.Source);
        }
    }

    private static List<Block> Blocks(PackContext context, string file)
    {
        var (blocks, folder) = (new List<Block>(), "sound");
        // Trimming serves the test alone: the raw text goes on, because its leading space marks a
        // layer. Numbering comes before the filter, so blank and comment lines still count towards
        // the line number.
        foreach (var (index, text) in File.ReadLines(file).Index().Where(line => line.Item.Trim() is not ("" or ['#', ..])))
        {
            context.Guard(() =>
            {
                var line = new RecipeLine(text, new SourceLine(file, index + 1));
                if (line.IsIndented)
                {
                    (blocks.LastOrDefault() ?? throw line.Fault("A layer must follow a sound's name.")).Layers.Add(line);
                }
                else if (line.Words is ["folder", var name])
                {
                    // Holds for the blocks that follow in this file; the next file starts with
                    // "sound" again.
                    folder = name;
                }
                else
                {
                    blocks.Add(new Block(folder, line, []));
                }
            });
        }

        return blocks;
    }

    private static (List<string>, SoundRecipe) ReadVariation(Block block, Dictionary<string, SoundRecipe> recipes)
    {
        var head = block.Head;
        if (head.Words is not [_, .., "=", var model] || block.Layers.Count > 0)
        {
            throw head.Fault("A variation is one line: its names, \"=\" and the sound that it varies.");
        }

        var recipe = recipes.GetValueOrDefault(block.PathOf(model)) ?? throw head.Fault($"There is no sound \"{model}\".");
        // "a b = c" leaves the names a and b once the last two words are cut off. Pitch shifts the
        // model by semitones, level replaces the model's, and room and loop are inherited.
        return (head.Words[..^2],
            recipe.Transposed(head.Take("pitch", 0, -36, 36)) with { Level = head.Take("level", recipe.Level, -60, 0) });
    }

    private static (List<string>, SoundRecipe) ReadRecipe(Block block)
    {
        var head = block.Head;
        // With the default of 1 a beat is a second, so times can be written in seconds. With
        // beat=0.5, loop=16 is 8 seconds.
        var beat = head.Take("beat", 1, 0.01f, 10);
        var notes = block.Layers.SelectMany(layer => ReadLayer(layer, beat)).ToList();
        // The check for notes must come before RingingSeconds is read, as its Max throws on an
        // empty list.
        if (head.Words.Count != 1 || notes.Count == 0)
        {
            throw head.Fault("A sound is one name, followed by indented layers with at least one note.");
        }

        var loop = head.Take("loop", 0, 0, 10_000) * beat;
        var recipe = new SoundRecipe(notes, head.Take("level", DefaultLevel, -60, 0), head.Take("room", 0, 0, 1), loop);
        // The ringing counts even for a loop, because it is rendered in full before it is folded.
        return MathF.Max(recipe.RingingSeconds, loop) <= LongestSeconds
            ? (head.Words, recipe)
            : throw head.Fault($"A sound may last {LongestSeconds} seconds at most.");
    }

    private static List<Note> ReadLayer(RecipeLine line, float beat)
    {
        if (line.Words is not [var instrument, _, ..] || !Instrument.All.ContainsKey(instrument))
        {
            throw line.Fault($"A layer is an instrument ({string.Join(", ", Instrument.All.Keys)}) and its notes.");
        }

        // Without a step, notes follow each other by 0.06 seconds when the beat is 1, and
        // otherwise by one beat.
        var (start, step) = (line.Take("at", 0, 0, 10_000) * beat, line.Take("step", beat == 1 ? 0.06f : 1, 0, 100) * beat);
        var (length, slide) = (line.Take("len", 0.2f, 0.005f, 100) * beat, line.Take("slide", 0, -60, 60));
        var (gain, repeats) = (line.Take("gain", 1, 0, 10), (int)line.Take("repeat", 1, 1, 1000));
        line.Finish();

        // Bars are dropped and take no time. The repeats are joined before ties are counted, so a
        // pattern that opens with "-" lengthens the last note of the round before.
        var steps = Enumerable.Repeat(line.Words.Skip(1).Where(word => word != "|"), repeats).SelectMany(words => words).ToList();
        // With a step of 0.5 and a length of 0.1 seconds, "C4 - . E4" gives C4 at 0 for 0.6
        // seconds and E4 at 1.5. "C4+E4" gives two notes with one start.
        return
        [
            .. from index in Enumerable.Range(0, steps.Count)
               where steps[index] is not ("." or "-")
               let ties = steps.Skip(index + 1).TakeWhile(word => word == "-").Count()
               from name in steps[index].Split('+')
               select new Note(instrument, start + index * step, length + ties * step, PitchOf(name, line), slide, gain),
        ];
    }

    private static int PitchOf(string name, RecipeLine line)
    {
        if (!NoteName().IsMatch(name))
        {
            throw line.Fault($"\"{name}\" is not a note such as C4, F#5 or Bb3.");
        }

        var accidental = name[1] == '#' ? 1 : name[1] == 'b' ? -1 : 0;
        // The letter's place in the string is its semitone above C, with dots for the steps
        // between. A4 is 12 * 5 + 9 = 69, and Bb3 is 12 * 4 + 11 - 1 = 58. The pattern has already
        // ruled out letters that IndexOf would miss.
        return 12 * (name[^1] - '0' + 1) + "C.D.EF.G.A.B".IndexOf(name[0]) + accidental;
    }

    [GeneratedRegex("^[A-G][#b]?[0-8]$")]
    private static partial Regex NoteName();

    private sealed record Block(string Folder, RecipeLine Head, List<RecipeLine> Layers)
    {
        /// <summary>A name with a slash is a whole path, and one that starts with "_" is shared by all folders.</summary>
        public string PathOf(string name) => name.Contains('/') || name.StartsWith('_') ? name : $"{Folder}/{name}";
    }
}
