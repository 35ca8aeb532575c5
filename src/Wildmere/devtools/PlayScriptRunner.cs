using System.Numerics;
using Wildmere.CameraControl;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Devtools;

/// <summary>
/// Plays a <see cref="PlayScript"/> into a world through its input model, exactly as the mouse and keyboard
/// would: a click is a pointer press and release at the widget's centre, a key a press and release. The host
/// calls <see cref="BeforeTick"/> before every tick it runs; steps that act let one tick run before the next
/// step, so what they caused (a panel opening) is there for the step after. A step naming something that is
/// not there stops the script with a line naming the step, and <see cref="ExitCode"/> turns non-zero.
/// </summary>
public sealed class PlayScriptRunner(World world, PlayScript script)
{
    public const int FailedExitCode = 3;

    private int _next;
    private long _waitTicks;
    private bool _releaseAfterWait;
    private bool _started;
    private bool _released;
    private PlayStep? _waitingFor;
    private long _waitForTicks;

    /// <summary>Steps begin once this holds (the main scene is up); at once when null.</summary>
    public Func<bool>? Ready { get; init; }

    /// <summary>Writes a picture of the next drawn frame to the given file; null where nothing is drawn.</summary>
    public Action<string>? TakeScreenshot { get; init; }

    public bool IsFinished { get; private set; }

    /// <summary>Whether the first step has begun (the scene was ready).</summary>
    public bool IsStarted => _started;

    /// <summary>Stops the script from outside (the host gave up waiting, or a screenshot could not be written).</summary>
    public void Abort(string line)
    {
        if (IsFinished)
            return;
        Fail(line);
        IsFinished = true;
    }

    /// <summary>The line that stopped the script, or null.</summary>
    public string? Failure { get; private set; }

    public int ExitCode => Failure is null ? 0 : FailedExitCode;

    /// <summary>How many steps have begun.</summary>
    public int StepsRun => _next;

    /// <summary>The step running now (its line in the script), or 0 before the first and after the last.</summary>
    public int CurrentLine => _next > 0 && _next <= script.Steps.Count && !IsFinished ? script.Steps[_next - 1].Line : 0;

    /// <summary>Feeds what the script does before the coming tick.</summary>
    public void BeforeTick()
    {
        if (IsFinished)
            return;
        if (!_started)
        {
            if (Ready is { } ready && !ready())
                return;
            _started = true;
        }
        while (true)
        {
            if (_waitingFor is { } awaited)
            {
                if (!WidgetRegistry.TryFindVisibleWidget(awaited.Target, out _))
                {
                    if (_waitForTicks-- > 0)
                        return;
                    _waitingFor = null;
                    Fail($"line {awaited.Line}: '{awaited.Target}' did not show within {awaited.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s");
                    IsFinished = true;
                    return;
                }
                _waitingFor = null;
            }
            if (_waitTicks > 0)
            {
                _waitTicks--;
                return;
            }
            if (_releaseAfterWait)
            {
                _releaseAfterWait = false;
                world.Input.ReleasePointer();
                _released = true;
            }
            if (_next >= script.Steps.Count)
            {
                // A release queued by the last step still needs its tick.
                if (_released)
                {
                    _released = false;
                    return;
                }
                IsFinished = true;
                return;
            }
            _released = false;
            if (!Run(script.Steps[_next++]))
            {
                IsFinished = true;
                return;
            }
        }
    }

    private bool Run(PlayStep step)
    {
        var input = world.Input;
        switch (step.Kind)
        {
            case PlayStepKind.Wait:
                _waitTicks = FrameClock.SecondsToTicks(step.Seconds);
                return true;
            case PlayStepKind.WaitFor:
                _waitingFor = step;
                _waitForTicks = FrameClock.SecondsToTicks(step.Seconds);
                return true;
            case PlayStepKind.Fast:
                world.RunTicks(FrameClock.SecondsToTicks(step.Seconds));
                return true;
            case PlayStepKind.Click:
                if (WidgetCentre(step) is not { } at)
                    return false;
                input.SetPointer(at);
                input.PressPointer();
                input.ReleasePointer();
                _waitTicks = 1;
                return true;
            case PlayStepKind.Hold:
                if (WidgetCentre(step) is not { } held)
                    return false;
                input.SetPointer(held);
                input.PressPointer();
                _waitTicks = Math.Max(1, FrameClock.SecondsToTicks(step.Seconds));
                _releaseAfterWait = true;
                return true;
            case PlayStepKind.ClickTarget:
                if (TargetCentre(step) is not { } tap)
                    return false;
                // A quick tap: down for one tick, then up where it went down.
                input.SetPointer(tap);
                input.PressPointer();
                _waitTicks = 1;
                _releaseAfterWait = true;
                return true;
            case PlayStepKind.Key:
                // All in one tick, as a quick chord arrives between two frames.
                foreach (var modifier in step.Modifiers)
                    input.PressKey(modifier);
                input.TapKey(step.Key);
                for (int i = step.Modifiers.Count - 1; i >= 0; i--)
                    input.ReleaseKey(step.Modifiers[i]);
                _waitTicks = 1;
                return true;
            case PlayStepKind.Type:
                input.TypeText(step.Target);
                _waitTicks = 1;
                return true;
            case PlayStepKind.Look:
                if (ParkCamera.Camera is not { } camera)
                    return Fail($"line {step.Line}: no main camera to point");
                var lookAt = new Vector3(step.Point.X, 0, step.Point.Y);
                if (step.Target.Length > 0)
                {
                    if (world.Scene.FindComponents<TapTarget>(includeInactive: false).FirstOrDefault(t => t.TargetName == step.Target) is not { } target)
                        return Fail($"line {step.Line}: no tap target '{step.Target}' to look at");
                    lookAt = target.Transform.Position with { Y = 0 };
                }
                camera.Transform.Position = lookAt + CameraRig.EyeDirection * CameraRig.EyeDistance;
                camera.OrthographicSize = (float)step.Seconds;
                _waitTicks = 1;
                return true;
            case PlayStepKind.Screenshot:
                if (TakeScreenshot is not { } shoot)
                    return Fail($"line {step.Line}: 'screenshot' needs a window; this run draws nothing");
                shoot(step.Target);
                _waitTicks = 1;
                return true;
            default:
                return Fail($"line {step.Line}: step {step.Kind} cannot run");
        }
    }

    private Vector2? WidgetCentre(PlayStep step)
    {
        if (WidgetRegistry.TryFindVisibleWidget(step.Target, out var widget))
            return widget.ScreenRect.Center;
        // Rows cloned into a list (a cashier window's upgrade, the offer of the next one) are not in the registry:
        // their buttons go by the object's name.
        foreach (var candidate in world.Scene.FindComponents<Widget>(includeInactive: false))
        {
            if (string.Equals(candidate.Owner.Name, step.Target, StringComparison.Ordinal) && candidate.IsVisible)
                return candidate.ScreenRect.Center;
        }
        Fail($"line {step.Line}: no visible widget '{step.Target}'");
        return null;
    }

    /// <summary>A pixel of the window that lands on the tap target called so, through the camera in view.</summary>
    private Vector2? TargetCentre(PlayStep step)
    {
        if (world.Cameras.Main is null)
        {
            Fail($"line {step.Line}: no camera to tap '{step.Target}' through");
            return null;
        }
        foreach (var target in TapTargetScreen.List(world))
        {
            if (string.Equals(target.Name, step.Target, StringComparison.Ordinal))
                return target.ClickPoint;
        }
        Fail($"line {step.Line}: no tap target '{step.Target}' on screen");
        return null;
    }

    private bool Fail(string line)
    {
        Failure = line;
        world.Log.Error("play script: " + line);
        return false;
    }
}
