/*
 * Covers visitors' posts from candidate to paid like, along with the texts and the picture they
 * show. The spawner holds one happy and one angry candidate; CheckPostCandidates turns a candidate
 * into a PostSign if the limit for the open departments allows it. OpenPostView and LikeOpenPost
 * then act on the post that is open. The text tests need no park and call PostSign and Emoji
 * directly.
 */
using Wildmere.Economy;
using Wildmere.ParkLife;
using Wildmere.Platform;

namespace Wildmere.Tests.ParkLife;

public sealed class PostTests
{
    /// <summary>
    /// A single open department already allows two posts, and the limit rises more slowly than the
    /// departments: eight allow six.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 3)]
    [InlineData(8, 6)]
    public void The_posts_in_the_park_are_limited_by_the_open_departments(int open, int limit) =>
        Assert.Equal(limit, Wildmere.ParkLife.ParkLife.PostLimit(open));

    [Fact]
    public void Opening_a_department_raises_the_limit_so_a_waiting_candidate_gets_its_post()
    {
        using var park = new LifePark();
        var spawner = park.Spawner;
        // Two visitors already carry a post: the limit with the gazelles alone.
        spawner.HappyPosters.Add(park.SafariRider());
        spawner.HappyPosters.Add(park.SafariRider());
        var candidate = park.SafariRider();
        spawner.HappyPostCandidate = candidate;
        // Two posters meet the limit of two, so the candidate gets no post yet but keeps its
        // place.
        park.Life.CheckPostCandidates();
        Assert.Empty(park.Life.Posts);

        // With the gazelles these make three open departments and a limit of three, which leaves
        // room for one more.
        PlayerStore.SetInt(PrefKeys.DepartmentOpened("burger").Name, 1);
        PlayerStore.SetInt(PrefKeys.DepartmentOpened("karkidon").Name, 1);
        park.Life.CheckPostCandidates();

        var post = Assert.Single(park.Life.Posts);
        Assert.Same(candidate, post.Author);
        // The slot is emptied as the author joins the posters; a candidate left in it could be
        // given a second post.
        Assert.Null(spawner.HappyPostCandidate);
        Assert.Contains(candidate, spawner.HappyPosters);
    }

    [Fact]
    public void A_post_liked_twice_pays_once_and_one_liked_after_its_visitor_left_still_pays()
    {
        using var park = new LifePark();
        var author = park.SafariRider();
        // An angry post is worth exactly 1, so the coins can be foretold; a happy one varies
        // between 2 and 3.
        park.Spawner.AngryPostCandidate = author;
        park.Life.CheckPostCandidates();
        var post = Assert.Single(park.Life.Posts);
        Assert.Equal(1, post.Reward);
        int coins = PlayerStore.Coins;
        park.Life.OpenPostView(post);

        // The author goes while the post's view is open. The sign is destroyed with him, yet the
        // post object must still take the like that follows.
        SceneObject.Destroy(author.Owner);
        park.World.RunSeconds(0.5);
        Assert.True(post.IsDestroyed);
        park.Life.LikeOpenPost();
        // The same post is opened and liked a second time; the coin count below allows for one
        // payment only.
        park.Life.OpenPostView(post);
        park.Life.LikeOpenPost();

        Assert.Equal(coins + 1, PlayerStore.Coins);
        // The coin counter on the HUD shows the coins the like paid.
        Assert.Contains(Wildmere.Panels.CoinDisplay.All, d => d.Area?.Content == (coins + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1, park.Life.Counters.PostsLiked);
        Assert.Null(park.Life.OpenPost);
    }

    [Fact]
    public void The_post_view_shows_a_still_of_the_visitors_own_figure_taken_when_it_first_opens()
    {
        using var park = new LifePark();
        // The plain park's visitors have no figure: such a post gets a drawn portrait instead.
        var plain = park.SafariRider();
        park.Spawner.HappyPostCandidate = plain;
        park.Life.CheckPostCandidates();
        park.Life.OpenPostView(park.Life.Posts[0]);
        Assert.Null(park.Life.View!.Picture!.Picture);
        // Without a still, the view falls back on an icon, and the picture stays null.
        Assert.StartsWith("post.portrait.", park.Life.View.Picture.Icon);
        park.Life.ClosePostView();

        var author = park.SafariRider();
        // SafariRider switched the mover off, so the figure has to be active again before its
        // parts can be collected and pictured.
        author.Mover!.SetActive(true);
        author.Model!.SetActive(true);
        var body = park.World.Scene.Create("body", author.Model);
        body.AddComponent<MeshRenderer>().Set(MeshShape.Box, new System.Numerics.Vector3(0.3f, 0.4f, 0.2f), new Rgba(200, 40, 40), new System.Numerics.Vector3(0, 0.6f, 0));
        var head = park.World.Scene.Create("head", body);
        head.AddComponent<MeshRenderer>().Set(MeshShape.Sphere, new System.Numerics.Vector3(0.25f), new Rgba(240, 200, 170), new System.Numerics.Vector3(0, 1f, 0));
        park.Spawner.HappyPostCandidate = author;
        park.Life.CheckPostCandidates();
        // The plain visitor's post is still in the list, so the new one is found at the end.
        var post = park.Life.Posts[^1];
        Assert.Same(author, post.Author);
        // Gathered before the view opens, to compare the still with the figure as it was at that
        // moment.
        var parts = author.Model.GetComponentsInChildren<MeshRenderer>();

        park.Life.OpenPostView(post);

        var picture = park.Life.View!.Picture!.Picture;
        Assert.NotNull(picture);
        Assert.Null(park.Life.View.Picture.Icon);
        Assert.Same(post.Picture, picture);
        Assert.Equal(parts.Count, picture.Parts);
        // Every part shows in its own colour (the plain figure's shapes carry no colours of their own).
        Assert.All(parts, p => Assert.Contains(p.Color, picture.Mesh.Colors!));
        Assert.Equal(1, park.Life.Counters.PostsPictured);

        // Closed and opened again, the post keeps the still it took, whatever its visitor does meanwhile.
        park.Life.ClosePostView();
        // This colour occurs nowhere on the figure, so finding it in the mesh would mean the still
        // had been taken again.
        parts[0].Color = new Rgba(1, 2, 3);
        park.Life.OpenPostView(post);
        Assert.Same(picture, park.Life.View.Picture.Picture);
        Assert.DoesNotContain(new Rgba(1, 2, 3), picture.Mesh.Colors!);
    }

    [Fact]
    public void A_post_has_its_moods_reward_a_comment_of_its_mood_and_one_to_three_different_hashtags()
    {
        // A fixed seed makes the 200 draws repeatable; the moods alternate, so each is tried 100
        // times.
        var random = new GameRandom(9);
        for (int i = 0; i < 200; i++)
        {
            bool angry = i % 2 == 1;
            var post = new PostSign { IsAngry = angry };
            post.Write(random);
            // For an angry post both bounds are 1, so the reward is fixed; a happy one may draw 2
            // or 3.
            Assert.InRange(post.Reward, angry ? 1 : 2, angry ? 1 : 3);
            Assert.Contains(post.Comment, PostSign.Comments[angry ? 1 : 0]);
            Assert.StartsWith(" #", post.Tags);
            // The tags start with a space, which would leave an empty first piece and spoil the
            // count if it were kept.
            var tags = post.Tags.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.InRange(tags.Length, 1, 3);
            Assert.Equal(tags.Length, tags.Distinct().Count());
            Assert.All(tags, t => Assert.Contains(t, PostSign.HashTags[angry ? 1 : 0]));
        }
    }

    /// <summary>
    /// The first case repeats a token, so replacing just its first occurrence would fail; text
    /// without tokens must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("money_bag and money_bag", "\U0001F4B0 and \U0001F4B0")]
    [InlineData("emoji_elephant zoo_girafa emoji_monkey emoji_sad money_dollar", "\U0001F418 \U0001F992 \U0001F435 \U0001F61E \U0001F4B8")]
    [InlineData("no tokens", "no tokens")]
    public void Emoji_tokens_are_replaced_everywhere(string text, string expected) =>
        Assert.Equal(expected, Emoji.Replace(text));
}
