using System.Collections;

namespace EliminateModule;

/// <summary>Plays levels on a bare host: a won level leads to the next, and a lost or abandoned one starts again.</summary>
public sealed class BoardScene(BoardHost host) : Component
{
    private const float PauseBetweenLevels = 1;

    /// <summary>The number that a drawing is shown under: beyond those of the level tables.</summary>
    private const int DrawnLevel = 9999;

    private int level;
    private string? drawing;

    /// <param name="level">A level's number, or the path of a level drawing.</param>
    /// <param name="texts">The text of each id.</param>
    /// <exception cref="StartupException">There is no such file, or the drawing has a fault.</exception>
    public static BoardScene Open(string level, EliminateManager.GetStringAndReturnString texts)
    {
        var scene = new BoardScene(new BoardHost(texts));
        (scene.level, scene.drawing) = int.TryParse(level, out int number) ? (number, null) : (DrawnLevel, ReadDrawing(level));
        return new Node("boardScene").Add(scene);
    }

    protected override void Start()
    {
        host.Engine.AddBackButtonClickEvent(() => World.Post(Show));
        StartRoutine(Play());
    }

    private static string ReadDrawing(string path)
    {
        try
        {
            string drawing = File.ReadAllText(path);
            LevelCompiler.Compile(drawing, path);
            return drawing;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or LevelDrawingException)
        {
            throw new StartupException(problem.Message, problem);
        }
    }

    private IEnumerator Play()
    {
        yield return Wait.Until(() => host.IsReady);
        while (true)
        {
            Show();
            yield return Wait.Until(() => host.Outcome != LevelOutcome.None);
            level += host.Outcome == LevelOutcome.Won && drawing == null ? 1 : 0;
            yield return Wait.Seconds(PauseBetweenLevels);
        }
    }

    private void Show()
    {
        if (host.Show(level, drawing) != LoadingState.OK)
        {
            Console.Error.WriteLine($"Level {level} cannot be shown.");
            World.Quit();
        }
    }
}
