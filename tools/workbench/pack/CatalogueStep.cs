using EliminateModule;

namespace Brightmoor.Workbench;

/// <summary>Fails the pack on a row of the piece catalogue that lacks a column its rules need, which play would pass over silently.</summary>
public sealed class CatalogueStep : IContentStep
{
    private const string Families = "src/engine/board/catalogue/families";

    public int Order => IContentStep.Check;

    public void Run(PackContext context)
    {
        string folder = Path.GetFullPath(Path.Combine(context.SourceFolder, "..", Families));
        foreach (string fault in KindCheck.Faults())
        {
            context.Error(folder, 1, fault);
        }
    }
}
