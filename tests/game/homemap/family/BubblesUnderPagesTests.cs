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
    /// <summary>A piece's button to restyle it stands where a bubble would: the family holds its lines, and speaks again after.</summary>
    [Fact]
    public void NobodySpeaksWhileAnAreasPiecesAreOfferedToRestyle()
    {
        using var game = new HeadlessGame(seed: 1).RunUntilHome();
        HomeStaging.Restore(game.Host, 0);
        FamilySoak.SendEveryoneWalking(game.Host);
        var bubbles = IsoMap.instance.ChatBubbles!;
        game.Host.Tap("tab1409");
        game.Host.Run(2f);
        World.FindAll<MapAreaWindow>().First().Node.GetInChildren<ScrollView>()!.VerticalPosition = 0f;
        game.Host.Tap("decorationButton");
        for (var frame = 0; frame < 60 * 3 * FamilyTalk.MostSeconds; frame++)
        {
            game.Host.Step(1);
            Assert.Empty(bubbles.ActorBubbleDic);
        }

        game.Host.Tap("backToAreaViewButton");
        game.Host.Tap("tab1414");
        Assert.True(game.Host.TryRunUntil(() => bubbles.ActorBubbleDic.Count > 0, 6f * FamilyTalk.MostSeconds), "Nobody spoke again.");
    }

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
    /// <summary>
    /// Along the task button's row, with the button in the middle of the screen or off to one side: a speaker who is let speak there,
    /// from the screen's sides in, gets a bubble, pushed in from the side as it may be, that leaves the button clear.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(0.26f)]
    [InlineData(-0.2f)]
    public void ASpeakerLetSpeakAnywhereOnTheButtonsRowLeavesTheButtonClear(float buttonShift)
    {
        using var game = new HeadlessGame(seed: 1).RunUntilHome();
        FamilySoak.SendEveryoneWalking(game.Host);
        var map = IsoMap.instance;
        var (bubbles, talk, camera) = (map.ChatBubbles!, map.Node.Get<FamilyTalk>()!, IsoCamera.Instance.Camera);
        var speaker = map.Actors.Values.First(actor => actor.Node.ActiveInHierarchy && actor.Node.Name != Const.ActorName_Baby);
        var button = GameEntry.UIManager.GetMapDecorationTaskButton()!;
        Assert.True(button.Node.ActiveInHierarchy, "The task button does not show.");
        var canvas = button.Node.GetInParents<Canvas>()!;
        Rect OnScreen(Node node) => Rect.Between(canvas.WorldToScreen(node.Rect.WorldBounds.Min.WithZ()), canvas.WorldToScreen(node.Rect.WorldBounds.Max.WithZ()));

        // The map is looked at from a little aside, so that the button floats nearer one side of the screen.
        var middle = Screen.Size / 2f;
        var aside = camera.ScreenToWorld(middle) - camera.ScreenToWorld(middle + new Vector2(buttonShift * Screen.Width, 0f));
        IsoCamera.Instance.MoveCamera(camera.Node.LocalPosition + aside, null, snapToTarget: true);
        var before = OnScreen(button.Node).Center.X;
        game.Host.Run(0.5f);
        var buttonOnScreen = OnScreen(button.Node);
        Assert.Equal(before + (buttonShift * Screen.Width), buttonOnScreen.Center.X, 2f);

        var (spoken, covered) = (0, new List<string>());
        for (float x = 10f; x < Screen.Width; x += Screen.Width / 48f)
        {
            for (float below = 20f; below <= 240f; below += 20f)
            {
                var at = new Vector2(x, buttonOnScreen.Y - below);
                void Stand() => speaker.Node.Position = camera.ScreenToWorld(at) with { Z = speaker.Node.Position.Z };
                Stand();
                game.Host.Step(1);
                if (!talk.IsInSight(speaker.Node))
                {
                    continue;
                }

                bubbles.SetActorMessage(new SetMapDialogueParamInfo { ActorName = speaker.Node.Name, DialogueID = "93002", Time = 10f }, playSoundFx: false);
                for (var frame = 0; frame < 40; frame++)
                {
                    Stand();
                    game.Host.Step(1);
                }

                spoken++;
                if (bubbles.ActorBubbleDic.GetValueOrDefault(speaker.Node.Name) is { } bubble && OnScreen(bubble.Node).Overlaps(buttonOnScreen))
                {
                    covered.Add($"speaker at ({at.X:0}, {at.Y:0}), bubble {OnScreen(bubble.Node).Min}-{OnScreen(bubble.Node).Max}");
                }

                bubbles.RemoveActorBubble(speaker.Node.Name);
                game.Host.Step(2);
            }
        }

        Assert.True(spoken > 0, "Nobody was let speak along the row.");
        Assert.True(covered.Count == 0, $"The button at {buttonOnScreen.Min}-{buttonOnScreen.Max} is covered: {string.Join("; ", covered)}");
    }
}
