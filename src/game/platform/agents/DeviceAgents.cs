/*
 * Answers for the device and for the publisher's SDK. DeviceAgent serves simple requests on the
 * spot and hands addresses to the host, which calls back if nothing opens them. ActivityAgent
 * reads and writes player storage directly and returns an outside login as a value, but reports
 * its own login, account binding and cloud saves as messages to SDKService. Those messages go
 * through its Answer method, where a simulated account fault can change or drop them.
 */
using System.Globalization;
using static Brightmoor.MetaQuarn;

namespace Brightmoor.Agents;

/// <summary>The device's identity, the clipboard, toasts, and addresses to open. A desktop player comes from no campaign.</summary>
internal sealed class DeviceAgent(DesktopAgents host) : IAgent
{
    private const int NoStorePageText = 90221;
    private const int PrivacyText = 90222;
    private const float ReadingSeconds = 3f;
    private const int NoMailProgramText = 90725;
    private const float AddressReadingSeconds = 6f;

    /// <summary>
    /// Shared with ActivityAgent, whose RateUs request ends here too.
    /// </summary>
    public static void OpenStorePage() => Support.OpenPage("storeURL", NoStorePageText, ReadingSeconds);

    public object? Call(string method, object?[] arguments)
    {
        // The pattern tests the arguments as well as the name, so a call with the wrong number or
        // type of arguments does nothing and returns null.
        switch (method, arguments)
        {
            case ("getGAID", _):
                return Device.UniqueId;
            case ("getGeo", _):
                return host.Country;
            case ("open", [Uri address]):
                // The callback is run from the host's Update, not on the thread where the opening
                // finished, so it may show a toast.
                host.Open(address, () => OnOpenFailed(address));
                break;
            case ("copyToClipboard", [string text]):
                Input.Clipboard = text;
                break;
            case ("showToast", [string text]):
                TipsToast.Show(text);
                break;
            case ("rateUs", _):
                OpenStorePage();
                break;
            case ("showPolicy", _):
                Support.OpenPage("policyURL", PrivacyText, ReadingSeconds);
                break;
        }

        return null;
    }

    // Without a mail program the player still needs to know where to write, so the address is shown to be read or copied by hand.
    private static void OnOpenFailed(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeMailto)
        {
            // Only the part up to the path is logged, which leaves the query and fragment out of
            // the log.
            Log.Warning($"No program opened the page {address.GetLeftPart(UriPartial.Path)}.");
            return;
        }

        // Skips the scheme and its colon, cuts at the first question mark and only then decodes:
        // "mailto:a%40b?subject=x" gives "a%40b" and then "a@b". Decoding first would let an
        // escaped question mark inside the recipient cut it short.
        string recipient = Uri.UnescapeDataString(address.OriginalString[(Uri.UriSchemeMailto.Length + 1)..].Split('?')[0]);
        Log.Warning($"No mail program opened the mail to {recipient}; the address is shown to the player instead.");
        TipsToast.Show(string.Format(CultureInfo.InvariantCulture, GameEntry.LanguageService.GetLocalText(NoMailProgramText), recipient),
            AddressReadingSeconds);
    }
}

/// <summary>The publisher's account and player storage, kept in the data folder. The device is the account.</summary>
internal sealed class ActivityAgent : IAgent
{
    private readonly PrefStore storage = Prefs.Store("PublisherStorage");
    private readonly DesktopAgents host;
    private readonly AnalyticsJournal journal;

    /// <summary>Logs in by itself, as the publisher's SDK does.</summary>
    public ActivityAgent(DesktopAgents host, AnalyticsJournal journal)
    {
        (this.host, this.journal) = (host, journal);
        // Must follow the assignment of host, which Answer uses. The message is only queued here
        // and goes out on a later frame. With no failure text, any simulated account fault means
        // that no login message is sent.
        Answer($"{OV_LOGIN_USERID},{GameUtils.GetMD5Str(Device.UniqueId)}", failure: null);
    }

    /// <summary>
    /// The cloud names read the same store as the plain ones. The second argument is the fallback
    /// passed to the store, and its type must fit exactly: the casts throw on a mismatch, unlike
    /// the patterns in Perform.
    /// </summary>
    public object? Call(string method, object?[] arguments) => method switch
    {
        "GetInt" or "GetIntCloud" => storage.GetInt((string)arguments[0]!, (int)arguments[1]!),
        "GetBool" or "GetBoolCloud" => storage.GetBool((string)arguments[0]!, (bool)arguments[1]!),
        "GetString" or "GetStringCloud" => storage.GetString((string)arguments[0]!, (string)arguments[1]!),
        "GetFloat" => storage.GetFloat((string)arguments[0]!, (float)arguments[1]!),
        _ => Perform(method, arguments),
    };

    private object? Perform(string method, object?[] arguments)
    {
        // The value's type must match the method's name: SetPlayerStorageInt with a float stores
        // nothing.
        switch (method, arguments)
        {
            case ("LogInAccount", [string accountId, bool isApple]):
                return LogIn(accountId, isApple);
            case ("SetPlayerStorageInt", [string key, int value]):
                storage.SetInt(key, value);
                break;
            case ("SetPlayerStorageFloat", [string key, float value]):
                storage.SetFloat(key, value);
                break;
            case ("SetPlayerStorageBoolean", [string key, bool value]):
                storage.SetBool(key, value);
                break;
            case ("SetPlayerStorageString", [string key, string value]):
                storage.SetString(key, value);
                break;
            // There is one store behind both the local and the cloud names, so choosing or
            // comparing moves no data and only the outcome is reported.
            case ("ChooseLocalStorage" or "ChooseServerStorage" or "CompareUserStorage", _):
                Answer($"{OV_CLOUDSAVE_UPDATE_SUC}", $"{OV_CLOUDSAVE_UPDATE_FAILED}");
                break;
            case ("BindFacebook", _):
                Answer($"{OV_BIND_FACEBOOK},success", $"{OV_BIND_FACEBOOK},fail");
                break;
            case ("BindApple", _):
                Answer($"{OV_BIND_APPLE},success", $"{OV_BIND_APPLE},fail");
                break;
            case ("RateUs", _):
                DeviceAgent.OpenStorePage();
                break;
            case ("runOnUiThread", [Action work]):
                World.Post(work);
                break;
            case ("UmengReport" or "TrackEvent" or "KivoTrackEvents", _):
            case ("KivoTrackUserSet" or "KivoTrackUserSetOnce" or "KivoTrackUserAdd", _):
                journal.Write("publisher", method, arguments);
                break;
        }

        return null;
    }

    /// <summary>
    /// An outside account's login, which hands the game the account with its proof for the game server: the account's id alone is
    /// no credential.
    /// </summary>
    private PlayerAccountInfo? LogIn(string accountId, bool isApple)
    {
        // The result is a return value rather than a message, so Silent cannot lose it on the way
        // and gives null like the other faults.
        if (host.FaultOf(AgentKind.Account) != AgentFault.None || accountId.Length == 0)
        {
            return null;
        }

        var category = isApple ? Quillon.Constants.Uid_Category_Apple : Quillon.Constants.Uid_Category_Facebook;
        // The category is part of the signed words, so the proof for an Apple account does not fit
        // a Facebook account with the same id.
        return new PlayerAccountInfo { account_id = accountId, isAppleLogin = isApple, proof = PlatformKey.Proof("account", category, accountId) };
    }

    private void Answer(string success, string? failure)
    {
        // None picks the success text, Fail and Cancel the failure text, and Silent null. A null
        // does not match the pattern, so nothing is queued.
        if (host.FaultOf(AgentKind.Account) switch { AgentFault.None => success, AgentFault.Silent => null, _ => failure } is { } message)
        {
            host.Answer(SDKService.NodeName, nameof(SDKService.invokeMetaCallback), message);
        }
    }
}
