namespace Stage;

/// <summary>
/// The decoded sounds that a sound device keeps, a few voices to each clip so that a clip can overlap itself. A device decodes into
/// its own format, several times larger than the clip's file, so what is kept stays within a budget of bytes: once over it, the
/// clips played longest ago that have no voice playing or paused are let go, and are decoded again when next played.
/// </summary>
/// <typeparam name="TVoice">The device's handle of one voice.</typeparam>
public sealed class DecodedSounds<TVoice>(DecodedSounds<TVoice>.Device device, long budgetBytes, int mostVoicesPerClip)
    where TVoice : class
{
    // Most recently played last; a clip is found by its name.
    private readonly LinkedList<Decoded> byLastPlay = [];
    private readonly Dictionary<string, LinkedListNode<Decoded>> byName = [];

    /// <summary>What the device holds decoded, in bytes.</summary>
    public long Bytes { get; private set; }

    /// <summary>How many clips are held decoded.</summary>
    public int Count => byName.Count;

    /// <summary>A voice of the clip that is free to start, decoding the clip first if it is not held; null when all its voices are busy.</summary>
    public TVoice? FreeVoice(AudioClip clip)
    {
        if (byName.TryGetValue(clip.Name, out var node))
        {
            byLastPlay.Remove(node);
            byLastPlay.AddLast(node);
        }
        else
        {
            var (first, bytes) = device.Decode(clip);
            node = byLastPlay.AddLast(new Decoded(clip.Name, [first], bytes));
            byName[clip.Name] = node;
            Bytes += bytes;
            LetGoBeyondBudget();
        }

        var voices = node.Value.Voices;
        if (voices.Count < mostVoicesPerClip && voices.TrueForAll(device.IsBusy))
        {
            voices.Add(device.Alias(voices[0]));
        }

        return voices.Find(voice => !device.IsBusy(voice));
    }

    /// <summary>Lets go of every clip, busy or not, as the device closes.</summary>
    public void Clear()
    {
        while (byLastPlay.First is { } oldest)
        {
            LetGo(oldest);
        }
    }

    // The clip just played is the newest, and is kept even when it alone is over the budget.
    private void LetGoBeyondBudget()
    {
        for (var node = byLastPlay.First; node is not null && node != byLastPlay.Last && Bytes > budgetBytes;)
        {
            var next = node.Next;
            if (!node.Value.Voices.Exists(device.IsBusy))
            {
                LetGo(node);
            }

            node = next;
        }
    }

    private void LetGo(LinkedListNode<Decoded> node)
    {
        var (name, voices, bytes) = node.Value;
        // The aliases share the first voice's samples, so they go before it.
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            device.Unload(voices[i], i > 0);
        }

        byLastPlay.Remove(node);
        byName.Remove(name);
        Bytes -= bytes;
    }

    /// <summary>What the device does for the pool.</summary>
    /// <param name="Decode">The clip in the device's format, as its first voice, and the bytes that it holds.</param>
    /// <param name="Alias">Another voice over the samples of a first voice, which holds none of its own.</param>
    /// <param name="IsBusy">The voice is playing or paused.</param>
    /// <param name="Unload">Frees a voice, told whether it is an alias; a voice let go must then ignore whatever it is asked.</param>
    public sealed record Device(
        Func<AudioClip, (TVoice First, long Bytes)> Decode, Func<TVoice, TVoice> Alias, Predicate<TVoice> IsBusy, Action<TVoice, bool> Unload);

    private sealed record Decoded(string Name, List<TVoice> Voices, long Bytes);
}
