/*
 * Checks that a wall's sprite fades to one third opacity while an actor named in triggerActors is
 * inside the area, and back to full once it leaves. The control sits on a child of the wall,
 * whereas the sprite that it fades belongs to the parent.
 */
namespace Brightmoor.Tests;

public sealed class MapObjectTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AWallTurnsSeeThroughWhileItsCharacterStandsBehindIt()
    {
        var wall = new Node("wall");
        var picture = wall.Add(new SpriteRenderer());
        var spot = new Node("area");
        spot.SetParent(wall);
        var area = spot.Add(new ObjectTransparencyControl { triggerActors = ["Cat"] });
        host.Step();

        area.OnActorEnter("Dog");
        host.Run(1f);
        Assert.Equal(1f, picture.Color.A);

        area.OnActorEnter("Cat");
        // A third of a second has not yet passed, so the fade must be under way: below 1 but still
        // above 1/3.
        host.Run(0.25f);
        Assert.InRange(picture.Color.A, 0.34f, 0.99f);
        host.Run(0.5f);
        Assert.Equal(1f / 3f, picture.Color.A, 0.001f);

        area.OnActorExit("Cat");
        host.Run(0.75f);
        Assert.Equal(1f, picture.Color.A, 0.001f);
    }
}
