using System.Text;

namespace Brightmoor;

/// <summary>The text files of the cloud archive. File-system failures reach the caller.</summary>
public static class FileManager
{
    /// <summary>Only a new file starts with a byte-order mark.</summary>
    public static void Write(string path, string content) =>
        File.WriteAllText(path, content + Environment.NewLine, new UTF8Encoding(encoderShouldEmitUTF8Identifier: !File.Exists(path)));

    public static string Read(string path) => File.Exists(path) ? File.ReadAllText(path) : "";

    public static void Delete(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }
}

/// <summary>One value that is saved to the cloud, and its kind.</summary>
public sealed class CloudSaveData
{
    public string Name = "";
    public string DataType = "";
}
