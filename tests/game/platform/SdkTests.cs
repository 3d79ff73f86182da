/*
 * Sends the game the messages that a platform's SDK would send and checks what it does with them,
 * along with banners, login, storage and the opening of addresses. Messages go in through
 * World.Send or straight to SDKService, and some take effect only at a later frame, so most tests
 * step the host before they look. The results are read from the preferences, the recorded
 * callbacks and the lists that PlatformGame keeps.
 */
namespace Brightmoor.Tests;

public class SdkTests : PlatformGame
{
    [Fact]
    public void MalformedMessagesAreLoggedAndDroppedAndTheNextOneIsHandled()
    {
        (string Node, string Method, string Text)[] messages =
        [
            ("MetaQuarn", "invokeMetaCallback", "nonsense,true"),
            ("MetaQuarn", "invokeMetaCallback", $"{MetaQuarn.BUY},sku,fail"),
            ("InAppPurchase", "OnPurchaseCompletedEvent", "{"),
            ("InAppPurchase", "OnVerifyPurchaseCompletedEvent", "null"),
            ("InAppPurchase", "OnVerifyPurchaseCompletedEvent", """{"productId": null, "orderId": null}"""),
            ("InAppPurchase", "OnQueryUnConsumeCompletedEvent", "[]"),
            ("InAppPurchase", "OnRestoreCompletedEvent", ""),
            ("AdSdkListener", "OnAdEvent", """{"eventType": "five"}"""),
        ];
        // Each message must find its receiver, so that Send returns true, and leave exactly one
        // error. Taking the errors each time keeps one message's error from counting for the next.
        foreach (var (node, method, text) in messages)
        {
            Assert.True(World.Send(node, method, text));
            Host.Step();
            Assert.Single(Host.TakeErrors());
        }

        World.Send("MetaQuarn", "invokeMetaCallback", $"{MetaQuarn.OV_BUY_VERIFIED},True");
        // The two messages differ only in the capital of "True". Together they add one payment,
        // and not before the next frame.
        World.Send("MetaQuarn", "invokeMetaCallback", $"{MetaQuarn.OV_BUY_VERIFIED},true");
        Assert.Equal(0, Prefs.Main.GetInt("Player_PayTimes"));
        Host.Step();
        Assert.Equal(1, Prefs.Main.GetInt("Player_PayTimes"));
    }

    [Fact]
    public void MessagesActOnTheirExactWordsOnlyAndEveryHotFixResultIsAnswered()
    {
        var handle = GameEntry.SDKService.GetSDKMessageHandle;
        var prefs = GameEntry.PlayerPrefService_Bmr;
        List<string> heard = [];
        // Notes the data path as it stands when the callback runs. All three results are answered,
        // but "True,elsewhere" does not move the path from "tables".
        handle.ExcelHotFixReqCallBack = () => heard.Add("hot fix " + ResourceUtil.HotFixDataPath);
        handle.ItemBuyCallBack = (sku, isBought, error) => heard.Add($"{sku} {isBought} {error}");
        prefs.SetBool("IsOldPlay3", true);
        try
        {
            foreach (var text in new[]
                {
                    $"{MetaQuarn.HOTFIX_DOWNLOAD_COMPLETE},true,tables", $"{MetaQuarn.HOTFIX_DOWNLOAD_COMPLETE},false",
                    $"{MetaQuarn.HOTFIX_DOWNLOAD_COMPLETE},True,elsewhere", $"{MetaQuarn.BUY},a,SUCC", $"{MetaQuarn.BUY},b,succ",
                    $"{MetaQuarn.BUY},c,fail,7", $"{MetaQuarn.OV_OLD_IDFA}", $"{MetaQuarn.OV_BIND_FACEBOOK},Success",
                    $"{MetaQuarn.OV_BIND_APPLE},success", $"{MetaQuarn.OV_LOGIN_APPLE}",
                })
            {
                GameEntry.SDKService.invokeMetaCallback(text);
            }

            Host.Step();
        }
        finally
        {
            // The path is static and would otherwise carry over into later tests.
            ResourceUtil.HotFixDataPath = "";
        }

        // "SUCC" for the item "a" is not the exact word and calls nothing back, while "succ" and
        // "fail" do, the latter with its error 7.
        Assert.Equal(["hot fix tables", "hot fix tables", "hot fix tables", "b True ", "c False 7"], heard);
        // The old-player flag set above has been cleared, "Success" did not bind Facebook, and
        // "success" did bind Apple.
        Assert.Equal((false, false, true),
            (prefs.GetBool("IsOldPlay3"), prefs.GetBool("IsPlayerAccountBindedFacebook"), prefs.GetBool("IsPlayerAccountBindedApple")));
        Assert.Empty(Host.TakeErrors());
    }

    [Fact]
    public void TheOlderPathsBannerWaitsTwoMinutesAndItsDialogQuitsOnTheFirstButton()
    {
        var handle = GameEntry.SDKService.GetSDKMessageHandle;
        var activity = new RecordingAgent();
        AgentBridge.Register(AgentBridge.Activity, activity);
        // The calls come at 0, 119 and 121 seconds. The second falls within the two minutes and
        // shows nothing, so the agent hears ShowBanner twice.
        foreach (var wait in new[] { 0f, 119f, 2f })
        {
            Host.Run(wait);
            handle.ShowBanner();
        }

        handle.OnDialogPopUpCallBack("1");
        // Read before the first button is pressed, since the request to quit would hide what the
        // second one did.
        var quitOnSecond = World.QuitRequested;
        handle.OnDialogPopUpCallBack("0");

        Assert.Equal(["ShowBanner", "ShowBanner"], activity.Methods);
        Assert.Equal((false, true), (quitOnSecond, World.QuitRequested));
        Assert.Equal((0f, 0, 5250, 99.99f), (SDKService.GetMoney(0), SDKService.GetCoinNum(7), SDKService.GetCoinNum(2), SDKService.GetMoney(6)));
    }

    [Fact]
    public void LoginBindingAndStorageAnswerFromTheDataFolder()
    {
        var user = Prefs.Main.GetString("UserID");
        GameEntry.SDKService.SetInt("stars", 7);
        GameEntry.SDKService.GetSDKMessageHandle.Call("BindApple");
        Host.Step(3);
        Restart();

        Assert.NotEmpty(user);
        // The user id and the stored 7 survive the restart, the cloud getter reads the same
        // number, and the unknown key gives the default 5.
        Assert.Equal((user, 7, 5),
            (Prefs.Main.GetString("UserID"), GameEntry.SDKService.GetIntCloud("stars", 0), GameEntry.SDKService.GetInt("other", 5)));
        Assert.True(GameEntry.PlayerPrefService_Bmr.GetBool("IsPlayerAccountBindedApple"));
    }

    [Fact]
    public void OnlyWebAndMailAddressesAreOpened()
    {
        Array.ForEach(["file:///bin/sh", "/bin/sh", "--help", "javascript:x", "https://example.org/terms"], SdkUtils.This.OpenUrl);
        SdkUtils.This.SendEmail("help@example.org", "a b", "c&d");
        // Of the five addresses only the https one is opened. In the mail address the space
        // becomes %20 and the ampersand %26, so that "c&d" stays whole in the body.
        Assert.Equal(["https://example.org/terms", "mailto:help@example.org?subject=a%20b&body=c%26d"],
            Opened.Select(address => address.AbsoluteUri));
    }

    [Fact]
    public void AReloadedGameHearsEachAnswerOnce()
    {
        GameStart.Instance.ReloadGame();
        Host.Run(0.3f);
        Game.RunUntilHome();
        GameEntry.InPayService.InAppPay(1, "", "", [], null);
        Host.Tap("storeBuyBtn");
        Host.Step(3);
        // A listener left from before the reload would handle the same answer again and could
        // raise either count to 2.
        Assert.Equal((1, 1), (Player.GetPlayerPaymentNum(), Events("order_finish").Count));
    }

    /// <summary>
    /// Stands in for the activity agent, noting the name of each method called and answering null.
    /// </summary>
    private sealed class RecordingAgent : IAgent
    {
        public List<string> Methods { get; } = [];

        public object? Call(string method, object?[] arguments)
        {
            Methods.Add(method);
            return null;
        }
    }
}
