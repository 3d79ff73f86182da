/*
 * Supplies the team side of a ranking list: the server request, the turning of each answer entry
 * into a row, the row order and the drawing.
 */
namespace Brightmoor;

/// <summary>A list of teams, by score. Teams keep the server's places as their numbers.</summary>
public sealed class TeamsRanking : BaseRanking<TeamTopInfo, RankingTeamItemModel>
{
    public override void OnLanguageChangeListener()
    {
    }

    public override void AddItem(int rankNo, TeamTopInfo entry) =>
        Items.Add(RankingTeamItemModel.From(entry, rankNo, entry.id == playerManager.GetTradeUnionTeamId()));

    /// <summary>
    /// Operands are swapped for descending order: scores 300 and 200 compare as negative, so 300
    /// comes first.
    /// </summary>
    protected override int Compare(RankingTeamItemModel a, RankingTeamItemModel b) => b.score.CompareTo(a.score);

    protected override void Ask(Action<List<TeamTopInfo>?, int> answer) => GameEntry.PlayerHttpService.RequestTeamsRankingData(rank_type, answer);

    protected override void Draw(Node item, RankingTeamItemModel model) => item.Require<RankingTeamItem>().InitialView(model, this);
}
