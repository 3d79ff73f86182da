namespace Brightmoor.LocalServer;

/// <summary>
/// The memory that the bodies of the requests being read, or waiting for their turn, may hold at once. A body is held whole from its
/// first byte until its request is answered, so a client that opens connection after connection, each sending a body of the largest
/// size and never its last byte, would otherwise take memory until the server is stopped for the lack of it. A small body, such as
/// every save and query of the game, is always taken: only the large ones (an archive, a save of a player's whole record) draw on the
/// budget, and one that finds it spent is turned away to come again later.
/// </summary>
/// <param name="mostHeld">The bytes that the large bodies hold at most, together.</param>
public sealed class BodyBudget(long mostHeld)
{
    /// <summary>The default: room for a hundred of the largest bodies that a game sends (an archive of 2 MiB) at once.</summary>
    public const long DefaultMostHeld = 256L << 20;

    /// <summary>
    /// A body up to this size is always taken: the game's queries are a few hundred bytes, and a save of a player's whole record,
    /// three hundred levels on, about 8 kB.
    /// </summary>
    public const int SmallBody = 16 << 10;

    private readonly Lock _gate = new();
    private long _held;

    /// <summary>The bytes that the large bodies hold now.</summary>
    public long Held
    {
        get
        {
            lock (_gate)
            {
                return _held;
            }
        }
    }

    /// <summary>
    /// Holds room for a body of that many bytes until the lease is disposed, or gives null when the budget will not take it now. A
    /// small body takes nothing from the budget.
    /// </summary>
    public Lease? TryHold(long bytes)
    {
        if (bytes <= SmallBody)
        {
            return new Lease(this, 0);
        }

        lock (_gate)
        {
            if (_held + bytes > mostHeld)
            {
                return null;
            }

            _held += bytes;
            return new Lease(this, bytes);
        }
    }

    private void Release(long bytes)
    {
        lock (_gate)
        {
            _held -= bytes;
        }
    }

    /// <summary>The room held for one body, given back once.</summary>
    public sealed class Lease : IDisposable
    {
        private readonly BodyBudget _budget;
        private long _bytes;

        internal Lease(BodyBudget budget, long bytes) => (_budget, _bytes) = (budget, bytes);

        public void Dispose()
        {
            var bytes = Interlocked.Exchange(ref _bytes, 0);
            if (bytes > 0)
            {
                _budget.Release(bytes);
            }
        }
    }
}
