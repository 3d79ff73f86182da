using System.Reflection;
using static Brightmoor.EventTypeDefine;

namespace Brightmoor;

/// <summary>
/// The code that a won level's verdict runs, and its result's first frames: the win hooks of every feature, the listeners of what the
/// verdict raises, the crediting and saving, the result windows' opening. It runs first in the session's first win, and as the game's
/// compiled-ahead code is first called it is looked up and the types that it names are loaded: in the window, some 280 methods and
/// 110 types in the verdict's frame alone. So during the bonus time before it, it is readied on the code warmer's thread instead,
/// from the verdict and from each hook and listener that the features have put in place, a few calls deep. It touches nothing of the
/// game's. Without a window no frame is seen, and nothing is readied.
/// </summary>
public static class VerdictCode
{
    /// <summary>
    /// How many calls deep from each root the code is readied: each level further readies more that a verdict never runs, for less
    /// that it does.
    /// </summary>
    public const int Levels = 3;

    /// <summary>What the verdict raises as it credits the level's coins, returns its life and ends it.</summary>
    private static readonly EventTypeDefine[] Raised =
        [GameResourceChangeEvent, LifeChangeTrackEvent, LifeNumChangeEvent, PlayerResChange, GameCoinChangeEvent, EliminateLevelFinished];

    /// <summary>The windows that the verdict opens, and their view models: their opening is reached from no call that a body names.</summary>
    private static readonly Type[] Opened = [typeof(SuccessWindow), typeof(SuccessViewModel), typeof(LoadingWindow), typeof(LoadingViewModel)];

    /// <summary>The assemblies whose code is walked.</summary>
    private static readonly Assembly[] Ours = [typeof(VerdictCode).Assembly, typeof(Eliminate).Assembly, typeof(Node).Assembly];

    /// <summary>The readying last begun, or a finished task if none was.</summary>
    public static Task Readying { get; private set; } = Task.CompletedTask;

    /// <summary>Readies it on the warmer's thread, in the window; read on the game's thread, since the hooks and listeners are the game's.</summary>
    public static void Ready()
    {
        if (Renderer.OnScreen)
        {
            Readying = Warm(Roots());
        }
    }

    /// <summary>Readies what <paramref name="roots"/> reach on the warmer's thread.</summary>
    public static Task Warm(IReadOnlyList<MethodBase> roots) => CodeWarmer.Later(() => CodeWarmer.PrepareReached(roots, Levels, Ours));

    /// <summary>Where the verdict's code begins: the verdict itself, the hooks and listeners now in place, and the result windows.</summary>
    public static List<MethodBase> Roots()
    {
        List<MethodBase> roots = [typeof(EliminateService).GetMethod(nameof(EliminateService.OnGameWinned))!];
        foreach (var (_, hook) in LivePoints.Current.Win.InOrder)
        {
            roots.Add(hook.Method);
        }

        foreach (var id in Raised)
        {
            foreach (var listener in EventManager.ListenersOf(id))
            {
                roots.Add(listener.Method);
            }
        }

        foreach (var type in Opened)
        {
            AddWhole(type, roots);
        }

        return roots;
    }

    private static void AddWhole(Type type, List<MethodBase> roots)
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
            | BindingFlags.Static;
        roots.AddRange(type.GetMethods(declared));
        roots.AddRange(type.GetConstructors(declared));
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            AddWhole(nested, roots);
        }
    }
}
