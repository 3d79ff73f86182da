/*
 * Keeps the story mode's booster counts in the cloud storage and the ends of its infinite boosters
 * as texts in the main store. FrontPropKeys links a booster type to both keys, and types missing
 * from it are ignored or read as 0 seconds. The pop-up methods compare each end with a copy of it,
 * which records what the player has been told. The counts need InitCloudStorageService to have
 * run.
 */
namespace Brightmoor;

// The story mode's booster counts and timed boosters. The levels of this game use the inventory's instead.
public sealed partial class PlayerPrefService
{
    private const string HammerKey = "BuiltIn_Hammer";
    private const string EndPopUpSuffix = "EndPopUp";

    private static readonly Dictionary<PrePropType, (string Count, string InfiniteEnd)> FrontPropKeys = new()
    {
        [PrePropType.Bomb] = ("FrontProps_Bomb", "FrontPropInfiniteBomb"),
        [PrePropType.Line] = ("FrontProps_Hor", "FrontPropInfiniteLine"),
        [PrePropType.Exchange] = ("FrontProps_Same", "FrontPropInfiniteSame"),
    };

    private static IEnumerable<string> InfiniteEndKeys => FrontPropKeys.Values.Select(keys => keys.InfiniteEnd);

    public int GetFrontPropsBomb() => Cloud.GetInt(FrontPropKeys[PrePropType.Bomb].Count, 0);
    public int GetFrontPropsHor() => Cloud.GetInt(FrontPropKeys[PrePropType.Line].Count, 0);
    public int GetFrontPropsSame() => Cloud.GetInt(FrontPropKeys[PrePropType.Exchange].Count, 0);
    public int GetFrontPropsAddStep() => Cloud.GetInt("FrontProps_AddStep", 0);

    public void UpdatePlayerPreTools(PrePropType prePropType, int num)
    {
        if (FrontPropKeys.TryGetValue(prePropType, out var keys))
        {
            // The count stops at 0: with 2 held, a change of -5 leaves 0.
            Cloud.SetInt(keys.Count, Math.Max(0, Cloud.GetInt(keys.Count, 0) + num), true);
        }
    }

    public void UpdatePlayerBuiltInTools(PropType propType, int num)
    {
        if (propType == PropType.Hammer)
        {
            AddInCloud(HammerKey, num);
            // Listeners get the change, not the new total.
            EventCenterSimple.instance.Invoke(EventTypeDefine.OnPropChange, HammerKey, new CoinChangedEventArgs(num));
        }
    }

    /// <summary>The whole seconds for which the booster is still infinite.</summary>
    public int GetFrontPropInfiniteTime(PrePropType propType) =>
        FrontPropKeys.TryGetValue(propType, out var keys) && GetString(keys.InfiniteEnd) is not "" and var end
            ? (int)Math.Max(0, (Util.Strings2DateTime(end.Split('_')) - TimeUtil.GetServerOrLocalTime()).TotalSeconds)
            : 0;

    public void AddFrontPropInfiniteTime(PrePropType propType, int seconds)
    {
        if (FrontPropKeys.TryGetValue(propType, out var keys))
        {
            // What is left is carried over: 100 seconds left plus 60 new ones end 160 seconds from
            // now. A booster that has run out starts again from now.
            var end = TimeUtil.GetServerOrLocalTime().AddSeconds(seconds + GetFrontPropInfiniteTime(propType));
            SetString(keys.InfiniteEnd, string.Join('_', end.Year, end.Month, end.Day, end.Hour, end.Minute, end.Second));
        }
    }

    /// <summary>Whether the infinite boosters have all run out and the player has not been told since.</summary>
    public bool PopUpTrigger() =>
        InfiniteEndKeys.Any(key => GetString(key).Length > 0)
        && FrontPropKeys.Keys.Sum(GetFrontPropInfiniteTime) < 1
        && InfiniteEndKeys.Any(key => GetString(key) != GetString(key + EndPopUpSuffix));

    public void PopUpTriggerEnd()
    {
        foreach (var key in InfiniteEndKeys)
        {
            // Once the copy equals the end, PopUpTrigger stays false until a new end is written.
            SetString(key + EndPopUpSuffix, GetString(key));
        }
    }
}
