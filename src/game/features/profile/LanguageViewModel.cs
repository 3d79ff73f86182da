namespace Brightmoor;

public sealed class LanguageViewModel : WindowViewModel
{
    /// <summary>A choice is remembered even when it is the language already shown, so that the device's language no longer decides.</summary>
    public void Do(bool isOn, SystemLanguage language)
    {
        this.PlayButtonClick();
        if (isOn)
        {
            GameEntry.LanguageService.SetLanguage(language);
            GameEntry.LanguageService.MarkHadSetLanguageState();
        }
    }
}
