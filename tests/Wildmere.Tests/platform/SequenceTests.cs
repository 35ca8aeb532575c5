/*
 * Checks timed steps that components run: when each kind of wait resumes, and when pending steps
 * are dropped. An empty component serves as owner, and world ticks drive the time.
 */
using Wildmere.Platform;

namespace Wildmere.Tests.Platform;

public sealed class SequenceTests
{
    private sealed class Host : Component;

    [Fact]
    public void Waits_resume_on_exact_ticks()
    {
        using var world = World.Create();
        var host = world.Scene.Create("host").AddComponent<Host>();
        var marks = new List<(string, long)>();
        bool flag = false;

        IEnumerator<Wait> Steps()
        {
            marks.Add(("begin", world.Clock.Frame));
            yield return Wait.NextFrame;
            marks.Add(("frame", world.Clock.Frame));
            yield return Wait.Seconds(1);
            marks.Add(("second", world.Clock.Frame));
            yield return Wait.Until(() => flag);
            marks.Add(("until", world.Clock.Frame));
        }

        host.StartSequence(Steps());
        // "begin" ran inside StartSequence at frame 0. One tick leads to frame 1, and 60 more, one
        // second, to frame 61. The condition stays false through frame 100, so it resumes at 101.
        world.RunTicks(100);
        flag = true;
        world.Tick();
        Assert.Equal([("begin", 0L), ("frame", 1L), ("second", 61L), ("until", 101L)], marks);
    }

    [Fact]
    public void Sequences_end_with_their_owner_and_when_stopped()
    {
        using var world = World.Create();
        var owner = world.Scene.Create("owner");
        var host = owner.AddComponent<Host>();
        int ran = 0;
        // The delays add 1, 10 and 100, so the sum reveals which of them ran.
        host.Delay(0.1, () => ran++);
        var stopped = host.Delay(0.1, () => ran += 10);
        stopped.Stop();
        var other = world.Scene.Create("other").AddComponent<Host>();
        other.Delay(0.1, () => ran += 100);
        SceneObject.Destroy(other.Owner);
        world.RunSeconds(1);
        Assert.Equal(1, ran);
        Assert.Equal(0, world.Sequences.Count);
    }
}
