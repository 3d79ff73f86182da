using System.Runtime.CompilerServices;

namespace Stage;

/// <summary>Gives every test of the assembly the real pictures, sounds and data.</summary>
internal static class WithContent
{
    [ModuleInitializer]
    internal static void Use() => Assets.Source = PackedContent.Shipped;
}
