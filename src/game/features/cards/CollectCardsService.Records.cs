namespace Zarn.Framework.RuruvEzur;

public sealed partial class CollectCardsService
{
    /// <summary>One deck of the running album. The windows hold it by reference and read its live counts.</summary>
    public sealed class ThematicItemInfo
    {
        public int id;

        /// <summary>The colour of the deck's page; the album's tile writes it when it shows the deck.</summary>
        public int colorID;

        public int languageId;
        public CardItemInfo[] cardList = [];
        public string rewardIconPath = "";
        public Item[]? rewardItems;
        public Item[]? giftPackRewardItems;
        public string iconPath = "";

        /// <summary>The deck's cards owned at least once.</summary>
        public int collectCardNum;

        /// <summary>Cards still marked new; null once the deck's window has shown them.</summary>
        public List<int>? newCollectCardIds;

        /// <summary>The deck's reward has been claimed.</summary>
        public bool isReward;

        private Sprite? rewardSprite;

        public bool IsComplete => collectCardNum >= cardList.Length;

        public Sprite? RewardSprite => rewardIconPath == "" ? null : rewardSprite ??= GameEntry.SpriteService.GetSprite(rewardIconPath);
    }

    /// <summary>One card of the running album, shared by its deck and its star class.</summary>
    public sealed class CardItemInfo
    {
        public int id;
        public int thematicId;
        public int colorID;
        public int cardTypeId;

        /// <summary>1 to 5.</summary>
        public int starNum;

        /// <summary>Stars for a duplicate.</summary>
        public int recycleStar;

        public bool isGoldCard;
        public bool isCanGiveFriend;
        public int languageId;
        public string cardIconPath = "";
        public int baseWeight;

        private Sprite? cardIconSprite;
        private bool cardIconLoaded;

        /// <summary>Copies owned.</summary>
        public int number { get; private set; }

        public Sprite? CardIconSprite
        {
            get
            {
                if (!cardIconLoaded)
                {
                    cardIconLoaded = true;
                    cardIconSprite = GameEntry.SpriteService.GetCardFaceSprite(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }

                return cardIconSprite;
            }
        }

        public void SetCardNum(int count) => number = count;

        public void AddOneCardNum() => number++;

        public void RemoveOneCardNum() => number--;
    }
}
