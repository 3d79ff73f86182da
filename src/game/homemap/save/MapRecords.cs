namespace MapDecoration;

/// <summary>The saved progress through the tasks. Earlier chapters are complete, and are not kept.</summary>
public sealed class DecorationTaskStatus
{
    public int currentChapterID = 1;
    public List<Task> chapterTasks = [];
    public int currentUnlockTaskIndex = -1;
    public Task? unrewardedTask;

    public enum State
    {
        Locked,
        Unlocked,
        Started,
        ToBeRewarded,
        Completed,
    }

    public override string ToString() => string.Format(
        "currentChapterID:{0}, chapterTasks:{1}, currentUnlockTaskIndex:{2}, unrewardedTask:{3}",
        currentChapterID, string.Join(' ', chapterTasks), currentUnlockTaskIndex, unrewardedTask);

    public sealed class Task
    {
        public int ID;
        public State state;
        public bool dialogCompleted;

        public override string ToString() => $"{ID}={state}";
    }
}

public sealed class PathNodeActivationInfo
{
    public List<NodeGraphStatus> nodeGraphstatusList = [];

    public sealed class NodeGraphStatus
    {
        public string actorName = "";
        public List<NodeStatus> nodeStatusList = [];
    }

    public sealed class NodeStatus
    {
        public string nodeName = "";
        public bool enabled;
    }
}

/// <summary>A vector under the member names that saves use.</summary>
public record struct SavedVector(float x, float y, float z);

// The order and the names of the fields are the saved form.
public sealed partial class MapModuleData
{
    public sealed class AreaFurnitureStatus
    {
        public string areaName = "";

        /// <summary>The player has opened its entry on the page of areas.</summary>
        public bool uiViewed;
        public List<FurnitureInfo> infoList = [];
    }

    public sealed class MapFurnitureStatus
    {
        public List<FurnitureInfo> infoList = [];
    }

    public sealed class FurnitureInfo
    {
        public string name = "";
        public string areaName = "";
        public string style = "";
        public string currentAnimName = Const.FurnitureAnimName_idle;
        public bool removed;
        public bool isWatchedAd;
        public List<PurchaseInfo> purchaseInfoList = [];

        public sealed class PurchaseInfo
        {
            public string style = "";
            public bool unlocked;
            public bool purchased;
        }
    }

    public sealed class MapOldStuffStatus
    {
        public List<OldStuffInfo> infoList = [];
    }

    public sealed class OldStuffInfo
    {
        public const int Present = 0;
        public const int Removed = 1;
        public const int Unrecorded = 2;

        public string name = "";
        public int state;
        public string currentAnimName = Const.FurnitureAnimName_idle;
    }

    public sealed class MapCommonObjectStatus
    {
        public List<string> spawnedObjects = [];
    }

    public sealed class ActivityMapAreaStatus
    {
        public List<string> unlockedAreas = [];
    }

    public sealed class MapCharacterStatus
    {
        public List<CharacterData> dataList = [];
    }

    public sealed class CharacterData
    {
        public string characterName = "";
        public bool purchased;
        public bool activeOnMap;
        public SavedVector lastLocalPosition;
        public SavedVector lastLocalEulerAngles;
        public bool inFixedWanderStoryState;
        public string[] fixedWanderCutsceneIDs = [];
        public List<ClothesInfo> clothesList = [];

        public sealed class ClothesInfo
        {
            public string name = "";
            public bool purchased;
            public bool isActive;
        }
    }

    public sealed class MapGlobalEffectStatus
    {
        public bool nightSceneActive;
        public bool spriteLightCameraActive;
        public bool thunderStormActive;
        public float camSLColor_R;
        public float camSLColor_G;
        public float camSLColor_B;
        public float camSLColor_A;

        internal Color camSLColor
        {
            get => new(camSLColor_R, camSLColor_G, camSLColor_B, camSLColor_A);
            set => (camSLColor_R, camSLColor_G, camSLColor_B, camSLColor_A) = value;
        }
    }
}
