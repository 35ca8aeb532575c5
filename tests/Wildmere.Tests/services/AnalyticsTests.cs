/*
 * Checks what analytics and attribution write to a LocalEventFile by reading the JSON lines back
 * from a temporary folder. Make joins the chain for the funnel tests: RewardedBreaks raises
 * FunnelEvent, Analytics turns it into an event, and the file behind AnalyticsPorts appends it as
 * a line. Other tests call the file directly to check its size limit and its behaviour when
 * writing fails, or start an AttributionStarter against it. The test framework makes a new
 * instance for each test case, so the folder made in the constructor and deleted in Dispose is not
 * shared.
 */
using System.Text.Json;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Progression;
using Wildmere.Services;
using Wildmere.Tests.Progression;

namespace Wildmere.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps test cases that run at the same time out of each other's
    /// folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wildmere-analytics-" + Guid.NewGuid().ToString("N"));

    public AnalyticsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string EventsPath => Path.Combine(_dir, LocalEventFile.FileName);

    /// <summary>
    /// Reads the file afresh on each call, so the result reflects what has been written up to then.
    /// A missing file counts as no events. Clone gives elements that do not depend on the
    /// JsonDocument they were parsed from.
    /// </summary>
    private List<JsonElement> Lines() => File.Exists(EventsPath)
        ? [.. File.ReadAllLines(EventsPath).Select(l => JsonDocument.Parse(l).RootElement.Clone())]
        : [];

    /// <summary>Breaks over a fake service whose funnel goes to the analytics, which write to this test's folder.</summary>
    private (World World, RewardedBreaks Breaks, FakeBreakService Service, LocalEventFile File) Make(bool online, bool analyticsOn = true)
    {
        var world = World.Create();
        // The setting and the ports below are in place before Analytics is added and ticked, so
        // the component starts with this test's file and not with defaults.
        world.Prefs.SetInt(GameSettings.AnalyticsKey.Name, analyticsOn ? 1 : 0);
        var file = new LocalEventFile(_dir, () => world.Clock.Wall.Now, world.Log);
        var ports = world.State<AnalyticsPorts>();
        ports.Events = file;
        // One file object serves both ports, so funnel events and attribution lines would end up
        // in the same place.
        ports.Attribution = file;
        ports.IsOnline = () => online;
        var root = world.Scene.Create("park");
        root.AddComponent<Analytics>();
        var service = new FakeBreakService();
        var breaks = root.AddComponent(new RewardedBreaks { Service = service });
        // The funnel is joined to the analytics by hand here. Analytics.Current is looked up at
        // the moment of each event, and the event is dropped if there is none.
        breaks.FunnelEvent += (type, placement, result) => Analytics.Current?.NewAdEvent(type, placement, result);
        world.Tick();
        return (world, breaks, service, file);
    }

    /// <summary>
    /// Flattens an event to event/ad_type/placement/result/connection so that whole sequences
    /// compare as strings. GetProperty throws when a field is missing, so a lost field fails the
    /// test too. The boolean prints with a capital, as True or False.
    /// </summary>
    private static string Summary(JsonElement line)
    {
        var p = line.GetProperty("params");
        return $"{line.GetProperty("event").GetString()}/{p.GetProperty("ad_type").GetString()}/{p.GetProperty("placement").GetString()}/{p.GetProperty("result").GetString()}/{p.GetProperty("connection").GetBoolean()}";
    }

    [Fact]
    public void The_funnel_of_a_clicked_break_and_of_one_not_ready_offline_are_json_lines_in_the_data_folder()
    {
        var (world, breaks, service, _) = Make(online: false);
        // Despite its name this is a real variable, and it disposes the world at the end of the
        // method.
        using var _ = world;
        // The first load already succeeded during Make, so readiness is withdrawn to get a
        // "not_available" line.
        service.Ready = false;
        breaks.Show(() => { }, null, "gameplay_powerup_bus");
        service.Ready = true;
        int paid = 0;
        breaks.Show(() => paid++, null, "investor_money");
        service.Display();
        service.Click();
        // A repeated click on the same break must not write a second "clicked" line.
        service.Click();
        service.Reward();
        service.Hide();

        Assert.Equal(1, paid);
        Assert.Equal(
            [
                "video_ads_available/rewarded/gameplay_powerup_bus/not_available/False",
                "video_ads_available/rewarded/investor_money/success/False",
                "video_ads_started/rewarded/investor_money/start/False",
                "video_ads_watch/rewarded/investor_money/clicked/False",
            ],
            Lines().Select(Summary));
        // The time must parse without regard to the machine's culture. The year check rules out a
        // default date, which would parse as year 1.
        Assert.All(Lines(), l => Assert.True(DateTime.TryParse(l.GetProperty("time").GetString(), System.Globalization.CultureInfo.InvariantCulture, out var stamp) && stamp.Year > 2000));
    }

    [Fact]
    public void A_watched_break_online_ends_in_watched_and_with_the_setting_off_nothing_is_written()
    {
        var (world, breaks, service, _) = Make(online: true);
        // The first world ends before the second is made, so the two parks do not overlap.
        using (world)
        {
            breaks.Show(() => { }, null, "golden_photography");
            service.Display();
            service.Reward();
            // With no click in between, the reward itself closes the funnel as "watched". The
            // connection field is True here because IsOnline was set to answer true.
            Assert.Equal("video_ads_watch/rewarded/golden_photography/watched/True", Summary(Lines()[^1]));
        }
        // Removes the first run's lines, so that the file's mere existence afterwards would prove
        // a write with the setting off.
        File.Delete(EventsPath);

        var (off, offBreaks, offService, _) = Make(online: true, analyticsOn: false);
        using var _ = off;
        offBreaks.Show(() => { }, null, "golden_photography");
        offService.Display();
        offService.Reward();
        Assert.False(File.Exists(EventsPath));
    }

    [Fact]
    public void Past_a_megabyte_the_file_is_moved_aside_and_no_line_is_ever_cut()
    {
        using var world = World.Create();
        var file = new LocalEventFile(_dir, () => world.Clock.Wall.Now, world.Log);
        // The 900 filler characters make each line a little over 900 bytes, so 2500 of them pass
        // the limit and force at least one move.
        var parameters = new Dictionary<string, object> { ["placement"] = new string('x', 900), ["connection"] = true };
        for (int i = 0; i < 2500; i++)
            file.ReportEvent("video_ads_available", parameters);

        string old = Path.Combine(_dir, LocalEventFile.OldFileName);
        Assert.True(File.Exists(old));
        // A line that no longer fits goes to a new file, so a full file may fall short of the
        // limit by less than one line. 1100 bytes is an upper bound for such a line.
        Assert.InRange(new FileInfo(old).Length, LocalEventFile.MaxBytes - 1100, LocalEventFile.MaxBytes);
        Assert.InRange(new FileInfo(EventsPath).Length, 1, LocalEventFile.MaxBytes);
        // A line split between the two files would fail to parse in one of them.
        foreach (var path in new[] { old, EventsPath })
            Assert.All(File.ReadAllLines(path), l => Assert.Equal("video_ads_available", JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        // Every line is as long as the first: a full file holds the most of them that fit, the new one the rest.
        int perFile = (int)(LocalEventFile.MaxBytes / (File.ReadAllLines(old)[0].Length + 1));
        Assert.Equal(perFile, File.ReadAllLines(old).Length);
        // If 1000 lines fitted, the old file would hold 1000 and the current one 2500 % 1000 =
        // 500. A remainder of zero means the current file is exactly full: the move comes before
        // the next write, so it is not left empty.
        Assert.Equal(2500 % perFile == 0 ? perFile : 2500 % perFile, File.ReadAllLines(EventsPath).Length);
        Assert.Equal(0, file.Lost);
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_one_warning_and_the_game_goes_on()
    {
        using var world = World.Create();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        // A directory standing at the file's path makes opening it for writing fail.
        Directory.CreateDirectory(EventsPath);
        var file = new LocalEventFile(_dir, () => world.Clock.Wall.Now, world.Log);
        file.ReportEvent("video_ads_started", new Dictionary<string, object> { ["result"] = "start" });
        file.ReportEvent("video_ads_started", new Dictionary<string, object> { ["result"] = "start" });
        // Both events count as lost, while the log carries a single warning, so repeated failures
        // do not flood it.
        Assert.Equal(2, file.Lost);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains(LocalEventFile.FileName, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_attribution_starts_once_with_the_scene_keeps_its_key_to_itself_and_calls_back_only_when_asked(bool conversionData)
    {
        using var world = World.Create();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        // The key is a recognisable text, so the checks below can search the event file and the
        // log for any trace of it.
        world.Prefs.SetString(AttributionStarter.DevKeySetting.Name, "dev-key-0123456789");
        var file = new LocalEventFile(_dir, () => world.Clock.Wall.Now, world.Log);
        world.State<AnalyticsPorts>().Attribution = file;
        var starter = world.Scene.Create("attribution").AddComponent(new AttributionStarter { GetConversionData = conversionData });
        // More ticks than one start needs: a starter that ran again on a later tick would leave a
        // second line and fail the Single check.
        world.RunTicks(3);

        Assert.True(starter.ServiceStarted);
        var line = Assert.Single(Lines());
        Assert.Equal("attribution_start", line.GetProperty("event").GetString());
        Assert.Equal(conversionData, line.GetProperty("conversion_data").GetBoolean());
        Assert.DoesNotContain("dev-key", File.ReadAllText(EventsPath), StringComparison.Ordinal);
        Assert.DoesNotContain(log.Lines, l => l.Line.Contains("dev-key", StringComparison.Ordinal));
        // Works in both directions: the callback line must appear when conversion data was asked
        // for and must be absent when it was not.
        Assert.Equal(conversionData, log.Contains("didReceiveConversionData " + LocalEventFile.LocalConversionData));
    }
}
