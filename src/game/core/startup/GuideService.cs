/*
 * Decides whether a tutorial guide is done from the player's progress or, failing that, from the
 * flag that PlayerManager holds under the guide's name. Level guides are named by a prefix and the
 * level number.
 */
namespace Quillon.Game;

/// <summary>Which tutorial guides are done. A player who is past the first levels or tasks counts as having seen theirs.</summary>
public sealed class GuideService(PlayerManager playerManager)
{
    private const int trackGuideMaxLevel = 2;
    private const int trackGuideMaxTaskID = 102;
    private const string guideNamePrefix = "DecorationTask_";

    private static int LastCompletedTaskID => HomeProgress.Current.TaskId;

    public void SetLevelEnterGuideStatus(int level) => CompleteLevelGuide(GlobalDefine.Guide_LevelEnter, level);

    public void SetLevelCompleteGuideStatus(int level) => CompleteLevelGuide(GlobalDefine.Guide_LevelComplete, level);

    /// <summary>
    /// From player level 3 on, the answer is true for any guideLevel; at 1 or 2 the flag decides.
    /// </summary>
    public bool GetLevelCompleteGuideStatus(int guideLevel) =>
        playerManager.GetPlayerLevel() > trackGuideMaxLevel || GetGuideStatus(GlobalDefine.Guide_LevelComplete + guideLevel);

    /// <summary>
    /// Task 102 or later settles only names containing the task prefix; other names go by their
    /// flag.
    /// </summary>
    public bool GetGuideStatus(string guideName) =>
        (guideName.Contains(guideNamePrefix) && LastCompletedTaskID >= trackGuideMaxTaskID) || playerManager.GetGuideStatus(guideName);

    public void SetGuideComplete(string guideName, bool isComplete = true) => playerManager.SetGuideComplete(guideName, isComplete);

    private void CompleteLevelGuide(string prefix, int level)
    {
        if (level <= trackGuideMaxLevel)
        {
            SetGuideComplete(prefix + level);
        }
    }
}
