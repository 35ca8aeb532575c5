using System.Numerics;
using Wildmere.CameraControl;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.ParkLife;

/// <summary>
/// A leaving visitor's post: a small board over its head, happy or angry. Tapped, it opens the post view; liked,
/// it pays its coins once, plays off and goes. It follows its visitor and goes with it.
/// </summary>
public sealed class PostSign : Component
{
    public const string IdleClip = "IdleEmoji";
    public const string OffClip = "OffEmoji";
    public const int StartLikes = 400;

    public static readonly IReadOnlyList<string>[] Comments =
    [
        ["Love these animals!", "What a beautiful place!", "Gazelle is my favorite :)", "Thanks for good services!", "Best place for animals :)"],
        ["Aaaargh! This queues :(", "I Hate these queues. Overall good place.", "Hey, make more capacity!", "Waited 10 seconds! It\u2019s ridiculous!"],
    ];

    public static readonly IReadOnlyList<string>[] HashTags =
    [
        ["#love", "#lovethisplace", "#iloveanimals", "#bestplace", "#best_island", "#willvisitagain", "#iwillmiss", "#woohoo", "#nature", "#happy"],
        ["#worst_zoo", "#hateit", "#queues", "#notmyisland", "#cantseeanimals", "#dissapointed", "#leaving"],
    ];

    public Visitor? Author;
    public bool IsGirl;
    public bool IsAngry;

    /// <summary>Coins a like pays: 1 for an angry post, 2 or 3 for a happy one.</summary>
    public int Reward;

    /// <summary>The like count the view shows; it keeps growing while the post is up.</summary>
    public int Likes = StartLikes;

    public string Comment = "";
    public string Tags = "";
    public bool IsLiked;

    /// <summary>The number in its tap target's name (post_n).</summary>
    public int Number;

    /// <summary>Height of the board over the visitor's feet.</summary>
    public float Height = 2.4f;

    public event Action<PostSign>? Opened;

    /// <summary>The still of the visitor's figure the post view shows, taken when the post is first opened.</summary>
    public ModelPicture? Picture;

    /// <summary>The mesh id of the drawn portrait shown instead when the visitor had no figure to picture.</summary>
    public string PortraitId = "";

    private Sequence? _likesGrowing;

    /// <summary>Once opened, the post gathers likes: one every 0.4 to 1 s while it is up.</summary>
    public void StartGatheringLikes()
    {
        if (_likesGrowing is { IsRunning: true } || IsDestroyed)
            return;
        _likesGrowing = StartSequence(GatherLikes());
    }

    private IEnumerator<Wait> GatherLikes()
    {
        while (true)
        {
            yield return Wait.Seconds(World.CosmeticRandom.Range(0.4f, 1f));
            Likes++;
        }
    }

    private TapTarget? _target;

    /// <summary>Fills the post's mood, reward, comment and one to three different hashtags.</summary>
    public void Write(GameRandom random)
    {
        int mood = IsAngry ? 1 : 0;
        Reward = IsAngry ? 1 : random.Range(2, 4);
        Comment = Comments[mood][random.Range(0, Comments[mood].Count)];
        var left = new List<string>(HashTags[mood]);
        var tags = new System.Text.StringBuilder();
        int count = random.Range(1, 4);
        for (int i = 0; i < count && left.Count > 0; i++)
        {
            int pick = random.Range(0, left.Count);
            tags.Append(' ').Append(left[pick]);
            left.RemoveAt(pick);
        }
        Tags = tags.ToString();
    }

    protected internal override void OnCreate()
    {
        _target = GetComponent<TapTarget>();
        if (_target is not null)
            _target.Tapped += OnTapped;
        GetComponent<Animation>()?.Play(IdleClip);
    }

    protected internal override void OnDestroy()
    {
        if (_target is not null)
            _target.Tapped -= OnTapped;
    }

    /// <summary>Follows the visitor; true while the post is still up.</summary>
    public bool Follow()
    {
        if (IsDestroyed)
            return false;
        if (Author is not { IsDestroyed: false } author || author.Mover is not { } mover)
        {
            SceneObject.Destroy(Owner);
            return false;
        }
        Transform.Position = mover.Transform.Position + new Vector3(0, Height, 0);
        return true;
    }

    /// <summary>
    /// Pays the post's coins once and lets it go; false when it was liked already. A post whose visitor left
    /// while its view was open still pays: the player liked what the view showed.
    /// </summary>
    public bool Like()
    {
        if (IsLiked)
            return false;
        IsLiked = true;
        PlayerStore.Coins += Reward;
        ParkEvents.Current.Money.RaiseCoinsChanged();
        if (IsDestroyed)
            return true;
        if (GetComponent<BoxCollider>() is { } box)
            box.Enabled = false;
        GetComponent<Animation>()?.PlayForward(OffClip);
        SceneObject.Destroy(Owner, 0.5);
        return true;
    }

    private void OnTapped(TapTarget target)
    {
        if (!IsLiked)
            Opened?.Invoke(this);
    }
}
