/*
 * Checks what the text, gradient, curve and sprite components do to the labels and images they sit
 * on, inside a started headless game. The tests add a component, change its settings and read the
 * result back from the label or image itself. Text and sprite changes are read at once, while a
 * new gradient, curve or width is read after a host step. xUnit builds the class anew for each
 * test, so no test sees another's language or canvas.
 */
using Brightmoor.Workbench;
using Quillon.Game.UI;
using SkiaSharp;

namespace Brightmoor.Tests;

public sealed class LabelEffectTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame().RunUntilStarted();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ATextByIdFollowsTheLanguageAndAnIdOfNoTextKeepsTheLabel()
    {
        // Both labels start as "before", so the one whose id has no text shows that its old words
        // are kept rather than blanked.
        var (named, blank) = (Shown(Ui.Label("before", 40)), Shown(Ui.Label("before", 40)));
        var byId = named.Node.Add(new LocalizedTextUseID { LocalizationID = "90105" });
        blank.Node.Add(new LocalizedTextUseID { LocalizationID = "0" });
        Assert.Equal(("Everything is ready!", "before"), (named.Text, blank.Text));

        GameEntry.LanguageService.SetLanguage(SystemLanguage.German);
        Assert.Equal(("Alles ist bereit!", "before"), (named.Text, blank.Text));

        // The callback reshapes the text looked up next: 90101 gives a German sentence, which
        // reaches the label in capitals.
        byId.SetOnTextChangedEvent(text => text.ToUpperInvariant());
        byId.LocalizationID = "90101";
        Assert.Equal("BIST DU SICHER?", named.Text);
    }

    [Fact]
    public void AGradientRunsFromGreyHalvedInWholeStepsUpToWhiteAndACurveSpansTheLabelsWidth()
    {
        var label = Shown(Ui.Label("Brightmoor", 40));
        label.Node.Add<TextGradient>();
        var curve = label.Node.Add<FontCurve>();
        game.Host.Step();
        // Half of 255 is 127.5; the whole step below it is kept, so the grey is 127 and not 128.
        Assert.Equal((Color.FromBytes(127, 127, 127), Color.White), (label.Gradient!.Evaluate(0f), label.Gradient.Evaluate(1f)));
        Assert.Equal((127, 255), (label.Gradient.Evaluate(0f).ToSkia().Red, label.Gradient.Evaluate(1f).ToSkia().Red));

        label.Node.Rect.Width = 600f;
        game.Host.Step();
        Assert.Equal((0f, 10f), (label.Lift!(0f), label.Lift(600f)));
        // No step follows, so switching the curve off must clear the lift at once.
        curve.Enabled = false;
        Assert.Null(label.Lift);
    }

    [Fact]
    public void TwoLayerTextTakesOneAnchorOnBothLayersAndASwitcherIgnoresIndexesOutsideItsList()
    {
        var (outline, mask) = (Ui.Label("", 30), Ui.Label("", 30));
        var name = new DynamicEffectText { textOutline = outline, textMask = mask };
        name.SetText("Ada", 44, TextAlignment.BottomRight);
        Assert.Equal((TextAlignment.BottomRight, TextAlignment.BottomRight, 44f, "Ada"), (outline.Alignment, mask.Alignment, mask.FontSize, name.TextString));

        var (first, second) = (Picture("one"), Picture("icons/two"));
        var image = Ui.Image((Sprite?)null);
        GameStart.GetGlobalCanvas().With(image);
        var switcher = image.Node.Add(new SpriteSwitcher { spriteList = [first, second] });
        Assert.Same(first, image.Sprite);
        // Two sprites have indexes 0 and 1, so -1 and 2 lie just outside on either side.
        foreach (var outside in new[] { -1, 2 })
        {
            switcher.SwitchSprite(outside);
            Assert.Same(first, image.Sprite);
        }

        // The sprite is called "icons/two", so the lookup has to accept the last part of a name.
        switcher.SwitchSprite("two");
        Assert.Same(second, image.Sprite);
    }

    private static Sprite Picture(string name) => new(name, 4, 4, () => SKImage.FromBitmap(new SKBitmap(4, 4)));

    private static Label Shown(Label label)
    {
        GameStart.GetGlobalCanvas().With(label);
        return label;
    }
}
