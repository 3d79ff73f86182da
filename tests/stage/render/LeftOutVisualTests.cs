using SkiaSharp;

namespace Stage.Tests;

/// <summary>
/// A frame leaves out the visuals that lie wholly off the window or outside their clips; whatever changes while they are away shows
/// in the very frame that brings them back, as in a frame that drew every visual.
/// </summary>
public class LeftOutVisualTests
{
    private const float PageWidth = 1080f;

    /// <param name="clipped">Each page clips what it holds to itself, as the pager's pages do: then what a page away holds is not walked.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhatComesBackFromAwayShowsInTheFrameThatBringsItAsInAFrameDrawnWhole(bool clipped)
    {
        using var host = new TestHost();
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        var camera = new Node().Add<Camera>();
        var half = Screen.Width / 2f / camera.PixelsPerUnit;
        var walker = new Node("walker") { LocalPosition = new Vector3(2f * half, 0f, 0f) }
            .Add(new SpriteRenderer { Sprite = Sprite.White, Color = Color.Rgb(0xFFCC00), Size = new(0.6f, 0.6f), FlipX = true });

        // Pages side by side, as a pager holds them, the first on the window; and a list clipped to a box, its rows below the box.
        var root = new Node().Add<Canvas>().Node;
        var pages = root.Child("pages");
        var (title, badge, count) = (new Label[3], new Image[3], new Label[3]);
        for (var i = 0; i < 3; i++)
        {
            var page = pages.Child($"page{i}", i * PageWidth);
            page.Rect.Size = new(PageWidth, 1920f);
            page.Add(new Image { Sprite = Sprite.White, Color = Color.Rgb(0x3A478D + (uint)i * 0x200000) });
            if (clipped)
            {
                page.Add<RectClip>();
            }

            title[i] = Text(page.Child("title", 0f, 600f), $"Page {i}", 80f);
            title[i].Wrap = false;
            badge[i] = page.Child("badge", 300f, 600f).Add(new Image { Sprite = Sprite.White, Color = Color.Rgb(0xCC2244) });
            badge[i].Node.Rect.Size = new(120f, 120f);
            count[i] = Text(badge[i].Node.Child("count"), "3", 60f);
        }

        var list = root.Child("list", 0f, -400f);
        list.Rect.Size = new(800f, 300f);
        list.Add<RectClip>();
        var rows = list.Child("rows");
        var lowRow = Text(rows.Child("row", 0f, -500f), "a row below", 70f);

        int Frame(string when)
        {
            Renderer.DrawChanges(window);
            var (drawn, leftOut) = (Renderer.VisualsDrawn, Renderer.VisualsLeftOut);
            Assert.True(leftOut > 0, $"{when}: nothing was left out");

            using var shown = window.Snapshot();
            Renderer.LeavesOutAway = false;
            try
            {
                using var drawnWhole = Renderer.Snapshot();
                Assert.True(SamePixels(shown, drawnWhole), $"{when}: the window differs from a frame that drew every visual");
            }
            finally
            {
                Renderer.LeavesOutAway = true;
            }

            Assert.Equal(0, Renderer.PixelsKeptOtherwise());
            return drawn + leftOut;
        }

        host.Step();
        var walked = Frame("at first");
        Assert.Equal(clipped, walked < root.GetAllInChildren<Visual>().Count + 1);

        // Changed while away, with no frame drawn whole meanwhile: a new text, a longer one, a new colour, a new size.
        title[1].Text = "A page that changed while it was away";
        count[1].Text = "12";
        badge[1].Color = Color.Rgb(0x22AA44);
        badge[2].Node.Rect.Size = new(200f, 200f);
        lowRow.Text = "a row that changed below";
        for (var step = 0; step < 3; step++)
        {
            host.Step();
            Renderer.DrawChanges(window);
            Assert.True(Renderer.VisualsLeftOut > 0);
        }

        // The pages glide in, a frame at a time, as a tab sends them; the list scrolls its row in; the walker walks in.
        var glide = new[] { -90f, -400f, -700f, -1000f, -1080f, -1500f, -2160f };
        for (var i = 0; i < glide.Length; i++)
        {
            pages.LocalPosition = new Vector3(glide[i], 0f, 0f);
            rows.LocalPosition = new Vector3(0f, MathF.Min(-glide[i] / 2f, 500f), 0f);
            walker.Node.LocalPosition = new Vector3(half * (1.6f - 0.3f * i), 0f, 0f);
            host.Step();
            Frame($"at {glide[i]}");
        }

        // Changed while on the window, then gone away again.
        title[2].Text = "Shown";
        host.Step();
        Frame("with a text changed on the window");
        pages.LocalPosition = Vector3.Zero;
        walker.Node.LocalPosition = new Vector3(-2f * half, 0f, 0f);
        host.Step();
        Frame("gone back");
        GC.KeepAlive(camera);
    }

    /// <summary>
    /// A text on a page away while the window takes another size comes back sharp, painted for the window as it is now, as a text made
    /// there at once: nobody saw its scale move, so it is not drawn from a picture painted for a scale still moving.
    /// </summary>
    /// <param name="clipped">Below its page's clip, the text is not even walked while away.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATextAwayWhileTheWindowResizesComesBackSharp(bool clipped)
    {
        using var host = new TestHost();
        var canvas = new Node().Add<Canvas>().Node;
        var page = canvas.Child("page");
        page.Rect.Size = new(PageWidth, 1920f);
        if (clipped)
        {
            page.Add<RectClip>();
        }

        var title = Text(page.Child("title", 0f, 600f), "Level Complete!", 80f);
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                host.Step();
                Renderer.Snapshot().Dispose();
            }
        }

        Frames(40);
        page.LocalPosition = new Vector3(2f * PageWidth, 0f, 0f);
        Frames(3);
        Screen.Fit(Screen.Width * 5 / 4, Screen.Height * 5 / 4);
        Frames(3);
        page.LocalPosition = Vector3.Zero;
        host.Step();
        using var back = Renderer.Snapshot();

        var painted = Label.TextsPainted;
        title.Node.Active = false;
        var fresh = Text(page.Child("fresh", 0f, 600f), "Level Complete!", 80f);
        using var made = Renderer.Snapshot();
        Assert.Equal(painted + 1, Label.TextsPainted);
        Assert.True(SamePixels(made, back), "the text came back otherwise than one made for the window as it is");
        GC.KeepAlive(fresh);
    }

    [Fact]
    public void WithEverythingOnTheWindowNothingIsLeftOut()
    {
        using var host = new TestHost();
        var canvas = new Node().Add<Canvas>().Node;
        var label = Text(canvas.Child("label"), "Shown", 60f);
        var image = canvas.Child("image", 0f, 300f).Add(new Image { Sprite = Sprite.White });
        image.Node.Rect.Size = new(100f, 100f);
        host.Step();
        using var shot = Renderer.Snapshot();
        Assert.Equal((2, 0), (Renderer.VisualsDrawn, Renderer.VisualsLeftOut));

        // A text whose outline lies just beyond the window's edge, its shadow alone on the window, is drawn.
        label.ShadowOffset = new Vector2(-40f, 0f);
        label.Node.LocalPosition = new Vector3(PageWidth / 2f + label.OutlineWidth + 8f - label.TextBounds.X, 0f, 0f);
        using var over = Renderer.Snapshot();
        Assert.Equal((2, 0), (Renderer.VisualsDrawn, Renderer.VisualsLeftOut));
        image.Node.LocalPosition = new Vector3(0f, 2000f, 0f);
        using var away = Renderer.Snapshot();
        Assert.Equal((1, 1), (Renderer.VisualsDrawn, Renderer.VisualsLeftOut));

        // While new texts wait for a cover's budget, a text away below a clip is painted all the same, before it is needed.
        var page = canvas.Child("page", 2000f, 0f);
        page.Rect.Size = new(600f, 600f);
        page.Add<RectClip>();
        var awayText = Text(page.Child("text"), "Beside", 60f);
        TextPainting.Deferred = true;
        var painted = Label.TextsPainted;
        using (Renderer.Snapshot())
        {
            Assert.Equal(painted + 1, Label.TextsPainted);
        }

        TextPainting.Deferred = false;
        awayText.Text = "Beside, changed";
        using (Renderer.Snapshot())
        {
            Assert.Equal(painted + 1, Label.TextsPainted);
        }

        // A clip away from the window still lets a canvas below it, sorted by itself, draw on the window.
        image.Node.Add<RectClip>();
        var escaping = image.Node.Child("escaping", 0f, -2000f);
        escaping.Add(new Canvas { OverrideSorting = true });
        escaping.Rect.Size = new(100f, 100f);
        escaping.Add(new Image { Sprite = Sprite.White, Color = Color.Rgb(0x22AA44) });
        using var escaped = Renderer.Snapshot();
        using var pixels = SKBitmap.FromImage(escaped);
        Assert.Equal(Color.Rgb(0x22AA44).ToSkia(), pixels.GetPixel(Screen.Width / 2, Screen.Height / 2));
    }

    private static Label Text(Node node, string text, float size)
    {
        node.Rect.Size = new(600f, 120f);
        return node.Add(new Label { Text = text, FontSize = size, OutlineWidth = 4f, ShadowOffset = new Vector2(3f, -3f) });
    }

    private static bool SamePixels(SKImage a, SKImage b)
    {
        using var first = SKBitmap.FromImage(a);
        using var second = SKBitmap.FromImage(b);
        return first.Bytes.AsSpan().SequenceEqual(second.Bytes);
    }
}
