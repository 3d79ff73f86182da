/*
 * Checks which assets are kept and which are loaded anew, by putting a source that counts its
 * loads by type in place of the shared Assets.Source for the length of a test.
 */
namespace Stage.Tests;

public sealed class AssetsTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Dictionary<Type, int> asked = [];
    /// <summary>
    /// Read before the constructor's body replaces the source, so Dispose can put the earlier one
    /// back for other tests.
    /// </summary>
    private readonly IAssetSource? previousSource = Assets.Source;

    public AssetsTests() => Assets.Source = new CountingSource(asked);

    public void Dispose()
    {
        Assets.Source = previousSource;
        host.Dispose();
    }

    [Fact]
    public void APictureIsKeptWhileADataFileIsReadAnewForEachCaller()
    {
        var picture = Assets.Sprite("picture");
        Assert.Same(picture, Assets.Sprite("picture"));
        Assert.Equal("level", Assets.FindText("level"));
        Assert.Equal("level", Assets.FindText("level"));
        Assert.Null(Assets.FindText("none"));

        // The missing text counts too, as the source counts before it answers null: two for
        // "level" and one for "none".
        Assert.Equal((1, 3), (asked[typeof(Sprite)], asked[typeof(byte[])]));
    }

    private sealed class CountingSource(Dictionary<Type, int> asked) : IAssetSource
    {
        public object? Load(string path, Type type)
        {
            asked[type] = asked.GetValueOrDefault(type) + 1;
            return path == "none" ? null
                : type == typeof(Sprite) ? Sprite.Paint(path, 4, 4, _ => { })
                : type == typeof(byte[]) ? System.Text.Encoding.UTF8.GetBytes(path)
                : null;
        }

        public IEnumerable<string> Paths(Type type) => [];
    }
}
