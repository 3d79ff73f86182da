using System.Globalization;

namespace RuruvEzur;

/// <summary>
/// A text that tells a count ("{0}") holds one form for each of its language's plural kinds, split by '|', in the order that the
/// language's rule names them: English, German, Italian and Spanish one and other, French one (0 and 1) and other, Russian one, few
/// and many; Chinese, Japanese and Korean a single form. A text with fewer forms uses its last one for the kinds it lacks.
/// </summary>
public static class CountedText
{
    public const char FormSeparator = '|';

    /// <summary>The form of the text for this count, with the count put in.</summary>
    public static string Format(string text, SystemLanguage language, int count)
    {
        var forms = text.Split(FormSeparator);
        var form = forms[Math.Min(Kind(language, count), forms.Length - 1)];
        try
        {
            return string.Format(CultureInfo.InvariantCulture, form, count);
        }
        catch (FormatException)
        {
            // A form whose placeholder is broken still shows, without the number.
            return form;
        }
    }

    /// <summary>The place of the count's plural kind in the language's order of forms.</summary>
    public static int Kind(SystemLanguage language, int count)
    {
        var n = Math.Abs(count);
        return language switch
        {
            SystemLanguage.English or SystemLanguage.German or SystemLanguage.Italian or SystemLanguage.Spanish => n == 1 ? 0 : 1,
            SystemLanguage.French => n <= 1 ? 0 : 1,
            SystemLanguage.Russian => (n % 10, n % 100) switch
            {
                (1, not 11) => 0,
                ( >= 2 and <= 4, < 12 or > 14) => 1,
                _ => 2,
            },
            _ => 0,
        };
    }
}
