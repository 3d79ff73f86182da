using SkiaSharp;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>The pictures that a board can stand on, and the picture of the board's own shape.</summary>
public sealed class EliminateBackground : Component
{
    public const string prePath = "eliminate/map/background/";

    /// <summary>The first is used for a name that has no picture.</summary>
    public Item[] items = [new() { name = "normal" }, new() { name = "hard" }, new() { name = "superhard" }];

    public sealed class Item
    {
        public string name = "";
        /// <summary>How far off centre the picture is drawn, as a fraction of its size.</summary>
        public Vector2 offset;
    }

    public Sprite BackgroundSprite(string? backgroundName, out Vector2 offset)
    {
        var sprite = Assets.Find<Sprite>(prePath + backgroundName);
        offset = (sprite == null ? items[0] : Array.Find(items, item => item.name == backgroundName))?.offset ?? Vector2.Zero;
        return sprite ?? Assets.Sprite(prePath + items[0].name);
    }

    /// <summary>A screen-sized picture that is opaque where the board and its frame are. The caller disposes of it.</summary>
    public void CreateGridsMaskTexture(Camera baseCamera, EliminateManager manager, EliminateGrid?[,] grids, out SKImage texture)
    {
        var tiles = new Node("maskGrids");
        for (int h = 0; h < Cells.Rows; h++)
        {
            for (int w = 0; w < Cells.Columns; w++)
            {
                var around = Neighbourhood.Of(grids, h, w);
                if (around.NeedsTile)
                {
                    NewOneGridBackground(manager, tiles, h, w).ShowMaskPieces(around);
                }
            }
        }
        tiles.SetLayerOfSubtree(Layers.Id(LAYER_HOLE));
        var maskCamera = tiles.Child("maskCamera").Add(new Camera { Size = baseCamera.Size, CullingMask = Layers.Mask(LAYER_HOLE) });
        maskCamera.Node.Position = baseCamera.Node.Position;
        texture = Renderer.Snapshot(maskCamera);
        tiles.DestroyNow();
    }

    private static EliminateGridBackground NewOneGridBackground(EliminateManager manager, Node parent, int h, int w)
    {
        var node = manager.GetInstance(GRID_BACKGROUND, false)!.PlaceAt(parent, manager.GetGridPosition(h, w));
        var tile = node.Require<EliminateGridBackground>();
        tile.InitialGridBackground();
        return tile;
    }
}
