/*
 * Runs BenchVerb.MeasureAll over three small benchmarks with the console redirected, then reads
 * the figures from the output, one JSON object a line, and the failures from the error stream. The
 * first benchmark gives a figure before it throws, the second throws before it gives one, and the
 * last succeeds, so the run has to get past both kinds of failure to reach it.
 */
using System.Text.Json;
using Brightmoor.Workbench;

namespace EliminateModule.Tests;

/// <summary>One benchmark that fails costs the bench its own missing figures, not the other benchmarks'.</summary>
public class BenchFailureTests
{
    private const string LevelNotWon = "Level 43 was not won: This did not happen in time.";

    [Fact]
    public void ABenchmarkThatFailsIsNamedWithWhyAndTheBenchGoesOnToTheOthers()
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        // The console writers belong to the whole process, so they are put back in the finally
        // block even if MeasureAll throws; later output would otherwise go to these StringWriters.
        var (standardOutput, standardError) = (Console.Out, Console.Error);
        int exitCode;
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            exitCode = BenchVerb.MeasureAll([new FailsInItsProcess(), new FailsHere(), new Steady()]);
        }
        finally
        {
            Console.SetOut(standardOutput);
            Console.SetError(standardError);
        }

        var figures = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonSerializer.Deserialize<Measurement>(line, JsonSerializerOptions.Web).Name);
        // The figure given before the failure is kept, and the benchmark after the two failures
        // still runs.
        Assert.Equal(["before.failing", "steady"], figures);
        Assert.Equal(1, exitCode);
        Assert.Contains($"{nameof(FailsInItsProcess)} failed: {LevelNotWon}", errors.ToString(), StringComparison.Ordinal);
        // This exception's message names no benchmark, so the bench must add the name, and the
        // exception's type too.
        Assert.Contains($"{nameof(FailsHere)} failed: System.InvalidOperationException: No room.", errors.ToString(), StringComparison.Ordinal);
        Assert.EndsWith($"These benchmarks failed, and their figures are missing: {nameof(FailsInItsProcess)}, {nameof(FailsHere)}.",
            errors.ToString().TrimEnd(), StringComparison.Ordinal);
    }

    /// <summary>As a separate process's benchmark fails: a figure given, then the reason from its last line.</summary>
    private sealed class FailsInItsProcess : IBenchmark
    {
        /// <summary>
        /// Being an iterator, it runs only as it is enumerated, so the figure reaches the caller
        /// before the exception does.
        /// </summary>
        public IEnumerable<Measurement> Measure()
        {
            yield return new("before.failing", 1, "MB");
            throw new BenchmarkFailedException($"{nameof(FailsInItsProcess)} failed: {LevelNotWon}");
        }
    }

    private sealed class FailsHere : IBenchmark
    {
        /// <summary>
        /// Not an iterator: the call to Measure itself throws, before there is anything to
        /// enumerate.
        /// </summary>
        public IEnumerable<Measurement> Measure() => throw new InvalidOperationException("No room.");
    }

    private sealed class Steady : IBenchmark
    {
        public IEnumerable<Measurement> Measure() => [new("steady", 2, "ms")];
    }
}
