namespace Brightmoor;

/// <summary>Keeps the label on its node showing a text in the current language.</summary>
public sealed class LanguageComponent : Component
{
    private LanguageService? languageService;

    /// <summary>The text's id; anything but a number leaves the label as it is.</summary>
    public string? LanguageID
    {
        get;
        set
        {
            field = value;
            ChangeText();
        }
    }

    /// <summary>When given, it fills the text's {0}.</summary>
    public string? placeHolderParam { get; set; }

    public void ChangeText()
    {
        if (languageService == null || Get<Label>() is not { } targetText || !int.TryParse(LanguageID, out int id))
        {
            return;
        }

        string text = languageService.GetLocalText(id, () => $"the label {Node.Path}");
        targetText.Text = string.IsNullOrEmpty(placeHolderParam) ? text : string.Format(text, placeHolderParam);
    }

    protected override void OnCreate()
    {
        languageService = GameEntry.LanguageService;
        languageService?.OnLanguageChanged += OnLanguageChanged;
        ChangeText();
    }

    protected override void Start() => ChangeText();

    protected override void OnDestroy() => languageService?.OnLanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged(SystemLanguage old, SystemLanguage current) => ChangeText();
}
