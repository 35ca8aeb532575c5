using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Tutorial;

/// <summary>The stored keys of the two tutorials, each with the value a fresh install reads.</summary>
public static class TutorialKeys
{
    /// <summary>0: the first-run tutorial never started; 1: it started (see <see cref="FirstRunStep"/>); 2: it is finished.</summary>
    public static IntKey FirstRun { get; } = new("tutorial_3", 0);

    /// <summary>The step the first-run tutorial takes up again after a restart; it only ever grows. -1: none stored.</summary>
    public static IntKey FirstRunStep { get; } = new("tutorial_3_step", -1);

    /// <summary>Free gazelle levels given, by both tutorials together.</summary>
    public static IntKey FreeUpgrades { get; } = new("free_upgrade", 0);

    /// <summary>Free parking levels given, by both tutorials together.</summary>
    public static IntKey FreeParkingUpgrades { get; } = new("parking_tutorial_upgrade", 0);

    // The hints' flags: non-zero once the hint is done.
    public static IntKey EntranceHint { get; } = new("enterence_tutorial", 0);
    public static IntKey BuildHint { get; } = new("build_tutorial", 0);
    public static IntKey ParkingHint { get; } = new("parking_tutorial", 0);
    public static IntKey UpgradeHint { get; } = new("upgraded_tutorial", 0);

    public const int Started = 1;
    public const int Finished = 2;

    /// <summary>
    /// Stores both tutorials as done, as for a player who went through them: the first-run tutorial never starts
    /// and no hint shows. For runs that must start on the plain park (scripts, tests, the command line's switch).
    /// </summary>
    public static void MarkAllDone(IPrefs prefs)
    {
        prefs.SetInt(FirstRun.Name, Finished);
        foreach (var hint in (ReadOnlySpan<IntKey>)[EntranceHint, BuildHint, ParkingHint, UpgradeHint])
            prefs.SetInt(hint.Name, 1);
    }
}
