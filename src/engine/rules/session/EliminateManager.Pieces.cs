using static EliminateModule.EliminateConstant;

namespace EliminateModule;

// Pieces by their type.
public sealed partial class EliminateManager
{
    /// <summary>A piece from the pool, counted on the current page; none, with an error, when the type has no template.</summary>
    public EliminateItem? TakeItem(EliminateItemType type) => TakeNode(type)?.Get<EliminateItem>();

    public Node? TakeNode(EliminateItemType type)
    {
        string assetName = GetItemAssetName(type, IsBabyItemType(type));
        var node = GetItemInstance(assetName, type);
        if (node == null)
        {
            Log.Error($"type=<color=orange>{type}</color> assetName={assetName}");
        }
        return node;
    }

    /// <summary>Reads a value of a type's template, from a piece that never enters the board.</summary>
    public T? Inspect<T>(EliminateItemType type, Func<EliminateItem, T> read)
    {
        var sample = GetInstance(GetItemAssetName(type, false), false);
        var value = sample?.Get<EliminateItem>() is { } item ? read(item) : default;
        sample?.DestroyNow();
        return value;
    }
}
