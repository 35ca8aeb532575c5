/*
 * Compares the keys PrefKeys builds with the literal names found in storage, and checks the range
 * of window numbers. No World is needed, since only names are built and nothing is read from a
 * store.
 */
using Wildmere.Content;
using Wildmere.Economy;

namespace Wildmere.Tests.Economy;

public sealed class PrefKeysTests
{
    /// <summary>
    /// Two more ids join the department list, because keys are also built for owners such as the
    /// parking.
    /// </summary>
    public static TheoryData<string> Owners => [.. DepartmentIds.All, PrefKeys.ParkingMascotName, "ferris_wheel"];

    [Theory]
    [MemberData(nameof(Owners))]
    public void Every_owner_reads_the_keys_named_after_it(string owner)
    {
        Assert.Equal("currentLevelOf_" + owner, PrefKeys.CurrentLevelOf(owner).Name);
        Assert.Equal("elementOpened_" + owner, PrefKeys.DepartmentOpened(owner).Name);
        Assert.Equal("capacity_level_" + owner, PrefKeys.CapacityLevel(owner).Name);
        Assert.Equal("queue_level_" + owner, PrefKeys.QueueLevel(owner).Name);
        Assert.Equal("mascot_level_" + owner, PrefKeys.MascotLevel(owner).Name);
        Assert.Equal("mascot_level_mini_" + owner, PrefKeys.MascotFragments(owner).Name);
    }

    [Theory]
    [InlineData(0, "kassir_level_0")]
    [InlineData(7, "kassir_level_7")]
    public void Windows_read_their_numbered_keys(int window, string key) => Assert.Equal(key, PrefKeys.WindowLevel(window).Name);

    /// <summary>
    /// The nearest numbers on either side of the valid range 0 to 7.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void A_window_outside_the_eight_is_refused(int window) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.WindowLevel(window));
}
