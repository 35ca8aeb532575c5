using System.Globalization;
using System.Text.Json.Nodes;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.Progression;

/// <summary>
/// Goals that pay coins: up to three active missions, the first ones of the list not yet claimed whose
/// prerequisite was claimed, each a row of the mission panel with its bar and, once complete, its claim button.
/// The park tells it what happens (a level reached, a department built, a visitor let in, a car parked) and it
/// passes that on to the active missions. Claimed ids are stored in claim order and survive a new island.
/// <para>
/// Row parts: texts 0 reward, 1 title, 2 progress "done/target"; objects 0 the progress group, 1 the claim button;
/// image 0 the bar. Notice parts: text 0 what was completed; animation 0 holds the clip that hides it.
/// </para>
/// </summary>
public sealed class Missions : Component
{
    public const string AreaId = "mission_create_area";
    public const string AlertId = "mission_alert";
    public const string NoticeAreaId = "mission_complate_address";
    public const string HideNoticeClip = "mc_hide";

    /// <summary>Rows are named so (all of them); their claim buttons "mission_claim_" + slot 1..3, which is how play scripts press them.</summary>
    public const string RowName = "mission_1";
    public const string ClaimButtonPrefix = "mission_claim_";

    public static TextKey FinishedKey { get; } = new("FinishedMissions", "");

    public const string SavedValuePrefix = "saved_value_";
    public const string StartedValuePrefix = "started_value_of_mission_";

    public const float RefillSeconds = 1.5f;
    public const float NoticeSeconds = 4f;
    public const float NoticeHideAfter = 2f;

    /// <summary>Every mission in the content's order; entry 0 is never offered.</summary>
    public List<Mission> AllMissions = [];

    public SceneObject? ItemTemplate;
    public SceneObject? NoticeTemplate;

    /// <summary>Indices into <see cref="AllMissions"/> of the three active missions, or -1.</summary>
    public readonly int[] Active = [-1, -1, -1];

    public static Missions? Instance => World.Current.Single<Missions>();

    /// <summary>The mission list as the content gives it; entry 0 is the one never offered.</summary>
    public IReadOnlyList<MissionDefinition> Definitions
    {
        set => AllMissions = [.. value.Select(d => new Mission(d))];
    }

    protected internal override void OnCreate()
    {
        World.SetSingle(this);
        var links = World.State<UiLinks>();
        links.MissionLevel.TrySetHandler(this, Level);
        links.MissionCashierLevel.TrySetHandler(this, LevelCashier);
        var events = ParkEvents.Current;
        events.Departments.Built += Build;
        events.Visitors.Arrived += VisitorEntered;
        events.Islands.NewIslandStarted += OnNewIsland;
        World.Report.AddContributor(json => json["missions"] = new JsonObject
        {
            ["active"] = new JsonArray([.. ActiveMissions().Select(m => (JsonNode?)m.Definition.Id)]),
            ["claimable"] = new JsonArray([.. ActiveMissions().Where(m => m.IsComplete).Select(m => (JsonNode?)m.Definition.Id)]),
            ["claimed"] = new JsonArray([.. Finished().Select(id => (JsonNode?)id)]),
        });
    }

    protected internal override void OnStart()
    {
        CatchUpStoredValues();
        SetupAvailable();
    }

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        var links = World.State<UiLinks>();
        links.MissionLevel.ClearHandler(this);
        links.MissionCashierLevel.ClearHandler(this);
        var events = ParkEvents.Current;
        events.Departments.Built -= Build;
        events.Visitors.Arrived -= VisitorEntered;
        events.Islands.NewIslandStarted -= OnNewIsland;
    }

    /// <summary>The claimed ids, in claim order.</summary>
    public static List<string> Finished()
    {
        string stored = PlayerStore.GetString(FinishedKey);
        return stored.Length == 0 ? [] : [.. stored.Split(',')];
    }

    /// <summary>The active missions, slot 1 first; slots without a mission are left out.</summary>
    public IEnumerable<Mission> ActiveMissions()
    {
        foreach (int index in Active)
        {
            if (index > 0 && index < AllMissions.Count)
                yield return AllMissions[index];
        }
    }

    /// <summary>Fills the three slots with the first missions (from entry 1) neither claimed nor waiting for an unclaimed prerequisite, and draws them.</summary>
    public void SetupAvailable()
    {
        var finished = Finished();
        Array.Fill(Active, -1);
        int slot = 0;
        for (int i = 1; i < AllMissions.Count && slot < Active.Length; i++)
        {
            var d = AllMissions[i].Definition;
            if (finished.Contains(d.Id))
                continue;
            if (d.OpensAfter is { } before && !finished.Contains(before))
                continue;
            Active[slot++] = i;
        }
        Draw();
    }

    /// <summary>Rebuilds the mission panel from the active missions.</summary>
    public void Draw()
    {
        if (WidgetRegistry.GameObjects.GetValueOrDefault(AreaId) is { } area)
        {
            for (int i = area.ChildCount - 1; i >= 0; i--)
                SceneObject.Destroy(area.GetChild(i));
        }
        ShowAlert(false);
        for (int slot = 0; slot < Active.Length; slot++)
        {
            int index = Active[slot];
            if (index > 0 && index < AllMissions.Count)
                AllMissions[index].Draw(this, slot + 1);
        }
        // A mission already complete when drawn wants claiming now, not after the next event.
        ShowAlert(ActiveMissions().Any(m => m.IsComplete && !m.IsClaimed));
    }

    /// <summary>
    /// Passes an event to the active missions. A counter moves once per event, however many active missions count
    /// it; then every mission of that key refreshes, and the badge shows while any active mission is complete.
    /// </summary>
    public void NewChange(string key)
    {
        bool counted = false;
        foreach (var mission in ActiveMissions())
        {
            if (!string.Equals(mission.Definition.Key, key, StringComparison.Ordinal))
                continue;
            if (mission.Definition.Kind == MissionKind.Counter && !counted)
            {
                string counter = SavedValuePrefix + key;
                PlayerStore.SetInt(counter, PlayerStore.GetInt(counter, 0) + 1);
                counted = true;
            }
            mission.SetValues(this);
        }
        // Set once, from the missions as they are now: a visitor let in does not make the badge blink.
        ShowAlert(ActiveMissions().Any(m => m.IsComplete && !m.IsClaimed));
    }

    /// <summary>Department, parking or cashier window <paramref name="key"/> reached level <paramref name="value"/>.</summary>
    public void Level(string key, int value)
    {
        PlayerStore.SetInt(SavedValuePrefix + "level_" + key, value);
        NewChange("level_" + key);
    }

    /// <summary>Cashier window <paramref name="key"/> ("kasir_" + number) was upgraded to <paramref name="value"/>.</summary>
    public void LevelCashier(string key, int value)
    {
        PlayerStore.SetInt(SavedValuePrefix + key + "_level", value);
        NewChange(key + "_level");
    }

    /// <summary>Department <paramref name="key"/> was built.</summary>
    public void Build(string key)
    {
        PlayerStore.SetInt(SavedValuePrefix + "build_" + key, 1);
        NewChange("build_" + key);
    }

    /// <summary>A visitor was let into department <paramref name="key"/>, or a car parked ("parking").</summary>
    public void VisitorEntered(string key) => NewChange("odam_kirdi_" + key);

    /// <summary>Pays a complete mission's reward once, remembers it as claimed, and brings in the next missions 1.5 s later.</summary>
    public void Claim(Mission mission)
    {
        if (mission.IsClaimed || !mission.IsComplete)
            return;
        mission.IsClaimed = true;
        mission.Item?.Owner.FindDeep(ClaimButtonPrefix + mission.Slot.ToString(CultureInfo.InvariantCulture))?.SetActive(false);
        PlayerStore.Coins += mission.Definition.Reward;
        ParkEvents.Current.Sounds.RaiseCoinSoundDue();
        CoinDisplay.RefreshAll();
        var finished = Finished();
        if (!finished.Contains(mission.Definition.Id))
        {
            finished.Add(mission.Definition.Id);
            PlayerStore.SetString(FinishedKey.Name, string.Join(",", finished));
        }
        ShowAlert(ActiveMissions().Any(m => m.IsComplete && !m.IsClaimed));
        World.Log.Info($"Mission '{mission.Definition.Id}' claimed: {mission.Definition.Reward} coins.");
        Delay(RefillSeconds, SetupAvailable);
    }

    /// <summary>Shows a notice with <paramref name="content"/> for four seconds; it starts hiding after two.</summary>
    public void NewMissionComplete(string content)
    {
        if (NoticeTemplate is null || WidgetRegistry.GameObjects.GetValueOrDefault(NoticeAreaId) is not { } area)
            return;
        var notice = SceneObject.Instantiate(NoticeTemplate, area);
        notice.SetActive(true);
        var item = notice.GetComponent<ListItem>()!;
        item.Texts[0].Content = content;
        SceneObject.Destroy(notice, NoticeSeconds);
        Delay(NoticeHideAfter, () =>
        {
            if (!notice.IsDestroyed && item.Animations.Count > 0)
                item.Animations[0].Play(HideNoticeClip);
        });
    }

    private static void ShowAlert(bool on) => WidgetRegistry.GameObjects.GetValueOrDefault(AlertId)?.SetActive(on);

    /// <summary>
    /// A level or a building reached before a mission listened (an older save, a level set by hand) still counts:
    /// the stored values a mission compares are raised to what the park holds now, never lowered.
    /// </summary>
    private static void CatchUpStoredValues()
    {
        foreach (string id in DepartmentIds.All)
        {
            Raise(SavedValuePrefix + "level_" + id, PlayerStore.GetInt(PrefKeys.CurrentLevelOf(id)));
            if (PlayerStore.GetInt(PrefKeys.DepartmentOpened(id)) == 1)
                Raise(SavedValuePrefix + "build_" + id, 1);
        }
        Raise(SavedValuePrefix + "level_" + PrefKeys.ParkingMascotName, PlayerStore.GetInt(PrefKeys.ParkingLevel));
        for (int w = 0; w < Entrance.WindowCount; w++)
        {
            int level = PlayerStore.GetInt(PrefKeys.WindowLevel(w));
            if (w == 0)
                level = Math.Max(level, 1);
            if (level <= 0)
                continue;
            string key = EntrancePanel.MissionCashierKey(w);
            Raise(SavedValuePrefix + "level_" + key, 1);
            Raise(SavedValuePrefix + key + "_level", level);
        }
    }

    private static void Raise(string key, int value)
    {
        if (PlayerStore.GetInt(key, 0) < value)
            PlayerStore.SetInt(key, value);
    }

    // The wipe took the missions' progress values with it: the rows start over, and a mission completed again tells so again.
    private void OnNewIsland()
    {
        foreach (var mission in AllMissions)
        {
            mission.AlertShowed = false;
            mission.IsClaimed = false;
        }
        StopAllSequences();
        SetupAvailable();
    }
}
