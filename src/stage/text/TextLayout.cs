using System.Text;
using SkiaSharp;

namespace Stage;

/// <summary>A text's glyphs, and the lines that they break into at a given size and width. Here y points down.</summary>
internal sealed class TextLayout
{
    private const float LineHeight = 1.2f;

    // Lines are centred on their capitals, so that a caption sits in the middle of its button in any typeface.
    private const float CapHeight = 0.71f;
    private const float Tolerance = 0.01f;
    private const string NeverStartsLine = "、。，．！？：；）」』】》ー・…っゃゅょッャュョ!?,.:;)%";
    private const string PauseMarks = "、。，．！？：；";

    // Chinese and Japanese lines break between short words or anywhere, so a last line of fewer characters than this, closing marks
    // aside, is an orphan.
    private const int ShortestLastLine = 4;

    private readonly float nominalSize;
    private readonly float lineSpacing;

    // Where a line may not begin because it would part a word of a language written without spaces; null when the text has none.
    private readonly bool[]? joins;

    public TextLayout(List<StyledRune> runes, SKTypeface typeface, float nominalSize, float lineSpacing)
    {
        this.nominalSize = nominalSize;
        this.lineSpacing = lineSpacing;
        Runes = runes;
        Glyphs = [.. runes.Select(styled => Stage.Glyphs.Find(typeface, styled.Rune))];
        joins = Words.Joins(runes);
    }

    public List<StyledRune> Runes { get; }

    public Glyph[] Glyphs { get; }

    public List<Line> Lines { get; } = [];

    /// <summary>The font size that the lines were broken at.</summary>
    public float FontSize { get; private set; }

    public Vector2 Size { get; private set; }

    /// <summary>The characters drawn with no glyph of the content's own; see <see cref="Glyph.IsMissing"/>.</summary>
    public IEnumerable<Rune> Missing => Runes.Where((styled, i) => Glyphs[i].IsMissing && !IsSpace(styled.Rune)).Select(styled => styled.Rune);

    /// <summary>A word was too long for a line and had to be cut.</summary>
    public bool SplitsWord { get; private set; }

    /// <summary>The characters that the lines hold, tags left out.</summary>
    public string Characters => string.Concat(Runes.Select(styled => styled.Rune.ToString()));

    /// <summary>Where the width broke the text: the offset in <see cref="Characters"/> of each line that no line feed began.</summary>
    public IEnumerable<int> Wraps => Lines.Skip(1).Where(line => line.Start > 0 && Runes[line.Start - 1].Rune.Value != '\n')
        .Select(line => Runes.Take(line.Start).Sum(styled => styled.Rune.Utf16SequenceLength));

    public float SizeOf(int index) => Runes[index].Size * FontSize / nominalSize ?? FontSize;

    public float AdvanceOf(int index) => Glyphs[index].Advance * SizeOf(index);

    public bool SharesStyle(int a, int b) => Glyphs[a].Typeface == Glyphs[b].Typeface && Runes[a] with { Rune = Runes[b].Rune } == Runes[b];

    /// <summary>The point on the middle of its line just before a character.</summary>
    public Vector2 PositionOf(int index, float alignX)
    {
        if (Lines.Count == 0)
        {
            return Vector2.Zero;
        }

        var line = Lines.FindLast(candidate => candidate.Start <= index);
        var before = Enumerable.Range(line.Start, Math.Min(index, Runes.Count) - line.Start).Sum(AdvanceOf);
        return new Vector2((Size.X - line.Width) * alignX + before, line.Baseline - FontSize * CapHeight / 2);
    }

    public void Break(float fontSize, float width)
    {
        Lay(fontSize, width, cut: -1);
        if (BetterLastLineStart(width) is { } cut)
        {
            Lay(fontSize, width, cut);
        }
    }

    /// <summary>Lays the lines out; the line that runs past the cut ends there.</summary>
    private void Lay(float fontSize, float width, int cut)
    {
        FontSize = fontSize;
        SplitsWord = false;
        Size = Vector2.Zero;
        Lines.Clear();
        for (var start = 0; start < Runes.Count;)
        {
            var end = EndOfLine(start, width);
            end = start < cut && end > cut ? cut : end;
            AddLine(start, end);
            start = end;
        }
    }

    /// <summary>
    /// Where the last line should begin instead, when Chinese or Japanese leaves it a few characters that the width split off
    /// the line before, as "くした！". The break goes after the line's last pause mark whose rest still fits, as "大丈夫、" over
    /// "もう一度やってみよう！"; failing that, back until the last line holds enough characters, so long as the line before keeps
    /// at least as many. None when the last line is fine or no better break is allowed.
    /// </summary>
    private int? BetterLastLineStart(float width)
    {
        if (Lines.Count < 2)
        {
            return null;
        }

        var (previous, last) = (Lines[^2], Lines[^1]);
        if (previous.End != last.Start || CharactersIn(last.Start, last.End) >= ShortestLastLine || !IsIdeographic(Runes[last.Start].Rune))
        {
            return null;
        }

        var (tail, balanced) = (last.Width, (int?)null);
        for (var cut = last.Start - 1; cut > previous.Start; cut--)
        {
            tail += AdvanceOf(cut);
            if (tail > width + Tolerance)
            {
                break;
            }

            if (!MayBreakBefore(cut))
            {
                continue;
            }

            if (Runes[cut - 1].Rune is { IsBmp: true } mark && PauseMarks.Contains((char)mark.Value) && !LeavesShortLineBefore(cut))
            {
                return cut;
            }

            var stillShort = balanced is not { } best || CharactersIn(best, last.End) < ShortestLastLine;
            balanced = stillShort && cut - previous.Start >= last.End - cut ? cut : balanced;
        }

        return balanced;
    }

    /// <summary>
    /// Whether ending the line before the last at this cut would leave it a few characters that the width split off the line
    /// above it, as "か？" under "Brightmoorを楽しんでいます". A line that a text or a line feed begins may be short.
    /// </summary>
    private bool LeavesShortLineBefore(int cut)
    {
        var start = Lines[^2].Start;
        return start > 0 && Runes[start - 1].Rune.Value != '\n' && CharactersIn(start, cut) < ShortestLastLine;
    }

    /// <summary>The characters of a stretch, without the marks that close it.</summary>
    private int CharactersIn(int start, int end)
    {
        var count = 0;
        for (var i = start; i < end; i++)
        {
            count += IsClosingMark(Runes[i].Rune) ? 0 : 1;
        }

        return count;
    }

    private static bool IsClosingMark(Rune rune) => rune.IsBmp && NeverStartsLine.Contains((char)rune.Value);

    /// <summary>Breaks at the largest whole size in the range at which the text fits the box with no word cut.</summary>
    public void Fit(float smallest, float largest, Vector2 box, bool wrap)
    {
        var width = wrap ? box.X : float.PositiveInfinity;
        if (FitsAt(largest))
        {
            return;
        }

        var (low, high) = ((int)MathF.Min(smallest, largest), (int)largest);
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            (low, high) = FitsAt(middle) ? (middle, high) : (low, middle - 1);
        }

        Break(low, width);

        bool FitsAt(float size)
        {
            Break(size, width);
            var height = Lines.Count == 1 ? Size.Y / LineHeight : Size.Y;
            return !SplitsWord && Size.X <= box.X + Tolerance && height <= box.Y + Tolerance;
        }
    }

    private int EndOfLine(int start, float width)
    {
        var (used, lastBreak) = (0f, start);
        for (var i = start; i < Runes.Count; i++)
        {
            var rune = Runes[i].Rune;
            if (rune.Value == '\n')
            {
                return i + 1;
            }

            if (i > start && MayBreakBefore(i))
            {
                lastBreak = i;
            }

            used += AdvanceOf(i);
            if (used > width + Tolerance && i > start && !IsSpace(rune))
            {
                SplitsWord |= lastBreak == start;
                return lastBreak == start ? i : lastBreak;
            }
        }

        return Runes.Count;
    }

    private void AddLine(int start, int end)
    {
        while (end > start && IsSpace(Runes[end - 1].Rune))
        {
            end--;
        }

        var (width, tallest) = (0f, end > start ? 0 : FontSize);
        for (var i = start; i < end; i++)
        {
            width += AdvanceOf(i);
            tallest = MathF.Max(tallest, SizeOf(i));
        }

        var height = tallest * LineHeight;
        var top = Lines.Count == 0 ? 0 : Size.Y + height * (lineSpacing - 1);
        Lines.Add(new Line(start, end, width, top + (height + tallest * CapHeight) / 2));
        Size = new Vector2(MathF.Max(Size.X, width), top + height);
    }

    private static bool IsSpace(Rune rune) => rune.Value is ' ' or '\t' or '\n' or 0x3000;

    /// <summary>Chinese and Japanese have no spaces and break between any two characters that no word holds together.</summary>
    private static bool IsIdeographic(Rune rune) => rune.Value is (>= 0x2E80 and <= 0x9FFF) or (>= 0xFF00 and <= 0xFFEF);

    /// <summary>Whether a line may begin at a character: between two words, and never inside one.</summary>
    private bool MayBreakBefore(int index) => MayBreakBetween(Runes[index - 1].Rune, Runes[index].Rune) && joins?[index] != true;

    private static bool MayBreakBetween(Rune before, Rune after) =>
        !IsSpace(after) && !IsClosingMark(after) &&
        (IsSpace(before) || (before.Value == '-' && !Rune.IsDigit(after)) || IsIdeographic(before) || IsIdeographic(after));

    public readonly record struct Line(int Start, int End, float Width, float Baseline);
}
