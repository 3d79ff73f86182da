using System.CommandLine;
using RuruvEzur;

namespace Brightmoor.Workbench;

public sealed class GalleryVerb : IVerb
{
    private const string PiecesName = "pieces";

    public Command Build()
    {
        var folder = new Argument<string>("DIR") { Description = "Where the pictures go." };
        var only = SharedOptions.Only("pictures");
        var language = new Option<SystemLanguage>("--language") { DefaultValueFactory = _ => SystemLanguage.English };
        var size = SharedOptions.Size("The window", new Int2(Screen.DefaultWidth, Screen.DefaultHeight));
        var command = new Command("gallery", "Draws every window, and every kind of piece.") { folder, only, language, size };
        command.SetAction(arguments => Run(
            arguments.GetValue(folder)!, arguments.GetRequiredValue(only), arguments.GetValue(language), arguments.GetValue(size)));
        return command;
    }

    private static int Run(string folder, string[] only, SystemLanguage language, Int2 size)
    {
        var shots = Discovery.All<IGalleryPage>().SelectMany(page => page.Shots).Where(shot => IsWanted(shot.Name)).ToList();
        if (shots.Count == 0 && !IsWanted(PiecesName))
        {
            Console.Error.WriteLine($"Nothing in the gallery is named like {string.Join(" or ", only)}.");
            return 1;
        }

        var failures = shots.Count(shot => !TryDraw(shot, Path.Combine(folder, $"window-{shot.Name}.png"), language, size));
        if (IsWanted(PiecesName))
        {
            PiecesVerb.Draw(folder);
        }

        return failures == 0 ? 0 : 1;

        bool IsWanted(string name) => SharedOptions.IsWanted(only, name);
    }

    private static bool TryDraw(GalleryShot shot, string file, SystemLanguage language, Int2 size)
    {
        try
        {
            using var game = new HeadlessGame(new TestHost(width: size.X, height: size.Y));
            shot.BeforeHome?.Invoke();
            game.RunUntilHome(language);
            var ui = GameEntry.UIManager;
            shot.Open(ui, game.Host);
            game.Host.RunUntil(() => ui.IsSettled);
            game.Host.Run(shot.Wait);
            game.Host.Shot(file);
            var missingGlyphs = GalleryCheck.MissingGlyphs();
            Results.Print(new { name = shot.Name, file, overflowing = GalleryCheck.Overflowing(), cutByTheScreen = GalleryCheck.CutByTheScreen(), cutByItsArea = GalleryCheck.CutByItsArea(), intoASibling = GalleryCheck.IntoASibling(), missingGlyphs });
            foreach (var text in missingGlyphs)
            {
                Console.Error.WriteLine($"{shot.Name}: {text}");
            }

            return missingGlyphs.Length == 0;
        }
        catch (Exception error)
        {
            Console.Error.WriteLine($"{shot.Name}: {error}");
            return false;
        }
    }
}
