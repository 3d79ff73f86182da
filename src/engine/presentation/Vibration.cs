namespace EliminateModule;

public enum VibrateType
{
    None,
    Short,
    Normal,
    Long,
    Custom,
}

/// <summary>The device's vibration motor. A device without one, such as a desktop, leaves <see cref="Motor"/> empty.</summary>
public static class Vibration
{
    /// <summary>Vibrates for the given milliseconds.</summary>
    public static Action<int>? Motor { get; set; }

    public static void Play(VibrateType type, int customMilliseconds = 0)
    {
        int milliseconds = type switch
        {
            VibrateType.Short => 15,
            VibrateType.Normal => 40,
            VibrateType.Long => 400,
            VibrateType.Custom => customMilliseconds,
            _ => 0,
        };
        if (milliseconds > 0)
        {
            Motor?.Invoke(milliseconds);
        }
    }
}
