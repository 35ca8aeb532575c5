using System.Globalization;
using System.Text.Json.Nodes;
using Wildmere.Desktop;
using Xunit.Abstractions;

namespace Wildmere.Tests.Devtools;

/// <summary>
/// The opening half hour of a new park as the player bots play it, on three seeds at once (each on its own
/// thread with its own world): the first purchase comes within 30 s, the second department within 3 min, and
/// nothing on offer stays out of reach for more than 5 min; the bot's hand found nearly every button it pressed.
/// A new park starts with the first-run tutorial, which the bot goes through: its gifts are the first purchases.
/// </summary>
public sealed class PlayerBotTests(ITestOutputHelper output) : IDisposable
{
    private const double GameSeconds = 30 * 60;

    private readonly string _dir = Directory.CreateTempSubdirectory("wildmere-bot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("cheapest")]
    [InlineData("payback")]
    public void The_first_half_hour_keeps_a_player_busy(string bot)
    {
        ulong[] seeds = [1, 2, 3];
        var reports = new JsonNode?[seeds.Length];
        var threads = seeds.Select((seed, i) => new Thread(() => reports[i] = Run(bot, seed))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        for (int i = 0; i < seeds.Length; i++)
        {
            var pacing = reports[i]!["pacing"]!;
            var opened = pacing["departments_open_s"]!.AsObject().Select(p => (double)p.Value!).Order().ToList();
            double first = (double)pacing["first_purchase_s"]!;
            double dead = (double)pacing["longest_dead_s"]!;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{bot} seed {seeds[i]}: first purchase {first} s, departments at {string.Join(", ", opened)} s, longest dead {dead} s from {pacing["longest_dead_at_s"]} s"));
            Assert.InRange(first, 0, 30);
            Assert.True(opened.Count >= 2, $"seed {seeds[i]}: no second department in the first half hour");
            Assert.InRange(opened[1], 0, 3 * 60);
            Assert.InRange(dead, 0, 5 * 60);
            // A step can meet a panel that is being rebuilt (the missions refill 1.5 s after a claim); more than one
            // in a hundred means a button the bot presses is gone.
            var hand = pacing["hand"]!;
            Assert.InRange((int)hand["given_up"]!, 0, ((int)hand["taps"]! + (int)hand["clicks"]!) / 100);
            Assert.Equal(0, (int)reports[i]!["logErrors"]!);
        }
    }

    private JsonNode Run(string bot, ulong seed)
    {
        var report = Path.Combine(_dir, bot + seed.ToString(CultureInfo.InvariantCulture) + ".json");
        var outcome = GameCommandLine.Parse(["--headless", "--bot", bot, "--simulate", GameSeconds.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--report", report]);
        Assert.Equal(0, HeadlessRun.Run(outcome.Options!));
        return JsonNode.Parse(File.ReadAllText(report))!;
    }
}
