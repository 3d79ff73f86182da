namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The start window of a group race: a title over the race's own picture and tips, a close button, and the Start button whose
/// caption gives way to a spinner while the join waits for its answer.
/// </summary>
public abstract class RaceStartWindow<TViewModel> : WindowBase<TViewModel>
    where TViewModel : RaceStartViewModel
{
    private const float SpinnerSize = 80f;

    public Label Tittle = null!, StartText = null!;
    public Node loading = null!;
    public Button closeBtn = null!, startBtn = null!;

    /// <summary>What hides while the join waits: the Start caption.</summary>
    protected virtual Node StartTextShown => StartText.Node;

    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    protected sealed override void BindingSetWindow(Bindings<TViewModel> bind) => BindTips(bind
        .Text(Tittle, vm => vm.Tittle)
        .Text(StartText, vm => vm.StartText)
        .Active(StartTextShown, vm => vm.TitleActive)
        .Active(loading, vm => vm.LoadingActive)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(startBtn, vm => vm.StartCommand));

    /// <summary>The race's own texts: its tips and anything else it shows.</summary>
    protected abstract void BindTips(Bindings<TViewModel> bind);

    /// <summary>The dialog with the window's own <paramref name="content"/> between the title and the Start button.</summary>
    protected static Node StartDialog(RaceStartWindow<TViewModel> w, params ReadOnlySpan<SceneObject?> content) =>
        Dialog(w.Theme, out w.Tittle, out w.closeBtn, [.. content,
            TextButton(ButtonStyle.Go).OutCaption(out w.StartText).Out(out w.startBtn)
                .With(Spinner().Sized(SpinnerSize, SpinnerSize).OutNode(out w.loading))]);
}
