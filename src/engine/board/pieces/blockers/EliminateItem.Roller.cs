/*
 * Sets up a roller from level data and keeps count of the spikes it still waits for. SetRoller61
 * must run first: it fills the direction, count and label that the other methods use, picks a look
 * by lie and length, and claims the line of cells the roller covers. After that Roller61Collect
 * lowers the count and its label together, while Roller61CollectDone only plays a shake; neither
 * starts the rolling.
 */
using static EliminateModule.EliminateDirection;

namespace EliminateModule;

// A roller waits across its way until it has collected enough spikes. The page's roller controller sets it rolling.
public sealed partial class EliminateItem
{
    public int roller61collectCount;
    public EliminateDirection roller61Direcction;
    public Label? roller61Text;

    public int Roller61CollectCount => roller61collectCount;

    public EliminateDirection Roller61DIrection => roller61Direcction;

    public void SetRoller61(EliminateItemData itemData, EliminateGrid?[,] grids)
    {
        int length = itemData.collectData.height;
        roller61Direcction = (EliminateDirection)itemData.typeState;
        ShowRollerLook(roller61Direcction is Up or Down ? "horizon" : "vertical", length);
        roller61collectCount = itemData.collectData.count;
        roller61Text = showGO.Find("roller61/count")?.Get<Label>();
        roller61Text?.Text = roller61collectCount.ToString();

        var across = roller61Direcction switch
        {
            Up => Left,
            Down => Right,
            Left => Down,
            _ => Up,
        };
        // With direction Up and length 3 the steps are 0, 1 and 2 towards Left. A step that yields
        // no cell is dropped, so fewer cells than the length may be claimed.
        var cells = Enumerable.Range(0, length).Select(i => CellAlong(grids, across, i)).OfType<EliminateGrid>();
        JustSetItemListeners([.. cells.Select(grid => ClaimCell(EliminateItemType.RollerListener61, grid))]);
        MoveToCentreOfListeners();
        Position = Position with { Z = 0 };
        AnimatorOf("roller61")?.Enabled = false;
    }

    public void Roller61Collect()
    {
        roller61collectCount--;
        roller61Text?.Text = roller61collectCount.ToString();
    }

    /// <summary>Where collected spikes fly to.</summary>
    public Node Roller61CollectTransform() => roller61Text?.Node ?? Node;

    public void Roller61CollectDone() => EliminateAnimator.Play(AnimatorOf("roller61"), "shake");

    private void ShowRollerLook(string lie, int length)
    {
        foreach (string group in (string[])["horizon", "vertical"])
        {
            foreach (var look in showGO.Find($"roller61/{group}")?.Children ?? [])
            {
                // Looks that do not match are switched off in both groups, so length 3 lying
                // "horizon" leaves only horizon/3 on.
                look.SetActive(group == lie && look.Name == length.ToString());
            }
        }
    }
}
