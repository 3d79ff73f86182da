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
        Leave();
        GameEntry.UIManager.OpenVideoRewardStepFinishWindow(GameData, OnWindowHide);
    }
}

public sealed class VideoStepNextViewModel : VideoLadderViewModel
{
    public override int VideosWatched => 2;

    protected override void OnVideoWatched() => TakeMoves(VideosWatched + 1);
}

public class VideoStepWindow : EffectWindow<VideoLadderViewModel>
{
    public Label hardLevelText = null!;
    public Label videoText = null!;
    public Label closeBtnText = null!;
    public Label addStepTipText = null!;
    public Button videoButton = null!;
    public Button closeBtn = null!;
    public Node[] earnedTicks = [];

    protected override void BindingSetWindow(Bindings<VideoLadderViewModel> bind) => bind
        .Text(hardLevelText, vm => vm.HardLevelText)
        .Text(videoText, vm => vm.VideoText)
        .Text(closeBtnText, vm => vm.CloseText)
        .Text(addStepTipText, vm => vm.AddStepTipText)
        .OneOf(earnedTicks, vm => vm.VideosWatched - 1)
        .Click(videoButton, vm => vm.VideoCommand)
        .Click(closeBtn, vm => vm.CloseCommand);

    [WindowTemplate<VideoStepWindow>(UIWindowNameType.VideoStepWindow)]
    [WindowTemplate<HardVideoStepWindow>(UIWindowNameType.HardVideoStepWindow, "", Theme.Hard)]
    [WindowTemplate<SuperHardVideoStepWindow>(UIWindowNameType.SuperHardVideoStepWindow, "", Theme.SuperHard)]
    [WindowTemplate<VideoStepNextWindow>(UIWindowNameType.VideoStepNextWindow)]
    [WindowTemplate<HardVideoStepNextWindow>(UIWindowNameType.HardVideoStepNextWindow, "", Theme.Hard)]
    [WindowTemplate<SuperHardVideoStepNextWindow>(UIWindowNameType.SuperHardVideoStepNextWindow, "", Theme.SuperHard)]
    private static Node Layout(VideoStepWindow w)
    {
        w.earnedTicks = new Node[GameConst.AddStepWatchVideo.Length];
        return Dialog(w.Theme, out w.hardLevelText,
            Well(Row(30f, [.. GameConst.AddStepWatchVideo.Select(Rung)]), Paragraph(width: 680f).Out(out w.addStepTipText)),
            w.TwinklingVideoButton(560f).OutCaption(out w.videoText).Out(out w.videoButton),
            TextButton(ButtonStyle.Go, width: 560f).OnBackKey().OutCaption(out w.closeBtnText).Out(out w.closeBtn));

        Image Rung(int moves, int index) => AddStepAnimEntry.MovesToken(200f, out var number).Set(_ => number.Text = $"+{moves}")
            .With(w.earnedTicks[index] = Icon("icons/tick", 90f).At(66f, -66f).Node);
    }
}

public sealed class HardVideoStepWindow : VideoStepWindow;

public sealed class SuperHardVideoStepWindow : VideoStepWindow;

public class VideoStepNextWindow : VideoStepWindow;

public sealed class HardVideoStepNextWindow : VideoStepNextWindow;

public sealed class SuperHardVideoStepNextWindow : VideoStepNextWindow;
