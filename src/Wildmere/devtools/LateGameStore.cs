using Wildmere.Content;
using Wildmere.Economy;

namespace Wildmere.Devtools;

/// <summary>
/// Writes the store of a park late in the game into the current world: every department open at level 400 with
/// its capacity and queue at the top level, eight cashier windows at level 50, parking level 56. Benchmarks and
/// experiments build the park after this to see it at its busiest.
/// </summary>
public static class LateGameStore
{
    public static void Write()
    {
        foreach (string id in DepartmentIds.All)
        {
            PlayerStore.SetInt(PrefKeys.DepartmentOpenedPrefix + id, 1);
            PlayerStore.SetInt("capacity_level_" + id, 9);
            PlayerStore.SetInt("queue_level_" + id, 9);
            PlayerStore.SetInt(PrefKeys.CurrentLevelOfPrefix + id, 400);
        }
        for (int w = 0; w < 8; w++)
            PlayerStore.SetInt(PrefKeys.WindowLevelPrefix + w, 50);
        PlayerStore.SetInt(PrefKeys.ParkingLevel.Name, 56);
    }
}
