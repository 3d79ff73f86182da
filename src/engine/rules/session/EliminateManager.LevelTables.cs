/*
 * Loads two comma-separated tables into maps from level to one value per player type, and looks
 * values up by level and type. Both loaders go through ParseLevelTable and replace their map
 * whole. Until they run, lookups give 0 moves and Normal.
 */
using System.Globalization;

namespace EliminateModule;

// Two tables tune a level for each player type: moves added or taken away, and the grade of difficulty.
public sealed partial class EliminateManager
{
    private const int PlayerTypeCount = 8;
    private const int ShortestTableRow = 5;

    public Dictionary<int, int[]> interactionIncreaseOrDecreaseMap = [];
    public Dictionary<int, LevelDifficulty[]> defaultLevelDifficultyMap = [];

    public void InitializeLevelStepIncreaseOrDecreaseData() =>
        interactionIncreaseOrDecreaseMap = LoadLevelTable(EliminateConstant.LevelStepIncreaseOrDecreaseData);

    public void InitializeLevelDifficultyData() => defaultLevelDifficultyMap = LoadLevelTable(EliminateConstant.LevelDifficultyData)
        .ToDictionary(row => row.Key, row => Array.ConvertAll(row.Value, value => (LevelDifficulty)value));

    /// <summary>
    /// A level without a row gives 0. The player type must lie within 0 to 7, or the index throws.
    /// </summary>
    public int GetStepIncreaseOrDecrease() => interactionIncreaseOrDecreaseMap.GetValueOrDefault(currentLevel)?[(int)playerType] ?? 0;

    public LevelDifficulty GetLevelDifficulty(int level, PlayerType type) =>
        defaultLevelDifficultyMap.GetValueOrDefault(level)?[(int)type] ?? LevelDifficulty.Normal;

    /// <summary>Reads "level,None,A,…,F" rows below a header. Type G has no column, and what does not parse is 0.</summary>
    public static Dictionary<int, int[]> ParseLevelTable(string text)
    {
        Dictionary<int, int[]> rows = [];
        foreach (string line in text.Split('\n').Skip(1))
        {
            string[] fields = line.Split(',');
            if (fields.Length < ShortestTableRow || !int.TryParse(fields[0], CultureInfo.InvariantCulture, out int level))
            {
                continue;
            }

            // A level listed twice keeps its last row.
            int[] values = rows[level] = new int[PlayerTypeCount];
            // Field 1 goes to slot 0, so "12,1,-2,0,3" gives level 12 the values 1, -2, 0, 3, 0,
            // 0, 0, 0. Slot 7 is never filled.
            for (int field = 1; field < Math.Min(fields.Length, PlayerTypeCount); field++)
            {
                values[field - 1] = int.TryParse(fields[field], CultureInfo.InvariantCulture, out int value) ? value : 0;
            }
        }

        return rows;
    }

    private Dictionary<int, int[]> LoadLevelTable(string name) => ParseLevelTable(resources.GetResource(name, "") as string ?? "");
}
