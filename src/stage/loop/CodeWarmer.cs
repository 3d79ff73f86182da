using System.Reflection;
using System.Runtime.CompilerServices;

namespace Stage;

/// <summary>
/// Compiles the methods of whole assemblies on a thread of the lowest priority, so that code run for the first time (a window
/// opening, an effect appearing) does not stop a frame to be compiled. An assembly compiled ahead is left as it is.
/// </summary>
public static partial class CodeWarmer
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>How deep the calls of generic instances are followed.</summary>
    private const int CalledLevels = 2;

    /// <summary>How many methods a walk from a few roots looks at, at most: a bound on what it can load that is never run.</summary>
    private const int MostReached = 20_000;

    private static readonly Lock Gate = new();
    private static Task<int>? warming;
    private static Task? later;

    /// <summary>How long the warming took, once it is done.</summary>
    public static TimeSpan Took { get; private set; }

    /// <summary>The warming under way or done, if one was started: how many methods it prepared.</summary>
    public static Task<int>? Current => warming;

    /// <summary>Starts warming the assemblies, once for the process; later calls return the first warming.</summary>
    public static Task<int> Start(params Assembly[] assemblies) => Start(static () => { }, assemblies);

    /// <summary>
    /// As <see cref="Start(Assembly[])"/>, running <paramref name="exercise"/> on the same thread first: for code that is only made
    /// when it first runs, such as what a library builds for a type at run time, which preparing methods cannot reach.
    /// </summary>
    public static Task<int> Start(Action exercise, params Assembly[] assemblies)
    {
        lock (Gate)
        {
            if (warming is null)
            {
                var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
                var thread = new Thread(() => Run(exercise, assemblies, done))
                {
                    IsBackground = true,
                    Priority = ThreadPriority.Lowest,
                    Name = "Code warming",
                };
                thread.Start();
                warming = done.Task;
            }

            return warming;
        }
    }

    // A fault here must not end the process, as it would on a thread of its own; the game only loses the head start.
    private static void Run(Action exercise, Assembly[] assemblies, TaskCompletionSource<int> done)
    {
        try
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            exercise();
            var prepared = Prepare(assemblies);
            Took = System.Diagnostics.Stopwatch.GetElapsedTime(started);
            done.SetResult(prepared);
        }
        catch (Exception problem)
        {
            Log.Exception(problem);
            done.SetException(problem);
        }
    }

    /// <summary>
    /// Prepares every method with a body, then the generic instances that those call; returns how many. A generic method of
    /// ours is prepared in the form that all its reference-type arguments share, which is most of what it costs when first used.
    /// </summary>
    /// <remarks>
    /// An assembly compiled ahead is skipped. Preparing its methods compiles none of them, but loads every one of its types and
    /// gives each method the runtime's records, and the generic instances that it names, compiled with what they call, are mostly
    /// of code that a session never runs: for the game's assemblies that was 2,800 methods compiled and 20 MB held for good, to
    /// spare the frames of a first level some 35 compilations.
    /// </remarks>
    public static int Prepare(IEnumerable<Assembly> assemblies)
    {
        var (prepared, called) = (0, new Queue<MethodBase>());
        foreach (var type in assemblies.Where(assembly => !AheadImage.IsCompiledAhead(assembly)).SelectMany(LoadableTypes))
        {
            if (SharedForm(type) is not { } shared)
            {
                continue;
            }

            foreach (var method in shared.GetMethods(Declared).Cast<MethodBase>().Concat(shared.GetConstructors(Declared)))
            {
                if (CanPrepare(method) && SharedForm(method) is { } form && TryPrepare(form))
                {
                    prepared++;
                    GenericCalls(form).ToList().ForEach(called.Enqueue);
                }
            }
        }

        return prepared + PrepareCalled(called);
    }

    /// <summary>
    /// Prepares the methods of <paramref name="types"/> and of the types nested in them, generic ones aside, whether or not their
    /// assembly was compiled ahead; returns how many. Where it was, each method's code is looked up and the types that it names are
    /// loaded here rather than at its first call: for a few types whose first use would otherwise stop a frame, since doing so for whole
    /// assemblies loads much that a session never runs.
    /// </summary>
    public static int PrepareTypes(IEnumerable<Type> types)
    {
        var prepared = 0;
        foreach (var type in types.SelectMany(WithNested).Where(static type => !type.ContainsGenericParameters))
        {
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (!method.IsGenericMethodDefinition && CanPrepare(method) && TryPrepare(method))
                {
                    prepared++;
                }
            }
        }

        return prepared;
    }

    /// <summary>
    /// Prepares <paramref name="roots"/> and what they reach, <paramref name="levels"/> calls deep: the methods that their bodies call,
    /// make or hand on as functions, and those that these name in turn; returns how many. Only the bodies of <paramref name="within"/>
    /// are walked. What they name of other assemblies is prepared only where it is generic code made for their reference types. The
    /// state machines of the routines and tasks they start, and the iterators and closures they make, are prepared whole, since their
    /// bodies run from a call that no body names. A call to a virtual or interface method reaches its overrides in the types that the
    /// walk meets: those whose methods it walks, and those that the methods it walks return. For code that runs once, at a moment
    /// known ahead, such as what a level's end runs: the frame in which it first runs then finds it ready.
    /// </summary>
    public static int PrepareReached(IEnumerable<MethodBase> roots, int levels, IReadOnlyCollection<Assembly> within)
    {
        var (prepared, seen, next) = (0, new HashSet<MethodBase>(), new Queue<MethodBase>(roots));
        var overrides = new Overrides(within);
        for (var level = 0; level <= levels && next.Count > 0 && seen.Count < MostReached; level++)
        {
            var reached = new Queue<MethodBase>();
            while (next.TryDequeue(out var method))
            {
                if (!seen.Add(method) || method.ContainsGenericParameters || method.DeclaringType?.ContainsGenericParameters == true)
                {
                    continue;
                }

                var ours = within.Contains(method.Module.Assembly);
                if (ours)
                {
                    overrides.Meet(method);
                }

                if (!CanPrepare(method))
                {
                    continue;
                }

                if ((ours || IsSharedGeneric(method)) && TryPrepare(method))
                {
                    prepared++;
                }

                if (!ours || level == levels)
                {
                    continue;
                }

                foreach (var callee in Calls(method))
                {
                    reached.Enqueue(callee);
                    overrides.Called(callee);
                    foreach (var machine in MachinesNamedBy(callee, within))
                    {
                        machine.GetMethods(Declared).Cast<MethodBase>().Concat(machine.GetConstructors(Declared)).ToList().ForEach(reached.Enqueue);
                    }
                }
            }

            overrides.OfCalled().ToList().ForEach(reached.Enqueue);
            next = reached;
        }

        return prepared;
    }

    /// <summary>
    /// Library code made for our reference types, which all such types share and which the library holds compiled ahead: readying it
    /// only looks it up. Made for one of our value types, it would be compiled here, whether or not the code that names it ever runs.
    /// </summary>
    private static bool IsSharedGeneric(MethodBase method) => IsClosedGeneric(method)
        && (method.IsGenericMethod ? method.GetGenericArguments() : []).Concat(method.DeclaringType!.GetGenericArguments())
            .All(static argument => !argument.IsValueType);

    /// <summary>The overrides, in the types that a walk has met, of the virtual and interface methods that it has seen called.</summary>
    private sealed class Overrides(IReadOnlyCollection<Assembly> within)
    {
        // Keyed by reference, so that the library's code for them is that which it shares and holds compiled ahead.
        private readonly HashSet<Type> met = [];
        private readonly HashSet<MethodInfo> called = new(SameMethod.Instance);
        private readonly Dictionary<MethodInfo, List<MethodInfo>> found = new(SameMethod.Instance);

        public void Meet(MethodBase method)
        {
            Meet(method.DeclaringType);
            if (method is MethodInfo info)
            {
                Meet(info.ReturnType);
            }
        }

        public void Called(MethodBase callee)
        {
            if (callee is MethodInfo { IsVirtual: true, IsFinal: false } open && within.Contains(open.Module.Assembly))
            {
                called.Add(open.GetBaseDefinition());
            }
        }

        public IEnumerable<MethodInfo> OfCalled() => called.SelectMany(key => found.GetValueOrDefault(key) ?? []);

        private void Meet(Type? type)
        {
            if (type is null || type.ContainsGenericParameters || !within.Contains(type.Assembly) || !type.IsClass || !met.Add(type))
            {
                return;
            }

            for (var owner = type; owner is not null && within.Contains(owner.Assembly); owner = owner.BaseType)
            {
                foreach (var method in owner.GetMethods(Declared))
                {
                    if (method is { IsVirtual: true, IsAbstract: false })
                    {
                        Found(method.GetBaseDefinition(), method);
                    }
                }
            }

            foreach (var contract in type.GetInterfaces())
            {
                if (within.Contains(contract.Assembly) && TryMap(type, contract) is { } map)
                {
                    for (var i = 0; i < map.InterfaceMethods.Length; i++)
                    {
                        Found(map.InterfaceMethods[i], map.TargetMethods[i]);
                    }
                }
            }
        }

        private void Found(MethodInfo declared, MethodInfo implementation)
        {
            if (!found.TryGetValue(declared, out var implementations))
            {
                found[declared] = implementations = [];
            }

            implementations.Add(implementation);
        }

        private static InterfaceMapping? TryMap(Type type, Type contract)
        {
            try
            {
                return type.GetInterfaceMap(contract);
            }
            catch (Exception problem) when (problem is ArgumentException or InvalidOperationException or NotSupportedException)
            {
                return null;
            }
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a thread of the lowest priority, after the warming and the work handed here before it; a fault
    /// is logged, and the game only loses the head start.
    /// </summary>
    public static Task Later(Action work)
    {
        lock (Gate)
        {
            var (after, done) = (later ?? warming ?? (Task)Task.CompletedTask, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
            var thread = new Thread(() =>
            {
                try
                {
                    ((IAsyncResult)after).AsyncWaitHandle.WaitOne();
                    work();
                    done.SetResult();
                }
                catch (Exception problem)
                {
                    Log.Exception(problem);
                    done.SetException(problem);
                }
            })
            {
                IsBackground = true,
                Priority = ThreadPriority.Lowest,
                Name = "Code warming",
            };
            thread.Start();
            return later = done.Task;
        }
    }

    /// <summary>One method of one type, however it was found.</summary>
    private sealed class SameMethod : IEqualityComparer<MethodInfo>
    {
        public static readonly SameMethod Instance = new();

        public bool Equals(MethodInfo? x, MethodInfo? y) =>
            ReferenceEquals(x, y) || (x is not null && y is not null && x.MethodHandle == y.MethodHandle && x.DeclaringType == y.DeclaringType);

        public int GetHashCode(MethodInfo method) => method.MethodHandle.GetHashCode();
    }

    /// <summary>The compiler's own types among those that a call names: a state machine that it starts, a closure or iterator it makes.</summary>
    private static IEnumerable<Type> MachinesNamedBy(MethodBase callee, IReadOnlyCollection<Assembly> within)
    {
        var named = (callee.IsGenericMethod ? callee.GetGenericArguments() : []).Append(callee.DeclaringType);
        foreach (var type in named)
        {
            if (type is { IsNested: true, ContainsGenericParameters: false } && type.Name.StartsWith('<') && within.Contains(type.Assembly))
            {
                yield return type;
            }
        }
    }

    private static IEnumerable<Type> WithNested(Type type) =>
        type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).SelectMany(WithNested).Prepend(type);

    /// <summary>
    /// Prepares the generic instances that our code calls, then those that they call in turn, down to a few levels: the libraries'
    /// own code was compiled ahead, but not for our types.
    /// </summary>
    private static int PrepareCalled(Queue<MethodBase> called)
    {
        var (prepared, seen) = (0, new HashSet<MethodBase>());
        for (var level = 0; level < CalledLevels && called.Count > 0; level++)
        {
            var next = new Queue<MethodBase>();
            while (called.TryDequeue(out var method))
            {
                if (seen.Add(method) && CanPrepare(method) && TryPrepare(method))
                {
                    prepared++;
                    GenericCalls(method).ToList().ForEach(next.Enqueue);
                }
            }

            called = next;
        }

        return prepared;
    }

    /// <summary>The type itself, or a generic definition closed over reference types that meet its constraints; null if none do.</summary>
    internal static Type? SharedForm(Type type)
    {
        if (!type.IsGenericTypeDefinition)
        {
            return type;
        }

        return StandIns(type.GetGenericArguments()) is { } arguments ? TryClose(() => type.MakeGenericType(arguments)) : null;
    }

    private static MethodBase? SharedForm(MethodBase method) =>
        method is MethodInfo { IsGenericMethodDefinition: true } generic
            ? StandIns(generic.GetGenericArguments()) is { } arguments ? TryClose(() => generic.MakeGenericMethod(arguments)) : null
            : method;

    /// <summary>For each parameter, a reference type that its constraints allow: its class constraint, its one interface, or object.</summary>
    private static Type[]? StandIns(Type[] parameters)
    {
        var standIns = new Type[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var attributes = parameters[i].GenericParameterAttributes;
            var constraints = parameters[i].GetGenericParameterConstraints();
            if ((attributes & (GenericParameterAttributes.NotNullableValueTypeConstraint | GenericParameterAttributes.DefaultConstructorConstraint)) != 0
                || constraints.Any(constraint => constraint.ContainsGenericParameters))
            {
                return null;
            }

            standIns[i] = constraints switch
            {
                [] => typeof(object),
                [var only] => only,
                _ => constraints.FirstOrDefault(constraint => constraint.IsClass) is { } baseClass
                    && constraints.All(constraint => constraint.IsAssignableFrom(baseClass)) ? baseClass : null!,
            };
            if (standIns[i] is null || standIns[i].IsValueType)
            {
                return null;
            }
        }

        return standIns;
    }

    private static T? TryClose<T>(Func<T> close)
        where T : class
    {
        try
        {
            return close();
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static bool CanPrepare(MethodBase method) =>
        !method.IsAbstract
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0;

    // A method whose types cannot be loaded here is simply left to be compiled when it is called, as it would have been.
    private static bool TryPrepare(MethodBase method)
    {
        try
        {
            var arguments = (method.DeclaringType?.GetGenericArguments() ?? []).Concat(method.IsGenericMethod ? method.GetGenericArguments() : []);
            RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. arguments.Select(argument => argument.TypeHandle)]);
            return true;
        }
        catch (Exception problem) when (problem is TypeLoadException or FileNotFoundException or BadImageFormatException
            or MissingMethodException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return false;
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            return partial.Types.OfType<Type>();
        }
    }
}
