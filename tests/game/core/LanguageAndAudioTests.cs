/*
 * Checks the texts that the player reads, and the sounds and vibrations, against running headless
 * games. Most tests start a game first, since GameEntry's services belong to the running one, then
 * call those services directly and look at labels, audio sources or recorded errors. A restart is
 * the way to see what was stored, because the services are then fetched anew from GameEntry. The
 * ordering of a sound's parts is tested without a game.
 */
using System.Globalization;
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public class LanguageAndAudioTests
{
    /// <summary>
    /// The region gives way to the language: fr-CA shows the French text and zh-TW the Chinese one
    /// in simplified characters, while pt-BR shows the English text.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "Loading…")]
    [InlineData("zh-TW", "加载中…")]
    [InlineData("fr-CA", "Chargement…")]
    public void TheLanguageFollowsTheSystemUntilThePlayerPicksOne(string culture, string loading)
    {
        using var game = new HeadlessGame(options: new GameOptions { Culture = new CultureInfo(culture) }).RunUntilStarted();
        var label = Ui.Label("", 40).Also(new LanguageComponent { LanguageID = $"{GlobalDefine.LangID_Loading}" });
        GameStart.GetGlobalCanvas().With(label);
        Assert.Equal(loading, label.Text);

        GameEntry.LanguageService.SetLanguage(SystemLanguage.German);
        // Setting the language changes what is shown; this call marks it as chosen, and the
        // restart below depends on both.
        GameEntry.LanguageService.MarkHadSetLanguageState();
        // The label was put up before the change and isn't touched again, so it must follow the
        // language by itself.
        Assert.Equal("Wird geladen…", label.Text);
        game.Restart().RunUntilStarted();
        Assert.Equal(SystemLanguage.German, GameEntry.LanguageService.CurrentLanguage);
    }

    /// <summary>A count takes the form that its language gives it, Russian's three kinds, French's 0 and 1 alike, and one in Japanese.</summary>
    [Fact]
    public void ATextThatTellsACountTakesTheFormThatTheLanguageGivesIt()
    {
        using var game = new HeadlessGame().RunUntilStarted();
        (SystemLanguage Language, int TextId, int Count, string Said)[] cases =
        [
            (SystemLanguage.English, 1160, 1, "Collect 1 more piece in your levels to open the next chest!"),
            (SystemLanguage.English, 1160, 2, "Collect 2 more pieces in your levels to open the next chest!"),
            (SystemLanguage.English, 3013, 1, "You need 1 more diamond. Win levels to earn it!"),
            (SystemLanguage.Russian, 1160, 1, "Соберите ещё 1 фишку в уровнях и откройте следующий сундук!"),
            (SystemLanguage.Russian, 1160, 3, "Соберите ещё 3 фишки в уровнях и откройте следующий сундук!"),
            (SystemLanguage.Russian, 1160, 12, "Соберите ещё 12 фишек в уровнях и откройте следующий сундук!"),
            (SystemLanguage.Russian, 1160, 21, "Соберите ещё 21 фишку в уровнях и откройте следующий сундук!"),
            (SystemLanguage.Russian, 9302, 4, "Пройдите ещё 4 новых уровня, и цветной шар станет суперсильным!"),
            (SystemLanguage.French, 2865, 0, "Vous partagez la cagnotte avec 0 autre joueur."),
            (SystemLanguage.Spanish, 3013, 1, "Te falta 1 diamante. ¡Gana niveles para conseguirlo!"),
            (SystemLanguage.German, 1162, 1, "Freitagsspurt: noch 1 Stein bis zur nächsten Truhe!"),
            (SystemLanguage.Japanese, 1160, 1, "レベルでピースをあと1個集めて次の宝箱を開けよう！"),
        ];
        // Russian goes by the last digits, with the teens apart: 1 and 21 take фишку, 3 takes
        // фишки, and 12 takes фишек although it ends in 2. French keeps the singular for 0.
        foreach (var (language, textId, count, said) in cases)
        {
            GameEntry.LanguageService.SetLanguage(language);
            // The language is part of both tuples so that a failure in the loop tells which case
            // it was.
            Assert.Equal((language, said), (language, GameEntry.LanguageService.GetCountText(textId, count)));
        }
    }

    /// <summary>
    /// A text that no texts file has, as a feature's whose file is missing, is an error once for each text, naming what shows it: the
    /// label's path names its window, and code that asks is named by its method; the label stays blank.
    /// </summary>
    [Fact]
    public void ATextThatNoFileHasIsAnErrorNamingTheWindowOrTheCodeThatAsks()
    {
        using var game = new HeadlessGame().RunUntilStarted();
        var window = new Node("PennantWindow", GameStart.GetGlobalCanvas().Node);
        var label = Ui.Label("", 40);
        // The label joins the window before it gets its language component, so that its path
        // already holds the window's name when the text is looked up.
        label.Node.SetParent(window);
        label.Node.Add(new LanguageComponent { LanguageID = "987654" });
        var asked = GameEntry.LanguageService.GetLocalText(987655);
        // Id 0 is asked for as well, yet just two errors are expected below: it counts as no text,
        // not as a missing one.
        GameEntry.LanguageService.GetLocalText(0);

        Assert.Equal(("", ""), (label.Text, asked));
        var errors = game.Host.TakeErrors();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, error => error.Contains("text 987654", StringComparison.Ordinal)
            && error.Contains("PennantWindow", StringComparison.Ordinal));
        // The expected name is built with nameof, so it follows when this class or method is
        // renamed.
        Assert.Contains(errors, error => error.Contains("text 987655", StringComparison.Ordinal)
            && error.Contains($"{nameof(LanguageAndAudioTests)}.{nameof(ATextThatNoFileHasIsAnErrorNamingTheWindowOrTheCodeThatAsks)}",
                StringComparison.Ordinal));
    }

    /// <summary>
    /// The second array holds the parts' old positions in their new order. Waits of 0.36, 0 and
    /// 0.18 give 1, 2, 0; waits of 0.2, 0.1, 0.2, 0.1 give 1, 3, 0, 2, which takes a sort that
    /// keeps equal waits in their given order.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.18f }, new[] { 0, 1 })]
    [InlineData(new[] { 0.36f, 0f, 0.18f }, new[] { 1, 2, 0 })]
    [InlineData(new[] { 0.2f, 0.1f, 0.2f, 0.1f }, new[] { 1, 3, 0, 2 })]
    public void ASoundsPartsStartEarliestFirstAndThoseTogetherInTheirOrder(float[] waits, int[] order)
    {
        var sources = waits.Select(_ => new AudioSource()).ToArray();
        var starts = AudioService.AudioItem.InStartOrder(sources, waits);
        Assert.Equal(order.Select(i => (sources[i], waits[i])), starts.Select(start => (start.Source, start.Wait)));
        // With fewer waits than sources, the parts that have no wait are left out: one wait gives
        // one start, even with four sources.
        Assert.Single(AudioService.AudioItem.InStartOrder(sources, waits[..1]));
    }

    [Fact]
    public void ASoundsLaterPartsWaitAndTheSwitchesAreKept()
    {
        using var game = new HeadlessGame().RunUntilStarted();
        var audio = GameEntry.AudioService;
        var item = audio.audioUI.Single(sound => sound.name == GlobalDefine.Audio_UI_GiftBoxOpen);
        audio.PlayAudio(item.name);
        // No step has run since PlayAudio, so the first part starts within the call itself and the
        // second is still waiting; a quarter of a second is enough for it to begin.
        Assert.Equal([true, false], item.audios.Select(source => source.IsPlaying));
        game.Host.Run(0.25f);
        Assert.True(item.audios[1].IsPlaying);

        audio.AudioAble = GameEntry.VibrationService.VibrationAble = false;
        // Silences what the first playing left, so that a source still sounding can't be taken for
        // one started with the switch off.
        audio.StopAudio(item.name);
        audio.PlayAudio(item.name);
        Assert.DoesNotContain(item.audios, source => source.IsPlaying);
        game.Restart().RunUntilStarted();
        // The music switch wasn't touched and must still be on, which shows that the switches are
        // stored apart.
        Assert.Equal((true, false), (GameEntry.AudioService.MusicAble, GameEntry.AudioService.AudioAble));
        Assert.False(GameEntry.VibrationService.VibrationAble);
    }

    [Fact]
    public void ASwitchIsStoredOnlyWhenItChangesAndVibrationWaitsForItsSwitch()
    {
        using var game = new HeadlessGame().RunUntilStarted();
        var (vibration, audio, player) = (GameEntry.VibrationService, GameEntry.AudioService, GameEntry.PlayerManager);
        List<long> vibrations = [];
        Device.Vibrated += vibrations.Add;
        try
        {
            // Written behind the services' backs: giving a switch the value it already has must leave the store alone.
            player.SetVibration(false);
            GameEntry.PlayerPrefService_Bmr.SetBool("Music", false);
            (vibration.VibrationAble, audio.MusicAble) = (true, true);
            // The services already held true, so their setters wrote nothing and the false values
            // stay. The music is read with true as its fallback, so a missing entry would fail
            // here too.
            Assert.Equal((false, false), (player.GetVibration(), GameEntry.PlayerPrefService_Bmr.GetBool("Music", true)));
            vibration.VibratePop();
            long pop = Assert.Single(vibrations);

            vibration.VibrationAble = false;
            vibration.VibratePop();
            vibration.Vibrate(300);
            Assert.Equal([pop], vibrations);
            vibration.VibrationAble = true;
            // Going from off to on is a real change, so this time the stored false is overwritten.
            Assert.True(player.GetVibration());
        }
        finally
        {
            // The event is static and would go on calling into this test's list. Removal works
            // with a fresh delegate because it has the same list and the same method.
            Device.Vibrated -= vibrations.Add;
        }
    }
}
