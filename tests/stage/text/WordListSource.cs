namespace Stage.Tests;

/// <summary>The shipped content with a word list of the test's own in place of the packed one.</summary>
internal sealed class WordListSource(IAssetSource shipped, params string[] words) : IAssetSource
{
    public object? Load(string path, Type type) => path == Words.ListPath
        ? (type == typeof(byte[]) ? System.Text.Encoding.UTF8.GetBytes(string.Join('\n', words)) : null)
        : shipped.Load(path, type);

    public IEnumerable<string> Paths(Type type) => shipped.Paths(type);
}
