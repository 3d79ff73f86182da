using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>The fixed hints that the autoplay bot takes from the kinds that the game was made with; a row may give its own.</summary>
public static class BotHints
{
    /// <summary>Whether the bot may swap a piece of the kind, when nothing covers it.</summary>
    internal static bool ListedMoves(EliminateItemType type) =>
        type is (>= Match1 and <= Exchange) or DoughNut or DoughNut1 or Cookie1 or Cookie2 or Cookie3 or ScallopFold or Coin or Coconut1
            or Coconut2 or Shell or JamJar or Acorn or Flower or FishBiscuit or JigsawBox or Chicken;
}
