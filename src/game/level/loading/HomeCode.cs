using MapStory;
using System.Text.Json;

namespace Brightmoor;

/// <summary>
/// The libraries' generic code that the way home runs for the game's own types: the pager's pages by their tab, the main screen's
/// kind of level compared as its bars are filled, the queries that the readying of the home counts with, and the reading of a story's
/// dialogs. The game's compiled-ahead code cannot hold it, since the library makes it for a value type only when asked; so the
/// frames under the cover and the home's first frames compiled it. Run on the code warmer's thread, it is compiled there instead,
/// long before the level ends. It touches nothing of the game's.
/// </summary>
public static class HomeCode
{
    public static void Warm()
    {
        Pages();
        Counts();
        Dialogs();
    }

    /// <summary>The pager's pages, as its layout lists them and as it shows them with their tips.</summary>
    private static void Pages()
    {
        var each = new object();
        _ = Enum.GetValues<NavigationWindowType>()[..^1].Select(_ => each).ToArray();
        (int, string)[] tabs = [(0, "")];
        _ = tabs.Select(_ => each).ToArray();

        var pages = new SlotTable<NavigationWindowType, NavigationPage>("warming");
        pages.Fill(NavigationWindowType.CollectCardWindow, new NavigationPage(static _ => { }) { TipNumber = static () => 0 });
        foreach (var (tab, page) in pages.InOrder.Where(static page => page.Value.TipNumber is not null))
        {
            _ = (tab, page.TipNumber);
        }

        foreach (var (tab, page) in pages.InOrder)
        {
            _ = (tab, page);
        }

        _ = new List<(float, object)> { (0f, each) };
    }

    /// <summary>The kinds that the bars compare as they are set, and the counts of filtered lists that the readying takes.</summary>
    private static void Counts()
    {
        _ = EqualityComparer<EliminateLevelType>.Default.Equals(EliminateLevelType.NormalLevel, EliminateLevelType.HardLevel);
        _ = EqualityComparer<EliminateLevelType>.Default.GetHashCode(EliminateLevelType.NormalLevel);

        var each = new object();
        var listed = new List<object> { each };
        object[] array = [each];
        _ = listed.Where(static _ => true).Select(static _ => 0).Count();
        _ = listed.Where(static _ => true).Select(static _ => 0).ToArray();
        _ = listed.Where(static _ => true).Select(static _ => 0).ToList();
        _ = array.Where(static _ => true).Select(static _ => 0).Count();
        _ = array.Where(static _ => true).Select(static _ => 0).ToArray();
        _ = array.Where(static _ => true).Select(static _ => 0).ToList();
    }

    /// <summary>A task's story, with a dialog in it, read as the home reads its records.</summary>
    private static void Dialogs()
    {
        var task = new DecorationTaskData();
        task.dialogSequence.sequence = [new TaskDialogConfig.DialogData { dialogBoxType = TaskDialogConfig.DialogBoxType.Thought }];
        _ = JsonSerializer.Deserialize<DecorationTaskData>(JsonSerializer.Serialize(task, Util.Json), Util.Json);
    }
}
