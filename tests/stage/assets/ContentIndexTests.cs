namespace Stage.Tests;

public sealed class ContentIndexTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("content-");

    public void Dispose() => folder.Delete(recursive: true);

    [Theory]
    [InlineData(null, "is missing. Reinstall")]
    [InlineData("garbage[", "is damaged. Reinstall")]
    [InlineData("null", "is damaged. Reinstall")]
    [InlineData("[{\"Kind\":\"Data\"}]", "is damaged. Reinstall")]
    public void AnIndexThatCannotBeUsedStopsTheStartInPlainWords(string? text, string words)
    {
        if (text is not null)
        {
            File.WriteAllText(Path.Combine(folder.FullName, ContentIndex.FileName), text);
        }

        var problem = Assert.Throws<StartupException>(() => new PackedContent(folder.FullName).Load("anything", typeof(byte[])));
        Assert.Contains(ContentIndex.FileName + " " + words, problem.Message);
    }
}
