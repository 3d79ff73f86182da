using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>An area in the list. Locked areas come first, then the unlocked ones from the latest to the first.</summary>
public sealed class MapAreaViewItemData : IComparable<MapAreaViewItemData>
{
    public string areaName = "";
    public string areaNameTextID = "";
    public int areaDefineListIndex;
    public int sortIndex;
    public bool unlocked;
    public bool hasValidFurnitures;
    public bool isActivityArea;
    public bool isAreaOnline;
    public Sprite? areaSprite;
    public string areaSpriteAbName = "";
    public float progress;
    public bool clickHintActive;

    public int CompareTo(MapAreaViewItemData? other) => other is null ? 1
        : unlocked && other.unlocked ? other.sortIndex.CompareTo(sortIndex)
        : unlocked.CompareTo(other.unlocked);
}

public sealed partial class MapAreaViewModel : ObservableObject
{
    private readonly IsoMap isoMap;
    private readonly IsoMapPreloadData mapPreloadData;
    private readonly IsoMapDefine mapDefineData;
    private List<MapAreaViewItemData> areaItemDataList;

    public MapAreaViewModel(IsoMap isoMap)
    {
        this.isoMap = isoMap;
        mapPreloadData = isoMap.GetIsoMapPreloadData() ?? new();
        mapDefineData = isoMap.GetIsoMapDefineData() ?? new();
        OpenDecorationWindowCommand = new RelayCommand<string>(name => OpenDecorationWindow(name!));
        areaItemDataList = [.. mapPreloadData.areaDataList.Select(Describe).OfType<MapAreaViewItemData>().Reverse()];
        areaItemDataList.ForEach(Refresh);
    }

    [ObservableProperty] public partial string? ResAmount_Diamond { get; set; }

    public InteractionRequest HideWindowRequest { get; } = new();
    public InteractionRequest BackToFurnitureButtonViewRequest { get; } = new();
    public RelayCommand<string> OpenDecorationWindowCommand { get; }

    /// <summary>Some area has furniture to restyle that the player has not looked at.</summary>
    public bool NavigationButtonClickHintActive => areaItemDataList.Exists(item => item.clickHintActive);

    public List<MapAreaViewItemData> UpdateScrollViewData()
    {
        areaItemDataList.ForEach(Refresh);

        // Order is stable, which keeps the locked areas as they were.
        return areaItemDataList = [.. areaItemDataList.Order()];
    }

    public List<Furniture> GetValidAreaFurnitures(string areaName) =>
        [.. isoMap.GetSpawnedFurnitureDict().Values.Where(piece => piece.mapAreaName == areaName && piece.CanChangeSkin)];

    public MapAreaDefine? GetMapAreaDefineData(string areaName) => mapDefineData.FindArea(areaName);

    public void UpdateResView() => ResAmount_Diamond = GameEntry.PlayerManager.GetDiamondResAmount().ToString();

    public void UpdateClickHintStatus(string areaName)
    {
        if (areaItemDataList.Find(item => item.areaName == areaName) is { hasValidFurnitures: true } seen)
        {
            seen.clickHintActive = false;
            isoMap.MapModuleData.SetAreaUiViewStatus(areaName, true);
            EventManager.TriggerEvent(EventTypeDefine.NavigationMapAreaClickHintActive, NavigationButtonClickHintActive);
        }
    }

    /// <summary>The pictures that the list of areas shows, one for each area that the map defines, as its cards show them.</summary>
    public static IEnumerable<Sprite> AreaPictures(IsoMap isoMap) =>
        (isoMap.GetIsoMapPreloadData()?.areaDataList ?? [])
            .Where(area => isoMap.GetIsoMapDefineData()?.FindArea(area.areaName) is not null)
            .Select(area => UIUtil.LoadSprite(PictureOf(area.areaName))).OfType<Sprite>().Select(MapAreaItemView.PictureFor);

    private static string PictureOf(string areaName) => GlobalDefine.ABResFolderPath_MapAreaImage + areaName;

    /// <summary>Null for an area that the map does not define.</summary>
    private MapAreaViewItemData? Describe(IsoMapPreloadData.AreaData area, int index)
    {
        if (GetMapAreaDefineData(area.areaName) is not { } define)
        {
            return null;
        }

        string picture = PictureOf(area.areaName);
        return new MapAreaViewItemData
        {
            areaName = area.areaName,
            areaNameTextID = define.areaNameLanguageID,
            areaDefineListIndex = mapDefineData.mapAreaDefineList.IndexOf(define),
            sortIndex = index,
            isActivityArea = define.activityAreaOnly,
            areaSpriteAbName = picture,
            areaSprite = UIUtil.LoadSprite(picture),
        };
    }

    private void Refresh(MapAreaViewItemData item)
    {
        item.progress = isoMap.DecorationTaskManager.GetAreaTaskProgress(item.areaDefineListIndex);
        item.unlocked = item.progress > 0f;
        item.hasValidFurnitures = GetValidAreaFurnitures(item.areaName).Count > 0;
        item.isAreaOnline = mapPreloadData.areaDataList[item.sortIndex].missionIdToLoad > 0;
        item.clickHintActive = item.unlocked && item.hasValidFurnitures && !isoMap.MapModuleData.GetAreaUiViewStatus(item.areaName);
    }

    private void OpenDecorationWindow(string furnitureName)
    {
        HideWindowRequest.Raise();
        isoMap.MoveCameraToFurniture(furnitureName, null);
        isoMap.WhenCameraRests(() => GameEntry.UIManager.OpenDecorationWindow(inTask: false, furnitureName, ComeBack, ComeBack));

        void ComeBack() => BackToFurnitureButtonViewRequest.Raise();
    }
}
