using System.CommandLine;

namespace Brightmoor.Workbench;

/// <summary>The "--size WIDTH HEIGHT" of the verbs that play the whole game.</summary>
internal static class WindowSizeOption
{
    public static Option<int[]> Create() => new("--size")
    {
        Description = "The window's width and height.",
        Arity = new ArgumentArity(2, 2),
        AllowMultipleArgumentsPerToken = true,
        DefaultValueFactory = _ => [Screen.DefaultWidth, Screen.DefaultHeight],
    };
}
