using Brightmoor.Workbench;
using SkiaSharp;
using static Brightmoor.Tests.TestHome;

namespace Brightmoor.Tests;

public class SentViewTests
{
    private static MapTouchCamera Hand => Eye.Node.Require<MapTouchCamera>();

    /// <summary>
    /// Sent across the home, the view keeps what lies around where it is now and lets go of what it has passed as it goes, rather than
    /// holding the copies of where it set out from until it has arrived and come to rest.
    /// </summary>
    [Fact]
    public void AViewSentAcrossTheHomeLetsGoOfWhatItHasPassedBeforeItArrives()
    {
        OnScreenAtTheWestEnd(way =>
        {
            Settle(way.Host);
            var setOutFrom = NextScreens.MapPictures(reach: 0f).ToList();
            Assert.NotEmpty(setOutFrom);
            Assert.All(setOutFrom, copy => Assert.True(copy.IsDecoded, $"{copy} is not held where the view stands."));

            // Far enough that where it set out from lies beyond what it readies around itself.
            Assert.True(way.East - way.West > 6f * way.Half.X, "The home is too narrow for the view to leave where it set out from.");
            Eye.MoveCamera(way.Start with { X = way.East }, null, snapToTarget: false);
            var checkedOnTheWay = false;
            while (Eye.IsMoving)
            {
                Frame(way.Host);
                if (Eye.Node.LocalPosition.X - way.West > 4f * way.Half.X)
                {
                    // What it readied a step back, as well as what it readies now, may still be held.
                    var around = NextScreens.MapPictures(reach: 0.5f).ToHashSet();
                    var stillHeld = setOutFrom.Where(copy => !around.Contains(copy) && copy.IsDecoded).ToList();
                    Assert.True(stillHeld.Count == 0, $"Still held on the way: {string.Join(", ", stillHeld)}.");
                    checkedOnTheWay = true;
                }
            }

            Assert.True(checkedOnTheWay, "The view arrived before it had gone far from where it set out.");
        });
    }

    /// <summary>
    /// On its way the view readies what lies ahead of it: what lies just beside its way, which it passes by, or behind it, is not made
    /// for a screen that will not show it.
    /// </summary>
    [Fact]
    public void AViewSentAcrossTheHomeMakesNothingBesideItsWay()
    {
        OnScreenAtTheWestEnd(way =>
        {
            Settle(way.Host);
            var (heldBefore, shown, beside) = (HeldCopies(), new HashSet<Sprite>(), new HashSet<Sprite>());
            Eye.MoveCamera(way.Start with { X = way.East }, null, snapToTarget: false);
            while (Eye.IsMoving)
            {
                Frame(way.Host);
                shown.UnionWith(NextScreens.MapPictures(reach: 0f));
                beside.UnionWith(NextScreens.MapPictures().Except(NextScreens.MapPicturesAhead(Vector2.UnitX)));
                var made = beside.Except(shown).Except(heldBefore).Where(copy => copy.IsDecoded).ToList();
                Assert.True(made.Count == 0, $"Made beside the way: {string.Join(", ", made)}.");
            }

            Assert.NotEmpty(beside.Except(shown).Except(heldBefore));
        });

        static HashSet<Sprite> HeldCopies() => [.. NextScreens.MapPictures(reach: 1f).Where(copy => copy.IsDecoded)];
    }

    /// <summary>
    /// What a view sent on readies ahead comes in the order that it reaches them, the nearest edge of each first: the warmer makes two at
    /// a time, and one that the view reaches while it waits behind others further off is made by the frame that first shows it.
    /// </summary>
    [Fact]
    public void WhatASentViewReadiesAheadComesInTheOrderThatItReachesThem()
    {
        OnScreenAtTheWestEnd(way =>
        {
            foreach (var heading in (Vector2[])[Vector2.UnitX, -Vector2.UnitX, Vector2.Normalize(new Vector2(1f, 0.5f))])
            {
                var reached = NextScreens.MapPicturesAhead(heading).Select(copy => NearestAlong(copy.Name, heading)).ToList();
                Assert.True(reached.Count > 3, "Too little lies ahead for an order.");
                var outOfOrder = reached.Zip(reached.Skip(1)).Count(pair => pair.Second < pair.First - 0.5f);
                Assert.True(outOfOrder == 0, $"Heading {heading}: {outOfOrder} of {reached.Count} come after one that lies further on.");
            }
        });

        // How far along the heading, in screen pixels, the nearest corner of any piece that draws the picture lies.
        static float NearestAlong(string picture, Vector2 heading)
        {
            var nearest = float.MaxValue;
            foreach (var node in Under(IsoMap.instance.Object2dParent!.Parent!))
            {
                foreach (var shown in node.Components.OfType<SpriteRenderer>().Where(shown => shown.Enabled && shown.Sprite?.Name == picture))
                {
                    var (min, max) = (shown.Bounds.Min, shown.Bounds.Min + shown.Bounds.Size);
                    foreach (var corner in (Vector2[])[min, max, new(min.X, max.Y), new(max.X, min.Y)])
                    {
                        var onScreen = Eye.Camera.WorldToScreen(node.ToWorld(corner.WithZ())).XY();
                        nearest = MathF.Min(nearest, Vector2.Dot(onScreen, heading));
                    }
                }
            }

            return nearest;
        }

        static IEnumerable<Node> Under(Node root) => root.Children.Where(child => child.Active).SelectMany(Under).Prepend(root);
    }

    /// <summary>
    /// Come to rest, the view holds what it shows and not what lies around it, which it would hold for a while whether or not the player
    /// pans: that is made once the player's hand comes down on the map.
    /// </summary>
    [Fact]
    public void AViewThatComesToRestMakesWhatLiesAroundItOnceThePlayerTouchesTheMap()
    {
        OnScreenAtTheWestEnd(way =>
        {
            Eye.IsAllowInput = true;
            Eye.MoveCamera(way.Start with { X = way.East }, null, snapToTarget: false);
            while (Eye.IsMoving)
            {
                Frame(way.Host);
            }

            Settle(way.Host);

            var around = NextScreens.MapPictures().Except(NextScreens.MapPictures(reach: 0f)).ToList();
            Assert.NotEmpty(around);
            Assert.All(NextScreens.MapPictures(reach: 0f), copy => Assert.True(copy.IsDecoded, $"{copy} is not held where the view rests."));
            Assert.DoesNotContain(around, copy => copy.IsDecoded);

            Input.Feed.Press(Screen.Size / 2f);
            Settle(way.Host);
            Input.Feed.Release(Screen.Size / 2f);
            Assert.All(around, copy => Assert.True(copy.IsDecoded, $"{copy} is not made once the map is touched."));
        });
    }

    /// <summary>Where a view sets out from, at the home's western end, and how far it can be sent.</summary>
    private readonly record struct Way(TestHost Host, Vector3 Start, float West, float East, Vector2 Half);

    /// <summary>A restored home with the map alone, its view at the western end, drawn as the window draws it while the test runs.</summary>
    private static void OnScreenAtTheWestEnd(Action<Way> test)
    {
        using var home = new TestHome();
        HomeStaging.Restore(home.Host, styleIndex: 0);
        HomeStaging.ShowMapAlone(home.Host);
        var half = new Vector2(Eye.MidShot * Screen.Aspect, Eye.MidShot);
        var (west, east) = (Hand.Bounds.Min.X + half.X, Hand.Bounds.Max.X - half.X);
        var start = new Vector3(west, Hand.Bounds.Center.Y, Eye.Node.LocalPosition.Z);
        HomeStaging.LookAt(home.Host, start, Eye.MidShot);
        Renderer.OnScreen = true;
        try
        {
            test(new Way(home.Host, start, west, east, half));
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>Frames until the warmer has nothing left to make, and at least thirty.</summary>
    private static void Settle(TestHost host)
    {
        for (var frame = 0; frame < 30 || PictureWarmer.Pending > 0; frame++)
        {
            Frame(host);
        }
    }

    private static void Frame(TestHost host)
    {
        host.Step();
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        Renderer.Draw(surface.Canvas, textured: true);
    }
}
