/*
 * Compiles the map's content into JSON assets, one Add call to a record. Run works in order of
 * need: the places give the things that the storyline checks its names against, the storyline
 * gives an area's first task for the preload data, and the wander paths need both the things and
 * the layout's bounds. The local function Add turns a record into JSON and files it under its
 * asset path.
 */
using System.Text.Json;
using MapDecoration;

namespace Brightmoor.Workbench;

/// <summary>Checks <c>content/map</c> against the pictures and the tables, and compiles it into the map's assets.</summary>
public sealed class MapStep : IContentStep
{
    public int Order => IContentStep.Check;

    public void Run(PackContext context)
    {
        var sources = new MapSources(context);
        var places = new MapPlaces(context, sources);
        var story = new MapStoryline(context, sources, places.Things);
        var preload = places.Preload(story.FirstTaskOfArea);
        var paths = new MapWanderPaths(context, sources, places.Things, places.Layout.Bounds);
        // The graphs are known only after the paths have been checked against the layout's bounds,
        // so a copy that holds them is what gets written and registered.
        var layout = places.Layout with { Graphs = [.. paths.Graphs] };

        Add(MapLayout.AssetName, layout);
        Add(Const.ABResPath_IsoMapDefine, places.Define);
        Add(Const.ABResPath_IsoMapPreloadData, preload);
        Add(Const.ABResPath_IsoMapDynamicLoaderData, places.Chunks());
        Add(Const.ABResPath_IsoMapValidationData, story.Validation());
        Add(Const.ABResPath_IsoMapPreviewConfig, places.Previews());
        Add(Const.ABResPath_TaskDialogConfig, story.Speakers);
        Add(Const.ABResPath_SpriteLightConfigData, new SpriteLightConfigData
        {
            spriteLightCamBgColor_Night = new Color(0.19f, 0.22f, 0.34f),
            thunderStorm_CamBgColor_DarkCloud = new Color(0.33f, 0.35f, 0.4f),
            thunderStorm_Sfx_Lightning = MapTemplates.ThunderSound,
        });
        story.Tasks.ForEach(task => Add(Const.ABSubFolderPath_DecorationTask + task.ID, task));
        MapTemplates.Register(layout);
        context.Figures["things on the map"] = places.Things.Count;
        context.Figures["walking graphs"] = paths.Graphs.Count;

        void Add<T>(string name, T record) => context.Output.AddData(MapAssets.DataPath(name), JsonSerializer.Serialize(record, Util.Json));
    }
}
