using static Stage.Ui;

namespace Stage.Tests;

public class ControlTests : UiFixture
{
    private static readonly Vector2 Middle = new(540, 960);

    [Fact]
    public void AButtonAnswersTapsOnlyWhenReachableAndAllowed()
    {
        var clicks = 0;
        Show(Layer(Box(300, 100, Label("<b>Play</b>", 40)).AsButton().Out(out var play)).Out(out var panel),
            Fill(Color.Clear).Blocking().Hidden().Out(out var cover));
        play.Clicked.Add(() => clicks++);

        Host.Tap("play");
        Host.Tap("Play");
        Host.Drag(Middle, Middle + new Vector2(0, 400));
        Assert.Equal(2, clicks);

        cover.Node.Active = true;
        Host.Tap(Middle);
        Assert.Throws<TimeoutException>(() => Host.Tap("play", patience: 0.1f));
        var hits = new List<Node>();
        EventSystem.HitAll(Middle, hits);
        Assert.Equal([cover.Node, play.Node], hits);

        cover.Node.Active = false;
        panel.Add<CanvasGroup>().Interactable = false;
        Host.Tap(Middle);
        Host.Run(0.5f);
        Assert.Equal(2, clicks);
        Assert.Equal(1f, play.Node.LocalScale.X, 0.001f);
    }

    [Fact]
    public void AButtonThatNothingListensToDoesNotDipWhenPressed()
    {
        Show(Box(300, 100).AsButton().Out(out var row));
        Input.Feed.Press(Middle);
        Host.Run(0.1f);
        Assert.Equal(1f, row.Node.LocalScale.X, 0.001f);
        Input.Feed.Release(Middle);
        Host.Run(0.5f);

        row.Clicked.Add(() => { });
        Input.Feed.Press(Middle);
        Host.Run(0.1f);
        Assert.Equal(row.PressedScale, row.Node.LocalScale.X, 0.001f);
        Input.Feed.Release(Middle);
        Host.Run(0.5f);
        Assert.Equal(1f, row.Node.LocalScale.X, 0.001f);
    }

    [Fact]
    public void ADestroyedPanelIsNotKeptByTheTapOnItsButton()
    {
        var panel = TapAndDestroy();
        Host.Run(0.5f);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(panel.IsAlive);
    }

    [Fact]
    public void AnUnplacedLayoutKeepsNothingOfAChildThatMovedAwayAndWasDestroyed()
    {
        var row = Row(10);
        var child = MoveAwayAndDestroy(row);
        Host.Run(0.5f);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(child.IsAlive);
    }

    [Fact]
    public void ATapOnAButtonsVeryEdgeCountsThoughTheButtonDips()
    {
        var clicks = 0;
        Show(Box(300, 100).AsButton().Set(button => button.Clicked.Add(() => clicks++)));
        Host.Drag(Middle + new Vector2(148, 0), Middle + new Vector2(148, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AListScrollsByDragAndWheelWithoutPressingItsRowsAndSpringsBack()
    {
        var clicks = 0;
        var rows = Enumerable.Range(0, 20).Select(_ => Box(400, 100).AsButton().Set(row => row.Clicked.Add(() => clicks++))).ToArray();
        Show(Scroll(400, 500, Column(0, rows)).Out(out var list));
        Assert.Equal(1f, list.VerticalPosition);
        Assert.Null(TestHost.TapPoint(rows[7].Node));

        Host.Drag(Middle, Middle + new Vector2(0, 200));
        Assert.InRange(list.Content.Rect.AnchoredPosition.Y, 200f, 230f);
        Host.Run(0.5f);
        Assert.True(list.Content.Rect.AnchoredPosition.Y > 400f);
        Assert.Equal(0, clicks);

        Host.Scroll(Middle, -100);
        Host.Run(1);
        Assert.Equal(0f, list.VerticalPosition, 0.001f);

        list.VerticalPosition = 1f;
        Host.Drag(Middle, Middle - new Vector2(0, 200));
        Assert.InRange(list.Content.Rect.AnchoredPosition.Y, -150f, -20f);
        Host.Run(2);
        Assert.Equal(0f, list.Content.Rect.AnchoredPosition.Y, 0.01f);

        list.CenterOn(rows[7].Node);
        Assert.Equal(Middle, rows[7].Node.ScreenCenter());
    }

    [Fact]
    public void ControlsPickedBeforeHitTestingAreTheTappableOnesThatThePickAllowsInTheirOrder()
    {
        Show(Column(10,
            Box("way", 400, 100).AsButton(),
            Box("other", 400, 100).AsButton(),
            Box(400, 100, Box("way", 400, 100).AsButton(), Box("lid", 400, 100).AsButton()),
            Box("way", 400, 100).AsButton()));

        var picked = TestHost.Tappable(node => node.Name == "way").ToList();
        Assert.Equal(TestHost.Tappable().Where(node => node.Name == "way"), picked);

        // Of the three, the one under the lid cannot be hit.
        Assert.Equal(2, picked.Count);
    }

    [Fact]
    public void ATapAsksOnlyTheFrontmostVisualUnderItAndNothingBehind()
    {
        Show(Box(300, 100).Out(out var below), Fill(Color.Clear).Blocking().Out(out var cover));
        var asked = below.Add<CountedHits>();
        Host.Step();

        // A visual that reads its picture to answer, as the home's furniture does, is not asked beneath a window that takes the tap.
        Assert.Same(cover.Node, EventSystem.HitTop(Middle));
        Assert.True(EventSystem.IsOverUi(Middle));
        Host.Tap(Middle);
        Assert.Equal(0, asked.Questions);

        var hits = new List<Node>();
        EventSystem.HitAll(Middle, hits);
        Assert.Equal([cover.Node, below], hits);
        Assert.Equal(1, asked.Questions);

        // Only a graphic of the interface makes a point over it: nothing else is asked.
        cover.Node.Active = false;
        Host.Step();
        Assert.False(EventSystem.IsOverUi(Middle));
        Assert.Equal(1, asked.Questions);
        Assert.Same(below, EventSystem.HitTop(Middle));
        Assert.Null(EventSystem.HitTop(Middle + new Vector2(0, 400)));
    }

    /// <summary>Takes the pointer over its whole rectangle, and counts the questions.</summary>
    private sealed class CountedHits : Visual
    {
        public int Questions { get; private set; }

        protected override bool DrawsThroughContext => true;

        protected override void Draw(DrawContext context)
        {
        }

        protected override bool Hit(Vector2 localPoint)
        {
            Questions++;
            return Node.Rect.Bounds.Contains(localPoint);
        }
    }

    [Fact]
    public void OneToggleOfAGroupIsOn()
    {
        var group = Box(0, 0).Add<ToggleGroup>();
        var (first, second) = (Box(100, 100).Add(new Toggle { Group = group }), Box(100, 100).Add(new Toggle { Group = group }));
        var changes = new List<bool>();
        first.Changed.Add(changes.Add);
        Show(Row(10, first, second));

        Host.Tap(first);
        Host.Tap(first);
        Host.Tap(second);
        Assert.Equal([true, false], changes);
        Assert.Same(second, group.Current);
    }

    [Fact]
    public void ASliderFollowsThePointerWithinItsRange()
    {
        Show(Box(400, 50, Layer().Out(out var fill)).Add(new Slider { Fill = fill, Max = 10 }).Out(out var slider));
        Host.Tap(Middle + new Vector2(100, 0));
        Assert.Equal((7.5f, 300f), (slider.Value, fill.Rect.Width));
        Host.Drag(Middle, Middle - new Vector2(500, 0));
        Assert.Equal((0f, false), (slider.Value, fill.Active));
    }

    [Fact]
    public void AFieldEditsWholeCharactersUpToItsLimitAndKeepsEscapeToItself()
    {
        Show(Box(400, 80, Label("", 40).Stretch().Out(out var label))
            .Add(new TextField { Label = label, CharacterLimit = 5 }).Out(out var name));
        var (edits, backs) = (new List<string>(), 0);
        name.EndEdit.Add(edits.Add);
        void CountBack() => backs++;
        EventSystem.BackKeyPressed += CountBack;

        Host.Type("unheard");
        Host.Tap("name");
        Host.Type("a\U00020BB7\n\u2028\u2029bcdef");
        Array.ForEach([Key.Home, Key.Right, Key.Right, Key.Backspace], Host.Press);
        Host.Type("XY");
        Host.Press(Key.Escape);
        Host.Press(Key.Escape);

        EventSystem.BackKeyPressed -= CountBack;
        Assert.Equal(["aXbcd"], edits);
        Assert.Equal(1, backs);
    }

    /// <summary>
    /// Whatever comes from the keyboard, a field holds only what its fonts draw as typed: no change of direction or other invisible
    /// formatting, no half of a broken character and no picture character that would show as an empty box.
    /// </summary>
    [Theory]
    [InlineData("\u202Eowls\u202C", "owls")]
    [InlineData("o\u200Fw\u200B\uFEFFl\u00ADs\u2066", "owls")]
    [InlineData("\uD800ow\uFFFDls\uDC00", "owls")]
    [InlineData("\U0001F989owls\U0001F468\u200D\U0001F469", "owls")]
    [InlineData("\u16A0\u16C7 owls \u2D30", " owls ")]
    [InlineData("Éa\u0301 Ёж 夜猫", "Éa\u0301 Ёж 夜猫")]
    public void AFieldTakesOnlyWhatItsFontsDrawAsTyped(string typed, string kept)
    {
        Show(Box(400, 80, Label("", 40).Stretch().Out(out var label))
            .Add(new TextField { Label = label }).Out(out var name));
        Host.Tap("name");
        Host.Type(typed);

        Assert.Equal(kept, name.Text);
        Assert.Equal("", label.MissingCharacters);
    }

    /// <summary>
    /// The caret steps over a letter and the accent drawn on it as one, so that a letter typed after them does not take the accent,
    /// and a delete takes both; a backspace takes the accent alone, which can then be typed again.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Home, Key.Right, Key.Right }, "ae\u0301Xb")]
    [InlineData(new[] { Key.End, Key.Left, Key.Left }, "aXe\u0301b")]
    [InlineData(new[] { Key.End, Key.Left, Key.Backspace }, "aeXb")]
    [InlineData(new[] { Key.Home, Key.Right, Key.Delete }, "aXb")]
    [InlineData(new[] { Key.End, Key.Delete, Key.Right }, "ae\u0301bX")]
    public void TheCaretStepsOverALetterAndItsMarksAsOne(Key[] keys, string edited)
    {
        Show(Box(400, 80, Label("", 40).Stretch().Out(out var label))
            .Add(new TextField { Label = label }).Out(out var name));
        Host.Tap("name");
        Host.Type("ae\u0301b");
        Array.ForEach(keys, Host.Press);
        Host.Type("X");

        Assert.Equal(edited, name.Text);
    }

    /// <summary>
    /// A paste replaces the text that a tap selected, as typing does, and comes in on one line: a space where each run of line breaks
    /// and tabs was, none for those at its ends, and no more than the field's limit. An empty clipboard changes nothing.
    /// </summary>
    [Theory]
    [InlineData("Night\r\nOwls\n", "Night Owls")]
    [InlineData("\n\tWe  play\n\n\u2028late\t", "We  play late")]
    [InlineData("Owls who play late and help early", "Owls who play lat")]
    [InlineData("", "unheard")]
    [InlineData(null, "unheard")]
    public void APasteComesInOnOneLineInPlaceOfTheSelection(string? pasted, string kept)
    {
        Show(Box(400, 80, Label("", 40).Stretch().Out(out var label))
            .Add(new TextField { Label = label, CharacterLimit = 17, Text = "unheard" }).Out(out var name));
        Host.Tap("name");
        Input.Feed.Paste(pasted);
        Host.Step();

        Assert.Equal(kept, name.Text);
    }

    /// <summary>Keys and letters that come within one frame edit in the order they were made, as a quick typist makes them.</summary>
    [Fact]
    public void AFieldAppliesTheKeysAndLettersOfOneFrameInTheirOrder()
    {
        Show(Box(400, 80, Label("", 40).Stretch().Out(out var label))
            .Add(new TextField { Label = label }).Out(out var name));
        Host.Tap("name");
        Host.Type("Ann");

        Input.Feed.Key(Key.Backspace);
        Input.Feed.Key(Key.Backspace);
        Input.Feed.Type("Z");
        Input.Feed.Type("o");
        Input.Feed.Key(Key.Home);
        Input.Feed.Type("-");
        Input.Feed.Key(Key.End);
        Input.Feed.Type("e");
        Host.Step();

        Assert.Equal("-AZoe", name.Text);
    }

    /// <summary>
    /// A tap that gives the keyboard to a field with text selects all of it, so that typing replaces a name the field started with;
    /// a backspace clears it, an arrow key or a second tap ends the selection, and what the field refuses leaves it selected.
    /// </summary>
    [Theory]
    [InlineData("Player-0", "Mira", "", "Mira")]
    [InlineData("Player-0", "", "Backspace", "")]
    [InlineData("Player-0", "X", "Left", "XPlayer-0")]
    [InlineData("Player-0", "X", "End", "Player-0X")]
    [InlineData("", "Mira", "", "Mira")]
    public void ATapThatGivesAFieldTheKeyboardSelectsItsTextForTypingToReplace(string start, string typed, string key, string expected)
    {
        Show(Box(400, 80, Label("", 40).Stretch().Out(out var label))
            .Add(new TextField { Label = label }).Out(out var name));
        name.SetSilently(start);
        Host.Tap("name");
        Assert.Equal(start.Length > 0, name.IsAllSelected);
        if (key.Length > 0)
        {
            Host.Press(Enum.Parse<Key>(key));
        }

        Host.Type(typed);
        Assert.Equal(expected, name.Text);
        Assert.False(name.IsAllSelected);
    }

    [Fact]
    public void ASecondTapPlacesTheCaretAndAFieldOfDigitsKeepsItsSelectionAgainstLetters()
    {
        Show(Box(400, 80, Label("", 40).Stretch().Out(out var label))
            .Add(new TextField { Label = label, DigitsOnly = true }).Out(out var field));
        field.SetSilently("42");
        Host.Tap("field");
        Host.Type("ab");
        Assert.Equal(("42", true), (field.Text, field.IsAllSelected));
        Host.Tap("field");
        Assert.False(field.IsAllSelected);
        Host.Press(Key.End);
        Host.Type("7");
        Assert.Equal("427", field.Text);

        Host.Press(Key.Enter);
        Host.Tap("field");
        Host.Type("9");
        Assert.Equal("9", field.Text);
    }

    [Fact]
    public void GroupsHugFlexAndFollowTheirChildren()
    {
        Show(Column(10,
            Row(20, Box(100, 50).Out(out var left), Box(0, 30).Flex().Out(out var rest)).Sized(500, 0),
            Grid(2, new Vector2(100), 10, Box(50, 50), Box(50, 50), Box(50, 50).Out(out var odd)),
            Fill(Color.White)).Padded(5, 5).Out(out var column));

        Assert.Equal(new Vector2(510, 280), column.Node.Rect.Size);
        Assert.Equal(Middle + new Vector2(-200, 110), left.ScreenCenter());
        Assert.Equal(380f, rest.Rect.Width);
        Assert.Equal(Middle + new Vector2(0, -85), odd.ScreenCenter());

        (left.Active, odd.Active) = (false, false);
        Host.Step();
        Assert.Equal((500f, 150f), (rest.Rect.Width, column.Node.Rect.Height));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, false, -80, 80)]
    [InlineData(FillMethod.Horizontal, true, 80, 80)]
    [InlineData(FillMethod.Vertical, false, 80, -80)]
    [InlineData(FillMethod.Radial, false, 80, 80)]
    [InlineData(FillMethod.Radial, true, -80, 80)]
    public void AFilledImageShowsItsShare(FillMethod method, bool reversed, int x, int y)
    {
        Show(Image(Sprite.White, 200, 200).Set(image =>
            (image.Mode, image.FillMethod, image.FillReversed, image.FillAmount) = (ImageMode.Filled, method, reversed, 0.25f)));
        Assert.Equal(Color.White.ToSkia(), PixelAt(x, y));
        Assert.Equal(Renderer.Backdrop.ToSkia(), PixelAt(-x, -y));
    }

    [Fact]
    public void AMaskShowsItsChildrenWithinItsPicture()
    {
        var disc = Sprite.Paint("disc", 200, 200, canvas => canvas.DrawCircle(100, 100, 100, new SkiaSharp.SKPaint()));
        Show(Image(disc).Also(new ImageMask()).With(Fill(Color.White)));
        Assert.Equal(Color.White.ToSkia(), PixelAt(0, 90));
        Assert.Equal(Renderer.Backdrop.ToSkia(), PixelAt(90, 90));
    }

    /// <summary>Out of line, so that nothing of the child stays on the caller's stack.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference MoveAwayAndDestroy(RowLayout row)
    {
        // Measured while it is still being built, then left unplaced once its child has gone to where it is shown.
        row.Node.With(Box(100, 100).Out(out var child));
        Assert.Equal(new Vector2(100, 100), row.PreferredSize);
        Show(Box(0, 0).Out(out var elsewhere));
        elsewhere.With(child);
        Host.Step();
        child.Destroy();
        Host.Step();
        return new WeakReference(child);
    }

    /// <summary>Out of line, so that nothing of the panel stays on the caller's stack.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference TapAndDestroy()
    {
        var clicks = 0;
        Show(Layer(Box(300, 100).AsButton().Set(button => button.Clicked.Add(() => clicks++))).Out(out var panel));
        Host.Tap(Middle);
        Assert.Equal(1, clicks);
        panel.Destroy();
        return new WeakReference(panel);
    }
}
