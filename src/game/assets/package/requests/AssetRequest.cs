using System.Text;
using SkiaSharp;

namespace Packwell;

public enum LoadState
{
    Init,
    Loading,
    Loaded,
    Unload,
}

/// <summary>The load of one asset, which a routine can wait for. This base serves a path that no bundle holds.</summary>
public class AssetRequest : Reference, IAwaitable
{
    private WebFetch? fetch;

    /// <summary>Each listener is told once, after <see cref="asset"/> and <see cref="error"/> are set.</summary>
    public event Action<AssetRequest>? completed;

    public string url { get; init; } = "";
    public Type assetType { get; init; } = typeof(object);
    public LoadState loadState { get; protected set; }
    public string? error { get; private set; }
    public object? asset { get; private set; }
    public string? text => asset as string;
    public byte[]? bytes => asset as byte[];
    public bool isDone => loadState is LoadState.Loaded or LoadState.Unload;
    public float progress => isDone ? 1 : loadState == LoadState.Init ? 0 : LoadingProgress;

    bool IAwaitable.IsDone => isDone;

    protected virtual float LoadingProgress => fetch?.Progress ?? 0;

    public virtual void Load() => Finish(
        Assets.Unpacked(url) ?? (Assets.development && File.Exists(url) ? Assets.assetLoader?.Invoke(url, assetType) : null),
        "error! file not exist:" + url);

    /// <summary>Finishes an asynchronous load now, where the kind can.</summary>
    public virtual void LoadImmediate()
    {
    }

    public virtual void Unload()
    {
        fetch?.Dispose();
        fetch = null;
        asset = null;
        loadState = LoadState.Unload;
    }

    /// <returns>Whether it is still working.</returns>
    public bool Update()
    {
        if (loadState == LoadState.Loading)
        {
            Advance();
        }

        if (isDone)
        {
            Complete();
        }

        return !isDone;
    }

    /// <summary>One frame of an asynchronous load.</summary>
    protected virtual void Advance() => LoadImmediate();

    /// <summary>Starts fetching <see cref="url"/>, for a kind that reads a remote address.</summary>
    protected void BeginFetch()
    {
        fetch = new WebFetch(url);
        loadState = LoadState.Loading;
    }

    /// <summary>Once the answer is in, finishes with what <paramref name="decode"/> makes of it.</summary>
    protected void PollFetch(Func<byte[], object?> decode, string errorWithoutResult)
    {
        if (!fetch!.Poll())
        {
            return;
        }

        using var answer = fetch;
        fetch = null;
        Finish(answer.Error == null ? decode(answer.Bytes) : null, answer.Error ?? errorWithoutResult);
    }

    protected void Finish(object? result, string errorWithoutResult)
    {
        asset = result;
        error = result == null ? errorWithoutResult : null;
        loadState = LoadState.Loaded;
        Complete();
    }

    private void Complete()
    {
        var listeners = completed;
        completed = null;
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            Log.Guard(this, listener);
        }
    }
}

/// <summary>An asset at a remote address: a sprite, a clip, a text, or else its bytes.</summary>
public sealed class WebAssetRequest : AssetRequest
{
    private const int WavHeaderLength = 44;
    private const int WavByteRateOffset = 28;

    public override void Load() => BeginFetch();

    protected override void Advance() => PollFetch(Decode, "asset == null");

    private object? Decode(byte[] content)
    {
        if (assetType == typeof(Sprite))
        {
            return SKImage.FromEncodedData(content) is { } image ? new Sprite(url, image) : null;
        }

        if (assetType == typeof(AudioClip))
        {
            return content.Length > WavHeaderLength ? new AudioClip(url, WavSeconds(content), () => content) : null;
        }

        return assetType == typeof(string) ? Encoding.UTF8.GetString(content) : content;
    }

    private static float WavSeconds(byte[] wav) =>
        (float)(wav.Length - WavHeaderLength) / Math.Max(1, BitConverter.ToInt32(wav, WavByteRateOffset));
}
