/*
 * Compiles a drawing's statements into level data and, through CompileToText, into the text of the
 * level file. Compile splits the statements into variants; CompileVariant merges each with the
 * first one, has PageCompiler build the pages, then runs the level's own statements through Apply
 * and lets Complete fill in and check the rest. That order matters, because a target without a
 * count is counted from pages already built.
 */
namespace EliminateModule;

/// <summary>Turns a level drawing, as described in docs/levels.md, into the records and the text that the board loads.</summary>
public static class LevelCompiler
{
    private const int MostTargets = 4;
    public const int DefaultMoves = 25;
    private const int DefaultWeight = 100;
    private const int HighestLetter = 51;

    /// <summary>
    /// Statements with these keywords go to Apply; all others in the header are passed on to every
    /// page. A new case in Apply therefore needs its keyword here too, or the statement would reach
    /// PageCompiler instead.
    /// </summary>
    private static readonly string[] LevelKeywords =
        ["variant", "moves", "stars", "targets", "no-preview", "dye-rates", "missiles", "rockets", "generate"];

    /// <summary>The text of the level file.</summary>
    /// <exception cref="LevelDrawingException">The drawing has a fault.</exception>
    public static string CompileToText(string source, string file = "level") =>
        EliminateLevelCoverData.ToCoverString(Compile(source, file));

    /// <exception cref="LevelDrawingException">The drawing has a fault.</exception>
    public static EliminateLevelCoverData Compile(string source, string file = "level")
    {
        var variants = Statement.Sections(Statement.Parse(source, file), "variant");
        // Errors that have no statement of their own to point at are raised on this one.
        var start = new Statement(file, 1, "");
        var cover = new EliminateLevelCoverData { subLevels = [CompileVariant(start, [], variants[0])] };
        foreach (var variant in variants.Skip(1))
        {
            var phrase = new Phrase(variant[0]);
            int[] attempts = Array.ConvertAll(phrase.Rest(), phrase.Number);
            // Checked before anything is appended, so the cover never grows past MaxSubLevels.
            if (cover.subLevels.Length == EliminateLevelCoverData.MaxSubLevels
                || attempts.Any(attempt => attempt is < 0 or > HighestLetter))
            {
                throw phrase.Error(
                    $"A level has at most {EliminateLevelCoverData.MaxSubLevels} variants, for attempts 0 to {HighestLetter}.");
            }
            cover.times = [.. cover.times, .. attempts];
            // Runs parallel to times and must come before subLevels grows: its length is then the
            // index of the variant about to be added. Attempts 3 and 5 on the second variant
            // append 3, 5 to times and 1, 1 to index.
            cover.index = [.. cover.index, .. attempts.Select(_ => cover.subLevels.Length)];
            // Each variant inherits from the first one, not from the variant before it.
            cover.subLevels = [.. cover.subLevels, CompileVariant(variant[0], variants[0], variant)];
        }
        return cover;
    }

    /// <summary>Targets such as <c>red:20</c>. One without a count asks for all the pieces that are drawn and count for it.</summary>
    public static EliminateTargetData[] Targets(Phrase phrase, IEnumerable<EliminatePageData> pages)
    {
        var drawn = pages.SelectMany(page => page.grids.SelectMany(grid => grid.items).Concat(page.itemControllers)).ToList();
        string[] entries = phrase.Rest();
        // 0 marks a missing count, so a written count of 0 is also replaced by the number drawn.
        var (types, counts) = phrase.Weighted(entries, absent: 0);
        if (Array.FindIndex(counts, count => count < 0) is var negative and >= 0)
        {
            throw phrase.Error($"A target needs a count above 0, not {counts[negative]} as in \"{entries[negative]}\".");
        }
        EliminateTargetData[] targets = [.. types.Zip(counts, (type, count) => new EliminateTargetData
        {
            targetType = type,
            Count = count != 0 ? count : drawn.Sum(item => TimesCounted(item, type)),
        })];
        // A count still at 0 here means that none was given and no drawn piece counts for the
        // target.
        return Array.Find(targets, target => target.Count <= 0) is { } idle
            ? throw phrase.Error($"No {idle.targetType} is drawn, so the target needs a count: {idle.targetType}:10.")
            : targets;
    }

    // A piece counts once for the target it folds into, or once for each of its lives that counts for it, as a shelf's bottles do.
    private static int TimesCounted(EliminateItemData item, EliminateItemType target)
    {
        var folded = TargetFolding.Of(target);
        // A piece that folds into another target counts 0; one that folds into this target but has
        // no catalogue entry counts 1.
        if (TargetFolding.Of(item.itemType) != folded || PieceCatalogue.Find(item.itemType) is not { } kind)
        {
            return TargetFolding.Of(item.itemType) == folded ? 1 : 0;
        }
        int lives = item.lifeCount > 0 ? item.lifeCount : kind.Lives;
        // With lifeCount 3 and all three lives counting, the piece adds 3; if no life counts for
        // the target, it still adds 1.
        return Math.Max(kind.LivesCountingFor(folded, lives), 1);
    }

    // A variant starts from the first one's header, and from its pages too unless it draws its own.
    private static EliminateLevelData CompileVariant(Statement start, List<Statement> inherited, List<Statement> own)
    {
        // Section 0 holds what precedes the first page line. It is read for both lists, so
        // Sections must return it even for the empty list that the first variant inherits.
        var (mine, theirs) = (Statement.Sections(own, "page"), Statement.Sections(inherited, "page"));
        bool draws = own.Exists(statement => statement.Keyword == "board");
        // A variant with its own board drops the inherited statements that have rows, and the
        // inherited steps, since those belong to the old drawing. Its own statements come last, so
        // a later "moves" or "stars" replaces the inherited one.
        List<Statement> header =
            [.. theirs[0].Where(statement => !draws || (statement.Rows.Count == 0 && statement.Keyword != "step")), .. mine[0]];
        var shared = header.FindAll(statement => !LevelKeywords.Contains(statement.Keyword));
        // A drawing without page lines yields one empty section, and so a single page built from
        // the shared statements alone.
        var pages = (draws ? mine : theirs).Skip(1).DefaultIfEmpty([]);

        var level = new EliminateLevelData
        {
            countDown = DefaultMoves,
            dyeRates = [1, 1, 1, 1, 1, 1],
            pages = [.. pages.Select(page => PageCompiler.Compile(page.FirstOrDefault() ?? start, [.. shared, .. page.Skip(1)]))],
        };
        // The pages must exist by now, because "targets" counts the pieces on level.pages.
        foreach (var statement in header.Except(shared).Where(statement => statement.Keyword != "variant"))
        {
            var phrase = new Phrase(statement);
            Apply(phrase, level);
            phrase.End();
        }
        Complete(level, header.FindLast(statement => statement.Keyword == "targets") ?? start);
        return level;
    }

    private static void Apply(Phrase phrase, EliminateLevelData level)
    {
        switch (phrase.Keyword)
        {
            case "moves":
                level.countDown = phrase.NextNumber();
                if (EliminateLevelData.MovesFault(level.countDown) is { } moves)
                {
                    throw phrase.Error(moves);
                }
                break;
            case "stars":
                level.scores = Array.ConvertAll(phrase.Rest(), phrase.Number);
                if (EliminateLevelData.ScoresFault(level.scores) is { } scores)
                {
                    throw phrase.Error(scores);
                }
                break;
            case "targets":
                level.targets = Targets(phrase, level.pages);
                break;
            case "no-preview":
                level.preView = false;
                break;
            case "dye-rates":
                level.useDyeRate = !phrase.Flag("unused");
                // Reads as many numbers as there are default rates, which is six, even when
                // "unused" is given.
                level.dyeRates = Weights(phrase, Array.ConvertAll(level.dyeRates, _ => phrase.NextNumber()));
                break;
            case "missiles":
                (level.missleHitTypes, level.missleHitWeights, level.missleHitTargetWeights) = HitWeights(phrase);
                break;
            case "rockets":
                (level.rocketHitTypes, level.rocketHitWeights, level.rocketHitTargetWeights) = HitWeights(phrase);
                break;
            case "generate":
                var rule = GenerateRule(phrase);
                Weights(phrase, [rule.mayCount, .. rule.samePlaceRates, .. rule.mayRates]);
                // A later rule for the same destroyType replaces the earlier one, which lets a
                // variant override an inherited rule.
                level.generateDatas = [.. level.generateDatas.Where(other => other.destroyType != rule.destroyType), rule];
                break;
        }
    }

    /// <summary>
    /// Each entry gives a type, a weight and a target weight; either weight is 100 when left out,
    /// so "red:50" has weight 50 and target weight 100.
    /// </summary>
    private static (EliminateItemType[], int[], int[]) HitWeights(Phrase phrase)
    {
        string[] entries = phrase.Rest();
        var (types, weights) = phrase.Weighted(entries, DefaultWeight);
        return (types, Weights(phrase, weights), Weights(phrase, phrase.Column(entries, 2, DefaultWeight)));
    }

    /// <summary>Weights and counts: a negative one would be drawn as if it were a chance.</summary>
    private static int[] Weights(Phrase phrase, int[] values) => Array.Find(values, value => value < 0) is var negative && negative < 0
        ? throw phrase.Error($"\"{phrase.Keyword}\" takes no negative number, such as {negative}.")
        : values;

    private static EliminateGenerateData GenerateRule(Phrase phrase)
    {
        var rule = new EliminateGenerateData { mustTypes = phrase.TypesOption("must") };
        (rule.samePlaceTypes, rule.samePlaceRates) = phrase.Weighted(phrase.ListOption("here"), PageCompiler.DefaultRate);
        (rule.mayTypes, rule.mayRates) = phrase.Weighted(phrase.ListOption("may"), PageCompiler.DefaultRate);
        // Without a count, one piece is the default if there are any "may" types and 0 if there
        // are none.
        rule.mayCount = phrase.NumberOption("count") ?? Math.Min(1, rule.mayTypes.Length);
        rule.destroyType = phrase.Type(phrase.Next("a piece"));
        return rule;
    }

    /// <summary>
    /// Runs after all header statements, so that defaults are filled in only where none of them set
    /// a value.
    /// </summary>
    private static void Complete(EliminateLevelData level, Statement targetsLine)
    {
        if (level.targets.Length == 0)
        {
            // Without level targets, the pages' targets are added up by type: red 10 on one page
            // and red 5 on another become red 15.
            level.targets = [.. level.pages.SelectMany(page => page.targets)
                .GroupBy(target => target.targetType)
                .Select(same => new EliminateTargetData { targetType = same.Key, Count = same.Sum(target => target.Count) })];
        }
        // Checked after the sum above, so the limit also holds for targets gathered from the
        // pages.
        if (level.targets.Length is 0 or > MostTargets)
        {
            throw targetsLine.Error($"A level needs 1 to {MostTargets} targets.");
        }
        // The last page is exempt, so a level with a single page passes without page targets.
        if (level.pages.SkipLast(1).Any(page => page.targets.Length == 0))
        {
            throw targetsLine.Error("Every page but the last needs targets of its own, or it would be left at once.");
        }
        if (level.scores.Length == 0)
        {
            level.scores = [1000, 15000, 30000];
        }
    }
}
