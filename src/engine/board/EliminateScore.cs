/*
 * Adds up points from four sources: the player's move, the cascade matches after it, specials
 * going off, and steps left as a bonus. A move is looked up by a key built from its first two
 * reactions, while cascades and specials are priced directly and multiplied by counters that grow
 * until ResetCounter, which each scored move calls first. Every scoring method ends in Notify,
 * which works out the stars afresh and passes thresholds, points and stars to the listeners. A
 * separate tally of specials going off tells the session when enough of them have piled up.
 */
namespace EliminateModule;

/// <summary>Keeps the level's score and turns it into stars.</summary>
public sealed class EliminateScore
{
    public const int ScoreMatch = 30;
    public const int ScoreSyntheticMissle = 60;
    public const int ScoreSyntheticLine = 60;
    public const int ScoreSyntheticBomb = 90;
    public const int ScoreSyntheticExchange = 90;
    public const int ScoreReactionMissleMissle = 180;
    public const int ScoreReactionMissleLine = 180;
    public const int ScoreReactionMissleBomb = 180;
    public const int ScoreReactionMissleExchange = 2000;
    public const int ScoreReactionLineLine = 300;
    public const int ScoreReactionLineBomb = 1000;
    public const int ScoreReactionLineExchange = 2000;
    public const int ScoreReactionBombBomb = 300;
    public const int ScoreReactionBombExchange = 2000;
    public const int ScoreReactionExchangeExchange = 3000;
    public const int ScoreStep = 3000;

    /// <summary>What a move's second reaction is multiplied by in its key.</summary>
    public const int SecondBase = 10000;

    private const int ThresholdCount = 6;
    private const int NormalLevelMaxStars = 3;
    private const int ManySpecialsWeight = 16;

    /// <summary>The code of a match in a move's key.</summary>
    public enum SyntheticType
    {
        /// <summary>
        /// What MatchCode gives for a created type that is not one of the specials; MatchPoints
        /// values it at 0.
        /// </summary>
        None = 0,
        Match = 110,
        Missle = 120,
        Line = 130,
        Bomb = 140,
        Exchange = 150,
    }

    /// <summary>
    /// Built once, shared by all instances and only read after that. A key is the first reaction's
    /// code plus the second's times SecondBase, so a plain match with a missile match is 110 + 120
    /// * 10000 = 1200110.
    /// </summary>
    private static readonly Dictionary<int, int> InteractionScoreMap = BuildMoveTable();

    /// <summary>
    /// Survives InitializeScore and ResetCounter; only ResetScore clears it.
    /// </summary>
    private int score;
    /// <summary>
    /// Strictly increasing once InitializeScore has run, which the star count in Score relies on.
    /// Empty before that, which gives no stars.
    /// </summary>
    private int[] scores = [];
    /// <summary>
    /// The multiplier last used for a match. It rests at 1, as the move's own match stands for the
    /// first, so the first cascade match counts double.
    /// </summary>
    private int matchOrSyntheticCounter = 1;
    private int reactionCounter;
    private EliminateManager? manager;
    private Action<int[], int, int>? OnScoreChanged;
    /// <summary>
    /// These five tallies run from the last reset and together feed the weighing in
    /// AddOneStepReactionCount.
    /// </summary>
    private int oneSteReactionMissileCount;
    private int oneSteReactionHorizonCount;
    private int oneSteReactionVerticalCount;
    private int oneSteReactionBombCount;
    private int oneSteReactionExchangeCount;

    /// <summary>Takes a level's star thresholds, made strictly increasing and padded to six, and drops all listeners.</summary>
    public void InitializeScore(int[] levelScores, EliminateManager? session)
    {
        // Listeners have to be added after this call, since it clears them. The score and the
        // counters stay as they are.
        manager = session;
        OnScoreChanged = null;
        scores = new int[ThresholdCount];
        int previous = 0;
        for (int i = 0; i < ThresholdCount; i++)
        {
            // A threshold that is missing or not above the one before becomes that one plus 1:
            // 100, 50, 300 turns into 100, 101, 300, 301, 302, 303. The first is at least 1, so a
            // score of 0 earns no star.
            previous = i < levelScores.Length && levelScores[i] > previous ? levelScores[i] : previous + 1;
            scores[i] = previous;
        }
    }

    public void AddOnScoreChanged(Action<int[], int, int> callback) => OnScoreChanged += callback;

    /// <summary>
    /// Listeners are not told; they see the new score at the next scoring call.
    /// </summary>
    public void ResetScore() => score = 0;

    public void ResetCounter()
    {
        matchOrSyntheticCounter = 1;
        reactionCounter = 0;
        ResetOneStepReactionCount();
    }

    /// <summary>Scores the player's move by its first two reactions.</summary>
    public void CountInteractionScore(IReadOnlyList<EliminateReactInfo> reactions)
    {
        // A new move starts the cascade and special multipliers again, so this has to run before
        // the move's cascades are scored.
        ResetCounter();
        // A missing reaction adds 0 to the key, and reactions after the second are ignored.
        int key = (reactions.Count > 0 ? Code(reactions[0]) : 0) + (reactions.Count > 1 ? Code(reactions[1]) * SecondBase : 0);
        if (InteractionScoreMap.TryGetValue(key, out int points))
        {
            score += points;
        }
        else
        {
            // An unknown key adds no points and is only logged; the listeners are still told
            // below.
            Log.Info($"<color=red>当前操作被判定为未知操作，么有分数，操作映射下标为{key}</color>");
        }

        Notify();
    }

    /// <summary>Scores one cascade step. Each match of a move is worth one multiple more than the one before.</summary>
    public void CountAutoScore(IReadOnlyList<EliminateReactInfo> reactions)
    {
        for (int i = 0; i < reactions.Count; i++)
        {
            // The counter rises before it multiplies, and carries on over later calls in the same
            // move. Two plain matches right after a reset give 2 * 30 + 3 * 30 = 150.
            score += ++matchOrSyntheticCounter * MatchPoints(MatchCode(reactions[i].syntheticType));
        }

        Notify();
    }

    public void CountReactionScore(EliminateReactType reactionType, bool shouldCountReactionStep)
    {
        // Counted reactions are worth one, two, three times their points and so on, so two bombs
        // in a row give 90 + 180. An uncounted one is worth its plain points and leaves the
        // counter alone.
        int multiplier = shouldCountReactionStep ? ++reactionCounter : 1;
        score += multiplier * ReactionPoints(reactionType);
        Notify();
    }

    public void CountBonusTimeStepScore(int stepCount)
    {
        score += ScoreStep * stepCount;
        Notify();
    }

    /// <summary>Counts a special going off, and tells the session when one move has set off many.</summary>
    public void AddOneStepReactionCount(EliminateItemType propType)
    {
        // Types other than the five specials add nothing.
        oneSteReactionMissileCount += propType == EliminateItemType.Missle ? 1 : 0;
        oneSteReactionVerticalCount += propType == EliminateItemType.Vertical ? 1 : 0;
        oneSteReactionHorizonCount += propType == EliminateItemType.Horizon ? 1 : 0;
        oneSteReactionBombCount += propType == EliminateItemType.Bomb ? 1 : 0;
        oneSteReactionExchangeCount += propType == EliminateItemType.Exchange ? 1 : 0;

        int linesAndBombs = oneSteReactionHorizonCount + oneSteReactionVerticalCount + oneSteReactionBombCount;
        // A missile weighs 1, a line or bomb 2 and a colour ball 3: four colour balls and two
        // bombs make 12 + 4 = 16, which is enough.
        if (oneSteReactionMissileCount + 3 * oneSteReactionExchangeCount + 2 * linesAndBombs >= ManySpecialsWeight)
        {
            manager?.BearReaction();
            // Starting from zero drops any surplus weight and lets a long move report again after
            // another 16.
            ResetOneStepReactionCount();
        }
    }

    public void ResetOneStepReactionCount() =>
        oneSteReactionMissileCount = oneSteReactionHorizonCount = oneSteReactionVerticalCount =
            oneSteReactionBombCount = oneSteReactionExchangeCount = 0;

    public void Score(out int[] thresholds, out int points, out int stars)
    {
        // Hands out the array itself, not a copy, so a caller or listener that writes to it
        // changes the thresholds.
        thresholds = scores;
        points = score;
        stars = 0;
        // Stops at the first threshold not reached, which is right only because they increase. A
        // score equal to a threshold earns its star.
        while (stars < scores.Length && score >= scores[stars])
        {
            stars++;
        }

        // Without a session the level counts as normal and is capped at three stars; other
        // difficulties can reach all six.
        if ((manager?.levelDifficulty ?? LevelDifficulty.Normal) == LevelDifficulty.Normal)
        {
            stars = Math.Min(stars, NormalLevelMaxStars);
        }
    }

    private void Notify()
    {
        Score(out int[] thresholds, out int points, out int stars);
        OnScoreChanged?.Invoke(thresholds, points, stars);
    }

    /// <summary>
    /// Match codes and reaction type numbers share one key space, so they must stay distinct, and
    /// below SecondBase.
    /// </summary>
    private static int Code(EliminateReactInfo reaction) =>
        reaction.reactType == EliminateReactType.synthetic ? (int)MatchCode(reaction.syntheticType) : (int)reaction.reactType;

    private static SyntheticType MatchCode(EliminateItemType created) => created switch
    {
        EliminateItemType.None => SyntheticType.Match,
        EliminateItemType.Missle => SyntheticType.Missle,
        EliminateItemType.Vertical or EliminateItemType.Horizon => SyntheticType.Line,
        EliminateItemType.Bomb => SyntheticType.Bomb,
        EliminateItemType.Exchange => SyntheticType.Exchange,
        _ => SyntheticType.None,
    };

    private static int MatchPoints(SyntheticType match) => match switch
    {
        SyntheticType.Match => ScoreMatch,
        SyntheticType.Missle => ScoreSyntheticMissle,
        SyntheticType.Line => ScoreSyntheticLine,
        SyntheticType.Bomb => ScoreSyntheticBomb,
        SyntheticType.Exchange => ScoreSyntheticExchange,
        _ => 0,
    };

    /// <summary>
    /// A lone special going off is worth the same as creating it; combinations have their own
    /// prices, and unlisted types give 0.
    /// </summary>
    private static int ReactionPoints(EliminateReactType reaction) => reaction switch
    {
        EliminateReactType.missle => ScoreSyntheticMissle,
        EliminateReactType.horizon or EliminateReactType.vertical => ScoreSyntheticLine,
        EliminateReactType.bomb => ScoreSyntheticBomb,
        EliminateReactType.exchangeBall => ScoreSyntheticExchange,
        EliminateReactType.trippleMissle => ScoreReactionMissleMissle,
        EliminateReactType.horizonMissle or EliminateReactType.verticalMissle => ScoreReactionMissleLine,
        EliminateReactType.bombMissle => ScoreReactionMissleBomb,
        EliminateReactType.missleBall => ScoreReactionMissleExchange,
        EliminateReactType.cross => ScoreReactionLineLine,
        EliminateReactType.lineBomb => ScoreReactionLineBomb,
        EliminateReactType.lineBall => ScoreReactionLineExchange,
        EliminateReactType.bigBomb => ScoreReactionBombBomb,
        EliminateReactType.bombBall => ScoreReactionBombExchange,
        EliminateReactType.ruinBall => ScoreReactionExchangeExchange,
        _ => 0,
    };

    /// <summary>Of two matches the better one counts double; so does a match made beside a special going off.</summary>
    private static Dictionary<int, int> BuildMoveTable()
    {
        SyntheticType[] matches =
            [SyntheticType.Match, SyntheticType.Missle, SyntheticType.Line, SyntheticType.Bomb, SyntheticType.Exchange];
        EliminateReactType[] singles =
        [
            EliminateReactType.missle, EliminateReactType.horizon, EliminateReactType.vertical,
            EliminateReactType.bomb, EliminateReactType.exchangeBall,
        ];

        var table = new Dictionary<int, int>();
        // A special or combination alone is a known move worth 0 here; ReactionPoints prices its
        // going off. The loop depends on the declared order of EliminateReactType.
        for (var special = EliminateReactType.missle; special <= EliminateReactType.bombBall; special++)
        {
            table[(int)special] = 0;
        }

        foreach (SyntheticType first in matches)
        {
            int points = MatchPoints(first);
            table[(int)first] = points;
            foreach (SyntheticType second in matches)
            {
                // A line match with a bomb match gives 60 + 90 + 90 = 240, the same in either
                // order.
                table[(int)first + (int)second * SecondBase] = points + MatchPoints(second) + Math.Max(points, MatchPoints(second));
            }

            foreach (EliminateReactType special in singles)
            {
                // Both orders are entered, as the special may come first or second in the move. A
                // bomb match beside a special gives 180.
                table[(int)first + (int)special * SecondBase] = 2 * points;
                table[(int)special + (int)first * SecondBase] = 2 * points;
            }
        }

        return table;
    }
}
