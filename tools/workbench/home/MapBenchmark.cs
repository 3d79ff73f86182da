/*
 * Restores the home, sets its family walking, then pans the camera from area to area, timing
 * frames as it goes. The result is the 99th percentile of moved-frame time over still-frame time.
 */
using MapDecoration;
using SkiaSharp;

namespace Brightmoor.Workbench;

/// <summary>The slow frames of a first tour of the finished home, each against a still frame of the same view.</summary>
public sealed class MapBenchmark : IBenchmark
{
    private const int FramesPerLeg = 100;

    public IEnumerable<Measurement> Measure()
    {
        using var game = new HeadlessGame().RunUntilHome();
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        HomeStaging.ShowMapAlone(game.Host);
        HomeStaging.Restore(game.Host, 0);
        FamilySoak.SendEveryoneWalking(game.Host);
        Frame();

        var camera = IsoCamera.Instance.Node;
        var ratios = new List<double>();
        foreach (var area in IsoMap.instance.GetIsoMapDefineData()!.mapAreaDefineList.AsEnumerable().Reverse())
        {
            // Measured from where the last leg ended, so the legs join into one continuous path.
            var step = (area.cameraPos - camera.LocalPosition) / FramesPerLeg;
            for (int frame = 0; frame < FramesPerLeg; frame++)
            {
                camera.LocalPosition += step;
                // The left call runs first and draws the newly moved view; the right one repeats
                // it unmoved. 12 ms against 4 ms gives 3.
                ratios.Add(Meter.Milliseconds(Frame) / Meter.Milliseconds(Frame));
            }
        }

        return [new("map.pan.ratio", Meter.Percentile(ratios, 0.99), "ratio")];

        void Frame()
        {
            World.Step();
            Renderer.Draw(surface.Canvas);
        }
    }
}
