namespace Brightmoor;

/// <summary>Joins the mailbox to the game: its service, which the main screen reads again each time it shows, and its entry there.</summary>
public sealed class MailFeature : LiveFeature
{
    /// <summary>The player level from which the mailbox works.</summary>
    public const int OpenLevel = 10;

    public override void Register(LivePoints points)
    {
        points.CreateService("CreateEmail", StartupPhase.DownloadsMade, 50, () => new EmailServices());
        points.InitializeService<EmailServices>("InitEmail", StartupPhase.PurchasesReady, 270, mail =>
            mail.Init(OpenLevel, GameEntry.PlayerManager.GetPlayerLevel, GameEntry.PlayerManager.GetUserId));
        points.MainScreenReads.Fill("Email", 10, () => ServiceMgr.Instance.Find<EmailServices>()?.EmailQuery());
        // The entry is the only way from home to a waiting mail, and it goes once the mail is read: it stands right under the
        // League, so that a column full of events never hides it.
        points.MainMenuEntries.Fill("Email", new EntryPlace(SetUp: 170, EntryColumn.Left, InColumn: 15, Show: 170, Hide: 170), () => new EmailEntry());
    }
}

/// <summary>The mailbox's button on the main screen: shown while a mail waits, with their number, and opening the oldest.</summary>
public sealed class EmailEntry : MainMenuEntry<MainMenuServiceEntry>
{
    public override bool IsServicePresent => ServiceMgr.Instance.Find<EmailServices>() is not null;

    protected override MainMenuServiceEntry Create()
    {
        var entry = MainMenuServiceEntry.Create("mail/envelope");
        entry.Node.Name = "mailEntry";
        return entry;
    }

    protected internal override void Initial(MainMenuCenterViewModel center) => View.OnMainButtonClick.Add(() => center.Click(Open));

    protected internal override bool WillShow(MainMenuCenterViewModel center) => GameEntry.EmailServices.GetFirstEmail() is not null;

    protected internal override void Show(MainMenuCenterViewModel center)
    {
        var mail = GameEntry.EmailServices;
        Listening.To(() => mail.OnEmailQuerySuccessEvent += Listed, () => mail.OnEmailQuerySuccessEvent -= Listed);
        Listening.To(() => mail.OnEmailQueryCompletedEvent += Completed, () => mail.OnEmailQueryCompletedEvent -= Completed);
        Set();

        void Listed(List<EmailDetails> _) => Changed();

        void Completed(int code, EmailDetails? _) => Changed();

        void Changed()
        {
            Set();
            center.LimitVisibleEntries();
        }

        void Set()
        {
            Visible = WillShow(center);
            View.SetTipNumText(mail.ActiveEmails.Count);
        }
    }

    private static void Open()
    {
        if (GameEntry.EmailServices.GetFirstEmail() is { } first)
        {
            GameEntry.UIManager.OpenEmailWindow(first, null);
        }
    }
}
