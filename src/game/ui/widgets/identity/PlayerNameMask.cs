namespace Quillon.Game.UI;

/// <summary>Keeps a name's animated mask at the narrowest preset width that covers the name.</summary>
public sealed class PlayerNameMask : Component
{
    public NodeRect? animMaskRT;

    /// <summary>In rising order.</summary>
    public List<float> maskWidths = [];

    public void AddWidthAndSort()
    {
        if (animMaskRT is not null)
        {
            maskWidths.Add(animMaskRT.Width);
            maskWidths.Sort();
        }
    }

    public void UpdateAnimMaskRect()
    {
        if (animMaskRT is not null)
        {
            var available = Node.Rect.Width - animMaskRT.OffsetMin.X;
            animMaskRT.Width = maskWidths.FirstOrDefault(width => width >= available, available);
        }
    }

    protected override void OnResize() => UpdateAnimMaskRect();
}
