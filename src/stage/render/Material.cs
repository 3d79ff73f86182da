namespace Stage;

/// <summary>Named values for a visual. All are stored and can be read back; the few named here also change the drawing.</summary>
public sealed class Material(string name = "")
{
    /// <summary>The texture of a mesh, line or trail. Its offset scrolls it.</summary>
    public const string MainTexture = "_MainTex";

    /// <summary>Multiplies <see cref="Visual.Brightness"/>.</summary>
    public const string Bright = "_Bright";

    private readonly Dictionary<string, Vector4> numbers = [];
    private readonly Dictionary<string, Sprite?> textures = [];

    public Material(Material source)
        : this(source.Name) => (numbers, textures, MainOffset) = (new(source.numbers), new(source.textures), source.MainOffset);

    public string Name { get; set; } = name;

    public Vector2 MainOffset { get; set; }

    public float GetFloat(string key, float fallback = 0f) => numbers.TryGetValue(key, out var value) ? value.X : fallback;

    public Vector4 GetVector(string key) => numbers.GetValueOrDefault(key);

    public Sprite? GetTexture(string key) => textures.GetValueOrDefault(key);

    public void SetFloat(string key, float value) => numbers[key] = new Vector4(value, 0f, 0f, 0f);

    public void SetVector(string key, Vector4 value) => numbers[key] = value;

    public void SetTexture(string key, Sprite? value) => textures[key] = value;
}
