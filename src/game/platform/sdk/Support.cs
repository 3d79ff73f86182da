namespace Brightmoor;

/// <summary>The publisher's addresses, which are settings. Where one is not set, a toast says so.</summary>
public static class Support
{
    private const string ProductName = "Brightmoor";
    private const int NoAddressTextId = 90716;
    private const int NoTermsTextId = 90717;

    public static void WriteMail() => Use("supportEmail", NoAddressTextId, WriteTo, TipsToast.UsualDuration);

    public static void OpenTerms() => OpenPage("termsURL", NoTermsTextId);

    public static void OpenPage(string setting, int missingTextId, float toastSeconds = TipsToast.UsualDuration) =>
        Use(setting, missingTextId, SdkUtils.This.OpenUrl, toastSeconds);

    private static void WriteTo(string address) =>
        SdkUtils.This.SendEmail(address, $"{ProductName}|{Device.AppVersion}|{GameEntry.PlayerManager.GetUserId()}", "");

    /// <summary>Before the texts are loaded there is nothing to say, so a missing address then goes unmentioned.</summary>
    private static void Use(string setting, int missingTextId, Action<string> open, float toastSeconds)
    {
        if (Settings.Get(setting, "") is { Length: > 0 } address)
        {
            open(address);
        }
        else if (GameStart.Instance.IsAllModuleInited)
        {
            TipsToast.Show(GameEntry.LanguageService.GetLocalText(missingTextId), toastSeconds);
        }
    }
}
