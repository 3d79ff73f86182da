using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The nickname window. No window type names it and the window manager has no opener for it: <see cref="Open"/> shows it, as a
/// window of its own path.
/// </summary>
public sealed class TeamSettingNameWindow : WindowBase<TeamSettingNameViewModel>
{
    public const string Path = TeamLook.Folder + nameof(TeamSettingNameWindow);

    public Label titleText = null!, tipText = null!, nameInputTip = null!;
    public Button closeBtn = null!;
    public TextField nameInputField = null!;

    /// <summary>Shows the window, made at its first opening and kept hidden between openings.</summary>
    public static TeamSettingNameWindow Open()
    {
        var window = GameEntry.UIManager.OpenWindowSync<TeamSettingNameWindow>(
            UIWindowNameType.None, new TeamSettingNameViewModel(), Path + GlobalDefine.FileSuffix_template);
        if (!window.Shown)
        {
            window.Show();
        }

        return window;
    }

    protected override void BindingSetWindow(Bindings<TeamSettingNameViewModel> bind)
    {
        bind.Text(titleText, vm => vm.Title)
            .Text(tipText, vm => vm.TipStr)
            .Text(nameInputTip, vm => vm.NameInputTipStr)
            .Click(closeBtn, vm => vm.CloseCommand);
        nameInputField.EndEdit.Add(text => viewModel.NameInputCommand.Execute(text));
    }

    /// <summary>The window's layout, under its own path.</summary>
    private sealed class Layouts : ITemplateSet
    {
        public void Register() => Templates.Register(Path, root =>
        {
            root.Add(new Canvas { OverrideSorting = true });
            var w = root.Add(new TeamSettingNameWindow());
            WindowMotion.AddTo(root);
            w.nameInputField = Field(680f, 120f, SetPlayerInfoViewModel.NameCharacterLimit).Named("nameInputField");
            w.nameInputTip = w.nameInputField.Placeholder!;
            root.With(Dialog(w.Theme, out w.titleText, out w.closeBtn,
                Hero(Icon("icons/user", 220f), 260f),
                Paragraph(size: 46f, width: 680f).Out(out w.tipText),
                w.nameInputField));
        });
    }
}
