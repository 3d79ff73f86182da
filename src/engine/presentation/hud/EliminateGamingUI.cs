using System.Collections;

namespace EliminateModule;

/// <summary>
/// The head-up display. Besides showing them, it holds the counters that decide a level: the moves left and what is left of each target.
/// </summary>
public sealed partial class EliminateGamingUI : Component
{
    /// <summary>The canvas's height, in which the screen's cut-off bands are measured.</summary>
    private const float ReferenceHeight = 1920;
    private const int MovesTextId = 10002;
    private const int TargetTextId = 10003;

    public EliminateManager manager = null!;
    public Camera uiCamera = null!;
    public EliminateCoverUI coverUI = null!;
    public bool enableInteraction = true;
    public int bonusNumber;

    // Filled by the layout
    private Node bonusRoot = null!;
    private Label bonusNumberGO = null!;
    private Node[] fixScaleTransforms = [];
    private Node[] topOffsetRectTransforms = [];
    private Node[] bottomOffsetRectTransforms = [];
    private SlidingPart[] startShowGO = [];
    private Curve startShowCurve = null!;
    private float startShowSpeed = 1;

    /// <summary>Parts that exist once for each difficulty, of which one is shown.</summary>
    private readonly List<(Node Part, LevelDifficulty[] Difficulties)> themedParts = [];
    private readonly List<OutlineExtension> colorOutlineExtensions = [];
    private readonly List<Label> colorShadows = [];
    private Color colorDifficutyNormal;
    private Color colorDifficutyHard;
    private Color colorDifficutySuperHard;

    /// <summary>The parts made for one difficulty alone: a level shows its own from its first frame on, and the others never.</summary>
    public IEnumerable<Node> ThemedParts => themedParts.Select(themed => themed.Part);

    /// <summary>The coins that the win pays.</summary>
    public int BonusCount
    {
        get => bonusNumber;
        set
        {
            bonusNumber = value;
            bonusNumberGO.Text = value.ToString();
            PlayHeartBeat(bonusRoot);
        }
    }

    public void Initialize(EliminateTargetData[]? targetData, int moves, EliminateManager session, Camera camera, EliminateCoverUI cover)
    {
        (manager, uiCamera, coverUI) = (session, camera, cover);
        LevelDifficulty difficulty = session.levelDifficulty;
        InitializeTargets(targetData);
        InitializeMoves(moves);
        BonusCount = difficulty switch
        {
            LevelDifficulty.Normal => 10,
            LevelDifficulty.Hard => 100,
            LevelDifficulty.SuperHard => 150,
            _ => bonusNumber,
        };
        InitializeMascot(difficulty);
        InitializeBoosters();
        InitializeSettings();
        FitToScreen();
        ApplyTheme(difficulty);
        StartRoutine(SlideIn());
    }

    protected override void Update()
    {
        if (manager == null)
        {
            return;
        }

        StepMascotIdle();
        CountFreeTimesDown();
        StepShownTargetCounts();
        ShowWhetherTheGearAnswers();
        IBoardBot.Playing?.ObserveLevel(interactionCountDownOrigin, targetItemType, targetCountDown);
    }

    /// <summary>Scales the bars for narrow screens and keeps them out of the cut-off bands.</summary>
    public void FitToScreen()
    {
        float scale = manager.GetUIFitScale();
        Array.ForEach(fixScaleTransforms, part => part.LocalScale = new Vector3(scale, scale, 1));
        Array.ForEach(
            topOffsetRectTransforms, part => part.Rect.AnchoredPosition = new(0, -manager.GetFitTopOffsetScale() * ReferenceHeight));
        Array.ForEach(
            bottomOffsetRectTransforms, part => part.Rect.AnchoredPosition = new(0, manager.GetFitBottomOffsetScale() * ReferenceHeight));
    }

    // Places for flights, in the board camera's world

    public Vector3 GetInteractionShowPosition() => ToBoard(interactionCountDownShow.Node);

    public Vector3 GetBonusShowPosition() => ToBoard(bonusRoot);

    public Vector3 GetCornerPosition(EliminateSceneCorner corner) => ScreenToBoard(new Vector2(
        corner is EliminateSceneCorner.TopRight or EliminateSceneCorner.BottomRight ? Screen.Width : 0,
        corner is EliminateSceneCorner.TopLeft or EliminateSceneCorner.TopRight ? Screen.Height : 0));

    /// <summary>Where the moves number stands, as fractions of the screen.</summary>
    public Vector2 GetInteractionScreenRate() => ToScreen(interactionCountDownShow.Node) / new Vector2(Screen.Width, Screen.Height);

    /// <summary>The panel or button that a tutorial step is about; none for a step on the board.</summary>
    public Node? TutorialPart(bool isTarget, bool isInteraction, PropType propType) =>
        isTarget ? targetRootGO : isInteraction ? MovesShow.Root : BoosterOf(propType)?.Button.Root;

    // Moments that the session reports and that this display has no answer to

    public void HideUIOnBonusEnd()
    {
    }

    public void BearReaction()
    {
    }

    public void OnAnimationDone(Animator? animator)
    {
    }

    public void OnRelease()
    {
    }

    private Vector2 ToScreen(Node part) => uiCamera.WorldToScreen(part.Position).XY();

    private Vector3 ToBoard(Node part) => ScreenToBoard(ToScreen(part));

    private Vector3 ScreenToBoard(Vector2 point) => manager.baseCamera.ScreenToWorld(point) with { Z = 0 };

    private void PlaySoundAt(EliminateSoundType sound, Node part, bool timeControl = true) =>
        manager.PlaySound(sound, ToBoard(part), timeControl);

    private static void PlayHeartBeat(Node part)
    {
        if (part.Active)
        {
            EliminateAnimator.Play(part.Get<Animator>(), HudParts.HeartBeat);
        }
    }

    private void ApplyTheme(LevelDifficulty difficulty)
    {
        if (difficulty == LevelDifficulty.NotSet)
        {
            return;
        }

        themedParts.ForEach(themed => themed.Part.SetActive(themed.Difficulties.Contains(difficulty)));
        Color color = difficulty switch
        {
            LevelDifficulty.Hard => colorDifficutyHard,
            LevelDifficulty.SuperHard => colorDifficutySuperHard,
            _ => colorDifficutyNormal,
        };
        colorOutlineExtensions.ForEach(outline => outline.OutlineColor = color.WithAlpha(outline.OutlineColor.A));
        colorShadows.ForEach(label => label.ShadowColor = color.WithAlpha(label.ShadowColor.A));
    }

    private IEnumerator SlideIn()
    {
        yield return Slide(startShowGO, away: false);
        yield return null;
        IBoardBot.Playing?.OnLevelReady();
    }

    /// <summary>Moves parts between their resting places and their places off the screen.</summary>
    private IEnumerator Slide(SlidingPart[] parts, bool away)
    {
        for (float rate = 0; rate < 1; rate += Time.Delta * startShowSpeed)
        {
            Place(parts, startShowCurve.Evaluate(away ? rate : 1 - rate));
            yield return null;
        }

        Place(parts, away ? 1 : 0);

        static void Place(SlidingPart[] parts, float share) =>
            Array.ForEach(parts, part => part.Node.Rect.AnchoredPosition = part.Offset * share);
    }

    /// <summary>A part that rests at (0, 0) and slides in from <paramref name="Offset"/>.</summary>
    private readonly record struct SlidingPart(Node Node, Vector2 Offset);
}
