using System.Reflection;
using System.Reflection.Emit;

namespace Stage;

public static partial class CodeWarmer
{
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value, code => code.OperandType);

    /// <summary>
    /// The closed generic methods that a method's body calls, such as a list of one of our value types: those are compiled for
    /// their own arguments, which no walk over our types would reach.
    /// </summary>
    internal static IEnumerable<MethodBase> GenericCalls(MethodBase method) => Calls(method).Where(IsClosedGeneric);

    /// <summary>
    /// The methods that a method's body names: those it calls, the constructors of what it makes and the functions it hands on as
    /// delegates, each in the form that the method's own generic arguments make of it.
    /// </summary>
    internal static IEnumerable<MethodBase> Calls(MethodBase method)
    {
        if (TryBody(method) is not { } body)
        {
            yield break;
        }

        var (typeArguments, methodArguments) = (
            method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null,
            method.IsGenericMethod ? method.GetGenericArguments() : null);
        for (var at = 0; at < body.Length;)
        {
            var code = body[at] == 0xFE && at + 1 < body.Length ? (short)(0xFE00 | body[at + 1]) : body[at];
            at += code > 0xFF || code < 0 ? 2 : 1;
            if (!Operands.TryGetValue(code, out var operand))
            {
                yield break;
            }

            if (operand == OperandType.InlineMethod && at + 4 <= body.Length
                && TryResolve(method.Module, BitConverter.ToInt32(body, at), typeArguments, methodArguments) is { } callee)
            {
                yield return callee;
            }

            at += OperandSize(operand, body, at);
        }
    }

    private static bool IsClosedGeneric(MethodBase method) =>
        (method.IsGenericMethod || method.DeclaringType is { IsGenericType: true }) && !method.ContainsGenericParameters
        && method.DeclaringType?.ContainsGenericParameters != true;

    private static int OperandSize(OperandType operand, byte[] body, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(body, at),
        _ => 4,
    };

    private static byte[]? TryBody(MethodBase method)
    {
        try
        {
            return method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception problem) when (problem is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            return null;
        }
    }

    private static MethodBase? TryResolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMethod(token, typeArguments, methodArguments);
        }
        catch (Exception problem) when (problem is ArgumentException or TypeLoadException or FileNotFoundException
            or BadImageFormatException or MissingMethodException)
        {
            return null;
        }
    }
}
