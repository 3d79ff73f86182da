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
    public void TypesPreparedHaveTheirOwnAndTheirNestedMethodsReadyButGenericOnesAreLeft()
    {
        Assert.Equal(0, CodeWarmer.PrepareTypes([typeof(WarmedBox<>)]));
        Assert.Equal(3, CodeWarmer.PrepareTypes([typeof(PreparedFixture)]));

        // Its twin, left alone, is compiled as it first runs.
        Assert.Equal(0, CompiledBy(PreparedFixture.Run));
        Assert.True(CompiledBy(UnpreparedFixture.Run) > 0);
    }

    /// <summary>
    /// A walk from a root prepares what it calls to the depth asked, the iterator that it makes and the override of a virtual method
    /// that it calls on a type that a callee returns: only the call beyond that depth is compiled as the root first runs.
    /// </summary>
    [Fact]
    public void AWalkPreparesWhatItsRootReachesToTheDepthAskedAndTheOverridesOfWhatItMeets()
    {
        var root = typeof(ReachedFixture).GetMethod(nameof(ReachedFixture.Run))!;
        // Its own nine methods, the override and the iterator's eight.
        Assert.Equal(17, CodeWarmer.PrepareReached([root], 3, [typeof(ReachedFixture).Assembly]));

        // The one call beyond, and at most the runtime's own helper for the call that runs it.
        Assert.InRange(CompiledBy(ReachedFixture.Run), 1, 2);
    }

    [Fact]
    public void WarmingRunsOnceOnAThreadOfItsOwn()
    {
        var warming = CodeWarmer.Start(typeof(CodeWarmer).Assembly);
        Assert.Same(warming, CodeWarmer.Start(typeof(CodeWarmerTests).Assembly));
        Assert.True(warming.Wait(TimeSpan.FromMinutes(1)));
        Assert.True(warming.Result > 0);
    }

    private static long CompiledBy(Func<int> run)
    {
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        Assert.Equal(6, run());
        return System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }
}

/// <summary>Four calls deep, with an iterator and a virtual call on a shape that a callee makes.</summary>
internal static class ReachedFixture
{
    public static int Run() => Middle() + Made().Sides();

    private static int Middle() => Counted().Sum() + Inner();

    private static IEnumerable<int> Counted()
    {
        yield return 1;
        yield return 2;
    }

    private static int Inner() => Beyond();

    private static int Beyond() => Farthest();

    private static int Farthest() => 0;

    private static ReachedShape Made() => new ReachedSquare();
}

internal abstract class ReachedShape
{
    public abstract int Sides();
}

internal sealed class ReachedSquare : ReachedShape
{
    public override int Sides() => 3;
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
internal static class PreparedFixture
{
    public static int Run() => Nested.Twice(Three()) / 1;

    private static int Three() => 3;

    private static class Nested
    {
        public static int Twice(int value) => value * 2;
    }
}

internal static class UnpreparedFixture
{
    public static int Run() => Nested.Twice(Three()) / 1;

    private static int Three() => 3;

    private static class Nested
    {
        public static int Twice(int value) => value * 2;
    }
}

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
