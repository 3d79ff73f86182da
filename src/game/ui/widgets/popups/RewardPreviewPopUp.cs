/*
 * Builds a row of reward cells from a pool and pops the bubble in around it. The overloads for a
 * reward string or a list of RewardInfo turn their input into items and go through the array
 * overload, which takes the cells and then has ShowTextHint open the bubble. Hide, which the base
 * class calls at the next touch, gives the cells back.
 */
namespace Quillon.Game.UI;

/// <summary>A view model's request for a reward preview.</summary>
public sealed record RewardPreviewData(Item[] itemData, Vector3 targetWorldPos, Node? parentRectTransform, int hintLangID);

/// <summary>A bubble that lists what a chest or a stage holds. Showing again without hiding adds to the list.</summary>
public sealed class RewardPreviewPopUp : TransientPopUp
{
    private const float CellSize = 140f;

    public Node rewardTrans = null!;
    public Node listParent = null!;
    public Label hintText = null!;

    private readonly ViewPool<RewardContentItem> cells = new(() => RewardContentItem.Create(CellSize));

    public static RewardPreviewPopUp Create()
    {
        var popUp = new RewardPreviewPopUp();
        var content = Column(8f, Note(width: 440f).Out(out popUp.hintText).Also(new LanguageComponent()).Hidden(), Row(40f).OutNode(out popUp.listParent));
        Box("rewardPreview", 0f, 0f, Bubble(content).Pivot(Anchors.Bottom).OutNode(out popUp.rewardTrans)).Also(popUp).Hidden();
        return popUp;
    }

    public void Show() => PopIn(rewardTrans);

    public void Show(Item[] rewards, bool showPlusSymbol, string? hintTextID = null)
    {
        foreach (var (index, reward) in rewards.Index())
        {
            cells.Take(listParent).Show(reward, itemIndex: index, showAddSymbol: showPlusSymbol);
        }

        // Called even without a hint, because ShowTextHint is what opens the bubble.
        ShowTextHint(hintTextID);
    }

    public void Show(string rewardConfig, string? hintTextID, bool showPlusSymbol) =>
        Show(GameUtils.RewardString2ItemArray(rewardConfig, true), showPlusSymbol, hintTextID);

    public void Show(List<RewardInfo> rewards, string? hintTextID, bool showPlusSymbol) =>
        Show([.. rewards.Select(reward => new Item(reward.item.ID, reward.num))], showPlusSymbol, hintTextID);

    public void ShowTextHint(string? hintTextID)
    {
        Show();
        if (!string.IsNullOrEmpty(hintTextID))
        {
            hintText.Node.Active = true;
            hintText.Node.Require<LanguageComponent>().LanguageID = hintTextID;
        }
    }

    /// <summary>
    /// Moves the bubble within this node, whereas the base's SetPosition moves the node itself;
    /// posOffset counts twice if both are used.
    /// </summary>
    public void SetRewardListPosition(Vector3 targetWorldPos) => rewardTrans.LocalPosition = Node.ToLocal(targetWorldPos) + posOffset.WithZ();

    /// <summary>
    /// Also reached through the base's OnDisable, so it has to bear running again when the cells
    /// are already back.
    /// </summary>
    public override void Hide()
    {
        Node.Active = rewardTrans.Active = false;
        cells.ReturnAll();
    }
}
