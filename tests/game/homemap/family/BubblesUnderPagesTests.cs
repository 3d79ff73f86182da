using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>The family's speech bubbles belong to the home: a page of the main screen that covers the home covers them too.</summary>
public sealed class BubblesUnderPagesTests
{
    [Theory]
    [InlineData("tab9201")]
    [InlineData("tab1409")]
    [InlineData("tab1420")]
    [InlineData("tab1410")]
    public void ABubbleSaidWhileAPageIsShownLiesUnderThatPage(string tab)
    {
        using var game = new HeadlessGame(seed: 1).RunUntilHome();
        FamilySoak.SendEveryoneWalking(game.Host);
        game.Host.Tap(tab);
        game.Host.Run(2f);

        var bubbles = IsoMap.instance.ChatBubbles!;
        foreach (string speaker in new[] { "Mum", "PaPa", "Grandma" })
        {
            bubbles.SetActorMessage(new SetMapDialogueParamInfo { ActorName = speaker, DialogueID = "93001", Time = 0f }, playSoundFx: false);
        }

        game.Host.Run(1f);

        // Every picture is made hittable, so that the hit test gives all that is drawn at a point, front to back.
        foreach (var graphic in World.FindAll<Graphic>())
        {
            graphic.RaycastTarget = true;
        }

        int covered = 0;
        for (float x = 20f; x < Screen.Width; x += 40f)
        {
            for (float y = 20f; y < Screen.Height; y += 40f)
            {
                var hits = Renderer.HitTest(new Vector2(x, y));
                int bubble = hits.FindIndex(hit => hit.Node.GetInParents<LarkChatBubble>() is not null);
                if (bubble >= 0)
                {
                    covered++;
                    Assert.True(
                        hits.Take(bubble).Any(hit => hit.Node.GetInParents<WindowBase>() is not null),
                        $"At ({x}, {y}) a speech bubble is drawn over the page of {tab}.");
                }
            }
        }

        Assert.True(covered > 0, "No bubble was said.");
    }
}

/// <summary>The family speaks where the player sees the speaker: never from behind the main screen's bars, and not on once there.</summary>
public sealed class FamilyTalkInSightTests
{
    [Fact]
    public void NobodySpeaksFromBehindTheBottomBarAndALineEndsWhenItsSpeakerWalksThere()
    {
        using var game = new HeadlessGame(seed: 1).RunUntilHome();
        FamilySoak.SendEveryoneWalking(game.Host);
        var map = IsoMap.instance;
        var bubbles = map.ChatBubbles!;
        var talk = map.Node.Get<FamilyTalk>()!;
        var family = map.Actors.Values.Where(actor => actor.Node.ActiveInHierarchy).ToList();
        Assert.NotEmpty(family);
        var behindTheBar = new Vector2(Screen.Width / 2f, 30f);
        // Above the middle of the screen, where the button over the next task floats.
        var inTheOpen = new Vector2(Screen.Width / 2f, Screen.Height * 0.7f);

        void Stand(Mindloom.Vovurivez actor, Vector2 screenPoint) =>
            actor.Node.Position = IsoCamera.Instance.Camera.ScreenToWorld(screenPoint) with { Z = actor.Node.Position.Z };

        for (var frame = 0; frame < 60 * 2 * FamilyTalk.MostSeconds; frame++)
        {
            family.ForEach(actor => Stand(actor, behindTheBar));
            game.Host.Step(1);
            Assert.Empty(bubbles.ActorBubbleDic);
        }

        Assert.All(family, actor => Assert.False(talk.IsInSight(actor.Node)));
        game.Host.RunUntil(() =>
        {
            family.ForEach(actor => Stand(actor, inTheOpen));
            return bubbles.ActorBubbleDic.Count > 0;
        }, 2 * FamilyTalk.MostSeconds);
        for (var frame = 0; frame < 30; frame++)
        {
            family.ForEach(actor => Stand(actor, behindTheBar));
            game.Host.Step(1);
        }

        Assert.Empty(bubbles.ActorBubbleDic);
    }

    [Fact]
    public void NobodySpeaksFromUnderTheButtonThatFloatsOverTheNextTask()
    {
        using var game = new HeadlessGame(seed: 1).RunUntilHome();
        FamilySoak.SendEveryoneWalking(game.Host);
        var map = IsoMap.instance;
        var bubbles = map.ChatBubbles!;
        var family = map.Actors.Values.Where(actor => actor.Node.ActiveInHierarchy).ToList();
        var button = GameEntry.UIManager.GetMapDecorationTaskButton()!;
        Assert.True(button.Node.ActiveInHierarchy, "The task button does not show.");
        var underTheButton = button.Node.GetInParents<Canvas>()!.WorldToScreen(button.Node.Rect.WorldBounds.Center.WithZ());

        for (var frame = 0; frame < 60 * 2 * FamilyTalk.MostSeconds; frame++)
        {
            family.ForEach(actor => actor.Node.Position = IsoCamera.Instance.Camera.ScreenToWorld(underTheButton) with { Z = actor.Node.Position.Z });
            game.Host.Step(1);
            Assert.Empty(bubbles.ActorBubbleDic);
        }
    }
}
