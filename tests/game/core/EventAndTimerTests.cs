/*
 * Exercises the ways in which code is called back: typed events, the simple event centre, services
 * and singletons, the dispatcher, scheduled timers, countdowns and the heartbeat. Each test makes
 * its own TestHost and moves time with Step or Run, so the delays are those of the host's clock.
 * Callbacks write into a list, a string or a counter, and the asserts read order and number from
 * it. Errors that a callback causes are collected by the host and fetched with TakeErrors.
 */
namespace Brightmoor.Tests;

public class EventAndTimerTests
{
    [Fact]
    public void TypedEventsWidenCountsSurviveSelfRemovalAndRefuseAWrongListener()
    {
        using var host = new TestHost();
        const EventTypeDefine id = EventTypeDefine.PlayerResChange;
        var heard = new List<long>();
        EventManager.AddEvent(id, Once);
        EventManager.AddEvent(id, (KnapsackItemType _, long count) => heard.Add(count));
        // The int 7 reaches both listeners as a long. Once removes itself during this delivery,
        // and the listener behind it must still be called; the 8 is then heard by that one alone.
        EventManager.TriggerEvent(id, KnapsackItemType.Coin, 7);
        EventManager.TriggerEvent(id, KnapsackItemType.Coin, 8L);
        Assert.Equal([-7, 7, 8], heard);
        Assert.Throws<ArgumentException>(() => EventManager.TriggerEvent(id));

        void Once(KnapsackItemType _, long count)
        {
            heard.Add(-count);
            // Each use of the name Once makes a new delegate, but delegates with the same target
            // and method are equal, so the removal finds the one that was added.
            EventManager.RemoveEvent(id, Once);
        }
    }

    /// <summary>
    /// A listener that takes the raised values' types, or a base of them, is called as it is; one that takes a wider count is called
    /// late-bound. Either way the listeners hear in the order in which they were added.
    /// </summary>
    [Fact]
    public void ListenersHearInOrderAndOnlyThoseOfOtherTypesAreCalledLateBound()
    {
        using var host = new TestHost();
        const EventTypeDefine id = EventTypeDefine.GameBuyPropInPanelEvent;
        var heard = new List<string>();
        EventManager.AddEvent(id, (KnapsackItemType item, int count) => heard.Add($"exact {item} {count}"));
        EventManager.AddEvent(id, (KnapsackItemType item, long count) => heard.Add($"wider {item} {count}"));
        EventManager.AddEvent(id, (object item, int count) => heard.Add($"base {item} {count}"));
        EventManager.AddEvent(id, (KnapsackItemType item, int count) => heard.Add($"again {item} {count}"));

        // The counter runs on from earlier events, so only the difference is compared. The two
        // listeners that take exactly these types need no late binding, which leaves the long one
        // and the object one to make 2.
        var before = EventManager.LateBoundCalls;
        EventManager.TriggerEvent(id, KnapsackItemType.Coin, 4);

        Assert.Equal(["exact Coin 4", "wider Coin 4", "base Coin 4", "again Coin 4"], heard);
        Assert.Equal(2, EventManager.LateBoundCalls - before);
    }

    /// <summary>Called as it is or late-bound, a listener that throws ends the delivery, and its own exception reaches the raiser.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AListenersExceptionEndsTheDeliveryAndReachesTheRaiserAsThrown(bool widened)
    {
        using var host = new TestHost();
        const EventTypeDefine id = EventTypeDefine.PlayerResChange;
        var heard = new List<long>();
        EventManager.AddEvent(id, (KnapsackItemType _, long count) => heard.Add(count));
        EventManager.AddEvent(id, (KnapsackItemType _, long _) => throw new InvalidOperationException("refused"));
        EventManager.AddEvent(id, (KnapsackItemType _, long count) => heard.Add(-count));

        // Assert.Throws wants exactly this type, so an exception still wrapped by reflection on
        // the late-bound way would fail. The int 3 takes that way and 3L the direct one.
        var thrown = Assert.Throws<InvalidOperationException>(() =>
        {
            if (widened)
            {
                EventManager.TriggerEvent(id, KnapsackItemType.Coin, 3);
            }
            else
            {
                EventManager.TriggerEvent(id, KnapsackItemType.Coin, 3L);
            }
        });
        Assert.Equal("refused", thrown.Message);
        // The listener before the throwing one has heard the 3; the one after it, which would add
        // -3, is never reached.
        Assert.Equal([3], heard);
    }

    [Fact]
    public void TheSimpleCentreLetsADeliveryFinishAndReportsRemovalsThatLeaveListenersOrFindNone()
    {
        using var host = new TestHost();
        using var log = new LogRecorder();
        var centre = EventCenterSimple.instance;
        var heard = new List<string>();
        // Declared first and assigned after, because the lambda has to name itself in order to be
        // removed.
        CallBack<object?, EventArgs?> once = null!;
        once = (_, _) =>
        {
            heard.Add("once");
            centre.RemoveListener(EventTypeDefine.EVENT_ON_AD_SHOW, once);
        };
        centre.AddListener(EventTypeDefine.EVENT_ON_AD_SHOW, once);
        centre.AddListener(EventTypeDefine.EVENT_ON_AD_SHOW, (_, _) => heard.Add("always"));
        centre.Invoke(EventTypeDefine.EVENT_ON_AD_SHOW);
        centre.Invoke(EventTypeDefine.EVENT_ON_AD_SHOW);
        centre.RemoveListener(EventTypeDefine.OnAgreePrivacy, once);

        Assert.Equal(["once", "always", "always"], heard);
        // Logged when the listener removed itself while another remained. Removing from an event
        // that nobody had joined is an error instead.
        Assert.Contains("EVENT_ON_AD_SHOW eventType had been removed it's not Empty", log.Lines);
        Assert.Equal(["remove listener failed：event OnAgreePrivacy has not been signed"], host.TakeErrors());
    }

    [Fact]
    public void ASecondRegistrationIsRefusedAndARemovedServiceCanBeReplaced()
    {
        using var host = new TestHost();
        var services = ServiceMgr.Instance;
        var first = services.Register(new TimerService());
        services.Register(new TimerService());
        Assert.Equal(["service重复注册：Brightmoor.TimerService"], host.TakeErrors());
        // The refused registration must leave the first service in place. Only UnRegister frees
        // the type for another.
        Assert.Same(first, services.Get<TimerService>());
        services.UnRegister<TimerService>();
        Assert.Null(services.Get<TimerService>());
        Assert.Same(services.Register(new TimerService()), services.Get<TimerService>());
    }

    [Fact]
    public void SingletonsAreMadeAfreshAfterTheirManagerIsDestroyed()
    {
        using var host = new TestHost();
        var centre = EventCenterSimple.instance;
        centre.AddListener(EventTypeDefine.LevelWin, (_, _) => Assert.Fail("Released listeners must not be called."));
        SingletonMgr.instance.Node.DestroyNow();
        Assert.NotSame(centre, EventCenterSimple.instance);
        // Raises the event on the new centre; the listener added to the old one would fail the
        // test if it had been carried over.
        centre.Invoke(EventTypeDefine.LevelWin);
    }

    [Fact]
    public void TheDispatcherKeepsOrderAcrossThreadsAndGoesOnAfterAFailure()
    {
        using var host = new TestHost();
        Dispatcher.Initialize();
        var ran = new List<(int Thread, int Step)>();
        Dispatcher.Run(() => throw new InvalidOperationException("first"));
        // Four threads queue 500 steps each, and the actions run in Step below, so the list needs
        // no lock. Order is promised within a thread, not between threads, which is why the runs
        // are grouped before they are compared.
        Parallel.For(0, 4, thread =>
        {
            foreach (int step in Enumerable.Range(0, 500))
            {
                Dispatcher.Run(() => ran.Add((thread, step)));
            }
        });
        // An action queued by a running action waits for the next frame: the list is still full
        // after the first step and empty after the second.
        Dispatcher.Run(() => Dispatcher.Run(ran.Clear));
        host.Step();

        Assert.Single(host.TakeErrors());
        Assert.Equal(2000, ran.Count);
        Assert.All(ran.GroupBy(run => run.Thread, run => run.Step), steps => Assert.Equal(Enumerable.Range(0, 500), steps));
        host.Step();
        Assert.Empty(ran);
    }

    [Fact]
    public void AScheduledCallbackRepeatsPausesAndIsReplacedThroughItsHandle()
    {
        using var host = new TestHost();
        var handle = new VisionTimer.Handle();
        int runs = 0;
        VisionTimer.In(0.1f, () => runs += 100, handle);
        // Using the handle again replaces the callback set just before, so the 100 is never added.
        VisionTimer.In(1f, () => runs++, 3, handle);
        host.Run(1.5f);
        Assert.Equal((1, 2), (runs, handle.IterationsLeft));
        // Paused at 1.5 seconds with the next run due at 2, so half a second is left. The 10
        // paused seconds do not count, and 0.4 more is still too short.
        handle.Paused = true;
        host.Run(10);
        handle.Paused = false;
        host.Run(0.4f);
        Assert.Equal(1, runs);
        host.Run(5);
        Assert.Equal((3, false), (runs, handle.Active));

        // The pooled event is reused; the old handle must not reach it.
        VisionTimer.In(0, () => runs++);
        VisionTimer.In(0, () => runs++);
        handle.Cancel();
        host.Step(2);
        Assert.Equal(5, runs);
    }

    // A countdown on real time can end before the clock it counts to: the wait for a time then waits out the rest on a timer.
    [Theory]
    [InlineData(-2.0, 0f)]
    [InlineData(0.0, 0f)]
    [InlineData(1.5, 1.5f)]
    public void AWaitForATimeCallsAtOnceWhenTheClockHasReachedItAndElseAfterTheRest(double secondsAhead, float waits)
    {
        using var host = new TestHost();
        var clock = new DateTime(2026, 12, 30, 12, 0, 0);
        var runs = 0;
        // The clock given here never moves, so the callback cannot come from asking it again; the
        // remaining 1.5 seconds are measured by the timer.
        VisionTimer.At(clock.AddSeconds(secondsAhead), () => clock, () => runs++);
        Assert.Equal(waits == 0f ? 1 : 0, runs);
        if (waits > 0f)
        {
            host.Run(waits - 0.1f);
            Assert.Equal(0, runs);
        }

        host.Run(0.2f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void AFailingCallbackCountsAsRunAndTheOthersKeepTheirTimes()
    {
        using var host = new TestHost();
        int runs = 0;
        VisionTimer.In(0.1f, () => throw new InvalidOperationException("broken"));
        // With 0 iterations it goes on repeating: it runs at 0.1, 0.6 and 1.1 seconds, three times
        // within 1.2. The failing callback beside it runs once and leaves one error.
        VisionTimer.In(0.1f, () => runs++, 0, 0.5f);
        host.Run(1.2f);
        Assert.Single(host.TakeErrors());
        Assert.Equal(3, runs);
    }

    [Fact]
    public void ManyScheduledCallbacksAreSpreadOverFrames()
    {
        using var host = new TestHost();
        VisionTimer.In(0, () => { });
        host.Step(2);
        int runs = 0;
        for (int i = 0; i < 1200; i++)
        {
            VisionTimer.In(0, () => runs++);
        }

        // Each element steps one frame as the sequence is read, so the numbers are running totals:
        // 500 callbacks a frame, then the last 200.
        Assert.Equal([500, 1000, 1200], Enumerable.Range(0, 3).Select(_ =>
        {
            host.Step();
            return runs;
        }));
    }

    [Fact]
    public void CountdownsCatchUpAfterSleepStandStillWhilePausedAndOutliveAFailingOne()
    {
        using var host = new TestHost();
        var service = new CountdownService();
        var ended = new List<string>();
        // Assigning replaces the recording action that Start has set, so "failing" never gets into
        // the list. The += further down keeps it, so "restarted" is recorded and then started
        // again.
        Start("failing", 1).CountdownCompleteAction = _ => throw new InvalidOperationException();
        Start("hour", 3600);
        Start("paused", 5).Pause();
        Start("disposed", 1).Dispose();
        var again = Start("restarted", 1);
        again.CountdownCompleteAction += done => service.ReStartCountdown(done, Time.Now.AddHours(3)).Run();

        host.Run(2.5f);
        Assert.Single(host.TakeErrors());
        Time.Skip(3600);
        host.Run(1);
        Assert.Equal(["restarted", "hour"], ended);
        // Restarted for three hours after about one second; some 3602 seconds later about 1.999
        // hours are left, within the tolerance.
        Assert.Equal(2, again.RemainTimeSpan.TotalHours, 0.01);

        CountdownInfo Start(string name, int seconds)
        {
            var countdown = service.CreateInstance(Time.Now.AddSeconds(seconds));
            countdown.CountdownCompleteAction = _ => ended.Add(name);
            countdown.Run();
            return countdown;
        }
    }

    [Fact]
    public void AReplacedCountdownIsKeptBeforeItsFirstTickAndTheOneItReplacesNeverEnds()
    {
        using var host = new TestHost();
        var service = new CountdownService();
        CountdownInfo? kept = null;
        var heard = new List<string>();
        Replace("first", 1);
        // No frame passes between the two calls, so "tick first" can only come from inside
        // Replace. That tick already finds itself in kept, or it would be noted as stale.
        var second = Replace("second", 3);

        host.Run(5f);
        Assert.Same(second, kept);
        Assert.Equal(["tick first", "tick second", "end second"], heard.Distinct());
        Assert.Equal("end second", heard[^1]);

        CountdownInfo Replace(string name, int seconds) => service.Replace(kept, countdown => kept = countdown, Time.Now,
            Time.Now.AddSeconds(seconds), countdown => heard.Add((ReferenceEquals(countdown, kept) ? "tick " : "stale tick ") + name),
            _ => heard.Add("end " + name));
    }

    [Fact]
    public void TheHeartbeatIgnoresTheTimeScaleAndRunsTheNewestCallbackFirst()
    {
        using var host = new TestHost();
        var timer = new TimerService();
        string order = "";
        timer.RegisterOnTimerTickCallBack(() => order += "a");
        TimerData? once = null;
        once = timer.RegisterOnTimerTickCallBack(() =>
        {
            order += "b";
            timer.RemoveOnTimerTickCallBack(once);
        });
        Time.Scale = 0;
        timer.StartTimer();
        host.Run(2.1f);
        // The first beat runs the newer callback, then the older one; b has then removed itself,
        // so the second beat adds only an a. Two beats fit into 2.1 seconds although the time
        // scale is 0.
        Assert.Equal("baa", order);
    }
}
