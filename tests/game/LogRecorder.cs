/*
 * Listens to Log.Written from construction until Dispose, keeping the messages in order without
 * their levels; one left undisposed goes on collecting.
 */
using System.Collections.Concurrent;

namespace Brightmoor.Tests;

/// <summary>Every line that is logged while it lives.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly ConcurrentQueue<string> lines = [];

    public LogRecorder() => Log.Written += Record;

    public IReadOnlyCollection<string> Lines => lines;

    public void Dispose() => Log.Written -= Record;

    private void Record(LogLevel level, string message) => lines.Enqueue(message);
}
