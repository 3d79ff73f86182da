namespace Stage;

/// <summary>Where one shown frame's time went, and how much it drew.</summary>
/// <param name="Steps">World steps run for the frame.</param>
/// <param name="Stepping">Running them.</param>
/// <param name="Drawing">Walking the scene and recording its drawing.</param>
/// <param name="Flushing">Handing the recorded drawing to the graphics context, which draws it.</param>
/// <param name="Presenting">
/// Bringing pictures to the screen, and now and then giving back idle textures. Where the renderer rasters on the processor as the
/// picture is swapped, a frame's picture is only started as it is flushed and is shown at the next frame's turn: this frame's presenting
/// then holds showing the frame before it (waiting for what is left of its raster, and copying it to the display), unless it was shown
/// as soon as its raster was done, while the window waited for this frame, and starting its own. Elsewhere it holds showing this
/// frame's own picture.
/// </param>
/// <param name="Visuals">Visuals drawn.</param>
/// <param name="Clips">Clips and layers opened.</param>
/// <param name="Collecting">
/// The game stopped before the frame, after the one before it was shown, for a collection of the heap that a cover asked for, for work
/// that waits for room between frames or for showing the frame before it as soon as its raster was done, past the moment that the frame was due: the frame came that much later, so it counts in the
/// frame's time. What either took of the room that the frame before left until then delayed nothing.
/// </param>
public readonly record struct FrameTimes(
    int Steps, TimeSpan Stepping, TimeSpan Drawing, TimeSpan Flushing, TimeSpan Presenting, int Visuals, int Clips,
    TimeSpan Collecting = default)
{
    public TimeSpan Total => Collecting + Stepping + Drawing + Flushing + Presenting;

    public override string ToString() =>
        (Collecting > TimeSpan.Zero ? $"after collecting the heap or working between frames {Collecting.TotalMilliseconds:F1} ms, " : "")
        + $"{Steps} steps {Stepping.TotalMilliseconds:F1} ms, drawing {Drawing.TotalMilliseconds:F1}, flushing {Flushing.TotalMilliseconds:F1}, "
        + $"presenting {Presenting.TotalMilliseconds:F1}; {Visuals} visuals, {Clips} clips";
}
