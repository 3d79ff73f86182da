namespace Brightmoor;

/// <summary>The operating system's kind and version, and comparisons of dotted versions.</summary>
public static class SystemUtil
{
    private const string FallbackVersion = "7.0.0";

    /// <summary>Only a phone's version matters to the rules that ask; anything else counts as recent enough.</summary>
    public static string GetSystemOSVersion() => IsAndroidPlayer() ? Environment.OSVersion.Version.ToString(3) : FallbackVersion;

    public static bool IsAndroidPlayer() => OperatingSystem.IsAndroid();

    public static bool IsIPhonePlayer() => OperatingSystem.IsIOS();

    /// <summary>-1, 0 or 1. A missing part counts as 0; a compared part that is no integer throws.</summary>
    public static int CompareSystemOSVersion(string version1, string version2)
    {
        if (version1 == version2)
        {
            return 0;
        }

        string[] first = version1.Split('.');
        string[] second = version2.Split('.');
        return Enumerable.Range(0, Math.Max(first.Length, second.Length))
            .Select(i => int.Parse(first.ElementAtOrDefault(i) ?? "0").CompareTo(int.Parse(second.ElementAtOrDefault(i) ?? "0")))
            .FirstOrDefault(order => order != 0);
    }

    public static bool IsValidVersion(string? version) =>
        version?.Split('.') is { Length: 3 } parts && parts.All(part => int.TryParse(part, out _));

    /// <summary>Condition 1: at least data[0]; 2: at most data[0]; 3: from data[0] to data[1].</summary>
    public static bool ServerConditionJudgmentVersion(int condition, IReadOnlyList<string> data, string version) => condition switch
    {
        1 => CompareSystemOSVersion(version, data[0]) >= 0,
        2 => CompareSystemOSVersion(version, data[0]) <= 0,
        3 => CompareSystemOSVersion(version, data[0]) >= 0 && CompareSystemOSVersion(version, data[1]) <= 0,
        _ => false,
    };
}
