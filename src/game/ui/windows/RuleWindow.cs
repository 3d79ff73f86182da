namespace Brightmoor;

/// <summary>An event's rules. Each event gives it a template of its own through <see cref="Layout"/>.</summary>
public class RuleWindow : WindowBase<RuleViewModel>
{
    public Label title = null!;
    public Label? tipText1;
    public Label? tipText2;
    public Label? tipText3;
    public Label? tipText4;
    public Label? tipText5;
    public Label? tipText6;
    public Button closeBtn = null!;

    protected override bool CoversDialogBeneath => true;

    /// <summary>A title over up to six rules, each a picture and a text id.</summary>
    public static Node Layout(RuleWindow w, int titleId, params (string Picture, int TextId)[] rules)
    {
        var tips = Array.ConvertAll(rules, rule => Paragraph("", 42f, 530f, 160f).Aligned(TextAlignment.Left).Localized(rule.TextId));
        (w.tipText1, w.tipText2, w.tipText3) = (tips.ElementAtOrDefault(0), tips.ElementAtOrDefault(1), tips.ElementAtOrDefault(2));
        (w.tipText4, w.tipText5, w.tipText6) = (tips.ElementAtOrDefault(3), tips.ElementAtOrDefault(4), tips.ElementAtOrDefault(5));
        var dialog = Dialog(w.Theme, out w.title, out w.closeBtn,
            Column(14f, [.. rules.Select((rule, i) => ListRow(ContentWidth, 200f, own: false, Icon(rule.Picture, 146f), tips[i]))]));
        w.title.Localized(titleId);
        return dialog;
    }

    protected override void BindingSetWindow(Bindings<RuleViewModel> bind) => bind.Click(closeBtn, vm => vm.CloseCommand);
}
