using System.Numerics;
using Wildmere.CameraControl;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Devtools;

/// <summary>What the bot's hand does next: tap a park object, click a widget, press a key, or wait.</summary>
public enum BotStepKind
{
    Tap,
    Click,
    ClickAt,
    Key,
    Escape,
    Wait,
}

/// <summary>One step of the hand; <see cref="Target"/> is a tap target's name or a widget's id (or a list row's button name).</summary>
public readonly record struct BotStep(BotStepKind Kind, string Target = "", double Seconds = 0, Vector2 Point = default, Key Key = Key.None)
{
    /// <summary>A click on a pixel of the window: where a tutorial's hand points.</summary>
    public static BotStep ClickAt(Vector2 point) => new(BotStepKind.ClickAt, "", 0, point);

    public static BotStep Press(Key key) => new(BotStepKind.Key, "", 0, default, key);

    public static BotStep Tap(string target) => new(BotStepKind.Tap, target);

    public static BotStep Click(string id) => new(BotStepKind.Click, id);

    public static BotStep Escape() => new(BotStepKind.Escape);

    public static BotStep Wait(double seconds) => new(BotStepKind.Wait, "", seconds);
}

/// <summary>
/// The bot's hand on the game's input, the way a player's mouse reaches it: a click is a pointer press and release
/// over the middle of a visible widget, a tap a short press on a park object where it shows through the camera
/// (the camera is moved to it first when it is off screen, as a player pans), a key a press and release. It runs one
/// plan of steps at a time, a step per tick or a wait, and gives the plan up at a step whose widget or object is
/// not there. The host calls <see cref="BeforeTick"/> before each tick.
/// </summary>
public sealed class BotHand(World world)
{
    // The plan's steps, the next first.
    private readonly LinkedList<BotStep> _plan = new();
    private long _waitTicks;
    private bool _releaseDue;
    private int _tapTries;
    private bool _looked;

    /// <summary>
    /// Looks for an off-screen tap target (every 6 ticks) before the plan is given up: 12 s, long enough for the
    /// camera to glide home from the farthest close-up.
    /// </summary>
    private const int MostTapTries = 120;

    /// <summary>How long the hand waits after Escape for a panel to slide away.</summary>
    public const double PanelHideSeconds = 0.4;

    /// <summary>Why the last plan stopped before its end, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Plans given up so far.</summary>
    public int Failures { get; private set; }

    /// <summary>How often each reason stopped a plan.</summary>
    public Dictionary<string, int> FailureReasons { get; } = new(StringComparer.Ordinal);

    public int Clicks { get; private set; }

    public int Taps { get; private set; }

    /// <summary>No plan is running (the last one ended or was given up).</summary>
    public bool IsIdle => _plan.Count == 0 && _waitTicks == 0 && !_releaseDue;

    /// <summary>Starts <paramref name="steps"/>; a plan still running is dropped.</summary>
    public void Start(IEnumerable<BotStep> steps)
    {
        _plan.Clear();
        foreach (var step in steps)
            _plan.AddLast(step);
        _waitTicks = 0;
        _tapTries = 0;
        _looked = false;
        Failure = null;
        if (_releaseDue)
        {
            world.Input.ReleasePointer();
            _releaseDue = false;
        }
    }

    /// <summary>Feeds the next step's input for the coming tick.</summary>
    public void BeforeTick()
    {
        while (true)
        {
            if (_waitTicks > 0)
            {
                _waitTicks--;
                return;
            }
            if (_releaseDue)
            {
                // A tap: the press had its tick, now the release, and the tap's short delay before it counts.
                world.Input.ReleasePointer();
                _releaseDue = false;
                _waitTicks = FrameClock.SecondsToTicks(TapTarget.RaiseDelaySeconds) + 1;
                continue;
            }
            if (_plan.Count == 0)
                return;
            var step = _plan.First!.Value;
            if (!Run(step))
                return;
        }
    }

    /// <summary>Runs one step; false when the step asks for a tick first (its input is queued, or the plan was given up).</summary>
    private bool Run(BotStep step)
    {
        var input = world.Input;
        switch (step.Kind)
        {
            case BotStepKind.Wait:
                _plan.RemoveFirst();
                _waitTicks = FrameClock.SecondsToTicks(step.Seconds);
                return true;
            case BotStepKind.Escape:
                _plan.RemoveFirst();
                input.TapKey(Key.Escape);
                // The panel's hide starts in the coming tick; the park takes taps again once it has gone.
                _waitTicks = 1 + FrameClock.SecondsToTicks(PanelHideSeconds);
                return false;
            case BotStepKind.ClickAt:
                _plan.RemoveFirst();
                input.SetPointer(step.Point);
                input.PressPointer();
                input.ReleasePointer();
                Clicks++;
                _waitTicks = 1;
                return false;
            case BotStepKind.Key:
                _plan.RemoveFirst();
                input.TapKey(step.Key);
                _waitTicks = 1;
                return false;
            case BotStepKind.Click:
                if (WidgetCentre(world, step.Target) is not { } at)
                    return GiveUp($"no visible widget '{step.Target}'");
                _plan.RemoveFirst();
                input.SetPointer(at);
                input.PressPointer();
                input.ReleasePointer();
                Clicks++;
                _waitTicks = 1;
                return false;
            case BotStepKind.Tap:
                // A tap aims at a still picture: while the camera glides, the point under the pointer moves.
                if (CameraGliding() && _tapTries++ <= MostTapTries)
                {
                    _waitTicks = 6;
                    return false;
                }
                if (TargetPoint(step.Target) is not { } point)
                {
                    // Off screen: a camera gliding back from a close-up is let come home, then the view pans to it.
                    if (++_tapTries > MostTapTries)
                        return GiveUp($"no tap target '{step.Target}' on screen");
                    if (!FocusCamera.IsViewing && !_looked)
                    {
                        if (!LookAt(step.Target))
                            return GiveUp($"no tap target '{step.Target}' in the park");
                        _looked = true;
                    }
                    _waitTicks = 6;
                    return false;
                }
                _plan.RemoveFirst();
                _tapTries = 0;
                _looked = false;
                input.SetPointer(point);
                input.PressPointer();
                Taps++;
                _releaseDue = true;
                _waitTicks = 1;
                return false;
            default:
                _plan.RemoveFirst();
                return true;
        }
    }

    private bool GiveUp(string why)
    {
        Failure = why;
        Failures++;
        FailureReasons[why] = FailureReasons.GetValueOrDefault(why) + 1;
        world.Log.Info($"bot: gave a plan up at {world.Clock.Time:0.0} s: {why} (on top: {world.Ui.TopView()?.Owner.Name ?? "nothing"}, panel of {Wildmere.Panels.PanelController.Instance?.CurrentDepartment}).");
        _plan.Clear();
        _waitTicks = 0;
        return false;
    }

    private static bool CameraGliding()
    {
        if (!FocusCamera.IsViewing || FocusCamera.Active is not { OwnCamera: { } camera } focus)
            return false;
        var goal = focus.IsMoving ? focus.Destination : focus.PositionBefore;
        return camera.Transform.Position != goal;
    }

    private Vector2? TargetPoint(string name)
    {
        foreach (var target in TapTargetScreen.List(world))
        {
            if (string.Equals(target.Name, name, StringComparison.Ordinal))
                return target.ClickPoint;
        }
        return null;
    }

    /// <summary>Brings a park object into view, as a player pans to it: the camera keeps its zoom and looks at the object.</summary>
    private bool LookAt(string name)
    {
        if (ParkCamera.Camera is not { } camera)
            return false;
        foreach (var target in world.Scene.FindComponents<TapTarget>(includeInactive: false))
        {
            if (!string.Equals(target.TargetName, name, StringComparison.Ordinal))
                continue;
            var at = target.Transform.Position with { Y = 0 };
            camera.Transform.Position = at + CameraRig.EyeDirection * CameraRig.EyeDistance;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The middle of the visible widget with id <paramref name="id"/> in the registry, or of a visible widget whose
    /// object is called so (rows cloned into a list, such as a cashier window's upgrade, are not in the registry).
    /// </summary>
    public static Vector2? WidgetCentre(World world, string id)
    {
        if (WidgetRegistry.TryFindVisibleWidget(id, out var widget))
            return widget.ScreenRect.Center;
        foreach (var candidate in world.Scene.FindComponents<Widget>(includeInactive: false))
        {
            if (string.Equals(candidate.Owner.Name, id, StringComparison.Ordinal) && candidate.IsVisible)
                return candidate.ScreenRect.Center;
        }
        return null;
    }
}
