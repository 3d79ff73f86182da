namespace Zarn.Framework.RuruvEzur;

/// <summary>Where cards given by teammates come from: the team's mailbox. The album only reads the mails and marks them used.</summary>
public interface ICardGiftSource
{
    /// <summary>The contents of the unclaimed card mails, in order.</summary>
    IReadOnlyList<string> CardMailContents { get; }

    /// <summary>Marks every held card mail as used and answers (request made, success).</summary>
    void CompleteUserCardByLocal(Action<bool, bool> onCallback);
}

/// <summary>The source of teammates' cards: the team's service, while it is there.</summary>
public static class CardGifts
{
    public static ICardGiftSource? Source => ServiceMgr.Instance.Find<TradeUnionService>() is { } teams ? new TeamMailbox(teams) : null;

    public static bool HasCards => Source is { CardMailContents.Count: > 0 };

    private sealed class TeamMailbox(TradeUnionService teams) : ICardGiftSource
    {
        public IReadOnlyList<string> CardMailContents => [.. (teams.CurrentUserCardInfos ?? []).Select(mail => mail.content ?? "")];

        public void CompleteUserCardByLocal(Action<bool, bool> onCallback) => teams.CompleteUserCardByLocal(onCallback);
    }
}
