using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Park;

namespace Wildmere.Ui;

/// <summary>
/// The countdown bar hanging over a department or a cashier window while it serves. <see cref="Start"/> starts a
/// countdown and shows the bar; the fill runs from full to empty, and on the tick after the time left went below
/// zero the bar hides itself. A bar started while triple speed runs is orange and shows its effect; otherwise it
/// is green.
/// </summary>
public sealed class CountdownBar : Component, ICountdownBar
{
    public static readonly Color BoostedFill = new(1f, 0.7921569f, 0f);
    public static readonly Color NormalFill = new(0.6392157f, 0.9921569f, 0.02352941f);
    public static readonly Color Background = new(0.3686275f, 0.2235294f, 0.1372549f);

    /// <summary>Seconds left.</summary>
    public float EndTime;

    /// <summary>The full length of the current countdown, in seconds.</summary>
    public float MaxTime;

    public bool IsStarted;

    private bool _boosted;

    /// <summary>The bar's fill (a filled image).</summary>
    public Image? Progress;

    /// <summary>The bar's background.</summary>
    public Image? Content;

    /// <summary>The look's own fill and background, in place of the standard green and brown; null keeps those.</summary>
    public Color? Fill;

    public Color? Back;

    /// <summary>Shown while triple speed runs.</summary>
    public SceneObject? Effect;

    /// <summary>Starts a countdown of <paramref name="endTime"/> seconds and shows the bar.</summary>
    public void Start(float endTime)
    {
        this.EndTime = endTime;
        MaxTime = endTime;
        IsStarted = true;
        Owner.SetActive(true);
        _boosted = World.State<BonusButtonsState>().IsSpeedBoostRunning(World.Clock.Time);
        bool boosted = _boosted;
        if (Progress is not null)
            Progress.Color = FillColor(boosted);
        Effect?.SetActive(boosted);
        if (Content is not null)
            Content.Color = Back ?? Background;
    }

    /// <summary>The fill's colour: the boost's (from the palette in force) while boosted, else the look's own or the palette's.</summary>
    private Color FillColor(bool boosted) => boosted || Fill is not { } own ? StatePalette.Of(World).CountdownFill(boosted) : own;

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
        if (!IsStarted)
            return;
        // The tick that finds the time run out hides the bar and still finishes its own step.
        if (EndTime < 0)
        {
            IsStarted = false;
            Owner.SetActive(false);
        }
        EndTime -= World.Clock.DeltaTime;
        if (Progress is not null)
        {
            Progress.FillAmount = EndTime / MaxTime;
            // A palette switched while the bar runs shows at once.
            Progress.Color = FillColor(_boosted);
        }
    }
}
