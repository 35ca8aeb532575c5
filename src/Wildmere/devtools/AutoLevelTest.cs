using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Devtools;

/// <summary>
/// A test of the level looks: every third frame each department in <see cref="AllNames"/> gains a stored level
/// and shows it, every eleventh the parking does. The console's "autolevel on" attaches it; it writes the store,
/// so it is for test parks only.
/// </summary>
public sealed class AutoLevelTest : Component
{
    public List<string> AllNames = [.. DepartmentIds.All];

    private int _departmentFrames;
    private int _parkingFrames;

    protected internal override void OnUpdate()
    {
        if (++_departmentFrames >= 3)
        {
            _departmentFrames = 0;
            foreach (string id in AllNames)
            {
                var key = PrefKeys.CurrentLevelOf(id);
                PlayerStore.SetInt(key.Name, PlayerStore.GetInt(key) + 1);
                LevelVisuals.UpdateLevel(id);
            }
        }
        if (++_parkingFrames >= 11)
        {
            _parkingFrames = 0;
            PlayerStore.SetInt(PrefKeys.ParkingLevel.Name, PlayerStore.GetInt(PrefKeys.ParkingLevel) + 1);
            ParkRoot.Instance?.SetParkingLevel();
        }
    }
}
