/*
 * Builds the whole park from a fixed seed and inspects the finished scene by component type, owner
 * name and label text. Both tests go through Build, which also hands out the layout that the
 * positions are compared with. The shore test measures moving crests against the island outline,
 * and the road test looks at bridge rails and at labels of places without a department.
 */
using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Content.Look;
using Wildmere.Content.Screens;
using Wildmere.Platform;

namespace Wildmere.Tests.Content.Look;

/// <summary>The sea round the island, the road off it and the plots nobody uses, in the dressed park.</summary>
public sealed class ShoreAndRoadTests
{
    private static World Build(out ParkLayout layout)
    {
        var world = World.Create(new WorldOptions { Seed = 5 });
        var root = world.Scene.Create("main");
        // The root stays off until both builders are done, so the first tick meets a complete
        // park.
        root.SetActive(false);
        layout = ParkPlan.Build();
        var build = ParkScene.Build(root, layout);
        // The builder is an enumerator that works as it is advanced, so it has to be run to its
        // end before the screens go on top.
        while (build.MoveNext())
        {
        }
        ParkScreens.BuildOverPark(root, layout);
        root.SetActive(true);
        world.Tick();
        return world;
    }

    /// <summary>
    /// Gives the shortest distance on the ground from a point to the closed outline, ignoring
    /// height. The modulo joins the last corner to the first. Clamping t keeps the nearest point on
    /// the edge: for an edge from (0,0) to (10,0) and the point (12,0), t is 1.2, becomes 1, and
    /// the distance is 2. The small floor avoids dividing by zero on an edge without length.
    /// </summary>
    private static float DistanceToOutline(IReadOnlyList<Vector3> outline, Vector3 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < outline.Count; i++)
        {
            var a = new Vector2(outline[i].X, outline[i].Z);
            var b = new Vector2(outline[(i + 1) % outline.Count].X, outline[(i + 1) % outline.Count].Z);
            var q = new Vector2(p.X, p.Z);
            float t = Math.Clamp(Vector2.Dot(q - a, b - a) / MathF.Max(1e-6f, (b - a).LengthSquared()), 0, 1);
            best = MathF.Min(best, Vector2.Distance(q, a + (b - a) * t));
        }
        return best;
    }

    [Fact]
    public void Foam_crests_roll_in_along_the_whole_shore()
    {
        using var world = Build(out var layout);
        var crests = world.Scene.FindComponents<MeshRenderer>().Where(r => r.Owner.Name == "crest").Select(r => r.Owner).ToList();
        Assert.Equal(ParkGround.WaveCount, crests.Count);
        var before = crests.Select(c => c.Transform.Position).ToList();
        world.RunSeconds(1);
        for (int i = 0; i < crests.Count; i++)
        {
            var now = crests[i].Transform.Position;
            // Positions were copied before the second ran, so this compares two moments of the
            // same crest.
            Assert.True(Vector3.Distance(now, before[i]) > 0.15f, $"crest {i} barely moved");
            Assert.InRange(DistanceToOutline(layout.IslandOutline, now), 0, 11);
        }
        // All round the island: every quarter has its crests.
        var centre = ParkGround.Centre(layout.IslandOutline);
        // Adding pi turns the angle into 0 to 2 pi, and dividing by a quarter turn gives 0 to 4.
        // The remainder folds an angle of exactly pi, which gives 4, back into quarter 0.
        var quarters = crests.Select(c => (int)((MathF.Atan2(c.Transform.Position.Z - centre.Z, c.Transform.Position.X - centre.X) + MathF.PI) / (MathF.PI / 2)) % 4).Distinct().Count();
        Assert.Equal(4, quarters);
    }

    [Fact]
    public void The_road_leaves_the_island_over_railed_bridges_and_free_plots_carry_no_sale_badge()
    {
        using var world = Build(out var layout);
        var road = layout.Roads[0];
        var rails = world.Scene.FindComponents<MeshRenderer>().Where(r => r.Owner.Name == "rail" && r.Owner.Parent?.Name == "bridges").Select(r => r.Owner.Transform.Position).ToList();
        // One rail beyond each end of the road shows that it is bridged on both sides.
        Assert.Contains(rails, p => p.X < road.A.X);
        Assert.Contains(rails, p => p.X > road.B.X);
        Assert.All(rails, p => Assert.False(ParkPlan.Inside(layout.IslandOutline, p, 2f), $"a rail at {p} stands on the island"));

        foreach (var place in layout.Places.Where(p => p.DepartmentId is null))
        {
            var plot = world.Scene.FindComponents<WorldLabel>(includeInactive: true).Where(l => l.Text == place.Label).ToList();
            // A badge is judged by the alpha of its background, so the text may stay as long as
            // nothing is drawn behind it. Hidden labels are checked too.
            Assert.All(plot, l => Assert.Equal(0, l.Background.A));
        }
        Assert.DoesNotContain(world.Scene.FindComponents<WorldLabel>(includeInactive: true), l => l.Text == "Free plot" && l.Background.A > 0);
    }
}
