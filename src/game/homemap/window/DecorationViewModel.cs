/*
 * Holds the state behind the decoration window and turns its buttons into changes on the map.
 * UpdateParams stores the mode and the callbacks that the other methods work from; the window then
 * calls OnShow and reads the progress, the style list and the texts. Confirming or cancelling
 * closes the window through a request and then invokes the matching callback. Between OnShow and
 * OnHide, two game events also drive it: one refreshes the diamond count, the other starts the
 * spending animation.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace MapDecoration;

/// <summary>The diamonds' flight that starts a task.</summary>
public sealed class TaskConfirmSelectionData
{
    public int cost;
    /// <summary>
    /// When null, the diamonds fly to the window's confirm button.
    /// </summary>
    public Node? effectEndTransform;

    /// <summary>Gets the share of the cost that each diamond carries, as it appears.</summary>
    public Action<int>? effectOnResAppear;
    public Action? effectOnComplete;
}

/// <param name="rewardIconTypes">For each task of the chapter; -1 for one that has no reward.</param>
public sealed record RewardProgressBarViewData(
    string? areaLangID, float progress, string progressText, List<int> rewardIconTypes, List<string> rewardIDs);

/// <param name="icons">For the styles of live events.</param>
/// <param name="defaultSelectedIndex">Into the regular styles, followed by those of live events.</param>
public sealed record DecorationListViewData(
    bool inTask, Tabula_Furniture.Sheet1 furnitureRowData, List<Sprite?> icons, int defaultSelectedIndex);

/// <summary>Serves three uses: a look at the next task, the choice of a style within a task, and restyling.</summary>
public sealed partial class DecorationViewModel : ObservableObject
{
    private const string ActivityIconPrefix = "UITexture/FurnitureIcon/_";
    private const float ProgressStepTime = 0.5f;

    private Action? onConfirmed;
    private Action? onCancelled;
    private Action? onDecorationComplete;

    public DecorationViewModel()
    {
        CancelCommand = new RelayCommand(Cancel);
        ConfirmSelectionCommand = new RelayCommand<string>(Confirm);
        SelectStyleCommand = new RelayCommand<string>(SelectStyle);
    }

    [ObservableProperty] public partial bool Interactable { get; set; }
    [ObservableProperty] public partial bool PreviewTask { get; set; }
    [ObservableProperty] public partial bool InTask { get; set; }
    [ObservableProperty] public partial string? TaskResCost { get; set; }
    [ObservableProperty] public partial int ResAmount_Diamond { get; set; }
    [ObservableProperty] public partial string? ProgressText { get; set; }
    [ObservableProperty] public partial float RewardProgress { get; set; }
    [ObservableProperty] public partial bool ShowScrollHint { get; set; }

    public RelayCommand CancelCommand { get; }
    public RelayCommand<string> ConfirmSelectionCommand { get; }
    public RelayCommand<string> SelectStyleCommand { get; }
    public InteractionRequest CloseWindowRequest { get; } = new();
    public InteractionRequest<TaskConfirmSelectionData> StartSpendDiamondEffectRequest { get; } = new();

    /// <summary>
    /// The key for both the configuration row and the piece on the map; a null given to
    /// UpdateParams is stored as an empty string.
    /// </summary>
    public string furnitureName { get; private set; } = "";

    private static IsoMap Map => IsoMap.instance;

    private static DecorationTaskManager taskManager => GameEntry.DecorationTaskManager;

    public void UpdateParams(
        bool inTask, string? furnitureName, Action? onConfirmed, Action? onCancelled, bool previewTask, Action? onDecorationComplete)
    {
        (InTask, this.furnitureName, PreviewTask) = (inTask, furnitureName ?? "", previewTask);
        (this.onConfirmed, this.onCancelled, this.onDecorationComplete) = (onConfirmed, onCancelled, onDecorationComplete);
    }

    /// <summary>
    /// Interactable has to be set again here, because both Close and StartTaskEffect leave it
    /// false.
    /// </summary>
    public void OnShow()
    {
        EventManager.AddEvent<KnapsackItemType, long>(EventTypeDefine.PlayerResChange, OnDiamondResChange);
        EventManager.AddEvent<TaskConfirmSelectionData, int>(EventTypeDefine.DecorationWindowStartTaskEffect, StartTaskEffect);
        Interactable = true;
    }

    /// <summary>
    /// The window calls this when it hides and also when it is destroyed, so it can run twice for
    /// one OnShow. Killing by target ends the progress tween, which would otherwise go on writing
    /// to this object.
    /// </summary>
    public void OnHide()
    {
        EventManager.RemoveEvent<KnapsackItemType, long>(EventTypeDefine.PlayerResChange, OnDiamondResChange);
        EventManager.RemoveEvent<TaskConfirmSelectionData, int>(EventTypeDefine.DecorationWindowStartTaskEffect, StartTaskEffect);
        Tweens.Kill(this);
    }

    public void UpdateViewText() =>
        (TaskResCost, ResAmount_Diamond) = (taskManager.CurrentTaskCost.ToString(), GameEntry.PlayerManager.GetDiamondResAmount());

    /// <summary>Outside the preview, the bar already counts the task under way.</summary>
    public RewardProgressBarViewData GetUpdateRewardProgressData()
    {
        // With 2 of 5 tasks done, the preview's bar stands at 0.4 and otherwise at 0.6, while the
        // text reads 2/5 in both.
        int done = taskManager.CompletedChapterTaskCount;
        var rows = taskManager.CurrentChapterRows.ToList();
        return new RewardProgressBarViewData(
            Map.GetIsoMapDefineData()?.GetAreaNameLanguageID(taskManager.NextTaskAreaID),
            Fraction(PreviewTask ? done : done + 1),
            OutOfChapter(done),
            rows.ConvertAll(row => row.ChapterRewardID == "" ? -1 : row.RewardIcon),
            rows.ConvertAll(row => row.ChapterRewardID));
    }

    /// <summary>Null when there are no styles to list.</summary>
    public DecorationListViewData? GetListViewData()
    {
        // Cleared before the early returns, so that a hint from an earlier showing does not stay
        // on.
        ShowScrollHint = false;
        if (PreviewTask)
        {
            return null;
        }

        if (GameEntry.SwzDataManager.GetFurnituresByName(furnitureName) is not { } row)
        {
            Log.Error("#DecorationViewModel# 家具配置表行数据获取失败，找不到名称为 " + furnitureName + " 的行数据");
            return null;
        }

        // Live event styles are offered only outside a task, and a list whose first entry is empty
        // counts as having none.
        string[] extra = !InTask && row.ActivityStyles is [not "", ..] ? row.ActivityStyles : [];
        // Searches in the order in which the window lists the styles: with regular styles a and b
        // and a live event's c, wearing c gives 2. A style that is not found gives -1, which
        // becomes 0 below.
        int worn = InTask ? 0 : Array.LastIndexOf<string?>([.. row.Styles, .. extra], Map.GetActiveFurnitureStyle(furnitureName));
        ShowScrollHint = extra.Length > 0;
        return new DecorationListViewData(
            InTask, row, [.. extra.Select(style => UIUtil.LoadSprite(ActivityIconPrefix + style))], Math.Max(worn, 0));
    }

    public void StartTaskEffect(TaskConfirmSelectionData effectData, int taskNumToAdd)
    {
        Interactable = false;
        // Read once, so that the bar and the final text agree even if the manager's count changes
        // meanwhile. From 2 of 5 with one task to add, the bar runs from 0.4 to 0.6 and the text
        // then becomes 3/5.
        int done = taskManager.CompletedChapterTaskCount;
        Tweens.Value(Fraction(done), Fraction(done + taskNumToAdd), ProgressStepTime, progress => RewardProgress = progress)
            .SetTarget(this).OnComplete(() => ProgressText = OutOfChapter(done + taskNumToAdd));
        StartSpendDiamondEffectRequest.Raise(effectData);
    }

    /// <summary>
    /// Lowers only the number on display; the next diamond event replaces it with the amount it
    /// carries.
    /// </summary>
    public void OnSpendDiamondEffectResAppear(int resToSubtract) => ResAmount_Diamond -= resToSubtract;

    public void OnDiamondResChange(KnapsackItemType type, long num)
    {
        if (type == KnapsackItemType.Diamond)
        {
            ResAmount_Diamond = (int)num;
        }
    }

    /// <summary>
    /// The divisor is at least 1, so a chapter without tasks gives 0 for 0 done instead of NaN.
    /// </summary>
    private static float Fraction(int tasks) => (float)tasks / Math.Max(taskManager.CurrentChapterTaskCount, 1);

    private static string OutOfChapter(int tasks) => $"{tasks}/{taskManager.CurrentChapterTaskCount}";

    /// <summary>
    /// Runs on a click and also for the style preselected when the window opens.
    /// </summary>
    private void SelectStyle(string? style)
    {
        GameEntry.AudioService.PlayAudio(Const.Audio_UI_FurnitureIconClick);
        Map.StartChooseFurnitureStyleEffect(furnitureName, style!);
    }

    private void Confirm(string? style)
    {
        // The window passes an empty string when no style is selected; that counts as a cancel, so
        // onCancelled runs and onConfirmed does not.
        if (string.IsNullOrEmpty(style))
        {
            Cancel();
            return;
        }

        Close();
        // Only a running task passes on onDecorationComplete. In both cases onConfirmed follows at
        // once, without waiting for that callback.
        if (taskManager.InTaskProcess)
        {
            Map.StartChangeFurnitureStyleEffect(furnitureName, style, onDecorationComplete);
        }
        else
        {
            Map.ChangeFurnitureStyle(furnitureName, style);
        }

        onConfirmed?.Invoke();
    }

    private void Cancel()
    {
        Close();
        // A piece that is not in the dictionary is skipped, and onCancelled still runs.
        Map.GetSpawnedFurnitureDict().GetValueOrDefault(furnitureName)?.SetPreviewState(null, resetToCurrent: true, useChooseAnim: false);
        onCancelled?.Invoke();
    }

    private void Close()
    {
        Interactable = false;
        CloseWindowRequest.Raise();
    }
}
