/*
 * Lets the player pick the game's language from a grid of toggles, of which one is ticked. The
 * Languages table drives it all: Layout builds one toggle per entry, BindingSetWindow pairs them
 * again by position, and SetToggleState finds the toggle by the entry's index. English must stay
 * first, since index 0 is the fallback.
 */
namespace Brightmoor;

public sealed class LanguageWindow : WindowBase<LanguageViewModel>
{
    private const int TitleTextId = 1;

    /// <summary>Each goes by its own name, so that a player can find theirs from any other.</summary>
    private static readonly (SystemLanguage Language, string Name)[] Languages =
    [
        (SystemLanguage.English, "English"),
        (SystemLanguage.ChineseSimplified, "简体中文"),
        (SystemLanguage.ChineseTraditional, "繁體中文"),
        (SystemLanguage.German, "Deutsch"),
        (SystemLanguage.Russian, "Русский"),
        (SystemLanguage.French, "Français"),
        (SystemLanguage.Korean, "한국어"),
        (SystemLanguage.Italian, "Italiano"),
        (SystemLanguage.Japanese, "日本語"),
        (SystemLanguage.Spanish, "Español"),
    ];

    public Button CloseBtn = null!;
    public ButtonToggle[] toggles = [];

    protected override void BindingSetWindow(Bindings<LanguageViewModel> bind)
    {
        bind.Click(CloseBtn, vm => vm.CloseCommand);
        // Zip pairs by position, so toggles must keep the order of Languages: the fourth toggle,
        // index 3, sets German.
        foreach (var (toggle, (language, _)) in toggles.Zip(Languages))
        {
            bind.On(toggle.OnMainButtonClick, vm =>
            {
                // Clearing the others first keeps a single tick. A click on the ticked toggle
                // skips this and leaves it on.
                if (!toggle.IsOn)
                {
                    ResetToggleState();
                    toggle.IsOn = true;
                }

                // The toggle is on by now in either case, so a click on the current language is
                // passed on as a choice too.
                vm.Do(toggle.IsOn, language);
            });
        }
    }

    protected override void OnShow()
    {
        base.OnShow();
        // Ticks survive from the last showing, so they are cleared before the current language is
        // ticked; otherwise two could show.
        ResetToggleState();
        SetToggleState(GameEntry.LanguageService.CurrentLanguage);
    }

    [WindowTemplate<LanguageWindow>(UIWindowNameType.LanguageWindow, GameConst.Window2 + "/")]
    private static Node Layout(LanguageWindow w)
    {
        var size = new Vector2(370f, 130f);
        // Must be filled before the dialog is built, because the grid takes these same toggles.
        w.toggles = [.. Languages.Select(entry => Choice(entry.Language, entry.Name))];
        var dialog = Dialog(w.Theme, out var title, out w.CloseBtn, Grid(2, size, 20f, w.toggles));
        title.Localized(TitleTextId);
        return dialog;

        ButtonToggle Choice(SystemLanguage language, string name)
        {
            var toggle = new ButtonToggle { selectGo = Card(size.X, size.Y, gold: true).Node };
            // The gold card and the tick are both held by the toggle and placed inside its
            // button's card below, so they move with it.
            toggle.tickIcon = Icon("icons/tick", 70f).At(150f, 36f).Node;
            toggle.clickBtn = Card(size.X, size.Y).Named($"{language}")
                .With(toggle.selectGo, Paragraph(name, 50f, 290f, 76f).At(0f, 4f), toggle.tickIcon).AsButton();
            // The toggle is attached to the node of its own click button, which makes the two one
            // cell of the grid.
            return toggle.clickBtn.Node.Add(toggle);
        }
    }

    private void ResetToggleState() => Array.ForEach(toggles, toggle => toggle.IsOn = false);

    /// <summary>A language that is not on the list ticks English.</summary>
    private void SetToggleState(SystemLanguage language) =>
        toggles[Math.Max(Array.FindIndex(Languages, entry => entry.Language == language), 0)].IsOn = true;
}
