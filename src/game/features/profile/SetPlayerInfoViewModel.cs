/*
 * Holds the state of the profile editor: for each look and for the name there is a current value
 * and a saved one, and comparing them tells whether anything is unsaved. Show reads the player's
 * data, fills the four item lists and sets the previews. Select changes a look, OnNameTyped
 * previews the name during typing, and OnNameInput takes it over as the value to save. Save writes
 * to the player manager and then moves the saved values up. The widgets and item lists must be
 * handed over before Show, which uses them at once.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>The profile editor: the player's name, avatar, frame, name style and badge, with a preview of them together.</summary>
public sealed partial class SetPlayerInfoViewModel : WindowViewModel
{
    public const int NameCharacterLimit = PlayerName.LongestOwnName;
    /// <summary>
    /// Also the duration of the toast for a refused name.
    /// </summary>
    private const float EmptyNameToastSeconds = 1.5f;

    private const int TitleTextId = 1851;
    private const int NameInputTitleTextId = 1852;
    private const int NameInputTipTextId = 1853;
    private const int HeadSelectTipTextId = 1854;
    private const int EmptyNameTextId = 1856;

    /// <inheritdoc cref="PlayerName.RefusedNameTextId"/>
    public const int RefusedNameTextId = PlayerName.RefusedNameTextId;
    private const int PromptConfirmTextId = 8016;
    private const int PromptCancelTextId = 8017;
    private const int PromptTitleTextId = 8020;
    private const int PromptDescriptionTextId = 8021;
    private const int LockedAvatarTextId = 8023;
    private const int GoldFrameTextId = 8024;
    private const int LockedFrameTextId = 8025;
    private const int GoldNameTextId = 8026;
    private const int LockedOtherTextId = 8027;

    /// <summary>
    /// The position is the list number used by Select, SelectedIndex and SetSelectedIndex: 0
    /// avatars, 1 frames, 2 name styles, 3 badges. Changing the order means changing all of these
    /// and Show.
    /// </summary>
    private readonly LookList[] lists;

    public SetPlayerInfoViewModel()
    {
        ConfirmCommand = new RelayCommand(OnClickConfirmBtn);
        NameInputCommand = new RelayCommand<string?>(OnNameInput);
        // Avatar ids start at 1, so item 0 is id 1; in the other lists index and id are equal.
        // Only frames and name styles have a gold id. With null there, the gold test in SetLocks
        // never matches.
        lists =
        [
            new(KnapsackItemType.PlayerAvatar, i => i + 1, _ => LockedAvatarTextId, null),
            new(KnapsackItemType.PlayerAvatarFrame, i => i, id => id == GameConst.GamePassPlayerAvatarFrameID ? GoldFrameTextId : LockedFrameTextId,
                GameConst.GamePassPlayerAvatarFrameID),
            new(KnapsackItemType.PlayerName, i => i, id => id == GameConst.GamePassPlayerNameStyleID ? GoldNameTextId : LockedOtherTextId,
                GameConst.GamePassPlayerNameStyleID),
            new(KnapsackItemType.CollectCardBadge, i => i, _ => LockedOtherTextId, null),
        ];
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? NameInputTitle { get; set; }
    [ObservableProperty] public partial string? NameInputTip { get; set; }
    [ObservableProperty] public partial string? HeadSelectTip { get; set; }
    [ObservableProperty] public partial int SelectedAvatarIndex { get; set; }
    [ObservableProperty] public partial int SelectedFrameIndex { get; set; }
    [ObservableProperty] public partial int SelectedNameStyleIndex { get; set; }
    /// <summary>
    /// Can be -1, which matches no item, so none is lit. The other three indexes start at 0.
    /// </summary>
    [ObservableProperty] public partial int SelectedBadgeIndex { get; set; }
    [ObservableProperty] public partial bool CloseBtnVisible { get; set; }

    /// <summary>What the name input shows: the saved name at first, then the typed name as the rules for names leave it.</summary>
    [ObservableProperty] public partial string? NameInputValue { get; set; }

    /// <summary>
    /// Compares the name last taken over by OnNameInput, not the text still being typed;
    /// ConfirmSaves looks at the live text instead.
    /// </summary>
    public bool ChangesUnsaved => LookChanged || !string.Equals(inputPlayerName, savedPlayerName, StringComparison.Ordinal);

    public RelayCommand ConfirmCommand { get; }
    public RelayCommand<string?> NameInputCommand { get; }
    public InteractionRequest<TextHintPopUp.Data> ShowPopUpHintRequest { get; } = new();
    public InteractionRequest<bool> SetConfirmButtonInteractableRequest { get; } = new();
    public Action<SetPlayerInfoViewModel>? OnWindowHideEvent { get; set; }
    /// <summary>
    /// Must be set before Show, which then starts with an empty name and hides the close button.
    /// Save in turn refuses an empty name.
    /// </summary>
    public bool IsObligatorySetNick { get; set; }
    public string OpenWindowTypeName { get; set; } = "";

    /// <summary>
    /// The cleaned name that Save will write. Typing alone does not change it; OnNameInput does.
    /// </summary>
    public string inputPlayerName = "";
    public string savedPlayerName = "";
    /// <summary>
    /// The looks as last loaded or saved, the baseline for LookChanged.
    /// </summary>
    public int savedAvatarIndex, savedFrameIndex, savedNameStyleIndex, savedBadgeIndex;

    /// <summary>The window's widgets, handed over when it is made.</summary>
    public TextField nameInput = null!;
    public PlayerName namePreview = null!;
    public PlayerAvatarFrame avatarPreview = null!;
    public PlayerBadge badgePreview = null!;
    public List<ButtonToggle> avatarItems = [], frameItems = [], nameStyleItems = [], badgeItems = [];

    private static PlayerManager Player => GameEntry.PlayerManager;

    /// <summary>Keeps the letters, digits and single spaces of a typed name, within the limit; marks with no letter are no name.</summary>
    public static string CleanName(string? typed)
    {
        var kept = new System.Text.StringBuilder();
        foreach (var c in (typed ?? "").Trim())
        {
            var isSpace = char.IsWhiteSpace(c);
            // A space is kept only after a character that is not a space, so none leads and none
            // repeats: "Ann   B!" becomes "Ann B", the "!" being dropped. The loop works on single
            // chars, so both halves of a surrogate pair fail the test and an emoji disappears.
            if (isSpace ? kept.Length > 0 && kept[^1] != ' ' : IsNameCharacter(c))
            {
                kept.Append(isSpace ? ' ' : c);
            }
        }

        // Normalising comes before the length check, because it may change the number of chars
        // that the limit counts.
        var name = PlayerText.Normalised(kept.ToString());
        if (!ReadableText.ShowsAnything(name))
        {
            return "";
        }

        // The cut can fall right after a space, which TrimEnd then removes.
        return name.Length > NameCharacterLimit ? name[..NameCharacterLimit].TrimEnd() : name;
    }

    /// <summary>
    /// A new name that the server takes: no alphabets mixed in a word, and none that reads as the name of a teammate in the team that
    /// the game has loaded. A name already held is kept whatever others took since.
    /// </summary>
    public static bool IsNameToTake(string name)
    {
        // Members are keyed by the hash of their user id. The player's own entry is left out,
        // since otherwise their present name would count as taken.
        var own = GameUtils.GetMD5Str(Player.GetUserId());
        // Without a loaded team the list is empty, and PlayerText.IsName alone decides.
        var teammates = GameEntry.TeamService?.CurrentTradeUnionInfo?.memberDictionary ?? [];
        // A member whose data gives no nick becomes an empty string and is passed over, so it
        // cannot block a name.
        return PlayerText.IsName(name) && !teammates.Where(member => member.Key != own)
            .Select(member => TeamJson.Read<TradeUnionPlayerInfo>(member.Value)?.UserNick ?? "")
            .Any(nick => nick.Length > 0 && PlayerText.ReadsAs(name, nick));
    }

    public override void Show()
    {
        GameEntry.KivoProTracker.TrackEventSetPlayerNameWindowShow(OpenWindowTypeName, Player.GetPlayerLevel());
        base.Show();
        Title = this.GetLocalText(TitleTextId);
        NameInputTitle = this.GetLocalText(NameInputTitleTextId);
        NameInputTip = this.GetLocalText(NameInputTipTextId);
        HeadSelectTip = this.GetLocalText(HeadSelectTipTextId);
        CloseBtnVisible = !IsObligatorySetNick;
        // Comes before the load calls: LoadNameStyles writes the saved name into the samples, and
        // the preview reads the input name.
        savedPlayerName = inputPlayerName = IsObligatorySetNick ? "" : Player.GetPlayerNick();
        (lists[0].Items, lists[1].Items, lists[2].Items, lists[3].Items) = (avatarItems, frameItems, nameStyleItems, badgeItems);
        // The lists have just received their items. The load methods walk those items to set locks
        // and selection, so loading earlier would touch empty lists.
        LoadAvatars();
        LoadFrames();
        LoadNameStyles();
        LoadBadges();
        NameInputValue = savedPlayerName;
        nameInput.SetSilently(savedPlayerName);
    }

    public override void Hide()
    {
        base.Hide();
        // Undoes the subscription made in UpdateNamePreview; the next Show makes it again through
        // LoadNameStyles.
        nameInput.Changed.Remove(OnNameTyped);
        if (ChangesUnsaved)
        {
            GameEntry.UIManager.OpenHintWindow(_ => Save(), _ => OnWindowHideEvent?.Invoke(this),
                PromptTitleTextId, PromptDescriptionTextId, PromptConfirmTextId, PromptCancelTextId);
        }
        else
        {
            OnWindowHideEvent?.Invoke(this);
        }
    }

    public override void OnClickCloseBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        // Leaving with no saved name still gives the player a nick, the default one. The test
        // looks at the saved name, so a name merely typed does not count.
        if (savedPlayerName.Length == 0)
        {
            Player.SetPlayerNick(Player.GetDefaultPlayerName());
        }

        // Likewise, a player with no picture leaves with a random preset avatar.
        if (string.IsNullOrEmpty(Player.GetPlayerHeadUrl()))
        {
            Player.SetPlayerHeadUrl(Player.GetRandomPresetAvatarID(), true);
        }

        HideRequest.Raise();
    }

    /// <summary>Item <paramref name="index"/> of list <paramref name="list"/> (avatars, frames, name styles, badges) was tapped.</summary>
    public void Select(int list, int index)
    {
        var look = lists[list];
        // Tapping the selected item changes nothing, and an index outside the list is ignored
        // before it is used.
        if (SelectedIndex(list) == index || index < 0 || index >= look.Items.Count)
        {
            return;
        }

        var item = look.Items[index];
        // A locked item only raises its hint, placed at the item; selection and preview stay as
        // they were.
        if (item.Locked)
        {
            ShowPopUpHintRequest.Raise(new TextHintPopUp.Data(item.Node.Position, this.GetLocalText(look.HintText(look.IdOf(index)))));
            return;
        }

        // The new index is stored first, because ConfirmSaves compares it with the saved one.
        SetSelectedIndex(list, index);
        ShowSelected(look, index);
        SetConfirmButtonInteractableRequest.Raise(ConfirmSaves);
        switch (list)
        {
            case 0:
                // The preview takes an id, not an index: item 4 shows avatar 5.
                avatarPreview.SetAvatar(index + 1);
                break;
            case 1:
                avatarPreview.SetFrame(index);
                break;
            case 2:
                UpdateNamePreview();
                break;
            default:
                badgePreview.SetBadge(index);
                break;
        }
    }

    /// <summary>What the name input takes as it is typed: the characters that a name keeps, and spaces.</summary>
    public static bool MayBeTyped(System.Text.Rune typed) =>
        System.Text.Rune.IsWhiteSpace(typed) || (typed.IsBmp && IsNameCharacter((char)typed.Value));

    /// <summary>
    /// Shared by CleanName and MayBeTyped, so typing and cleaning agree on what a name may hold.
    /// Combining marks are let in because some scripts write vowels with them. MayBeTyped checks
    /// IsBmp before its cast, since a char cannot hold a higher code point: U+1F600 would be cut to
    /// U+F600.
    /// </summary>
    private static bool IsNameCharacter(char c) =>
        char.IsLetterOrDigit(c) || char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
        || c is '_' or '-' or '.';

    /// <summary>
    /// Walks the whole list, so the former item goes off as the new one goes on. An index with no
    /// item, such as -1, turns all of them off.
    /// </summary>
    private static void ShowSelected(LookList look, int index)
    {
        foreach (var (i, item) in look.Items.Index())
        {
            item.IsOn = i == index;
        }
    }

    private int SelectedIndex(int list) => list switch
    {
        0 => SelectedAvatarIndex,
        1 => SelectedFrameIndex,
        2 => SelectedNameStyleIndex,
        _ => SelectedBadgeIndex,
    };

    private void SetSelectedIndex(int list, int index)
    {
        switch (list)
        {
            case 0:
                SelectedAvatarIndex = index;
                break;
            case 1:
                SelectedFrameIndex = index;
                break;
            case 2:
                SelectedNameStyleIndex = index;
                break;
            default:
                SelectedBadgeIndex = index;
                break;
        }
    }

    private void LoadAvatars()
    {
        var head = Player.GetPlayerHeadUrl();
        // The picture is stored as text. "5" is avatar 5 and gives index 4; "0" or anything that
        // is no whole number falls back to index 0.
        savedAvatarIndex = SelectedAvatarIndex =
            int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? Math.Max(id - 1, 0) : 0;
        SetLocks(lists[0], goldUnlocked: false);
        ShowSelected(lists[0], SelectedAvatarIndex);
        avatarPreview.SetAvatar(SelectedAvatarIndex + 1);
    }

    private void LoadFrames()
    {
        // A negative id is taken as the first frame. Saved and selected start equal, so loading
        // does not count as a change.
        savedFrameIndex = SelectedFrameIndex = Math.Max(Player.GetPlayerAvatarFrameID(), 0);
        avatarPreview.SetFrame(SelectedFrameIndex);
        SetLocks(lists[1], Player.IsGoldNameTime());
        ShowSelected(lists[1], SelectedFrameIndex);
    }

    private void LoadNameStyles()
    {
        // Each sample in the style list shows the player's own name; items without a PlayerName
        // inside are skipped.
        foreach (var item in nameStyleItems)
        {
            if (item.Node.GetInChildren<PlayerName>() is { } name)
            {
                name.SetText(savedPlayerName, true);
            }
        }

        savedNameStyleIndex = SelectedNameStyleIndex = Math.Max(Player.GetPlayerNameStyleID(), 0);
        UpdateNamePreview();
        SetLocks(lists[2], Player.IsGoldNameTime());
        ShowSelected(lists[2], SelectedNameStyleIndex);
    }

    private void LoadBadges()
    {
        // The floor is -1 here and not 0, so having no badge stays distinct from badge 0.
        savedBadgeIndex = SelectedBadgeIndex = Math.Max(Player.GetPlayerBadgeID(), -1);
        badgePreview.SetBadge(SelectedBadgeIndex);
        SetLocks(lists[3], goldUnlocked: false);
        ShowSelected(lists[3], SelectedBadgeIndex);
    }

    /// <summary>A look that the player lacks is locked, and shown only while an event offers it; the gold look goes with the golden name.</summary>
    private static void SetLocks(LookList look, bool goldUnlocked)
    {
        // A null result counts as owning nothing, which locks the whole list.
        var unlocked = Player.GetUnlockedCustomSkin(look.Type) ?? [];
        var offered = Player.GetLockedVisibleCustomSkin(look.Type);
        foreach (var (i, item) in look.Items.Index())
        {
            var id = look.IdOf(i);
            item.Locked = !unlocked.Contains(id);
            // Visibility is written only for locked items; an unlocked one keeps the state its
            // node already has.
            if (item.Locked)
            {
                item.Node.Active = offered?.Contains(id) ?? false;
            }

            // Comes last because it overrides the result above: outside the golden name time the
            // gold look is locked even if its id is among the unlocked ones, and it shows only if
            // offered.
            if (id == look.GoldId)
            {
                item.Locked = !goldUnlocked;
                item.Node.Active = goldUnlocked || (offered?.Contains(id) ?? false);
            }
        }
    }

    private void UpdateNamePreview()
    {
        namePreview.SetTextStyle(SelectedNameStyleIndex);
        namePreview.SetText(inputPlayerName, false);
        // This runs on load and at each change of style. Removing the handler before adding it
        // keeps a single subscription, so one keystroke is handled once.
        nameInput.Changed.Remove(OnNameTyped);
        nameInput.Changed.Add(OnNameTyped);
    }

    private bool LookChanged =>
        SelectedAvatarIndex != savedAvatarIndex || SelectedFrameIndex != savedFrameIndex
        || SelectedNameStyleIndex != savedNameStyleIndex || SelectedBadgeIndex != savedBadgeIndex;

    // The confirm button follows the name as it is being typed, and not only once the input gives up the keyboard: it never
    // looks shut while a tap on it would save.
    private bool ConfirmSaves => LookChanged || !string.Equals(CleanName(nameInput.Text), savedPlayerName, StringComparison.Ordinal);

    // Typing shows at once in the chosen style; a style with an effect has room for fewer letters.
    private void OnNameTyped(string typed)
    {
        var hasPlainText = namePreview.TextComponent is not null;
        namePreview.characterLimit = nameInput.CharacterLimit;

        // The preview shows the name as it will be saved, whatever the input holds on its way there.
        namePreview.SetText(CleanName(typed), !hasPlainText);
        SetConfirmButtonInteractableRequest.Raise(ConfirmSaves);
    }

    private void OnNameInput(string? typed)
    {
        // Takes the typed text over as the name to save. The cleaned form goes back into
        // NameInputValue, so the input shows what would be stored.
        inputPlayerName = CleanName(typed);
        NameInputValue = inputPlayerName;
        namePreview.SetText(inputPlayerName, false);
        SetConfirmButtonInteractableRequest.Raise(ConfirmSaves);
    }

    private void OnClickConfirmBtn()
    {
        if (AcceptClick())
        {
            // Saving comes before the hide request, because Hide asks about changes that are still
            // unsaved.
            Save();
            HideRequest.Raise();
            Interaction = false;
        }
    }

    /// <summary>
    /// Writes the four looks first, then decides on the name. A refused name returns before the
    /// saved values are updated at the end, so ChangesUnsaved stays true.
    /// </summary>
    private void Save()
    {
        // Reverses LoadAvatars: index 4 is stored as "5". The invariant culture matches the one
        // used to parse it.
        Player.SetPlayerHeadUrl((SelectedAvatarIndex + 1).ToString(CultureInfo.InvariantCulture), true);
        Player.SetPlayerAvatarFrameID(SelectedFrameIndex, true);
        Player.SetPlayerNameStyleID(SelectedNameStyleIndex, true);
        Player.SetPlayerBadgeID(SelectedBadgeIndex, true);
        if (inputPlayerName.Length == 0)
        {
            if (IsObligatorySetNick)
            {
                TipsToast.Show(this.GetLocalText(EmptyNameTextId), EmptyNameToastSeconds);
                return;
            }

            // An empty input never erases a nick: a saved one is left as it is, and the default is
            // set only where there was none.
            if (savedPlayerName.Length == 0)
            {
                Player.SetPlayerNick(Player.GetDefaultPlayerName());
            }
        }
        else if (inputPlayerName != savedPlayerName && !IsNameToTake(inputPlayerName))
        {
            TipsToast.Show(this.GetLocalText(RefusedNameTextId), EmptyNameToastSeconds);
            return;
        }
        else
        {
            // Also reached with an unchanged name, which skips the IsNameToTake test and is set
            // and tracked again.
            Player.SetPlayerNick(inputPlayerName);
            GameEntry.KivoProTracker.TrackEventSetPlayerNameFinish(inputPlayerName);
        }

        (savedPlayerName, savedAvatarIndex, savedFrameIndex, savedNameStyleIndex, savedBadgeIndex) =
            (inputPlayerName, SelectedAvatarIndex, SelectedFrameIndex, SelectedNameStyleIndex, SelectedBadgeIndex);
    }

    /// <summary>One of the four lists: which kind of look it holds, the id that each item shows, and the hint on a locked one.</summary>
    private sealed record LookList(KnapsackItemType Type, Func<int, int> IdOf, Func<int, int> HintText, int? GoldId)
    {
        /// <summary>
        /// Empty until Show attaches the window's items; their order must match IdOf, which turns a
        /// position into an id.
        /// </summary>
        public List<ButtonToggle> Items { get; set; } = [];
    }
}
