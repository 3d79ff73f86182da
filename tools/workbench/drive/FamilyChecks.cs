using MapDecoration;

namespace Brightmoor.Workbench;

/// <summary>What scripts and soaks ask of the family on the home map.</summary>
public static class FamilyChecks
{
    /// <summary>Further than this from where it stood, a character has walked.</summary>
    public const float Walk = 2f;

    public static bool IsOnTheMap(string actor) => IsoMap.instance.IsAlive() && IsoMap.instance.GetActor(actor) is not null;

    public static bool IsCarried(string actor) =>
        IsoMap.instance.IsAlive() && IsoMap.instance.Actors.TryGetValue(actor, out var character) && character.BoundByOtherActor && character.Node.Active;

    public static bool SomeoneSpeaks() => IsoMap.instance.IsAlive() && IsoMap.instance.ChatBubbles is { ActorBubbleDic.Count: > 0 };

    public static Vector2? Where(string actor) => IsoMap.instance.IsAlive() && IsoMap.instance.GetActor(actor) is { } node
        ? new Vector2(node.Position.X, node.Position.Y)
        : null;

    /// <summary>Waits, from now, for the character to be that far from where it stands now.</summary>
    public static Func<bool> HasWalked(string actor)
    {
        var from = Where(actor);
        return () =>
        {
            if (Where(actor) is not { } now)
            {
                return false;
            }

            from ??= now;
            return Vector2.Distance(now, from.Value) > Walk;
        };
    }

    /// <summary>What is wrong with where a character stands: off the map, or on a piece of furniture's foot; null when nothing is.</summary>
    public static string? Misplaced(string actor, MapLayout layout)
    {
        if (Where(actor) is not { } at)
        {
            return null;
        }

        if (!layout.Bounds.Contains(at))
        {
            return $"{actor} is off the map at {at}";
        }

        var inside = layout.Things.FirstOrDefault(thing => thing.Kind == ThingKind.Furniture && thing.Order % 10 == 5
            && Vector2.Distance(thing.Position, at) < MathF.Min(thing.Bounds.Width * 0.3f, 1.5f) * 0.6f);
        return inside is null ? null : $"{actor} stands in the {inside.Name} at {at}";
    }
}
