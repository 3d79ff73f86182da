/*
 * Moves a level from one page to the next and plays the opening preview. ViewPageMoveToNext starts
 * MoveToPage, which slides both pages, makes the new one current and starts play on it;
 * PreViewPageMove runs the same slide backwards from the last page to the first. Both take input
 * away through BeginPageMove and give it back through StartCurrentPage, so a routine that stops
 * between the two leaves the board locked.
 */
using System.Collections;

namespace EliminateModule;

// Levels of several pages: the slide to the next page, and the opening preview that slides back from the last.
public sealed partial class EliminateManager
{
    private const float PauseBeforePageMove = 0.5f;
    private const float PreviewPause = 2f;
    private const float SlideWidth = 11 * EliminateConstant.GRID_SIDE_SIZE;
    private const float SlideHeight = 14 * EliminateConstant.GRID_SIDE_SIZE;

    /// <summary>Set from the start of a move to the next page until its end, and for good once the last page is finished.</summary>
    private bool isMovingToNextPage;

    /// <summary>
    /// Also true when no pages exist, which keeps ViewPageMoveToNext from indexing into nothing.
    /// </summary>
    public bool IsLastPage() => pages == null || currentPage == null || currentPage.pageIndex >= pages.Length - 1;

    public void ViewPageMoveToNext()
    {
        if (isMovingToNextPage)
        {
            return;
        }

        // Set on the last page as well, where no slide starts, so repeated calls there do nothing.
        isMovingToNextPage = true;
        if (!IsLastPage())
        {
            StartRoutine(MoveToPage(currentPage!, pages![currentPage!.pageIndex + 1]));
        }
    }

    public IEnumerator PreViewPageMove()
    {
        EliminatePage[] all = pages!;
        BeginPageMove();
        // Only the last page is left visible, as the preview starts from it.
        foreach (EliminatePage page in all)
        {
            RedrawSpreadsOf(page);
            page.Node.SetActive(page == all[^1]);
        }

        foreach (var frame in Frames.For(PreviewPause))
        {
            yield return frame;
        }

        // What one slide overshoots carries into the next.
        float rate = 0;
        // With three pages this slides from page 2 to 1, then from 1 to 0. A slide that ends at
        // rate 1.02 lets the next begin at 0.02, so slow frames do not lengthen the preview.
        for (int index = all.Length - 2; index >= 0; index--, rate--)
        {
            all[index].Node.SetActive(true);
            for (; rate < 1; rate += Time.Delta)
            {
                PlacePages(all[index], all[index + 1], 1 - rate);
                yield return null;
            }

            PutAway(all[index + 1]);
        }

        // The last frame drawn may stop short, for instance at rate 0.98 with the page still 0.02
        // of a slide away, so it is set exactly in place.
        all[0].Node.LocalPosition = Vector3.Zero;
        yield return null;
        yield return null;
        // Ends the start lock set by BuildLevel, so play is not held up again after the preview.
        startForbidCountDown = -1;
        StartCurrentPage();
    }

    private IEnumerator MoveToPage(EliminatePage from, EliminatePage to)
    {
        BeginPageMove();
        mover?.HideHint();
        foreach (var frame in Frames.For(PauseBeforePageMove))
        {
            yield return frame;
        }

        to.Node.SetActive(true);
        for (float rate = 0; rate < 1; rate += Time.Delta)
        {
            PlacePages(from, to, rate);
            yield return null;
        }

        PutAway(from);
        // currentPage changes only when the slide is over; until then callers still get the page
        // being left.
        currentPage = to;
        to.Node.LocalPosition = Vector3.Zero;
        to.AddPrePageItems(from.grids);
        yield return null;
        yield return null;
        StartCurrentPage();
        // Cleared after play has started on the new page, so a request for another move is ignored
        // until then.
        isMovingToNextPage = false;
    }

    private void BeginPageMove()
    {
        enableInteraction = false;
        isPageMove = true;
        gamingUI?.ClearFunctionButtonState();
    }

    /// <summary>At rate 0 the earlier page is in view, at rate 1 the later one.</summary>
    private static void PlacePages(EliminatePage earlier, EliminatePage later, float rate)
    {
        // Both pages stay one full slide apart. For Left at rate 0.25 the earlier page is 0.25 of
        // a width to the left and the later one 0.75 to the right.
        Vector3 offset = earlier.PageMoveDirection switch
        {
            EliminateDirection.Down => new(0, -SlideHeight, 0),
            EliminateDirection.Left => new(-SlideWidth, 0, 0),
            EliminateDirection.Right => new(SlideWidth, 0, 0),
            _ => new(0, SlideHeight, 0),
        };
        earlier.Node.LocalPosition = offset * rate;
        later.Node.LocalPosition = offset * (rate - 1);
    }

    private static void PutAway(EliminatePage page)
    {
        page.Node.SetActive(false);
        page.Node.LocalPosition = Vector3.Zero;
    }

    private static void RedrawSpreadsOf(EliminatePage page)
    {
        page.RefreshVirusShow();
        page.RefreshGrassShow();
        page.RefreshPlasticineShow();
    }
}
