namespace Quillon.Game.UI;

/// <summary>A speech bubble with a line of text, put at a point: a layout that holds it leaves it there.</summary>
public sealed class TextHintPopUp : TransientPopUp
{
    public Node itemTransform = null!;
    public Label contentText = null!;

    public static TextHintPopUp Create(float width = 560f)
    {
        var popUp = new TextHintPopUp();
        Box("textHint", 0f, 0f, Bubble(Paragraph(size: 40f, width: width).Out(out popUp.contentText)).Pivot(Anchors.Bottom).OutNode(out popUp.itemTransform))
            .Also(popUp).Floating().Hidden();
        return popUp;
    }

    public void Show() => PopIn(itemTransform);

    public void Show(string text)
    {
        contentText.Text = text;
        Show();
    }

    public void Show(string text, Vector3 worldPos)
    {
        itemTransform.Position = worldPos;
        Show(text);
    }

    /// <param name="axisConstraint">Multiplies the target's place in the background: (1, 0, 0) follows it only sideways.</param>
    public void Show(string text, Node background, Vector3 targetWorldPos, Vector3? axisConstraint = null)
    {
        itemTransform.LocalPosition = background.ToLocal(targetWorldPos) * (axisConstraint ?? Vector3.One) + posOffset.WithZ();
        Show(text);
    }

    public override void Hide() => Node.Active = itemTransform.Active = false;

    /// <summary>A view model's request for a hint.</summary>
    public sealed record Data(Vector3 targetWorldPos, string text);
}
