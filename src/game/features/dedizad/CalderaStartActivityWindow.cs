using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;
using RaceStage = Zarn.Framework.RuruvEzur.CalderaService.ActvityStateType;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Joins the race as it shows, then presents it: the pot, a counter up to the crowd's size, and the rivals popping in.</summary>
public sealed partial class CalderaStartActivityViewModel : WindowViewModel
{
    public const float CountDelay = 0.5f;
    public const float CountSeconds = 1f;
    public const float AppearPause = 0.1f;

    private readonly CalderaService calderaService = GameEntry.DedizadService;
    private readonly PlayerManager playerManager = GameEntry.PlayerManager;
    private Routine? intro;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? ContinueText { get; set; }
    [ObservableProperty] public partial string? RewardTitle { get; set; }
    [ObservableProperty] public partial string? RewardCoinNum { get; set; }
    [ObservableProperty] public partial string? PlayerTitleText { get; set; }
    [ObservableProperty] public partial string? PlayerNumText { get; set; }

    public CalderaPlayerEntry MyHeadEntry { get; set; } = null!;

    public CalderaPlayerEntry[] HeadAnimGos { get; set; } = [];

    public Action<CalderaStartActivityViewModel>? OnWindowHide { get; set; }

    public override void Show()
    {
        if (calderaService.IsOpenActivity && calderaService.ActivityStageType <= RaceStage.OpenActivity)
        {
            calderaService.OnStartActivityListener();
        }

        Interaction = true;
        Title = this.GetLocalText(CalderaTexts.Title);
        RewardTitle = this.GetLocalText(CalderaTexts.RewardTitle);
        RewardCoinNum = CalderaTexts.Number(calderaService.RewardCoinNum);
        ContinueText = this.GetLocalText(CalderaTexts.Continue);
        PlayerNumText = CalderaTexts.OutOf(0, calderaService.PlayerCount);
        PlayerTitleText = this.GetLocalText(CalderaTexts.RivalsTitle);
        MyHeadEntry.SetMyHead(playerManager.GetUserId(), playerManager.GetPlayerHeadUrl(), playerManager.GetPlayerAvatarFrameID());
        foreach (var entry in HeadAnimGos)
        {
            entry.Visible = false;
        }

        intro?.Stop();
        intro = GameStart.Instance?.StartRoutine(PlayAnim());
    }

    public override void Hide()
    {
        base.Hide();
        OnWindowHide?.Invoke(this);
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public override void OnClickCloseBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        if (calderaService.ActivityStageType == RaceStage.Activity)
        {
            var onHide = OnWindowHide;
            OnWindowHide = null;
            GameEntry.UIManager.OpenDedizadWindow(_ => onHide?.Invoke(this), null);
        }

        HideRequest.Raise();
    }

    public IEnumerator PlayAnim()
    {
        yield return Wait.Seconds(CountDelay);
        int shown = 0;
        Tweens.To(() => shown, value =>
        {
            shown = value;
            PlayerNumText = CalderaTexts.OutOf(value, calderaService.PlayerCount);
        }, calderaService.CurrentPlayerNum, CountSeconds).SetEase(Ease.OutCubic);
        foreach (var entry in HeadAnimGos)
        {
            entry.PlayAppearAnim();
            yield return Wait.Seconds(AppearPause);
        }
    }
}

/// <summary>The race about to start: the pot, the crowd's counter, the player in front and a row of rivals.</summary>
public sealed class CalderaStartActivityWindow : WindowBase<CalderaStartActivityViewModel>
{
    private const int Rivals = 8;
    private const int AvatarKinds = 12;
    private const int FrameKinds = 5;

    public Label titleText = null!, rewardTitleText = null!, rewardCoinText = null!, peopleTitleText = null!, peopleNumText = null!;
    public Label continueText = null!;
    public Button closeBtn = null!;
    public CalderaPlayerEntry myHead = null!;
    public CalderaPlayerEntry[] headAnims = [];

    protected override void BindingSetWindow(Bindings<CalderaStartActivityViewModel> bind)
    {
        viewModel.MyHeadEntry = myHead;
        viewModel.HeadAnimGos = headAnims;
        bind.Text(titleText, vm => vm.Title)
            .Text(continueText, vm => vm.ContinueText)
            .Text(rewardTitleText, vm => vm.RewardTitle)
            .Text(rewardCoinText, vm => vm.RewardCoinNum)
            .Text(peopleTitleText, vm => vm.PlayerTitleText)
            .Text(peopleNumText, vm => vm.PlayerNumText)
            .Click(closeBtn, vm => vm.CloseCommand);
    }

    protected override void OnShow()
    {
        InitOtherPlayer();
        base.OnShow();
    }

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    public void InitOtherPlayer()
    {
        foreach (var entry in headAnims)
        {
            entry.SetOtherHead(Rng.Range(0, AvatarKinds + 1), Rng.Range(0, FrameKinds + 1));
            entry.Visible = true;
        }
    }

    [WindowTemplate<CalderaStartActivityWindow>(UIWindowNameType.DedizadStartActivityWindow)]
    private static Node Layout(CalderaStartActivityWindow w)
    {
        w.headAnims = [.. Enumerable.Range(0, Rivals).Select(_ => CalderaPlayerEntry.Create(false, 110f))];
        w.myHead = CalderaPlayerEntry.Create(true, 200f);
        return Dialog(w.Theme, out w.titleText,
            Box("floe", ContentWidth, 480f,
                Image("dedizad/sea", ContentWidth, 480f),
                Image("dedizad/floe", 660f, 250f).At(0f, -110f),
                Grid(4, new Vector2(130f, 124f), 0f, w.headAnims).At(0f, 110f),
                w.myHead.Node.At(0f, -125f)).Also(new RectClip { CornerRadius = 30f }),
            Row(30f, Lettering("", 44f, Palette.Navy).Out(out w.peopleTitleText), Counter("dedizad/people", out w.peopleNumText, 300f)),
            CalderaLook.Pot(out w.rewardTitleText, out w.rewardCoinText),
            TextButton(ButtonStyle.Go).OutCaption(out w.continueText).Named("continueBtn").Out(out w.closeBtn));
    }
}
