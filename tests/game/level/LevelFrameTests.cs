using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

/// <summary>What a frame of a level costs a renderer without a graphics card.</summary>
public class LevelFrameTests
{
    /// <summary>
    /// The level's picture covers the screen with opaque pixels of its own, packed so, and is drawn first: no backdrop is laid under it
    /// at any frame of play once it is loaded.
    /// </summary>
    [Fact]
    public void NoBackdropIsLaidUnderTheLevelsPicture()
    {
        using var game = new LevelGame(18);
        Service.OpenCurLevelWindow();
        game.Await("NormalLevel");
        game.Tap("playBtn");
        game.AwaitBoard();


        // The first frame loads the picture, and so cannot ask it yet.
        Renderer.Snapshot().Dispose();
        var before = Renderer.BackdropsLaid;
        for (var frame = 0; frame < 30; frame++)
        {
            game.Host.Step();
            Renderer.Snapshot().Dispose();
        }

        Assert.Equal(0, Renderer.BackdropsLaid - before);
    }
}
