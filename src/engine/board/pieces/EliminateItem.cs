using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>
/// One piece on the board, from a plain colour to a mechanism of ten cells. The rules of its kind are data, filled in from the
/// <see cref="PieceCatalogue"/>. Arrays "by life" are read at the life index, which counts down to 0 for the last life.
/// </summary>
public sealed partial class EliminateItem : Component
{
    public const string lifeAnimatorGOName = "lifeChangeShow";
    public const string lifeChangeAnimatorStateName = "life_change";
    public const string lifeDestroyAnimatorStateName = "destroy";
    public const string lifeIdleAnimatorStateName = "idle";
    public const float delayDestroyTime = 0.1f;

    // Kind and lives
    public EliminateItemType itemType = Match1;
    public int lifeIndex;
    public int totalLifeCount = 1;

    /// <summary>Losing the last life refills the lives instead of killing the piece.</summary>
    public bool enableLifeLoop;

    public bool countLifeFromListeners;

    /// <summary>The arrays by life hold one entry, which serves every life.</summary>
    public bool oneType;

    public EliminateLayer layer = EliminateLayer.Middle;
    public EliminateShowLayer showLayer = EliminateShowLayer.Middle;

    // What a middle piece lets the player and the board do with it
    public bool enableMatch;
    public bool enableSwitch;
    public bool enableDoubleTap;
    public bool enableFall;
    public bool enableWave;
    public bool enableGenerateItem;
    public bool enableSyntheticMove;
    public bool enableGrassSpread;

    // What a piece forbids in its cell
    public bool freezeMatch;
    public bool freezeSwitch;
    public bool freezeDoubleTap;
    public bool freezeFall;
    public bool freezeWave;
    public bool freezeVirusSpread;
    public bool freezePlasticineSpread;
    public bool[] freezeGrassSpread = [];

    // What hurts it, by life
    public EliminateItemType[] destroyRestrictType = [];
    public EliminateItemType[] matchInfluence = [];
    public EliminateItemType[] propInfluence = [];
    public bool[] stopLineInfluence = [];
    public int[] lifeHitWeights = [];

    /// <summary>The kinds whose destruction in a neighbouring cell hurts this piece.</summary>
    public EliminateItemType[] itemDestroyInfluence = [];

    public bool ignoreCover;
    public bool enableSpreadInfluence;
    public bool enableSecondDestroy;

    // What a lost life is worth
    public int[] stepAdd = [];
    public EliminateItemType[] targetType = [];
    public EliminateFlyType[] flyType = [];

    /// <summary>A target that the piece produces when it dies or loops.</summary>
    public EliminateItemType destroyTargetType;

    // Dye
    public bool[] enableDye = [];
    public EliminateItemType dyeType;
    public Sprite?[] dyeSprites = [];
    public Node[] dyeFills = [];

    // Look
    public SpriteRenderer? spriteRenderer;
    public Sprite?[] lifeSprites = [];
    public Node[] lifeShowGOs = [];
    public Label? lifeText;
    public bool enableDelayRelease = true;
    public bool enableParticleFollow;
    public bool playParticleWhenTargetFly;
    public bool isSortingOrderHAscending;
    public bool isSortingOrderWAscending = true;

    // Where it is, and what it is doing
    public EliminateManager manager = null!;
    public EliminateGrid parentGrid = null!;
    public bool initialized;
    public bool falling;
    public bool switching;
    public bool dying;
    public bool readyToDie;
    public bool animating;
    public bool borning;
    public bool bornFallLock;
    public bool itemLock;
    public bool syntheticFallLock;
    public bool conveying;
    public bool exchangeShine;
    public bool isExitMoving;
    public bool isWaterBalloonSyntheticDestroy;

    /// <summary>While false, releasing the piece shows a pop.</summary>
    public bool isPoped = true;

    /// <summary>The id under which the spawn strategy planned this piece, or -1.</summary>
    public int dynamicStrategyID = -1;

    // Marks of the current move
    public bool itemDestroyedOneRound;
    public bool oneInteractionRoundDestroyed;
    public bool oneNewInteractionRound = true;
    public bool isThisRoundMoleSetted;

    /// <summary>The reactions that have hit this piece during the current move.</summary>
    public readonly HashSet<int> oneRoundControllerDestroyReactionMap = [];

    // A piece of several cells is one controller, and a listener in each cell that passes hits on to it.
    public EliminateItem? itemController;
    public EliminateItem?[]? itemListeners;
    public EliminateGrid?[]? listenerGrids;
    public EliminateMove.ControllerMove? controllerMoveInfor;

    // Parts of the template, found at set-up
    public Node waveTransform = null!;
    public Node showGO = null!;
    public SpriteRenderer? promptGlowRenderer;
    public EliminateAnimator? animator;
    public EliminateSpine? spineAnimator;
    public Animator? lifeAnimator;
    public SpriteRenderer? lifeAnimatorShow;
    public SortingGroup? sortingGroup;
    public EliminateSortingOrder[]? sortingOrders;
    public int originShowSortingOrder = -100000;
    public int switchOriginShowSortingOrder = -1;

    /// <summary>The lives left, less one. Setting it brings the picture and the label up to date.</summary>
    public int LifeIndex
    {
        get => lifeIndex;
        set
        {
            lifeIndex = value;
            ShowLifeSpriteOn(spriteRenderer);
            lifeText?.Text = (value + 1).ToString();
        }
    }

    public int DynamicStrategyID
    {
        get => dynamicStrategyID;
        set => dynamicStrategyID = value;
    }

    public bool EnableParticleFollow => enableParticleFollow;

    public bool PlayParticleWhenTargetFly => playParticleWhenTargetFly;

    /// <summary>The piece is on the board, or at least in the scene: neither destroyed nor back in the pool.</summary>
    public bool IsPresent => !IsDestroyed && Node.Active;

    /// <summary>Present, and not on its way out.</summary>
    public bool IsLiving => !dying && IsPresent;

    /// <summary>The kind that the piece counts as: its colour when dyed, else its own.</summary>
    public EliminateItemType GetItemType() => dyeType != None ? dyeType : itemType;

    public EliminateItemType GetOriginItemType() => itemType;

    public EliminateLayer GetItemLayer() => layer;

    public EliminateGrid GetContainGrid() => parentGrid;

    public void JustSetParentGrid(EliminateGrid grid)
    {
        parentGrid = grid;
        fish?.wIndex = grid.wIndex;
    }

    public Node GetWaveTransform() => waveTransform;

    public void ResetWaveTransform() => waveTransform.ResetPose();

    public void GetPromptGlowRenderer(out SpriteRenderer? renderer) => renderer = promptGlowRenderer;

    public void ShowPromptGlow() => promptGlowRenderer?.Node.SetActive(true);

    public void HidePromptGlow() => promptGlowRenderer?.Node.SetActive(false);

    /// <summary>The picture of the fullest life, which collectors and spawners show.</summary>
    public Sprite? GetMaxSprite() => GetLifeSprite(lifeSprites.Length - 1);

    public Sprite? GetLifeSprite(int index) => At(lifeSprites, index);

    public EliminateItem? GetItemController() => itemController;

    public void SetItemController(EliminateItem? controller) => itemController = controller;

    public EliminateItem?[]? GetListeners() => grassGenerator?.GetListeners() ?? itemListeners;

    /// <summary>The listeners' cells, index for index. Those of a piece that falls are looked up afresh.</summary>
    public EliminateGrid?[]? GetListenerGrids()
    {
        if (enableFall && itemListeners != null)
        {
            RecordListenerGrids(itemListeners);
        }

        return listenerGrids;
    }

    private void RecordListenerGrids(EliminateItem?[] listeners)
    {
        if (listenerGrids?.Length != listeners.Length)
        {
            listenerGrids = new EliminateGrid?[listeners.Length];
        }

        for (int i = 0; i < listeners.Length; i++)
        {
            listenerGrids[i] = listeners[i]?.parentGrid;
        }
    }

    private void ShowLifeSpriteOn(SpriteRenderer? renderer)
    {
        if (renderer != null && !oneType && GetLifeSprite(lifeIndex) is { } sprite)
        {
            renderer.Sprite = sprite;
        }
    }

    private bool KindHas(Traits trait) => kind != null && (kind.Traits & trait) != 0;

    private T? AtThisLife<T>(T[] byLife) => At(byLife, oneType ? 0 : lifeIndex);

    private static T? At<T>(T[] entries, int index) => (uint)index < (uint)entries.Length ? entries[index] : default;
}
