using System.Reflection;
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>
/// One kind of payment or reward of the live features, which a kill may cut short: how to bring a game to the moment before it,
/// how to set it going, and what it changes. Whatever moment the game dies at, its next start must hold the goods either as they
/// were before or as they are once it has paid, and in the first case paying again must reach the same goods.
/// </summary>
public abstract class Payout
{
    /// <summary>Goods that run on by themselves while the game runs, so that two runs never agree on them.</summary>
    private static readonly KnapsackItemType[] Drifting = [KnapsackItemType.LifeNum, KnapsackItemType.InfiniteLife];

    private static readonly Lazy<IReadOnlyList<Payout>> All = new(() => In(typeof(Payout).Assembly));

    /// <summary>The name that the kill verb takes and reports.</summary>
    public abstract string Name { get; }

    /// <summary>Whether it is a purchase in the simulated store, rather than a reward the game gives.</summary>
    public virtual bool IsPurchase => false;

    /// <summary>Whether it is had once only, where a level won, for one, is followed by the next to win.</summary>
    public virtual bool IsOnce => true;

    /// <summary>The game pays by itself as it starts, from the pop-ups of its main screen, with nothing tapped.</summary>
    public virtual bool PaysAtStart => false;

    /// <summary>As the player's records hold it: paid for and delivered, or credited.</summary>
    public abstract bool IsDone { get; }

    /// <summary>Every kind of the workbench's, by name.</summary>
    public static IReadOnlyList<Payout> Kinds => All.Value;

    /// <summary>When the game is first started, on a new player, to be set up.</summary>
    public virtual DateTimeOffset StartsAt => World.DefaultLaunchTime;

    /// <summary>
    /// Asked once the game is set up: when the game starts again to pay, by the stage's calendar. An hour later, unless the payment
    /// waits for an event's end.
    /// </summary>
    public virtual DateTimeOffset PayAt() => Time.Calendar.GetUtcNow() + TimeSpan.FromHours(1);

    /// <summary>How long after a killed run its next start comes.</summary>
    public virtual TimeSpan CheckedLater => TimeSpan.FromMinutes(10);

    /// <summary>The first such day from the usual first start on, at the same hour.</summary>
    protected static DateTimeOffset On(DayOfWeek day) =>
        World.DefaultLaunchTime.AddDays(((int)day - (int)World.DefaultLaunchTime.DayOfWeek + 7) % 7);

    /// <summary>A minute after a moment of the server's clock, by the stage's calendar.</summary>
    protected static DateTimeOffset After(DateTime serverTime) =>
        Time.Calendar.GetUtcNow() + (serverTime - GameEntry.PlayerHttpService.ServerNowTimeUtc_8) + TimeSpan.FromMinutes(1);

    public static Payout Named(string name) =>
        Kinds.FirstOrDefault(kind => kind.Name == name) ?? throw new ArgumentException($"There is no payout called {name}.");

    /// <summary>
    /// Every kind of payout that an assembly holds, by name, so that a feature's payout is killed as soon as its class exists: a class
    /// with a constructor without parameters is made once, and one made with arguments lists its kinds in a static <c>Variants</c>. A
    /// class that is neither, and a name that two kinds share, are refused naming their classes, rather than never killed.
    /// </summary>
    public static IReadOnlyList<Payout> In(Assembly assembly) => In(assembly.GetTypes());

    /// <inheritdoc cref="In(Assembly)"/>
    public static IReadOnlyList<Payout> In(IEnumerable<Type> types)
    {
        var kinds = new List<Payout>();
        foreach (var type in types.Where(type => type.IsSubclassOf(typeof(Payout)) && !type.IsAbstract))
        {
            if (type.GetProperty("Variants", BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly) is { } listed
                && typeof(IEnumerable<Payout>).IsAssignableFrom(listed.PropertyType))
            {
                kinds.AddRange((IEnumerable<Payout>)listed.GetValue(null)!);
            }
            else if (type.GetConstructor(Type.EmptyTypes) is not null)
            {
                kinds.Add((Payout)Activator.CreateInstance(type)!);
            }
            else
            {
                throw new InvalidOperationException(
                    $"The payout {type.Name} has no constructor without parameters and no static Variants that lists what it pays, so no kill would reach it.");
            }
        }

        if (kinds.GroupBy(kind => kind.Name).FirstOrDefault(name => name.Count() > 1) is { } shared)
        {
            throw new InvalidOperationException(
                $"The payouts {string.Join(" and ", shared.Select(kind => kind.GetType().Name).Distinct())} are both called {shared.Key}; each needs a name of its own.");
        }

        return [.. kinds.OrderBy(kind => kind.Name, StringComparer.Ordinal)];
    }

    /// <summary>
    /// Brings a game that stands on the main screen to the moment before the payment, in its records: what it sets up is saved at the
    /// end of the frame, and found again by the next start.
    /// </summary>
    public abstract void Prepare(HeadlessGame game);

    /// <summary>
    /// From a game started on prepared data: goes to where the payment is made, as a player would, opening its window. For what pays as
    /// the game starts, it leads through whatever the start shows first.
    /// </summary>
    public abstract void Approach(HeadlessGame game);

    /// <summary>Sets the payment going from there: the taps that pay or claim.</summary>
    public abstract void Begin(HeadlessGame game);

    /// <summary>
    /// Once it is paid, or on a start that finds it paid: what a player does next before every good that it brings has come, such as
    /// the main screen's pop-ups after a level. Nothing, for most.
    /// </summary>
    public virtual void Settle(HeadlessGame game)
    {
    }

    /// <summary>The coins, the inventory, the store's orders and the payout's own records, by name.</summary>
    public SortedDictionary<string, long> Goods()
    {
        var knapsack = GameEntry.KnapsackItemMgr;
        var ledger = StoreLedger.Read();
        var goods = new SortedDictionary<string, long>
        {
            ["orders.charged"] = ledger.Charged,
            ["orders.delivered"] = ledger.Delivered,
            ["orders.deliveredTwice"] = ledger.DeliveredTwice,
            ["orders.unconsumed"] = ledger.Unconsumed,
            ["payments"] = GameEntry.PlayerManager.GetPlayerPaymentNum(),
        };
        foreach (var item in Enum.GetValues<KnapsackItemType>().Where(item => item is > KnapsackItemType.None and < KnapsackItemType.MaxCount))
        {
            if (!Drifting.Contains(item))
            {
                goods[$"item.{item}"] = knapsack.GetPropCountByItemType(item);
            }
        }

        foreach (var (name, value) in Own())
        {
            goods[name] = value;
        }

        return goods;
    }

    /// <summary>
    /// Those of <see cref="Goods"/> that the device keeps beside the player's records, which go with a lost save: the store's orders,
    /// and notes of the payout's own.
    /// </summary>
    public virtual bool IsKeptOnTheDevice(string good) => good.StartsWith("orders.", StringComparison.Ordinal);

    /// <summary>The payout's own records: claimed flags, steps reached, cards held.</summary>
    protected virtual IEnumerable<(string Name, long Value)> Own() => [];

    /// <summary>Taps a control once it can be hit, or fails saying what could be tapped.</summary>
    protected static void Tap(HeadlessGame game, string name) => game.Host.Tap(name, 20f);

    protected static void Await(HeadlessGame game, Func<bool> condition, string what)
    {
        if (!game.Host.TryRunUntil(condition, 60f))
        {
            throw new TimeoutException($"{what} did not happen in time. Showing: {string.Join(", ", Player.Windows)}.");
        }
    }

    /// <summary>A player some way into the game at a level, who has seen the tips that would otherwise wait on the main screen.</summary>
    protected static void AsRegular(int level)
    {
        GameEntry.PlayerManager.SetPlayerLevel(level);
        GameEntry.PlayerManager.SetPlayerFirstLoginTime(Time.Now.AddDays(-30));
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.TreasureTipWindow, 1);
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.TeamTipWindow, 1);
    }

    /// <summary>A level won: a new one unless it is a replay.</summary>
    protected static EliminateStatisticsData Won(EliminateLevelType type, bool upgraded = true) =>
        new() { levelSetupInfo = new() { levelType = type }, isUpgraded = upgraded };

    /// <summary>Quits once what is due has been saved, and starts again.</summary>
    protected static void Restart(HeadlessGame game)
    {
        game.Host.Run(1f);
        game.Restart().RunUntilHome();
        game.Host.Run(1f);
    }

    /// <summary>Founds a team of the player's own, which it leads.</summary>
    protected static void FoundTeam(HeadlessGame game)
    {
        var founded = false;
        GameEntry.TeamService.CreateTeam("Night Owls", "We play late.", "142", TradeUnionState.Open, 0, (_, _, _) => founded = true);
        Await(game, () => founded, "The team's founding");
        game.Host.Run(1f);
    }

    /// <summary>Leads on through the pop-ups of a start to the main screen.</summary>
    protected static void ToTheMainScreen(HeadlessGame game)
    {
        if (!new Tour(game).ReturnToTheMainScreen())
        {
            throw new TimeoutException($"The main screen did not come. Showing: {string.Join(", ", Player.Windows)}.");
        }
    }
}
