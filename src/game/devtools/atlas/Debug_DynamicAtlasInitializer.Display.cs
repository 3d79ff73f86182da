/*
 * Moves the panel's selection indexes and redraws the outlines that show free rectangles on the
 * page previews. In the indexes -1 means no single choice; the steps stop there and at the last
 * entry. LateUpdate starts a new set, draws page, adjacent and adjusted areas through
 * DisplayAtlasFreeAreas, which turns pixels into scene units and calls Outline, and then hides the
 * lines left over. The line objects are reused between frames, with outlinesUsed counting those
 * taken in the current redraw.
 */
using DynamicAtlases;

namespace Brightmoor;

// The panel's steps through pages and lists, and the outlines drawn over the page previews.
public sealed partial class Debug_DynamicAtlasInitializer
{
    public static readonly Color PageColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color HighlightColor = new(1f, 0f, 1f, 1f);
    public static readonly Color AdjacentColor = new(0f, 0f, 1f, 1f);
    public static readonly Color AdjustedColor = new(0f, 1f, 0f, 1f);

    private const float OutlineWidth = 0.04f;

    private readonly List<LineRenderer> outlines = [];
    private int outlinesUsed;

    /// <summary>The outlines of the last redraw: each rectangle's centre and size in the scene's units, and its colour.</summary>
    public List<(Vector2 Centre, Vector2 Size, Color Color)> Drawn { get; } = [];

    public void AtlasIndex_Previous()
    {
        if (IsRunning)
        {
            atlasIndex = Math.Max(atlasIndex - 1, -1);
        }
    }

    public void AtlasIndex_Next()
    {
        if (IsRunning)
        {
            atlasIndex = Math.Min(atlasIndex + 1, GetCurrentAtlasesMaxIndex());
        }
    }

    public int GetCurrentAtlasesMaxIndex() => IsRunning ? FreeAreaAtlases.Count - 1 : -1;

    public void AtlasFreeAreasIndex_Previous()
    {
        if (IsRunning)
        {
            // At -1 the page's areas are drawn without a highlight.
            atlasFreeAreasIndex = Math.Max(atlasFreeAreasIndex - 1, -1);
        }
    }

    public void AtlasFreeAreasIndex_Next()
    {
        // Without a chosen page there is no list to step through, so the index stays.
        if (IsRunning && IsPage(atlasIndex))
        {
            atlasFreeAreasIndex = Math.Min(atlasFreeAreasIndex + 1, GetCurrentAtlasFreeAreasMaxIndex());
        }
    }

    public int GetCurrentAtlasFreeAreasMaxIndex() => IsRunning && IsPage(atlasIndex) ? FreeAreaAtlases[atlasIndex].Count - 1 : -1;

    public void TargetFreeAreasIndex_Previous()
    {
        if (IsRunning)
        {
            targetFreeAreasIndex = Math.Max(targetFreeAreasIndex - 1, -1);
        }
    }

    public void TargetFreeAreasIndex_Next()
    {
        // The list is filled by DisplayAdjacentFreeAreas during a redraw, so a step before that
        // does nothing.
        if (IsRunning && currentTargetFreeAreas is not null)
        {
            targetFreeAreasIndex = Math.Min(targetFreeAreasIndex + 1, GetCurrentTargetFreeAreasMaxIndex());
        }
    }

    /// <summary>
    /// A missing list counts as empty and gives -1.
    /// </summary>
    public int GetCurrentTargetFreeAreasMaxIndex() => (currentTargetFreeAreas?.Count ?? 0) - 1;

    public void AdjustedFreeAreasIndex_Previous()
    {
        if (IsRunning)
        {
            adjustedFreeAreasIndex = Math.Max(adjustedFreeAreasIndex - 1, -1);
        }
    }

    public void AdjustedFreeAreasIndex_Next()
    {
        if (IsRunning && currentAdjustedFreeAreas_AfterTargetRemoved is not null)
        {
            adjustedFreeAreasIndex = Math.Min(adjustedFreeAreasIndex + 1, GetCurrentAdjustedFreeAreasMaxIndex());
        }
    }

    public int GetCurrentAdjustedFreeAreasMaxIndex() => (currentAdjustedFreeAreas_AfterTargetRemoved?.Count ?? 0) - 1;

    /// <summary>
    /// Outlines one set of free rectangles over page <paramref name="atlasIndex"/>'s preview: <paramref name="selectedFreeAreas"/>,
    /// or the page's own list; only entry <paramref name="freeAreaIndex"/> when that is 0 or more, none when it is past the end.
    /// </summary>
    public void DisplayAtlasFreeAreas(int atlasIndex, Color gizmosColor, IReadOnlyList<IntegerRectangle>? selectedFreeAreas, int freeAreaIndex)
    {
        // A page without a preview sprite has no position to draw at and is skipped.
        if (!IsPage(atlasIndex) || atlasIndex >= previewAtlasSprites.Length)
        {
            return;
        }

        var areas = selectedFreeAreas ?? FreeAreaAtlases[atlasIndex];
        // An index can outlast a list that has shrunk, because the steps limit it only when they
        // move it. At -1 an empty list passes and draws nothing.
        if (freeAreaIndex >= areas.Count)
        {
            return;
        }

        // Half a page's side in scene units; the width serves for both axes, so pages are taken as
        // square.
        var half = MapDynamicAtlasGroup!.AtlasWidth / 2f / PixelsPerUnit;
        // The preview's node is taken as the page's centre, so this is the corner with the lowest
        // x and y.
        var origin = previewAtlasSprites[atlasIndex].Node.LocalPosition.XY() - new Vector2(half, half);
        foreach (var area in freeAreaIndex >= 0 ? [areas[freeAreaIndex]] : areas)
        {
            // An area at x 100 with width 50 has its centre 125 pixels from that corner, divided
            // by PixelsPerUnit.
            var centre = origin + new Vector2(area.x + area.width / 2f, area.y + area.height / 2f) / PixelsPerUnit;
            Outline(centre, new Vector2(area.width, area.height) / PixelsPerUnit, gizmosColor);
        }
    }

    /// <summary>Redraws the outlines every frame, after the atlas has done the frame's work.</summary>
    protected override void LateUpdate()
    {
        // Reset even when there is no atlas, so that the lines of the last redraw are hidden
        // below.
        outlinesUsed = 0;
        Drawn.Clear();
        if (MapDynamicAtlasGroup is not null)
        {
            DisplayPageFreeAreas();
            // Comes before the adjusted areas, which use the sprite record that this step may look
            // up.
            DisplayAdjacentFreeAreas();
            DisplayAdjustedFreeAreas();
        }

        outlines.Skip(outlinesUsed).ToList().ForEach(line => line.Node.SetActive(false));
    }

    private bool IsPage(int index) => index >= 0 && index < FreeAreaAtlases.Count;

    private void DisplayPageFreeAreas()
    {
        if (!displayFreeAreas)
        {
            return;
        }

        if (atlasIndex < 0)
        {
            Enumerable.Range(0, FreeAreaAtlases.Count).ToList().ForEach(page => DisplayAtlasFreeAreas(page, PageColor, null, -1));
            return;
        }

        DisplayAtlasFreeAreas(atlasIndex, PageColor, null, -1);
        if (atlasFreeAreasIndex >= 0)
        {
            DisplayAtlasFreeAreas(atlasIndex, HighlightColor, null, atlasFreeAreasIndex);
        }
    }

    // The chosen sprite is followed lazily: a new choice, or one just added, is looked up at the next redraw.
    private void DisplayAdjacentFreeAreas()
    {
        if (!displayTargetAdjacentFreeAreas)
        {
            return;
        }

        // Looks up again when a sprite is chosen and no record is held, when the held name differs
        // from the chosen one, or when the area list is missing. Otherwise the stored list is
        // reused, so the atlas is not asked at every redraw.
        if ((currentTextureInfoInDebug is null && textureToDebug is not null)
            || (currentTextureInfoInDebug is not null && (currentTextureInfoInDebug.name != textureToDebug?.Name || currentTargetFreeAreas is null)))
        {
            if (copiedTexList.Find(record => record.name == textureToDebug?.Name) is not { } record)
            {
                /// <summary>
                /// No adjacent areas are drawn and the held record stays; the search repeats at the
                /// next redraw.
                /// </summary>
                return;
            }

            currentTextureInfoInDebug = record;
            currentTargetFreeAreas = MapDynamicAtlasGroup!.Debug_GetSpriteAdjacentFreeAreas(record.name, record.atlasIndex);
        }

        if (currentTextureInfoInDebug is { } current)
        {
            // The page is the one that holds the sprite, not the one selected in the panel.
            DisplayAtlasFreeAreas(current.atlasIndex, AdjacentColor, currentTargetFreeAreas, targetFreeAreasIndex);
        }
    }

    private void DisplayAdjustedFreeAreas()
    {
        if (displayAdjustedFreeAreasAfterTargetRemoved && currentAdjustedFreeAreas_AfterTargetRemoved is { } adjusted
            && currentTextureInfoInDebug is { } current)
        {
            DisplayAtlasFreeAreas(current.atlasIndex, AdjustedColor, adjusted, adjustedFreeAreasIndex);
        }
    }

    /// <summary>A flat wire box, drawn by a reused line under this object.</summary>
    private void Outline(Vector2 centre, Vector2 size, Color color)
    {
        Drawn.Add((centre, size, color));
        if (outlinesUsed == outlines.Count)
        {
            outlines.Add(new Node("outline", Node).Add(new LineRenderer { WorldSpace = false, Width = OutlineWidth }));
        }

        var line = outlines[outlinesUsed++];
        line.Node.SetActive(true);
        line.ColorAlong = new Gradient((0f, color));
        var (low, high) = (centre - size / 2f, centre + size / 2f);
        // A reused line still holds the corners of its earlier box.
        line.Points.Clear();
        // The first corner is repeated to close the box: centre (1, 1) and size (2, 2) run from
        // (0, 0) round (2, 2) and back.
        line.Points.AddRange([new(low.X, low.Y, 0f), new(high.X, low.Y, 0f), new(high.X, high.Y, 0f), new(low.X, high.Y, 0f), new(low.X, low.Y, 0f)]);
    }
}
