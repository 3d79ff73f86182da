/*
 * Checks the game's helpers for dates, durations, stored values, cipher settings, files, weighted
 * draws and timed movement. Tests that need game services or logged errors open a TestHost first,
 * and those that load the texts also register the preferences and initialize LanguageService
 * before they format anything. TakeErrors hands over the errors logged since it was last asked, so
 * a test can tell a silent fallback from a reported one.
 */
namespace Brightmoor.Tests;

public class UtilityTests
{
    /// <summary>
    /// Calendar dates count, not elapsed time: one minute across midnight makes the next day. Weeks
    /// run from Monday to Sunday, so Sunday 1 and Monday 2 February differ, while Monday 29
    /// December and Sunday 4 January share a week across the year's end.
    /// </summary>
    [Theory]
    [InlineData("2026-01-31", "2026-02-01", true, true, true)]
    [InlineData("2026-01-31", "2026-03-01", false, true, false)]
    [InlineData("2026-03-01", "2026-02-28 23:00", false, false, true)]
    [InlineData("2026-02-01 23:59", "2026-02-02", true, true, false)]
    [InlineData("2025-12-29", "2026-01-04", false, true, true)]
    public void DaysAndWeeksAreComparedAsCalendarDates(DateTime a, DateTime b, bool nextDay, bool dayHasPast, bool sameWeek) =>
        Assert.Equal(
            (nextDay, dayHasPast, sameWeek),
            (TimeUtil.CheckTheNextDay(a, b), TimeUtil.CheckAtLeastOneDayHasPast(a, b), TimeUtil.CheckTheSameWeek(a, b)));

    /// <summary>
    /// The six forms stand in the order of the calls below. 93,780 seconds are 1 day, 2 hours and 3
    /// minutes, and the minutes vanish once there is a day. TimeUtil and TimeUtils are different
    /// classes: for 3,600 their GetLifeTimeFormat methods give "1h 0m" and "01:00:00".
    /// </summary>
    [Theory]
    [InlineData(59, "00:00:59|00:59|00:59|0m|59s|00:59")]
    [InlineData(3600, "01:00:00|01:00:00|1h 0m|1h|1h|01:00:00")]
    [InlineData(86400, "1d0h|1d |1d 0h|1d|1d|1d00h")]
    [InlineData(93780, "1d2h|1d 2h|1d 2h|1d 2h|1d 2h|1d02h")]
    public void DurationsReadAsThePlayerExpects(int seconds, string expected)
    {
        using var host = new TestHost();
        ServiceMgr.Instance.Register(new SwzDataManager()).Load();
        ServiceMgr.Instance.Register(new RuruvEzur.PlayerPrefService());
        ServiceMgr.Instance.Register(new LanguageService()).Initialize();
        var span = TimeSpan.FromSeconds(seconds);
        Assert.Equal(expected, string.Join('|',
            TimeUtil.TimeSpan2Str(span), TimeUtil.FormatTimeHMS(seconds, isShowDayHour: true), TimeUtil.GetLifeTimeFormat(seconds),
            TimeUtil.GetTimeFormatItemShow(seconds), GameUtils.TimeSpanToCountdownStr(span), TimeUtils.GetLifeTimeFormat(seconds)));
    }

    [Fact]
    public void AUnixTimeReadsEightHoursAheadOfOrBehindUtcAndBack()
    {
        // These ticks are milliseconds since 1970, hence the division by 1,000 for the 10-digit
        // form. Midnight UTC on 5 March reads 08:00 that day on one clock and 16:00 on the 4th on
        // the other.
        long midnight = TimeUtils.ConvertDateTimeUtcToTicks(new DateTime(2026, 3, 5));
        var (ahead, behind) = (TimeUtil.Convert13DegitTimeStampToDateTime(midnight), TimeUtil.ConvertTicksToDateTimeUtc_8(midnight));
        Assert.Equal((new DateTime(2026, 3, 5, 8, 0, 0), new DateTime(2026, 3, 4, 16, 0, 0)), (ahead, behind));
        // The two clocks lie 16 hours apart. An unset date has to come back unset, since taking 16
        // hours from the smallest DateTime would throw.
        Assert.Equal(behind, TimeUtil.BeiJingTime2LosAnglesTime(ahead));
        Assert.Equal(default, TimeUtil.BeiJingTime2LosAnglesTime(default));
        Assert.Equal(midnight, TimeUtil.ConvertDateTimeUtc_8ToTicks(behind));
        Assert.Equal(ahead, TimeUtil.Convert10DegitTimeStampToDateTime(midnight / 1000));
        Assert.Equal(midnight / 1000, TimeUtil.GetTimeStamp10(new DateTime(2026, 3, 5, 0, 0, 0, 999)));
    }

    [Fact]
    public void TheServersTimeSetsBothClocksWhichThenRunOnRealTime()
    {
        using var host = new TestHost();
        TimeUtil.InitServerTimeAsLocal();
        var clock = new DateTimeService();
        clock.Initialize();
        Assert.Equal((default, "20260601"), (TimeUtil.GetServerDate(), TimeUtil.GetSDKTimeOmitStr()));

        clock.OnServerLaunchRespone(200, TimeUtils.ConvertDateTimeUtcToTicks(new DateTime(2030, 5, 5, 0, 30, 0)));
        // With the scale at 0 game time stands still, so the 1.5 seconds can reach the clocks only
        // as real time.
        Time.Scale = 0;
        host.Run(1.5f);
        // The server said 00:30 UTC on 5 May: ServerDateTime reads it eight hours behind and
        // GetNowTimeStr eight hours ahead. Both texts drop the half second.
        Assert.Equal("2030-05-04T16:30:01", clock.ServerDateTime.ToString("s"));
        Assert.Equal("20300505083001", TimeUtil.GetNowTimeStr());
    }

    /// <summary>
    /// One bad part spoils the whole text: "1,19:5" gives no items although 19:5 is well formed.
    /// The last count is too large for an int, and an empty text is reported as an error too.
    /// </summary>
    [Theory]
    [InlineData(" {1:100} , {19:5} ", "1:100,19:5")]
    [InlineData("", "")]
    [InlineData("1,19:5", "")]
    [InlineData("1:100,", "")]
    [InlineData("1:99999999999", "")]
    public void ARewardStringGivesAllItsItemsOrNoneAndAnError(string text, string items)
    {
        using var host = new TestHost();
        Assert.Equal(items, string.Join<Item>(',', GameUtils.RewardString2ItemArray(text)));
        Assert.Equal(items == "" ? 1 : 0, host.TakeErrors().Count);
    }

    /// <summary>
    /// Amounts of timed items are minutes: 100 / 60 is 1.67 hours. A Diamond is not timed, so its
    /// amount is a plain count.
    /// </summary>
    [Theory]
    [InlineData(KnapsackItemType.InfiniteLife, 30, "30m")]
    [InlineData(KnapsackItemType.InfinitePreBomb, 100, "1.67h")]
    [InlineData(KnapsackItemType.DoubleCollection, 2880, "2d")]
    [InlineData(KnapsackItemType.Diamond, 120, "x120")]
    public void AmountsOfTimedItemsAreDurations(KnapsackItemType type, int amount, string text) =>
        Assert.Equal(text, GameUtils.KnapsackItemNumToString(type, amount));

    // A day and five minutes, a day and two hours, two hours, two hours and a quarter, four minutes, 45 seconds; then timed items
    // of 30, 100, 120 and 2,880 minutes, and 90 minutes written with an "x".
    private static string CountdownsAndTimedAmounts() => string.Join('|',
        new[] { new TimeSpan(1, 0, 5, 0), new TimeSpan(1, 2, 0, 0), new TimeSpan(2, 0, 0), new TimeSpan(2, 15, 0), new TimeSpan(0, 4, 0),
            new TimeSpan(0, 0, 45) }.Select(GameUtils.TimeSpanToCountdownStr)
            .Concat(new[] { 30, 100, 120, 2880 }.Select(minutes => GameUtils.KnapsackItemNumToString(KnapsackItemType.InfiniteLife, minutes)))
            .Append(GameUtils.KnapsackItemNumToString(KnapsackItemType.InfinitePreBomb, 90, timeUnitUseX: true)));

    /// <summary>
    /// The number format does not follow the language: 1.67 keeps its point in German and French.
    /// The x form gives hours without a unit, so 90 minutes are x1.5 throughout.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "1d|1d 2h|2h|2h 15m|4m 0s|45s|30m|1.67h|2h|2d|x1.5")]
    [InlineData(SystemLanguage.German, "1T|1T 2h|2h|2h 15min|4min 0s|45s|30min|1.67h|2h|2T|x1.5")]
    [InlineData(SystemLanguage.French, "1j|1j 2h|2h|2h 15min|4min 0s|45s|30min|1.67h|2h|2j|x1.5")]
    [InlineData(SystemLanguage.Japanese, "1日|1日2時間|2時間|2時間15分|4分0秒|45秒|30分|1.67時間|2時間|2日|x1.5")]
    [InlineData(SystemLanguage.Russian, "1д|1д 2ч|2ч|2ч 15м|4м 0с|45с|30м|1.67ч|2ч|2д|x1.5")]
    public void CountdownsAndTimedAmountsWriteTheUnitsOfThePlayersLanguage(SystemLanguage language, string expected)
    {
        using var host = new TestHost();
        ServiceMgr.Instance.Register(new SwzDataManager()).Load();
        ServiceMgr.Instance.Register(new RuruvEzur.PlayerPrefService());
        ServiceMgr.Instance.Register(new LanguageService()).Initialize();
        GameEntry.LanguageService.SetLanguage(language);
        Assert.Equal(expected, CountdownsAndTimedAmounts());
    }

    [Fact]
    public void WithoutTheTextsCountdownsAndTimedAmountsAreTheEnglishForms() =>
        Assert.Equal("1d|1d 2h|2h|2h 15m|4m 0s|45s|30m|1.67h|2h|2d|x1.5", CountdownsAndTimedAmounts());

    [Theory]
    [InlineData(4, 3, 5)]
    [InlineData(5, 0, 10)]
    [InlineData(6, 1, 20)]
    [InlineData(8, 2, 30)]
    public void TheOfferOfMovesGrowsWithLossesUpToThirty(int losses, int offersTaken, int moves) =>
        Assert.Equal(moves, GameUtils.CalculateAddStepNum(losses, offersTaken));

    /// <summary>
    /// As texts "10" would sort before "7.0.0"; by number it comes after. Missing parts count as 0,
    /// so "7" equals "7.0.0".
    /// </summary>
    [Theory]
    [InlineData("10", "7.0.0", 1)]
    [InlineData("6.0.1", "7.0.0", -1)]
    [InlineData("7", "7.0.0", 0)]
    [InlineData("7.0.1", "7", 1)]
    public void VersionsCompareByNumber(string a, string b, int order) => Assert.Equal(order, SystemUtil.CompareSystemOSVersion(a, b));

    [Fact]
    public void StoredValuesComeBackAsTheyWent()
    {
        using var host = new TestHost();
        Assert.All(new object[] { true, -3, 1.5f, long.MaxValue, "é", new DateTime(2026, 2, 3, 4, 5, 6) },
            value => Assert.Equal(value, Util.CastStr2Obj(value.GetType(), Util.CastObj2Str(value)!)));
        Assert.Equal("""{"ID":1,"Count":2}""", Util.CastObj2Str(new Item(1, 2)));
        Assert.Equal("存档 é", GameUtils.GZipDecompressString(GameUtils.GZipCompressString("存档 é")));

        string secret = CipherPrefs.Encrypt("1234567890123456");
        // 24 characters are the Base64 form of 16 bytes, so a text that fills the block exactly
        // gets no extra padding block.
        Assert.Equal((24, "1234567890123456"), (secret.Length, CipherPrefs.Decrypt(secret)));
        Assert.Equal("7", CipherPrefs.Decrypt(CipherPrefs.Encrypt("7")));
        // Changing the setting changes the next encryption, so the key is not held from the first
        // call.
        Settings.Override("cipherKey", new string('k', 32));
        Assert.NotEqual(secret, CipherPrefs.Encrypt("1234567890123456"));
    }

    /// <summary>
    /// A save compresses each record on its own. The compressor's working state is a few hundred kilobytes: taken afresh from the
    /// system each time, rather than from the heap, it made a whole save several times slower.
    /// </summary>
    [Fact]
    public void CompressingRecordsTakesNoFreshPagesFromTheSystem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var host = new TestHost();
        const int Records = 50;
        for (var i = 0; i < Records; i++)
        {
            GameUtils.GZipCompressString("the heap grows to its size here");
        }

        // The state alone is 86 pages, which took more than 50 a record; what is left is the odd page of the managed heap. Tests run
        // beside this one and collect the heap whenever they fill it, and each collection hands this thread fresh pages to allocate
        // in: the fewest of three saves is the compressor's own.
        var fewest = long.MaxValue;
        for (var save = 0; save < 3; save++)
        {
            // Faults are counted for this thread alone, so the measured loop has to stay
            // synchronous: after an await it could continue on another thread.
            var before = PagesFaultedOnThisThread();
            for (var i = 0; i < Records; i++)
            {
                GameUtils.GZipCompressString($"{{\"datas\":[\"{i}\",\"1\",\"0\"]}}");
            }

            fewest = Math.Min(fewest, PagesFaultedOnThisThread() - before);
        }

        // Allows 4 pages a record, 200 for the 50 records, far below the 2,500 and more that fresh
        // working memory would take.
        Assert.InRange(fewest, 0, Records * 4);
    }

    [Fact]
    public void LenientReadersFallBackAndLogOnlyWhatIsWorthTelling()
    {
        using var host = new TestHost();
        (object? Value, string Errors) Read(Func<object?> read) => (read(), string.Join('|', host.TakeErrors()));

        Assert.Equal((new DateTime(2026, 3, 1, 12, 30, 5), ""), Read(() => TimeUtil.SDKStr2DateTime("20260301123005")));
        // Malformed text, here with a letter O in place of a zero, falls back silently; digits
        // that name no real day, such as 30 February, fall back too but log an error. Comparing
        // with Time.Now needs the game's clock to stand still between the calls.
        Assert.Equal((Time.Now, ""), Read(() => TimeUtil.SDKStr2DateTime("2O260301", isOmit: true)));
        Assert.Equal((Time.Now, ""), Read(() => TimeUtil.SDKStr2DateTime("2026030112")));
        var (february30, error) = Read(() => TimeUtil.SDKStr2DateTime("20260230", isOmit: true));
        Assert.Equal(Time.Now, february30);
        Assert.Contains("SDKStr2DateTime转换时间时出错：", error);
        // Asking for the exception does not silence the log: month 13 throws and is also reported
        // once.
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeUtil.SDKStr2DateTime("20261301000000", isThrowException: true));
        Assert.Single(host.TakeErrors());

        var (noDate, dateError) = Read(() => Util.CastStr2Obj(typeof(DateTime), "no date"));
        Assert.Equal(Time.Now, noDate);
        Assert.Matches("DateTime转换失败【no date】.+ --- .+", dateError);

        // The fallback depends on the fault: trailing letters give 1 and twelve digits give 0,
        // both with an error, while null gives 0 silently.
        Assert.Equal((1, "err:该数据12a,不能成功转化为Int，设置默认值1"), Read(() => Util.ParseStringToInt("12a")));
        Assert.Equal((0, "err:转化的不是一个int型数据"), Read(() => Util.ParseStringToInt("123456789012")));
        Assert.Equal((0, ""), Read(() => Util.ParseStringToInt(null)));
        Assert.Equal("1,200,000", Util.ThousandsSeparator(1_200_000));
    }

    /// <summary>
    /// The time parts may be left out, the date parts may not. Too few parts, a part that is not a
    /// number and a month 13 give the default DateTime instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("2026_2_3_4_5_6", "2026-02-03T04:05:06")]
    [InlineData("2026_2_3", "2026-02-03T00:00:00")]
    [InlineData("2026_13_3_4_5_6", "0001-01-01T00:00:00")]
    [InlineData("2026_x_3", "0001-01-01T00:00:00")]
    [InlineData("2026_2", "0001-01-01T00:00:00")]
    public void AStoredDateThatNamesNoDayReadsAsUnset(string stored, string date)
    {
        using var host = new TestHost();
        Assert.Equal(date, Util.Strings2DateTime(stored.Split('_')).ToString("s"));
    }

    [Fact]
    public void OnlyANewTextFileStartsWithAByteOrderMarkAndEachWriteReplacesIt()
    {
        using var host = new TestHost();
        string file = Path.Combine(host.DataPath, "export.txt");
        FileManager.Delete(file);
        Assert.Equal("", FileManager.Read(file));

        FileManager.Write(file, "a longer first text");
        Assert.Equal([0xEF, 0xBB, 0xBF, (byte)'a'], File.ReadAllBytes(file)[..4]);
        FileManager.Write(file, "é");
        // GetString keeps a byte order mark as a character, so equality proves that the second
        // write added none, left nothing of the longer text and ended with a line break.
        Assert.Equal("é" + Environment.NewLine, System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(file)));
        FileManager.Delete(file);
        Assert.False(File.Exists(file));
    }

    /// <summary>
    /// A null name means that the value is accepted. Each é takes two bytes in UTF-8, so the length
    /// of that key in bytes is not its number of letters.
    /// </summary>
    [Theory]
    [InlineData("cipherKey", "too-short-a-key", "cipherKey")]
    [InlineData("cipherKey", "éééééééééééééééééééééééééééééééé", "cipherKey")]
    [InlineData("cipherIV", "not base64!", "cipherIV")]
    [InlineData("cipherIV", "QnJpZ2h0bW9vcg==", "cipherIV")]
    [InlineData("cipherKey", "0123456789abcdef0123456789abcdef", null)]
    public void ACipherSettingOfTheWrongSizeStopsTheStart(string setting, string value, string? named)
    {
        using var host = new TestHost();
        // The settings have to pass before the override, so a refusal afterwards is due to the one
        // changed value.
        CipherPrefs.CheckSettings();
        Settings.Override(setting, value);
        var refused = Record.Exception(CipherPrefs.CheckSettings);
        // A StartupException names the setting in its first pair of quotes, which Split takes out.
        // Another exception would bring its whole message and fail the comparison.
        Assert.Equal(named, refused is StartupException ? refused.Message.Split('"')[1] : refused?.Message);
    }

    /// <summary>
    /// A weight is a share of the sum: 7 of 20 is 35 percent, and 0 beside other weights is not
    /// drawn. When the sum is 0 the choices are equally likely.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2 }, new[] { 25, 25, 50 })]
    [InlineData(new[] { 0, 7, 1, 12 }, new[] { 0, 35, 5, 60 })]
    [InlineData(new[] { 0, 0 }, new[] { 50, 50 })]
    public void DrawsFollowTheirWeights(int[] weights, int[] percentages)
    {
        // The fixed seed repeats the same draws, so the rounded percentages do not waver between
        // runs.
        var picker = new CustomizeRandom(new Random(1));
        picker.InitAdRewardWeight(weights);
        var counts = new int[weights.Length];
        for (int i = 0; i < 100_000; i++)
        {
            counts[picker.GetRandomIndex()]++;
        }

        Assert.Equal(percentages, counts.Select(count => (int)Math.Round(count / 1000.0)));
    }

    [Fact]
    public void ACurveFlightTakesItsLengthOverItsSpeed()
    {
        using var host = new TestHost();
        var root = new Node();
        // The flight covers 4 units at speed 2, so Move reports 2 seconds. After 1 second X is
        // about 2, and the further 1.1 seconds carry it past the end, by when the callback has
        // run.
        var flight = root.Add(new CurveMove
        {
            _go = root.Child("flyer"),
            _conterPosTrans = root.Child("corner", 2),
            _endPosTrans = root.Child("end", 4),
            _moveSpeed = 2,
        });
        bool landed = false;
        flight.Move(out float seconds, () => landed = true);
        host.Run(1);
        Assert.Equal(2, seconds, 0.001);
        Assert.Equal(2, flight._go.Position.X, 0.1);
        host.Run(1.1f);
        Assert.True(landed);
    }

    private static long PagesFaultedOnThisThread()
    {
        const int ThisThread = 1;
        // On 64-bit Linux the structure is 18 longs: two times of two longs each, then 14 single
        // values.
        var usage = new long[18];
        Assert.Equal(0, getrusage(ThisThread, usage));

        // After two times and four sizes: the faults that the system served without reading the disk.
        return usage[8];
    }

    /// <summary>
    /// The long array is pinned and filled in place by the native call. The library is bound at the
    /// first call, so systems on which the test returns early do not need it.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int getrusage(int who, long[] usage);
}
