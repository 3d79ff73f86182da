using System.Globalization;

namespace Zarn.Framework.RuruvEzur;

/// <summary>One racer of the level start window's bar: its place, picture, name and lightning.</summary>
public sealed class ZorodErezButtomItem : RaceBarItem
{
    // Five racers side by side fill the bar, so that a name of a dozen letters keeps a size that reads.
    public const float Width = 144f;
    public const float Height = 200f;

    // A name keeps its outline inside the card, and reads on the bar: one too long for this size ends in an ellipsis, and the race's
    // own window shows it whole.
    private const float NameWidth = Width - 16f;
    private const float NameSize = 28f;

    // The name stands between the picture and the lightning's pill, its lowest line clear of the pill.
    private const float NameY = -34f;

    public int collectNum;
    public Label CollectNum = null!, RankNo = null!;
    public Node FirstRankGo = null!, otherRankGo = null!;
    public Color myNameColor = Palette.Green.Dark, otherNameColor = Palette.Cream.Pale;

    public static ZorodErezButtomItem Create()
    {
        var item = new ZorodErezButtomItem();
        Box("racer", Width, Height,
            Image("kit/row", Width, Height).Out(out item.background),
            Box("place", 60f, 60f,
                Icon("icons/crown", 60f).OutNode(out item.FirstRankGo),
                Image("kit/disc_blue", 52f, 52f).With(Lettering("", 32f, Palette.Navy, 52f, 52f).Out(out item.RankNo)).OutNode(out item.otherRankGo))
                .Anchor(Anchors.Top, 0f, -24f),
            (item.avatarFrame = PlayerAvatarFrame.Create(80f)).At(0f, 18f),
            (item.playerName = PlayerName.Create(NameWidth, 44f).KeepingOwnNamesWhole().ShrinkingNoFurtherThan(NameSize)).At(0f, NameY),
            Image("kit/pill_dark", Width - 24f, 44f).Out(out item.countBackground)
                .With(Icon("zoroderez/bolt", 34f).At(-36f, 0f), Lettering("", 30f, Palette.Cream, 70f, 40f).At(14f, 0f).Out(out item.CollectNum))
                .At(0f, -78f)).Also(item);
        return item;
    }

    public void Show()
    {
        ShowLook(CollectNum, myNameColor, otherNameColor);
        CollectNum.Text = collectNum.ToString(CultureInfo.InvariantCulture);
        FirstRankGo.SetActive(rankNo == 0);
        otherRankGo.SetActive(rankNo != 0);
        RankNo.Text = (rankNo + 1).ToString(CultureInfo.InvariantCulture);
        avatarFrame.SetAvatar(head);
    }
}

/// <summary>The hour race's bar below the level start window: a start button on an active day, the table in short once joined.</summary>
public sealed class ZorodErezButtomWindow : RaceStartBar
{
    private const int TitleTextId = 2901;
    private const int TipsTextId = 2903;

    public Button startBtn = null!;
    public ZorodErezButtomItem[] Items = [];
    public ZorodErezService? service;

    protected override string PlayerInfoOpener => "小时赛";

    public static ZorodErezButtomWindow Create()
    {
        var bar = new ZorodErezButtomWindow();
        var racers = Row(2f);
        bar.Items = [.. Enumerable.Range(0, Slots).Select(_ => ZorodErezButtomItem.Create())];
        racers.With([.. bar.Items.Select(item => (SceneObject)item.Node)]);
        var start = TextButton(ButtonStyle.Go, width: 300f, height: 120f).OutCaption(out bar.startBtnText).Out(out bar.startBtn);
        start.With(Spinner().Sized(70f, 70f).OutNode(out bar.Loading));
        Box("zorodErezBar", ContentWidth, 330f,
            Card(ContentWidth, 330f).With(
                Column(6f,
                    Row(10f, Icon("zoroderez/bolt", 56f), Heading(size: 40f, width: 480f, height: 52f).Out(out bar.Tittle)),
                    Box("views", ContentWidth - 30f, 240f,
                        Row(16f, Paragraph(size: 34f, width: 340f).Out(out bar.Tips), start).OutNode(out bar.StartWindow),
                        racers.OutNode(out bar.RaceWindow))))
                .OutNode(out bar.ParentMoveGo)).Also(bar);
        bar.startBtn.Clicked.Add(bar.OnStart);
        return bar;
    }

    public void Show(ZorodErezService? zorod)
    {
        service = zorod;
        Tittle.Text = this.GetLocalText(TitleTextId);
        if (zorod is null)
        {
            (StartWindow.Active, RaceWindow.Active) = (false, false);
            return;
        }

        switch (zorod.ActivityState)
        {
            case ZorodErezStateType.ActivityTime:
                (StartWindow.Active, RaceWindow.Active) = (true, false);
                Tips.Text = this.GetLocalText(TipsTextId);
                startBtnText.Text = this.GetLocalText(RaceStartViewModel.StartTextId);
                CloseLoading();
                break;
            case ZorodErezStateType.RaceTime or ZorodErezStateType.RaceFinishUnReward or ZorodErezStateType.ActivityFinishUnReward:
                (StartWindow.Active, RaceWindow.Active) = (false, true);
                ShowRanking();
                break;
            default:
                (StartWindow.Active, RaceWindow.Active) = (false, false);
                break;
        }
    }

    /// <summary>The table in short; an empty one hides the bar.</summary>
    public void ShowRanking()
    {
        if (service?.RankList?.rankData is not { Count: > 0 } rows)
        {
            Visible = false;
            return;
        }

        RaceBarItem.FillSlots(Items, rows, (slot, row) =>
        {
            slot.Fill(row.nickname, row.headUrl, row.rank, row.userId, row.customSkin, row.isGoldPass);
            (slot.collectNum, slot.ismself) = (row.collectNum, row.ItemType == ZorodErezItemType.MySelf);

            // The leader stands last.
            slot.Node.SiblingIndex = Math.Clamp(Items.Length - 1 - row.rank, 0, Items.Length - 1);
            slot.Show();
        });
    }

    protected override Action? RacingTable() => service is { ActivityState: > ZorodErezStateType.ActivityTime } ? ShowRanking : null;

    protected override void JoinRace(Action onJoined) => service?.JoinZorodErez(onJoined);

    protected override void OpenStartWindow() => GameEntry.UIManager.OpenZorodErezStartWindow(null, false);
}
