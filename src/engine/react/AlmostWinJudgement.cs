using static EliminateModule.Cells;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>
/// Finds out, without touching the board, whether one action could finish the level. An action and the specials it sets off are played
/// as areas of hits; a missile is a hit that can land anywhere.
/// </summary>
internal sealed partial class AlmostWinJudgement(EliminateManager manager, EliminateGamingUI panel, EliminateGrid?[,] grids)
{
    private const int BombReach = 2;
    private const int BigBombReach = 4;
    private const int TripleMissiles = 3;

    private static readonly (int H, int W)[] Positions = AllPositions();

    private readonly int[,] gridReactionCount = new int[Rows, Columns];
    private readonly bool[,] grassSpread = new bool[Rows, Columns];
    private readonly bool[,] reacted = new bool[Rows, Columns];

    /// <summary>The special that is each cell's piece, or none.</summary>
    private readonly EliminateItemType[,] propGrids = new EliminateItemType[Rows, Columns];

    /// <summary>Where the cell's piece is of the commonest colour, which a colour ball in the chain would take.</summary>
    private readonly bool[,] mostNormalGrids = new bool[Rows, Columns];
    private int missileCount;
    private (EliminateItemType Colour, int Count) commonest;

    public bool Judge(bool isUIPropJudge, out UIPropType booster)
    {
        booster = UIPropType.None;
        var items = grids.OfType<EliminateGrid>().SelectMany(cell => cell.items).OfType<EliminateItem>().ToList();
        if (!IsSupplyEnough(items) || !Positions.All(at => ModelCell(at.H, at.W)))
        {
            return false;
        }

        // The first of the most numerous colours, counted in loops rather than a query to pairs of a colour and a count.
        commonest = (Match1, -1);
        foreach (var colour in new[] { Match1, Match2, Match3, Match4, Match5, Match6 })
        {
            var count = 0;
            foreach (var item in items)
            {
                count += item.GetItemType() == colour ? 1 : 0;
            }

            if (count > commonest.Count)
            {
                commonest = (colour, count);
            }
        }

        foreach (var (h, w) in Positions)
        {
            var type = PieceAt(h, w)?.GetItemType();
            propGrids[h, w] = type is Missle or Vertical or Horizon or Bomb or Exchange ? type.Value : None;
            mostNormalGrids[h, w] = type == commonest.Colour;
        }

        bool mayHammer = isUIPropJudge && !IsTarget(Grass) && panel.TargetCurrentCount() == 1;
        booster = mayHammer && Positions.Any(at => BoosterWins(Area.Around(at.H, at.W, 0, 0))) ? UIPropType.Hammer
            : Enumerable.Range(0, Rows).Any(h => BoosterWins(Area.Row(h))) ? UIPropType.Horizon
            : Enumerable.Range(0, Columns).Any(w => BoosterWins(Area.Column(w))) ? UIPropType.Vertical
            : UIPropType.None;
        return booster != UIPropType.None || Positions.Any(at => SwapWins(at.H, at.W, at.H + 1, at.W) || SwapWins(at.H, at.W, at.H, at.W + 1));
    }

    private EliminateItem? PieceAt(int h, int w) => grids.At(h, w)?.GetMatchItem();

    private void Reset()
    {
        Array.Clear(gridReactionCount);
        Array.Clear(reacted);
        Array.Copy(grass, grassSpread, grass.Length);
        missileCount = 0;
    }

    private bool BoosterWins(Area area)
    {
        Reset();
        var grassIn = false;
        foreach (var (h, w) in area.Covered)
        {
            grassIn |= grass[h, w];
        }

        AlmostChainReaction(area, grassIn);
        return AlmostJudge();
    }

    private bool SwapWins(int h, int w, int otherH, int otherW)
    {
        if (PieceAt(h, w) is not { } piece || PieceAt(otherH, otherW) is not { } other)
        {
            return false;
        }

        Reset();
        reacted[h, w] = reacted[otherH, otherW] = true;
        bool existGrass = grass[h, w] || grass[otherH, otherW];
        var reaction = manager.Combine(piece, other);
        switch (reaction.reactType)
        {
            case EliminateReactType.trippleMissle:
                missileCount = TripleMissiles;
                break;
            case EliminateReactType.bigBomb:
                AlmostChainReaction(Area.Around(h, w, BigBombReach, BigBombReach), existGrass);
                break;
            case EliminateReactType.lineBomb:
                var (upright, across) = (Area.Around(h, w, Rows, 1), Area.Around(h, w, 1, Columns));
                AlmostChainReaction(upright, existGrass);
                AlmostChainReaction(across with { boundWRight = upright.boundWLeft }, existGrass);
                AlmostChainReaction(across with { boundWLeft = upright.boundWRight }, existGrass);
                break;
            case EliminateReactType.exchangeBall:
                HitWhere(at => targets[at.H, at.W] is { } target && reaction.exchangeTypes.Contains(target.Type), existGrass);
                break;
            case EliminateReactType.ruinBall or EliminateReactType.lineBall or EliminateReactType.bombBall:
                AlmostChainReaction(new Area(0, Rows, 0, Columns), existGrass);
                break;
            case EliminateReactType.missleBall:
                missileCount = commonest.Count;
                HitWhere(at => targets[at.H, at.W]?.Type == commonest.Colour, existGrass);
                break;
            default:
                return false;
        }

        return AlmostJudge();
    }

    private void Hit(int h, int w, bool existGrass)
    {
        grassSpread[h, w] |= existGrass;
        gridReactionCount[h, w]++;
    }

    private void HitWhere(Func<(int H, int W), bool> isStruck, bool existGrass)
    {
        foreach (var at in Positions)
        {
            if (isStruck(at))
            {
                Hit(at.H, at.W, existGrass);
            }
        }
    }

    private void AlmostChainReaction(Area area, bool existGrass)
    {
        // The blasts set off go after the area's own hits, in the order set off: at most one a cell.
        var (blasts, spreads, queued) = (new Area[Rows * Columns], new bool[Rows * Columns], 0);
        foreach (var (h, w) in area.Covered)
        {
            Hit(h, w, existGrass);
            var special = reacted[h, w] ? None : propGrids[h, w];
            reacted[h, w] = true;
            missileCount += special == Missle ? 1 : 0;
            if (special == Exchange)
            {
                HitWhere(at => mostNormalGrids[at.H, at.W], false);
            }
            else if (special is Vertical or Horizon or Bomb)
            {
                var blast = special == Bomb ? Area.Around(h, w, BombReach, BombReach) : special == Vertical ? Area.Column(w) : Area.Row(h);
                (blasts[queued], spreads[queued]) = (blast, grassSpread[h, w]);
                queued++;
            }
        }

        for (var next = 0; next < queued; next++)
        {
            AlmostChainReaction(blasts[next], spreads[next]);
        }
    }

    /// <summary>Every cell of the board, row by row.</summary>
    private static (int H, int W)[] AllPositions()
    {
        var positions = new (int H, int W)[Rows * Columns];
        for (var index = 0; index < positions.Length; index++)
        {
            positions[index] = Math.DivRem(index, Columns);
        }

        return positions;
    }

    /// <summary>Whether the missiles make up for every hit that the areas left undone.</summary>
    private bool AlmostJudge()
    {
        int missing = 0;
        bool exsitTargetGrass = IsTarget(Grass);
        Dictionary<Target, int> bestHits = [];
        Dictionary<EliminateItemType, int> collected = [];
        HashSet<Target> brokenWafers = [];
        foreach (var (h, w) in Positions)
        {
            int hits = gridReactionCount[h, w];
            if (exsitTargetGrass && !grassSpread[h, w])
            {
                missing++;
                continue;
            }

            switch (targets[h, w])
            {
                case { Type: DoughNut or DoughNut1 or Penguin } when hits == 0 && pathToLongGrids[h, w]:
                    return false;
                case { Type: DoughNut or DoughNut1 or Penguin }:
                case { Type: var anyHit } when ModelOf(anyHit) == AlmostWinModel.AnyHit:
                    missing += hits == 0 ? 1 : 0;
                    break;
                case { Type: var source } when ModelOf(source) == AlmostWinModel.EveryHit:
                    collected[source] = collected.GetValueOrDefault(source) + hits;
                    break;
                case { Type: WaferBiscuits } wafer:
                    bool breaks = hits >= waferBiscuitLifeGrids[h, w] && brokenWafers.Add(wafer);
                    collected[WaferBiscuits] = collected.GetValueOrDefault(WaferBiscuits) + (breaks ? 1 : 0);
                    break;
                case { } target:
                    bestHits[target] = Math.Max(bestHits.GetValueOrDefault(target), hits);
                    break;
            }
        }

        // Summed in loops: the queries over the pairs and the kinds made the runtime compile their code at the first judgement.
        foreach (var (target, hits) in bestHits)
        {
            missing += Math.Max(target.Need - hits, 0);
        }

        foreach (var (type, _) in collected)
        {
            missing += Shortfall(type);
        }

        return missing <= missileCount && !(collected.ContainsKey(WaferBiscuits) && Shortfall(WaferBiscuits) > 0);

        int Shortfall(EliminateItemType type) => Math.Max(panel.TargetCount(type, false) - collected[type], 0);
    }

    /// <summary>A rectangle of the board, without its upper and right bounds.</summary>
    private readonly record struct Area(int boundHDown, int boundHUp, int boundWLeft, int boundWRight)
    {
        /// <summary>The area's cells, row by row: gathered in a loop, as a query over the pairs made the runtime compile its code.</summary>
        public List<(int H, int W)> Covered
        {
            get
            {
                var cells = new List<(int H, int W)>();
                foreach (var at in Positions)
                {
                    if (Contains(at))
                    {
                        cells.Add(at);
                    }
                }

                return cells;
            }
        }

        public static Area Around(int h, int w, int rows, int columns) => new(h - rows, h + rows + 1, w - columns, w + columns + 1);

        public static Area Row(int h) => new(h, h + 1, 0, Columns);

        public static Area Column(int w) => new(0, Rows, w, w + 1);

        private bool Contains((int H, int W) at) => at.H >= boundHDown && at.H < boundHUp && at.W >= boundWLeft && at.W < boundWRight;
    }
}
