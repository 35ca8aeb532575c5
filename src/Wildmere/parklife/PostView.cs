/*
 * Builds the post window once, hidden, and refills the same widgets for each post that is opened.
 * Build lays out the panel under a new canvas and hands its text and image widgets to the PostView
 * on the canvas object; Show copies a PostSign's content into them and switches the panel on, or
 * off for null. ShowLikes rewrites the counter alone, so the growing count can be refreshed
 * without refilling the rest. The view changes no post itself: its two buttons pass the click to
 * the current ParkLife.
 */
using System.Globalization;
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.ParkLife;

/// <summary>
/// The post view: the visitor's picture (a still of its own figure, drawn into a texture), the mood caption,
/// the comment, the hashtags, the live like counter and the coins a like pays, with a like and a back button. It
/// sits on its own canvas above the panels, so while it is open the park under it takes no taps.
/// </summary>
public sealed class PostView : Component
{
    public const string ViewId = "Instagram_Ui";
    public const string LikeTextId = "LikeText";
    public const string HashTagId = "HeshTag";
    public const string CommentId = "PostTextTag";
    public const string RewardId = "like_count";
    public const string LikeButtonId = "post_like";
    public const string BackButtonId = "post_back";
    public const string CaptionId = "post_caption";
    public const int SortOrder = 20;

    public Text? Caption, Comment, HashTags, LikeCount, Reward;
    public Image? Picture;
    public SceneObject? Panel;

    /// <summary>
    /// The count last written to the counter text. Likes start at 400 and grow, so -1 matches no
    /// real count and forces the next write.
    /// </summary>
    private int _shownLikes = -1;

    /// <summary>
    /// The component sits on the canvas object and not on the panel, so hiding the panel leaves the
    /// view itself active. Offsets run down from the panel's top: the picture frame ends at 70 +
    /// 196 = 266 and the caption follows at 276.
    /// </summary>
    public static PostView Build(SceneObject parent)
    {
        var world = parent.World;
        var canvas = world.Scene.CreateCanvas("post view", SortOrder);
        canvas.Owner.SetParent(parent);
        var view = canvas.Owner.AddComponent<PostView>();
        var panel = canvas.AddWidget(ViewId, UiTree.Anchor.Center, Vector2.Zero, new Vector2(440, 560));
        panel.With<Image>().Color = new Color(0.98f, 0.98f, 0.97f);
        Register(panel.Owner, ViewId, second: true);
        view.Panel = panel.Owner;

        var header = panel.Owner.AddWidget("header", UiTree.Anchor.Top, new Vector2(0, 0), new Vector2(440, 56));
        header.With<Image>().Color = new Color(0.55f, 0.25f, 0.6f);
        var title = header.Owner.AddFill("title").With<Text>();
        title.Content = "Wildmere post";
        title.FontSize = 24;

        var frame = panel.Owner.AddWidget("picture frame", UiTree.Anchor.Top, new Vector2(0, 70), new Vector2(196, 196));
        frame.With<Image>().Color = new Color(0.85f, 0.9f, 0.95f);
        var picture = frame.Owner.AddWidget("picture", UiTree.Anchor.Center, Vector2.Zero, new Vector2(184, 184));
        view.Picture = picture.With<Image>();

        view.Caption = Label(panel.Owner, CaptionId, 276, 22, new Color(0.2f, 0.2f, 0.25f));
        view.Comment = Label(panel.Owner, CommentId, 314, 20, new Color(0.1f, 0.1f, 0.12f));
        view.HashTags = Label(panel.Owner, HashTagId, 350, 18, new Color(0.2f, 0.4f, 0.8f));
        view.LikeCount = Label(panel.Owner, LikeTextId, 392, 22, new Color(0.85f, 0.2f, 0.35f));
        view.Reward = Label(panel.Owner, RewardId, 428, 20, new Color(0.7f, 0.5f, 0.05f));

        // ParkLife.Instance is read at the click, not while building, so the buttons reach
        // whichever instance is current then and do nothing when there is none.
        Button(panel.Owner, LikeButtonId, new Vector2(-100, 488), "\u2665 Like", new Color(0.85f, 0.25f, 0.4f), () => ParkLife.Instance?.LikeOpenPost());
        Button(panel.Owner, BackButtonId, new Vector2(100, 488), "Back", new Color(0.4f, 0.45f, 0.5f), () => ParkLife.Instance?.ClosePostView());
        panel.Owner.SetActive(false);
        return view;
    }

    /// <summary>Shows <paramref name="post"/>, or hides the view for null.</summary>
    public void Show(PostSign? post)
    {
        if (Panel is null)
            return;
        if (post is null)
        {
            Panel.SetActive(false);
            return;
        }
        // The null-forgiving marks here rely on Build, which fills these fields together with
        // Panel.
        Caption!.Content = post.IsAngry ? "An unhappy visitor" : "A happy visitor";
        Comment!.Content = post.Comment;
        // PostSign.Write puts a space before each tag, so " #love #happy" is trimmed to "#love
        // #happy".
        HashTags!.Content = post.Tags.Trim();
        Reward!.Content = "+" + post.Reward.ToString(CultureInfo.InvariantCulture) + " coins";
        // Both properties are assigned each time, one of them null, so neither a still nor a
        // portrait lingers from the previous post.
        Picture!.Picture = post.Picture;
        Picture.Icon = post.Picture is null ? post.PortraitId : null;
        // Makes ShowLikes write this post's count even if it equals the last one shown.
        _shownLikes = -1;
        ShowLikes(post);
        Panel.SetActive(true);
    }

    /// <summary>The like counter of the open post, redrawn when it has grown.</summary>
    public void ShowLikes(PostSign post)
    {
        // Skips building a new string while the count stands still, which keeps repeated calls
        // cheap.
        if (post.Likes == _shownLikes || LikeCount is null)
            return;
        _shownLikes = post.Likes;
        LikeCount.Content = post.Likes.ToString(CultureInfo.InvariantCulture) + " Like";
    }

    public bool IsOpen => Panel is { ActiveSelf: true };

    private static Text Label(SceneObject parent, string id, float y, float size, Color color)
    {
        var widget = parent.AddWidget(id, UiTree.Anchor.Top, new Vector2(0, y), new Vector2(410, 32));
        var text = widget.With<Text>();
        text.FontSize = size;
        text.Color = color;
        Register(widget.Owner, id, second: true, text: true);
        return text;
    }

    private static void Button(SceneObject parent, string id, Vector2 at, string caption, Color color, Action click)
    {
        var widget = parent.AddWidget(id, UiTree.Anchor.Top, at, new Vector2(170, 52));
        widget.With<Image>().Color = color;
        widget.With<Button>().Click += click;
        var text = widget.Owner.AddFill("caption").With<Text>();
        text.Content = caption;
        text.FontSize = 22;
        Register(widget.Owner, id, second: false);
    }

    /// <summary>
    /// Registers the widget under its id for exactly one kind of lookup: its text for labels, its
    /// object for the panel and buttons.
    /// </summary>
    private static void Register(SceneObject obj, string id, bool second, bool text = false) =>
        obj.AddComponent(new WidgetRegistry { Id = id, InSecond = second, PickGameObject = !text, PickText = text }).Register();
}
