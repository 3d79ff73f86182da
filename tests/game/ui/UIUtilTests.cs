/*
 * Checks the shared UI helpers against a game at its home screen: wording of amounts and names,
 * rolling numbers, dimming and greying, the daily pop-up record, and fallbacks for missing
 * pictures. Where a helper is given bad input, the test also takes the logged errors from the host
 * to see that the problem was reported.
 */
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public sealed class UIUtilTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AmountsDiscountsAndNamesAreWorded()
    {
        // The amount is worded by item id: a prefixed count for 9, a duration for 24, where 90
        // minutes become 1h 30m, and nothing for 19.
        Assert.Equal(
            ["x5", "1h 30m", ""],
            new[] { (9, 5), (24, 90), (19, 5) }.Select(prop => UIUtil.FormatPropByType(prop.Item1, prop.Item2, "x")));
        // The input is the percentage taken off, the text the tenths still to pay: 30 off leaves
        // 7, and 15 off leaves 8.5.
        Assert.Equal(["7折", "8.5折"], new[] { 30f, 15f }.Select(UIUtil.GetChineseDiscountText));

        var bench = new Tabula_Furniture.Sheet1 { ID = 7, Styles = ["1_90100"], ActivityStyles = ["4_90104"] };
        // Style 4 is found among the activity styles as "4_90104" and named by text 90104. Style 5
        // is in neither list, so it gives an empty name and one logged error.
        Assert.Equal(["Cancel", ""], new[] { "4", "5" }.Select(style => UIUtil.GetFurnitureNameByType(bench, style)));
        Assert.Equal(["家具id:7 对应款式5 没有找到，检查表是否配置错误"], game.Host.TakeErrors());
    }

    [Fact]
    public void ANumberRollsToItsEndAndOtherTextIsRefused()
    {
        var (label, done) = (Label("12x", 40), false);
        UIUtil.RollTextNum(label, 20, 1f, () => done = true, "x");
        game.Host.Step();
        // Rolling starts from the number already in the label, with the suffix "x" set aside: one
        // frame leads from 12 to 13.
        Assert.Equal("13x", label.Text);
        game.Host.Run(1f);
        Assert.Equal(("20x", true), (label.Text, done));

        // "1,200" is not accepted as a number, so no roll starts, null is returned and one error
        // is logged.
        Assert.Null(UIUtil.RollTextNum(Label("1,200", 40), 0, 1f));
        Assert.Single(game.Host.TakeErrors());
    }

    [Fact]
    public void UndimmingLeavesGreyedPicturesGrey()
    {
        var root = Box(1, 1, Image(Sprite.White).Out(out var grey), Label("a", 40).Out(out var dimmed));
        UIUtil.SetImagesAndTextToTranslucent(root);
        // The picture is greyed while already dimmed. Undimming must clear the label's material
        // but leave the picture's greyscale on.
        UIUtil.SetImageAndTextToGrayscale(grey.Node);
        Assert.NotNull(dimmed.Material);
        UIUtil.SetImagesAndTextToOpaque(root);
        Assert.Equal((true, null), (grey.Greyscale, dimmed.Material));
    }

    [Fact]
    public void TodaysPopUpsAreRememberedUntilCleared()
    {
        UIUtil.SetPopUpWindowShowedToday("ShopWindow");
        UIUtil.SetPopUpWindowShowedToday("RateWindow");
        // "Rate" is found although "RateWindow" was recorded, so a lookup does not need the full
        // window name.
        Assert.Equal([true, true, false], new[] { "ShopWindow", "Rate", "League" }.Select(UIUtil.IsPopUpWindowShowedToday));
        UIUtil.ClearPopUpWindowShowedTodayRecord();
        Assert.False(UIUtil.IsPopUpWindowShowedToday("ShopWindow"));
    }

    [Fact]
    public void TheGameFontAndPicturesComeFromTheBundlesAndMissingOnesFallBack()
    {
        Assert.Equal("Lilita One", UIUtil.GetGameFont()?.FamilyName);
        Assert.NotNull(GameEntry.SpriteService.GetSprite("currency/coin"));
        Assert.NotNull(GameEntry.SpriteService.GetTeamIconSprite("99999", defaultID: "0"));
        Assert.Contains("社团徽章加载，不存在该ID => 99999，改用默认ID", Assert.Single(game.Host.TakeErrors()));

        var heads = new List<(Sprite?, object?)>();
        // Asking twice for the same missing id must still call back twice, with the default
        // picture and the caller's own extra value.
        Array.ForEach(["", "99999", "99999"],
            id => LoadHeadUtil.Instance.LoadHeadSprite(id, id, (sprite, extra) => heads.Add((sprite, extra))));
        var fallback = Assert.IsType<Sprite>(LoadHeadUtil.Instance.DefaultHeadSprite);
        Assert.Equal([(fallback, ""), (fallback, "99999"), (fallback, "99999")], heads);
    }
}
