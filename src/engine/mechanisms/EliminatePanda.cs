/*
 * Runs one countdown per piece: StateChanged, or a move reported while the cell is uncovered, sets
 * it to FirstClap, and Update restarts it at ClapPeriod when it runs out, playing the clap if the
 * piece is uncovered.
 */
namespace EliminateModule;

/// <summary>Claps soon after it has landed or been uncovered, and every so often from then on.</summary>
public sealed class EliminatePanda : Component
{
    private const float FirstClap = 5;
    private const float ClapPeriod = 20;

    public Skeleton? animator;
    public float animateTimeIdle = 1.333f;
    public float animateTimeClap = 1.733f;

    private float clapTime = FirstClap;
    private EliminateItem? item;

    private bool IsUncovered => item?.parentGrid is { } cell && cell.GetTopCoverItem() == null;

    public void Initialize(EliminateItem item)
    {
        this.item = item;
        StateChanged();
    }

    public void StateChanged() => clapTime = FirstClap;

    public void OnBelongedGridItemMoved()
    {
        if (IsUncovered)
        {
            StateChanged();
        }
    }

    protected override void Update()
    {
        if (Countdown.Tick(ref clapTime))
        {
            return;
        }

        // Restarted before the cover is checked, so a covered piece skips this clap instead of
        // saving it up.
        clapTime = ClapPeriod;
        if (animator != null && IsUncovered)
        {
            animator.ClearTracks();
            animator.Play(0, "clap", false);
            animator.Queue(1, "idle", true, animateTimeClap);
        }
    }
}
