/*
 * Starts one headless game and photographs its home in stages, each stage building on the last.
 * The opening picture comes before the areas are opened, and the "before" set precedes the first
 * restoring, because nothing here undoes either step. Each later pass restyles the same map.
 */
using System.CommandLine;
using MapDecoration;

namespace Brightmoor.Workbench;

/// <summary>Pictures of the whole home and of each area: at the start, shabby, and restored in each style.</summary>
public sealed class HomeVerb : IVerb
{
    /// <summary>
    /// Restoring wraps this index around each piece's own list, so a piece with two styles shows
    /// its first again in the third pass (2 % 2 = 0).
    /// </summary>
    private const int Styles = 3;
    private const int WholeMapPixels = 1600;

    public Command Build()
    {
        var folder = new Argument<string>("dir") { Description = "Where to write the pictures." };
        var command = new Command("home", "Draws the home and each of its areas, before and after.") { folder };
        command.SetAction(line => Draw(line.GetRequiredValue(folder)));
        return command;
    }

    private static void Draw(string folder)
    {
        using var game = new HeadlessGame().RunUntilHome();
        var host = game.Host;
        HomeStaging.ShowMapAlone(host);
        ShootWholeMap(host, Path.Combine(folder, "map-start.png"));
        HomeStaging.OpenAllAreas(host);
        ShootAll(host, folder, "before");
        for (int style = 0; style < Styles; style++)
        {
            HomeStaging.Restore(host, style);
            ShootAll(host, folder, $"style{style + 1}");
        }
    }

    private static void ShootAll(TestHost host, string folder, string state)
    {
        ShootWholeMap(host, Path.Combine(folder, $"map-{state}.png"));
        foreach (var area in IsoMap.instance.GetIsoMapDefineData()!.mapAreaDefineList)
        {
            HomeStaging.LookAt(host, area.cameraPos, area.orthographicCamSize);
            host.Shot(Path.Combine(folder, $"{area.mapAreaName}-{state}.png"));
        }
    }

    /// <summary>Farther out than a player can zoom.</summary>
    private static void ShootWholeMap(TestHost host, string file)
    {
        var hand = IsoCamera.Instance.Node.Require<MapTouchCamera>();
        var ground = hand.Bounds;
        hand.Enabled = false;
        Screen.Fit(WholeMapPixels, WholeMapPixels * 4 / 3);
        // The size is half the view's height, so the ground's width is turned into a height by the
        // aspect, which must be read after the screen is refitted. At 1600 by 2133, ground 30 wide
        // and 20 high needs max(20, 40) / 2 = 20.
        HomeStaging.LookAt(
            host, ground.Center.WithZ(MapLayout.CameraZ), MathF.Max(MathF.Max(ground.Height, ground.Width / Screen.Aspect) / 2f, 1f));
        host.Shot(file);
        Screen.Fit(Screen.DefaultWidth, Screen.DefaultHeight);
        hand.Enabled = true;
    }
}
