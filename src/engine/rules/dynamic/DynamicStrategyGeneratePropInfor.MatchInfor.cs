namespace EliminateModule;

public sealed partial class DynamicStrategyGeneratePropInfor
{
    /// <summary>One placement of a match shape on the board.</summary>
    public sealed class MatchInfor
    {
        /// <summary>The special that the placement would create.</summary>
        public EliminateItemType syntheticType;
        public int[] matchH = [];
        public int[] matchW = [];

        /// <summary>The creation cell, or the cell that a swap moves into.</summary>
        public int syntheticIndexH;
        public int syntheticIndexW;
        public EliminateItemType matchType;
        public int index;
        public int minWeight = int.MaxValue;
        public int maxWeight;
        public int totalWeight;

        private CellMask? mask;

        /// <summary>Its cells; not to be read before they are set.</summary>
        internal CellMask Mask => mask ??= matchH.Zip(matchW, CellMask.Of).Aggregate(default(CellMask), (all, bit) => all | bit);
    }
}
