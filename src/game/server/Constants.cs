/*
 * Holds the plain ints and strings that stand for categories, states and keys in the exchange with
 * the server. Groups are told apart only by the prefix of their names, and the same number recurs
 * in many of them, so the compiler cannot catch a value taken from the wrong group. As const
 * values they are copied into the code that uses them, so a separately built assembly must be
 * rebuilt after a change.
 */
namespace Quillon;

/// <summary>The numbers and names of the server protocol.</summary>
public static class Constants
{
    // Result codes
    public const int code_100 = 100;
    public const int code_200 = 200;

    // Platforms
    public const int platform_ios = 1;
    /// <summary>
    /// The numbering starts at 1, so 0, which SdkConfig.platformId holds until it is set, matches
    /// no platform.
    /// </summary>
    public const int platform_android = 2;
    public const int platform_weChatMiniGame = 3;

    // Channels
    public const int channel_google = 1;
    public const int channel_apple = 2;
    public const int channel_official = 3;
    public const int channel_huawei = 4;
    public const int channel_oppo = 5;
    public const int channel_vivo = 6;
    public const int channel_xiaomi = 7;
    public const int channel_bilibili = 8;
    /// <summary>
    /// The mini game has its own number in both groups, 9 as a channel and 3 as a platform.
    /// SdkConfig keeps the two in separate ints, platformId and channelId.
    /// </summary>
    public const int channel_wechat_miniGame = 9;

    // Account id categories
    public const string Uid_Category_Device = "deviceId";
    public const string Uid_Category_Facebook = "facebook";
    public const string Uid_Category_Apple = "apple";
    public const string Uid_Category_Google = "google";
    /// <summary>
    /// The text is "weChat" with a small w, unlike the constant's name; C# compares strings by
    /// exact case.
    /// </summary>
    public const string Uid_Category_WeChat = "weChat";
    public const string Uid_Category_QQ = "qq";
    public const string Uid_Category_WeChat_MiniGame = "weChatMiniGame";

    // User information keys
    public const string user_info_Project = "projectId";
    public const string user_info_UserId = "userId";
    /// <summary>
    /// Most texts are the name's last part with a small first letter, but not all:
    /// user_info_Project is "projectId". Use the constant rather than building the key from its
    /// name.
    /// </summary>
    public const string user_info_Country = "country";
    public const string user_info_Platform = "platform";
    public const string user_info_Channel = "channel";
    public const string user_info_Version = "version";
    public const string user_info_UidData = "uidData";
    public const string user_info_UserCategory = "userCategory";
    public const string user_info_Origin = "origin";
    public const string user_info_Campaign = "campaign";
    public const string user_info_RegisterTime = "registerTime";
    public const string user_info_LastLoginTime = "lastLoginTime";
    public const string user_info_SumLoginDays = "sumLoginDays";
    public const string user_info_LastPayTime = "lastPayTime";
    public const string user_info_SumPay = "sumPay";
    public const string user_info_PayCount = "payCount";
    public const string user_info_MaxPay = "maxPay";
    public const string user_info_LastWatchAdTime = "lastWatchAdTime";
    public const string user_info_SumWatchAd = "sumWatchAd";
    public const string user_info_UserData = "userData";

    // Launch keys
    public const int launch_key_1_server_time = 1;
    /// <summary>
    /// The number also stands in the name, so the two have to change together.
    /// </summary>
    public const int launch_key_2_top = 2;
    public const int launch_key_3_email = 3;
    public const int launch_key_4_strategy = 4;
    public const int launch_key_5_user_data = 5;
    public const int launch_key_6_team_info = 6;
    public const int launch_key_7_config_info = 7;
    public const int launch_key_8_senior_group = 8;

    // Mail categories
    public const int email_category_normal = 1;
    public const int email_category_levelUp = 2;
    public const int email_category_orderRecover = 3;
    public const int email_category_feedbackAward = 4;
    public const int email_category_gameNotify = 5;
    public const int email_category_teamGiveLife = 6;
    public const int email_category_system = 7;
    public const int email_category_resume_archive = 8;
    public const int email_category_team_give_item = 9;
    public const int email_category_team_member_give = 10;

    // Mail states
    public const int email_status_uncompleted = 0;
    /// <summary>
    /// Uncompleted is 0, which is also what UserEmail.status holds before it is read, so a mail
    /// without a status counts as uncompleted.
    /// </summary>
    public const int email_status_completed = 1;
    public const int email_status_read = 2;

    // Leaderboard categories
    public const int top_category_global = 1;
    /// <summary>
    /// Not to be mixed with the other leaderboard groups: 2 is local here, team in
    /// cycle_top_category and region in top_item_detail_category.
    /// </summary>
    public const int top_category_local = 2;
    public const int top_category_friend_fb = 3;
    public const int top_category_team = 4;
    public const int top_category_team_local = 5;

    // Team message categories
    public const int team_msg_category_join = 1;
    public const int team_msg_category_leave = 2;
    public const int team_msg_category_kick = 3;
    public const int team_msg_category_help = 4;
    public const int team_msg_category_chat = 5;
    public const int team_msg_category_add_admin = 6;
    public const int team_msg_category_remove_admin = 7;
    public const int team_msg_category_welfare = 8;
    public const int team_msg_category_new_leader = 9;
    /// <summary>
    /// Item help is 10, apart from help at 4. Neither is a team_help_category, where life is 1 and
    /// item is 2.
    /// </summary>
    public const int team_msg_category_item_help = 10;

    // Team states
    public const int team_status_open = 1;
    /// <summary>
    /// Open is 1 for a team, whereas a SeniorGroupInfo is open at status 0.
    /// </summary>
    public const int team_status_close = 2;

    // Configuration categories
    public const int config_category_common = 1;
    public const int config_category_msg = 2;
    public const int config_category_region = 3;

    // Payment types
    public const int pay_type_weChat_mini_iOS = 1;

    // Transaction states
    public const int transaction_status_pay_success = 1;
    /// <summary>
    /// The numbers do not follow the course of a payment: success is 1 and waiting is 2. Compare
    /// for equality, since a test such as "at least 1" would take a waiting payment for a paid one.
    /// </summary>
    public const int transaction_status_waiting_pay = 2;
    public const int transaction_status_close = 3;
    public const int transaction_status_notified = 4;
    public const int transaction_status_expire = 5;

    // Cycle leaderboard categories
    public const int cycle_top_category_user = 1;
    public const int cycle_top_category_team = 2;

    // Cycle lengths
    public const int cycle_category_every_month = 1;
    /// <summary>
    /// The larger the number, the shorter the cycle, from 1 for a month to 5 for a minute.
    /// </summary>
    public const int cycle_category_every_week = 2;
    public const int cycle_category_every_day = 3;
    public const int cycle_category_every_hour = 4;
    public const int cycle_category_every_minute = 5;

    // Leaderboard item detail categories
    public const int top_item_detail_category_global = 1;
    public const int top_item_detail_category_region = 2;

    // Team help categories
    public const int team_help_category_life = 1;
    public const int team_help_category_item = 2;

    // Cheater flag
    public const int is_cheater_false = 0;
    /// <summary>
    /// Unlike most groups this one starts at 0, so an int that was never set, such as
    /// ServerUserInfo.isCheater, means not a cheater.
    /// </summary>
    public const int is_cheater_true = 1;

    // User card scenes
    public const int user_card_scene_on_self = 1;
    /// <summary>
    /// An unset QueryUserCardParams.queryScene is 0, which is none of these scenes.
    /// </summary>
    public const int user_card_scene_on_top = 2;
    public const int user_card_scene_on_team_member = 3;

    // User statistics keys
    public const string user_stat_info_TeamHelpLife = "TeamHelpLife";
    /// <summary>
    /// These keys keep their capital first letter, unlike the user information keys such as
    /// "userId".
    /// </summary>
    public const string user_stat_info_TeamHelpItem = "TeamHelpItem";
    public const string user_stat_info_TeamBeHelpedLife = "TeamBeHelpedLife";
    public const string user_stat_info_TeamBeHelpedItem = "TeamBeHelpedItem";
}
