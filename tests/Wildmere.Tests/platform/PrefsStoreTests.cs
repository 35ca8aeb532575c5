/*
 * Runs the same checks on MemoryPrefs and SqlitePrefs, so code that uses IPrefs can count on one
 * behaviour. Subject builds the store a case names and owns its temporary directory; Reopen comes
 * between writing and reading, to show that values reached the file and not just the open
 * connection. Set and AssertHolds choose the typed method from the value's runtime type, which
 * lets one list of mixed values drive the round trips.
 */
using Wildmere.Platform;

namespace Wildmere.Tests.Platform;

/// <summary>The contract every preference store keeps, run against the memory store and the SQLite store alike.</summary>
public sealed class PrefsStoreTests
{
    public enum Store
    {
        Memory,
        Sqlite,
    }

    /// <summary>A store under test; <see cref="Reopen"/> gives the SQLite store a fresh connection to the same file.</summary>
    private sealed class Subject : IDisposable
    {
        /// <summary>
        /// Null for the memory store, which has no file; Reopen and Dispose go by that.
        /// </summary>
        private readonly TempDirectory? _dir;

        public Subject(Store store)
        {
            if (store == Store.Memory)
            {
                Prefs = new MemoryPrefs();
                return;
            }
            _dir = new TempDirectory();
            Prefs = SqlitePrefs.Open(_dir.Path, Log);
        }

        /// <summary>
        /// Kept across reopenings, so an error count of 0 at the end covers each opening. Its
        /// initializer runs before the constructor body, which hands it to SqlitePrefs.Open.
        /// </summary>
        public GameLog Log { get; } = new();

        public IPrefs Prefs { get; private set; }

        /// <summary>
        /// The old connection is closed before the new one opens. A memory store made anew would
        /// have lost its values, so for it this does nothing.
        /// </summary>
        public void Reopen()
        {
            if (_dir is null)
                return;
            ((SqlitePrefs)Prefs).Dispose();
            Prefs = SqlitePrefs.Open(_dir.Path, Log);
        }

        /// <summary>
        /// The store goes first, so that its file is closed when the directory is disposed. The
        /// cast skips a store that is not disposable.
        /// </summary>
        public void Dispose()
        {
            (Prefs as IDisposable)?.Dispose();
            _dir?.Dispose();
        }
    }

    /// <summary>
    /// Chosen for what a store can spoil: ints and floats that look alike, the sign of -0, NaN
    /// bits, the float limits, and text with quotes, a nul or SQL in it.
    /// </summary>
    private static readonly object[] Values =
    [
        0, 1, -1, int.MinValue, int.MaxValue,
        0f, -0f, 0.1f, 1.5f, -123456.79f, float.Epsilon, float.MaxValue, float.MinValue,
        float.NaN, BitConverter.Int32BitsToSingle(0x7FC0_1234), float.PositiveInfinity, float.NegativeInfinity,
        "", "plain", "ünïcödé ∑ 🦒", "line\nbreak\ttab", "nul\0inside", "'; DROP TABLE prefs; --", "$key", new string('x', 100_000),
    ];

    private static readonly string[] Keys = ["money", "", "with space", "o'quote", "ключ", "$value", "prefs"];

    public static TheoryData<Store, object, string> RoundTripCases()
    {
        var data = new TheoryData<Store, object, string>();
        foreach (var store in Enum.GetValues<Store>())
        {
            // Walks the 7 keys in turn, so the value at index 7 is back at "money". Pairing each
            // value with one key gives 25 cases per store instead of 175.
            for (int i = 0; i < Values.Length; i++)
                data.Add(store, Values[i], Keys[i % Keys.Length]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void Values_round_trip_exactly_and_survive_reopening(Store store, object value, string key)
    {
        using var subject = new Subject(store);
        Set(subject.Prefs, key, value);
        AssertHolds(subject.Prefs, key, value);

        subject.Reopen();
        AssertHolds(subject.Prefs, key, value);
        Assert.Equal(0, subject.Log.ErrorCount);
    }

    public static TheoryData<Store, object> WrongTypeCases()
    {
        var data = new TheoryData<Store, object>();
        foreach (var store in Enum.GetValues<Store>())
        {
            data.Add(store, 42);
            data.Add(store, 4.2f);
            data.Add(store, "42");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WrongTypeCases))]
    public void Reads_of_another_type_or_a_missing_key_return_the_default(Store store, object value)
    {
        using var subject = new Subject(store);
        Set(subject.Prefs, "k", value);
        subject.Reopen();
        var prefs = subject.Prefs;

        // Nothing is converted: the text "42" read as an int gives the fallback -7, not 42. The
        // value's own type is skipped because that read would succeed.
        if (value is not int)
            Assert.Equal(-7, prefs.GetInt("k", -7));
        if (value is not float)
            Assert.Equal(-7.5f, prefs.GetFloat("k", -7.5f));
        if (value is not string)
            Assert.Equal("fallback", prefs.GetString("k", "fallback"));
        Assert.Equal(0, prefs.GetInt("missing"));
        Assert.Equal(0f, prefs.GetFloat("missing"));
        Assert.Equal("", prefs.GetString("missing"));
        Assert.False(prefs.HasKey("missing"));
    }

    [Theory]
    [InlineData(Store.Memory)]
    [InlineData(Store.Sqlite)]
    public void A_key_written_with_another_type_takes_the_new_type(Store store)
    {
        using var subject = new Subject(store);
        subject.Prefs.SetInt("k", 5);
        subject.Prefs.SetString("k", "five");
        subject.Reopen();
        Assert.Equal("five", subject.Prefs.GetString("k"));
        Assert.Equal(-1, subject.Prefs.GetInt("k", -1));

        // A whole number stored as a float must come back as a float, not as the int 5.
        subject.Prefs.SetFloat("k", 5f);
        subject.Reopen();
        Assert.Equal(5f, subject.Prefs.GetFloat("k"));
        Assert.Equal("none", subject.Prefs.GetString("k", "none"));
        // One entry, so the new type took the old value's place instead of standing beside it.
        Assert.Equal(new Dictionary<string, object> { ["k"] = 5f }, subject.Prefs.Snapshot());
    }

    [Theory]
    [InlineData(Store.Memory)]
    [InlineData(Store.Sqlite)]
    public void Null_text_is_stored_as_empty(Store store)
    {
        using var subject = new Subject(store);
        // The key exists afterwards, so the read gives the empty text and not the default.
        subject.Prefs.SetString("k", null!);
        subject.Reopen();
        Assert.True(subject.Prefs.HasKey("k"));
        Assert.Equal("", subject.Prefs.GetString("k", "default"));
    }

    [Theory]
    [InlineData(Store.Memory)]
    [InlineData(Store.Sqlite)]
    public void Deleting_one_key_or_all_keys_lasts(Store store)
    {
        using var subject = new Subject(store);
        subject.Prefs.SetInt("a", 1);
        subject.Prefs.SetFloat("b", 2f);
        subject.Prefs.SetString("c", "3");
        subject.Prefs.DeleteKey("b");
        // Deleting a key that is not there is allowed and changes nothing.
        subject.Prefs.DeleteKey("never there");
        subject.Reopen();
        Assert.Equal(new Dictionary<string, object> { ["a"] = 1, ["c"] = "3" }, subject.Prefs.Snapshot());
        Assert.False(subject.Prefs.HasKey("b"));
        Assert.Equal(9f, subject.Prefs.GetFloat("b", 9f));

        subject.Prefs.DeleteAll();
        subject.Reopen();
        Assert.Empty(subject.Prefs.Snapshot());
        Assert.False(subject.Prefs.HasKey("a"));

        // A cleared store must still take new values and keep them.
        subject.Prefs.SetInt("a", 2);
        subject.Reopen();
        Assert.Equal(2, subject.Prefs.GetInt("a"));
    }

    [Theory]
    [InlineData(Store.Memory)]
    [InlineData(Store.Sqlite)]
    public void A_snapshot_is_a_copy(Store store)
    {
        using var subject = new Subject(store);
        subject.Prefs.SetInt("a", 1);
        var before = subject.Prefs.Snapshot();
        // One changed value and one new key; the snapshot taken earlier must show neither.
        subject.Prefs.SetInt("a", 2);
        subject.Prefs.SetInt("b", 3);
        Assert.Equal(new Dictionary<string, object> { ["a"] = 1 }, before);
    }

    private static void Set(IPrefs prefs, string key, object value)
    {
        switch (value)
        {
            case int i:
                prefs.SetInt(key, i);
                break;
            case float f:
                prefs.SetFloat(key, f);
                break;
            default:
                prefs.SetString(key, (string)value);
                break;
        }
    }

    private static void AssertHolds(IPrefs prefs, string key, object value)
    {
        Assert.True(prefs.HasKey(key));
        object stored = Assert.Single(prefs.Snapshot(), kv => kv.Key == key).Value;
        Assert.IsType(value.GetType(), stored);
        switch (value)
        {
            case int i:
                // Flipping the lowest bit makes a fallback that differs from i, such as 1 for 0 or
                // 43 for 42, so a read that falls back cannot pass.
                Assert.Equal(i, prefs.GetInt(key, i ^ 1));
                break;
            case float f:
                // Bit patterns, so -0 and NaN payloads count too.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(prefs.GetFloat(key, 3f)));
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)stored));
                break;
            default:
                Assert.Equal((string)value, prefs.GetString(key, "not this"));
                break;
        }
    }
}
