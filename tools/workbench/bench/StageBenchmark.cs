/*
 * Measures two costs of the stage: the bytes allocated per step while 2,000 animated sprites idle,
 * and the cost of moving and drawing 400 sprites through the renderer, set against drawing the
 * same image straight onto a canvas. Measure takes them one after the other, each in a TestHost of
 * its own that is disposed before the next opens.
 */
using SkiaSharp;

namespace Brightmoor.Workbench;

public sealed class StageBenchmark : IBenchmark
{
    private const int IdleNodes = 2000;
    private const int MovingSprites = 400;
    private const int SpritePixels = 128;
    private const float SpriteUnits = 0.6f;

    public IEnumerable<Measurement> Measure() =>
        [new("stage.idle.alloc", IdleAllocation(), "bytes/step"), new("stage.draw.ratio", DrawRatio(), "ratio")];

    private static double IdleAllocation()
    {
        using var host = new TestHost();
        // The scale ends where it began, 1 at both ends with 1.1 at half a second, so the loop
        // joins without a jump; all the animators share this one graph.
        var graph = new AnimatorGraph(new Clip("idle", 1f, loop: true).Scale("", (0f, 1f), (0.5f, 1.1f), (1f, 1f)));
        for (var i = 0; i < IdleNodes; i++)
        {
            var node = new Node();
            node.Add(new SpriteRenderer { Sprite = Sprite.White });
            node.Add(new Animator { Graph = graph });
        }

        // Past the first sweep for idle pictures, whose first run sets up what it reads once in the process's life.
        host.Run(3f);
        return Meter.BytesPerStep();
    }

    private static double DrawRatio()
    {
        using var host = new TestHost();
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        using var paint = new SKPaint { Color = SKColors.Orange, IsAntialias = true };
        var sprite = Sprite.Paint("disc", SpritePixels, SpritePixels, canvas => canvas.DrawCircle(64f, 64f, 60f, paint));
        var camera = new Node().Add<Camera>();
        var root = new Node();
        var nodes = Enumerable.Range(0, MovingSprites).Select(_ => root.Child("sprite", Rng.Range(-2.4f, 2.4f), Rng.Range(-4.5f, 4.5f))).ToList();
        nodes.ForEach(node => node.Add(new SpriteRenderer { Sprite = sprite, Size = new Vector2(SpriteUnits), SortingOrder = Rng.Range(0, 5) }));
        var side = SpriteUnits * camera.PixelsPerUnit;
        // Taken once, before anything moves: the straight drawing keeps to these starting places
        // while the nodes drift away from them.
        var areas = nodes.Select(node => camera.WorldToScreen(node.Position)).Select(p => SKRect.Create(p.X - side / 2, p.Y - side / 2, side, side)).ToList();
        return Meter.Ratio(DrawScene, DrawStraight);

        void DrawScene()
        {
            // A shift of 0.001 units at each call makes every frame differ from the one before.
            nodes.ForEach(node => node.LocalPosition += new Vector3(0.001f, 0f, 0f));
            Renderer.Draw(surface.Canvas);
        }

        void DrawStraight()
        {
            surface.Canvas.Clear(SKColors.Black);
            areas.ForEach(area => surface.Canvas.DrawImage(sprite.Image, area, DrawContext.Smooth));
        }
    }
}
