/*
 * Builds the greeting window and the task announcement window, and animates the announcement card.
 * Each Layout creates the nodes and fills the window's fields, after which BindingSetWindow
 * connects them to the view model; the announcement window simply hands over its card. The view
 * model then drives the card through StartProgressCompleteEffect, whose routine opens it, fills
 * the bar, shows the tick, closes it and reports back. That report lets the view model go on to
 * the next task, so the routine has to run to its end.
 */
using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>
/// The greeting's window. Its title, tip and button caption are localized once in Layout, so the
/// countdown is the one text bound to the view model.
/// </summary>
public sealed class ZaduvovUzazozaStartWindow : WindowBase<ZaduvovUzazozaStartViewModel>
{
    public const string anim_Bg_Enter = "hit";
    public const string anim_Bg_Idle = "idle2";
    private const int TitleTextId = 9100;
    private const int TipTextId = 9118;
    private const int ContinueTextId = 9119;

    public Label titleText = null!, tipText = null!, continueBtnText = null!, countdownText = null!;
    public Button closeBtn = null!, continueBtn = null!;
    public Skeleton bgAnim = null!;

    // The picture drops in with a bump, then bobs.
    private static readonly Rig BgRig = new(
        new Clip(anim_Bg_Enter, 0.45f) { KeepsPose = true }.Scale("", (0f, 0.4f), (0.3f, 1.1f, Ease.OutQuad), (0.45f, 1f)),
        new Clip(anim_Bg_Idle, 2.4f, loop: true).ShiftY("", (0f, 0f), (1.2f, 10f), (2.4f, 0f)));

    // The back key does nothing here, as on every window of the missions.
    public override void OnPhoneClickBack()
    {
    }

    protected override void BindingSetWindow(Bindings<ZaduvovUzazozaStartViewModel> bind) => bind
        .Text(countdownText, vm => vm.CountdownStr)
        .Click(continueBtn, vm => vm.ContinueCommand)
        .Click(closeBtn, vm => vm.CloseCommand);

    protected override void OnShow()
    {
        base.OnShow();
        StartBgAnim();
    }

    /// <summary>The picture drops in, then bobs while the window is open.</summary>
    public void StartBgAnim()
    {
        // Emptied first, so that nothing left on the track from an earlier show mixes with the
        // entrance. The loop is queued rather than played, because playing it at once would
        // replace the entrance.
        bgAnim.ClearTrack(0);
        bgAnim.Play(0, anim_Bg_Enter, false);
        bgAnim.Queue(0, anim_Bg_Idle, true);
    }

    [WindowTemplate<ZaduvovUzazozaStartWindow>(UIWindowNameType.ZaduvovUzazozaStartWindow)]
    private static Node Layout(ZaduvovUzazozaStartWindow w)
    {
        var dialog = Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Hero(Icon("paths/mission", 300f).OutNode(out var picture), 380f),
            Paragraph(size: 44f, width: 680f).Localized(TipTextId).Out(out w.tipText),
            Countdown(out w.countdownText, 300f),
            TextButton(ButtonStyle.Go).Localized(ContinueTextId).OutCaption(out w.continueBtnText).Out(out w.continueBtn));
        w.titleText.Localized(TitleTextId);
        // The rig sits on the hero picture's own node, so its clips scale and shift the picture
        // and leave the rest of the dialog still.
        w.bgAnim = picture.Add(new Skeleton { Rig = BgRig });
        return dialog;
    }
}

/// <summary>
/// The announcement's window, a ribbon and one card. The card is reused for each task in turn
/// instead of being built anew.
/// </summary>
public sealed class ZaduvovUzazozaProgressHintWindow : WindowBase<ZaduvovUzazozaProgressHintViewModel>
{
    private const int TitleTextId = 9135;

    public Label titleText = null!;
    public ZaduvovUzazozaProgressHintItem hintItem = null!;

    /// <summary>
    /// Left empty so that the back key does not cut the announcements short.
    /// </summary>
    public override void OnPhoneClickBack()
    {
    }

    /// <summary>
    /// The view model's Announce uses the card without a null check, so it must be handed over
    /// here, before the sequence starts.
    /// </summary>
    protected override void BindingSetWindow(Bindings<ZaduvovUzazozaProgressHintViewModel> bind) => viewModel.hintItem = hintItem;

    [WindowTemplate<ZaduvovUzazozaProgressHintWindow>(UIWindowNameType.ZaduvovUzazozaProgressHintWindow)]
    private static Node Layout(ZaduvovUzazozaProgressHintWindow w)
    {
        // The ribbon lies across the card's top edge, as on every panel, and comes and goes with the card: it never stands alone over
        // the home, where what lies beneath could pass for the task's reward.
        var card = ZaduvovUzazozaProgressHintItem.Create(out w.hintItem);
        var window = Modal(card.With(Ribbon(w.Theme, out w.titleText, 640f).Anchor(Anchors.Top, 0f, -14f)));
        w.titleText.Localized(TitleTextId);
        return window;
    }
}

/// <summary>The card of one reached task: its bar fills to the target and turns into a tick.</summary>
public sealed class ZaduvovUzazozaProgressHintItem : Component
{
    public const char seperator = '/';

    public const float Width = 700f;
    public const float Height = 370f;
    private const float TaskHeight = 300f;

    private const float ProgressSeconds = 0.5f;

    public Label description = null!, progressText = null!;
    public Slider progressBar = null!;
    public Image taskIcon = null!;
    public SpriteSwitcher batteryIconSwitcher = null!;
    public Node tickIcon = null!, completeParticle = null!;
    public Animator itemAnimator = null!;
    /// <summary>
    /// Seconds that Effect waits after starting the open state. The open clip lasts 0.3, so the
    /// card stands still for about 0.37 before its bar moves.
    /// </summary>
    public float openAnimLength = 0.667f;
    /// <summary>
    /// Matches the length of the close clip. A shorter wait would report completion while the card
    /// is still shrinking, and the announcer would switch it off mid-way.
    /// </summary>
    public float closeAnimLength = 0.667f;
    /// <summary>
    /// Raised by Effect: the first after the opening wait, the second after the closing wait.
    /// StartProgressCompleteEffect replaces the second on each run.
    /// </summary>
    public Action? onHintOpenAnimComplete, onHintComplete;

    /// <summary>
    /// Builds the card's nodes, adds the component, sprite switcher and animator to them, and
    /// returns the root node still inactive. The caller places that node and keeps the item to
    /// drive it.
    /// </summary>
    public static Node Create(out ZaduvovUzazozaProgressHintItem item)
    {
        var card = new ZaduvovUzazozaProgressHintItem();
        // The window's ribbon lies over the card's top, above the room that the task takes.
        var node = Image("kit/card", Width, Height).Also(card).With(Box("task", Width, TaskHeight,
            Box(150f, 150f, Image("kit/disc_yellow", 140f, 140f), Icon(null, 96f).Out(out card.taskIcon)).Anchor(Anchors.Left, 100f, 20f),
            Icon("paths/battery", 60f).Anchor(Anchors.Left, 100f, -80f).OutNode(out var battery),
            Lettering("", 40f, Palette.Wood, 420f, 90f).At(80f, 50f).Out(out card.description),
            Box(420f, 60f, ProgressBar(420f, 56f, "blue").Out(out card.progressBar), Lettering("", 34f, width: 380f, height: 46f).Out(out card.progressText))
                .At(80f, -50f),
            Icon("icons/check", 110f).Tinted(Palette.Green.Main).At(80f, -50f).OutNode(out card.tickIcon),
            Rays(240f).At(80f, -50f).OutNode(out card.completeParticle)).Dock(Anchors.Bottom)).Node;
        // One entry for each of the four stages, since Announce picks by stage - 1. All four hold
        // the same sprite, so the battery looks alike at every stage.
        card.batteryIconSwitcher = battery.Add(new SpriteSwitcher { spriteList = [.. Enumerable.Range(0, 4).Select(_ => Assets.Sprite("paths/battery"))] });
        card.completeParticle.SetAsFirstSibling();
        card.itemAnimator = node.Add(new Animator { Graph = CardStates });

        // The card comes in when it is played, holding its task: until then it would be blank, with a tick over an empty bar.
        node.SetActive(false);
        item = card;
        return node;
    }

    // The card pops in, and shrinks away as it closes.
    private static readonly AnimatorGraph CardStates = new(
        new Clip(OpenState, 0.3f) { KeepsPose = true }.Scale("", (0f, 0.6f), (0.3f, 1f, Ease.OutBack)).Alpha("", (0f, 0f), (0.15f, 1f)),
        new Clip(CloseState, 0.667f) { KeepsPose = true }.Scale("", (0f, 1f), (0.667f, 0.6f)).Alpha("", (0.3f, 1f), (0.667f, 0f)));

    private const string OpenState = "Open";
    private const string CloseState = "Close";

    public void SetDescription(string text) => description.Text = text;

    /// <summary>
    /// Sets the bar and its text at once. The bar is clamped to 0–1 but the text is not: 12 of 10
    /// gives a full bar reading "12/10".
    /// </summary>
    public void SetProgress(int current, int total)
    {
        // A total of zero or less counts as full, which also avoids dividing by zero.
        progressBar.Value = total <= 0 ? 1f : Math.Clamp(current / (float)total, 0f, 1f);
        progressText.Text = Fraction(current, total);
        progressBar.Node.SetActive(true);
    }

    public void SetCompleteState(bool isComplete)
    {
        // The parent box holds both the bar and its text, so switching it hides or shows the two
        // together and leaves the tick in their place.
        progressBar.Node.Parent!.SetActive(!isComplete);
        tickIcon.SetActive(isComplete);
        completeParticle.SetActive(isComplete);
        if (isComplete)
        {
            // Shrunk before the tween, so the tick grows from 0.3 to full size each time and does
            // not start from the size it last had.
            tickIcon.SetScale(0.3f);
            tickIcon.ScaleTo(1f, 0.3f);
        }
    }

    /// <summary>
    /// Plays the whole card for one task and calls onComplete after it has closed. The steps take
    /// about 2.8 seconds: 0.667 to open, 0.5 to fill, 1 with the tick and 0.667 to close. Call
    /// SetCompleteState(false) first, or the bar stays hidden when the card is used again.
    /// </summary>
    public void StartProgressCompleteEffect(int current, int total, Action onComplete)
    {
        onHintComplete = onComplete;
        // Create and the announcer both leave the card inactive, so it is switched on before its
        // animator and routine start.
        Node.SetActive(true);
        itemAnimator.Play(OpenState);
        SetProgress(current, total);
        StartRoutine(Effect(total));
    }

    /// <summary>The bar stands at <paramref name="current"/>, then fills to <paramref name="target"/> in half a second.</summary>
    public void SetProgressEffect(int current, int target, int total, Action? onComplete)
    {
        SetProgress(current, total);
        var to = total <= 0 ? 1f : Math.Clamp(target / (float)total, 0f, 1f);
        // Read after SetProgress, so the fill starts from the clamped share of current. For 2 to 5
        // out of 10 the bar runs from 0.2 to 0.5, while the text stays at "2/10" until the end and
        // then reads "5/10".
        var from = progressBar.Value;
        // Drops an earlier fill on this bar; otherwise two tweens would write its value in the
        // same frames.
        progressBar.Node.KillTweens();
        Tweens.Progress(ProgressSeconds, t => progressBar.Value = from + ((to - from) * t))
            .SetTarget(progressBar.Node)
            .OnComplete(() =>
            {
                progressBar.Value = to;
                progressText.Text = Fraction(target, total);
                onComplete?.Invoke();
            });
    }

    public void OnOpenAnimComplete() => onHintOpenAnimComplete?.Invoke();

    public void OnCloseAnimComplete() => onHintComplete?.Invoke();

    /// <summary>
    /// The timeline behind StartProgressCompleteEffect. It fills to the full bar from wherever
    /// SetProgress left it, so a task with nothing left to gain stands full for the same half
    /// second.
    /// </summary>
    private IEnumerator Effect(int total)
    {
        yield return Wait.Seconds(openAnimLength);
        OnOpenAnimComplete();
        var start = progressBar.Value;
        for (var elapsed = 0f; elapsed < ProgressSeconds; elapsed += Time.Delta)
        {
            progressBar.Value = start + ((1f - start) * elapsed / ProgressSeconds);
            // Rounded up so the count moves ahead of the bar. From 4 of 10, a quarter of the way
            // through the bar is at 0.55, and 5.5 shows as "6/10".
            progressText.Text = Fraction((int)Math.Ceiling(progressBar.Value * total), total);
            yield return null;
        }

        // The loop ends on elapsed time and may stop just short of full, so the final bar and text
        // are set outright.
        progressBar.Value = 1f;
        progressText.Text = Fraction(total, total);
        SetCompleteState(true);
        yield return Wait.Seconds(1f);
        itemAnimator.Play(CloseState);
        yield return Wait.Seconds(closeAnimLength);
        OnCloseAnimComplete();
    }

    private static string Fraction(int current, int total) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}{2}", current, seperator, total);
}
