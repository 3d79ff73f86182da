/*
 * Loads sprites and the game font, greys or dims whole subtrees, sizes icons, captures a camera's
 * view and counts labels up or down. The greying and dimming methods share SetMaterials and differ
 * in the function that chooses each graphic's material. The current font is static state:
 * SetGameFont replaces it, and GetGameFont loads a default when there is none.
 */
using SkiaSharp;

namespace Brightmoor;

/// <summary>Small operations that windows share. This file has those on pictures, fonts and labels.</summary>
public static partial class UIUtil
{
    public const string assetResPath_GrayscaleMat = "Material/UI_Grayscale";

    private const float DimBrightness = 0.55f;

    /// <summary>
    /// These three are shared instances, because SetMaterials and SetImagesAndTextToOpaque
    /// recognise them by comparing a graphic's material with them.
    /// </summary>
    private static readonly Material Grayscale = new(assetResPath_GrayscaleMat);
    private static readonly Material GreyMask = Dimming("Material/GreyMask");
    private static readonly Material GreyMaskText = Dimming("Material/GreyMaskText");

    private static SKTypeface? _GameFont;
    /// <summary>
    /// Holds folder, name and extension, but not ABResourceFoldPath, which is put in front when the
    /// font is unloaded.
    /// </summary>
    private static string? _FontFullPath;

    public static AssetBundleService AssetBundleService => GameEntry.AssetBundleService;

    public static IsoMapDefine? IsoMapDefine => IsoMap.instance.GetIsoMapDefineData();

    public static Sprite? LoadSprite(string abName) => AssetBundleService.LoadAsset<Sprite>(abName, GlobalDefine.FileSuffix_png);

    public static void UnloadAsset(string abName) => AssetBundleService.UnloadAsset(abName);

    /// <summary>A built-in asset or template; a missing one is logged.</summary>
    public static T? LoadResource<T>(string path, string name)
        where T : class
    {
        var resource = Util.LoadGrayMaterialResource<T>(path + name);
        if (resource is null)
        {
            Log.Error("尝试加载的资源:" + path + name + "不存在！");
        }

        return resource;
    }

    /// <summary>Built-in assets go once nothing uses them, so it is enough that the cache lets go.</summary>
    public static void UnloadResource(object? obj)
    {
        if (obj is not null)
        {
            Assets.ReleaseCached();
        }
    }

    public static void SetGameFont(string fontPath, string fontName)
    {
        // Only the bare file name is compared, so "Font/Display-Heavy.otf" matches "Display-Heavy"
        // whatever fontPath says. A font that failed to load is tried again.
        if (_GameFont is not null && Path.GetFileNameWithoutExtension(_FontFullPath) == fontName)
        {
            return;
        }

        if (_FontFullPath is not null)
        {
            AssetBundleService.UnloadAsset(GlobalDefine.ABResourceFoldPath + _FontFullPath);
        }

        var name = fontPath + fontName;
        // The otf file wins if it exists; otherwise the ttf is requested without a check.
        var isOpenType = AssetBundleService.IsAssetExist(GlobalDefine.ABResourceFoldPath + name + GlobalDefine.FileSuffix_otf);
        var extension = isOpenType ? GlobalDefine.FileSuffix_otf : GlobalDefine.FileSuffix_ttf;
        (_GameFont, _FontFullPath) = (AssetBundleService.LoadAsset<SKTypeface>(name, extension), name + extension);
    }

    public static SKTypeface? GetGameFont()
    {
        if (_GameFont is null)
        {
            SetGameFont("Font/", "Display-Heavy");
        }

        return _GameFont;
    }

    public static void SetImageAndTextToGrayscale(Node? imagesParent, bool includeInactive = false) =>
        SetMaterials(imagesParent, includeInactive, _ => Grayscale);

    /// <summary>
    /// Clears every material in the subtree, whatever it was, while SetImagesAndTextToOpaque clears
    /// just the dimming ones.
    /// </summary>
    public static void SetImageAndTextToDefault(Node? imagesParent, bool includeInactive = false) =>
        SetMaterials(imagesParent, includeInactive, _ => null);

    public static void SetImagesAndTextToTranslucent(Node? imagesParent, bool includeInactive = false) =>
        SetMaterials(imagesParent, includeInactive, DimmingFor);

    /// <summary>Undoes <see cref="SetImagesAndTextToTranslucent"/>, and leaves other materials alone.</summary>
    public static void SetImagesAndTextToOpaque(Node? imagesParent, bool includeInactive = false) =>
        SetMaterials(imagesParent, includeInactive, graphic => graphic.Material == DimmingFor(graphic) ? null : graphic.Material);

    public static void StopParticle(Node? particleTran) =>
        particleTran?.GetAllInChildren<Particles>().ForEach(particles => particles.Stop());

    /// <summary>Keeps the sprite's proportions; a negative width is the sprite's own.</summary>
    public static void SetImageSpriteSize(Image image, float width)
    {
        // The native size stays if the width is negative or there is no sprite. A 200 by 100
        // sprite at width 50 becomes 50 by 25.
        image.SetNativeSize();
        if (width >= 0f && image.Sprite is { PixelSize: var size })
        {
            image.Node.Rect.Size = new Vector2(width, size.Y * width / size.X);
        }
    }

    /// <summary>Evens out the sizes of the item types' icons.</summary>
    public static void ResetImageIconSize(Image img, string propType, float commonScaleVactor = 1f)
    {
        // propType must be a whole number, or int.Parse throws.
        float? scale = int.Parse(propType) switch
        {
            13 => 2.2f,
            15 => 0.9f,
            16 => 0.4f,
            17 => 0.7f,
            19 or 21 => 0.5f,
            23 or 24 => 1f,
            _ => null,
        };
        img.SetNativeSize();
        // A listed type gets a fixed scale: 16 with a factor of 2 gives (0.8, 0.8, 2). Any other
        // type multiplies the scale that the node already has, so 1 becomes 1.6.
        img.Node.LocalScale = commonScaleVactor * (scale is { } side ? new Vector3(side, side, 1f) : img.Node.LocalScale * 1.6f);
    }

    /// <summary>What the camera sees in a rectangle of the screen. The camera's node is left active.</summary>
    public static Sprite CameraCapture(Camera camera, Rect rect)
    {
        camera.Node.Active = true;
        using var view = Renderer.Snapshot(camera);
        using var surface = SKSurface.Create(new SKImageInfo((int)rect.Width, (int)rect.Height));
        // The rectangle's Y counts up from the bottom, the canvas's down from the top. For a view
        // 1080 high, Y 100 and height 200 give an offset of -780, which brings row 780 of the view
        // to the top of the picture.
        surface.Canvas.DrawImage(view, -(int)rect.X, (int)rect.Y + (int)rect.Height - view.Height, SKSamplingOptions.Default);
        return new Sprite(nameof(CameraCapture), surface.Snapshot()) { Pivot = Vector2.Zero };
    }

    /// <summary>Counts the label's number to another. Null, with an error logged, when the label shows no whole number.</summary>
    public static Tween? RollTextNum(
        Label textComponent, int destinationNum, float rollNumTime, Action? OnCompleteCallBack = null, string? suffix = null)
    {
        // The suffix is removed before parsing and put back by Show at each step: "120 pts" with
        // the suffix " pts" starts from 120.
        if (!int.TryParse(string.IsNullOrEmpty(suffix) ? textComponent.Text : textComponent.Text.Replace(suffix, ""), out var start))
        {
            Log.Error("RollTextNum方法中的text组件内容非整形数字！");
            return null;
        }

        return Tweens.Progress(rollNumTime, Show).SetTarget(textComponent).OnComplete(OnCompleteCallBack);

        // Rounding up shows 15 for 14.1 on the way from 10 to 20, and exactly 20 at progress 1.
        // The sum is done in double because float cannot hold every whole number above 16,777,216.
        void Show(float progress) => textComponent.Text = (int)Math.Ceiling(double.Lerp(start, destinationNum, progress)) + suffix;
    }

    private static Material Dimming(string name)
    {
        var material = new Material(name);
        material.SetFloat(Material.Bright, DimBrightness);
        return material;
    }

    /// <summary>
    /// Used both to dim a graphic and to recognise it as dimmed, so it must give the same material
    /// for the same graphic each time.
    /// </summary>
    private static Material DimmingFor(Graphic graphic) => graphic is Label ? GreyMaskText : GreyMask;

    /// <summary>
    /// A null parent does nothing. A graphic holds one material, so dimming a grey one replaces the
    /// grey, and making it opaque again leaves it with none.
    /// </summary>
    private static void SetMaterials(Node? parent, bool includeInactive, Func<Graphic, Material?> choose)
    {
        foreach (var graphic in parent?.GetAllInChildren<Graphic>(includeInactive) ?? [])
        {
            var material = choose(graphic);
            // An unchanged material leaves Greyscale alone as well; a changed one sets it, true
            // for the Grayscale material and false for others.
            if (material != graphic.Material)
            {
                (graphic.Material, graphic.Greyscale) = (material, material == Grayscale);
            }
        }
    }
}
