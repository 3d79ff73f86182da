/*
 * Supplies the raw words from which the other part of Nicknames builds player and team names. Each
 * entry of Languages holds two functions, one for a nickname and one for a team name, and these
 * pick entries from the tables and join them as they stand. Any space, article, capital or linking
 * letter must therefore come either from the entry or from the joining method, not from both. The
 * six languages with Latin letters share one record shape and one nickname method, Chinese has one
 * shape filled once per script, and Russian, Japanese and Korean have lists and joins of their
 * own. No length is checked in the draws: "Zuckerschnecke" has 14 characters, so Fits refuses it
 * against a MaxNameLength of 12.
 */
namespace Brightmoor.LocalServer;

// The words that the world's players build their names from. Every list is the world's own choice of common words.
public static partial class Nicknames
{
    /// <summary>
    /// A nested class has its own static initialisation, so these tables are filled when the
    /// initialiser of Languages reads them, whatever the order of the two parts of Nicknames. The
    /// five arguments of each table are Names, Pets, Phrases, TeamWords and TeamGroups. All are
    /// string arrays, so two swapped lists still compile and only the names come out wrong.
    /// </summary>
    private static class Words
    {
        /// <summary>
        /// EnglishTeam puts a space between word and group, and "The " before them on one of two
        /// rolls: "Sunny" and "Bees" give "Sunny Bees" or "The Sunny Bees".
        /// </summary>
        public static readonly LatinWords English = new(
            ["Emma", "Olivia", "Jack", "Harry", "Sophie", "Chloe", "Liam", "Noah", "Grace", "Ruby", "Oliver", "Lily", "Ethan", "Mia",
            "Charlotte", "Amelia", "Jake", "Megan", "Linda", "Karen", "Susan", "Dave", "Gary", "Barbara", "Nancy", "Betty", "Molly",
            "Josh", "Ellie", "Tom"],
            ["Kitty", "Bunny", "Bear", "Fox", "Bee", "Pie", "Muffin", "Cupcake", "Daisy", "Pickle"],
            ["CozyBaker", "SunnyDays", "TeaTime", "PuzzleQueen", "GardenGran", "MoonlitFox", "BusyBee", "HoneyBun", "StarGazer",
            "LuckyClover", "MapleLeaf", "RainyReader", "CoffeeCat", "LazySunday", "HappyHiker"],
            ["Sunny", "Cozy", "Sweet", "Happy", "Lucky", "Puzzle", "Cookie", "Candy", "Golden", "Velvet", "Maple", "Cherry"],
            ["Bees", "Crew", "Squad", "Friends", "Gang", "Pals", "Owls", "Foxes", "Helpers"]);

        /// <summary>
        /// GermanTeam joins word and group without a space, so the groups are lowercase and the
        /// words carry their linking letters: "Glücks" and "bären" give "Glücksbären".
        /// </summary>
        public static readonly LatinWords German = new(
            ["Lena", "Jonas", "Anna", "Lukas", "Mia", "Felix", "Hanna", "Paul", "Sophie", "Max", "Greta", "Emil", "Ida", "Karl", "Heike",
            "Jürgen", "Sabine", "Uwe", "Birgit", "Dieter", "Lotte", "Anke", "Matthias", "Katrin", "Moritz", "Frieda"],
            ["Maus", "Hase", "Bär", "Fuchs", "Keks", "Spatz", "Stern", "Igel", "Schatz", "Bienchen"],
            ["Sonnenblume", "Glückskeks", "Zuckerschnecke", "Kuchenfee", "Puzzlemaus", "Gartenzwerg", "Sternschnuppe", "Kaffeetante",
            "Leseratte", "Honigbiene", "Wirbelwind", "Schneeflocke"],
            ["Zucker", "Sonnen", "Stern", "Keks", "Garten", "Puzzle", "Glücks", "Honig"],
            ["bande", "freunde", "team", "crew", "bären", "hasen", "club"]);

        /// <summary>
        /// The group comes first here, then a space: "Les Amis" and "du Soleil" give "Les Amis du
        /// Soleil". The team words therefore bring their own preposition and article.
        /// </summary>
        public static readonly LatinWords French = new(
            ["Camille", "Léa", "Manon", "Chloé", "Hugo", "Louis", "Lucas", "Jules", "Inès", "Zoé", "Nathalie", "Sylvie", "Pierre", "Élodie",
            "Mathis", "Margaux", "Aurélie", "Théo", "Clément", "Brigitte", "Amandine", "Julien", "Océane", "Maëlys"],
            ["Chaton", "Lapin", "Loulou", "Doudou", "Minou", "Bisou", "Nounours", "Puce", "Caramel", "Praline"],
            ["PetiteFleur", "Papillon", "Étoile", "SoleilDoré", "Bonbon", "ChatNoir", "Macaron", "Coquelicot", "Lavande", "ReineDesPuzzles",
            "CroissantChaud", "Libellule"],
            ["du Soleil", "des Étoiles", "du Jardin", "de la Lune", "des Bonbons", "du Puzzle", "de Provence"],
            ["Les Amis", "Team", "Club", "La Bande"]);

        public static readonly LatinWords Spanish = new(
            ["Lucía", "Sofía", "Martina", "Mateo", "Hugo", "Pablo", "Alejandro", "Valentina", "Carmen", "José", "Javier", "Marta", "Diego",
            "Paula", "Andrés", "Rocío", "Nerea", "Álvaro", "Lupita", "Guadalupe", "Ximena", "Santiago"],
            ["Gatita", "Osito", "Conejito", "Lunita", "Chiquita", "Bombón", "Cielito", "Pollito"],
            ["LunaBonita", "Estrellita", "MariposaAzul", "DulceCanela", "FlorDeLuna", "Princesa", "SolDeVerano", "Churrito", "Girasol"],
            ["del Sol", "de la Luna", "de las Estrellas", "del Jardín", "del Mar", "Dulce"],
            ["Los Amigos", "Club", "Equipo", "La Peña"]);

        public static readonly LatinWords Italian = new(
            ["Giulia", "Sofia", "Aurora", "Leonardo", "Francesco", "Alessandro", "Chiara", "Matteo", "Martina", "Lorenzo", "Elisa",
            "Gianni",
            "Paola", "Roberta", "Stefano", "Federica", "Giuseppe", "Rosaria", "Valentina", "Davide"],
            ["Gattina", "Micio", "Orsetto", "Pulcino", "Coccinella", "Tesoro", "Biscotto", "Stellina", "Ciccio"],
            ["DolceVita", "Farfalla", "Girasole", "StellaMarina", "CuoreDiPanna", "Limoncello", "Tiramisù", "SoleMio", "Fiordaliso",
            "Margherita"],
            ["del Sole", "della Luna", "delle Stelle", "del Mare", "del Giardino", "dei Dolci"],
            ["Gli Amici", "Club", "Squadra", "La Banda"]);

        /// <summary>
        /// "Beija-Flor" passes Fits, which allows '-', but Stem stops at the sign, so its stem is
        /// "beija" while its likeness keeps the letters of both halves.
        /// </summary>
        public static readonly LatinWords Portuguese = new(
            ["Ana", "João", "Maria", "Pedro", "Beatriz", "Lucas", "Gabriel", "Júlia", "Mariana", "Rafael", "Larissa", "Thiago", "Camila",
            "Fernanda", "Gonçalo", "Inês", "Rita", "Tiago", "Vitória", "Letícia"],
            ["Gatinha", "Ursinho", "Coelhinha", "Docinho", "Florzinha", "Pipoca", "Bolinha", "Paçoca"],
            ["FlorDeLis", "Estrelinha", "Borboleta", "Girassol", "BrigadeiroDoce", "LuaCheia", "Beija-Flor", "CaféComLeite", "Princesinha"],
            ["do Sol", "da Lua", "das Estrelas", "do Mar", "do Jardim", "dos Doces"],
            ["Os Amigos", "Clube", "Time", "Turma"]);

    }

    private static class RussianWords
    {
        /// <summary>
        /// Drawn alone, or with a space, an initial and a full stop, which add three characters.
        /// "Екатерина", the longest at nine, then comes to exactly 12, the most that Fits allows.
        /// </summary>
        public static readonly string[] Names =
        [
            "Анна", "Мария", "Дмитрий", "Иван", "Екатерина", "Ольга", "Сергей", "Наталья", "Алексей", "Татьяна", "Елена", "Максим",
            "Светлана", "Андрей", "Юлия", "Ксения", "Никита", "Артём", "Людмила", "Виктор",
        ];

        public static readonly string[] Diminutives =
            ["Катюша", "Машенька", "Танечка", "Лёша", "Настюша", "Алёнка", "Серёжа", "Димон", "Олечка", "Ванечка"];

        /// <summary>
        /// Drawn alone or with "_" and a number. Stem stops at the "_", so "Katya" and "Katya_7"
        /// read as alike in one team.
        /// </summary>
        public static readonly string[] Latin = ["Katya", "Dima", "Nastya", "Sasha", "Masha", "Vova", "Lena", "Olya", "Misha", "Yulia"];

        public static readonly string[] Initials = ["А", "В", "К", "М", "С", "Т", "Н", "П"];

        public static readonly string[] Pets =
            ["Солнышко", "Звёздочка", "Котёнок", "Лисичка", "Зайка", "Ромашка", "Пчёлка", "Ёжик", "Малинка", "Белочка"];

        /// <summary>
        /// Plural adjectives, whose form does not change with gender, so each agrees with any of
        /// the plural nouns in TeamGroups: "Весёлые Котики", "Весёлые Совы".
        /// </summary>
        public static readonly string[] TeamWords = ["Весёлые", "Сладкие", "Быстрые", "Дружные", "Звёздные", "Солнечные", "Уютные"];

        public static readonly string[] TeamGroups = ["Пчёлки", "Котики", "Ягодки", "Совы", "Лисы", "Мастера", "Соседи"];
    }

    private static class JapaneseWords
    {
        public static readonly string[] KanaNames =
        [
            "さくら", "ゆい", "はると", "あおい", "りん", "そうた", "ひなた", "めい", "ゆうき", "みく", "ことね", "はるか", "かえで", "ゆず",
            "まお", "なな", "ひろ", "たくみ",
        ];

        public static readonly string[] KanjiNames = ["陽菜", "蓮", "結衣", "大和", "美咲", "翔太", "花音", "悠真", "千尋", "健一", "真由美", "和也"];

        public static readonly string[] KatakanaNames = ["ユキ", "ハル", "ミカ", "ケンタ", "リナ", "ソラ", "モモ", "レン", "アヤ", "ナオ", "マリ", "ショウ"];

        public static readonly string[] Endings = ["ちゃん", "っち", "ママ", "パパ"];

        /// <summary>
        /// Starts nicknames and team names alike: "ねこ" gives "ねこ好き" with a like, "ねこのさくら" with a
        /// kana name, and "ねこ同好会" as a team.
        /// </summary>
        public static readonly string[] Things = ["ねこ", "うさぎ", "ほし", "そら", "もも", "いちご", "くま", "さかな", "おにぎり", "だんご"];

        public static readonly string[] Likes = ["好き", "大好き", "日和"];

        /// <summary>
        /// JapaneseTeam adds nothing between the parts, so "の森" and "の家" carry their own "の",
        /// whereas the nickname method writes that particle itself.
        /// </summary>
        public static readonly string[] TeamGroups = ["同好会", "倶楽部", "部", "の森", "の家"];
    }

    private static class KoreanWords
    {
        /// <summary>
        /// One syllable from here and one from Second make a given name, 16 times 16 or 256 ordered
        /// pairs. Stem counts letters after Hangul is split into jamo, so a name of two syllables,
        /// such as "민준" with six jamo, passes its minimum of three.
        /// </summary>
        public static readonly string[] First = ["민", "서", "지", "하", "준", "윤", "수", "예", "도", "현", "유", "은", "시", "채", "다", "태"];

        public static readonly string[] Second = ["준", "연", "우", "은", "윤", "아", "빈", "린", "원", "진", "호", "희", "율", "현", "서", "민"];

        public static readonly string[] Families = ["김", "이", "박", "최", "정", "강", "조", "윤", "장", "임"];

        /// <summary>
        /// Joined directly to a name or a place in nicknames ("별빛마을"), but with a space before a
        /// group in team names ("별빛 클럽").
        /// </summary>
        public static readonly string[] Things = ["별빛", "달빛", "햇살", "딸기", "토끼", "고양이", "구름", "바다", "꽃잎", "복숭아"];

        public static readonly string[] Endings = ["짱", "님", "맘", "이"];

        public static readonly string[] Places = ["마을", "정원", "나라", "숲"];

        public static readonly string[] TeamGroups = ["클럽", "모임", "길드", "가족", "친구들"];
    }

    private static class ChineseTables
    {
        /// <summary>
        /// The five single words are Little, Love, Eat, Drink and Of, which frame the longest
        /// pattern: "爱", "吃", "草莓", "的" and "猫" give "爱吃草莓的猫". The lists follow as Things, Sweet,
        /// Foods, Animals, Places, Drinks, Phrases, TeamThings and TeamGroups. Entries of Sweet are
        /// single characters because Twice doubles them, "萌" to "萌萌".
        /// </summary>
        public static readonly ChineseWords Simplified = new(
            "小", "爱", "吃", "喝", "的",
            ["雨", "鱼", "白", "米", "月", "星", "糖", "桃", "熊", "猫", "兔", "云", "风", "花", "叶", "柚", "雪", "七"],
            ["萌", "甜", "乐", "欢", "朵", "圆", "晴", "悠"],
            ["橙子", "蜜桃", "西瓜", "柠檬", "草莓"],
            ["猫", "兔", "熊", "狐狸", "小狗"],
            ["湾", "岛", "山", "海", "谷"],
            ["汽水", "奶茶", "果汁", "冰茶"],
            ["星空下", "晚风", "半夏", "清欢", "一只咸鱼", "快乐星球", "慢慢来", "今天也要加油"],
            ["星光", "甜心", "彩虹", "糖果", "快乐", "晴天", "花园"],
            ["小队", "俱乐部", "之家", "联盟", "家族"]);

        /// <summary>
        /// Matches Simplified entry for entry, in the same order and with the same list lengths, so
        /// a word added to one belongs at the same place in the other. Languages hands one table to
        /// both the nickname and the team draw, which keeps a language to one script.
        /// </summary>
        public static readonly ChineseWords Traditional = new(
            "小", "愛", "吃", "喝", "的",
            ["雨", "魚", "白", "米", "月", "星", "糖", "桃", "熊", "貓", "兔", "雲", "風", "花", "葉", "柚", "雪", "七"],
            ["萌", "甜", "樂", "歡", "朵", "圓", "晴", "悠"],
            ["橙子", "蜜桃", "西瓜", "檸檬", "草莓"],
            ["貓", "兔", "熊", "狐狸", "小狗"],
            ["灣", "島", "山", "海", "谷"],
            ["汽水", "奶茶", "果汁", "冰茶"],
            ["星空下", "晚風", "半夏", "清歡", "一隻鹹魚", "快樂星球", "慢慢來", "今天也要加油"],
            ["星光", "甜心", "彩虹", "糖果", "快樂", "晴天", "花園"],
            ["小隊", "俱樂部", "之家", "聯盟", "家族"]);
    }
}
