using Wildmere.Platform;

namespace Wildmere.Park;

/// <summary>
/// The park's frame, written in one place. Each tick the scene runs this component once, and it steps the park's
/// systems in the order of <see cref="ParkStep"/>, top to bottom; within one step, members run in the order they
/// were created. A system takes part by implementing <see cref="IParkStep"/> and joining when it is created; it
/// then has no update of its own, so its place in the frame never depends on when it happened to be made.
/// </summary>
/// <remarks>
/// A member steps only while it is started, enabled and active, as a scene update would; one that throws is
/// logged and the frame goes on with the next member. Members that join during the frame step from the next one.
/// Engine components (the touch camera controller, widgets, the loading screen) keep their own scene updates.
/// </remarks>
public sealed class ParkFrame : Component
{
    public const string ObjectName = "park frame";

    private readonly List<IParkStep>[] _members = [.. Enum.GetValues<ParkStep>().Select(_ => new List<IParkStep>())];
    private readonly int[] _counts = new int[Enum.GetValues<ParkStep>().Length];

    /// <summary>Told each member as it steps, for checks of the frame's order; null in the game.</summary>
    internal Action<ParkStep, Component>? Traced;

    /// <summary>Puts <paramref name="member"/> on its step of the current world's frame, making the frame on first use.</summary>
    public static void Join(IParkStep member)
    {
        var component = (Component)member;
        var frame = Of(component.World);
        frame._members[(int)member.Slot].Add(member);
    }

    /// <summary>Takes <paramref name="member"/> off the frame; destroyed members also drop out on their own.</summary>
    public static void Leave(IParkStep member)
    {
        var component = (Component)member;
        if (component.World.Single<ParkFrame>() is { } frame)
            frame._members[(int)member.Slot].Remove(member);
    }

    /// <summary>The frame of <paramref name="world"/>, made at the scene's root the first time a member joins.</summary>
    public static ParkFrame Of(World world) =>
        world.Single<ParkFrame>() ?? world.Scene.Create(ObjectName).AddComponent<ParkFrame>();

    protected internal override void OnUpdate()
    {
        for (int s = 0; s < _members.Length; s++)
            _counts[s] = _members[s].Count;
        for (int s = 0; s < _members.Length; s++)
        {
            var list = _members[s];
            int count = Math.Min(_counts[s], list.Count);
            for (int i = 0; i < count; i++)
            {
                var member = list[i];
                var component = (Component)member;
                if (!component.Steps)
                    continue;
                try
                {
                    Traced?.Invoke((ParkStep)s, component);
                    member.FrameStep();
                }
                catch (Exception e)
                {
                    World.ReportFailure(component, nameof(IParkStep.FrameStep), e);
                }
            }
            if (count > 0 && list.Count > 16)
                list.RemoveAll(static m => ((Component)m).IsDestroyed);
        }
    }
}
