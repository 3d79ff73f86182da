using Brightmoor.Workbench;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// Lives that teammates gave, claimed and granted on the server's answer, with the game killed in the frames after: they are kept, and
/// not offered again.
/// </summary>
public sealed class TeamGiftsKillTests : TeamBoardGame
{
    private static PlayerLifeService Lives => GameEntry.PlayerLifeService;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    public void LivesGrantedFromTeammatesMailsAreKeptThroughAKill(int framesAfterClaim)
    {
        var gifts = AwaitGifts();
        var answered = false;
        Teams.CompleteUserEmailByLocal(gifts, (_, _, given) =>
        {
            Lives.ChangeLifeNum(given, TeamLevel, "test", 0, 0);
            answered = true;
        });
        Host.RunUntil(() => answered);
        Host.Step(framesAfterClaim);
        Kill();

        Assert.Equal(gifts, Lives.Life);
        Teams.GetUserUnreadEmail();
        Host.Run(2f);
        Assert.Empty(Teams.CurrentUserEmailInfos ?? []);
        Assert.Equal(gifts, Lives.Life);
    }

    /// <summary>
    /// Killed in the frame of the claim or the next ones, with the server's work of the frame stored and the device's lost: the gifts
    /// are either granted or offered again, never completed on the server and lost.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AKillInTheFramesOfAClaimNeverLosesTheGifts(int frame)
    {
        var gifts = AwaitGifts();
        var remains = KeepAtCommit(frame);
        Teams.CompleteUserEmailByLocal(gifts, (_, _, given) => Lives.ChangeLifeNum(given, TeamLevel, "test", 0, 0));
        Host.Step(frame + 1);
        KillTo(remains);

        Teams.GetUserUnreadEmail();
        Host.Run(2f);
        Assert.Equal(gifts, Lives.Life + (Teams.CurrentUserEmailInfos?.Length ?? 0));
    }
}
