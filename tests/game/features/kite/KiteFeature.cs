using Brightmoor.Workbench;

namespace Brightmoor.Tests.Kite;

/// <summary>
/// The worked example of docs/live-features.md, built from its steps alone: an event with a service made at start-up from its own
/// table, a hook after each win, a step of the pop-up flow that greets the player with its window and the prize that the game's server
/// offers, an entry in the left column, and the payout that the kills of the prize would take. Nothing of the game names it; it lives
/// in the tests, in one folder, so it stands for any feature that a maintainer adds, and meets the checks that the game's features meet.
/// </summary>
public sealed class KiteFeature : LiveFeature
{
    public override void Register(LivePoints points)
    {
        points.CreateService("CreateKite", StartupPhase.LevelsReady, 245, () => new KiteService(KiteTable.Read()));
        points.Win.Fill("Kite", WinPhase.Events, 205, _ => Service.CountWin());
        points.FlowSteps.Fill("Kite", 135, () => new KiteFlowProcessor());
        points.MainMenuEntries.Fill("Kite", new EntryPlace(SetUp: 155, EntryColumn.Left, InColumn: 55, Show: 155, Hide: 155), () => new KiteEntry());
    }

    // A feature of the game adds its accessor to GameEntry in its own folder; a partial class cannot reach across into the tests.
    internal static KiteService Service => ServiceMgr.Instance.Get<KiteService>();
}

/// <summary>
/// The kite festival: it runs from its opening level, counts the levels won while it runs, and gives once the prize that the server
/// offers.
/// </summary>
public sealed class KiteService
{
    private const int OpenLevelRow = 1;

    private bool asking;

    public KiteService(Tabula_KiteData.KiteData_Config table)
    {
        OpenLevel = Setting(table, OpenLevelRow);
        KnowsPrize();
    }

    public ServiceChanged<KiteService> StateChanged { get; } = new();

    public int OpenLevel { get; }

    /// <summary>The coins of the prize, as the server told them; 0 until it has.</summary>
    public int Prize { get; private set; }

    public int Wins { get; private set; }

    public bool Greeted { get; set; }

    public bool Prized { get; private set; }

    public bool IsOpen => GameEntry.PlayerManager.GetPlayerLevel() >= OpenLevel;

    public void CountWin()
    {
        Wins++;
        KnowsPrize();
        StateChanged.Invoke(this);
    }

    /// <summary>
    /// Whether the server has told the prize. Until it has, it is asked, one request at a time: a player who has no id yet, or a
    /// server that does not answer, is asked again at the next win or walk of the pop-up flow.
    /// </summary>
    public bool KnowsPrize()
    {
        var userId = GameEntry.PlayerManager.GetUserId();
        if (Prize == 0 && !asking && userId.Length > 0)
        {
            asking = true;
            ServerCall.Await("Kite", () => KiteSdk.QueryKitePrize(userId), reply =>
            {
                asking = false;
                if (reply is { code: Constants.code_200, coins: > 0 })
                {
                    Prize = reply.coins;
                    StateChanged.Invoke(this);
                }
            });
        }

        return Prize > 0;
    }

    /// <summary>Credits the prize, once.</summary>
    public void GivePrize()
    {
        if (Prized || Prize == 0)
        {
            return;
        }

        Prized = true;
        GameEntry.KnapsackItemMgr.ComputePlayerCoins(Prize, GameEntry.PlayerManager.GetPlayerLevel(), "kite prize", 0, 0);
        StateChanged.Invoke(this);
    }

    private static int Setting(Tabula_KiteData.KiteData_Config table, int id)
    {
        for (var index = 0; index < table.GetDataCount(); index++)
        {
            if (table.GetData(index) is Tabula_KiteData.Config row && row.ID == id)
            {
                return int.Parse(row.Value, System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        throw new InvalidDataException($"The kite's table has no setting {id}.");
    }
}

/// <summary>
/// The festival's table, read from its folder with the game's reader of sheets: a feature of the game keeps its sheet in the tables'
/// folder and its row classes with the game's, and the game packs them; the bundles hold only the game's tables.
/// </summary>
public static class KiteTable
{
    public static string File => Path.Combine(Folder, $"{nameof(Tabula_KiteData.KiteData_Config)}.csv");

    public static string Folder => Path.Combine(Repository.Root, "tests", "game", "features", "kite");

    public static Tabula_KiteData.KiteData_Config Read() => (Tabula_KiteData.KiteData_Config)SheetReader.Unpack(
        typeof(Tabula_KiteData.KiteData_Config), SheetReader.Pack(System.IO.File.ReadAllLines(File).Select(line => line.Split(','))));
}

/// <summary>Greets the player with the festival's window once, the first time it is open; closing it gives the prize.</summary>
public sealed class KiteFlowProcessor : FlowProcessor
{
    // The greeting shows the server's prize, so it waits until the server has told it.
    public override bool NeedToProcess() => ServiceMgr.Instance.Find<KiteService>() is { IsOpen: true, Greeted: false } kite && kite.KnowsPrize();

    public override void Process() => ShowWindow(UIWindowNameType.KiteWindow, done =>
    {
        var kite = KiteFeature.Service;
        kite.Greeted = true;
        GameEntry.UIManager.OpenKiteWindow(_ =>
        {
            kite.GivePrize();
            done();
        });
    });
}

/// <summary>The festival's button: shown while it runs, with the levels won; a tap opens its window.</summary>
public sealed class KiteEntry : MainMenuEntry<MainMenuServiceEntry>
{
    public override bool IsServicePresent => ServiceMgr.Instance.Find<KiteService>() is not null;

    protected override MainMenuServiceEntry Create()
    {
        var entry = MainMenuServiceEntry.Create("icons/gift");
        entry.Node.Name = "kiteEntry";
        return entry;
    }

    protected override void Initial(MainMenuCenterViewModel center) =>
        View.OnMainButtonClick.Add(() => center.Click(() => GameEntry.UIManager.OpenKiteWindow(null)));

    protected override bool WillShow(MainMenuCenterViewModel center) => KiteFeature.Service.IsOpen;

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
            Visible = WillShow(center);
            View.SetTipNumText(kite.Wins);
        }
    }
}
