namespace Zarn.Framework.RuruvEzur;

/// <summary>The album's fixed texts, by id, and the pictures of its badges.</summary>
public static class CardTexts
{
    public const int AlbumTitle = 9201;
    public const int LockedTip = 9203;
    public const int LockedLevelTip = 9205;
    public const int StartContinue = 9212;
    public const int BadgeTip = 9220;
    public const int PackContinue = 9225;
    public const int StarsTitle = 9228;
    public const int StarsTip = 9229;
    public const int StarsTip2 = 9230;
    public const int DeckRewardHint = 9232;
    public const int DeckCompleted = 9233;
    public const int StarsShort = 9236;
    public const int NoNetworkTip = 9240;
    public const int NoNetworkTip1 = 9241;
    public const int DeckCompleteTitle = 9255;
    public const int DeckCompleteTip = 9256;
    public const int PackTitle = 9258;
    public const int AlbumCompleteTitle = 9259;
    public const int NewMark = 9260;
    public const int RuleTitle = 9261;
    public const int RuleTip1 = 9262;
    public const int RuleTip2 = 9263;
    public const int RuleTip3 = 9264;
    public const int RequestSoon = 9265;
    public const int AskTeam = 9266;
    public const int GiveCard = 9267;
    public const int KeepASpare = 9268;
    public const int GoldNotGiven = 9269;
    public const int SendBack = 9278;
    public const int DailyLimitReached = 9279;
    public const int HelpTip = 9283;
    public const int TapToContinue = 1051;
    public const int Level = 751;
    public const int Ended = 1802;
    public const int Continue = 4017;
    public const int ReceivedTitle = 4026;
    public const int ReceivedFrom = 4027;

    /// <summary>A badge's id is its place in this list.</summary>
    public static readonly string[] BadgeSprites = ["icons/badge_0", "icons/badge_1", "icons/badge_2"];
}

/// <summary>
/// Each deck's tile, under the deck's own asset name: its colour and picture. A deck that the tables add needs a row here, and
/// its picture among the album's pictures.
/// </summary>
public sealed class CollectCardDeckTiles : ITemplateSet
{
    private static readonly (int DeckId, ThematicColorType Colour)[] Decks =
    [
        (101, ThematicColorType.Green), (102, ThematicColorType.Yellow), (103, ThematicColorType.Red),
        (201, ThematicColorType.Blue), (202, ThematicColorType.Cyan), (203, ThematicColorType.Purple),
    ];

    public static IEnumerable<int> DeckIds => Decks.Select(deck => deck.DeckId);

    public void Register()
    {
        foreach (var (deckId, colour) in Decks)
        {
            Templates.Register(AssetBundleService.ABLoadPathPreName + CollectCardViewModel.DeckItemSubPath + deckId,
                root => CollectCardThematicItem.Build(root, (int)colour, "album/decks/" + deckId));
        }
    }
}
