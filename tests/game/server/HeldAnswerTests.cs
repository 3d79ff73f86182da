namespace Brightmoor.Tests;

/// <summary>
/// A test server's held answer while every thread of the pool is busy, as on a heavily loaded machine: released, it comes back
/// within the frames that follow; cut by its time limit, it leaves its operation's line free for the next request at once.
/// </summary>
public sealed class HeldAnswerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHeldAnswerComesBackOnTheGamesFramesWithThePoolBusy(bool cutFirst)
    {
        using var host = new TestHost();
        using var server = new BreakableServer();
        ServerConnection.Open(server, offline: false, debugMode: false);
        FakeServer.Configure("brightmoor");
        server.Hold();
        var asked = QuillonSdk.QueryServerTime();
        host.Run(1f);
        Assert.False(asked.IsCompleted);

        using var busy = new BusyPool();
        if (cutFirst)
        {
            host.Run(SdkConfig.DefaultTimeOutSecond + 1);
            Assert.True(asked.IsCompleted);
            Assert.Null(asked.Result);
            server.Release();

            // The next request of the same operation waits in line until the one that was cut has ended.
            asked = QuillonSdk.QueryServerTime();
        }
        else
        {
            server.Release();
        }

        host.Step(3);
        Assert.True(asked.IsCompleted, "answered within three frames");
        Assert.True(asked.Result?.curServerTime > 0, "the server's answer");
    }

    /// <summary>Keeps every thread of the pool asleep, with more work queued behind them, until disposed.</summary>
    /// <remarks>The threads sleep rather than wait on a task, which the pool would make up for with new threads at once.</remarks>
    private sealed class BusyPool : IDisposable
    {
        private const int Behind = 4;
        private volatile bool freed;
        private int asleep;
        private int queued;

        public BusyPool()
        {
            Queue(ThreadPool.ThreadCount + Behind);

            // Work still queued once every item taken is asleep: no thread of the pool is free. A pool that sees its threads held adds
            // more, which take what waited; more work goes behind them, so that a loaded machine's late look still finds some waiting.
            Assert.True(SpinWait.SpinUntil(() =>
            {
                if (ThreadPool.PendingWorkItemCount == 0)
                {
                    Queue(Behind);
                }

                return ThreadPool.PendingWorkItemCount is > 0 and var pending && Volatile.Read(ref asleep) + pending >= queued;
            }, 10000));
        }

        public void Dispose() => freed = true;

        private void Queue(int items)
        {
            for (var item = 0; item < items; item++, queued++)
            {
                ThreadPool.UnsafeQueueUserWorkItem(static pool =>
                {
                    Interlocked.Increment(ref pool.asleep);
                    while (!pool.freed)
                    {
                        Thread.Sleep(1);
                    }
                }, this, preferLocal: false);
            }
        }
    }
}
