/*
 * Checks the drawing order of a portrait's parts and the timing of a flight. The first test
 * computes a shift common to the six parts and adds it to the orders in its data rows; the second
 * gives a move order through the character's machine and follows the bird's position as the host
 * runs.
 */
using MapStory;
using Mindloom;

namespace Brightmoor.Tests;

/// <summary>A story portrait's stacking, and a flyer's path, on a bare stage.</summary>
public sealed class PortraitAndFlightTests : IDisposable
{
    private readonly TestHost host = new(seed: 1);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// By default the head (24) lies under both arms (25 and 26). With the right arm behind the
    /// head, that arm drops to 25 and the head rises to 26.
    /// </summary>
    [Theory]
    [InlineData(3, false, false, true, 21, 22, 23, 25, 26, 24)] // the speaker in the middle
    [InlineData(1, false, false, false, 21, 22, 23, 25, 26, 24)] // a listener two places out: ten higher each, no lift
    [InlineData(3, false, true, true, 21, 22, 23, 25, 25, 26)] // right arm behind the head
    public void APortraitsPartsStackByPlaceAndBySpeaker(int place, bool leftBehind, bool rightBehind, bool speaker,
        int body, int baby, int leftAlt, int left, int right, int head)
    {
        var portrait = new Node("Tobin").Add<UICharacterCtrl>();
        SpriteRenderer Part(string name) => portrait.Node.Child(name).AddSprite("family/shadow");
        (portrait.BodyRenderer, portrait.BabyRenderer, portrait.leftArmAltRenderer) = (Part("body"), Part("baby"), Part("alt"));
        (portrait.leftArmRenderer, portrait.rightArmRenderer, portrait.HeadRenderer) = (Part("left"), Part("right"), Part("head"));
        portrait.SetParentUiSortingOrder(100);
        var data = new UiDialogCharacterStateData { imgPositionOrder = place, leftArmBehindHead = leftBehind, rightArmBehindHead = rightBehind };

        portrait.ChangeUICharacterRendererOrder(speaker, data);

        // Place 3 is the middle and place 1 is two away, so 2 × 10 = 20 is added, while a listener
        // lacks the speaker's 20. Row two thus gives 100 + 20 - 20 = 100, the same shift as the
        // speaker in the middle.
        int shift = 100 + (place == 1 ? 20 : 0) - (speaker ? 0 : 20);
        Assert.Equal(
            new[] { body, baby, leftAlt, left, right, head }.Select(order => order + shift),
            new[] { portrait.BodyRenderer, portrait.BabyRenderer, portrait.leftArmAltRenderer, portrait.leftArmRenderer, portrait.rightArmRenderer, portrait.HeadRenderer }
                .Select(part => part!.SortingOrder));
    }

    [Fact]
    public void AFlyerCoversATwoPointPathInOneLegAtItsSpeed()
    {
        new Node("Sky").Add<FlightNavigation>();
        var bird = new Node("Bird");
        bird.Add<NavAgent>().Enabled = false;
        var machine = bird.Add<Vovurivez>();
        var flyer = bird.Add<FlightNavigator>();
        // Three units at speed 2 take 1.5 seconds: the bird is near 2 after one second, and has
        // landed at 3 before the second one ends.
        machine.MoveAgent(new Vector3(3f, 0f, 0f), 2f, 90f, null, false);

        Assert.True(flyer.flying);
        host.Run(1f);
        Assert.InRange(bird.Position.X, 1.8f, 2.2f);
        host.Run(1f);
        Assert.Equal(3f, bird.Position.X, 2);
        Assert.False(flyer.flying);
    }
}
