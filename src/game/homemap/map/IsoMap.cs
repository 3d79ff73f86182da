using System.Collections;
using System.Diagnostics;
using DynamicAtlases;
using Progress = System.Action<float, bool>;

namespace MapDecoration;

/// <summary>The home map, and the one way to reach it. This file builds, shows and hides it.</summary>
public sealed partial class IsoMap : Component
{
    public bool enableMapDynamicLoader;
    public bool enableDynamicAtlas;
    public bool isActorTestScene;
    public Vector2 deviceCanvasSize = Canvas.DefaultReferenceSize;
    public MapResDynamicLoader dynamicLoader = null!;

    /// <summary>Called once, when the build ends.</summary>
    public Action? onInitializeAsyncComplete;

    /// <summary>The longest that the build waits for the pictures that the world first shows.</summary>
    private const float LongestCopyWait = 1f;

    private readonly Dictionary<string, Furniture> furnitureDict = new(50);
    private readonly List<OldStuffControl> oldStuffList = new(40);
    private readonly List<OldStuffControl> lockedAreaCtrlList = new(10);
    private Node bgAreaParent = null!;
    private Node furnitureParent = null!;
    private Node oldStuffParent = null!;
    private Node mapObject2dParent = null!;
    private Node mapVfxParent = null!;
    private Node? isoWorldParent;
    private Node? isoCameraTransform;
    private IsoMapDefine? isoMapDefineData;
    private IsoMapPreloadData? preloadData;
    private TaskDialogConfig? taskDialogConfigData;
    private bool markIsoWorldActive;

    /// <summary>Null in a world in which the game has not been started.</summary>
    public static IsoMap instance { get; private set; } = null!;

    public MapModuleData MapModuleData { get; private set; } = null!;

    public DecorationTaskManager DecorationTaskManager { get; private set; } = null!;

    public AnimatorGraph FurnitureUniversalAnimCtrl => MapMotions.Universal;

    public Node ActorTranParent { get; private set; } = null!;

    public Node Actor2dColliderParent { get; private set; } = null!;

    public Node Object2dParent { get; private set; } = null!;

    public bool InitializeAsyncCompleted { get; private set; }

    /// <summary>Times the loading steps, for the log alone.</summary>
    public Stopwatch Debug_Stopwatch { get; } = new();

    public bool IsoWorldActive => isoWorldParent is { Active: true };

    public bool InputActive
    {
        get => IsoCamera.Instance is { IsAllowInput: true };
        set => IsoCamera.Instance?.IsAllowInput = value;
    }

    private IsoMapPreloadData Preload => GetIsoMapPreloadData()!;

    private List<MapAreaDefine> AreaDefines => GetIsoMapDefineData()?.mapAreaDefineList ?? [];

    /// <summary>Puts the map, still empty, into the start scene.</summary>
    public static void AddTo(Node scene)
    {
        var node = scene.Child(nameof(IsoMap));
        node.Layer = Layers.Id(QuarnLayer.Iso);
        node.Add(new IsoMap
        {
            enableMapDynamicLoader = Settings.Get(nameof(enableMapDynamicLoader), true),
            enableDynamicAtlas = Settings.Get(nameof(enableDynamicAtlas), false),
            dynamicLoader = node.Add<MapResDynamicLoader>(),
        });
    }

    public void InitDecorationTaskManager()
    {
        MapModuleData = new MapModuleData();
        MapModuleData.Initialize();
        DecorationTaskManager = new DecorationTaskManager();
        DecorationTaskManager.Initialize(GameEntry.SwzDataManager);
    }

    /// <param name="callback">Gets the progress from 0 to 1, and whether the build is complete.</param>
    public void InitializeMapAsset(Progress callback) => StartRoutine(Build(callback));

    public IsoMapDefine? GetIsoMapDefineData() =>
        isoMapDefineData ??= Require<IsoMapDefine>(Const.ABResPath_IsoMapDefine, "地图定义配置文件");

    public IsoMapPreloadData? GetIsoMapPreloadData() =>
        preloadData ??= Require<IsoMapPreloadData>(Const.ABResPath_IsoMapPreloadData, "地图预载物件列表");

    public TaskDialogConfig.CharacterIcon? GetDialogCharacterIconData(string actorName)
    {
        taskDialogConfigData ??= MapAssets.Load<TaskDialogConfig>(Const.ABResPath_TaskDialogConfig);
        if (taskDialogConfigData is null)
        {
            Log.Error("#IsoMap# 获取对话栏角色Icon数据失败，配置文件 TaskDialogConfigData 未加载");
            return null;
        }

        var icon = taskDialogConfigData.characterIconDefine.Find(entry => entry.actorName == actorName);
        if (icon is null)
        {
            Log.Warning("#IsoMap# 找不到对应角色名的对话栏角色Icon数据：" + actorName);
        }

        return icon;
    }

    public void ValidateMapProgress()
    {
        if (MapAssets.Load<IsoMapProgressValidationData>(Const.ABResPath_IsoMapValidationData) is { } data)
        {
            MapModuleData.ValidateMapStatusByProgress(data, null);
            return;
        }

        Log.Warning("#IsoMap# 地图进度验证列表 IsoMapProgressValidationData 不存在，地图关键进度状态可能无法保证正常，"
            + WhereToLook(Const.ABResPath_IsoMapValidationData));
    }

    /// <summary>Until the build has ended, the world itself stays up, since its parts are set up as they become active.</summary>
    public void SetMapActive(bool isActive)
    {
        markIsoWorldActive = isActive;
        isoCameraTransform?.Active = isActive;
        PauseThunderStorm(!isActive);
        if (InitializeAsyncCompleted)
        {
            isoWorldParent!.Active = isActive;
        }
    }

    internal static string WhereToLook(string asset) => $"检查目录{Const.FolderPath_ABResource}{asset} 是否有生成文件";

    protected override void OnCreate()
    {
        if (instance.IsAlive())
        {
            Destroy();
            return;
        }

        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance != this)
        {
            return;
        }

        instance = null!;
        if (enableDynamicAtlas)
        {
            DynamicAtlasManager.Release();
        }
    }

    private static T? Require<T>(string asset, string description)
        where T : class
    {
        var data = MapAssets.Load<T>(asset);
        if (data is null)
        {
            Log.Error($"#IsoMap# {description} {typeof(T).Name} 不存在，{WhereToLook(asset)}");
        }

        return data;
    }

    private IEnumerator Build(Progress report)
    {
        var wholeBuild = Stopwatch.StartNew();
        SetUpAtlases();
        while (!MapModuleData.DataInitialized)
        {
            yield return null;
        }

        if (!CreateWorld(report))
        {
            StartPrompt.ShowResourceFailure(GameStart.Instance.ReloadGame);
            yield break;
        }

        dynamicLoader.Initialize(enableMapDynamicLoader, IsoCamera.Instance.Camera);
        InitializeUnlockedAreaList(CompletedTaskIds());
        ValidateMapProgress();
        report(0.2f, false);
        yield return InitializeMapBg(Preload.preloadData.mapBgAreas, 0.2f, 0.3f, report);
        report(0.3f, false);
        yield return LoadQueuedAreas(from: 0.3f, span: 0.4f, stepShare: 0.333f, report);
        markIsoWorldActive = true;
        InitializeGlobalEffect();
        yield return dynamicLoader.LoadInitialChunksAsync(0.7f, 0.75f, report);
        report(0.9f, false);
        yield return InitializeCommonObject();
        yield return InitializeActors();
        report(0.95f, false);

        // Where the launch opens on the home, the pictures that the camera first draws, and their smaller copies, are made apart, as
        // the home's are on the way back from a level, rather than by the frame that first shows the world; those just beyond are made
        // as the camera moves towards them. A new player's launch goes
        // on to a level, which readies the home's pictures as it is played.
        if (GameMainFlow.OpensHome)
        {
            PictureWarmer.Warm(NextScreens.MapPictures(reach: 0f));
            yield return NextScreens.UntilWarmed(LongestCopyWait);
        }

        FinishBuild();
        report(1f, true);
        Log.Info($"#IsoMap# Preload Map Async complete. Total time: {wholeBuild.Elapsed.TotalSeconds}");
    }

    private void SetUpAtlases()
    {
        if (enableDynamicAtlas)
        {
            AtlasConfig.kUsingCopyTexture = true;
            Log.Info($"#IsoMap# DynamicAtlas: kUsingCopyTexture = {AtlasConfig.kUsingCopyTexture}");
            DynamicAtlasManager.Instance.InitializeSceneAtlas(isDebugScene: false);
        }
    }

    /// <summary>False when something is missing that the map cannot do without.</summary>
    private bool CreateWorld(Progress report)
    {
        if (Require<MapLayout>(MapLayout.AssetName, "地图布局") is not { } layout)
        {
            return false;
        }

        MapTemplates.Register(layout);
        isoCameraTransform = MapAssets.LoadTemplate(Const.ABResPath_IsoCameraPrefabPath)?.Instantiate(Node);
        report(0.05f, false);
        isoWorldParent = MapAssets.LoadTemplate(Const.ABResPath_IsoWorldPrefabPath)?.Instantiate(Node);
        MapAssets.Release(Const.ABResPath_IsoWorldPrefabPath);
        report(0.1f, false);
        if (isoCameraTransform is null || isoWorldParent is null)
        {
            return false;
        }

        // Shown once built, so that no frame draws it in part and its pictures can be readied first.
        isoWorldParent.Active = false;

        ActorTranParent = Node.Find(Const.IsoWorldTransformPath_Actor)!;
        Actor2dColliderParent = Node.Find(Const.IsoWorldTransformPath_Actor2dCollider)!;
        Object2dParent = Node.Find(Const.IsoWorldTransformPath_2d)!;
        mapObject2dParent = Node.Find(Const.IsoWorldTransformPath_MapObject)!;
        mapVfxParent = Node.Find(Const.IsoWorldTransformPath_VFX)!;
        bgAreaParent = Node.Find(Const.IsoWorldTransformPath_BgArea)!;
        oldStuffParent = Node.Find(Const.IsoWorldTransformPath_OldStuff)!;
        furnitureParent = Node.Find(Const.IsoWorldTransformPath_Furniture)!;
        return GetIsoMapDefineData() is not null && GetIsoMapPreloadData() is not null;
    }

    private void FinishBuild()
    {
        InitializeAsyncCompleted = true;
        (var waiting, onInitializeAsyncComplete) = (onInitializeAsyncComplete, null);
        Log.Guard(waiting);
        isoWorldParent!.Active = markIsoWorldActive;
    }

    private List<int> CompletedTaskIds()
    {
        var ids = new List<int>();
        DecorationTaskManager.GetCurrentChapterCompletedTaskIDList(ids);
        return ids;
    }
}
