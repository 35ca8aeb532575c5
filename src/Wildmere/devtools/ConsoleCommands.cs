using System.Globalization;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Devtools;

/// <summary>
/// What the console's command line understands. Commands are case-sensitive ("Help" is not "help"); a command
/// with a wrong argument answers with the way to write it and changes nothing.
/// </summary>
public static class ConsoleCommands
{
    /// <summary>Runs one line and returns the answer to show.</summary>
    public static string Run(DevConsole console, string line)
    {
        var words = line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
            return DevConsole.NotFoundReply;
        switch (words[0])
        {
            case "help" when words.Length == 1:
                return DevConsole.HelpReply + string.Join(", ", DevConsole.Commands);
            case "get":
                return words.Length == 2 ? Get(words[1]) : Usage("get KEY");
            case "set":
                return words.Length >= 3 ? Set(words[1], line) : Usage("set KEY VALUE");
            case "autolevel":
                return words.Length == 2 ? AutoLevel(console, words[1]) : Usage("autolevel on|off");
            case "routetest" when words.Length == 1:
                RouteStoreTest.Write();
                return "wrote list1, list2 and list3 to the route store";
            case "goldphoto":
                return GoldPhotographer(words);
            case "clear" when words.Length == 1:
                console.ClearOutput();
                return "cleared";
            case "help" or "routetest" or "clear":
                return Usage(words[0]);
            default:
                return DevConsole.NotFoundReply;
        }
    }

    private static string Usage(string form) => "write it as: " + form;

    private static string Get(string key)
    {
        if (key == PrefKeys.Coin.Name)
            return $"{key} = {PlayerStore.Balance.ToStorageText()} (money)";
        return World.Current.Prefs.Snapshot().TryGetValue(key, out var value)
            ? $"{key} = {Convert.ToString(value, CultureInfo.InvariantCulture)} ({PrefValue.StoredKind(key)!.Value.ToString().ToLowerInvariant()})"
            : $"{key} is not stored";
    }

    /// <summary>Writes a stored key as the kind it already has; the value is the rest of the line, spaces and all.</summary>
    private static string Set(string key, string line)
    {
        // A key the console edits has its kind even before the game first stores it.
        PrefKind? kind = PrefValue.StoredKind(key) ?? ConsoleScreen.EditedKeys.Where(k => k.Key == key).Select(k => (PrefKind?)k.Kind).FirstOrDefault();
        if (key == PrefKeys.Coin.Name)
            kind = PrefKind.Text;
        if (kind is null)
            return $"{key} is not stored: set changes stored keys only, nothing changed";
        int at = line.IndexOf(key, line.IndexOf("set", StringComparison.Ordinal) + 3, StringComparison.Ordinal) + key.Length;
        string value = line[at..].Trim();
        PrefValue.TryWrite(key, kind.Value, value, out string answer);
        ScreenLog.Add(answer);
        return answer;
    }

    /// <summary>
    /// Tells the hub what the golden photograph would: an offer is due (a gold photographer walks in), the offer
    /// closed (the tapped one walks off), or it was taken for an amount (shown over him on his way out).
    /// </summary>
    private static string GoldPhotographer(string[] words)
    {
        var events = ParkEvents.Current.Photographers;
        switch (words.Length)
        {
            case 1:
                if (events.GoldenPhotographOffered.Handler is null)
                    return "no gold photographer in this park";
                var life = Wildmere.ParkLife.ParkLife.Instance;
                int idleBefore = life?.GoldStates.Count(g => g == Wildmere.ParkLife.GoldState.Idle) ?? 0;
                events.RaiseGoldenPhotographOffered();
                int idleAfter = life?.GoldStates.Count(g => g == Wildmere.ParkLife.GoldState.Idle) ?? 0;
                return idleAfter < idleBefore
                    ? "a golden photograph is due: a gold photographer walks in"
                    : "a golden photograph is due, but both gold photographers are out";
            case 2 when words[1] == "close":
                events.RaiseGoldenPhotographClosed();
                return "the golden photograph closed: the tapped gold photographer walks off";
            case 3 when words[1] == "earn":
                events.RaiseGoldenPhotographClosed();
                events.RaiseGoldenPhotographEarned(words[2]);
                return $"the golden photograph paid {words[2]}";
            default:
                return Usage("goldphoto [close|earn AMOUNT]");
        }
    }

    private static string AutoLevel(DevConsole console, string argument)
    {
        var running = console.Owner.GetComponentInChildren<AutoLevelTest>();
        switch (argument)
        {
            case "on" when running is null:
                console.World.Scene.Create("autolevel", console.Owner).AddComponent<AutoLevelTest>();
                return "autolevel on: every department gains a level every third frame, the parking every eleventh";
            case "on":
                return "autolevel is already on";
            case "off" when running is not null:
                SceneObject.Destroy(running.Owner);
                return "autolevel off";
            case "off":
                return "autolevel is already off";
            default:
                return $"autolevel takes on or off, not '{argument}'";
        }
    }
}
