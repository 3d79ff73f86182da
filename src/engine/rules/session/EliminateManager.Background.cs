namespace EliminateModule;

// The camera, the picture behind the board, and the shake.
public sealed partial class EliminateManager
{
    /// <summary>The height at which the pages were built. When the window changes shape the camera moves, not the board.</summary>
    private float builtBoardCentre;
    private Vector2 fittedScreen;
    private Vector2 backgroundOffset;
    private Sprite? backgroundWhole;

    public void SetBackground(string name) => backgroundName = name;

    public void SetBackground(Sprite? sprite) => backgroundSprite = sprite;

    /// <summary>Shows the level's picture, and a copy of it over the board that fades away.</summary>
    public void InitialBackground()
    {
        backgroundGO ??= CreatePart(EliminateConstant.LEVEL_BACKGROUND, baseCamera.Node);
        backgroundCover ??= CreatePart(EliminateConstant.LEVEL_BACKGROUND_COVER, baseCamera.Node);
        backgroundCover.Require<EliminateMessager>().manager = this;

        backgroundOffset = Vector2.Zero;
        backgroundWhole = backgroundSprite
            ?? backgroundGO.Require<EliminateBackground>().BackgroundSprite(backgroundName, out backgroundOffset);
        foreach (Node layer in (ReadOnlySpan<Node>)[backgroundGO, backgroundCover])
        {
            layer.Active = true;
        }

        FitBackground();
        EliminateAnimator.Play(backgroundCover.Get<Animator>(), "show");
    }

    /// <summary>Shakes the board and vibrates as the moment's preset says. A shake that is playing is not restarted.</summary>
    public void ShakeScreen(ScreenShakeArea area, bool isScreenShake = true, bool isVibrate = true)
    {
        string state = baseCamera.Node.Require<EliminateScreenShake>().ShakeName(area, enableVibration, isScreenShake, isVibrate);
        Animator animator = baseCamera.Node.Require<Animator>();
        if (animator.State != state)
        {
            EliminateAnimator.Play(animator, state);
        }
    }

    public void ShakeScreenComplete() => baseCamera.Node.Require<Animator>().Play("idle");

    private static SpriteRenderer PictureOf(Node layer) => layer.Find("show")!.Require<SpriteRenderer>();

    private void FollowScreen()
    {
        if (fittedScreen != Screen.Size)
        {
            FitCamera();
            FitBackground();
            gamingUI?.FitToScreen();
        }
    }

    private void FitCamera()
    {
        fittedScreen = Screen.Size;
        ShakeScreenComplete();
        baseCamera.Size = GetFitCameraSize();
        baseCamera.Node.LocalPosition = new Vector3(0, builtBoardCentre - GetFitGridsHeightCenter(), -CameraDistance);
    }

    /// <summary>
    /// Scales the picture to cover the view, and shifts it by its offset as far as no edge comes into view. A picture larger than the
    /// window is drawn from its copy of the size shown, which reads the same pixels for a fraction of the texture: the view is the
    /// screen, so that copy is known, and can be readied, before the level comes.
    /// </summary>
    private void FitBackground()
    {
        if (backgroundGO == null || backgroundCover == null || backgroundWhole is not { } picture)
        {
            return;
        }

        ScreenScale(out float width, out float height);
        float scale = Math.Max(width / picture.Size.X, height / picture.Size.Y);
        var shown = picture.Covering(Screen.Size);
        Vector2 slack = Vector2.Max(picture.Size * scale - new Vector2(width, height), Vector2.Zero) / 2;
        Vector2 shift = Vector2.Clamp(backgroundOffset * picture.Size * scale, -slack, slack);
        foreach (Node layer in (ReadOnlySpan<Node>)[backgroundGO, backgroundCover])
        {
            PictureOf(layer).Sprite = shown;
            layer.SetScale(scale);
            layer.LocalPosition = new Vector3(shift, CameraDistance);
        }
    }
}
