namespace Wildmere.Ui;

/// <summary>The countdown bar over a department or a cashier window: shown and counting down from the given seconds, then hidden.</summary>
public interface ICountdownBar
{
    void Start(float endTime);
}
