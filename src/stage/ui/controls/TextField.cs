using System.Globalization;
using System.Text;

namespace Stage;

/// <summary>
/// Editable text without line breaks. A tap gives it the keyboard; Enter, Escape or a tap elsewhere ends the edit. A tap that gives
/// it the keyboard selects the whole text, so that what is typed first replaces a text that the field started with; a tap in a
/// field that has the keyboard already, a backspace or an arrow key ends the selection. It takes only characters that it can show
/// (see <see cref="IsShown"/>).
/// </summary>
public class TextField : Selectable, IPointerDownHandler, IPointerClickHandler, ISelectHandler, IKeyHandler
{
    private const float BlinkTime = 1f;

    private string text = "";

    // Counted in characters, not in UTF-16 units.
    private int caretIndex;
    private float lastEdit;
    private bool isAllSelected;

    // The frames of the last press and of the last gain of focus: a press that gave the focus leaves the selection to its click.
    private int pressFrame = -1;
    private int focusFrame = -2;

    public Signal<string> Changed { get; } = new();

    /// <summary>Raised whenever the field gives up the keyboard.</summary>
    public Signal<string> EndEdit { get; } = new();

    /// <summary>Raised by Enter, after <see cref="EndEdit"/>.</summary>
    public Signal<string> Submitted { get; } = new();

    public Label Label { get; set; } = null!;

    /// <summary>Shown while the text is empty.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>A child of the label's node.</summary>
    public Node? Caret { get; set; }

    /// <summary>A child of the label's node, laid over the text while the whole of it is selected.</summary>
    public Node? Selection { get; set; }

    /// <summary>The whole text is selected: what is typed next replaces it.</summary>
    public bool IsAllSelected => IsFocused && isAllSelected;

    /// <summary>With 0 there is none.</summary>
    public int CharacterLimit { get; set; }

    public bool DigitsOnly { get; set; }

    /// <summary>Of the characters that are not control characters, those that the field takes; with none, all of them.</summary>
    public Func<Rune, bool>? Takes { get; set; }

    public bool IsFocused { get; private set; }

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public string Text
    {
        get => text;
        set => Replace(value ?? "", int.MaxValue, notify: true);
    }

    private List<Rune> Characters => [.. text.EnumerateRunes()];

    public void SetSilently(string? value)
    {
        if (text != value)
        {
            Replace(value ?? "", int.MaxValue, notify: false);
        }
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        pressFrame = Time.Frame;
        OnSelect();
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (pressFrame == focusFrame && IsAllSelected)
        {
            return;
        }

        isAllSelected = false;
        var point = Label.Node.FromScreen(pointer.Position);
        caretIndex = Boundaries().MinBy(index => Vector2.Distance(Label.PositionOf(index), point));
    }

    public void OnSelect()
    {
        var gainsFocus = !IsFocused && IsInteractable;
        (IsFocused, lastEdit) = (IsInteractable, Time.Unscaled);
        if (gainsFocus)
        {
            (isAllSelected, caretIndex, focusFrame) = (text.Length > 0, Characters.Count, Time.Frame);
        }
    }

    public void OnDeselect()
    {
        if (IsFocused)
        {
            (IsFocused, isAllSelected) = (false, false);
            EndEdit.Raise(text);
        }
    }

    public void OnTyped(string typed)
    {
        if (IsFocused)
        {
            // A selection gives way only to what the field takes: letters typed into a field of digits leave it as it was.
            var replaces = isAllSelected && typed.EnumerateRunes().Any(Accepts);
            List<Rune> characters = replaces ? [] : Characters;
            var at = replaces ? 0 : caretIndex;
            var room = CharacterLimit > 0 ? CharacterLimit - characters.Count : int.MaxValue;
            List<Rune> accepted = [.. typed.EnumerateRunes().Where(Accepts).Take(room)];
            if (accepted.Count == 0)
            {
                return;
            }

            characters.InsertRange(at, accepted);
            Replace(string.Concat(characters), at + accepted.Count, notify: true);
        }
    }

    public bool OnKey(Key key)
    {
        if (!IsFocused)
        {
            return false;
        }

        switch (key)
        {
            case Key.Backspace or Key.Delete when isAllSelected:
                Replace("", 0, notify: true);
                break;
            case Key.Backspace:
                Remove(caretIndex - 1, caretIndex);
                break;
            case Key.Delete:
                Remove(caretIndex, NextBoundary());
                break;
            case Key.Left or Key.Right when isAllSelected:
                Replace(text, key == Key.Left ? 0 : int.MaxValue, notify: false);
                break;
            case Key.Left or Key.Right:
                Replace(text, key == Key.Left ? Boundaries().LastOrDefault(index => index < caretIndex) : NextBoundary(), notify: false);
                break;
            case Key.Home or Key.End:
                Replace(text, key == Key.Home ? 0 : int.MaxValue, notify: false);
                break;
            case Key.Escape or Key.Tab:
                EventSystem.Selected = null;
                break;
            case Key.Enter:
                EventSystem.Selected = null;
                Submitted.Raise(text);
                break;
        }

        return true;
    }

    protected override void OnEnable() => SetShownText();

    protected override void OnDisable() => (IsFocused, isAllSelected) = (false, false);

    protected override void LateUpdate()
    {
        Caret?.SetActive(IsFocused && !isAllSelected && (Time.Unscaled - lastEdit) % BlinkTime < BlinkTime / 2f);
        if (Caret is { Active: true })
        {
            Caret.LocalPosition = Label.PositionOf(caretIndex).WithZ();
            Caret.Rect.Height = Label.FittedFontSize;
        }

        Selection?.SetActive(IsAllSelected);
        if (Selection is { Active: true })
        {
            var (start, end) = (Label.PositionOf(0), Label.PositionOf(Characters.Count));
            Selection.LocalPosition = ((start + end) / 2f).WithZ();
            (Selection.Rect.Width, Selection.Rect.Height) = (Math.Abs(end.X - start.X), Label.FittedFontSize);
        }
    }

    private bool Accepts(Rune rune) =>
        (DigitsOnly ? rune.Value is >= '0' and <= '9' : IsShown(rune)) && (Takes?.Invoke(rune) ?? true);

    /// <summary>
    /// What the field takes is what others are shown as it was typed: nothing that breaks the line (a line or paragraph separator
    /// does, as a control character does), no invisible formatting such as a change of direction, no stand-in for a broken
    /// character, and no character that the game's fonts cannot draw, which would show as an empty box.
    /// </summary>
    private bool IsShown(Rune rune) =>
        !Rune.IsControl(rune) && rune.Value is not ('\u2028' or '\u2029') && rune != Rune.ReplacementChar
        && Rune.GetUnicodeCategory(rune) != UnicodeCategory.Format
        && (Rune.IsWhiteSpace(rune) || FontFallbacks.FontFor(Label.Font ?? Label.DefaultFont, rune) is not null);

    /// <summary>
    /// Where the caret may stand, in characters from the start: between two characters as the player sees them, never between a
    /// letter and an accent or other mark that is drawn on it, so that what is typed next does not take the letter's mark.
    /// </summary>
    private List<int> Boundaries()
    {
        List<int> boundaries = [0];
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            boundaries.Add(boundaries[^1] + elements.GetTextElement().EnumerateRunes().Count());
        }

        return boundaries;
    }

    private int NextBoundary() => Boundaries().FirstOrDefault(index => index > caretIndex, caretIndex);

    // A backspace takes one character, so that a mark typed on a letter can be taken off and typed again; a delete takes the
    // character that the player sees after the caret, with its marks.
    private void Remove(int from, int to)
    {
        var characters = Characters;
        if (from >= 0 && to > from && to <= characters.Count)
        {
            characters.RemoveRange(from, to - from);
            Replace(string.Concat(characters), from, notify: true);
        }
    }

    private void Replace(string next, int nextCaret, bool notify)
    {
        var changed = next != text;
        (text, lastEdit, isAllSelected) = (next, Time.Unscaled, false);
        caretIndex = Maths.Clamp(nextCaret, 0, Characters.Count);
        SetShownText();
        if (changed && notify)
        {
            Changed.Raise(text);
        }
    }

    private void SetShownText()
    {
        (Label.RichText, Label.Text) = (false, text);
        Placeholder?.Node.SetActive(text.Length == 0);
    }
}
