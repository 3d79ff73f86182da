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
    // Ids are a few dozen characters; a file far longer holds none.
    private const int LongestIdFileBytes = 1024;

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
    /// what registers the player with the server and logs them in again, so it comes from the system's cryptographic generator. A file
    /// that holds no id (damaged, or far too long to be one) is moved aside and a new id made; one that cannot be read at all, as
    /// when another program holds it, gives none for now, as a device that has no id yet.
    /// </summary>
    /// <exception cref="StartupException">What stands in the file's place cannot be moved aside.</exception>
    public static string UniqueId
    {
        get
        {
            var file = DataFolder.FilePath("device-id");
            try
            {
                if (ReadId(file) is { } kept)
                {
                    return kept;
                }

                // The save names its player by the id that registered it, which still finds that player once the save is lost.
                if (PlayerManager.DeviceIdOfStoredPlayer() is { } named)
                {
                    WriteId(file, named);
                    Log.Warning($"The device's id was missing from {file}, and was written again as the save names it.");
                }
                else
                {
                    WriteId(file, NewUniqueId());
                }

                return ReadId(file) ?? "";
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The device's id cannot be read or kept in {file}: {error.Message}");
                return "";
            }
        }
    }

    /// <summary>
    /// Writes <paramref name="id"/>, the one that the save names the player by, into the device's file when the file holds none: when
    /// it was removed, alone or with the data folder, or holds no id, which is moved aside. Once the save too is lost, that id is
    /// what finds the player on the server. A file that holds an id is left as it is.
    /// </summary>
    /// <param name="isMissingOnly">Looks only whether the file is there, as cheaply as that, and reads nothing.</param>
    public static void KeepId(string id, bool isMissingOnly = false)
    {
        if (!DataFolder.IsOpen)
        {
            return;
        }

        var file = Path.Combine(DataFolder.Root, "device-id");
        try
        {
            if (isMissingOnly ? File.Exists(file) || !Directory.Exists(DataFolder.Root) : ReadId(DataFolder.FilePath("device-id")) is not null)
            {
                return;
            }

            WriteId(file, id);
            Log.Warning($"The device's id was missing from {file}, and was written again as the save names it.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The device's id cannot be kept in {file}: {error.Message}");
        }
    }

    /// <summary>Whole or not at all: a part of an id would find nobody.</summary>
    private static void WriteId(string file, string id)
    {
        var written = file + ".writing";
        FileManager.Write(written, id);
        File.Move(written, file, overwrite: true);
    }

    /// <summary>The id that the file holds; none when there is no file, or none that is an id, which is then moved aside.</summary>
    private static string? ReadId(string file)
    {
        if (!File.Exists(file))
        {
            return null;
        }

        var isTooLong = new FileInfo(file).Length > LongestIdFileBytes;
        var id = isTooLong ? "" : FileManager.Read(file).Trim();
        if (id.Length > 0 && id.All(letter => letter is >= '!' and <= '~'))
        {
            return id;
        }

        // Nothing but blanks holds nothing worth keeping, and is written over.
        if (isTooLong || id.Length > 0)
        {
            DataFolder.MoveAside(file);
        }

        return null;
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
