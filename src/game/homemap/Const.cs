/*
 * Holds the strings by which the home map's code finds assets, scene nodes, sounds, characters and
 * saved values. Most are compared or joined as plain text, so case, slashes and underscores count.
 * Some values repeat or contain others and have to be changed together. CutsceneUtility uses
 * several as switch patterns, which the language allows only for constants. Being constants, they
 * are also compiled into the assemblies that use them, which need a rebuild after a change.
 */
namespace MapDecoration;

/// <summary>The fixed names of the home map.</summary>
public static class Const
{
    // The scene, and pieces of file names
    public const string SceneName_Launch = "Launch";
    /// <summary>
    /// The underscore belongs to the prefix, so a name is joined straight on: "Img_" and "Sofa"
    /// give "Img_Sofa".
    /// </summary>
    public const string FilePrefix_Img = "Img_";
    public const string FilePrefix_Ani = "Ani_";
    public const string FileSuffix_png = ".png";
    public const string FileSuffix_asset = ".asset";
    /// <summary>
    /// Goes after a name and brings its own underscore, unlike the two file suffixes, which begin
    /// with a dot.
    /// </summary>
    public const string spineAssetSuffix_Material = "_Material";

    // Asset roots
    public const string FolderPath_ProjectABResource = "Assets/ABResource/";
    /// <summary>
    /// A second root beside the project one. ActorConditionInit passes the project root when it
    /// loads its layer setter templates, so the two are not interchangeable.
    /// </summary>
    public const string FolderPath_ABResource = "Assets/MapDecoration/ABResource/";

    // Asset folders
    public const string ABSubFolderPath_Actor = "Actors/";
    /// <summary>
    /// The folders of this group are relative to an asset root and end in a slash, so that an asset
    /// name can follow directly.
    /// </summary>
    public const string ABSubFolderPath_ActorProp = "ActorProp/";
    public const string ABSubFolderPath_DecorationTask = "DecorationTask/";
    public const string ABSubFolderPath_OldStuff = "OldStuff/";
    /// <summary>
    /// ActorConditionInit.ChangeActorSkin adds a model name for both loading and unloading: with
    /// "Mum02" the path is "ActorModels/Mum02". Without the final slash both would miss.
    /// </summary>
    public const string ABSubFolderPath_ActorModels = "ActorModels/";
    public const string ABSubFolderPath_MapObject = "SceneObject/MapObject/";
    public const string ABSubFolderPath_FurnitureRootObject = "Furniture/RootObject/";
    public const string ABSubFolderPath_FurnitureState = "Furniture/State/";
    public const string ABSubFolderPath_ActorNodeGraphPath = "ActorWanderState/NodeGraph/";
    public const string ABSubFolderPath_MapBgArea = "SceneObject/IsoObject/MapBgArea/";

    // Single assets
    public const string ABResPath_FurnitureCommonAnimCtrl = "Animation/Furniture/Furniture_Universal";
    /// <summary>
    /// The paths of this group name one asset each, without root or file extension, and so have no
    /// final slash.
    /// </summary>
    public const string ABResPath_IsoWorldPrefabPath = "SceneObject/IsoObject/IsoWorld";
    public const string ABResPath_IsoCameraPrefabPath = "SceneObject/IsoObject/IsoCamera";
    public const string ABResPath_IsoMapDefine = "SceneObject/IsoObject/IsoMapDefine";
    public const string ABResPath_IsoMapPreloadData = "SceneObject/IsoObject/IsoMapPreloadData";
    /// <summary>
    /// The asset's name has "Progress" in it, which the constant's name lacks.
    /// </summary>
    public const string ABResPath_IsoMapValidationData = "SceneObject/IsoObject/IsoMapProgressValidationData";
    public const string ABResPath_IsoMapPreviewConfig = "SceneObject/IsoObject/IsoMapPreviewConfig";
    public const string ABResPath_TaskDialogConfig = "DecorationTaskConfig/TaskDialogConfig";
    public const string ABResPath_DecorationTaskConfig = "DecorationTaskConfig/DecorationTaskConfig";
    public const string ABResPath_SpriteLightConfigData = "SceneObject/IsoObject/SpriteLightConfig";
    public const string ABResPath_IsoMapDynamicLoaderData = "SceneObject/IsoObject/IsoMapDynamicLoaderData";
    public const string ABResPath_ActorFootShadow = "Actors/ShadowObject/Foot";
    /// <summary>
    /// The last part equals ParticleMaskName_Ground_Mansion; rename both together.
    /// </summary>
    public const string ABResPath_ParticleMask_Ground_Mansion = "SceneObject/IsoObject/ParticleMask_Ground_Mansion";

    // Object paths in the map scene
    public const string IsoWorldTransformPath_2d = "IsoWorld/2D";
    public const string IsoWorldTransformPath_3dMapObject = "IsoWorld/3D/Map";
    /// <summary>
    /// Lies below IsoWorldTransformPath_3dMapObject and repeats its text, so a renamed parent has
    /// to be changed in both.
    /// </summary>
    public const string IsoWorldTransformPath_Actor = "IsoWorld/3D/Map/Actors";
    /// <summary>
    /// The characters' colliders are in the 2D branch, while the characters themselves are in the
    /// 3D one.
    /// </summary>
    public const string IsoWorldTransformPath_Actor2dCollider = "IsoWorld/2D/Actor2dColliders";
    public const string IsoWorldTransformPath_Furniture = "IsoWorld/2D/Furnitures";
    /// <summary>
    /// Plural here, while the asset folder is "OldStuff/"; neither can stand in for the other.
    /// </summary>
    public const string IsoWorldTransformPath_OldStuff = "IsoWorld/2D/OldStuffs";
    public const string IsoWorldTransformPath_MapObject = "IsoWorld/2D/MapObjects";
    public const string IsoWorldTransformPath_BgArea = "IsoWorld/2D/BgArea";
    public const string IsoWorldTransformPath_VFX = "IsoWorld/3D/BlendIn2D/VFX";

    // Furniture
    public const string FurnitureState_Old = "Old";
    public const string FurnitureAnimName_idle = "idle";
    /// <summary>
    /// Spelled without a final "e"; a lookup by name needs exactly this text.
    /// </summary>
    public const string FurnitureAnimName_creat = "creat";
    public const string FurnitureAnimName_choose = "choose";
    public const string FurnitureRoot_ChildName_Transform = "Transform";
    public const string FurnitureState_ChildName_Obj = "Obj";
    /// <summary>
    /// Starts with the child name in FurnitureState_ChildName_Obj, so the two change together.
    /// </summary>
    public const string FurnitureTransformPath_CreateCompleteEffect = "Obj/Effect_FurnitureComplete";

    // Map scene objects
    public const string LockedAreaSpriteParent = "SpriteParent";
    public const string ParticleMaskName_Ground_Mansion = "ParticleMask_Ground_Mansion";
    public const string MapObjectName_HeavyRain = "MapEffect_HeavyRain";
    /// <summary>
    /// A pattern, not a usable name: with the area "Kitchen" put in for the placeholder it becomes
    /// "newopen_Kitchen_locked".
    /// </summary>
    public const string LockedAreaBgTemplateName = "newopen_#AreaName#_locked";
    /// <summary>
    /// Has to occur in the template letter for letter, with both # signs, or a replacement leaves
    /// the template unchanged.
    /// </summary>
    public const string PlaceHolder_AreaName = "#AreaName#";

    // Sounds
    public const string Audio_BubbleTextShow = "MapDialogue";
    /// <summary>
    /// In this group the constant tells the occasion and the value tells the sound, so the two
    /// often differ, as "BabyCry" does here.
    /// </summary>
    public const string Audio_BubbleImageShow_BabyUnhappy = "BabyCry";
    public const string Audio_PapaWalk = "PapaWalk";
    public const string Audio_PapaClap = "StoryClap";
    public const string Audio_PapaSweepFloor = "Sweep";
    public const string Audio_Cutscene_OldStuffRemovalSequence = "FurnitureMagic";
    public const string Audio_UI_FurnitureIconClick = "FurnitureChooseClick";
    public const string Audio_UI_Task_Dialog = "UI_Cutscene_Dialog";

    // Map characters
    public const string ActorName_Baby = "Baby";
    /// <summary>
    /// The value is "Mum", not "Mom". CutsceneUtility.GetParseActorName returns it for the speaker
    /// "Maren".
    /// </summary>
    public const string ActorName_Mom = "Mum";
    /// <summary>
    /// Has a capital P in the middle; a comparison with "Papa" fails.
    /// </summary>
    public const string ActorName_Papa = "PaPa";
    public const string ActorName_Courier = "Courier";
    public const string ActorName_Grandma = "Grandma";

    // Character state names
    public const string ActorAiStateName_BabyBaoUp = "BabyBaoUp";
    public const string ActorAiStateName_BabyBaoDown = "BabyBaoDown";
    public const string ActorAiStateName_BabyBaoStart = "BabyBaoStart";
    public const string ActorAiStateName_BabyBaoEnd = "BabyBaoEnd";
    /// <summary>
    /// Also the beginning of the MapWanderWith names, so a test by prefix would take those in too.
    /// </summary>
    public const string ActorAiStateName_MapWander = "MapWander";
    public const string ActorAiStateName_MapWanderWithBaby = "MapWanderWithBaby";
    /// <summary>
    /// A companion's name completes it: with ActorName_Baby it gives "MapWanderWithBaby", the same
    /// text as the constant above.
    /// </summary>
    public const string ActorAiStateNamePrefix_MapWanderWith = "MapWanderWith";
    /// <summary>
    /// FollowPathWalkWith begins with this text as well, so code that tells the two apart by prefix
    /// has to test the longer one first.
    /// </summary>
    public const string ActorAiStateNamePrefix_FollowPath = "FollowPath";
    public const string ActorAiStateNamePrefix_TowardToTargetWith = "TowardToTargetWith";
    public const string ActorAiStateNamePrefix_FollowPathWalkWith = "FollowPathWalkWith";
    public const string ActorAiStateName_Idle = "Idle";
    public const string ActorAiStateName_BabyBaoIdle = "BabyBaoIdle";
    public const string ActorAiState_Clap = "Clap";
    public const string ActorAiState_ShaoDiStart = "ShaoDiStart";

    // Character animation states
    public const string ActoAnimStateName_Idle = "Base Layer.Idle";
    public const string ActorAnimStateNamePrefix_CommonWalk = "Base Layer.Walk";
    public const string ActorAnimStateNamePrefix_CommonBaoWalk = "Base Layer.Bao_Walk";
    /// <summary>
    /// Begins with the common walk prefix, so a prefix test for "Base Layer.Walk" matches this one
    /// too.
    /// </summary>
    public const string ActorAnimStateNamePrefix_MomWalk = "Base Layer.Walk_Skin";
    public const string ActorAnimStateNamePrefix_MomBaoWalk = "Base Layer.Bao_Walk_Skin";

    // Text and task ids
    public const string storyAreaLoadingPromptID = "2101";
    /// <summary>
    /// Ids in this group are text, not numbers; numeric use needs parsing.
    /// </summary>
    public const string storyAreaLoadingCompletePromptID = "2102";
    public const string FailSafeMissionID = "101";

    // Dialog character looks
    public const string UiCharacterPrefabName_Baby = "Baby";
    /// <summary>
    /// GetParseActorName turns this speaker into the map character "PaPa"; Odile, Hazel and Maren
    /// are mapped in the same way.
    /// </summary>
    public const string UiCharacterPrefabName_Tobin = "Tobin";
    public const string UiCharacterPrefabName_Odile = "Odile";
    public const string UiCharacterPrefabName_Grandpa = "Grandpa";
    public const string UiCharacterPrefabName_Hazel = "Hazel";
    public const string UiCharacterPrefabName_Mark = "Mark";
    public const string UiCharacterPrefabName_Maren = "Maren";
    /// <summary>
    /// Has no case in GetParseActorName, which then returns the name unchanged.
    /// </summary>
    public const string UiCharacterPrefabName_Photographer = "Photographer";
    public const string UiCharacterPrefabName_Maintainer = "Maintainer";
    public const string UiCharacterPrefabName_MusicAgent = "MusicAgent";
    public const string UiCharacterPrefabName_Gardener = "Gardener";
    public const string UiCharacterPrefabName_Tailor = "Tailor";
    public const string UiCharacterPrefabName_Pianist = "Pianist";
    public const string UiCharacterPrefabName_SecondBaby = "SecondBaby";
    public const string UiCharacterPrefabName_ThirdBaby = "ThirdBaby";
    public const string UiCharacterPrefabName_HiddenCharacter = "HiddenCharacter";

    // Save keys
    public const string SaveKey_PathNodeActivationInfo = "Map_PathNodeActivationInfo";
    /// <summary>
    /// Values saved under a key are found only under the same text, so changing one cuts off what
    /// players have already saved.
    /// </summary>
    public const string SaveKey_CommonObjectStatus = "Map_CommonObjectStatus";
    public const string SaveKey_OldStuffStatus = "Map_OldStuffStatus";
    public const string SaveKey_CharacterStatus = "Map_CharacterStatus";
    public const string SaveKey_ActivityAreaStatus = "Map_ActivityAreaStatus";
    public const string SaveKey_GlobalEffect = "Map_GlobalEffect";
    /// <summary>
    /// Has no "Map_" in front, unlike the other save keys; a search by that prefix passes it over.
    /// </summary>
    public const string SaveKey_DecorationTaskStatus = "DecorationTaskStatus";

    // Naming keys
    public const string NamingKey_Player_Name = "Player_Name";
    public const string NamingKey_Baby_Name = "Baby_Name";
    public const string NamingKey_Dog_Name = "Dog_Name";
    public const string NamingKey_Pool_Name = "Pool_Name";
}

/// <summary>
/// Layer names for lookup by text. The layer used for drawing order is not among them:
/// ActorLayerOrderControl keeps "LayerInfo" itself.
/// </summary>
public static class QuarnLayer
{
    public const string UI = "UI";
    public const string Iso = "Iso";
    public const string WanderPathNode = "WanderPathNode";
    public const string WanderNodeGraphEdit = "WanderNodeGraphEdit";
    public const string SpriteLight = "SpriteLight";
}
