namespace Brightmoor.Tests;

public class SdkTests : PlatformGame
{
    [Fact]
    public void MalformedMessagesAreLoggedAndDropped_AndTheNextOneIsHandled()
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
        foreach (var (node, method, text) in messages)
        {
            Assert.True(World.Send(node, method, text));
            Host.Step();
            Assert.Single(Host.TakeErrors());
        }

        World.Send("MetaQuarn", "invokeMetaCallback", $"{MetaQuarn.OV_BUY_VERIFIED},True");
        World.Send("MetaQuarn", "invokeMetaCallback", $"{MetaQuarn.OV_BUY_VERIFIED},true");
        Assert.Equal(0, Prefs.Main.GetInt("Player_PayTimes"));
        Host.Step();
        Assert.Equal(1, Prefs.Main.GetInt("Player_PayTimes"));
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
        Assert.Equal((user, 7, 5),
            (Prefs.Main.GetString("UserID"), GameEntry.SDKService.GetIntCloud("stars", 0), GameEntry.SDKService.GetInt("other", 5)));
        Assert.True(GameEntry.PlayerPrefService_Bmr.GetBool("IsPlayerAccountBindedApple"));
    }

    [Fact]
    public void OnlyWebAndMailAddressesAreOpened()
    {
        Array.ForEach(["file:///bin/sh", "/bin/sh", "--help", "javascript:x", "https://example.org/terms"], SdkUtils.This.OpenUrl);
        SdkUtils.This.SendEmail("help@example.org", "a b", "c&d");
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
        Assert.Equal((1, 1), (Player.GetPlayerPaymentNum(), Events("order_finish").Count));
    }
}
