namespace Brightmoor.LocalServer;

/// <summary>
/// The longest lists that a request may carry: what the game ever sends, with room to spare. Each element may cost the server a
/// look-up while every other player waits, so a longer list is refused before its first element is read.
/// </summary>
public static class ListBounds
{
    /// <summary>Ids of mails, transactions or accounts: a mailbox lists at most this many mails, and the game asks of no more.</summary>
    public const int Ids = Mailbox.MaxListed;

    /// <summary>Keys of the launch reply's blocks, leaderboards or configuration categories: the game knows fewer than a dozen of each.</summary>
    public const int Keys = 32;
}
