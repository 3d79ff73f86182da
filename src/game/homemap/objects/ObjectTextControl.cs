/*
 * Shows or removes a furniture naming button according to whether the label is in view. LateUpdate
 * compares the node's screen position with the safe area, and SetSeen passes changes on to the
 * furniture.
 */
namespace MapDecoration;

/// <summary>A name written on a piece of furniture.</summary>
public sealed class ObjectTextControl : Component
{
    public Label textMesh = null!;
    public int sortingOrder;
    public int charLimit = 15;
    public string nameKey = "";

    private Furniture? furnitureCtrl;
    private bool isSeen;

    /// <summary>
    /// Register before the label comes into view; isSeen flips even without a furniture, and the
    /// button is requested only on that change.
    /// </summary>
    public void RegisterFurniture(Furniture furniture) => furnitureCtrl = furniture;

    public void ChangeText(string text) => textMesh.Text = text;

    /// <summary>The text is only ever changed from outside.</summary>
    public void UpdateText()
    {
    }

    protected override void Start() => textMesh.SortingOrder = sortingOrder;

    protected override void LateUpdate() => SetSeen(Screen.SafeArea.Contains(Node.ToScreen()));

    protected override void OnDisable() => SetSeen(false);

    private void SetSeen(bool seen)
    {
        // Acts only when the state flips, because LateUpdate calls this each frame.
        if (seen && !isSeen)
        {
            furnitureCtrl?.SpawnNamingButton();
        }
        else if (isSeen && !seen)
        {
            furnitureCtrl?.DespawnNamingButton();
        }

        isSeen = seen;
    }
}
