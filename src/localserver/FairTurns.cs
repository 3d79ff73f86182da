using System.Diagnostics;

namespace Brightmoor.LocalServer;

/// <summary>
/// Hands out the server's turns to the requests that wait for it, shared fairly between those who ask rather than in the order
/// the requests came. Each asker is charged the time that its requests held the server, and the waiting request whose asker has
/// been charged least, counted from the moment it began to wait, goes next. So a client that sends requests without pause, on as
/// many connections as it likes, takes its share of the server and no more: a player who sends a save now and then waits for the
/// request in hand and little else, however many of the flood's requests came first. A waiting request holds no thread.
/// </summary>
public sealed class FairTurns
{
    /// <summary>The askers remembered past this many, beyond those waiting, are let go once their charge is spent.</summary>
    private const int RememberedAskers = 1024;

    private readonly Lock _gate = new();

    // The askers' charges, in the server's time (ticks of the stopwatch), from which their next requests start to be counted.
    private readonly Dictionary<string, Asker> _askers = new(StringComparer.Ordinal);

    // The waiting requests, by where their charge starts and then by their coming.
    private readonly PriorityQueue<Waiter, (long Start, long Order)> _waiting = new();

    private bool _busy;
    private long _order;

    // Where the request in hand started to be counted: a newcomer is counted from here, so that it neither waits behind all that
    // others were charged before it came nor goes ahead of what they are owed.
    private long _now;

    // What a request holds the server for, on the average: the charge of an asker's first request until its own is known.
    private long _usual = 1;

    /// <summary>The requests that wait for a turn now.</summary>
    public int Waiting
    {
        get
        {
            lock (_gate)
            {
                return _waiting.Count;
            }
        }
    }

    /// <summary>
    /// Waits for the server's turn for a request of <paramref name="asker"/>, and gives it; <see cref="Turn.Dispose"/> hands it on. A
    /// request that is given up while it waits (its client went away) is never given the turn.
    /// </summary>
    public async ValueTask<Turn> Take(string asker, CancellationToken cancellation)
    {
        Waiter waiter;
        lock (_gate)
        {
            var charged = _askers.TryGetValue(asker, out var known) ? known : new Asker(_now, _usual);
            var start = Math.Max(_now, charged.Finish);
            _askers[asker] = charged with { Finish = start + charged.Cost };
            if (!_busy)
            {
                (_busy, _now) = (true, start);
                return new Turn(this, asker, charged.Cost);
            }

            waiter = new Waiter(charged.Cost);
            _waiting.Enqueue(waiter, (start, _order++));
        }

        using (cancellation.Register(() => waiter.Given.TrySetCanceled(cancellation)))
        {
            await waiter.Given.Task.ConfigureAwait(false);
        }

        return new Turn(this, asker, waiter.Estimate);
    }

    /// <summary>Charges the asker what its request really took, and gives the turn to the request that is owed it next.</summary>
    private void HandOn(string asker, long estimate, long took)
    {
        lock (_gate)
        {
            took = Math.Max(1, took);
            _usual = Math.Max(1, ((_usual * 7) + took) / 8);
            if (_askers.TryGetValue(asker, out var charged))
            {
                _askers[asker] = new Asker(charged.Finish - estimate + took, took);
            }

            while (_waiting.TryDequeue(out var next, out var key))
            {
                _now = key.Start;
                if (next.Given.TrySetResult())
                {
                    Forget();
                    return;
                }
            }

            // Nobody waits: whoever comes next starts even with everyone else.
            _busy = false;
            _askers.Clear();
        }
    }

    /// <summary>Lets go of askers whose charge the others have caught up with: a newcomer is counted as they would be.</summary>
    private void Forget()
    {
        if (_askers.Count <= RememberedAskers + _waiting.Count)
        {
            return;
        }

        foreach (var name in _askers.Where(asker => asker.Value.Finish <= _now).Select(asker => asker.Key).ToList())
        {
            _askers.Remove(name);
        }
    }

    private sealed record Asker(long Finish, long Cost);

    private sealed class Waiter(long estimate)
    {
        public long Estimate { get; } = estimate;

        public TaskCompletionSource Given { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>The server's turn, held from its taking to its disposal, which charges the time between to its asker.</summary>
    public sealed class Turn : IDisposable
    {
        private readonly FairTurns _turns;
        private readonly string _asker;
        private readonly long _estimate;
        private readonly long _taken = Stopwatch.GetTimestamp();
        private bool _done;

        internal Turn(FairTurns turns, string asker, long estimate) => (_turns, _asker, _estimate) = (turns, asker, estimate);

        public void Dispose()
        {
            if (!_done)
            {
                _done = true;
                _turns.HandOn(_asker, _estimate, Stopwatch.GetTimestamp() - _taken);
            }
        }
    }
}
