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
        internal CellMask Mask => mask ??= MaskOf(matchH, matchW);

        /// <summary>The cells of the paired rows and columns, as far as both go.</summary>
        internal static CellMask MaskOf(int[] rows, int[] columns)
        {
            CellMask all = default;
            for (var i = 0; i < Math.Min(rows.Length, columns.Length); i++)
            {
                all |= CellMask.Of(rows[i], columns[i]);
            }

            return all;
        }
    }
}
