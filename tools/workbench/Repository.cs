/*
 * Finds the checkout by walking up from the program's own folder, and derives the other folders
 * from that root.
 */
namespace Brightmoor.Workbench;

/// <summary>The folders of the checkout that this workbench was built in.</summary>
public static class Repository
{
    /// <summary>
    /// Searched once, when the type is initialized, so a failed search reaches callers wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    public static string Packages => Path.Combine(Root, "node_modules");

    public static string PackedContent => Path.Combine(Root, "artifacts", "content");

    private static string FindRoot()
    {
        // Parent is null above the topmost folder, which ends the loop.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Brightmoor.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("The workbench must run from inside a checkout.");
    }
}
