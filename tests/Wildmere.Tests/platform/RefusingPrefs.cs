/*
 * Wraps an in-memory store with a switch, so a test can make a store stop accepting writes halfway
 * through. Writes and deletes reach the inner store only while the switch is off, and otherwise
 * return without throwing. Reads bypass the switch, so they keep giving the last accepted values
 * during a refusal.
 */
using Wildmere.Platform;

namespace Wildmere.Tests.Platform;

/// <summary>A store that, while refusing, drops every write and says why, as the SQLite store does on a full disk.</summary>
internal sealed class RefusingPrefs : IPrefs
{
    private readonly MemoryPrefs _inner = new();

    public bool Refusing { get; set; }

    public string? SaveProblem => Refusing ? "Progress is not being saved: the disk is full." : null;

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        if (!Refusing)
            _inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        if (!Refusing)
            _inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        if (!Refusing)
            _inner.SetString(key, value);
    }

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteKey(string key)
    {
        if (!Refusing)
            _inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        if (!Refusing)
            _inner.DeleteAll();
    }

    /// <summary>
    /// Empty because accepted writes have already gone to the inner store, so nothing waits here.
    /// </summary>
    public void Flush()
    {
    }

    public IReadOnlyDictionary<string, object> Snapshot() => _inner.Snapshot();

    /// <summary>
    /// While refusing, the short-circuit returns false before the inner store is touched, so its
    /// old values stay whole.
    /// </summary>
    public bool ReplaceAll(IReadOnlyDictionary<string, object> values) => !Refusing && _inner.ReplaceAll(values);
}
