namespace RuruvEzur;

/// <summary>
/// A named section of the stage's preferences that holds every value as text. It needs no saving: the stage commits a frame's
/// writes together.
/// </summary>
public sealed class NamedPrefs(string name)
{
    private readonly string _prefix = name + ".";

    public bool ContainsKey(string key) => Prefs.HasKey(_prefix + key);

    public string Get(string key) => Prefs.GetString(_prefix + key, "");

    public void Set(string key, string value) => Prefs.SetString(_prefix + key, value);

    public void Remove(string key) => Prefs.DeleteKey(_prefix + key);

    public void DeleteAll()
    {
        foreach (var key in Prefs.Keys.Where(key => key.StartsWith(_prefix, StringComparison.Ordinal)).ToList())
        {
            Prefs.DeleteKey(key);
        }
    }
}
