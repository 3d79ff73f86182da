/*
 * Compiles the home's tasks, dialogs and speakers from their rows and checks them against the map,
 * the character table and the task table. The constructor works in a fixed order: speakers, tasks,
 * a guide dialog if no task holds it, then the rows of the task table, which look their tasks up
 * in Tasks. A row that cannot be compiled throws a ContentException, while a fault that leaves the
 * row usable goes through Check to context.Error. Validation and FirstTaskOfArea later read the
 * compiled steps.
 */
using MapDecoration;
using MapStory;
using static Brightmoor.Workbench.MapSources;
using ObjectEvent = MapDecoration.DecorationTaskData.ObjectEvent;

namespace Brightmoor.Workbench;

/// <summary>The home's tasks, their dialogs and their speakers.</summary>
public sealed class MapStoryline
{
    private const int FirstTaskId = 101;
    private const string Pictures = GlobalDefine.ABResourceFoldPath + "UITexture/";

    /// <summary>Seconds between the things of one event.</summary>
    private const float Stagger = 0.25f;

    private readonly PackContext context;
    private readonly MapSources sources;
    private readonly List<MapThing> things;
    private readonly List<Step> steps;

    public MapStoryline(PackContext context, MapSources sources, List<MapThing> things)
    {
        (this.context, this.sources, this.things) = (context, sources, things);
        Speakers = new TaskDialogConfig { characterIconDefine = sources.Compile(sources.Speakers, Speaker) };
        Tasks = sources.Compile(sources.Tasks, Task);
        // The guide's dialog must exist even when no task row carries it, so a task is added that
        // has an ID and a dialog and leaves the rest at its defaults.
        if (!Tasks.Exists(task => task.ID == GlobalDefine.Guide_StoryGuideDialog))
        {
            Tasks.Add(new() { ID = GlobalDefine.Guide_StoryGuideDialog, dialogSequence = Dialog(GlobalDefine.Guide_StoryGuideDialog) });
        }

        // A dialog line whose task matches no row would drop out of the compiled tasks unnoticed,
        // hence the check. The guide's lines pass because the block above picks them up.
        foreach (var stray in sources.Dialogs.Where(line => sources.Tasks.All(task => task["name"] != line["task"])))
        {
            Check(stray["task"] == GlobalDefine.Guide_StoryGuideDialog, stray, $"There is no task \"{stray["task"]}\".");
        }

        // This has to follow Tasks, since TableRow searches that list for its DecorationID.
        steps = sources.Compile(sources.TaskTable, TableRow);
        CheckOrder();
    }

    public TaskDialogConfig Speakers { get; }

    public List<DecorationTaskData> Tasks { get; }

    /// <summary>0 for an area that has none.</summary>
    public int FirstTaskOfArea(int areaId) => steps.Find(step => step.Area == areaId)?.Id ?? 0;

    /// <summary>
    /// GroupBy keeps the chapters, and the tasks within them, in the order of the table.
    /// </summary>
    public IsoMapProgressValidationData Validation() => new()
    {
        chapterProgressList =
        [
            .. steps.GroupBy(step => step.Chapter, Outcome)
                .Select(chapter => new ChapterProgressData { chapter = chapter.Key, missionProgressList = [.. chapter] }),
        ],
    };

    private static Color Colour(CsvRow row, string column) => Color.TryParse(row[column], out var colour)
        ? colour
        : throw new ContentException(row.Source, $"\"{column}\" must be a colour, as RRGGBB.");

    private void Check(bool isSound, CsvRow row, string fault)
    {
        if (!isSound)
        {
            context.Error(row.Source, fault);
        }
    }

    /// <summary>
    /// Describes the map once the step is done: the old things cleared, and the furniture in its
    /// first style. A piece without styles is filtered out before Styles[0] is read, and a task
    /// whose furniture matches no thing gives an empty list.
    /// </summary>
    private MissionProgressData Outcome(Step step) => new()
    {
        missionId = step.Id.ToString(),
        completedOldStuffs = [.. step.Task.event_BeforeDecoration.oldStuffSequence.Select(entry => entry.objectName)],
        completedFurnitureInfos =
        [
            .. things.Where(thing => thing.Name == step.Task.furniture && thing.Styles.Length > 0)
                .Select(thing => new MapModuleData.FurnitureInfo { name = thing.Name, areaName = thing.Area, style = thing.Styles[0] }),
        ],
    };

    private Step TableRow(CsvRow row)
    {
        var task = Tasks.Find(task => task.ID == row["DecorationID"])
            ?? throw new ContentException(row.Source, $"The map has no task \"{row["DecorationID"]}\".");
        int area = Whole(row, "AreaID");
        // AreaID counts from zero into the rows of the areas, so 0 is the first of them. A number
        // outside the rows gives null and ends in the exception.
        string areaName = sources.Areas.ElementAtOrDefault(area)?["name"]
            ?? throw new ContentException(row.Source, $"There is no area {area}.");
        // The pattern lets a task pass when no thing bears its furniture's name; otherwise the
        // piece must stand in the area that the table names.
        Check(things.Find(thing => thing.Name == task.furniture) is not { } piece || piece.Area == areaName, row,
            $"\"{task.furniture}\" does not stand in the task's area.");
        return new Step(row, Whole(row, "ID"), Whole(row, "ChapterID"), area, Whole(row, "SubTaskID"), task);
    }

    private void CheckOrder()
    {
        // An empty table has no first row, and the pairs below come out empty too, so it passes.
        if (steps is [var first, ..])
        {
            Check(first is { Id: FirstTaskId, Chapter: 1 }, first.Row, $"The first task is {FirstTaskId}, in chapter 1.");
        }

        // Pairs each row with the one after it: ids 101, 102 and 103 give (101, 102) and (102,
        // 103).
        foreach (var (before, step) in steps.Zip(steps.Skip(1)))
        {
            Check(step.Id > before.Id, step.Row, "Task ids must rise.");
            Check(step.Chapter - before.Chapter is 0 or 1, step.Row, "Chapters must follow each other without a gap.");
            // Within a chapter, SubTaskID must equal the next row's ID. At a chapter's end and on
            // the last row it is not compared. The fault is laid on the earlier row, where the
            // column stands.
            Check(step.Chapter != before.Chapter || before.Next == step.Id, before.Row, "SubTaskID must name the chapter's next task.");
        }
    }

    private TaskDialogConfig.CharacterIcon Speaker(CsvRow row)
    {
        string name = row["name"];
        Check(sources.CharacterTable.Any(character => character["ActorName"] == name), row, $"The character table has no \"{name}\".");
        context.RequireAsset($"{Pictures}TaskIcon/{name}", row.Source);
        return new()
        {
            actorName = name,
            bgColor = Colour(row, "background"),
            nameBgColor = Colour(row, "plate"),
            nameOutlineColor = Colour(row, "outline"),
        };
    }

    private DecorationTaskData Task(CsvRow row)
    {
        // Removals start a quarter of a second apart: three names get 0, 0.25 and 0.5 seconds.
        var junk = Named(row, "clear", ThingKind.Junk)
            .Select((name, index) => new OldStuffRemovalData { objectName = name, removalDelay = index * Stagger });
        // Hidden props come before shown ones and the index runs on across both, so two hidden and
        // one shown get delays of 0, 0.25 and 0.5 seconds.
        var props = Named(row, "hide", ThingKind.Prop).Select(name => (name, MapObjectStateData.MapObjectState.Disable, MapMotions.Vanish))
            .Concat(Named(row, "show", ThingKind.Prop).Select(name => (name, MapObjectStateData.MapObjectState.Enable, MapMotions.Appear)))
            .Select((change, index) => new MapObjectStateData
            {
                objectPrefabName = change.name,
                mapObjectType = MapObjectStateData.MapObjectType.Spine,
                mapObjectState = change.Item2,
                targetSpineAnimName = change.Item3,
                stateActiveDelay = index * Stagger,
                is2dObject = true,
            });
        // Of the furniture column the first name is used, and an empty column gives an empty
        // string.
        return new DecorationTaskData
        {
            ID = row["name"],
            dialogSequence = Dialog(row["name"]),
            event_BeforeDecoration = new ObjectEvent { type = ObjectEvent.Type.OldStuff, oldStuffSequence = [.. junk] },
            furniture = Named(row, "furniture", ThingKind.Furniture).FirstOrDefault(""),
            event_AfterDecoration = new ObjectEvent { type = ObjectEvent.Type.MapObject, mapObjectSequence = [.. props] },
        };
    }

    /// <summary>
    /// Reports each name that no thing of this kind bears, yet returns the whole list, so the task
    /// is still compiled and further faults can surface in the same run.
    /// </summary>
    private string[] Named(CsvRow row, string column, ThingKind kind)
    {
        foreach (string name in List(row, column))
        {
            Check(things.Exists(thing => thing.Name == name && thing.Kind == kind), row, $"The map has no {kind} \"{name}\".");
        }

        return List(row, column);
    }

    /// <summary>
    /// A dialog is laid out automatically when none of its rows names a side. A task with no rows
    /// gets an empty sequence, for which that holds as well.
    /// </summary>
    private TaskDialogConfig.DialogSequence Dialog(string task)
    {
        var rows = sources.Dialogs.Where(row => row["task"] == task).ToList();
        return new() { sequence = [.. sources.Compile(rows, Line)], autoLayout = rows.TrueForAll(row => row["side"] == "") };
    }

    private TaskDialogConfig.DialogData Line(CsvRow row)
    {
        var box = Choice<TaskDialogConfig.DialogBoxType>(row, "box");
        // A picture box needs its picture as an asset, and neither its text nor its speaker is
        // checked. Other boxes need a whole number as their text and a known speaker.
        if (box == TaskDialogConfig.DialogBoxType.Pic)
        {
            context.RequireAsset($"{Pictures}TaskDialogWindow/StoryPicture/{row["picture"]}", row.Source);
        }
        else
        {
            context.RequireText(Whole(row, "text"), row.Source);
            Check(sources.Speakers.Any(speaker => speaker["name"] == row["speaker"]), row, $"There is no speaker \"{row["speaker"]}\".");
        }

        // A side other than "right", the empty one included, aligns left.
        return new()
        {
            actorName = row["speaker"],
            dialogID = row["text"],
            dialogBoxType = box,
            alignLeft = row["side"] != "right",
            dialogPicName = row["picture"],
        };
    }

    /// <summary>A row of the task table.</summary>
    private sealed record Step(CsvRow Row, int Id, int Chapter, int Area, int Next, DecorationTaskData Task);
}
