using System.CommandLine;
using System.Diagnostics;

namespace Brightmoor.Workbench;

/// <summary>Checks the sources in <c>content</c> and packs them into <c>artifacts/content</c>.</summary>
public sealed class PackVerb : IVerb
{
    public Command Build()
    {
        var command = new Command("pack", "Checks and packs the content.");
        command.SetAction(_ => PackRepository());
        return command;
    }

    public static void Pack(PackContext context, IEnumerable<IContentStep> steps, ContentWriter writer)
    {
        foreach (var step in steps.OrderBy(step => step.Order))
        {
            context.Guard(() => step.Run(context));
        }

        if (context.Errors.Count == 0)
        {
            writer.Write(context);
        }
    }

    /// <summary>Packs this checkout's content and gives the exit code.</summary>
    public static int PackRepository()
    {
        var clock = Stopwatch.StartNew();
        var context = new PackContext(Repository.Content, Repository.Packages);
        Pack(context, Discovery.All<IContentStep>(), new ContentWriter(Repository.PackedContent, ContentWriter.UserCache));
        foreach (var error in context.Errors.Distinct().OrderBy(error => error.File).ThenBy(error => error.Line))
        {
            Console.Error.WriteLine(error);
        }

        var figures = string.Concat(context.Figures.Select(figure => $", {figure.Value} {figure.Key}"));
        Console.Error.WriteLine($"pack: {context.Output.Assets.Count} assets{figures}, {clock.Elapsed.TotalSeconds:0.0} s");
        return context.Errors.Count == 0 ? 0 : 1;
    }
}
