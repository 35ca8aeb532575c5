using Wildmere.Numbers;
using Wildmere.Platform;

namespace Wildmere.Economy;

/// <summary>
/// The player store: the one front over the current world's preference store. It keeps the balance in
/// memory after the first use and writes it through on every change; everything else is read from the
/// store at each use. Nothing is batched: every write reaches the store before the call returns.
/// </summary>
public static class PlayerStore
{
    /// <summary>Longest piece of a damaged balance text quoted in the log line; the whole text is kept in the store.</summary>
    private const int QuotedTextLimit = 80;

    private static IPrefs Prefs => World.Current.Prefs;

    /// <summary>
    /// The player's money. The first use reads it from the store; a write replaces the copy and stores its full
    /// text at once. A stored text that does not parse is set aside (see <see cref="PrefKeys.CoinDamaged"/>), one
    /// error line is logged, and the balance starts again from 0.
    /// </summary>
    public static BigNumber Balance
    {
        get => Loaded().Coin;
        set
        {
            var state = Loaded();
            // The copy follows the disk: a write the store could not make leaves the balance where the file has it.
            var prefs = Prefs;
            prefs.SetString(PrefKeys.Coin.Name, value.ToStorageText());
            if (prefs.SaveProblem is null)
                state.Coin = value;
        }
    }

    /// <summary>The second currency, read from the store on every use.</summary>
    public static int Coins
    {
        get => GetInt(PrefKeys.Coin2);
        set => SetInt(PrefKeys.Coin2.Name, value);
    }

    /// <summary>Income multiplier of the current island: 2 to the power of the island number (1, 2, 4, 8…).</summary>
    public static int IslandMultiplier
    {
        get
        {
            // The shift is held inside int range, so a damaged island number cannot wrap the multiplier round.
            int island = Math.Clamp(GetInt(PrefKeys.CurrentIsland), 0, 30);
            return 1 << island;
        }
    }

    public static float CreatePeopleEverySecMin
    {
        get => GetFloat(PrefKeys.CreatePeopleEverySecMin);
        set => SetFloat(PrefKeys.CreatePeopleEverySecMin.Name, value);
    }

    public static float CreatePeopleEverySecMax
    {
        get => GetFloat(PrefKeys.CreatePeopleEverySecMax);
        set => SetFloat(PrefKeys.CreatePeopleEverySecMax.Name, value);
    }

    public static float ElementFinishTime
    {
        get => GetFloat(PrefKeys.ElementFinishTime);
        set => SetFloat(PrefKeys.ElementFinishTime.Name, value);
    }

    public static int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue) => Prefs.GetString(key, defaultValue);

    public static int GetInt(IntKey key) => Prefs.GetInt(key.Name, key.Default);

    public static float GetFloat(FloatKey key) => Prefs.GetFloat(key.Name, key.Default);

    public static string GetString(TextKey key) => Prefs.GetString(key.Name, key.Default);

    public static int SetInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        return value;
    }

    public static float SetFloat(string key, float value)
    {
        Prefs.SetFloat(key, value);
        return value;
    }

    /// <summary>Stores a text. Writing the balance's key this way (the developer tools do) makes the next read of <see cref="Balance"/> parse it afresh.</summary>
    public static string SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Prefs.SetString(key, value);
        if (string.Equals(key, PrefKeys.Coin.Name, StringComparison.Ordinal))
            ReloadBalance();
        return value;
    }

    /// <summary>Drops the in-memory balance, so the next use reads the store again.</summary>
    public static void ReloadBalance() => World.Current.State<CoinCache>().Loaded = false;

    private static CoinCache Loaded()
    {
        var world = World.Current;
        var state = world.State<CoinCache>();
        if (!state.Loaded)
        {
            state.Coin = ReadStoredCoin(world);
            state.Loaded = true;
        }
        return state;
    }

    private static BigNumber ReadStoredCoin(World world)
    {
        string key = PrefKeys.Coin.Name;
        var prefs = world.Prefs;
        if (!prefs.HasKey(key))
            return BigNumber.Parse(PrefKeys.Coin.Default);
        // A sentinel default tells a stored text apart from a value of another type under the same key.
        const string notText = "\0";
        string raw = prefs.GetString(key, notText);
        bool isText = !string.Equals(raw, notText, StringComparison.Ordinal);
        string why = "";
        if (isText && BigNumber.TryParse(raw, out var value, out why))
            return value;
        if (!isText)
        {
            raw = prefs.Snapshot().TryGetValue(key, out var stored) ? Convert.ToString(stored, System.Globalization.CultureInfo.InvariantCulture) ?? "" : "";
            why = "it is stored as a number, not a text";
        }
        prefs.SetString(PrefKeys.CoinDamaged.Name, raw);
        prefs.SetString(key, BigNumber.Zero.ToStorageText());
        string quoted = LogText.OneLine(raw, QuotedTextLimit);
        world.Log.Error($"Stored balance '{key}' is damaged ({why}): the text \"{quoted}\" is kept under '{PrefKeys.CoinDamaged.Name}' and the balance starts from 0.");
        return BigNumber.Zero;
    }

    private sealed class CoinCache
    {
        public bool Loaded;
        public BigNumber Coin;
    }
}
