namespace Brightmoor;

/// <summary>
/// The access code that opens the developer tools outside developer mode. It is a setting of the game, six decimal digits; a build
/// that sets none, or sets one of another form, keeps the tools locked.
/// </summary>
public static class DeveloperAccess
{
    public const string Setting = "developerCode";
    public const int CodeLength = 6;

    /// <summary>The configured code, or null when none of the right form is set.</summary>
    public static string? Code => Settings.Get(Setting, "").Trim() is { Length: CodeLength } code && code.All(char.IsAsciiDigit) ? code : null;

    public static bool IsCodeSet => Code is not null;

    /// <summary>The text equals the configured code exactly; with no code set, nothing matches.</summary>
    public static bool Matches(string? text) => Code is { } code && text is not null
        && System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(
            System.Text.Encoding.UTF8.GetBytes(code), System.Text.Encoding.UTF8.GetBytes(text));
}
