namespace Brightmoor.Workbench;

/// <summary>Ships the two tables that tune levels for each player type and the dynamic strategy, as they are.</summary>
public sealed class LevelTableStep : IContentStep
{
    public void Run(PackContext context)
    {
        foreach (var file in context.Files("levels", "e_level_*.csv").Concat(context.Files("levels", "e_dynamic.json")))
        {
            context.Output.AddData(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
        }
    }
}
