/*
 * Checks how windows queue their transitions, answer Escape, bind to view models, and give back
 * pictures and heap memory when hidden. xUnit makes a new instance for a test, so the container
 * and the log start empty; NewWindow adds a window to that container and hands it the shared log.
 * Show and Dismiss queue work that later steps of the host carry out, so the tests step or run the
 * host before they check its outcome. Probed, Pause and Counter are the window, the animation and
 * the view model that the tests watch.
 */
using System.ComponentModel;
using static Stage.Ui;

namespace Stage.Tests;

public class WindowTests : UiFixture
{
    /// <summary>
    /// One list for the windows of a test, so that the order of entries shows how their callbacks
    /// interleaved.
    /// </summary>
    private readonly List<string> log = [];
    private readonly WindowContainer container;

    /// <summary>
    /// Made in the constructor's body because field initializers here run before the base class has
    /// made Host.
    /// </summary>
    public WindowTests() => container = WindowContainer.Create("root");

    [Fact]
    public void TransitionsStartOnALaterFrameAndRunInOrder()
    {
        var (slow, plain) = (NewWindow("slow", animationTime: 0.5f), NewWindow("plain"));
        slow.Show();
        plain.Show();
        // Asked for while slow has yet to open, so the dismissal waits behind both shows.
        slow.Dismiss().OnFinish(() => log.Add("done"));
        Assert.Empty(log);

        // Half of slow's 0.5 seconds: OnShow has run, but the animation has not ended, so plain
        // still waits and slow's button takes no tap.
        Host.Run(0.25f);
        Assert.Equal(["slow shows"], log);
        Assert.Null(TestHost.TapPoint(slow.Ok.Node));

        // At 0.75 seconds in all, slow has opened at about 0.5 and the rest of the queue has
        // followed in the order asked; OnFinish comes after OnHide.
        Host.Run(0.5f);
        Assert.Equal(["slow shows", "slow opened", "plain shows", "plain opened", "slow hid", "done"], log);
        Assert.True(slow.IsDestroyed);
        Assert.Equal([plain], container.Windows);
        Assert.NotNull(TestHost.TapPoint(plain.Ok.Node));
    }

    [Fact]
    public void AnAnimationThatNeverEndsOrAWindowThatIsGoneDoesNotStopTheQueue()
    {
        var (stuck, gone, last) = (NewWindow("stuck", animationTime: 1000f), NewWindow("gone"), NewWindow("last"));
        // The second Show of last adds no entries to the log: a window already on its way is not
        // shown twice.
        Array.ForEach([stuck, gone, last, last], window => window.Show());
        gone.Node.DestroyNow();
        // The animation would take 1000 seconds, yet "stuck opened" is expected within 6: the
        // queue stops waiting for it and reports it as opened. The destroyed window is passed over
        // without an entry.
        Host.Run(6);
        Assert.Equal(["stuck shows", "stuck opened", "last shows", "last opened"], log);
    }

    [Fact]
    public void EscapeGoesToTheWindowShownLastAndBeneathThemOnlyWhenNoneIsShownOrOnItsWay()
    {
        var (first, second, slow, unclaimed) = (NewWindow("first"), NewWindow("second"), NewWindow("slow", animationTime: 0.5f), 0);
        container.BackKeyUnclaimed += () => unclaimed++;
        // Shown in the reverse of the order they were made, so that the first Escape must go by
        // showing, not by making: it hides first and leaves second.
        second.Show();
        first.Show();
        Host.Step();
        Host.Press(Key.Escape);
        Host.Step();
        Assert.Equal((false, true, 0), (first.Shown, second.Shown, unclaimed));

        Host.Press(Key.Escape);
        // The press before this one hides second, so this one finds no window and is counted as
        // unclaimed.
        Host.Press(Key.Escape);
        Assert.Equal((false, 1), (second.Shown, unclaimed));

        slow.Show();
        Host.Step();
        // Pressed halfway into an opening: the key neither hides slow nor counts as unclaimed, so
        // the count stays at 1.
        Host.Press(Key.Escape);
        Host.Run(1f);
        Assert.Equal((true, 1), (slow.Shown, unclaimed));
    }

    [Fact]
    public void BindingsFollowTheViewModelAndMoveToItsSuccessor()
    {
        var (window, old, next, requests) = (NewWindow("w"), new Counter(), new Counter { Count = 7 }, 0);
        window.With(Label("", 40).Out(out var label)).DataContext = old;
        window.Bind<Counter>()
            .Text(label, vm => vm.Count)
            .Active(label, vm => vm.Count != 1)
            .On(window.Ok.Clicked, vm => vm.Count++)
            .Request(vm => vm.Ask, () => requests++);
        window.Show();

        // The tap takes Count from 0 to 1, which writes "1" and, by the Count != 1 rule, turns the
        // label off.
        Host.Tap(window.Ok);
        Assert.Equal(("1", false), (label.Text, label.Node.Active));

        // The bindings are not made again: the tap raises 7 to 8 on the successor, and the label,
        // though inactive until now, is updated and comes back. Changes and requests of the old
        // view model must no longer arrive, so requests ends at 1, not 2.
        window.DataContext = next;
        Host.Tap(window.Ok);
        old.Count = 99;
        old.Ask.Raise();
        next.Ask.Raise();
        Assert.Equal(("8", true, 1), (label.Text, label.Node.Active, requests));
    }

    [Fact]
    public void AViewLetsGoOfItsViewModelWhenDestroyedEvenIfItWasNeverShown()
    {
        var (lasting, requests) = (new Counter(), 0);
        var (shown, unseen) = (NewWindow("shown"), NewWindow("unseen"));
        foreach (var window in new[] { shown, unseen })
        {
            var inner = Box(100, 100).Add(new View());
            window.With(inner.Node.With(Label("", 40).Out(out var label)));
            window.DataContext = inner.DataContext = lasting;
            window.Bind<Counter>().Text(label, vm => vm.Count).Request(vm => vm.Ask, () => requests++);
            inner.Bind<Counter>().Active(label, vm => vm.Count >= 0);
        }

        shown.Show();
        Host.Step();
        // Two windows, each with an outer and an inner view bound once to Count, make 2 x 2 = 4
        // handlers; unseen's are among them though it was never shown.
        Assert.Equal(4, lasting.Listeners);

        shown.Dismiss();
        unseen.Dismiss();
        Host.Step();
        // Raised after both are destroyed: a request binding left behind would show in requests,
        // since Listeners counts PropertyChanged handlers alone.
        lasting.Ask.Raise();
        Assert.Equal((true, true, 0, 0), (shown.IsDestroyed, unseen.IsDestroyed, lasting.Listeners, requests));
    }

    [Fact]
    public void AHiddenWindowGivesBackThePicturesThatNothingElseDrawsAndDrawsThemAgainWhenShown()
    {
        var (own, shared, ahead) = (Picture(SkiaSharp.SKColors.Blue), Picture(SkiaSharp.SKColors.Red), Picture(SkiaSharp.SKColors.Green));
        var window = NewWindow("window");
        window.Node.With(Image(own, 200, 200), Image(shared, 10, 10).At(0, 300), Image(ahead, 10, 10).At(0, -300));
        Show(Image(shared, 100, 100).At(300, -500));
        window.Show();
        Host.Step();
        Assert.Equal(SkiaSharp.SKColors.Blue, PixelAt(0, 0));

        // Readied for what comes next, as the next window's pictures are.
        PictureWarmer.Warm([ahead]);
        Renderer.Snapshot().Dispose();
        window.Hide();
        Host.Step();
        // Hiding alone frees nothing: own still has its pixels until the next frame is drawn.
        Assert.Equal((false, true), (window.Shown, own.IsDecoded));
        using (Renderer.Snapshot())
        {
            // That frame drops own, which nothing else draws; shared stays because the canvas
            // outside the window draws it, and ahead because it was warmed.
            Assert.Equal((false, true, true), (own.IsDecoded, shared.IsDecoded, ahead.IsDecoded));
        }

        window.Show();
        Host.Step();
        // The tuple is evaluated from left to right, so PixelAt draws the frame that decodes own
        // before IsDecoded is read.
        Assert.Equal((SkiaSharp.SKColors.Blue, true), (PixelAt(0, 0), own.IsDecoded));
    }

    /// <summary>
    /// Once a window has gone, the whole heap is collected beside the game, so that what it held is room for what comes next; a run of
    /// windows going one after another asks for one collection a second at most, and nothing does without frames shown.
    /// </summary>
    [Fact]
    public void AWindowHiddenWhileFramesAreShownHasTheHeapCollectedBesideTheGameAtMostOnceASecond()
    {
        var windows = new[] { NewWindow("first"), NewWindow("second"), NewWindow("third"), NewWindow("unshown") };
        Array.ForEach(windows[..3], window => window.Show());
        Frames(0.5f);
        ManagedHeap.FramesShown = true;
        try
        {
            // The collector may collect the whole heap of its own accord too, so those asked for are counted apart; each asked for is
            // a collection made.
            var (asked, collections) = (ManagedHeap.CollectedBeside, GC.CollectionCount(GC.MaxGeneration));
            // Frames with no window hidden must ask for no collection, so the later rise can be
            // put down to the hiding.
            Frames(0.5f);
            Assert.Equal(asked, ManagedHeap.CollectedBeside);

            windows[0].Hide();
            Frames(0.25f);
            Assert.Equal(asked + 1, ManagedHeap.CollectedBeside);
            Assert.True(GC.CollectionCount(GC.MaxGeneration) >= collections + 1);
            // Only a quarter of a second after the first, so the count must not move.
            windows[1].Hide();
            Frames(0.25f);
            Assert.Equal(asked + 1, ManagedHeap.CollectedBeside);

            Frames(ManagedHeap.LeastSecondsApart);
            // Counted afresh, so that collections made during the wait cannot satisfy the check
            // below.
            collections = GC.CollectionCount(GC.MaxGeneration);
            windows[2].Hide();
            Frames(0.25f);
            Assert.Equal(asked + 2, ManagedHeap.CollectedBeside);
            Assert.True(GC.CollectionCount(GC.MaxGeneration) >= collections + 1);
        }
        finally
        {
            // The flag is static and would otherwise carry over into later tests, even when an
            // assertion fails.
            ManagedHeap.FramesShown = false;
        }

        var withoutFrames = ManagedHeap.CollectedBeside;
        windows[3].Show();
        Frames(0.25f);
        windows[3].Hide();
        // Longer than the least gap, so that the gap cannot be why no collection is asked for.
        Frames(ManagedHeap.LeastSecondsApart + 0.25f);
        Assert.Equal(withoutFrames, ManagedHeap.CollectedBeside);

        // Each step drawn, as a window's frames are.
        void Frames(float seconds)
        {
            // A part of a step counts as a whole one: 7.5 steps would run as 8.
            for (var step = 0; step < seconds * Time.StepsPerSecond; step++)
            {
                Host.Step();
                Renderer.Snapshot().Dispose();
            }
        }
    }

    /// <summary>A picture kept as a PNG, as packed content keeps it, so that letting go of its pixels frees them.</summary>
    private static Sprite Picture(SkiaSharp.SKColor color)
    {
        using var surface = SkiaSharp.SKSurface.Create(new SkiaSharp.SKImageInfo(8, 8));
        surface.Canvas.Clear(color);
        using var png = surface.Snapshot().Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        // Copied out because png is disposed on return, while the entry's reader may be called
        // later to decode the picture again.
        var bytes = png.ToArray();
        return new ContentEntry($"picture{color}", ContentKind.Sprite, Layout: new SpriteLayout(8, 8, 4f)).Open(() => bytes) as Sprite
            ?? throw new InvalidOperationException("A sprite entry opens as a sprite.");
    }

    private Probed NewWindow(string name, float animationTime = 0f)
    {
        var window = Box(name, 0, 0, Box(200, 100).AsButton().Out(out var ok)).Add(new Probed { Ok = ok, Log = log });
        // Attached to each window but enabled only for a time above zero, so a window made without
        // one opens without a pause.
        window.Also(new Pause { Seconds = animationTime, Enabled = animationTime > 0f });
        // Other states add an empty list, so the log gets an entry only when the opening has
        // ended.
        window.StateChanged += state => log.AddRange(state == WindowState.EnterAnimationEnd ? [$"{name} opened"] : []);
        container.Add(window);
        return window;
    }

    private sealed class Probed : Window
    {
        public Button Ok { get; init; } = null!;

        public List<string> Log { get; init; } = [];

        /// <summary>
        /// The result follows Hide: true when it gives something back, false when it gives null.
        /// </summary>
        public override bool HandleBackKey() => Hide() is not null;

        protected override void OnShow() => Log.Add($"{Node.Name} shows");

        protected override void OnHide() => Log.Add($"{Node.Name} hid");
    }

    private sealed class Pause : ViewAnimation
    {
        public float Seconds { get; init; }

        public override ViewAnimation Play()
        {
            // Play returns at once; the animation counts as running until the timer calls Finish.
            Timers.After(Seconds, Finish);
            return this;
        }
    }

    private sealed class Counter : INotifyPropertyChanged
    {
        public event PropertyChangedEventHandler? PropertyChanged;

        public InteractionRequest Ask { get; } = new();

        /// <summary>
        /// The event is null while it has no handlers, which reads as 0.
        /// </summary>
        public int Listeners => PropertyChanged?.GetInvocationList().Length ?? 0;

        public int Count
        {
            get;
            set
            {
                // Stored before the event is raised, so that handlers reading Count see the new
                // value. Setting an equal value raises it too.
                field = value;
                PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(nameof(Count)));
            }
        }
    }
}
