using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The end of a won race: the share of the pot is paid and the race marked paid as the window shows, in one frame, so that the
/// share is paid once whatever happens after; the window then counts the share up beside the rivals who also made it.
/// </summary>
public sealed partial class CalderaSettlementViewModel : WindowViewModel
{
    public const string RewardReason = "火山活动胜利获奖";
    public const float CountDelay = 0.8f;
    public const float CountSeconds = 1f;

    private readonly CalderaService calderaService = GameEntry.DedizadService;
    private readonly PlayerManager playerManager = GameEntry.PlayerManager;
    private int rewardGoldNum;
    private Routine? count;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? ContinueText { get; set; }
    [ObservableProperty] public partial string? RewardTitle { get; set; }
    [ObservableProperty] public partial string? RewardCoinNum { get; set; }
    [ObservableProperty] public partial string? Tip { get; set; }
    [ObservableProperty] public partial string? WinTitle { get; set; }
    [ObservableProperty] public partial string? WinGoldNum { get; set; }

    public CalderaPlayerEntry MyHeadEntry { get; set; } = null!;

    public Action<CalderaSettlementViewModel>? OnWindowHide { get; set; }

    /// <summary>When set, closing hands control back to the opener instead of hiding the window.</summary>
    public Action? OnCloseWindowEvent { get; set; }

    public int OtherPlayerCount { get; private set; }

    public int RewardGoldNum => rewardGoldNum;

    public override void Show()
    {
        Interaction = true;
        Title = this.GetLocalText(CalderaTexts.SettlementTitle);
        RewardTitle = this.GetLocalText(CalderaTexts.RewardTitle);
        RewardCoinNum = CalderaTexts.Number(calderaService.RewardCoinNum);
        ContinueText = this.GetLocalText(CalderaTexts.Continue);
        WinTitle = this.GetLocalText(CalderaTexts.ShareTitle);
        OtherPlayerCount = calderaService.CurrentPlayerNum - 1;
        rewardGoldNum = calderaService.CalculateRewardCoinNum();
        WinGoldNum = "0";
        Tip = CalderaTexts.Format(this, CalderaTexts.SettlementTip, OtherPlayerCount);
        MyHeadEntry.SetMyHead(playerManager.GetUserId(), playerManager.GetPlayerHeadUrl(), playerManager.GetPlayerAvatarFrameID());
        calderaService.OnGetRewardFinishListener();
        var (chapter, task) = HomeProgress.Current;
        GameEntry.KnapsackItemMgr.ComputePlayerCoins(rewardGoldNum, playerManager.GetPlayerLevel(), RewardReason, chapter, task);
        count?.Stop();
        count = GameStart.Instance?.StartRoutine(PlayAnim());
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
        if (OnCloseWindowEvent is { } close)
        {
            close();
            return;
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
            WinGoldNum = CalderaTexts.Number(value);
        }, rewardGoldNum, CountSeconds).SetEase(Ease.OutCubic);
    }
}

/// <summary>The share counting up under the pot, the player in the middle and the other finishers around.</summary>
public sealed class CalderaSettlementWindow : WindowBase<CalderaSettlementViewModel>
{
    private const int AvatarKinds = 12;
    private const int FrameKinds = 5;
    private const float RivalSize = 96f;

    public Label titleText = null!, rewardTitleText = null!, rewardCoinText = null!, winTitleText = null!, winGoldNumText = null!;
    public Label tipText = null!, continueText = null!;
    public Button closeBtn = null!;
    public CalderaPlayerEntry myHead = null!;
    public Node otherPlayerListParent = null!;
    public Func<CalderaPlayerEntry> userAvatarPrefab = () => CalderaPlayerEntry.Create(false, RivalSize);

    private readonly List<CalderaPlayerEntry> rivals = [];

    protected override void BindingSetWindow(Bindings<CalderaSettlementViewModel> bind)
    {
        viewModel.MyHeadEntry = myHead;
        bind.Text(titleText, vm => vm.Title)
            .Text(continueText, vm => vm.ContinueText)
            .Text(rewardTitleText, vm => vm.RewardTitle)
            .Text(rewardCoinText, vm => vm.RewardCoinNum)
            .Text(winTitleText, vm => vm.WinTitle)
            .Text(winGoldNumText, vm => vm.WinGoldNum)
            .Text(tipText, vm => vm.Tip)
            .Click(closeBtn, vm => vm.CloseCommand);
    }

    protected override void OnShow()
    {
        base.OnShow();
        OnShowOtherPlayer(viewModel.OtherPlayerCount);
    }

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    /// <summary>One avatar for each rival who finished; those of an earlier showing go first.</summary>
    public void OnShowOtherPlayer(int count)
    {
        foreach (var rival in rivals)
        {
            rival.Node.DestroyNow();
        }

        rivals.Clear();
        for (int i = 0; i < count; i++)
        {
            var rival = userAvatarPrefab();
            otherPlayerListParent.With(rival);
            rival.SetOtherHead(Rng.Range(0, AvatarKinds + 1), Rng.Range(0, FrameKinds + 1));
            rival.Visible = true;
            rivals.Add(rival);
        }
    }

    public IReadOnlyList<CalderaPlayerEntry> Rivals => rivals;

    [WindowTemplate<CalderaSettlementWindow>(UIWindowNameType.DedizadSettlementWindow)]
    private static Node Layout(CalderaSettlementWindow w)
    {
        w.myHead = CalderaPlayerEntry.Create(true, 220f);
        return Dialog(w.Theme, out w.titleText,
            Box("winner", ContentWidth, 330f,
                Rays(520f),
                Image("dedizad/floe", 560f, 210f).At(0f, -80f),
                w.myHead.Node.At(0f, 10f)),
            Well(
                Lettering("", 46f, Palette.Navy).Out(out w.winTitleText),
                Row(16f, Icon("currency/coin", 110f), Lettering("0", 96f, Palette.Gold).Out(out w.winGoldNumText))),
            Paragraph(size: 40f, width: 700f).Out(out w.tipText),
            Scroll(ContentWidth, 240f, Grid(7, new Vector2(RivalSize + 12f, RivalSize + 12f), 0f).OutNode(out w.otherPlayerListParent)),
            CalderaLook.Pot(out w.rewardTitleText, out w.rewardCoinText),
            TextButton(ButtonStyle.Go).OutCaption(out w.continueText).Named("continueBtn").Out(out w.closeBtn));
    }
}
