/*
 * Exercises the window manager and its neighbours in a headless game at its home screen. Windows
 * move from the shown to the hidden dictionary and are reused from there, while further openings
 * of a type already on screen wait their turn. Most tests open a window, settle, tap or press a
 * key, settle again, and compare the callback names gathered in calls. The later tests cover the
 * loading overlay, pop-up counts kept in the player's preferences, canvas size, toasts, guides and
 * rules windows.
 */
using Brightmoor.Workbench;
using Quillon.Game.UI;
using static Quillon.Game.UI.UIWindowNameType;

namespace Brightmoor.Tests;

public sealed class WindowManagerTests : IDisposable
{
    private const UIWindowNameType Hint = UIWindowNameType.HintWindow;
    private const UIWindowNameType Progress = UIWindowNameType.LoadingProgressWindow;
    private const UIWindowNameType Overlay = UIWindowNameType.LoadingWindow;
    private const UIWindowNameType Start = UIWindowNameType.NormalLevelWindow;

    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();
    /// <summary>
    /// Callbacks write their names here, so tests check order and number together. It starts empty
    /// in each test, as the framework makes a new instance for every one.
    /// </summary>
    private readonly List<string> calls = [];

    private static UIManager Manager => GameEntry.UIManager;

    private TestHost Host => game.Host;

    public void Dispose() => game.Dispose();

    [Fact]
    public void ATypeOpensOnceAndItsHiddenWindowIsReusedWithTheNewArguments()
    {
        OpenHint("first");
        Assert.True(Manager.IsWindowDisplaying(Hint));
        // The first tap starts the closing, and the second hits the same spot before the manager
        // has settled. It must not confirm again, which is why "first confirmed" is expected just
        // once.
        Host.Tap("Confirm");
        var window = Manager.FindWindowInShowDictionary(Hint)!;
        Host.Tap(((HintWindow)window).confirmButton.Node.ScreenCenter());
        Settle();
        Assert.Equal(["first confirmed", "first hid"], calls);
        Assert.Same(window, Manager.FindWindowInHideDictionary(Hint));

        // The other title id proves that the reused window takes the new arguments and does not
        // show its former text.
        OpenHint("second", titleId: 90105);
        Settle();
        Assert.Same(window, Manager.FindWindowInShowDictionary(Hint));
        Assert.Contains("Everything is ready!", TestHost.Texts());
        Host.Tap("Cancel");
        Settle();
        Assert.Equal("second hid", calls[^1]);
        // Showing a reused window counts as a pop-up too, so two openings of one instance make 2.
        Assert.Equal(2, WindowBase.PopupCounter.GetPopupCount(Hint));
    }

    [Fact]
    public void AnOpeningOfATypeOnScreenWaitsForItsWindowToGoAndKeepsItsCallbacks()
    {
        OpenHint("first");
        OpenHint("second");
        Settle();
        OpenHint("third");
        // The first hint is on screen, so the second and third wait. They open one after another
        // as the window before them goes, with no further call to the manager.
        Assert.Equal(2, Manager.WaitingOpenings);

        Host.Tap("Confirm");
        Settle();
        Host.Tap("Cancel");
        Settle();
        Assert.Equal(["first confirmed", "first hid", "second hid"], calls);
        Host.Tap("Confirm");
        Settle();
        Assert.Equal(["first confirmed", "first hid", "second hid", "third confirmed", "third hid"], calls);
        Assert.Equal(0, Manager.WaitingOpenings);
        Assert.False(Manager.IsWindowDisplaying(Hint));
    }

    [Fact]
    public void AnOpeningOfATypeShownBeneathAnotherWindowBringsItOnTop()
    {
        OpenHint("beneath");
        Settle();
        Manager.OpenLoadingProgressWindow(() => calls.Add("progress closed"));
        Settle();
        // The hint is still shown but covered, so its Cancel button offers no point to tap.
        Assert.Null(TestHost.TapPoint("Cancel"));

        OpenHint("on top");
        Settle();
        var (hint, progress) = (Manager.FindWindowInShowDictionary(Hint)!, Manager.FindWindowInShowDictionary(Progress)!);
        Assert.True(hint.Canvas!.SortingOrder > progress.Canvas!.SortingOrder);
        Host.Tap("Cancel");
        Settle();
        // "beneath hid" is logged without a tap on that hint: it is closed first to free the type,
        // and then opened again above the progress window.
        Assert.Equal(["beneath hid", "on top hid"], calls);
    }

    /// <summary>Of windows shown one over another, only the top one's close button is drawn; the one beneath gets its own back on top.</summary>
    [Fact]
    public void OnlyTheTopWindowShowsItsCloseButton()
    {
        Manager.OpenSettingWindow();
        Settle();
        var settings = Manager.FindWindowInShowDictionary(UIWindowNameType.SettingWindow)!;
        Manager.OpenPlayerProfileWindow(true, null, false, 0, null);
        Settle();
        var card = Manager.FindWindowInShowDictionary(UIWindowNameType.PlayerProfileWindow)!;
        Assert.Equal((false, true), (CloseDrawn(settings), CloseDrawn(card)));

        Host.Tap(CloseOf(card));
        Settle();
        Assert.True(CloseDrawn(settings));

        static Button CloseOf(WindowBase window) => window.Node.Subtree().Single(node => node.Name == "closeBtn").Require<Button>();

        // A button can be hidden by the transparency of any ancestor as well as by being inactive,
        // so the walk goes up to the root before the active state is asked for.
        static bool CloseDrawn(WindowBase window)
        {
            var close = CloseOf(window).Node;
            for (var node = close; node is not null; node = node.Parent)
            {
                if (node.Alpha <= 0f)
                {
                    return false;
                }
            }

            return close.ActiveInHierarchy;
        }
    }

    [Fact]
    public void OpeningsAskedForAgainAndAgainWhileTheTypeIsOnScreenArePiledUpOnlySoHigh()
    {
        // This opens three more than the limit: the first is shown, the limit's worth waits, and
        // the last two are dropped. With a limit of 3 that is 6 openings, 3 waiting and 4 windows
        // to close.
        for (var time = 0; time <= UIManager.MostWaitingOfAType + 2; time++)
        {
            OpenHint("hint");
        }

        Assert.Equal(UIManager.MostWaitingOfAType, Manager.WaitingOpenings);
        for (var closed = 0; closed <= UIManager.MostWaitingOfAType; closed++)
        {
            Settle();
            Host.Tap("Cancel");
        }

        Settle();
        Host.Run(1f);
        // Only the shown and the waiting openings may report their hiding; the dropped ones never
        // call back.
        Assert.Equal(UIManager.MostWaitingOfAType + 1, calls.Count);
        Assert.False(Manager.IsWindowDisplaying(Hint));
    }

    [Fact]
    public void AnOpeningLeftWaitingWhenTheScreenChangesIsDropped()
    {
        OpenHint("first");
        OpenHint("dropped");
        Settle();
        // Hiding all windows must also empty the queue, or "dropped" would open on the next screen
        // as soon as its type came free.
        Manager.HideAllWindow();
        Settle();
        Host.Run(1f);
        Assert.Equal(["first hid"], calls);
        Assert.False(Manager.IsWindowDisplaying(Hint));
    }

    [Fact]
    public void TheStartWindowOpenedAndClosedAgainAndAgainLeavesNothingBehind()
    {
        // The first round creates the window and whatever is kept with it, so nodes are counted
        // only afterwards. Twenty more rounds must leave that number unchanged.
        OpenAndCloseTheStartWindow();
        var (nodes, window) = (World.Roots.Sum(root => root.Subtree().Count()), Manager.FindWindowInHideDictionary(Start));
        for (var time = 0; time < 20; time++)
        {
            OpenAndCloseTheStartWindow();
        }

        Assert.Same(window, Manager.FindWindowInHideDictionary(Start));
        Assert.Equal(nodes, World.Roots.Sum(root => root.Subtree().Count()));

        void OpenAndCloseTheStartWindow()
        {
            Host.Tap("StartButtons");
            // The window is in the dictionary before it is ready for use, so the close button is
            // tapped only once it is activated.
            Host.RunUntil(() => Manager.FindWindowInShowDictionary(Start) is { Activated: true });
            Host.Tap("closeBtn");
            Settle();
        }
    }

    [Fact]
    public void AWindowLongHiddenIsLetGoAtAChangeOfScreenAndMadeAnewWhenNextOpened()
    {
        OpenHint("first");
        Settle();
        Host.Tap("Cancel");
        Settle();
        var first = Manager.FindWindowInHideDictionary(Hint)!;
        // A change of screen straight after hiding must keep the window; only one that has lain
        // idle longer than IdleWindowSeconds is released by the next change.
        Manager.HideAllWindow();
        Settle();
        Assert.Same(first, Manager.FindWindowInHideDictionary(Hint));

        Host.Run(UIManager.IdleWindowSeconds + 1f);
        Manager.HideAllWindow();
        OpenHint("second");
        Settle();
        var second = Manager.FindWindowInShowDictionary(Hint);
        Assert.True(first.IsDestroyed);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // The navigation window is still kept after the same change of screen that let the hint
        // go.
        Assert.NotNull(Manager.FindWindowInHideDictionary(UIWindowNameType.NavigationWindow));

        Host.Tap("Cancel");
        Settle();
        Assert.Equal(["first hid", "second hid"], calls);
        // The new window goes into the hidden dictionary in its turn, so reuse goes on with the
        // new instance.
        Assert.Same(second, Manager.FindWindowInHideDictionary(Hint));
    }

    [Fact]
    public void WindowsStackAndEscapeClosesThemFromTheTop()
    {
        var floor = WindowBase.CurrentWindowCanvasLayer;
        Manager.OpenLoadingProgressWindow(() => calls.Add("progress closed"))!.ContinueButtonActive = true;
        Settle();
        OpenHint("hint");
        Settle();
        var (below, above) = (Manager.FindWindowInShowDictionary(Progress)!, Manager.FindWindowInShowDictionary(Hint)!);
        // Each window opened adds 100 to the sorting order, counted from the layer in force when
        // the test began.
        Assert.Equal((floor + 100, floor + 200), (below.Canvas!.SortingOrder, above.Canvas!.SortingOrder));
        Assert.Null(TestHost.TapPoint("continueButton"));

        // The first Escape reaches only the hint on top, the second the progress window beneath.
        for (var i = 0; i < 2; i++)
        {
            Host.Press(Key.Escape);
            Settle();
        }

        Assert.Equal(["hint hid", "progress closed"], calls);
        // Closing gives back the layers, and the hidden hint's canvas returns to 0, so a kept
        // window holds no place in the stack.
        Assert.Equal((floor, 0), (WindowBase.CurrentWindowCanvasLayer, above.Canvas.SortingOrder));
        Assert.Null(below.Canvas);
        // Unlike the hint, the progress window is not kept for reuse: it is in no dictionary, its
        // canvas is gone and its asset request is released.
        Assert.Null(Manager.FindWindowInHideDictionary(Progress));
        Assert.True(((Packwell.AssetRequest)below.AssetRequest!).IsUnused());
    }

    [Fact]
    public void InnerCanvasesRiseAndFallWithTheirWindow()
    {
        // Both canvases ask for 3, but only the one that overrides sorting is moved with the
        // window: it becomes the window's order plus 3.
        var (inner, plain) = (new Canvas { OverrideSorting = true, SortingOrder = 3 }, new Canvas { SortingOrder = 3 });
        var window = Manager.OpenWindowSync<HintWindow>(Hint, new HintViewModel(), null)
            .With(Ui.Layer().Also(inner), Ui.Layer().Also(plain));
        Settle();
        Assert.Equal((window.Canvas!.SortingOrder + 3, 3), (inner.SortingOrder, plain.SortingOrder));

        var closes = 0;
        EventManager.AddEvent(EventTypeDefine.GameWindowCloseEvent, () => closes++);
        // The number of shown windows must be read before they are hidden, as it is the number of
        // close events expected.
        var shown = Manager.ShownWindows.Count;
        Manager.HideAllWindow();
        Settle();
        // The inner canvas must come back to its own 3; otherwise the window's order would be
        // added again at each reuse.
        Assert.Equal((3, shown, 5000), (inner.SortingOrder, closes, WindowBase.CurrentWindowCanvasLayer));
    }

    [Fact]
    public void TheLoadingScreenOutlastsEveryOtherWindowWhileItShows()
    {
        OpenHint("hint");
        Settle();
        var loading = Manager.OpenWindowSync<GameLoadingWindow>(UIWindowNameType.GameLoadingWindow, new GameLoadingViewModel(), null);
        Settle();
        Manager.HideAllWindow();
        Settle();
        // HideAllWindow passes over the loading window, while the hint goes to the hidden
        // dictionary as usual.
        Assert.Equal([UIWindowNameType.GameLoadingWindow], Manager.ShownWindows);
        Assert.NotNull(Manager.FindWindowInHideDictionary(Hint));

        Manager.DismissAllWindow();
        Settle();
        Assert.Equal([UIWindowNameType.GameLoadingWindow], Manager.ShownWindows);
        // DismissAllWindow also throws away hidden windows. The ?? yields whichever of the two is
        // still there, so one check covers both.
        Assert.Null(Manager.FindWindowInHideDictionary(Hint) ?? Manager.FindWindowInHideDictionary(UIWindowNameType.MainMenuWindow));

        // Once hidden the loading window loses its exemption, and the next dismissal destroys it
        // as well.
        loading.Hide();
        Settle();
        Manager.DismissAllWindow();
        Settle();
        Assert.True(loading.IsDestroyed);
        Assert.Null(Manager.FindWindowInHideDictionary(UIWindowNameType.GameLoadingWindow));
    }

    /// <summary>
    /// Both paths end in a callback with a null window, noted as "none", but only the first logs
    /// the loading error.
    /// </summary>
    [Theory]
    [InlineData("Assets/ABResource/UI/Nowhere.template", true)]
    [InlineData("Assets/ABResource/UI/Common/TipsView.template", false)]
    public void AFailedLoadCallsBackAndLeavesTheTypeFreeToOpen(string path, bool isError)
    {
        Manager.OpenWindow<HintWindow>(Hint, new HintViewModel(), window => calls.Add(window?.Node.Name ?? "none"), path, true);
        Settle();
        Assert.Equal(["none"], calls);
        Assert.Equal(isError ? 1 : 0, Host.TakeErrors().Count(error => error.Contains("加载窗口HintWindow异常")));
        // The type must not be left marked as showing, nor the loading overlay left over the
        // screen, after a failure.
        Assert.False(Manager.IsWindowDisplaying(Hint) || Manager.IsWindowDisplaying(Overlay));

        OpenHint("again");
        Host.Tap("closeBtn");
    }

    [Fact]
    public void TheOverlayHoldsTapsUntilItIsClosedOrItsTimeRunsOut()
    {
        OpenHint("hint");
        Settle();
        var loading = GameEntry.LoadingService;
        loading.OpenLoadingWindow(true, true, () => calls.Add("dropped"));
        // Closing the overlay cancels its timeout callback, so "dropped" never appears.
        loading.CloseLoadingWindow();
        loading.OpenLoadingWindow(false, true, () => calls.Add("replaced"));
        Host.Run(10);
        // Opening over a running overlay replaces its callback and restarts its time. After 14
        // more seconds "replaced" would be 24 seconds old, and it still has not been called.
        loading.OpenLoadingWindow(false, true, () => calls.Add("timed out"));
        Host.Run(14);
        Host.Press(Key.Escape);
        Assert.Empty(TestHost.Tappable());
        Assert.Empty(calls);

        // The last overlay is now 16 seconds old: its time has run out between 14 and 16 seconds,
        // its callback has come once, and the hint beneath can be tapped again.
        Host.Run(2);
        Assert.Equal(["timed out"], calls);
        Assert.NotNull(TestHost.TapPoint("Confirm"));
    }

    [Fact]
    public void TodaysCountStartsAgainAtMidnight()
    {
        var counter = WindowBase.PopupCounter;
        counter.AddPopupCount(UIWindowNameType.NovicePackWindow, 2);
        Time.Skip(TimeSpan.FromDays(1).TotalSeconds);
        // On the new day today's count reads 0, and the last show reads as this day's midnight
        // instead of yesterday's time.
        Assert.Equal((0, Time.Now.Date.Ticks), (counter.GetPopupCountToday(UIWindowNameType.NovicePackWindow), counter.GetLastPopUpTicks(UIWindowNameType.NovicePackWindow)));

        counter.AddPopupCount(UIWindowNameType.NovicePackWindow, 1);
        // The total runs on over midnight, 2 + 1 = 3, while today's count is 1. The name as a
        // string and the enum value lead to the same record.
        Assert.Equal((3, 1), (counter.GetPopupCount("NovicePackWindow"), counter.GetPopupCountToday(UIWindowNameType.NovicePackWindow)));
    }

    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(-1L)]
    public void ALastShowEditedPastTheCalendarIsReadAsATimeWithinIt(long stored)
    {
        GameEntry.PlayerPrefService.SetObject(nameof(UIWindowNameType.DazovuVadeduriWindow), new WindowPopupCounterInfo(1, 1, stored));
        var ticks = WindowBase.PopupCounter.GetLastPopUpTicks(UIWindowNameType.DazovuVadeduriWindow);
        // Ticks outside the calendar are brought to its nearest end. Unclamped, the DateTime
        // constructor itself would throw here.
        Assert.Equal(stored < 0 ? DateTime.MinValue : DateTime.MaxValue, new DateTime(ticks));
    }

    /// <summary>A count kept on the device is read as it stands now, whoever wrote it last: a restored save, another copy of it.</summary>
    [Fact]
    public void ACountIsReadAsItIsStored()
    {
        var (counter, prefs) = (WindowBase.PopupCounter, GameEntry.PlayerPrefService);
        counter.AddPopupCount(UIWindowNameType.NovicePackWindow, 2);
        Assert.Equal(2, counter.GetPopupCount(UIWindowNameType.NovicePackWindow));

        // The record is written past the counter under the type's name. A counter that kept its
        // own copy would still answer 2.
        prefs.SetObject(nameof(UIWindowNameType.NovicePackWindow), new WindowPopupCounterInfo(5, 1, Time.Now.Ticks));
        Assert.Equal(5, counter.GetPopupCount(UIWindowNameType.NovicePackWindow));
        prefs.UserPrefs.DeleteKey(nameof(UIWindowNameType.NovicePackWindow));
        Assert.Equal(0, counter.GetPopupCount(UIWindowNameType.NovicePackWindow));
        // Text that cannot be parsed counts as no record, and the next addition starts from 0,
        // giving 1 in total and 1 for today.
        prefs.SetString(nameof(UIWindowNameType.NovicePackWindow), "{ damaged");
        Assert.Equal(0, counter.GetPopupCount(UIWindowNameType.NovicePackWindow));
        counter.AddPopupCount(UIWindowNameType.NovicePackWindow, 1);
        Assert.Equal((1, 1), (counter.GetPopupCount(UIWindowNameType.NovicePackWindow), counter.GetPopupCountToday(UIWindowNameType.NovicePackWindow)));
    }

    /// <summary>
    /// The scale is the larger of 1080 / width and 1920 / height. For 450 x 1000 the width decides,
    /// 2.4 against 1.92, giving 1080 x 2400; for 600 x 800 the height does, 2.4 against 1.8, giving
    /// 1440 x 1920.
    /// </summary>
    [Theory]
    [InlineData(450, 1000, 1080, 2400)]
    [InlineData(600, 800, 1440, 1920)]
    public void TheCanvasSizeFollowsTheScreen(int width, int height, float canvasWidth, float canvasHeight)
    {
        // A first calculation before the screen changes shows that the second one is worked out
        // anew and not remembered.
        GameEntry.WindowService.CalculateActualCanvasSize();
        Screen.Fit(width, height);
        Assert.Equal(
            0f, Vector2.Distance(new Vector2(canvasWidth, canvasHeight), GameEntry.WindowService.CalculateActualCanvasSize()), 0.01f);
    }

    [Fact]
    public void EachToastGoesByItsOwnTime()
    {
        var first = TipsToast.Show("one");
        Host.Run(1);
        TipsToast.Show("two");
        Host.Run(1);
        // Two seconds in, "one" is cancelled while "two" is only one second old and must stay. A
        // second later its own time is up.
        first.Cancel();
        Assert.Equal(["two"], TestHost.Texts().Intersect(["one", "two"]));
        Host.Run(1);
        Assert.DoesNotContain("two", TestHost.Texts());
    }

    /// <summary>Two quick taps on one thing say it once: the toast up stays for its time from the second, with no copy under it.</summary>
    [Fact]
    public void TheSameTextShownAgainWhileUpIsOneToastThatStaysItsTimeFromTheLast()
    {
        var first = TipsToast.Show("not yet");
        Host.Run(1f);
        // The time starts again here, one second in: the toast is still up at 2 seconds and gone
        // at 3.
        var again = TipsToast.Show("not yet");
        Host.Run(0.2f);
        Assert.Same(first, again);
        Assert.Single(TestHost.Texts(), text => text == "not yet");

        // Past the first one's time, within the second's; then gone.
        Host.Run(0.8f);
        Assert.Contains("not yet", TestHost.Texts());
        Host.Run(1f);
        Assert.DoesNotContain("not yet", TestHost.Texts());

        // Once gone, or on its way out, the text comes as a toast of its own again.
        var later = TipsToast.Show("not yet");
        Assert.NotSame(first, later);
        later.Cancel();
        // The cancelled toast may still be leaving the screen, but it must not be taken up again
        // for the same text.
        Assert.NotSame(later, TipsToast.Show("not yet"));

        // The same words in another view, which stands elsewhere, are a toast of their own there.
        var top = TipsToast.Show("elsewhere");
        var low = TipsToast.Show(TipsView.LowPath + GlobalDefine.FileSuffix_template, null, "elsewhere", TipsToast.UsualDuration);
        Assert.NotSame(top, low);
        Host.Run(0.2f);
        Assert.True(top.View.Visible && low.View.Visible, "both the toast and the low one are up");
    }

    /// <summary>Toasts up at once are read one under the other, the first where a lone toast stands, whatever their lengths.</summary>
    [Fact]
    public void ToastsUpAtOnceStandOneUnderTheOther()
    {
        var lone = TipsToast.Show("alone");
        Host.Run(0.5f);
        var loneBounds = lone.View.box!.Rect.WorldBounds;
        // Together with the half second above this makes two seconds, so the lone toast is gone
        // before the group is shown.
        Host.Run(1.5f);

        // The first text is long enough to wrap, so the toasts differ in height and a fixed
        // spacing between them would not do.
        var toasts = new[] { "You are playing as a guest: your progress is kept on this device, and a longer line wraps.", "two", "three" }
            .Select(text => { var toast = TipsToast.Show(text); Host.Run(0.1f); return toast; }).ToList();
        Host.Run(0.5f);
        var bounds = toasts.Select(toast => toast.View.box!.Rect.WorldBounds).ToList();

        Assert.Equal(loneBounds.Center.Y, bounds[0].Center.Y, 1f);
        for (int i = 1; i < bounds.Count; i++)
        {
            // Y grows upwards, so a toast stands clear below the one before it when its top is
            // lower than that one's bottom.
            Assert.True(bounds[i].Max.Y < bounds[i - 1].Min.Y, $"Toast {i} at {bounds[i]} runs into the one above at {bounds[i - 1]}.");
        }

        Host.Run(1.5f);
        // Once the group has gone its places are free again, and a new toast stands where a lone
        // one does.
        var next = TipsToast.Show("again");
        Host.Run(0.5f);
        Assert.Equal(loneBounds.Center.Y, next.View.box!.Rect.WorldBounds.Center.Y, 1f);
    }

    [Fact]
    public void TheLaunchScreenCompletesOnce()
    {
        var launch = new LaunchLoadingViewModel(() => calls.Add("complete"));
        launch.SetProgress(0.999f);
        // The percentage is cut, not rounded: 0.999 reads 99%, so 100% never shows before
        // completion.
        Assert.Equal(("99%", 0), (launch.ProgressText, calls.Count));
        launch.SetProgress(1f);
        launch.SetProgressAndHint(1.2f, "Wait");
        // Past the end the text still gives the raw value, 120%, while Progress stops at 1 and the
        // completion callback does not run again.
        Assert.Equal(("Wait...120%", 1f, 1), (launch.ProgressText, launch.Progress, calls.Count));
    }

    /// <summary>
    /// A tap on the target presses the button and ends either kind of guide. Elsewhere, a forced
    /// guide ignores the tap, while an unforced one ends but still keeps the tap from the Cancel
    /// button beneath.
    /// </summary>
    [Theory]
    [InlineData(GuideType.Forced, true, "hint confirmed,guide ended")]
    [InlineData(GuideType.Forced, false, "")]
    [InlineData(GuideType.Unforced, true, "hint confirmed,guide ended")]
    [InlineData(GuideType.Unforced, false, "guide ended")]
    public void AGuideLetsOnlyItsTargetBeTapped(GuideType type, bool onTarget, string expected)
    {
        OpenHint("hint");
        Settle();
        var window = (HintWindow)Manager.FindWindowInShowDictionary(Hint)!;
        window.With(GuideItemView.Create("Step", type, 400f, 180f).Out(out var guide));
        Assert.True(guide.CheckStartGuide(window.confirmButton.Node, () => calls.Add("guide ended")));

        // Escape must neither close the hint nor end the guide, so it adds nothing to any expected
        // text.
        Host.Press(Key.Escape);
        Host.Tap((onTarget ? window.confirmButton : window.cancelButton).Node.ScreenCenter());
        Assert.Equal(expected, string.Join(',', calls));
        // Asked without arguments, the guide says whether it is still running, which is true only
        // where nothing was logged.
        Assert.Equal(expected == "", guide.CheckStartGuide());
    }

    [Fact]
    public void ARulesWindowShowsItsTemplatesTextsAndReportsItsHiding()
    {
        var root = Ui.Layer().Also(new Canvas { OverrideSorting = true });
        var window = root.Add(new RuleWindow { DataContext = new RuleViewModel { OnWindowHide = _ => calls.Add("hid") } });
        // The window is put together by hand here, so it must be laid out and placed in the window
        // container before Show.
        GameEntry.WindowService.WindowContainer.Add(window.With(RuleWindow.Layout(window, 90101, ("icons/gift", 90105))));
        window.Show();
        Host.Tap(window.closeBtn);
        Settle();
        // The layout was given one picture and text pair, so the first tip shows text 90105 and
        // the second has no label.
        Assert.Equal(("Everything is ready!", null), (window.tipText1?.Text, window.tipText2));
        Assert.Equal(["hid"], calls);
    }

    /// <summary>A window from the built-in templates opens whether or not its caller waits for it.</summary>
    [Fact]
    public void ABuiltInWindowOpensWithoutACallback()
    {
        // Both the opening callback and the view model's completion callback are null, and neither
        // may keep the window from showing.
        Manager.OpenWindow_ResourcesLoad<LaunchLoadingWindow>(UIWindowNameType.LaunchLoadingWindow, new LaunchLoadingViewModel(null), null);
        Settle();
        Assert.Contains(UIWindowNameType.LaunchLoadingWindow, Manager.ShownWindows);
    }

    /// <summary>
    /// The name goes in front of both log entries, so a test can tell which opening's callbacks ran
    /// even when one window serves them all.
    /// </summary>
    private void OpenHint(string name, int titleId = 90101) =>
        Manager.OpenHintWindow(_ => calls.Add(name + " confirmed"), _ => calls.Add(name + " hid"), titleId, 90102, 90103, 90104);

    /// <summary>
    /// Opening and closing take several frames. Without this wait, lookups and taps would meet
    /// windows still on their way in or out.
    /// </summary>
    private void Settle() => Host.RunUntil(() => Manager.IsSettled);
}
