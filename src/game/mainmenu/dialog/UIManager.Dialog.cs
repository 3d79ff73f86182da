/*
 * Opens the story dialog and the guide dialog, which differ here only in window name. Both go
 * through OpenDialog, which makes a new view model for the window.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    public void OpenTaskDialogWindow(TaskDialogConfig.DialogSequence sequence, Action? onWindowClosed) =>
        OpenDialog(UIWindowNameType.TaskDialogWindow, sequence, onWindowClosed);

    /// <summary>The story's introduction.</summary>
    public void OpenGuideDialogWindow(TaskDialogConfig.DialogSequence sequence, Action? onWindowClosed) =>
        OpenDialog(UIWindowNameType.GuideDialogWindow, sequence, onWindowClosed);

    private void OpenDialog(UIWindowNameType type, TaskDialogConfig.DialogSequence sequence, Action? onWindowClosed)
    {
        if (sequence.sequence.Length == 0)
        {
            Log.Warning("#UIManager# 任务对话界面跳过打开，当前任务配置的对话序列为空");
            return;
        }

        Open<TaskDialogWindow, TaskDialogViewModel>(type, () => new TaskDialogViewModel(sequence, onWindowClosed));
    }
}
