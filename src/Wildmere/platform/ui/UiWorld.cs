namespace Wildmere.Platform.Ui;

/// <summary>Gives every world its UI: <c>world.Ui</c>.</summary>
public static class UiWorld
{
    extension(World world)
    {
        /// <summary>This world's canvases, pointer routing and focus; created on first use.</summary>
        public UiSystem Ui => world.State<UiSystem>();
    }
}
