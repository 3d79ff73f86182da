namespace RuruvEzur;

/// <summary>The values are stored in the player's preferences.</summary>
public enum SystemLanguage
{
    Chinese = 6,
    English = 10,
    French = 14,
    German = 15,
    Italian = 21,
    Japanese = 22,
    Korean = 23,
    Russian = 30,
    Spanish = 34,
    ChineseSimplified = 40,
    ChineseTraditional = 41,
}

/// <summary>Texts by id in the current language, which follows the system's until the player picks one.</summary>
public sealed class LanguageService
{
    public const SystemLanguage DefaultLanguage = SystemLanguage.English;

    private const string LanguageKey = "Current_Language";
    private const string ChosenKey = "HadSetLanguage";

    private readonly HashSet<int> unknown = [];
    private Dictionary<int, LanguageData> languageDataDict = [];

    /// <summary>Carries the old language and the new.</summary>
    public event Action<SystemLanguage, SystemLanguage>? OnLanguageChanged;

    /// <summary>Raised when the language is taken from the system; both values are that language.</summary>
    public event Action<SystemLanguage, SystemLanguage>? OnLanguageInitial;

    public SystemLanguage CurrentLanguage
    {
        get => playerPrefService.GetInt(LanguageKey) is not 0 and int stored ? (SystemLanguage)stored : DefaultLanguage;
        set => playerPrefService.SetInt(LanguageKey, (int)value);
    }

    private static global::RuruvEzur.PlayerPrefService playerPrefService => GameEntry.PlayerPrefService;

    /// <summary>Needs the language sheet to be loaded.</summary>
    public void Initialize()
    {
        languageDataDict = new LanguageDataConverter().GetList().ToDictionary(data => data.id);
        if (playerPrefService.GetBool(ChosenKey))
        {
            LanguageFonts.Follow(CurrentLanguage);
            return;
        }

        CurrentLanguage = FromSystem(Device.Language);
        LanguageFonts.Follow(CurrentLanguage);
        OnLanguageInitial?.Invoke(CurrentLanguage, CurrentLanguage);
    }

    public void SetLanguage(SystemLanguage language)
    {
        var old = CurrentLanguage;
        if (language == old)
        {
            return;
        }

        CurrentLanguage = language;
        LanguageFonts.Follow(language);
        OnLanguageChanged?.Invoke(old, language);

        // Labels that show a text by id follow the change through the event centre.
        EventManager.TriggerEvent(EventTypeDefine.LanguageChange);
    }

    /// <summary>From now on the system's language no longer counts.</summary>
    public void MarkHadSetLanguageState() => playerPrefService.SetBool(ChosenKey, true);

    /// <summary>
    /// Empty for an unknown id, which is an error once the texts are loaded (0 and below mean no text): a text that no texts file has, as when a feature's file is
    /// missing, would leave its labels blank. It is logged once for each id, with what asked for it.
    /// </summary>
    public string GetLocalText(int id) => GetLocalText(id, Asker);

    /// <inheritdoc cref="GetLocalText(int)"/>
    /// <param name="asker">Names what asks, in the error.</param>
    public string GetLocalText(int id, Func<string> asker)
    {
        if (languageDataDict.TryGetValue(id, out var data))
        {
            return Column(data).Replace(@"\n", "\n");
        }

        if (id > 0 && languageDataDict.Count > 0 && unknown.Add(id))
        {
            Log.Error($"#LanguageService# No texts file has the text {id}, which {asker()} asks for: it shows nothing.");
        }

        return "";
    }

    /// <summary>A text that tells a count, in the form that the current language gives that count, with the count put in.</summary>
    public string GetCountText(int id, int count) => CountedText.Format(GetLocalText(id), CurrentLanguage, count);

    public string GetLocalText(string? id)
    {
        if (int.TryParse(id, out int number))
        {
            return GetLocalText(number);
        }

        Log.Warning($"#LanguageService# 语言表要求ID为int型，传入的字符串ID = {id} 无法转化");
        return "";
    }

    private static SystemLanguage FromSystem(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseTraditional => SystemLanguage.ChineseSimplified,
        _ => Enum.IsDefined(language) ? language : DefaultLanguage,
    };

    private string Column(LanguageData data) => CurrentLanguage switch
    {
        SystemLanguage.French => data.fr,
        SystemLanguage.German => data.de,
        SystemLanguage.Italian => data.ita,
        SystemLanguage.Japanese => data.jp,
        SystemLanguage.Korean => data.kr,
        SystemLanguage.Russian => data.ru,
        SystemLanguage.Spanish => data.es,
        SystemLanguage.ChineseSimplified => data.chSi,
        SystemLanguage.ChineseTraditional => data.chTr,
        _ => data.en,
    };

    /// <summary>The label or the code that asked for a text: a label's node path names its window, and so its feature.</summary>
    private static string Asker()
    {
        foreach (var frame in new System.Diagnostics.StackTrace(1).GetFrames())
        {
            if (frame.GetMethod() is { DeclaringType: { } type } method && type != typeof(LanguageService) && type != typeof(SwzDataManager)
                && !type.Name.StartsWith('<'))
            {
                return $"{type.Name}.{method.Name}";
            }
        }

        return "the game";
    }
}
