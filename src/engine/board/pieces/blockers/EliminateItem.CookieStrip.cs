/*
 * Shortens a strip of covered cells by one for a hit, paced by events from its animation.
 * CookieGenerateStrip55Destroy takes the life at once and gives the animator the new cell count.
 * The start event then shows crumbs, the half event frees a segment's cell, and the end event
 * sends off the cookie and, at index 1, removes the strip. The lives therefore run ahead of the
 * listeners while clips are playing.
 */
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

// A roll of dough that gets a cell shorter with every hit and throws a cookie each time. Its shrink clips' events drive it.
public sealed partial class EliminateItem
{
    private static readonly string[] DirectionNames = ["up", "down", "left", "right"];

    /// <summary>The listener of the strip's own cell, then one for each segment.</summary>
    public EliminateItem?[] cookieGenerateStrip55Listeners = [];

    public Animator? cookieGenerateStrip55ShakeAnimator;
    public Animator? cookieGenerateStrip55ShrinkAnimator;
    public bool cookieGenerateStripIsMoving;

    public EliminateItem?[] GetCookieGenerateStrip55Listeners() => cookieGenerateStrip55Listeners;

    public bool CookieGenerateStrip55IsMoving() => cookieGenerateStripIsMoving;

    public void SetCookieGenerateStrip55(EliminateItemData itemData, EliminateGrid?[,] grids, EliminateManager manager)
    {
        cookieGenerateStripIsMoving = false;
        totalLifeCount = Math.Max(itemData.lifeCount, 1);
        // A life count of 3 gives lifeIndex 2 and four covered cells: the strip's own and three
        // segments.
        LifeIndex = totalLifeCount - 1;
        cookieGenerateStrip55Listeners = LayStrip(EliminateItemType.CookieGenerateStripListener55, StripDirection, totalLifeCount, grids);
        CookieGenerateStrip55UpdateListenerGrids();
        cookieGenerateStrip55ShakeAnimator = AnimatorOf("cookie_generate_strip/shake");
        cookieGenerateStrip55ShrinkAnimator = RequirePart<Animator>("cookie_generate_strip/shake/shrink");
        // Without this the clip events that free the cells would not arrive here.
        ListenTo(cookieGenerateStrip55ShrinkAnimator.Node);
        RestAtCount(cookieGenerateStrip55ShrinkAnimator, StripCells);
    }

    public void CookieGenerateStrip55UpdateListenerGrids() => listenerGrids = CellsOfLiving(cookieGenerateStrip55Listeners);

    public void CookieGenerateStrip55Destroy()
    {
        cookieGenerateStripIsMoving = true;
        LoseLifeQuietly();
        // Read after the life is lost, so it is the length to shrink to, or 0 once the strip is
        // dying.
        cookieGenerateStrip55ShrinkAnimator?.SetInteger(EliminateAnimator.animaLifeName, StripCells);
    }

    public void OnCookieGenerateStrip55DestroyStartEvent(int index)
    {
        var crumbs = ShowEffect(PARTICLE_COOKIE_GENERATE_STRIP, CellPosition);
        ShowOnlyChild(crumbs?.Node, DirectionNames, StripDirection.LowerName());
        PlaySound(EliminateSoundType.CookieGenerateStrip55Shrink, CellPosition);
    }

    public void OnCookieGenerateStrip55DestroyHalfEvent(int index)
    {
        RemoveSegment(cookieGenerateStrip55Listeners, index);
        CookieGenerateStrip55UpdateListenerGrids();
    }

    public void OnCookieGenerateStrip55DestroyEndEvent(int index)
    {
        // Stays moving while a later hit has yet to be played. Two quick hits on four cells leave
        // lifeIndex 0: index 3 is above 2 and keeps the flag, then index 2 clears it.
        if (index <= lifeIndex + 2)
        {
            cookieGenerateStripIsMoving = false;
        }

        manager.CookieGenerateStrip55GenerateFly(parentGrid);
        // Index 1 is the last segment, so slot 0, the strip's own cell, goes now as well.
        if (index == 1)
        {
            ShowEffectWithSound(PARTICLE_COOKIE_GENERATE_STRIP_HEAD, EliminateSoundType.CookieGenerateStrip55Head, CellPosition);
            RemoveSegment(cookieGenerateStrip55Listeners, 0);
            DestroyItem(shouldDelay: false);
        }
    }

    /// <summary>
    /// Needs the strip types to follow the order of EliminateDirection, starting with up.
    /// </summary>
    private EliminateDirection StripDirection => (EliminateDirection)(itemType - EliminateItemType.CookieGenerateStripUp55);

    /// <summary>The cells that the strip is to cover, its own among them.</summary>
    private int StripCells => dying ? 0 : lifeIndex + 2;
}
