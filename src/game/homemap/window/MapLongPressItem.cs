namespace MapDecoration;

/// <summary>The ring that fills while a piece of furniture is held down.</summary>
public sealed class MapLongPressItem : Component
{
    private const float FillTime = 0.5f;
    private const float Diameter = 190f;

    public Vector2 furnitureLongPressItemPosOffset = new(0f, 10f);
    public Image image = null!;

    private Tween? imageTweener;

    /// <summary>A hidden ring, for the main screen's layout.</summary>
    public static MapLongPressItem Create()
    {
        var item = new MapLongPressItem();
        item.image = Image("home-ui/ring", Diameter, Diameter).Tinted(Palette.Green.Light);
        (item.image.Mode, item.image.FillMethod) = (ImageMode.Filled, FillMethod.Radial);
        return Image("home-ui/ring_track", Diameter, Diameter).Named("mapLongPressItem").With(item.image).Hidden().Node.Add(item);
    }

    /// <param name="furnitureWorldPos">The pointer, in pixels of the screen.</param>
    public void SetFurnitureLongPressProgressActive(bool isActive, Vector2 refResolution, Vector3 furnitureWorldPos)
    {
        if (isActive == Node.Active)
        {
            return;
        }

        Node.Active = isActive;
        imageTweener?.Kill();
        if (isActive)
        {
            Node.LocalPosition = (Node.Parent!.FromScreen(furnitureWorldPos.XY()) + furnitureLongPressItemPosOffset).WithZ();
            image.FillAmount = 0f;
            imageTweener = Tweens.Value(0f, 1f, FillTime, amount => image.FillAmount = amount).SetTarget(this);
        }
    }
}
