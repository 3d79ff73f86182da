using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

/// <summary>
/// The centre of the main screen, where the live features meet it: it keeps their entries current while the screen shows, has the
/// columns limit what they show, and plays the entries' collect animations after a won level.
/// </summary>
public sealed partial class MainMenuCenterViewModel : ObservableObject
{
    /// <summary>The label of an entry whose feature has no running countdown.</summary>
    public const int NoCountdownText = 1802;

    // The entries in their set-up order, and where each stands.
    private readonly Dictionary<string, MainMenuEntry> entries = [];
    private readonly MainMenuEntryPlaces places;
    private readonly PlayerManager playerManager = GameEntry.PlayerManager;

    // The season pass's extra stars, made on first need and reused for the life of the screen.
    private List<Node>? dedavIzuvAnimGoPool;
    private bool isShown;

    public MainMenuCenterViewModel()
        : this(LivePoints.Current.MainMenuEntries)
    {
    }

    public MainMenuCenterViewModel(MainMenuEntryPlaces places)
    {
        this.places = places;
        foreach (var (name, make) in places.InOrder)
        {
            entries[name] = make();
        }
    }

    [ObservableProperty] public partial int LevelNum { get; private set; }
    [ObservableProperty] public partial bool Visible { get; private set; }
    [ObservableProperty] public partial bool Interaction { get; private set; }

    /// <summary>Asks the columns to hide what lies beyond their limit.</summary>
    public InteractionRequest LimitVisibleEntryRequest { get; } = new();

    /// <summary>The features' entries, by their names, in the order they are set up in.</summary>
    public IReadOnlyDictionary<string, MainMenuEntry> Entries => entries;

    public MainMenuEntry? this[string name] => entries.GetValueOrDefault(name);

    /// <summary>The names of one column's entries, from the top.</summary>
    public IEnumerable<string> Column(EntryColumn column) => places.Column(column);

    /// <summary>Once the columns hold every entry's button.</summary>
    public void InitModeleEntrys()
    {
        foreach (var entry in entries.Values)
        {
            Log.Guard(() => entry.Initial(this));
        }
    }

    public void Show()
    {
        Visible = true;
        LevelNum = playerManager.GetPlayerLevel();
        ShowModeleEntrys();
    }

    public void Hide()
    {
        Visible = false;
        HideModelEntrys();
    }

    public void ShowModeleEntrys()
    {
        isShown = true;
        foreach (var entry in InOrder(places.ShowOrder))
        {
            if (entry.IsServicePresent)
            {
                Log.Guard(() => entry.Show(this));
            }
            else
            {
                entry.Visible = false;
            }
        }

        LimitVisibleEntryRequest.Raise();
    }

    /// <summary>
    /// The entries that the next show step shows, each asked without running that step (which listens, and may ask a server), with the
    /// pictures that each will draw; the columns may still limit some away. An entry's own shown state is no guide while the screen
    /// has never shown, since each is built shown and hidden by its first show.
    /// </summary>
    public IReadOnlyDictionary<Node, IReadOnlyCollection<Sprite>> EntriesOfNextShow()
    {
        var showing = new Dictionary<Node, IReadOnlyCollection<Sprite>>();
        foreach (var entry in InOrder(places.ShowOrder))
        {
            if (entry.IsServicePresent)
            {
                Log.Guard(() =>
                {
                    if (entry.WillShow(this))
                    {
                        showing[entry.View.Node] = [.. entry.ShowPictures(this)];
                    }
                });
            }
        }

        return showing;
    }

    public void HideModelEntrys()
    {
        if (!isShown)
        {
            return;
        }

        isShown = false;
        foreach (var entry in InOrder(places.HideOrder))
        {
            if (entry.IsServicePresent)
            {
                Log.Guard(() => entry.Hide(this));
            }

            entry.Listening.Stop();
        }
    }

    /// <summary>Sets every entry up again from its service, as after a change of language.</summary>
    public void RefreshUI()
    {
        HideModelEntrys();
        ShowModeleEntrys();
    }

    public void SetUIInteraction(bool isCanInteraction) => Interaction = isCanInteraction;

    /// <summary>An entry's click: the click's sound and buzz, and then, while the screen takes input, <paramref name="open"/>.</summary>
    public void Click(Action open)
    {
        this.PlayButtonClick();
        if (Interaction)
        {
            open();
        }
    }

    /// <summary>For a state handler, after it has applied the new state.</summary>
    public void LimitVisibleEntries() => LimitVisibleEntryRequest.Raise();

    /// <summary>The countdown's time left, or the text for none.</summary>
    public string CountdownText(CountdownInfo? countdown) =>
        countdown is null ? this.GetLocalText(NoCountdownText) : GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan);

    /// <summary>
    /// Plays an entry's collect animation, which credits the gain as it lands and calls back exactly once. An entry that is not there,
    /// whose service is absent or that is hidden plays nothing: the gain is credited and the caller called back at once.
    /// </summary>
    public void Collect<TView>(string slot, Action<TView> play, Action? onLanded, Action? onCallBack)
        where TView : Component
    {
        if (CanPlayOn(slot) is TView view)
        {
            play(view);
        }
        else
        {
            CollectRun.Settle(onLanded, onCallBack);
        }
    }

    /// <summary>The record-based collect: the record's own callback is told, once, whether the entry plays it or not.</summary>
    public void Collect(string slot, MainMenuCollectAnimData? data, Action? onCollectAnimFinish)
    {
        if (data is not null && CanPlayOn(slot) is MainMenuSingleCollectAnimView view)
        {
            data.onCollectAnimFinish = onCollectAnimFinish;
            view.PlayCollectTargetAnim(data);
        }
        else
        {
            onCollectAnimFinish?.Invoke();
        }
    }

    /// <summary>The league's token into its entry; it asks its service nothing.</summary>
    public void OnLeagueWinCollect(float delayTime, Action? onCallBack) => PlayLeagueCollectAnim(delayTime, onCallBack);

    /// <summary>The balloon race's token into its entry; it asks its service nothing.</summary>
    public void OnRovezOrodeduWinCollect(float delayTime, Action? onCallBack) => PlayRovezOrodeduCollectAnim(delayTime, onCallBack);

    /// <summary>The season pass's stars; <paramref name="onLanded"/> credits them once they have landed, or as the flight ends unseen.</summary>
    public void PlayDedavIzuvCollectAnim(
        float delayTime, int collectNum, bool isHasDoubleBuf, Action? onLanded, Func<IEnumerator>? progress, Action? onCallBack) =>
        Collect<MainMenuDedavIzuvEntry>("DedavIzuv", entry => EntryCollectAnimations.PlayStarsCollect(
            entry, dedavIzuvAnimGoPool ??= [], delayTime, collectNum, isHasDoubleBuf, onLanded, progress, onCallBack), onLanded, onCallBack);

    public void PlayRiroDuvoCollectAnim(int collectNum, bool isHasDoubleBuf, Action? onLanded, Action? onCallBack) =>
        PlayCount("RiroDuvo", collectNum, isHasDoubleBuf, onLanded, onCallBack);

    public void PlayZedavuzAzeviCollectAnim(int collectNum, bool isHasDoubleBuf, Action? onLanded, Action? onCallBack) =>
        PlayCount("ZedavuzAzevi", collectNum, isHasDoubleBuf, onLanded, onCallBack);

    private void PlayLeagueCollectAnim(float delayTime, Action? onCallBack) => PlayPopIn("League", delayTime, onCallBack);

    private void PlayRovezOrodeduCollectAnim(float delayTime, Action? onCallBack) => PlayPopIn("RovezOrodedu", delayTime, onCallBack);

    private void PlayPopIn(string slot, float delayTime, Action? onCallBack) => Collect<MainMenuEntryBase>(slot, entry =>
    {
        if (entry is IEntryCollectParts parts)
        {
            EntryCollectAnimations.PlayPopInAndFly(entry, parts, delayTime, null, onCallBack);
        }
        else
        {
            onCallBack?.Invoke();
        }
    }, null, onCallBack);

    private void PlayCount(string slot, int collectNum, bool isHasDoubleBuf, Action? onLanded, Action? onCallBack) =>
        Collect<MainMenuRiroDuvoEntry>(
            slot, entry => EntryCollectAnimations.PlayCountCollect(entry, collectNum, isHasDoubleBuf, onLanded, onCallBack), onLanded, onCallBack);

    private Component? CanPlayOn(string slot) =>
        entries.GetValueOrDefault(slot) is { IsServicePresent: true, View: { Node.ActiveInHierarchy: true } view } ? view : null;

    private IEnumerable<MainMenuEntry> InOrder(IEnumerable<string> order)
    {
        foreach (var name in order)
        {
            if (entries.TryGetValue(name, out var entry))
            {
                yield return entry;
            }
        }
    }
}
