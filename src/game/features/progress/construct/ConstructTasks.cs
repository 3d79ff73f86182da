namespace Brightmoor;

public enum ConstructActivityTaskStateType
{
    Lock,

    /// <summary>Under construction.</summary>
    Unlocking,
    Unlocked,
}

/// <summary>The values are saved.</summary>
public enum ConstructActivitySubTaskStateType
{
    Lock,
    MeetConditions,
    ShowItem,
    Unlock,
    UnlockAnimFinish,
}

public sealed class ConstructActivityTaskInfo
{
    public int ID;

    /// <summary>What the paths of the task's templates start with.</summary>
    public string PrefabPath = "";
    public int LanguageId;
    public ConstructActivityTaskStateType TaskState;
}

/// <summary>A step of a construction task, bought with diamonds.</summary>
public sealed class ConstructActivityTaskItem
{
    public int ID;
    public int UnlockStarNum;
    public int[]? PreconditionsIds;
    public int LanguageId;
    public ConstructActivitySubTaskStateType TaskState;

    public bool IsBought => TaskState >= ConstructActivitySubTaskStateType.Unlock;

    public bool IsOnOffer => !IsBought && TaskState != ConstructActivitySubTaskStateType.Lock;
}

public sealed class ConstructActivityStateChanged : ServiceChanged<ConstructActivityService>;

/// <summary>The pictures of one task, on its icon template.</summary>
public sealed class ConstructIconEntry : Component
{
    public Sprite? backgroundSprite;
    public Sprite? backgroundIcon;
    public Sprite? allAreaIcon;
    public SpriteRendererInfo[]? subTaskIcons;

    public Sprite? BackgroundSprite => backgroundSprite;
    public Sprite? ActivityIcon => backgroundIcon;
    public Sprite? AllAreaIcon => allAreaIcon;

    public Sprite? GetSubTaskIcon(int subTaskId) => subTaskIcons?.FirstOrDefault(icon => icon.taskId == subTaskId)?.sprite;

    public sealed record SpriteRendererInfo(Sprite? sprite, int taskId);
}
