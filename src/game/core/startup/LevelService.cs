namespace Brightmoor;

/// <summary>The kind and move adjustment of each level, and how many levels there are.</summary>
public sealed class LevelService
{
    private Dictionary<int, LevelData> levels = [];

    public int MaxLevel => GameEntry.CommonConfigService.GetLastLevel();
    public int LevelDataCount => levels.Count;

    public void Init() => levels = new LevelDataConverter().GetList().ToDictionary(level => level.ID);

    public LevelData? GetLevelData(int level) => levels.GetValueOrDefault(level);

    public bool IsOutOfLevelRange(int level) => level < 1 || level > MaxLevel;
}
