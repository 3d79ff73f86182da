using System.CommandLine;
using Brightmoor.Workbench;

namespace EliminateModule.Tests;

/// <summary>The options that several verbs share take one form in all of them.</summary>
public class WorkbenchOptionTests
{
    [Theory]
    [InlineData("--size 300x500", 300, 500)]
    [InlineData("", 540, 960)]
    [InlineData("--size 300", 0, 0)]
    [InlineData("--size 300 500", 0, 0)]
    [InlineData("--size 10x500", 0, 0)]
    [InlineData("--size wide", 0, 0)]
    public void ASizeIsAWidthAndAHeightJoinedByAnX(string line, int width, int height)
    {
        var size = SharedOptions.Size("The window", new Int2(540, 960));
        var parsed = new RootCommand { size }.Parse(line);

        if (width == 0)
        {
            Assert.Contains(parsed.Errors, error => error.Message.Contains("as in 540x960"));
        }
        else
        {
            Assert.Empty(parsed.Errors);
            Assert.Equal(new Int2(width, height), parsed.GetValue(size));
        }
    }

    [Fact]
    public void OnlyTakesNamesSplitByCommasAndAnEmptyListPassesEveryName()
    {
        var only = SharedOptions.Only("pictures");
        string[] wanted = new RootCommand { only }.Parse("--only Pause,kit").GetValue(only)!;

        Assert.Equal(["Pause", "kit"], wanted);
        Assert.Equal([true, true, false], new[] { "PauseWindow", "KitButtons", "HintWindow" }.Select(name => SharedOptions.IsWanted(wanted, name)));
        Assert.True(SharedOptions.IsWanted(new RootCommand { only }.Parse("").GetValue(only)!, "HintWindow"));
    }
}
