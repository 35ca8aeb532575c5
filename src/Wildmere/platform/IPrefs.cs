namespace Wildmere.Platform;

/// <summary>
/// The persistent key/value preference store: integers, floats and texts. A read of a missing key, or of
/// a key stored with another type, returns the default. Every write is durable before the call returns.
/// </summary>
public interface IPrefs
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Makes sure everything written so far is on disk (writes already are; this is for shutdown).</summary>
    void Flush();

    /// <summary>Every key with its stored value, for developer tools and tests.</summary>
    IReadOnlyDictionary<string, object> Snapshot();

    /// <summary>
    /// Replaces every key with <paramref name="values"/> (ints, floats and texts) as one write: either all of it
    /// lands or the store is left exactly as it was, also when the process dies half-way. Returns whether it landed.
    /// </summary>
    bool ReplaceAll(IReadOnlyDictionary<string, object> values);

    /// <summary>
    /// Null while writes reach the disk. Otherwise the reason they do not, for the player: a write that failed
    /// changed nothing (a read still returns the earlier value), and the next write tries again.
    /// </summary>
    string? SaveProblem => null;
}

/// <summary>A preference store held in memory; the default for tests and headless runs without a data directory.</summary>
public sealed class MemoryPrefs : IPrefs
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetFloat(string key, float value) => _values[key] = value;

    public void SetString(string key, string value) => _values[key] = value ?? "";

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Flush()
    {
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(_values, StringComparer.Ordinal);

    public bool ReplaceAll(IReadOnlyDictionary<string, object> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var (key, value) in values)
        {
            if (value is not (int or float or string))
                throw new ArgumentException($"The value of '{key}' is neither a whole number, a number nor a text.", nameof(values));
        }
        _values.Clear();
        foreach (var (key, value) in values)
            _values[key] = value;
        return true;
    }
}
