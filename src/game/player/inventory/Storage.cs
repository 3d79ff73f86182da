/*
 * Reads and writes keyed values in Prefs.Main and keeps no state of its own, so separate instances
 * see the same entries. Numbers and strings are stored directly, and their reads pass through
 * Read. Bools and other objects go through GetObject and SetObject, where Convert turns a failed
 * text conversion into NotSupportedException.
 */
namespace Brightmoor;

/// <summary>The main preferences, with two habits: a read stores its default, and bools, dates and records are kept as text.</summary>
public sealed class Storage
{
    private static PrefStore Store => Prefs.Main;

    public bool HasKey(string key) => Store.HasKey(key);
    public void DeleteKey(string key) => Store.DeleteKey(key);
    public void DeleteAll() => Store.DeleteAll();
    public int GetInt(string intName, int defaultValue = 0) => Read(intName, defaultValue, Store.GetInt, Store.SetInt);
    public float GetFloat(string floatName, float defaultValue = 0) => Read(floatName, defaultValue, Store.GetFloat, Store.SetFloat);
    public string GetString(string stringName, string defaultValue = "") =>
        Read(stringName, defaultValue, Store.GetString, Store.SetString);
    public void SetInt(string intName, int value) => Store.SetInt(intName, value);
    public void SetFloat(string floatName, float value) => Store.SetFloat(floatName, value);
    public void SetString(string stringName, string? value) => Store.SetString(stringName, value);
    /// <summary>
    /// Goes through GetObject, so a missing key returns the default without storing it.
    /// </summary>
    public bool GetBool(string key, bool defaultValue = false) => GetObject(key, defaultValue);
    public void SetBool(string key, bool value) => SetObject(key, value);

    /// <summary>Unlike the other reads, this does not store its default.</summary>
    /// <exception cref="NotSupportedException">The stored text is not of the type.</exception>
    public T? GetObject<T>(string key, T? defaultValue = default) =>
        Store.GetString(key) is not ("" or "{}") and var text ? Convert(() => (T?)Util.CastStr2Obj(typeof(T), text)) : defaultValue;

    /// <summary>
    /// Null is written as empty text, which GetObject answers with its caller's default. Conversion
    /// runs before the write, so a failure leaves the old entry in place.
    /// </summary>
    public void SetObject<T>(string key, T value) => Store.SetString(key, value is null ? "" : Convert(() => Util.CastObj2Str(value)));

    /// <summary>
    /// The first read of a missing key settles its value: GetInt("a", 5) stores 5, and a later
    /// GetInt("a", 9) returns 5.
    /// </summary>
    private static T Read<T>(string key, T defaultValue, Func<string, T, T> get, Action<string, T> set)
    {
        if (!Store.HasKey(key))
        {
            set(key, defaultValue);
        }

        return get(key, defaultValue);
    }

    private static T Convert<T>(Func<T> conversion)
    {
        try
        {
            return conversion();
        }
        catch (Exception error)
        {
            throw new NotSupportedException("unsupported type", error);
        }
    }
}
