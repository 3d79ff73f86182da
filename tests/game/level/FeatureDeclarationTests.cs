namespace Brightmoor.Tests;

/// <summary>
/// What a feature declares is checked as it declares it, and what start-up should have run is checked when start-up ends: each fault
/// is an error that names the feature and what it got wrong, never a place that silently does nothing.
/// </summary>
public class FeatureDeclarationTests
{
    [Fact]
    public void EveryFeatureOfTheGameDeclaresItsPlacesWithoutAFault()
    {
        using var log = new LogRecorder();
        var points = LiveFeatures.RegisterAll();
        Assert.Empty(log.Lines);

        // Every entry stands in a column and in both orders, and every declared place has its feature.
        var entries = points.MainMenuEntries;
        Assert.Equal(entries.Declared.Select(place => place.Name).Order(), entries.Where.Keys.Order());
        Assert.All(points.Startup.Declared, place => Assert.EndsWith("Feature", place.Owner, StringComparison.Ordinal));
    }

    /// <summary>A declaration that would stand nowhere, run never or take another's place is refused, naming the feature.</summary>
    [Theory]
    [InlineData("step in no phase", "start-up: StrayFeature puts CreateStray in the phase 99, which the game never runs")]
    [InlineData("entry without a place", "main screen entries: StrayFeature declares Stray without its column and its turns")]
    [InlineData("entry in no column", "main screen entries: StrayFeature puts Stray in the column 7, which the screen does not have")]
    [InlineData("entry on another's place", "main screen entries: StrayFeature puts Stray at the column's place Left 50, where ZorodErezFeature has ZorodErez")]
    [InlineData("entry in another's show turn", "main screen entries: StrayFeature puts Stray at show 150, where ZorodErezFeature has ZorodErez")]
    [InlineData("entry in another's hide turn", "main screen entries: StrayFeature puts Stray at hide 150, where ZorodErezFeature has ZorodErez")]
    [InlineData("step at another's position", "pop-up steps: StrayFeature puts Stray at All 130, where ZorodErezFeature has ZorodErez")]
    [InlineData("hook of another's name", "win hooks: StrayFeature declares ZorodErez, which ZorodErezFeature has declared already")]
    public void AFaultyDeclarationIsAnErrorThatNamesTheFeatureAndItsFault(string fault, string error)
    {
        using var log = new LogRecorder();
        LiveFeatures.Register([new ZorodErezFeature(), new StrayFeature(fault)]);
        Assert.Contains(log.Lines, line => line.StartsWith(error, StringComparison.Ordinal));
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// The features register in the order of their names, so the one refused for a taken place may be the older one: the error blames
    /// both alike, whichever of them registered first.
    /// </summary>
    [Theory]
    [InlineData("entry in another's show turn", "StrayFeature and ZorodErezFeature both claim show 150")]
    [InlineData("step at another's position", "StrayFeature and ZorodErezFeature both claim All 130")]
    [InlineData("hook of another's name", "StrayFeature and ZorodErezFeature both claim the name ZorodErez")]
    public void TwoFeaturesClaimingOnePlaceAreBothBlamedWhicheverRegisteredFirst(string fault, string blame)
    {
        foreach (var first in new[] { true, false })
        {
            using var log = new LogRecorder();
            LiveFeature[] both = [new StrayFeature(fault), new ZorodErezFeature()];
            LiveFeatures.Register(first ? both : [both[1], both[0]]);
            var expected = first ? blame.Replace("StrayFeature and ZorodErezFeature", "ZorodErezFeature and StrayFeature") : blame;
            Assert.Contains(log.Lines, line => line.Contains(expected, StringComparison.Ordinal));
            Assert.Single(log.Lines);
        }
    }

    /// <summary>
    /// Start-up runs every phase; a phase that the game skipped, or a step that came once its phase had run, is reported as start-up
    /// ends, with the feature whose step never ran.
    /// </summary>
    [Fact]
    public void AStartUpStepThatNeverRanIsReportedWithItsFeature()
    {
        using var log = new LogRecorder();
        var points = LiveFeatures.Register([new StrayFeature("late step")]);
        var ran = new List<string>();
        points.Startup.Fill("Early", StartupPhase.ShopMade, 10, () => ran.Add("early"));
        foreach (var phase in Enum.GetValues<StartupPhase>().Where(phase => phase != StartupPhase.AdsHeard))
        {
            points.RunStartup(phase);
        }

        points.Startup.Fill("Late", StartupPhase.ShopMade, 20, () => ran.Add("late"));
        points.ReportStartupNotRun();

        Assert.Equal(["early"], ran);
        Assert.Equal(
            [
                "start-up: the game never ran the phase AdsHeard, so StrayFeature's CreateStray never ran",
                "start-up: a filling outside any feature's Late never ran: it was declared after its phase ShopMade had run",
            ],
            log.Lines);
    }

    /// <summary>The game's own start-up runs every phase and every step that its features declare.</summary>
    [Fact]
    public void TheGamesStartUpRunsEveryStepThatItsFeaturesDeclare()
    {
        using var game = new Workbench.HeadlessGame();
        game.RunUntilStarted();
        Assert.Empty(LivePoints.Current.Startup.NotRun());
        Assert.All(LivePoints.Current.Startup.Declared, place => Assert.NotNull(place.Value));
    }

    /// <summary>A feature that makes, in a test, the mistakes that a maintainer might make.</summary>
    private sealed class StrayFeature(string fault) : LiveFeature
    {
        public override void Register(LivePoints points)
        {
            Func<MainMenuEntry> entry = () => throw new InvalidOperationException("never made");
            switch (fault)
            {
                case "step in no phase":
                    points.CreateService("CreateStray", (StartupPhase)99, 10, () => new object());
                    break;
                case "late step":
                    points.CreateService("CreateStray", StartupPhase.AdsHeard, 1000, () => new object());
                    break;
                case "entry without a place":
                    points.MainMenuEntries.Fill("Stray", 1000, entry);
                    break;
                case "entry in no column":
                    points.MainMenuEntries.Fill("Stray", new EntryPlace(1000, (EntryColumn)7, 1000, 1000, 1000), entry);
                    break;
                case "entry on another's place":
                    points.MainMenuEntries.Fill("Stray", new EntryPlace(1000, EntryColumn.Left, 50, 1000, 1000), entry);
                    break;
                case "entry in another's show turn":
                    points.MainMenuEntries.Fill("Stray", new EntryPlace(1000, EntryColumn.Left, 1000, 150, 1000), entry);
                    break;
                case "entry in another's hide turn":
                    points.MainMenuEntries.Fill("Stray", new EntryPlace(1000, EntryColumn.Left, 1000, 1000, 150), entry);
                    break;
                case "step at another's position":
                    points.FlowSteps.Fill("Stray", 130, () => throw new InvalidOperationException("never made"));
                    break;
                case "hook of another's name":
                    points.Win.Fill("ZorodErez", WinPhase.Events, 1000, _ => { });
                    break;
            }
        }
    }
}
