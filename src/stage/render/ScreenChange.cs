using System.Diagnostics;
using SkiaSharp;

namespace Stage;

/// <summary>
/// The game tells here that it has taken a screen away under its loading cover and that the next one is drawn from the next frame
/// on. Once the warmer has readied what was asked for, whatever only the screen left behind drew is given back at once, rather than
/// after <see cref="Assets.IdlePixelSeconds"/>: the pictures' pixels and the textures they own, the graphics context's own textures,
/// and then, on the next frame, the room that all of these leave free in the C library's heap. A window hidden also has the managed
/// heap collected beside the game (<see cref="ManagedHeap.CollectBeside"/>).
/// </summary>
public static class ScreenChange
{
    // When the screen was left: in the game's unscaled seconds, which pictures note as they are drawn, and by the clock, which the
    // graphics context counts in.
    private static (float Seconds, long Clock)? leftAt;

    // The heap's free room is given back on the frame after the rest, once all that the rest lets go of has gone.
    private static bool heapLeft;

    // The pictures of parts of the screen hidden since the last drawn frame, such as windows, each with when it was last hidden and
    // when that part was shown.
    private static readonly Dictionary<Sprite, (float Hidden, float Shown)> HiddenSince = [];

    // Until a frame is drawn no picture holds anything, and without a display none ever is: nothing hidden need be noted.
    private static bool drawing;

    // When a view that draws from copies picked for it last came to rest after being moved, until the frame after has been drawn.
    private static float? viewRestedAt;

    // A part of the screen has been hidden since the last drawn frame: the objects that it held are collected once its pictures have gone.
    private static bool partHidden;

    // A screen has been left since the world began, so that the start is over.
    private static bool screenLeft;

    static ScreenChange() => World.Resetting += () =>
    {
        (leftAt, heapLeft, drawing, viewRestedAt, partHidden, screenLeft) = (null, false, false, null, false, false);
        HiddenSince.Clear();
    };

    /// <summary>Raised once the screen left behind is no longer drawn.</summary>
    public static event Action? Left;

    /// <summary>A screen has been left, and what only it drew has not all been given back yet.</summary>
    public static bool GivingBack => leftAt is not null || heapLeft;

    /// <summary>Whatever the next screen needs that it does not draw at once must have been asked for from the warmer first.</summary>
    /// <param name="kept">
    /// Pictures readied for a next screen that is not drawn yet: they stay, although neither screen draws them until it is.
    /// </param>
    public static void Leave(IEnumerable<Sprite>? kept = null)
    {
        (leftAt, screenLeft) = ((Time.Unscaled, Stopwatch.GetTimestamp()), true);
        foreach (var sprite in kept ?? [])
        {
            sprite.CountAsDrawn();
            sprite.WarmedAs.CountAsDrawn();
        }

        Left?.Invoke();
        if (GaveBackWithoutFrames())
        {
            leftAt = null;
        }
    }

    /// <summary>
    /// A part of the screen, such as a window, is no longer drawn: at the end of the next drawn frame, those of its pictures that nothing
    /// has drawn since let go of their pixels and textures, rather than after <see cref="Assets.IdlePixelSeconds"/>. A picture that
    /// another part still shows, or that the warmer has readied for what is still to be shown, stays; one drawn again later is decoded
    /// again, as at first.
    /// </summary>
    /// <param name="shownAt">When the part was shown: what the warmer was asked for since then is for something still to come.</param>
    public static void Hidden(Node part, float shownAt)
    {
        if (GaveBackWithoutFrames())
        {
            return;
        }

        foreach (var picture in PictureWarmer.SpritesUnder(part, hiddenToo: true).Where(picture => picture != Sprite.White && !picture.IsLive))
        {
            HiddenSince[picture] = (Time.Unscaled, shownAt);
        }

        partHidden = true;
    }

    /// <summary>
    /// Pictures that what is shown has stopped drawing, such as a board's effects once its play is over: at the end of the next drawn
    /// frame, those that nothing drew in it let go of their pixels and textures, as those of a part hidden do. What the warmer readies
    /// from now on stays.
    /// </summary>
    public static void Hidden(IEnumerable<Sprite> pictures)
    {
        if (GaveBackWithoutFrames())
        {
            return;
        }

        foreach (var picture in pictures.Where(picture => picture != Sprite.White && !picture.IsLive))
        {
            HiddenSince[picture] = (Time.Unscaled, Time.Unscaled);
        }
    }

    /// <summary>
    /// A view that draws from copies picked for it, such as the home's, has come to rest after being sent elsewhere, or has gone a step
    /// further on its way there, and has readied what lies just beyond it: at the end of the next drawn frame, the copies that it picked
    /// on the way, or where it set out from, and neither draws nor has readied now give their memory back, rather than after
    /// <see cref="Assets.OutOfViewSeconds"/>, and on the frame after the heap gives the system back the room that they leave. Otherwise
    /// the pictures of both ends of a long move would be held at once.
    /// </summary>
    public static void ViewRested() => viewRestedAt = Time.Unscaled;

    /// <summary>
    /// Without a display no frame comes to let go of what a screen or a window drew, and no picture holds pixels or textures to wait for:
    /// the room left free in the C library's heap goes back at once, as a window gives it back once its frames have let go of the rest.
    /// Otherwise the heap would keep, for as long as the game runs, the freed working memory of each thread that has had some, such as
    /// the runtime's compiler, whose thread comes and goes and takes another arena of the heap each time. The start's own windows go
    /// before the first screen is left, and nothing is given back for them: the start would wait on the heap while it is.
    /// </summary>
    /// <returns>Whether it was so, and nothing is left for a frame to do.</returns>
    private static bool GaveBackWithoutFrames()
    {
        if (drawing)
        {
            return false;
        }

        if (screenLeft)
        {
            NativeHeap.GiveFreeRoomBack();
        }

        return true;
    }

    /// <summary>
    /// The window's frames, drawn straight on it while most of the screen changed at every frame, are kept again from the next one on,
    /// as when a pop-up has finished opening over a screen that stands still: on the next frame the heap gives the system back the room
    /// that the busy frames' drawing left free. The kept frames need far less of it, and would otherwise hold it beside the picture of
    /// what lies under until the next screen change or window hidden.
    /// </summary>
    internal static void BusyFramesEnded() => heapLeft |= drawing;

    /// <summary>At the end of each drawn frame, on the thread that draws.</summary>
    internal static void GiveBackLeftBehind(GRRecordingContext? graphics)
    {
        drawing = true;
        foreach (var (picture, (hidden, shown)) in HiddenSince)
        {
            picture.ForgetPixelsUnusedSince(hidden, keepReadiedSince: shown);
        }

        var partsHidden = HiddenSince.Count > 0;
        HiddenSince.Clear();
        if (partHidden)
        {
            partHidden = false;
            ManagedHeap.CollectBeside();
        }

        var viewLeft = viewRestedAt is not null;
        if (viewRestedAt is { } rested)
        {
            viewRestedAt = null;
            Assets.ForgetViewCopiesUnusedSince(rested);
        }

        if (heapLeft)
        {
            heapLeft = false;
            NativeHeap.GiveFreeRoomBack();
        }
        else if (leftAt is { } left && PictureWarmer.Pending == 0)
        {
            (leftAt, heapLeft) = (null, true);
            Assets.ForgetPicturesUnusedSince(left.Seconds);
            OwnedTexture.LetGoOfReleased(graphics);
            (graphics as GRContext)?.PurgeUnusedResources((long)Stopwatch.GetElapsedTime(left.Clock).TotalMilliseconds);
        }
        else if (partsHidden || viewLeft)
        {
            // What a window or a view let go of leaves holes all through the heap, which the next screen change would be long in giving
            // back: a day's pop-ups come one after another on the same screen, and a view sent across the home lets go at each step.
            heapLeft = true;
        }
    }
}
