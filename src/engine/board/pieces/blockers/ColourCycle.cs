using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>Reads the colours that a bulb or a colour-change stone goes through, from the state that a level gives it.</summary>
public static class ColourCycle
{
    /// <param name="state">Groups of one bit a colour, lowest group first; within a group the highest bit is the first colour.</param>
    /// <param name="colours">The bits of a group, which is also the most groups there are.</param>
    /// <param name="grids">The page's cells, for a state that asks for the spawners' colours.</param>
    public static EliminateItemType[] Read(long state, int colours, EliminateGrid?[,] grids)
    {
        if ((state & BULB_USE_SPAWN_TAG) != 0)
        {
            return SpawnedColours(grids);
        }

        return
        [
            .. Enumerable.Range(0, colours)
                .Select(group => (uint)(state >> group * colours) & (1u << colours) - 1)
                .TakeWhile(BitOperations.IsPow2)
                .Select(bits => (EliminateItemType)(colours - BitOperations.Log2(bits))),
        ];
    }

    private static EliminateItemType[] SpawnedColours(EliminateGrid?[,] grids)
    {
        for (int h = MAX_GRID_HEIGHT - 1; h >= 0; h--)
        {
            var first = Enumerable.Range(0, MAX_GRID_WIDTH).Select(w => grids[h, w]?.GetSpawner()).FirstOrDefault(s => s != null);
            if (first?.SpawnMatchTypes() is { Count: > 0 } types)
            {
                return [.. types];
            }
        }

        return [];
    }
}
