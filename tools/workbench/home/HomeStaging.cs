using MapDecoration;

namespace Brightmoor.Workbench;

/// <summary>Puts a running game's home into a state that would take hours to reach.</summary>
public static class HomeStaging
{
    private const float SettlingSeconds = 1f;

    private static IsoMap Map => IsoMap.instance;

    /// <summary>Hides every window, and with them the main screen.</summary>
    public static void ShowMapAlone(TestHost host)
    {
        host.RunUntil(() => GameEntry.UIManager.IsSettled && !IsoCamera.Instance.IsMoving);
        GameEntry.UIManager.HideAllWindow();
        host.Run(SettlingSeconds);
    }

    /// <summary>Opens every area, and leaves it as shabby as it is.</summary>
    public static void OpenAllAreas(TestHost host) =>
        Await(host, done => Map.CheckAreaInitComplete(int.MaxValue, enableHintUI: false, done));

    /// <summary>Gives the map the outcome of every task, with each piece in the style at that place of its list.</summary>
    public static void Restore(TestHost host, int styleIndex)
    {
        OpenAllAreas(host);
        var tasks = Map.DecorationTaskManager;
        foreach (var row in tasks.ConfigDict.Values)
        {
            tasks.TaskControl.ProcessCompletedTaskData(
                MapAssets.Load<DecorationTaskData>(Const.ABSubFolderPath_DecorationTask + row.DecorationID)!);
        }

        Await(host, done => Map.UpdateMapFromSaveDataAsync(done));
        foreach (var piece in Map.GetSpawnedFurnitureDict().Values)
        {
            string[] styles = piece.GetConfigRowData()!.Styles;
            piece.SetState(styles[styleIndex % styles.Length]);
        }
    }

    public static void LookAt(TestHost host, Vector3 position, float size)
    {
        IsoCamera.Instance.MoveCamera(position, size, null, snapToTarget: true);
        host.Run(SettlingSeconds);
    }

    private static void Await(TestHost host, Action<Action> start)
    {
        bool isDone = false;
        start(() => isDone = true);
        host.RunUntil(() => isDone);
    }
}
