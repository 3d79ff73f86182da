/*
 * Builds and keeps the hour race's table and the player's own history, and wraps the group calls
 * to the server. AnalysisZorodErezInfo leads the work: ReadMember parses each member,
 * HistoryDataFactory lowers the others to the current minute, the rows are sorted, and
 * AnalysisZorodErezLocalInfo fills slots and robots and ranks the result, which is then saved and
 * announced. The table lives on between refreshes, so slots and robots keep their names.
 * RobotCollectMethod keeps each robot's last move in the preferences, and SetMySelfHistory writes
 * its text in the form that ReadMember splits.
 */
using System.Globalization;
using System.IO.Hashing;
using System.Text;
using System.Text.Json;
using static Brightmoor.RaceContext;

namespace Zarn.Framework.RuruvEzur;

// The race table: built on the device from the group's members, two of them in the player slots, and two robots that move by
// chance on the device's clock.
public sealed partial class ZorodErezService
{
    /// <summary>The race's own chance, for its robots' faces and gains.</summary>
    private static Random Chance => FeatureChance.Of("ZorodErez");
    private const string Race = "ZorodErez";
    private const int Avatars = 12;
    private const int NameDigits = 10000;

    // Rows of the other members, best first, that the slots take at each strength.
    private static readonly (int A, int B)[] SourcesByLevel = [(2, 4), (1, 3), (0, 2)];

    /// <summary>
    /// A made-up name: "Player-" and four digits of the clock. The calendar counts whole milliseconds, so its ticks alone would end in
    /// the same digits for every name made in a frame, and every robot would be "Player-0": the key of the row it names spreads them.
    /// </summary>
    public static string GeneratedName(string key)
    {
        // The hash's remainder is not padded, so a remainder of 42 gives "Player-42".
        var stamp = Encoding.UTF8.GetBytes($"{key}@{Time.Now.Ticks.ToString(CultureInfo.InvariantCulture)}");
        return "Player-" + (XxHash32.HashToUInt32(stamp) % NameDigits).ToString(CultureInfo.InvariantCulture);
    }

    public static string RandomAvatar() => Chance.Range(1, Avatars + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Rebuilds the table from the group's members, keeps it, and tells of it.</summary>
    public void AnalysisZorodErezInfo(string rankId, Dictionary<string, string>? data)
    {
        this.rankId = rankId;
        playerManager.SetZorodErezId(rankId);
        // The same rank id keeps the table, and with it the robots' counts and the names shown;
        // another id starts afresh with two robots at 0.
        if (rankList is null || rankList.rankId != rankId)
        {
            rankList = new ZorodErezRankLocalData(IntensityLevel.Low) { rankId = rankId };
        }

        // With no members the id is kept, but the table is neither refreshed nor saved, and no
        // listener is told.
        if (data is not { Count: > 0 })
        {
            return;
        }

        var myKey = MyKey;
        var rows = data.Select(member => ReadMember(member.Key, member.Value, myKey)).OfType<ZorodErezItemInfo>().ToList();
        HistoryDataFactory(rows);
        // Sorted after the history has lowered the counts, since the slots pick rows by index; on
        // equal counts the earlier timer leads.
        if (rows.Count > 1)
        {
            rows = [.. rows.OrderByDescending(row => row.collectNum).ThenBy(row => row.timer)];
        }

        // Zero without a live countdown, which holds the robots still.
        var leftmin = raceCountdown is { } race && !race.IsDispose ? Math.Max(0, (rankEndTime - Now).TotalMinutes) : 0;
        AnalysisZorodErezLocalInfo(leftmin, rows, rankList);
        playerManager.SetZorodErezLocalRank(rankList);
        activityRankDataChange?.Invoke(this);
    }

    /// <summary>Each other member is shown with what it had at the same minute of its own race.</summary>
    public void HistoryDataFactory(List<ZorodErezItemInfo> rows)
    {
        if (rankStartTime == default)
        {
            return;
        }

        var minutes = (int)(Now - rankStartTime).TotalMinutes;
        // In the first minute, and from historyMaxTime on, members show their uploaded count.
        if (minutes < 1 || minutes >= historyMaxTime)
        {
            return;
        }

        var index = minutes / historyGranularity;
        var myKey = MyKey;
        foreach (var row in rows.Where(row => row.userId != myKey && row.historyData is not null))
        {
            // This only lowers: an entry of 12 against a count of 30 shows 12, an entry of 40
            // leaves 30.
            if (index < row.historyData!.Length && row.historyData[index] < row.collectNum)
            {
                row.collectNum = row.historyData[index];
            }
        }
    }

    /// <summary>The player's row, two slots from the members chosen by the table's strength, and the two robots.</summary>
    public void AnalysisZorodErezLocalInfo(double leftmin, List<ZorodErezItemInfo> realList, ZorodErezRankLocalData _rankList)
    {
        var table = _rankList.rankData;
        var own = table.FirstOrDefault(row => row.ItemType == ZorodErezItemType.MySelf);
        if (own is null)
        {
            own = new ZorodErezItemInfo { ItemType = ZorodErezItemType.MySelf };
            table.Add(own);
        }

        // The player's own member row gives only its key, as count, name and look come from
        // playerManager; it leaves the list so that it can neither fill a player slot nor lend its
        // name to a robot.
        var real = realList.FirstOrDefault(row => row.ItemType == ZorodErezItemType.MySelf);
        if (real is not null)
        {
            own.userId = real.userId;
            realList.Remove(real);
        }

        (own.collectNum, own.timer) = (playerManager.GetZorodErezCollectNum(), timer);
        (own.nickname, own.headUrl, own.isGoldPass) = (playerManager.GetPlayerNick(), playerManager.GetPlayerHeadUrl(), playerManager.IsGoldNameTime());
        own.customSkin = playerManager.GetPlayerCustomSkinData(true);

        var (a, b) = SourcesByLevel[Math.Clamp((int)_rankList.Level, 0, SourcesByLevel.Length - 1)];
        // At Low the pair is (2, 4): five others give the third and fifth best, three give the
        // first and the last, one fills only the first slot, and none leaves both slots as they
        // were.
        var (sourceA, sourceB) = realList.Count > b ? (realList[a], realList[b])
            : realList.Count == 0 ? (null, null)
            : (realList[0], realList.Count >= 2 ? realList[^1] : null);
        // With 59 minutes or more left, filled slots and robots are held at 0; the player's count
        // is not.
        var firstMinute = leftmin >= 59;
        FillSlot(table, ZorodErezItemType.FirstPlayer, sourceA, firstMinute);
        FillSlot(table, ZorodErezItemType.SecondPlayer, sourceB, firstMinute);

        if (leftmin > 0)
        {
            foreach (var kind in (ZorodErezItemType[])[ZorodErezItemType.FirstRebot, ZorodErezItemType.SecondRebot])
            {
                var robot = table.FirstOrDefault(row => row.ItemType == kind);
                if (robot is null)
                {
                    continue;
                }

                // Done once per robot, after the slots are filled, because the names they show
                // must not be borrowed.
                if (string.IsNullOrEmpty(robot.nickname))
                {
                    BorrowIdentity(robot, table, realList);
                }

                // Called in the first minute too, which starts the robot's clock though the result
                // is dropped.
                var grown = RobotCollectMethod(robot.collectNum, kind, _rankList.Level);
                robot.collectNum = firstMinute ? 0 : Math.Max(robot.collectNum, grown);
            }
        }

        // On equal counts the lower timer leads, so a robot, with 0, stands ahead of a member with
        // a counted win; the old index settles what is left.
        var ordered = table.Select((row, index) => (row, index)).OrderByDescending(entry => entry.row.collectNum)
            .ThenBy(entry => entry.row.timer).ThenBy(entry => entry.index).Select(entry => entry.row).ToList();
        table.Clear();
        table.AddRange(ordered);
        foreach (var (index, row) in table.Index())
        {
            row.rank = index;
        }

        // Counts from 0, so 0 is the first place that wins the reward.
        mySelfRankNo = table.IndexOf(own);
    }

    /// <summary>A robot's new count: at most one move a minute, likelier and bigger the longer it has waited.</summary>
    public int RobotCollectMethod(int currentCollect, ZorodErezItemType robotType, IntensityLevel levelType)
    {
        var clocks = ReadRobotClocks();
        var now = Time.Now.Ticks;
        // A robot without a stored clock starts its wait now, so this call gives no gain.
        if (!clocks.TryGetValue(robotType.ToString(), out var last))
        {
            clocks[robotType.ToString()] = last = now;
            WriteRobotClocks(clocks);
        }

        var elapsed = TimeSpan.FromTicks(now - last);
        if (elapsed < TimeSpan.FromMinutes(1))
        {
            return currentCollect;
        }

        // The waiting factor is 0.3 up to three minutes, then whole minutes over 6, held between
        // 0.5 and 2: 4 minutes give about 0.67, and 12 or more give 2.
        var a = elapsed <= TimeSpan.FromMinutes(3) ? 0.3f : Math.Clamp((int)elapsed.TotalMinutes / 6f, 0.5f, 2.0f);
        var b = levelType switch { IntensityLevel.High => 0.7f, IntensityLevel.Medium => 0.5f, _ => 0.3f };
        var c = robotType == ZorodErezItemType.FirstRebot ? 0.5f : 0.3f;
        var r = Chance.Range(0.01f, 0.35f);
        // A first robot at Low after two minutes has 0.3 * 0.5 * 0.3 = 0.045, and few draws
        // between 0.01 and 0.35 fall below that; after twelve minutes it has 0.3. A failed draw
        // leaves the clock alone, so the chance grows with the wait.
        if (r >= b * (c * a))
        {
            return currentCollect;
        }

        // The same product scales the gain: 0.045 times a draw of 100 is 4.5, added as 4.
        var gain = a * (b * (c * Chance.Range(10, 300)));
        if (gain <= 0f)
        {
            return currentCollect;
        }

        clocks[robotType.ToString()] = now;
        WriteRobotClocks(clocks);
        return currentCollect + (int)gain;
    }

    /// <summary>Adds the player's count to its history, one entry for each minute that passed, and gives the history's text.</summary>
    public string SetMySelfHistory(int lastestValue)
    {
        var now = Now;
        var history = mySelfHistory?.ToList();
        if (lastUpdateHistoryTime != default && (now - lastUpdateHistoryTime).TotalMinutes > historyGranularity)
        {
            if (history is null)
            {
                history = [lastestValue];
            }
            else
            {
                // Fills the time since the last call with the latest count: with a granularity of
                // 1, 5.4 minutes add five entries. The cap keeps a long absence from building a
                // huge list.
                var steps = (int)(now - lastUpdateHistoryTime).TotalMinutes / historyGranularity;
                history.AddRange(Enumerable.Repeat(lastestValue, Math.Min(steps, historyMaxTime)));
            }
        }
        else
        {
            (history ??= []).Add(lastestValue);
        }

        if (history.Count > historyMaxTime)
        {
            history.RemoveRange(0, history.Count - historyMaxTime);
        }

        lastUpdateHistoryTime = now;
        mySelfHistory = [.. history];
        // This form, such as "0|3|7", is what ReadMember splits.
        var text = string.Join('|', history.Select(value => value.ToString(CultureInfo.InvariantCulture)));
        playerManager.SetZorodErezHistoryData(text);
        return text;
    }

    private static ZorodErezItemInfo? ReadMember(string key, string value, string myKey)
    {
        try
        {
            var info = JsonSerializer.Deserialize<ZorodErezHttpInfo>(value, Json);
            if (info is null)
            {
                return null;
            }

            int[]? history = null;
            if (!string.IsNullOrEmpty(info.historyData))
            {
                var parts = info.historyData.Split('|');
                // One part that is no number discards the whole history, and HistoryDataFactory
                // then leaves the member's count as it is.
                history = parts.All(part => int.TryParse(part, CultureInfo.InvariantCulture, out _))
                    ? [.. parts.Select(part => int.Parse(part, CultureInfo.InvariantCulture))]
                    : null;
            }

            return new ZorodErezItemInfo
            {
                userId = key,
                ItemType = string.Equals(key, myKey, StringComparison.Ordinal) ? ZorodErezItemType.MySelf : ZorodErezItemType.FirstPlayer,
                nickname = info.UserNick,
                headUrl = info.UserHead,
                collectNum = info.collectNum,
                timer = info.timer,
                isGoldPass = info.goldPass,
                customSkin = info.PlayerCustomSkin is null ? null : PlayerData.ParsingJsonData<PlayerCustomSkin>(info.PlayerCustomSkin),
                historyData = history,
            };
        }
        catch (Exception error) when (error is JsonException or FormatException or InvalidDataException)
        {
            // A member that cannot be read is logged and left out, so the others still make the
            // table.
            Log.Warning($"#ZorodErez# 成员数据无法解析 {key}: {error.Message}");
            return null;
        }
    }

    // A slot with no member to show keeps what it showed last.
    private static void FillSlot(List<ZorodErezItemInfo> table, ZorodErezItemType kind, ZorodErezItemInfo? source, bool firstMinute)
    {
        var slot = table.FirstOrDefault(row => row.ItemType == kind);
        // A slot is made with its first member, so in a new table a player alone in the group sees
        // three rows: its own and the robots.
        if (slot is null && source is not null)
        {
            slot = new ZorodErezItemInfo { ItemType = kind };
            table.Add(slot);
        }

        if (slot is null || source is null)
        {
            return;
        }

        slot.CopyRealToLocal(source);
        // Done after the copy, which would overwrite the zero.
        if (firstMinute)
        {
            slot.collectNum = 0;
        }
    }

    /// <summary>
    /// A robot wears the name and look of a member whose name the slots do not show, nor the first robot for the second.
    /// </summary>
    private static void BorrowIdentity(ZorodErezItemInfo robot, List<ZorodErezItemInfo> table, List<ZorodErezItemInfo> members)
    {
        // The second robot also avoids the first one's name, so the first must be named before it,
        // as the caller's loop does.
        var used = table.Where(row => row.ItemType is ZorodErezItemType.FirstPlayer or ZorodErezItemType.SecondPlayer
                || (robot.ItemType == ZorodErezItemType.SecondRebot && row.ItemType == ZorodErezItemType.FirstRebot))
            .Where(row => !string.IsNullOrEmpty(row.nickname)).Select(row => row.nickname!).ToHashSet(StringComparer.Ordinal);
        // Only the name and look are lent; userId and count stay the robot's own.
        if (members.FirstOrDefault(member => !string.IsNullOrEmpty(member.nickname) && !used.Contains(member.nickname!)) is { } lender)
        {
            (robot.nickname, robot.headUrl, robot.isGoldPass, robot.customSkin) = (lender.nickname, lender.headUrl, lender.isGoldPass, lender.customSkin);
            return;
        }

        (robot.nickname, robot.headUrl) = (GeneratedName(robot.userId), RandomAvatar());
    }

    /// <summary>
    /// Without stored or readable clocks the map is empty, and each robot's wait starts anew.
    /// </summary>
    private static Dictionary<string, long> ReadRobotClocks()
    {
        var text = Prefs.Main.GetString(KEY_LIGHT_ROPOT_UPDATETIME, "");
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }

        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, long>>(text) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    private static void WriteRobotClocks(Dictionary<string, long> clocks) =>
        Prefs.Main.SetString(KEY_LIGHT_ROPOT_UPDATETIME, JsonSerializer.Serialize(clocks));

    /// <summary>
    /// The answer can be null, here and in the two calls below, so callbacks must allow for it.
    /// </summary>
    public static void GroupJoin(JoinGroupParams join, Action<Res_GroupInfo?> callback) =>
        ServerCall.Await(Race, () => QuillonSdk.GroupJoin(join), callback);

    public static void GroupQuery(string rankId, Action<Res_GroupInfo?> callback) =>
        ServerCall.Await(Race, () => QuillonSdk.GroupQuery(rankId, ZorodErezCategory), callback);

    public static void GroupSaveData(string userId, string rankId, string jsonData, Action<Res_GroupSaveData?> callback) =>
        ServerCall.Await(Race, () => QuillonSdk.GroupSaveData(userId, rankId, jsonData, ZorodErezCategory), callback);
}
