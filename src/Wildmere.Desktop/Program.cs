namespace Wildmere.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var world = Wildmere.Platform.World.Create(new Wildmere.Platform.WorldOptions { LogToConsole = true });
        world.RunSeconds(1);
        world.Log.Info($"Wildmere ran {world.Clock.Frame} ticks");
        return 0;
    }
}
