namespace Brightmoor;

/// <summary>
/// A feature of the game joins it by one class deriving from this, in the feature's own folder. Every such class of the game is
/// found when the game starts, made once, and asked to fill its places in <see cref="LivePoints"/>. Nothing else names it.
/// </summary>
public abstract class LiveFeature
{
    /// <summary>Fills the feature's places. Runs before any service exists: it must only fill places, never reach a service.</summary>
    public abstract void Register(LivePoints points);
}

/// <summary>Finds the game's features and has them fill the places.</summary>
public static class LiveFeatures
{
    private static Task<Type[]>? scan;

    [ThreadStatic]
    private static string? filler;

    // The set of places that every feature last filled; a reloaded game makes a new one.
    private static LivePoints? filledByAll;

    /// <summary>The feature whose places are being filled now, named in every fault of its declarations.</summary>
    public static string Filler => filler ?? "a filling outside any feature";

    /// <summary>Every feature class of the game, by full name, so that two runs register alike.</summary>
    public static IReadOnlyList<Type> All => (scan ?? Prepare()).Result;

    /// <summary>
    /// Starts looking for the features on a worker, since reading every type of the game takes a while; the start flows have other
    /// work to do until the places are first needed.
    /// </summary>
    public static Task<Type[]> Prepare() => scan ??= Task.Run(() => AssemblyScan.Classes(typeof(LiveFeature).Assembly, typeof(LiveFeature))
        .Where(type => type.IsSubclassOf(typeof(LiveFeature)) && !type.IsAbstract)
        .OrderBy(type => type.FullName, StringComparer.Ordinal)
        .ToArray());

    /// <summary>Places filled by the given features, in their order.</summary>
    public static LivePoints Register(IEnumerable<LiveFeature> features) => RegisterInto(new LivePoints(), features);

    /// <summary>Places filled by every feature of the game.</summary>
    public static LivePoints RegisterAll() => RegisterAllInto(new LivePoints());

    /// <summary>
    /// Has every feature of the game fill its places in <see cref="LivePoints.Current"/>, unless they have filled that set already: the
    /// start asks for it while the launch screen stands, and again where the places are first needed, whichever comes first.
    /// </summary>
    public static void RegisterAllOnce()
    {
        var points = LivePoints.Current;
        if (!ReferenceEquals(filledByAll, points))
        {
            filledByAll = points;
            RegisterAllInto(points);
        }
    }

    /// <summary>Has every feature of the game fill its places among these, beside any filled before.</summary>
    public static LivePoints RegisterAllInto(LivePoints points) =>
        RegisterInto(points, All.Select(type => (LiveFeature)Activator.CreateInstance(type)!));

    /// <summary>Has the given features fill their places among these, beside any filled before.</summary>
    public static LivePoints RegisterInto(LivePoints points, IEnumerable<LiveFeature> features)
    {
        foreach (var feature in features)
        {
            filler = feature.GetType().Name;
            try
            {
                // A feature that lives outside the game brings the layouts of its windows with it. The game's own are read on a
                // worker as the game starts, and reading them here would hold up the start.
                Log.Guard(() =>
                {
                    if (feature.GetType().Assembly != typeof(LiveFeature).Assembly)
                    {
                        Quillon.Game.UI.WindowTemplates.Include(feature.GetType().Assembly);
                    }

                    feature.Register(points);
                });
            }
            finally
            {
                filler = null;
            }
        }

        return points;
    }
}
