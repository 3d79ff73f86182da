using System.Collections;
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

/// <summary>
/// The overlay on which the arena's windows play the settlement of collected stars: the count flies into the strip's bar, doubled
/// on its way while the double buff runs, and the strip's reward box changes to the next task's.
/// </summary>
public sealed class ZedavuzAzeviCollectionAnimEntry : CollectFlightEntry
{
    public MainMenuActivityAnimItem rewardAnimItem = null!;
    public Node rewardEndPoint = null!;

    public static ZedavuzAzeviCollectionAnimEntry Create(Node strip)
    {
        var entry = new ZedavuzAzeviCollectionAnimEntry
        {
            targetAnimItem = MainMenuActivityAnimItem.Create(),
            rewardAnimItem = MainMenuActivityAnimItem.Create(withDouble: false),
        };
        entry.targetAnimItem.iconImage.Sprite = Assets.Sprite("currency/star");
        Layer(
            Fill(Palette.Shade).Named("mask").Hidden().OutNode(out entry.maskImage),
            Box("targetStart", 10f, 10f).At(0f, 200f).OutNode(out entry.targetStartPoint),
            Box("targetCentre", 10f, 10f).At(-260f, 0f).OutNode(out entry.targetCentrePoint),
            Box("doubleStart", 10f, 10f).At(-200f, 360f).OutNode(out entry.doubleAnimStartPoint),
            Lettering("x2", 64f, Palette.Purple).Named("double").Hidden().OutNode(out entry.doubleAnimMoveTrans),
            Rays(260f).Named("burst").Hidden().OutNode(out entry.endEffectGo),
            entry.targetAnimItem.Node, entry.rewardAnimItem.Node).Named("collectionAnim").Hidden().Add(entry);
        (entry.targetEndPoint, entry.rewardEndPoint) = (strip.Find("bar") ?? strip, strip.Find("reward") ?? strip);
        return entry;
    }

    /// <summary>The reward box shrinks away and comes back as the next task's, in 0.4 s.</summary>
    public void PlayChangeRewardAnim(Sprite? rewardSprite, string rewardNumStr, Sprite? newRewardSprite, string newRewardNumStr, Action onCalllback)
    {
        Visible = true;
        rewardAnimItem.SetItemData(rewardSprite, rewardNumStr);
        rewardAnimItem.Node.Position = rewardEndPoint.Position;
        rewardAnimItem.Node.SetScale(0.5f);
        rewardAnimItem.Visible = true;
        Tweens.Sequence()
            .Append(rewardAnimItem.Node.ScaleTo(0f, 0.2f))
            .AppendCallback(() => rewardAnimItem.SetItemData(newRewardSprite, newRewardNumStr))
            .Append(rewardAnimItem.Node.ScaleTo(0.5f, 0.2f))
            .OnComplete(() =>
            {
                rewardAnimItem.Visible = false;
                Visible = false;
                onCalllback();
            })
            .SetTarget(rewardAnimItem.Node);
    }
}

/// <summary>The strip of the running collection task that the arena's main and reward windows show, with its button and overlay.</summary>
public sealed class ZedavuzAzeviCollectionProgressView : Component
{
    public Button getButton = null!, rewardItemButton = null!;
    public Slider progressSlider = null!;
    public Label progressRateText = null!, rewardNum = null!;
    public Node tickIcon = null!, rewardGo = null!, rewardEffectGo = null!;
    public Image rewardIcon = null!;
    public ZedavuzAzeviCollectionAnimEntry activityAnimEntry = null!;
    public TextHintPopUp textHint = null!;

    private ZedavuzAzeviCollectionProgressViewModel? bound;
    private System.ComponentModel.PropertyChangedEventHandler? onChanged;

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    public static ZedavuzAzeviCollectionProgressView Create(Node overlayParent)
    {
        var view = new ZedavuzAzeviCollectionProgressView { textHint = TextHintPopUp.Create() };
        var strip = Card(740f, 150f).With(Row(16f,
            Icon("races/dart", 90f).AsButton().Named("collectionBtn").Out(out view.getButton),
            Box("bar", 400f, 90f,
                ProgressBar(400f, 64f, "blue").Out(out view.progressSlider),
                Lettering("", 38f, Palette.Purple, 400f, 60f).Out(out view.progressRateText)),
            Box("reward", 120f, 120f,
                Rays(150f).Hidden().OutNode(out view.rewardEffectGo),
                Box(120f, 120f,
                    Icon("chests/purple", 96f).Out(out view.rewardIcon),
                    Lettering("", 34f, Palette.Wood, 120f, 44f).At(20f, -40f).Out(out view.rewardNum)).AsButton().Out(out view.rewardItemButton).Node)
                .OutNode(out view.rewardGo),
            Icon("icons/tick", 96f).Hidden().OutNode(out view.tickIcon))).Named("collectionProgress");
        strip.Node.Add(view);
        strip.Node.With(view.textHint.Node);
        view.activityAnimEntry = ZedavuzAzeviCollectionAnimEntry.Create(strip.Node);
        overlayParent.With(view.activityAnimEntry.Node);
        view.textHint.contentText.Text = GameEntry.LanguageService?.GetLocalText(ZedavuzAzeviTexts.StripHint) ?? "";
        return view;
    }

    /// <summary>Binds this strip to the one view model of the arena's strips. A window calls it each time it shows.</summary>
    public void InitialView(ZedavuzAzeviCollectionProgressViewModel viewModel)
    {
        viewModel.OnButtonClick = getButton.Clicked;
        viewModel.ActivityAnimEntry = activityAnimEntry;
        viewModel.View = this;
        if (bound == viewModel)
        {
            return;
        }

        Unbind();
        bound = viewModel;
        rewardItemButton.Clicked.Clear();
        rewardItemButton.Clicked.Add(OnRewardItemButtonClick);
        onChanged = (_, _) => Apply(viewModel);
        viewModel.PropertyChanged += onChanged;
        Apply(viewModel);
    }

    public void OnRewardItemButtonClick() => textHint.Show();

    // The view model outlives every window that shows it: a window let go must leave nothing of itself behind in it.
    protected override void OnDestroy()
    {
        bound?.Release(this);
        Unbind();
    }

    private void Unbind()
    {
        bound?.PropertyChanged -= onChanged;
        (bound, onChanged) = (null, null);
    }

    private void Apply(ZedavuzAzeviCollectionProgressViewModel model)
    {
        if (model.View != this)
        {
            return;
        }

        progressSlider.Value = model.CollectionTargetRate;
        progressRateText.Text = model.CollectionTargetProgressText ?? "";
        rewardGo.SetActive(model.RewardVisible);
        rewardEffectGo.SetActive(model.RewardGoAnimEffectVisible);
        rewardIcon.Sprite = model.RewardIconSprite ?? rewardIcon.Sprite;
        rewardNum.Text = model.RewardNumText ?? "";
        tickIcon.SetActive(model.TickIconVisible);
        Visible = model.Visible;
        Node.Get<Selectable>()?.Interactable = model.Interaction;
        getButton.Interactable = model.Interaction;
    }
}

/// <summary>How the running collection task reads, alike in the strip and in the collection window.</summary>
internal static class CollectionTaskLooks
{
    /// <summary>The bar's text and fill: the stars inside the running task of its target, or the chain's done state.</summary>
    public static (string Text, float Rate) Progress(ZedavuzAzeviService service) => service.CurrentRunningTask is not { } task
        ? (service.AllCollectionTaskRewarded ? GameEntry.LanguageService.GetLocalText(ZedavuzAzeviTexts.AllTasksDone) : "1/1", 1f)
        : ($"{service.CurrentCollectionTargetNum}/{task.TargetNum}", (float)service.CurrentCollectionTargetNum / Math.Max(task.TargetNum, 1));

    /// <summary>Whether the reward box shows (a task runs) and whether the tick does (the whole chain is done).</summary>
    public static (bool Reward, bool Tick) Marks(ZedavuzAzeviService service) =>
        (service.CurrentRunningTask is not null, service.CurrentRunningTask is null && service.AllCollectionTaskRewarded);

    /// <summary>
    /// The icon and amount that show a task's reward: always its first item's icon. A lone item shows its own amount, with "x"
    /// before it where <paramref name="useX"/>; the strip shows a task's first item so too. In the collection window a task of
    /// several items reads "x1", one prize that holds them all.
    /// </summary>
    public static (Sprite? Icon, int Count, string Amount) Reward(CollectionTaskInfo task, bool inWindow, bool useX)
    {
        var inventory = GameEntry.KnapsackItemMgr;
        if (task.RewardItems is not [var first, ..] || inventory.FindItemTypeData(first.ID) is not { } row)
        {
            return (null, 0, "");
        }

        if (inWindow && task.RewardItems.Length > 1)
        {
            return (inventory.GetItemTypeSprite(first.ID), 1, "x1");
        }

        var amount = GameUtils.KnapsackItemNumToString(row.KnapsackItemType, first.Count, useX, timeUnitUseX: false);
        return (inventory.GetItemTypeSprite(first.ID), first.Count, amount);
    }
}
