/*
 * Converts a page's tutorial between level text and objects. Reading splits the text into steps at
 * the given depth and hands each to ReadWave one depth further in; writing mirrors that through
 * WriteWave. Both use the same order of fields, 0 to 8, so a change to one needs the matching
 * change in the other.
 */
using static EliminateModule.LevelText;

namespace EliminateModule;

/// <summary>The tutorial steps of a page, in order.</summary>
public class EliminateTutoralData
{
    public TutoralWave[] waves = [];

    public class TutoralWave
    {
        /// <summary>The cells that the player must use.</summary>
        public int[] interactGridsH = [];
        /// <summary>
        /// Paired by index with interactGridsH: entry i of both together names one cell.
        /// </summary>
        public int[] interactGridsW = [];
        /// <summary>The cells left undimmed.</summary>
        public int[] showGridsH = [];
        public int[] showGridsW = [];
        /// <summary>Text id of the step's message.</summary>
        public string info = "";
        public bool isInOrder;
        public bool enableTap;
        public int infoW;
        public int infoH;
        /// <summary>The in-level booster that the step teaches.</summary>
        public PropType uiProp = PropType.None;
        /// <summary>
        /// -1 means none: a negative value is written as an empty field, and an empty or missing
        /// field reads as -1.
        /// </summary>
        public int target = -1;
        public int[] missleGridH = [];
        public int[] missleGridW = [];
    }

    public static EliminateTutoralData ToTutoralData(string tutoralString, int symbolIndex) =>
        new() { waves = [.. tutoralString.Split(Symbol(symbolIndex)).Select(wave => ReadWave(wave, symbolIndex + 1))] };

    public static string ToTutoralString(EliminateTutoralData tutoralData, int symbolIndex) =>
        Join(symbolIndex, tutoralData.waves, wave => WriteWave(wave, symbolIndex + 1));

    private static TutoralWave ReadWave(string text, int depth)
    {
        var fields = new LevelFields(text, depth, "tutorial step", 6);
        // The options sit at fixed positions: "10ab3" gives isInOrder true, enableTap false, infoH
        // from a, infoW from b and uiProp 3. Only one digit is read for uiProp.
        string options = Fixed(fields[5], 5, "tutorial options");
        var wave = new TutoralWave
        {
            info = fields[4],
            isInOrder = options[0] == '1',
            enableTap = options[1] == '1',
            infoH = ReadLetter(options[2]),
            infoW = ReadLetter(options[3]),
            uiProp = (PropType)ReadNumber(options[4..5]),
            target = fields.Number(6, -1),
        };
        (wave.interactGridsH, wave.interactGridsW) = fields.Cells(0);
        (wave.showGridsH, wave.showGridsW) = fields.Cells(2);
        (wave.missleGridH, wave.missleGridW) = fields.Cells(7);
        return wave;
    }

    /// <summary>
    /// Whatever the split on SplitSymbol cuts out of the message is dropped, so such a message does
    /// not read back unchanged.
    /// </summary>
    private static string WriteWave(TutoralWave wave, int depth) => Record(
        depth,
        Letters(wave.interactGridsH),
        Letters(wave.interactGridsW),
        Letters(wave.showGridsH),
        Letters(wave.showGridsW),
        string.Concat(wave.info.Split(EliminateConstant.SplitSymbol)),
        Flag(wave.isInOrder) + Flag(wave.enableTap) + Letters(wave.infoH, wave.infoW) + Number((int)wave.uiProp),
        wave.target >= 0 ? Number(wave.target) : "",
        Letters(wave.missleGridH),
        Letters(wave.missleGridW));
}
