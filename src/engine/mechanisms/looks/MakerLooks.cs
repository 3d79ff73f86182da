/*
 * Builds the node trees, sprites and animator graphs of the generators under a given `show` node.
 * The graphs are static, so machines of one kind share them, while the integer "life" that drives
 * a countdown is set on each machine's own animator. `Countdown` makes the stepping graphs of the
 * vending machine and the cookie strip, and `Bounce` the small hop of the other looks. The Pose
 * methods find nodes by the names that the builders gave them, so the matching builder must have
 * run on the same `show` first.
 */
using static EliminateModule.MachineTemplates;

namespace EliminateModule;

/// <summary>The parts and clips of the generators that are more than one picture.</summary>
public static class MakerLooks
{
    public const int Colas = 8;

    private const float Cell = EliminateConstant.GRID_SIDE_SIZE;
    private const int ColasPerShelf = 4;
    private const int LongestStrip = EliminateConstant.MAX_GRID_HEIGHT;
    private const float ColaTime = 0.12f;
    private const float ShrinkTime = 0.3f;

    /// <summary>A look bounces whenever it is shown, which is whenever a hit has changed it.</summary>
    private static readonly AnimatorGraph Appearing = new(Bounce("appear"));

    // The event comes at once: the next hit hides this look, and would take the volley with it.
    private static readonly AnimatorGraph Hatching =
        new(Idle, Bounce("generate").Event(0.01f, nameof(EliminateMessager.OnAnimationDone)));

    /// <summary>
    /// "open" ends at the zero height from which "close" starts, so one can follow the other
    /// without a jump.
    /// </summary>
    private static readonly AnimatorGraph Blind = new(
        new Clip("open", 0.3f).ScaleY("", (0f, 1f), (0.3f, 0f)),
        new Clip("close", 0.3f).ScaleY("", (0f, 0f), (0.3f, 1f, Ease.OutQuad)));

    /// <summary>
    /// "open" and "close" have no length and no tracks: the body stands still in them, and the
    /// blind, which has its own animator, does the moving.
    /// </summary>
    private static readonly AnimatorGraph Cabinet = new(Idle, new Clip("open", 0), new Clip("close", 0), Bounce("shake"));

    /// <summary>
    /// Runs from "8" down to "0". Step "from8" reports cola 8 at its start and again at its end, so
    /// the events carry the number of the cola that leaves, not of those that remain.
    /// </summary>
    private static readonly AnimatorGraph Dispensing = Countdown(Colas, last: 0, _ => new Clip("stocked", 0), cola =>
        new Clip("out", ColaTime)
            .Event(0.01f, nameof(EliminateMessager.OnVendingMachine54ColaStart), cola)
            .EndEvent(nameof(EliminateMessager.OnVendingMachine54Cola), cola));

    /// <summary>
    /// State "n" shows the dough segments 1 to n - 1. Step "from4" still shows segments 1 to 3,
    /// narrows segment 3 to nothing in 0.3 s and reports 3, the length that remains, at the start,
    /// halfway and at the end. The countdown stops at "1", where no dough is left.
    /// </summary>
    private static readonly AnimatorGraph Shrinking = Countdown(LongestStrip, last: 1, cells => Dough(cells, 0), cells =>
        Dough(cells, ShrinkTime)
            .ScaleX($"{cells - 1}", (0f, 1f), (ShrinkTime, 0f))
            .Event(0.01f, nameof(EliminateMessager.OnCookieGenerateStrip55Start), cells - 1)
            .Event(ShrinkTime / 2, nameof(EliminateMessager.OnCookieGenerateStrip55Half), cells - 1)
            .EndEvent(nameof(EliminateMessager.OnCookieGenerateStrip55End), cells - 1));

    /// <summary>A generator that refills: a look for each life, "2_0" for just after a volley, and "close".</summary>
    public static void Endless(Node show, EliminateItem item, string picture)
    {
        show.LooksByLife(item, (look, lives) => Bouncing(look, $"makers/{picture}_{lives}"));
        // Takes the picture of the full life count, so the look after a volley needs no sprite of
        // its own.
        Bouncing(Hidden(show.Child("2_0")), $"makers/{picture}_{item.totalLifeCount}");
        Bouncing(Hidden(show.Child("close")), $"makers/{picture}_closed");
    }

    public static void Igloo(Node show, EliminateItem item)
    {
        show.LooksByLife(item, (look, lives) =>
        {
            look.AddSprite($"makers/igloo_{lives}", 0, BoardLayers.Middle);
            // Only the look with full lives can play "generate"; the others have just the bounce.
            look.Animate(lives == item.totalLifeCount ? Hatching : Appearing);
        });
        Bouncing(Hidden(show.Child("close")), "makers/igloo_closed");
        var smoke = show.Child("snow_smoke60");
        Hidden(smoke.Child("top", 0, Cell / 2)).Emit(EffectLooks.Smoke(Palette.Ice, 4));
        Hidden(smoke.Child("bottom", 0, -Cell / 2)).Emit(EffectLooks.Smoke(Palette.Ice, 4));
    }

    // The colas and the blind are in the effects' layer, so that a cola stays in sight once it has left the machine's group.
    public static void VendingMachine(Node show, EliminateItem item)
    {
        var machine = show.Child("vending_machine");
        var body = machine.Picture("body", "makers/vending", 0).Node;
        body.Animate(Cabinet);
        body.Child("body_cover", 0, 0.86f * Cell).AddSprite("makers/vending_blind", 2, BoardLayers.Effects).Node.Animate(Blind);
        var shelves = machine.Child("out");
        for (int cola = 1; cola <= Colas; cola++)
        {
            // Colas count from 1, shelves and places from 0: cola 6 gives DivRem(5, 4) = shelf 1,
            // place 1, which is 0.19 cells left of the middle and 0.46 cells up.
            var (shelf, place) = Math.DivRem(cola - 1, ColasPerShelf);
            shelves.Child($"{cola}", (place - 1.5f) * 0.38f * Cell, (shelf * 0.66f - 0.2f) * Cell)
                .Child($"{cola}").Child("cola").AddSprite("makers/cola", 1, BoardLayers.Effects).FitTo(0.68f * Cell);
        }

        // The countdown leaves "8" as soon as "life" is below 8, so the integer starts at the full
        // number to keep the machine stocked.
        shelves.Animate(Dispensing).SetInteger(EliminateAnimator.animaLifeName, Colas);
    }

    /// <summary>
    /// Opens the blind and leaves the first `life` + 1 colas, since `life` counts from 0 here: 2
    /// keeps colas 1 to 3.
    /// </summary>
    public static void PoseVendingMachine(Node show, int life)
    {
        show.Find("vending_machine/body/body_cover")!.SetActive(false);
        foreach (var cola in show.Find("vending_machine/out")!.Children.Skip(life + 1))
        {
            cola.SetActive(false);
        }
    }

    public static void CookieStrip(Node show, EliminateDirection direction)
    {
        var strip = show.Child("cookie_generate_strip");
        var shake = strip.Child("shake");
        shake.Animate(Shudder);
        shake.Picture("oven", "makers/oven", LongestStrip);
        var shrink = shake.Child("shrink");
        // The segments are laid along the local x axis, and this turn points that row the way the
        // strip grows.
        shrink.LocalAngle = Paths.Heading(direction.ToVector()) + 90;
        for (int segment = 1; segment < LongestStrip; segment++)
        {
            // Segment 1 lies 0.44 cells out and the next ones a cell further each. The order falls
            // with the distance, so the nearer dough covers the farther, and the oven covers them
            // all.
            shrink.Picture($"{segment}", "makers/dough", LongestStrip - segment, (segment - 0.56f) * Cell);
        }

        var animator = shrink.Animate(Shrinking);
        animator.SetInteger(EliminateAnimator.animaLifeName, 2);
        // State and integer must agree: "2" shows one segment, and 2 < 2 is false, so the strip
        // rests until "life" drops.
        animator.Play("2");
    }

    /// <summary>
    /// Shrinks the strip and moves it a quarter cell against its direction, which makes room for
    /// the dough that sticks out.
    /// </summary>
    public static void PoseCookieStrip(Node show, EliminateDirection direction)
    {
        var strip = show.Find("cookie_generate_strip")!;
        strip.SetScale(0.55f);
        strip.LocalPosition = direction.ToVector() * (-Cell / 4);
    }

    private static void Bouncing(Node look, string sprite) => look.AddSprite(sprite, 0, BoardLayers.Middle).Node.Animate(Appearing);

    private static Clip Bounce(string name) => new Clip(name, 0.3f).Scale("", (0f, 1f), (0.06f, 0.9f), (0.16f, 1.08f), (0.3f, 1f));

    /// <summary>
    /// Sets segments on and off alike, so a state does not depend on which one came before it.
    /// </summary>
    private static Clip Dough(int cells, float seconds) => Enumerable.Range(1, LongestStrip - 1)
        .Aggregate(new Clip("dough", seconds), (clip, segment) => clip.Active($"{segment}", (0f, segment < cells)));

    /// <summary>States named by a number, which step down one at a time for as long as the integer "life" is lower.</summary>
    private static AnimatorGraph Countdown(int first, int last, Func<int, Clip> rest, Func<int, Clip> step)
    {
        // With "life" changed from 8 to 6 the path is "8", "from8", "7", "from7", "6", where 6 < 6
        // stops it. No transition leads upward, so a raised "life" alone does not bring back what
        // has gone.
        var graph = new AnimatorGraph();
        foreach (int count in Enumerable.Range(last + 1, first - last).Reverse())
        {
            graph.State($"{count}", rest(count))
                .State($"from{count}", step(count))
                .When(animator => animator.GetInteger(EliminateAnimator.animaLifeName) < count, $"from{count}", from: $"{count}")
                .Then($"from{count}", $"{count - 1}");
        }

        return graph.State($"{last}", rest(last));
    }
}
