/*
 * Takes what the player clears on the board to a baby who reacts to it. Initialize must come
 * first, as it stores the manager and picks her starting state; StartPage then adds the wish for
 * milk. GenerateAndFly locks the board and starts Deliver, which gathers the pieces, flies one
 * thing along a curve and hands it to the care that CareFor chose. That care ends by unlocking the
 * board. Meanwhile BusyFor raises isBusy on each frame, and IsBusy reads and clears it, so the
 * flag drops by itself once no routine renews it.
 */
using System.Collections;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>
/// The baby beside the board, who is given the things that the player clears. No level has one by itself: whoever wants it builds
/// it with <see cref="BabyLooks.Nursery"/>, initialises it and hands it to the manager.
/// </summary>
public sealed partial class EliminateMiniGame : Component
{
    public const string TouchLayer = "EUI";

    /// <summary>
    /// Gatherings per second, so the pieces take 0.2 seconds to come together.
    /// </summary>
    private const float GatherSpeed = 5;
    /// <summary>
    /// Where the flight's middle control point lies: 30% of the way across, and BendHeight above
    /// the start.
    /// </summary>
    private const float BendShare = 0.3f;
    private const float BendHeight = 1.52f;

    /// <summary>The weights of a curve through three points.</summary>
    private static readonly int[] pascalTriangle = EliminateUtility.CountPascalTriangle(3);

    /// <summary>
    /// Flights per second: 2 would halve the flying time. It must be above zero, since the time is
    /// 1 divided by it.
    /// </summary>
    public float flySpeed = 1;
    public float shakeToFlyTime = 1;
    /// <summary>
    /// Extra wait after a care on the last page only, so that the reaction can be seen before play
    /// goes on.
    /// </summary>
    public float endDelayTime = 1;
    public Curve flyPositionRateCurve = Curve.Eased(Ease.InOutSine);
    public Skeleton babySpine = null!;

    // Where things fly to
    public Node babyBodyPositoin = null!;
    public Node clothFlyTargetPosition = null!;
    public Node unicornFlyTargetPosition = null!;
    public Node diaperFlyTargetPosition = null!;
    public Node bottleFlyTargetPosition = null!;
    public Node bearHatFlyTargetPosition = null!;
    public Node bearClothFlyTargetPosition = null!;
    public Node bearSocksFlyTargetPosition = null!;
    /// <summary>
    /// The toy nodes are both the goal of the flight and what ReceiveToy switches on at its end.
    /// </summary>
    public Node toyBearAnimaGO = null!;
    public Node toyPandaAnimaGO = null!;
    public Node toyCarAnimaGO = null!;
    public Node toyDoughnutAnimaGO = null!;
    public Node toyRabbitAnimaGO = null!;
    public Node toyGiftBoxAnimaGO = null!;

    /// <summary>
    /// Nothing here empties this set, so a type counts as delivered for as long as this component
    /// lives.
    /// </summary>
    private readonly HashSet<EliminateItemType> generatedItemType = [];
    private EliminateManager manager = null!;
    /// <summary>
    /// Set afresh on every busy frame and never cleared by the routines themselves.
    /// </summary>
    private bool isBusy;

    /// <summary>What <see cref="IsBusy"/> last answered.</summary>
    public bool isBusyLastState { get; private set; }

    /// <summary>The baby starts out in need of what the level asks for.</summary>
    public void Initialize(EliminateManager manager)
    {
        this.manager = manager;
        // The first match wins, so the order is a ranking. A level that asks for both soap and a
        // diaper starts with the stained, nervous baby and shows no gas.
        if (manager.IsTarget(MiniGameSoap))
        {
            StartUpset(babySkinDirtyWholeBody, babyAnimaNervous);
        }
        else if (manager.IsTarget(MiniGameDiaper))
        {
            StartUpset(babySkinDirtyOnlyDiaper, babyAnimaUnhappyTear);
            diaperGasEffectGO.SetActive(true);
        }
        else if (manager.IsTarget(MiniGameToyBear))
        {
            StartUpset(babySkinClothBearHat, babyAnimaUnhappy);
        }
        else
        {
            // A level with the bear body starts in the nighty; one with none of these targets
            // starts clean, in a diaper.
            ChangeSkin(manager.IsTarget(MiniGameClothBearBody) ? babySkinClothNighty : babySkinOnlyDiaper);
            Loop(babyAnimaNormal);
        }
    }

    public void StartPage()
    {
        if (manager.GetCurrentPage()?.IsTarget(MiniGameBottle) == true)
        {
            WantToDrinkMilk();
        }
    }

    /// <summary>Gathers the cleared cells' pieces into one thing and takes it to the baby; once a level for each type.</summary>
    public void GenerateAndFly(EliminateItemType itemType, Vector3 position, EliminateGrid[] itemGrids, float delay)
    {
        // Add answers false for a type that was delivered before, and the board is then not
        // locked. Each lock taken here is released at the end of the care.
        if (generatedItemType.Add(itemType))
        {
            manager.EnableInteraction(false);
            StartRoutine(Deliver(itemType, position, itemGrids, delay));
        }
    }

    /// <summary>Asking clears the answer, so ask once a frame.</summary>
    public bool IsBusy()
    {
        (isBusyLastState, isBusy) = (isBusy, false);
        return isBusyLastState;
    }

    /// <summary>Whether a touch began in this frame on the picture of a node in the touch layer.</summary>
    public bool GetInteractInfo(Node clickGO) =>
        Input.PointerPressed && clickGO.Layer == Layers.Id(TouchLayer) && clickGO.Get<SpriteRenderer>() is { } picture
        && picture.Bounds.Contains(clickGO.ToLocal(manager.baseCamera.ScreenToWorld(Input.Pointer)).XY());

    /// <summary>It holds nothing but its own nodes, which go with it.</summary>
    public void Release()
    {
    }

    private void StartUpset(string skin, Act mood)
    {
        ChangeSkin(skin);
        Loop(mood);
        PlayAudio(audioBabySob, false);
    }

    /// <summary>
    /// Runs in stages: the pieces wait on their cells for the delay, gather for 0.2 seconds, give
    /// way to one thing that rests for shakeToFlyTime, and that thing flies to its target. With the
    /// defaults the care begins about 2.2 seconds after the delay.
    /// </summary>
    private IEnumerator Deliver(EliminateItemType itemType, Vector3 centre, EliminateGrid[] cells, float delay)
    {
        var gatherEffect = BabyLooks.GatherEffect(itemType);
        Node[] pieces = [.. cells.Select(cell => manager.GetEffect(gatherEffect, false)!)];
        // Puts the pieces in place before the first wait, so that they cover the cells from the
        // start.
        Place(0);
        foreach (var frame in BusyFor(delay))
        {
            yield return null;
        }

        foreach (float rate in BusyFor(1 / GatherSpeed))
        {
            Place(rate);
            yield return null;
        }

        // The pieces go back to the manager, which lent them, in the same step in which the single
        // thing takes their place.
        Array.ForEach(pieces, manager.ReleaseEffect);
        var thing = BabyLooks.Thing(Node, itemType);
        thing.Position = centre;
        PlayAudio(audioMatchSynthetic, false);
        foreach (var frame in BusyFor(shakeToFlyTime))
        {
            yield return null;
        }

        var (target, care) = CareFor(itemType);
        TakeOff(thing, itemType);
        // Both ends are read once, so a target that moves during the flight is not followed.
        var (start, end) = (thing.Position, target.Position);
        // From (0, 0) to (2, 3) the middle point is (0.6, 1.52): the thing rises early and then
        // swings over to the baby.
        Vector2[] path = [start.AsVector2(), new(float.Lerp(start.X, end.X, BendShare), start.Y + BendHeight), end.AsVector2()];
        foreach (float rate in BusyFor(1 / flySpeed))
        {
            thing.Position = new Vector3(EliminateUtility.GetBesierPoint(pascalTriangle, path, flyPositionRateCurve.Evaluate(rate)), 0);
            yield return null;
        }

        // Bridges the step between the last frame of the flight and the care's own countdown, so
        // that the board does not look idle in between.
        isBusy = true;
        care(thing);

        void Place(float rate)
        {
            // Reads the cell's position on every call, so a cell that moved during the delay still
            // has its piece start from where it is now.
            foreach (var (piece, cell) in pieces.Zip(cells))
            {
                piece.Position = Maths.LerpUnclamped(cell.Position, centre, rate);
                piece.SetActive(true);
            }
        }
    }

    private void TakeOff(Node thing, EliminateItemType itemType)
    {
        // The range test relies on the bear hat, body and socks being neighbours among the item
        // types.
        bool isWorn = itemType is MiniGameCloth or MiniGameDiaper or (>= MiniGameClothBearHat and <= MiniGameClothBearSocks);
        PlayAudio(isWorn ? audioItemFly : audioItemFly1, false);
        Animate(thing, "fly");
    }

    /// <summary>
    /// Picks the target and the care together, so a new item type needs one line here. A type
    /// unknown to the mini game flies to the body, and its care only unlocks the board, without a
    /// countdown.
    /// </summary>
    private (Node Target, Action<Node> Care) CareFor(EliminateItemType itemType) => itemType switch
    {
        MiniGameSoap => (babyBodyPositoin, BathWithSoap),
        MiniGameTowel => (babyBodyPositoin, TowelOff),
        MiniGameCloth => (clothFlyTargetPosition, ChangeCloth),
        MiniGameUnicorn => (unicornFlyTargetPosition, PlayUnicorn),
        MiniGameDiaper => (diaperFlyTargetPosition, ChangeDiaper),
        MiniGameBottle => (bottleFlyTargetPosition, DrinkMilk),
        MiniGameClothBearHat => (bearHatFlyTargetPosition, WearBearHat),
        MiniGameClothBearBody => (bearClothFlyTargetPosition, WearBearCloth),
        MiniGameClothBearSocks => (bearSocksFlyTargetPosition, WearBearSocks),
        >= MiniGameToyBear and <= MiniGameToyGiftBox => (ToyOf(itemType), thing => ReceiveToy(thing, itemType)),
        _ => (babyBodyPositoin, _ => manager.EnableInteraction(true)),
    };

    /// <summary>
    /// Any type not named counts as the gift box; callers pass toy types only.
    /// </summary>
    private Node ToyOf(EliminateItemType toy) => toy switch
    {
        MiniGameToyBear => toyBearAnimaGO,
        MiniGameToyPanda => toyPandaAnimaGO,
        MiniGameToyCar => toyCarAnimaGO,
        MiniGameToyDoughnut => toyDoughnutAnimaGO,
        MiniGameToyRabbit => toyRabbitAnimaGO,
        _ => toyGiftBoxAnimaGO,
    };

    /// <summary>The frames of a span of time, on each of which the board is kept busy.</summary>
    private IEnumerable<float> BusyFor(float seconds)
    {
        // The flag is raised before each yield, so it is already set while the caller handles that
        // frame. Nothing happens until the result is enumerated.
        foreach (float share in Frames.Over(seconds))
        {
            isBusy = true;
            yield return share;
        }
    }

    private IEnumerator AnimatorCountDown(float leftTime)
    {
        // The last page is checked once, when the countdown starts. A toy there holds the board
        // for 2 + 1 = 3 seconds with the default times.
        foreach (var frame in BusyFor(leftTime + (manager.IsLastPage() ? endDelayTime : 0)))
        {
            yield return null;
        }

        manager.EnableInteraction(true);
    }
}
