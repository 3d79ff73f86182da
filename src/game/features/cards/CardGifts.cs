namespace Zarn.Framework.RuruvEzur;

/// <summary>Where cards given by teammates come from: the team's mailbox. The album reads the mails and credits those the server gave.</summary>
public interface ICardGiftSource
{
    /// <summary>The contents of the unclaimed card mails, in order.</summary>
    IReadOnlyList<string> CardMailContents { get; }

    /// <summary>Claims every held card mail and answers (request made, success, the contents of those the server gave).</summary>
    void CompleteUserCardByLocal(Action<bool, bool, IReadOnlyList<string>> onCallback);
}

/// <summary>The source of teammates' cards: the team's service, while it is there.</summary>
public static class CardGifts
{
    public static ICardGiftSource? Source => ServiceMgr.Instance.Find<TradeUnionService>() is { } teams ? new TeamMailbox(teams) : null;

    public static bool HasCards => Source is { CardMailContents.Count: > 0 };

    private sealed class TeamMailbox(TradeUnionService teams) : ICardGiftSource
    {
        public IReadOnlyList<string> CardMailContents => [.. (teams.CurrentUserCardInfos ?? []).Select(mail => mail.content ?? "")];

        public void CompleteUserCardByLocal(Action<bool, bool, IReadOnlyList<string>> onCallback) =>
            teams.CompleteUserCardByLocal((requested, success, given) => onCallback(requested, success, [.. given.Select(mail => mail.content ?? "")]));
    }
}
