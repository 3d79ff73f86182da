namespace Brightmoor.LocalServer;

/// <summary>Moves aside a file of the server's that cannot be used, where its owner finds it again, so that a new one takes its place.</summary>
internal static class SetAsideFile
{
    /// <summary>The first name free beside the path that ends in ".damaged-" and a number: one that no file, folder or link holds.</summary>
    public static string FreeName(string path) =>
        Enumerable.Range(1, int.MaxValue).Select(number => $"{path}.damaged-{number}").First(name => !Stands(name));

    /// <summary>
    /// Whether what stands at the path is no file that could be opened: a folder, or a link that leads round in a circle. A link that
    /// leads to a file is its owner's choice, and is followed.
    /// </summary>
    public static bool IsNoFile(string path) => Directory.Exists(path) || IsLoop(path);

    /// <returns>The name that it was moved to.</returns>
    public static string Move(string path)
    {
        var aside = FreeName(path);
        if (Directory.Exists(path) && !IsLoop(path))
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside);
        }

        return aside;
    }

    private static bool IsLoop(string path)
    {
        if (new FileInfo(path).LinkTarget is null)
        {
            return false;
        }

        try
        {
            _ = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static bool Stands(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
