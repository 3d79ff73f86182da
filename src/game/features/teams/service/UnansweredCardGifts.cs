namespace Zarn.Framework.RuruvEzur;

/// <summary>A card gift whose answer never came, under the mark that it went with.</summary>
public sealed record UnansweredCardGift(string Target, int CardId, string Mark);

/// <summary>
/// Card gifts whose answer never came, kept on the device. The same card given again to the same teammate is a retry of such a gift,
/// since the player was told that it did not go, and goes under its mark, which the server counts once; any other gift, an identical
/// one given after an answer among them, gets a mark of its own and counts too.
/// </summary>
public sealed class UnansweredCardGifts
{
    private const string Key = "TeamCardGiftsUnanswered";

    /// <summary>How many unanswered gifts are remembered; the oldest go first.</summary>
    public const int Capacity = 20;

    public List<UnansweredCardGift> gifts = [];

    public static UnansweredCardGifts Load() => GameEntry.PlayerPrefService.GetObject<UnansweredCardGifts>(Key) ?? new UnansweredCardGifts();

    /// <summary>The mark that a gift goes under: a retry's own, or a new one, kept until the gift is answered.</summary>
    public string MarkFor(string target, int cardId)
    {
        if (gifts.FindLast(gift => gift.Target == target && gift.CardId == cardId) is { } retried)
        {
            return retried.Mark;
        }

        var mark = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        gifts = [.. gifts.TakeLast(Capacity - 1), new UnansweredCardGift(target, cardId, mark)];
        Save();
        return mark;
    }

    /// <summary>
    /// The server answered the gift of that mark, taking or refusing it: a gift sent after this one is another gift. False when no gift
    /// of that mark waited, as when another send of it was answered first.
    /// </summary>
    public bool Answered(string mark)
    {
        if (gifts.RemoveAll(gift => gift.Mark == mark) == 0)
        {
            return false;
        }

        Save();
        return true;
    }

    // Committed before the request goes, so that a stop before its answer keeps the mark for the retry.
    private void Save()
    {
        GameEntry.PlayerPrefService.SetObject(Key, this);
        Prefs.Commit();
    }
}
