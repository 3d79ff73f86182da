using Brightmoor.Workbench;
using Stage;

namespace EliminateModule.Tests;

/// <summary>The window's figures ask the container for the windows shown, where they walked the scene: both find the same.</summary>
public sealed class ShownWindowsTests
{
    [Fact]
    public void TheContainerTellsTheWindowsThatAWalkOfTheSceneFinds()
    {
        using var host = new TestHost(width: 1080, height: 1920);
        var container = WindowContainer.Create("root");
        var (shown, hidden, underInactive, destroyed, neverShown) = (Add<Alpha>(container), Add<Beta>(container), Add<Gamma>(container),
            Add<Delta>(container), Add<Epsilon>(container));
        Array.ForEach<Window>([shown, hidden, underInactive, destroyed], window => window.Show());
        host.Run(0.5f);
        hidden.Hide();
        host.Run(0.5f);

        // A window moved under another node, as a page is, and that node switched off; one gone with its node.
        var holder = new Node("holder", container.Node);
        underInactive.Node.SetParent(holder, keepWorldPose: false);
        holder.Active = false;
        destroyed.Node.DestroyNow();

        var (asked, walked) = (new HashSet<string>(), new HashSet<string>());
        ShownWindows.AddFrom(container, asked);
        ShownWindows.AddFromScene(walked);
        Assert.Equal([nameof(Alpha)], asked);
        Assert.Equal(walked, asked);
        Assert.False(neverShown.Shown);

        holder.Active = true;
        (asked, walked) = ([], []);
        ShownWindows.AddFrom(container, asked);
        ShownWindows.AddFromScene(walked);
        Assert.Equal([nameof(Alpha), nameof(Gamma)], asked.Order());
        Assert.Equal(walked, asked);
    }

    private static T Add<T>(WindowContainer container)
        where T : Window, new()
    {
        var window = new Node(typeof(T).Name).Add<T>();
        container.Add(window);
        return window;
    }

    private sealed class Alpha : Window;

    private sealed class Beta : Window;

    private sealed class Gamma : Window;

    private sealed class Delta : Window;

    private sealed class Epsilon : Window;
}
