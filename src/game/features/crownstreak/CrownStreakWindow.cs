using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

/// <summary>What the crown streak is: its crowns, the current one marked, and what each brings.</summary>
public sealed partial class CrownStreakViewModel : WindowViewModel
{
    private const int TitleTextId = 451;
    private const int TipText1Id = 2908;
    private const int TipText2Id = 452;
    private const int PlayTextId = 2906;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? TipText1 { get; set; }
    [ObservableProperty] public partial string? TipText2 { get; set; }
    [ObservableProperty] public partial string? PlayText { get; set; }

    /// <summary>The rush level marked: 0 marks none.</summary>
    [ObservableProperty] public partial int CrownIndex { get; set; }

    /// <summary>Closing leads on to the player's next level.</summary>
    public bool IsCanOpenLevelPanel { get; set; }

    public Action<CrownStreakViewModel>? OnWindowHide { get; set; }

    public override void Show()
    {
        base.Show();
        var streak = GameEntry.CrownStreakService;
        CrownIndex = streak.GetRushLevel(streak.GetPlayerRushWinLevels(), GameEntry.PlayerManager.GetPlayerLevel());
        Title = this.GetLocalText(TitleTextId);
        TipText1 = this.GetLocalText(TipText1Id);
        TipText2 = this.GetLocalText(TipText2Id);
        PlayText = this.GetLocalText(PlayTextId);
    }

    public override void Hide()
    {
        base.Hide();
        OnWindowHide?.Invoke(this);
    }

    /// <summary>The window's close command.</summary>
    public override void OnClickCloseBtn() => OnClickContinueBtn();

    public void OnClickContinueBtn()
    {
        if (AcceptClick())
        {
            Close();
            if (IsCanOpenLevelPanel)
            {
                GameEntry.EliminateService.OpenCurLevelWindow(loadAsync: true);
            }
        }
    }
}

/// <summary>The crown streak's crowns, one for each rush level, with the boosters that each puts on the board.</summary>
public sealed class CrownStreakWindow : WindowBase<CrownStreakViewModel>
{
    private const float CrownSize = 150f;

    public Label titleText = null!, tipText1 = null!, tipText2 = null!, playText = null!;
    public Button closeBtn = null!, playButton = null!;

    /// <summary>One mark for each rush level, from level 1.</summary>
    public Node[] checkGos = [];

    protected override void BindingSetWindow(Bindings<CrownStreakViewModel> bind)
    {
        bind.Text(titleText, vm => vm.Title)
            .Text(tipText1, vm => vm.TipText1)
            .Text(tipText2, vm => vm.TipText2)
            .Text(playText, vm => vm.PlayText)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Click(playButton, vm => vm.CloseCommand);
        for (var index = 0; index < checkGos.Length; index++)
        {
            var mark = checkGos[index];
            var level = index + 1;
            bind.Active(mark, vm => vm.CrownIndex == level);
        }
    }

    [WindowTemplate<CrownStreakWindow>(UIWindowNameType.CrownStreakWindow)]
    private static Node Layout(CrownStreakWindow w)
    {
        var crowns = new List<SceneObject>();
        var marks = new List<Node>();
        for (var level = 1; level <= GameConst.CrownStreakMaxLevel; level++)
        {
            crowns.Add(Crown(level, marks));
        }

        w.checkGos = [.. marks];
        return Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Icon("icons/crown", 220f).Bobbing(),
            Paragraph(size: 44f, width: 680f).Out(out w.tipText1),
            Well(Row(6f, [.. crowns])),
            Note(size: 38f, width: 680f).Out(out w.tipText2),
            TextButton(ButtonStyle.Go).OutCaption(out w.playText).Out(out w.playButton));
    }

    // A crown with its number and its boosters; the mark rings the current one.
    private static Node Crown(int level, List<Node> marks)
    {
        var props = CrownStreakBoosters.Of(level);
        var boosters = Column(0f, [.. props.Select(prop => (SceneObject)Icon(CrownStreakBoosters.Sprite(prop), 38f))]);
        var crown = Box($"crown{level}", 140f, 300f,
            Image("kit/disc_yellow", CrownSize - 24f, CrownSize - 24f).At(0f, 70f),
            Icon("icons/crown", 90f).At(0f, 76f),
            Lettering(level.ToString(System.Globalization.CultureInfo.InvariantCulture), 40f, Palette.Wood).At(0f, 20f),
            boosters.At(0f, -70f),
            Icon("icons/check", 60f).Tinted(Palette.Green.Main).At(44f, 120f).OutNode(out var mark));
        marks.Add(mark);
        return crown;
    }
}

/// <summary>The boosters that each rush level brings, as the crown streak's window and strip picture them.</summary>
public static class CrownStreakBoosters
{
    public static PrePropType[] Of(int rushLevel) => CrownStreakService.PropsOf(rushLevel);

    public static string Sprite(PrePropType prop) => prop switch
    {
        PrePropType.Bomb => "boosters/bomb",
        PrePropType.Line => "boosters/line",
        PrePropType.Missle => "boosters/missile",
        _ => "boosters/ball",
    };
}
