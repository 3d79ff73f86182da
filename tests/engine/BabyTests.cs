/*
 * Tests the nursery minigame: things flown from the board to the baby, the board being held
 * meanwhile, and the baby's outfits and expressions. Nursery hangs a game on a TestBoard's manager
 * for the tests that need a board, while Doll builds a bare baby with wear parts and a skeleton
 * for the others. The tests move time on with Host.Run and then assert the state at that moment,
 * so the run lengths and their order are part of what is checked.
 */
using static EliminateModule.BabySpine;
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class BabyTests
{
    [Theory]
    [InlineData(MiniGameSoap, "clean")]
    [InlineData(MiniGameTowel, "clean")]
    [InlineData(MiniGameCloth, "clothing")]
    [InlineData(MiniGameBottle, "clean")]
    [InlineData(MiniGameClothBearHat, "bear3")]
    [InlineData(MiniGameToyCar, "clean")]
    [InlineData(Match1, "clean")]
    public void AThingReachesTheBabyOnceAndTheBoardWaitsForIt(EliminateItemType type, string skin)
    {
        using var board = new TestBoard("rgb");
        var game = Nursery(board);

        board.Manager.MiniGameGenerateAndFly(type, Vector3.Zero, [.. board.Grids], 0.01f);
        board.Host.Run(2);
        Assert.True(game.isBusyLastState);
        Assert.False(board.Manager.enableInteraction);
        // Two seconds in, the board is still held; it must be free again within four more.
        board.Host.RunUntil(() => board.Manager.enableInteraction, seconds: 4);

        Assert.Equal(skin, game.babySpine.StartSkin);
        Assert.Equal(type == MiniGameToyCar, game.toyCarAnimaGO.Active);
        // The same type sent again must not take the interaction away, which is checked right
        // after the call, before the host runs.
        board.Manager.MiniGameGenerateAndFly(type, Vector3.Zero, [.. board.Grids], 0.01f);
        Assert.True(board.Manager.enableInteraction);
    }

    [Fact]
    public void TheFirstToyIsClappedAndTheNextIsCheered()
    {
        using var board = new TestBoard("rgb");
        var game = Nursery(board);

        // The order of the pairs matters: the game is kept between them, so the panda arrives as
        // the second toy.
        foreach (var (toy, clip) in new[] { (MiniGameToyBear, "bear_applaud"), (MiniGameToyPanda, "happy2") })
        {
            game.GenerateAndFly(toy, Vector3.Zero, [.. board.Grids], 0);
            board.Host.Run(2.5f);
            Assert.Equal(clip, game.babySpine.Current(0)!.Clip.Name);
        }
    }

    [Fact]
    public void OnTheLastPageTheBoardWaitsTheLongerAfterACare()
    {
        using var board = new TestBoard("rgb");
        var game = Nursery(board);
        game.endDelayTime = 3;

        game.GenerateAndFly(MiniGameTowel, Vector3.Zero, [.. board.Grids], 0);
        // With a delay of 3 the release must fall between 5.6 and 6.4 seconds after the towel is
        // sent, and both flags change within that window.
        board.Host.Run(5.6f);
        Assert.Equal((false, true), (board.Manager.enableInteraction, game.isBusyLastState));
        board.Host.Run(0.8f);
        Assert.Equal((true, false), (board.Manager.enableInteraction, game.isBusyLastState));
    }

    [Fact]
    public void AnOutfitCoversItsOwnPartsAndTheNextOneReplacesIt()
    {
        using var host = new TestHost();
        var (baby, own) = Doll();
        SpriteRenderer Part(string name) => baby.Node.Find(name)!.Require<SpriteRenderer>();
        var (hat, skirt) = (Cloth("Hat_01"), Cloth("Skirt_01"));

        baby.ChangeCloth([hat]);
        // Kept now because the check after the next outfit needs this very material, whose texture
        // must be gone once the hat comes off.
        var hatMaterial = Part("Hat_01").Material!;
        Assert.Equal((hat, own), (Part("Hat_01").Sprite, Part("Skirt_01").Sprite));

        baby.ChangeCloth([skirt]);
        Assert.Equal((own, skirt), (Part("Hat_01").Sprite, Part("Skirt_01").Sprite));
        Assert.Null(hatMaterial.GetTexture(Material.MainTexture));

        // A null in the list keeps even the hat off: both parts end with their own sprite, not
        // with half an outfit.
        baby.ChangeCloth([hat, null]);
        Assert.Equal((own, own), (Part("Hat_01").Sprite, Part("Skirt_01").Sprite));
    }

    [Fact]
    public void ExpressionsFollowEachOtherAfterTheCallersDelays()
    {
        using var host = new TestHost();
        var (baby, _) = Doll();
        // The write goes into the array the baby hands out. The checks at 0.4 and 0.6 seconds lie
        // on either side of this delay.
        baby.GetAnimateDelays()[(int)BabyExpression.IdleNormal] = 0.5f;

        baby.Play([9, 3], [true, false]);
        host.Run(0.4f);
        Assert.True(baby.IsPlaying(BabyExpression.IdleNormal));
        host.Run(0.2f);

        Assert.True(baby.IsPlaying(BabyExpression.HappyGood));
        Assert.Equal(7, baby.Node.Require<SortingGroup>().SortingOrder);
        Assert.False(new Node("bare").Add<BabySpine>().Initialize(0, true));
    }

    private static EliminateMiniGame Nursery(TestBoard board)
    {
        var game = board.Manager.miniGame = BabyLooks.Nursery(new Node("nursery"));
        game.Initialize(board.Manager);
        return game;
    }

    /// <summary>
    /// ChangeCloth is expected to put a sprite on the part that bears the same name, so the name
    /// decides where it lands.
    /// </summary>
    private static Sprite Cloth(string name) => Sprite.Paint(name, 4, 4, _ => { });

    private static (BabySpine Baby, Sprite Own) Doll()
    {
        var (node, own) = (new Node("doll"), Cloth("own"));
        // The parts share one sprite, so a part that still shows it is uncovered.
        Array.ForEach(GetAllWearPartNames(), name => node.Child(name).Add(new SpriteRenderer { Sprite = own }));
        // Enum.GetNames orders by value, so SkipLast leaves out the expression with the highest
        // one.
        node.Add(new Skeleton { Rig = new Rig([.. Enum.GetNames<BabyExpression>().SkipLast(1).Select(name => new Clip(name, 2))]) });
        var baby = node.Add<BabySpine>();
        Assert.True(baby.Initialize(7, false));
        return (baby, own);
    }
}
