using System.Numerics;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Simulation;

/// <summary>
/// One number for the state of a running park: every visitor's and car's moving state bit for bit, the stored
/// progress (money, levels, windows, parking; the player's settings and the machine's own keys left out) and the shared random source.
/// Two runs from the same seed and the same play script end on the same checksum; any drift shows as a new one.
/// </summary>
public static class ParkChecksum
{
    /// <summary>Stored keys under this prefix are the player's settings, not the park's state.</summary>
    public const string SettingsPrefix = "settings.";

    /// <summary>Stored keys under this prefix belong to the machine (pending reminders), not to the park.</summary>
    public const string DevicePrefix = "device.";

    /// <summary>The checksum as sixteen hex digits.</summary>
    public static string Text(World world) => Compute(world).ToString("X16", System.Globalization.CultureInfo.InvariantCulture);

    public static ulong Compute(World world)
    {
        var hash = new StableHash();
        hash.Add(world.Clock.Frame);
        var (s0, s1, s2, s3) = world.Random.State;
        hash.Add((long)s0);
        hash.Add((long)s1);
        hash.Add((long)s2);
        hash.Add((long)s3);
        foreach (var (key, value) in world.Prefs.Snapshot().OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            if (key.StartsWith(SettingsPrefix, StringComparison.Ordinal) || key.StartsWith(DevicePrefix, StringComparison.Ordinal))
                continue;
            hash.Add(key);
            switch (value)
            {
                case int i:
                    hash.Add(i);
                    break;
                case float f:
                    hash.Add(BitConverter.SingleToInt32Bits(f));
                    break;
                default:
                    hash.Add(value.ToString() ?? "");
                    break;
            }
        }
        if (world.Single<Spawner>() is { } worker)
        {
            hash.Add(worker.Visitors.Count);
            foreach (var v in worker.Visitors)
            {
                hash.Add((int)v.State);
                hash.Add(v.Transform.LocalPosition);
                hash.Add(v.Transform.LocalRotation);
                hash.Add(v.QueueIndex);
                hash.Add(v.WaypointIndex);
                hash.Add(v.Goal);
                hash.Add(BitConverter.SingleToInt32Bits(v.Speed));
                hash.Add(BitConverter.SingleToInt32Bits(v.WaitTimer));
                hash.Add(BitConverter.SingleToInt32Bits(v.ClipTimer));
                hash.Add(v.Target);
                hash.Add((v.Angry ? 1 : 0) | (v.HasPaidDepartment ? 2 : 0) | (v.HasStoodInQueue ? 4 : 0));
            }
            hash.Add(worker.Cars.Count);
            foreach (var c in worker.Cars)
            {
                hash.Add((int)c.State);
                hash.Add(c.Transform.LocalPosition);
                hash.Add(c.Transform.LocalRotation);
                hash.Add(BitConverter.SingleToInt32Bits(c.PathDistance));
            }
        }
        return hash.Value;
    }
}
