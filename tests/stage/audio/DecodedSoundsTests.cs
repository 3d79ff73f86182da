/*
 * Checks the cache of decoded sounds: its byte budget, the order in which clips are let go, and
 * the overlapping voices of one clip. The cache reaches voices through the four functions given in
 * the constructor, so FakeVoice needs no audio device and the tests set its state by hand. Play
 * asks for a free voice and marks it playing; a test then clears that mark to make the clip
 * eligible for unloading. The made and unloaded lists record what the cache did, in order.
 */
namespace Stage.Tests;

public sealed class DecodedSoundsTests
{
    private const long ClipBytes = 100;
    /// <summary>
    /// Room for five clips of 100 bytes each.
    /// </summary>
    private const long Budget = 5 * ClipBytes;
    private const int MostVoices = 3;

    private readonly List<FakeVoice> made = [];
    private readonly List<FakeVoice> unloaded = [];
    private readonly DecodedSounds<FakeVoice> sounds;

    /// <summary>
    /// In order: decode a clip and give its size, make an alias of its first voice, tell whether a
    /// voice is in use, and unload one.
    /// </summary>
    public DecodedSoundsTests() => sounds = new(
        new(clip => (Make(clip.Name, alias: false), ClipBytes), first => Make(first.Clip, alias: true), voice => voice.Playing || voice.Paused, Unload),
        Budget,
        MostVoices);

    [Fact]
    public void HundredsOfClipsPlayedInTurnKeepNoMoreThanTheBudget()
    {
        for (var i = 0; i < 300; i++)
        {
            Play($"clip{i}");
            Assert.InRange(sounds.Bytes, ClipBytes, Budget);
            // Voices in use are not unloaded, so without this the total would pass the budget at
            // the sixth clip.
            made.Where(voice => !voice.Unloaded).ToList().ForEach(voice => voice.Playing = false);
        }

        Assert.Equal(Budget / ClipBytes, sounds.Count);
        Assert.Equal(300 - sounds.Count, unloaded.Count);
        Assert.Equal(unloaded.Count, unloaded.Distinct().Count());
    }

    [Fact]
    public void AClipPlayingOrPausedStaysAndTheNewestStaysEvenAloneOverBudget()
    {
        var held = Play("long");
        var paused = Play("paused");
        (paused.Playing, paused.Paused) = (false, true);
        for (var i = 0; i < 20; i++)
        {
            Play($"short{i}").Playing = false;
        }

        Assert.DoesNotContain(held, unloaded);
        Assert.DoesNotContain(paused, unloaded);

        // One clip of 1500 bytes against a budget of 500, never reported as in use: it is still
        // kept, as the clip just asked for.
        var small = new DecodedSounds<FakeVoice>(new(clip => (Make(clip.Name, alias: false), Budget * 3), first => first, _ => false, Unload), Budget, 1);
        Assert.NotNull(small.FreeVoice(Clip("huge")));
        Assert.Equal((1, Budget * 3), (small.Count, small.Bytes));
    }

    [Fact]
    public void AClipPlayedAgainIsKeptOverOlderOnesAndOneLetGoIsDecodedAgain()
    {
        var first = Play("first");
        first.Playing = false;
        for (var i = 0; i < 4; i++)
        {
            Play($"other{i}").Playing = false;
            Assert.Same(first, Play("first"));
            first.Playing = false;
        }

        // "first" and the four others fill the budget. Since "first" was replayed after each of
        // them, "other0" is the least recently used and makes way.
        Play("newest").Playing = false;
        Assert.DoesNotContain(first, unloaded);
        Assert.Contains(unloaded, voice => voice.Clip == "other0");

        var again = Play("other0");
        Assert.False(again.Unloaded);
        Assert.Equal(2, made.Count(voice => voice.Clip == "other0" && !voice.IsAlias));
    }

    [Fact]
    public void AClipOverlapsItselfUpToItsVoicesAndItsAliasesGoBeforeItsSamples()
    {
        var voices = Enumerable.Range(0, MostVoices).Select(_ => Play("swap")).ToList();
        Assert.Equal(MostVoices, voices.Distinct().Count());
        Assert.Null(sounds.FreeVoice(Clip("swap")));

        voices.ForEach(voice => voice.Playing = false);
        sounds.Clear();
        Assert.Equal((0, 0L), (sounds.Count, sounds.Bytes));
        // Two aliases, then the voice that owns the samples they share.
        Assert.Equal([true, true, false], unloaded.Select(voice => voice.IsAlias));
    }

    private static AudioClip Clip(string name) => new(name, 1f, () => []);

    private FakeVoice Play(string name)
    {
        // A new clip is made on each call, so the cache has to match it to earlier ones by
        // something other than the instance.
        var voice = sounds.FreeVoice(Clip(name)) ?? throw new InvalidOperationException($"No voice was free for {name}.");
        Assert.False(voice.Unloaded);
        voice.Playing = true;
        return voice;
    }

    private FakeVoice Make(string clip, bool alias)
    {
        made.Add(new FakeVoice(clip, alias));
        return made[^1];
    }

    private void Unload(FakeVoice voice, bool alias)
    {
        // Runs inside the cache's own calls, so a wrong alias flag or a second unloading of the
        // same voice fails the test at that point.
        Assert.Equal(voice.IsAlias, alias);
        Assert.False(voice.Unloaded);
        (voice.Unloaded, voice.Playing) = (true, false);
        unloaded.Add(voice);
    }

    private sealed class FakeVoice(string clip, bool alias)
    {
        public string Clip => clip;

        public bool IsAlias => alias;

        public bool Playing { get; set; }

        public bool Paused { get; set; }

        public bool Unloaded { get; set; }
    }
}
