using System.Globalization;

namespace Brightmoor;

// Repairs and completes the records at each start.
public sealed partial class PlayerManager
{
    public const string SaveKey_GameVersion = "GameVersion";

    private const char seperator_Dot = '.';

    private static readonly int[] VersionWeights = [100, 10, 1];

    public DateTime LastLoginTimeBeforeThisLogin { get; private set; }

    /// <summary>This launch runs a newer version than the last one did.</summary>
    public bool GameVersionUpdated { get; set; }

    public string? GetGameVersion() => GetObject<string>(SaveKey_GameVersion);

    public void UpdateGameVersion() => SetObject(SaveKey_GameVersion, Device.AppVersion);

    public int GetAppVersionCount() => GetVersionCount(Device.AppVersion);

    /// <summary>1.2.3 gives 123; a text that is no version gives 1.</summary>
    public int GetVersionCount(string version)
    {
        try
        {
            return version.Split(seperator_Dot)
                .Zip(VersionWeights, (part, weight) => int.Parse(part, CultureInfo.InvariantCulture) * weight).Sum();
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            Log.Exception(error);
            return 1;
        }
    }

    public void PlayerDataCheck()
    {
        UnlockBoosters();
        CheckDefaultUnlockCustomSkin();
        if (OnOneLine(UserData.userNick) is var nick && nick != UserData.userNick)
        {
            // The server takes no name with a line break or another control character, and would refuse every save that carries it.
            SetPlayerNick(nick);
        }

        if (UserData.userNick.Length == 0)
        {
            SetPlayerNick(GetDefaultPlayerName());
        }

        CheckAvatar();
        CountLogin();
        CheckVersion();
        CheckResetCheaterData();
    }

    private void UnlockBoosters()
    {
        Unlock(ref Knapsack.enableHammer, GameConst.HammerPropMinLevel);
        Unlock(ref Knapsack.enableHorizon, GameConst.HorizonPropMinLevel);
        Unlock(ref Knapsack.enableVertical, GameConst.VerticalPropMinLevel);
        Unlock(ref Knapsack.enableFilter, GameConst.FilterPropMinLevel);
        Unlock(ref Knapsack.enablePreProp, GameConst.PrePropMinLevel);

        // Only a level already passed: at the unlock level itself the booster's tutorial has yet to run, and it gives the gift.
        void Unlock(ref bool isUnlocked, int minLevel)
        {
            if (!isUnlocked && GetPlayerLevel() > minLevel)
            {
                Set(out isUnlocked, true, UserDataType.UserKnapasack);
            }
        }
    }

    /// <summary>The first default that is already owned shows that they were all given before.</summary>
    private void CheckDefaultUnlockCustomSkin()
    {
        (List<int> Owned, int[] Defaults)[] looks =
        [
            (Knapsack.avatarIDs, GameConst.DefaultUnlockPlayerAvatarIDs),
            (Knapsack.avatarFrameIDs, GameConst.DefaultUnlockPlayerAvatarFrameIDs),
            (Knapsack.nameStyleIDs, GameConst.DefaultUnlockPlayerNameStyleIDs),
        ];
        if (looks.All(look => look.Defaults.All(id => SetMember(look.Owned, id, true))))
        {
            AddSaveDataType(UserDataType.UserKnapasack);
        }
    }

    private void CheckAvatar()
    {
        var skin = GetPlayerCustomSkinData(false);
        if (skin is { IsDefaultAvatar: false })
        {
            return;
        }

        if (skin is null && IsGoldNameTime())
        {
            SetPlayerProfileStyle_GamePass();
        }

        SetPlayerAvatarID(UserData.userHeadUrl);
        if (UserData.userHeadUrl.Length == 0)
        {
            SetPlayerHeadUrl(GetRandomPresetAvatarID(), true);
        }
    }

    private void CountLogin()
    {
        var now = playerHttpService.ServerNowTimeUtc8orLocalNowTime;
        LastLoginTimeBeforeThisLogin = GetLastLoginTime();
        if (GetLoginNum() < 1)
        {
            SetPlayerFirstLoginTime(now);
            SetFirstLoginTime(now);
            SetLoginNum(0);
        }

        SetLastLoginTime(now);
        Log.Info($"#PlayerManager# 登录次数 = {AddLoginNum(1)}");
    }

    private void CheckVersion()
    {
        var stored = GetGameVersion();
        if (string.IsNullOrEmpty(stored) || GetVersionCount(stored) < GetAppVersionCount())
        {
            GameVersionUpdated = true;
            Log.Info($"#PlayerManager# 本次启动检测到版本更新，上个版本 = {stored}, 当前版本 = {Device.AppVersion}");
        }

        UpdateGameVersion();
    }
}
