using System.Numerics;

namespace Wildmere.Economy;

/// <summary>The economy's sounds, for whatever plays them; a park without sound has no handler.</summary>
public sealed class SoundEvents
{
    /// <summary>The money sound is due at a world position.</summary>
    public event Action<Vector3>? MoneySoundDue;

    /// <summary>A money sign was tapped at a world position (a short pick-up cue).</summary>
    public event Action<Vector3>? SignTapSoundDue;

    /// <summary>Coins were won at a world position (a liked post).</summary>
    public event Action<Vector3>? CoinSoundDue;

    public void RaiseSignTapSoundDue(Vector3 position) => SignTapSoundDue?.Invoke(position);

    public void RaiseCoinSoundDue(Vector3 position) => CoinSoundDue?.Invoke(position);

    public void RaiseMoneySoundDue(Vector3 position) => MoneySoundDue?.Invoke(position);
}
