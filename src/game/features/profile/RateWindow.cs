using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public sealed partial class RateViewModel : WindowViewModel
{
    public const int MAX_SCORE = 5;

    private const int TitleTextId = 151;
    private const int TipsTextId = 152;

    private int lastCompletedLevel;

    public RateViewModel()
    {
        GoodRateCommand = new RelayCommand(OnClickRateBtn);
        BadRateCommand = new RelayCommand(OnClickBadRateBtn);
        StarCommands = [.. Enumerable.Range(0, MAX_SCORE).Select(index => new RelayCommand(() => OnClickStarBtn(index)))];
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? Tips { get; set; }
    [ObservableProperty] public partial int StarNum { get; set; }

    public RelayCommand[] StarCommands { get; }
    public RelayCommand GoodRateCommand { get; }
    public RelayCommand BadRateCommand { get; }
    public Action? OnWindowHide { get; set; }

    private static KivoProTracker Tracker => GameEntry.KivoProTracker;
    private static PlayerManager Player => GameEntry.PlayerManager;

    public override void Show()
    {
        base.Show();
        (Title, Tips, StarNum) = (this.GetLocalText(TitleTextId), this.GetLocalText(TipsTextId), 0);
        lastCompletedLevel = Player.GetPlayerLevel() - 1;
        if (Player.GetUserOpenRateLevel() < lastCompletedLevel)
        {
            Player.SetUserOpenRateLevel(lastCompletedLevel);
        }

        Tracker.TrackEventOpenRateWindow(lastCompletedLevel);
    }

    public override void Hide()
    {
        base.Hide();
        OnWindowHide?.Invoke();
    }

    public override void OnClickCloseBtn()
    {
        if (AcceptClick())
        {
            Tracker.TrackEventRateWindowClose(lastCompletedLevel);
            Close();
        }
    }

    /// <summary>Five stars: the store's page for a rating.</summary>
    private void OnClickRateBtn() => Answer(SdkUtils.This.ShowRateApp, Tracker.TrackEventRateWindowGoodRate);

    /// <summary>Fewer: a mail to the game's support.</summary>
    private void OnClickBadRateBtn() => Answer(Support.WriteMail, Tracker.TrackEventRateWindowBadRate);

    private void OnClickStarBtn(int index)
    {
        this.PlayButtonClick();
        StarNum = index + 1;
    }

    private void Answer(Action leadOn, Action<int> report)
    {
        if (AcceptClick())
        {
            Interaction = false;
            Player.SetUserRateState(true);
            leadOn();
            report(lastCompletedLevel);
            Close();
        }
    }
}

/// <summary>Asks for a rating: a happy player is sent to the store's page, any other to the support mail.</summary>
public sealed class RateWindow : WindowBase<RateViewModel>
{
    public Label titleText = null!;
    public Label tipText = null!;
    public Button closeBtn = null!;
    public Button goodRateBtn = null!;
    public Button badRateBtn = null!;

    protected override void BindingSetWindow(Bindings<RateViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText, vm => vm.Tips)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(goodRateBtn, vm => vm.GoodRateCommand)
        .Click(badRateBtn, vm => vm.BadRateCommand);

    [WindowTemplate<RateWindow>(UIWindowNameType.RateWindow)]
    private static Node Layout(RateWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Well(
            Row(6f, [.. Enumerable.Range(0, RateViewModel.MAX_SCORE).Select(_ => Icon("currency/star", 130f))]),
            Paragraph(size: 50f, width: 680f).Out(out w.tipText)),
        Row(20f,
            TextButton(ButtonStyle.Plain, width: 370f).Localized(textId: 90721).Out(out w.badRateBtn),
            TextButton(ButtonStyle.Go, width: 370f).Localized(textId: 90720).Out(out w.goodRateBtn)));
}
