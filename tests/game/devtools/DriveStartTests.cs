using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>A drive's game starts in the language and at the moment that its options name.</summary>
public class DriveStartTests
{
    private static readonly DateTimeOffset ChristmasEve = new(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// A new player plays in the device's language; one who had chosen a language in the settings plays in the drive's instead,
    /// and a drive that names none leaves the choice alone. Traditional Chinese, which no device's language gives, is chosen.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.German, null, SystemLanguage.German, false)]
    [InlineData(SystemLanguage.ChineseTraditional, null, SystemLanguage.ChineseTraditional, true)]
    [InlineData(SystemLanguage.Japanese, SystemLanguage.English, SystemLanguage.Japanese, true)]
    [InlineData(null, SystemLanguage.German, SystemLanguage.German, true)]
    public void TheGameStartsInTheDrivesLanguageAtItsMoment(SystemLanguage? language, SystemLanguage? chosenBefore, SystemLanguage plays, bool chosen)
    {
        var data = Directory.CreateTempSubdirectory("drive-start-");
        try
        {
            if (chosenBefore is { } before)
            {
                using var earlier = new HeadlessGame(new TestHost(dataPath: data.FullName)).RunUntilStarted();
                GameEntry.LanguageService.SetLanguage(before);
                GameEntry.LanguageService.MarkHadSetLanguageState();
                earlier.Host.Step();
            }

            var start = new DriveStart(language, ChristmasEve);
            var host = new TestHost(seed: 1, dataPath: data.FullName, now: start.Now);
            start.ChooseLanguage();
            using var game = new HeadlessGame(host, new GameOptions { Culture = start.Culture }).RunUntilStarted();

            Assert.Equal((plays, chosen), (GameEntry.LanguageService.CurrentLanguage, new RuruvEzur.PlayerPrefService().HadSetLanguage()));
            Assert.InRange(Time.Calendar.GetUtcNow(), ChristmasEve, ChristmasEve.AddMinutes(10));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
