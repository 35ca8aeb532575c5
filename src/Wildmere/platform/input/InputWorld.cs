namespace Wildmere.Platform.Input;

/// <summary>Gives every world its input: <c>world.Input</c>.</summary>
public static class InputWorld
{
    extension(World world)
    {
        /// <summary>This world's pointer, keys and wheel; created on first use and applied at the start of every tick.</summary>
        public InputState Input => world.State<InputState>();
    }
}
