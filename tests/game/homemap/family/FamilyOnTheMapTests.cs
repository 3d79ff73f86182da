using static Brightmoor.Tests.TestHome;

namespace Brightmoor.Tests;

/// <summary>The family appears on the restored garden, walks its paths, and the baby rides in Mum's arms.</summary>
public sealed class FamilyOnTheMapTests : IDisposable
{
    private readonly TestHome home = new();

    public void Dispose() => home.Dispose();

    [Fact]
    public void NobodyIsThereUntilThePathIsLaidThenMumAndPapaWalkIt()
    {
        Assert.Null(Map.GetActor("Mum"));
        Restore(2);

        var mum = Assert.IsType<Node>(Map.GetActor("Mum"));
        Assert.NotNull(Map.GetActor("PaPa"));
        Assert.Null(Map.GetActor("Grandma"));
        var baby = Map.Actors["Baby"];
        Assert.True(baby.BoundByOtherActor);

        var walked = new HashSet<(int, int)>();
        int spoke = 0;
        for (int second = 0; second < 40; second++)
        {
            home.Host.Run(1f);
            walked.Add(((int)(mum.Position.X * 2), (int)(mum.Position.Y * 2)));
            Assert.Equal(mum.Position.X, baby.Node.Position.X, 3);
            if (Map.ChatBubbles!.ActorBubbleDic.Count > 0)
            {
                spoke++;
            }
        }

        Assert.Equal("MapWanderWithBaby", Map.Actors["Mum"].currentState?.name);
        Assert.Same(Map.Actors["Mum"], baby.BindControlActor);

        Assert.True(walked.Count > 4, $"Mum stood at {walked.Count} places");
        Assert.InRange(spoke, 1, 20);
    }

    private void Restore(int tasks)
    {
        for (int i = 0; i < tasks; i++)
        {
            if (home.BeginTask() is not null && Chooser is not null)
            {
                home.Choose("Cottage");
            }
            else
            {
                home.EndTask();
            }
        }
    }
}
