/*
 * Exercises the bubble system on a canvas of its own, without a map or family. The constructor
 * builds the system that FamilyTalk uses, and xUnit creates a new instance for each test, so pool
 * counts start afresh. Tests send lines by speaker name and let the host's clock run, or take a
 * bubble straight from the pool to check its wrapping, placing and tail.
 */
namespace Brightmoor.Tests;

/// <summary>The speech bubbles' pool, sizing and placing, on a bare stage.</summary>
public sealed class ChatBubbleTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// canvas node is made.
    /// </summary>
    private readonly TestHost host = new(seed: 1);
    private readonly ChatBubbleSystem bubbles;

    public ChatBubbleTests()
    {
        var canvas = new Node("canvas").Add<Canvas>();
        bubbles = FamilyTalk.MakeBubbles(canvas.Node);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheSixthBubbleAtOnceGrowsThePoolAndAllSixComeBack()
    {
        string[] speakers = ["A", "B", "C", "D", "E", "F"];
        foreach (string speaker in speakers)
        {
            bubbles.SetActorMessage(new SetMapDialogueParamInfo { ActorName = speaker, DialogueID = "1", Time = 1f }, playSoundFx: false);
        }

        // Read before any time passes: six bubbles made, none free, six in use. After 1.5 seconds
        // the one-second lines are over and six are free, so the pool keeps its larger size.
        Assert.Equal((6, 0, 6), (bubbles.chatBubblePoolAmount, bubbles.chatbubblePool.Count, bubbles.spawnedChatBubbleList.Count));
        host.Run(1.5f);

        Assert.Equal((6, 6, 0), (bubbles.chatBubblePoolAmount, bubbles.chatbubblePool.Count, bubbles.ActorBubbleDic.Count));
    }

    [Fact]
    public void ASecondLineReplacesTheFirstAtOnceAndALineWithNoTimeStaysUntilSentAway()
    {
        // A Time of 0 sets no limit, which the ten seconds below confirm.
        bubbles.SetActorMessage(new SetMapDialogueParamInfo { ActorName = "A", DialogueID = "1", Time = 0f }, false);
        var first = bubbles.ActorBubbleDic["A"];
        bubbles.SetActorMessage(new SetMapDialogueParamInfo { ActorName = "A", DialogueID = "2", Time = 0f }, false);

        Assert.Single(bubbles.ActorBubbleDic);
        // No frame has run since the second line, so the first bubble must go back to the pool
        // within the call itself.
        Assert.Contains(first, bubbles.chatbubblePool);
        host.Run(10f);
        Assert.Single(bubbles.ActorBubbleDic);

        bool removed = false;
        // Leaving takes a moment, and the callback comes once it is over, within 0.3 seconds here.
        bubbles.SetActorMessageExit("A", () => removed = true);
        host.Run(0.3f);
        Assert.True(removed);
        Assert.Empty(bubbles.ActorBubbleDic);
    }

    [Fact]
    public void AGroupShowsEachLineInTurnAndHoldsWhilePaused()
    {
        MapBubbleDialogParam[] group = [new() { dialogID = "1", duration = 3f }, new() { dialogID = "2", duration = 3f }, new() { dialogID = "3", duration = 3f }];
        bubbles.SetActorMessageGroup("A", group);
        // Stops 0.1 seconds before the first line ends. The five paused seconds must not count,
        // which leaves 0.1 + 3 + 3 = 6.1 seconds, just inside the 6.2 run after resuming.
        host.Run(2.9f);
        Assert.Single(bubbles.ActorBubbleDic);
        bubbles.PauseAllMessageGroupSequence(true);
        host.Run(5f);
        Assert.Single(bubbles.activeMessageGroupSequenceTimerList);
        bubbles.PauseAllMessageGroupSequence(false);
        host.Run(6.2f);

        Assert.Empty(bubbles.activeMessageGroupSequenceTimerList);
    }

    /// <summary>
    /// The width does not simply grow with the length: 13 and 17 characters wrap at 390, while 14
    /// in between widens to about 416.67.
    /// </summary>
    [Theory]
    [InlineData(14, 416.6667f)]
    [InlineData(13, 390f)]
    [InlineData(17, 390f)]
    public void AShortLastRowIsSpreadOverTheRowsAbove(int length, float wrap)
    {
        var bubble = bubbles.SpawnChatBubble()!;
        bubble.BindMessageValue(new string('a', length));

        Assert.Equal(wrap, bubble.MessageWrapWidth, 2);
    }

    [Theory]
    [InlineData(270f, 320f)] // in the left band: 200 off the top, 300 off the bottom
    [InlineData(370f, 20f)] // further in: only the top
    public void ABubbleKeepsClearOfTheScreensCornerControls(float x, float lowest)
    {
        var anchor = new Node("actor").Add<LarkChatAnchor>();
        anchor.bubbleGapToEdge = new Vector2(20f, 20f);
        anchor.BindAttachedBubble(bubbles.SpawnChatBubble()!);

        // Asks for points far too low and far too high. At x 270 the lower limit is the 300 band
        // plus the gap of 20, hence 320; at x 370 just the gap is left. The upper limit takes off
        // 200 and the gap in both cases.
        var low = anchor.KeepWithin(new Vector2(x, 0f), new Vector2(0f, 0f), Vector2.Zero);
        var high = anchor.KeepWithin(new Vector2(x, 5000f), new Vector2(0f, 0f), Vector2.Zero);

        Assert.Equal(lowest, low.Y, 1);
        Assert.Equal(anchor.actualCanvasSize.Y - 20f - 200f, high.Y, 1);
    }

    [Fact]
    public void TheTailFollowsTheBorderAndMirrorsPastTheMiddle()
    {
        var bubble = bubbles.SpawnChatBubble()!;
        bubble.SetMessage("hello", 0f, null);
        Assert.False(bubble.BindExtenderDock(ExtenderBorderEnum.Bottom));
        Assert.True(bubble.BindExtenderPosition(0.8f));

        Assert.Equal(-1f, bubble.ExtenderComponent!.Node.LocalScale.X);
        Assert.True(bubble.BindExtenderDock(ExtenderBorderEnum.Top));
        Assert.Equal(180f, bubble.ExtenderComponent.Node.LocalAngle);
        // A half turn already swaps left and right, so the mirroring needed at the bottom is
        // undone at the top and the tail keeps its lean.
        Assert.Equal(1f, bubble.ExtenderComponent.Node.LocalScale.X);
        Assert.Equal(2f, 1f.Remap(0f, 1f, 0f, 2f));
    }
}
