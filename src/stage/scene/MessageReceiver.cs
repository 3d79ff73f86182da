using System.Reflection;

namespace Stage;

/// <summary>
/// The method that a message by name reaches on one type of component, called through a delegate made once for that type: a clip's
/// events and the board's messages arrive every few frames, and a call through reflection costs many times a delegate's.
/// </summary>
internal sealed class MessageReceiver
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Dictionary<(Type, string, Type?), MessageReceiver?> Known = [];
    private static readonly MethodInfo WithoutArgumentOf = Maker(nameof(WithoutArgument));
    private static readonly MethodInfo WithArgumentOf = Maker(nameof(WithArgument));

    private readonly Action<Component, object?> call;

    private MessageReceiver(Action<Component, object?> call) => this.call = call;

    /// <summary>The method of that name that takes an argument of that type, or else none; null when the type has neither.</summary>
    public static MessageReceiver? Find(Type type, string name, Type? argumentType)
    {
        if (!Known.TryGetValue((type, name, argumentType), out var receiver))
        {
            var method = (argumentType is null ? null : type.GetMethod(name, AnyInstance, [argumentType])) ?? type.GetMethod(name, AnyInstance, Type.EmptyTypes);
            Known[(type, name, argumentType)] = receiver = method is null ? null : new MessageReceiver(Caller(type, method));
        }

        return receiver;
    }

    public void Call(Component target, object? argument) => call(target, argument);

    private static Action<Component, object?> Caller(Type type, MethodInfo method)
    {
        var parameters = method.GetParameters();
        if (method.ReturnType == typeof(void) && !parameters.Any(parameter => parameter.ParameterType.IsByRef))
        {
            var maker = parameters.Length == 0 ? WithoutArgumentOf.MakeGenericMethod(type) : WithArgumentOf.MakeGenericMethod(type, parameters[0].ParameterType);
            return (Action<Component, object?>)maker.Invoke(null, [method])!;
        }

        // Whatever a delegate of these shapes cannot stand for is called as it is.
        var takesArgument = parameters.Length > 0;
        return (target, argument) => method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, takesArgument ? [argument] : null, null);
    }

    private static Action<Component, object?> WithoutArgument<T>(MethodInfo method)
        where T : Component
    {
        var typed = method.CreateDelegate<Action<T>>();
        return (target, _) => typed((T)target);
    }

    private static Action<Component, object?> WithArgument<T, TArgument>(MethodInfo method)
        where T : Component
    {
        var typed = method.CreateDelegate<Action<T, TArgument>>();
        return (target, argument) => typed((T)target, (TArgument)argument!);
    }

    private static MethodInfo Maker(string name) => typeof(MessageReceiver).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;
}
