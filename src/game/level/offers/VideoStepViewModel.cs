/*
 * Runs the steps after the first video: take the moves earned so far, or watch another video for
 * more. VideoStepViewModel stands at one video and opens VideoStepNextViewModel after the second,
 * which answers by itself after the third. The answer callback travels along and is used once,
 * where the player stops.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>A rung of the ladder of videos: take the moves earned so far, or watch one more for more.</summary>
public abstract partial class VideoLadderViewModel : ContinueViewModel
{
    public const int WatchTextId = 202;

    private const int TitleTextId = 206;
    private const int TipTextId = 207;
    private const int TakeTextId = 208;

    protected VideoLadderViewModel() => VideoCommand = new RelayCommand(() => WatchVideo(OnVideoWatched));

    [ObservableProperty] public partial string? CloseText { get; set; }

    public RelayCommand VideoCommand { get; }

    public abstract int VideosWatched { get; }

    /// <summary>
    /// Counts videos from 1, while the table starts at 0: one video reads entry 0. Zero videos
    /// would throw.
    /// </summary>
    public static int MovesFor(int videos) => GameConst.AddStepWatchVideo[videos - 1];

    public override void Show()
    {
        base.Show();
        HardLevelText = this.GetLocalText(TitleTextId);
        VideoText = this.GetLocalText(WatchTextId);
        AddStepTipText = this.GetLocalText(TipTextId);
        CloseText = this.GetLocalText(TakeTextId);
    }

    public override void OnClickCloseBtn()
    {
        // Closing here is not giving up: it answers yes with the moves already earned.
        if (AcceptClick())
        {
            TakeMoves(VideosWatched);
        }
    }

    protected abstract void OnVideoWatched();

    protected void TakeMoves(int videos) => Answer(true, videos, MovesFor(videos));
}

public sealed class VideoStepViewModel : VideoLadderViewModel
{
    public override int VideosWatched => 1;

    protected override void OnVideoWatched()
    {
        // Leaves without answering, since the next window takes over the callback.
        Leave();
        GameEntry.UIManager.OpenVideoRewardStepFinishWindow(GameData, OnWindowHide);
    }
}

public sealed class VideoStepNextViewModel : VideoLadderViewModel
{
    public override int VideosWatched => 2;

    /// <summary>
    /// The third video ends the ladder: 2 + 1 reads table entry 2, so the table needs at least
    /// three entries.
    /// </summary>
    protected override void OnVideoWatched() => TakeMoves(VideosWatched + 1);
}
