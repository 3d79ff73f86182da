/*
 * Steps the stones of a slab through one colour cycle and keeps what a whole stone matches in line
 * with what it shows. InitializeColorChangeStone56Types reads the cycle and hands it to the
 * listeners, which therefore have to be set before it runs. ColorChangeStone56ChangeColorSpread
 * then passes the old and the new index to the stones and moves the controller's index on. A
 * stone's picture and its entry in matchInfluence change together in TurnStoneTo.
 */
namespace EliminateModule;

// A slab of stones that change colour together. The controller keeps the cycle; each listener is one stone.
public sealed partial class EliminateItem
{
    /// <summary>The life at which a stone is whole and has a colour.</summary>
    private const int WholeStoneLife = 1;

    /// <summary>
    /// Indexed by colour minus Match1, so the order matters. The length is also the number of bits
    /// in a colour group of the state.
    /// </summary>
    private static readonly string[] StoneColourNames = ["red", "green", "blue", "yellow", "purple", "orange"];

    public int colorChangeStone56TypeIndex;
    public EliminateItemType[] colorChangeStone56Types = [];
    public Animator?[] colorChangeStone56stones = [];

    public void InitializeColorChangeStone56Types(long state, EliminateGrid?[,] grids)
    {
        colorChangeStone56Types = ColourCycle.Read(state, StoneColourNames.Length, grids);
        colorChangeStone56TypeIndex = 0;
        foreach (var stone in itemListeners ?? [])
        {
            stone?.SetColorChangeStone56Stone(colorChangeStone56Types);
        }
    }

    public void SetColorChangeStone56Stone(EliminateItemType[] types)
    {
        colorChangeStone56Types = types;
        // Kept in the order of types, so that one index serves both arrays.
        colorChangeStone56stones = [.. types.Select(type => AnimatorOf($"2/stone/{StoneColourName(type)}"))];
        TurnStoneTo(0, "idle");
    }

    public void ColorChangeStone56ChangeColorSpread()
    {
        if (itemListeners == null || colorChangeStone56Types.Length == 0)
        {
            return;
        }

        // Wraps round: three colours go 0, 1, 2, 0. The index moves on even when a stone sits the
        // change out.
        int next = (colorChangeStone56TypeIndex + 1) % colorChangeStone56Types.Length;
        foreach (var stone in itemListeners)
        {
            stone?.ColorChangeStone56ChangeColor(colorChangeStone56TypeIndex, next);
        }

        colorChangeStone56TypeIndex = next;
    }

    public void ColorChangeStone56ChangeColor(int currentIndex, int nextIndex)
    {
        // With one colour there is nothing to change to, and hiding it would leave a stone without any.
        if (lifeIndex != WholeStoneLife || colorChangeStone56Types[currentIndex] == colorChangeStone56Types[nextIndex])
        {
            return;
        }

        // This hides every colour at once, so the old one is switched on again afterwards to play
        // its "hide" clip. In the other order that clip would not be seen.
        TurnStoneTo(nextIndex, "show");
        ShowStonePart(currentIndex, "hide");
    }

    public void ColorChangeStone56StoneBreak()
    {
        var shards = ShowEffect(EliminateConstant.PARTICLE_COLOR_CHANGE_STONE56_STONE, CellPosition);
        // The entry for the whole stone's life still holds its last colour, which picks the shards
        // to show.
        ShowOnlyChild(shards?.Node, StoneColourNames, StoneColourName(At(matchInfluence, WholeStoneLife)));
        PlaySound(EliminateSoundType.ColorChangeStone56Stone, CellPosition);
    }

    private void TurnStoneTo(int index, string state)
    {
        ShowOnlyChild(showGO.Find("2/stone"), StoneColourNames, null);
        ShowStonePart(index, state);
        matchInfluence[WholeStoneLife] = At(colorChangeStone56Types, index);
    }

    private void ShowStonePart(int index, string state)
    {
        var part = At(colorChangeStone56stones, index);
        part?.Node.SetActive(true);
        EliminateAnimator.Play(part, state);
    }

    private static string? StoneColourName(EliminateItemType colour) => At(StoneColourNames, colour - EliminateItemType.Match1);
}
