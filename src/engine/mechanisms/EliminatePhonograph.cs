/*
 * Keeps the length of a staff in gridCount and lets the picture follow it. Initialize has to run
 * first, as it lists the cells in reach and subscribes to the page's destroyed cells.
 * InteractionDone then lengthens the staff and OnGridDestroyed takes it back, both through
 * ChangeGridCount, which also sets or lifts the holds. Update only eases lines and notes towards
 * the current length. The static flag is shared by all phonographs, so one disturbed staff stops
 * the growth of the others too.
 */
using System.Collections;

namespace EliminateModule;

/// <summary>
/// Lets its staff creep on by one cell after every move in which no phonograph was disturbed. The pieces under the staff are held.
/// </summary>
public sealed class EliminatePhonograph : Component
{
    private const float SwingSpread = 0.3f;
    private const float SpeedSpread = 0.2f;

    /// <summary>Some staff was knocked back in this move, so none grows after it.</summary>
    public static bool isSomePhonographDestroyed;

    public EliminateDirection growDirection = EliminateDirection.None;
    public Node disk = null!;
    public float diskRotateSpeed;

    public LineRenderer[] lines = [];

    /// <summary>For each length of the staff, the share of the lines that is drawn.</summary>
    public float[] lineAlphaRates = [];
    public float lineAlphaChangeSpeed;
    public float lineAlphaHideSpeed;
    public float lineEdgeFadeRate;

    public Node[] notes = [];

    /// <summary>For each length of the staff, the last note that is shown.</summary>
    public int[] GRIDtoNOTE = [];
    public float noteWaveRange;
    public float noteWaveSpeed;
    public float noteAlphaChangeSpeed;

    private EliminateManager manager = null!;
    private EliminateGrid? home;

    /// <summary>The cells that the staff can cover, nearest first.</summary>
    private EliminateGrid[] lineGrids = [];
    private float lineRate;
    private float[] noteWaveRanges = [];

    /// <summary>Negative while a note sinks.</summary>
    private float[] noteWaveSpeeds = [];

    /// <summary>The cells that the staff covers.</summary>
    public int gridCount;

    public void Initialize(EliminateManager manager, EliminateGrid belongedGrid)
    {
        // Comes before home is overwritten, since the listener has to be taken off the page of the
        // former cell.
        StopListening();
        (this.manager, home, gridCount, isSomePhonographDestroyed) = (manager, belongedGrid, 0, false);
        home.parentPage.AddOnGridDestroyListener(OnGridDestroyed);
        var (h, w) = growDirection.Step();
        // Ends at the first missing neighbour, so cells beyond a gap are out of reach. With no
        // direction the list is empty, and ChangeGridCount then refuses to grow.
        lineGrids =
        [
            .. Enumerable.Range(1, growDirection == EliminateDirection.None ? 0 : Cells.Rows)
                .Select(steps => belongedGrid.Neighbour(h * steps, w * steps)!).TakeWhile(cell => cell != null),
        ];
        NoteInitialize();
        LineSetAlphaRate(0);
    }

    /// <summary>Starts the staff at the farthest cell of the record's path, once the page is filled.</summary>
    public IEnumerator InitializeGridCount(EliminateItemData itemData, EliminateGrid?[,] grids)
    {
        yield return null;
        // Path cells outside lineGrids count as -1, as does an empty path. A farthest index of 2
        // makes three calls below, though a cell that cannot be held leaves the staff shorter.
        int farthest = itemData.pathH.Zip(itemData.pathW, (h, w) => Array.IndexOf(lineGrids, grids.At(h, w))).DefaultIfEmpty(-1).Max();
        for (int i = 0; i <= farthest; i++)
        {
            ChangeGridCount(1, playSpreadAnimation: false);
        }
    }

    public void OnGridDestroyed(int h, int w)
    {
        // The phonograph's own cell counts as part of the staff, but with nothing covered there is
        // nothing to take back.
        if (gridCount > 0 && lineGrids.Take(gridCount).Append(home!).Any(cell => cell.hIndex == h && cell.wIndex == w))
        {
            ChangeGridCount(-1, playSpreadAnimation: true);
            isSomePhonographDestroyed = true;
        }
    }

    public void InteractionDone()
    {
        if (!isSomePhonographDestroyed)
        {
            ChangeGridCount(1, playSpreadAnimation: true);
        }
    }

    /// <summary>1 covers one more cell, if that holds a piece that could fall; -1 takes the whole staff back.</summary>
    public void ChangeGridCount(int count, bool playSpreadAnimation)
    {
        // Turns away a shrink at length 0 and growth at full length, which also keeps gridCount a
        // valid index into lineGrids below.
        if (gridCount + count < 0 || gridCount + count > lineGrids.Length)
        {
            return;
        }

        if (count < 1)
        {
            // The length is cleared and the holds are lifted before the fall check, so that it
            // finds the cells released.
            gridCount = 0;
            Array.ForEach(lineGrids, cell => Hold(cell, false));
            manager.CheckFall(false);
        }
        else if (lineGrids[gridCount] is { isFallFreezed: false } next && next.GetMatchItem() is { enableFall: true })
        {
            Hold(next, true);
            gridCount++;
        }

        manager.PlaySound(count < 1 ? EliminateSoundType.PhotographShrink : EliminateSoundType.PhonographSpread, Node.Position);
        // Without the animation the lines jump to their new share; otherwise LineChangeAlpha moves
        // them there over the next frames.
        if (!playSpreadAnimation)
        {
            LineSetAlphaRate(lineAlphaRates[gridCount]);
        }
    }

    protected override void Update()
    {
        if (home != null)
        {
            DiskRotate();
            LineChangeAlpha(gridCount);
            NoteChangeCount(gridCount);
            NoteWave();
        }
    }

    protected override void OnDestroy() => StopListening();

    private static void Hold(EliminateGrid cell, bool held) =>
        (cell.enableDoubleTap, cell.enableSwitch, cell.enableInDisableOut) = (!held, !held, held);

    private void StopListening() => home?.parentPage.RemoveOnGridDestroyListener(OnGridDestroyed);

    private void DiskRotate() => disk.LocalAngle = (disk.LocalAngle + Time.Delta * diskRotateSpeed) % 360;

    private void LineChangeAlpha(int index)
    {
        // Length 0 has an entry of its own, so a staff that can reach 5 cells needs 6 entries here
        // and in GRIDtoNOTE.
        float target = lineAlphaRates[index];
        if (lineRate != target)
        {
            LineSetAlphaRate(
                Maths.MoveTowards(lineRate, target, Time.Delta * (target > lineRate ? lineAlphaChangeSpeed : lineAlphaHideSpeed)));
        }
    }

    private void LineSetAlphaRate(float rate)
    {
        lineRate = rate;
        // Has to be above zero, as the rate is divided by it. With a fade of 0.1, a rate of 0.5 is
        // opaque from 0.1 to 0.5 and clear at 0.6; a rate of 0.05 peaks at half alpha.
        float fade = lineEdgeFadeRate;
        var (clear, peak) = (Color.White.WithAlpha(0), Color.White.WithAlpha(MathF.Min(rate / fade, 1)));
        var gradient = new Gradient((0, clear), (MathF.Min(fade, rate), peak), (rate, peak), (MathF.Min(rate + fade, 1), clear));
        foreach (var line in lines)
        {
            line.ColorAlong = gradient;
            line.Enabled = rate > 0;
        }
    }

    private void NoteInitialize()
    {
        // Each note draws its own range and speed, so that the notes do not swing in step.
        noteWaveRanges = Array.ConvertAll(notes, _ => noteWaveRange * (1 + SwingSpread * EliminateRandom.Value));
        noteWaveSpeeds = Array.ConvertAll(notes, _ => noteWaveSpeed * (1 + SpeedSpread * EliminateRandom.Value) * (EliminateRandom.Value < 0.5f ? -1 : 1));
        foreach (var (note, swing) in notes.Zip(noteWaveRanges))
        {
            note.LocalPosition = new Vector3(0, EliminateRandom.Range(-swing, swing), 0);
            note.Alpha = 0;
        }
    }

    private void NoteChangeCount(int index)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            // An entry of 2 shows notes 0, 1 and 2, and -1 shows none. A note stays active until
            // it has faded out completely.
            notes[i].Alpha = Maths.MoveTowards(notes[i].Alpha, i <= GRIDtoNOTE[index] ? 1 : 0, Time.Delta * noteAlphaChangeSpeed);
            notes[i].SetActive(notes[i].Alpha > 0);
        }
    }

    private void NoteWave()
    {
        // Stopping at the first inactive note is enough: all start clear and fade at one speed, so
        // a later note is never more visible than an earlier one.
        for (int i = 0; i < notes.Length && notes[i].Active; i++)
        {
            float y = notes[i].LocalPosition.Y + noteWaveSpeeds[i] * Time.Delta;
            notes[i].LocalPosition = new Vector3(0, y, 0);
            if (MathF.Abs(y) > noteWaveRanges[i])
            {
                // The sign is taken from the position, not flipped. A note that is still outside
                // its range on the next frame therefore keeps heading back to the middle.
                noteWaveSpeeds[i] = MathF.CopySign(noteWaveSpeeds[i], -y);
            }
        }
    }
}
