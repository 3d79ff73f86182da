using SkiaSharp;
using static Stage.Ui;

namespace Stage.Tests;

public class LabelTests : UiFixture
{
    [Theory]
    [InlineData("a <b>b</b> <color=#FF0000>c</color><br>d", "a b c\nd")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<color=nope>a</color><size=-1>", "<color=nope>a</color><size=-1>")]
    public void OnlyWellFormedTagsAreRead(string text, string shown) => Assert.Equal(shown, RichText.Strip(text));

    [Fact]
    public void ColoursNestAndCarryTheirAlphaLast() => Assert.Equal(
        [SKColors.Red, new SKColor(0x11, 0x22, 0x33, 0x44), SKColors.Red, null],
        RichText.Parse("<color=red>a<color=#11223344>b</color>c</color>d").Select(rune => rune.Color));

    [Fact]
    public void TextWrapsAtSpacesAndItsNodeFollows()
    {
        var word = Label("word", 40).PreferredSize;
        Show(Label("word word word\nword", 40, width: word.X * 2.6f).Out(out var label));
        Assert.Equal((3, 40f), (label.LineCount, label.FittedFontSize));
        Assert.Equal(word.Y * 3, label.Node.Rect.Height, 0.01f);
    }

    /// <summary>
    /// Chinese and Japanese that no listed word holds together, as a player's message, break between any two characters, but a
    /// last line of fewer than four moves back: after a pause
    /// mark whose rest fits, unless that leaves the line before as short, else far enough to hold four characters while the
    /// line before keeps as many.
    /// </summary>
    [Theory]
    [InlineData("ご意見をお聞かせください！", 11, "0 8")]
    [InlineData("ご意見をお聞かせください！", 10, "0 8")]
    [InlineData("告诉我们你的想法吧！", 8, "0 5")]
    [InlineData("あの水たまりで長靴をなくした！", 11, "0 10")]
    [InlineData("大丈夫、もう一度やってみよう！", 13, "0 4")]
    [InlineData("大丈夫、もう一度やってみよう！", 11, "0 4")]
    [InlineData("大丈夫、もう一度やってみよう！", 10, "0 10")]
    [InlineData("大丈夫、もう一度やってみよう！", 6, "0 6 11")]
    [InlineData("もう一度やってみよう！", 9, "0 6")]
    [InlineData("もう一度やってみよう！", 7, "0 6")]
    [InlineData("もう一度やってみよう！", 6, "0 6")]
    [InlineData("ふうう！", 3, "0 2")]
    [InlineData("ご意見を\nい！", 7, "0 5")]
    [InlineData("Brightmoorを楽しんでいますか？ご意見をお聞かせください！", 18, "0 18 28")]
    [InlineData("Tell us, ok!", 9, "0 9")]
    [InlineData("abcいう！", 4, "0 4")]
    public void AShortChineseOrJapaneseLastLineTakesABetterBreak(string text, int fitting, string lineStarts)
    {
        var shipped = Assets.Source!;
        Assets.Source = new WordListSource(shipped);
        try
        {
            var width = Label(text[..fitting], 40).PreferredWidth + 0.5f;
            Show(Label(text, 40, width: width).Out(out var label));
            var starts = Enumerable.Range(0, text.Length)
                .Where(i => text[i] != '\n' && (i == 0 || label.PositionOf(i).Y != label.PositionOf(i - 1).Y));
            Assert.Equal(lineStarts, string.Join(' ', starts));
            Assert.True(label.TextSize.X <= width);
        }
        finally
        {
            Assets.Source = shipped;
        }
    }

    [Fact]
    public void BestFitShrinksRatherThanCutAWordAndGrowsBack()
    {
        Show(Label("Unterbrechungsfrei", 80, 300, 400).Out(out var label));
        Assert.Equal(1, label.LineCount);
        Assert.InRange(label.TextSize.X, 280f, 300f);

        label.Text = "OK";
        Assert.Equal(80f, label.FittedFontSize);
    }

    [Fact]
    public void ThePictureFollowsColourAndTextAndACopyHasItsOwn()
    {
        Show(Label("I", 400).Tinted(new Color(1, 0, 0)).Out(out var label));
        Assert.Equal(SKColors.Red, PixelAt(0, 0));

        var copy = label.Node.Clone(label.Node.Parent).At(300, 0).Require<Label>();
        copy.Color = Color.White;
        Assert.Equal((SKColors.Red, SKColors.White), (PixelAt(0, 0), PixelAt(300, 0)));

        label.Text = " ";
        Assert.Equal((Renderer.Backdrop.ToSkia(), SKColors.White), (PixelAt(0, 0), PixelAt(300, 0)));
    }

    [Fact]
    public void AGradientRunsFromTheBaselineUpToTheCapitalsTop()
    {
        Show(Label("I", 400).Out(out var label));
        label.Gradient = new Gradient((0f, new Color(1, 0, 0)), (1f, new Color(0, 0, 1)));
        var (high, low) = (PixelAt(0, 90), PixelAt(0, -90));
        Assert.True(high.Blue > high.Red && low.Red > low.Blue, $"{high} above, {low} below");
    }

    public static TheoryData<string, Func<float, float>> Motions => new()
    {
        // The pulse of a prompt, and the slow swell of a banner between its entrance and its exit.
        { "pulse", seconds => 1f + 0.05f * (1f - MathF.Cos(seconds * 2f * MathF.PI)) },
        { "swell", seconds => 1f + 0.04f * Math.Clamp(seconds / 2f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void ALabelWhoseScaleMovesKeepsItsPictureAndIsPaintedSharpOnceItSettles(string motion, Func<float, float> scaleAt)
    {
        Show(Label("Level Complete!", 100).Outlined(Color.Black, 8).Out(out var label));
        void Draw() => Renderer.Snapshot().Dispose();
        Draw();
        var before = Label.TextsPainted;
        for (var frame = 1; frame <= 120; frame++)
        {
            label.Node.LocalScale = new Vector3(scaleAt(frame / 60f));
            Draw();
        }

        Assert.True(Label.TextsPainted - before <= 2, $"{motion}: painted {Label.TextsPainted - before} times in two seconds");

        // Held still, the text is painted once more, pixel for pixel as a label made at that scale.
        Host.Step();
        for (var frame = 0; frame < 40; frame++)
        {
            Draw();
        }

        var settled = Label.TextsPainted;
        using var moved = Renderer.Snapshot();
        label.Node.Parent!.With(Label("Level Complete!", 100).Outlined(Color.Black, 8).Out(out var still));
        (label.Node.Active, still.Node.LocalScale) = (false, label.Node.LocalScale);
        Host.Step();
        using var fresh = Renderer.Snapshot();
        Assert.Equal(settled, Label.TextsPainted - 1);
        Assert.Equal(fresh.Encode().ToArray(), moved.Encode().ToArray());
    }

    /// <summary>A screen built beneath a cover paints its texts over several frames, and is told when the last of them is done.</summary>
    [Fact]
    public void WhileDeferredNewTextsArePaintedAFewAFrameUntilAllAre()
    {
        const int count = 40;
        Show([.. Enumerable.Range(0, count).Select(index => Label($"Text number {index}", 90).Outlined(Color.Black, 6)
            .At(index % 4 * 260 - 390, index / 4 * 180 - 810))]);
        var labels = World.FindAll<Label>().ToList();
        TextPainting.Deferred = true;
        var (shown, before, frames) = (Time.Frame, Label.TextsPainted, 0);
        do
        {
            Host.Step();
            Renderer.Snapshot().Dispose();
            Assert.True(++frames < count, "The texts were never all painted.");
        }
        while (!TextPainting.AllPaintedSince(shown));

        Assert.True(frames > 1, "All the texts were painted in one frame.");
        Assert.Equal(count, Label.TextsPainted - before);
        using var spread = Renderer.Snapshot();

        // The same texts painted at once, as they are when nothing covers the screen, look the same.
        TextPainting.Deferred = false;
        labels.ForEach(label => label.Enabled = false);
        labels.ForEach(label => label.Enabled = true);
        using var atOnce = Renderer.Snapshot();
        Assert.Equal(before + 2 * count, Label.TextsPainted);
        Assert.Equal(atOnce.Encode().ToArray(), spread.Encode().ToArray());
    }
}
