/*
 * Builds a level's board, starts play on its pages and takes it down again. InitialManager creates
 * what outlives a level, such as the pool and the resources. Show then loads level data if needed,
 * and BuildLevel creates the parts, the display and the pages in that order, because each step
 * uses fields the one before it filled. Close goes through TearDown, which removes board and
 * display, while CloseAdvance removes the board and keeps the display. isShowing refuses a second
 * Show, and isMainClosed keeps the board from being taken down twice.
 */
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

// Setting the session up, showing a level and closing it.
public sealed partial class EliminateManager
{
    /// <summary>A shown level waits this long before anything falls, matches or takes input.</summary>
    private const float StartLock = 1.3f;
    private const float CameraDistance = 100;

    /// <summary>
    /// Call it once per manager and before the other methods: a further call would add another
    /// low-memory listener and another resource component.
    /// </summary>
    public EliminateManager InitialManager(Action<float, bool>? OnResourceLoading)
    {
        // The manager stays disabled while there is no board; BuildLevel enables it and
        // CloseAdvance disables it again.
        Enabled = false;
        Node.Persistent = true;
        Templates.RegisterAll(typeof(EliminateManager).Assembly);
        poolRoot = Node.Child("pool");
        iconRoot = Node.Child("icons");
        iconRoot.Active = false;
        pool = new EliminatePool();
        pool.InitialManager(poolRoot, this);
        EliminateMoveConfig.Instance = Node.Add<EliminateMoveConfig>();
        dynamicStrategyGeneratePropInfor.Initialize(this);
        World.LowMemory += () => SetDevicePerformanceLevel(DevicePerformanceLevel.Low);

        // Assigned before loading starts, because the callback below can lead the game straight
        // into Show, which reads this field.
        resources = Node.Add<EliminateResource>();
        resources.InitialManager((progress, isComplete) =>
        {
            // Before the game hears of it, since it may show a level at once.
            if (isComplete)
            {
                InitializeLevelStepIncreaseOrDecreaseData();
                InitializeLevelDifficultyData();
            }

            OnResourceLoading?.Invoke(progress, isComplete);
        });
        return this;
    }

    public void SetLoadLevelABData(EliminateResource.LoadLevelABDataDelegate? source) => resources.SetLoadLevelABData(source);

    /// <returns>True when the level failed to load.</returns>
    public bool LoadLevelData(int level, int times)
    {
        (currentLevel, currentLevelPlayTimes) = (level, times);
        // After a failed load currentLevel already holds the requested level, but the null data
        // makes Show read it again instead of taking it as loaded.
        currentLevelData = resources.LoadLevelData(level, times, playerType, out subLevelIndex);
        return currentLevelData == null;
    }

    public LoadingState Show(int level, int times, LevelDifficulty difficulty)
    {
        // CloseAdvance leaves isShowing set, so after it a new level is refused until Close has
        // removed the display too.
        if (isShowing)
        {
            return LoadingState.AREADY_SHOWING;
        }

        // A dynamic strategy tunes the first variant, whatever the attempt; data read for another is read again.
        int attempt = dynamicStrategyType == DynamicStrategy.None ? times : 1;
        // Data loaded ahead by LoadLevelData is reused if level and attempt match. After
        // LoadLevelData(12, 3), Show(12, 3, ...) reuses it with no dynamic strategy; with one,
        // attempt is 1, which differs from 3, and the level is loaded again.
        bool isLoaded = currentLevelData != null && level == currentLevel && attempt == currentLevelPlayTimes;
        if (!isLoaded && LoadLevelData(level, attempt))
        {
            return LoadingState.LEVEL_DATA_ERROR;
        }

        levelDifficulty = difficulty == LevelDifficulty.NotSet ? GetLevelDifficulty(level, playerType) : difficulty;
        // Cleared before the build, so that after a failed build TearDown gets past the early
        // return in CloseAdvance and removes the parts already made.
        isMainClosed = false;
        try
        {
            BuildLevel(currentLevelData!);
            return LoadingState.OK;
        }
        catch (Exception exception)
        {
            Log.Error($"Level {level} cannot be built: {exception}");
            TearDown();
            return LoadingState.LEVEL_DATA_ERROR;
        }
    }

    public void InitialCurrentLevel()
    {
        EliminateLevelData data = currentLevelData!;
        shouldRefreshGrassShow = false;
        InitialUI();
        pages = new EliminatePage[data.pages.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            // currentPage follows the loop, so code that InitialPage calls back into finds the
            // page being built; the first page is put back after the loop.
            currentPage = pages[i] = pageRoot!.Child($"page_{i}").Add<EliminatePage>();
            currentPage.InitialPage(data.pages[i], this, i);
        }

        currentPage = pages[0];
        InitialBackground();
        // The preview does its own redrawing and hiding of pages and calls StartCurrentPage when
        // it ends, so the rest of this method must not run as well.
        if (data.preView && pages.Length > 1)
        {
            StartRoutine(PreViewPageMove());
            return;
        }

        // Later pages are drawn now and stay hidden until MoveToPage activates them.
        foreach (EliminatePage page in pages.Skip(1))
        {
            RedrawSpreadsOf(page);
            page.Node.Active = false;
        }

        StartCurrentPage();
    }

    public void InitialUI()
    {
        // Needs baseCamera, which CreateLevelParts has set by now, since the canvases are drawn
        // through it.
        Node ui = CreatePart(UI_WHOLE, Node);
        (uiRoot, uiCover, uiCamera) = (ui.Find("gaming")!, ui.Find("cover")!, baseCamera);
        ui.GetAllInChildren<Canvas>().ForEach(canvas => canvas.Camera = uiCamera);
        coverUI = uiCover.Require<EliminateCoverUI>();
        gamingUI = uiRoot.Find("gaming")!.Require<EliminateGamingUI>();
        // The level's own move count is adjusted before the display gets it: 25 moves with an
        // adjustment of -2 are passed on as 23.
        gamingUI.Initialize(currentLevelData!.targets, currentLevelData.countDown + GetStepIncreaseOrDecrease(), this, uiCamera, coverUI);
    }

    /// <summary>The start of play on the current page.</summary>
    public void StartCurrentPage()
    {
        InitialTutoral();
        // Runs again for each page reached, so what the previous page left behind is reset here;
        // this also ends the input lock and the isPageMove state set by BeginPageMove.
        interactSucceed = isPageMove = moveBeingCounted = false;
        enableInteraction = isStartShow = true;
        specialsInFlight = false;
        miniGame?.StartPage();
        destroyedTypes = [];
        CheckFall(false);
        CheckGridsReactions();
        // The tutorial waits 1.1 on a single-page level, 0.3 on the first page of several and 1.2
        // on a later page.
        ShowTutoral(false, pages!.Length == 1 ? 1.1f : currentPage!.pageIndex == 0 ? 0.3f : 1.2f);
        reactions?.CheckGridDyeAtFirst();
    }

    public void Close()
    {
        if (isShowing)
        {
            TearDown();
        }
    }

    /// <summary>Removes the board and leaves the display.</summary>
    public void CloseAdvance()
    {
        if (isMainClosed)
        {
            return;
        }

        // Routines are stopped while the fields still point to their parts; RemoveLevelParts sets
        // those fields to null.
        StopLevelRoutines();
        miniGame?.Release();
        miniGame?.Node.Destroy();
        miniGame = null;
        RemoveLevelParts();
        sounds?.ClearBackground();
        sounds?.Clear();
        backgroundGO?.Active = false;
        baseCamera?.Node.Active = false;

        (currentLevelData, currentLevel, waitToGenerateCount) = (null, 0, 0);
        // isMovingToNextPage stays set once the last page is finished, so without this reset the
        // next level could not change pages.
        isMovingToNextPage = shouldGridStableTutoral = Enabled = false;
        pool.Clear();
        UVMove.ClearInstance();
        ClearPreProps();
        ForgetLevelListeners();
        isMainClosed = true;
    }

    /// <summary>The board's own pieces listen here; left until the next level, they would keep the removed board alive.</summary>
    private void ForgetLevelListeners() =>
        (SpineUpdate, SpineLateUpdate, OnOneInteractionDoneListener, OnOneTypeTargetCollectDoneEvents) = (null, null, null, null);

    private void BuildLevel(EliminateLevelData data)
    {
        // Must come before the parts are created, or it would drop the listeners they add for the
        // new level.
        ForgetLevelListeners();
        ResetDynamicStrategyForLevel();
        CreateLevelParts(data);
        syntheticCounter.ResetCounts();
        // Set before InitialCurrentLevel, whose preview ends by setting the countdown to -1.
        startForbidCountDown = StartLock;
        Enabled = true;
        InitialCurrentLevel();

        isShowing = shouldRefreshVirusShow = shouldRefreshPlasticineShow = true;
        existSomeReactionClearAllTarget = isForceEndBonusTime = false;
        comboCount = refreshCount = interactionUsedCount = currentLevelRetryTimes = swapsUnderWay = 0;
        // Read only after InitialCurrentLevel has created the display, because
        // GetInteractionCountDown returns 0 without one.
        interactionLeftCount = interactionTotalCount = GetInteractionCountDown();
        score.InitializeScore(data.scores, this);
        score.ResetScore();
        score.ResetCounter();
        dynamicStrategyGeneratePropInfor.RecordTargetCounts(gamingUI!, true);
        reactions!.InitializeGenerateMatch6Count();
    }

    private void CreateLevelParts(EliminateLevelData data)
    {
        pageRoot = Node.Child("pages");
        effectRoot = Node.Child("effects");
        grabPassGO = CreatePart(FUNCTION_GRAB_PASS, effectRoot);
        // Interaction, rules and reactions are components on the manager's own node, unlike the
        // mover and the pop, which come with nodes of their own; RemoveLevelParts depends on that
        // difference.
        interaction = Node.Add<EliminateInteraction>();
        interaction.InitialInteraction(this);
        rules = Node.Add<EliminateRule>();
        rules.InitialRule(this);
        rules.SetLevelMissleDestroyWeights(
            data.missleHitTypes, data.missleHitWeights, data.missleHitTargetWeights,
            data.rocketHitTypes, data.rocketHitWeights, data.rocketHitTargetWeights);
        reactions = Node.Add<EliminateReact>();
        reactions.InitialReact(this);
        reactions.SetDyeRates(data);
        mover = CreatePart(FUNCTION_MOVER, Node).Require<EliminateMove>();
        mover.InitialMove(this);

        // The camera and, further down, the sounds are created for the first level and kept:
        // closing only deactivates or clears them, and the next level takes them up again.
        baseCamera ??= CreatePart(BaseCamera, Node).Require<Camera>();
        baseCamera.Node.Require<EliminateMessager>().manager = this;
        baseCamera.Node.Active = true;
        builtBoardCentre = GetFitGridsHeightCenter();
        FitCamera();

        sounds ??= CreatePart(FUNCTION_SOUND, Node).Require<EliminateSound>();
        sounds.InitialSound();
        pop = CreatePart(UI_EFFECT_POP, Node).Require<EliminatePop>();
        pop.InitialPop(this);
    }

    /// <summary>An instance of an asset that no level can do without.</summary>
    private Node CreatePart(string name, Node parent) =>
        (resources.GetResource(name, "") as Template ?? throw new InvalidOperationException($"The board has no asset \"{name}\"."))
            .Instantiate(parent);

    private void TearDown()
    {
        MuteBackgroundMusic();
        CloseAdvance();
        isShowing = isPageMove = false;
        ending.Clear();
        // uiRoot sits inside the display instance, so its parent is discarded to take the cover
        // along with it.
        Discard(uiRoot?.Parent);
        (uiRoot, uiCover, gamingUI, coverUI) = (null, null, null, null);
        backgroundCover?.Active = false;
        subLevelIndex = 0;
        ResetFrameRateWindow();
    }

    private void StopLevelRoutines()
    {
        foreach (Component? part in (ReadOnlySpan<Component?>)[this, mover, reactions, rules, gamingUI])
        {
            part?.StopAllRoutines();
        }

        currentPage?.StopCoroutines();
        gamingUI?.OnRelease();
        tutoral?.CloseTutoral();
        pop?.OnRelease();
    }

    private void RemoveLevelParts()
    {
        // These three share the manager's node, so only the components are destroyed. Passing
        // their node to Discard would destroy the manager itself.
        interaction?.Destroy();
        rules?.Destroy();
        reactions?.Destroy();
        foreach (Node? part in (ReadOnlySpan<Node?>)[mover?.Node, tutoral?.Node, effectRoot, pop?.Node, pageRoot])
        {
            Discard(part);
        }

        // What the pool handed out and nobody placed, or did not track, is still here.
        poolRoot.Children.ToList().ForEach(Discard);
        (interaction, rules, reactions, mover, tutoral, pop) = (null, null, null, null, null, null);
        (effectRoot, grabPassGO, pageRoot, pages, currentPage) = (null, null, null, null, null);
    }

    /// <summary>
    /// Deactivates first, so the node is out of view and idle whenever its destruction takes
    /// effect.
    /// </summary>
    private static void Discard(Node? part)
    {
        part?.Active = false;
        part?.Destroy();
    }
}
