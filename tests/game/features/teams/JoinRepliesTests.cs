using Brightmoor.Workbench;
using MessagePack;

namespace Brightmoor.Tests;

/// <summary>A join that a server counts as done without sending the team: the team is looked up, and none is kept empty.</summary>
public sealed class JoinRepliesTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AJoinAnsweredWithoutItsTeamLoadsTheRealTeamOrFails(bool serverJoined)
    {
        var server = new JoinAnsweredWithoutTeam { ServerJoins = serverJoined };
        using var said = new LogRecorder();
        using var game = new LevelGame(30, options: new GameOptions { Server = server });
        List<TeamBaseInfo>? offered = null;
        GameEntry.TeamService.QueryTeam((_, _, teams) => offered = teams);
        game.Host.RunUntil(() => offered is not null);

        (bool Answered, bool Accepted, Team? Team)? result = null;
        GameEntry.TeamService.JoinTeam(offered![0].id!, (answered, accepted, team) => result = (answered, accepted, team));
        game.Host.RunUntil(() => result is not null);

        // A reply that never came reads as (false, false): what the game logged of the failed request says why.
        Assert.True((result!.Value.Answered, result.Value.Accepted) == (true, serverJoined),
            $"Expected (True, {serverJoined}), was {(result.Value.Answered, result.Value.Accepted)}; logged:\n"
            + string.Join("\n", said.Lines.Where(line => line.Contains("###", StringComparison.Ordinal) || line.Contains("fail", StringComparison.OrdinalIgnoreCase))));
        Assert.Equal(serverJoined ? offered[0].id : null, result.Value.Team?.id);
        Assert.Equal(serverJoined ? offered[0].id : "", GameEntry.PlayerManager.GetTradeUnionTeamId());
        Assert.Equal(serverJoined, GameEntry.TeamService.IsExistSelfTeam());
    }

    /// <summary>
    /// The local server, but a join is answered with 1007 and nothing after it; the join itself is made or not. It answers inside the
    /// call, as the local server does, so that the game takes the answer at a fixed frame: an answer from the thread pool came after
    /// the request's limit, on the game's stepped calendar, whenever a busy machine kept the pool waiting.
    /// </summary>
    private sealed class JoinAnsweredWithoutTeam : HttpMessageHandler
    {
        private const int JoinedWithoutTeam = 1007;

        private HttpMessageInvoker? local;

        public bool ServerJoins { get; init; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            local ??= new HttpMessageInvoker(HeadlessGame.OpenLocalServer());
            if (request.RequestUri?.AbsolutePath.EndsWith("v2/joinTeam", StringComparison.Ordinal) != true)
            {
                return await local.SendAsync(request, cancellationToken);
            }

            if (ServerJoins)
            {
                (await local.SendAsync(request, cancellationToken)).Dispose();
            }

            var scramble = ServerConnection.ScrambleByte;
            var body = MessagePackSerializer.Serialize(new object?[] { JoinedWithoutTeam, null }).Select(value => (byte)(value ^ scramble)).ToArray();
            return new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent(body) };
        }

        protected override void Dispose(bool disposing)
        {
            local?.Dispose();
            base.Dispose(disposing);
        }
    }
}
