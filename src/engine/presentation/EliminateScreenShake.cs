namespace EliminateModule;

/// <summary>How one moment shakes the board and vibrates the device.</summary>
public sealed class ScreenShakeItem
{
    public ScreenShakeArea area;

    /// <summary>The state of the camera's animator; empty for no shake.</summary>
    public string shakeName = "";
    public VibrateType strength;

    /// <summary>At most <see cref="frequencyLimit"/> vibrations are given in any window of this many real seconds.</summary>
    public int frequencyPeriod = 1;
    public int frequencyLimit = 100;
    public readonly Queue<float> frequencyTimePoints = [];

    /// <summary>Seconds of a custom vibration.</summary>
    public float duration = 1;
}

/// <summary>The board camera's presets, one for each moment.</summary>
public sealed class EliminateScreenShake : Component
{
    public ScreenShakeItem[] items = [];
    private readonly Dictionary<ScreenShakeArea, ScreenShakeItem> AREAtoITEM = [];

    protected override void Start()
    {
        foreach (ScreenShakeItem item in items)
        {
            AREAtoITEM.TryAdd(item.area, item);
        }
    }

    public ScreenShakeItem[] GetVibrationItems() => items;

    /// <summary>Vibrates when asked and allowed, and names the state that shakes the board (empty for none).</summary>
    public string ShakeName(ScreenShakeArea area, bool enableVibration, bool isScreenShake, bool isVibrate)
    {
        if (!AREAtoITEM.TryGetValue(area, out ScreenShakeItem? item))
        {
            return "";
        }

        if (enableVibration && isVibrate && item is { strength: not VibrateType.None, frequencyPeriod: >= 1 })
        {
            VibrateWithinLimit(item);
        }

        return isScreenShake ? item.shakeName : "";
    }

    private static void VibrateWithinLimit(ScreenShakeItem item)
    {
        float now = Time.Unscaled;
        while (item.frequencyTimePoints.TryPeek(out float oldest) && oldest < now - item.frequencyPeriod)
        {
            item.frequencyTimePoints.Dequeue();
        }

        if (item.frequencyTimePoints.Count < item.frequencyLimit)
        {
            Vibration.Play(item.strength, (int)(item.duration * 1000));
            item.frequencyTimePoints.Enqueue(now);
        }
    }
}
