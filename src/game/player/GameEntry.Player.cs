/*
 * Gives short names to the player's services, each fetched through Get at every access rather than
 * kept in a field here.
 */
namespace Brightmoor;

public static partial class GameEntry
{
    /// <summary>
    /// Two different classes are called PlayerPrefService. This property returns the one in
    /// Brightmoor, the next the one in RuruvEzur, so the suffix decides which preferences are used.
    /// </summary>
    public static PlayerPrefService PlayerPrefService_Bmr => Get<PlayerPrefService>();
    public static RuruvEzur.PlayerPrefService PlayerPrefService => Get<RuruvEzur.PlayerPrefService>();
    public static PlayerManager PlayerManager => Get<PlayerManager>();
    public static PlayerLifeService PlayerLifeService => Get<PlayerLifeService>();
    public static KnapsackItemMgr KnapsackItemMgr => Get<KnapsackItemMgr>();
    public static PlayerHttpService PlayerHttpService => Get<PlayerHttpService>();
    public static RewardService RewardService => Get<RewardService>();
    public static CommonConfigService CommonConfigService => Get<CommonConfigService>();
    public static CloudStorageService CloudStorageService => Get<CloudStorageService>();
}
