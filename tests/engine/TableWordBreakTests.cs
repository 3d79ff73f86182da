using System.Text.RegularExpressions;
using Brightmoor.Workbench;
using Stage;
using static Stage.Ui;

namespace EliminateModule.Tests;

/// <summary>
/// Every Chinese and Japanese text of the tables, at widths from its widest word to its whole length, breaks its lines only where
/// the language's dictionaries and phrase models allow: a word found in one text must not hold another text together where its own
/// words part, or the line is cut wherever the width runs out ("ライフをも" over "らう", "谁想喝茶" over "？"). Here with the gallery's checks, as
/// the dictionaries load the system's Unicode library.
/// </summary>
public sealed partial class TableWordBreakTests : IDisposable
{
    private readonly TestHost host = new(width: 1080, height: 1920);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("jp")]
    [InlineData("chSi")]
    [InlineData("chTr")]
    public void EveryTextBreaksOnlyBetweenItsWords(string language)
    {
        var context = new PackContext(Repository.Content, Repository.Packages);
        var texts = context.Files("text", "*.csv").SelectMany(file => CsvSource.Read(context, file, "ID", "en").Rows)
            .SelectMany(row => Pieces().Split(row[language])).Select(piece => piece.Trim())
            .Where(piece => piece.Length >= 3 && Words.HasUnspacedScript(piece)).Distinct().ToList();
        Assert.True(texts.Count > 500, $"only {texts.Count} texts in {language}");

        var faults = new List<string>();
        foreach (var some in texts.Chunk(200))
        {
            var canvas = new Node("canvas").Also(new Canvas());
            var laid = new List<Label>();
            foreach (var text in some)
            {
                var (widest, whole) = (Widest(text, language), Label(text, 40).PreferredWidth);
                for (var step = 0; step < 6; step++)
                {
                    var width = widest + 1f + (whole - widest) * step / 6f;
                    if (width < whole)
                    {
                        laid.Add(Label(text, 40, width: width).Set(label => label.BestFit = false));
                        canvas.With([laid[^1]]);
                    }
                }
            }

            host.Step();
            faults.AddRange(from label in laid
                            let text = label.DrawnText
                            let allowed = LanguageBreaks.Of(text, language)
                            from at in label.WrapOffsets
                            where !allowed.Contains(at)
                            select $"{text[..at]}/{text[at..]}");
            canvas.Destroy();
            host.Step();
        }

        Assert.True(faults.Count == 0, $"{faults.Count} lines end inside a word: {string.Join("  ", faults.Distinct().Take(20))}");
    }

    /// <summary>
    /// Words that the Unicode library's dictionaries part, kept here by hand so that the breaks that the game and the gallery go by
    /// are checked against something besides those dictionaries: no text of the tables, nor a sentence made for a word that they
    /// lack, may break inside one.
    /// </summary>
    [Theory]
    [InlineData("jp", "ください 下さい ごほうび 乾かして 受け取 読み込 使える すごく しましょう お届け 勝とう 選ぼう 見つけ か月 つ目 満タン 宝箱 クラウン ライトニング")]
    [InlineData("chSi", "关卡 卡牌 卡册 战队 队友 通行证 服务器 三明治 头像 账号 管理员 步数 道具 金币 赛季 礼包 彩球 奖励 连胜")]
    [InlineData("chTr", "關卡 卡牌 卡冊 戰隊 隊友 通行證 伺服器 三明治 頭像 帳號 管理員 步數 道具 金幣 賽季 禮包 彩球 獎勵 連勝")]
    public void TheWordsThatTheDictionaryPartsStayWhole(string language, string listed)
    {
        string[] made = ["こちらを使って下さい。", "この鍵はまだ使えるよ。"];
        var context = new PackContext(Repository.Content, Repository.Packages);
        var texts = context.Files("text", "*.csv").SelectMany(file => CsvSource.Read(context, file, "ID", "en").Rows)
            .SelectMany(row => Pieces().Split(row[language])).Select(piece => piece.Trim()).Concat(language == "jp" ? made : [])
            .Distinct().ToList();

        var faults = new List<string>();
        foreach (var word in listed.Split(' '))
        {
            var holding = texts.Where(text => text.Contains(word, StringComparison.Ordinal)).ToList();
            Assert.True(holding.Count > 0, $"no text holds {word}");
            faults.AddRange(from text in holding
                            from at in LanguageBreaks.Of(text, language)
                            where Enumerable.Range(Math.Max(0, at - word.Length + 1), word.Length - 1)
                                .Any(start => start < at && string.CompareOrdinal(text, start, word, 0, word.Length) == 0)
                            select $"{text[..at]}/{text[at..]}");
        }

        Assert.True(faults.Count == 0, $"{faults.Count} breaks inside a word: {string.Join("  ", faults.Distinct().Take(30))}");
    }

    /// <summary>The phrase models part a text just where their package's own parser parts it (its output, written down).</summary>
    [Theory]
    [InlineData("jp", "まず|届いている|ライフを|受け取ってください。")]
    [InlineData("chSi", "你|已|通关|所有关|卡！|现在|在|联赛|回合中|与|其他|冠军|比拼吧。")]
    [InlineData("chTr", "依|次|挑戰|聯賽|的|回合：|每|個|回合|都|是|你|熟悉|的|關卡。")]
    public void ThePhraseModelsPartATextAsTheirPackageDoes(string language, string parted)
    {
        var text = parted.Replace("|", "", StringComparison.Ordinal);
        var boundaries = PhraseModel.Of(language).Boundaries(text);
        Assert.Equal(parted, string.Concat(text.Select((character, at) => (boundaries.Contains(at) ? "|" : "") + character)));
    }

    // The marks that never begin a line, though the dictionaries may break before them ("ばぶ" over "ー！").
    private const string NeverStartLine = "、。，．！？：；）」』】》ー・…っゃゅょッャュョ!?,.:;)%";

    // The widest stretch that the game must keep on one line: a word, with a number and the counter after it held as one ("3关"),
    // and the marks that may not begin a line held to what stands before them.
    private static float Widest(string text, string language)
    {
        var (start, widest) = (0, 0f);
        foreach (var end in LanguageBreaks.Of(text, language))
        {
            if (end < text.Length && end > 0 && (char.IsDigit(text[end - 1]) || NeverStartLine.Contains(text[end])))
            {
                continue;
            }

            var word = text[start..end].TrimEnd();
            widest = word.Length > 0 ? MathF.Max(widest, Label(word, 40).PreferredWidth) : widest;
            start = end;
        }

        return widest;
    }

    /// <summary>
    /// A particle that closes a word ends a phrase, and a line may still begin after it, though the verb that follows starts with a
    /// hiragana: a sentence of a toast or a tip held whole from its noun to its end is wider than many a box, which then cuts it.
    /// </summary>
    [Theory]
    [InlineData("ゴールドカードは|あげられません。")]
    [InlineData("余ったカードをチームメイトに|あげたりできます。")]
    [InlineData("スターがコインバンクに|たまります。")]
    public void APhraseEndsAfterTheParticleThatClosesItsWord(string marked)
    {
        var (text, at) = (marked.Replace("|", "", StringComparison.Ordinal), marked.IndexOf('|', StringComparison.Ordinal));
        Assert.True(LanguageBreaks.Of(text, "jp").Contains(at), $"no line may begin at {marked}");
    }

    [GeneratedRegex(@"\\n|\n|<[^<>]*>|\{\d+[^{}]*\}")]
    private static partial Regex Pieces();
}
