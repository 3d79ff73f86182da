/*
 * Drives the main menu's activity overlay through a headless game and checks its sequences by
 * counting frames, tapping and reading the node tree. The constructor adds two boxes and an
 * overlay to the main menu window, and the tests then play sequences on that overlay. Timed
 * sequences go through one helper, which steps the host until the completion callback records the
 * frame. The last test instead binds a small observable model to an item view and reads the view
 * back.
 */
using Brightmoor.Workbench;
using CommunityToolkit.Mvvm.ComponentModel;
using Quillon.Game.Event;

namespace Brightmoor.Tests;

/// <summary>The daily collection's overlay on the main screen: its sequences' timings, its taps and its reward list.</summary>
public sealed partial class ActivityAnimTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game is already at its home
    /// screen when the constructor reads MainMenuWindow. xUnit builds a new instance for each test
    /// case, so no two cases share a game.
    /// </summary>
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();
    private readonly MainMenuActivityAnimEntry overlay;
    private readonly Node item, reward;

    public ActivityAnimTests()
    {
        var menu = GameEntry.UIManager.MainMenuWindow!;
        item = Ui.Box(90f, 90f).Anchor(Anchors.TopRight, -100f, -400f);
        reward = Ui.Box(60f, 60f).Anchor(Anchors.TopRight, -60f, -360f);
        menu.Node.With(item, reward);
        overlay = MainMenuActivityAnimEntry.Create(item, reward, menu.bottomView.StartBtnShakeView);
        menu.Node.With(overlay.Node);
    }

    private TestHost Host => game.Host;

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("", 1.2f)]
    [InlineData("x6", 1.65f)]
    public void ATargetFliesIntoTheItemShowingItsDoubledAmountOnceTheTokenLands(string doubled, float seconds)
    {
        var (target, shownTexts) = (overlay.targetAnimItem, new List<string>());
        var done = Timed(() => overlay.PlayTargetMoveAnim(null, "x3", doubled, Done), () =>
        {
            // Samples whichever label is showing this frame: the doubled one while its node is
            // active in the hierarchy, otherwise the plain one. Comparing with the last entry
            // reduces many frames of "x3" then "x6" to just two entries.
            var shown = target.rewardDoubleNumText!.Node.ActiveInHierarchy ? target.rewardDoubleNumText : target.rewardNumText;
            if (target.Visible && shownTexts.LastOrDefault() != shown.Text)
            {
                shownTexts.Add(shown.Text);
            }
        });

        // The tolerance of 0.05 seconds is three frames at the 60 per second that Timed divides
        // by.
        Assert.InRange(done, seconds - 0.05f, seconds + 0.05f);
        Assert.Equal(doubled.Length > 0 ? ["x3", "x6"] : ["x3"], shownTexts);
        Assert.False(overlay.Visible);
    }

    [Fact]
    public void AWaitingRewardLeavesTheScreenToThePlayerUntilTheTapThenFliesToTheStartButton()
    {
        var interactions = new List<bool>();
        EventManager.AddEvent<bool>(EventTypeDefine.GameMainMenuInteraction, interactions.Add);
        var tapped = 0;
        overlay.PlayRewardMoveAnim(null, "x1", () => tapped++);
        Host.Run(1f);
        // Single also requires that exactly one interaction event has arrived, so a repeated event
        // fails here even if its value is true.
        Assert.Equal((true, 0), (interactions.Single(), tapped));

        Host.Tap(overlay.closeButton);
        Assert.Equal("True False 1", $"{string.Join(' ', interactions)} {tapped}");
        // Raises the signal directly, without a tap on the screen, to prove that a second click
        // does not run the callback again.
        overlay.closeButton.Clicked.Raise();
        Assert.Equal(1, tapped);

        // With no sprite and an empty amount the sequence takes about 0.5 seconds; with a coin and
        // "x50" it takes about 1.8.
        Assert.InRange(Timed(() => overlay.PlayRewardMoveSecondAnim(null, "", Done)), 0.45f, 0.55f);
        Assert.InRange(Timed(() => overlay.PlayRewardMoveSecondAnim(Assets.Sprite("currency/coin"), "x50", Done)), 1.75f, 1.85f);
        EventManager.RemoveEvent<bool>(EventTypeDefine.GameMainMenuInteraction, interactions.Add);
    }

    [Fact]
    public void TheRewardListPopsUpOneAfterAnotherAndComesBackFromItsPoolTheNextTime()
    {
        (Sprite?, string)[] rewards = [(Assets.Sprite("currency/coin"), "x50"), (null, ""), (Assets.Sprite("currency/life"), "x1")];
        overlay.ShowRewardList(rewards, null);
        var items = overlay.rewardParent.Children.Select(child => child.Get<MainMenuActivityAnimItem>()!).ToArray();
        Assert.Equal(3, items.Length);
        Host.Run(0.1f);
        Assert.Equal([true, false, false], items.Select(widget => widget.Node.LocalScale.X > 0f));
        // Brings the total to 0.25 seconds, by which time the second item has begun to grow and
        // the third has not.
        Host.Run(0.15f);
        Assert.Equal([true, true, false], items.Select(widget => widget.Node.LocalScale.X > 0f));
        Host.Run(0.6f);
        Assert.All(items, widget => Assert.Equal(1f, widget.Node.LocalScale.X, 3));

        overlay.ClearRewardItems();
        Assert.False(overlay.Visible);
        overlay.ShowRewardList(rewards[..2], null);
        Assert.Equal(3, overlay.rewardParent.Children.Count);
        // Three children for two rewards means nothing new was created; this also pins the reuse
        // order, with the earlier second item now first.
        Assert.Equal([items[1], items[0]], overlay.rewardParent.Children.Take(2).Select(child => child.Get<MainMenuActivityAnimItem>()));
    }

    [Fact]
    public void TheItemShowsWhatItsModelSays()
    {
        var model = new DailyItem();
        var view = CollectionActivityItemView.Create();
        GameEntry.UIManager.MainMenuWindow!.Node.With(view.Node);
        view.InitialView(model);
        Assert.Same(view.activityAnimEntry, model.ActivityAnimEntry);

        (model.ActivityCountdownText, model.CollectionTargetRate, model.RewardVisible) = ("3h 2m", 0.4f, false);
        // No frame is stepped after the model changes, so the view has to update as the properties
        // are set.
        Assert.Equal(("3h 2m", 0.4f, false), (view.activityCountdownText.Text, view.progressSlider.Value, view.rewardGo.Active));
        model.Visible = false;
        Assert.False(view.parentObj.Active);
    }

    private float Timed(Action start, Action? everyFrame = null)
    {
        // The -1 marks a sequence that has not finished. If 600 frames pass without the callback,
        // the result is negative and fails the range checks.
        var (begun, ended) = (Time.Frame, -1);
        // Set before start runs, so a callback fired at once is still recorded; the loop is then
        // skipped and the result is 0.
        finished = () => ended = Time.Frame;
        start();
        while (ended < 0 && Time.Frame - begun < 600)
        {
            Host.Step();
            everyFrame?.Invoke();
        }

        return (ended - begun) / 60f;
    }

    private Action finished = () => { };

    /// <summary>
    /// Forwards to the field at call time, so the same method serves each Timed call in turn.
    /// </summary>
    private void Done() => finished();

    private sealed partial class DailyItem : ObservableObject, ICollectionActivityItemModel
    {
        [ObservableProperty] public partial string? ActivityCountdownText { get; set; }
        [ObservableProperty] public partial float CollectionTargetRate { get; set; }
        [ObservableProperty] public partial string? CollectionTargetProgressText { get; set; }
        [ObservableProperty] public partial Sprite? TargetIconSprite { get; set; }
        [ObservableProperty] public partial Vector2 TargetIconSize { get; set; } = new(96f);
        /// <summary>
        /// Starts true so that setting it to false is a real change; the generated setter raises no
        /// notification for an equal value.
        /// </summary>
        [ObservableProperty] public partial bool RewardVisible { get; set; } = true;
        [ObservableProperty] public partial bool RewardGoAnimEffectVisible { get; set; }
        [ObservableProperty] public partial Sprite? RewardIconSprite { get; set; }
        [ObservableProperty] public partial string? RewardNumText { get; set; }
        [ObservableProperty] public partial bool Visible { get; set; } = true;
        [ObservableProperty] public partial bool Interaction { get; set; } = true;

        public Signal? OnButtonClick { get; set; }

        /// <summary>
        /// Filled in by the view during InitialView, and a plain property, so setting it notifies
        /// nobody.
        /// </summary>
        public MainMenuActivityAnimEntry? ActivityAnimEntry { get; set; }

        public Vector2[] TargetIconSizeArray { get; set; } = [];

        public NodeRect? RewardGoTransform { get; set; }
    }
}
