/*
 * Defines the pack command, which builds the repository's content and can then make a patch from
 * it. The command's action calls PackRepository, which runs the steps and the writer through Pack,
 * writes the bundles and prints the errors and a summary. MakePatch reads those bundles, so it
 * runs only after a pack that returned 0.
 */
using System.CommandLine;
using System.Diagnostics;

namespace Brightmoor.Workbench;

/// <summary>Checks the sources in <c>content</c> and packs them into <c>artifacts/content</c>.</summary>
public sealed class PackVerb : IVerb
{
    public Command Build()
    {
        var from = new Option<DirectoryInfo>("--patch-from") { Description = "The Bundles folder of the release to be patched." };
        var version = new Option<string>("--patch-version") { Description = "The patched content's version, above the release's." };
        var name = new Option<string>("--patch-name") { Description = "A row of the patch table.", DefaultValueFactory = _ => "Updates" };
        var store = new Option<DirectoryInfo>("--store") { Description = "The folder to serve at the download address." };
        var command = new Command("pack", "Checks and packs the content, and on request makes a patch.") { from, version, name, store };
        command.Validators.Add(result =>
        {
            // None of the three means a plain pack and all three a patch, so only 1 or 2 is
            // refused. The patch name is not counted because it has a default.
            if (new Option[] { from, version, store }.Count(option => result.GetResult(option) is not null) is 1 or 2)
            {
                result.AddError("A patch needs all of --patch-from, --patch-version and --store.");
            }
        });
        // A failed pack's exit code is returned before any patch is tried. The validator has made
        // sure that the version and store are given whenever the release is.
        command.SetAction(arguments => PackRepository() is not 0 and var failure ? failure
            : arguments.GetValue(from) is not { } release ? 0
            : MakePatch(release, arguments.GetValue(version)!, arguments.GetValue(name)!, arguments.GetValue(store)!));
        return command;
    }

    /// <param name="progress">Told as each step begins: a first pack takes a while.</param>
    public static void Pack(PackContext context, IEnumerable<IContentStep> steps, ContentWriter writer, Action<string>? progress = null)
    {
        // OrderBy is stable, so steps of equal order keep the sequence they came in.
        var ordered = steps.OrderBy(step => step.Order).ToList();
        foreach (var (step, number) in ordered.Select((step, index) => (step, index + 1)))
        {
            progress?.Invoke($"pack: step {number} of {ordered.Count}, {step.GetType().Name}");
            // Guard records a ContentException and later steps still run; any other exception ends
            // the pack.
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
        var context = new PackContext(Repository.Content, Repository.Packages) { EveryLanguage = true };
        try
        {
            Pack(context, Discovery.All<IContentStep>(), new ContentWriter(Repository.PackedContent, ContentWriter.UserCache), Console.Error.WriteLine);
        }
        catch (LanguageBreaks.UnavailableException missing)
        {
            // Guard does not catch this type, so it leaves Pack before the writer is reached.
            Console.Error.WriteLine($"pack: nothing was written: {missing.Message}");
            return 1;
        }

        // Checked again after Pack, since the writer can add errors of its own.
        if (context.Errors.Count == 0)
        {
            context.Figures["bundles written"] = BundleWriter.WriteShipped(Repository.PackedContent);
        }

        // Errors compare by value, so the same message at the same place prints once.
        foreach (var error in context.Errors.Distinct().OrderBy(error => error.File).ThenBy(error => error.Line))
        {
            Console.Error.WriteLine(error);
        }

        // Each figure brings its own comma, as in ", 120 levels, 3 made", so an empty list leaves
        // none.
        var figures = string.Concat(context.Figures.Select(figure => $", {figure.Value} {figure.Key}"));
        Console.Error.WriteLine($"pack: {context.Output.Assets.Count} assets{figures}, {clock.Elapsed.TotalSeconds:0.0} s");
        return context.Errors.Count == 0 ? 0 : 1;
    }

    private static int MakePatch(DirectoryInfo release, string version, string name, DirectoryInfo store)
    {
        try
        {
            var bundles = Path.Combine(Repository.PackedContent, Packwell.Assets.BundlesFolder);
            var patch = PatchWriter.Write(release.FullName, bundles, version, name, store.FullName);
            Results.Print(new { patch = patch.name, version, bundles = patch.files.Length, bytes = patch.len });
            return 0;
        }
        catch (Exception fault) when (Packwell.Utility.IsFileFault(fault))
        {
            // The packed content stays in place; only the patch has failed.
            Console.Error.WriteLine($"pack: no patch was made: {fault.Message}");
            return 1;
        }
    }
}
