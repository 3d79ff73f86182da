using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>A feature's pictures in the gallery. Every class that implements this is found.</summary>
public interface IGalleryPage
{
    IEnumerable<GalleryShot> Shots { get; }
}

/// <summary>The picture "window-NAME.png": what is on screen once <paramref name="Open"/> has run in a freshly started game.</summary>
public sealed record GalleryShot(string Name, Action<UIManager, TestHost> Open)
{
    public GalleryShot(string name, Action<UIManager> open)
        : this(name, (ui, _) => open(ui))
    {
    }

    /// <summary>The seconds from the end of the window's opening to the picture.</summary>
    public float Wait { get; init; } = 1f;

    /// <summary>The picture is of a page written in English in every language, as the developers' tools and the kit's samples.</summary>
    public bool InEnglish { get; init; }

    /// <summary>Runs once the game has begun to start and before it reaches the main screen: to fill places of the features, say.</summary>
    public Action? BeforeHome { get; init; }
}
