/*
 * Defines the records that make up the map's save, which MapModuleData loads, caches and stores.
 * Field initialisers give the values for members that the saved text leaves out. Where a record
 * has an OnDeserialized callback, System.Text.Json calls it after filling the object, to deal with
 * members that are present but null. The data is in public fields, which that serializer skips
 * unless it is told to include them.
 */
using System.Text.Json.Serialization;

namespace MapDecoration;

/// <summary>The saved progress through the tasks. Earlier chapters are complete, and are not kept.</summary>
public sealed class DecorationTaskStatus : IJsonOnDeserialized
{
    public int currentChapterID = 1;
    public List<Task> chapterTasks = [];
    /// <summary>
    /// Starts at -1, which is not a valid list index.
    /// </summary>
    public int currentUnlockTaskIndex = -1;
    public Task? unrewardedTask;

    /// <summary>
    /// The values count from 0 in this order and a new task starts as Locked. Inserting a value in
    /// the middle would change the numbers of those after it.
    /// </summary>
    public enum State
    {
        Locked,
        Unlocked,
        Started,
        ToBeRewarded,
        Completed,
    }

    /// <summary>
    /// The tasks are joined with spaces, and without an unrewarded task the last part is blank.
    /// </summary>
    public override string ToString() => string.Format(
        "currentChapterID:{0}, chapterTasks:{1}, currentUnlockTaskIndex:{2}, unrewardedTask:{3}",
        currentChapterID, string.Join(' ', chapterTasks), currentUnlockTaskIndex, unrewardedTask);

    public sealed class Task
    {
        public int ID;
        public State state;
        public bool dialogCompleted;

        /// <summary>
        /// The state is printed by name, so task 7 in state Started gives "7=Started".
        /// </summary>
        public override string ToString() => $"{ID}={state}";
    }

    /// <summary>
    /// As an explicit interface member this can be called only through the interface, which is how
    /// the serializer does it. unrewardedTask may stay null, since that is a valid value.
    /// </summary>
    void IJsonOnDeserialized.OnDeserialized() => SavedRecord.Mend(ref chapterTasks);
}

public sealed class PathNodeActivationInfo : IJsonOnDeserialized
{
    /// <summary>
    /// GetActorNodeGraphStatus searches this by actorName and takes the first match.
    /// </summary>
    public List<NodeGraphStatus> nodeGraphstatusList = [];

    void IJsonOnDeserialized.OnDeserialized() => SavedRecord.Mend(ref nodeGraphstatusList);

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

/// <summary>
/// Saved text comes from other versions and from the server, and may hold nulls where a record has lists and names: a record that
/// is read puts its defaults in their place and drops null entries from its lists, so that nothing else needs to guard against them.
/// </summary>
internal static class SavedRecord
{
    /// <summary>
    /// The list is passed by reference because a null one has to be replaced in the caller's field.
    /// </summary>
    public static void Mend<T>(ref List<T> list)
        where T : class
    {
        // The null list must be replaced first, or RemoveAll would throw. Entries that remain keep
        // their order: a, null, b becomes a, b.
        list ??= [];
        list.RemoveAll(entry => entry is null);
    }
}

/// <summary>A vector under the member names that saves use.</summary>
public record struct SavedVector(float x, float y, float z);

// The order and the names of the fields are the saved form.
public sealed partial class MapModuleData
{
    public sealed class AreaFurnitureStatus : IJsonOnDeserialized
    {
        public string areaName = "";

        /// <summary>The player has opened its entry on the page of areas.</summary>
        public bool uiViewed;
        /// <summary>
        /// Pieces are found by name within their area, so the same name in two areas means two
        /// separate records.
        /// </summary>
        public List<FurnitureInfo> infoList = [];

        void IJsonOnDeserialized.OnDeserialized()
        {
            areaName ??= "";
            SavedRecord.Mend(ref infoList);
        }
    }

    public sealed class MapFurnitureStatus : IJsonOnDeserialized
    {
        public List<FurnitureInfo> infoList = [];

        void IJsonOnDeserialized.OnDeserialized() => SavedRecord.Mend(ref infoList);
    }

    public sealed class FurnitureInfo : IJsonOnDeserialized
    {
        public string name = "";
        /// <summary>
        /// EditFurniture does not fill this in for a new piece; the area is known from the record
        /// that holds the list.
        /// </summary>
        public string areaName = "";
        public string style = "";
        public string currentAnimName = Const.FurnitureAnimName_idle;
        public bool removed;
        public bool isWatchedAd;
        /// <summary>
        /// A style without an entry reads as not purchased.
        /// </summary>
        public List<PurchaseInfo> purchaseInfoList = [];

        /// <summary>A piece whose style was lost shows its old look.</summary>
        void IJsonOnDeserialized.OnDeserialized()
        {
            (name, areaName, currentAnimName) = (name ?? "", areaName ?? "", currentAnimName ?? Const.FurnitureAnimName_idle);
            style ??= Const.FurnitureState_Old;
            SavedRecord.Mend(ref purchaseInfoList);
            // This must follow Mend, because a null entry still in the list would throw here.
            purchaseInfoList.ForEach(purchase => purchase.style ??= "");
        }

        public sealed class PurchaseInfo
        {
            public string style = "";
            /// <summary>
            /// Can be true without a purchase. SetPurchased sets it along with purchased, while
            /// SetFurnitureStyleUnlock sets it alone.
            /// </summary>
            public bool unlocked;
            public bool purchased;
        }
    }

    public sealed class MapOldStuffStatus : IJsonOnDeserialized
    {
        public List<OldStuffInfo> infoList = [];

        void IJsonOnDeserialized.OnDeserialized() => SavedRecord.Mend(ref infoList);
    }

    public sealed class OldStuffInfo : IJsonOnDeserialized
    {
        /// <summary>
        /// SetOldStuffRemove writes only Present or Removed. Unrecorded is the answer for a name
        /// that has no record.
        /// </summary>
        public const int Present = 0;
        public const int Removed = 1;
        public const int Unrecorded = 2;

        public string name = "";
        /// <summary>
        /// Starts at 0, which is Present, so a record made only to hold an animation counts as
        /// present.
        /// </summary>
        public int state;
        public string currentAnimName = Const.FurnitureAnimName_idle;

        void IJsonOnDeserialized.OnDeserialized() => (name, currentAnimName) = (name ?? "", currentAnimName ?? Const.FurnitureAnimName_idle);
    }

    public sealed class MapCommonObjectStatus : IJsonOnDeserialized
    {
        /// <summary>
        /// A name in the list means spawned; there is no separate flag for objects that are not.
        /// </summary>
        public List<string> spawnedObjects = [];

        void IJsonOnDeserialized.OnDeserialized() => SavedRecord.Mend(ref spawnedObjects);
    }

    public sealed class ActivityMapAreaStatus : IJsonOnDeserialized
    {
        public List<string> unlockedAreas = [];

        void IJsonOnDeserialized.OnDeserialized() => SavedRecord.Mend(ref unlockedAreas);
    }

    public sealed class MapCharacterStatus : IJsonOnDeserialized
    {
        /// <summary>
        /// Searched by characterName. A character who has only been asked about is not in here.
        /// </summary>
        public List<CharacterData> dataList = [];

        void IJsonOnDeserialized.OnDeserialized() => SavedRecord.Mend(ref dataList);
    }

    public sealed class CharacterData : IJsonOnDeserialized
    {
        public string characterName = "";
        public bool purchased;
        public bool activeOnMap;
        /// <summary>
        /// A struct, so it starts as all zeros and cannot be null, which is why the callback below
        /// leaves it alone.
        /// </summary>
        public SavedVector lastLocalPosition;
        public SavedVector lastLocalEulerAngles;
        public bool inFixedWanderStoryState;
        public string[] fixedWanderCutsceneIDs = [];
        public List<ClothesInfo> clothesList = [];

        void IJsonOnDeserialized.OnDeserialized()
        {
            (characterName, fixedWanderCutsceneIDs) = (characterName ?? "", fixedWanderCutsceneIDs ?? []);
            SavedRecord.Mend(ref clothesList);
        }

        public sealed class ClothesInfo
        {
            public string name = "";
            public bool purchased;
            public bool isActive;
        }
    }

    /// <summary>
    /// Holds only flags and numbers, so there is nothing that could be read as null and no callback
    /// is needed.
    /// </summary>
    public sealed class MapGlobalEffectStatus
    {
        public bool nightSceneActive;
        public bool spriteLightCameraActive;
        public bool thunderStormActive;
        /// <summary>
        /// The colour is saved as these four numbers, which start at 0 in a new record.
        /// </summary>
        public float camSLColor_R;
        public float camSLColor_G;
        public float camSLColor_B;
        public float camSLColor_A;

        /// <summary>
        /// A view of the four numbers above, not a fifth value. System.Text.Json leaves out
        /// non-public properties by default, so only the numbers are saved. Setting it writes all
        /// four together.
        /// </summary>
        internal Color camSLColor
        {
            get => new(camSLColor_R, camSLColor_G, camSLColor_B, camSLColor_A);
            set => (camSLColor_R, camSLColor_G, camSLColor_B, camSLColor_A) = value;
        }
    }
}
