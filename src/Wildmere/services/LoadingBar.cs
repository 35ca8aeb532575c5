using Wildmere.Platform;

namespace Wildmere.Services;

/// <summary>The loading screen's progress slider: a value from 0 to 1 that the backend draws across the screen.</summary>
public sealed class LoadingBar : Component
{
    private float _value;

    public float value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The text under the bar.</summary>
    public string caption = "Loading…";
}
