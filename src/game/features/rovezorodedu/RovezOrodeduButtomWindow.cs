/*
 * Builds and fills the race panel that sits below the level start window.
 * RovezOrodeduButtomWindow.Create lays out two views, a start button and a row of racers, and Show
 * picks between them by the service's state. ShowRanking copies the service's ranking into the
 * fixed item slots and places them around the flag, and each item then draws itself. An item's
 * fields must be set before its Show, which reads them. The overrides at the end give the base bar
 * this race's join, start window and redraw.
 */
using System.Globalization;

namespace Zarn.Framework.RuruvEzur;

/// <summary>One racer of the level start window's balloon panel: its picture, name and wins against the goal.</summary>
public sealed class RovezOrodeduButtomItem : RaceBarItem
{
    /// <summary>
    /// ShowRanking sets both counts before Show, which prints them as wins over goal, for instance
    /// "2/5" in the second stage.
    /// </summary>
    public int lvNum;
    public int win_condition;
    public Label LvNum = null!;
    public Node ModelGO = null!;
    public Color progress_color = Palette.Cream.Pale, progress_mycolor = Palette.Green.Dark;

    // Five racers and the flag fill the panel's row, so that a name of a dozen letters keeps a size that reads.
    private const float Width = 128f;

    public static RovezOrodeduButtomItem Create()
    {
        var item = new RovezOrodeduButtomItem();
        Box("racer", Width, 190f,
            Image("kit/row", Width, 190f).Out(out item.background),
            Icon("icons/crown", 48f).At(0f, 78f).OutNode(out item.ModelGO),
            (item.avatarFrame = PlayerAvatarFrame.Create(74f)).At(0f, 26f),
            (item.playerName = PlayerName.Create(Width - 6f, 34f).KeepingOwnNamesWhole()).At(0f, -30f),
            Image("kit/pill_dark", 96f, 42f).Out(out item.countBackground).At(0f, -70f)
                .With(Lettering("", 28f, Palette.Cream, 90f, 40f).Out(out item.LvNum))).Also(item);
        return item;
    }

    public void Show()
    {
        ShowLook(LvNum, progress_mycolor, progress_color);
        LvNum.Text = lvNum.ToString(CultureInfo.InvariantCulture) + "/" + win_condition.ToString(CultureInfo.InvariantCulture);
        // Places count from 0, as the service numbers them, so the crown marks the leader.
        ModelGO.SetActive(rankNo == 0);
        OnSpriteChanged();
    }

    public void OnSpriteChanged() => avatarFrame.SetAvatar(head);
}

/// <summary>The balloon race's panel below the level start window: a start button, or the group's racers against the finish.</summary>
public sealed class RovezOrodeduButtomWindow : RaceStartBar
{
    private const int TipsTextId = 2824;
    /// <summary>
    /// Text of the first stage's title; the later stages' titles follow it directly, so stage 1
    /// reads 2805 and stage 2 reads 2806.
    /// </summary>
    private const int FirstTitleTextId = 2804;

    /// <summary>
    /// The finish flag, a child of the same row as the racers, so its place among them shows who
    /// has finished.
    /// </summary>
    public Node end = null!;
    public Image startBalloon = null!;
    public Button Startbtn = null!;
    public RowLayout raceLayoutGroup = null!;
    public RovezOrodeduButtomItem[] Items = [];
    public RovezOrodeduService? service;
    /// <summary>
    /// Pictures by stage, first stage first; Show clamps the stage to 0 to 2, so a shorter list
    /// would break it.
    /// </summary>
    public string[] balloon_source = ["rovezorodedu/balloon", "rovezorodedu/plane", "rovezorodedu/rocket"];
    /// <summary>
    /// Gaps between the racers by stage: 2 in the first, 25 in the second, 60 in the third.
    /// </summary>
    public List<int> spacing = [2, 25, 60];

    protected override string PlayerInfoOpener => RovezOrodeduStartView.PlayerInfoOpener;

    public static RovezOrodeduButtomWindow Create()
    {
        var panel = new RovezOrodeduButtomWindow();
        panel.Items = [.. Enumerable.Range(0, Slots).Select(_ => RovezOrodeduButtomItem.Create())];
        panel.raceLayoutGroup = Row(2f, [.. panel.Items.Select(item => (SceneObject)item.Node)]);
        // The flag is added after the racers, which makes it their sibling. ShowRanking depends on
        // this when it moves both by sibling index.
        panel.raceLayoutGroup.With(Icon("rovezorodedu/flag", 70f).OutNode(out panel.end));
        var start = TextButton(ButtonStyle.Go, width: 300f, height: 120f).OutCaption(out panel.startBtnText).Out(out panel.Startbtn);
        start.With(Spinner().Sized(70f, 70f).OutNode(out panel.Loading));
        Box("rovezOrodeduPanel", ContentWidth, 320f,
            Card(ContentWidth, 320f).With(
                Column(6f,
                    Row(10f, Icon("rovezorodedu/balloon", 56f), Heading(size: 40f, width: 480f, height: 52f).Out(out panel.Tittle)),
                    Box("views", ContentWidth - 30f, 230f,
                        Row(14f, Icon("rovezorodedu/balloon", 140f).Out(out panel.startBalloon), Paragraph(size: 32f, width: 240f).Out(out panel.Tips), start)
                            .OutNode(out panel.StartWindow),
                        panel.raceLayoutGroup.OutNode(out panel.RaceWindow))))
                .OutNode(out panel.ParentMoveGo)).Also(panel);
        panel.Startbtn.Clicked.Add(panel.OnStart);
        return panel;
    }

    /// <summary>
    /// The service is kept for the later overrides. A null service matches no case, so both views
    /// are hidden and the title falls back to the first stage's.
    /// </summary>
    public void Show(RovezOrodeduService? rovez)
    {
        service = rovez;
        var stage = rovez?.Stage ?? 0;
        switch (rovez?.ActivityState)
        {
            case RovezOrodeduService.RovezOrodeduStateType.ActivityTime:
                (StartWindow.Active, RaceWindow.Active) = (true, false);
                Tips.Text = this.GetLocalText(TipsTextId);
                startBtnText.Text = this.GetLocalText(RaceStartViewModel.StartTextId);
                startBalloon.Sprite = Assets.Sprite(balloon_source[Math.Clamp(stage, 0, 2)]);
                CloseLoading();
                break;
            case RovezOrodeduService.RovezOrodeduStateType.RaceTime or RovezOrodeduService.RovezOrodeduStateType.RaceFinishUnReward
                or RovezOrodeduService.RovezOrodeduStateType.ActivityFinishUnReward:
                (StartWindow.Active, RaceWindow.Active) = (false, true);
                // May hide the whole panel again when the group has no rows, so the caller has to
                // read Visible after Show.
                ShowRanking(rovez);
                break;
            default:
                (StartWindow.Active, RaceWindow.Active) = (false, false);
                break;
        }

        Tittle.Text = rovez?.ActivityState is RovezOrodeduService.RovezOrodeduStateType.RaceFinishUnReward
            or RovezOrodeduService.RovezOrodeduStateType.ActivityFinishUnReward
            ? this.GetLocalText(MainMenuCenterViewModel.NoCountdownText)
            : this.GetLocalText(FirstTitleTextId + (stage is 1 or 2 ? stage : 0));
    }

    /// <summary>Higher places stand further along the row, and finished racers past the finish.</summary>
    public void ShowRanking(RovezOrodeduService rovez)
    {
        raceLayoutGroup.Spacing = spacing[Math.Clamp(rovez.Stage, 0, spacing.Count - 1)];
        // The last index is the base for all places. With five racers and the flag it is 5: a
        // running leader goes to 5 - 0 - 1 = 4, just before the flag, and the fifth racer to 0.
        // Once the leader has finished it takes 5 and the flag slides back to 4.
        var last = end.Parent!.Children.Count - 1;
        // The flag goes to the end first, because an earlier ranking may have left it among the
        // racers and the places below are counted from it being last.
        end.SiblingIndex = last;
        if (rovez.RankList is not { Count: > 0 } rows)
        {
            Visible = false;
            return;
        }

        RaceBarItem.FillSlots(Items, rows, (slot, row) =>
        {
            slot.Fill(row.nickname, row.headUrl, row.rank, row.userId, row.customSkin, row.isGoldPass);
            (slot.lvNum, slot.win_condition, slot.ismself) = (row.lvNum, rovez.current_win_condition, rovez.MySelfRankNo == row.rank);

            // Finished racers stand past the finish marker.
            slot.Node.SiblingIndex = Math.Max(0, row.timer > 0 ? last - row.rank : last - row.rank - 1);
            slot.Show();
        });
    }

    /// <summary>
    /// Gives the redraw for the states from RaceTime on, and null without a service or before a
    /// race has been joined.
    /// </summary>
    protected override Action? RacingTable() =>
        service is { ActivityState: > RovezOrodeduService.RovezOrodeduStateType.ActivityTime } rovez ? () => ShowRanking(rovez) : null;

    /// <summary>
    /// The callback runs after a successful join alone: a missing service, a closed entry or a
    /// refused request leaves it uncalled.
    /// </summary>
    protected override void JoinRace(Action onJoined) => service?.JoinRovezOrodedu(onJoined);

    protected override void OpenStartWindow() => GameEntry.UIManager.OpenRovezOrodeduStartWindow(null, false);
}

/// <summary>The balloon race's entry on the main screen: the weekend's time left and the player's place.</summary>
public sealed class MainMenuRovezOrodeduEntry : MainMenuLeagueEntry;
