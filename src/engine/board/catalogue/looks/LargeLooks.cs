/*
 * Builds the node trees for blockers larger than one cell or made of many parts. Builders such as
 * Icecream, Bulb and CollectRockets create every variant up front and hide it, and the Pose
 * methods then switch on what a given life needs. Nodes are found again by name, so the names
 * given here are a contract with the pose methods and the animation clips. The animator graphs are
 * static and shared by all pieces, and small helpers at the end handle layout, stretching and
 * turning.
 */
using static EliminateModule.EliminateItemType;
using static EliminateModule.MachineTemplates;

namespace EliminateModule;

/// <summary>The parts of the blockers that span several cells.</summary>
public static class LargeLooks
{
    public const int Scoops = 6;
    public const int Bulbs = 6;
    public const int Chicks = 10;
    public const int HenLives = 5;

    private const float Cell = EliminateConstant.GRID_SIDE_SIZE;
    private const int ScoopColours = 5;
    private const float StripeStepTime = 0.6f;

    /// <summary>
    /// Each name gives both the picture to load and the node names, plain and with "small_" before
    /// it.
    /// </summary>
    private static readonly string[] Carvings = ["flower", "palm", "leaf", "butterfly"];
    /// <summary>
    /// The order matters: Fragstone mirrors the corner picture by index, with even entries on the
    /// left and the first two on top.
    /// </summary>
    private static readonly string[] SlabCorners = ["corner_left_top", "corner_right_top", "corner_left_bottom", "corner_right_bottom"];

    private static readonly AnimatorGraph CupMotion = BuildCupMotion();
    private static readonly AnimatorGraph StripeMotion = BuildStripeMotion();

    /// <summary>
    /// The pop overshoots to 1.15 before it settles at full size, while the glow fades from full to
    /// nothing.
    /// </summary>
    private static readonly AnimatorGraph SlabMotion = new(
        Idle, new Clip("pop", 0.5f).Scale("", (0f, 1f), (0.2f, 1.15f, Ease.OutQuad), (0.5f, 1f)).Alpha("glow", (0f, 1f), (0.5f, 0f)));

    /// <summary>
    /// Counts from the first rocket kind up to, but not including, the listener, so the rocket
    /// kinds must stay contiguous in the enum with the listener right after them.
    /// </summary>
    public static IEnumerable<EliminateItemType> RocketTypes =>
        Enumerable.Range(0, CollectRocketListener - CollectRocketRedUp).Select(i => CollectRocketRedUp + i);

    public static void Icecream(Node show, EliminateItem item) => show.LooksByLife(item, (part, number) =>
    {
        // The number starts at 1 and the table index at 0. Scoop 1 lands at (-0.44, 0.33) and
        // scoop 5 at (0, -0.33).
        part.LocalPosition = InRows(number - 1, columns: 3, rows: 2, new Vector2(0.44f, 0.66f));
        for (int colour = 1; colour <= ScoopColours; colour++)
        {
            Hidden(part.Picture(colour.ToString(), $"blockers/icecream_{Palette.PieceHues[colour - 1]}").FitTo(0.64f).Node);
        }
    });

    /// <summary>
    /// Colours repeat after five, so life 5 shows six scoops in colours 1, 2, 3, 4, 5 and 1.
    /// </summary>
    public static void PoseIcecream(Node show, int life) => PoseParts(show, life, i => (i % ScoopColours + 1).ToString());

    public static void Bulb(Node show, EliminateItem _)
    {
        for (int i = 0; i < Bulbs; i++)
        {
            var position = InRows(i, columns: 3, rows: 2, new Vector2(0.66f, 0.98f));
            var bulb = show.Child((i + 1).ToString(), position.X, position.Y);
            foreach (var (colour, hue) in Palette.PieceHues.Index())
            {
                // Named after the enum value, which is the name that PoseBulb asks for.
                Hidden(bulb.Picture((Match1 + colour).ToString(), $"blockers/bulb_{hue}").Node);
            }
        }
    }

    /// <summary>
    /// Life picks both the number of bulbs and one colour for them all: life 2 shows the first
    /// three bulbs, each in the colour Match1 + 2.
    /// </summary>
    public static void PoseBulb(Node show, int life) => PoseParts(show, life, _ => (Match1 + life).ToString());

    /// <summary>The chicks leave in reading order; behind them a stone hen takes the last hits.</summary>
    public static void Coop(Node show, EliminateItem item) => show.LooksByLife(item, (look, livesLeft) =>
    {
        if (livesLeft <= HenLives)
        {
            // The crack number rises as lives fall, from 0 at five lives to 4 at one.
            look.Picture("big_chicken", $"blockers/hen_{livesLeft}").Node.Child($"big_chicken_crack{HenLives - livesLeft}");
            return;
        }

        var chicks = look.Child("chicks");
        // Full lives are 15, ten chicks plus five for the hen. At 15 the loop starts at 0 and
        // draws all ten; at 6 it starts at 9 and draws only the last. The chicks that remain keep
        // their places and numbers.
        for (int i = Chicks + HenLives - livesLeft; i < Chicks; i++)
        {
            // The third row holds only two chicks, so it moves one column to the right to sit in
            // the middle, at -0.155 and 0.155.
            var position = InRows(i, columns: 4, rows: 3, new Vector2(0.31f, 0.39f)) + new Vector3(i >= 8 ? 0.31f : 0, -0.06f, 0);
            chicks.Picture($"chick_target{i + 1}", "blockers/chick", 1, position.X, position.Y).FitTo(0.38f);
        }
    });

    public static void Cup(Node show, EliminateItem item) => show.LooksByLife(item, (look, livesLeft) =>
    {
        look.Picture("saucer", "blockers/saucer");
        // At the last life only the saucer is left, with nothing to animate.
        if (livesLeft > 1)
        {
            look.Picture("cup", "blockers/cup", 2);
            look.Animate(CupMotion);
        }
    });

    public static void Fragstone(Node show, EliminateItem _)
    {
        var slab = show.Child("fragstone").Child("anima");
        Stretched(slab.Picture("shadow", "blockers/slab", -2, y: -0.04f), Vector2.One * Cell).Color = Color.Black.WithAlpha(0.3f);
        // Kept invisible until the pop clip drives its alpha.
        Stretched(slab.Picture("glow", "blockers/slab_glow", -1), Vector2.One * Cell).Node.Alpha = 0;
        Stretched(slab.Picture("panel", "blockers/slab", 0), Vector2.One * Cell);
        var decals = slab.Child("decals");
        foreach (string name in Carvings)
        {
            // All decals start hidden, in a large and a small size for each carving.
            Hidden(decals.Picture(name, $"blockers/carving_{name}", 2).FitTo(1.3f * Cell).Node);
            Hidden(decals.Picture($"small_{name}", $"blockers/carving_{name}", 2).FitTo(0.65f * Cell).Node);
        }

        Hidden(decals.Picture("spot1", "blockers/slab_spot").Node);
        Hidden(decals.Picture("spot2", "blockers/slab_spot").FitTo(0.07f).Node);
        foreach (var (i, name) in SlabCorners.Index())
        {
            var corner = Hidden(decals.Picture(name, "blockers/slab_corner").Node);
            // One picture serves all four corners: it is drawn for the top left and mirrored
            // sideways, upside down or both.
            corner.LocalScale = new Vector3(i % 2 == 0 ? 1 : -1, i < 2 ? 1 : -1, 1);
        }

        slab.Animate(SlabMotion);
    }

    /// <summary>The flying copy carries the slab's own picture.</summary>
    public static void FragstoneFlight(Node root, EliminateItemFly _) =>
        root.GetAllInChildren<SpriteRenderer>().ForEach(part => part.Sprite = null);

    /// <summary>Drawn pointing right from its head, and turned.</summary>
    public static void Stripe(Node show, string name, EliminateDirection direction)
    {
        var stripe = show.Child("dediv_stripe");
        // Only this node turns. The head is added to the parent and stays upright.
        stripe.LocalAngle = AngleFromRight(direction);
        Stretched(stripe.Picture("body", $"blockers/stripe_body_{name}"), Vector2.One * Cell);
        // Starts one cell beyond the head, which replaces the one-cell size just set but keeps the
        // sliced mode.
        SetStripeReach(stripe.Find("body")!, 1);
        show.Picture("head", $"blockers/stripe_head_{name}", 2);
        stripe.Animate(StripeMotion);
    }

    /// <summary>Drawn two cells by two; the piece grows it to its size.</summary>
    public static void Blanket(Node show, EliminateItem item)
    {
        // The cloth is two cells high, so its lower edge lies at -Cell. Half the roll's height of
        // 0.24 is added, so that the two lower edges meet.
        const float RollY = -Cell + 0.12f;
        var cloth = Stretched(show.Picture("blanket1", "blockers/blanket", 0), new Vector2(2 * Cell));
        Stretched(show.Picture("blanket2", "blockers/blanket_roll", y: RollY), new Vector2(2 * Cell, 0.24f));
        var plate = show.Picture("plate", "blockers/blanket_plate", 2);
        var wanted = show.Picture("item", "pieces/red", 3, y: 0.12f);
        wanted.Node.SetScale(0.7f);
        // Must be set before the fold component is built, since that lists the counter's node
        // among those to hide.
        item.lifeText = Counter(show, 0, -0.24f);
        show.Add(new EliminateCollectorFold
        {
            hideGOs = [plate.Node, wanted.Node, item.lifeText.Node],
            foldItems = [new FoldItem(cloth.Node, shouldScale: true, RollY)],
        });
    }

    /// <summary>One hidden rocket for each kind, since they share a template.</summary>
    public static void CollectRockets(Node show, EliminateItem _)
    {
        foreach (var type in RocketTypes)
        {
            var rocket = Hidden(show.Child(type.ToString()));
            var moving = rocket.Child("rotate").Child("anima");
            // The kinds are grouped by colour with one per side, so dividing the offset by the
            // number of sides gives the hue.
            string hue = $"{Palette.PieceHues[(type - CollectRocketRedUp) / Cells.SideCount]}";
            // The turn is on the picture alone, so the counter beside it stays level.
            moving.Picture("show", $"effects/rocket_{hue}").FitTo(2 * Cell).Node.LocalAngle = AngleFromRight(PieceForm.Pointing(type));
            Counter(moving, 0, 0);
            rocket.Animate(Shudder);
        }
    }

    private static float AngleFromRight(EliminateDirection direction) => EliminateDirection.Right.TurnTo(direction);

    private static SpriteRenderer Stretched(SpriteRenderer renderer, Vector2 size)
    {
        // Slicing lets the size change without scaling the node, so the borders of the picture
        // keep their thickness.
        renderer.Mode = SpriteMode.Sliced;
        renderer.Size = size;
        return renderer;
    }

    /// <summary>The place of an entry in a centred table that is filled in reading order.</summary>
    private static Vector3 InRows(int index, int columns, int rows, Vector2 pitch) =>
        new((index % columns - (columns - 1) / 2f) * pitch.X, ((rows - 1) / 2f - index / columns) * pitch.Y, 0);

    /// <summary>
    /// Life counts from zero, so life 0 shows one part. This only switches things on and hides
    /// nothing, so the builder must have hidden the colours, and each part must hold a child with
    /// the name that colourOf returns.
    /// </summary>
    private static void PoseParts(Node show, int life, Func<int, string> colourOf)
    {
        for (int i = 0; i <= life; i++)
        {
            var part = show.Find((i + 1).ToString())!;
            part.SetActive(true);
            part.Find(colourOf(i))!.SetActive(true);
        }
    }

    /// <summary>
    /// Takes the cells beyond the head and keeps the head's end fixed while the other end moves.
    /// For 3 the body is four cells wide and centred 1.5 cells out, so it runs from -0.5 to 3.5
    /// cells. Fractions are valid, which lets move4 shrink smoothly from 3 to 2 and end where idle3
    /// stands.
    /// </summary>
    private static void SetStripeReach(Node body, float cells)
    {
        body.Require<SpriteRenderer>().Size = new Vector2((cells + 1) * Cell, Cell);
        body.LocalPosition = new Vector3(cells * Cell / 2, 0, 0);
    }

    /// <summary>States are numbered by the cells that the stripe covers, its head's included.</summary>
    private static AnimatorGraph BuildStripeMotion() => new(
    [
        Idle,
        .. Enumerable.Range(1, EliminateConstant.MAX_GRID_HEIGHT).SelectMany(cells => new[]
        {
            new Clip($"idle{cells}", 0).Value("body", SetStripeReach, (0f, cells - 1f)),
            new Clip($"move{cells}", StripeStepTime).Value("body", SetStripeReach, (0f, cells - 1f), (StripeStepTime, cells - 2f)),
        }),
    ]);

    private static AnimatorGraph BuildCupMotion()
    {
        // The lightning shake loops until another state is chosen, while the numbered shakes below
        // play once.
        var graph = new AnimatorGraph(Idle, Rattle(EliminateAnimator.animaLightningShakeStateName, 6, loop: true));
        for (int number = 1; number <= 3; number++)
        {
            // Shakes 1, 2 and 3 swing by 3, 6 and 9 degrees, and each falls back to idle when it
            // ends.
            var shake = Rattle($"shake{number}", 3 * number, loop: false);
            graph.State(shake.Name, shake).Then(shake.Name, Idle.Name);
        }

        return graph;

        // Turns only the node named "cup", so the saucer keeps still. It starts and ends at 0, so
        // neither looping nor the return to idle jumps.
        static Clip Rattle(string name, float angle, bool loop) =>
            new Clip(name, 0.3f, loop).Angle("cup", (0f, 0f), (0.08f, angle), (0.2f, -angle), (0.3f, 0f));
    }
}
