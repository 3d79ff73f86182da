using Brightmoor.Workbench;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>Lives that teammates gave, claimed and granted, with the game killed in the frames after: they are kept, and not offered again.</summary>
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
        Teams.CompleteUserEmailByLocal(gifts, (_, accepted) =>
        {
            if (accepted)
            {
                Lives.ChangeLifeNum(gifts, TeamLevel, "test", 0, 0);
            }
        });
        Host.Step(framesAfterClaim + 1);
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
    public void AKillInTheFramesOfAClaimNeverLosesTheGifts(int frame)
    {
        var gifts = AwaitGifts();
        var remains = KeepAtCommit(frame);
        Teams.CompleteUserEmailByLocal(gifts, (_, accepted) =>
        {
            if (accepted)
            {
                Lives.ChangeLifeNum(gifts, TeamLevel, "test", 0, 0);
            }
        });
        Host.Step(frame + 1);
        KillTo(remains);

        Teams.GetUserUnreadEmail();
        Host.Run(2f);
        Assert.Equal(gifts, Lives.Life + (Teams.CurrentUserEmailInfos?.Length ?? 0));
    }

    /// <summary>A player in a team who asked for lives, two hours on, with none left: the number of life gifts that wait.</summary>
    private int AwaitGifts()
    {
        Player.SetPlayerLevel(TeamLevel);
        TeamHelp.JoinTeam(Game);
        var asked = false;
        Teams.ApplyHelpInTeam((_, accepted, _) => asked = accepted);
        Host.RunUntil(() => asked);

        // Teammates answer over the next hours.
        Restart(TimeSpan.FromHours(2));
        Lives.Life = 0;
        Teams.GetUserUnreadEmail();
        Host.RunUntil(() => Teams.CurrentUserEmailInfos is { Length: > 0 });
        Host.Run(1f);
        return Teams.CurrentUserEmailInfos!.Length;
    }
}
