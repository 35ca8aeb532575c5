using System.Globalization;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.Progression;

/// <summary>
/// One mission while the park runs: its definition, its progress and, while it is active, its row in the mission
/// panel. Value missions read a stored value the park keeps up to date whether or not they are active; counter
/// missions count from the counter's value when they were first shown, so what happened before, or while they
/// were not active, does not count.
/// </summary>
public sealed class Mission(MissionDefinition definition)
{
    public MissionDefinition Definition { get; } = definition;

    /// <summary>Progress towards <see cref="MissionDefinition.Value"/>.</summary>
    public int SavedValue { get; private set; }

    /// <summary>The counter's value when the mission was first shown (counter missions).</summary>
    public int StartedValue { get; private set; }

    /// <summary>The completion notice was shown in this run (not stored: a mission complete but not claimed tells again next run).</summary>
    public bool AlertShowed { get; set; }

    /// <summary>Paid; its row waits for the panel to refill.</summary>
    public bool IsClaimed { get; set; }

    /// <summary>The row while the mission is active; null before it is first drawn.</summary>
    public ListItem? Item { get; private set; }

    /// <summary>The active slot (1..3) the row was drawn in.</summary>
    public int Slot { get; private set; }

    public bool IsComplete => SavedValue >= Definition.Value;

    /// <summary>Clones the row template into the panel's list, binds its claim button and fills it.</summary>
    public void Draw(Missions owner, int slot)
    {
        if (owner.ItemTemplate is null || WidgetRegistry.GameObjects.GetValueOrDefault(Missions.AreaId) is not { } area)
            return;
        var row = SceneObject.Instantiate(owner.ItemTemplate, area);
        row.Name = Missions.RowName;
        row.SetActive(true);
        Slot = slot;
        Item = row.GetComponent<ListItem>()!;
        Item.SavedId = slot;
        if (Item.Objects.Count > 1)
            Item.Objects[1].Name = Missions.ClaimButtonPrefix + slot.ToString(CultureInfo.InvariantCulture);
        Item.ClickAction += _ => owner.Claim(this);
        SetValues(owner);
    }

    /// <summary>
    /// Reads the progress from the store and shows it: the bar while under way (for levels and buildings too, so
    /// every row reads the same), the claim button once complete.
    /// </summary>
    public void SetValues(Missions owner)
    {
        var d = Definition;
        int stored = PlayerStore.GetInt(Missions.SavedValuePrefix + d.Key, 0);
        SavedValue = stored;
        if (d.Kind == MissionKind.Counter)
        {
            string startKey = Missions.StartedValuePrefix + d.Id;
            if (PlayerStore.GetInt(startKey, -1) == -1)
                PlayerStore.SetInt(startKey, stored);
            StartedValue = PlayerStore.GetInt(startKey, -1);
            SavedValue = stored - StartedValue;
        }
        if (Item is null)
            return;
        bool complete = IsComplete;
        if (Item.Objects.Count > 0)
            Item.Objects[0].SetActive(!complete);
        if (Item.Images.Count > 0)
            Item.Images[0].FillAmount = d.Value <= 0 ? 1 : Math.Min(d.Value, SavedValue) / (float)d.Value;
        if (Item.Objects.Count > 1)
            Item.Objects[1].SetActive(complete && !IsClaimed);
        Item.Texts[2].Content = Math.Max(0, Math.Min(d.Value, SavedValue)).ToString(CultureInfo.InvariantCulture) + "/" + d.Value.ToString(CultureInfo.InvariantCulture);
        Item.Texts[0].Content = d.Reward.ToString(CultureInfo.InvariantCulture);
        Item.Texts[1].Content = d.Text;
        if (complete && !AlertShowed)
        {
            AlertShowed = true;
            owner.NewMissionComplete(d.Text);
        }
    }
}
