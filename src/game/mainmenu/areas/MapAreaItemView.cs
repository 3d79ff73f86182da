namespace Brightmoor;

/// <summary>An area's card: its picture, name and progress.</summary>
public sealed class MapAreaItemView : Component
{
    private const int CompletedText = 90803;
    private const int RestyleText = 90804;

    /// <summary>Where the card shows its area's picture.</summary>
    private static readonly Vector2 PictureArea = new(900f, 470f);

    public LanguageComponent titleLanguageText = new();
    public Label indexText = null!;
    public Image areaImage = null!;
    public Slider areaProgressBar = null!;
    public Label areaProgressText = null!;
    public Node lockHint = null!;
    public Node completedHint = null!;
    public Button decorationButton = null!;
    public Node clickHint = null!;

    // The area's whole picture, and the screen scale that the copy shown was taken for.
    private Sprite? wholePicture;
    private float pictureScale;

    public static MapAreaItemView Create()
    {
        const float FootY = -285f;
        var view = new MapAreaItemView();
        var card = Card(980f, 790f).With(
            Image("kit/disc_blue", 96f, 96f).At(-400f, 320f).With(Lettering("", 58f, Palette.Blue, 70f, 70f).At(0f, 4f).Out(out view.indexText)),
            Heading(width: 680f, height: 84f).At(0f, 322f).Also(view.titleLanguageText),
            Box(PictureArea.X, PictureArea.Y, Image(Sprite.White).Set(image => image.Cover = true).Stretch().Out(out view.areaImage))
                .Also(new RectClip { CornerRadius = 32f }).At(0f, 30f),
            Icon("icons/lock", 130f).At(0f, FootY).OutNode(out view.lockHint),
            ProgressBar(540f).At(-175f, FootY).Out(out view.areaProgressBar),
            Row(16f, Icon("icons/tick", 90f), Heading(size: 56f, width: 320f, height: 80f).Localized(CompletedText))
                .Aligned(Anchors.Center).At(-200f, FootY).OutNode(out view.completedHint),
            TextButton(ButtonStyle.Go, "", 320f, 124f).Localized(RestyleText).At(290f, FootY).Out(out view.decorationButton),
            Image("kit/badge", 64f, 64f).With(Lettering("!", 44f, Palette.Red)).Pulsing().At(455f, FootY + 62f).Out(out view.clickHint));
        view.areaProgressText = view.areaProgressBar.Caption!;
        return card.Node.Add(view);
    }

    /// <summary>
    /// The copy of an area's picture that a card shows: as large as the card is on this screen, since a larger one would hold pixels
    /// that are never drawn.
    /// </summary>
    public static Sprite PictureFor(Sprite whole) => whole.Covering(PictureArea * PictureScale);

    /// <summary>Shows the area's picture, from the copy for the card's size on the screen, now and whenever the window is resized.</summary>
    public void SetPicture(Sprite? whole)
    {
        wholePicture = whole;
        FitPicture();
    }

    public void SetTitle(string titleLangID, int indexNum)
    {
        titleLanguageText.LanguageID = titleLangID;
        indexText.Text = indexNum.ToString();
    }

    public void SetLockActive(bool isActive)
    {
        lockHint.Active = isActive;
        areaProgressBar.Node.Active = decorationButton.Node.Active = !isActive;
        if (isActive)
        {
            completedHint.Active = clickHint.Active = false;
            UIUtil.SetImageAndTextToGrayscale(Node, includeInactive: true);
        }
        else
        {
            UIUtil.SetImageAndTextToDefault(Node, includeInactive: true);
        }
    }

    public void SetProgress(float progress)
    {
        areaProgressBar.Value = progress;
        areaProgressText.Text = $"{MathF.Round(progress * 100f)}%";
        completedHint.Active = progress >= 1f;
        areaProgressBar.Node.Active = progress < 1f;
        decorationButton.Node.Active = progress > 0f;
    }

    public void SetDecorationButtonOnClick(Action? onClick)
    {
        decorationButton.Clicked.Clear();
        if (onClick is not null)
        {
            decorationButton.Clicked.Add(onClick);
        }
    }

    public void SetDecorationButtonActive(bool isActive, bool clickHintActive) =>
        (decorationButton.Node.Active, clickHint.Active) = (isActive, clickHintActive);

    /// <summary>Takes the copy for the screen's size if it has changed since the one shown was taken: shown or hidden.</summary>
    public void FitPictureToScreen()
    {
        if (wholePicture is not null && pictureScale != PictureScale)
        {
            FitPicture();
        }
    }

    protected override void LateUpdate() => FitPictureToScreen();

    private static float PictureScale => Canvas.ScaleFor(Canvas.DefaultReferenceSize);

    private void FitPicture()
    {
        pictureScale = PictureScale;
        areaImage.Sprite = wholePicture is null ? null : PictureFor(wholePicture);
    }
}
