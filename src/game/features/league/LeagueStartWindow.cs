/*
 * Lays out the league invitation and binds its two tip texts, leaving the rest of the dialog to
 * the shared race start window and `StartDialog`.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

public sealed class LeagueStartWindow : RaceStartWindow<LeagueStartViewModel>
{
    public Label Tips1 = null!, Tips2 = null!;

    /// <summary>
    /// Both labels must already be filled by `Layout`, which hands them over through its `Out`
    /// calls.
    /// </summary>
    protected override void BindTips(Bindings<LeagueStartViewModel> bind) => bind
        .Text(Tips1, vm => vm.Tips1)
        .Text(Tips2, vm => vm.Tips2);

    [WindowTemplate<LeagueStartWindow>(UIWindowNameType.LeagueStartWindow)]
    private static Node Layout(LeagueStartWindow w) => StartDialog(w,
        Box("hero", 400f, 340f, Rays(420f), Icon("icons/trophy", 280f).Bobbing()),
        Paragraph(size: 46f, width: 680f).Out(out w.Tips1),
        Well(Note(size: 38f, width: 660f).Out(out w.Tips2)));
}
