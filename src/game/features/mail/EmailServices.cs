using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillon;
using Quillon.entry;

namespace Brightmoor
{
    public static partial class GameEntry
    {
        public static EmailServices EmailServices => Get<EmailServices>();
    }

    /// <summary>A mail's kind.</summary>
    public static class EmailCategory
    {
        public const int Normal = 1;
        public const int LevelUp = 2;
        public const int OrderRecover = 3;
        public const int FeedbackAward = 4;
        public const int GameNotify = 5;
        public const int TeamGiveLife = 6;
        public const int System = 7;
        public const int Archive = 8;
    }

    /// <summary>A mail's state on the server.</summary>
    public static class EmailStatus
    {
        public const int UnCompleted = 0;
        public const int Completed = 1;
        public const int Read = 2;
    }

    /// <summary>One mail of the player's mailbox, as the game keeps it.</summary>
    public sealed class EmailDetails
    {
        public string EmailId { get; set; } = "";
        public string Title { get; set; } = "";
        public string Content { get; set; } = "";

        /// <summary>Milliseconds since 1970-01-01 00:00 UTC.</summary>
        public long CreateTime { get; set; }

        public int Status { get; set; }
        public int Category { get; set; }

        /// <summary>The rewards: a JSON object from item-type ids to counts.</summary>
        public string ItemInfoJson { get; set; } = "";

        public Dictionary<string, JsonNode?> StrategyInfoDict { get; set; } = [];

        /// <summary>The server's content, as it came.</summary>
        public string RawData { get; set; } = "";
    }

    /// <summary>
    /// The player's mailbox of notices and rewards. It lists the mails that the server holds and that are still to be handled, oldest
    /// first, and marks them read or completed on the server. The life gifts of teammates come through the same mailbox but belong to
    /// the team service, so they are left out here.
    /// <para>
    /// A mail's rewards are credited once, by its id: the claim is written down before the server is asked, the credit and the note
    /// that it was given are written in one frame, and a claim that the server confirmed but that was never credited (the game
    /// stopped in between) is credited at the next reading of the mailbox. Each claim names itself to the server, which confirms only
    /// the claim that completed the mail, so that a mail claimed on another of the player's devices is not credited here as well.
    /// </para>
    /// </summary>
    public sealed class EmailServices
    {
        public const string Logger = "EmailServices";

        /// <summary>The claim under way: the mail's id, category and rewards, until they are credited or the server says no.</summary>
        public const string KEY_EMAIL_CLAIMING = "KEY_EMAIL_CLAIMING";

        /// <summary>The ids of the mails whose rewards have been credited, the latest last.</summary>
        public const string KEY_EMAIL_CREDITED = "KEY_EMAIL_CREDITED";

        /// <summary>The server's answer to a claim of a mail that another claim completed, on another of the player's devices.</summary>
        public const int ClaimedElsewhere = 1013;

        /// <summary>The member of a completion's data that names the claim.</summary>
        public const string ClaimMarkKey = "claimMark";

        /// <summary>How many credited ids are remembered; the server stops listing a mail long before.</summary>
        public const int CreditedKept = 200;

        private readonly List<EmailDetails> activeEmails = [];
        private int openLevel = 10;

        public delegate void EmailQueryEvent(List<EmailDetails> emails);

        public delegate void EmailQueryCompletedEvent(int code, EmailDetails? email);

        /// <summary>Raised after every successful query, with the service's own list.</summary>
        public event EmailQueryEvent? OnEmailQuerySuccessEvent;

        /// <summary>Raised when the server has confirmed a completion.</summary>
        public event EmailQueryCompletedEvent? OnEmailQueryCompletedEvent;

        public Func<int>? GetPlayerLevelAction { get; private set; }

        public Func<string>? GetPlayerUserIdAction { get; private set; }

        /// <summary>The mails still to be handled, oldest first.</summary>
        public IReadOnlyList<EmailDetails> ActiveEmails => activeEmails;

        public int OpenLevel => openLevel;

        private static RuruvEzur.PlayerPrefService Prefs => GameEntry.PlayerPrefService;

        public void Init(int openLevel, Func<int> getPlayerLevelAction, Func<string> getUserIdAction)
        {
            activeEmails.Clear();
            (this.openLevel, GetPlayerLevelAction, GetPlayerUserIdAction) = (openLevel, getPlayerLevelAction, getUserIdAction);
            EmailQuery();
        }

        public bool IsOpen()
        {
            if (GetPlayerLevelAction is null)
            {
                Error("没有设置获取玩家playlevel的action");
                return false;
            }

            return GetPlayerLevelAction() >= openLevel;
        }

        public void EmailQuery()
        {
            if (!IsOpen() || UserId() is not { Length: > 0 } userId)
            {
                return;
            }

            Ask(QuillonSdk.EmailQuery(userId), reply =>
            {
                if (reply is not { code: Constants.code_200 })
                {
                    return;
                }

                var mails = reply.userEmailsList ?? [];
                SettleClaim(mails);
                activeEmails.Clear();
                activeEmails.AddRange(Listed(mails, Credited()));
                OnEmailQuerySuccessEvent?.Invoke(activeEmails);
            });
        }

        /// <summary>Marks a mail read. Only a confirmed read calls back.</summary>
        public void EmailRead(string emailId, Action<int>? onReadCompleted)
        {
            if (UserId() is not { Length: > 0 } userId)
            {
                return;
            }

            Ask(QuillonSdk.EmailRead(userId, emailId), reply =>
            {
                if (reply is null)
                {
                    Warn("无法连接服务器，阅读邮件失败");
                }
                else if (reply.code != Constants.code_200)
                {
                    Warn("阅读邮件失败，错误码：" + reply.code);
                }
                else
                {
                    Info("用户" + userId + "邮件" + emailId + "已读");
                    GetEmailDetails(emailId)?.Status = EmailStatus.Read;
                    onReadCompleted?.Invoke(Constants.code_200);
                }
            });
        }

        /// <summary>
        /// Completes a mail on the server; on 200 it leaves the list. The callback runs exactly once, with 200 for success. The claim is
        /// written down first, so that a stop before the credit is made good at the next query (see <see cref="TakeCredit"/>).
        /// </summary>
        public void EmailCompleted(string emailId, Action<int>? onQueryCompleted)
        {
            // The claim goes once its note is on the device: while the device refuses saves, the player is told so now, as when no
            // server can be reached, rather than left waiting on it.
            if (UserId() is not { Length: > 0 } userId || PlayerManager.RefusesSaves())
            {
                onQueryCompleted?.Invoke(-1);
                return;
            }

            var mark = GetEmailDetails(emailId) is { } claimed ? NoteClaim(claimed) : NewMark();
            var data = ClaimData(mark);

            // The server hears of the claim once its note is on the device: a stop in between never leaves a mail completed on the
            // server that the device has no note of, whose gift the next start could not make good. A note that the device refuses
            // is answered as a claim not made, in that frame.
            PlayerManager.SendOnceCommitted(() => Ask(QuillonSdk.EmailComplete(userId, emailId, data), reply =>
            {
                if (reply is null)
                {
                    Warn("无法连接服务器，处理邮件失败");
                    onQueryCompleted?.Invoke(-1);
                    return;
                }

                if (reply.code != Constants.code_200)
                {
                    Warn("处理邮件失败，错误码：" + reply.code);
                    DropClaim(emailId);
                    onQueryCompleted?.Invoke(reply.code);
                    if (reply.code == ClaimedElsewhere)
                    {
                        // Its rewards went to the device that claimed it, and the server lists it no more.
                        RemoveEmail(emailId);
                        EmailQuery();
                    }

                    return;
                }

                Info("用户" + userId + "邮件" + emailId + "已处理");
                if (GetEmailDetails(emailId) is { } mail)
                {
                    mail.Status = EmailStatus.Completed;
                    RemoveEmail(emailId);
                    onQueryCompleted?.Invoke(Constants.code_200);
                    OnEmailQueryCompletedEvent?.Invoke(Constants.code_200, mail);
                }
                else
                {
                    onQueryCompleted?.Invoke(-1);
                    OnEmailQueryCompletedEvent?.Invoke(-1, null);
                }
            }), () => onQueryCompleted?.Invoke(-1));
        }

        private static void OnceCommitted(Action send) => PlayerManager.SendOnceCommitted(send);

        /// <summary>
        /// The mails of a reply that this mailbox lists, oldest first: not the teammates' gifts, not those completed or credited
        /// already, and not one that cannot be read, which is logged and skipped while the rest are listed. A teammate's life or card
        /// is the team's to hand over: completed here, it would leave the server with nothing credited, and the gift would be lost.
        /// </summary>
        public static List<EmailDetails> Listed(IEnumerable<UserEmail> mails, ICollection<string> credited)
        {
            var listed = new List<EmailDetails>();
            foreach (var mail in mails)
            {
                if (mail.category == EmailCategory.TeamGiveLife || Zarn.Framework.RuruvEzur.TradeUnionService.CardMailCategories.Contains(mail.category)
                    || mail.status == EmailStatus.Completed || credited.Contains(mail.id ?? ""))
                {
                    continue;
                }

                try
                {
                    listed.Add(ToEmailDetails(mail));
                    Info("EmialService -> 接收邮件" + JsonSerializer.Serialize(mail));
                }
                catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException or ArgumentException)
                {
                    Error($"邮件{mail.id}无法读取，已跳过：{error.Message}");
                }
            }

            listed.Sort(OrderByEmailIdDesc);
            return listed;
        }

        public void RemoveEmail(string emailId) => activeEmails.RemoveAll(mail => mail.EmailId == emailId);

        public EmailDetails? GetEmailDetails(string emailId) => activeEmails.FirstOrDefault(mail => mail.EmailId == emailId);

        public EmailDetails? GetFirstEmail() => activeEmails.Count > 0 ? activeEmails[0] : null;

        /// <summary>
        /// True the first time it is asked for a mail, which the caller then credits in the same frame; false ever after. It closes
        /// the claim written down when the mail was completed.
        /// </summary>
        public bool TakeCredit(string emailId)
        {
            var credited = Credited();
            if (credited.Contains(emailId))
            {
                return false;
            }

            credited.Add(emailId);
            Prefs.SetString(KEY_EMAIL_CREDITED, string.Join(",", credited.TakeLast(CreditedKept)));
            DropClaim(emailId);
            return true;
        }

        /// <summary>
        /// Writes the player's records in the frame of a credit: the note that the mail was credited is written at the frame's end, and
        /// the goods must not wait for the next batch, or a stop in between would keep the note and lose them.
        /// </summary>
        public static void StoreCredit() => GameEntry.PlayerManager.TriggerSaveData(true);

        public static EmailDetails ToEmailDetails(UserEmail userEmail)
        {
            var mail = new EmailDetails
            {
                EmailId = userEmail.id ?? "",
                CreateTime = userEmail.createTime,
                Status = userEmail.status,
                Category = userEmail.category,
                RawData = userEmail.content ?? "",
            };
            if (userEmail.content is null)
            {
                throw new ArgumentException("the mail has no content");
            }

            if (userEmail.content.Length == 0 || JsonNode.Parse(userEmail.content) is not { } parsed)
            {
                return mail;
            }

            var content = parsed.AsObject();
            if (content.TryGetPropertyValue("title", out var title))
            {
                mail.Title = TextOf(title);
            }

            if (content.TryGetPropertyValue("content", out var text))
            {
                mail.Content = TextOf(text);
            }

            if (content.TryGetPropertyValue("category", out var category)
                && int.TryParse(TextOf(category), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var kind))
            {
                mail.Category = kind;
            }

            if (content.TryGetPropertyValue("itemInfo", out var items))
            {
                mail.ItemInfoJson = ObjectOf(items).ToJsonString();
            }

            if (content.TryGetPropertyValue("strategyInfo", out var strategy))
            {
                mail.StrategyInfoDict = ObjectOf(strategy).ToDictionary(pair => pair.Key, pair => pair.Value?.DeepClone());
            }

            return mail;
        }

        public static string ToEmailCategoryString(int category) => category switch
        {
            EmailCategory.Normal => "email_category_normal",
            EmailCategory.LevelUp => "email_category_levelUp",
            EmailCategory.OrderRecover => "email_category_orderRecover",
            EmailCategory.FeedbackAward => "email_category_feedbackAward",
            EmailCategory.GameNotify => "email_category_gameNotify",
            EmailCategory.TeamGiveLife => "email_category_teamGiveLife",
            EmailCategory.System => "email_category_system",
            _ => "email_category_unknown",
        };

        /// <summary>Opens the player's mail program on a new mail. Only the address is logged: a subject may carry the user id.</summary>
        public void SendEmail(string address, string subject, string body) => SdkUtils.This.SendEmail(address, subject, body);

        /// <summary>Percent-escapes the text's UTF-8 bytes; a space becomes "%20", a plus sign "%2B".</summary>
        public static string MyEscapeURL(string text) => SdkUtils.MyEscapeURL(text);

        /// <summary>
        /// The rewards of a mail's reward text; ids that no item has are dropped, and a text that does not read gives none. A mail that
        /// carries nothing to claim has no reward text at all, which is no fault.
        /// </summary>
        public static Item[] ReadItems(string itemInfoJson, Func<int, bool> isKnownItem, string logger)
        {
            if (itemInfoJson.Length == 0)
            {
                return [];
            }

            try
            {
                if (JsonNode.Parse(itemInfoJson) is not JsonObject items)
                {
                    throw new FormatException("not an object");
                }

                var read = items.Select(pair => new Item(
                    int.Parse(pair.Key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
                    pair.Value!.GetValue<int>())).ToList();
                var known = read.Where(item => isKnownItem(item.ID)).ToArray();
                if (known.Length < read.Count)
                {
                    Log.Warning($"{logger}: 邮件奖励含有未知物品，已去掉：{string.Join(",", read.Except(known).Select(item => item.ID))}");
                }

                return known;
            }
            catch (Exception error) when (error is JsonException or FormatException or OverflowException or InvalidOperationException
                or NullReferenceException or ArgumentException)
            {
                Log.Error($"{logger}: 解析失败");
                return [];
            }
        }

        /// <summary>An item id that the item table has.</summary>
        public static bool IsKnownItem(int id) => GameEntry.KnapsackItemMgr.FindItemTypeData(id) is not null;

        /// <summary>Oldest first. Mails of the same time keep no fixed order.</summary>
        private static int OrderByEmailIdDesc(EmailDetails a, EmailDetails b) => a.CreateTime.CompareTo(b.CreateTime);

        private static string TextOf(JsonNode? value) => value switch
        {
            null => throw new ArgumentException("a mail's field is null"),
            JsonValue text when text.TryGetValue<string>(out var s) => s,
            _ => value.ToJsonString(),
        };

        private static JsonObject ObjectOf(JsonNode? value) => value switch
        {
            JsonObject found => found,
            JsonValue text when text.TryGetValue<string>(out var s) && JsonNode.Parse(s) is JsonObject inner => inner,
            _ => throw new ArgumentException("a mail's field is not an object"),
        };

        /// <summary>
        /// A claim written down but not closed. When the server lists the mail still open, the player may claim it again, under the
        /// same mark: the listing may have been made before the claim reached the server, so only a claim noted without a mark is
        /// forgotten then. Otherwise the server is asked once more under the claim's mark: it answers with success only when this
        /// claim completed the mail, and then the rewards are credited now; a mail claimed elsewhere is not.
        /// </summary>
        private void SettleClaim(List<UserEmail> mails)
        {
            if (Prefs.GetString(KEY_EMAIL_CLAIMING).Length == 0)
            {
                return;
            }

            var claim = ReadClaim();
            if (claim is null || mails.Any(mail => mail.id == claim.Id && mail.status != EmailStatus.Completed))
            {
                if (claim?.Mark is null)
                {
                    Prefs.SetString(KEY_EMAIL_CLAIMING, "");
                }

                return;
            }

            if (claim.Mark is null)
            {
                CreditLate(claim);
                return;
            }

            if (UserId() is { Length: > 0 } userId)
            {
                // Without an answer the claim stays noted, and the next reading asks again.
                OnceCommitted(() => Ask(QuillonSdk.EmailComplete(userId, claim.Id, ClaimData(claim.Mark)), reply =>
                {
                    if (reply is { code: Constants.code_200 })
                    {
                        CreditLate(claim);
                    }
                    else if (reply is not null)
                    {
                        DropClaim(claim.Id);
                    }
                }));
            }
        }

        private void CreditLate(PendingClaim claim)
        {
            if (TakeCredit(claim.Id))
            {
                var items = ReadItems(claim.Items, IsKnownItem, Logger);
                if (items.Length > 0)
                {
                    GameEntry.RewardService.IssueRewardData(items, ToEmailCategoryString(claim.Category));
                    StoreCredit();
                }

                Info("用户邮件" + claim.Id + "已处理，奖励补发");
            }
        }

        private static string ClaimData(string mark) => new JsonObject { [ClaimMarkKey] = mark }.ToJsonString();

        /// <summary>
        /// Writes the claim down and gives its mark. A claim pressed again after its answer was lost keeps its mark, so that the
        /// server tells it from a claim of the same mail on another device, which must not give the rewards a second time.
        /// </summary>
        private static string NoteClaim(EmailDetails mail)
        {
            var mark = ReadClaim() is { } noted && noted.Id == mail.EmailId && noted.Mark is { Length: > 0 } kept ? kept : NewMark();
            var claim = new PendingClaim(mail.EmailId, mail.Category, mail.ItemInfoJson, mark);
            Prefs.SetString(KEY_EMAIL_CLAIMING, JsonSerializer.Serialize(claim));
            return mark;
        }

        // A mark tells claims apart, as the other marks that the server keeps do: it is drawn by no seeded generator.
        private static string NewMark() =>
            $"{Time.UtcNow.Ticks:x}-{System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue):x}";

        private void DropClaim(string emailId)
        {
            if (ReadClaim()?.Id == emailId)
            {
                Prefs.SetString(KEY_EMAIL_CLAIMING, "");
            }
        }

        private static PendingClaim? ReadClaim()
        {
            try
            {
                return Prefs.GetString(KEY_EMAIL_CLAIMING) is { Length: > 0 } stored ? JsonSerializer.Deserialize<PendingClaim>(stored) : null;
            }
            catch (JsonException)
            {
                return null;
            }
        }

        private static List<string> Credited() =>
            Prefs.GetString(KEY_EMAIL_CREDITED) is { Length: > 0 } stored ? [.. stored.Split(',')] : [];

        private string? UserId()
        {
            if (GetPlayerUserIdAction is null)
            {
                Error("没有设置获取玩家userId的action");
                return null;
            }

            return GetPlayerUserIdAction();
        }

        private static void Info(string message) => Log.Info($"{Logger}: {message}");

        private static void Error(string message) => Log.Error($"{Logger}: {message}");

        /// <summary>A server that is out of reach or says no is to be expected, and the player may try again: no fault of the game's.</summary>
        private static void Warn(string message) => Log.Warning($"{Logger}: {message}");

        private static void Ask<T>(Task<T?> request, Action<T?> handle)
            where T : class => ServerCall.Await(Logger, request, handle);

        /// <summary>A claim noted by an earlier version has no mark.</summary>
        private sealed record PendingClaim(string Id, int Category, string Items, string? Mark = null);
    }
}
