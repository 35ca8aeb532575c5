/*
 * Runs two independent comparisons: parsing the route text against splitting it, and computing a
 * pose on a car path against a plain lerp. The text and the layout are prepared before the timing
 * starts, so only the work itself is measured.
 */
using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Platform;
using Wildmere.Routes;

namespace Wildmere.Bench;

/// <summary>
/// The route store's load of the committed route data, against only splitting the same text at its separators;
/// and placing a car on its parking path by distance (point and rotation), against a straight-line lerp.
/// </summary>
public sealed class RoutesBenchmark : IBenchmark
{
    public string Name => "routes";

    public void Run()
    {
        var text = new TextResources().Load(RouteData.ResourceName) ?? throw new InvalidOperationException("no route data");
        var load = Measure.Run(() => RouteDataReader.Read(text));
        var split = Measure.Run(() =>
        {
            int n = 0;
            foreach (var section in text.Split('$'))
            {
                foreach (var entry in section.Split('#'))
                    n += entry.Split('%').Length;
            }
            // Uses the count, so the splitting has a result that matters.
            if (n == 0)
                throw new InvalidOperationException();
        });
        Measure.Print("route data load (166 kB)", load, split);
        Measure.Print("  baseline: split only", split);

        var layout = ParkPlan.Build();
        var path = layout.CarEntryPaths[17];
        float length = path.Length;
        int step = 0;
        var sink = Vector3.Zero;
        var place = Measure.Run(() =>
        {
            // The 100 turns match the 100 operations per call given to Measure.Run; change both
            // together.
            for (int i = 0; i < 100; i++)
            {
                // Steps through 0 to 59.94 in units of 0.06 and wraps at the path's end: step 500
                // gives 30, which on a path of length 25 becomes 5.
                float d = (step++ % 1000) * 0.06f % length;
                var (point, rotation) = path.PoseAtDistance(d);
                sink += point + Vector3.Transform(Vector3.UnitZ, rotation);
            }
        }, 100);
        var lerp = Measure.Run(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                float t = (step++ % 1000) / 1000f;
                sink += Vector3.Lerp(path.Start, path.End, t);
            }
        }, 100);
        Measure.Print("car on path: point + rotation", place, lerp);
        Measure.Print("  baseline: lerp", lerp);
        // Reads sink after both loops, so their sums count as used.
        if (float.IsNaN(sink.X))
            Console.Out.WriteLine("unreachable");
    }
}
