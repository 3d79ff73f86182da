namespace Sheetwise;

/// <summary>Loads a packed sheet from the game's content.</summary>
public sealed class SwzDataLoaderResources : ISwzDataLoader
{
    public SwzRowDataCollection? Load(string sheetClassName) =>
        Assets.Find<byte[]>(SwzSettings.Current.GetAssetPath(sheetClassName)) is { } packed
            ? SheetReader.Unpack(SwzUtility.SheetTypes[sheetClassName], packed)
            : null;
}
