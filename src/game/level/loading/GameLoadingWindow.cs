using System.Collections;

namespace Brightmoor;

/// <summary>The cover behind which the main screen and the board change places.</summary>
public sealed class GameLoadingWindow : WindowBase<GameLoadingViewModel>
{
    /// <summary>Above the whole stack, since the main screen opens beneath it.</summary>
    private const int SortingOrder = 14000;

    public CanvasGroup rootCanvasGroup = null!;
    public Node[] styleGos = [];

    /// <summary>The backdrops of the cover's styles, in the order of <see cref="styleGos"/>.</summary>
    private static readonly string[] Backdrops = ["kit/page_normal", "kit/page_hard"];

    private static readonly string[] Clips = ["idle_stay", "happy2"];

    // The style that the next cover shows, once it has been drawn ahead of it.
    private static int? nextStyle;

    private Node? currentStyleGO;

    static GameLoadingWindow() => World.Resetting += () => nextStyle = null;

    /// <summary>
    /// Draws the style of the next cover now, uniformly at random as its showing would, so that its backdrop, too large to be made
    /// in the cover's first frame without a long one, can be readied before it; gives that backdrop's name. A style drawn already
    /// stays drawn until a cover shows it.
    /// </summary>
    public static string PickNextStyle() => Backdrops[nextStyle ??= Rng.Range(0, Backdrops.Length)];

    /// <summary>The backdrops of the styles that the next cover will not show, once its style has been drawn: none before.</summary>
    public static IEnumerable<string> BackdropsNotPicked() =>
        nextStyle is { } picked ? Backdrops.Where((_, index) => index != picked) : [];

    protected override void BindingSetWindow(Bindings<GameLoadingViewModel> bind) =>
        bind.Value(vm => vm.BgAlhpa, alpha => rootCanvasGroup.Alpha = alpha);

    protected override void OnShow()
    {
        currentStyleGO = nextStyle is { } picked && picked < styleGos.Length ? styleGos[picked] : Rng.Pick(styleGos);
        nextStyle = null;
        Array.ForEach(styleGos, style => style.Active = style == currentStyleGO);
        PictureWarmer.Withdraw(PicturesOfTheOtherStyles());
        base.OnShow();
    }

    /// <summary>Readied for whichever style the cover would show, those that only the styles not picked draw are not made.</summary>
    private HashSet<Sprite> PicturesOfTheOtherStyles()
    {
        var others = styleGos.Where(style => style != currentStyleGO).SelectMany(PictureWarmer.SpritesShownUnder).ToHashSet();
        if (currentStyleGO is { } shown)
        {
            others.ExceptWith(PictureWarmer.SpritesShownUnder(shown));
        }

        return others;
    }

    protected override void OnVisibleShow() => currentStyleGO?.GetAllInChildren<GameLoadingAnimator>().ForEach(bear => bear.PlayAnim());

    [WindowTemplate<GameLoadingWindow>(UIWindowNameType.GameLoadingWindow)]
    private static Node Layout(GameLoadingWindow w)
    {
        (w.isChangeCanvasLayer, w.enableWindowAudio, w.uIWindowType) = (false, false, UIWindowType.LoadingGameWindow);
        w.Canvas!.SortingOrder = SortingOrder;
        w.styleGos = [.. Backdrops.Zip(Clips, Cover)];
        return Layer(w.styleGos).Also(w.rootCanvasGroup = new CanvasGroup());
    }

    private static Node Cover(string backdrop, string clip)
    {
        var stand = Box("stand", 0f, 0f).At(0f, -180f).Scaled(2f);
        var animator = new GameLoadingAnimator
        {
            skinNames = ["blue", "purple", "red"],
            animName = clip,
            skeletonAnimation = MascotBear.Build(stand),
        };
        var light = Box(0f, 0f, Rays(1500f)).At(0f, -160f).Also(animator);
        return Layer(Backdrop(backdrop), light, stand, Icon("brand/logo", 820f).At(0f, 440f));
    }
}

/// <summary>Animates a cover, and grows its own node so that it fills a screen of any shape.</summary>
public sealed class GameLoadingAnimator : Component
{
    private const float DesignAspect = 9f / 16f;
    private const float HiddenTime = 0.1f;

    public string[] skinNames = [];
    public string animName = "";
    public Skeleton skeletonAnimation = null!;

    public void PlayAnim()
    {
        Clear();
        skeletonAnimation.Node.LocalScale = Vector3.Zero;
        VisionTimer.In(HiddenTime, () => skeletonAnimation.Node.LocalScale = Vector3.One);
        SetSkin(Rng.Range(0, skinNames.Length));
        PlayAnim(animName);
    }

    public void PlayAnim(string animName) => skeletonAnimation.Play(0, animName, loop: false);

    public void SetSkin(int skinIndex)
    {
        if (skinNames.ElementAtOrDefault(skinIndex) is { } skin)
        {
            skeletonAnimation.SetSkin(skin);
        }
        else
        {
            Log.Warning("动画设置皮肤失败");
        }
    }

    public void Clear() => skeletonAnimation.ClearTracks();

    protected override void OnCreate()
    {
        var aspect = (float)Screen.Width / Screen.Height;
        var scale = MathF.Max(aspect / DesignAspect, DesignAspect / aspect);
        Node.LocalScale = new Vector3(scale, scale, 1f);
    }
}
