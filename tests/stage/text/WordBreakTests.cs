using static Stage.Ui;

namespace Stage.Tests;

/// <summary>Chinese and Japanese lines break between words, as the content's word list and a few rules of the scripts give them.</summary>
public sealed class WordBreakTests : UiFixture, IDisposable
{
    private readonly IAssetSource shipped = Assets.Source!;

    /// <summary>
    /// At every width from a few characters to the whole text, a line begins only where a listed word or a rule allows: a run of
    /// katakana is one word, and a number keeps the counter after it. "|" marks where a line may begin.
    /// </summary>
    [Theory]
    [InlineData("クラウン|連勝で|宝箱を|開けよう！", "連勝で 宝箱を 開けよう")]
    [InlineData("ライトニングアワー|まで|残り|1時間", "まで 残り 時間")]
    [InlineData("残り|10日、|あと|3個", "")]
    [InlineData("皇冠|连胜|开始|了！", "皇冠 连胜 开始")]
    public void ALineBeginsOnlyBetweenWords(string marked, string words)
    {
        Assets.Source = new WordListSource(shipped, words.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var text = marked.Replace("|", "");
        var allowed = new HashSet<int>();
        for (int at = 0, seen = 0; at < marked.Length; at++)
        {
            _ = marked[at] == '|' ? allowed.Add(at - seen++) : false;
        }

        for (var fitting = 3; fitting < text.Length; fitting++)
        {
            var width = Label(text[..fitting], 40).PreferredWidth + 0.5f;
            Show(Label(text, 40, width: width).Out(out var label));
            Assert.All(label.WrapOffsets, at => Assert.True(allowed.Contains(at) || at == fitting && !allowed.Any(a => a <= fitting),
                $"At {fitting} characters a line begins at \"{text[at..]}\""));
        }
    }

    /// <summary>Without a listed word to hold them, Chinese and Japanese still break between any two characters, as a player's message.</summary>
    [Fact]
    public void ATextThatTheListDoesNotKnowBreaksAnywhere()
    {
        Assets.Source = new WordListSource(shipped);
        var width = Label("宝箱を", 40).PreferredWidth + 0.5f;
        Show(Label("宝箱を開けよう", 40, width: width).Out(out var label));
        Assert.Equal([3, 5], label.WrapOffsets);
    }

    /// <summary>The packed list holds the words of the game's own texts that players saw broken.</summary>
    [Theory]
    [InlineData("クラウン")]
    [InlineData("ライトニングアワー")]
    [InlineData("使える")]
    [InlineData("宝箱")]
    public void ThePackedListHoldsTheWordsOfTheTexts(string word)
    {
        Assert.True(Words.Count > 1000);
        var width = Label(word[..^1], 40).PreferredWidth + 0.5f;
        Show(Label(word + "。", 40, width: width).Set(label => label.BestFit = true).Out(out var label));
        Assert.Empty(label.WrapOffsets);
    }

    public new void Dispose()
    {
        Assets.Source = shipped;
        base.Dispose();
    }
}
