/*
 * Compiles each level drawing under the levels folder and adds the result to the pack's output.
 * Run turns a FormatException from one file into an error against that file and goes on, so a
 * single pack reports the broken levels together.
 */
using EliminateModule;

namespace Brightmoor.Workbench;

/// <summary>Compiles <c>levels/BRANCH/NUMBER.level</c> into the text that the board loads.</summary>
public sealed class LevelStep : IContentStep
{
    private static readonly string[] Branches = ["main", "a", "b", "c", "d", "e", "f", "g"];

    public void Run(PackContext context)
    {
        var files = context.Files("levels", "*.level");
        context.Figures["levels"] = files.Count;
        foreach (string file in files)
        {
            try
            {
                Add(context, file, File.ReadAllText(file));
            }
            catch (FormatException fault)
            {
                var drawing = fault as LevelDrawingException;
                context.Error(file, drawing?.Line ?? 1, drawing?.Reason ?? fault.Message);
            }
        }
    }

    private static void Add(PackContext context, string file, string source)
    {
        string text = LevelCompiler.CompileToText(source, file);
        // The result is dropped: the call matters only if it throws, which stops the level before
        // it is added.
        EliminateLevelCoverData.ToCoverData(text);
        foreach (var step in Statement.Parse(source, file).Where(statement => statement.Keyword == "step"))
        {
            if (int.TryParse(new Phrase(step).Option("text"), out int id))
            {
                context.RequireText(id, new SourceLine(file, step.Line));
            }
        }

        // Drawings in any other folder, such as the samples, are checked but not shipped.
        string branch = Path.GetFileName(Path.GetDirectoryName(file)!);
        if (Branches.Contains(branch))
        {
            // Parsing drops leading zeros, so main/007.level ships under a name ending in main/7,
            // and a main/7.level beside it would be reported as a duplicate.
            int number = int.TryParse(Path.GetFileNameWithoutExtension(file), out int parsed)
                ? parsed
                : throw new FormatException("A level's file is named by its number, such as 007.level.");
            context.Output.AddData($"{EliminateConstant.LevelResourceRootPath}{branch}/{number}", text, new SourceLine(file, 1));
        }
    }
}
