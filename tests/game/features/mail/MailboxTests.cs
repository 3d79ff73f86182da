/*
 * Tests the mailbox from two sides. The first class calls static helpers of EmailServices with
 * hand-made mails and JSON, with no game running. The second plays a game against the local
 * server: a test fetches the first mail with AwaitFirst, notes the coins, claims through the mail
 * window or straight through EmailCompleted, and compares the coins again. LosingServer drops
 * chosen answers and HeldAnswers delays and counts them, while DeviceWrites makes saving fail, so
 * that a claim can be broken off at a chosen point. Several tests then restart the game and read
 * the mailbox again, because a claim must be credited once across starts as well.
 */
using Quillon;
using Quillon.entry;

namespace Brightmoor.Tests;

/// <summary>How the mailbox reads the server's mails, before any game is running.</summary>
public sealed class MailReadingTests
{
    /// <summary>
    /// Columns are the raw content, then the title, text, category and items expected from it. The
    /// test gives the mail itself category 1, so 1 is expected wherever the content names no
    /// readable category: "6" is parsed to 6, while "six" falls back to 1. Item info comes out as
    /// the same JSON text whether it was written as an object or as a string holding one.
    /// </summary>
    public static TheoryData<string, string, string, int, string> Contents => new()
    {
        { "", "", "", 1, "" },
        { "null", "", "", 1, "" },
        { """{"title":"Hi","content":"Text","extra":1}""", "Hi", "Text", 1, "" },
        { """{"content":42,"category":"6"}""", "", "42", 6, "" },
        { """{"category":"six","itemInfo":{"1":5}}""", "", "", 1, """{"1":5}""" },
        { """{"itemInfo":"{\"19\":2}"}""", "", "", 1, """{"19":2}""" },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void AMailsContentFillsItsFields(string content, string title, string text, int category, string items)
    {
        var mail = EmailServices.ToEmailDetails(new UserEmail { id = "m", category = 1, content = content, status = 2, createTime = 7 });
        Assert.Equal((title, text, category, items), (mail.Title, mail.Content, mail.Category, mail.ItemInfoJson));
        // RawData must equal the content given, even when that was empty or the word null, so what
        // the server sent stays available beside the parsed fields.
        Assert.Equal(("m", 2, 7L, content), (mail.EmailId, mail.Status, mail.CreateTime, mail.RawData));
    }

    /// <summary>
    /// Ten mails go in and three come out. "life", "card" and "named card" go by category, "done"
    /// by its status 1, "paid" because its id is among the credited ones, and "broken" and "nulls"
    /// because their content does not read.
    /// </summary>
    [Fact]
    public void TheListLeavesOutTeammatesGiftsCompletedAndCreditedMailsAndSkipsOnlyTheMailThatDoesNotRead()
    {
        using var log = new LogRecorder();
        // The defaults describe a mail that is listed, so each argument written out below is what
        // sets that mail apart.
        UserEmail Mail(string id, long time, int category = 1, int status = 0, string content = "{}") =>
            new() { id = id, category = category, content = content, status = status, createTime = time };

        var listed = EmailServices.Listed(
            [
                Mail("late", 3000), Mail("life", 1500, category: 6), Mail("done", 1200, status: 1), Mail("broken", 1100, content: "{not json"),
                Mail("nulls", 1100, content: """{"title":null}"""), Mail("early", 1000, content: """{"category":"6"}"""),
                Mail("read", 2000, status: 2), Mail("paid", 900), Mail("card", 800, category: 9), Mail("named card", 700, category: 10),
            ],
            ["paid"]);

        // The order is by rising creation time, 1000, 2000, 3000, although "late" was handed in
        // first. Status 2 does not take a mail off the list.
        Assert.Equal(["early", "read", "late"], listed.Select(mail => mail.EmailId));
        // "early" carries category 6 only inside its content. It is still listed, and shows 6,
        // whereas "life" has 6 on the mail itself and is left out: the filter goes by the outer
        // category, the details by the inner one.
        Assert.Equal(6, listed[0].Category);
        // One log line each for "broken", which is not JSON, and "nulls", whose title is a JSON
        // null; neither stops the mails after it from being read.
        Assert.Equal(2, log.Lines.Count(line => line.Contains("已跳过")));
    }

    /// <summary>
    /// An unknown id such as 999 loses only its own entry. A key or count that is not a number, an
    /// array, or an empty object gives an empty list rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"1":200,"19":5}""", "1:200,19:5")]
    [InlineData("""{"1":200,"999":5}""", "1:200")]
    [InlineData("""{"coins":200}""", "")]
    [InlineData("""{"1":"lots"}""", "")]
    [InlineData("""[1,2]""", "")]
    [InlineData("""{}""", "")]
    public void TheRewardsOfAMailKeepKnownItemsOnly(string text, string expected)
    {
        // The second argument decides which ids are known; here only 1 and 19 pass, so the test
        // does not depend on the game's item table.
        var items = EmailServices.ReadItems(text, id => id is 1 or 19, "test");
        Assert.Equal(expected, string.Join(",", items.Select(item => $"{item.ID}:{item.Count}")));
    }

    /// <summary>
    /// 7 still has its own key and 8 no longer does; zero and negative numbers also fall to the
    /// unknown key instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1, "email_category_normal")]
    [InlineData(7, "email_category_system")]
    [InlineData(8, "email_category_unknown")]
    [InlineData(0, "email_category_unknown")]
    [InlineData(-1, "email_category_unknown")]
    public void ACategoryGivesItsChangeReason(int category, string key) => Assert.Equal(key, EmailServices.ToEmailCategoryString(category));

    /// <summary>
    /// A space must become %20 and a plus %2B, since a bare plus in a query is commonly read back
    /// as a space. The é becomes its two UTF-8 bytes, C3 and A9.
    /// </summary>
    [Fact]
    public void ALinkEscapesSpacesAndPlusSigns() => Assert.Equal("a%20b%2Bc%C3%A9", EmailServices.MyEscapeURL("a b+cé"));
}

/// <summary>The mailbox of a player past its opening level, against the local server.</summary>
public sealed class MailboxTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with its own
    /// game and Dispose ends it.
    /// </summary>
    private readonly LevelGame game = new(12);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Asked of GameEntry at each use instead of being kept in a field, so that a test which
    /// restarts the game does not go on with a reference taken before.
    /// </summary>
    private static EmailServices Mail => GameEntry.EmailServices;

    private TestHost Host => game.Host;

    /// <summary>
    /// Counted anew at each read, which is why the tests copy it into a local before a claim.
    /// </summary>
    private static int Coins => LevelGame.Count(KnapsackItemType.Coin);

    [Fact]
    public void TheWelcomeIsListedAndItsClaimCreditsOnce()
    {
        var welcome = AwaitFirst();
        Assert.Equal(EmailCategory.System, welcome.Category);
        var before = Coins;

        GameEntry.UIManager.OpenEmailWindow(welcome, null);
        Host.Tap("confirmBtn");
        // The window closes by itself only after a claim that succeeded, so its going is the sign
        // that the coins may be compared.
        Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.EmailWindow));
        Assert.Equal(before + 200, Coins);
        Assert.Null(Mail.GetFirstEmail());

        // The server lists it no more, and its id is spent.
        Mail.EmailQuery();
        // Gives the answer to the query time to arrive; without it the next check would only see
        // the list as the claim left it.
        Host.Run(2f);
        Assert.Null(Mail.GetFirstEmail());
        // The credit is guarded by the mail's id and not just by the list: asking for it directly
        // is refused and adds nothing.
        Assert.False(Mail.TakeCredit(welcome.EmailId));
        Assert.Equal(before + 200, Coins);
    }

    /// <summary>
    /// A claim while the device is known to refuse saves would wait for the device: it is answered at once as not made, the mail
    /// stays, and once the device saves it is claimed and credited once.
    /// </summary>
    [Fact]
    public void AClaimWhileTheDeviceRefusesSavesIsAnsweredAtOnceAndMadeOnceItSaves()
    {
        var welcome = AwaitFirst();
        var before = Coins;
        int? code = null;
        using (DeviceWrites.Refuse(Host.DataPath))
        {
            // Changing the name gives the device something to save. Its refusal is then known
            // before the claim begins, which is what sets this case apart from the next test.
            GameEntry.PlayerManager.SetPlayerNick("Bea");
            Host.Run(1f);
            Mail.EmailCompleted(welcome.EmailId, answer => code = answer);
            // No frame runs between the call and this check, so the answer -1 has to come from
            // within EmailCompleted itself.
            Assert.Equal(-1, code);
            // Two seconds in which a late request or credit would show: the coins must stay and
            // the mail must still be first.
            Host.Run(2f);
            Assert.Equal((before, welcome.EmailId), (Coins, Mail.GetFirstEmail()?.EmailId));
            Host.TakeErrors();
        }

        Host.Run(1f);
        // Cleared so that the wait below ends on the new answer and not on the -1 left from the
        // refused claim.
        code = null;
        Mail.EmailCompleted(welcome.EmailId, answer => code = answer);
        Host.RunUntil(() => code is not null);
        Assert.Equal(200, code);
    }

    /// <summary>
    /// A claim whose own note is the first write that the device refuses is answered as not made in the frame that finds it out,
    /// rather than waiting for the device; nothing reaches the server, and once the device saves the mail is claimed and credited once.
    /// </summary>
    [Fact]
    public void AClaimWhoseNoteTheDeviceRefusesIsAnsweredInThatFrameAndMadeOnceItSaves()
    {
        var welcome = AwaitFirst();
        var before = Coins;
        int? code = null;
        using (DeviceWrites.Refuse(Host.DataPath))
        {
            Mail.EmailCompleted(welcome.EmailId, answer => code = answer);
            // Nothing had failed to save before this claim, so the call cannot answer yet. The
            // refusal comes to light in the single step that follows, and -1 with it.
            Assert.Null(code);
            Host.Step();
            Assert.Equal(-1, code);
            Host.Run(2f);
            Assert.Equal((before, welcome.EmailId), (Coins, Mail.GetFirstEmail()?.EmailId));
            Host.TakeErrors();
        }

        Host.Run(1f);
        // The mailbox is read from the server again. The mail could not be listed if the refused
        // claim had reached the server and completed it there.
        Mail.EmailQuery();
        Host.Run(1f);
        Assert.Equal(welcome.EmailId, Mail.GetFirstEmail()?.EmailId);
        code = null;
        Mail.EmailCompleted(welcome.EmailId, answer => code = answer);
        Host.RunUntil(() => code is not null);
        Assert.Equal(200, code);
    }

    [Fact]
    public void AClaimTheServerConfirmedButThatWasNotCreditedBeforeTheGameStoppedIsCreditedOnceAtTheNextStart()
    {
        var welcome = AwaitFirst();
        var before = Coins;
        int? code = null;
        // EmailCompleted is called without the window. It has the server complete the mail but
        // adds no coins itself, which leaves the state of a game stopped between the confirmation
        // and the credit.
        Mail.EmailCompleted(welcome.EmailId, answer => code = answer);
        Host.RunUntil(() => code is not null);
        // Both halves matter: 200 shows that the server has completed the mail, and the unchanged
        // coins show that the credit is still owed.
        Assert.Equal((200, before), (code, Coins));

        // The first start pays the noted claim. The second expects the same total, so a note that
        // outlived its credit would show as another 200 coins.
        for (var start = 0; start < 2; start++)
        {
            game.Game.Restart().RunUntilHome();
            Mail.EmailQuery();
            Host.Run(3f);
            Assert.Equal(before + 200, Coins);
            Assert.Null(Mail.GetFirstEmail());
        }
    }

    /// <summary>A claim noted by a version of the game that sent no mark, whose mail the server then completed, is credited once.</summary>
    [Fact]
    public void AClaimNotedWithoutAMarkBeforeAnUpdateIsCreditedOnceAtTheNextStart()
    {
        var welcome = AwaitFirst();
        var before = Coins;
        // Holds the id, category and items but no mark, the form of note that the next start must
        // still understand.
        var claim = new System.Text.Json.Nodes.JsonObject
        {
            ["Id"] = welcome.EmailId,
            ["Category"] = welcome.Category,
            ["Items"] = welcome.ItemInfoJson,
        };
        GameEntry.PlayerPrefService.SetString(EmailServices.KEY_EMAIL_CLAIMING, claim.ToJsonString());
        // Sent through the SDK directly, past the mailbox service, so the note written above stays
        // as it is while the server completes the mail without a mark.
        Assert.Equal(200, Host.Await(QuillonSdk.EmailComplete(GameEntry.PlayerManager.GetUserId(), welcome.EmailId, ""))!.code);

        for (var start = 0; start < 2; start++)
        {
            game.Game.Restart().RunUntilHome();
            Mail.EmailQuery();
            Host.Run(3f);
            Assert.Equal((before + 200, null), (Coins, Mail.GetFirstEmail()));
        }
    }

    /// <summary>The claim tapped again while the claimed mail's window goes away asks the server nothing more.</summary>
    [Fact]
    public void ASecondTapAsTheClaimedMailsWindowClosesSendsNoSecondClaim()
    {
        var welcome = AwaitFirst();
        var before = Coins;
        using var server = new LosingServer();
        using var counted = new HeldAnswers(server);
        // Requests go to the counter first and from there to the server, so Sent sees each claim
        // that leaves the game.
        HttpTools.Connect(counted);
        GameEntry.UIManager.OpenEmailWindow(welcome, null);
        // TapPoint gives null as long as the button cannot be tapped, so this waits for the window
        // to be ready.
        Host.RunUntil(() => TestHost.TapPoint("confirmBtn") is not null);
        // The point is kept because the later taps must land on the same spot even once the button
        // has gone; a tap by name needs the button.
        var claim = TestHost.TapPoint("confirmBtn")!.Value;

        // The player keeps tapping while the claim's answer comes back and the window goes.
        counted.Hold("v1/completeUserEmail");
        Host.Tap(claim);
        for (var tap = 0; tap < 15; tap++)
        {
            // The taps numbered 0 and 1 fall while the answer is held back, the rest while it
            // comes in and the window closes.
            if (tap == 2)
            {
                counted.Release();
            }

            Host.Tap(claim);
        }

        Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.EmailWindow));
        // Leaves time for a second claim to be sent or credited, which the count below would then
        // show.
        Host.Run(1f);

        Assert.Equal((1, before + 200), (counted.Sent("v1/completeUserEmail"), Coins));
    }

    [Fact]
    public void AFailedClaimLeavesTheWindowOpenAndLetsItBeClosed()
    {
        AwaitFirst();
        var before = Coins;
        // The server has no mail with this id, so the claim fails. The 500 coins are there to be
        // missed: they would appear in the total if a failure were credited.
        GameEntry.UIManager.OpenEmailWindow(new EmailDetails { EmailId = "gone", ItemInfoJson = """{"1":500}""", Content = "Gone" }, null);
        Host.Tap("confirmBtn");
        Host.Run(2f);
        Assert.True(GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.EmailWindow));
        Assert.Equal(before, Coins);

        Host.Tap("dismissBtn");
        Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.EmailWindow));
        Assert.Equal(before, Coins);
        // The welcome fetched at the start is still listed, so a failed claim of one mail does not
        // take away another.
        Assert.NotNull(Mail.GetFirstEmail());
    }

    /// <summary>
    /// With false the server's refusal reaches this device; with true it is lost on the way, and
    /// the device cannot tell how its claim ended.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMailClaimedOnAnotherDeviceOfThePlayerIsNotCreditedAgainHere(bool refusalIsLost)
    {
        var welcome = AwaitFirst();
        var before = Coins;
        using var server = new LosingServer();
        HttpTools.Connect(server);

        // The same player's other device, whose mailbox still listed the mail too, claims it first.
        var otherDevice = Host.Await(QuillonSdk.EmailComplete(GameEntry.PlayerManager.GetUserId(), welcome.EmailId,
            new System.Text.Json.Nodes.JsonObject { [EmailServices.ClaimMarkKey] = "other device" }.ToJsonString()));
        // Makes sure that the other device really holds the claim, since the rest of the test
        // rests on it. Its mark differs from this device's, which is how the server can tell the
        // two claims apart.
        Assert.Equal(200, otherDevice!.code);

        GameEntry.UIManager.OpenEmailWindow(welcome, null);
        // A count of 0 loses nothing, so the same line serves both cases.
        server.Lose("v1/completeUserEmail", refusalIsLost ? 1 : 0);
        Host.Tap("confirmBtn");
        Host.Run(2f);
        Assert.Equal(before, Coins);
        // A refusal that arrives takes the mail off the list. If it was lost, the mail stays so
        // that the player can try again.
        Assert.Equal(refusalIsLost, Mail.GetFirstEmail() is not null);
        Host.Tap("dismissBtn");
        Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.EmailWindow));

        game.Game.Restart().RunUntilHome();
        HttpTools.Connect(server);
        Mail.EmailQuery();
        Host.Run(3f);
        // After the restart both cases meet: the mail is gone and its coins have not been added
        // here.
        Assert.Equal((before, null), (Coins, Mail.GetFirstEmail()));
    }

    [Fact]
    public void AClaimPressedAgainAfterItsAnswerWasLostIsCreditedOnce()
    {
        var welcome = AwaitFirst();
        var before = Coins;
        using var server = new LosingServer();
        HttpTools.Connect(server);

        GameEntry.UIManager.OpenEmailWindow(welcome, null);
        // Loses one answer only. The server still completes the mail, and the answer to the second
        // press comes through.
        server.Lose("v1/completeUserEmail", 1);
        Host.Tap("confirmBtn");
        Host.Run(2f);
        Assert.Equal(before, Coins);

        // The window is still open after the lost answer, so the same button is pressed again. The
        // server already has the mail as completed, yet this press must count as this device's own
        // claim and be credited.
        Host.Tap("confirmBtn");
        Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.EmailWindow));
        Assert.Equal(before + 200, Coins);

        game.Game.Restart().RunUntilHome();
        HttpTools.Connect(server);
        Mail.EmailQuery();
        Host.Run(3f);
        Assert.Equal((before + 200, null), (Coins, Mail.GetFirstEmail()));
    }

    /// <summary>
    /// A claim completed on the server whose answer was lost, and a reading that the server made before it and that comes back after
    /// it listing the mail still open: the claim pressed again is this device's, and credits the mail once.
    /// </summary>
    [Fact]
    public void AClaimWhoseAnswerWasLostIsCreditedWhenPressedAgainAfterAReadingMadeBeforeItComesBack()
    {
        var welcome = AwaitFirst();
        var before = Coins;
        using var server = new LosingServer();
        using var held = new HeldAnswers(server);
        HttpTools.Connect(held);

        held.Hold("v2/queryUserEmail");
        Mail.EmailQuery();
        // Half a second lets the reading reach the server before the claim does, so that its held
        // answer still lists the mail as open.
        Host.Run(0.5f);
        GameEntry.UIManager.OpenEmailWindow(welcome, null);
        server.Lose("v1/completeUserEmail", 1);
        Host.Tap("confirmBtn");
        Host.Run(2f);
        // The outdated list arrives now, after the server has completed the mail. It must not make
        // the device forget the claim it has under way.
        held.Release();
        Host.Run(1f);
        Assert.Equal((before, welcome.EmailId), (Coins, Mail.GetFirstEmail()?.EmailId));

        Host.Tap("confirmBtn");
        Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.EmailWindow));
        game.Game.Restart().RunUntilHome();
        // The game is connected to the server without the holding layer, so the reading after the
        // restart comes straight back.
        HttpTools.Connect(server);
        Mail.EmailQuery();
        Host.Run(3f);
        Assert.Equal((before + 200, null), (Coins, Mail.GetFirstEmail()));
    }

    /// <summary>
    /// Each time the main screen comes back it reads the mailbox once, though it refreshes its entries twice as it shows.
    /// </summary>
    [Fact]
    public void EachShowOfTheMainScreenReadsTheMailboxOnce()
    {
        AwaitFirst();
        using var server = new LosingServer();
        using var counted = new HeldAnswers(server);
        HttpTools.Connect(counted);
        var menu = GameEntry.UIManager.MainMenuWindow!;
        var entry = menu.viewModel.MainMenuCenterViewModel["Email"]!;
        Assert.True(entry.Visible);

        // The teammates' gifts share the operation, but are read again only minutes later, so a second show asks for the mails alone.
        for (var show = 0; show < 2; show++)
        {
            var before = counted.Sent("v2/queryUserEmail");
            GameEntry.UIManager.HideAllWindow();
            // Hiding takes effect with a frame; the menu must really be gone, or opening it below
            // would not be a new show.
            Host.Step();
            Assert.False(menu.Shown);
            GameEntry.UIManager.OpenNavigationWindow(null, inFlowProcess: false);
            Host.Run(1f);
            Assert.True(menu.Shown);
            // The first round may also count the reading of the gifts, so only the second gives an
            // exact number: one more than before.
            if (show == 1)
            {
                Assert.Equal(before + 1, counted.Sent("v2/queryUserEmail"));
            }
        }

        Assert.True(entry.Visible);
    }

    [Fact]
    public void AMailsDateIsWrittenAsThePlayersLanguageWritesIt()
    {
        (SystemLanguage Language, string Date)[] languages =
        [
            (SystemLanguage.English, "01/12/2026"),
            (SystemLanguage.French, "12/01/2026"),
            (SystemLanguage.Italian, "12/01/2026"),
            (SystemLanguage.Spanish, "12/01/2026"),
            (SystemLanguage.German, "12.01.2026"),
            (SystemLanguage.Russian, "12.01.2026"),
            (SystemLanguage.Japanese, "2026/01/12"),
            (SystemLanguage.ChineseSimplified, "2026/01/12"),
            (SystemLanguage.ChineseTraditional, "2026/01/12"),
            (SystemLanguage.Korean, "2026. 01. 12."),
        ];
        // The twelfth of January has a day and a month that differ, so 01/12 and 12/01 tell the
        // two orders apart.
        var mail = new EmailDetails
        {
            EmailId = "dated",
            Content = "Hello",
            Status = EmailStatus.Read,
            CreateTime = new DateTimeOffset(2026, 1, 12, 9, 30, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(),
        };
        // ToList makes the loop run here, one language after another. Each window is closed and
        // awaited before the next language is set, so that FindWindow cannot return the previous
        // one.
        var shown = languages.Select(language =>
        {
            GameEntry.LanguageService.SetLanguage(language.Language);
            GameEntry.UIManager.OpenEmailWindow(mail, null);
            Host.RunUntil(() => GameEntry.WindowService.FindWindow<EmailWindow>() is { Shown: true });
            Host.Run(0.1f);
            var window = GameEntry.WindowService.FindWindow<EmailWindow>()!;
            var date = window.dateTimeText.Text;
            window.viewModel.CloseCommand.Execute(null);
            Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.EmailWindow));
            return (language.Language, date);
        }).ToList();

        Assert.Equal(languages, shown);
    }

    /// <summary>
    /// Null and empty name no form, and a lone percent sign is not a valid .NET date format and
    /// would throw. All three must end in month, day, year, and 23:00 UTC must remain the twelfth.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("%")]
    public void AMailsDateWithoutAFormOfItsLanguageIsWrittenInTheInvariantForm(string? form) =>
        Assert.Equal("01/12/2026", EmailViewModel.DateText(new DateTime(2026, 1, 12, 23, 0, 0, DateTimeKind.Utc), form));

    /// <summary>
    /// Reads the mailbox and runs the game until a mail is there, since the answer comes over later
    /// frames. It needs a server that still lists at least one mail for the player.
    /// </summary>
    private EmailDetails AwaitFirst()
    {
        Mail.EmailQuery();
        Host.RunUntil(() => Mail.GetFirstEmail() is not null);
        return Mail.GetFirstEmail()!;
    }
}

