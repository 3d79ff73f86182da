/*
 * Shows either the next task with its chapter's progress and rewards, or the styles of one piece
 * to choose from. OnCreate binds the controls to the view model and sets up one pool for each kind
 * of item; OnShow fills the bar and the list from those pools, and OnHide returns the items. A
 * style item's name is the style itself, which is what a click and the confirm button pass to the
 * view model.
 */
using SkiaSharp;

namespace MapDecoration;

/// <summary>Lies along the top and the bottom of the screen, and leaves the map between them in sight and in reach.</summary>
public sealed partial class DecorationWindow : WindowBase
{
    private const int PoolSize = 4;

    /// <summary>
    /// Layout assigns these nodes and controls, which has to happen before OnCreate binds them.
    /// </summary>
    public Node safeArea = null!;
    public Node taskBg = null!;
    public Slider progressBar = null!;
    public Label progressText = null!;
    public LanguageComponent areaText = null!;
    public Node listView = null!;
    public Node scrollContent = null!;
    public Node scrollHint = null!;
    public Button cancelButton = null!;
    public Button confirmButton = null!;
    public Label resText_Diamond = null!;
    public ConstructFlyAnimEntry spendDiamondAnimEntry = null!;
    public RewardPreviewPopUp rewardPreview = null!;
    public GuideItemView guideItem = null!;

    private readonly List<Node> rewardItemList = [];
    /// <summary>
    /// Regular styles come first, then those of live events; defaultSelectedIndex counts in this
    /// order.
    /// </summary>
    private readonly List<Node> furnitureItemList = [];
    private Node? selectedItem;
    private Tween? confirmButtonTweener;

    public DecorationViewModel viewModel => (DecorationViewModel)DataContext!;

    protected override void OnCreate()
    {
        // The confirm button's handler reads the selected item's name at the moment of the click,
        // so it sends the latest choice.
        Bind<DecorationViewModel>()
            .Interactable(vm => vm.Interactable)
            .Request(vm => vm.CloseWindowRequest, request => Dismiss().OnFinish(request.Callback))
            .Request(vm => vm.StartSpendDiamondEffectRequest, PlaySpendDiamondEffect)
            .Click(cancelButton, vm => vm.CancelCommand)
            .On(confirmButton.Clicked, vm => vm.ConfirmSelectionCommand.Execute(selectedItem?.Name ?? ""))
            .Active(confirmButton, vm => !vm.PreviewTask)
            .Active(taskBg, vm => vm.PreviewTask)
            .Active(scrollHint, vm => vm.ShowScrollHint)
            .Text(resText_Diamond, vm => vm.ResAmount_Diamond)
            .Progress(progressBar, vm => vm.RewardProgress)
            .Text(progressText, vm => vm.ProgressText);
        cancelButton.Clicked.Add(this.PlayButtonClick);
        confirmButton.Clicked.Add(this.PlayButtonClick);
        ItemObjectPool.Initialize(PoolSize, RewardItem);
        ItemObjectPool.Initialize(PoolSize, StyleItem);
    }

    protected override void OnShow()
    {
        base.OnShow();
        viewModel.OnShow();
        ShowRewardProgress(viewModel.GetUpdateRewardProgressData());
        ShowStyles(viewModel.GetListViewData());
        viewModel.UpdateViewText();
        if (viewModel.PreviewTask && !guideItem.Completed && GameEntry.UIManager.GetMapDecorationTaskButton() is { Node.ActiveInHierarchy: true } button)
        {
            guideItem.CheckStartGuide(button.Node, null, true);
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        viewModel.OnHide();
        Recycle(rewardItemList, RewardItem);
        Recycle(furnitureItemList, StyleItem);
        // The pool may hand this node out again under another style's name, so the selection must
        // not outlive the showing.
        selectedItem = null;
    }

    protected override void DoDismiss()
    {
        base.DoDismiss();
        ItemObjectPool.DisposePool(RewardItem.Name);
        ItemObjectPool.DisposePool(StyleItem.Name);
    }

    // A reload of the game destroys the window without hiding it.
    protected override void OnDestroy()
    {
        (DataContext as DecorationViewModel)?.OnHide();
        base.OnDestroy();
    }

    private Node Spawn(Template template, Node parent, List<Node> list, Action<Node> onClick)
    {
        var item = ItemObjectPool.SpawnItem(template.Name)!;
        item.SetParent(parent, keepWorldPose: false);
        item.SetScale(1f);
        var clicked = item.Require<Button>().Clicked;
        // A pooled item can still carry the handlers of its last use, which would run alongside
        // the new ones unless cleared.
        clicked.Clear();
        clicked.Add(this.PlayButtonClick);
        clicked.Add(() => onClick(item));
        list.Add(item);
        return item;
    }

    private static void Recycle(List<Node> items, Template template)
    {
        items.ForEach(item => ItemObjectPool.DespawnItem(item, template.Name));
        items.Clear();
    }

    private void ShowRewardProgress(RewardProgressBarViewData data)
    {
        (viewModel.RewardProgress, viewModel.ProgressText, areaText.LanguageID) = (data.progress, data.progressText, data.areaLangID);
        // The index is taken before the filter, so it still counts the tasks without a reward and
        // fits rewardIDs.
        foreach (var (index, iconType) in data.rewardIconTypes.Index().Where(task => task.Item != -1))
        {
            var item = Spawn(RewardItem, progressBar.Node, rewardItemList, chest => PreviewReward(chest, data.rewardIDs[index]));
            // A chest stands at the end of its task's share: for the second of four tasks, 640 * 2
            // / 4 = 320 from the bar's left.
            item.Anchor(Anchors.Left, BarWidth * (index + 1) / data.rewardIconTypes.Count, ChestLift);
            item.Require<SpriteSwitcher>().SwitchSprite(iconType);
        }
    }

    private void PreviewReward(Node chest, string rewards) =>
        RewardHintUtility.SetIconAndTextHint(rewardPreview, safeArea, chest, rewards, null);

    private void ShowStyles(DecorationListViewData? data)
    {
        // In a task, a lone style leaves nothing to choose and the panel stays hidden, but the
        // code below still adds and selects it, so that confirming has a style to send.
        listView.Active = data is not null && (!data.inTask || data.furnitureRowData.Styles.Length > 1);
        if (data is not { furnitureRowData: var row })
        {
            return;
        }

        foreach (string style in row.Styles)
        {
            AddStyle(style, Assets.Find<Sprite>(MapThing.SpriteOf(row.Name, style)) is { } picture ? IconOf(picture) : null);
        }

        // Zip stops at the shorter list, so within a task, where icons is empty, no live event
        // style is added.
        foreach (var (style, icon) in row.ActivityStyles.Zip(data.icons))
        {
            AddStyle(style, icon);
        }

        if (furnitureItemList.ElementAtOrDefault(data.defaultSelectedIndex) is { } first)
        {
            OnFurnitureButtonClick(first);
        }
    }

    private void AddStyle(string style, Sprite? picture)
    {
        var item = Spawn(StyleItem, scrollContent, furnitureItemList, OnFurnitureButtonClick).Named(style);
        // The list already holds this item, hence the minus one: the first three items take
        // backgrounds 0, 1 and 2, and the fourth takes 0 again.
        item.GetInChildren<SpriteSwitcher>()!.SwitchSprite((furnitureItemList.Count - 1) % StyleBackgrounds.Length);
        // Set even when null, so that a reused item does not keep its former picture.
        item.Find(StylePicture)!.Require<Image>().Sprite = picture;
    }

    private static Sprite IconOf(Sprite picture)
    {
        // A picture of 1200 by 400 has a ratio of 3 and goes on to be cut; its copy is asked for
        // at 214 * 3 = 642, the width that goes with a height of 214.
        if (picture.PixelSize.X < WidestWholePicture * picture.PixelSize.Y)
        {
            return picture.Reduced(StylePicturePixels);
        }

        // The square is cut from a copy no smaller than it is drawn in a window of the canvas's own size.
        var copy = picture.Reduced((int)(StylePictureSize * picture.PixelSize.X / picture.PixelSize.Y));
        var side = (int)copy.PixelSize.Y;
        // FullestSection counts from the copy's own left edge, whereas DrawImage needs a place in
        // the whole image, so the region's offset is added.
        var from = SKRect.Create(copy.Region.Left + FullestSection(copy, side), copy.Region.Top, side, side);
        return Sprite.Paint($"{picture.Name}/icon", side, side,
            canvas => canvas.DrawImage(copy.Image, from, SKRect.Create(side, side), SKSamplingOptions.Default), copy.PixelsPerUnit);
    }

    /// <summary>Where, from the left, the square of the given side starts that covers the most solid pixels; the middlemost of equals.</summary>
    private static int FullestSection(Sprite copy, int side)
    {
        var width = (int)copy.PixelSize.X;
        var columns = Enumerable.Range(0, width / SectionStep)
            .Select(column => Enumerable.Range(0, side / SectionStep).Count(row => copy.IsSolidAt(column * SectionStep, row * SectionStep)))
            .ToArray();
        // For a copy of 642 by 214 pixels there are 160 sampled columns, the square spans 53 of
        // them, and the middle start is 53.
        var span = Math.Min(columns.Length, side / SectionStep);
        var middle = (columns.Length - span) / 2;
        var (best, bestSum, sum) = (0, -1, columns.Take(span).Sum());
        for (var start = 0; start + span <= columns.Length; start++)
        {
            if (start > 0)
            {
                sum += columns[start + span - 1] - columns[start - 1];
            }

            // Since bestSum begins at -1, the first position is taken even if nothing in it is
            // solid. Of two equal sums equally near the middle, the left one stays, because the
            // test is strict.
            if (sum > bestSum || (sum == bestSum && Math.Abs(start - middle) < Math.Abs(best - middle)))
            {
                (best, bestSum) = (start, sum);
            }
        }

        copy.ForgetSolidMask();
        // Rounding can put the last start too far right: at 640 by 215 it is 107 * 4 = 428, but
        // the square must start by 425 to stay inside the copy.
        return Math.Min(best * SectionStep, width - side);
    }

    private void OnFurnitureButtonClick(Node item)
    {
        selectedItem = item;
        // Child 0 is the selection frame, so this depends on the order of children in StyleItem.
        furnitureItemList.ForEach(other => other.Children[0].Active = other == item);
        viewModel.SelectStyleCommand.Execute(item.Name);
    }

    private void PlaySpendDiamondEffect(TaskConfirmSelectionData effect)
    {
        // Replaces any callback the sender has put there, so that the counter falls as the
        // diamonds appear; effectOnComplete remains the sender's.
        effect.effectOnResAppear = viewModel.OnSpendDiamondEffectResAppear;
        spendDiamondAnimEntry.PlayStarAnim(
            effect.cost, effect.effectEndTransform ?? confirmButton.Node, effect.effectOnResAppear, PunchConfirmButton, effect.effectOnComplete);
    }

    private void PunchConfirmButton() => confirmButtonTweener = confirmButton.Press(confirmButtonTweener);
}
