using Brightmoor.Workbench;

namespace EliminateModule.Tests;

/// <summary>
/// A board drawn in text (docs/levels.md), shown, settled and ready for a move. Cells are named as in a spreadsheet: "c2" is the
/// third cell of the second line. So that outcomes can be compared, nothing spawns and nothing reshuffles unless a test asks.
/// </summary>
public sealed class TestBoard : HeadlessBoard
{
    private const string DefaultHeader = "moves 30\ntargets orange:999\nspawners none\n";

    private readonly Dictionary<EliminateItemType, char> symbols = [];
    private readonly EliminateLevelData level;

    /// <param name="drawing">A whole level, or just a board's rows followed by any legend and settings.</param>
    /// <param name="seed">Decides everything random.</param>
    /// <param name="shuffles">Lets a board without a move reshuffle.</param>
    /// <param name="settle">False leaves the board as it was built, before anything has fallen or matched.</param>
    /// <param name="beforeShow">Gives the settings that have to precede the level.</param>
    /// <param name="number">The level's number.</param>
    public TestBoard(
        string drawing, int seed = 1, bool shuffles = false, bool settle = true, Action<Eliminate>? beforeShow = null, int number = 1)
        : base(seed)
    {
        bool isWhole = Statement.Parse(drawing, "test").Exists(statement => statement.Keyword == "board");
        string source = DefaultHeader + (isWhole ? "" : "board\n") + drawing;
        LearnSymbols(source);
        var cover = LevelCompiler.Compile(source, "test");
        level = cover.subLevels[0];
        beforeShow?.Invoke(Eliminate.instance);
        Assert.True(Show(number, EliminateLevelCoverData.ToCoverString(cover)) == LoadingState.OK, string.Join('\n', Host.Errors));
        if (!shuffles)
        {
            Manager.shouldRefresh = false;
            new Node("no shuffles").Add(new NoShuffles { Manager = Manager });
        }
        if (settle)
        {
            Settle();
        }
    }

    public int MovesLeft => Manager.GetInteractionCountDown();

    public IEnumerable<EliminateGrid> Grids => Page.grids.OfType<EliminateGrid>();

    public EliminateGrid this[string name] =>
        Page.grids.At(Size.height - int.Parse(name[1..]), name[0] - 'a') ?? throw new ArgumentException($"There is no cell {name}.");

    private EliminatePageData Size => level.pages[Page.pageIndex];

    public string NameOf(EliminateGrid? cell) => cell == null ? "" : $"{(char)('a' + cell.wIndex)}{Size.height - cell.hIndex}";

    /// <summary>
    /// Opens a portal once the level is shown. Levels may not hold a ring of falls, so this is how the guards against one are reached.
    /// </summary>
    public void AddPortal(string entrance, string outlet)
    {
        var (from, to) = (this[entrance], this[outlet]);
        from.InitialPortal(
            new EliminatePortalData { direction = from.direction, outterGridH = to.hIndex, outterGridW = to.wIndex, visible = true },
            Page.grids);
    }

    /// <summary>Drags one cell's piece onto another, and settles.</summary>
    public void Swap(string from, string to)
    {
        Drag(this[from], this[to]);
        Settle();
    }

    /// <summary>Taps a cell, and settles.</summary>
    public void Tap(string cell)
    {
        Host.Tap(ScreenPoint(this[cell]));
        Settle();
    }

    /// <summary>Selects a booster and taps a cell with it.</summary>
    public void UseBooster(PropType booster, string cell, bool settle = true)
    {
        Manager.gamingUI!.OnBoosterClicked(booster);
        Host.Step(2);
        Host.Tap(ScreenPoint(this[cell]));
        if (settle)
        {
            Host.RunUntil(() => !Manager.gamingUI.isPropReacting);
            Settle();
        }
    }

    /// <summary>The pieces of a type, in any layer.</summary>
    public int Count(EliminateItemType type) => Grids.Sum(cell => cell.items.Count(item => item?.itemType == type));

    /// <summary>What the display shows for a target: pieces still in the air have not counted yet.</summary>
    public int TargetLeft(EliminateItemType type) => Manager.TargetCount(type, true);

    /// <summary>
    /// Compares the board with a picture. A cell's word is its middle piece, or + for none, then its other pieces from the bottom
    /// layer up. A piece is the first symbol that the legend gives it alone; . stands for any colour and * for anything at all.
    /// </summary>
    public void Is(string picture)
    {
        string[][] expected = Statement.Parse("board\n" + picture, "expected")[0].Picture();
        var shown = Words().Select((row, y) => row.Select((word, x) => expected.ElementAtOrDefault(y)?.ElementAtOrDefault(x) switch
        {
            "*" => "*",
            ['.', ..] when "rgbypo".Contains(word[0]) => "." + word[1..],
            _ => word,
        }));
        Assert.True(Join(expected) == Join(shown), $"Expected\n{Join(expected)}\nbut the board is\n{this}");
    }

    public override string ToString() => Join(Words());

    private static string Join(IEnumerable<IEnumerable<string>> rows) => string.Join('\n', rows.Select(row => string.Join(' ', row)));

    private IEnumerable<IEnumerable<string>> Words() =>
        Enumerable.Range(1, Size.height)
            .Select(line => Enumerable.Range(0, Size.width).Select(w => Word(Page.grids[Size.height - line, w])));

    private string Word(EliminateGrid? cell) => cell == null ? "-" : (cell.GetMatchItem() is { } piece ? Symbol(piece) : '+')
        + string.Concat(cell.items.OfType<EliminateItem>().Where(item => item.layer != EliminateLayer.Middle).Select(Symbol));

    // A listener shows as its controller.
    private char Symbol(EliminateItem item) =>
        symbols.TryGetValue(item.GetItemType(), out char symbol) ? symbol : item.itemController is { } whole ? Symbol(whole) : '?';

    private void LearnSymbols(string source)
    {
        var own = Statement.Parse(source, "test")
            .Where(line => line.IsLegend).Select(line => (line.Keyword[0], string.Join(' ', line.Words[2..])));
        foreach (var (symbol, meaning) in own.Concat(PageCompiler.StandardLegend.Select(entry => (entry.Key, entry.Value))))
        {
            if (!meaning.Contains(" + ") && Phrase.FindType(meaning.Split(' ')[0]) is { } type)
            {
                symbols.TryAdd(type, symbol);
            }
        }
    }

    private sealed class NoShuffles : Component
    {
        public EliminateManager Manager { get; init; } = null!;

        protected override void LateUpdate() => Manager.shouldRefresh = false;
    }
}
