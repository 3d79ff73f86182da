namespace Zarn.Framework.RuruvEzur;

/// <summary>The kind of a row of the hour race's table.</summary>
public enum ZorodErezItemType
{
    /// <summary>The first player slot; also every other member while the member map is read.</summary>
    FirstPlayer = 0,
    SecondPlayer = 1,
    FirstRebot = 2,
    SecondRebot = 3,
    MySelf = 4,
}

/// <summary>How strong the table's robots and its chosen members are.</summary>
public enum IntensityLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
}

/// <summary>One row of the hour race's table.</summary>
public sealed class ZorodErezItemInfo
{
    public string userId = "";
    public string? nickname;
    public string? headUrl;
    public int collectNum;

    /// <summary>Ticks of the member's last counted win; 0 for the robots.</summary>
    public long timer;
    public int rank;
    public bool isGoldPass;
    public ZorodErezItemType ItemType;

    /// <summary>The member's counts, one for each minute of its race; null without one.</summary>
    public int[]? historyData;
    public PlayerCustomSkin? customSkin;

    /// <summary>A slot takes the position's count; it keeps the identity of the member that it first showed.</summary>
    public void CopyRealToLocal(ZorodErezItemInfo real)
    {
        (collectNum, timer) = (real.collectNum, real.timer);
        if (!string.IsNullOrEmpty(nickname))
        {
            return;
        }

        if (string.IsNullOrEmpty(real.nickname))
        {
            nickname = ZorodErezService.GeneratedName(string.IsNullOrEmpty(real.userId) ? ((int)ItemType).ToString(System.Globalization.CultureInfo.InvariantCulture) : real.userId);
            (headUrl, userId, isGoldPass, customSkin) = (ZorodErezService.RandomAvatar(), nickname, false, null);
            return;
        }

        (nickname, headUrl, isGoldPass, customSkin, userId) = (real.nickname, real.headUrl, real.isGoldPass, real.customSkin, real.userId);
    }
}

/// <summary>The hour race's table: the player, up to two members of the group and two robots.</summary>
public sealed class ZorodErezRankLocalData
{
    public string rankId = "";
    public IntensityLevel Level;
    public List<ZorodErezItemInfo> rankData = [];

    public ZorodErezRankLocalData()
    {
    }

    public ZorodErezRankLocalData(IntensityLevel level)
    {
        Level = level;
        rankData =
        [
            new() { userId = nameof(ZorodErezItemType.FirstRebot), ItemType = ZorodErezItemType.FirstRebot },
            new() { userId = nameof(ZorodErezItemType.SecondRebot), ItemType = ZorodErezItemType.SecondRebot },
        ];
    }
}

/// <summary>A member's data as the server gives it.</summary>
public sealed class ZorodErezHttpInfo
{
    public int collectNum { get; set; }
    public long timer { get; set; }
    public string? teamName { get; set; }
    public bool goldPass { get; set; }
    public string? UserNick { get; set; }
    public string? UserHead { get; set; }
    public string? historyData { get; set; }
    public string? PlayerCustomSkin { get; set; }
}

/// <summary>What the player uploads to the group.</summary>
public sealed class ZorodErezSaveData
{
    public int collectNum { get; set; }
    public long timer { get; set; }
    public string? teamName { get; set; }
    public bool goldPass { get; set; }
    public string? historyData { get; set; }
}
