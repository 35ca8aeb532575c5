/*
 * Guards the route data that ships with the game: walkways, queues, exits and stops, held as point
 * lists and single points under short keys. RouteCapture turns the authored park layout into text,
 * RouteDataReader turns text into RouteMaps, and Difference compares two such maps, so that a
 * change to the layout without a new capture fails here. Other tests load the committed data
 * through RouteStore, lint it, and run the capture on tiny hand-made scenes where each expected
 * point can be worked out. RouteStore reads the current world's RouteData, so a world has to exist
 * first.
 */
using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Devtools;
using Wildmere.Platform;
using Wildmere.Routes;

namespace Wildmere.Tests.Devtools;

public sealed class RouteCaptureTests
{
    [Fact]
    public void The_committed_route_data_is_what_the_capture_of_the_authored_park_writes()
    {
        using var world = World.Create();
        var fresh = RouteCapture.Capture(world, ParkPlan.Build());
        var committed = new TextResources().Load(RouteData.ResourceName);
        Assert.NotNull(committed);
        // Line endings after the last section do not matter to the reader. Should another machine's arithmetic
        // round a last digit differently, the two must still hold the same keys and points to a thousandth.
        if (fresh.TrimEnd() != committed.TrimEnd())
            Assert.Null(Difference(RouteDataReader.Read(fresh), RouteDataReader.Read(committed)));
        Assert.Contains(RouteMarkers.DoneLine, world.MemoryLog.Lines.Select(l => l.Line));
    }

    /// <summary>
    /// Each message from Difference begins with this text, so a failing Assert.Null prints the
    /// command that brings the file up to date.
    /// </summary>
    private const string Regenerate = "src/Wildmere/content/resources/maindata.txt is stale: regenerate it with " +
        "dotnet run --project src/Wildmere.Desktop -- --capture-routes src/Wildmere/content/resources/maindata.txt";

    /// <summary>
    /// Returns null when both maps agree, otherwise a message about the first mismatch. Keys are
    /// compared first because the loops below look up each fresh key in the committed maps and
    /// would throw on a missing one.
    /// </summary>
    private static string? Difference(RouteMaps fresh, RouteMaps committed)
    {
        if (fresh.TotalCount != committed.TotalCount || !fresh.ListVector3.Keys.Order().SequenceEqual(committed.ListVector3.Keys.Order())
            || !fresh.Vector3.Keys.Order().SequenceEqual(committed.Vector3.Keys.Order()))
            return Regenerate + " (the keys differ)";
        foreach (var (key, list) in fresh.ListVector3)
        {
            var other = committed.ListVector3[key];
            // The counts are compared before the points because Zip stops at the shorter list and
            // would hide surplus points at the end.
            if (list.Count != other.Count || list.Zip(other).Any(p => Vector3.Distance(p.First, p.Second) > 1e-3f))
                return Regenerate + $" ('{key}' differs)";
        }
        foreach (var (key, point) in fresh.Vector3)
        {
            if (Vector3.Distance(point, committed.Vector3[key]) > 1e-3f)
                return Regenerate + $" ('{key}' differs)";
        }
        return null;
    }

    [Fact]
    public void The_stale_check_notices_a_moved_point()
    {
        using var world = World.Create();
        var fresh = RouteDataReader.Read(RouteCapture.Capture(world, ParkPlan.Build()));
        var committed = RouteDataReader.Read(RouteDataWriter.Write(fresh));
        Assert.Null(Difference(fresh, committed));
        // The shift of 0.01 is ten times the tolerance of 0.001, so it has to be noticed.
        committed.ListVector3["AL9"][4] += new Vector3(0, 0, 0.01f);
        Assert.Contains("'AL9' differs", Difference(fresh, committed), StringComparison.Ordinal);
        // AL9 still differs at this point, but the key check runs first, so the message changes to
        // the missing key.
        committed.ListVector3.Remove("AP9");
        Assert.Contains("keys differ", Difference(fresh, committed), StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_loads_the_committed_route_data_and_finds_everything_the_park_reads()
    {
        using var world = World.Create();
        // A null result means that the check found nothing to complain about.
        Assert.Null(RouteStore.CheckForPark());
        Assert.True(RouteStore.IsInitialized);
        var layout = ParkPlan.Build();
        var fromGate = RouteStore.GetListVector3(RouteKeys.WalkwayKey(1, 7));
        Assert.Equal(layout.GatePoint, fromGate[0]);
        Assert.Equal(layout.BusStop, RouteStore.GetVector3("BP"));
        Assert.Equal(20, RouteStore.GetListVector3("AL13").Count);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void The_committed_route_data_passes_the_geometry_lint()
    {
        var maps = RouteDataReader.Read(new TextResources().Load(RouteData.ResourceName)!);
        Assert.Empty(RouteLint.Check(ParkPlan.Build(), maps));
    }

    [Fact]
    public void Capture_names_groups_by_number_samples_paths_every_half_unit_and_keeps_the_stop_order()
    {
        using var world = World.Create();
        // The capture writes into this world's route data. Starting from empty maps makes sure
        // that the points read back below come from this capture.
        world.State<RouteData>().Use(new RouteMaps());
        var root = world.Scene.Create("capture");
        var capture = root.AddComponent<RouteMarkers>();
        var queues = world.Scene.Create("queues", root);
        // Group g gets g + 1 slots at x = g and z = 0, 1 and so on. AL0 must therefore hold one
        // point and AL1 two, in the order the slots were created.
        for (int g = 0; g < 2; g++)
        {
            var group = world.Scene.Create("group", queues);
            for (int k = 0; k <= g; k++)
                world.Scene.Create("slot", group).Transform.Position = new Vector3(g, 0, k);
        }
        capture.AllQueues.AddRange(queues.Children);
        var vip = world.Scene.Create("vip", root);
        vip.Transform.Position = new Vector3(1, 0, 1);
        var bus = world.Scene.Create("bus", root);
        bus.Transform.Position = new Vector3(2, 0, 2);
        // Order decides the key: the first entry is stored as VP, the second as BP.
        capture.VipBusPoints.AddRange([vip, bus]);
        // A length of 1.2 sampled every 0.5 gives x = 0, 0.5 and 1.0. The remaining 0.2 is shorter
        // than a step and gets no point of its own.
        var shortPath = BezierPath.Line(Vector3.Zero, new Vector3(1.2f, 0, 0));
        capture.WalkOffRoutes.AddRange([shortPath, shortPath]);
        capture.ExitRoutes.AddRange([shortPath, shortPath]);
        capture.Walkways.Add(shortPath);

        capture.Capture();

        Assert.Equal([new Vector3(0, 0, 0)], RouteStore.GetListVector3("AL0"));
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(1, 0, 1)], RouteStore.GetListVector3("AL1"));
        Assert.Equal(new Vector3(1, 0, 1), RouteStore.GetVector3("VP"));
        Assert.Equal(new Vector3(2, 0, 2), RouteStore.GetVector3("BP"));
        var sampled = RouteStore.GetListVector3("AP0");
        Assert.Equal(3, sampled.Count);
        Assert.Equal([0f, 0.5f, 1.0f], sampled.Select(p => MathF.Round(p.X, 4)));
        Assert.True(world.MemoryLog.Contains(RouteMarkers.DoneLine));
    }

    [Fact]
    public void A_path_without_length_stops_the_capture_with_its_key()
    {
        using var world = World.Create();
        world.State<RouteData>().Use(new RouteMaps());
        var capture = world.Scene.Create("capture").AddComponent<RouteMarkers>();
        var good = BezierPath.Line(Vector3.Zero, Vector3.UnitX);
        // All four control points coincide, so the path has no length to sample.
        var none = new BezierPath([new BezierSegment(Vector3.One, Vector3.One, Vector3.One, Vector3.One)]);
        capture.WalkOffRoutes.AddRange([good, good]);
        // The second exit route is the one stored under EL, so a bad path in that place must be
        // refused with that key.
        capture.ExitRoutes.AddRange([good, none]);
        var refused = Assert.Throws<InvalidOperationException>(capture.Capture);
        Assert.Contains("'EL'", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_capture_command_writes_a_file_the_route_store_reads()
    {
        // The random part of the name keeps runs at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"wildmere-maindata-{Guid.NewGuid():N}.txt");
        try
        {
            var output = new StringWriter();
            var error = new StringWriter();
            Assert.True(DevCommand.TryRun([DevCommand.CaptureOption, path], output, error, out int code));
            Assert.Equal(0, code);
            Assert.Equal("", error.ToString());
            var maps = RouteDataReader.Read(File.ReadAllText(path));
            Assert.Equal(RouteKeys.WalkwayCount, maps.ListVector3.Keys.Count(k => k.StartsWith(RouteKeys.Walkway, StringComparison.Ordinal)));
            // Arguments that hold no developer command give false, which tells the caller that
            // nothing was handled.
            Assert.False(DevCommand.TryRun(["--headless"], output, error, out _));
        }
        finally
        {
            // File.Delete does not throw when the file is missing, so a command that failed before
            // writing still shows its own error.
            File.Delete(path);
        }
    }
}
