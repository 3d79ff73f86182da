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
        var language = SharedOptions.Language("The language of the pictures");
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

    /// <summary>
    /// Draws one picture in a freshly started game, and gives what the gallery finds in it: a feature's page in the tests is drawn so
    /// too, and held to the same checks.
    /// </summary>
    public static GalleryFindings Draw(GalleryShot shot, string file, SystemLanguage language, Int2 size)
    {
        using var game = new HeadlessGame(new TestHost(width: size.X, height: size.Y));
        shot.BeforeHome?.Invoke();
        game.RunUntilHome(language);
        var ui = GameEntry.UIManager;
        shot.Open(ui, game.Host);
        game.Host.RunUntil(() => ui.IsSettled);
        game.Host.Run(shot.Wait);
        game.Host.Shot(file);
        var found = new GalleryFindings(GalleryCheck.Overflowing(), GalleryCheck.CutByTheScreen(), GalleryCheck.CutByItsArea(),
            [], GalleryCheck.TooSmallToRead(), GalleryCheck.MissingGlyphs(), GalleryCheck.BrokenWords(language),
            shot.InEnglish ? [] : GalleryCheck.LatinWords(language));

        // A text that grows or shrinks from one frame to the next is flying or popping: its size counts once it holds still, and so
        // does what a flight or a pop passes over on its way.
        var places = GalleryCheck.Places();
        game.Host.Step();
        var held = GalleryCheck.TooSmallToRead();
        return found with { TooSmallToRead = [.. found.TooSmallToRead.Where(held.Contains)], IntoAnother = GalleryCheck.IntoAnother(places) };
    }

    private static bool TryDraw(GalleryShot shot, string file, SystemLanguage language, Int2 size)
    {
        try
        {
            var found = Draw(shot, file, language, size);
            Results.Print(new
            {
                name = shot.Name,
                file,
                overflowing = found.Overflowing,
                cutByTheScreen = found.CutByTheScreen,
                cutByItsArea = found.CutByItsArea,
                intoAnother = found.IntoAnother,
                tooSmallToRead = found.TooSmallToRead,
                missingGlyphs = found.MissingGlyphs,
                brokenWords = found.BrokenWords,
                latinWords = found.LatinWords,
            });
            foreach (var text in found.MissingGlyphs)
            {
                Console.Error.WriteLine($"{shot.Name}: {text}");
            }

            return found.MissingGlyphs.Length == 0;
        }
        catch (Exception error)
        {
            Console.Error.WriteLine($"{shot.Name}: {error}");
            return false;
        }
    }
}

/// <summary>
/// What the gallery finds in a picture: the texts that overflow, are cut, reach into a neighbour or are too small to read, those
/// that a font lacks, those whose lines break inside a word, and English left in a language with a script of its own.
/// </summary>
public sealed record GalleryFindings(string[] Overflowing, string[] CutByTheScreen, string[] CutByItsArea, string[] IntoAnother,
    string[] TooSmallToRead, string[] MissingGlyphs, string[] BrokenWords, string[] LatinWords)
{
    public bool IsClean => Overflowing.Length + CutByTheScreen.Length + CutByItsArea.Length + IntoAnother.Length + TooSmallToRead.Length
        + MissingGlyphs.Length + BrokenWords.Length + LatinWords.Length == 0;
}
