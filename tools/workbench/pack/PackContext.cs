namespace Brightmoor.Workbench;

/// <summary>A line of a source file.</summary>
public readonly record struct SourceLine(string File, int Line);

/// <summary>A fault in the content. It prints in the form that build tools and editors link to.</summary>
public sealed record ContentError(string File, int Line, string Message)
{
    public override string ToString() => $"{File}({Line}): error PACK: {Message}";
}

/// <summary>Thrown to give up on one source; <see cref="PackContext.Guard"/> turns it into an error.</summary>
public sealed class ContentException(SourceLine source, string message) : Exception(message)
{
    public SourceLine Where { get; } = source;
}

/// <summary>What a step works with: the sources, the output so far and the list of faults.</summary>
public sealed class PackContext
{
    private readonly List<ContentError> errors = [];

    public PackContext(string sourceFolder, string packageFolder)
    {
        SourceFolder = sourceFolder;
        Packages = new PackageFiles(packageFolder);
        Output = new ContentOutput(this);
    }

    public string SourceFolder { get; }

    /// <summary>Whether every text must be written in every language, rather than shown in English where it is not.</summary>
    public bool EveryLanguage { get; init; }

    public PackageFiles Packages { get; }

    public ContentOutput Output { get; }

    public IReadOnlyList<ContentError> Errors => errors;

    /// <summary>Figures for the summary line, such as how many texts were filled.</summary>
    public SortedDictionary<string, int> Figures { get; } = [];

    /// <summary>The ids of all texts; complete once the <see cref="IContentStep.Produce"/> steps have run.</summary>
    public HashSet<int> TextIds { get; } = [];

    /// <summary>The full paths of the matching sources in and below a folder of the content, in a fixed order.</summary>
    public IReadOnlyList<string> Files(string folder, string pattern)
    {
        var path = Path.Combine(SourceFolder, folder);
        return Directory.Exists(path)
            ? [.. Directory.EnumerateFiles(path, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal)]
            : [];
    }

    public void Error(string file, int line, string message)
    {
        lock (errors)
        {
            errors.Add(new ContentError(file, line, message));
        }
    }

    public void Error(SourceLine source, string message) => Error(source.File, source.Line, message);

    /// <summary>Runs work on one source, so that its fault is recorded and the other sources are still checked.</summary>
    public void Guard(Action work)
    {
        try
        {
            work();
        }
        catch (ContentException fault)
        {
            Error(fault.Where, fault.Message);
        }
    }

    /// <summary>An error unless the text exists. Any step may ask: the texts are read before every other step runs.</summary>
    public void RequireText(int id, SourceLine source)
    {
        if (!TextIds.Contains(id))
        {
            Error(source, $"There is no text with the id {id}.");
        }
    }

    /// <summary>For <see cref="IContentStep.Check"/> steps: an error unless the asset exists.</summary>
    public void RequireAsset(string name, SourceLine source)
    {
        if (!Output.Contains(name))
        {
            Error(source, $"Nothing provides the asset \"{name}\".");
        }
    }
}
