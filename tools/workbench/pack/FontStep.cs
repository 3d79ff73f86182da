namespace Brightmoor.Workbench;

public sealed class FontStep : IContentStep
{
    private const string DisplayFontPath = GlobalDefine.ABResourceFoldPath + "Font/Display-Heavy";

    public void Run(PackContext context)
    {
        foreach (var name in PackageFiles.Fonts.Keys)
        {
            context.Output.Add(new(name, ContentKind.Font), context.Packages.Font(name, new SourceLine("package.json", 1)));
        }

        // The game also asks for its display font by this bundle path.
        context.Output.Add(new(DisplayFontPath, ContentKind.Font), context.Packages.Font("title", new SourceLine("package.json", 1)));
    }
}
