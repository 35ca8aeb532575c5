using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Progression;

namespace Wildmere.Ui;

/// <summary>
/// The countdown bar hanging over a department or a cashier window while it serves. <see cref="init"/> starts a
/// countdown and shows the bar; the fill runs from full to empty, and on the tick after the time left went below
/// zero the bar hides itself. A bar started while triple speed runs is orange and shows its effect; otherwise it
/// is green.
/// </summary>
public sealed class progressor : Component, ICountdownBar
{
    public static readonly Color BoostedFill = new(1f, 0.7921569f, 0f);
    public static readonly Color NormalFill = new(0.6392157f, 0.9921569f, 0.02352941f);
    public static readonly Color Background = new(0.3686275f, 0.2235294f, 0.1372549f);

    /// <summary>Seconds left.</summary>
    public float endTime;

    /// <summary>The full length of the current countdown, in seconds.</summary>
    public float maxTime;

    public bool started;

    /// <summary>The bar's fill (a filled image).</summary>
    public Image? prrogress;

    /// <summary>The bar's background.</summary>
    public Image? content;

    /// <summary>Shown while triple speed runs.</summary>
    public SceneObject? effect;

    /// <summary>Starts a countdown of <paramref name="endTime"/> seconds and shows the bar.</summary>
    public void init(float endTime)
    {
        this.endTime = endTime;
        maxTime = endTime;
        started = true;
        Owner.SetActive(true);
        bool boosted = World.State<BonusSystemState>().IsSpeedBoostRunning(World.Clock.Time);
        if (prrogress is not null)
            prrogress.Color = boosted ? BoostedFill : NormalFill;
        effect?.SetActive(boosted);
        if (content is not null)
            content.Color = Background;
    }

    protected internal override void OnCreate()
    {
        // The bar is drawn where the park camera sees its department: its own canvas, or the one it sits on.
        for (var o = Owner; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UiCanvas>() is { } canvas)
            {
                canvas.Camera = World.Cameras.Main;
                break;
            }
        }
    }

    protected internal override void OnUpdate()
    {
        if (!started)
            return;
        // The tick that finds the time run out hides the bar and still finishes its own step.
        if (endTime < 0)
        {
            started = false;
            Owner.SetActive(false);
        }
        endTime -= World.Clock.DeltaTime;
        if (prrogress is not null)
            prrogress.FillAmount = endTime / maxTime;
    }
}
