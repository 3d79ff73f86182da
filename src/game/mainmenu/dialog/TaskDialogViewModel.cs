/*
 * Keeps the index of the line being read and moves it on when NextDialogCommand runs. The window
 * reads the current line's properties after NextDialogItemRequest is raised, so the index must
 * change first. The sequence needs at least one line, because CurrentDialogData reads index 0 from
 * the start.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>The reader's place in one dialog of the story.</summary>
public sealed class TaskDialogViewModel : ObservableObject
{
    private readonly TaskDialogConfig.DialogSequence dialogSequence;
    private int currentDialogIndex;

    public TaskDialogViewModel(TaskDialogConfig.DialogSequence sequence, Action? onWindowClosed)
    {
        (dialogSequence, OnWindowClosed) = (sequence, onWindowClosed);
        NextDialogCommand = new RelayCommand(ShowNextLine);
    }

    public Action? OnWindowClosed { get; }
    public RelayCommand NextDialogCommand { get; }
    public InteractionRequest NextDialogItemRequest { get; } = new();

    public TaskDialogConfig.DialogData CurrentDialogData => dialogSequence.sequence[currentDialogIndex];
    public bool CurrentDialogAlignLeft => dialogSequence.autoLayout ? currentDialogIndex % 2 == 0 : CurrentDialogData.alignLeft;
    /// <summary>
    /// True as soon as the last line is current: with three lines, at index 2.
    /// </summary>
    public bool DialogSequenceComplete => currentDialogIndex >= dialogSequence.sequence.Length - 1;

    private void ShowNextLine()
    {
        if (!DialogSequenceComplete)
        {
            currentDialogIndex++;
            NextDialogItemRequest.Raise();
        }
    }
}
