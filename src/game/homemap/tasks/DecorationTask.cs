/*
 * Runs a decoration task as a coroutine on the map: dialog, first event, furniture, second event,
 * leaving out those that the data lacks. CurrentTaskState links the coroutine to the callbacks:
 * each step sets ProcessEvent and starts something, and the coroutine waits until a callback sets
 * MoveNext or Suspended. Suspended skips the remaining steps and ends in onSuspend instead of
 * onComplete. The same event and furniture methods also have a save-only mode, which writes the
 * result to the map's save at once and leaves the state alone.
 */
using System.Collections;
using EventType = MapDecoration.DecorationTaskData.ObjectEvent.Type;

namespace MapDecoration;

/// <summary>Plays one task on the map, step by step. It switches the map's input off, and the main screen switches it on again.</summary>
public sealed class DecorationTask
{
    /// <summary>
    /// None means that no task is running, and DecorationTaskManager.InTaskProcess takes any other
    /// value as a task under way. A normal run goes Inited, then ProcessEvent and MoveNext once for
    /// each step, then None.
    /// </summary>
    public enum TaskState
    {
        None,
        Inited,
        ProcessEvent,
        MoveNext,
        Completed,
        Suspended,
    }

    public TaskState CurrentTaskState { get; set; }

    private static IsoMap Map => IsoMap.instance;

    /// <summary>
    /// One wait serves all steps, because its condition reads the state afresh at each check.
    /// </summary>
    private Wait moveNextInstruction => field ??= Wait.Until(() => CurrentTaskState is TaskState.MoveNext or TaskState.Suspended);

    /// <param name="onSuspend">In place of <paramref name="onComplete"/>, when the player cancels the choice of a style.</param>
    public void StartTask(
        DecorationTaskData taskData, Action? onComplete, Action? onSuspend, bool ignoreDialog, Action? onDialogComplete) =>
        Map.StartRoutine(StartTaskSequence(taskData, onComplete, onSuspend, ignoreDialog, onDialogComplete));

    /// <summary>
    /// Saves what the task would have done, and shows nothing. The furniture takes its first style, unless the player had chosen
    /// one already.
    /// </summary>
    public void ProcessCompletedTaskData(DecorationTaskData taskData)
    {
        // No check of Valid is needed here: in save-only mode an event of type None or with an
        // empty sequence writes nothing. The dialog leaves nothing to save.
        ProcessObjectEvent(taskData.event_BeforeDecoration, saveDataOnly: true);
        ProcessFurnitureEvent(taskData, saveDataOnly: true);
        ProcessObjectEvent(taskData.event_AfterDecoration, saveDataOnly: true);
    }

    /// <summary>
    /// Builds a task whose choice of style was cancelled the way a restart would: what it saves is that of
    /// <see cref="ProcessCompletedTaskData"/>, and the map shows it at once, the furniture in its first style.
    /// </summary>
    public void ShowCompletedTaskData(DecorationTaskData taskData)
    {
        // Saving comes first, so the record is complete before any effect starts. The effects
        // below get no callbacks, since no step is waiting for them.
        ProcessCompletedTaskData(taskData);
        if (FirstStyle(taskData.furniture) is { } first)
        {
            Map.StartChangeFurnitureStyleEffect(taskData.furniture, first, null);
        }

        // Only the later event is shown, because the earlier one had its turn before the furniture
        // step in which the choice was cancelled.
        var after = taskData.event_AfterDecoration;
        if (after is { Valid: true, type: EventType.MapObject })
        {
            Map.StartMapObjectStateSequence(after.mapObjectSequence, null, moveCamera: false);
        }
        else if (after is { Valid: true, type: EventType.OldStuff })
        {
            Map.StartOldStuffRemovalSequence(after.oldStuffSequence, useUniversalAudio: true, null);
        }
    }

    /// <summary>
    /// When not saving only, the event must be Valid: type None matches no case, so MoveNext would
    /// never be called and the sequence would wait for ever.
    /// </summary>
    public void ProcessObjectEvent(DecorationTaskData.ObjectEvent eventData, bool saveDataOnly)
    {
        var save = Map.MapModuleData;
        switch (eventData.type)
        {
            case EventType.MapObject when saveDataOnly:
                Array.ForEach(
                    eventData.mapObjectSequence, entry => save.SetMapCommonObjectStatus(entry.objectPrefabName, entry.mapObjectState));
                break;
            case EventType.MapObject:
                // The step ends only when the sequence is over and the camera has come to rest, so
                // the next step does not start during a camera move.
                Map.StartMapObjectStateSequence(eventData.mapObjectSequence, () => Map.WhenCameraRests(MoveNext), moveCamera: true);
                break;
            case EventType.OldStuff when saveDataOnly:
                Array.ForEach(eventData.oldStuffSequence, entry => save.SetOldStuffRemove(entry.objectName, isRemoved: true));
                break;
            case EventType.OldStuff:
                Map.StartOldStuffRemovalSequence(eventData.oldStuffSequence, useUniversalAudio: true, MoveNext);
                break;
        }
    }

    public void ProcessFurnitureEvent(DecorationTaskData taskData, bool saveDataOnly)
    {
        string name = taskData.furniture;
        string[] styles = GameEntry.SwzDataManager.GetFurnituresByName(name)?.Styles ?? [];
        if (saveDataOnly)
        {
            // A style that the player chose before the task was cut short stays.
            var save = Map.MapModuleData;
            // Nothing is written if the furniture has no usable first style or belongs to no known
            // area.
            if (FirstStyle(name) is { } first && Map.GetAreaNameByFurniture(name) is { } area
                && save.GetFurnitureCurrentStyle(name, area) == Const.FurnitureState_Old)
            {
                save.SetFurnitureStatus(name, area, first);
            }

            return;
        }

        // The step ends either a fixed time after the building begins, or with it.
        bool isTimed = taskData.furnitureEffectDuration >= 0f;
        // Just one of onBegun and onBuilt is set, so the step ends once. A duration of 2.5 ends it
        // 2.5 seconds after the building begins, even if the effect still runs; 0 counts as timed
        // too, and -1 waits for the effect.
        Action? onBegun = isTimed ? () => Timers.After(taskData.furnitureEffectDuration, MoveNext, owner: Map) : null;
        Action? onBuilt = isTimed ? null : MoveNext;
        // A single, non-empty style leaves nothing to choose, so it is built without the window.
        // Any other list, even an empty one, goes to the window below.
        if (styles is [{ Length: > 0 } only])
        {
            LookAt(name, () =>
            {
                Map.StartChangeFurnitureStyleEffect(name, only, onBuilt);
                onBegun?.Invoke();
            });
            return;
        }

        Map.PreloadFurnitureTaskSelectionState(name, () => LookAt(name, () =>
            GameEntry.UIManager.OpenDecorationWindow(inTask: true, name, onBegun, () => Suspend(name), previewTask: false, onBuilt)));
    }

    /// <summary>
    /// Null for furniture missing from the table, for an empty list, and when the first style is an
    /// empty string, even if later ones are not.
    /// </summary>
    private static string? FirstStyle(string furniture) =>
        GameEntry.SwzDataManager.GetFurnituresByName(furniture)?.Styles is [{ Length: > 0 } first, ..] ? first : null;

    private static void LookAt(string furniture, Action then)
    {
        Map.MoveCameraToFurniture(furniture, null);
        Map.WhenCameraRests(then);
    }

    private static IEnumerator HideWindow(UIWindowNameType type)
    {
        // If the window is not shown there is nothing to hide, and the routine ends without
        // waiting.
        var hiding = GameEntry.UIManager.FindWindowInShowDictionary(type)?.Hide();
        while (hiding is { IsDone: false })
        {
            yield return null;
        }
    }

    private IEnumerator StartTaskSequence(
        DecorationTaskData taskData, Action? onComplete, Action? onSuspend, bool ignoreDialog, Action? onDialogComplete)
    {
        Map.InputActive = false;
        yield return HideWindow(UIWindowNameType.DecorationWindow);
        yield return HideWindow(UIWindowNameType.NavigationWindow);
        CurrentTaskState = TaskState.Inited;
        (bool IsThere, Action Play)[] steps =
        [
            (!ignoreDialog && taskData.dialogSequence.sequence.Length > 0, () => PlayDialog(taskData.dialogSequence, onDialogComplete)),
            (taskData.event_BeforeDecoration.Valid, () => ProcessObjectEvent(taskData.event_BeforeDecoration, saveDataOnly: false)),
            (taskData.furniture != "", () => ProcessFurnitureEvent(taskData, saveDataOnly: false)),
            (taskData.event_AfterDecoration.Valid, () => ProcessObjectEvent(taskData.event_AfterDecoration, saveDataOnly: false)),
        ];
        // TakeWhile is lazy, so it tests the state again before each step; a list made in advance
        // would miss a cancellation. With no steps at all the state stays Inited, and the task
        // ends as complete.
        foreach (var step in steps.Where(step => step.IsThere).TakeWhile(_ => CurrentTaskState != TaskState.Suspended))
        {
            // Has to come before Play, which may call MoveNext before it returns; set afterwards,
            // it would wipe out that signal and the wait would not end.
            CurrentTaskState = TaskState.ProcessEvent;
            step.Play();
            yield return moveNextInstruction;
        }

        // The callback runs before the state returns to None, so the task still counts as under
        // way during it.
        Log.Guard(CurrentTaskState == TaskState.Suspended ? onSuspend : onComplete);
        CurrentTaskState = TaskState.None;
    }

    private void PlayDialog(TaskDialogConfig.DialogSequence dialog, Action? onDialogComplete)
    {
        GameEntry.UIManager.OpenTaskDialogWindow(dialog, Closed);

        void Closed()
        {
            // Told before the sequence moves on, so that the manager can save the dialog as seen;
            // a later start then passes ignoreDialog and skips it.
            onDialogComplete?.Invoke();
            MoveNext();
        }
    }

    private void MoveNext() => CurrentTaskState = TaskState.MoveNext;

    private void Suspend(string furniture)
    {
        // Setting the state only leaves a signal; the coroutine acts on it at its next check, by
        // which time the old style below has been restored.
        CurrentTaskState = TaskState.Suspended;
        Map.SetFurnitureOldStyle(furniture);
    }
}
