using System.Collections;
using System.Globalization;

namespace Brightmoor;

/// <summary>What the success screen's ranking panel reads of a star race.</summary>
public interface IStarRankRace
{
    IReadOnlyList<StarRaceMember>? Ranking { get; }

    /// <summary>The player's index in <see cref="Ranking"/>, counted from 0.</summary>
    int MySelfRankNo { get; }

    /// <summary>The player's index before the latest update, counted from 0; 0 when there was none.</summary>
    int OldMyRankNo { get; }

    bool IsOpenCollect { get; }

    /// <summary>The player's stars as its record holds them.</summary>
    int CollectStars { get; }
}

/// <summary>One row of the success screen's ranking.</summary>
public sealed class SuccessRiroDuvoItemModel
{
    public string UserID = "";
    public bool IsMySelf;
    public int RankNo;
    public string HeadUrl = "";
    public string PlayerName = "";
    public int StarNum;
    public SuccessRiroDuvoItem? RankItem;
    public bool IsSeafaringFestival;
}

/// <summary>A row of the success screen's ranking, whose body can slide and whose look can flip when the player overtakes.</summary>
public sealed class SuccessRiroDuvoItem : Component
{
    public const float Width = 660f;
    public const float Height = 130f;

    private const float ChangeSeconds = 0.6f;
    private const float BackSeconds = 0.5f;
    private const float SlideSeconds = 0.3f;

    public Node bgTrans = null!, otherPlayerBg = null!, selfPlayerBg = null!, effectGo = null!;
    public Label[] RankNumText = [], NameText = [], StarNumText = [];
    public Node[] starIconGos = [], shellIconGos = [], rankNums = [];
    public PlayerAvatarFrame[] headImg = [];

    public SuccessRiroDuvoItemModel? ViewModel { get; private set; }

    public static void BuildCell(Node root) => Build(root);

    public static SuccessRiroDuvoItem Create() => Build(new Node(nameof(SuccessRiroDuvoItem)));

    public void InitialView(SuccessRiroDuvoItemModel record)
    {
        ViewModel = record;
        selfPlayerBg.SetActive(record.IsMySelf);
        otherPlayerBg.SetActive(!record.IsMySelf);
        for (var i = 0; i < RankNumText.Length; i++)
        {
            NameText[i].Text = record.PlayerName;
            StarNumText[i].Text = record.StarNum.ToString(CultureInfo.InvariantCulture);
        }

        SetRankNo(record.RankNo);
        Array.ForEach(starIconGos, icon => icon.SetActive(!record.IsSeafaringFestival));
        Array.ForEach(shellIconGos, icon => icon.SetActive(record.IsSeafaringFestival));
        OnSpriteChanged();
    }

    /// <summary>The place's label, shown from fourth place on, and the badge pair of the first three places.</summary>
    public void SetRankNo(int rankNo)
    {
        foreach (var label in RankNumText)
        {
            label.Text = rankNo.ToString(CultureInfo.InvariantCulture);
            label.Node.SetActive(rankNo > 3);
        }

        for (var i = 0; i < rankNums.Length; i++)
        {
            rankNums[i].SetActive(rankNo == (i / 2) + 1);
        }
    }

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    public Vector3 GetItemPosition() => bgTrans.Position;

    /// <summary>The body jumps to a position and slides back to its own place.</summary>
    public IEnumerator PlayMoveTarget(Vector3 position)
    {
        var home = bgTrans.Position;
        bgTrans.Position = position;
        bgTrans.MoveTo(home, SlideSeconds).SetEase(Ease.Linear).SetTarget(bgTrans);
        yield return Wait.Seconds(SlideSeconds);
    }

    /// <summary>The row swells, bursts into the player's look, and settles.</summary>
    public IEnumerator PlayChangeAnim()
    {
        bgTrans.ScaleTo(1.12f, ChangeSeconds * 0.5f).SetEase(Ease.OutBack).SetTarget(bgTrans);
        yield return Wait.Seconds(ChangeSeconds * 0.5f);
        effectGo.SetActive(true);
        bgTrans.ScaleTo(1f, ChangeSeconds * 0.5f).SetTarget(bgTrans);
        yield return Wait.Seconds(ChangeSeconds * 0.5f);
        effectGo.SetActive(false);
    }

    /// <summary>The floating row flies sideways to where the list shows the player.</summary>
    public IEnumerator PlayBackAnim(Vector3 position)
    {
        Node.MoveTo(Node.Position with { X = position.X, Y = position.Y }, BackSeconds).SetEase(Ease.Linear).SetTarget(Node);
        yield return Wait.Seconds(BackSeconds);
    }

    public void OnSpriteChanged()
    {
        if (ViewModel is { HeadUrl.Length: > 0 } record)
        {
            Array.ForEach(headImg, head => head.SetAvatar(record.HeadUrl));
        }
    }

    private static SuccessRiroDuvoItem Build(Node root)
    {
        var item = new SuccessRiroDuvoItem();
        var medals = new[] { "races/medal_1", "races/medal_2", "races/medal_3" }
            .SelectMany(picture => new[] { Icon(picture, 76f).Hidden().Node, Rays(120f).Hidden().Node }).ToArray();
        item.rankNums = medals;
        item.RankNumText = [Lettering("", 42f, Palette.Wood, 80f, 70f)];
        item.NameText = [Lettering("", 38f, Palette.Navy, 280f, 70f).Aligned(TextAlignment.Left)];
        item.StarNumText = [Lettering("", 42f, Palette.Wood, 110f, 70f)];
        item.starIconGos = [Icon("currency/star", 48f).Node];
        item.shellIconGos = [Icon("races/race", 48f).Hidden().Node];
        item.headImg = [PlayerAvatarFrame.Create(90f)];
        root.Sized(Width, Height).With(
            Box("body", Width, Height,
                Image("kit/row", Width, Height).OutNode(out item.otherPlayerBg),
                Image("kit/row_self", Width, Height).OutNode(out item.selfPlayerBg),
                Row(12f,
                    Box(80f, 96f, [.. medals, item.RankNumText[0]]),
                    item.headImg[0], item.NameText[0],
                    Row(4f, item.starIconGos[0], item.shellIconGos[0], item.StarNumText[0])).Padded(16f, 0f, 12f, 0f).Aligned(Anchors.Left)
                    .Sized(Width, Height),
                Rays(200f).Hidden().OutNode(out item.effectGo)).OutNode(out item.bgTrans)).Add(item);
        return item;
    }
}

/// <summary>The panel that slides in from one marker to another.</summary>
public sealed class SuccessRiroDuvoMoveEntry : Component
{
    public const float MoveSeconds = 0.5f;

    public Node moveTrans = null!, startPosition = null!, endPosition = null!;

    public void PlayMoveAnim()
    {
        SetStartPosition();
        moveTrans.MoveTo(endPosition.Position, MoveSeconds).SetTarget(moveTrans);
    }

    public void SetStartPosition() => moveTrans.Position = startPosition.Position;

    public void SetEndPosition() => moveTrans.Position = endPosition.Position;
}

/// <summary>
/// A success screen's panel that shows the star race's ranking and, when the stars of the level just won overtook other players,
/// animates the player's row climbing from its old place to its new one while the overtaken rows slide down.
/// </summary>
public sealed class SuccessRiroDuvoEntry : Component
{
    public const int FestivalTitleTextId = 1259;

    private const float SlideGap = 0.5f;

    public Node normalBgGo = null!, seafaringFestivalBgGo = null!, buttomGo = null!;
    public Label seafaringFestivalTitle = null!;
    public SuccessRiroDuvoMoveEntry moveEntry = null!;
    public SuccessRiroDuvoItem myItem = null!;
    public RaceListView listView = null!;

    private PlayerManager? playerManager;
    private EliminateStatisticsData? statisticsData;
    private bool isPlayRiroDuvoAnim, isOpenRiroDuvoAnim, visible;
    private SuccessRiroDuvoItemModel? myRiroDuvoViewModel;
    private SuccessRiroDuvoItem? myRiroDuvoItem;

    public List<SuccessRiroDuvoItemModel> Items { get; } = [];

    public bool IsPlayRiroDuvoAnim => isPlayRiroDuvoAnim;

    /// <summary>The race the panel shows; the weekly star race unless a caller gives another.</summary>
    public IStarRankRace? Race { get; set; }

    public bool RiroDuvoVisible
    {
        get => visible;
        set
        {
            visible = value;
            buttomGo.SetActive(value);
        }
    }

    public static SuccessRiroDuvoEntry Create()
    {
        var entry = new SuccessRiroDuvoEntry();
        var content = Box("content", SuccessRiroDuvoItem.Width, 0f);
        var scroll = Scroll(SuccessRiroDuvoItem.Width, 560f, content);
        entry.listView = scroll.Node.Add(new RaceListView
        {
            scroll = scroll,
            cellTemplate = new Template("successRiroDuvoItem", SuccessRiroDuvoItem.BuildCell),
            defaultItemSize = new Vector2(SuccessRiroDuvoItem.Width, SuccessRiroDuvoItem.Height),
        });
        entry.myItem = SuccessRiroDuvoItem.Create();
        entry.moveEntry = new SuccessRiroDuvoMoveEntry();
        var panel = Card(700f, 700f).With(Column(12f, scroll.Node)).Named("panel");
        var festival = Box("festival", 700f, 700f,
            Image(Theme.Festival.Part("panel"), 780f, 800f).At(0f, -10f),
            Image("festival/waves", 780f, 90f).Anchor(Anchors.Bottom, 0f, -10f),
            Image("festival/bunting", 760f, 118f).Anchor(Anchors.Top, 0f, 30f),
            Image("festival/plate", 380f, 100f).Anchor(Anchors.Top, 0f, 64f)
                .With(Lettering("", 44f, Palette.Red, 300f, 62f).Out(out entry.seafaringFestivalTitle).At(0f, 4f)));
        Layer(
            Box("start", 10f, 10f).At(0f, -1400f).OutNode(out entry.moveEntry.startPosition),
            Box("end", 10f, 10f).OutNode(out entry.moveEntry.endPosition),
            Box(700f, 700f,
                Image("kit/card", 700f, 700f).OutNode(out entry.normalBgGo),
                festival.Hidden().OutNode(out entry.seafaringFestivalBgGo),
                panel.Node, entry.myItem.Node.Hidden()).Named("move").OutNode(out entry.moveEntry.moveTrans))
            .Named("successRiroDuvo").OutNode(out entry.buttomGo);
        entry.buttomGo.Add(entry);
        entry.buttomGo.Add(entry.moveEntry);
        entry.Init();
        return entry;
    }

    public void Init()
    {
        listView.OnFill = OnFillItem;
        listView.OnSize = _ => new Vector2(SuccessRiroDuvoItem.Width, SuccessRiroDuvoItem.Height);
        listView.OnCount = () => Items.Count;
        (listView.OnShown, listView.OnHidden) = (null, null);
    }

    public void ShowRiroDuvo(PlayerManager player, EliminateStatisticsData statistics)
    {
        (playerManager, statisticsData) = (player, statistics);
        (isPlayRiroDuvoAnim, isOpenRiroDuvoAnim, myRiroDuvoItem, myRiroDuvoViewModel) = (false, false, null, null);
        if (!RiroDuvoVisible)
        {
            moveEntry.SetStartPosition();
            return;
        }

        // Neither background shows on the success screen, in the festival's week as in any other: the panel's own card does.
        normalBgGo.SetActive(false);
        seafaringFestivalBgGo.SetActive(false);
        seafaringFestivalTitle.Text = this.GetLocalText(FestivalTitleTextId);
        RefreshRanking(RaceOrService());
        moveEntry.PlayMoveAnim();
    }

    /// <summary>The ranking in the race's order; after an overtaking win, with the player still at its old place.</summary>
    public void RefreshRanking(IStarRankRace? race)
    {
        var own = 0;
        if (race?.Ranking is { Count: > 0 } ranking)
        {
            var myUserId = GameUtils.GetMD5Str((playerManager ?? GameEntry.PlayerManager).GetUserId());
            for (var i = 0; i < ranking.Count; i++)
            {
                if (AddItem(i + 1, myUserId, ranking[i]).IsMySelf)
                {
                    own = i;
                }
            }

            if (statisticsData is { isUpgraded: true } && race.OldMyRankNo > 0 && race.MySelfRankNo < race.OldMyRankNo)
            {
                for (var j = own + 1; j < Items.Count; j++)
                {
                    if (Items[j].RankNo <= race.OldMyRankNo)
                    {
                        isPlayRiroDuvoAnim = true;
                        Items[j].RankNo--;
                        Items[own].RankNo++;
                        (Items[own], Items[j]) = (Items[j], Items[own]);
                        own = j;
                    }
                }
            }
        }

        listView.RefreshData();
        if (Items.Count > 0)
        {
            listView.ScrollTo(Math.Max(own - 2, 0));
        }
    }

    public void HideRiroDuvo()
    {
        ClearItem();
        myItem.Hide();
        RiroDuvoVisible = false;
        moveEntry.SetStartPosition();
    }

    public void ClearItem() => Items.Clear();

    public SuccessRiroDuvoItemModel AddItem(int rankNo, string myUserId, StarRaceMember info)
    {
        var record = info.userId == myUserId
            ? GetMySelfItem(rankNo, info)
            : new SuccessRiroDuvoItemModel
            {
                UserID = info.userId.Length > 0 ? info.userId : rankNo.ToString(CultureInfo.InvariantCulture),
                PlayerName = info.nickname.Length > 0 ? info.nickname : this.GetLocalText(StarRaceRanking.OtherNameTextId),
                HeadUrl = info.headUrl,
                StarNum = info.starNum,
                RankNo = rankNo,
            };
        Items.Add(record);
        return record;
    }

    public SuccessRiroDuvoItemModel GetMySelfItem(int rankNo, StarRaceMember info)
    {
        myRiroDuvoViewModel = new SuccessRiroDuvoItemModel
        {
            UserID = info.userId.Length > 0 ? info.userId : rankNo.ToString(CultureInfo.InvariantCulture),
            PlayerName = info.nickname.Length > 0 ? info.nickname : this.GetLocalText(StarRaceRanking.OwnNameTextId),
            IsMySelf = true,
            HeadUrl = info.headUrl,
            StarNum = info.starNum,
            RankNo = rankNo,
        };
        return myRiroDuvoViewModel;
    }

    /// <summary>The climb: the player's row floats out, the list takes the new order, the overtaken rows slide down, and the row lands.</summary>
    public IEnumerator PlayRiroDuvoAnim()
    {
        var race = RaceOrService();
        if (race is { IsOpenCollect: true } && myRiroDuvoViewModel is { } stale && race.CollectStars != stale.StarNum)
        {
            ClearItem();
            RefreshRanking(race);
            yield return null;
        }

        if (!isPlayRiroDuvoAnim || myRiroDuvoItem is not { } row || myRiroDuvoViewModel is not { } mine)
        {
            yield break;
        }

        isOpenRiroDuvoAnim = true;
        row.Hide();
        var oldPlace = mine.RankNo;
        myItem.InitialView(mine);
        myItem.Node.Position = row.Node.Position;
        myItem.Show();
        yield return myItem.PlayChangeAnim();

        ClearItem();
        statisticsData = null;
        RefreshRanking(race);
        var newPlace = (race?.MySelfRankNo ?? 0) + 1;
        myItem.SetRankNo(newPlace);
        myRiroDuvoItem = null;
        listView.RefreshData();

        var (newTarget, oldTarget) = (Math.Max(newPlace - 1 - 2, 0), Math.Max(oldPlace - 2, 0));
        if (myRiroDuvoItem is null || (newTarget != oldTarget && listView.CellCount != Items.Count))
        {
            yield return listView.ScrollAnimated(oldTarget, newTarget);
            if (myRiroDuvoItem is { } landed)
            {
                yield return myItem.PlayBackAnim(landed.Node.Position);
            }
        }
        else
        {
            if (newPlace == 1)
            {
                listView.ScrollTo(0);
            }

            yield return PlayRiroDuvoItemMoveAnim(newPlace, oldPlace);
            yield return myItem.PlayBackAnim(myRiroDuvoItem.Node.Position);
        }

        // However the scroll ended, the floating row goes and the list shows the player again.
        isOpenRiroDuvoAnim = false;
        myRiroDuvoItem?.Show();
        myItem.Hide();
    }

    /// <summary>Each overtaken row slides from the place above into its own, one after another; a row out of view is skipped.</summary>
    public IEnumerator PlayRiroDuvoItemMoveAnim(int myRankNo, int oldRankNo)
    {
        for (var a = oldRankNo - 1; a >= myRankNo; a--)
        {
            if (a <= 0 || a >= Items.Count || Items[a].RankItem is not { } row || Items[a - 1].RankItem is not { } above)
            {
                continue;
            }

            StartRoutine(row.PlayMoveTarget(above.GetItemPosition()));
            yield return Wait.Seconds(SlideGap);
        }
    }

    private IStarRankRace? RaceOrService() => Race ?? ServiceMgr.Instance.Find<RiroDuvoService>();

    private void OnFillItem(int index, Node cell)
    {
        if (index >= Items.Count || cell.Get<SuccessRiroDuvoItem>() is not { } row)
        {
            return;
        }

        row.InitialView(Items[index]);
        Items[index].RankItem = row;
        if (Items[index].IsMySelf)
        {
            myRiroDuvoItem = row;
            if (isOpenRiroDuvoAnim)
            {
                row.Hide();
                return;
            }
        }

        row.Show();
    }
}
