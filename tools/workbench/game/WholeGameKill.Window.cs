namespace Brightmoor.Workbench;

public static partial class WholeGameKill
{
    private const string Title = "Brightmoor";

    /// <summary>The same play as <see cref="PlayUntilKilled"/>, in the game's own window, which shows every frame in real time.</summary>
    /// <remarks>Needs DISPLAY to name an X server; the game's window comes from the built desktop program.</remarks>
    public static int PlayInWindowUntilKilled(string folder, int seed)
    {
        try
        {
            using var turns = new TakingTurns();
            var host = new TestHost(seed, folder) { Frame = turns.WindowFrame };
            using var window = new DesktopWindow(Title);
            window.SetIcon(Assets.Sprite("brand/icon"));
            using var game = new HeadlessGame(host, VictimOptions);
            window.OnFrameShown(turns.AfterFrame);
            var outcome = turns.Begin(() => Play(game, new Random(seed)));
            window.Run();
            turns.WindowClosed();
            return outcome.Result;
        }
        catch (StartupException problem)
        {
            Console.Error.WriteLine(problem.Message);
            return 1;
        }
        catch (AggregateException problem) when (problem.InnerException is OperationCanceledException)
        {
            // Asked to end: the player was stopped at its next frame.
            return 0;
        }
    }

    private static VirtualDisplay? OpenDisplay()
    {
        if (DesktopWindow.Missing is { } reason)
        {
            Console.Error.WriteLine(reason);
            return null;
        }

        return VirtualDisplay.TryOpen();
    }

    /// <summary>
    /// Lets a player on a thread of its own drive the window's frames, which run on the window's thread: they take turns, so that
    /// only one of the two touches the game at any time, and each of the player's frames is one frame that the window shows.
    /// </summary>
    private sealed class TakingTurns : IDisposable
    {
        private readonly SemaphoreSlim windowsTurn = new(0);
        private readonly SemaphoreSlim playersTurn = new(0);
        private volatile bool playerDone;
        private volatile bool windowClosed;

        /// <summary>Starts the player, which waits for the window's first frame; once it returns, the window closes.</summary>
        public Task<int> Begin(Func<int> play)
        {
            // Work that the player's calls post must run on the window's thread, in its frames, as the game's own work does.
            var world = SynchronizationContext.Current;
            return Task.Factory.StartNew(() =>
            {
                SynchronizationContext.SetSynchronizationContext(world);
                playersTurn.Wait();
                try
                {
                    return play();
                }
                finally
                {
                    World.Quit();
                    playerDone = true;
                    windowsTurn.Release();
                }
            }, TaskCreationOptions.LongRunning);
        }

        /// <summary>On the window's thread, after each frame that it showed.</summary>
        public void AfterFrame(FrameTimes frame)
        {
            if (!playerDone)
            {
                playersTurn.Release();
                windowsTurn.Wait();
            }
        }

        /// <summary>On the player's thread: lets the window show one frame.</summary>
        /// <exception cref="OperationCanceledException">The window has closed, and shows no more frames.</exception>
        public void WindowFrame()
        {
            windowsTurn.Release();
            playersTurn.Wait();
            if (windowClosed)
            {
                throw new OperationCanceledException("The window has closed.");
            }
        }

        /// <summary>On the window's thread, once it has shown its last frame: wakes the player, if it waits for one.</summary>
        public void WindowClosed()
        {
            windowClosed = true;
            playersTurn.Release();
        }

        public void Dispose()
        {
            windowsTurn.Dispose();
            playersTurn.Dispose();
        }
    }
}
