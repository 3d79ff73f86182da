using System.Collections;

namespace Brightmoor;

/// <summary>
/// One of the leaderboards' four lists: a scroll list of rows of one height, of one kind and ranking type, with its own cache in the
/// preferences, and the small pop-up that a tap on a row opens.
/// </summary>
public abstract class BaseRanking : Component
{
    /// <summary>A touch on an element of this name leaves a row's pop-up open: it is the pop-up's own button.</summary>
    public static readonly string clickDetectionIgnoredObject = "ButtonBg";

    /// <summary>A pop-up closed this recently is not opened again by the same tap.</summary>
    private const float ReopenGuardSeconds = 0.1f;

    private const float PopUpStartScale = 0.6f;
    private const float PopUpSeconds = 0.2f;

    public RaceListView listView = null!;
    public ScrollRectNested scroll = null!;

    /// <summary>The preference keys of the list's cached rows and of the time until which they are fresh.</summary>
    public string KEY_RANKING = "", KEY_RANKING_TIME = "";
    public PlayerHttpService.RankingType rank_type;

    public Node? cur_viewGo;

    /// <summary>The unscaled time at which a pop-up was last closed.</summary>
    public float viewGo_hide_time;

    public Routine? OnceClickInstance;

    public RankingViewModel rankingViewModel { get; private set; } = null!;

    public PlayerManager playerManager { get; private set; } = null!;

    /// <summary>Keeps the page's view model and reads the cache; the kinds wire their scroll lists.</summary>
    public virtual void Init(RankingViewModel viewModel) => (rankingViewModel, playerManager) = (viewModel, GameEntry.PlayerManager);

    public abstract void Show();

    public abstract void Hide();

    public abstract void OnLanguageChangeListener();

    /// <summary>Builds the rows again from the cache, without asking the server.</summary>
    public abstract void Redraw();

    /// <summary>Hands the list's sideways drags to the pager, or keeps them.</summary>
    public void SetOuterScroll(ScrollRectBase? outer) => scroll.anotherScrollRect = outer;

    public void ShowViewGo(Node viewGo)
    {
        if (viewGo == cur_viewGo && Time.Unscaled - viewGo_hide_time < ReopenGuardSeconds)
        {
            viewGo.SetActive(false);
            return;
        }

        cur_viewGo?.SetActive(false);
        viewGo.SetActive(true);
        viewGo.KillTweens();
        viewGo.SetScale(PopUpStartScale);
        viewGo.ScaleTo(1f, PopUpSeconds).SetEase(Ease.OutBack);
        cur_viewGo = viewGo;
        OnceClickInstance?.Stop();
        OnceClickInstance = StartRoutine(OnceClick());
    }

    public void HideViewGo()
    {
        if (cur_viewGo is { } shown)
        {
            shown.SetActive(false);
            viewGo_hide_time = Time.Unscaled;
        }
    }

    /// <summary>Closes the pop-up at the next touch that is not on the pop-up's own button.</summary>
    public IEnumerator OnceClick()
    {
        yield return null;
        while (Input.TouchCount == 0)
        {
            yield return null;
        }

        if (EventSystem.Selected is not { } selected || selected.Name != clickDetectionIgnoredObject)
        {
            HideViewGo();
        }
    }
}

/// <summary>
/// What both kinds of list share: the rows built from the cached entries, sorted and numbered, and the request to the server when the
/// cache has gone stale. The server says for how long an answer stays fresh, so a list is asked for at most once in that time.
/// </summary>
public abstract class BaseRanking<TEntry, TModel> : BaseRanking
    where TModel : class
{
    protected readonly List<int> show_index = [];

    /// <summary>The cached entries as last read from the preferences; null until a list was read.</summary>
    public List<TEntry>? localInfoList { get; private set; }

    /// <summary>The time until which the cache is fresh, in ticks of the server clock; 0 for none.</summary>
    public long updateTime { get; private set; }

    public List<TModel> Items { get; } = [];

    /// <summary>The indices of the rows that the scroll list shows, in the order it reported them.</summary>
    public IReadOnlyList<int> ShownIndices => show_index;

    public override void Init(RankingViewModel viewModel)
    {
        base.Init(viewModel);
        InitLocalData();
        listView.OnFill = OnFillItem;
        listView.OnSize = OnHeightItem;
        listView.OnCount = OnItemCount;
        listView.OnShown = OnItemShowFunc;
        listView.OnHidden = OnItemHideFunc;
    }

    public override void Show()
    {
        Node.SetActive(true);
        RefreshRanking(true);
    }

    public override void Hide()
    {
        if (rankingViewModel.LoadingVisible)
        {
            rankingViewModel.LoadingVisible = false;
        }

        Node.SetActive(false);
    }

    public override void Redraw() => RefreshRanking(false);

    public void InitLocalData()
    {
        var text = Prefs.Main.GetString(KEY_RANKING, "");
        if (text.Length > 0)
        {
            try
            {
                localInfoList = RecordCodec.FromJson<List<TEntry>>(text) ?? localInfoList;
            }
            catch (Exception error) when (RecordCodec.IsDecodeError(error))
            {
                Log.Warning($"The cached {rank_type} leaderboard cannot be read: {error.Message}");
            }
        }

        updateTime = StoredTime();
    }

    /// <summary>Rebuilds the rows from the cache, which an answer may have changed; then asks the server when <paramref name="isQuery"/>.</summary>
    public void RefreshRanking(bool isQuery)
    {
        if (listView is null || Node.IsDestroyed)
        {
            return;
        }

        if (StoredTime() != updateTime)
        {
            InitLocalData();
        }

        if (localInfoList is { Count: > 0 } entries)
        {
            Items.Clear();
            OnRowsCleared();
            foreach (var (index, entry) in entries.Index())
            {
                AddItem(index + 1, entry);
            }

            if (Items.Count > 1)
            {
                Items.Sort(Compare);
            }

            OnRowsSorted();
            listView.RefreshData();
            if (Items.Count > 0)
            {
                listView.ScrollTo(0);
                ResyncShown();
            }

            OnRowsShown();
        }

        if (isQuery)
        {
            if (Items.Count == 0)
            {
                rankingViewModel.LoadingVisible = true;
            }

            RequestRankingData();
        }
    }

    /// <summary>Asks the server for the list, unless the cache is still fresh by the server's clock.</summary>
    public void RequestRankingData()
    {
        var now = GameEntry.PlayerHttpService.ServerNowTimeUtc_8.Ticks;
        if (now < updateTime)
        {
            Log.Info($"The {rank_type} leaderboard is still fresh.");
            return;
        }

        Log.Info($"Asking for the {rank_type} leaderboard.");
        Ask(OnHttpFinish);
    }

    /// <summary>The server's answer: the entries, none on a failure, and the seconds they stay fresh.</summary>
    public void OnHttpFinish(List<TEntry>? list, int cd)
    {
        if (list is { Count: > 0 })
        {
            Prefs.Main.SetString(KEY_RANKING, RecordCodec.ToJson(list));
            var until = GameEntry.PlayerHttpService.ServerNowTimeUtc_8.Ticks + cd * TimeSpan.TicksPerSecond;
            Prefs.Main.SetString(KEY_RANKING_TIME, until.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        if (rankingViewModel.LoadingVisible)
        {
            rankingViewModel.LoadingVisible = false;
        }

        if (!rankingViewModel.isCloseWindow)
        {
            RefreshRanking(false);
        }
    }

    /// <summary>Appends the row of the entry at position <paramref name="rankNo"/> of the server's list.</summary>
    public abstract void AddItem(int rankNo, TEntry entry);

    /// <summary>The display order of the rows.</summary>
    protected abstract int Compare(TModel a, TModel b);

    /// <summary>Sends the request for the list's entries.</summary>
    protected abstract void Ask(Action<List<TEntry>?, int> answer);

    /// <summary>Draws a row's model into a row object that the scroll list hands over.</summary>
    protected abstract void Draw(Node item, TModel model);

    protected virtual void OnRowsCleared()
    {
    }

    protected virtual void OnRowsSorted()
    {
    }

    protected virtual void OnRowsShown()
    {
    }

    protected void OnFillItem(int index, Node item)
    {
        if (index < Items.Count)
        {
            Draw(item, Items[index]);
        }

        if (!show_index.Contains(index))
        {
            show_index.Add(index);
        }
    }

    protected Vector2 OnHeightItem(int index) => listView.defaultItemSize;

    protected int OnItemCount() => Items.Count;

    protected virtual void OnItemShowFunc(int index, RaceListEdge kind)
    {
        if (!show_index.Contains(index))
        {
            show_index.Add(index);
        }
    }

    protected virtual void OnItemHideFunc(int index, RaceListEdge kind) => show_index.Remove(index);

    /// <summary>
    /// Takes the rows in view afresh after a jump: a row that stays in view across a jump is not reported again, so clearing the
    /// indices alone would lose it.
    /// </summary>
    protected void ResyncShown()
    {
        show_index.Clear();
        for (var index = 0; index < Items.Count; index++)
        {
            if (listView.CellOf(index) is not null)
            {
                show_index.Add(index);
            }
        }
    }

    private long StoredTime() => long.TryParse(Prefs.Main.GetString(KEY_RANKING_TIME, ""), System.Globalization.NumberStyles.Integer,
        System.Globalization.CultureInfo.InvariantCulture, out var ticks) ? ticks : 0;
}
