/*
 * Holds the texts, picture and commands behind the two construction windows, the diamond hint and
 * the announcement of the next task. Show reads the texts again at each opening, and the second
 * model also asks the service which task comes next. Each button acts only if AcceptClick lets the
 * press through. After that the hint opens the current level and asks its window to hide, while
 * the announcement closes first and then has the service unlock the task.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public sealed partial class ConstructRuleViewModel : WindowViewModel
{
    private const int TitleTextId = 3010;
    private const int TipTextId = 3012;
    private const int ContinueTextId = 3011;

    public ConstructRuleViewModel(Action? onWindowHide, Action? onContinueButtonClick)
    {
        (OnWindowHide, OnContinueButtonClick) = (onWindowHide, onContinueButtonClick);
        ContinueCommand = new RelayCommand(OnClickContinueBtn);
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? Tip { get; set; }
    [ObservableProperty] public partial string? ContinueBtnStr { get; set; }
    [ObservableProperty] public partial bool BgImageActive { get; set; }

    public RelayCommand ContinueCommand { get; }
    /// <summary>
    /// Settable after construction, because UIManager also passes Open a step that assigns both
    /// callbacks for the current opening.
    /// </summary>
    public Action? OnWindowHide { get; set; }
    public Action? OnContinueButtonClick { get; set; }

    public override void Show()
    {
        base.Show();
        BgImageActive = true;
        (Title, Tip, ContinueBtnStr) = (this.GetLocalText(TitleTextId), this.GetLocalText(TipTextId), this.GetLocalText(ContinueTextId));
    }

    public override void Hide()
    {
        base.Hide();
        // Runs on each hide, whether the player continued or closed the window.
        OnWindowHide?.Invoke();
    }

    public void OnClickContinueBtn()
    {
        if (AcceptClick())
        {
            OnContinueButtonClick?.Invoke();
            GameEntry.EliminateService.OpenCurLevelWindow(loadAsync: false);
            // The context value true reaches ConstructRuleWindow.OnHideRequest, which then skips
            // the hide animation, as the level window has already been asked to open.
            HideRequest.Raise(context: true, callback: null);
            Interaction = false;
        }
    }
}

public sealed partial class ConstructUnlockViewModel : WindowViewModel<ConstructUnlockViewModel>
{
    private const int TitleTextId = 3001;
    private const int UnlockTextId = 3003;

    public ConstructUnlockViewModel() => UnlockCommand = new RelayCommand(OnClickUnlockBtn);

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? Tip { get; set; }
    [ObservableProperty] public partial string? ActivityTitle { get; set; }
    [ObservableProperty] public partial string? UnlockBtnStr { get; set; }
    [ObservableProperty] public partial Sprite? ActivitySprite { get; set; }

    public RelayCommand UnlockCommand { get; }

    private static ConstructActivityService constructActivityService => GameEntry.ConstructActivityService;

    public override void Show()
    {
        base.Show();
        (Title, Tip, UnlockBtnStr) = (this.GetLocalText(TitleTextId), this.GetLocalText(ConstructAreaItem.LockedTipTextId), this.GetLocalText(UnlockTextId));
        var next = constructActivityService.GetNextActivityTask();
        // With no next task the picture is null and the title empty. A task without an icon entry
        // keeps its title and lacks only the picture.
        ActivitySprite = next is null ? null : constructActivityService.GetActivityIcon(next.ID)?.ActivityIcon;
        ActivityTitle = next is null ? "" : this.GetLocalText(next.LanguageId);
    }

    public void OnClickUnlockBtn()
    {
        if (AcceptClick())
        {
            Close();
            constructActivityService.UnlockNextActivityTask();
        }
    }
}
