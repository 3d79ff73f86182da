namespace Zarn.Framework.RuruvEzur;

/// <summary>A race's rule window: a title, the rule lines and a caption under them; the caption and the close button both close.</summary>
public abstract class RaceRuleWindow<TViewModel> : WindowBase<TViewModel>
    where TViewModel : RaceRuleViewModel<TViewModel>
{
    public Label closeText = null!;
    public Button closeBtn = null!, closeTextBtn = null!;

    protected override bool CoversDialogBeneath => true;

    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    protected sealed override void BindingSetWindow(Bindings<TViewModel> bind) => BindTexts(bind
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(closeTextBtn, vm => vm.CloseCommand));

    /// <summary>The title, the rule lines and the closing caption.</summary>
    protected abstract void BindTexts(Bindings<TViewModel> bind);

    /// <summary>The dialog of rule lines, each beside its picture, over the Go button that closes.</summary>
    protected static Node RuleDialog(RaceRuleWindow<TViewModel> w, out Label title, params ReadOnlySpan<SceneObject?> lines) =>
        Dialog(w.Theme, out title, out w.closeBtn, [.. lines, TextButton(ButtonStyle.Go).OutCaption(out w.closeText).Out(out w.closeTextBtn)]);
}
