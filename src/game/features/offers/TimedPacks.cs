using NovicePackRow = Tabula_NovicePackData.Sheet1;
using TravelDealRow = Tabula_TravelDealData.Sheet1;

namespace Brightmoor;

public static partial class GameEntry
{
    public static NovicePackService NovicePackService => Get<NovicePackService>();

    public static TravelDealService TravelDealService => Get<TravelDealService>();
}

/// <summary>The starter pack, offered to new players.</summary>
public sealed class NovicePackService() : TimedPackService<NovicePackService, NovicePackRow, NovicePackStateChanged>(
    GameEntry.SwzDataManager.Rows<NovicePackRow>());

/// <summary>The weekend pack; its out-of-moves block sells it too.</summary>
public sealed class TravelDealService() : TimedPackService<TravelDealService, TravelDealRow, TravelDealStateChanged>(
    GameEntry.SwzDataManager.Rows<TravelDealRow>());
