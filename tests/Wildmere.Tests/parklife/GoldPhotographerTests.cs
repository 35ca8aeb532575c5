using Wildmere.Economy;
using Wildmere.ParkLife;

namespace Wildmere.Tests.ParkLife;

public sealed class GoldPhotographerTests
{
    /// <summary>Brings gold photographer 0 onto his loop, <paramref name="share"/> of the way round.</summary>
    private static void Looping(LifePark park, float share)
    {
        ParkEvents.Current.Photographers.RaiseGoldenPhotographOffered();
        var life = park.Life;
        life.GoldStates[0] = GoldState.Looping;
        life.GoldPaths[0] = life.GoldLoop;
        life.GoldDistances[0] = life.GoldLoop!.Length * share;
    }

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
        Assert.Equal(GoldState.Idle, park.Life.GoldStates[0]);
        Assert.Equal(1, opened);
        ParkEvents.Current.Photographers.RaiseGoldenPhotographClosed();
        Assert.Equal(leaving, park.Life.GoldStates[0]);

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
        life.GoldStates[0] = GoldState.WalkingOut;
        life.GoldPaths[0] = life.GoldExit;

        ParkEvents.Current.Photographers.RaiseGoldenPhotographOffered();
        Assert.Equal(GoldState.WalkingIn, life.GoldStates[1]);
        Assert.True(life.GoldPhotographers[1]!.ActiveSelf);
        ParkEvents.Current.Photographers.RaiseGoldenPhotographOffered();
        Assert.Equal(GoldState.WalkingOut, life.GoldStates[0]);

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
            life.GoldDistances[n] = life.GoldExit!.Length - 0.5f * (n + 1);
        }

        ParkEvents.Current.Photographers.RaiseGoldenPhotographOffered();
        Assert.DoesNotContain(GoldState.WalkingIn, life.GoldStates);
        for (int i = 0; i < 600 && !life.GoldStates.Contains(GoldState.WalkingIn); i++)
            park.World.Tick();
        Assert.Equal(GoldState.WalkingIn, life.GoldStates[0]);
        Assert.Same(life.GoldEntry, life.GoldPaths[0]);
        park.World.RunSeconds(1);
        Assert.Equal(1, life.GoldStates.Count(s => s == GoldState.WalkingIn));
    }
}
