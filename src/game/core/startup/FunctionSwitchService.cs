/*
 * Maps a function's name to a predicate that runs anew at each query with the caller's userdata,
 * so an answer may change during play.
 */
namespace Brightmoor;

/// <summary>Named on/off switches. A function without a switch is open.</summary>
public sealed class FunctionSwitchService
{
    public const string AppleLogin = "Function.AppleLogin";
    public const string FacebookLogin = "Function.FacebookLogin";

    private readonly Dictionary<string, Func<object?, bool>> funcPredicates = [];

    /// <summary>
    /// A name can be added once; a second Add throws.
    /// </summary>
    public void AddFunctionSwitcher(string funcName, Func<object?, bool> predicate) => funcPredicates.Add(funcName, predicate);

    public bool IsFunctionOpen(string funcName, object? userdata = null) =>
        !funcPredicates.TryGetValue(funcName, out var isOpen) || isOpen(userdata);
}
