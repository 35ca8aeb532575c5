using Wildmere.Platform;

namespace Wildmere.Economy;

/// <summary>The photographer and the golden photograph.</summary>
public sealed class PhotographerEvents
{
    /// <summary>The player tapped the photographer.</summary>
    public event Action? PhotographerTapped;

    /// <summary>The photographer's offer changes: false when its wait ends, true once its reward was paid.</summary>
    public event Action<bool>? PhotographerOfferChanged;

    /// <summary>The player tapped the golden photographer.</summary>
    public event Action? GoldenPhotographTapped;

    /// <summary>A golden photograph is offered. The golden photographer owns it.</summary>
    public OwnedHandler<Action> GoldenPhotographOffered { get; } = new("Photographers.GoldenPhotographOffered");

    /// <summary>The golden photograph's panel closed. The golden photographer owns it.</summary>
    public OwnedHandler<Action> GoldenPhotographClosed { get; } = new("Photographers.GoldenPhotographClosed");

    /// <summary>The golden photograph was earned (a text for the photographer). The golden photographer owns it.</summary>
    public OwnedHandler<Action<string>> GoldenPhotographEarned { get; } = new("Photographers.GoldenPhotographEarned");

    public void RaisePhotographerTapped() => PhotographerTapped?.Invoke();

    public void RaisePhotographerOfferChanged(bool paid) => PhotographerOfferChanged?.Invoke(paid);

    public void RaiseGoldenPhotographTapped() => GoldenPhotographTapped?.Invoke();

    public void RaiseGoldenPhotographOffered() => GoldenPhotographOffered.Raise();

    public void RaiseGoldenPhotographClosed() => GoldenPhotographClosed.Raise();

    public void RaiseGoldenPhotographEarned(string text) => GoldenPhotographEarned.Raise(text);
}
