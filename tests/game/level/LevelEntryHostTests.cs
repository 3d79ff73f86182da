/*
 * Opens the level start window in a test game and checks what it shows: the multiples panel with
 * its countdown and icons, the entries that features put in its hosts, and its fit to the screen.
 * The window tests set the boost or fill places of LivePoints.Current before opening the window,
 * run the host so that it settles, and then read its nodes. The crown-streak strip is tested
 * outside the window, on the global canvas, with a progress object that the test controls. The
 * second class checks the rows and the loading state of another strip, in a game run as far as the
 * home screen.
 */
using Brightmoor.Workbench;
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

/// <summary>The level start window's multiples panel and crown-streak strip, and the places where the features put their entries.</summary>
public class LevelEntryHostTests
{
    /// <summary>
    /// Without a boost the panel stays hidden on this level, while the hard one shows X3 by itself;
    /// the tests pick a level by whether they need the panel.
    /// </summary>
    private const int Plain = 18;
    private const int Hard = 24;
    private const int SuperHard = 29;

    private static DailyCollectionActivitiesService Daily => GameEntry.DailyCollectionService;

    /// <summary>
    /// Looked up afresh at each read, so it finds the right window after a close and a reopening;
    /// Single throws unless exactly one is shown.
    /// </summary>
    private static LevelWindow ShownWindow => World.FindAll<LevelWindow>().Single(window => window.Shown);

    /// <summary>Only the player's next level is worth more: on a hard level, or while the double boost runs.</summary>
    [Theory]
    [InlineData(Plain, false, true, false, "", "")]
    [InlineData(Plain, true, true, true, "X2", "+10")]
    [InlineData(SuperHard, true, true, true, "X10", "+100")]
    [InlineData(Hard, false, true, true, "X3", "+50")]
    [InlineData(Hard, true, false, false, "", "")]
    public void TheMultiplesPanelShowsWhatTheNextLevelIsWorth(int level, bool boosted, bool isNext, bool shows, string multiple, string gold)
    {
        // Where the level is not the next one, the player stands one past it: for 24 the player is
        // at 25, and even with the boost the panel stays away.
        using var game = new LevelGame(isNext ? level : level + 1);
        if (boosted)
        {
            // The time is in seconds: an hour, far longer than the test runs.
            Daily.AddDoubleBufTime(3600);
        }

        Service.OpenLevelWindow(level);
        game.Host.Run(1f);
        var panel = ShownWindow.multipleView;
        Assert.Equal(shows, panel.Visible);
        // The texts are compared only when the panel shows, so the rows that hide it leave them
        // empty.
        if (shows)
        {
            Assert.Equal((multiple, multiple, gold), (panel.rewardMultipText.Text, panel.multipleTexts[0].Text, panel.rewardGoldNumText[0].Text));
            // The countdown belongs to the boost and not to the panel: level 24 without a boost
            // shows X3 and no countdown.
            Assert.Equal(boosted, panel.DoubleCountdownVisible);
        }
    }

    [Fact]
    public void TheDoubleBoostsCountdownFollowsItsTicksAndItsEndTakesThePanelAway()
    {
        using var game = new LevelGame(Plain);
        Daily.AddDoubleBufTime(42 * 60);
        Service.OpenCurLevelWindow();
        game.Host.Run(1f);
        var panel = ShownWindow.multipleView;
        // Both sides go through the same formatter, so this checks that the panel follows the
        // service's countdown, not how the time is written.
        Assert.Equal(GameUtils.TimeSpanToCountdownStr(Daily.DoubleCountdown!.RemainTimeSpan), panel.DoubleCountdownText);

        // Of the 42 minutes, 35 are skipped, and about two and a half seconds run in all, which
        // leaves some 6 minutes 57 seconds, inside the range below. The run after the skip is
        // longer than a second so that a tick can rewrite the text.
        Time.Skip(35 * 60);
        game.Host.Run(1.5f);
        Assert.InRange(Daily.DoubleCountdown.RemainTimeSpan.TotalMinutes, 6, 7.1);
        Assert.Equal(GameUtils.TimeSpanToCountdownStr(Daily.DoubleCountdown.RemainTimeSpan), panel.DoubleCountdownText);
        // No frame runs between this and the check, so the panel must go as soon as the end time
        // is set, without waiting for a tick.
        Daily.DoubleEndDateTime = default;
        Assert.False(panel.Visible);
    }

    [Fact]
    public void TheDoubleBoostsCountdownTakesTheNewLanguagesUnitsOnItsNextTick()
    {
        using var game = new LevelGame(Plain);
        Daily.AddDoubleBufTime(42 * 60);
        Service.OpenCurLevelWindow();
        game.Host.Run(1f);
        var panel = ShownWindow.multipleView;
        // A little under 42 minutes are left, so the text reads 41m; the pattern also takes 40.
        // Only the units and spacing change below.
        Assert.Matches(@"^4[01]m \d+s$", panel.DoubleCountdownText);

        GameEntry.LanguageService.SetLanguage(SystemLanguage.German);
        // Just over a second, so that one tick falls in it: the text is rewritten by the tick, not
        // by the change of language.
        game.Host.Run(1.1f);
        Assert.Matches(@"^4[01]min \d+s$", panel.DoubleCountdownText);
        GameEntry.LanguageService.SetLanguage(SystemLanguage.Japanese);
        game.Host.Run(1.1f);
        Assert.Matches(@"^4[01]分\d+秒$", panel.DoubleCountdownText);
    }

    /// <summary>Each event's icon is asked of its feature; the rule opens only when one of them shows.</summary>
    [Fact]
    public void TheEventsIconsAreTheFeaturesAndTheRuleOpensOnlyWhenOneShows()
    {
        // A hard level, so that the panel has a multiple to show without a boost.
        using var game = new LevelGame(Hard);
        // The icon's condition reads this variable each time it is asked, so changing it later
        // changes the answer without filling the slot again.
        var racing = false;
        var icons = LivePoints.Current.MultipleIcons;
        icons.Vacate(MultipleIconSlot.RiroDuvo);
        icons.Fill(MultipleIconSlot.RiroDuvo, new MultipleIcon(() => racing, () => "currency/star"));
        // Says that it shows but has no sprite, and so must stay hidden.
        icons.Fill(MultipleIconSlot.DailyCollect, new MultipleIcon(() => true, () => null));
        icons.Vacate(MultipleIconSlot.TeamBattle);
        // An icon whose condition throws must stay hidden and be reported as an error, while the
        // rest of the window still opens.
        icons.Fill(MultipleIconSlot.TeamBattle, new MultipleIcon(() => throw new InvalidOperationException("battle broke"), () => "icons/team"));
        Service.OpenCurLevelWindow();
        game.Host.Run(1f);
        var panel = ShownWindow.multipleView;
        Assert.Equal([false, false, false, false, false, false], panel.EventIcons.Select(icon => icon.Icon.Active));
        Assert.Contains(game.Host.TakeErrors(), error => error.Contains("battle broke"));
        // With no icon showing, the click must leave the rule closed.
        panel.OnClickOpenMultiplePanelBtn();
        Assert.False(panel.multipleRulePanel.Node.Active);

        racing = true;
        // Refreshes the open window in place, so that the icons are asked again without closing
        // it.
        ShownWindow.viewModel.SetMultipleShow(null);
        game.Host.TakeErrors();
        Assert.True(panel.RiroDuvoVisible);
        Assert.Equal(Assets.Sprite("currency/star"), panel.riroDuvoGo.Require<Image>().Sprite);
        panel.OnClickOpenMultiplePanelBtn();
        Assert.True(panel.multipleRulePanel.Node.Active);
        panel.OnClickCloseMultiplePanelBtn();
        Assert.False(panel.multipleRulePanel.Node.Active);
    }

    /// <summary>An entry shows with the window when its feature says so; below the window only the first that shows has the place.</summary>
    [Fact]
    public void TheFeaturesEntriesShowInTheirHostsAndTheBottomPlaceTakesOne()
    {
        using var game = new LevelGame(Plain);
        var entries = LivePoints.Current.LevelWindowEntries;
        // The streak entry throws when asked to show; the other two both want the bottom place.
        var (zorod, rovez, streak) = (new Entry("zorod"), new Entry("rovez"), new Entry("streak", fails: true));
        entries.Vacate("RovezOrodedu");
        entries.Vacate("ZorodErez");
        entries.Vacate("ActivityTabs");
        // Filled before ZorodErez, which still gets the place below: the order of filling does not
        // decide it.
        entries.Fill("RovezOrodedu", () => rovez);
        entries.Fill("ZorodErez", () => zorod);
        entries.Vacate("CrownStreak");
        entries.Fill("CrownStreak", () => streak);
        Service.OpenCurLevelWindow();
        game.Host.Run(1f);
        Assert.Contains(game.Host.TakeErrors(), error => error.Contains("streak broke"));
        Assert.Equal((true, false, false), (zorod.Node.ActiveInHierarchy, rovez.Node.ActiveInHierarchy, streak.Node.ActiveInHierarchy));
        // Once ZorodErez has taken the place, RovezOrodedu is not even asked, though its node
        // exists already.
        Assert.Equal((1, 0), (zorod.Shows, rovez.Shows));

        game.Tap("closeBtn");
        game.Host.Run(1f);
        // Refusing at the next opening frees the place, so that RovezOrodedu gets it.
        zorod.Wanted = false;
        Service.OpenCurLevelWindow();
        game.Host.Run(1f);
        // One hide in all: the close hides the entry that was shown, and its refusal at the second
        // opening adds none.
        Assert.Equal((1, false, true), (zorod.Hides, zorod.Node.ActiveInHierarchy, rovez.Node.ActiveInHierarchy));
        game.Host.TakeErrors();
    }

    [Fact]
    public void AWindowThatItsEntriesMakeTallerThanTheScreenShrinksToFitItAndComesBackToItsSizeWithout()
    {
        using var game = new LevelGame(Hard);
        var entries = LivePoints.Current.LevelWindowEntries;
        // Three entries of 320 each add 960 of height together, enough to force the window to
        // shrink.
        var tall = new[] { "ActivityTabs", "CrownStreak", "ZorodErez" }
            .Select(host =>
            {
                var entry = new Entry(host, height: 320f);
                entries.Vacate(host);
                entries.Fill(host, () => entry);
                return entry;
            }).ToList();
        Service.OpenCurLevelWindow();
        game.Host.Run(1f);
        var window = ShownWindow;
        var screen = window.fitLayer.Parent!.Rect.WorldBounds;
        // Below 1 proves that it shrank; the lower bound keeps it from shrinking to less than
        // half.
        Assert.InRange(window.fitLayer.LocalScale.X, 0.5f, 0.99f);
        // The title, both buttons and the last tall entry are each checked, since a scale below 1
        // alone does not prove that they fit.
        foreach (var part in new[] { window.hardLevelText.Node, window.closeBtn.Node, window.playBtn.Node, tall[2].Node })
        {
            var bounds = part.Rect.WorldBounds;
            Assert.True(screen.Contains(bounds.Min) && screen.Contains(bounds.Max), $"{part.Name} at {bounds} outside {screen}");
        }

        game.Tap("closeBtn");
        game.Host.Run(1f);
        // The entries stay in their places but refuse to show, so their height must no longer
        // count at the next opening.
        tall.ForEach(entry => entry.Wanted = false);
        Service.OpenCurLevelWindow();
        game.Host.Run(1f);
        Assert.Equal(1f, ShownWindow.fitLayer.LocalScale.X);
    }

    [Fact]
    public void TheStripShowsTheStreaksLevelAndARiseFillsTheBarOnceThenMarksItsBooster()
    {
        using var game = new LevelGame(Plain);
        // The flag asks for one animated rise; the strip clears it when it starts the animation.
        var streak = new Streak { NeedPlayUpgradeAnim = true };
        var strip = Strip(streak);

        strip.SetRushLevel(4);
        // A rise to 4 starts from the level before, so the bar still reads 3/5 right after the
        // call.
        Assert.Equal((3f / 5f, "3/5"), (strip.progressSlider.Value, strip.progressValueText.Text));
        // The lines join neighbouring boosters, so level 4 lights four boosters and the three
        // lines between them. Both are set at once, ahead of the bar.
        Assert.Equal([true, true, true, false], strip.lineIcons.Select(line => line.Active));
        Assert.Equal([true, true, true, true, false], strip.rushProps.Select(booster => booster.Active));
        Assert.Equal((true, false, false), (strip.upgradleEffectGo.Active, strip.selectEffectGo.Active, streak.NeedPlayUpgradeAnim));
        game.Host.Run(0.8f);
        // At 0.8 seconds the booster of level 4, at index 3, is still swollen by the animation.
        Assert.InRange(strip.rushIcons[3].LocalScale.X, 1.05f, 1.2f);
        game.Host.Run(0.3f);
        // After 1.1 seconds in all the bar has reached 4/5 and the selection mark appears, where
        // the rise effect played.
        Assert.Equal((4f / 5f, "4/5", true), (strip.progressSlider.Value, strip.progressValueText.Text, strip.selectEffectGo.Active));
        Assert.Equal(1f, strip.rushIcons[3].LocalScale.X, 0.01f);
        Assert.Equal(strip.upgradleEffectGo.LocalPosition, strip.selectEffectGo.LocalPosition);

        // The flag is now cleared, so level 5 is shown at once: no frame runs before the full bar
        // is checked.
        strip.SetRushLevel(5);
        Assert.Equal((1f, "5/5", false, true), (strip.progressSlider.Value, strip.progressValueText.Text, strip.upgradleEffectGo.Active,
            strip.selectEffectGo.Active));
        Assert.Equal("Crown Streak 5", strip.titleText.Text);
    }

    [Fact]
    public void ALostStreakEmptiesTheBarLateAndAPlayerBeforeTheStartSeesItLocked()
    {
        using var game = new LevelGame(Plain);
        var streak = new Streak { NeedDeUpgradeAnim = true };
        var strip = Strip(streak);
        // Sets by hand the bar that a streak of 2 would have left, so that there is something to
        // empty.
        strip.progressSlider.Value = 2f / 5f;

        strip.SetRushLevel(0);
        // The lines and boosters go at once, while the bar keeps its 2/5 until the animation moves
        // it: it is part way at 0.7 seconds and empty by 1.1.
        Assert.Equal(2f / 5f, strip.progressSlider.Value);
        Assert.All(strip.lineIcons.Concat(strip.rushProps), node => Assert.False(node.Active));
        Assert.False(strip.selectEffectGo.Active);
        game.Host.Run(0.7f);
        Assert.InRange(strip.progressSlider.Value, 0.01f, 0.39f);
        game.Host.Run(0.4f);
        Assert.Equal((0f, "0/5"), (strip.progressSlider.Value, strip.progressValueText.Text));
        // Losing the streak does not lock the strip: the player at 18 is past the start level of
        // 1.
        Assert.Equal((false, true), (strip.lockGo.Active, strip.unlockGo.Active));

        (streak.PreView, streak.Start) = (Plain, Plain + 1);
        // The player at 18 has reached the preview level but not the start level of 19, so the
        // strip shows locked, with the caption that it opens soon.
        strip.SetRushLevel(0);
        Assert.Equal((true, false, "Crown Streak opens soon"), (strip.lockGo.Active, strip.unlockGo.Active, strip.titleText.Text));
    }

    private static LevelRushEntry Strip(ICrownStreakProgress streak)
    {
        // The strip gets its place on the canvas and its progress before InitialUI, so that
        // whatever reads the progress from there on finds the test's.
        var strip = LevelRushEntry.Create();
        GameStart.GetGlobalCanvas().Node.With(strip);
        strip.Progress = streak;
        strip.InitialUI();
        return strip;
    }

    /// <summary>
    /// Progress that the test sets directly. Both levels default to 1, which leaves the strip
    /// unlocked for the player at 18; the two flags can be written because the strip clears the
    /// rise flag itself.
    /// </summary>
    private sealed class Streak : ICrownStreakProgress
    {
        public int PreView { get; set; } = 1;

        public int Start { get; set; } = 1;

        public bool NeedPlayUpgradeAnim { get; set; }

        public bool NeedDeUpgradeAnim { get; set; }

        public int GetPreViewLevel() => PreView;

        public int GetStartLevel() => Start;
    }

    private sealed class Entry(string name, bool fails = false, float height = 100f) : LevelWindowEntry
    {
        /// <summary>
        /// Null until the window builds the entry, so tests read it only after the window has
        /// opened.
        /// </summary>
        public Node Node { get; private set; } = null!;

        public bool Wanted { get; set; } = true;

        public int Shows { get; private set; }

        public int Hides { get; private set; }

        /// <summary>
        /// Keeps the node that it hands over, so that the test can see whether the window made it
        /// active.
        /// </summary>
        public override Node Build(Theme theme) => Node = Ui.Box(name, 100f, height);

        public override bool Show(LevelViewModel window)
        {
            // Counted before the throw, so a failed request to show counts as well.
            Shows++;
            return fails ? throw new InvalidOperationException($"{name} broke") : Wanted;
        }

        public override void Hide() => Hides++;
    }
}

/// <summary>The cloud race's standings strip, which nothing shows yet, and its rows.</summary>
public sealed class CloudDashStripTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every row and test has its own
    /// game, which Dispose ends.
    /// </summary>
    private readonly HeadlessGame game = new HeadlessGame(seed: 1).RunUntilHome();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0, true, true, true)]
    [InlineData(2, false, false, true)]
    [InlineData(3, false, true, false)]
    public void ARowShowsItsRacerAsTheirPassAndRankAndOwnershipSay(int rank, bool isGoldPass, bool ismself, bool hasMedal)
    {
        var row = CloudDashButtomItem.Create();
        row.Show("Mira", 7, rank, isGoldPass, ismself);

        // The gold name and head replace the plain name and frame: exactly one of the two sets is
        // active.
        Assert.Equal((isGoldPass, isGoldPass, !isGoldPass, !isGoldPass),
            (row.goldNameGo.Active, row.goldHeadGo.Active, row.nameText.Node.Active, row.frameGo.Active));
        Assert.Equal("Mira", isGoldPass ? row.goldNameText.Text : row.nameText.Text);
        Assert.Equal("7/15", row.levelText.Text);
        Assert.Equal(hasMedal, row.rankImage.Node.Active);
        if (hasMedal)
        {
            // Ranks count from 0 and index the medals directly; rank 2 still has one, and rank 3
            // has none.
            Assert.Equal(row.models[rank], row.rankImage.Sprite);
        }

        // Whose row it is decides the backgrounds and the level's colour, independently of the
        // gold pass: the case of rank 0 has both.
        Assert.Equal((ismself ? row.myself_bg : row.bg, ismself ? row.myself_lvbg : row.lvbg), (row.bgImage.Sprite, row.lvbgImage.Sprite));
        Assert.Equal(ismself ? row.myNameColor : row.otherNameColor, row.levelText.Color);
    }

    [Fact]
    public void JoiningSwapsTheStartCaptionForTheSpinnerAndBack()
    {
        var strip = CloudDashButtomWindow.Create();
        // The caption and the spinner are never active together; closing must bring the caption
        // back, or the strip would be left without either.
        strip.OpenLoading();
        Assert.Equal((false, true), (strip.startText.Node.Active, strip.loadingGo.Active));
        strip.CloseLoading();
        Assert.Equal((true, false), (strip.startText.Node.Active, strip.loadingGo.Active));
    }
}
