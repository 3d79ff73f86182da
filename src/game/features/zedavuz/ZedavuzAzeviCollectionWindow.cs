/*
 * Builds and binds the arena's task window and the rows of its chain. Layout creates the nodes and
 * leaves references to them in the window's fields; BindingSetWindow then ties those fields to the
 * view model, so the layout has to come first. The rows follow the same pattern: the list's
 * template calls Build for the nodes, and BindStep connects them to the row's view model. A hint
 * travels from a row's click to the row's command, and the window shows it when its own view model
 * raises the popup request.
 */
using System.Collections;
using System.Collections.ObjectModel;
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>One row of the chain: its number, its reward, and whether it is done, running or ahead; its mark explains the task.</summary>
public sealed class ZedavuzAzeviCollectionItemView : ChainStepView<ZedavuzAzeviCollectionItemViewModel>
{
    public const float Height = 140f;

    /// <summary>
    /// Shared by Look and RewardIconHeight, so the row's layout and the height reported to the base
    /// class cannot drift apart.
    /// </summary>
    private const float RewardIconHeightOfRow = 90f;

    private static readonly ChainStepLook Look = new(Height, RewardIconHeightOfRow, NumberSize: 46f, TextSize: 42f, ChestSize: 120f);

    public Node activeTaskParticle = null!;
    public Button hintButton = null!;

    protected override float RewardIconHeight => RewardIconHeightOfRow;

    /// <summary>
    /// Passed as the list's item template. Each call makes its own item, so rows share only Look.
    /// </summary>
    public static void Build(Node root)
    {
        var item = new ZedavuzAzeviCollectionItemView();
        // The particle node is created before the base Build call because that call takes it as an
        // argument.
        var particle = Rays(160f).Anchor(Anchors.Right, -80f, 0f).OutNode(out item.activeTaskParticle).Node;
        Build(item, root, Look, Icon("races/dart", 72f).Node, particle).AsButton().Out(out item.hintButton);
    }

    protected override void BindStep(Bindings<ZedavuzAzeviCollectionItemViewModel> bind)
    {
        base.BindStep(bind);
        // The button's node goes along with the click, in addition to the command.
        bind.Click(hintButton, vm => vm.ShowHintCommand, hintButton.Node);
    }
}

/// <summary>The arena's chain of collection tasks.</summary>
public sealed class ZedavuzAzeviCollectionWindow : WindowBase<ZedavuzAzeviCollectionViewModel>
{
    private const float ListWidth = 740f;
    /// <summary>
    /// Four rows of 140 with three gaps of 12 take 596 before padding, so a longer chain has to
    /// scroll.
    /// </summary>
    private const float ListHeight = 620f;

    public Label titleText = null!, progressRateText = null!, rewardNumText = null!, doubleCountdownText = null!;
    public ListView listView = null!;
    public ScrollView scrollRect = null!;
    public Slider progressSlider = null!, allTaskProgressBar = null!;
    public Node tickIcon = null!, rewardItem = null!, doubleCountdownObj = null!;
    public Image rewardImage = null!;
    public Button closeBtn = null!;
    public TextHintPopUp textHint = null!;

    /// <summary>
    /// Returns its input unchanged: 0.4 from the view model reaches the bar as 0.4.
    /// </summary>
    public static float CalculateAllTaskProgressValue(float value) => value;

    protected override void BindingSetWindow(Bindings<ZedavuzAzeviCollectionViewModel> bind)
    {
        // The view model receives the scroll view itself, so replacing scrollRect later would
        // leave it holding the old one.
        viewModel.ScrollRect = scrollRect;
        // The reward and the tick occupy the same box but follow separate flags. Nothing here
        // keeps them exclusive, so the view model decides which one shows.
        bind.Value(vm => vm.Items, items => listView.Items = items)
            .Progress(progressSlider, vm => vm.CollectionTargetRate)
            .Text(progressRateText, vm => vm.CollectionTargetProgressText)
            .Active(rewardItem, vm => vm.RewardVisible)
            .Sprite(rewardImage, vm => vm.RewardIconSprite)
            .Text(rewardNumText, vm => vm.RewardNumStr)
            .Active(tickIcon, vm => vm.TickIconVisible)
            .Active(doubleCountdownObj, vm => vm.IsHasDoubleBuf)
            .Text(doubleCountdownText, vm => vm.DoubleCountdownText)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Progress(allTaskProgressBar, vm => CalculateAllTaskProgressValue(vm.AllTaskProgressBarValue))
            .Request(vm => vm.ShowPopUpHintRequest, OnShowTextHintRequest);
    }

    /// <summary>A row's hint shows in the bubble at the row, kept within the window.</summary>
    private void OnShowTextHintRequest(TextHintPopUp.Data data) => textHint.Show(data.text, Node, data.targetWorldPos);

    /// <summary>
    /// Runs on every hide, whether or not a hint was opened, and closes the bubble before the base
    /// class finishes hiding.
    /// </summary>
    protected override void OnHide()
    {
        textHint.Hide();
        base.OnHide();
    }

    /// <summary>
    /// Each field marked null! must be assigned here, mostly through Out calls; one left out stays
    /// null when the bindings use it.
    /// </summary>
    [WindowTemplate<ZedavuzAzeviCollectionWindow>(UIWindowNameType.ZedavuzAzeviCollectionWindow)]
    private static Node Layout(ZedavuzAzeviCollectionWindow w)
    {
        var list = Column(12f).Padded(0f, 16f).Sized(ListWidth, 0f);
        // The column is both the list's parent and its content, so the rows land inside the node
        // that Scroll wraps below.
        w.listView = list.Node.Add(new ListView
        {
            content = list.Node,
            itemTemplate = new Template("zedavuzAzeviCollectionItem", ZedavuzAzeviCollectionItemView.Build),
        });
        w.textHint = TextHintPopUp.Create();
        var dialog = Layer(Dialog(w.Theme, out w.titleText, out w.closeBtn,
                Well(Row(24f,
                    Box(110f, 110f, Icon("races/dart", 96f)),
                    Box(360f, 80f, ProgressBar(360f, 60f, "blue").Out(out w.progressSlider), Lettering("", 38f).Out(out w.progressRateText)),
                    Box(140f, 140f,
                        Box(140f, 140f, Image("kit/card_gold", 130f, 130f), Icon(null, 90f).At(0f, 8f).Out(out w.rewardImage),
                            Lettering("", 36f, Palette.Wood).Anchor(Anchors.Bottom, 0f, 12f).Out(out w.rewardNumText)).OutNode(out w.rewardItem),
                        Icon("icons/tick", 110f).OutNode(out w.tickIcon)))),
                Row(24f, Icon("icons/fire", 64f), Lettering("x2", 44f, Palette.Purple), Countdown(out w.doubleCountdownText, 240f))
                    .OutNode(out w.doubleCountdownObj),
                ProgressBar(ListWidth, 40f, "yellow").Out(out w.allTaskProgressBar),
                Scroll(ListWidth, ListHeight, list).Out(out w.scrollRect)),
            w.textHint);
        // Must follow the Dialog call, which assigns titleText.
        w.titleText.Localized(ZedavuzAzeviTexts.CollectionTitle);
        return dialog;
    }
}
