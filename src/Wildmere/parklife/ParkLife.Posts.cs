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

    /// <summary>Told when a post opens and when the view closes (null); the post view follows it.</summary>
    public event Action<PostSign?>? PostOpened;

    private void TellPostOpened(PostSign? post)
    {
        View?.Show(post);
        PostOpened?.Invoke(post);
    }

    private int _postNumber;

    /// <summary>The post picture looks at the visitor from the front, a little from its right and from above.</summary>
    public static readonly Vector3 PortraitEye = new(0.45f, 0.3f, 1f);

    /// <summary>The picture shows the top of the visitor: head, shoulders and chest.</summary>
    public const float PortraitShare = 0.62f;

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
        // The picture is a still of the visitor's own figure, taken the first time its post is opened; a visitor
        // without a figure gets a drawn portrait in its colours.
        if (post.Picture is null && post.Author?.Model is { IsDestroyed: false } model)
            post.Picture = ModelPicture.Take(model, World.Meshes, PortraitEye, PortraitShare);
        if (post.Picture is null)
            post.PortraitId = Portrait(post);
        else
            Counters.PostsPictured++;
        post.StartGatheringLikes();
        OpenPost = post;
        TellPostOpened(post);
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
        ParkEvents.Current.Sounds.RaiseCoinSoundDue();
        OpenPost = null;
        TellPostOpened(null);
    }

    /// <summary>The view's back button.</summary>
    public void ClosePostView()
    {
        OpenPost = null;
        TellPostOpened(null);
    }

    /// <summary>The post view over the park, when the park has one.</summary>
    public PostView? View;

    private void StepPostSigns()
    {
        if (OpenPost is { } open && View is { IsOpen: true } view)
            view.ShowLikes(open);
        for (int i = Posts.Count - 1; i >= 0; i--)
        {
            if (!Posts[i].Follow())
                Posts.RemoveAt(i);
        }
    }

    /// <summary>
    /// The visitor's picture: its head, hair and shirt in its own colours, smiling or frowning. Pictures with the
    /// same look share one mesh, so the library holds one per look, not one per post.
    /// </summary>
    private string Portrait(PostSign post)
    {
        Rgba shirt = new(80, 140, 200), skin = new(240, 200, 170), hair = new(90, 60, 40);
        if (post.Author?.Model is { IsDestroyed: false } model)
        {
            foreach (var part in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                switch (part.Owner.Name)
                {
                    case "body": shirt = part.Color; break;
                    case "head": skin = part.Color; break;
                    case "hair": hair = part.Color; break;
                }
            }
        }
        else if (post.PortraitId.Length > 0)
        {
            return post.PortraitId;
        }
        string id = $"post.portrait.{(post.IsGirl ? 'g' : 'b')}{(post.IsAngry ? 'a' : 'h')}.{shirt.R}.{shirt.G}.{shirt.B}.{skin.R}.{skin.G}.{skin.B}.{hair.R}.{hair.G}.{hair.B}";
        if (World.Meshes.TryGet(id, out _))
            return id;
        var face = new MeshComposer()
            .Add(MeshShape.Box, new Vector3(0, 0.35f, 0), new Vector3(1.3f, 0.7f, 0.7f), shirt)
            .Add(MeshShape.Sphere, new Vector3(0, 1.15f, 0), new Vector3(0.9f, 1f, 0.9f), skin)
            .Add(MeshShape.Sphere, new Vector3(0, 1.42f, -0.05f), new Vector3(0.98f, 0.7f, 0.95f), hair)
            .Add(MeshShape.Box, new Vector3(0.17f, 1.2f, 0.44f), new Vector3(0.1f, 0.12f, 0.04f), new Rgba(30, 30, 36))
            .Add(MeshShape.Box, new Vector3(-0.17f, 1.2f, 0.44f), new Vector3(0.1f, 0.12f, 0.04f), new Rgba(30, 30, 36));
        if (post.IsGirl)
            face.Add(MeshShape.Box, new Vector3(0, 0.95f, -0.3f), new Vector3(0.9f, 0.7f, 0.3f), hair);
        // A smile turns its ends up; a frown turns them down.
        float ends = post.IsAngry ? -0.04f : 0.04f;
        face.Add(MeshShape.Box, new Vector3(0, 0.93f, 0.44f), new Vector3(0.2f, 0.05f, 0.04f), new Rgba(150, 40, 40))
            .Add(MeshShape.Box, new Vector3(0.14f, 0.93f + ends, 0.43f), new Vector3(0.08f, 0.05f, 0.04f), new Rgba(150, 40, 40))
            .Add(MeshShape.Box, new Vector3(-0.14f, 0.93f + ends, 0.43f), new Vector3(0.08f, 0.05f, 0.04f), new Rgba(150, 40, 40));
        World.Meshes.Register(id, face.Build());
        return id;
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
