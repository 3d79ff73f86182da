/*
 * Prepares a new or pooled piece for a cell and refreshes its look when its lives change.
 * InitialItem drives the set-up: it drops what an earlier use left, binds manager and cell, finds
 * the template's parts, runs the kind's own set-up and then shows the look for the resulting life
 * index. That order matters, since the kind's set-up works on the parts and the look depends on
 * the life it chooses. OnRelease and DestroyItem, at the other end of a piece's use, set the marks
 * that the next set-up reads.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Binding a piece from the pool to its cell, and keeping its look in step with its lives.
public sealed partial class EliminateItem
{
    /// <summary>The look of a looping generator between its last life and its refill.</summary>
    private const string SpentLookName = "2_0";

    /// <summary>
    /// originShowSortingOrder starts at -100000, so a value below this limit means that the
    /// renderer's order has not been read yet.
    /// </summary>
    private const int UnreadSortingOrderLimit = -1000;

    /// <summary>The catalogue row that the piece was built from.</summary>
    public PieceKind? kind;

    /// <summary>
    /// Set by OnRelease and cleared by ForgetEarlierUse, so a newly made object skips the clean-up.
    /// </summary>
    private bool hasBeenInPool;
    /// <summary>
    /// Makes DestroyItem take the piece off the board only once per use; ClearFlags lifts it.
    /// </summary>
    private bool hasLeftBoard;

    /// <summary>Puts the piece, in its starting state, on a cell.</summary>
    public void InitialItem(EliminateGrid parent)
    {
        // Comes first, because it restores the rules, such as the life count, that the steps below
        // read.
        ForgetEarlierUse();
        ClearFlags();
        manager = parent.parentPage.manager;
        dyeType = None;
        // A kind without dye rules gets one false per life.
        if (enableDye.Length == 0)
        {
            enableDye = new bool[totalLifeCount];
        }

        sortingGroup ??= Node.Get<SortingGroup>();
        sortingOrders ??= [.. Node.GetAllInChildren<EliminateSortingOrder>(includeInactive: true)];
        Attach(Node, parent.GetLayerRoot(layer));
        JustSetParentGrid(parent);
        if (pathGrids is { Length: > 0 })
        {
            pathIndex = pathGrids.Length;
            pathMoveCount = 0;
        }

        // Parts come before the kind's set-up, which plays their animators and, through LifeIndex,
        // draws on spriteRenderer. The three look calls after it need the life index that the
        // set-up chose.
        FindParts();
        SetUpByType();
        ChangeSpineAnimator(lifeIndex, shouldActive: false, isDying: false);
        ChangeLifeShowGO(lifeIndex, isLoopDestroy: false);
        SetLifeDestroySprite();
        StartCompanions(parent);
        currentIcereamTypes = icereamTypes;
        // Set last, because ListenForFinishedTargets takes a true value to mean that this piece
        // has already subscribed.
        initialized = true;
    }

    public void InitialAnimator()
    {
        showGO = waveTransform.Find("show")!;
        if (showGO.Get<Animator>() is { } showAnimator)
        {
            animator ??= new EliminateAnimator();
            animator.InitialAnimator(manager, showAnimator);
            animator.SetLife(lifeIndex);
        }

        animator?.PlayDefaultIdle();
        // Templates without this child have no life change animation, and the rest of the method
        // concerns only that child.
        if (showGO.Find(lifeAnimatorGOName) is not { } lifeChange)
        {
            return;
        }

        lifeAnimator = lifeChange.Get<Animator>();
        EliminateAnimator.Play(lifeAnimator, lifeIdleAnimatorStateName);
        ListenTo(lifeChange);
        lifeAnimatorShow = lifeChange.Get<SpriteRenderer>();
        lifeChange.Get<EliminateFishBowl>()?.Initialize(parentGrid.hIndex, parentGrid.wIndex, lifeChange);
        InitialSpine("lifeChangeShow/spine");
    }

    /// <summary>
    /// A missing part leaves spineAnimator as it was. FindParts tries "spine" after InitialAnimator
    /// has tried the one under lifeChangeShow, so if a template has both, the later one is kept.
    /// </summary>
    public void InitialSpine(string showChildPath)
    {
        if (showGO.Find(showChildPath) is not { } part)
        {
            return;
        }

        spineAnimator = part.Get<EliminateSpine>();
        spineAnimator?.InitialSpine(manager);
        spineAnimator?.InitializeFall();
    }

    public void InitialPromptGlowRenderer()
    {
        if (showGO.Find("glow") is { } glow)
        {
            // Hidden until ShowPromptGlow is called.
            glow.SetActive(false);
            promptGlowRenderer = glow.Get<SpriteRenderer>();
        }
    }

    /// <summary>Orders the piece among its neighbours, so that they overlap in a fixed pattern.</summary>
    public void SetSortingOrder(int gridH, int gridW)
    {
        int column = isSortingOrderWAscending ? gridW : EliminateConstant.MAX_GRID_WIDTH - gridW;
        int row = isSortingOrderHAscending ? gridH : EliminateConstant.MAX_GRID_HEIGHT - gridH;
        // The row weighs a full grid width, so it decides before the column does. With the default
        // flags, row 2 and column 3 give 3 + MAX_GRID_WIDTH * (MAX_GRID_HEIGHT - 2): pieces with a
        // smaller gridH lie in front, and within a row those with a larger gridW.
        sortingGroup?.SortingOrder = column + EliminateConstant.MAX_GRID_WIDTH * row;
        foreach (var part in sortingOrders ?? [])
        {
            if (KindHas(Traits.PartsInRows))
            {
                part.SetSortingOrderHeightDescending(gridH);
            }
            else
            {
                part.SetSortingOrderStagger(gridH, gridW);
            }
        }
    }

    /// <summary>Sets the skeleton's clip for a life; false when there is no such clip.</summary>
    public bool ChangeSpineAnimator(int index, bool shouldActive, bool isDying)
    {
        // A oneType piece has a single entry for all lives, so its clip is asked for at index 0.
        if (spineAnimator == null || !spineAnimator.LifeChanged(oneType ? 0 : index, isDying))
        {
            return false;
        }

        spineAnimator.ActiveAnimator(shouldActive);
        return true;
    }

    public void ChangeLifeShowGO(int lifeIndex, bool isLoopDestroy)
    {
        // Without life looks nothing happens at all, and the kind's OnLifeShown is not called
        // either.
        if (lifeShowGOs.Length == 0)
        {
            return;
        }

        // A looping generator that has just lost its last life hides every life look and shows the
        // spent one; the call after its refill, with isLoopDestroy false, swaps them back.
        lifeShowGOs.ShowOnly(IsLoopingGenerator && isLoopDestroy ? -1 : lifeIndex);
        if (IsLoopingGenerator)
        {
            ShowSpentLook(isLoopDestroy);
        }
        else
        {
            kind?.OnLifeShown?.Invoke(this, isLoopDestroy);
        }
    }

    /// <summary>
    /// The LifeIndex setter redraws only spriteRenderer, so the picture under lifeChangeShow keeps
    /// showing the earlier life until this is called.
    /// </summary>
    public void SetLifeDestroySprite() => ShowLifeSpriteOn(lifeAnimatorShow);

    /// <summary>Gives the piece another number of lives, each with the rules of its last one.</summary>
    public void ResetTotalLifeCount(int totalLifeCount)
    {
        // Such a kind keeps its arrays and loops through its lives instead of taking the new
        // number.
        if (KindHas(Traits.KeepsItsLives))
        {
            enableLifeLoop = true;
            return;
        }

        // Has to precede the RepeatFirst calls, which take the new length from this field. A count
        // of 3 turns [A, B] into [A, A, A], index 0 being the last life.
        this.totalLifeCount = totalLifeCount;
        RepeatFirst(ref destroyRestrictType);
        RepeatFirst(ref stepAdd);
        RepeatFirst(ref freezeGrassSpread);
        RepeatFirst(ref matchInfluence);
        RepeatFirst(ref propInfluence);
        RepeatFirst(ref stopLineInfluence);
        RepeatFirst(ref targetType);
        RepeatFirst(ref flyType);
        RepeatFirst(ref lifeSprites);
        RepeatFirst(ref enableDye);
        // Comes after the arrays have grown, since the setter looks up the sprite at the new
        // index.
        LifeIndex = totalLifeCount - 1;
    }

    // A page is hidden between its preview and its turn, and hidden animators forget their states.
    protected override void OnEnable()
    {
        if (vendingMachine54Root != null)
        {
            VendingMaching54OpenClose(isInitialize: true);
            RestAtCount(vendingMahcine54OutAnimator, LivesLeft);
        }

        if (cookieGenerateStrip55ShrinkAnimator != null)
        {
            RestAtCount(cookieGenerateStrip55ShrinkAnimator, StripCells);
        }
    }

    /// <summary>
    /// The animator's states are named after the numbers, so a count of 3 goes straight to state
    /// "3".
    /// </summary>
    private static void RestAtCount(Animator? countdown, int count)
    {
        countdown?.SetInteger(EliminateAnimator.animaLifeName, count);
        EliminateAnimator.Play(countdown, count.ToString());
    }

    private bool IsLoopingGenerator => KindHas(Traits.ClosesWhenEnough);

    // A level may have changed the rules and the look of this very object; the next one must not inherit that.
    private void ForgetEarlierUse()
    {
        if (!hasBeenInPool)
        {
            return;
        }

        hasBeenInPool = false;
        // Play overwrites rules on the object itself, as ResetTotalLifeCount and
        // OnItemGenerateEnough do, so they are filled in again from the catalogue row.
        kind?.ApplyRules(this);
        // Links from the earlier use would tie the piece to a controller or listeners that it no
        // longer belongs to.
        itemController = null;
        itemListeners = null;
        listenerGrids = null;
        controllerMoveInfor = null;
        dynamicStrategyID = -1;
        RemoveCopies();
        // Undoes the closing by OnItemGenerateEnough. FindParts has not run yet, so showGO is
        // still the node found in the earlier use.
        showGO.Find("close")?.SetActive(false);
    }

    /// <summary>
    /// Runs for new objects too, where it matters for isPoped, which starts true. If dying or
    /// hasLeftBoard stayed set, the piece would not count as living or could not leave the board
    /// again.
    /// </summary>
    private void ClearFlags()
    {
        exchangeShine = false;
        conveying = false;
        isPoped = false;
        isExitMoving = false;
        isWaterBalloonSyntheticDestroy = false;
        itemDestroyedOneRound = false;
        falling = false;
        switching = false;
        dying = false;
        readyToDie = false;
        animating = false;
        borning = false;
        bornFallLock = false;
        itemLock = false;
        hasLeftBoard = false;
        bubbleItem = null;
    }

    private void FindParts()
    {
        // The search for "show" in InitialAnimator starts from this node, and the steps after that
        // start from showGO.
        waveTransform = Node.Find("wave")!;
        ResetWaveTransform();
        InitialAnimator();
        InitialSpine("spine");
        InitialPromptGlowRenderer();
        ListenTo(showGO);
        spriteRenderer ??= showGO.Get<SpriteRenderer>();
        // The order is read once and then kept through later uses, by which time the renderer may
        // carry another one.
        if (spriteRenderer != null && originShowSortingOrder < UnreadSortingOrderLimit)
        {
            originShowSortingOrder = spriteRenderer.SortingOrder;
        }
    }

    private void SetUpByType()
    {
        if (kind?.OnTargetMet != null)
        {
            ListenForFinishedTargets();
        }

        // A kind with its own set-up must choose the life index itself, as SetUpPiggyBank does;
        // the others start with all their lives.
        if (kind?.OnSetUp is { } setUp)
        {
            setUp(this);
        }
        else
        {
            LifeIndex = totalLifeCount - 1;
        }
    }

    /// <summary>A ring box starts open or shut, as its kind says.</summary>
    internal void SetUpRingBox()
    {
        diamondRingAnimator = AnimatorOf("gingerbread");
        // Only the pose is set here. TurnDiamondRing judges open or shut by
        // destroyRestrictType[0], so the kind's rule and this clip have to agree.
        EliminateAnimator.Play(diamondRingAnimator, itemType == Scallop ? "unfold" : "fold");
    }

    internal void SetUpPiggyBank()
    {
        LifeIndex = totalLifeCount - 1;
        // Reverses ClosePiggyBank, which may have shut the slot in an earlier use.
        ShowPart("closed", false);
        ShowPart(lifeAnimatorGOName, true);
    }

    private void StartCompanions(EliminateGrid parent)
    {
        phonograph = showGO.Find("phonograph")?.Get<EliminatePhonograph>();
        phonograph?.Initialize(manager, parent);
        panda = showGO.Get<EliminatePanda>();
        panda?.Initialize(this);
        // Each life look can carry a messager of its own, which has to know this piece to report
        // to it.
        foreach (var look in lifeShowGOs)
        {
            ListenTo(look);
        }
    }

    internal void ShowColourBallLook()
    {
        // Both looks must exist; with only one, neither is switched.
        if (showGO.Find("exchange") is { } plain && showGO.Find("exchange_super") is { } super)
        {
            bool isSuper = manager.IsSuperExchangeMode();
            super.SetActive(isSuper);
            plain.SetActive(!isSuper);
        }
    }

    private void ListenForFinishedTargets()
    {
        // Keeps a repeated set-up from subscribing twice. DestroyItem unsubscribes, and clears the
        // flag when it goes on to release the piece.
        if (!initialized)
        {
            manager.AddTargetCollectDoneListener(OnTargetCollectDone);
        }
    }

    private void ListenTo(Node? part) => part?.Get<EliminateMessager>()?.SetItem(this);

    /// <summary>
    /// The spent look is a sibling of the life looks, so it is sought under the first one's parent;
    /// without life looks nothing happens.
    /// </summary>
    private void ShowSpentLook(bool show) => At(lifeShowGOs, 0)?.Parent?.Find(SpentLookName)?.SetActive(show);

    private void RepeatFirst<T>(ref T[] byLife)
    {
        // An empty array yields the type's default, so the result still has one entry per life.
        // The old array is replaced, not written to, so others who hold it see no change.
        var first = At(byLife, 0)!;
        byLife = new T[totalLifeCount];
        Array.Fill(byLife, first);
    }
}
