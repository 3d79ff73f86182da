using System.Diagnostics;

namespace Brightmoor.LocalServer;

/// <summary>
/// Hands out the server's turns to the requests that wait for it, shared fairly between those who ask rather than in the order
/// the requests came. Each asker is charged the time that its requests held the server, and the waiting request whose asker has
/// been charged least, counted from the moment it began to wait, goes next. So a client that sends requests without pause, on as
/// many connections as it likes, takes its share of the server and no more: a player who sends a save now and then waits for the
/// request in hand and little else, however many of the flood's requests came first. A waiting request holds no thread.
/// </summary>
/// <remarks>
/// A request is charged to the user that it names only once that user has been vouched for (<see cref="Vouch"/>: the server holds
/// it), and otherwise to its address. Anyone may name a new user at every request, and each new asker would start even with those
/// who have been charged already, so that a stream of made-up ones would hold everyone else back for as long as it lasted.
/// </remarks>
/// <param name="clock">The time that a turn is charged by, in ticks; the stopwatch's when none is given.</param>
public sealed class FairTurns(Func<long>? clock = null)
{
    /// <summary>The askers remembered past this many, beyond those waiting, are let go once their charge is spent.</summary>
    private const int RememberedAskers = 1024;

    /// <summary>The most users vouched for at once; past it the longest vouched for are charged to their address until vouched again.</summary>
    private const int MostVouched = 1 << 16;

    private readonly Func<long> _clock = clock ?? Stopwatch.GetTimestamp;
    private readonly Lock _gate = new();

    // The users known to be who they say, the first vouched for first.
    private readonly HashSet<string> _vouched = new(StringComparer.Ordinal);
    private readonly Queue<string> _vouchedInOrder = new();

    // The askers' charges, in the clock's ticks, from which their next requests start to be counted.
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

    /// <summary>
    /// Waits for the server's turn for a request that names <paramref name="user"/> (null for none) and came from
    /// <paramref name="address"/>, and gives it; <see cref="Turn.Dispose"/> hands it on. A request that is given up while it waits
    /// (its client went away) is never given the turn.
    /// </summary>
    public async ValueTask<Turn> Take(string? user, string address, CancellationToken cancellation)
    {
        Waiter waiter;
        string asker;
        lock (_gate)
        {
            asker = user is not null && _vouched.Contains(user) ? UserAsker(user) : "address " + address;
            var charged = _askers.TryGetValue(asker, out var known) ? known : new Asker(_now, _usual);
            var start = Math.Max(_now, charged.Finish);
            _askers[asker] = charged with { Finish = start + charged.Cost };
            if (!_busy)
            {
                (_busy, _now) = (true, start);
                return new Turn(this, asker, charged.Cost, user);
            }

            waiter = new Waiter(charged.Cost);
            _waiting.Enqueue(waiter, (start, _order++));
        }

        using (cancellation.Register(() => waiter.Given.TrySetCanceled(cancellation)))
        {
            await waiter.Given.Task.ConfigureAwait(false);
        }

        return new Turn(this, asker, waiter.Estimate, user);
    }

    private static string UserAsker(string user) => "user " + user;

    /// <summary>Vouches for a user, whose requests are charged to it from its next on.</summary>
    public void Vouch(string user)
    {
        lock (_gate)
        {
            if (!_vouched.Add(user))
            {
                return;
            }

            _vouchedInOrder.Enqueue(user);
            if (_vouchedInOrder.Count > MostVouched)
            {
                _vouched.Remove(_vouchedInOrder.Dequeue());
            }
        }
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
        private readonly long _taken;
        private bool _done;

        internal Turn(FairTurns turns, string asker, long estimate, string? user)
        {
            (_turns, _asker, _estimate, _taken) = (turns, asker, estimate, turns._clock());
            NeedsVouching = user is not null && asker != UserAsker(user);
        }

        /// <summary>The request named a user that is not vouched for yet, and was charged to its address.</summary>
        public bool NeedsVouching { get; }

        public void Dispose()
        {
            if (!_done)
            {
                _done = true;
                _turns.HandOn(_asker, _estimate, _turns._clock() - _taken);
            }
        }
    }
}
