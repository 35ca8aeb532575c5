using Wildmere.Platform;

namespace Wildmere.Economy;

/// <summary>The amount a floating money particle shows ("$120"); the renderer draws it over the particle's position.</summary>
public sealed class MoneyLabel : Component, ITextWidget
{
    public string Text { get; set; } = "";
}
