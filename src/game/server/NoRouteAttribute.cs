namespace Quillon;

/// <summary>
/// Marks an operation of the client that the game's own server has no route for, with the reason: nothing in the game sends it. A
/// call of it would be answered that the server has no such operation, which the client logs as an error.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NoRouteAttribute(string why) : Attribute
{
    public string Why { get; } = why;
}
