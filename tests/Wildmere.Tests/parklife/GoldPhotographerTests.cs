/*
 * Follows the gold photographers from an offer, along their way in and their loop, through the tap
 * to their way out. The tests raise events on ParkEvents.Current or type console commands, and
 * park life answers by changing GoldStates, GoldPaths and GoldDistances, which share one index per
 * photographer. Several tests write these arrays themselves to skip the long walks, so a state has
 * to be set together with a path that fits it.
 */
using Wildmere.Economy;
using Wildmere.ParkLife;
using Wildmere.Platform;

namespace Wildmere.Tests.ParkLife;

public sealed class GoldPhotographerTests
{
    /// <summary>Brings gold photographer 0 onto his loop, <paramref name="share"/> of the way round.</summary>
    private static void Looping(LifePark park, float share)
    {
        // The offer comes first, as it brings him into the park; the lines after it then overwrite
        // the walk in that it began. The distance is measured along the loop, so state, path and
        // distance must change together.
        ParkEvents.Current.Photographers.RaiseGoldenPhotographOffered();
        var life = park.Life;
        life.GoldStates[0] = GoldState.Looping;
        life.GoldPaths[0] = life.GoldLoop;
        life.GoldDistances[0] = life.GoldLoop!.Length * share;
    }

    [Fact]
    public void The_consoles_due_offer_brings_a_gold_photographer_who_walks_in_loops_with_his_icon_and_takes_a_tap()
    {
        using var park = new LifePark();
        var console = Wildmere.Devtools.ConsoleScreen.Build(park.World.Scene.Create("dev"));
        park.World.Tick();
        int opened = 0;
        ParkEvents.Current.Photographers.GoldenPhotographTapped += () => opened++;
        var man = park.Life.GoldPhotographers[0]!;
        var icon = park.Life.GoldIcons[0]!;
        Assert.False(man.ActiveInHierarchy);

        Assert.Contains("walks in", Wildmere.Devtools.ConsoleCommands.Run(console, "goldphoto"));
        park.World.RunSeconds(1);
        var entered = man.Transform.Position;
        park.World.RunSeconds(2);
        Assert.True(man.ActiveInHierarchy);
        Assert.True(System.Numerics.Vector3.Distance(entered, man.Transform.Position) > 2f, "he does not walk");
        // The icon stays hidden during the walk in and shows once he loops, so there is nothing to
        // tap before that.
        Assert.False(icon.Owner.ActiveSelf);

        Assert.True(park.World.RunUntil(() => park.Life.GoldStates[0] == GoldState.Looping, 60 * 120));
        park.World.RunSeconds(1);
        Assert.True(icon.Owner.ActiveInHierarchy);
        // However he turns on his loop, the icon keeps its face to the camera.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(icon.Transform.Rotation, System.Numerics.Quaternion.Identity)) > 0.9999f);
        // A quaternion and its negative are the same rotation, hence the absolute value; near 1
        // means unturned. The man himself must be turned here, or the icon check above would prove
        // nothing.
        Assert.False(MathF.Abs(System.Numerics.Quaternion.Dot(man.Transform.Rotation, System.Numerics.Quaternion.Identity)) > 0.9999f);
        Assert.Contains(Wildmere.CameraControl.TapTargetScreen.List(park.World), t => t.Name == "gold_0");
        park.Press("gold_0");
        Assert.Equal(1, opened);
        // The park's own golden photograph may have sent the other one meanwhile.
        Assert.Equal(1, park.Life.Counters.GoldTaps);
        Assert.InRange(park.Life.Counters.GoldArrivals, 1, 2);
        Assert.Equal(GoldState.Idle, park.Life.GoldStates[0]);

        Assert.Contains("walks off", Wildmere.Devtools.ConsoleCommands.Run(console, "goldphoto close"));
        // How far round the loop he was at the tap is not fixed here, so either direction is
        // right.
        Assert.True(park.Life.GoldStates[0] is GoldState.WalkingOn or GoldState.WalkingBack);
        // An argument the command does not know is answered with how to write it.
        Assert.Contains("write it as", Wildmere.Devtools.ConsoleCommands.Run(console, "goldphoto now"));
    }

    [Fact]
    public void In_the_dressed_park_the_photographers_wear_their_uniforms_not_the_crowds_colours()
    {
        // The dressed park is needed because LifePark builds no looks, so its people have no shirt
        // to compare.
        using var park = new DressedPark(seed: 8);
        ParkEvents.Current.Photographers.RaiseGoldenPhotographOffered();
        park.World.RunSeconds(1);
        Rgba Shirt(Wildmere.Platform.SceneObject man) =>
            man.GetComponentsInChildren<Wildmere.Platform.MeshRenderer>(includeInactive: true).First(r => r.Owner.Name == "body").Color;

        Assert.Equal(new Rgba(250, 196, 40), Shirt(park.Life.GoldPhotographers[0]!));
        Assert.Equal(new Rgba(70, 110, 200), Shirt(park.Life.Photographer!));
    }

    /// <summary>
    /// At 0.6 of the loop 0.4 lies ahead and 0.6 behind, so walking on is shorter; at 0.4 it is the
    /// other way round.
    /// </summary>
    [Theory]
    [InlineData(0.6f, GoldState.WalkingOn)]
    [InlineData(0.4f, GoldState.WalkingBack)]
    public void A_gold_photographer_tapped_on_his_loop_leaves_by_the_nearer_end(float share, GoldState leaving)
    {
        using var park = new LifePark();
        int opened = 0;
        ParkEvents.Current.Photographers.GoldenPhotographTapped += () => opened++;
        Looping(park, share);

        park.Life.OnGoldIconTapped(0);
        // The tap only halts him. He stays idle until the closing event below sends him off, and
        // that is when the direction is chosen.
        Assert.Equal(GoldState.Idle, park.Life.GoldStates[0]);
        Assert.Equal(1, opened);
        ParkEvents.Current.Photographers.RaiseGoldenPhotographClosed();
        Assert.Equal(leaving, park.Life.GoldStates[0]);

        // The tick limit keeps a photographer who never reaches the end from hanging the test; the
        // state check after the loop then fails instead.
        for (int i = 0; i < 20000 && park.Life.GoldStates[0] == leaving; i++)
            park.World.Tick();
        Assert.Equal(GoldState.WalkingOut, park.Life.GoldStates[0]);
        Assert.Same(park.Life.GoldExit, park.Life.GoldPaths[0]);
    }

    [Fact]
    public void With_the_first_still_walking_out_a_new_offer_brings_the_second_and_the_reward_shows_at_him()
    {
        using var park = new LifePark();
        var life = park.Life;
        park.World.Tick();
        Assert.All(life.GoldStates, s => Assert.Equal(GoldState.Idle, s));
        // A man on his way out is not idle, so the next offer has to pass him over and take the
        // second.
        life.GoldStates[0] = GoldState.WalkingOut;
        life.GoldPaths[0] = life.GoldExit;

        ParkEvents.Current.Photographers.RaiseGoldenPhotographOffered();
        Assert.Equal(GoldState.WalkingIn, life.GoldStates[1]);
        Assert.True(life.GoldPhotographers[1]!.ActiveSelf);
        // With neither man idle, another offer must not turn the first one round.
        ParkEvents.Current.Photographers.RaiseGoldenPhotographOffered();
        Assert.Equal(GoldState.WalkingOut, life.GoldStates[0]);

        // The second is now leaving his loop while the first walks out. The reward must leave the
        // first one's state alone and appear as a label, with a dollar sign put before the event's
        // text.
        life.GoldStates[1] = GoldState.WalkingOn;
        ParkEvents.Current.Photographers.RaiseGoldenPhotographEarned("5K");
        Assert.Equal(GoldState.WalkingOut, life.GoldStates[0]);
        Assert.Contains(park.World.Scene.FindComponents<Wildmere.Platform.WorldLabel>(includeInactive: false), l => l.Text == "$5K");
    }

    [Fact]
    public void An_offer_made_while_both_are_out_brings_the_first_to_come_home()
    {
        using var park = new LifePark();
        var life = park.Life;
        park.World.Tick();
        for (int n = 0; n < 2; n++)
        {
            life.GoldStates[n] = GoldState.WalkingOut;
            life.GoldPaths[n] = life.GoldExit;
            // The first has 0.5 left to the end of the exit and the second 1.0, so the first is
            // home before the second.
            life.GoldDistances[n] = life.GoldExit!.Length - 0.5f * (n + 1);
        }

        ParkEvents.Current.Photographers.RaiseGoldenPhotographOffered();
        // Nobody is free, so the offer is kept until one of them gets home.
        Assert.DoesNotContain(GoldState.WalkingIn, life.GoldStates);
        for (int i = 0; i < 600 && !life.GoldStates.Contains(GoldState.WalkingIn); i++)
            park.World.Tick();
        Assert.Equal(GoldState.WalkingIn, life.GoldStates[0]);
        Assert.Same(life.GoldEntry, life.GoldPaths[0]);
        park.World.RunSeconds(1);
        // One offer brings one man: the second, close behind on the exit, must not be sent in for
        // it as well.
        Assert.Equal(1, life.GoldStates.Count(s => s == GoldState.WalkingIn));
    }
}
