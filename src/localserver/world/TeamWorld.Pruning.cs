using System.Runtime.CompilerServices;

namespace Brightmoor.LocalServer;

/// <summary>
/// A team's board keeps what it shows and what is still counted from it, and lets the rest go as messages come, so that no run of
/// chat, and no stream of comings and goings, grows the server's file for ever. Beyond the latest <see cref="BoardLength"/>:
/// what was said or done in the team goes once the last two days' lines, which the world's members answer and a player's daily
/// bound counts, no longer hold it; requests and gifts, which are answered for a day and counted for the week, and leavings and
/// removals, from which the week's helps of the world's members are read, go after two weeks;
/// a notice of joining goes after two weeks too, unless it is the latest of a member of the team, whose standing it tells, or one
/// by which the world knows whom it sent to a founded team; the world keeps the comings of its newcomers itself.
/// </summary>
public sealed partial class TeamWorld
{
    private const long TalkKept = 2 * Day;
    private const long CountedKept = 14 * Day;

    /// <summary>How many of each kind a message lets go at most: more than come with it, so that a board that outgrew this shrinks.</summary>
    private const int PrunedAtOnce = 20;

    private static readonly string TalkKinds = string.Join(", ", new[]
    {
        TeamMessageKind.Chat, TeamMessageKind.AddAdmin, TeamMessageKind.RemoveAdmin, TeamMessageKind.NewLeader,
    }.Select(kind => (int)kind));

    private static readonly string CountedKinds = string.Join(", ", new[]
    {
        TeamMessageKind.LifeHelp, TeamMessageKind.CardHelp, TeamMessageKind.Welfare, TeamMessageKind.Leave, TeamMessageKind.Kick,
    }.Select(kind => (int)kind));

    private void CreatePruningIndex() =>
        Db.Define("CREATE INDEX IF NOT EXISTS team_messages_kind ON team_messages (team_id, kind, time)");

    /// <summary>Lets go of the team's messages that its board no longer shows and nothing counts any more.</summary>
    private void Prune(string teamId)
    {
        var shownFrom = Db.Rows(
            $"SELECT time FROM team_messages WHERE team_id = {teamId} ORDER BY time DESC, number DESC LIMIT 1 OFFSET {BoardLength - 1}",
            row => (long?)row.GetInt64(0)).FirstOrDefault();
        if (shownFrom is not { } shown)
        {
            return;
        }

        var now = _server.Now;
        var (talk, counted) = (Math.Min(shown, now - TalkKept), Math.Min(shown, now - CountedKept));

        // The kinds are the code's own numbers, written into the text; the times and the team are values.
        Db.Execute(FormattableStringFactory.Create($$"""
            DELETE FROM team_messages WHERE number IN (
                SELECT number FROM (SELECT number FROM team_messages
                    WHERE team_id = {0} AND kind IN ({{TalkKinds}}) AND time < {1} LIMIT {3})
                UNION ALL
                SELECT number FROM (SELECT number FROM team_messages
                    WHERE team_id = {0} AND kind IN ({{CountedKinds}}) AND time < {2} LIMIT {3})
                UNION ALL
                SELECT number FROM (SELECT m.number FROM team_messages m
                    WHERE m.team_id = {0} AND m.kind = {{(int)TeamMessageKind.Join}} AND m.time < {2}
                        AND (m.feed_key IS NULL OR instr(m.feed_key, ':arrival:') > 0)
                        AND (NOT EXISTS (SELECT 1 FROM users u WHERE u.md5 = m.sender AND u.team_id = m.team_id)
                            OR EXISTS (SELECT 1 FROM team_messages later WHERE later.team_id = m.team_id AND later.sender = m.sender
                                AND later.kind = m.kind AND later.number > m.number))
                    LIMIT {3}))
            """, teamId, talk, counted, PrunedAtOnce));
    }
}
