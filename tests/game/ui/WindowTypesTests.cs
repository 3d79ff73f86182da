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

    /// <summary>
    /// The windows' numbers run from 0 without a gap or a number taken twice, since the pop-up counts and the templates go by them: a
    /// window added at the end with the wrong number, or two added side by side with the same one, is named here.
    /// </summary>
    [Fact]
    public void TheWindowsNumbersRunWithoutAGapAndNoneIsTakenTwice()
    {
        Assert.Empty(NumberingFaults<UIWindowNameType>());
        Assert.Equal(
            ["FestivalWindow (4) and LanternWindow (4) share a number", "the numbers jump from LanternWindow (4) to PennantWindow (6)"],
            NumberingFaults<Misnumbered>());
    }

    private static IEnumerable<string> NumberingFaults<T>()
        where T : struct, Enum
    {
        var members = Enum.GetNames<T>().Select(name => (Name: name, Number: Convert.ToInt32(Enum.Parse<T>(name)))).OrderBy(member => member.Number).ToList();
        if (members[0].Number != 0)
        {
            yield return $"the numbers start at {members[0].Name} ({members[0].Number}), not 0";
        }

        foreach (var (before, after) in members.Zip(members.Skip(1)))
        {
            if (after.Number == before.Number)
            {
                yield return $"{before.Name} ({before.Number}) and {after.Name} ({after.Number}) share a number";
            }
            else if (after.Number != before.Number + 1)
            {
                yield return $"the numbers jump from {before.Name} ({before.Number}) to {after.Name} ({after.Number})";
            }
        }
    }

    private enum Misnumbered
    {
        None = 0,
        LaunchLoadingWindow = 1,
        NavigationWindow = 2,
        MainMenuWindow = 3,
        FestivalWindow = 4,
        LanternWindow = 4,
        PennantWindow = 6,
    }
}
