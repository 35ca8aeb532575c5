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
            p.sInt(PrefKeys.ElementOpenedPrefix + id, 1);
            p.sInt("capacity_level_" + id, 9);
            p.sInt("queue_level_" + id, 9);
            p.sInt(PrefKeys.CurrentLevelOfPrefix + id, 400);
        }
        for (int w = 0; w < 8; w++)
            p.sInt(PrefKeys.KassirLevelPrefix + w, 50);
        p.sInt(PrefKeys.ParkingLevel.Name, 56);
    }
}
