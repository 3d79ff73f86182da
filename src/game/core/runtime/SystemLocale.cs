using System.Globalization;

namespace Brightmoor;

/// <summary>
/// The language and country that the system is set to, which pick the game's language until the player does. On Linux and the BSDs
/// the game runs without the runtime's culture data (it formats everything in the invariant culture), so the locale is read from the
/// environment as the system's own programs read it; elsewhere the runtime asks the system.
/// </summary>
public static class SystemLocale
{
    /// <summary>The variables that name the language of messages, the first set one winning.</summary>
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static CultureInfo Current => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
        ? FromEnvironment(Environment.GetEnvironmentVariable)
        : CultureInfo.CurrentUICulture;

    /// <summary>
    /// The culture named by the first of LC_ALL, LC_MESSAGES and LANG that is set and not empty, in the form
    /// "language[_TERRITORY][.codeset][@modifier]"; the invariant culture (English, in the United States) for none, for "C" and
    /// "POSIX", and for a value that names no language.
    /// </summary>
    public static CultureInfo FromEnvironment(Func<string, string?> variable)
    {
        var locale = Variables.Select(variable).FirstOrDefault(value => !string.IsNullOrEmpty(value));
        return locale is null || NameOf(locale) is not { } name ? CultureInfo.InvariantCulture : Named(name);
    }

    /// <summary>The culture's name, such as "de-DE" for "de_DE.UTF-8@euro", or null when the value names no language.</summary>
    private static string? NameOf(string locale)
    {
        var parts = locale.Split('.', '@')[0].Split('_', '-');
        if (!IsLetters(parts[0], 2, 3))
        {
            return null;
        }

        var subtags = parts.Skip(1).Select(part => part switch
        {
            _ when IsLetters(part, 4, 4) => char.ToUpperInvariant(part[0]) + part[1..].ToLowerInvariant(),
            _ when IsLetters(part, 2, 2) => part.ToUpperInvariant(),
            { Length: 3 } when part.All(char.IsAsciiDigit) => part,
            _ => null,
        });
        return string.Join('-', subtags.Where(subtag => subtag is not null).Prepend(parts[0].ToLowerInvariant()));
    }

    private static bool IsLetters(string part, int shortest, int longest) =>
        part.Length >= shortest && part.Length <= longest && part.All(char.IsAsciiLetter);

    private static CultureInfo Named(string name)
    {
        try
        {
            return new CultureInfo(name);
        }
        catch (CultureNotFoundException)
        {
            // A well-formed name that the runtime's culture data lacks: its language is then none that the game ships.
            return CultureInfo.InvariantCulture;
        }
    }
}
