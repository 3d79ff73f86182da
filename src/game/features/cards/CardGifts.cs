namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// Where cards given by teammates come from: the team's mailbox, whose service implements this and registers itself under it too.
/// The album only reads the mails' contents and marks them used; until a team service registers one, no card ever arrives.
/// </summary>
public interface ICardGiftSource
{
    /// <summary>The contents of the unclaimed card mails, in order.</summary>
    IReadOnlyList<string> CardMailContents { get; }

    /// <summary>Marks every held card mail as used and answers (request made, success).</summary>
    void CompleteUserCardByLocal(Action<bool, bool> onCallback);
}

/// <summary>The registered source of teammates' cards, if any.</summary>
public static class CardGifts
{
    public static ICardGiftSource? Source => ServiceMgr.Instance.Find<ICardGiftSource>();

    public static bool HasCards => Source is { CardMailContents.Count: > 0 };
}
