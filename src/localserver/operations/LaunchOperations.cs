namespace Brightmoor.LocalServer;

/// <param name="ConfigDigests">The configuration categories wanted, each with the digest of the text that the client holds.</param>
public sealed record LaunchRequest(User User, List<int> TopCategories, List<(int Category, string Md5)> ConfigDigests);

/// <summary>What a starting client asks: the time, whether to update, the configuration, and all of these at once.</summary>
public sealed class LaunchOperations : IOperations
{
    private const int TimeKey = 1;
    private const int UserDataKey = 5;
    private const int TeamKey = 6;
    private const int ConfigurationKey = 7;

    private ServerContext _server = null!;

    public void Install(ServerContext server)
    {
        _server = server;
        server.Routes["v8/launch"] = Launch;
        server.Routes["v1/queryServerTime"] = _ => Reply.Ok(server.Now);
        server.Routes["v1/queryVersionUpdateInfo"] = QueryUpdate;
        server.Routes["v1/queryConfigInfo"] = QueryConfiguration;
        server.Routes["v1/weChatQuerySession"] = request => Reply.Ok(ServerContext.Md5(request.Id()));
        server.LaunchBlocks[TimeKey] = _ => server.Now;
        server.LaunchBlocks[UserDataKey] = launch => (launch.User.Id, server.Users.Payload(launch.User));
        server.LaunchBlocks[TeamKey] = launch => new[] { launch.User.TeamId };
        server.LaunchBlocks[ConfigurationKey] = launch => Configuration(launch.ConfigDigests);
    }

    /// <summary>A block that no family of operations provides is left out of the reply.</summary>
    private Reply Launch(RequestReader r)
    {
        var (user, _, _, _, keys) = (_server.Users.Require(r.Id()), r.Text(), r.Int(), r.Int(), r.List(r.Int, ListBounds.Keys));
        var launch = keys.Count == 0
            ? new LaunchRequest(user, [], [])
            : new LaunchRequest(user, r.List(r.Int, ListBounds.Keys), r.Pairs(ListBounds.Keys));
        var blocks = _server.LaunchBlocks;
        return Reply.Ok(keys.Distinct().Where(blocks.ContainsKey).ToDictionary(key => key, key => blocks[key](launch)));
    }

    /// <summary>This server ships with the game, so the game is never older than it.</summary>
    private static Reply QueryUpdate(RequestReader r)
    {
        ReadClientDescription(r);
        return Reply.Ok(false, 0, "", "");
    }

    private Reply QueryConfiguration(RequestReader r)
    {
        ReadClientDescription(r);
        return Reply.Ok(Configuration(r.Pairs(ListBounds.Keys)));
    }

    private static void ReadClientDescription(RequestReader r) =>
        _ = (Platform: r.Int(), Channel: r.Int(), Version: r.Text(), UserId: r.Text(), Language: r.Text());

    private List<(int Category, bool IsUpdate, string Md5, string Value)> Configuration(List<(int Category, string Md5)> held) =>
    [
        .. from wanted in held.DistinctBy(pair => pair.Category)
           where _server.Options.Configuration.ContainsKey(wanted.Category)
           let text = _server.Options.Configuration[wanted.Category]
           let md5 = ServerContext.Md5(text)
           select (wanted.Category, md5 != wanted.Md5, md5, md5 != wanted.Md5 ? text : ""),
    ];
}
