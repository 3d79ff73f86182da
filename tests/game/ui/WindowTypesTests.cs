using System.Reflection;
using Quillon.Game.UI;

namespace Brightmoor.Tests;

/// <summary>
/// Every window has a class and a view model of its own, and whatever the runtime makes for a type it keeps for the whole game. The
/// openers hand the kinds on as values, so that a new kind of window costs no closures, iterators or tasks made over it.
/// </summary>
public sealed class WindowTypesTests
{
    private const BindingFlags Nested = BindingFlags.Public | BindingFlags.NonPublic;

    public static TheoryData<Type> Openers => [typeof(UIManager), typeof(WindowService), typeof(StowageUIViewLocator), typeof(WindowContainer)];

    [Theory]
    [MemberData(nameof(Openers))]
    public void AnOpenerMakesNothingOverAKindOfWindow(Type opener) =>
        Assert.DoesNotContain(opener.GetNestedTypes(Nested), nested => nested.IsGenericTypeDefinition);

    /// <summary>Whatever is nested in a generic class is made again for each of its type arguments.</summary>
    [Fact]
    public void AWindowOverItsViewModelHoldsNothingNested() => Assert.Empty(typeof(WindowBase<>).GetNestedTypes(Nested));
}
