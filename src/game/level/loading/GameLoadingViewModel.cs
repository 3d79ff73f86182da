/*
 * Runs one transition behind the loading window: showing the window starts a routine that fades
 * the cover in, starts the processor, polls it each frame until done, then fades out and asks to
 * be hidden. Processor must be set before the window is shown, or nothing runs.
 */
using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

public sealed partial class GameLoadingViewModel : WindowViewModel
{
    private const float FadeInTime = 0.1f;
    private const float FadeOutTime = 0.3f;

    /// <summary>The transition being run; null while idle.</summary>
    public GameLoadingProcessor? Processor { get; set; }

    [ObservableProperty] public partial float Process { get; set; }
    [ObservableProperty] public partial float BgAlhpa { get; set; }

    /// <summary>The cover stays clear, and only keeps taps away.</summary>
    [ObservableProperty] public partial bool IsHide { get; set; }

    public override void Show()
    {
        BgAlhpa = 0f;
        if (Processor is not null)
        {
            GameStart.Instance.StartRoutine(Run(Processor));
        }
    }

    /// <summary>
    /// The running routine holds the processor as its own argument, so clearing this does not stop
    /// it.
    /// </summary>
    public override void Hide() => Processor = null;

    private IEnumerator Run(GameLoadingProcessor processor)
    {
        Process = 0f;
        // Set before Start, since the processor's routine reads it to choose what to do under the
        // cover.
        processor.Covered = !IsHide;
        if (!IsHide)
        {
            yield return Fade(1f, FadeInTime);
        }

        processor.OnEnter();
        yield return null;
        processor.Start();
        while (!processor.IsDone())
        {
            Process = processor.Process;
            yield return null;
        }

        // Finish sets done and 1 together, so the loop above ends without copying the 1.
        Process = 1f;
        yield return null;
        processor.OnExit();
        yield return Fade(0f, FadeOutTime);
        HideRequest.Raise();
    }

    private Tween Fade(float alpha, float seconds) => Tweens.To(() => BgAlhpa, now => BgAlhpa = now, alpha, seconds);
}
