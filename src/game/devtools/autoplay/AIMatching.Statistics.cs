namespace Brightmoor;

// The figures of repeated test runs of one level. Averages are whole moves, rounded down.
public sealed partial class AIMatching
{
    private const int FewestSpareMoves = -14;

    /// <summary>The share of players expected to fail, by the moves that the bot's better runs had to spare, from the fewest up.</summary>
    private static readonly float[] FailureRates =
        [0.94f, 0.93f, 0.92f, 0.91f, 0.9f, 0.89f, 0.88f, 0.85f, 0.8f, 0.75f, 0.7f, 0.6f, 0.55f, 0.5f, 0.48f, 0.45f, 0.4f, 0.35f, 0.3f, 0.25f];

    /// <summary>The moves that each recorded run used.</summary>
    public static List<int> stepsList { get; } = [];

    public static int _Now_Level { get; set; }

    /// <summary>The moves that the level itself allows.</summary>
    public static int _Level_StepMaxNoChange { get; set; }

    /// <summary>The moves allowed in this run, with those added after a loss.</summary>
    public static int _Level_StepMax { get; set; }

    public static int _Level_AllTargetCount { get; private set; }

    /// <summary>Recorded runs that needed more moves than the level allows.</summary>
    public static float _NowLevelALLDefault { get; private set; }

    /// <summary>Levels still to test when moving on by itself.</summary>
    public static int _AutoTestLevels { get; set; } = 1000;

    /// <summary>This level's runs are done, and the test scene should move on.</summary>
    public static bool isToggleNext { get; set; }

    public static bool isAutoToNextLevel { get; private set; }

    public static int _NowLevelALLSteps => stepsList.Sum();

    public static int _NowLevelALLTimce => stepsList.Count;

    public static int _Now_LevelUsedStep => _Level_StepMax - _Level_Step;

    public static int _Now_LevelAverageStep => _NowLevelALLTimce == 0 ? 0 : _NowLevelALLSteps / _NowLevelALLTimce;

    public static float _NowLevelDefaultRate => _NowLevelALLDefault / Math.Max(_NowLevelALLTimce, 1);

    public static void SetAutoNextLevel()
    {
        Log.Info(isAutoToNextLevel ? "自动下一关模式关闭！" : "开启自动下一关模式，当关跑到设定测试次数后再结算数据！");
        isAutoToNextLevel = !isAutoToNextLevel;
    }

    /// <summary>Records the run that has just been won.</summary>
    public static void RecordRun()
    {
        stepsList.Add(_Now_LevelUsedStep);
        _NowLevelALLDefault += _Now_LevelUsedStep > _Level_StepMaxNoChange ? 1 : 0;
    }

    public static void ResetStatistics()
    {
        stepsList.Clear();
        _NowLevelALLDefault = 0;
    }

    /// <summary>The mean of the middle third of the runs.</summary>
    public static int GetThreeOfOneStep() => MeanOfSorted(0.333f, 0.666f);

    /// <summary>The mean of the better half.</summary>
    public static int GetTowOfOneStep() => MeanOfSorted(0f, 0.5f);

    /// <summary>The mean of the worse half.</summary>
    public static int GetLastOfStep() => MeanOfSorted(0.5f, 1f);

    public static float GetFaildRate() => (_Level_StepMaxNoChange - GetTowOfOneStep() - FewestSpareMoves) switch
    {
        < 0 => 0.95f,
        var index when index < FailureRates.Length => FailureRates[index],
        _ => 0.1f,
    };

    public static void ShowLevelLog() => Log.Info(
        $"第{_Now_Level}关，第{_NowLevelALLTimce}次测试，通关步数={_Now_LevelUsedStep}，平均通关步数={_Now_LevelAverageStep}"
        + $"，<color=#FF0000>前50%平均步数={GetTowOfOneStep()}</color><color=#FF0000>，预测失败率={GetFaildRate() * 100}%</color>");

    /// <summary>
    /// From one fraction of the way through the runs to another, both ends included. The runs are left sorted, fewest moves first.
    /// </summary>
    private static int MeanOfSorted(float first, float last)
    {
        stepsList.Sort();
        return stepsList.Take((int)(stepsList.Count * first)..((int)(stepsList.Count * last) + 1)).ToList() is [_, ..] runs
            ? runs.Sum() / runs.Count : 0;
    }
}
