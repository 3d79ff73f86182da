using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;
using Quillon.Game.UI;

namespace Brightmoor;

/// <summary>One mail of the mailbox: its text, its date and its rewards, and the button that claims them.</summary>
public sealed partial class EmailViewModel : WindowViewModel<EmailViewModel>
{
    public const string Logger = "EmailViewModel";
    public const int TitleTextId = 2559, ClaimTextId = 2560, OkTextId = 2561, GiftBoxTextId = 2562, DateFormTextId = 2563;

    private EmailDetails? emailDetails;
    private Item[] items = [];
    private bool isClaiming;

    public EmailViewModel()
    {
        ConfirmCommand = GuardedCommand(OnReceiveEmailRewardBtn);
        GiftBoxCommand = GuardedCommand(OnGiftBoxBtn);
    }

    [ObservableProperty] public partial string? TitleText { get; set; }
    [ObservableProperty] public partial string? ContentText { get; set; }
    [ObservableProperty] public partial string? DateTimeText { get; set; }
    [ObservableProperty] public partial string? ConfirmText { get; set; }
    [ObservableProperty] public partial string? GiftBoxText { get; set; }
    [ObservableProperty] public partial bool IsLessThreeReward { get; set; }
    [ObservableProperty] public partial bool IsOverThreeReward { get; set; }
    [ObservableProperty] public partial bool IsExistMail { get; set; }

    /// <summary>A claim has failed: the player may close the window without the rewards, and try later.</summary>
    [ObservableProperty] public partial bool IsClaimFailed { get; set; }

    public RelayCommand ConfirmCommand { get; }
    public RelayCommand GiftBoxCommand { get; }

    /// <summary>The cells of single rewards, handed over by the window; at least three.</summary>
    public RewardContentItem[] RewardContentItems { get; set; } = [];

    public RewardPreviewPopUp? RewardPreviewPopUp { get; set; }

    public EmailDetails? Email => emailDetails;

    public IReadOnlyList<Item> Items => items;

    /// <summary>The bound mail carries rewards that are known here.</summary>
    public bool hasReward => items.Length > 0;

    private static EmailServices Mail => GameEntry.EmailServices;

    /// <summary>Binds a mail before a showing. Without one, the last stays.</summary>
    public void Init(EmailDetails? email)
    {
        if (email is null)
        {
            Log.Error($"{Logger}: 打开邮件窗口异常，EmailDetails为null");
            return;
        }

        emailDetails = email;
        items = Json2Dict(email.ItemInfoJson);
    }

    /// <summary>The rewards of a mail's reward text, in its order; ids that no item has are dropped.</summary>
    public static Item[] Json2Dict(string text) => string.IsNullOrEmpty(text)
        ? []
        : EmailServices.ReadItems(text, EmailServices.IsKnownItem, Logger);

    /// <summary>
    /// A mail's date in the numeric form that the player's language writes (its texts give the pattern: "dd.MM.yyyy" in German);
    /// a language whose texts give none, or a pattern that does not read, shows the invariant month-first form.
    /// </summary>
    public static string DateText(DateTime date, string? form)
    {
        if (!string.IsNullOrWhiteSpace(form))
        {
            try
            {
                return date.ToString(form, CultureInfo.InvariantCulture);
            }
            catch (FormatException)
            {
                Log.Warning($"{Logger}: unreadable date form \"{form}\"");
            }
        }

        return date.ToString("d", CultureInfo.InvariantCulture);
    }

    public override void Show()
    {
        base.Show();
        (isClaiming, IsClaimFailed, IsExistMail) = (false, false, emailDetails is not null);
        (IsOverThreeReward, IsLessThreeReward) = (false, false);
        (TitleText, GiftBoxText) = (this.GetLocalText(TitleTextId), this.GetLocalText(GiftBoxTextId));
        ConfirmText = this.GetLocalText(hasReward ? ClaimTextId : OkTextId);
        if (emailDetails is null)
        {
            return;
        }

        ContentText = emailDetails.Content;
        DateTimeText = DateText(TimeUtils.ConvertTicksToDateTimeUtc(emailDetails.CreateTime), this.GetLocalText(DateFormTextId));
        if (items.Length is >= 1 and <= 3)
        {
            Array.ForEach(RewardContentItems, cell => cell.Visible = false);
            foreach (var (i, item) in items.Index())
            {
                var row = GameEntry.KnapsackItemMgr.GetItemTypeData(item.ID);
                var amount = GameUtils.KnapsackItemNumToString(row.KnapsackItemType, item.Count, out var isTime, useX: true, timeUnitUseX: false);
                RewardContentItems[i].Visible = true;
                RewardContentItems[i].Show(Assets.Sprite(row.IconPath), amount, isTime);
            }

            IsLessThreeReward = true;
        }
        else if (items.Length > 3)
        {
            IsOverThreeReward = true;
        }

        if (emailDetails.Status == EmailStatus.UnCompleted)
        {
            Mail.EmailRead(emailDetails.EmailId, null);
        }
    }

    /// <summary>Completes the mail; once the server confirms, the rewards are credited and the window closes.</summary>
    public void OnReceiveEmailRewardBtn()
    {
        if (emailDetails is not { } mail || isClaiming)
        {
            return;
        }

        isClaiming = true;
        GameEntry.LoadingService.OpenLoadingWindow(isShowMask: true, isDelayHide: true, delayCloseCallback: null, showLoadingIcon: true);
        Mail.EmailCompleted(mail.EmailId, code =>
        {
            GameEntry.LoadingService.CloseLoadingWindow();
            isClaiming = false;
            if (code != Constants.code_200)
            {
                Log.Warning($"{Logger}: email处理失败 {code}");
                IsClaimFailed = true;
                return;
            }

            IssueRewardIfNeed(mail);
            Close();
        });
    }

    public void OnGiftBoxBtn() => RewardPreviewPopUp?.Show(items, showPlusSymbol: false, hintTextID: null);

    /// <summary>Credits the mail's rewards, once for its id, and shows them.</summary>
    private void IssueRewardIfNeed(EmailDetails mail)
    {
        if (!Mail.TakeCredit(mail.EmailId) || !hasReward)
        {
            return;
        }

        GameEntry.RewardService.IssueReward(items, EmailServices.ToEmailCategoryString(mail.Category), false, RewardBoxSkin.None, null,
            RewardService.RewardTitle.Normal, RewardService.RewardBox.Normal);
        EmailServices.StoreCredit();
    }
}
