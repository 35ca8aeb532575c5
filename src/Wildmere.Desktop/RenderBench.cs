using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Wildmere.Desktop.Demo;
using Wildmere.Desktop.Render;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Color = Raylib_cs.Color;
using Transform = Wildmere.Platform.Transform;

namespace Wildmere.Desktop;

/// <summary>
/// Frames per second of a park-sized scene (500 walking visitors of two parts each, 30 cars, 3000 static boxes,
/// 200 labels with bars, a panel) against an empty frame, in one window and one run. Each scene frame also runs
/// one tick, as the game does.
/// </summary>
public static class RenderBench
{
    public sealed record Result(double EmptyFps, double SceneFps, double SceneMsPerFrame, int Instances, int StaticChunks, int Labels, double BuildMs)
    {
        /// <summary>Frames per second with only one layer drawn: statics, movers, labels and panel.</summary>
        public (double Statics, double Movers, double Overlays) Layers { get; init; }

        public double Ratio => SceneFps / EmptyFps;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"empty frame {EmptyFps:0} fps; scene {SceneFps:0.0} fps ({SceneMsPerFrame:0.00} ms a frame, {Ratio:0.000} of empty); " +
            $"{Instances} instances, {StaticChunks} static chunks built in {BuildMs:0} ms, {Labels} labels; " +
            $"one layer alone: statics {Layers.Statics:0} fps, movers {Layers.Movers:0} fps, labels and panel {Layers.Overlays:0} fps");
    }

    public const int Visitors = 500;
    public const int Cars = 30;
    public const int StaticBoxes = 3000;
    public const int LabelCount = 200;

    public static Result Run(int width = 1280, int height = 720, bool msaa = false, int frames = 300, int warmup = 30)
    {
        using var world = World.Create(new WorldOptions { Seed = 5 });
        return InWindow(world, width, height, msaa, "Wildmere render bench", (renderer, ui) =>
        {
            double empty = Time(frames, warmup, () => { });
            Build(world);
            var build = Stopwatch.StartNew();
            Frame(world, renderer, ui);
            build.Stop();
            double scene = Time(frames, warmup, () =>
            {
                world.Tick();
                renderer.DrawWorld(world);
                ui.Draw(world);
            });
            if (Environment.GetEnvironmentVariable(ParkBench.ShotsVariable) is { Length: > 0 } shots)
                TakeShots(world, renderer, ui, shots, "render");
            var result = new Result(empty, scene, 1000 / scene, renderer.LastMovers, renderer.Chunks.ChunkCount, renderer.LastLabels, build.Elapsed.TotalMilliseconds);
            double Layer(bool statics, bool movers, bool overlays) => TimeLayer(world, renderer, ui, statics, movers, overlays, frames / 2, warmup / 2);
            return result with { Layers = (Layer(true, false, false), Layer(false, true, false), Layer(false, false, true)) };
        });
    }

    /// <summary>
    /// Opens an uncapped window with the game's renderers, runs <paramref name="measure"/> in it, and closes it. A
    /// width or height of 0 opens the window at the display's own size.
    /// </summary>
    internal static T InWindow<T>(World world, int width, int height, bool msaa, string title, Func<SceneRenderer, UiRenderer, T> measure)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(width, height, title);
        try
        {
            width = Raylib.GetScreenWidth();
            height = Raylib.GetScreenHeight();
            Raylib.SetTargetFPS(0);
            using var fonts = new FontSet(world.Log, FontSet.FindWithFontconfig());
            var measureText = new TextMeasure(fonts);
            using var renderer = new SceneRenderer(fonts);
            using var icons = new IconRenderer(renderer.Instancing);
            var ui = new UiRenderer(fonts, measureText, icons);
            renderer.Widgets = ui;
            world.Cameras.ScreenSize = new Vector2(width, height);
            world.Ui.WindowSize = new Vector2(width, height);
            return measure(renderer, ui);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Frame(World world, SceneRenderer renderer, UiRenderer ui)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        renderer.DrawWorld(world);
        ui.Draw(world);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Pictures of the world as the bench measured it, into <paramref name="folder"/>: the main camera's view, then
    /// a close-up at a fifth of its size centred on the busiest spot of the view (the mean of the movers).
    /// </summary>
    internal static void TakeShots(World world, SceneRenderer renderer, UiRenderer ui, string folder, string prefix)
    {
        if (world.Cameras.Main is not { } camera)
            return;
        Shot(world, renderer, ui, Path.Combine(folder, prefix + "-view.png"));
        float size = camera.OrthographicSize;
        var position = camera.Transform.Position;
        var movers = world.Render.Movers;
        var centre = Vector3.Zero;
        foreach (var m in movers)
            centre += m.Transform.Position;
        if (movers.Count > 0)
            centre /= movers.Count;
        // Slide the camera along its view plane so the crowd's centre sits in the middle of the picture.
        var rel = centre - position;
        var shift = camera.ScreenRight * Vector3.Dot(rel, camera.ScreenRight) + camera.Up * Vector3.Dot(rel, camera.Up);
        camera.Transform.Position = position + shift;
        camera.OrthographicSize = size / 5;
        Shot(world, renderer, ui, Path.Combine(folder, prefix + "-close.png"));
        camera.OrthographicSize = size / 2;
        Shot(world, renderer, ui, Path.Combine(folder, prefix + "-half.png"));
        camera.Transform.Position = position;
        camera.OrthographicSize = size;
    }

    private static void Shot(World world, SceneRenderer renderer, UiRenderer ui, string path)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        renderer.DrawWorld(world);
        ui.Draw(world);
        Screenshot.Capture(path, world.Log);
        Raylib.EndDrawing();
    }

    /// <summary>Frames per second of a tick and the chosen layers of the world (with the UI when overlays are on); none: the tick alone.</summary>
    internal static double TimeLayer(World world, SceneRenderer renderer, UiRenderer ui, bool statics, bool movers, bool overlays, int frames, int warmup)
    {
        renderer.ShowStatics = statics;
        renderer.ShowMovers = movers;
        renderer.ShowOverlays = overlays;
        return Time(frames, warmup, () =>
        {
            world.Tick();
            if (statics || movers || overlays)
                renderer.DrawWorld(world);
            if (overlays)
                ui.Draw(world);
        });
    }

    /// <summary>Frames per second of <paramref name="draw"/> between BeginDrawing and EndDrawing, after a warm-up.</summary>
    internal static double Time(int frames, int warmup, Action draw)
    {
        var clock = new Stopwatch();
        for (int i = 0; i < warmup + frames; i++)
        {
            if (i == warmup)
                clock.Start();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            draw();
            Raylib.EndDrawing();
        }
        return frames / clock.Elapsed.TotalSeconds;
    }

    /// <summary>The measured scene, built from the game's own render components.</summary>
    public static void Build(World world)
    {
        var root = world.Scene.Create("bench");
        var eye = world.Scene.Create("camera", root);
        eye.Transform.Position = DemoIsland.EyeDirection * 150f;
        eye.Transform.Rotation = Transform.LookRotation(-DemoIsland.EyeDirection, Vector3.UnitY);
        var camera = eye.AddComponent<Camera>();
        camera.OrthographicSize = 32f;
        DemoIsland.RegisterMeshes(world.Meshes);
        var random = new GameRandom(3);

        // Static scenery: ground tiles, then fence posts and buildings scattered over a 96 x 96 park.
        int placed = 0;
        for (int x = 0; x < 24 && placed < StaticBoxes; x++)
        {
            for (int z = 0; z < 24 && placed < StaticBoxes; z++, placed++)
            {
                var tile = world.Scene.Create("tile", root);
                tile.Transform.Position = new Vector3(x * 4 - 46, -0.1f, z * 4 - 46);
                tile.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(3.9f, 0.2f, 3.9f), (x + z) % 2 == 0 ? new Rgba(118, 178, 86) : new Rgba(108, 168, 80), isStatic: true);
            }
        }
        while (placed < StaticBoxes)
        {
            var box = world.Scene.Create("box", root);
            bool building = placed % 20 == 0;
            box.Transform.Position = new Vector3(random.Range(-46f, 46f), building ? 1.2f : 0.5f, random.Range(-46f, 46f));
            var size = building ? new Vector3(3, 2.4f, 3) : new Vector3(0.2f, 1f, 0.2f);
            box.AddComponent<MeshRenderer>().Set(MeshShape.Box, size, building ? new Rgba(240, 236, 226) : new Rgba(150, 108, 70), isStatic: true);
            placed++;
        }

        var traffic = root.AddComponent<DemoTraffic>();
        for (int i = 0; i < Visitors; i++)
            traffic.AddWalker(root, random);
        for (int i = 0; i < Cars; i++)
            traffic.AddCar(root, i * MathF.Tau / Cars, new Rgba((byte)random.Range(60, 240), (byte)random.Range(60, 240), (byte)random.Range(60, 240)));

        for (int i = 0; i < LabelCount; i++)
        {
            var sign = world.Scene.Create("sign", root);
            sign.Transform.Position = new Vector3(random.Range(-40f, 40f), 0, random.Range(-40f, 40f));
            var label = sign.AddComponent<WorldLabel>();
            label.Text = string.Create(CultureInfo.InvariantCulture, $"Enclosure {i + 1} · $ {random.Range(1, 999)}K");
            label.FontSize = 16;
            var bar = sign.AddComponent<WorldBar>();
            bar.Fill = random.Value;
        }
        DemoHud.Create(root, camera);
    }
}
