namespace MapDecoration;

public sealed class IsoMapDefine
{
    public List<FurnitureTypeDefine> furnitureTypeDefineList = [];

    /// <summary>An area's place in this list is its id in the task table.</summary>
    public List<MapAreaDefine> mapAreaDefineList = [];

    public string? GetAreaNameLanguageID(int areaID) => mapAreaDefineList.ElementAtOrDefault(areaID)?.areaNameLanguageID;

    public string? GetAreaNameLanguageID(string areaDefineName) => FindArea(areaDefineName)?.areaNameLanguageID;

    public MapAreaDefine? FindArea(string name) => mapAreaDefineList.Find(area => area.mapAreaName == name);
}

public sealed class FurnitureTypeDefine
{
    public string furnitureType = "";
    public string typeNameLanguageID = "";
}

public sealed class MapAreaDefine
{
    public string mapAreaName = "";
    public string areaNameLanguageID = "";

    /// <summary>It opens through a live event, not through tasks.</summary>
    public bool activityAreaOnly;
    public Vector3 cameraPos;
    public float orthographicCamSize;
}

/// <summary>What each area holds, and when it is loaded.</summary>
public sealed class IsoMapPreloadData
{
    public string[] areaDefines = [];

    /// <summary>The areas that bring a background of their own.</summary>
    public List<string> mapBgStoryArea = [];
    public List<AreaData> areaDataList = [];
    public PreloadData preloadData = new();

    public sealed class AreaData
    {
        public string areaName = "";

        /// <summary>The task from which the area is there; with 0 or less, no task opens it.</summary>
        public int missionIdToLoad;
        public bool hasLockedState = true;
        public string[] oldStuffs = [];
        public string[] furnitures = [];
        public string[] cutsceneActors = [];
        public string[] cutsceneUiCharacters = [];
        public string[] cutsceneIkons = [];
    }

    public class PreloadData
    {
        public string[] mapBgTiles = [];
        public string[] mapBgAreas = [];

        /// <summary>Areas that are always loaded.</summary>
        public string[] dynamicObjectAreas = [];
    }

    public sealed class LoadAsyncData : PreloadData;
}

/// <summary>The state in which each completed task must have left the map.</summary>
public sealed class IsoMapProgressValidationData
{
    public List<ChapterProgressData> chapterProgressList = [];
}

public sealed class ChapterProgressData
{
    public int chapter;
    public List<MissionProgressData> missionProgressList = [];
}

public sealed class MissionProgressData
{
    public string missionId = "";
    public string[]? completedOldStuffs;
    public List<MapModuleData.FurnitureInfo>? completedFurnitureInfos;
    public List<CommonObjectState> commonObjectStates = [];
}

public sealed class CommonObjectState
{
    public string name = "";
    public bool isActive;
}

/// <summary>Glimpses of the map that live events show.</summary>
public sealed class IsoMapPreviewConfig
{
    public List<PreviewData>? previewList;

    public PreviewData? GetPreviewData(string ID)
    {
        var data = previewList?.Find(preview => preview.ID == ID);
        if (previewList is not null && data is null)
        {
            Log.Error("#IsoMapPreviewConfig# 预览配置文件找不到该ID的数据:" + ID + "，检查相关的活动配置表");
        }

        return data;
    }

    public sealed class PreviewData
    {
        public string ID = "";
        public Vector3 camPosition;
        public float camOrthoSize;
        public PreviewFurniture[] furnitureData = [];
        public PreviewActor[] actorData = [];
    }

    public sealed class PreviewFurniture
    {
        public string name = "";
        public string style = "";
    }

    public sealed class PreviewActor
    {
        public string name = "";
        public string state = "";
        public int actorSkinType = 1;
        public string[] actorClothesToEnable = [];
        public Vector3 localPosition;
        public float localEulerAngleY;
    }
}

/// <summary>The light of night and storm. Mid grey leaves the picture as it is; ranges run from X to Y.</summary>
public sealed class SpriteLightConfigData
{
    public Color spriteLightCamBgColor_Night = new(0.25f, 0.25f, 0.25f, 0.5f);
    public Color spriteLightCamBgColor_Day = Color.Gray;
    public float dayNightTransitionDuration = 5f;
    public float lightEnableDelay = 3f;
    public Color thunderStorm_CamBgColor_DarkCloud = Color.Gray;
    public Color thunderStorm_CamBgColor_Lightning = Color.White;
    public Int2 thunderStorm_flashCount = new(1, 5);
    public Vector2 thunderStorm_LightningGap = new(5f, 30f);
    public string thunderStorm_ParticleObject = "";
    public string thunderStorm_Sfx_Rain = "";
    public string thunderStorm_Sfx_Lightning = "";
    public Vector2 thunderStorm_SfxPlayDelay_Lightning = new(0f, 5f);
}
