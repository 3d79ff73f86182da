using Brightmoor.Workbench;
using EliminateModule;

namespace Brightmoor.Tests;

/// <summary>Whatever a day draws as its target, every level that the collection is open on lets the player gather it.</summary>
public sealed class DailyTargetTests : IDisposable
{
    private static readonly string LevelsFolder = Path.Combine(Repository.Root, "content", "levels", "main");

    private readonly HeadlessGame game = new HeadlessGame(seed: 1).RunUntilHome();

    public void Dispose() => game.Dispose();

    [Fact]
    public void EveryDaysCandidatesCanBeGatheredOnEveryLevelItIsOpenOn()
    {
        var levels = Directory.EnumerateFiles(LevelsFolder, "*.level").Order()
            .Select(file => (Level: int.Parse(Path.GetFileNameWithoutExtension(file)), Colours: PlainColours(file)))
            .ToList();
        Assert.True(levels.Count > 300, $"only {levels.Count} levels found in {LevelsFolder}");

        List<string> faults = [];
        foreach (var activity in new DailyCollectionActivityDataConverter().GetList())
        {
            foreach (var id in activity.GetCollectItemIds())
            {
                var row = GameEntry.KnapsackItemMgr.FindItemTypeData(id);
                var missed = levels.Where(level => level.Level > activity.UnlockLevel && !CanGather(row, level.Colours)).ToList();
                if (missed.Count > 0)
                {
                    faults.Add($"week day {string.Join('|', activity.activityTimes)} draws item {id} ({Describe(row)}), which levels"
                        + $" {string.Join(", ", missed.Take(8).Select(level => level.Level))}{(missed.Count > 8 ? "..." : "")} lack ({missed.Count} in all)");
                }
            }
        }

        Assert.True(faults.Count == 0, "A won level would gather nothing of the day's target: " + string.Join("; ", faults));
    }

    // A plain colour only where every variant of the level drops it; a special is made from matches on any board; stars and moves
    // left come with every win. Any other kind (a blocker, an inventory item) is on no more than some levels.
    private static bool CanGather(ItemTypeData? row, EliminateItemType[][] colours) => row?.ItemType switch
    {
        ItemType.WinStars or ItemType.RemainingSteps => true,
        ItemType.EliminateItemType when EliminateConstant.IsPropItemType(row.EliminateItemType) => true,
        ItemType.EliminateItemType => colours.All(variant => variant.Contains(row.EliminateItemType)),
        _ => false,
    };

    private static string Describe(ItemTypeData? row) => row is null ? "no such item" : $"{row.ItemType} {row.EliminateItemType}";

    // The colours that each variant's random pieces and spawners bring, across its pages.
    private static EliminateItemType[][] PlainColours(string file)
    {
        var cover = LevelCompiler.Compile(File.ReadAllText(file), file);
        return [.. cover.subLevels.Select(variant => variant.pages
            .SelectMany(page => page.randomItem.randomTypes.Concat(page.grids.SelectMany(grid => grid.spawners).SelectMany(spawner => spawner.itemTypes)))
            .Where(kind => kind is >= EliminateItemType.Match1 and <= EliminateItemType.Match6)
            .Distinct()
            .ToArray())];
    }
}
