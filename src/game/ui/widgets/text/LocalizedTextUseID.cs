namespace Quillon.Game.UI;

/// <summary>Fills its node's label from the language table, and again when the language changes.</summary>
public sealed class LocalizedTextUseID : Component
{
    /// <summary>The id that means "no text".</summary>
    private const string Num_Zero = "0";

    private Func<string, string>? OnTextChanged;

    /// <summary>With no id, or an empty text, the label is left as it is.</summary>
    public string LocalizationID
    {
        get;
        set
        {
            field = value;
            ChangeText();
        }
    } = "";

    /// <summary>The function gets each new text and gives what is shown.</summary>
    public void SetOnTextChangedEvent(Func<string, string>? rewrite) => OnTextChanged = rewrite;

    public void ChangeText()
    {
        if (Node?.Get<Label>() is { } label && LocalizationID is not ("" or Num_Zero)
            && GameEntry.SwzDataManager.GetLocalText(LocalizationID) is { Length: > 0 } text)
        {
            label.Text = OnTextChanged?.Invoke(text) ?? text;
        }
    }

    protected override void OnCreate() => EventManager.AddEvent(EventTypeDefine.LanguageChange, ChangeText);

    protected override void OnEnable() => ChangeText();

    protected override void OnDestroy() => EventManager.RemoveEvent(EventTypeDefine.LanguageChange, ChangeText);
}
