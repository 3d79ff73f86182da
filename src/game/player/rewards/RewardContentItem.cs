/*
 * Builds a reward cell and fills it so that one of its main parts is visible: the icon, the framed
 * picture, the name or the badge. Create lays these parts over one another, and the Show overloads
 * end in ShowOnly, which picks one and also switches the amount off. Amount text therefore has to
 * be switched on after ShowOnly. ItemShow is a simpler pair of icon and amount, whose text is
 * worded by Unit.
 */
namespace Brightmoor;

/// <summary>One reward: an item with its amount, or a preview of a look. It changes no inventory.</summary>
public sealed class RewardContentItem : Component
{
    public Image rewardIcon = null!;
    public Label rewardNum = null!;
    public Image timeTextBg = null!;
    public Label timeText = null!;
    public PlayerName playerName = null!;
    public PlayerAvatarFrame avatarFrame = null!;
    public PlayerBadge playerBadge = null!;

    /// <summary>The plus sign before a cell that follows another in its row.</summary>
    public Label addText = null!;
    /// <summary>
    /// Tells ShowAddSymbol where a row begins; it must not be zero, since it is used as a divisor
    /// there.
    /// </summary>
    public int columnCount = 4;
    /// <summary>
    /// Create leaves this null, and SetHintButtonActive then does nothing until a button is
    /// assigned.
    /// </summary>
    public Button? hintButton;

    public bool Visible
    {
        get => Node.Active;
        set => Node.Active = value;
    }

    // A small cell, as in a crowded row, keeps its amount and time at a size that reads rather than shrinking them with its picture.
    private const float SmallestAmount = 22f;

    public static RewardContentItem Create(float size = 190f)
    {
        var cell = new RewardContentItem();
        var amountY = -size * 0.42f;
        // The floor takes over below a size of about 73 for the amount and 88 for the time: a cell
        // of 60 would get 18 and 15, but keeps 22 for both.
        var (amountSize, timeSize) = (MathF.Max(size * 0.3f, SmallestAmount), MathF.Max(size * 0.25f, SmallestAmount));
        // The pill follows its text when the floor applies: at a size of 60, text of 22 asks for
        // 26.4, more than the 19.2 the cell alone would give.
        var timeHeight = MathF.Max(size * 0.32f, timeSize * 1.2f);
        Box("reward", size, size,
            Icon(null, size * 0.88f).At(0f, size * 0.04f).Out(out cell.rewardIcon),
            (cell.avatarFrame = PlayerAvatarFrame.Create(size * 0.9f)).Hidden(),
            (cell.playerName = PlayerName.Create(size * 1.1f, size * 0.4f).KeepingOwnNamesWhole()).Hidden(),
            (cell.playerBadge = PlayerBadge.Create(size * 0.9f)).Hidden(),
            Lettering("", amountSize, Palette.Wood, size * 1.15f, MathF.Max(size * 0.4f, amountSize * 1.3f)).At(0f, amountY).Out(out cell.rewardNum),
            Image("kit/pill_dark", MathF.Max(size * 0.8f, timeSize * 2.4f), timeHeight).At(0f, amountY).Out(out cell.timeTextBg).Hidden()
                .With(Lettering("", timeSize, Palette.Navy, MathF.Max(size * 0.7f, timeSize * 2.2f), timeHeight).Out(out cell.timeText)),
            Lettering("+", size * 0.34f, Palette.Wood).At(-size * 0.64f, 0f).Out(out cell.addText).Hidden()).Also(cell);
        return cell;
    }

    public void Show(Sprite? icon, string numStr, bool isTimeReward, int itemIndex = 0, bool showAddSymbol = false)
    {
        rewardIcon.Sprite = icon;
        Show(numStr, isTimeReward);
        ShowAddSymbol(itemIndex, showAddSymbol);
    }

    /// <summary>Keeps the icon.</summary>
    public void Show(string amountText, bool useTimeTextBg)
    {
        // Has to come first, because it hides both amount labels and the next line turns the
        // wanted one on again.
        ShowOnly(rewardIcon);
        SetAmountTextActive(true, useTimeTextBg);
        (useTimeTextBg ? timeText : rewardNum).Text = amountText;
    }

    /// <summary>A reward that has been given: a frame is shown round the player's own picture, and a badge is the one now worn.</summary>
    public void Show(RewardInfo info, bool useTimeTextBg = false)
    {
        var player = GameEntry.PlayerManager;
        // For a badge, info.num is passed over in favour of the ID now worn, so the badge must
        // already be set on the player when this runs.
        var count = info.IsPlayerBadgeType ? player.GetPlayerBadgeID() : info.num;
        ShowReward(info.item, count, player.GetPlayerAvatarID(), useTimeTextBg, false);
    }

    /// <summary>A reward on offer.</summary>
    public void Show(Item itemData, bool useTimeTextBg = false, bool setPropIconNativeSize = false, int itemIndex = 0, bool showAddSymbol = false)
    {
        // A frame on offer is drawn round the avatar ID "empty" instead of the player's own
        // picture.
        ShowReward(GameEntry.KnapsackItemMgr.GetItemTypeData(itemData.ID), itemData.Count, "empty", useTimeTextBg, setPropIconNativeSize);
        ShowAddSymbol(itemIndex, showAddSymbol);
    }

    public void ShowPropReward(ItemTypeData item, int count, bool useTimeTextBg = false, bool setIconNativeSize = false)
    {
        rewardIcon.Sprite = GameEntry.KnapsackItemMgr.GetItemTypeSprite(item.ID);
        // Arguments are evaluated from left to right, so isTime is already set when the second one
        // reads it. An item counted in time gets the pill even if the caller passed false.
        Show(GameUtils.KnapsackItemNumToString(item.KnapsackItemType, count, out var isTime), useTimeTextBg || isTime);
        if (setIconNativeSize)
        {
            // Replaces the size Create gave the icon with the sprite's own, so it must follow the
            // sprite's assignment.
            rewardIcon.SetNativeSize();
        }
    }

    public void ShowPlayerName(int ID, string name)
    {
        ShowOnly(playerName);
        playerName.SetTextStyle(ID);
        playerName.SetText(name, true);
    }

    public void ShowPlayerAvatar(string avatarID, int avatarFrameID)
    {
        ShowOnly(avatarFrame);
        avatarFrame.SetAvatar(avatarID);
        avatarFrame.SetFrame(avatarFrameID);
    }

    public void ShowPlayerBadge(int badgeID)
    {
        playerBadge.SetBadge(badgeID);
        ShowOnly(playerBadge);
    }

    public void SetAmountTextActive(bool isActive, bool isTimeReward) =>
        (rewardNum.Node.Active, timeTextBg.Node.Active) = (isActive && !isTimeReward, isActive && isTimeReward);

    /// <summary>
    /// Turns the framed picture on without going through ShowOnly, so a part that was visible stays
    /// visible with it.
    /// </summary>
    public void SetPlayerAvatarFrame(int frameID)
    {
        avatarFrame.SetFrame(frameID);
        avatarFrame.Node.Active = true;
    }

    public void SetHintButtonActive(bool isActive, Action? onClick = null)
    {
        // Clearing first makes a repeated call replace the action instead of adding a second one;
        // it also drops handlers added elsewhere.
        hintButton?.Clicked.Clear();
        hintButton?.Clicked.Add(() => onClick?.Invoke());
        hintButton?.Node.SetActive(isActive);
    }

    public void FadeIn(float startTime, float time)
    {
        // Set at once, so the cell is unseen during startTime as well, not just from the moment
        // the fade begins.
        Node.Alpha = 0f;
        Node.FadeTo(1f, time).SetDelay(startTime);
    }

    private void ShowReward(ItemTypeData item, int count, string framedAvatarID, bool useTimeTextBg, bool nativeSize)
    {
        var player = GameEntry.PlayerManager;
        // The meaning of count depends on the type: an avatar, frame, name style or badge ID for a
        // look, and an amount for the rest.
        switch (item.KnapsackItemType)
        {
            case KnapsackItemType.PlayerAvatar:
                ShowPlayerAvatar($"{count}", player.GetPlayerAvatarFrameID());
                break;
            case KnapsackItemType.PlayerAvatarFrame:
                ShowPlayerAvatar(framedAvatarID, count);
                break;
            case KnapsackItemType.PlayerName:
                ShowPlayerName(count, player.GetPlayerNick());
                break;
            case KnapsackItemType.CollectCardBadge:
                ShowPlayerBadge(count);
                break;
            default:
                ShowPropReward(item, count, useTimeTextBg, nativeSize);
                break;
        }
    }

    /// <summary>
    /// Expects one of the four parts in the loop; any other component would leave all four off.
    /// </summary>
    private void ShowOnly(Component shown)
    {
        SetAmountTextActive(false, false);
        foreach (var part in new Component[] { rewardIcon, avatarFrame, playerName, playerBadge })
        {
            part.Node.Active = part == shown;
        }
    }

    /// <summary>
    /// With four columns, indices 0, 4 and 8 begin a row and get no plus sign, while 1, 2, 3 and 5
    /// do when it is asked for.
    /// </summary>
    private void ShowAddSymbol(int itemIndex, bool showAddSymbol) => addText.Node.Active = showAddSymbol && itemIndex % columnCount != 0;
}

/// <summary>A small icon with its amount, in the shop's style.</summary>
public sealed class ItemShow : Component
{
    public Image _image = null!;
    public Label _text = null!;
    public RewardInfo? rewardInfo;

    public void Show(RewardInfo reward)
    {
        rewardInfo = reward;
        _image.Sprite = GameEntry.SpriteService.GetSprite(reward.item.IconPath);
        _image.SetNativeSize();
        Unit.ShopItemUnit(_text, reward.item.KnapsackItemType, reward.num);
    }

    public void FadeIn(float startTime, float time)
    {
        Node.Alpha = 0f;
        Node.FadeTo(1f, time).SetDelay(startTime);
    }
}

/// <summary>
/// Words an amount for a shop label. For a timed type 120 reads 2h, 90 reads 1h because the
/// division drops the rest, and 45 reads 45m; for other types 3 reads X3. The type test relies on
/// enum order, so a value inserted between InfinitePreBomb and InfinitePreSame counts as timed.
/// </summary>
public static class Unit
{
    private const int MinutesPerHour = 60;

    /// <summary>A timed item's minutes read as whole hours or as minutes; with none, the text is left as it is.</summary>
    public static void ShopItemUnit(Label text, KnapsackItemType type, int num) =>
        text.Text = type is KnapsackItemType.InfiniteLife or (>= KnapsackItemType.InfinitePreBomb and <= KnapsackItemType.InfinitePreSame)
            ? num switch { >= MinutesPerHour => $"{num / MinutesPerHour}h", > 0 => $"{num}m", _ => text.Text }
            : $"X{num}";
}
