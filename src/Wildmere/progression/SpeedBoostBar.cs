using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Progression;

/// <summary>
/// The countdown of triple speed, on the HUD's "x3 SPEED" badge: the panel controller shows the badge when the
/// boost is granted, and from then on it counts down 60 s on its bar and hides itself at the end.
/// </summary>
public sealed class SpeedBoostBar : Component
{
    public const string ObjectId = "speedUp_progressor";

    public Slider? Bar;

    /// <summary>Seconds left; 60 each time the badge comes up.</summary>
    public float Timer { get; private set; }

    protected internal override void OnEnable()
    {
        Timer = BonusButtons.SpeedSeconds;
        Draw();
    }

    protected internal override void OnUpdate()
    {
        Timer -= World.Clock.DeltaTime;
        if (Timer < 0)
        {
            Owner.SetActive(false);
            return;
        }
        Draw();
    }

    private void Draw()
    {
        if (Bar is not null)
            Bar.Value = Timer;
    }
}
