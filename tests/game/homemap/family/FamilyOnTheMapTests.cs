/*
 * Checks the family on the real home map as tasks are completed: who appears, how they walk and
 * talk, their shadows, and what they carry or wear. Restore plays the first tasks through
 * TestHome, while FamilySoak.Jump takes the home straight to a later one. The actors are then read
 * from the map after the host has run for a while, as their walking and talking need game time.
 */
using Brightmoor.Workbench;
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

        // Positions are doubled and truncated, giving cells half a unit wide: 1.3 falls in cell 2
        // and 1.6 in cell 3. The set keeps distinct cells, so more than four of them shows real
        // walking and not jitter on the spot.
        var walked = new HashSet<(int, int)>();
        int spoke = 0;
        for (int second = 0; second < 40; second++)
        {
            home.Host.Run(1f);
            walked.Add(((int)(mum.Position.X * 2), (int)(mum.Position.Y * 2)));
            // Checked each second, so the baby has to move along with Mum and not just start out
            // beside her.
            Assert.Equal(mum.Position.X, baby.Node.Position.X, 3);
            // Counts the sampled seconds with a bubble up, not the lines spoken. The range at the
            // end asks for some talk, but silence in at least half of the 40 samples.
            if (Map.ChatBubbles!.ActorBubbleDic.Count > 0)
            {
                spoke++;
            }
        }

        Assert.Equal("MapWanderWithBaby", Map.Actors["Mum"].currentState?.name);
        Assert.Same(Map.Actors["Mum"], baby.BindControlActor);

        Assert.True(walked.Count > 4, $"Mum stood at {walked.Count} places");

        // A shadow under each who walks, and none for the baby in arms.
        var shadows = Map.FootShadowManager!.Node.Children.Where(shadow => shadow.ActiveInHierarchy).ToList();
        Assert.Equal(2, shadows.Count);
        Assert.All(shadows, shadow => Assert.Equal(0.35f, shadow.Get<Foot>()!.footRender!.Color.A, 2));
        Assert.InRange(spoke, 1, 20);
    }

    [Fact]
    public void AHomeBuiltBehindTheLoadingCoverShowsEachWalkersShadowOnceItShows()
    {
        Restore(2);
        // Opened before the restart, so that messages logged while the map is being built are
        // caught as well.
        using var log = new LogRecorder();

        // The start builds the map while its world is hidden, and the family is placed on it there.
        home.Restart();
        home.Host.Run(2f);

        var shadows = Map.FootShadowManager!.Node.Children.Where(shadow => shadow.ActiveInHierarchy).Select(shadow => shadow.Get<Foot>()!).ToList();
        // An exact list, so a missing shadow, a doubled one, or one for the baby in arms fails
        // here.
        Assert.Equal(["Mum", "PaPa"], shadows.Select(shadow => shadow.target!.Name).Order());
        Assert.All(shadows, shadow => Assert.Equal(shadow.target!.Position.XY(), shadow.Node.Position.XY()));
        Assert.DoesNotContain(log.Lines, line => line.Contains(nameof(FootShadowManager)));
    }

    [Fact]
    public void MinutesOfTappingTheHomeLeaveNobodyStuckOffTheMapOrInFurniture()
    {
        var soak = new FamilySoak(home.Host, seed: 3);
        // This far on, the whole family and the courier are present, and the baby is no longer
        // bound to another actor.
        soak.Jump(nextTask: 121);
        Assert.All(new[] { "Mum", "PaPa", "Grandma", "Courier", "Baby" }, name => Assert.NotNull(Map.GetActor(name)));
        Assert.False(Map.Actors["Baby"].BoundByOtherActor);

        soak.Run(minutes: 4f);

        Assert.Empty(soak.Faults);
        // Guards against a soak that found no faults because it hardly tapped anything.
        Assert.True(soak.Taps > 100);
    }

    [Fact]
    public void TheCourierCarriesHisPencilAndManifest()
    {
        new FamilySoak(home.Host, seed: 1).Jump(nextTask: 111);
        var courier = Map.Actors["Courier"];

        Assert.NotNull(courier.GetExternalPointTran("Pencil")?.Find("Pencil"));
        Assert.NotNull(courier.GetExternalPointTran("Manifest")?.Find("Manifest"));
    }

    [Fact]
    public void AfterAPreviewMumIsBackWhereSheStoodInHerOwnLook()
    {
        new FamilySoak(home.Host, seed: 1).Jump(nextTask: 103);
        var mum = Map.Actors["Mum"];
        // Gives Mum time to take up a state and a place of her own, which are noted as what the
        // preview must give back.
        home.Host.Run(3f);
        var (at, state) = (mum.Node.LocalPosition, mum.currentState!.name);

        mum.SetPreviewStatusActive(true, new Vector3(1f, -14f, 0f), new Vector3(0f, 90f, 0f), "Idle", 2, null);
        home.Host.Run(1f);
        Assert.Equal((2, "Idle"), (mum.SkinType, mum.currentState!.name));
        Assert.Equal("Mum02", mum.ActorCond!.curModelObj!.Name);

        // The zeros and the blank state are not where she should end up: place, skin and state
        // must come from what was kept when the preview began. No frame runs before the checks, so
        // the return has to be immediate and walking cannot blur the position.
        mum.SetPreviewStatusActive(false, Vector3.Zero, Vector3.Zero, "", 0, null);

        Assert.Equal((1, "Mum01", state), (mum.SkinType, mum.ActorCond.curModelObj!.Name, mum.currentState!.name));
        Assert.Equal(at.X, mum.Node.LocalPosition.X, 3);
        Assert.Equal(at.Y, mum.Node.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Completes the given number of tasks in order. Choose taps a control by the style's name, so
    /// a piece that opens the chooser here must offer Cottage; a task without a choice is simply
    /// ended.
    /// </summary>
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
