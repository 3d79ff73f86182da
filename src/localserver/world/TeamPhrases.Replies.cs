/*
 * Sorts a line of chat into a Kind by the words found in it, and holds the phrases for what
 * players say and answer, by Kind and then by language. ReplyTo puts the line in lower case and
 * tries the word lists in a fixed order, returning at the first one that settles it, so that order
 * is as much a part of the result as the words are. Denied is asked last, and only about a line of
 * delight, to turn praise into comfort where the delight is negated. DoingTables has phrases for
 * each Kind that ReplyTo returns except Kind.Answer, so the two have to change together. The word
 * lists are only read, which makes the answer depend on the line alone.
 */
namespace Brightmoor.LocalServer;

// What the world's players say of what they do (a level passed, a request for lives, thanks once lives came) and how they answer
// the kind of line they hear, in each language its players speak.
public static partial class TeamPhrases
{
    /// <summary>Words of lives, in any of the languages: matched within the line, once it is in lower case.</summary>
    private static readonly string[] LifeWords =
        ["life", "lives", "heart", "leben", "vie ", "vies", "vida", "vita", "vite", "жизн", "ライフ", "하트", "生命", "体力", "體力"];

    /// <summary>
    /// Matched within the line like LifeWords, so a stem serves for its longer forms: "card" also
    /// finds "cards", and "карт" the Russian case endings. "cartão" and "cartões" are both needed
    /// because neither contains the other. When a line has words of both lists, lives win: "need a
    /// life or a card" gives Kind.LivesReply.
    /// </summary>
    private static readonly string[] CardWords = ["card", "karte", "carte", "carta", "cartão", "cartões", "карт", "カード", "카드", "卡片", "卡牌"];

    /// <summary>Words of asking, which make a line of lives or cards a request even when it ends with thanks.</summary>
    private static readonly string[] AskWords =
    [
        "please", "pls", "need", "spare", "send", "could", "would help", "bitte", "brauche", "übrig", "wären super", "svp",
        "s'il", "quelqu'un aurait", "m'aideraient", "porfa", "necesito", "me da", "ayudarían", "per favore", "mi serve", "qualcuno ha",
        "aiuterebbero", "preciso", "alguém tem", "ajudariam", "пожалуйста", "нужн", "поделит", "помогут", "ください", "お願い", "もらえ",
        "부탁", "주시", "남는", "求", "给我", "給我", "谁能", "誰能", "?", "？", "¿",
    ];

    /// <summary>Words that say lives came, which make a line of lives thanks even with no word of thanks in it.</summary>
    private static readonly string[] CameWords =
    [
        "are in", "came", "arrived", "got my", "received", "angekommen", "sind da", "arrivées", "reçues", "recibidas", "llegaron",
        "arrivate", "arrivati", "chegaram", "recebi", "пришли", "来た", "届", "왔어요", "받았", "到了", "收到", "full of", "꽉 찼", "満タン", "满了", "滿了",
    ];

    /// <summary>Thanks that are whole words only, since they are also parts of others ("ty" in "pretty").</summary>
    private static readonly string[] ThanksTokens = ["ty", "tyvm", "tysm", "thanx", "merci", "grazie", "danke"];

    /// <summary>
    /// Stems matched anywhere in the line: "thank" finds "thanks" and "thank you", and "obrigad"
    /// both "obrigado" and "obrigada". Simplified and traditional spellings stand side by side
    /// because lower-casing does not turn one into the other. A thanks that could be part of an
    /// unrelated word belongs in ThanksTokens instead, since a hit here ends the search before good
    /// nights, greetings and news are looked at.
    /// </summary>
    private static readonly string[] ThanksWords =
    [
        "thank", "thx", "cheers", "danke", "merci", "gracias", "grazie", "obrigad", "valeu", "спасибо", "ありがと", "感謝", "고마", "감사",
        "谢谢", "謝謝", "多谢", "多謝", "感谢",
    ];

    /// <summary>
    /// Tested before the greetings, because a farewell may hold a word that greets elsewhere, as
    /// "bis morgen" does. The English entries are phrases, not a bare "night", which would also be
    /// found within "tonight". A new entry should be just as hard to meet by chance, since a hit
    /// here stops the line from being heard as a greeting, a question or news.
    /// </summary>
    private static readonly string[] NightWords =
    [
        "good night", "goodnight", "night all", "night team", "nite", "to bed", "see you tomorrow", "gute nacht", "bis morgen",
        "bonne nuit", "à demain", "buenas noches", "hasta mañana", "buonanotte", "a domani", "boa noite", "até amanhã",
        "спокойной ночи", "доброй ночи", "до завтра", "おやすみ", "また明日", "잘 자", "잘자", "내일 봐요", "晚安", "睡了", "明天见", "明天見",
    ];

    /// <summary>Words of a question of how far someone is: in the album, or whether others are at the same level.</summary>
    private static readonly string[] FarWords =
    [
        "how far", "where is everyone", "where are you", "anyone else on", "what level", "which level", "wie weit", "noch jemand bei",
        "welchem level", "où en", "en êtes", "d'autre au niveau", "quel niveau", "cómo vais", "más en el nivel", "qué nivel",
        "a che punto", "altro al livello", "che livello", "como vocês estão", "alguém no nível", "que nível", "как у вас",
        "ещё на уровне", "каком уровне", "どこまで", "の人いる", "어디까지", "레벨인 분", "到哪", "还有人在第", "還有人在第",
        "what level", "level are you", "welches level", "wo seid ihr", "wo steht ihr", "quel niveau", "en qué nivel", "a che livello",
        "em que nível", "какой у вас уровень", "どのレベル", "どのステージ", "何レベル", "レベルいくつ", "今どこ", "몇 레벨", "몇레벨",
        "第几关", "第幾關", "几关", "幾關",
    ];

    /// <summary>Words of a question about a level or a piece of one.</summary>
    private static readonly string[] LevelWords =
    [
        "level", "stage", "ice", "chain", "bomb", "box", "jelly", "blocker", "piece", "stuck", "tip", "niveau", "nivel", "livello",
        "nível", "уров", "ステージ", "레벨", "关", "關", "eis", "glace", "hielo", "ghiaccio", "gelo", "лёд", "лед", "氷", "얼음", "冰",
        "kette", "chaîne", "cadena", "catena", "corrente", "цеп", "鎖", "사슬", "锁链",
    ];

    /// <summary>Words of a question of who is in for something or does it too.</summary>
    private static readonly string[] WhoWords =
    [
        "who", "anyone", "anybody", "wer ", "jemand", "qui ", "quelqu", "quién", "alguien", "chi ", "qualcun", "quem", "alguém",
        "кто", "人いる", "분 있어요", "분?", "有人", "谁", "誰",
    ];

    /// <summary>
    /// The ASCII mark, the full-width one of East Asian text and the inverted one of Spanish.
    /// Lower-casing leaves the full-width form as it is, so it needs its own entry. One mark
    /// anywhere makes the whole line a question. AskWords holds the same three, so "any lives?" is
    /// already a request and never gets as far as the tests that use this list.
    /// </summary>
    private static readonly string[] QuestionMarks = ["?", "？", "¿"];

    /// <summary>
    /// Matched within the line, so "morning" also finds "good morning". Entries have to be long or
    /// distinct enough not to turn up inside other words; short ones go to GreetingTokens, and
    /// those that greet only at the start of a line go to OpeningGreetings. The German "morgen
    /// zusammen" is a phrase here for that reason: it greets wherever it stands, while "morgen"
    /// alone does not.
    /// </summary>
    private static readonly string[] GreetingWords =
    [
        "hello", "morning", "good evening", "evening all", "afternoon all", "bonjour", "bonsoir", "buenos días", "buenas tardes",
        "buongiorno", "buonasera", "bom dia", "boa tarde", "привет", "здравствуй", "доброе утро", "добрый день", "добрый вечер",
        "こんにち", "こんばんは", "おはよう", "やっほー", "はじめまして", "안녕", "좋은 아침", "반가워", "你好", "大家好", "早上好", "早安",
        "晚上好", "guten morgen", "guten tag", "guten abend", "morgen zusammen", "hallo zusammen", "abend zusammen", "grüß",
    ];

    /// <summary>Greetings that are whole words only, since they are also parts of others ("hi" in "this").</summary>
    private static readonly string[] GreetingTokens =
        ["hi", "hey", "hallo", "moin", "servus", "salut", "coucou", "hola", "buenas", "ciao", "oi", "olá", "yo", "hiya", "嗨"];

    /// <summary>Greetings that open a line only, as "Morgen!" does, since they mean something else further in ("bis morgen").</summary>
    private static readonly string[] OpeningGreetings = ["morgen", "mahlzeit", "n'abend", "abend"];

    /// <summary>Words that ask how someone is: a greeting, though it ends in a question.</summary>
    private static readonly string[] HowAreYouWords =
    [
        "how's it going", "how is it going", "how are you", "how are things", "how's everyone", "how is everyone", "what's up",
        "how's your day", "wie geht", "wie läuft", "alles gut bei", "ça va", "comment allez", "comment vas", "qué tal", "cómo estás",
        "cómo están", "cómo estáis", "cómo va", "come va", "come state", "come stai", "tudo bem", "como vai", "как дела", "как вы", "как поживаете", "調子",
        "元気", "잘 지내", "어떻게 지내", "다들 어때", "怎么样", "怎麼樣", "你们好吗", "你們好嗎", "大家好吗", "大家好嗎",
    ];

    /// <summary>
    /// Looked at only when the line neither greets nor asks, and before SadWords, so that a
    /// hard-won success is praised: "finally beat that tough level" gives Kind.NewsReply through
    /// "finally", though "tough" is a sad word. A double exclamation mark counts as news by itself,
    /// as in "level 12!!". The star phrases in Japanese are listed with both the plain and the
    /// full-width digit, because the comparison tells them apart.
    /// </summary>
    private static readonly string[] NewsWords =
    [
        "passed", "finally", "beat it", "did it", "done", "yay", "woo", "stars", "geschafft", "endlich", "enfin", "réussi", "por fin",
        "lo logré", "finalmente", "ce l'ho fatta", "consegui", "наконец", "прошла", "прошёл", "やっと", "クリア", "드디어", "깼", "终于",
        "終於", "过了", "過了", "!!", "three stars", "all the stars", "new record", "got all", "cleared", "completed", "unlocked",
        "drei sterne", "alle sterne", "juhu", "hurra", "trois étoiles", "youpi", "gagné", "tres estrellas", "gané", "tre stelle",
        "evviva", "vinto", "três estrelas", "ganhei", "passei", "три звезды", "ура", "星3", "星３", "星みっつ", "全部", "できた", "取った",
        "やった", "별 세 개", "클리어", "성공", "三星", "三顆星", "三颗星", "通关", "通關", "集齐", "集齊",
    ];

    /// <summary>Words of something gone wrong, which a teammate answers with good luck, not praise.</summary>
    private static readonly string[] SadWords =
    [
        "out of moves", "one move short", "so close", "stuck", "drive me crazy", "drives me crazy", "driving me", "the worst",
        "i hate", "hate this", "hate it", "annoying", "frustrat", "lost again", "losing", "failed", "no moves", "tough", "hard",
        "impossible", ":(", "gefehlt", "schon wieder", "wahnsinnig", "schlimmste", "nervig", "verloren", "schwer", "hänge fest",
        "manquait", "encore raté", "le pire", "rend fou", "rend folle", "perdu", "trop dur", "très dur", "si dur", "difficile",
        "faltó", "otra vez", "lo peor", "vuelve loc", "perdí", "difícil", "imposible", "mancava", "di nuovo", "peggiori", "impazzire",
        "ho perso", "impossibile", "faltou", "de novo", "piores", "louca", "louco", "perdi", "impossível", "не хватило", "опять",
        "хуже", "с ума", "проиграл", "сложн", "невозможно", "足りなかった", "苦手", "手強い", "負け", "難し", "また…", "모자랐", "싫어",
        "어려워", "또.", "망했", "졌어", "힘들", "差一步", "就差", "又没", "又沒", "讨厌", "討厭", "太难", "太難", "输了", "輸了", "好难", "好難",
    ];

    /// <summary>Sighs that are whole words only, since they are also parts of others ("ugh" in "enough").</summary>
    private static readonly string[] SadTokens = ["ugh", "argh", "meh", "noo", "nooo", "mist", "zut", "jeez"];

    /// <summary>Words of delight, which a teammate shares.</summary>
    private static readonly string[] GladWords =
    [
        "amazing", "awesome", "wow", "love", "pretty", "beautiful", "so good", "cool", "great", "fun", "genial", "toll", "schön",
        "klasse", "super", "nice", "génial", "waouh", "adore", "belle", "joli", "increíble", "guau", "encanta", "precios", "bonit", "pazzesc",
        "adoro", "bellissim", "incrível", "uau", "amo ", "linda", "lindo", "супер", "вау", "люблю", "красив", "最高", "すごい", "大好き", "きれい",
        "楽しい", "대박", "최고", "예뻐", "좋아", "재밌", "太爽", "太棒", "爱这", "愛這", "漂亮", "好美", "好玩",
    ];

    /// <summary>
    /// The kind of answer that fits a line. A request for lives or a card is heard first, even when it ends with thanks, and is
    /// answered with how to ask; thanks, or a word that lives came, with a welcome; a good night with one; a question of how far
    /// someone is with where the answerer stands, one about a level or a piece with a tip, one of who is in with a yes or a no,
    /// another question with a few words (<see cref="Kind.QuestionReply"/>), unless it asks how the team is, which greets; a
    /// greeting with one and good news with praise; a line of something gone wrong with good luck, one of delight with gladness, and
    /// anything else with the few words of <see cref="Kind.Answer"/>, in the line's mood, never against it.
    /// </summary>
    public static Kind ReplyTo(string line)
    {
        var text = line.ToLowerInvariant();
        // Looks for the words as plain substrings, blind to where a word begins or ends, which
        // suits stems and languages written without spaces. Ordinal comparison takes accents and
        // spaces literally, so the space at the end of an entry such as "vie " is part of the
        // match: it keeps "je viens" from being heard as a word of lives. Trimming such entries
        // would change what they find.
        bool Has(string[] words) => words.Any(word => text.Contains(word, StringComparison.Ordinal));
        // Both are worked out once, since they are needed twice: first together with a word of
        // asking, and again after thanks and good nights have been ruled out.
        var (lives, cards) = (Has(LifeWords), Has(CardWords));
        // Has to come before the test for thanks, because polite requests often end with it. "A
        // life or two would help, thanks" has "life" and "would help", so it returns
        // Kind.LivesReply here; with the order turned round, "thank" would make it
        // Kind.ThanksReply. The words of asking count only beside lives or cards, so "could be
        // worse" passes on. A question mark is among them, which makes "any lives?" a request too.
        if ((lives || cards) && Has(AskWords))
        {
            // Lives go first when the line names both, so a request for a life and a card is
            // answered about the life alone.
            return lives ? Kind.LivesReply : Kind.CardReply;
        }

        // Whole words, for the short entries that would be found inside longer ones. The escapes
        // are the ideographic comma and full stop and the full-width exclamation mark, question
        // mark and comma, so "嗨，大家" gives "嗨" and "大家". Empty pieces are dropped, which makes the
        // first token of "¡hola!" the word "hola" and not the gap before it; the opening greetings
        // rely on that. The apostrophe is left out of the separators on purpose of the lists:
        // "n'abend" must stay one token to be found.
        var tokens = text.Split([' ', ',', '.', '!', '?', '¡', '¿', ':', ';', '-', '\u3001', '\u3002', '\uff01', '\uff1f', '\uff0c'],
            StringSplitOptions.RemoveEmptyEntries);
        // Three ways to be thanks: a stem within the line, a short word standing alone ("ty!" but
        // not "pretty"), or lives together with a word of arrival. The last one catches "Lives are
        // in, you're all lovely", which thanks nobody in so many words. Words of arrival need
        // lives beside them, since "came home late" is no thanks. This stands before the test for
        // good nights, so "thanks all, good night" is answered with a welcome.
        if (Has(ThanksWords) || tokens.Any(token => ThanksTokens.Contains(token)) || (lives && Has(CameWords)))
        {
            return Kind.ThanksReply;
        }

        // Stands before the bare mention of lives or cards, so "out of lives, good night" is
        // wished a good night and not told how to ask.
        if (Has(NightWords))
        {
            return Kind.NightReply;
        }

        // What is left of lives and cards here neither asks in so many words nor thanks, such as
        // "Out of lives again", and is still answered with how to ask. Both this branch and the
        // request above return, so no line that names lives or cards reaches the tests below,
        // whatever greeting, question or news it also holds.
        if (lives || cards)
        {
            return lives ? Kind.LivesReply : Kind.CardReply;
        }

        // Only noted here and not returned, because a question of a known kind takes precedence
        // over the greeting before it. The first token alone is compared with the opening
        // greetings: "Morgen!" greets, while "heute abend" does not. The length check is needed
        // for lines made up of separators, such as "!!", which leave no tokens; that one goes on
        // to be heard as news.
        var greets = Has(GreetingWords) || Has(HowAreYouWords) || tokens.Any(token => GreetingTokens.Contains(token))
            || (tokens.Length > 0 && OpeningGreetings.Contains(tokens[0]));
        // The lists overlap, so they run from the narrowest question to the widest. "What level
        // are you on?" has "what level" and also "level", and must be caught as Kind.ProgressReply
        // before the level list would answer it with a tip. "Anyone else on level 12?" is in the
        // far, level and who lists alike, and gets progress too. "Stuck on level 12, any tips?"
        // gets Kind.LevelReply, and its "stuck" is never weighed as sad, because each question
        // returns here.
        if (Has(QuestionMarks))
        {
            // "Hi all, how's it going?" greets; a greeting before a question of a known kind leaves it that question.
            return Has(FarWords) ? Kind.ProgressReply
                : Has(LevelWords) ? Kind.LevelReply
                : Has(WhoWords) ? Kind.YesNoReply
                : greets ? Kind.GreetingReply
                : Kind.QuestionReply;
        }

        // Statements only, and again the first match wins. "Good morning, finally passed level 12"
        // greets, though it also has news. Sad words come before glad ones, so "love this game,
        // but it's so hard" gets good luck and not shared delight. LevelWords are not consulted
        // without a question mark: a level merely mentioned, with no mood about it, falls through
        // to Kind.Answer. Denied runs only once a word of delight was found, so its false always
        // means Kind.JoyReply.
        return greets ? Kind.GreetingReply
            : Has(NewsWords) ? Kind.NewsReply
            : Has(SadWords) || tokens.Any(token => SadTokens.Contains(token)) ? Kind.CheerReply
            : Has(GladWords) ? (Denied(text) ? Kind.CheerReply : Kind.JoyReply)
            : Kind.Answer;
    }

    /// <summary>Words that deny what follows them in the same part of a line: "no fun", "not so nice", "pas génial".</summary>
    private static readonly string[] DenyingTokens =
    [
        "not", "no", "isn't", "wasn't", "aren't", "never", "nicht", "kein", "keine", "keinen", "nie", "pas", "jamais", "n'est",
        "nada", "nunca", "non", "mai", "não", "nem", "не", "ни",
    ];

    /// <summary>Marks that deny the word that they stand before, where words are not spaced: 不好玩, 안 좋아.</summary>
    private static readonly string[] DenyingMarks = ["不", "没", "沒", "안 "];

    /// <summary>
    /// Whether a word of delight in the line is denied: a denying word up to three words before it in the same part of the line (up
    /// to a comma or a stop), or a denying mark just before it. Such a line tells of something gone wrong, and is answered so.
    /// </summary>
    private static bool Denied(string text)
    {
        // Handles text without spaces, where splitting on spaces would leave a whole clause as one
        // word and the loop below would find no denying token. Each mark is joined to each word of
        // delight and must touch it: "不好玩" is found as "不" plus "好玩", and the Korean mark brings
        // its own space, so "안 좋아" is found as well. It searches the whole line, since the mark
        // and word together cannot reach across punctuation.
        if (GladWords.Any(word => DenyingMarks.Any(mark => text.Contains(mark + word, StringComparison.Ordinal))))
        {
            return true;
        }

        // A denial holds only within its own part. In "No, this is fun" the comma puts "no" and
        // "fun" in different parts, so the delight stands, and so it does in "Wow, not bad", where
        // the denied word is not one of delight. These separators differ from those of the tokens
        // in ReplyTo: the space is missing because each part is split into words next, and the
        // hyphen does not end a part.
        foreach (var part in text.Split([',', '.', '!', '?', ';', ':', '\u3001', '\u3002', '\uff01', '\uff1f', '\uff0c'], StringSplitOptions.RemoveEmptyEntries))
        {
            // Dropping empty entries removes the space that follows a comma as well as doubled
            // spaces; otherwise an empty word would use up one of the three places counted below.
            var words = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < words.Length; i++)
            {
                // Up to three words after the current one, joined again with single spaces so that
                // an entry of several words, such as "so good", can still be found. The reach is
                // exact: "not all that nice" is denied, since "nice" is the third word after
                // "not", while in "not really all that nice" it is the fourth and the line stays
                // one of delight. Near the end of a part fewer words are taken, and after the last
                // one there are none, so a closing "no" denies nothing.
                var after = string.Join(' ', words.Skip(i + 1).Take(3));
                // The denying word has to be a whole word, so that "now" is not taken for "no",
                // while the word of delight may be a stem within what follows. Only words after
                // the denial are looked at; delight that comes before it, as in "nice, or not", is
                // not denied. In "this is no fun at all" the match comes at "no", with "fun at
                // all" after it.
                if (DenyingTokens.Contains(words[i]) && GladWords.Any(word => after.Contains(word, StringComparison.Ordinal)))
                {
                    return true;
                }
            }
        }

        // Reached when no part holds a denial near enough, so ReplyTo answers with Kind.JoyReply.
        return false;
    }

    /// <summary>
    /// Phrases by Kind, then by language code, compared exactly and with case: "zh-Hans" is found,
    /// "zh-hans" is not. Kind.Answer has no entry, so indexing this table with whatever ReplyTo
    /// returns would throw for it. Each Kind has the same eleven languages, with equally many
    /// phrases in each. In Kind.Progress a position also uses the same placeholder in every
    /// language: the first two need {3}, the fourth {2}, the others {1}. Keep that when adding one,
    /// and check phrases meant to be heard against the word lists, as "Could anyone spare a life?"
    /// relies on "spare" and "life".
    /// </summary>
    private static readonly Dictionary<Kind, Dictionary<string, string[]>> DoingTables = new()
    {
        // {1} is the level that the speaker stands at, {2} the levels it has won today, {3} the level it passed last, on a day it did.
        [Kind.Progress] = new(StringComparer.Ordinal)
        {
            ["en"] = ["Just passed level {3}!", "Level {3} done, on to the next", "Stuck on level {1}, any tips?",
                "{2} levels today, time for a break", "Anyone else on level {1}?", "Level {1} is a tough one"],
            ["de"] = ["Gerade Level {3} geschafft!", "Level {3} erledigt, weiter geht's", "Hänge an Level {1}, Tipps?",
                "{2} Level heute, Zeit für eine Pause", "Ist noch jemand bei Level {1}?", "Level {1} ist echt schwer"],
            ["fr"] = ["Je viens de passer le niveau {3} !", "Niveau {3} fait, au suivant", "Bloquée au niveau {1}, des astuces ?",
                "{2} niveaux aujourd'hui, pause", "Quelqu'un d'autre au niveau {1} ?", "Le niveau {1} est coriace"],
            ["es"] = ["¡Acabo de pasar el nivel {3}!", "Nivel {3} hecho, al siguiente", "Atascada en el nivel {1}, ¿algún truco?",
                "{2} niveles hoy, toca descansar", "¿Alguien más en el nivel {1}?", "El nivel {1} es difícil"],
            ["it"] = ["Ho appena superato il livello {3}!", "Livello {3} fatto, avanti il prossimo", "Bloccata al livello {1}, consigli?",
                "{2} livelli oggi, ora una pausa", "Qualcun altro al livello {1}?", "Il livello {1} è tosto"],
            ["pt"] = ["Acabei de passar o nível {3}!", "Nível {3} feito, vamos ao próximo", "Presa no nível {1}, alguma dica?",
                "{2} níveis hoje, hora de uma pausa", "Mais alguém no nível {1}?", "O nível {1} é difícil"],
            ["ru"] = ["Только что прошла уровень {3}!", "Уровень {3} пройден, дальше", "Застряла на уровне {1}, есть советы?",
                "Уровней сегодня: {2}, пора отдохнуть", "Кто ещё на уровне {1}?", "Уровень {1} очень сложный"],
            ["ja"] = ["ステージ{3}クリア！", "ステージ{3}終わった、次いこう", "ステージ{1}で詰まってる、コツある？", "今日は{2}ステージ、ひと休み", "ステージ{1}の人いる？", "ステージ{1}は手強い"],
            ["ko"] = ["방금 {3}레벨 깼어요!", "{3}레벨 끝, 다음으로", "{1}레벨에서 막혔어요, 팁 있어요?", "오늘 {2}판 했어요, 이제 쉬어야지", "{1}레벨인 분 또 있어요?", "{1}레벨 너무 어려워요"],
            ["zh-Hans"] = ["刚过了第{3}关！", "第{3}关完成，下一关", "卡在第{1}关了，有什么技巧吗？", "今天玩了{2}关，休息一下", "还有人在第{1}关吗？", "第{1}关好难"],
            ["zh-Hant"] = ["剛過了第{3}關！", "第{3}關完成，下一關", "卡在第{1}關了，有什麼技巧嗎？", "今天玩了{2}關，休息一下", "還有人在第{1}關嗎？", "第{1}關好難"],
        },
        [Kind.LifeAsk] = new(StringComparer.Ordinal)
        {
            ["en"] = ["Need a life please", "Could anyone spare a life?", "Out of lives again",
                "Lives please, this level is eating them", "One more life and I'll beat it", "A life or two would help, thanks"],
            ["de"] = ["Brauche bitte ein Leben", "Hat jemand ein Leben übrig?", "Schon wieder keine Leben",
                "Leben bitte, das Level frisst sie alle", "Noch ein Leben und ich schaffe es", "Ein, zwei Leben wären super, danke"],
            ["fr"] = ["Une vie svp", "Quelqu'un aurait une vie ?", "Encore plus de vies",
                "Des vies svp, ce niveau me les mange toutes", "Encore une vie et je le passe", "Une ou deux vies m'aideraient, merci"],
            ["es"] = ["Necesito una vida porfa", "¿Alguien me da una vida?", "Otra vez sin vidas",
                "Vidas porfa, este nivel se las come todas", "Una vida más y lo paso", "Una o dos vidas me ayudarían, gracias"],
            ["it"] = ["Mi serve una vita", "Qualcuno ha una vita?", "Di nuovo senza vite",
                "Vite per favore, questo livello se le mangia tutte", "Ancora una vita e lo supero", "Una o due vite mi aiuterebbero, grazie"],
            ["pt"] = ["Preciso de uma vida", "Alguém tem uma vida sobrando?", "Sem vidas de novo",
                "Vidas, por favor, esse nível come todas", "Mais uma vida e eu passo", "Uma ou duas vidas ajudariam, obrigada"],
            ["ru"] = ["Нужна жизнь, пожалуйста", "Поделитесь жизнью?", "Опять без жизней",
                "Жизни, пожалуйста, этот уровень съедает все", "Ещё одна жизнь, и я пройду", "Одна-две жизни очень помогут, спасибо"],
            ["ja"] = ["ライフお願いします", "誰かライフもらえますか？", "またライフ切れ…",
                "ライフください、このステージ手強い", "あと1ライフでクリアできそう", "ライフ1つか2つもらえると助かります"],
            ["ko"] = ["하트 하나만 부탁해요", "하트 남는 분 있어요?", "또 하트가 없어요",
                "하트 부탁해요, 이 레벨 너무 어려워요", "하트 하나만 더 있으면 깰 것 같아요", "하트 한두 개만 주시면 감사해요"],
            ["zh-Hans"] = ["求一颗生命", "谁能给我一颗生命？", "又没生命了",
                "求生命，这关太耗命了", "再来一颗生命我就能过了", "给我一两颗生命就好，谢谢"],
            ["zh-Hant"] = ["求一顆生命", "誰能給我一顆生命？", "又沒生命了",
                "求生命，這關太耗命了", "再來一顆生命我就能過了", "給我一兩顆生命就好，謝謝"],
        },
        [Kind.LivesThanks] = new(StringComparer.Ordinal)
        {
            ["en"] = ["Thanks for the lives!", "Got my lives, thank you all", "Full of lives again, thanks team",
                "Lives are in, you're all lovely", "Back in the game, thanks everyone", "That's me sorted, cheers team"],
            ["de"] = ["Danke für die Leben!", "Leben sind da, danke euch", "Wieder voller Leben, danke Team",
                "Leben angekommen, ihr seid klasse", "Wieder im Spiel, danke an alle", "Alles bestens, danke Team"],
            ["fr"] = ["Merci pour les vies !", "Vies reçues, merci à tous", "Plein de vies, merci l'équipe",
                "Vies arrivées, vous êtes adorables", "De retour dans la partie, merci à tous", "C'est bon pour moi, merci l'équipe"],
            ["es"] = ["¡Gracias por las vidas!", "Ya tengo vidas, gracias a todos", "Llena de vidas otra vez, gracias equipo",
                "Vidas recibidas, sois geniales", "De vuelta al juego, gracias a todos", "Ya estoy lista, gracias equipo"],
            ["it"] = ["Grazie per le vite!", "Vite arrivate, grazie a tutti", "Di nuovo piena di vite, grazie squadra",
                "Vite arrivate, siete fantastici", "Di nuovo in gioco, grazie a tutti", "Sono a posto, grazie squadra"],
            ["pt"] = ["Obrigado pelas vidas!", "Recebi as vidas, valeu pessoal", "Cheia de vidas de novo, obrigada equipe",
                "Vidas chegaram, vocês são demais", "De volta ao jogo, obrigada a todos", "Tudo certo agora, valeu equipe"],
            ["ru"] = ["Спасибо за жизни!", "Жизни пришли, всем спасибо", "Снова полно жизней, спасибо, команда",
                "Жизни пришли, вы лучшие", "Снова в игре, спасибо всем", "Всё, я готова, спасибо, команда"],
            ["ja"] = ["ライフありがとう！", "ライフ届きました、みんなありがとう", "ライフ満タン、チームに感謝",
                "ライフ来た！みんな優しい", "これでまた遊べる、ありがとう", "助かった、チームのみんなありがとう"],
            ["ko"] = ["하트 고마워요!", "하트 받았어요, 모두 고마워요", "하트 꽉 찼어요, 팀 최고",
                "하트 왔어요, 다들 최고예요", "다시 게임할 수 있어요, 고마워요", "이제 됐어요, 팀 고마워요"],
            ["zh-Hans"] = ["谢谢大家的生命！", "生命收到了，谢谢大家", "生命满了，谢谢队友",
                "生命到了，你们太好了", "又能继续玩了，谢谢大家", "搞定了，谢谢队友们"],
            ["zh-Hant"] = ["謝謝大家的生命！", "生命收到了，謝謝大家", "生命滿了，謝謝隊友",
                "生命到了，你們太好了", "又能繼續玩了，謝謝大家", "搞定了，謝謝隊友們"],
        },
        [Kind.GreetingReply] = new(StringComparer.Ordinal)
        {
            ["en"] = ["Hi {0}!", "Hello {0}!", "Hey {0}, good to see you", "Hiya!"],
            ["de"] = ["Hallo {0}!", "Hi {0}!", "Hey {0}, schön dich zu sehen", "Moin!"],
            ["fr"] = ["Salut {0} !", "Coucou {0} !", "Bonjour {0}, contente de te voir", "Hello !"],
            ["es"] = ["¡Hola {0}!", "¡Buenas, {0}!", "Hola {0}, qué gusto verte", "¡Holaaa!"],
            ["it"] = ["Ciao {0}!", "Ehi {0}!", "Ciao {0}, che piacere vederti", "Salve!"],
            ["pt"] = ["Oi {0}!", "Olá {0}!", "E aí {0}, bom te ver", "Oiê!"],
            ["ru"] = ["Привет, {0}!", "Здравствуй, {0}!", "{0}, рада тебя видеть", "Приветик!"],
            ["ja"] = ["{0}さん、こんにちは！", "{0}さん、やっほー", "{0}さん、会えてうれしい", "こんにちは〜"],
            ["ko"] = ["{0}님 안녕하세요!", "{0}님 반가워요!", "{0}님 어서 와요", "안녕하세요~"],
            ["zh-Hans"] = ["{0}你好！", "嗨，{0}！", "{0}，好久不见", "你好呀！"],
            ["zh-Hant"] = ["{0}你好！", "嗨，{0}！", "{0}，好久不見", "你好呀！"],
        },
        [Kind.ThanksReply] = new(StringComparer.Ordinal)
        {
            ["en"] = ["You're welcome {0}!", "Anytime!", "No problem, {0}", "Happy to help"],
            ["de"] = ["Gern geschehen, {0}!", "Jederzeit!", "Kein Problem, {0}", "Gerne doch"],
            ["fr"] = ["De rien {0} !", "Avec plaisir !", "Pas de souci, {0}", "C'est normal"],
            ["es"] = ["¡De nada, {0}!", "¡Cuando quieras!", "No hay de qué, {0}", "Un placer ayudar"],
            ["it"] = ["Prego {0}!", "Figurati!", "Di niente, {0}", "Quando vuoi"],
            ["pt"] = ["De nada, {0}!", "Sempre que precisar!", "Imagina, {0}", "Disponha"],
            ["ru"] = ["Не за что, {0}!", "Всегда пожалуйста!", "Обращайся, {0}", "Рада помочь"],
            ["ja"] = ["{0}さん、どういたしまして！", "いつでもどうぞ！", "{0}さん、気にしないで", "お役に立ててうれしい"],
            ["ko"] = ["{0}님 천만에요!", "언제든지요!", "별말씀을요, {0}님", "도움이 돼서 기뻐요"],
            ["zh-Hans"] = ["不客气，{0}！", "随时效劳！", "{0}别客气", "能帮上忙就好"],
            ["zh-Hant"] = ["不客氣，{0}！", "隨時效勞！", "{0}別客氣", "能幫上忙就好"],
        },
        [Kind.NightReply] = new(StringComparer.Ordinal)
        {
            ["en"] = ["Night {0}!", "Sleep well {0}", "Good night, see you tomorrow", "Sweet dreams!"],
            ["de"] = ["Gute Nacht, {0}!", "Schlaf gut, {0}", "Gute Nacht, bis morgen", "Träum was Schönes!"],
            ["fr"] = ["Bonne nuit {0} !", "Dors bien {0}", "Bonne nuit, à demain", "Fais de beaux rêves !"],
            ["es"] = ["¡Buenas noches, {0}!", "Que descanses, {0}", "Buenas noches, hasta mañana", "¡Dulces sueños!"],
            ["it"] = ["Buonanotte {0}!", "Dormi bene {0}", "Buonanotte, a domani", "Sogni d'oro!"],
            ["pt"] = ["Boa noite, {0}!", "Dorme bem, {0}", "Boa noite, até amanhã", "Bons sonhos!"],
            ["ru"] = ["Спокойной ночи, {0}!", "Сладких снов, {0}", "Доброй ночи, до завтра", "Приятных снов!"],
            ["ja"] = ["{0}さん、おやすみなさい！", "{0}さん、ゆっくり休んでね", "おやすみ、また明日", "いい夢を！"],
            ["ko"] = ["{0}님 잘 자요!", "{0}님 푹 쉬세요", "잘 자요, 내일 봐요", "좋은 꿈 꿔요!"],
            ["zh-Hans"] = ["{0}晚安！", "{0}好好休息", "晚安，明天见", "做个好梦！"],
            ["zh-Hant"] = ["{0}晚安！", "{0}好好休息", "晚安，明天見", "做個好夢！"],
        },
        [Kind.LivesReply] = new(StringComparer.Ordinal)
        {
            ["en"] = ["Ask with the lives button, {0}, we'll send some", "Post a request and I'll send one", "Use the help button, {0}, we've got you"],
            ["de"] = ["Frag über den Leben-Knopf, {0}, wir schicken welche", "Stell eine Anfrage, dann schicke ich eins",
                "Nutz den Hilfe-Knopf, {0}, wir helfen"],
            ["fr"] = ["Demande avec le bouton des vies, {0}, on t'en envoie", "Fais une demande et je t'en envoie une",
                "Utilise le bouton d'aide, {0}, on est là"],
            ["es"] = ["Pide con el botón de vidas, {0}, te mandamos", "Haz una petición y te mando una", "Usa el botón de ayuda, {0}, aquí estamos"],
            ["it"] = ["Chiedi col pulsante delle vite, {0}, te le mandiamo", "Fai una richiesta e te ne mando una",
                "Usa il pulsante aiuto, {0}, ci siamo noi"],
            ["pt"] = ["Pede no botão de vidas, {0}, a gente manda", "Faz um pedido que eu te mando uma", "Usa o botão de ajuda, {0}, estamos aqui"],
            ["ru"] = ["Попроси через кнопку жизней, {0}, пришлём", "Сделай запрос, и я отправлю жизнь", "Нажми кнопку помощи, {0}, мы поможем"],
            ["ja"] = ["{0}さん、ライフ申請ボタンでどうぞ、送ります", "申請してくれたら送るよ", "{0}さん、ヘルプボタンを押してね"],
            ["ko"] = ["{0}님, 하트 요청 버튼 누르면 보내줄게요", "요청 올리면 하나 보낼게요", "{0}님, 도움 버튼 눌러요"],
            ["zh-Hans"] = ["{0}，点求助按钮，我们送你", "发个请求，我送你一颗", "{0}，用求助按钮就好"],
            ["zh-Hant"] = ["{0}，點求助按鈕，我們送你", "發個請求，我送你一顆", "{0}，用求助按鈕就好"],
        },
        [Kind.LevelReply] = new(StringComparer.Ordinal)
        {
            ["en"] = ["Use the bombs on the ice first", "Save your colour ball for the end", "Work from the bottom, the cascades help",
                "Go for the corners first on that one", "That one took me ages too, keep at it {0}"],
            ["de"] = ["Nimm zuerst die Bomben fürs Eis", "Heb dir die Farbbombe fürs Ende auf", "Fang unten an, die Kettenreaktionen helfen",
                "Bei dem zuerst die Ecken", "Hat bei mir auch ewig gedauert, bleib dran {0}"],
            ["fr"] = ["Utilise les bombes sur la glace d'abord", "Garde la boule de couleur pour la fin", "Joue par le bas, les cascades aident",
                "Commence par les coins sur celui-là", "Il m'a pris des heures aussi, courage {0}"],
            ["es"] = ["Usa primero las bombas en el hielo", "Guarda la bola de color para el final", "Juega desde abajo, las cascadas ayudan",
                "En ese empieza por las esquinas", "A mí también me costó, sigue {0}"],
            ["it"] = ["Usa prima le bombe sul ghiaccio", "Tieni la bomba colore per la fine", "Parti dal basso, le cascate aiutano",
                "In quello parti dagli angoli", "Anche a me ci è voluto tanto, insisti {0}"],
            ["pt"] = ["Usa as bombas no gelo primeiro", "Guarda a bola de cor pro final", "Joga por baixo, as cascatas ajudam",
                "Nessa começa pelos cantos", "Também demorei muito, continua {0}"],
            ["ru"] = ["Сначала бомбы на лёд", "Оставь цветной шар на конец", "Играй снизу, каскады помогают", "В этом начинай с углов",
                "Я тоже долго мучилась, не сдавайся, {0}"],
            ["ja"] = ["氷には先にボムを使うといいよ", "カラーボールは最後に取っておいて", "下から消すと連鎖しやすいよ", "そこは角から攻めるといい", "私も苦戦した、{0}さんがんばって"],
            ["ko"] = ["얼음엔 폭탄 먼저 쓰세요", "컬러볼은 마지막까지 아껴요", "아래부터 깨면 연쇄가 잘 나요", "그 판은 구석부터 공략해요", "저도 오래 걸렸어요, {0}님 힘내요"],
            ["zh-Hans"] = ["先用炸弹炸冰块", "彩球留到最后用", "从下面消，容易连消", "那关先打角落", "我也卡了好久，{0}加油"],
            ["zh-Hant"] = ["先用炸彈炸冰塊", "彩球留到最後用", "從下面消，容易連消", "那關先打角落", "我也卡了好久，{0}加油"],
        },
        [Kind.ProgressReply] = new(StringComparer.Ordinal)
        {
            ["en"] = ["About halfway here", "Nearly there myself", "Not far yet, still early days", "Not quite there yet, {0}"],
            ["de"] = ["Ungefähr bei der Hälfte", "Fast geschafft bei mir", "Noch nicht weit, erst am Anfang", "Noch nicht ganz, {0}"],
            ["fr"] = ["À peu près à la moitié", "Presque au bout, moi", "Pas très loin encore, je débute", "Pas encore tout à fait, {0}"],
            ["es"] = ["Más o menos a la mitad", "Yo ya casi estoy", "Aún no muy lejos, acabo de empezar", "Todavía no del todo, {0}"],
            ["it"] = ["Più o meno a metà", "Io quasi ci sono", "Non molto avanti, sono all'inizio", "Non ancora del tutto, {0}"],
            ["pt"] = ["Mais ou menos na metade", "Eu quase lá", "Ainda não muito longe, comecei agora", "Ainda não totalmente, {0}"],
            ["ru"] = ["Примерно на середине", "Я почти у цели", "Пока недалеко, только начала", "Ещё не совсем, {0}"],
            ["ja"] = ["半分くらいかな", "私ももうすぐ", "まだ始めたばかり", "{0}さん、私はまだそこまでいってない"],
            ["ko"] = ["절반쯤 왔어요", "저도 거의 다 왔어요", "아직 멀었어요, 이제 시작이에요", "{0}님, 저는 아직이에요"],
            ["zh-Hans"] = ["差不多一半了", "我也快了", "还早呢，刚开始", "{0}，我还没到那儿"],
            ["zh-Hant"] = ["差不多一半了", "我也快了", "還早呢，剛開始", "{0}，我還沒到那裡"],
        },
        [Kind.YesNoReply] = new(StringComparer.Ordinal)
        {
            ["en"] = ["Me!", "Yes, me too {0}", "Yes, always", "Not this time, sorry"],
            ["de"] = ["Ich!", "Ja, ich auch, {0}", "Ja, immer", "Diesmal nicht, sorry"],
            ["fr"] = ["Moi !", "Oui, moi aussi {0}", "Oui, toujours", "Pas cette fois, désolée"],
            ["es"] = ["¡Yo!", "Sí, yo también, {0}", "Sí, siempre", "Esta vez no, lo siento"],
            ["it"] = ["Io!", "Sì, anche io {0}", "Sì, sempre", "Stavolta no, scusa"],
            ["pt"] = ["Eu!", "Sim, eu também, {0}", "Sim, sempre", "Dessa vez não, desculpa"],
            ["ru"] = ["Я!", "Да, я тоже, {0}", "Да, всегда", "В этот раз нет, извини"],
            ["ja"] = ["はい、私！", "{0}さん、私もです", "うん、いつも", "今回はパス、ごめん"],
            ["ko"] = ["저요!", "{0}님, 저도요", "네, 항상이요", "이번엔 못 해요, 미안해요"],
            ["zh-Hans"] = ["我！", "{0}，我也是", "是的，一直都在", "这次不行，抱歉"],
            ["zh-Hant"] = ["我！", "{0}，我也是", "是的，一直都在", "這次不行，抱歉"],
        },
        [Kind.CardReply] = new(StringComparer.Ordinal)
        {
            ["en"] = ["Ask with the card button, {0}, I'll look", "Post a request and I'll check my spares", "I might have a spare, ask away {0}"],
            ["de"] = ["Frag über den Karten-Knopf, {0}, ich schau nach", "Stell eine Anfrage, dann schau ich bei meinen doppelten",
                "Vielleicht hab ich eine doppelt, frag ruhig, {0}"],
            ["fr"] = ["Demande avec le bouton des cartes, {0}, je regarde", "Fais une demande et je regarde mes doubles",
                "J'en ai peut-être une en double, demande {0}"],
            ["es"] = ["Pide con el botón de cartas, {0}, yo miro", "Haz una petición y miro mis repetidas", "Quizá tenga una repetida, pide {0}"],
            ["it"] = ["Chiedi col pulsante delle carte, {0}, guardo io", "Fai una richiesta e guardo le mie doppie",
                "Forse ne ho una doppia, chiedi pure {0}"],
            ["pt"] = ["Pede no botão de cartas, {0}, eu olho", "Faz um pedido que eu vejo as minhas repetidas", "Talvez eu tenha uma repetida, pede {0}"],
            ["ru"] = ["Попроси через кнопку карт, {0}, я посмотрю", "Сделай запрос, я проверю свои лишние", "Может, у меня есть лишняя, проси, {0}"],
            ["ja"] = ["{0}さん、カード申請ボタンでどうぞ、見てみる", "申請してくれたらダブりを探すよ", "{0}さん、ダブってるかも、申請してみて"],
            ["ko"] = ["{0}님, 카드 요청 버튼 누르면 찾아볼게요", "요청 올리면 남는 카드 확인할게요", "{0}님, 남는 거 있을지도 몰라요, 요청해요"],
            ["zh-Hans"] = ["{0}，点卡片求助按钮，我看看", "发个请求，我看看有没有多的", "{0}，我可能有多的，发请求吧"],
            ["zh-Hant"] = ["{0}，點卡片求助按鈕，我看看", "發個請求，我看看有沒有多的", "{0}，我可能有多的，發請求吧"],
        },
        [Kind.QuestionReply] = new(StringComparer.Ordinal)
        {
            ["en"] = ["Good question!", "Not sure, sorry {0}", "I think so", "No idea, anyone?"],
            ["de"] = ["Gute Frage!", "Weiß ich nicht, sorry {0}", "Ich glaube schon", "Keine Ahnung, weiß es jemand?"],
            ["fr"] = ["Bonne question !", "Aucune idée, désolée {0}", "Je crois que oui", "Je ne sais pas, quelqu'un ?"],
            ["es"] = ["¡Buena pregunta!", "Ni idea, lo siento {0}", "Creo que sí", "No sé, ¿alguien?"],
            ["it"] = ["Bella domanda!", "Non so, scusa {0}", "Credo di sì", "Boh, qualcuno lo sa?"],
            ["pt"] = ["Boa pergunta!", "Não sei, desculpa {0}", "Acho que sim", "Sei lá, alguém sabe?"],
            ["ru"] = ["Хороший вопрос!", "Не знаю, прости, {0}", "Думаю, да", "Без понятия, кто знает?"],
            ["ja"] = ["いい質問！", "{0}さん、ごめんわからない", "たぶんそうだと思う", "わからない、誰か知ってる？"],
            ["ko"] = ["좋은 질문이에요!", "{0}님 죄송해요, 잘 모르겠어요", "그런 것 같아요", "모르겠어요, 아는 분?"],
            ["zh-Hans"] = ["好问题！", "不太清楚，抱歉{0}", "应该是吧", "不知道，有人知道吗？"],
            ["zh-Hant"] = ["好問題！", "不太清楚，抱歉{0}", "應該是吧", "不知道，有人知道嗎？"],
        },
        [Kind.CheerReply] = new(StringComparer.Ordinal)
        {
            ["en"] = ["Good luck {0}!", "You can do it {0}", "Keep going, we're with you", "Oh no! Next time, {0}"],
            ["de"] = ["Viel Glück, {0}!", "Du schaffst das, {0}", "Weiter so, wir sind bei dir!", "Oh nein! Nächstes Mal, {0}"],
            ["fr"] = ["Bonne chance {0} !", "Tu vas y arriver, {0}", "Courage, on est avec toi !", "Oh non ! La prochaine fois, {0}"],
            ["es"] = ["¡Suerte, {0}!", "Tú puedes, {0}", "¡Ánimo, estamos contigo!", "¡Oh no! La próxima vez, {0}"],
            ["it"] = ["In bocca al lupo, {0}!", "Ce la fai, {0}", "Forza, siamo con te!", "Oh no! La prossima volta, {0}"],
            ["pt"] = ["Boa sorte, {0}!", "Você consegue, {0}", "Força, estamos com você!", "Ah não! Na próxima, {0}"],
            ["ru"] = ["Удачи, {0}!", "{0}, у тебя получится", "Держись, мы с тобой!", "Ой! В следующий раз получится, {0}"],
            ["ja"] = ["{0}さん、がんばって！", "{0}さんならいける", "ファイト！応援してる", "ああ惜しい！次こそ、{0}さん"],
            ["ko"] = ["{0}님 화이팅!", "{0}님은 할 수 있어요", "힘내요, 우리가 있잖아요!", "아쉽다! 다음엔 꼭, {0}님"],
            ["zh-Hans"] = ["{0}加油！", "{0}你可以的", "坚持住，我们陪着你！", "哎呀！下次一定行，{0}"],
            ["zh-Hant"] = ["{0}加油！", "{0}你可以的", "堅持住，我們陪著你！", "哎呀！下次一定行，{0}"],
        },
        [Kind.JoyReply] = new(StringComparer.Ordinal)
        {
            ["en"] = ["Nice one {0}!", "Love it!", "So cool!", "Right? So good {0}"],
            ["de"] = ["Super, {0}!", "Herrlich!", "Wie cool!", "Oder? So schön, {0}"],
            ["fr"] = ["Bravo {0} !", "J'adore !", "Trop cool !", "Hein ? Trop bien, {0}"],
            ["es"] = ["¡Qué pasada, {0}!", "¡Me encanta!", "¡Qué guay!", "¿Verdad? Qué bueno, {0}"],
            ["it"] = ["Brava {0}!", "Che bello!", "Troppo forte!", "Vero? Bellissimo, {0}"],
            ["pt"] = ["Mandou bem, {0}!", "Amei!", "Que legal!", "Né? Muito bom, {0}"],
            ["ru"] = ["Класс, {0}!", "Обожаю!", "Как круто!", "Правда? Так здорово, {0}"],
            ["ja"] = ["{0}さん、いいね！", "うれしい！", "最高！", "だよね！{0}さん、いい感じ"],
            ["ko"] = ["{0}님 멋져요!", "너무 좋아요!", "대박!", "그쵸? {0}님 최고예요"],
            ["zh-Hans"] = ["{0}厉害！", "太喜欢了！", "好酷！", "对吧？{0}太棒了"],
            ["zh-Hant"] = ["{0}厲害！", "太喜歡了！", "好酷！", "對吧？{0}太棒了"],
        },
        [Kind.NewsReply] = new(StringComparer.Ordinal)
        {
            ["en"] = ["Well done {0}!", "Congrats!", "Great job {0}!", "Woohoo, nice!"],
            ["de"] = ["Gut gemacht, {0}!", "Glückwunsch!", "Klasse, {0}!", "Juhu, super!"],
            ["fr"] = ["Bien joué {0} !", "Félicitations !", "Super boulot {0} !", "Youpi, bravo !"],
            ["es"] = ["¡Bien hecho, {0}!", "¡Felicidades!", "¡Genial, {0}!", "¡Bravo!"],
            ["it"] = ["Ben fatto {0}!", "Complimenti!", "Grande {0}!", "Evviva!"],
            ["pt"] = ["Muito bem, {0}!", "Parabéns!", "Arrasou, {0}!", "Uhuu, boa!"],
            ["ru"] = ["Молодец, {0}!", "Поздравляю!", "Отлично, {0}!", "Ура, здорово!"],
            ["ja"] = ["{0}さん、おめでとう！", "やったね！", "{0}さん、すごい！", "ナイス！"],
            ["ko"] = ["{0}님 축하해요!", "잘했어요!", "{0}님 대단해요!", "와, 멋져요!"],
            ["zh-Hans"] = ["{0}真棒！", "恭喜！", "{0}干得好！", "哇，厉害！"],
            ["zh-Hant"] = ["{0}真棒！", "恭喜！", "{0}幹得好！", "哇，厲害！"],
        },
    };
}
