/*
 * Checks the command-line options on their own: each test adds an option to a fresh RootCommand,
 * parses a line and reads the errors or the value, so no verb runs. The size, name filter, job
 * count and clock options come straight from their factory methods, while the language option is
 * taken from the verbs that Discovery finds. In the theories a marker in the expected value (a
 * zero, "error" or null) means that the line must be refused with a message that shows the
 * accepted form. The last test compares the verbs with one another instead of parsing.
 */
using System.CommandLine;
using Brightmoor.Workbench;
using RuruvEzur;

namespace EliminateModule.Tests;

/// <summary>The options that several verbs share take one form in all of them.</summary>
public class WorkbenchOptionTests
{
    /// <summary>
    /// A width of 0 marks a line that must be refused. The row 10x500 has the right form and is
    /// still refused, so the numbers have a lower bound too.
    /// </summary>
    [Theory]
    [InlineData("--size 300x500", 300, 500)]
    [InlineData("", 540, 960)]
    [InlineData("--size 300", 0, 0)]
    [InlineData("--size 300 500", 0, 0)]
    [InlineData("--size 10x500", 0, 0)]
    [InlineData("--size wide", 0, 0)]
    public void ASizeIsAWidthAndAHeightJoinedByAnX(string line, int width, int height)
    {
        // The empty line must give back this default, 540 by 960.
        var size = SharedOptions.Size("The window", new Int2(540, 960));
        var parsed = new RootCommand { size }.Parse(line);

        if (width == 0)
        {
            // One matching error is enough, as a line with a stray word, such as the 500 after
            // "300", may bring others.
            Assert.Contains(parsed.Errors, error => error.Message.Contains("as in 540x960"));
        }
        else
        {
            Assert.Empty(parsed.Errors);
            Assert.Equal(new Int2(width, height), parsed.GetValue(size));
        }
    }

    [Fact]
    public void OnlyTakesNamesSplitByCommasAndAnEmptyListPassesEveryName()
    {
        var only = SharedOptions.Only("pictures");
        string[] wanted = new RootCommand { only }.Parse("--only Pause,kit").GetValue(only)!;

        Assert.Equal(["Pause", "kit"], wanted);
        // A wanted name need only match part of a name, whatever the case: "kit" lets KitButtons
        // through, and neither word is found in HintWindow.
        Assert.Equal([true, true, false], new[] { "PauseWindow", "KitButtons", "HintWindow" }.Select(name => SharedOptions.IsWanted(wanted, name)));
        Assert.True(SharedOptions.IsWanted(new RootCommand { only }.Parse("").GetValue(only)!, "HintWindow"));
    }

    /// <summary>
    /// Zero can stand for refusal here because 0 is itself a refused count.
    /// </summary>
    [Theory]
    [InlineData("--jobs 3", 3)]
    [InlineData("--jobs 0", 0)]
    [InlineData("--jobs -2", 0)]
    [InlineData("--jobs many", 0)]
    public void JobsAreAWholeNumberOfOneOrMore(string line, int jobs)
    {
        var option = SharedOptions.Jobs();
        var parsed = new RootCommand { option }.Parse(line);

        if (jobs == 0)
        {
            Assert.Contains(parsed.Errors, error => error.Message.Contains("1 or more"));
        }
        else
        {
            Assert.Empty(parsed.Errors);
            Assert.Equal(jobs, parsed.GetValue(option));
        }
    }

    /// <summary>A drive's clock starts at an ISO date, or a date and a time, in UTC unless the text names its offset.</summary>
    [Theory]
    [InlineData("--now 2026-12-01", "2026-12-01T00:00:00+00:00")]
    [InlineData("--now 2026-12-01T18:30", "2026-12-01T18:30:00+00:00")]
    [InlineData("--now 2026-12-01T18:30:15Z", "2026-12-01T18:30:15+00:00")]
    [InlineData("--now 2026-12-01T18:30+09:00", "2026-12-01T09:30:00+00:00")]
    [InlineData("", null)]
    [InlineData("--now 12/01/2026", "error")]
    [InlineData("--now 2026-13-01", "error")]
    [InlineData("--now tomorrow", "error")]
    public void ADrivesClockStartsAtAnIsoMoment(string line, string? moment)
    {
        // With no option the value must be null rather than some default moment, so the caller can
        // tell that none was given.
        var now = DriveVerb.Now();
        var parsed = new RootCommand { now }.Parse(line);

        if (moment == "error")
        {
            Assert.Contains(parsed.Errors, error => error.Message.Contains("as 2026-12-01 or 2026-12-01T18:30"));
        }
        else
        {
            Assert.Empty(parsed.Errors);
            // DateTimeOffset values are equal when they name the same instant, so 18:30+09:00
            // matches 09:30+00:00 whatever offset the parsed value keeps.
            Assert.Equal(moment is null ? null : DateTimeOffset.Parse(moment, System.Globalization.CultureInfo.InvariantCulture), parsed.GetValue(now));
        }
    }

    /// <summary>The drive and the gallery take a language alike: by its name or its column, anything else refused with the columns.</summary>
    [Theory]
    [InlineData("drive", "--language de", SystemLanguage.German)]
    [InlineData("drive", "--language Japanese", SystemLanguage.Japanese)]
    [InlineData("gallery", "--language chTr", SystemLanguage.ChineseTraditional)]
    [InlineData("drive", "", SystemLanguage.English)]
    [InlineData("drive", "--language Klingon", null)]
    public void TheDriveAndTheGalleryTakeALanguageAlike(string verb, string line, SystemLanguage? language)
    {
        // The option is found by its value type, not its name; Single throws if the verb has no
        // such option or more than one.
        var option = Discovery.All<IVerb>().Select(each => each.Build()).Single(each => each.Name == verb).Options.OfType<Option<SystemLanguage>>().Single();
        var parsed = new RootCommand { option }.Parse(line);

        if (language is null)
        {
            Assert.Contains(parsed.Errors, error => error.Message.Contains("en, chSi, jp, kr, fr, ru, de, ita, es, chTr"));
        }
        else
        {
            Assert.Empty(parsed.Errors);
            Assert.Equal(language, parsed.GetValue(option));
        }
    }

    /// <summary>Every option that two verbs take is parsed to the same kind of value and described in both.</summary>
    [Fact]
    public void AnOptionOfSeveralVerbsHasOneFormInAll()
    {
        var verbs = Discovery.All<IVerb>().Select(verb => verb.Build()).ToList();
        var shared = verbs.SelectMany(verb => verb.Options.Select(option => (verb: verb.Name, option)))
            .GroupBy(entry => entry.option.Name)
            .Where(group => group.Count() > 1);

        // Without this the loop would pass with nothing to compare.
        Assert.NotEmpty(shared);
        foreach (var group in shared)
        {
            // The value type must be identical, so an int in one verb and a string in another
            // fails.
            var forms = group.Select(entry => entry.option.ValueType).Distinct().ToList();
            Assert.True(forms.Count == 1, $"{group.Key} is read as {string.Join(" and ", forms)} in {string.Join(", ", group.Select(entry => entry.verb))}");
            Assert.All(group, entry => Assert.False(string.IsNullOrEmpty(entry.option.Description), $"{group.Key} of {entry.verb} says nothing"));
        }
    }
}
