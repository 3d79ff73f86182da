namespace Brightmoor.LocalServer;

/// <summary>What the world's players say in their team's chat, and how their teams describe themselves, in each language.</summary>
public static class TeamPhrases
{
    private static readonly Dictionary<string, string[]> ChatLines = new(StringComparer.Ordinal)
    {
        ["en"] = ["Hi team!", "Anyone stuck on a hard level?", "Thanks for the lives!", "Good luck everyone", "Finally passed that level",
            "Need a life please", "Morning all", "That level took me 20 tries", "Sending lives now", "Love this team"],
        ["de"] = ["Hallo Team!", "Hängt jemand an einem schweren Level?", "Danke für die Leben!", "Viel Glück allen",
            "Endlich geschafft", "Brauche bitte ein Leben", "Guten Morgen zusammen", "Schicke gleich Leben", "Tolles Team"],
        ["fr"] = ["Salut l'équipe !", "Quelqu'un bloqué sur un niveau difficile ?", "Merci pour les vies !", "Bonne chance à tous",
            "Enfin passé ce niveau", "Une vie svp", "Bonjour à tous", "J'envoie des vies", "J'adore cette équipe"],
        ["es"] = ["¡Hola equipo!", "¿Alguien atascado en un nivel difícil?", "¡Gracias por las vidas!", "Suerte a todos",
            "Por fin pasé ese nivel", "Necesito una vida porfa", "Buenos días a todos", "Mando vidas ahora", "Me encanta este equipo"],
        ["it"] = ["Ciao squadra!", "Qualcuno bloccato su un livello difficile?", "Grazie per le vite!", "Buona fortuna a tutti",
            "Finalmente superato", "Mi serve una vita", "Buongiorno a tutti", "Mando vite ora", "Adoro questa squadra"],
        ["pt"] = ["Oi, equipe!", "Alguém preso num nível difícil?", "Obrigado pelas vidas!", "Boa sorte a todos",
            "Finalmente passei", "Preciso de uma vida", "Bom dia, pessoal", "Mandando vidas agora", "Amo esta equipe"],
        ["ru"] = ["Привет, команда!", "Кто застрял на сложном уровне?", "Спасибо за жизни!", "Всем удачи",
            "Наконец прошла этот уровень", "Нужна жизнь, пожалуйста", "Всем доброе утро", "Отправляю жизни", "Люблю эту команду"],
        ["ja"] = ["みなさんこんにちは！", "難しいステージで詰まってる人いる？", "ライフありがとう！", "みんながんばろう",
            "やっとクリアできた", "ライフお願いします", "おはようございます", "今ライフ送ります", "このチーム大好き"],
        ["ko"] = ["안녕하세요 팀!", "어려운 레벨에서 막힌 분?", "하트 고마워요!", "모두 화이팅", "드디어 깼어요",
            "하트 하나만 부탁해요", "좋은 아침이에요", "지금 하트 보낼게요", "이 팀 최고"],
        ["zh-Hans"] = ["大家好！", "有人卡在难关吗？", "谢谢大家的生命！", "大家加油", "终于过关了", "求一颗生命", "早上好", "马上送生命",
            "爱这个队伍"],
        ["zh-Hant"] = ["大家好！", "有人卡在難關嗎？", "謝謝大家的生命！", "大家加油", "終於過關了", "求一顆生命", "早安", "馬上送生命",
            "愛這個隊伍"],
    };

    private static readonly Dictionary<string, string[]> Descriptions = new(StringComparer.Ordinal)
    {
        ["en"] = ["Friendly team, everyone welcome!", "We help each other every day.", "Active players, lots of lives."],
        ["de"] = ["Freundliches Team, alle willkommen!", "Wir helfen uns jeden Tag.", "Aktive Spieler, viele Leben."],
        ["fr"] = ["Équipe sympa, tout le monde est bienvenu !", "On s'entraide chaque jour.", "Joueurs actifs, plein de vies."],
        ["es"] = ["Equipo amable, ¡todos bienvenidos!", "Nos ayudamos cada día.", "Jugadores activos, muchas vidas."],
        ["it"] = ["Squadra amichevole, tutti benvenuti!", "Ci aiutiamo ogni giorno.", "Giocatori attivi, tante vite."],
        ["pt"] = ["Equipe amigável, todos são bem-vindos!", "Nos ajudamos todos os dias.", "Jogadores ativos, muitas vidas."],
        ["ru"] = ["Дружная команда, всем рады!", "Помогаем друг другу каждый день.", "Активные игроки, много жизней."],
        ["ja"] = ["誰でも歓迎の仲良しチーム！", "毎日助け合っています。", "アクティブなメンバーばかり。"],
        ["ko"] = ["누구나 환영하는 친목 팀!", "매일 서로 도와요.", "활발한 플레이어들이 모였어요."],
        ["zh-Hans"] = ["友好的队伍，欢迎大家！", "我们每天互相帮助。", "活跃玩家，生命多多。"],
        ["zh-Hant"] = ["友善的隊伍，歡迎大家！", "我們每天互相幫助。", "活躍玩家，生命多多。"],
    };

    public static string Chat(string language, ulong hash) => Pick(ChatLines, language, hash);

    public static string Description(string language, ulong hash) => Pick(Descriptions, language, hash);

    private static string Pick(Dictionary<string, string[]> lines, string language, ulong hash)
    {
        var own = lines.GetValueOrDefault(language) ?? lines["en"];
        return own[(int)(hash % (ulong)own.Length)];
    }
}
