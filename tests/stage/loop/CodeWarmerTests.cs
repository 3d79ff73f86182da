namespace Stage.Tests;

public class CodeWarmerTests
{
    [Fact]
    public void WarmedCodeCompilesLittleWhenFirstRun()
    {
        var cold = CompiledBy(ColdFixture.Run);
        Assert.True(CodeWarmer.Prepare([typeof(WarmedFixture).Assembly]) > 0);
        var warmed = CompiledBy(WarmedFixture.Run);

        // What is left is the libraries' code that is reached through interfaces, such as a list's enumerator.
        Assert.True(warmed * 2 <= cold, $"{warmed} methods were compiled after warming, {cold} without.");
    }

    [Fact]
    public void AnAssemblyCompiledAheadIsLeftAsItIs()
    {
        // The framework's libraries are compiled ahead, as the published game's are; this test assembly is not.
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        Assert.Equal(0, CodeWarmer.Prepare([typeof(Enumerable).Assembly]));
        Assert.InRange(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before, 0, 50);
    }

    [Fact]
    public void WarmingRunsOnceOnAThreadOfItsOwn()
    {
        var warming = CodeWarmer.Start(typeof(CodeWarmer).Assembly);
        Assert.Same(warming, CodeWarmer.Start(typeof(CodeWarmerTests).Assembly));
        Assert.True(warming.Wait(TimeSpan.FromMinutes(1)));
        Assert.True(warming.Result > 0);
    }

    [Fact]
    public void CodeReachedFromARootCompilesLittleWhenFirstRun()
    {
        var ours = new HashSet<System.Reflection.Assembly> { typeof(ReachedFixture).Assembly };
        var cold = CompiledBy(UnreachedFixture.Run);

        // Followed no call deep, only the root itself is readied.
        Assert.Equal(1, CodeWarmer.PrepareReached([typeof(ShallowFixture).GetMethod(nameof(ShallowFixture.Run))!], 0, ours));
        var shallow = CompiledBy(ShallowFixture.Run);

        var reaching = CodeWarmer.StartReaching(() => [typeof(ReachedFixture).GetMethod(nameof(ReachedFixture.Run))!], 6, ours);
        Assert.True(reaching.Wait(TimeSpan.FromMinutes(1)));
        Assert.True(reaching.Result >= 4, $"{reaching.Result} methods were readied.");
        var reached = CompiledBy(ReachedFixture.Run);

        // What is left is the libraries' code that is reached through interfaces, such as a list's enumerator.
        Assert.True(reached * 2 <= shallow && reached * 2 <= cold,
            $"{reached} methods were compiled after readying what the root reaches, {shallow} after readying it alone, {cold} without.");
    }

    [Fact]
    public void AFaultWhileReachingIsLoggedAndLeavesNothingWaiting()
    {
        var told = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Keep(LogLevel level, string message)
        {
            if (level == LogLevel.Error && message.Contains("no roots to reach", StringComparison.Ordinal))
            {
                told.Enqueue(message);
            }
        }

        Log.Written += Keep;
        try
        {
            var reaching = CodeWarmer.StartReaching(() => throw new InvalidOperationException("no roots to reach"), 3, new HashSet<System.Reflection.Assembly>());
            Assert.True(reaching.Wait(TimeSpan.FromMinutes(1)));
            Assert.Equal(0, reaching.Result);
            Assert.Single(told);
        }
        finally
        {
            Log.Written -= Keep;
        }
    }

    private static long CompiledBy(Func<int> run)
    {
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        Assert.Equal(6, run());
        return System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }
}

/// <summary>Code that only its test runs: a list of one of our value types, and a generic class of ours.</summary>
internal static class WarmedFixture
{
    public static int Run()
    {
        var cells = new List<WarmedCell> { new(1), new(2) };
        var seen = new HashSet<WarmedCell>(cells);
        var counts = new Dictionary<WarmedCell, int> { [cells[0]] = 1 };
        var box = new WarmedBox<WarmedThing>(new WarmedThing(3));
        return cells.Sum(cell => cell.Value) + box.Content.Value + seen.Count - counts.Count - 1;
    }
}

/// <summary>The same, with types of its own, run before any warming.</summary>
internal static class ColdFixture
{
    public static int Run()
    {
        var cells = new List<ColdCell> { new(1), new(2) };
        var seen = new HashSet<ColdCell>(cells);
        var counts = new Dictionary<ColdCell, int> { [cells[0]] = 1 };
        var box = new ColdBox<ColdThing>(new ColdThing(3));
        return cells.Sum(cell => cell.Value) + box.Content.Value + seen.Count - counts.Count - 1;
    }
}

/// <summary>Three like chains of calls, down to lists and sums of a value type of their own: one readied, one not, one only at its root.</summary>
internal static class ReachedFixture
{
    public static int Run() => ReachedStep.Next([new ReachedCell(1), new ReachedCell(2)]);
}

internal static class ReachedStep
{
    public static int Next(ReachedCell[] cells)
    {
        var list = new List<ReachedCell>(cells) { new(3) };
        return ReachedLeaf.Total(list);
    }
}

internal static class ReachedLeaf
{
    public static int Total(List<ReachedCell> cells) => cells.Sum(static cell => cell.Value);
}

internal readonly record struct ReachedCell(int Value);

internal static class UnreachedFixture
{
    public static int Run() => UnreachedStep.Next([new UnreachedCell(1), new UnreachedCell(2)]);
}

internal static class UnreachedStep
{
    public static int Next(UnreachedCell[] cells)
    {
        var list = new List<UnreachedCell>(cells) { new(3) };
        return UnreachedLeaf.Total(list);
    }
}

internal static class UnreachedLeaf
{
    public static int Total(List<UnreachedCell> cells) => cells.Sum(static cell => cell.Value);
}

internal readonly record struct UnreachedCell(int Value);

internal static class ShallowFixture
{
    public static int Run() => ShallowStep.Next([new ShallowCell(1), new ShallowCell(2)]);
}

internal static class ShallowStep
{
    public static int Next(ShallowCell[] cells)
    {
        var list = new List<ShallowCell>(cells) { new(3) };
        return ShallowLeaf.Total(list);
    }
}

internal static class ShallowLeaf
{
    public static int Total(List<ShallowCell> cells) => cells.Sum(static cell => cell.Value);
}

internal readonly record struct ShallowCell(int Value);

internal readonly record struct WarmedCell(int Value);

internal sealed record WarmedThing(int Value);

internal sealed class WarmedBox<T>(T content)
    where T : class
{
    public T Content => content;
}

internal readonly record struct ColdCell(int Value);

internal sealed record ColdThing(int Value);

internal sealed class ColdBox<T>(T content)
    where T : class
{
    public T Content => content;
}
