using System.Text.Json.Nodes;
using Wildmere.Numbers;

namespace Wildmere.ParkLife;

/// <summary>What the park life did in a run, for the run report and for checks.</summary>
public sealed class ParkLifeCounters
{
    public int SafariRides;
    public int RidersSeated;
    public int PhotographerRewardsPaid;

    /// <summary>Gold photographers that walked in, and taps on their gold icons.</summary>
    public int GoldArrivals, GoldTaps;
    public int PostsShown;
    public int PostsLiked;

    /// <summary>Post views that showed a still of the visitor's own figure.</summary>
    public int PostsPictured;
    public int SignsShown;
    public int SignsTapped;

    /// <summary>Money the department signs paid, all taps together.</summary>
    public BigNumber SignRewards = new(0);

    public void Contribute(JsonObject json)
    {
        json["safari"] = new JsonObject { ["rides"] = SafariRides, ["riders"] = RidersSeated };
        json["photographer"] = new JsonObject { ["rewards_paid"] = PhotographerRewardsPaid, ["gold_arrivals"] = GoldArrivals, ["gold_taps"] = GoldTaps };
        json["posts"] = new JsonObject { ["shown"] = PostsShown, ["liked"] = PostsLiked, ["pictured"] = PostsPictured };
        json["signs"] = new JsonObject { ["shown"] = SignsShown, ["tapped"] = SignsTapped, ["paid"] = SignRewards.ToStorageText() };
    }
}
