using System.Numerics;

namespace Wildmere.Economy;

/// <summary>The economy's sounds, for whatever plays them; a park without sound has no handler.</summary>
public sealed class SoundEvents
{
    /// <summary>The money sound is due at a world position.</summary>
    public event Action<Vector3>? MoneySoundDue;

    /// <summary>A money sign was tapped at a world position (a short pick-up cue).</summary>
    public event Action<Vector3>? SignTapSoundDue;

    /// <summary>The coin sound is due (coins were paid).</summary>
    public event Action? CoinSoundDue;

    public void RaiseSignTapSoundDue(Vector3 position) => SignTapSoundDue?.Invoke(position);

    public void RaiseMoneySoundDue(Vector3 position) => MoneySoundDue?.Invoke(position);

    public void RaiseCoinSoundDue() => CoinSoundDue?.Invoke();

    /// <summary>The park celebrates at a point (a department opened, a milestone level): a fanfare is due there.</summary>
    public event Action<Vector3>? CelebrationSoundDue;

    public void RaiseCelebrationSoundDue(Vector3 position) => CelebrationSoundDue?.Invoke(position);
}
