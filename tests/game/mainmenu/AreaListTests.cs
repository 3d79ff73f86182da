using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public sealed class AreaListTests
{
    /// <summary>
    /// A card draws its area's picture from the smallest copy that still has a pixel for each that the card covers on the screen: as
    /// sharp as the whole, without the pixels that are never drawn. Where the screen is as large as the design, that is the whole.
    /// </summary>
    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(720, 1920, false)]
    [InlineData(1080, 1920, false)]
    public void ACardDrawsItsAreasPictureNoLargerThanTheCardIsOnTheScreen(int width, int height, bool reduced)
    {
        using var game = new HeadlessGame(new TestHost(seed: 1, width: width, height: height)).RunUntilHome();
        var cards = World.FindAll<MapAreaItemView>().ToList();

        AssertCardsFitTheScreen(cards);
        Assert.All(cards, card => Assert.Equal(reduced, card.areaImage.Sprite != Assets.Sprite(card.areaImage.Sprite!.Name)));
        Assert.Equal(cards.Select(card => card.areaImage.Sprite!).ToHashSet(), MapAreaViewModel.AreaPictures(IsoMap.instance).ToHashSet());
    }

    /// <summary>A window made larger or smaller while the list is shown has its cards take the copy for their new size.</summary>
    [Theory]
    [InlineData(360, 640, 1080, 1920)]
    [InlineData(1080, 1920, 360, 900)]
    public void ACardTakesTheCopyForItsNewSizeWhenTheWindowIsResized(int width, int height, int newWidth, int newHeight)
    {
        using var game = new HeadlessGame(new TestHost(seed: 1, width: width, height: height)).RunUntilHome();
        game.Host.Tap("tab1409");
        game.Host.Run(2f);
        var cards = World.FindAll<MapAreaItemView>().ToList();
        var before = cards.Select(card => card.areaImage.Sprite).ToList();

        Screen.Fit(newWidth, newHeight);
        game.Host.Run(0.5f);

        AssertCardsFitTheScreen(cards);
        Assert.NotEqual(before, cards.Select(card => card.areaImage.Sprite));
    }

    private static void AssertCardsFitTheScreen(List<MapAreaItemView> cards)
    {
        Assert.NotEmpty(cards);
        foreach (var image in cards.Select(card => card.areaImage))
        {
            var (shown, whole) = (image.Sprite!, Assets.Sprite(image.Sprite!.Name));
            var onScreen = image.Node.Rect.Size * image.Node.GetInParents<Canvas>()!.ScaleFactor;
            Assert.True(Covers(shown.PixelSize, onScreen), $"{shown.Name}: {shown.PixelSize} on {onScreen}.");
            Assert.False(shown != whole && Covers(shown.PixelSize / 2f, onScreen), $"{shown.Name}: a smaller copy would do.");
        }
    }

    /// <summary>As an image drawn to cover its box: a picture pixel for each screen pixel along the axis that the box fills.</summary>
    private static bool Covers(Vector2 pixels, Vector2 box) => MathF.Max(box.X / pixels.X, box.Y / pixels.Y) <= 1.001f;
}
