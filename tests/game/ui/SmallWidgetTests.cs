/*
 * Tests small widgets and helpers on a bare TestHost without starting the game: the object pool, a
 * walking skeleton, button presses and tap runs, an arc layout, effect layers and an animator. The
 * test framework makes a new instance of the class for each test, so a host is never shared
 * between tests. Widgets that must be live are put under a new canvas by Show, and time then moves
 * only through the host.
 */
using Quillon.Game.Utility;
using static Stage.Ui;

namespace Brightmoor.Tests;

public sealed class SmallWidgetTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void APoolKeepsItsFirstLimitAndReusesTheLastReturned()
    {
        var prefab = Box("row", 10, 10);
        ItemObjectPool.Initialize(2, prefab);
        // The second Initialize must not raise the limit to 9, or the third item returned below
        // would be kept as well.
        ItemObjectPool.Initialize(9, prefab);
        // The pool must still be able to spawn after the prefab it was given has been destroyed.
        prefab.DestroyNow();
        var items = Enumerable.Range(0, 3).Select(_ => ItemObjectPool.SpawnItem("row")!).ToArray();
        // Item 0 is returned twice, then items 1 and 2. The repeat must not take a place, so 0 and
        // 1 fill the limit of two and only 2 is destroyed.
        Array.ForEach([items[0], .. items], item => ItemObjectPool.DespawnItem(item, "row"));
        host.Step();

        Assert.Equal([false, false, true], items.Select(item => item.IsDestroyed));
        Assert.Same(items[1], ItemObjectPool.SpawnItem("row"));
        ItemObjectPool.DisposeAllPool();
        host.Step();
        // Disposing of the pool destroys item 0, which was lying in it, but not item 1, which had
        // just been handed out.
        Assert.Equal((true, false), (items[0].IsDestroyed, items[1].IsDestroyed));
        Assert.Null(ItemObjectPool.SpawnItem("row"));
    }

    [Fact]
    public void AWalkerTurnsBehindItsParentAndStartsAfreshWhenShownAgain()
    {
        var (walker, root) = (Box(10, 10), Box(280, 10));
        var front = Box(280, 10, walker);
        walker.Add(new SkeletonAnimControl
        {
            effectType = SkeletonAnimControl.EffectType.HorizontalTranslateAroundParent,
            parentLoop_Root = root,
            parentLoop_FrontStateParent = front,
        });
        Show(root, front);

        host.Run(3.1f);
        // By now the walker has crossed the 280 units, turned by 180 degrees and moved from the
        // front parent to the root, so that it passes behind.
        Assert.Equal((root, 180f), (walker.Parent, MathF.Abs(walker.LocalEuler.Y)));
        Assert.Equal(280f, walker.Rect.AnchoredPosition.X, 5f);

        walker.Active = false;
        walker.Active = true;
        // Hiding and showing puts parent, rotation and position back at once, before a frame runs.
        // One second later it is halfway again, at 140 of 280.
        Assert.Equal((front, Vector3.Zero, Vector2.Zero), (walker.Parent, walker.LocalEuler, walker.Rect.AnchoredPosition));
        host.Run(1f);
        Assert.Equal(140f, walker.Rect.AnchoredPosition.X, 5f);
    }

    [Fact]
    public void ArrivalsInQuickSuccessionRestartOnePressAndTheButtonEndsUpright()
    {
        var button = Box(300, 300).AsButton();
        var press = button.Press(null);
        host.Run(0.05f);
        var halfway = button.Node.LocalScale.X;
        // Handing in the running press restarts it. The scale 0.05 seconds later is again about
        // 0.9; two presses on top of each other would shrink the button further or leave it off
        // its full size.
        press = button.Press(press);
        host.Run(0.05f);

        Assert.InRange(halfway, 0.85f, 0.95f);
        Assert.InRange(button.Node.LocalScale.X, 0.85f, 0.95f);
        host.Run(0.1f);
        Assert.Equal(Vector3.One, button.Node.LocalScale);
        Assert.False(press.IsPlaying);
    }

    [Fact]
    public void OnlyAnUnbrokenRunOfTapsCounts()
    {
        var (button, runs) = (Box(300, 300).AsButton(), 0);
        button.Node.Add(new ContinuousButton { clickButton = button, triggerClickNum = 3 }).ButtonContinuousClickEvent.Add(() => runs++);
        Show(button);
        // Each pair is the pause before a tap and the runs expected after it. A pause of 0.6
        // breaks the run, so taps 3, 4 and 5 make the first one. Counting then starts from
        // nothing, and taps 6, 7 and 8 make the second.
        foreach (var (pause, expected) in new[] { (0.6f, 0), (0.1f, 0), (0.6f, 0), (0.1f, 0), (0.1f, 1), (0.1f, 1), (0.1f, 1), (0.1f, 2) })
        {
            host.Run(pause);
            host.Tap(button);
            Assert.Equal(expected, runs);
        }
    }

    [Theory]
    [InlineData(1, 120, 90, 60)]
    [InlineData(3, -120, -90, -60)]
    public void ChildrenSpreadAroundTheArcsDirection(int direction, params int[] angles)
    {
        // The hidden child must take up no place: the three shown stand 30 degrees apart, centred
        // on 90 degrees for direction 1 and on -90 for direction 3.
        var arc = Box(0, 0, Box(1, 1), Box(1, 1).Hidden(), Box(1, 1), Box(1, 1)).Also(new CircleLayoutGroup { startDirection = direction });
        Show(arc);
        Assert.Equal(angles, arc.Children.Where(child => child.Active)
            .Select(child => Maths.RoundToInt(Maths.SignedAngle(Vector2.UnitX, child.Rect.AnchoredPosition))));
    }

    [Fact]
    public void AButtonsEffectsAndMaskLieAboveItsWindow()
    {
        var (canvas, mask) = (new Canvas(), new EffectMask());
        // Without effects or a mask the given layer comes back unchanged.
        Assert.Equal(5100, new ButtonEffectLayer().SetParticleLayer(5100));
        var effects = new ButtonEffectLayer { effects = [new() { canvas = canvas, layer = 3 }], effectMask = mask };
        // The effect's canvas lies at 5100 + 3 = 5103 and the mask's front one above it. That 5104
        // is also returned, as the highest layer in use.
        Assert.Equal(5104, effects.SetParticleLayer(5100));
        Assert.Equal((5103, 5100, 5104), (canvas.SortingOrder, mask.BackSortingOrder, mask.FrontSortingOrder));
    }

    [Fact]
    public void AnAnimatorsOpeningEndsAtItsClipsEvent()
    {
        // The clip's end event finds its method by name, and nameof keeps the two together. Open
        // lasts half a second, so the callback is still due at 0.4 and has come by 0.6.
        var graph = new AnimatorGraph(new Clip("Idle", 1f), new Clip("Open", 0.5f).EndEvent(nameof(UIAnimator.OnAniFinishCallBack)));
        var (animation, ended) = (Box(0, 0).Also(new Animator { Graph = graph }).Add<UIAnimator>(), false);
        Show(animation);
        animation.OnEnd(() => ended = true).Play();
        host.Run(0.4f);
        Assert.False(ended);
        host.Run(0.2f);
        Assert.True(ended);
    }

    private static void Show(params SceneObject[] items) => new Node("canvas").Also(new Canvas()).With(items);
}
