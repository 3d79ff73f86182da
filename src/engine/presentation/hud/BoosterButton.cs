namespace EliminateModule;

/// <summary>The parts of a booster's button. The overlay has a copy of each, to show above its dark mask.</summary>
public sealed partial class BoosterButton
{
    public enum Badge
    {
        None,
        Count,
        Buy,
        Free,
        Infinite,
    }

    public Node Root = null!;
    public Node NormalFrame = null!;
    public Node HardFrame = null!;
    public Node Icon = null!;
    public Node Lock = null!;

    /// <summary>The glow that says this booster would finish the level.</summary>
    public Node Prompt = null!;
    public Node CountBadge = null!;
    public Label Count = null!;
    public Node BuyBadge = null!;
    public Node FreeBadge = null!;
    public Label FreeText = null!;
    public Node InfiniteBadge = null!;
    public Label FreeTime = null!;
    public Node LockTip = null!;
    public Label LockTipText = null!;

    private Node[] States => [NormalFrame, HardFrame, Icon, Lock, CountBadge, BuyBadge, FreeBadge, InfiniteBadge];

    public void ShowBadge(Badge badge)
    {
        CountBadge.SetActive(badge == Badge.Count);
        BuyBadge.SetActive(badge == Badge.Buy);
        FreeBadge.SetActive(badge == Badge.Free);
        InfiniteBadge.SetActive(badge == Badge.Infinite);
    }

    public void CopyFrom(BoosterButton source)
    {
        foreach ((Node part, Node original) in States.Zip(source.States))
        {
            part.SetActive(original.Active);
        }

        (Count.Text, FreeText.Text, FreeTime.Text) = (source.Count.Text, source.FreeText.Text, source.FreeTime.Text);
    }
}
