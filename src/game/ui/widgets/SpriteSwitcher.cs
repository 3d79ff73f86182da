namespace Quillon.Game.UI;

/// <summary>Shows one of a fixed list of pictures on its node's image or sprite renderer.</summary>
public sealed class SpriteSwitcher : Component
{
    public Sprite[] spriteList = [];
    public int defaultSpriteIndex;

    public Image? UiImage => Get<Image>();

    public SpriteRenderer? SpriteRenderer => Get<SpriteRenderer>();

    /// <summary>An index outside the list changes nothing.</summary>
    public void SwitchSprite(int nIndex, bool setNativeSize = false)
    {
        if (spriteList.ElementAtOrDefault(nIndex) is not { } sprite)
        {
            return;
        }

        if (UiImage is not { } image)
        {
            SpriteRenderer?.Sprite = sprite;
            return;
        }

        image.Sprite = sprite;
        if (setNativeSize)
        {
            image.SetNativeSize();
        }
    }

    /// <summary>By a sprite's whole name, or by the part after its last slash.</summary>
    public void SwitchSprite(string spriteName, bool setNativeSize = false) =>
        SwitchSprite(Array.FindIndex(spriteList, sprite => sprite.Name == spriteName || Path.GetFileName(sprite.Name) == spriteName), setNativeSize);

    protected override void OnCreate()
    {
        if (UiImage is { Sprite: null } || SpriteRenderer is { Sprite: null })
        {
            SwitchSprite(defaultSpriteIndex);
        }
    }
}
