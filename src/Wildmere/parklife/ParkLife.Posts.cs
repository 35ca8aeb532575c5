using System.Numerics;
using Wildmere.CameraControl;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.ParkLife;

public sealed partial class ParkLife
{
    public const string PostPrefix = "post_";

    /// <summary>The post signs up now, oldest first.</summary>
    public readonly List<PostSign> Posts = [];

    /// <summary>The post open in the post view, or null.</summary>
    public PostSign? OpenPost { get; private set; }

    /// <summary>Told when a post opens (the view shows it) and when the view should close (null).</summary>
    public event Action<PostSign?>? PostOpened;

    private int _postNumber;

    /// <summary>How many visitors may carry a post at once with <paramref name="openDepartments"/> open.</summary>
    public static int PostLimit(int openDepartments) => openDepartments / 2 + 2;

    /// <summary>
    /// A leaving visitor became a candidate: while fewer visitors carry a post than the open departments allow,
    /// the happy candidate gets one, then the angry one. A candidate is cleared once it has its post, so one
    /// visitor is never counted twice.
    /// </summary>
    public void CheckPostCandidates()
    {
        if (_spawner is not { } spawner)
            return;
        if (spawner.HappyPosters.Count + spawner.AngryPosters.Count >= PostLimit(DepartmentPurchases.OpenCount()))
            return;
        if (spawner.HappyPostCandidate is { IsDestroyed: false } happy)
        {
            spawner.HappyPostCandidate = null;
            GivePost(happy, angry: false);
        }
        if (spawner.AngryPostCandidate is { IsDestroyed: false } angry)
        {
            spawner.AngryPostCandidate = null;
            GivePost(angry, angry: true);
        }
    }

    private void GivePost(Visitor visitor, bool angry)
    {
        if (_spawner is not { } spawner || visitor.Emoji is { IsDestroyed: false })
            return;
        (angry ? spawner.AngryPosters : spawner.HappyPosters).Add(visitor);
        var sign = PostBoard(angry, _postNumber++);
        sign.Author = visitor;
        sign.IsAngry = angry;
        sign.IsGirl = visitor.Model?.GetComponent<VisitorLook>()?.IsGirl == true;
        sign.Write(World.Random);
        sign.Opened += OpenPostView;
        visitor.Emoji = sign.Owner;
        sign.Follow();
        sign.Owner.SetActive(true);
        Posts.Add(sign);
        Counters.PostsShown++;
    }

    /// <summary>Opens the post view on <paramref name="post"/>.</summary>
    public void OpenPostView(PostSign post)
    {
        OpenPost = post;
        PostOpened?.Invoke(post);
    }

    /// <summary>The view's like button: the open post pays once, and its visitor no longer carries one.</summary>
    public void LikeOpenPost()
    {
        if (OpenPost is not { } post)
            return;
        if (!post.Like())
        {
            ClosePostView();
            return;
        }
        Counters.PostsLiked++;
        if (_spawner is { } spawner && post.Author is { } author)
        {
            spawner.HappyPosters.Remove(author);
            spawner.AngryPosters.Remove(author);
        }
        Flights?.LaunchCoins(post.Transform.Position);
        PostOpened?.Invoke(null);
        OpenPost = null;
    }

    /// <summary>The view's back button.</summary>
    public void ClosePostView()
    {
        OpenPost = null;
        PostOpened?.Invoke(null);
    }

    private void StepPostSigns()
    {
        for (int i = Posts.Count - 1; i >= 0; i--)
        {
            if (!Posts[i].Follow())
                Posts.RemoveAt(i);
        }
    }

    private static readonly Rgba HappyBoard = new(255, 214, 60);
    private static readonly Rgba AngryBoard = new(225, 60, 50);

    private PostSign PostBoard(bool angry, int number)
    {
        var scene = World.Scene;
        string name = PostPrefix + number;
        var obj = scene.Create(name, Owner);
        obj.SetActive(false);
        var board = scene.Create("board", obj);
        var face = scene.Create("face", board);
        face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        face.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(0.9f, 0.7f, 0.08f), angry ? AngryBoard : HappyBoard);
        var stick = scene.Create("stick", board);
        stick.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(0.07f, 0.7f, 0.07f), new Rgba(120, 84, 50), new Vector3(0, -0.6f, 0));
        board.AddComponent(new WorldLabel { Text = angry ? ">:(" : "\u2665", Offset = Vector3.Zero, FontSize = 16, Color = angry ? Rgba.White : new Rgba(220, 40, 80), Background = Rgba.Transparent });
        obj.AddComponent(new BoxCollider { Size = new Vector3(1.1f, 1.1f, 1.1f) });
        obj.AddComponent(new TapTarget { TargetName = name, RaisesClicked = false, FocusSize = 8 });
        obj.AddComponent<Animation>().WithClips(
            new AnimationClip(PostSign.IdleClip, WrapMode.Loop)
                .Position("board", (0f, Vector3.Zero), (0.5f, new Vector3(0, 0.15f, 0)), (1f, Vector3.Zero))
                .Scale("board", (0f, Vector3.One), (1f, Vector3.One)),
            new AnimationClip(PostSign.OffClip)
                .Scale("board", (0f, Vector3.One), (0.15f, new Vector3(1.3f)), (0.45f, Vector3.Zero)));
        return obj.AddComponent(new PostSign { Number = number });
    }
}
