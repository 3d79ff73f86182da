/*
 * Keeps the player's name and gold name time in UserData, the country in Prefs, and the look in a
 * PlayerCustomSkin under its own key. The look setters compare with what is worn, change the skin
 * through EditSkin, then raise an event so that the screen can follow. SetPlayerCustomSkin picks
 * the setter for an item kind. Frame and name style also remember the id worn before, which is how
 * the game pass look is put on and later taken off again.
 */
using System.Globalization;

namespace Brightmoor;

// The player's name, country and look.
public sealed partial class PlayerManager
{
    public const string namePrefix_Player = "Player-";
    public const string SaveKey_PlayerCustomSkin = "PlayerCustomSkin";
    public const string SaveKey_LocalDataUserCountry = "LocalData-UserCountry";
    public const string DefaultUserCountry = "UNKONW";

    /// <summary>
    /// Reading this makes the skin when none is stored, so the getters built on it need no null
    /// check.
    /// </summary>
    private PlayerCustomSkin Skin => GetOrCreate<PlayerCustomSkin>(SaveKey_PlayerCustomSkin);

    public string GetUserCountry() => Prefs.Main.GetString(SaveKey_LocalDataUserCountry, DefaultUserCountry);
    public void SetUserCountry(string country) => Prefs.Main.SetString(SaveKey_LocalDataUserCountry, country);
    public bool IsAppleLogin() => UserData.isAppleLogin;
    public string GetPlayerNick() => UserData.userNick;
    public void SetPlayerNick(string nick) => Set(out UserData.userNick, nick, UserDataType.UserNick);

    /// <summary>The name without its line breaks, tabs and other control characters, which no name field lets a player type.</summary>
    public static string OnOneLine(string nick) =>
        nick.Any(IsBreaking) ? string.Concat(nick.Where(c => !IsBreaking(c))).Trim() : nick;

    /// <summary>
    /// Without an id the clock's remainder is used, from 0 to 9999 and unpadded: a remainder of 42
    /// gives "Player-42".
    /// </summary>
    public string GetDefaultPlayerName() =>
        namePrefix_Player + (UserData.user_id.Length > 0 ? LastCharacters(UserData.user_id) : Time.Now.Ticks % 10000);

    /// <summary>
    /// A name made before the server gave the player its id takes the id's end: the clock alone gives every new player the same
    /// digits. A name that the player chose is kept.
    /// </summary>
    private void NameAfterUserId()
    {
        var nick = UserData.userNick;
        // Only the prefix followed by nothing but ASCII digits counts as a made name:
        // "Player-0042" is replaced, "Player-Max" is kept. The length test is needed because an
        // empty rest has no character outside the range and would pass for digits.
        if (UserData.user_id.Length > 0 && nick.StartsWith(namePrefix_Player, StringComparison.Ordinal)
            && nick.Length > namePrefix_Player.Length && nick.AsSpan(namePrefix_Player.Length).ContainsAnyExceptInRange('0', '9') is false)
        {
            SetPlayerNick(GetDefaultPlayerName());
        }
    }

    /// <summary>The player has chosen a name, or has at least been asked to.</summary>
    public bool IsSetPlayerNick() => WindowBase.PopupCounter.GetPopupCount(UIWindowNameType.SetPlayerInfoWindow) != 0
        || (UserData.userNick.Length > 0 && !UserData.userNick.Contains(namePrefix_Player));

    public PlayerCustomSkin GetPlayerCustomSkinData() => Skin;

    /// <summary>
    /// The line and paragraph separators are not control characters to char.IsControl, so they are
    /// named here.
    /// </summary>
    private static bool IsBreaking(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    /// <summary>
    /// With false the skin is only looked up, so a player who has none stored gets null and nothing
    /// is created.
    /// </summary>
    public PlayerCustomSkin? GetPlayerCustomSkinData(bool returnNewDataIfNull) =>
        returnNewDataIfNull ? Skin : GetObject<PlayerCustomSkin>(SaveKey_PlayerCustomSkin);

    public void SetPlayerCustomSkinData(PlayerCustomSkin skin) => SetObject(SaveKey_PlayerCustomSkin, skin);
    /// <summary>
    /// The skin's own avatar wins unless it is marked as the default one; then the head stored in
    /// UserData is used.
    /// </summary>
    public string GetPlayerAvatarID() => Skin is { IsDefaultAvatar: false } skin ? skin.PlayerAvatarID : UserData.userHeadUrl;
    public string GetPlayerHeadUrl() => GetPlayerAvatarID();
    public int GetPlayerAvatarFrameID() => Skin.PlayerAvatarFrameID;
    public int GetPlayerNameStyleID() => Skin.PlayerNameStyleID;
    public int GetPlayerBadgeID() => Skin.badgeID;
    /// <summary>
    /// Avatar ids are text. SetPlayerCustomSkin writes its numbers with the same invariant culture,
    /// so equal ids compare equal.
    /// </summary>
    public string GetRandomPresetAvatarID() => FeatureChance.Of("Profile").Range(1, GameConst.MaxHeadNum + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Changes the skin only; userHeadUrl keeps its value, unlike in SetPlayerHeadUrl.
    /// </summary>
    public void SetPlayerAvatarID(string avatarID)
    {
        // Read before the edit overwrites it, because the event carries both the old id and the
        // new one.
        var previous = Skin.PlayerAvatarID;
        if (previous != avatarID)
        {
            EditSkin(skin => skin.SetAvatarID(avatarID));
            EventManager.TriggerEvent(EventTypeDefine.UserHeadUrlChanged, previous, avatarID);
        }
    }

    public void SetPlayerHeadUrl(string avatarID, bool updateUI = true)
    {
        var previous = UserData.userHeadUrl;
        // The avatar is held in two places, so the call is skipped only when both already match.
        // If one differs, both are written, and GetPlayerAvatarID then gives the same id whichever
        // of them it reads.
        if (Skin.PlayerAvatarID == avatarID && previous == avatarID)
        {
            return;
        }

        Set(out UserData.userHeadUrl, avatarID, UserDataType.UserHead);
        EditSkin(skin => skin.SetAvatarID(avatarID));
        // False silences the event only; the new avatar is stored either way.
        if (updateUI)
        {
            EventManager.TriggerEvent(EventTypeDefine.UserHeadUrlChanged, previous, avatarID);
        }
    }

    public void SetPlayerAvatarFrameID(int frameID, bool updateUI = true)
    {
        // Without this test, putting on the worn frame again would copy it over the remembered
        // one, and taking off the pass's frame would have nothing else to go back to.
        if (frameID != GetPlayerAvatarFrameID())
        {
            // The right side is evaluated before either field is assigned: with frame 3 worn and 7
            // given, previous becomes 3 and current 7.
            EditSkin(skin => (skin.previousAvatarFrameID, skin.playerAvatarFrameID) = (skin.PlayerAvatarFrameID, frameID));
            Announce(EventTypeDefine.PlayerAvatarFrameChanged, updateUI);
        }
    }

    public void SetPlayerNameStyleID(int styleID, bool updateUI = true)
    {
        if (styleID != GetPlayerNameStyleID())
        {
            // Remembers the old style in the same step, as the frame does, for
            // ResumePlayerProfileStyle_GamePass.
            EditSkin(skin => (skin.previousNameStyleID, skin.playerNameStyleID_10703) = (skin.PlayerNameStyleID, styleID));
            Announce(EventTypeDefine.PlayerNameStyleChanged, updateUI);
        }
    }

    public void SetPlayerBadgeID(int badgeID, bool updateUI = true)
    {
        if (badgeID != GetPlayerBadgeID())
        {
            // A badge has no remembered predecessor, since the pass's look does not touch it.
            EditSkin(skin => skin.badgeID = badgeID);
            Announce(EventTypeDefine.PlayerBadgeChanged, updateUI);
        }
    }

    public void SetPlayerCustomSkin(KnapsackItemType type, int ID, bool updateUI = true)
    {
        // The avatar is the one look whose id is text, so its number is converted on the way. A
        // kind that is no look gives null, and the call then does nothing.
        Action<int, bool>? equip = type switch
        {
            KnapsackItemType.PlayerAvatar => (id, update) => SetPlayerHeadUrl(id.ToString(CultureInfo.InvariantCulture), update),
            KnapsackItemType.PlayerAvatarFrame => SetPlayerAvatarFrameID,
            KnapsackItemType.PlayerName => SetPlayerNameStyleID,
            KnapsackItemType.CollectCardBadge => SetPlayerBadgeID,
            _ => null,
        };
        equip?.Invoke(ID, updateUI);
    }

    /// <summary>The owned looks of one kind; null for an item that is no look.</summary>
    public List<int>? GetUnlockedCustomSkin(KnapsackItemType itemType) => itemType switch
    {
        KnapsackItemType.PlayerAvatar => Knapsack.avatarIDs,
        KnapsackItemType.PlayerAvatarFrame => Knapsack.avatarFrameIDs,
        KnapsackItemType.PlayerName => Knapsack.nameStyleIDs,
        KnapsackItemType.CollectCardBadge => Knapsack.badgeIDs,
        _ => null,
    };

    /// <summary>
    /// The looks that the player does not own but may see, because the season pass or the card album offers them now. While
    /// neither event runs there are none; null for an item that is no look.
    /// </summary>
    public List<int>? GetLockedVisibleCustomSkin(KnapsackItemType itemType) => GetUnlockedCustomSkin(itemType) is null ? null : [];

    /// <summary>
    /// An item that is no look has no list, so the pattern fails before SetMember runs and nothing
    /// is marked. Otherwise the knapsack is marked only if SetMember returns true.
    /// </summary>
    public void SetCustomSkinUnlock(KnapsackItemType itemType, int ID, bool isUnlock) =>
        MarkIf(GetUnlockedCustomSkin(itemType) is { } owned && SetMember(owned, ID, isUnlock), UserDataType.UserKnapasack);

    public bool IsGoldNameTime() => IsGoldNameTime(UserData.userGoldNameFinishTime);
    /// <summary>
    /// A tick below 1 stands for no gold name. The comparison is strict, so the time is over at the
    /// finish tick itself.
    /// </summary>
    public bool IsGoldNameTime(long tick) => tick >= 1 && GameUtils.ConvertDateTimeToInt(Time.Now) < tick;
    public bool IsGoldNameTime(DateTime time) => Time.Now < time;
    /// <summary>
    /// Converted by the function that IsGoldNameTime(long) applies to the clock, so the result can
    /// be passed to it.
    /// </summary>
    public long GetPlayerGoldNameFinishTimeTick() => GameUtils.ConvertDateTimeToInt(UserData.userGoldNameFinishTime);

    /// <summary>
    /// Puts on the pass's look whatever the time given; ResumePlayerProfileStyle_GamePass is the
    /// call that takes it off.
    /// </summary>
    public void SetPlayerGoldNameFinishTime(DateTime time)
    {
        Set(out UserData.userGoldNameFinishTime, time, UserDataType.UserGoldName);
        SetPlayerProfileStyle_GamePass();
    }

    public void SetPlayerProfileStyle_GamePass()
    {
        SetPlayerAvatarFrameID(GameConst.GamePassPlayerAvatarFrameID);
        SetPlayerNameStyleID(GameConst.GamePassPlayerNameStyleID);
    }

    /// <summary>Takes off whatever the player still wears of the pass's look.</summary>
    public void ResumePlayerProfileStyle_GamePass()
    {
        // Frame and style are checked separately, so a look that the player changed meanwhile
        // stays. If frame 3 was worn before the pass's, 3 comes back; if the player has since put
        // on 5, it is kept.
        if (GetPlayerAvatarFrameID() == GameConst.GamePassPlayerAvatarFrameID)
        {
            // Written straight to the field: SetPlayerAvatarFrameID would also store the pass's
            // frame as the previous one.
            EditSkin(skin => skin.playerAvatarFrameID = skin.previousAvatarFrameID);
            EventManager.TriggerEvent(EventTypeDefine.PlayerAvatarFrameChanged);
        }

        if (GetPlayerNameStyleID() == GameConst.GamePassPlayerNameStyleID)
        {
            EditSkin(skin => skin.playerNameStyleID_10703 = skin.previousNameStyleID);
            EventManager.TriggerEvent(EventTypeDefine.PlayerNameStyleChanged);
        }
    }

    private void EditSkin(Action<PlayerCustomSkin> change) => Edit(SaveKey_PlayerCustomSkin, change);

    private static void Announce(EventTypeDefine change, bool updateUI)
    {
        if (updateUI)
        {
            EventManager.TriggerEvent(change);
        }
    }
}
