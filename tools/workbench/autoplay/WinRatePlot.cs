/*
 * Draws the results of an autoplay run as a PNG chart. The percentage lines and level marks go
 * down first, so that the dots lie over them, and then each level type adds its dots and a heading
 * with its mean. XOf and YOf turn a level and a rate into pixels inside Area, for the scales and
 * the dots alike.
 */
using EliminateModule;
using SkiaSharp;

namespace Brightmoor.Workbench;

/// <summary>A dot for each level at the bot's win rate, coloured by the level's type.</summary>
public static class WinRatePlot
{
    /// <summary>
    /// 1100 by 360 pixels of the 1200 by 470 picture; the margins hold the headings and the scales'
    /// labels.
    /// </summary>
    private static readonly SKRect Area = new(70f, 60f, 1170f, 420f);

    private static readonly (EliminateLevelType Type, string Name, Hue Hue)[] Series =
    [
        (EliminateLevelType.NormalLevel, "normal", Palette.Blue), (EliminateLevelType.HardLevel, "hard", Palette.Purple),
        (EliminateLevelType.SuperHardLevel, "super-hard", Palette.Red), (EliminateLevelType.GoldCoinLevel, "coin", Palette.Gold),
    ];

    public static void Save(List<TrialResult> results, string file)
    {
        var plan = new LevelPlan();
        using var surface = SKSurface.Create(new SKImageInfo(1200, 470));
        using var font = new SKFont(Assets.Font("body"), 16f);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.LightGray };
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        for (var percent = 0; percent <= 100; percent += 20)
        {
            paint.Color = SKColors.LightGray;
            canvas.DrawLine(Area.Left, YOf(percent / 100f), Area.Right, YOf(percent / 100f), paint);
            paint.Color = SKColors.DimGray;
            canvas.DrawText($"{percent}%", Area.Left - 12f, YOf(percent / 100f) + 5f, SKTextAlign.Right, font, paint);
        }

        for (var level = 40; level <= LevelPlan.LastLevel; level += 40)
        {
            canvas.DrawText($"level {level}", XOf(level), Area.Bottom + 30f, SKTextAlign.Right, font, paint);
        }

        foreach (var (index, (type, name, hue)) in Series.Index())
        {
            // The cast avoids whole-number division: 3 wins in 4 runs give 0.75. A level whose
            // type is not in Series gets no dot.
            var rates = results.Where(result => plan.TypeOf(result.Level) == type).Select(result => (result.Level, Rate: (float)result.Wins / result.Outcomes.Count)).ToList();
            paint.Color = hue.Dark.ToSkia();
            rates.ForEach(point => canvas.DrawCircle(XOf(point.Level), YOf(point.Rate), 3.5f, paint));
            // Each level weighs the same in the mean, whatever its runs. A type without results
            // shows a mean of 0, where Average alone would throw.
            canvas.DrawText($"{name}: mean {rates.Select(point => point.Rate).DefaultIfEmpty().Average():P0}", Area.Left + 260f * index, 30f, SKTextAlign.Left, font, paint);
        }

        using var png = surface.Snapshot().Encode();
        File.WriteAllBytes(file, png.ToArray());
    }

    private static float XOf(int level) => Area.Left + Area.Width * level / LevelPlan.LastLevel;

    /// <summary>
    /// Pixels count downwards, so a higher rate is subtracted from the bottom: 0.5 gives 420 - 180
    /// = 240.
    /// </summary>
    private static float YOf(float rate) => Area.Bottom - Area.Height * rate;
}
