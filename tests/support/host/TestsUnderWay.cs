using System.Reflection;
using Xunit.Sdk;

[assembly: Brightmoor.TestRuns.TestsUnderWay]

namespace Brightmoor.TestRuns;

/// <summary>
/// Writes each test's start and end to a file beside the test assembly, through to the system before the test's body runs, so that
/// a host that ends in a test's first milliseconds, before the test platform has heard that it started, still leaves the name of the
/// test that it was running. The test run reads the file only when a host stopped before the end.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
internal sealed class TestsUnderWayAttribute : BeforeAfterTestAttribute
{
    /// <summary>The file's name, which the test run's targets read too.</summary>
    public const string FileName = "tests-under-way.txt";

    private static readonly string File = Path.Combine(AppContext.BaseDirectory, FileName);
    private static readonly Lock Gate = new();

    public override void Before(MethodInfo methodUnderTest) => Write("started", methodUnderTest);

    public override void After(MethodInfo methodUnderTest) => Write("ended", methodUnderTest);

    private static void Write(string what, MethodInfo test)
    {
        try
        {
            lock (Gate)
            {
                System.IO.File.AppendAllText(File, $"{what} {test.ReflectedType?.FullName}.{test.Name}{Environment.NewLine}");
            }
        }
        catch (IOException)
        {
            // Only the name of a crashed host's test depends on it.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
