using System.Collections;

namespace Brightmoor;

/// <summary>One move between the main screen and a level, or between two levels. It runs once; building it puts the game in Loading.</summary>
public abstract class GameLoadingProcessor
{
    private const float PopUpDelay = 0.5f;

    /// <summary>Frames that fail to come, as in a window that is not shown, or a warming that lags, keep the cover up no longer than this.</summary>
    private const float LongestPainting = 1f;

    /// <summary>The longest that a cover waits for the home's pictures, before the screen that draws them is built.</summary>
    private const float LongestHomeWait = 1f;

    /// <summary>The longest that a cover waits for what only the level drew to be given back.</summary>
    private const float LongestGivingBack = 1f;

    private bool isDone;

    // What the level alone drew has been let go of under the cover.
    private bool levelLeft;

    protected GameLoadingProcessor() => Service.GameState = EliminateGameState.Loading;

    /// <summary>0 until the end, then 1.</summary>
    public float Process { get; set; }

    /// <summary>
    /// Whether a cover hides the screen while this runs: the loading window when it is not clear, or the launch screen. Only then may
    /// the next screen's texts be painted a few a frame, since they are missing until they are.
    /// </summary>
    public bool Covered { get; set; }

    protected static EliminateService Service => GameEntry.EliminateService;
    protected static Eliminate Board => Eliminate.instance;

    public void OnEnter() => (isDone, Process) = (false, 0f);

    public void Start() => GameStart.Instance.StartRoutine(Run());

    public bool IsDone() => isDone;

    public virtual void OnExit()
    {
    }

    /// <summary>Runs the whole transition without the loading window.</summary>
    public IEnumerator RunUncovered(Action? then = null)
    {
        OnEnter();
        Start();
        yield return Wait.Until(IsDone);
        OnExit();
        then?.Invoke();
    }

    protected abstract IEnumerator Run();

    protected void Finish() => (isDone, Process) = (true, 1f);

    /// <summary>
    /// In the window and under a cover, what only the level drew is given back before the rest of the home's pictures are made (its
    /// largest, and whatever the result did not leave time for): made first, they would be held beside the level's. The cover then
    /// waits for them, since the home draws them on its first frame, which would otherwise make them itself. Elsewhere nothing waits,
    /// and the home is shown at once.
    /// </summary>
    protected IEnumerator LeavingLevel()
    {
        // What the level made for its play is garbage now, and the home is shown from here on: the room goes back under the cover, in
        // the frame that takes the board and the result away, as it is long with that already. Any later frame under the cover is
        // short, but too short to hold the collection: it would be long for it alone.
        if (Covered)
        {
            ManagedHeap.CompactAtTheEndOfTheStep();
        }

        if (!Covered || !Renderer.OnScreen)
        {
            yield break;
        }

        // The frame that took the level away ends by destroying the board and the result, which takes it most of a frame: what the home
        // draws is looked for in the next one.
        yield return AFrameOfItsOwn();
        var lastPart = Time.Frame;

        // What the home draws stays, whether made beneath the result or drawn by the level too, though nothing draws it until the home
        // is shown.
        var (home, shown) = (NextScreens.HomePictures(), NextScreens.MainScreenShow());
        ScreenChange.Leave([.. home, .. shown]);
        levelLeft = true;

        // The main screen's show draws these few small pictures: they are made while the level's are given back, which the cover
        // waits for anyway.
        PictureWarmer.Warm(shown);

        // Meanwhile the main screen is readied in frames apart from the search and from each other: its bars are filled in as its show
        // would fill them, and the teammates' gifts are read, which its show would read but for a read that fresh.
        var readying = new Queue<Action>([ReadyMainScreenBars, () => LivePoints.Current.Gifts?.Fetch()]);
        for (var until = Time.Realtime + LongestGivingBack; (ScreenChange.GivingBack || readying.Count > 0) && Time.Realtime < until;)
        {
            yield return null;
            if (readying.Count > 0 && StepPacer.StepInFrame == 0 && Time.Frame > lastPart)
            {
                Log.Guard(readying.Dequeue());
                lastPart = Time.Frame;
            }
        }

        PictureWarmer.LargeHeldBack = false;
        NextScreens.RewarmHome();
        yield return NextScreens.UntilWarmed(LongestHomeWait);
    }

    private static void ReadyMainScreenBars() =>
        (GameEntry.UIManager.FindWindowInHideDictionary(UIWindowNameType.MainMenuWindow) as MainMenuWindow)?.ReadyBars();

    /// <summary>Waits for a step that begins a frame of the window's, after this one.</summary>
    private static IEnumerator AFrameOfItsOwn()
    {
        do
        {
            yield return null;
        }
        while (StepPacer.StepInFrame > 0);
    }

    /// <summary>Takes the board and the windows away; the cover stays.</summary>
    protected static void CloseLevel(Action? onBoardClosed)
    {
        GameEntry.UIManager.HideAllWindow();
        Board.Close();
        onBoardClosed?.Invoke();
    }

    /// <summary>Closes the board and brings the main screen back; the transition is done once all its pages have loaded.</summary>
    protected void ReturnToMainScreen(Action? onBoardClosed = null)
    {
        CloseLevel(onBoardClosed);
        ShowMainScreen();
    }

    /// <summary>Brings the main screen back where the board was; the transition is done once all its pages have loaded.</summary>
    protected void ShowMainScreen()
    {
        Service.GameState = EliminateGameState.MainMenu;
        IsoMap.instance.SetMapActive(true);
        IsoMap.instance.InputActive = true;

        // What the level alone drew can go before the home's pages come, which were warmed while it was played.
        if (!levelLeft)
        {
            PictureWarmer.LargeHeldBack = false;
            ScreenChange.Leave(NextScreens.RewarmHome());
        }

        GameEntry.AudioService.PlayBackgroundMusic();

        // The pages' texts are painted a few a frame beneath the cover, so that no frame carries them all; it lifts once they are, and
        // once the home's pictures warmed above are ready.
        TextPainting.Deferred = Renderer.OnScreen && Covered;
        GameEntry.UIManager.OpenNavigationWindow(OnMainScreenLoaded, inFlowProcess: true);
    }

    private void OnMainScreenLoaded()
    {
        if (TextPainting.Deferred)
        {
            GameStart.Instance.StartRoutine(OnceTextsArePainted());
        }
        else
        {
            OnMainScreenWhole();
        }
    }

    private IEnumerator OnceTextsArePainted()
    {
        var (loaded, waited) = (Time.Frame, 0f);
        yield return Wait.Until(() => (TextPainting.AllPaintedSince(loaded) && PictureWarmer.Pending == 0)
            || (waited += Time.UnscaledDelta) > LongestPainting);
        TextPainting.Deferred = false;
        OnMainScreenWhole();
    }

    private void OnMainScreenWhole()
    {
        Finish();
        VisionTimer.In(PopUpDelay, () =>
        {
            if (Service.GameState == EliminateGameState.MainMenu)
            {
                Service.PushLevelPanel(isStartOnLaunch: false);
            }
        });
    }
}

public sealed class GameToMainMeunProcessor(Action? onCallback) : GameLoadingProcessor
{
    protected override IEnumerator Run()
    {
        CloseLevel(onCallback);
        yield return LeavingLevel();
        ShowMainScreen();
    }
}
