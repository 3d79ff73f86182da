/*
 * Builds and drives the view of one dialog line, with one template for each box type. TemplateOf
 * lays out either a picture or a speaker with a bubble, and only the fields of that layout are
 * filled. For speech, SetAlignment must come before TriggerEnterAnim, because the entrance is
 * chosen from the side that was set last. Views are reused, so the side is remembered and the
 * sprites are dropped on disable.
 */
using BoxType = MapStory.TaskDialogConfig.DialogBoxType;

namespace Brightmoor;

/// <summary>A speaker with a bubble, laid out for the left and mirrored for the right; or a story picture alone.</summary>
public sealed class TaskDialogItemView : Component
{
    private const string EnterLeft = "EnterLeft";
    private const string EnterRight = "EnterRight";
    private const string Body = "body";
    private const float Width = 1020f;
    private const float NameOutline = 4f;

    private static readonly AnimatorGraph Entrances =
        new AnimatorGraph(new Clip("idle", 0f), Slide(EnterLeft, -260f), Slide(EnterRight, 260f))
            .OnTrigger(EnterLeft, to: EnterLeft)
            .OnTrigger(EnterRight, to: EnterRight);

    public Node characterRect = null!;
    public Node iconRect = null!;
    public Node dialogParentRect = null!;
    public Image iconBg = null!;
    public Image? icon;
    public Image nameBg = null!;
    public Label nameText = null!;
    public Image dialogBg = null!;
    public Label dialogText = null!;
    public Image? storyPic;
    public Animator animator = null!;

    /// <summary>
    /// Matches the side that LayOutSpeech builds, and afterwards records the side that a reused
    /// view was left on.
    /// </summary>
    private bool leftAlignment = true;

    public static Template TemplateOf(BoxType type) => new("TaskDialogItem_" + type, root =>
    {
        var view = root.Add<TaskDialogItemView>();
        if (type == BoxType.Pic)
        {
            view.LayOutPicture();
        }
        else
        {
            view.LayOutSpeech(type);
        }
    });

    public void SetAlignment(bool alignLeft)
    {
        // The positions below are negated rather than set, so a repeated call for the same side
        // would throw the parts back across. Turning right once moves the speaker from x -395 to
        // 395 and the bubble from 135 to -135.
        if (leftAlignment == alignLeft)
        {
            return;
        }

        leftAlignment = alignLeft;
        characterRect.Rect.AnchoredPosition *= new Vector2(-1f, 1f);
        dialogParentRect.Rect.AnchoredPosition *= new Vector2(-1f, 1f);

        // The text is mirrored inside its mirrored bubble, and so reads the right way round.
        iconRect.LocalScale = dialogParentRect.LocalScale = dialogText.Node.LocalScale = new Vector3(alignLeft ? 1f : -1f, 1f, 1f);
    }

    /// <summary>
    /// For speech views only, as a picture view has no icon. Null icon data leaves the colours as
    /// they are, and a null sprite hides the icon so that no blank image shows.
    /// </summary>
    public void SetCharacterIcon(TaskDialogConfig.CharacterIcon? iconData, Sprite? iconSprite, string? actorNameID)
    {
        if (iconData is not null)
        {
            iconBg.Color = iconData.bgColor;
            nameBg.Color = iconData.nameBgColor;
            nameText.Outlined(iconData.nameOutlineColor, NameOutline);
        }

        nameText.Node.Require<LanguageComponent>().LanguageID = actorNameID;
        icon!.Sprite = iconSprite;
        icon.Node.Active = iconSprite is not null;
    }

    public void SetDialog(string dialogTextID) => dialogText.Node.Require<LanguageComponent>().LanguageID = dialogTextID;

    public void TriggerEnterAnim() => animator.SetTrigger(leftAlignment ? EnterLeft : EnterRight);

    public void ResetState()
    {
        // A picture view has no icon and a speech view has no storyPic, hence the null checks.
        storyPic?.Sprite = null;
        icon?.Sprite = null;
    }

    protected override void OnDisable() => ResetState();

    /// <summary>
    /// The body starts beside its place and slides to 0 in 0.3 s, overshooting a little, while it
    /// becomes opaque in the first 0.15 s. EnterLeft therefore starts at -260 and EnterRight at
    /// 260.
    /// </summary>
    private static Clip Slide(string name, float from) =>
        new Clip(name, 0.3f).X(Body, (0f, from), (0.3f, 0f, Ease.OutBack)).Alpha(Body, (0f, 0f), (0.15f, 1f));

    private void LayOutPicture() =>
        Node.Sized(Width, 580f).With(Card(920f, 560f, gold: true).With(storyPic = Icon(null, 0f).Sized(860f, 497f).At(0f, 4f)));

    private void LayOutSpeech(BoxType type)
    {
        // Paper, ink and text size follow the box type; a type not named here gets the plain white
        // bubble.
        var (paper, ink, size) = type switch
        {
            BoxType.Thought => (Palette.Ice.Light, Palette.Navy.Main, 44f),
            BoxType.Exclamation => (Palette.Yellow.Pale, Palette.Red.Dark, 52f),
            _ => (Color.White, Palette.Ink, 46f),
        };
        // A thought trails two shrinking circles in the paper's colour, where other types have a
        // pointed tail.
        var tail = type == BoxType.Thought
            ? Box(0f, 0f, Icon("kit/circle", 40f).Tinted(paper).At(-8f, 0f), Icon("kit/circle", 22f).Tinted(paper).At(-38f, -22f))
            : Image("kit/bubble_tail").Tinted(paper).Turned(-90f).Node;
        var speaker = Box(230f, 260f,
            Icon("kit/circle", 224f).At(0f, 20f).With(Icon("kit/circle", 208f).Out(out iconBg)),
            Box(200f, 200f, icon = Icon(null, 200f)).At(0f, 28f).Out(out iconRect),
            Image("kit/rounded", 200f, 62f).At(0f, -96f).Out(out nameBg)
                .With(Lettering("", 42f, Palette.Navy, 180f, 56f).Also(new LanguageComponent()).Out(out nameText)));
        var bubble = Image("kit/bubble", 740f, 250f).Tinted(paper).Out(out dialogBg).With(
            tail.Anchor(Anchors.Left, -7f, 10f),
            Paragraph("", size, 650f, 190f).Tinted(ink).At(0f, 4f).Also(new LanguageComponent()).Out(out dialogText));
        // The entrance clips find this box by the name Body, so the two must agree. The speaker,
        // 230 wide and centred at -395, begins at -510, which is the left edge of the 1020 width.
        Node.Sized(Width, 280f)
            .With(Box(Body, Width, 280f, speaker.At(-395f, 0f).Out(out characterRect), bubble.At(135f, 0f).OutNode(out dialogParentRect)));
        animator = Node.Add(new Animator { Graph = Entrances });
    }
}
