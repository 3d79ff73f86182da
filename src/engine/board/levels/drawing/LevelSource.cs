namespace EliminateModule;

/// <summary>A fault in a level drawing. Its message starts with the file and line.</summary>
public sealed class LevelDrawingException(string file, int line, string reason) : FormatException($"{file}({line}): {reason}")
{
    public string File => file;

    public int Line => line;

    public string Reason => reason;
}

/// <summary>One line of a level drawing. A line that opens a picture carries the picture's rows.</summary>
public sealed record Statement(string File, int Line, string Text)
{
    public List<Statement> Rows { get; } = [];

    public string[] Words => Text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    public string Keyword => Words[0];

    /// <summary>A line such as <c>c = Cookie1</c>.</summary>
    public bool IsLegend => Words is [{ Length: 1 }, "=", ..];

    public LevelDrawingException Error(string reason) => new(File, Line, reason);

    /// <summary>The statements of a file. A picture runs to the next blank line or legend line.</summary>
    public static List<Statement> Parse(string source, string file)
    {
        var statements = new List<Statement>();
        Statement? picture = null;
        foreach (var (index, raw) in source.Split('\n').Index())
        {
            var line = new Statement(file, index + 1, raw.Split("//")[0].Trim());
            if (line.Text.Length == 0)
            {
                picture = raw.Contains("//") ? picture : null;
            }
            else if (picture != null && !line.IsLegend && !line.OpensPicture)
            {
                picture.Rows.Add(line);
            }
            else
            {
                statements.Add(line);
                picture = line.OpensPicture ? line : null;
            }
        }
        return statements;
    }

    /// <summary>Cuts statements before each one with the keyword. The first section is what precedes them all, and may be empty.</summary>
    public static List<List<Statement>> Sections(IEnumerable<Statement> statements, string keyword)
    {
        List<List<Statement>> sections = [[]];
        foreach (var statement in statements)
        {
            if (statement.Keyword == keyword)
            {
                sections.Add([]);
            }
            sections[^1].Add(statement);
        }
        return sections;
    }

    /// <summary>The picture's cells, top row first. Cells are words, or single characters in a picture without spaces.</summary>
    public string[][] Picture()
    {
        bool spaced = Rows.Exists(row => row.Words.Length > 1);
        string[][] cells = [.. Rows.Select(row => spaced ? row.Words : SingleSymbols(row.Text))];
        if (cells.Length is 0 or > Cells.Rows || cells[0].Length > Cells.Columns)
        {
            throw Error($"A picture has 1 to {Cells.Rows} rows of up to {Cells.Columns} cells, and ends with a blank line.");
        }
        int ragged = Array.FindIndex(cells, row => row.Length != cells[0].Length);
        return ragged < 0
            ? cells
            : throw Rows[ragged].Error($"This row has {cells[ragged].Length} cells; the first has {cells[0].Length}.");
    }

    // A wall is never a cell by itself, so it stays with the symbol before it.
    private static string[] SingleSymbols(string row) =>
        string.Concat(row.Select(symbol => symbol is '|' or '_' ? $"{symbol}" : $" {symbol}"))
            .Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private bool OpensPicture => Keyword is "board" or "layer" or "wind";
}

/// <summary>The words of a statement or of one term of a legend, taken out as they are understood so that strays can be reported.</summary>
public sealed class Phrase
{
    private static readonly Dictionary<string, EliminateItemType> TypeAliases = new()
    {
        ["red"] = EliminateItemType.Match1,
        ["green"] = EliminateItemType.Match2,
        ["blue"] = EliminateItemType.Match3,
        ["yellow"] = EliminateItemType.Match4,
        ["purple"] = EliminateItemType.Match5,
        ["orange"] = EliminateItemType.Match6,
        ["missile"] = EliminateItemType.Missle,
        ["ball"] = EliminateItemType.Exchange,
    };

    private readonly Statement statement;
    private readonly List<string> words;

    public Phrase(Statement statement)
    {
        this.statement = statement;
        Keyword = statement.Keyword;
        words = [.. statement.Words.Skip(1)];
    }

    public string Keyword { get; }

    public bool IsSpent => words.Count == 0;

    public LevelDrawingException Error(string reason) => statement.Error(reason);

    /// <summary>Reads a part of this line as a phrase of its own.</summary>
    public Phrase Within(string text) => new(statement with { Text = text.Trim().Length > 0 ? text : "?" });

    public bool Flag(string name) => words.Remove(name);

    /// <summary>The value of <c>name=value</c>, or null.</summary>
    public string? Option(string name)
    {
        string? word = words.Find(word => word.StartsWith(name + "=", StringComparison.Ordinal));
        return word != null && words.Remove(word) ? word[(name.Length + 1)..] : null;
    }

    public int? NumberOption(string name) => Option(name) is { } text ? Number(text) : null;

    /// <summary>The entries of <c>name=a,b,c</c>; none when it is absent.</summary>
    public string[] ListOption(string name) => Option(name)?.Split(',', StringSplitOptions.RemoveEmptyEntries) ?? [];

    public EliminateItemType[] TypesOption(string name) => Array.ConvertAll(ListOption(name), Type);

    public string Next(string what)
    {
        string word = words.FirstOrDefault() ?? throw Error($"\"{Keyword}\" needs {what}.");
        words.RemoveAt(0);
        return word;
    }

    public int NextNumber() => Number(Next("a number"));

    public EliminateDirection NextDirection() => Named<EliminateDirection>(Next("a direction"), "direction");

    /// <summary>All the remaining words. Take the options and flags first.</summary>
    public string[] Rest()
    {
        string[] rest = [.. words];
        words.Clear();
        return rest;
    }

    public void End()
    {
        if (words.Count > 0)
        {
            throw Error($"\"{words[0]}\" means nothing after \"{Keyword}\".");
        }
    }

    public int Number(string text) => int.TryParse(text, out int value) ? value : throw Error($"\"{text}\" is not a whole number.");

    public EliminateItemType Type(string name) => FindType(name) ?? throw Error($"There is no piece called \"{name}\".");

    public T Named<T>(string name, string what) where T : struct, Enum =>
        Find<T>(name) ?? throw Error($"There is no {what} called \"{name}\".");

    public static EliminateItemType? FindType(string name) =>
        TypeAliases.TryGetValue(name, out var type) ? type : Find<EliminateItemType>(name);

    private static T? Find<T>(string name) where T : struct, Enum =>
        name is [var first, ..] && char.IsLetter(first) && !name.Contains(',') && Enum.TryParse(name, ignoreCase: true, out T value)
            ? value
            : null;

    /// <summary>Entries such as <c>red:3</c>, as types and numbers.</summary>
    public (EliminateItemType[] Types, int[] Numbers) Weighted(string[] entries, int absent) =>
        (Array.ConvertAll(entries, entry => Type(entry.Split(':')[0])), Column(entries, 1, absent));

    /// <summary>The number after the given colon of each entry.</summary>
    public int[] Column(string[] entries, int column, int absent) =>
        Array.ConvertAll(entries, entry => entry.Split(':').ElementAtOrDefault(column) is { } text ? Number(text) : absent);

    /// <summary>Steps such as <c>R3DL</c>: a letter for each side, with an optional count.</summary>
    public IEnumerable<EliminateDirection> Steps(string text)
    {
        var steps = new List<EliminateDirection>();
        for (int i = 0; i < text.Length;)
        {
            int side = "UDLR".IndexOf(text[i++]);
            string count = string.Concat(text.Skip(i).TakeWhile(char.IsAsciiDigit));
            i += count.Length;
            if (side < 0 || count.Length > 2)
            {
                throw Error($"\"{text}\" is not a path: write steps such as R3DL.");
            }
            steps.AddRange(Enumerable.Repeat((EliminateDirection)side, count.Length == 0 ? 1 : Number(count)));
        }
        return steps;
    }
}
