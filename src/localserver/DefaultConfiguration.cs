namespace Brightmoor.LocalServer;

/// <summary>What the server tells clients unless it is given a configuration of its own.</summary>
public static class DefaultConfiguration
{
    private const int CommonCategory = 1;

    // A client that has heard from the server offers only the ads that its segment has a daily limit for. The segments go by level
    // alone (label 5): the first levels have no ads but the free life, the next ones add the help after a loss.
    private const string AdSegments = """
        [{
          "AdStrategyDimension": {
            "NewUserCheckPoint": [[-1, 4, 1], [5, 9, 2], [10, -1, 3]],
            "NewUserRegProtection": [[-1, -1, 1]],
            "CurWatchAdDate": [[-1, -1, 1]],
            "CurWatchAdFrequency": [[-1, -1, 1]],
            "CurPayDate": [[-1, -1, 1]],
            "PayAverage": [[-1, -1, 1]],
            "PayCountIn14Day": [[-1, -1, 1]],
            "PaySumIn14Day": [[-1, -1, 1]]
          },
          "AdStrategy": {
            "newcomer": { "condition": [[5, 5, 1]], "value": { "Life": 10, "SpinningWheel": 5, "Dedizad": 5 } },
            "learner": {
              "condition": [[5, 5, 2]],
              "value": { "Life": 10, "SpinningWheel": 5, "Dedizad": 5, "Failed": 10, "Replay": 10, "Fail_3_ads": 10 }
            },
            "regular": {
              "condition": [],
              "value": {
                "Life": 10, "SpinningWheel": 5, "Dedizad": 5, "Failed": 10, "Replay": 10, "Fail_3_ads": 10, "Interstitial": 4,
                "LevelPass": 15, "Success": 15, "LevelStart": 10, "HardMoves": 10, "Home": 5, "Home_multiple": 5
              }
            }
          }
        }]
        """;

    public static IReadOnlyDictionary<int, string> Texts { get; } = new Dictionary<int, string> { [CommonCategory] = AdSegments };
}
