namespace Brightmoor.Tests;

/// <summary>
/// The orders that the game must keep among its features' places: the win and loss hooks, the pop-up steps, the start-up, the
/// refreshes, the collect animations and the main screen's entries. Each is pinned pair by pair, one place before the next, so a place
/// that moved out of turn is named with its feature, while a new feature's place may stand anywhere between them: nothing here lists
/// it. A place of these orders that no feature declares any more is named too.
/// </summary>
public static class GameOrders
{
    /// <summary>Each row's places in their order, by phase where the row has phases: "Phase: A B | Phase2: C".</summary>
    private static readonly (string Row, string Order)[] Rows =
    [
        ("Win", "Record: LeagueRound | NextLevelRecord: DailyCollectCount | BeforeCoins: SeasonPass | PlayerAdvancing: RerevIvar | "
            + "FirstClear: Construction | Events: CollectCards DailyCollection RiroDuvo ZedavuzAzevi DazovuVadeduri Dedizad RovezOrodedu "
            + "Strategy TravelDeal NovicePack AddStepGiftPack League TeamBattle TeamGift ZorodErez VidizEviruder WinterTrifecta Lottery "
            + "DavivedEzirovo ZaduvovUzazoza Ads"),
        ("Loss", "Record: LeagueRound | BeforeLife: RerevIvar | Events: RiroDuvo VidizEviruder ZedavuzAzevi Dedizad RovezOrodedu Strategy "
            + "ZaduvovUzazoza"),
        ("UnfinishedLevel", "All: RovezOrodedu Dedizad RiroDuvo ZedavuzAzevi VidizEviruder"),
        ("FlowSteps", "All: MainMenuCollect ReturningPlayer PropTutorial DedavIzuv RiroDuvo VidizEviruder ZedavuzAzevi RovezOrodedu Caldera "
            + "Lottery DailyCollect DazovuVadeduri ZorodErez Team TeamBattle League TeamGift RemoveAds TravelDeal NovicePack WinterTrifecta "
            + "DavivedEzirovo ZaduvovUzazoza CollectCard"),
        ("Startup", "ShopMade: CreateRiroDuvo CreateZedavuzAzevi | ResourcesMade: CreateConstruct | RewardsMade: CreateCrownStreak "
            + "AnswerPacksEarly | DownloadsMade: CreateEmail CreateDailyCollection | "
            + "InventoryReady: CreateCollectCards InitRiroDuvo InitZedavuzAzevi CreateDedavIzuv | "
            + "LevelsReady: InitCrownStreak CreateRovezOrodedu CreateTradeUnion CreateCaldera CreateTravelDeal CreateNovicePack "
            + "CreateAddStepGiftPack CreateDazovuVadeduri CreateLottery CreateLeague CreateTeamGift CreateTeamBattle CreateWinterTrifecta "
            + "CreateZorodErez CreateVidizEviruder CreateReturningPlayer | PurchasesReady: InitEmail | "
            + "AdsHeard: InitConstruct InitDailyCollection CreateDavivedEzirovo CreateZaduvovUzazoza"),
        ("Refresh", "All: CollectCards DedavIzuv TradeUnion Caldera TravelDeal NovicePack AddStepGiftPack DazovuVadeduri Lottery "
            + "DailyCollection TeamGift WinterTrifecta League TeamBattle VidizEviruder"),
        ("CollectSources", "InTurn: DailyCollection | Together: DedavIzuv RiroDuvo RovezOrodedu League TeamBattle ZorodErez VidizEviruder "
            + "ZedavuzAzevi"),
        ("MainMenuEntries", "All: Lottery DailyCollection DedavIzuv NoAds RiroDuvo ZedavuzAzevi RovezOrodedu DazovuVadeduri Dedizad "
            + "TravelDeal NovicePack TeamBattle TeamGift WinterTrifecta ZorodErez VidizEviruder Email League DavivedEzirovo ZaduvovUzazoza"),
    ];

    /// <summary>The main screen's other orders: its show and hide turns and its two columns, from the top.</summary>
    private static readonly (string Order, Func<MainMenuEntryPlaces, IEnumerable<string>> Of, string Names)[] EntryOrders =
    [
        ("show", entries => entries.ShowOrder, "Lottery DedavIzuv DailyCollection NoAds RiroDuvo ZedavuzAzevi RovezOrodedu DazovuVadeduri "
            + "Dedizad TravelDeal NovicePack TeamBattle TeamGift WinterTrifecta ZorodErez VidizEviruder Email League DavivedEzirovo "
            + "ZaduvovUzazoza"),
        ("hide", entries => entries.HideOrder, "Lottery DedavIzuv DailyCollection RiroDuvo ZedavuzAzevi RovezOrodedu NoAds DazovuVadeduri "
            + "Dedizad TravelDeal NovicePack TeamBattle TeamGift WinterTrifecta ZorodErez VidizEviruder Email League DavivedEzirovo "
            + "ZaduvovUzazoza"),
        ("left column", entries => entries.Column(EntryColumn.Left),
            "League Email RiroDuvo ZedavuzAzevi RovezOrodedu ZorodErez Dedizad TeamBattle TeamGift Lottery"),
        ("right column", entries => entries.Column(EntryColumn.Right),
            "DedavIzuv DailyCollection VidizEviruder DazovuVadeduri DavivedEzirovo ZaduvovUzazoza WinterTrifecta NovicePack TravelDeal NoAds"),
    ];

    /// <summary>Fails with every fault whole, each on its line and its feature first, where a list would be cut short.</summary>
    public static void AssertNone(LivePoints points)
    {
        var faults = Faults(points).ToList();
        if (faults.Count > 0)
        {
            Assert.Fail(string.Join('\n', faults));
        }
    }

    /// <summary>Every place of these orders that stands out of its turn, in another phase or nowhere, with its feature first.</summary>
    public static IEnumerable<string> Faults(LivePoints points)
    {
        foreach (var (row, order) in Rows)
        {
            var places = typeof(LivePoints).GetProperty(row)!.GetValue(points)!;
            var declared = ((System.Collections.IEnumerable)places.GetType().GetProperty("Declared")!.GetValue(places)!).Cast<object>()
                .Select(place => (Name: Read<string>(place, "Name"), Owner: Read<string>(place, "Owner"),
                    Phase: Read<object>(place, "Phase").ToString()!))
                .ToList();
            var pinned = order.Split(" | ").SelectMany(phase => phase.Split(": ") is [var name, var names]
                ? names.Split(' ').Select(place => (Name: place, Phase: name))
                : throw new FormatException(phase)).ToList();
            foreach (var fault in InTurn(row, declared.Select(place => (place.Name, place.Owner)).ToList(), pinned.Select(place => place.Name)))
            {
                yield return fault;
            }

            foreach (var (name, phase) in pinned)
            {
                if (declared.FirstOrDefault(place => place.Name == name) is { Name: not null } place && place.Phase != phase)
                {
                    yield return $"{place.Owner}: its {name} of {row} runs in {place.Phase}, where the game needs it in {phase}";
                }
            }
        }

        var entries = points.MainMenuEntries;
        var owners = entries.Declared.ToDictionary(place => place.Name, place => place.Owner);
        foreach (var (order, of, names) in EntryOrders)
        {
            var now = of(entries).Select(name => (name, owners.GetValueOrDefault(name, "a stand-in"))).ToList();
            foreach (var fault in InTurn($"MainMenuEntries {order}", now, names.Split(' ')))
            {
                yield return fault;
            }
        }
    }

    /// <summary>Each pair of pinned neighbours that stands the wrong way round, and each pinned place that nobody declares.</summary>
    private static IEnumerable<string> InTurn(string row, List<(string Name, string Owner)> now, IEnumerable<string> pinned)
    {
        (string Name, int At)? before = null;
        foreach (var name in pinned)
        {
            var at = now.FindIndex(place => place.Name == name);
            if (at < 0)
            {
                yield return $"{name}: no feature declares it in {row} any more, where the game keeps it in its turn";
                continue;
            }

            if (before is { } earlier && earlier.At > at)
            {
                yield return $"{now[at].Owner}: its {name} of {row} comes before {earlier.Name} of {now[earlier.At].Owner}, "
                    + "where the game's order has it after";
            }

            before = (name, at);
        }
    }

    private static T Read<T>(object place, string property) => (T)place.GetType().GetProperty(property)!.GetValue(place)!;
}
