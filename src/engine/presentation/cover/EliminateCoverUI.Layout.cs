/*
 * Builds the overlay's node tree once and fills the fields that the rest of the class drives.
 * Layout puts the component on the canvas and Build adds the masks, hint, pointers, win banner and
 * basket, all hidden until a show method turns them on. The show methods use those fields without
 * checking them, so Layout has to run first. The animation clips find their nodes by name, so a
 * name given in the tree must match the one in the graph.
 */
using static EliminateModule.HudParts;

namespace EliminateModule;

public sealed partial class EliminateCoverUI
{
    private const float HintWidth = 940;
    /// <summary>
    /// The least height: ShowHint grows the bubble to the text's height plus two paddings, so text
    /// up to 110 high leaves it at 210.
    /// </summary>
    private const float HintHeight = 210;
    private const float HintPadding = 50;
    private const float HintTopMargin = 320;
    /// <summary>
    /// Measured to the hint's centre, not its foot: at the least height the foot stands 340 - 105 =
    /// 235 above the screen's bottom, and a taller hint reaches lower.
    /// </summary>
    private const float HintBottomMargin = 340;
    private const float ArrowLength = 150;

    /// <summary>The lowest the hint's foot may go when it drops under the cells: over the boosters, clear of the screen's edge.</summary>
    private const float HintLowestFoot = 100;

    /// <summary>Room between the hint and the cells it keeps in sight, in canvas units.</summary>
    private const float HintGap = 8;

    /// <summary>How far the board's frame stands out around its cells, in world units.</summary>
    private const float BoardRim = 0.12f;

    /// <summary>About one cell, in canvas units.</summary>
    private const float SwipeLength = 112;
    private const float SwipeArrowSize = 84;

    /// <summary>
    /// ShowHand plays these clips by name: "click" for no direction, otherwise the direction's name
    /// in lower case.
    /// </summary>
    private static readonly AnimatorGraph HandGraph = new(
        new Clip("click", 1, loop: true).Scale("hand", (0, 1.1f), (0.25f, 0.85f), (0.4f, 1.05f), (0.55f, 0.85f), (0.8f, 1.1f)),
        Swipe("up", 0, 1), Swipe("down", 0, -1), Swipe("left", -1, 0), Swipe("right", 1, 0));

    /// <summary>
    /// Only the inner image bobs. PlaceArrow sets the position and angle of the box around it every
    /// frame, so the two do not fight.
    /// </summary>
    private static readonly AnimatorGraph ArrowGraph =
        new(new Clip("bob", 0.8f, loop: true).ShiftY("arrow", (0, 0), (0.4f, 30), (0.8f, 0)));

    /// <summary>
    /// The stars start 0.15 seconds apart. The end event leads to OnLevelCompleteAnimaDone, which
    /// turns the banner off.
    /// </summary>
    private static readonly AnimatorGraph BannerGraph = new(new Clip("show", 3)
        .Alpha("", (0, 0), (0.2f, 1), (2.6f, 1), (3, 0))
        .Scale("ribbon", (0, 0.2f), (0.5f, 1, Ease.OutBack), (2.6f, 1.04f), (3, 1.4f, Ease.InQuad))
        .Scale("rays", (0.1f, 0), (0.7f, 1, Ease.OutQuad))
        .Angle("rays", (0, 0), (3, -70, Ease.Linear))
        .Scale("star0", (0.35f, 0), (0.7f, 1, Ease.OutBack)).Scale("star1", (0.5f, 0), (0.85f, 1, Ease.OutBack))
        .Scale("star2", (0.65f, 0), (1, 1, Ease.OutBack))
        .Event(2.6f, nameof(OnLevelCompletePromptStartToHide)).EndEvent(nameof(OnLevelCompleteAnimaDone)));

    /// <summary>
    /// With "delay" set, the basket stays at scale zero for the one-second wait; without it, "show"
    /// starts at once. The specials fly only after the end event of "show".
    /// </summary>
    private static readonly AnimatorGraph BasketGraph = new AnimatorGraph(
            new Clip("wait", 1).Scale("", (0, 0)),
            new Clip("show", 0.9f).Scale("", (0, 0), (0.45f, 1, Ease.OutBack)).EndEvent(nameof(EliminateMessager.OnBasketShowDone)))
        .When(animator => !animator.GetBool("delay"), to: "show", from: "wait").Then("wait", "show");

    private static readonly Gradient BannerLettering = new((0, Palette.Yellow.Light), (1, Color.White));

    private static readonly ParticleLook Confetti = new()
    {
        Sprites = ["fx/confetti", "fx/star"],
        Colors = [Palette.Red.Main, Palette.Yellow.Main, Palette.Green.Light, Palette.Blue.Light, Palette.Pink.Main],
        Delay = 0.2f,
        Burst = 70,
        Lifetime = (1.5f, 2.4f),
        Size = (26, 52),
        Speed = (500, 1700),
        Direction = (10, 170),
        Area = new Vector2(600, 60),
        Gravity = 520,
        Drag = 2.2f,
        Angle = (0, 360),
        Spin = (-420, 420),
    };

    public static void Layout(Node canvas) => canvas.Add<EliminateCoverUI>().Build(canvas);

    /// <summary>
    /// Later children are drawn over earlier ones, so the masks come first and the hint and
    /// pointers stay bright above them.
    /// </summary>
    private void Build(Node root)
    {
        // The order must follow PropType's values, because the index is cast to it and
        // boosterHints is later looked up by it. The text ids follow it too: index 2 reads 10011
        // and 10012.
        Action[] presses = [HammerButtonClicked, HorizonButtonClicked, VerticalButtonClicked, ShuffleButtonClicked];
        boosterHints = [.. presses.Select((press, type) => BoosterHintOf((PropType)type, press))];
        root.With(
            Mask(out tutoralMask),
            Mask(out uiPropMask).With([.. boosterHints.SelectMany(hint => new[] { hint.Box, hint.Button.Root })]),
            Ui.Image("kit/bubble", HintWidth, HintHeight).Popping().OutNode(out tutoralHint).Hidden().With(
                Ui.Label("", 50, HintWidth - 2 * HintPadding).Tinted(Palette.Ink).At(0, 4).Out(out tutoralHintContain)),
            Ui.Box(0, 0, Ui.Image("kit/arrow", 120, 120).At(0, 64).Named("arrow")).Animated(ArrowGraph).Out(out tutoralArrow).Hidden(),
            Ui.Box(0, 0,
                    Ui.Image("kit/hand", 170, 170).Pivot(Assets.Sprite("kit/hand").Pivot).Named("hand"),
                    Ui.Image("kit/arrow", SwipeArrowSize, SwipeArrowSize).Named("swipeArrow").Out(out swipeArrow)).Animated(HandGraph)
                .Out(out handHook).Hidden(),
            Banner().Out(out levelCompleteGO).Hidden(),
            Title(54, 900, 80, Palette.Navy.Edge).Anchor(Anchors.Bottom, 0, 270).Pulsing().Out(out tapToContinueGO).Hidden(),
            Basket().Hidden());
        // Read only after the tree is built, since that is what sets handHook and gives it its
        // animator.
        handAnimator = handHook.Require<Animator>();
    }

    private static Node Mask(out ScreenMask mask) =>
        Ui.Layer().Add(new ScreenMask { Color = Palette.Shade }).Out(out mask).Node.FadingIn().Hidden();

    /// <summary>Pressing the copy of a button is pressing the button, which deselects it.</summary>
    private BoosterHint BoosterHintOf(PropType type, Action press)
    {
        Node box = Ui.Image("kit/bubble", HintWidth, 240).Anchor(Anchors.Top, 0, -180).Popping().With(
            Lettering(68, 800, 84, Palette.Orange.Dark).At(0, 52).Out(out Label head),
            Ui.Label("", 44, 840, 100).Tinted(Palette.Ink).At(0, -36).Out(out Label contain)).Node;
        return new BoosterHint(new BoosterButton(type, press), box, head, contain);
    }

    /// <summary>An empty star, filled when the score has earned it.</summary>
    private Image BannerStar(int index, float size)
    {
        var earned = Ui.Icon("currency/star", size);
        // Only the filled star is kept, so switching it off leaves the empty one showing: with two
        // stars earned, the third stays hollow.
        bannerStars[index] = earned.Node;
        return Ui.Icon("currency/star_empty", size).With(earned).Named($"star{index}");
    }

    private Node Banner()
    {
        Node confetti = Ui.Box("confetti", 0, 0).Also(new Particles { Look = Confetti });
        return Ui.Layer(
            Ui.Fill(Palette.Shade.WithAlpha(0.45f)),
            Ui.Image("kit/rays", 1150, 1150).Tinted(Palette.Yellow.Light.WithAlpha(0.75f)).At(0, 80).Named("rays"),
            confetti,
            BannerStar(0, 190).At(-215, 190).Turned(16),
            BannerStar(1, 250).At(0, 245),
            BannerStar(2, 190).At(215, 190).Turned(-16),
            Ui.Box(
                "ribbon", 0, 0,
                Ui.Image("kit/ribbon_normal", 740, 170).Scaled(1.4f),
                Title(104, 760, 140, Palette.Orange.Edge).At(0, 20).Out(out levelCompleteText)
                    .Also(new TextGradient { direction = TextGradient.Direction.Vertical, gradientColor = BannerLettering })))
            .Animated(BannerGraph).Also(new EliminateMessager()).Set(banner => banner.Require<EliminateMessager>().coverUI = this);
    }

    private Node Basket()
    {
        // Same order as the cells in ShowBasket, which are paired with these by index. They stand
        // at x = -110, 0 and 110.
        basketItems = [.. new[] { "missile", "bomb", "ball" }.Select(
            (name, index) => Ui.Icon($"pieces/{name}", 130).At((index - 1) * 110, 110).Node)];
        Node basket = Ui.Box("basket", 0, 0, Ui.Icon("chests/wood_open", 380)).With(basketItems).Animated(BasketGraph);
        basket.Add<EliminateMessager>().coverUI = this;
        basketGO = basket.Require<Animator>();
        return basket;
    }

    /// <summary>
    /// x and y are a unit step, so left ends at -112. The hand is transparent at both ends of the
    /// loop, which hides its jump back to the start.
    /// </summary>
    private static Clip Swipe(string name, int x, int y) => new Clip(name, 1.4f, loop: true)
        .ShiftX("hand", (0.3f, 0), (0.85f, x * SwipeLength))
        .ShiftY("hand", (0.3f, 0), (0.85f, y * SwipeLength))
        .Scale("hand", (0, 1.15f), (0.25f, 0.92f), (0.9f, 0.92f), (1.1f, 1.1f))
        .Alpha("hand", (0, 0), (0.15f, 1), (1.1f, 1), (1.35f, 0))
        .Alpha("swipeArrow", (0, 0.5f), (0.3f, 1), (0.85f, 1), (1.35f, 0.5f));
}
