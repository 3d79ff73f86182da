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

        private UInt128? mask;

        /// <summary>Its cells, one bit each; not to be read before they are set.</summary>
        internal UInt128 Mask => mask ??= matchH.Zip(matchW, Bit).Aggregate(UInt128.Zero, (all, bit) => all | bit);

        internal static UInt128 Bit(int h, int w) => UInt128.One << (h * Cells.Columns + w);
    }
}
