namespace Wildmere.Content.Texts;

/// <summary>
/// What the guide says through the first-run tutorial, one line per dialog in the order the steps show them,
/// and the captions of the hints that stay on the first island until their action is done.
/// </summary>
public static class TutorialTexts
{
    public static IReadOnlyList<string> Dialogs { get; } =
    [
        // 0, 1: the welcome.
        "Welcome to Wildmere! This island is yours to turn into the finest zoo on the sea.",
        "Visitors drive in, buy a ticket at the gate and pay again at every enclosure they visit.",
        // 2 to 5: the gazelles.
        "Your first animals are the gazelles. Click their enclosure to see how they are doing.",
        "Each level brings more visitors' money. Press FREE UPGRADE: the first levels are on us!",
        "Well done! Keep pressing: every level raises the price of a gazelle ticket.",
        "See the ticket price climb? Every level earns more from each visitor. Close the panel once the free levels run out.",
        // 6 to 9: the burger stand.
        "That is a fine herd. Now let's feed the visitors.",
        "This empty plot is waiting for a burger stand. Click it.",
        "Hungry visitors pay well. Build the burger stand, this one is free too.",
        "The burger stand is open! Every visitor stops for a bite on the way round.",
        // 10 to 12: the entrance.
        "Every visitor starts at the gate. Long queues there cost you money.",
        "Click the entrance and speed up the cashier window with a few free upgrades.",
        "Faster cashiers and a second window: the queue at the gate will melt away.",
        // 13 to 14: the parking.
        "Visitors come by car. A bigger car park lets more of them in, and each car pays to park.",
        "Raise the parking a level for free.",
        // 15 to 18: the send-off.
        "Your zoo is up and running. It earns money even while you are away.",
        "Spend it on upgrades and new enclosures in the Office, and the visitors will keep coming.",
        "Drag to look around, turn the wheel to zoom, press F1 for every key.",
        "That's all! Enjoy your zoo.",
    ];

    /// <summary>Shown under a dialog that a click or Space moves on.</summary>
    public const string Continue = "Click or press Space to continue";

    public const string FreeUpgrade = "FREE UPGRADE";
    public const string FreeBuild = "BUILD FREE";
    public const string Free = "FREE";
    public const string FreeHire = "HIRE FREE";

    // The first island's hints over the park.
    public const string UpgradeHint = "Free levels!";
    public const string BuildHint = "Build free";
    public const string EntranceHint = "Hire cashiers";
    public const string ParkingHint = "Free level";

    /// <summary>Breaks <paramref name="text"/> into lines of at most <paramref name="length"/> characters at spaces (a longer word keeps its own line).</summary>
    public static string Wrap(string text, int length)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > length)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0)
                line.Append(' ');
            line.Append(word);
        }
        if (line.Length > 0)
            lines.Add(line.ToString());
        return string.Join('\n', lines);
    }
}
