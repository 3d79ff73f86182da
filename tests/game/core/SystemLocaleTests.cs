/*
 * Checks how SystemLocale turns the environment's locale variables into a culture, how Device
 * turns that culture into one of the game's languages, and that using a culture does not bring the
 * ICU libraries into the process. The first test passes its variables in through a lookup
 * function, so it neither reads nor changes the real environment. The second inspects the running
 * process and does its work on Linux alone.
 */
using System.Globalization;

namespace Brightmoor.Tests;

public class SystemLocaleTests
{
    /// <summary>Each case: the variables set, as "NAME=value" joined by spaces, and the culture and language that the game takes.</summary>
    [Theory]
    [InlineData("LANG=de_DE.UTF-8", "de-DE", SystemLanguage.German)]
    [InlineData("LANG=fr_CA", "fr-CA", SystemLanguage.French)]
    [InlineData("LANG=zh_TW.Big5", "zh-TW", SystemLanguage.Chinese)]
    [InlineData("LANG=ja_JP.eucJP", "ja-JP", SystemLanguage.Japanese)]
    [InlineData("LANG=ko_KR.UTF-8 LC_CTYPE=C", "ko-KR", SystemLanguage.Korean)]
    [InlineData("LANG=ru_RU.KOI8-R", "ru-RU", SystemLanguage.Russian)]
    [InlineData("LANG=it", "it", SystemLanguage.Italian)]
    [InlineData("LANG=es_419.UTF-8", "es-419", SystemLanguage.Spanish)]
    [InlineData("LANG=ZH_cn", "zh-CN", SystemLanguage.Chinese)]
    [InlineData("LANG=sr_RS@latin", "sr-RS", SystemLanguage.English)]
    [InlineData("LANG=de_DE@euro", "de-DE", SystemLanguage.German)]
    [InlineData("LANG=tr_TR.UTF-8", "tr-TR", SystemLanguage.English)]
    [InlineData("LANG=pt_BR.UTF-8", "pt-BR", SystemLanguage.English)]
    [InlineData("LANG=de_DE LC_MESSAGES=fr_FR", "fr-FR", SystemLanguage.French)]
    [InlineData("LANG=de_DE LC_MESSAGES=fr_FR LC_ALL=ja_JP", "ja-JP", SystemLanguage.Japanese)]
    [InlineData("LANG=de_DE LC_MESSAGES=C", "", SystemLanguage.English)]
    [InlineData("LANG=de_DE LC_ALL=", "de-DE", SystemLanguage.German)]
    [InlineData("LANGUAGE=fr LANG=de_DE", "de-DE", SystemLanguage.German)]
    [InlineData("LANG=C.UTF-8", "", SystemLanguage.English)]
    [InlineData("LANG=POSIX", "", SystemLanguage.English)]
    [InlineData("LANG=garbage!", "", SystemLanguage.English)]
    [InlineData("", "", SystemLanguage.English)]
    public void TheLanguageIsTakenFromTheEnvironmentAsTheSystemsProgramsTakeIt(string set, string culture, SystemLanguage language)
    {
        // An empty set gives an empty dictionary. "LC_ALL=" splits into the name and an empty
        // text, while GetValueOrDefault returns null for a missing name; the cases expect both to
        // be passed over for LANG.
        var variables = set.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('='))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        var taken = SystemLocale.FromEnvironment(variables.GetValueOrDefault);
        // The invariant culture's name is the empty text, which is what C, POSIX and a malformed
        // value give.
        Assert.Equal((culture, language), (taken.Name, Device.LanguageOf(taken)));
    }

    /// <summary>
    /// The game formats and compares in the invariant culture, so it runs without the system's Unicode libraries, which the runtime
    /// would load as soon as a culture is used.
    /// </summary>
    [Fact]
    public void TheSystemsUnicodeLibrariesAreNotLoaded()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var german = new CultureInfo("de-DE");
        _ = (1234.5.ToString("N2", german), german.CompareInfo.Compare("Straße", "Strasse"), "ı".ToUpper(german));
        // The map covers the whole process, so a library loaded by a test that ran earlier fails
        // this one too.
        Assert.DoesNotContain(File.ReadLines("/proc/self/maps"), line => line.Contains("libicu", StringComparison.Ordinal));
    }
}
