namespace Brightmoor;

/// <summary>What the player sees before a level: its targets, the boosters to take along, and the way in.</summary>
public abstract class LevelWindow : EffectWindow<LevelViewModel>
{
    private const int TargetText = 10003;

    // What the window leaves free above and below itself on a screen too short for it.
    private const float ScreenMargin = 70f;

    public PrePropToolsWindow prePropToolsWindow = null!;
    public LevelEliminateEntry eliminateEntry = null!;
    public LevelMultipleCollectView multipleView = null!;

    /// <summary>The features' entries of this window, in the order of their hosts.</summary>
    public List<LevelWindowEntries.Made> entries = [];
    public Label hardLevelText = null!;
    public Label hardTypeText = null!;
    public Label selectPropText = null!;
    public Label videoBtnText = null!;
    public Button closeBtn = null!;
    public Button playBtn = null!;
    public Button videoButton = null!;
    public Node difficultyGo = null!;
    public Node rewardIcon_Props = null!;
    public Node rewardIcon_AddStep = null!;
    public Node fitLayer = null!, panel = null!;

    protected override void BindingSetWindow(Bindings<LevelViewModel> bind)
    {
        try
        {
            BindControls(bind);
        }
        catch (Exception exception)
        {
            // The window still opens, with the bindings that were made before the fault.
            Log.Error($"绑定过程发生异常\n{exception.Message}\n{exception.StackTrace}");
        }
    }

    private void BindControls(Bindings<LevelViewModel> bind)
    {
        (viewModel.LevelEliminateEntry, viewModel.PrePropToolsVM) = (eliminateEntry, prePropToolsWindow.CreateBindings());
        (viewModel.MultipleCollectView, viewModel.Entries) = (multipleView, entries);
        multipleView.InitialUI();
        bind.Text(hardLevelText, vm => vm.LevelText)
            .Text(hardTypeText, vm => vm.HardLevelTip)
            .Active(difficultyGo, vm => !string.IsNullOrEmpty(vm.HardLevelTip))
            .Text(selectPropText, vm => vm.SelectPropTip)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Click(playBtn, vm => vm.PlayCommand)
            .Text(playBtn.Caption!, vm => vm.PlayText)
            .Click(videoButton, vm => vm.VideoCommand)
            .Text(videoBtnText, vm => vm.VideoBtnText)
            .Active(videoButton, vm => vm.IsHasVideo)
            .Active(rewardIcon_Props, vm => !vm.EnableVideoAdAddStepReward)
            .Active(rewardIcon_AddStep, vm => vm.EnableVideoAdAddStepReward);
    }

    [WindowTemplate<NormalLevelWindow>(UIWindowNameType.NormalLevelWindow)]
    [WindowTemplate<HardLevelWindow>(UIWindowNameType.HardLevelWindow, theme: Theme.Hard)]
    [WindowTemplate<SuperHardLevelWindow>(UIWindowNameType.SuperHardLevelWindow, theme: Theme.SuperHard)]
    private static Node Layout(LevelWindow w) => Modal(Layer(Panel(w.Theme, out w.hardLevelText, out w.closeBtn, [
        .. w.Host(LevelWindowHost.Top),
        Row(14f, Icon("icons/fire", 72f), Lettering("", 58f, w.Theme.Hue).MaxWidth(560f).Out(out w.hardTypeText), Icon("icons/fire", 72f))
            .OutNode(out w.difficultyGo),
        Well(Heading(size: 54f, width: 680f).Localized(TargetText), w.eliminateEntry = LevelEliminateEntry.Create()),
        w.multipleView = LevelMultipleCollectView.Create(),
        .. w.Host(LevelWindowHost.UnderTheTargets),
        Heading(size: 50f).Out(out w.selectPropText),
        w.prePropToolsWindow = PrePropToolsWindow.Create(),
        TextButton(ButtonStyle.Go, width: 560f, height: 170f).Out(out w.playBtn).Pulsing(),
        w.TwinklingVideoButton(560f).OutCaption(out w.videoBtnText).Out(out w.videoButton).With(
            VideoPrize("icons/gift").OutNode(out w.rewardIcon_Props),
            VideoPrize("currency/moves").OutNode(out w.rewardIcon_AddStep)),
        .. w.Host(LevelWindowHost.Bottom)]).OutNode(out w.panel)).OutNode(out w.fitLayer));

    /// <summary>
    /// With the events' tabs and panels showing, the window can be taller than a short screen: then the whole window shrinks until it
    /// fits, the title and the way in both in sight.
    /// </summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        var (room, height) = (fitLayer.Rect.Size.Y - 2f * ScreenMargin, panel.Rect.Size.Y);
        var scale = height > room && room > 0f ? room / height : 1f;
        if (Math.Abs(fitLayer.LocalScale.X - scale) > 0.001f)
        {
            fitLayer.SetScale(scale);
        }
    }

    /// <summary>The entries that the features put in this host, in their order; each starts hidden.</summary>
    private SceneObject[] Host(LevelWindowHost host) => LevelWindowEntries.Build(host, Theme, entries);

    /// <summary>
    /// What a video earns, on the corner of its button. It sits mostly outside the button, so that a long caption in some language
    /// runs under it no further than its edge; it is part of the button all the same, and a tap on it is a tap on the button.
    /// </summary>
    internal static Image VideoPrize(string sprite) => Icon(sprite, 104f).Anchor(Anchors.TopRight, 22f, -4f).Turned(-12f).Blocking();
}

public sealed class NormalLevelWindow : LevelWindow;

public sealed class HardLevelWindow : LevelWindow;

public sealed class SuperHardLevelWindow : LevelWindow;
