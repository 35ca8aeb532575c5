using Wildmere.Progression;
using static Wildmere.Progression.MissionKind;

namespace Wildmere.Content.Balance;

/// <summary>
/// The park's missions in the order they are offered: the first three not claimed whose prerequisite was claimed
/// are active. The early ones teach the park's parts (a level, a building, the parking, a cashier, visitors), the
/// later ones follow up on them; rewards grow with the effort, so the first mascot box comes within the first
/// hour. Ids are stored in the player's list of claimed missions: never rename one.
/// </summary>
public static class MissionBook
{
    public static IReadOnlyList<MissionDefinition> All { get; } =
    [
        // Entry 0 is never offered.
        new("start", "level_echki", "Open the park", ValueAtLeast, 1, 0),
        new("m_echki_5", "level_echki", "Gazelles to level", ValueAtLeast, 5, 10, ShowValueInTitle: true),
        new("m_build_burger", "build_burger", "Build the Burger stand", ValueAtLeast, 1, 15),
        new("m_visit_echki_20", "odam_kirdi_echki", "Welcome 20 visitors at the Gazelles", Counter, 20, 10),
        new("m_parking_3", "level_parking", "Parking to level", ValueAtLeast, 3, 15, ShowValueInTitle: true),
        new("m_kasir_2", "level_kasir_2", "Hire a second cashier", ValueAtLeast, 1, 20),
        new("m_burger_10", "level_burger", "Burger stand to level", ValueAtLeast, 10, 20, ShowValueInTitle: true, OpensAfter: "m_build_burger"),
        new("m_cars_25", "odam_kirdi_parking", "Park 25 cars", Counter, 25, 15),
        new("m_echki_25", "level_echki", "Gazelles to level", ValueAtLeast, 25, 25, ShowValueInTitle: true, OpensAfter: "m_echki_5"),
        new("m_build_karkidon", "build_karkidon", "Build the Rhino enclosure", ValueAtLeast, 1, 30),
        new("m_visit_burger_30", "odam_kirdi_burger", "Serve 30 burger lovers", Counter, 30, 20, OpensAfter: "m_build_burger"),
        new("m_kasir_1_5", "kasir_1_level", "Cashier 1 to level", ValueAtLeast, 5, 20, ShowValueInTitle: true),
        new("m_build_tualet", "build_tualet", "Build the WC", ValueAtLeast, 1, 30),
        new("m_karkidon_10", "level_karkidon", "Rhinos to level", ValueAtLeast, 10, 30, ShowValueInTitle: true, OpensAfter: "m_build_karkidon"),
        new("m_build_fill", "build_fill", "Build the Elephant enclosure", ValueAtLeast, 1, 40, OpensAfter: "m_build_karkidon"),
        new("m_parking_10", "level_parking", "Parking to level", ValueAtLeast, 10, 30, ShowValueInTitle: true, OpensAfter: "m_parking_3"),
        new("m_visit_karkidon_50", "odam_kirdi_karkidon", "Show the Rhinos to 50 visitors", Counter, 50, 30, OpensAfter: "m_build_karkidon"),
        new("m_kasir_3", "level_kasir_3", "Hire a third cashier", ValueAtLeast, 1, 30, OpensAfter: "m_kasir_2"),
        new("m_fill_25", "level_fill", "Elephants to level", ValueAtLeast, 25, 50, ShowValueInTitle: true, OpensAfter: "m_build_fill"),
        new("m_build_safaricars", "build_safaricars", "Open the Safari Cars", ValueAtLeast, 1, 60),
        new("m_build_zebra", "build_zebra", "Build the Zebra enclosure", ValueAtLeast, 1, 60),
        new("m_build_monkey", "build_monkey", "Build the Monkey house", ValueAtLeast, 1, 80),
        new("m_echki_100", "level_echki", "Gazelles to level", ValueAtLeast, 100, 60, ShowValueInTitle: true, OpensAfter: "m_echki_25"),
        new("m_cars_200", "odam_kirdi_parking", "Park 200 cars", Counter, 200, 40, OpensAfter: "m_cars_25"),
        new("m_burger_50", "level_burger", "Burger stand to level", ValueAtLeast, 50, 50, ShowValueInTitle: true, OpensAfter: "m_burger_10"),
    ];
}
