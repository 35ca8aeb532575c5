using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Wildmere.Desktop.Render;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Simulation;
using Color = Raylib_cs.Color;

namespace Wildmere.Desktop;

/// <summary>
/// Frames per second of the real park as the window shows it (dressed, with its panels), late in the game: every
/// department open at a high level, eight windows, parking level 56, buses arriving, and a crowd of about 500
/// visitors with their cars. Each measured frame runs one tick and draws the park and the UI, as the game does;
/// an empty frame in the same window is the baseline.
/// </summary>
public static class ParkBench
{
    public const int Crowd = 500;

    /// <summary>When set to a folder, the bench leaves pictures of the measured park there (the whole view and a close-up).</summary>
    public const string ShotsVariable = "WILDMERE_BENCH_SHOTS";
    private const int BusEverySeconds = 75;

    public sealed record Result(double EmptyFps, double ParkFps, int Visitors, int Cars, int Movers, int Labels)
    {
        /// <summary>The window the park was drawn in, in pixels.</summary>
        public (int Width, int Height) Window { get; init; }

        /// <summary>Frames per second with one layer drawn: statics, movers, world labels and the UI, and the tick alone.</summary>
        public (double Statics, double Movers, double Overlays, double TickOnly) Layers { get; init; }

        /// <summary>How many of the drawn instances were whole figures in their far form.</summary>
        public int FarFigures { get; init; }

        /// <summary>How often the scenery picture was redrawn in the measured frames (with their warm-up).</summary>
        public int StaticRedraws { get; init; }

        public int Frames { get; init; }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"empty frame {EmptyFps:0} fps; park {ParkFps:0.0} fps ({1000 / ParkFps:0.00} ms a frame, {ParkFps / EmptyFps:0.000} of empty); " +
            $"{Visitors} visitors, {Cars} cars, {Movers} instances ({FarFigures} figures far), {Labels} labels, scenery picture redrawn {StaticRedraws} times in {Frames} frames; " +
            $"one layer alone: statics {Layers.Statics:0} fps, movers {Layers.Movers:0} fps, labels and UI {Layers.Overlays:0} fps, tick only {Layers.TickOnly:0} fps");
    }

    /// <summary>Measures the park in a window of <paramref name="width"/> × <paramref name="height"/>; 0 for the display's own size.</summary>
    public static Result Run(int width = 1280, int height = 720, bool msaa = false, int frames = 300, int warmup = 30)
    {
        using var world = World.Create(new WorldOptions { Seed = 5 });
        Wildmere.Devtools.LateGameStore.Write();
        return RenderBench.InWindow(world, width, height, msaa, "Wildmere park bench", (renderer, ui) =>
        {
            double empty = Time(frames, warmup, () => { });
            var build = Look.ParkScene.Build(world.Scene.Create("main"));
            while (build.MoveNext())
            {
            }
            var worker = world.Single<Spawner>() ?? throw new InvalidOperationException("The park did not build: " + SimulationPark.Refusal(world));
            world.Tick();
            worker.SetCarInterval(2f, 4f);
            // The parking holds about 350 visitors' cars; buses bring the rest of the crowd.
            world.AfterTick += () =>
            {
                if (world.Clock.Frame % (60 * BusEverySeconds) == 1)
                    ParkEvents.Current.Boosts.RaiseBusBoostStarted();
            };
            world.RunUntil(() => worker.Visitors.Count >= Crowd, 60 * 900);
            int visitors = worker.Visitors.Count;
            int cars = worker.Cars.Count;
            int redrawsBefore = renderer.StaticRedraws;
            double park = Time(frames, warmup, () =>
            {
                world.Tick();
                renderer.DrawWorld(world);
                ui.Draw(world);
            });
            var result = new Result(empty, park, visitors, cars, renderer.LastMovers, renderer.LastLabels)
            {
                Window = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
                FarFigures = renderer.LastFarFigures,
                StaticRedraws = renderer.StaticRedraws - redrawsBefore,
                Frames = frames + warmup,
            };
            if (Environment.GetEnvironmentVariable(ShotsVariable) is { Length: > 0 } shots)
                RenderBench.TakeShots(world, renderer, ui, shots, "park");
            double Layer(bool statics, bool movers, bool overlays) => RenderBench.TimeLayer(world, renderer, ui, statics, movers, overlays, frames / 2, warmup / 2);
            return result with { Layers = (Layer(true, false, false), Layer(false, true, false), Layer(false, false, true), Layer(false, false, false)) };
        });
    }

    private static double Time(int frames, int warmup, Action draw) => RenderBench.Time(frames, warmup, draw);
}
