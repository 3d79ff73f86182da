namespace DynamicAtlases;

/// <summary>An image that shows its picture from an atlas page. A refused picture leaves it empty.</summary>
public abstract class AtlasImage<TAtlas> : Image
    where TAtlas : PagedAtlas
{
    /// <summary>The page size to use, unless <see cref="SetGroup"/> binds another first.</summary>
    public DynamicAtlasGroup mGroup = DynamicAtlasGroup.Size_1024;

    protected Action? onCallBack;

    /// <summary>Code has asked for a picture, so the template's own is not placed.</summary>
    protected bool isSetImage;

    private TAtlas? m_Atlas;
    private Sprite? defaultSprite;

    /// <summary>The picture's key in the atlas.</summary>
    public string? currentPath { get; set; }

    /// <summary>A raw image works in blit mode too, and does not keep its first sprite's pivot and border.</summary>
    protected abstract bool IsRaw { get; }

    protected TAtlas Atlas => m_Atlas ??= AtlasFor(mGroup);

    /// <summary>Only the first call counts.</summary>
    public void SetGroup(DynamicAtlasGroup group) => m_Atlas ??= AtlasFor(group);

    public DynamicAtlasGroup GetGroup() => (DynamicAtlasGroup?)m_Atlas?.AtlasWidth ?? mGroup;

    /// <summary>Places the image's own picture under <see cref="currentPath"/>.</summary>
    public void SetImage()
    {
        defaultSprite = IsRaw ? null : Sprite;
        if (string.IsNullOrEmpty(currentPath))
        {
            return;
        }

        if (IsRaw || AtlasConfig.kUsingCopyTexture)
        {
            Place(currentPath, Sprite);
        }
        else
        {
            UITools.SetActiveVirtual(Node, false);
        }
    }

    public virtual void OnDispose() => (currentPath, isSetImage) = (null, false);

    protected abstract TAtlas AtlasFor(DynamicAtlasGroup group);

    protected abstract void Place(string path, Sprite? texture);

    protected void OnGetImageCallBack(AtlasTexture? tex, Rect rect, string path, int atlasIndex) => Show(tex?.CreateSprite(rect, defaultSprite));

    protected void OnGetMaterialCallBack(Material? material, Rect rect, string path) =>
        Show(material?.GetTexture(Material.MainTexture) is { } page ? AtlasTexture.Cut(page, rect) : null);

    protected void HideUntilAnswered()
    {
        isSetImage = true;
        UITools.SetActiveVirtual(Node, false);
    }

    protected override void Start()
    {
        base.Start();
        if (Sprite is not null && !isSetImage)
        {
            SetImage();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnDispose();
    }

    private void Show(Sprite? sprite)
    {
        if (!IsDestroyed)
        {
            (Sprite, Enabled) = (sprite, sprite is not null);
            UITools.SetActiveVirtual(Node, true);
            onCallBack?.Invoke();
        }
    }
}

/// <summary>Shows a built-in picture by path from a <see cref="DynamicAtlas"/>, and gives it back when destroyed.</summary>
public class UIDynamicImage : AtlasImage<DynamicAtlas>
{
    protected override bool IsRaw => false;

    public void SetImage(string path, Action? callBack = null)
    {
        HideUntilAnswered();
        SetImageNoHide(path, callBack);
    }

    public void SetImageNoHide(string path, Action? callBack = null)
    {
        (currentPath, onCallBack) = (path, callBack);
        if (IsRaw && !AtlasConfig.kUsingCopyTexture)
        {
            Atlas.GetImage(path, OnGetMaterialCallBack);
        }
        else
        {
            Atlas.GetImage(path, OnGetImageCallBack);
        }
    }

    public override void OnDispose()
    {
        if (currentPath is not null)
        {
            Atlas.RemoveImage(currentPath, false, -1);
        }

        base.OnDispose();
    }

    protected override DynamicAtlas AtlasFor(DynamicAtlasGroup group) => DynamicAtlasManager.Instance.GetDynamicAtlas(group);

    protected override void Place(string path, Sprite? texture)
    {
        if (AtlasConfig.kUsingCopyTexture)
        {
            Atlas.SetTexture(path, texture, OnGetImageCallBack, 0);
        }
        else
        {
            Atlas.SetTexture(path, texture, OnGetMaterialCallBack, 0);
        }
    }
}

public sealed class UIDynamicRawImage : UIDynamicImage
{
    protected override bool IsRaw => true;
}

/// <summary>Shows its picture from a <see cref="PackingAtlas"/>, where it stays.</summary>
public class UIPackingImage : AtlasImage<PackingAtlas>
{
    protected override bool IsRaw => false;

    protected override PackingAtlas AtlasFor(DynamicAtlasGroup group) => DynamicAtlasManager.Instance.GetPackingAtlas(group);

    protected override void Place(string path, Sprite? texture)
    {
        if (AtlasConfig.kUsingCopyTexture)
        {
            Atlas.SetTexture(path, texture, OnGetImageCallBack);
        }
        else
        {
            Atlas.SetTexture(path, texture, OnGetMaterialCallBack);
        }
    }
}

public sealed class UIPackingRawImage : UIPackingImage
{
    protected override bool IsRaw => true;

    public void SetImage(string path, Sprite? texture)
    {
        Node.Name = path;
        HideUntilAnswered();
        SetNoHideImage(path, texture);
    }

    public void SetNoHideImage(string path, Sprite? texture) => Place(currentPath = path, texture);
}
