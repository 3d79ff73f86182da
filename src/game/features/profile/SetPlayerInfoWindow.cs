/*
 * Builds the profile editor's nodes and wires them to SetPlayerInfoViewModel, which receives the
 * choices and the typed name. Layout fills the control fields and the four lists of cards, and has
 * to run before OnCreate, which hands them to the view model and attaches taps, tabs and typing.
 * BindingSetWindow connects the texts and commands and the two requests by which the view model
 * reaches the hint and the confirm button. Tabs, contentGroups and lists are matched by position
 * alone, in the order avatar, frame, name style, badge, so a new kind has to take the same place
 * in each.
 */
namespace Brightmoor;

/// <summary>The profile editor: a preview, the name input, and a tab of looks for each of avatar, frame, name style and badge.</summary>
public sealed class SetPlayerInfoWindow : WindowBase<SetPlayerInfoViewModel>
{
    private const float PreviewSize = 210f;
    private const float ListHeight = 600f;
    private const float ItemSize = 170f;
    private const float ItemGap = 16f;
    /// <summary>
    /// Ids count from 0, so 3 gives the cards 0, 1 and 2, and each id goes straight to SetBadge.
    /// </summary>
    private const int BadgeItems = 3;
    private const int NameStyleItems = 3;
    private const int SaveTextId = 8016;
    private const int NoBadgesTextId = 1934;
    /// <summary>
    /// One caption for each group built in Layout, in the same order.
    /// </summary>
    private static readonly int[] TabTextIds = [1930, 1931, 1932, 1933];

    public Label titleText = null!, nameCaptionText = null!, nameTipText = null!, lookTipText = null!;
    public Button closeBtn = null!, confirmBtn = null!;
    public TextField nameInput = null!;
    public PlayerName namePreview = null!;
    public PlayerAvatarFrame avatarPreview = null!;
    public Toggle[] tabs = [];
    public Node[] contentGroups = [];
    public ScrollView scrollView = null!;
    public TextHintPopUp textHint = null!;
    public Label noBadgesNote = null!;
    /// <summary>
    /// The outer position is the kind and the inner position is the card, and both go to Select as
    /// plain numbers.
    /// </summary>
    public List<ButtonToggle>[] lists = [];

    // The looks that each item shows never change, so they are put in once.
    private readonly List<Action> showLooks = [];

    // The editor is left by its buttons alone.
    public override void OnPhoneClickBack()
    {
    }

    protected override void OnCreate()
    {
        var vm = viewModel;
        (vm.nameInput, vm.namePreview, vm.avatarPreview, vm.badgePreview) = (nameInput, namePreview, avatarPreview, avatarPreview.badgeControl!);
        (vm.avatarItems, vm.frameItems, vm.nameStyleItems, vm.badgeItems) = (lists[0], lists[1], lists[2], lists[3]);
        // Runs the actions that the item builders queued during Layout, one for each card, each
        // holding its own control and id.
        showLooks.ForEach(show => show());
        foreach (var (list, items) in lists.Index())
        {
            foreach (var (index, item) in items.Index())
            {
                // Select receives positions, not ids. Avatar ids start at 1, so a tap on avatar_3
                // gives Select(0, 2), while frame ids start at 0 and frame_2 gives Select(1, 2).
                item.OnMainButtonClick.Add(() => viewModel.Select(list, index));
            }
        }

        foreach (var (i, tab) in tabs.Index())
        {
            // ShowTab touches only its own group, so the old group disappears only because its tab
            // reports false as the new one reports true.
            tab.Changed.Add(isOn => ShowTab(i, isOn));
        }

        // The rule for what may be typed lives in the view model; the field only asks it.
        nameInput.Takes = SetPlayerInfoViewModel.MayBeTyped;
        nameInput.EndEdit.Add(text => viewModel.NameInputCommand.Execute(text));
        // Comes last, so that whatever the base does on creation finds the view model's controls
        // and lists already assigned.
        base.OnCreate();
    }

    protected override void OnShow()
    {
        // Saving starts out disabled and is enabled through the view model's request. This stands
        // before base.OnShow, because afterwards it would overwrite an answer given while showing.
        SetConfirmInteractable(false);
        textHint.Hide();
        base.OnShow();

        // Badges come only from events: until one is won or offered, the tab says where to find them.
        noBadgesNote.Node.Parent!.Active = !lists[3].Any(item => item.Node.Active);
    }

    /// <summary>
    /// Closes without the animation and passes the requester's callback on, to run when the hiding
    /// has finished.
    /// </summary>
    protected override void OnHideRequest(InteractionArgs request) => Hide(ignoreAnimation: true).OnFinish(request.Callback);

    protected override void BindingSetWindow(Bindings<SetPlayerInfoViewModel> bind)
    {
        bind.Text(titleText, vm => vm.Title)
            .Text(nameCaptionText, vm => vm.NameInputTitle)
            .Text(nameTipText, vm => vm.NameInputTip)
            .Text(lookTipText, vm => vm.HeadSelectTip)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Click(confirmBtn, vm => vm.ConfirmCommand)
            .Active(closeBtn, vm => vm.CloseBtnVisible)
            .Value(vm => vm.NameInputValue, text => nameInput.SetSilently(text));
        // The view model is handed neither the hint nor the confirm button, so it raises these
        // requests and the window acts on them.
        viewModel.ShowPopUpHintRequest.Raised += hint =>
            textHint.Show(hint.text, Node, hint.targetWorldPos, new Vector3(0f, 1f, 0f));
        viewModel.SetConfirmButtonInteractableRequest.Raised += SetConfirmInteractable;
    }

    /// <summary>
    /// Creates the whole tree and stores each control that is needed later in a field of w. The
    /// looks themselves are only queued here, and OnCreate applies them.
    /// </summary>
    [WindowTemplate<SetPlayerInfoWindow>(UIWindowNameType.SetPlayerInfoWindow)]
    private static Node Layout(SetPlayerInfoWindow w)
    {
        var avatars = new List<ButtonToggle>();
        var frames = new List<ButtonToggle>();
        var names = new List<ButtonToggle>();
        var badges = new List<ButtonToggle>();
        w.lists = [avatars, frames, names, badges];
        var cell = new Vector2(ItemSize, ItemSize);
        // Avatar ids run from 1 to MaxHeadNum, the other three kinds from 0. The badge group is a
        // column of its own, because it holds the note for an empty tab beside the grid.
        SceneObject[] groups =
        [
            Grid(4, cell, ItemGap, [.. Enumerable.Range(1, GameConst.MaxHeadNum).Select(id => AvatarItem(w, avatars, id))]),
            Grid(4, cell, ItemGap, [.. Enumerable.Range(0, PlayerLooks.Frames).Select(id => FrameItem(w, frames, id))]),
            Grid(2, new Vector2(350f, 130f), ItemGap, [.. Enumerable.Range(0, NameStyleItems).Select(id => NameItem(w, names, id))]),
            Column(ItemGap,
                Grid(4, cell, ItemGap, [.. Enumerable.Range(0, BadgeItems).Select(id => BadgeItem(w, badges, id))]),
                Box(ContentWidth - 80f, 300f, Note("", 38f, ContentWidth - 80f).Localized(NoBadgesTextId).Out(out w.noBadgesNote))),
        ];
        // The four groups share one column in one scroll view, so all but the first are switched
        // off here and the window begins with the avatars. ShowTab takes over from there.
        w.contentGroups = [.. groups.Select(group => group.NodeOf())];
        for (var i = 1; i < groups.Length; i++)
        {
            w.contentGroups[i].Active = false;
        }

        var dialog = Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Row(26f,
                (w.avatarPreview = PlayerAvatarFrame.Create(PreviewSize)),
                Column(10f,
                    (w.namePreview = PlayerName.Create(500f, 84f)),
                    Note("", 34f, 500f).Aligned(TextAlignment.Left).Out(out w.nameCaptionText),
                    Field(500f, 104f, SetPlayerInfoViewModel.NameCharacterLimit).Out(out w.nameInput),
                    Note("", 30f, 500f).Aligned(TextAlignment.Left).Out(out w.nameTipText))),
            Divider(),
            Note("", 36f).Out(out w.lookTipText),
            Tabs(out w.tabs, ContentWidth, TabTextIds),
            Well(Scroll(ContentWidth - 20f, ListHeight, Column(0f, [.. groups]).Padded(0f, 12f)).Out(out w.scrollView)),
            TextButton(ButtonStyle.Go).Localized(SaveTextId).Out(out w.confirmBtn));
        dialog.With(TextHintPopUp.Create(520f).Out(out w.textHint));
        return dialog;
    }

    /// <summary>
    /// Makes the avatar 140 wide in a cell of 170, which leaves a margin for the card's edge, and
    /// queues SetAvatar for OnCreate.
    /// </summary>
    private static SceneObject AvatarItem(SetPlayerInfoWindow w, List<ButtonToggle> list, int id)
    {
        var avatar = PlayerAvatarFrame.Create(ItemSize - 30f);
        w.showLooks.Add(() => avatar.SetAvatar(id));
        return Item(list, ItemSize, ItemSize, avatar, "avatar_" + id);
    }

    private static SceneObject FrameItem(SetPlayerInfoWindow w, List<ButtonToggle> list, int id)
    {
        var frame = PlayerAvatarFrame.Create(ItemSize - 24f);
        w.showLooks.Add(() => frame.SetFrame(id));
        return Item(list, ItemSize, ItemSize, frame, "frame_" + id);
    }

    /// <summary>
    /// Uses the 350 by 130 card that matches the two-column grid in Layout. A change of size has to
    /// be made in both places.
    /// </summary>
    private static SceneObject NameItem(SetPlayerInfoWindow w, List<ButtonToggle> list, int id)
    {
        var name = PlayerName.Create(300f, 80f).KeepingOwnNamesWhole();
        w.showLooks.Add(() => name.SetTextStyle(id));
        return Item(list, 350f, 130f, name, "nameStyle_" + id);
    }

    private static SceneObject BadgeItem(SetPlayerInfoWindow w, List<ButtonToggle> list, int id)
    {
        var badge = PlayerBadge.Create(ItemSize - 50f);
        w.showLooks.Add(() => badge.SetBadge(id));
        return Item(list, ItemSize, ItemSize, badge, "badge_" + id);
    }

    /// <summary>A card that holds one look, gold while it is chosen, with a tick when chosen and a padlock while locked.</summary>
    private static SceneObject Item(List<ButtonToggle> list, float width, float height, SceneObject look, string name)
    {
        // The parts are given to Box from back to front: plain card, gold card, look, padlock
        // shade, tick. The shade therefore covers the look, and the gold card lies behind it.
        var item = new ButtonToggle();
        var box = Box(width, height,
            Card(width, height).Stretch().OutNode(out var plain),
            Card(width, height, gold: true).Stretch().OutNode(out var chosen),
            look,
            Layer(Fill(Palette.Ink.WithAlpha(0.35f)), Icon("icons/lock", 64f)).OutNode(out var padlock),
            Disc("icons/tick", ButtonStyle.Go, 52f).Anchor(Anchors.TopRight, -30f, -30f).OutNode(out var tick));
        (item.notSelectGo, item.selectGo, item.lockIcon, item.tickIcon) = (plain, chosen, padlock, tick);
        // The whole box is the button, so a tap anywhere on the card counts.
        item.clickBtn = box.AsButton();
        box.Named(name).Also(item);
        // The starting states are set only after the four nodes above have been assigned to the
        // item.
        item.IsOn = false;
        item.Locked = false;
        // The order of adding decides the index that Select later receives, so cards have to be
        // built in the order of their ids.
        list.Add(item);
        return box;
    }

    /// <summary>
    /// Runs for the tab that is left as well as for the one that is entered. The groups differ in
    /// length but share one scroll view, so on entering, leftover movement is stopped first and the
    /// position then reset; otherwise the new tab would open at the old one's offset.
    /// </summary>
    private void ShowTab(int index, bool isOn)
    {
        contentGroups[index].Active = isOn;
        if (isOn)
        {
            scrollView.StopMovement();
            scrollView.VerticalPosition = 1f;
        }
    }

    private void SetConfirmInteractable(bool interactable) => confirmBtn.Interactable = interactable;
}
