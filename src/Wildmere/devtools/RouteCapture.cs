/*
 * Turns an authored park layout into route data text by way of a temporary scene. Capture gives
 * the world's route data empty maps, has BuildScene create the marker objects, runs the
 * RouteMarkers component over them, and writes the filled maps out as text. The order in which
 * BuildScene adds groups matters, because RouteMarkers derives store keys from list and child
 * positions, not from object names.
 */
using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Platform;
using Wildmere.Routes;

namespace Wildmere.Devtools;

/// <summary>
/// Builds a capture scene from the authored layout (marker objects and paths, wired into <see cref="RouteMarkers"/>)
/// and captures it into "maindata" text.
/// </summary>
public static class RouteCapture
{
    /// <summary>Captures <paramref name="layout"/> in <paramref name="world"/> (whose route store it replaces) and returns the text.</summary>
    public static string Capture(World world, ParkLayout layout)
    {
        var data = world.State<RouteData>();
        // Capture into an empty store, so nothing of an earlier resource leaks into the new one.
        data.Use(new RouteMaps());
        // RouteMarkers writes every entry with save set, so a handler that only counts shows
        // whether anything reached the store.
        int saves = 0;
        var previous = data.SaveHandler;
        data.SaveHandler = _ => saves++;
        try
        {
            var capture = BuildScene(world, layout);
            capture.Capture();
            if (saves == 0)
                throw new InvalidOperationException("the capture wrote nothing");
            return RouteDataWriter.Write(data.Maps);
        }
        finally
        {
            // Runs on failure too, for instance when a path yields no points, so the counting
            // handler does not outlive the capture.
            data.SaveHandler = previous;
        }
    }

    /// <summary>The authoring scene: one marker object per captured point, grouped as the capture component expects.</summary>
    public static RouteMarkers BuildScene(World world, ParkLayout layout)
    {
        var scene = world.Scene;
        var root = scene.Create("route capture");
        var capture = root.AddComponent<RouteMarkers>();

        var effects = scene.Create("Particol", root);
        // RouteMarkers pairs child i with the i-th department id, so the groups must follow this
        // same list. Single throws when a department has no place or more than one.
        foreach (var id in RouteKeys.DepartmentIds)
        {
            var place = layout.Places.Single(p => p.DepartmentId == id);
            var group = scene.Create(id, effects);
            for (int k = 0; k < place.EffectPoints.Count; k++)
            {
                var marker = Marker(scene, group, $"stage {k + 1}", place.EffectPoints[k]);
                // The scale is captured as a list of its own beside the positions, so each effect
                // point needs a scale at the same index.
                marker.Transform.LocalScale = place.EffectScales[k];
            }
        }
        capture.Particles = effects;

        var queues = scene.Create("queues", root);
        // Windows come before places because the list index becomes the queue number: with three
        // windows, the first place is queue 3.
        foreach (var window in layout.Windows)
            capture.AllQueues.Add(Group(scene, queues, $"window {window.Index + 1}", window.Queue));
        foreach (var place in layout.Places)
            capture.AllQueues.Add(Group(scene, queues, place.Label, place.Queue));

        var inside = scene.Create("inside", root);
        foreach (var place in layout.Places)
            capture.InsideTargets.Add(Group(scene, inside, place.Label, place.Inside));

        var markers = scene.Create("markers", root);
        capture.VipInsideTargets.AddRange(layout.Places.Select(p => Marker(scene, markers, "vip " + p.Label, p.VipSpot)));
        capture.CarQueueSlots.AddRange(layout.CarQueue.Select((p, k) => Marker(scene, markers, $"car queue {k}", p)));
        capture.ParkingExitWalk.AddRange(layout.ParkingWalk.Select((p, k) => Marker(scene, markers, $"parking walk {k}", p)));
        capture.CashierApproach.AddRange(layout.Windows.Select(w => Marker(scene, markers, $"approach {w.Index + 1}", w.Approach)));
        capture.AfterGate.AddRange(layout.Windows.Select(w => Marker(scene, markers, $"behind {w.Index + 1}", w.Behind)));
        capture.StartPositions = Marker(scene, markers, "car spawn", layout.CarSpawn);
        // RouteMarkers reads index 0 as the VIP stop and index 1 as the bus stop.
        capture.VipBusPoints.Add(Marker(scene, markers, "vip stop", layout.VipStop));
        capture.VipBusPoints.Add(Marker(scene, markers, "bus stop", layout.BusStop));

        // Paths need no markers, as RouteMarkers samples them itself; it takes side 0 and side 1
        // of both route lists by index, so each needs two.
        capture.WalkOffRoutes.AddRange(layout.WalkOffRoutes);
        capture.ExitRoutes.AddRange(layout.ExitRoutes);
        capture.Walkways.AddRange(layout.Walkways);
        return capture;
    }

    private static SceneObject Group(Scene scene, SceneObject parent, string name, IEnumerable<Vector3> points)
    {
        var group = scene.Create(name, parent);
        int k = 0;
        // Creation order is slot order, head first; names count from 0, as in "window 1 0".
        foreach (var p in points)
            Marker(scene, group, $"{name} {k++}", p);
        return group;
    }

    private static SceneObject Marker(Scene scene, SceneObject parent, string name, Vector3 position)
    {
        var marker = scene.Create(name, parent);
        marker.Transform.Position = position;
        return marker;
    }
}
