/*
 * Shows the rules of two races, each through a view model that holds the texts and a window that
 * draws them. Showing a view model looks its texts up by id, and the window's bindings carry them
 * to the labels. A window's static Layout fills the label and button fields that BindingSetWindow
 * then reads, so the layout has to be built before the bindings are set. Both buttons and the
 * phone's back action ask the view model to close, and its Hide then reports to whoever opened it.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>A race's rule window, whose opener is told, with the view model, whenever it hides.</summary>
public abstract class RaceRuleViewModel<TSelf> : WindowViewModel
    where TSelf : RaceRuleViewModel<TSelf>
{
    /// <summary>"Got it", the caption that closes every race's rules.</summary>
    protected const int CloseTextId = 2906;

    /// <summary>
    /// May stay null when no one needs to hear of the hide. Hide does not clear it, so a view model
    /// shown again reports to the same callback until another is assigned.
    /// </summary>
    public Action<TSelf>? OnWindowHide { get; set; }

    public override void Hide()
    {
        base.Hide();
        // Runs after the base hide, so the callback meets a window that has already been through
        // it. The cast holds only while each subclass passes itself as TSelf; the constraint alone
        // would also accept a sibling rule view model, and the cast would then throw here.
        OnWindowHide?.Invoke((TSelf)this);
    }
}

/// <summary>The league's rules.</summary>
public sealed partial class LeagueRuleViewModel : RaceRuleViewModel<LeagueRuleViewModel>
{
    /// <summary>
    /// The title and tips have ids of their own; the closing caption uses the inherited
    /// CloseTextId.
    /// </summary>
    private const int TitleTextId = 2870;
    private const int FirstTipTextId = 2874;
    private const int SecondTipTextId = 2875;
    private const int ThirdTipTextId = 2876;

    /// <summary>
    /// Null until the first Show. The generated setter raises a change only when the value differs,
    /// so showing the same text again notifies no one.
    /// </summary>
    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? CloseText { get; set; }
    [ObservableProperty] public partial string? Tip1 { get; set; }
    [ObservableProperty] public partial string? Tip2 { get; set; }
    [ObservableProperty] public partial string? Tip3 { get; set; }

    /// <summary>
    /// Looks the texts up on every show instead of once at construction, so a reopened window takes
    /// whatever the lookup gives at that moment.
    /// </summary>
    public override void Show()
    {
        base.Show();
        (Title, CloseText) = (this.GetLocalText(TitleTextId), this.GetLocalText(CloseTextId));
        (Tip1, Tip2, Tip3) = (this.GetLocalText(FirstTipTextId), this.GetLocalText(SecondTipTextId), this.GetLocalText(ThirdTipTextId));
    }
}

/// <summary>The hour race's rules.</summary>
public sealed partial class ZorodErezRuleViewModel : RaceRuleViewModel<ZorodErezRuleViewModel>
{
    private const int TitleTextId = 2901;
    private const int FirstTipTextId = 2908;
    private const int SecondTipTextId = 2909;
    private const int ThirdTipTextId = 2910;
    private const int FourthTipTextId = 2911;

    [ObservableProperty] public partial string? Tittle { get; set; }
    [ObservableProperty] public partial string? CloseText { get; set; }
    [ObservableProperty] public partial string? Tip1 { get; set; }
    [ObservableProperty] public partial string? Tip2 { get; set; }
    [ObservableProperty] public partial string? Tip3 { get; set; }
    [ObservableProperty] public partial string? Tip4 { get; set; }

    public override void Show()
    {
        base.Show();
        (Tittle, CloseText) = (this.GetLocalText(TitleTextId), this.GetLocalText(CloseTextId));
        (Tip1, Tip2, Tip3, Tip4) = (
            this.GetLocalText(FirstTipTextId), this.GetLocalText(SecondTipTextId), this.GetLocalText(ThirdTipTextId), this.GetLocalText(FourthTipTextId));
    }

    /// <summary>
    /// Called by the window's own back handler, so the back action takes the same path as a close
    /// click.
    /// </summary>
    public void OnPhoneClickBack() => OnClickCloseBtn();
}

public sealed class LeagueRuleWindow : WindowBase<LeagueRuleViewModel>
{
    public Label title = null!, closeText = null!, tipText1 = null!, tipText2 = null!, tipText3 = null!;
    public Button closeBtn = null!, closeTextBtn = null!;

    /// <summary>
    /// Each label is paired with its property by hand, so a further tip needs a property, a label,
    /// a binding here and a line in Layout.
    /// </summary>
    protected override void BindingSetWindow(Bindings<LeagueRuleViewModel> bind) => bind
        .Text(title, vm => vm.Title)
        .Text(closeText, vm => vm.CloseText)
        .Text(tipText1, vm => vm.Tip1)
        .Text(tipText2, vm => vm.Tip2)
        .Text(tipText3, vm => vm.Tip3)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(closeTextBtn, vm => vm.CloseCommand);

    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    /// <summary>
    /// The out arguments fill the window's fields, and the order of the arguments pairs each
    /// picture with its tip: the trophy goes with Tip1, the coins with Tip3.
    /// </summary>
    [WindowTemplate<LeagueRuleWindow>(UIWindowNameType.LeagueRuleWindow)]
    private static Node Layout(LeagueRuleWindow w) => Dialog(w.Theme, out w.title, out w.closeBtn,
        RuleLines.Line("icons/trophy", out w.tipText1),
        RuleLines.Line("icons/medal_1", out w.tipText2),
        RuleLines.Line("currency/coins_2", out w.tipText3),
        TextButton(ButtonStyle.Go).OutCaption(out w.closeText).Out(out w.closeTextBtn));
}

public sealed class ZorodErezRuleWindow : WindowBase<ZorodErezRuleViewModel>
{
    public Label tittle = null!, closeText = null!, tipText1 = null!, tipText2 = null!, tipText3 = null!, tipText4 = null!;
    public Button closeBtn = null!, closeTextBtn = null!;

    protected override void BindingSetWindow(Bindings<ZorodErezRuleViewModel> bind) => bind
        .Text(tittle, vm => vm.Tittle)
        .Text(closeText, vm => vm.CloseText)
        .Text(tipText1, vm => vm.Tip1)
        .Text(tipText2, vm => vm.Tip2)
        .Text(tipText3, vm => vm.Tip3)
        .Text(tipText4, vm => vm.Tip4)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(closeTextBtn, vm => vm.CloseCommand);

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    /// <summary>
    /// Four lines of 190 take 760 units of height before any spacing, against 570 for the league's
    /// three.
    /// </summary>
    [WindowTemplate<ZorodErezRuleWindow>(UIWindowNameType.ZorodErezRuleWindow)]
    private static Node Layout(ZorodErezRuleWindow w) => Dialog(w.Theme, out w.tittle, out w.closeBtn,
        RuleLines.Line("icons/clock", out w.tipText1),
        RuleLines.Line("zoroderez/bolt", out w.tipText2),
        RuleLines.Line("icons/crown", out w.tipText3),
        RuleLines.Line("chests/gold", out w.tipText4),
        TextButton(ButtonStyle.Go).OutCaption(out w.closeText).Out(out w.closeTextBtn));
}

/// <summary>A line of rules: a picture and its words, which shrink to stay inside the line.</summary>
public static class RuleLines
{
    /// <summary>
    /// Sets both the row and its text box: 190 - 24 leaves 166 for the words, which still exceeds
    /// the 120 picture. A change here resizes every line of both dialogs.
    /// </summary>
    private const float Height = 190f;

    public static RowLayout Line(string picture, out Label text) =>
        ListRow(ContentWidth, Height, own: false,
            Icon(picture, 120f), Paragraph(size: 38f, width: 540f, height: Height - 24f).Out(out text));
}
