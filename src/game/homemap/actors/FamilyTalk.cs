using Mindloom;
using static Stage.Ui;

namespace MapDecoration;

/// <summary>Now and then one of the family on the map says a short line of their own, or the baby shows how she feels.</summary>
public sealed class FamilyTalk : Component
{
    public const float FewestSeconds = 8f;
    public const float MostSeconds = 16f;
    public const float LineSeconds = 3.5f;

    private static readonly Dictionary<string, int[]> Lines = new()
    {
        [Const.ActorName_Mom] = [93000, 93001, 93002, 93003, 93006],
        [Const.ActorName_Papa] = [93002, 93004, 93005, 93008, 93009],
        [Const.ActorName_Grandma] = [93005, 93010, 93011, 93012],
        [Const.ActorName_Courier] = [93013, 93014, 93015],
    };

    private static readonly string[] BabyPictures = ["happy", "love", "sleepy"];

    /// <summary>A bubble's first size, and the room round its text.</summary>
    private static readonly Vector2 BubbleSize = new(320f, 130f);
    private static readonly Vector2 Padding = new(64f, 52f);

    /// <summary>
    /// The room that a bubble of two lines and its tail takes above the point that it points at. The widest bubble is 534 across: a
    /// short line that would leave a word or two alone on a second row is wrapped wider instead.
    /// </summary>
    private static readonly Vector2 BubbleRoom = new(540f, 220f);

    /// <summary>
    /// The interface's order for the bubbles: over the main screen (which lies at 1) and its columns of events, and under the pager's
    /// pages, which share the next order but come later in the tree, and under every window above them.
    /// </summary>
    public const int BubbleOrder = 2;

    /// <summary>A bubble keeps this far from the screen's sides, clear of the main screen's columns of events.</summary>
    public static readonly Vector2 BubbleGapToEdge = new(EntryLook.Width + 40f, 20f);

    private float nextLine;

    // The speakers of the lines said here, while their bubbles show, and those whose line is being sent away, so that it is not
    // sent away again in every frame of its leaving.
    private readonly HashSet<string> speaking = [];
    private readonly HashSet<string> leaving = [];
    private readonly List<string> outOfSight = [];

    public ChatBubbleSystem Bubbles { get; private set; } = null!;

    /// <summary>The pool of bubbles, on the interface over the main screen and under every other window.</summary>
    public static ChatBubbleSystem MakeBubbles(Node canvas)
    {
        var layer = new Node("ChatBubbles", canvas);
        layer.Rect.Stretch();
        layer.SetAsFirstSibling();
        layer.Add(new Canvas { OverrideSorting = true, SortingOrder = BubbleOrder });
        var system = layer.Add(new ChatBubbleSystem { ChatBubblePrefab = new Template("ChatBubble", BuildBubble) });
        system.InitializeBubblePool();
        return system;
    }

    public void Initialize(ChatBubbleSystem bubbles)
    {
        Bubbles = bubbles;
        nextLine = Time.Game + MostSeconds;
    }

    protected override void Update()
    {
        if (Bubbles is null || IsoMap.instance is not { IsoWorldActive: true } map)
        {
            return;
        }

        EndLinesOutOfSight(map);
        if (Time.Game < nextLine || map.DecorationTaskManager is { InTaskProcess: true })
        {
            return;
        }

        nextLine = Time.Game + CharacterDice.Range(FewestSeconds, MostSeconds);
        var present = map.Actors.Values.Where(actor => actor.Node.ActiveInHierarchy).ToList();
        if (present.Count == 0)
        {
            return;
        }

        // Only someone the player can see speaks: a bubble kept on the screen for a speaker behind the main screen's bars would stand
        // over its buttons and point at nobody. The dice are thrown all the same, so that where the camera looks changes nothing of
        // what the family goes on to do.
        var speaker = CharacterDice.Pick(present);
        string name = speaker.Node.Name;
        bool seen = IsInSight(speaker.Node);
        if (name == Const.ActorName_Baby)
        {
            string picture = CharacterDice.Pick(BabyPictures);
            if (seen)
            {
                speaking.Add(name);
                Bubbles.SetActorImage(name, picture, LineSeconds);
            }
        }
        else if (Lines.TryGetValue(name, out int[]? lines))
        {
            string id = CharacterDice.Pick(lines).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (seen)
            {
                speaking.Add(name);
                Bubbles.SetActorMessage(new SetMapDialogueParamInfo { ActorName = name, DialogueID = id, Time = LineSeconds }, playSoundFx: false);
            }
        }
    }

    /// <summary>
    /// Whether the point that a speaker's bubble points at stands on the open map, between the main screen's bars, and clear of the
    /// button that floats over the next task: neither the speaker nor the room above it, where its bubble goes, lies under that button.
    /// While an area's pieces are offered to restyle, their buttons stand all over it, and nobody is in sight.
    /// </summary>
    public bool IsInSight(Node actor)
    {
        if (MapAreaWindow.PiecesOffered || actor.GetInChildren<LarkChatAnchor>() is not { } anchor || IsoCamera.Instance?.Camera is not { } camera
            || Bubbles.Node.Rect.Size is not { X: > 0f, Y: > 0f } canvas)
        {
            return false;
        }

        var viewport = camera.WorldToViewport(anchor.Node.Position);
        var (x, y) = (viewport.X * canvas.X, viewport.Y * canvas.Y);
        float feet = MathF.Min(y, camera.WorldToViewport(actor.Position).Y * canvas.Y);
        // Near a side, the bubble is pushed in clear of the columns of events, and so is the room that it needs.
        float left = MathF.Max(BubbleGapToEdge.X, MathF.Min(x - (BubbleRoom.X / 2f), canvas.X - BubbleGapToEdge.X - BubbleRoom.X));
        var bubbleRoom = new Rect(new Vector2(left, y), new Vector2(BubbleRoom.X, BubbleRoom.Y));
        var speaker = new Rect(new Vector2(x - (BubbleRoom.X / 2f), feet), new Vector2(BubbleRoom.X, y - feet));
        return x >= BubbleGapToEdge.X && x <= canvas.X - BubbleGapToEdge.X
            && y >= MainMenuBottomView.TopEdge && y <= canvas.Y - MainMenuTopView.BottomEdge
            && !TaskButtonCovers(speaker) && !TaskButtonCovers(bubbleRoom);
    }

    // Whether the floating task button, while it shows, overlaps an area of the bubbles' canvas, measured from its lower left corner.
    private bool TaskButtonCovers(Rect area)
    {
        if (GameEntry.UIManager.GetMapDecorationTaskButton() is not { Node.ActiveInHierarchy: true } button)
        {
            return false;
        }

        var layer = Bubbles.Node;
        var (bounds, corner) = (button.Node.Rect.WorldBounds, layer.Rect.Bounds.Min);
        var covered = Rect.Between(layer.ToLocal(bounds.Min.WithZ()).XY() - corner, layer.ToLocal(bounds.Max.WithZ()).XY() - corner);
        return covered.Overlaps(area);
    }

    // A speaker who walks behind the bars, or off the screen, ends the line said here.
    private void EndLinesOutOfSight(IsoMap map)
    {
        if (speaking.Count == 0)
        {
            return;
        }

        outOfSight.Clear();
        foreach (string name in speaking)
        {
            if (!Bubbles.ActorBubbleDic.ContainsKey(name))
            {
                outOfSight.Add(name);
            }
            else if (!leaving.Contains(name) && (!map.Actors.TryGetValue(name, out var actor) || !IsInSight(actor.Node)))
            {
                leaving.Add(name);
                Bubbles.SetActorMessageExit(name, () => leaving.Remove(name));
            }
        }

        // Lines that have ended by themselves.
        foreach (string name in outOfSight)
        {
            speaking.Remove(name);
            leaving.Remove(name);
        }
    }

    private static void BuildBubble(Node root)
    {
        root.Rect.SizeDelta = BubbleSize;
        var background = Image("kit/bubble").Stretch();
        var tail = Image("kit/bubble_tail", 60f, 44f);
        var label = Box(BubbleSize.X - Padding.X, BubbleSize.Y - Padding.Y).Add(new Label { Text = "", FontSize = 40f, Wrap = true });
        label.Color = Color.Rgb(0x5A3A22);
        var picture = new Node("Picture", root);
        picture.Rect.SizeDelta = new Vector2(140f, 140f);
        Image("kit/bubble").Stretch().Node.SetParent(picture, keepWorldPose: false);
        var content = Image(Sprite.White, 96f, 96f);
        content.Node.SetParent(picture, keepWorldPose: false);
        foreach (var part in new[] { background.Node, tail.Node, label.Node })
        {
            part.SetParent(root, keepWorldPose: false);
            part.Active = true;
        }

        picture.Active = false;
        root.Add(new Animator
        {
            Graph = new AnimatorGraph(
                new Clip(LarkChatBubble.ShowState, 0.3f).Scale("", (0f, 0.3f), (0.18f, 1.08f, Ease.OutQuad), (0.3f, 1f)),
                new Clip(LarkChatBubble.HideState, 0.25f).Scale("", (0f, 1f), (0.25f, 0f, Ease.InQuad))),
        });
        root.Add(new LarkChatBubble
        {
            TextBackground = background,
            MessageComponent = label,
            ExtenderComponent = tail,
            ContentImage = content,
            AutoSize = true,
            ExtenderBorderInfo =
            [
                new() { Border = ExtenderBorderEnum.Bottom, Margin = 24f, CutoffNear = 40f, CutoffFar = 40f },
                new() { Border = ExtenderBorderEnum.Left, Enabled = false },
                new() { Border = ExtenderBorderEnum.Right, Enabled = false },
                new() { Border = ExtenderBorderEnum.Top, Margin = 24f, CutoffNear = 40f, CutoffFar = 40f },
            ],
        });
    }
}
