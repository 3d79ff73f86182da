/*
 * Renders the opening view of a level to a PNG. Build declares the command line and passes the
 * parsed values to Draw, which loads the level into a HeadlessBoard, runs its clock past the
 * entrance and saves the screen. ReadLevel turns a file into the compiled text that the board
 * takes. The exit code is 0 once the picture is written and 1 for a reported failure.
 */
using System.CommandLine;
using EliminateModule;

namespace Brightmoor.Workbench;

/// <summary>A picture of a level as the player first sees it.</summary>
public sealed class LevelVerb : IVerb
{
    private const float IntroSeconds = 1.5f;

    public Command Build()
    {
        var level = new Argument<string>("level") { Description = "A level's number, or the path of a drawing or of compiled level text." };
        var file = new Argument<string>("file") { Description = "The PNG to write." };
        var seed = SharedOptions.Seed("Decides the random pieces");
        var size = SharedOptions.Size("The picture", new Int2(Screen.DefaultWidth, Screen.DefaultHeight));
        var command = new Command("level", "Draws a level's opening board.") { level, file, seed, size };
        command.SetAction(line =>
            Draw(line.GetRequiredValue(level), line.GetRequiredValue(file), line.GetValue(seed), line.GetValue(size)));
        return command;
    }

    private static int Draw(string level, string file, int seed, Int2 size)
    {
        try
        {
            // Whatever parses as an integer is a level number, even if a file has that name. For a
            // path, TryParse leaves number at 0, which Math.Max below raises to 1.
            string? text = int.TryParse(level, out int number) ? null : ReadLevel(level);
            using var board = new HeadlessBoard(seed, size.X, size.Y);
            if (board.Show(Math.Max(number, 1), text) != LoadingState.OK)
            {
                Console.Error.WriteLine($"Level {level} cannot be loaded.");
                return 1;
            }
            board.Host.RunUntil(() => !board.Manager.isPageMove);
            board.Host.Run(IntroSeconds);
            board.Host.Shot(file);
            return 0;
        }
        catch (Exception fault) when (fault is FormatException or IOException or InvalidOperationException)
        {
            Console.Error.WriteLine(fault.Message);
            return 1;
        }
    }

    // Compiled text has no spaces or line breaks, and a drawing cannot do without them.
    private static string ReadLevel(string path)
    {
        string text = File.ReadAllText(path);
        // Trimming comes before the test, so that a line break at the end of compiled text does
        // not make it pass for a drawing.
        return text.Trim().Any(char.IsWhiteSpace) ? LevelCompiler.CompileToText(text, path) : text.Trim();
    }
}
