namespace Quillon.Game.UI;

/// <summary>A little menu beside a list row. A touch on the menu itself leaves it open.</summary>
public sealed class ButtonPopUp : TransientPopUp
{
    private const string clickDetectionIgnoredObject = "ButtonBg";

    public Button[] buttons = [];

    /// <summary>The menu as it looks above its row, then below.</summary>
    public Node[] buttonObjects = [];
    public Node? bgTransform;

    public void SetViewInfoButtonListener(Action onClick)
    {
        foreach (var button in buttons)
        {
            button.Clicked.Clear();
            button.Clicked.Add(onClick);
        }
    }

    public void SetViewInfoButtonActive(bool isActive, bool isUp)
    {
        Node.Active = false;
        Array.ForEach(buttonObjects, variant => variant.Active = false);
        if (isActive)
        {
            PopIn(buttonObjects[isUp ? 0 : 1], fromScale: 0.6f, seconds: 0.2f);
        }
    }

    public void SetPosition(Vector3 targetWorldPos)
    {
        if (bgTransform is not null)
        {
            SetPosition(bgTransform, targetWorldPos);
        }
    }

    public override void Hide() => SetViewInfoButtonActive(false, false);

    protected override void OnTouched()
    {
        if (EventSystem.Selected?.Name != clickDetectionIgnoredObject)
        {
            Hide();
        }
    }
}
