using System.Globalization;
using System.Security.Cryptography;

namespace Brightmoor;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>What the game knows about the machine it runs on. Whoever starts the game sets it; a new world has the defaults.</summary>
public static class Device
{
    static Device() => World.Resetting += () =>
    {
        Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Language = SystemLanguage.English;
    };

    /// <summary>Raised with the milliseconds of a vibration, for a host that has something to shake.</summary>
    public static event Action<long>? Vibrated;

    /// <summary>The game's version, such as "0.1.0".</summary>
    public static string AppVersion { get; } = typeof(Device).Assembly.GetName().Version!.ToString(3);

    /// <summary>
    /// Made up once for each data folder. A file of its own, so that it still finds the player when the preferences are lost. It is
    /// what registers the player with the server and logs them in again, so it comes from the system's cryptographic generator.
    /// </summary>
    /// <exception cref="StartupException">A folder stands in the file's place.</exception>
    public static string UniqueId
    {
        get
        {
            var file = DataFolder.FilePath("device-id");
            if (FileManager.Read(file).Trim().Length == 0)
            {
                FileManager.Write(file, NewUniqueId());
            }

            return FileManager.Read(file).Trim();
        }
    }

    public static NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public static SystemLanguage Language { get; set; } = SystemLanguage.English;

    public static void Vibrate(long milliseconds) => Vibrated?.Invoke(milliseconds);

    /// <summary>A random id in the form of a version 4 GUID.</summary>
    private static string NewUniqueId()
    {
        var bytes = RandomNumberGenerator.GetBytes(16);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes).ToString();
    }

    /// <summary>The language of a culture's name, which also holds where the runtime has no culture data to tell it.</summary>
    public static SystemLanguage LanguageOf(CultureInfo culture) => culture.Name.Split('-')[0].ToLowerInvariant() switch
    {
        "zh" => SystemLanguage.Chinese,
        "fr" => SystemLanguage.French,
        "de" => SystemLanguage.German,
        "it" => SystemLanguage.Italian,
        "ja" => SystemLanguage.Japanese,
        "ko" => SystemLanguage.Korean,
        "ru" => SystemLanguage.Russian,
        "es" => SystemLanguage.Spanish,
        _ => SystemLanguage.English,
    };
}
