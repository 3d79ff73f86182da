namespace Brightmoor.Workbench;

public sealed class FontStep : IContentStep
{
    public void Run(PackContext context)
    {
        foreach (var name in PackageFiles.Fonts.Keys)
        {
            context.Output.Add(new(name, ContentKind.Font), context.Packages.Font(name, new SourceLine("package.json", 1)));
        }
    }
}
