using static MapDecoration.DecorationTaskStatus;

namespace MapDecoration;

public sealed partial class DecorationTaskManager
{
    /// <summary>
    /// Every task done so far, in order, the latest last: all of the chapters before the current one, then the current one's
    /// completed. The characters' paths switch on by it, so that a new chapter keeps the places that the old ones opened.
    /// </summary>
    public List<int> GetCompletedTaskIDsForActors()
    {
        var done = ConfigDict.Values.Where(row => row.ChapterID < CurrentChapterID).Select(row => row.ID)
            .Concat(taskStatusCache.chapterTasks.Where(task => task.state == State.Completed).Select(task => task.ID));
        return [.. done.Distinct().Order()];
    }
}
