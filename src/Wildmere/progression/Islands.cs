using System.Globalization;
using System.Text.Json.Nodes;
using Wildmere.CameraControl;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Services;
using Wildmere.Ui;

namespace Wildmere.Progression;

/// <summary>
/// The islands: buying the next one gives up the park for a new one where every income is doubled once more (the
/// store's island multiplier is 2 to the power of the island). The wipe is one write of the store
/// (<see cref="IslandReset"/>); then every part of the park that holds state of its own starts over, in the order
/// below, and 0.4 s later the map closes over the new park with a salute. It also keeps the map's groups, badges and
/// information panels in step with the island the player is on.
/// </summary>
public sealed class Islands : Component
{
    public const string BuyButtonPrefix = "buy_island_";
    public const string OpenEffectId = "island_onOpenEffect";
    public const string LastIslandPicture = "island_2_island";

    /// <summary>The "you are here" badge of each island's map node.</summary>
    public const string HereBadgePrefix = "map_here_";

    /// <summary>Prices of islands 1 and 2 (the second and the third); no island beyond has one.</summary>
    public static IReadOnlyList<BigNumber> IslandCosts { get; } = [BigNumber.Parse("20B"), BigNumber.Parse("700B")];

    /// <summary>What the player calls each island, by number.</summary>
    public static IReadOnlyList<string> Names { get; } = ["Sunny Cove", "Red Rock Isle", "Frost Isle"];

    public const float RebuildDelay = 0.4f;
    public const float OpenEffectSeconds = 5f;

    /// <summary>The info panel shown now, for <see cref="Initialize"/> to bring up to date after a purchase.</summary>
    private static int _infoShown;

    public static Islands? Instance => World.Current.Single<Islands>();

    /// <summary>The current island: 0 for the first.</summary>
    public static int CurrentLevel => PlayerStore.GetInt(PrefKeys.CurrentIsland);

    /// <summary>Islands bought this run, for the run report.</summary>
    public int Bought { get; private set; }

    /// <summary>
    /// Takes the start-up's islands hook, which runs before the panels wake, and follows every redraw of the
    /// departments' look (which a purchase and an unlock make).
    /// </summary>
    public static void Plug(World world)
    {
        world.State<UiLinks>().InitIslands.TrySetHandler(typeof(Islands), Initialize);
        world.State<ParkEvents>().Departments.LooksApplied += Initialize;
    }

    protected internal override void OnCreate()
    {
        World.SetSingle(this);
        World.Report.AddContributor(json =>
        {
            json["island"] = CurrentLevel;
            json["islandMultiplier"] = PlayerStore.IslandMultiplier;
            json["islandsBought"] = Bought;
            json["islandMapNode"] = IslandMap.Instance?.CurrentMapInfo;
        });
    }

    /// <summary>Shows the map's groups for the current island and binds the two buy buttons.</summary>
    public static void Initialize()
    {
        int island = CurrentLevel;
        var registry = WidgetRegistry.GameObjects;
        switch (island)
        {
            case 0:
                Show("island_1_buyed", false);
                Show("island_2_buyed", false);
                if (WidgetRegistry.Images.GetValueOrDefault(LastIslandPicture) is { } locked)
                    locked.Color = new Color(0, 0, 0, 0.16f);
                break;
            case 1:
                Show("island_1_buyed", true);
                Show("island_1_notbuyed", false);
                Show("island_2_buyed", false);
                Show("island_2_notbuyed", true);
                registry.GetValueOrDefault("island_sold_0")?.SetActive(true);
                if (WidgetRegistry.Images.GetValueOrDefault(LastIslandPicture) is { } open)
                    open.Color = Color.White;
                break;
            case 2:
                Show("island_1_buyed", true);
                Show("island_1_notbuyed", false);
                Show("island_2_buyed", true);
                Show("island_2_notbuyed", false);
                registry.GetValueOrDefault("island_sold_0")?.SetActive(true);
                registry.GetValueOrDefault("island_sold_1")?.SetActive(true);
                break;
        }
        for (int i = 0; i < Names.Count; i++)
            registry.GetValueOrDefault(HereBadgePrefix + i.ToString(CultureInfo.InvariantCulture))?.SetActive(i == island);
        for (int i = 1; i <= IslandCosts.Count; i++)
        {
            int index = i;
            WidgetRegistry.ButtonClicks[BuyButtonPrefix + index.ToString(CultureInfo.InvariantCulture)] = () => Instance?.BuyIsland(index);
        }
        OnChangedMap(_infoShown);
    }

    private static void Show(string group, bool on)
    {
        if (!ObjectGroups.IsInitialized || !ObjectGroups.Added.ContainsKey(group))
            return;
        foreach (var obj in ObjectGroups.Get(group))
            obj.SetActive(on);
    }

    /// <summary>Shows the information panel of map node <paramref name="node"/> and, inside it, the part that fits the current island.</summary>
    public static void OnChangedMap(int node)
    {
        _infoShown = node;
        int island = CurrentLevel;
        int panel = node is >= 0 and <= 2 ? node : 3;
        var registry = WidgetRegistry.GameObjects;
        for (int i = 0; i <= 3; i++)
            registry.GetValueOrDefault("map_info_" + i.ToString(CultureInfo.InvariantCulture))?.SetActive(i == panel);
        if (panel == 1)
        {
            registry.GetValueOrDefault("map_info_1_open")?.SetActive(island <= 0);
            registry.GetValueOrDefault("map_info_1_earned")?.SetActive(island > 0);
        }
        else if (panel == 2)
        {
            registry.GetValueOrDefault("map_info_2_locked")?.SetActive(island == 0);
            registry.GetValueOrDefault("map_info_2_open")?.SetActive(island == 1);
            registry.GetValueOrDefault("map_info_2_earned")?.SetActive(island > 1);
        }
    }

    /// <summary>Hides the island map; the panel controller's record of the open panel is cleared.</summary>
    public static void Hide()
    {
        WidgetRegistry.Views.GetValueOrDefault(PanelIds.IslandsMap)?.Hide();
        PanelController.Instance?.ClearActiveView();
    }

    /// <summary>
    /// Buys island <paramref name="index"/> when it is the next one and the balance is strictly greater than its
    /// price. Returns whether it was bought; a store that refuses the wipe leaves everything as it was.
    /// </summary>
    public bool BuyIsland(int index)
    {
        int current = CurrentLevel;
        if (index < 1 || index > IslandCosts.Count)
            return false;
        // Only the next island is for sale: its price buys exactly one step.
        if (index != current + 1)
        {
            World.Log.Info($"Island {index} is not the next one (the park is on island {current}); nothing bought.");
            return false;
        }
        if (!(PlayerStore.Balance > IslandCosts[index - 1]))
            return false;
        int coins = PlayerStore.Coins;
        if (!IslandReset.Apply(World.Prefs))
        {
            World.Log.Error($"The new island could not be stored ({World.Prefs.SaveProblem ?? "the store refused the write"}); the park stays on island {current}.");
            return false;
        }
        Bought++;
        PlayerStore.ReloadBalance();
        Haptics.Long();
        Delay(0.1, Haptics.Long);
        World.Log.Info($"Island {current + 1} bought: {Names.ElementAtOrDefault(current + 1) ?? "a new island"}, income x{PlayerStore.IslandMultiplier}; {coins} coins kept.");

        // Whatever holds state of its own starts over, from the store as the wipe left it.
        DepartmentPurchases.Instance?.StopBonusMoneyTimers();
        Mascots.Instance?.SetUI();
        BalanceDisplay.RefreshAll();
        CoinDisplay.RefreshAll();
        Initialize();
        Department.ClearWaiters();
        var events = ParkEvents.Current;
        // The investor and the golden photograph end their visits on this news themselves.
        events.Islands.RaiseNewIslandStarted();
        foreach (string id in DepartmentIds.All)
            events.Departments.RaiseQueueLengthSet(DepartmentIds.IndexOf(id), QueueLevels.CurrentSize(id));
        DepartmentPurchases.Instance?.Set();
        Entrance.Instance?.SetModels();
        foreach (var visuals in LevelVisuals.All.ToArray())
        {
            if (!visuals.IsDestroyed)
                visuals.Reapply();
        }
        ParkRoot.Instance?.SetParkingLevel();
        var links = World.State<UiLinks>();
        links.BuildEntrancePanel.Raise();
        links.FillParkingPanel.Raise();
        Delay(RebuildDelay, Arrive);
        return true;
    }

    // The new park comes into view: the camera starts from its first framing, the map closes, a salute plays.
    private void Arrive()
    {
        ParkCamera.Recreate();
        Hide();
        if (WidgetRegistry.GameObjects.GetValueOrDefault(OpenEffectId) is { Parent: { } parent } effect)
        {
            // Made under a sleeping holder with its registration switched off, so the copy never files itself
            // under the template's id.
            var holder = new SceneObject("effect holder", parent);
            holder.SetActive(false);
            var clone = SceneObject.Instantiate(effect, holder);
            foreach (var picker in clone.GetComponentsInChildren<WidgetRegistry>(includeInactive: true))
            {
                picker.Id = WidgetRegistry.NoId;
                picker.IsInstalled = true;
            }
            clone.SetParent(parent);
            SceneObject.Destroy(holder);
            clone.SetActive(true);
            SceneObject.Destroy(clone, OpenEffectSeconds);
        }
        GameAudio.Current.PlayFireworks();
    }
}
