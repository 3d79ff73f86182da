/*
 * Wraps a package request in a chainable object that reports its stages through callbacks. Start
 * launches one run, which waits out the delay, calls the load function, polls the request once a
 * frame, then stores either a result or an exception and calls the matching callbacks, the finish
 * ones last. Each stage reads its callback field only when it is reached, so a caller may still
 * register after Start, but a callback added once its stage has passed is not called.
 */
using Packwell;

namespace Brightmoor;

/// <summary>One asynchronous load. Registrations chain, and all callbacks run on the main thread, from the next frame on.</summary>
public interface IResourceAysnc<out T> : IAwaitable
    where T : class
{
    float Progress { get; }
    T? Result { get; }
    Exception? Exception { get; }

    IResourceAysnc<T> OnPreExecute(Action callback);

    IResourceAysnc<T> OnProgressUpdate(Action<float> callback);

    IResourceAysnc<T> OnPostExecute(Action<T> callback);

    IResourceAysnc<T> OnError(Action<Exception> callback);

    /// <summary>After the result or the error.</summary>
    IResourceAysnc<T> OnFinish(Action callback);

    /// <param name="delay">In milliseconds.</param>
    IResourceAysnc<T> Start(int delay = 0);
}

/// <summary>Presents a request of the resource package as an <see cref="IResourceAysnc{T}"/>.</summary>
public sealed class ResourceAysncAdpter<T>(Func<AssetRequest> load, Func<AssetRequest, T> resultOf) : IResourceAysnc<T>
    where T : class
{
    private Action? preExecute;
    private Action<float>? progressUpdate;
    private Action<T>? postExecute;
    private Action<Exception>? error;
    private Action? finish;
    private bool started;

    public float Progress { get; private set; }
    public T? Result { get; private set; }
    public Exception? Exception { get; private set; }
    public bool IsDone { get; private set; }

    public IResourceAysnc<T> OnPreExecute(Action callback) => Add(ref preExecute, callback);

    public IResourceAysnc<T> OnProgressUpdate(Action<float> callback) => Add(ref progressUpdate, callback);

    public IResourceAysnc<T> OnPostExecute(Action<T> callback) => Add(ref postExecute, callback);

    public IResourceAysnc<T> OnError(Action<Exception> callback) => Add(ref error, callback);

    public IResourceAysnc<T> OnFinish(Action callback) => Add(ref finish, callback);

    public IResourceAysnc<T> Start(int delay = 0)
    {
        // A repeated call changes nothing, and its delay is ignored.
        if (!started)
        {
            RunAsync(delay).Forget();
        }

        started = true;
        return this;
    }

    private ResourceAysncAdpter<T> Add<TCallback>(ref TCallback? callbacks, TCallback callback)
        where TCallback : Delegate
    {
        // Delegates are immutable, so the combined one must replace the field, hence the ref; a
        // null field simply yields the new callback.
        callbacks = (TCallback)Delegate.Combine(callbacks, callback);
        return this;
    }

    private async Task RunAsync(int delay)
    {
        // The float divisor keeps fractions of a second: 250 gives 0.25, where integer division
        // would give 0.
        await World.Delay(delay / 1000f, unscaled: true);
        Log.Guard(preExecute);
        var request = load();
        while (!request.isDone)
        {
            // A request that is already done skips this loop, and the final 1 is set without a
            // progress callback.
            Progress = request.progress;
            Log.Guard(() => progressUpdate?.Invoke(Progress));
            await World.NextFrame();
        }

        try
        {
            // The throw lands in the catch below, so a failed request and a wrong asset type,
            // which fails the cast in resultOf, both end up in Exception.
            Result = request.error == null ? resultOf(request) : throw new IOException(request.error);
            Progress = 1;
        }
        catch (Exception failure) when (failure is IOException or InvalidCastException)
        {
            Exception = failure;
        }

        IsDone = true;
        Log.Guard(Exception == null ? () => postExecute?.Invoke(Result!) : () => error?.Invoke(Exception));
        Log.Guard(finish);
    }
}
