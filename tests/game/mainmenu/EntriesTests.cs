/*
 * Tests the two columns of entry buttons on the main menu and the animations that fly gains into
 * them. Start puts a Probe in place of each feature named by the test and then runs the game to
 * the home screen, so the real menu code sets up, shows, hides and limits entries whose state the
 * test controls. Probes write their show and hide calls to one shared log and count taps and
 * events, which the tests compare with the expected order or number. Any wanted screen size has to
 * be set before Start, and the host can be used only after it. The animation tests take a probe's
 * view and play on it, through the center view model or directly.
 */
using System.Collections;
using Brightmoor.Workbench;
using Quillon.Game.Event;

namespace Brightmoor.Tests;

/// <summary>The main screen's columns of entries, filled by small features of the tests' own, and the entries' collect animations.</summary>
public sealed class EntriesTests : IDisposable
{
    /// <summary>
    /// All probes of a test write to this one log, so it records the order across entries; tests
    /// clear it first when they want a single refresh alone.
    /// </summary>
    private readonly List<string> heard = [];
    /// <summary>
    /// A probe is added when the menu's registry calls its factory, not when Start registers it, so
    /// look one up only after Start has returned.
    /// </summary>
    private readonly Dictionary<string, Probe> probes = [];
    /// <summary>
    /// This stays null in tests that build their own game, which is why Dispose allows for it.
    /// </summary>
    private HeadlessGame? game;
    /// <summary>
    /// Null means the default screen; a value counts only if it is set before Start.
    /// </summary>
    private (int Width, int Height)? size;

    /// <summary>
    /// The first four fates are settled before the animations begin; the two in flight strike half
    /// a second after.
    /// </summary>
    public enum Fate
    {
        Plays,
        NoEntry,
        ServiceAbsent,
        Hidden,
        HiddenInFlight,
        DestroyedInFlight,
    }

    private TestHost Host => game!.Host;

    /// <summary>
    /// This is looked up on each use, so it follows whichever game is running at the moment.
    /// </summary>
    private static MainMenuCenterViewModel Center => GameEntry.UIManager.MainMenuWindow!.viewModel.MainMenuCenterViewModel;

    private static MainMenuCenterView Columns => GameEntry.UIManager.MainMenuWindow!.centerView;

    public void Dispose() => game?.Dispose();

    /// <summary>
    /// League and ZorodErez are closed and take no place, so TeamBattle and TeamGift move up to
    /// fifth and sixth, and Lottery, although open, is the seventh and stays out.
    /// </summary>
    [Fact]
    public void EachColumnShowsItsFirstSixOpenEntriesAndAStateChangeNeverBringsBackMoreThanThat()
    {
        // The hour race is closed, between open entries, as a new feature's entry is where the player has not reached it yet.
        Start(
            Closed("League"), Race("RiroDuvo"), Race("ZedavuzAzevi"),
            Race("RovezOrodedu"), Closed("ZorodErez"), Race("Dedizad"),
            Race("TeamBattle"), Race("TeamGift"), Race("Lottery"),
            Race("DedavIzuv"), Absent("NoAds"));

        Assert.Equal(["RiroDuvo", "ZedavuzAzevi", "RovezOrodedu", "Dedizad", "TeamBattle", "TeamGift"], Shown(Columns.entryShowOrder_Left));
        Assert.Equal(["DedavIzuv"], Shown(Columns.entryShowOrder_Right));
        // An entry whose service is absent is neither shown nor hidden, so its name is never
        // logged.
        Assert.DoesNotContain(heard, line => line.EndsWith("NoAds", StringComparison.Ordinal));

        // Changing the field does nothing yet: a probe reads it when it is shown or when the event
        // below arrives.
        probes["League"].open = true;
        // Each listening probe sets its own visibility and then has the columns count again.
        // League takes the first place, which pushes TeamGift out as the new seventh.
        EventManager.TriggerEvent(EventTypeDefine.GameRemoveAdStateChangeEvent);
        Assert.Equal(["League", "RiroDuvo", "ZedavuzAzevi", "RovezOrodedu", "Dedizad", "TeamBattle"], Shown(Columns.entryShowOrder_Left));
        Assert.False(probes["NoAds"].Visible);

        // What the column shows can be tapped; an entry of another feature that stands hidden between them is no concern of the player's.
        Host.Run(0.5f);
        Assert.All(Columns.entryShowOrder_Left.Where(entry => entry.Active), entry =>
            Assert.True(TestHost.TapPoint(entry.Get<MainMenuEntryBase>()!.mainButton.Node) is not null, $"{entry.Name} shows, but a tap cannot reach it"));
    }

    [Fact]
    public void AWaitingMailKeepsItsEntryInAColumnFullOfEvents()
    {
        // Every event of the left column is open; the mail's entry is the player's only way from home to their mail.
        Start(
            Race("League"), Race("RiroDuvo"), Race("ZedavuzAzevi"), Race("RovezOrodedu"), Race("ZorodErez"),
            Race("Dedizad"), Race("TeamBattle"), Race("TeamGift"), Race("Email"), Race("Lottery"));
        // Email is ninth in the list above but second in the column, so the places come from the
        // menu's own order and not from the order of registration.
        Assert.Equal(["League", "Email", "RiroDuvo", "ZedavuzAzevi", "RovezOrodedu", "ZorodErez"], Shown(Columns.entryShowOrder_Left));

        // Once the mail is read, the next event takes its place as the screen shows again.
        probes["Email"].open = false;
        // The refresh shows each entry again, and the probe then reads that it is closed.
        Center.RefreshUI();
        Assert.Equal(["League", "RiroDuvo", "ZedavuzAzevi", "RovezOrodedu", "ZorodErez", "Dedizad"], Shown(Columns.entryShowOrder_Left));
    }

    [Fact]
    public void AnEntryThatShowsItselfAgainLaterStillStaysWithinItsColumnsSix()
    {
        // The team battle shows its entry again whenever its ranking comes in, without asking the columns to count.
        Start(
            Race("League"), Race("RiroDuvo"), Race("ZedavuzAzevi"),
            Race("RovezOrodedu"), Race("ZorodErez"), Race("Dedizad"),
            Race("TeamBattle"));
        Assert.Equal(["League", "RiroDuvo", "ZedavuzAzevi", "RovezOrodedu", "ZorodErez", "Dedizad"], Shown(Columns.entryShowOrder_Left));

        // This sets the visibility directly, with no call to LimitVisibleEntries, so the limit has
        // to be kept by the time the next frames have run.
        probes["TeamBattle"].Visible = true;
        Host.Run(0.1f);
        Assert.Equal(["League", "RiroDuvo", "ZedavuzAzevi", "RovezOrodedu", "ZorodErez", "Dedizad"], Shown(Columns.entryShowOrder_Left));

        // Once an entry above it closes, it takes the room again when it next shows itself.
        probes["League"].Visible = false;
        // Hiding League frees a place, and the entry asks for it by setting its visibility once
        // more.
        probes["TeamBattle"].Visible = true;
        Host.Run(0.1f);
        Assert.Equal(["RiroDuvo", "ZedavuzAzevi", "RovezOrodedu", "ZorodErez", "Dedizad", "TeamBattle"], Shown(Columns.entryShowOrder_Left));
    }

    /// <summary>A column shows no more than fit above the buttons at the foot, and what it shows stays clear of them and of the other column.</summary>
    [Theory]
    [InlineData(540, 960, 6)]
    [InlineData(720, 960, 6)]
    [InlineData(360, 780, 6)]
    [InlineData(540, 964, 4)]
    public void AColumnShowsOnlyWhatTheScreenHasRoomFor(int width, int height, int fits)
    {
        // The last row is only four pixels taller than the first, yet fits four entries where the
        // first fits six, so room does not simply grow with height.
        size = (width, height);
        // Every declared entry is open, so the screen is the only thing that can keep the number
        // down.
        Start([.. AllEntries.Select(slot => Race(slot))]);
        Host.Run(0.2f);

        // The coins on the start button's corner stand highest at the foot.
        var foot = GameEntry.UIManager.MainMenuWindow!.bottomView.StartBtnHardGos[3].Rect.WorldBounds.YMax;
        foreach (var column in new[] { Columns.entryShowOrder_Left, Columns.entryShowOrder_Right })
        {
            var shown = column.Where(entry => entry.Active).ToArray();
            Assert.Equal(fits, shown.Length);
            // World Y grows upwards here: an entry's Y is its lower edge, which must not fall
            // below the top of the foot. Half a unit is allowed for rounding.
            Assert.All(shown, entry => Assert.True(entry.Rect.WorldBounds.Y >= foot - 0.5f, $"{entry.Name} reaches down into the foot's buttons"));
        }

        var (left, right) = (Columns.left.Rect.WorldBounds, Columns.right.Rect.WorldBounds);
        Assert.True(left.XMax < right.X, "the columns meet");
    }

    [Fact]
    public void EntriesAreSetUpInTheScreensOrdersAndEveryShowListensExactlyOnce()
    {
        Start(Race("NoAds"), Race("RiroDuvo"), Race("DedavIzuv"), Race("DailyCollection"));
        // Repeated refreshes would pile up listeners if hiding did not end the earlier ones; the
        // single event raised below would then count several times.
        for (var i = 0; i < 5; i++)
        {
            Center.RefreshUI();
        }

        // The start and the five refreshes have filled the log, so it is emptied to leave just one
        // round.
        heard.Clear();
        Center.RefreshUI();
        // All hides come before the first show, and the two orders differ: NoAds is hidden last
        // but shown third.
        Assert.Equal(
            ["hide DedavIzuv", "hide DailyCollection", "hide RiroDuvo", "hide NoAds", "show DedavIzuv", "show DailyCollection", "show NoAds",
                "show RiroDuvo"],
            heard);

        EventManager.TriggerEvent(EventTypeDefine.GameRemoveAdStateChangeEvent);
        Assert.All(probes.Values, probe => Assert.Equal(1, probe.events));

        GameEntry.UIManager.MainMenuWindow!.Hide();
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        // The count stays at 1 because entries stop listening once the menu is hidden.
        EventManager.TriggerEvent(EventTypeDefine.GameRemoveAdStateChangeEvent);
        Assert.All(probes.Values, probe => Assert.Equal(1, probe.events));
    }

    /// <summary>
    /// With every place filled, the screen hides and shows its entries in the turns that their features declared, whatever order they
    /// were filled in (the turns themselves are pinned with the game's other orders).
    /// </summary>
    [Fact]
    public void EveryEntryIsHiddenAndShownInItsTurn()
    {
        // The places are filled in reverse, so an order taken from registration would fail the
        // comparison.
        Start([.. AllEntries.Reverse().Select(slot => Race(slot))]);
        heard.Clear();
        Center.RefreshUI();

        // The expected lines are built from the registry's own orders, so the test also covers
        // entries declared later.
        var entries = LivePoints.Current.MainMenuEntries;
        Assert.Equal([.. entries.HideOrder.Select(slot => $"hide {slot}"), .. entries.ShowOrder.Select(slot => $"show {slot}")], heard);
    }

    [Fact]
    public void ATapOpensTheFeatureOnlyWhileTheScreenTakesInputAndTheColumnsStayTouchable()
    {
        Start(Race("League"));
        var league = probes["League"];
        Host.Tap(league.View.mainButton);
        Assert.Equal(1, league.opened);

        // This is what stops the second tap: the probe opens its feature through the view model's
        // Click, which does nothing while interaction is off.
        Center.SetUIInteraction(false);
        // Setting this to false does not last, as the assertion below reads true, so a tap still
        // reaches the button.
        Columns.Interactable = false;
        Host.Tap(league.View.mainButton);
        Assert.Equal((1, true), (league.opened, Columns.Interactable));
    }

    [Fact]
    public void TheColumnsTakeTheShapeOfTheScreen()
    {
        // A screen of 540 by 960 is wide for its height and gets smaller columns with no drop; 360
        // by 900 is narrow and gets full-size columns moved down by 34.
        foreach (var (width, height, drop, scale) in new[] { (540, 960, 0f, 0.82f), (360, 900, -34f, 1f) })
        {
            // Each size needs a game of its own, which is disposed before the next one starts.
            using var sized = new HeadlessGame(new TestHost(width: width, height: height)).RunUntilHome();
            Assert.Equal((drop, scale), (Columns.activityEntryParent.Rect.AnchoredPosition.Y, Columns.left.LocalScale.X));
            Assert.Equal(scale, Columns.right.LocalScale.Y);
        }
    }

    /// <summary>Every kind of collect animation credits its gain once and calls back once, whatever happens to its entry.</summary>
    [Theory]
    [InlineData(Fate.Plays)]
    [InlineData(Fate.NoEntry)]
    [InlineData(Fate.ServiceAbsent)]
    [InlineData(Fate.Hidden)]
    [InlineData(Fate.HiddenInFlight)]
    [InlineData(Fate.DestroyedInFlight)]
    public void ACollectCreditsAndCallsBackExactlyOnce(Fate fate)
    {
        // Each slot stands for one kind of animation: pop in and fly, race count, stars, and
        // record view. The indexes below follow this order.
        string[] slots = ["League", "RiroDuvo", "DedavIzuv", "ZorodErez"];
        Start(fate == Fate.NoEntry ? [] : [.. slots.Select(slot => fate == Fate.ServiceAbsent ? Absent(slot) : Race(slot))]);
        if (fate == Fate.Hidden)
        {
            Array.ForEach(slots, slot => probes[slot].Visible = false);
        }
        else if (probes.TryGetValue("ZorodErez", out var chase))
        {
            ((MainMenuSingleCollectAnimView)chase.View).Show();
        }

        // These are counters and not flags, so that a callback made twice shows as 2.
        var (landed, done) = (new int[4], new int[4]);
        // The callbacks are given twice: the first pair to the animation, the second for when
        // there is no entry to play it on. If both routes ran, the counts would reach 2.
        Center.Collect<MainMenuLeagueEntry>(
            slots[0], entry => EntryCollectAnimations.PlayPopInAndFly(entry, 0.3f, () => landed[0]++, () => done[0]++), () => landed[0]++, () => done[0]++);
        Center.PlayRiroDuvoCollectAnim(7, true, () => landed[1]++, () => done[1]++);
        Center.PlayDedavIzuvCollectAnim(0f, 4, false, () => landed[2]++, null, () => done[2]++);
        Center.Collect(slots[3], new MainMenuCollectAnimData { collectNum = 3 }, () => done[3]++);
        // The record view's data carries no landing callback, so its count is filled in by hand to
        // let one comparison cover all four.
        landed[3] = 1;

        if (fate is Fate.HiddenInFlight or Fate.DestroyedInFlight)
        {
            // Half a second in, no animation may have finished; otherwise hiding or destroying the
            // entry would not strike it in flight.
            Host.Run(0.5f);
            Assert.Equal([0, 0, 0, 0], done);
            foreach (var slot in slots)
            {
                if (fate == Fate.HiddenInFlight)
                {
                    probes[slot].Visible = false;
                }
                else
                {
                    probes[slot].View.Node.Destroy();
                }
            }

            Host.Step();
        }

        // The wait is longer than the animations take, so that a late second callback would also
        // be counted.
        Host.Run(5f);
        Assert.Equal([1, 1, 1, 1], landed);
        Assert.Equal([1, 1, 1, 1], done);
        if (fate == Fate.Plays)
        {
            // After a full play no collect may be left running, and the node that carries the
            // animation must be off again.
            Assert.All(slots, slot => Assert.Equal((0, false), (probes[slot].View.RunningCollects, ((IEntryCollectParts)probes[slot].View).CollectAnimGo.Active)));
        }
    }

    /// <summary>The doubled race count shows half first, then the whole once the doubled amount has flown into it.</summary>
    [Theory]
    [InlineData(false, 1.4f)]
    [InlineData(true, 1.9f)]
    public void TheRaceCountCallsBackAfterItsSteps(bool doubled, float seconds)
    {
        Start(Race("RiroDuvo"));
        var entry = (MainMenuRiroDuvoEntry)probes["RiroDuvo"].View;
        var (landed, started, labels) = (false, Time.Frame, new HashSet<string>());
        var ended = -1;
        EntryCollectAnimations.PlayCountCollect(entry, 7, doubled, () => landed = true, () => ended = Time.Frame);
        // The limit of 300 frames turns a callback that never comes into a failed range check,
        // with ended still at -1, instead of an endless loop.
        while (ended < 0 && Time.Frame - started < 300)
        {
            Host.Step();
            if (entry.CollectStarNumText.Node.ActiveInHierarchy)
            {
                labels.Add(entry.CollectStarNumText.Text);
            }
        }

        Assert.True(landed);
        // At sixty frames a second 1.4 s is 84 frames, so the end must fall from frame 83 to frame
        // 87; the doubled run of 1.9 s gives 113 to 117.
        Assert.InRange(ended - started, 1 + (seconds * 60f) - 2, 1 + (seconds * 60f) + 2);
        // Half of 7 in whole numbers is 3. The labels are sorted here, so this checks which texts
        // appeared and not when.
        Assert.Equal(doubled ? ["+3", "+7"] : ["+7"], labels.Order());
    }

    /// <summary>A record view flies one token for each point after the first, nine at most, and keeps them for the next time.</summary>
    [Fact]
    public void ARecordViewFliesItsTokensAndCountsReusingThemTheNextTime()
    {
        Start(Race("ZorodErez"), Race("TeamBattle", () => MainMenuSingleCollectAnimView.Create<MainMenuCollectAnimView>("icons/team", "icons/team")));
        var view = (MainMenuCollectAnimView)probes["TeamBattle"].View;
        view.Show();
        // One point flies no token and shows no text; 12 would need eleven tokens but is held to
        // nine; 7 doubled flies six and shows its half first.
        foreach (var (num, multiple, extras, texts) in new[] { (1, 1, 0, ""), (2, 1, 1, "+2"), (12, 1, 9, "+12"), (7, 2, 6, "+3 +7") })
        {
            var (done, shown, flown) = (0, new SortedSet<string>(StringComparer.Ordinal), new HashSet<Node>());
            view.PlayCollectTargetAnim(new MainMenuCollectAnimData { collectNum = num, collectMultiple = multiple, onCollectAnimFinish = () => done++ });
            Host.RunUntil(() =>
            {
                var label = view.collectTargetNumText;
                if (label.Node.ActiveInHierarchy)
                {
                    // While the label itself is disabled, the number is read from the label in its
                    // first child.
                    shown.Add(label.Enabled ? label.Text : label.Node.Children[0].Get<Label>()!.Text);
                }

                // The pool may not exist before the first token has flown, and the set counts each
                // token once however many frames it is up.
                flown.UnionWith(view.collectItemAnimGoPool?.Where(token => token.ActiveInHierarchy) ?? []);
                return done > 0;
            });
            Assert.Equal((extras, texts), (flown.Count, string.Join(' ', shown)));
            // The extra half second would bring out a second finish.
            Host.Run(0.5f);
            Assert.Equal(1, done);
        }

        // The four rounds fly 0, 1, 9 and 6 tokens, sixteen in all, but the pool holds nine, so
        // later rounds use the earlier nodes again.
        Assert.Equal(9, view.collectItemAnimGoPool!.Count);

        var chase = (MainMenuZorodErezEntry)probes["ZorodErez"].View;
        chase.Show();
        var counts = new HashSet<string>();
        var over = false;
        Center.Collect("ZorodErez", new MainMenuCollectAnimData { collectNum = 5 }, () => over = true);
        Host.RunUntil(() =>
        {
            if (chase.collectTargetNumText.Node.ActiveInHierarchy)
            {
                counts.Add(chase.collectTargetNumText.Text);
            }

            return over;
        });
        // This entry flies no tokens even for five points and shows one text only; Single fails if
        // any other appears.
        Assert.Equal((0, "+5"), (chase.collectItemAnimGoPool?.Count ?? 0, counts.Single()));
    }

    [Fact]
    public void TheSeasonPassFliesTwentyExtraStarsAtMostCreditsThemOnceLandedAndThenFillsItsBar()
    {
        Start(Race("DedavIzuv"));
        var entry = (MainMenuDedavIzuvEntry)probes["DedavIzuv"].View;
        // The caller owns the pool and passes it in both times, so the second run can take the
        // stars that the first one made.
        var (pool, credited, done) = (new List<Node>(), 0, 0);
        // The loop variable is also the number of runs completed so far, which is what the two
        // counters must read until the current one lands.
        for (var time = 0; time < 2; time++)
        {
            // Twenty-five stars are asked for, and the pool must stop at twenty, on the second run
            // as well.
            EntryCollectAnimations.PlayStarsCollect(entry, pool, 0f, 25, false, () => credited++, Fill, () => done++);
            Host.Run(2f);
            Assert.Equal((20, time, time), (pool.Count, credited, done));
            Host.RunUntil(() => done == time + 1);
            Assert.Equal((time + 1, 0.75f), (credited, entry.FillValue));
        }

        // Fill has no yield, so its assertion runs at the moment the animation calls it: the
        // finish effect must already be on before the bar begins to fill.
        IEnumerator Fill()
        {
            Assert.True(entry.CcollectAnimFinishEffect.Active);
            return EntryCollectAnimations.FillBar(entry.progressBar, 0f, 0.75f);
        }
    }

    /// <summary>
    /// On this curve x is 2t, so 0.2 at the second point means t = 0.1, and y is 4t(1 - t) = 0.36.
    /// The point at t = 0.05 is left out, and steps of 0.05 from 0.1 to 1 give nineteen points
    /// besides the start.
    /// </summary>
    [Fact]
    public void ThePathHasTwentyPointsFromStartToEndSkippingTheFirstTwentieth()
    {
        var path = CollectPath.BezierPath(Vector3.Zero, new Vector3(1f, 2f, 0f), new Vector3(2f, 0f, 0f), out var length);
        Assert.Equal(20, path.Length);
        Assert.Equal((Vector3.Zero, new Vector3(2f, 0f, 0f)), (path[0], path[^1]));
        Assert.Equal(0.2f, path[1].X, 4);
        Assert.Equal(0.36f, path[1].Y, 4);
        // The length cannot be less than the straight line of 2 between the ends.
        Assert.InRange(length, 2f, 4f);
    }

    [Fact]
    public void TheBadgesShowOnlyWithSomethingInThem()
    {
        Start(Race("RiroDuvo"), Race("Email", () => MainMenuServiceEntry.Create("icons/mail")));
        var (race, mail) = ((MainMenuRiroDuvoEntry)probes["RiroDuvo"].View, (MainMenuServiceEntry)probes["Email"].View);
        // A count below zero hides the badge just as zero does.
        foreach (var (num, shows) in new[] { (-2, false), (0, false), (3, true) })
        {
            mail.SetTipNumText(num);
            Assert.Equal(shows, mail.tipObject.Active);
        }

        Assert.Equal("3", mail.tipText.Text);

        // An entry with no time or state to show, as the mailbox, has no blank pill under it.
        Assert.False(MainMenuServiceEntry.Create("icons/mail").mainPill!.Active);
        // The empty text comes both first and last, so the pill has to go away again and not
        // merely start hidden.
        foreach (var (text, shows) in new[] { ("", false), ("1d 2h", true), ("", false) })
        {
            mail.MainTextStr = text;
            Assert.Equal(shows, mail.mainPill!.Active);
        }

        var league = MainMenuLeagueEntry.Create<MainMenuLeagueEntry>("icons/trophy", "currency/star");
        // The rank text sits inside its badge, so it is the parent that must disappear along with
        // the text.
        Assert.False(league.rankText.Node.Parent!.Active);
        league.RankText = "Round 2";
        Assert.True(league.rankText.Node.Parent.Active);
        league.RankText = "";
        Assert.False(league.rankText.Node.Parent.Active);
        race.NoTextStr = "4";
        Assert.True(race.noText.Node.Parent!.Active);
        race.NoTextStr = "";
        Assert.False(race.noText.Node.Parent!.Active);
        // These two calls only have to return without throwing.
        mail.SetStateIconVisible(true, 3);
        mail.SetIconState(7);
    }

    [Fact]
    public void ALeagueIconShakenTwiceKeepsItsAnimatorRunningAfterwards()
    {
        Start(Race("League"));
        var league = (MainMenuLeagueEntry)probes["League"].View;
        // The test adds the animator itself, so that it can watch the shake switch it off and on.
        var animator = league.activityIconObject.Add(new Animator());
        league.PlayShakeAnim();
        Assert.False(animator.Enabled);
        Host.Step(2);
        // The second shake begins while the first still has the animator off. If it took that for
        // the state to return to, the animator would stay off for good.
        league.PlayShakeAnim();
        Host.Run(0.2f);
        Assert.Equal((true, 1f), (animator.Enabled, league.activityIconObject.LocalScale.X));
    }

    /// <summary>The features' gains are asked in their fixed order, whatever the order they were registered in, after the coins.</summary>
    /// <summary>
    /// A feature may play on its entry's view itself: a hidden entry then calls back at once, and a record view whose entry is
    /// hidden by the screen's hide step in mid-flight, while its button is still up, calls back when it notices.
    /// </summary>
    [Fact]
    public void AnEntryToldToPlayWhileHiddenOrHiddenByItsStepCallsBackOnce()
    {
        Start(Race("League"), Race("ZorodErez"));
        var (league, chase) = ((MainMenuLeagueEntry)probes["League"].View, (MainMenuCollectAnimView)probes["ZorodErez"].View);
        var (landed, done) = (0, new int[3]);
        league.Visible = false;
        // The entry is hidden, so both callbacks have to come within the call; they are checked
        // before any frame is stepped.
        EntryCollectAnimations.PlayPopInAndFly(league, 0f, () => landed++, () => done[0]++);
        chase.Visible = false;
        chase.PlayCollectTargetAnim(new MainMenuCollectAnimData { collectNum = 4, onCollectAnimFinish = () => done[1]++ });
        Assert.Equal((1, 1, 1), (landed, done[0], done[1]));

        chase.Visible = true;
        chase.Show();
        chase.PlayCollectTargetAnim(new MainMenuCollectAnimData { collectNum = 4, collectMultiple = 2, onCollectAnimFinish = () => done[2]++ });
        // The animation must be under way before the view is hidden, but not yet over.
        Host.Run(0.3f);
        // This hides the view itself and leaves the probe's step out of it, so the running
        // animation has to notice and finish.
        chase.Hide();
        Host.Run(3f);
        Assert.Equal([1, 1, 1], done);
        Assert.Equal((0, false), (chase.RunningCollects, chase.CollectAnimGo.Active));
    }

    [Fact]
    public void TheCollectStepAsksTheRegisteredGainsInTheirOrder()
    {
        // No probes are needed: the game runs only so that timers and the flow can advance.
        Start();
        // A registry of the test's own keeps the real features' gains out of the result.
        var sources = new OrderedPlaces<CollectPhase, MainMenuCollectSource>("test sources");
        foreach (var (slot, phase, position) in new[]
        {
            ("ZedavuzAzevi", CollectPhase.Together, 90), ("League", CollectPhase.Together, 50), ("DailyCollection", CollectPhase.InTurn, 10),
            ("DedavIzuv", CollectPhase.Together, 20), ("RiroDuvo", CollectPhase.Together, 30),
        })
        {
            // RiroDuvo's condition is false, so it is not asked. It leaves no gap either: the
            // others start at 0.0, 0.3 and 0.6.
            sources.Fill(slot, phase, position, new(MainMenuCollectProcessor.WindowType.League, () => slot != "RiroDuvo", (delay, done) =>
            {
                heard.Add($"{slot}@{delay:0.0}");
                // Each gain reports back after a fifth of a second, without which the flow would
                // not reach its end.
                VisionTimer.In(0.2f, done);
            }));
        }

        var ended = new List<bool>();
        new FlowProcessService().AddFlowProcessor(new MainMenuCollectProcessor(sources)).StartFlow(ended.Add, isStartOnLaunch: false);
        Host.RunUntil(() => ended.Count == 1);
        // The gain that runs in turn comes first. Those that run together follow by position, 20,
        // 50 and 90, each starting 0.3 s after the one before.
        Assert.Equal(["DailyCollection@0.0", "DedavIzuv@0.0", "League@0.3", "ZedavuzAzevi@0.6"], heard);
    }

    // Every entry that the game's features declare, in their set-up order.
    private static IEnumerable<string> AllEntries => LiveFeatures.RegisterAll().MainMenuEntries.Declared.Select(place => place.Name);

    /// <summary>
    /// The names are listed in the order of the column's array, and they match the slots because
    /// each probe names its node after its slot.
    /// </summary>
    private static string[] Shown(Node[] column) => [.. column.Where(entry => entry.Active).Select(entry => entry.Name)];

    /// <summary>
    /// The two flags are whether the service is present and whether the feature is open. Without a
    /// factory, Start falls back on ViewFor.
    /// </summary>
    private static (string, Func<MainMenuEntryBase>?, bool, bool) Race(string slot, Func<MainMenuEntryBase>? create = null) => (slot, create, true, true);

    private static (string, Func<MainMenuEntryBase>?, bool, bool) Closed(string slot) => (slot, null, true, false);

    private static (string, Func<MainMenuEntryBase>?, bool, bool) Absent(string slot) => (slot, null, false, true);

    /// <summary>The button that fits each place, as the features would make it.</summary>
    private static MainMenuEntryBase ViewFor(string slot) => slot switch
    {
        "League" => MainMenuLeagueEntry.Create<MainMenuLeagueEntry>("icons/trophy", "currency/star"),
        "RiroDuvo" => MainMenuRiroDuvoEntry.Create<MainMenuRiroDuvoEntry>("currency/star", "currency/star"),
        "ZedavuzAzevi" => MainMenuZedavuzAzeviEntry.Create("icons/crown", "icons/crown"),
        "DedavIzuv" => MainMenuDedavIzuvEntry.Create("chests/gold", "currency/star"),
        "ZorodErez" => MainMenuZorodErezEntry.Create("icons/fire", "icons/fire"),
        "Dedizad" => MainMenuCalderaEntry.Create("icons/map"),
        _ => MainMenuServiceEntry.Create("icons/gift"),
    };

    private void Start(params (string Slot, Func<MainMenuEntryBase>? Create, bool Present, bool Open)[] entries)
    {
        // The pattern matches only when a size has been set; with null, the default host is used.
        game = size is var (width, height) ? new HeadlessGame(new TestHost(width: width, height: height)) : new HeadlessGame();
        foreach (var (slot, create, present, open) in entries)
        {
            // The factory runs later and stores its probe then, so the dictionary holds what the
            // menu really created.
            LivePoints.Current.MainMenuEntries.StandIn(slot, () => probes[slot] = new Probe(slot, create ?? (() => ViewFor(slot)), heard) { present = present, open = open });
        }

        game.RunUntilHome();

        // The game's own features declare these places; the probes, standing in first, keep them at the features' positions.
        Assert.Empty(Host.TakeErrors());
    }

    /// <summary>A feature that is open or closed as the test says, and opens its window by counting.</summary>
    private sealed class Probe(string slot, Func<MainMenuEntryBase> create, List<string> heard) : MainMenuEntry<MainMenuEntryBase>
    {
        /// <summary>
        /// Tests may change these at any time, but the menu sees the change only when it next asks.
        /// </summary>
        public bool present = true, open = true;
        public int opened, events;

        public override bool IsServicePresent => present;

        protected override MainMenuEntryBase Create()
        {
            var view = create();
            view.Node.Name = $"{slot}";
            return view;
        }

        /// <summary>
        /// The count goes through the center's Click and not straight to the button, so it rises
        /// only while the screen takes input.
        /// </summary>
        protected override void Initial(MainMenuCenterViewModel center) => View.OnMainButtonClick.Add(() => center.Click(() => opened++));

        protected override bool WillShow(MainMenuCenterViewModel center) => open;

        protected override void Show(MainMenuCenterViewModel center)
        {
            heard.Add($"show {slot}");
            // A listener is added at every show, so showing an entry again relies on the earlier
            // one having ended at the hide.
            Listening.To(EventTypeDefine.GameRemoveAdStateChangeEvent, () =>
            {
                events++;
                // The visibility is set before the count, so that the limit has the last word on
                // whether the entry stays up.
                Visible = open;
                center.LimitVisibleEntries();
            });
            Visible = WillShow(center);
            View.MainTextStr = center.CountdownText(null);
        }

        /// <summary>
        /// This writes to the log alone and leaves visibility as it was.
        /// </summary>
        protected override void Hide(MainMenuCenterViewModel center) => heard.Add($"hide {slot}");
    }
}
