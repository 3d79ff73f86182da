/*
 * Builds the JSON body of a welcome mail from a country code. The code is mapped to a language,
 * the language picks a title and text, and the same gift is attached whatever the country. The
 * tables are filled once and only read here, so calls to Content don't affect one another.
 */
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>The first mail of every player: a welcome with a small gift, in the language of the player's country.</summary>
public static class WelcomeMail
{
    /// <summary>Item ids and counts: coins, diamonds and minutes of unlimited lives.</summary>
    public static readonly IReadOnlyDictionary<string, int> Gift = new Dictionary<string, int> { ["1"] = 200, ["19"] = 5, ["3"] = 30 };

    /// <summary>
    /// Keyed by language tag, matched case-sensitively. Each value in LanguageOfCountry, and the
    /// "en" fallback, must have an entry here, or the lookup in Content throws
    /// KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, (string Title, string Text)> Texts = new()
    {
        ["en"] = ("Welcome to Brightmoor!", "Welcome, neighbour! The old house is waiting for you. Here is a little something to help you on your way."),
        ["zh-Hans"] = ("欢迎来到布莱特摩尔！", "欢迎你，邻居！老房子正在等着你。送你一点小礼物，祝你一路顺利。"),
        ["ja"] = ("ブライトムーアへようこそ！", "ようこそ、お隣さん！古いお屋敷があなたを待っています。旅のお役に立つささやかな贈り物です。"),
        ["ko"] = ("브라이트무어에 오신 것을 환영해요!", "환영해요, 이웃님! 오래된 집이 당신을 기다리고 있어요. 시작을 돕는 작은 선물이에요."),
        ["fr"] = ("Bienvenue à Brightmoor !", "Bienvenue, voisin ! La vieille maison t'attend. Voici un petit cadeau pour bien commencer."),
        ["ru"] = ("Добро пожаловать в Брайтмур!", "Добро пожаловать, сосед! Старый дом ждёт тебя. Вот небольшой подарок для начала пути."),
        ["de"] = ("Willkommen in Brightmoor!", "Willkommen, Nachbar! Das alte Haus wartet auf dich. Hier ist eine kleine Starthilfe für dich."),
        ["it"] = ("Benvenuto a Brightmoor!", "Benvenuto, vicino! La vecchia casa ti aspetta. Ecco un piccolo regalo per iniziare."),
        ["es"] = ("¡Bienvenido a Brightmoor!", "¡Bienvenido, vecino! La vieja casa te espera. Aquí tienes un pequeño regalo para empezar."),
        ["zh-Hant"] = ("歡迎來到布萊特摩爾！", "歡迎你，鄰居！老房子正在等著你。送你一點小禮物，祝你一路順利。"),
    };

    /// <summary>
    /// Keys ignore case, so "jp" and "JP" both give "ja". Countries served in English need no
    /// entry, since Content falls back to "en".
    /// </summary>
    private static readonly Dictionary<string, string> LanguageOfCountry = new(StringComparer.OrdinalIgnoreCase)
    {
        ["CN"] = "zh-Hans",
        ["SG"] = "zh-Hans",
        ["TW"] = "zh-Hant",
        ["HK"] = "zh-Hant",
        ["MO"] = "zh-Hant",
        ["JP"] = "ja",
        ["KR"] = "ko",
        ["FR"] = "fr",
        ["BE"] = "fr",
        ["LU"] = "fr",
        ["MC"] = "fr",
        ["RU"] = "ru",
        ["BY"] = "ru",
        ["KZ"] = "ru",
        ["DE"] = "de",
        ["AT"] = "de",
        ["CH"] = "de",
        ["LI"] = "de",
        ["IT"] = "it",
        ["SM"] = "it",
        ["ES"] = "es",
        ["MX"] = "es",
        ["AR"] = "es",
        ["CO"] = "es",
        ["CL"] = "es",
        ["PE"] = "es",
        ["VE"] = "es",
    };

    /// <summary>The mail's content, as the game reads it: a title, the text and the gift.</summary>
    public static string Content(string country)
    {
        // An unlisted or empty code gives English: "BR" isn't in the table, so "en" is used. A
        // null country throws, because a dictionary lookup rejects null keys.
        var (title, text) = Texts[LanguageOfCountry.GetValueOrDefault(country, "en")];
        // Built anew on each call because a JsonNode can have only one parent; a shared object
        // would throw when added to a second mail.
        var gift = new JsonObject();
        foreach (var (item, count) in Gift)
        {
            gift[item] = count;
        }

        return new JsonObject { ["title"] = title, ["content"] = text, ["itemInfo"] = gift }.ToJsonString();
    }
}
