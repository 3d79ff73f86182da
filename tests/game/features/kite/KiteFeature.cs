namespace Brightmoor.Tests;

/// <summary>
/// The worked example of docs/live-features.md, built from its steps alone: an event with a service made at start-up, a hook after
/// each win, a step of the pop-up flow that greets the player with its window, and an entry in the left column. Nothing of the game
/// names it; it lives in the tests, so it stands for any feature that a maintainer adds.
/// </summary>
public sealed class KiteFeature : LiveFeature
{
    public override void Register(LivePoints points)
    {
        points.CreateService("CreateKite", StartupPhase.LevelsReady, 245, () => new KiteService());
        points.Win.Fill("Kite", WinPhase.Events, 205, _ => Service.CountWin());
        points.FlowSteps.Fill("Kite", 135, () => new KiteFlowProcessor());
        points.MainMenuEntries.Fill("Kite", new EntryPlace(SetUp: 155, EntryColumn.Left, InColumn: 55, Show: 155, Hide: 155), () => new KiteEntry());
    }

    // A feature of the game adds its accessor to GameEntry in its own folder; a partial class cannot reach across into the tests.
    internal static KiteService Service => ServiceMgr.Instance.Get<KiteService>();
}

/// <summary>The kite festival: it runs from its opening level and counts the levels won while it runs.</summary>
public sealed class KiteService
{
    public const int OpenLevel = 5;

    public ServiceChanged<KiteService> StateChanged { get; } = new();

    public int Wins { get; private set; }

    public bool Greeted { get; set; }

    public bool IsOpen => GameEntry.PlayerManager.GetPlayerLevel() >= OpenLevel;

    public void CountWin()
    {
        Wins++;
        StateChanged.Invoke(this);
    }
}

/// <summary>Greets the player with the festival's window once, the first time it is open.</summary>
public sealed class KiteFlowProcessor : FlowProcessor
{
    // The festival's own window would be named in UIWindowNameType and laid out in its folder; the example borrows the game's dialog.
    private const int TitleTextId = 90101;
    private const int ConfirmTextId = 90100;

    public override bool NeedToProcess() => ServiceMgr.Instance.Find<KiteService>() is { IsOpen: true, Greeted: false };

    public override void Process() => ShowWindow(UIWindowNameType.HintWindow, done =>
    {
        KiteFeature.Service.Greeted = true;
        GameEntry.UIManager.OpenHintWindow(null, _ => done(), TitleTextId, TitleTextId, ConfirmTextId, ConfirmTextId);
    });
}

/// <summary>The festival's button: shown while it runs, with the levels won.</summary>
public sealed class KiteEntry : MainMenuEntry<MainMenuServiceEntry>
{
    public int Opened { get; private set; }

    public override bool IsServicePresent => ServiceMgr.Instance.Find<KiteService>() is not null;

    protected override MainMenuServiceEntry Create()
    {
        var entry = MainMenuServiceEntry.Create("icons/gift");
        entry.Node.Name = "kiteEntry";
        return entry;
    }

    protected override void Initial(MainMenuCenterViewModel center) => View.OnMainButtonClick.Add(() => center.Click(() => Opened++));

    protected override void Show(MainMenuCenterViewModel center)
    {
        var kite = KiteFeature.Service;
        Listening.To(() => kite.StateChanged.AddListener(Changed), () => kite.StateChanged.RemoveListener(Changed));
        Set();

        void Changed(KiteService _)
        {
            Set();
            center.LimitVisibleEntries();
        }

        void Set()
        {
            Visible = kite.IsOpen;
            View.SetTipNumText(kite.Wins);
        }
    }
}
