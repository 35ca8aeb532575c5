using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Progression;

/// <summary>
/// The island map's carousel: the island nodes side by side, the centred one larger, with the information panel
/// of the centred island below. A swipe across the nodes, the arrow buttons or the arrow keys move it one node at
/// a time, never past the first or the last. After a swipe, swipes are locked for 0.4 s. Each time the map opens
/// the island for sale next is in the middle (the current one once none is left); nothing of it is stored.
/// <para>
/// Each node's place follows from the centred index ((i − centred) × <see cref="MapOffset"/>), not from where the
/// node happens to be, so moves asked for while the nodes still glide never leave them between two places.
/// </para>
/// </summary>
public sealed class IslandMap : Component
{
    /// <summary>UI units between neighbouring nodes.</summary>
    public float MapOffset = 200;

    public const float CentredScale = 1.5f;
    public const float MoveSeconds = 0.2f;
    public const float GrowSeconds = 0.3f;
    public const float SwipeLock = 0.4f;
    public const float DelayedSwipe = 0.1f;

    /// <summary>Horizontal travel, in UI units, below which a touch is a tap and moves nothing.</summary>
    public float SwipeThreshold = 24;

    /// <summary>The parent of the information panels ("map_info_0" to "map_info_3").</summary>
    public SceneObject? MapInfo;

    /// <summary>Where a swipe must begin to count: the strip of the nodes.</summary>
    public Widget? SwipeArea;

    /// <summary>The map's view: each time it opens, the island for sale next is in the middle.</summary>
    public View? View;

    /// <summary>Buttons whose click cancels a delayed swipe (the buy and close buttons of the map).</summary>
    public List<Button> CancelsSwipe = [];

    public List<SceneObject> Nodes { get; } = [];

    public List<SceneObject> MapsInfo { get; } = [];

    /// <summary>The index of the centred node.</summary>
    public int CurrentMapInfo { get; private set; }

    /// <summary>Swipes are locked for a moment after one.</summary>
    public bool IsTouched { get; private set; }

    private readonly List<Vector2> _baseSizes = [];
    private Vector2 _startPos;
    private Vector2 _direction;
    private bool _tracking;
    private Sequence? _swipeAction;
    private Sequence? _unlock;

    public static IslandMap? Instance => World.Current.Single<IslandMap>();

    protected internal override void OnCreate() => World.SetSingle(this);

    protected internal override void OnStart()
    {
        Nodes.Clear();
        _baseSizes.Clear();
        for (int i = 0; i < Owner.ChildCount; i++)
        {
            var node = Owner.GetChild(i);
            Nodes.Add(node);
            _baseSizes.Add(node.GetComponent<Widget>()?.SizeDelta ?? Vector2.Zero);
            var p = node.Transform.LocalPosition;
            node.Transform.LocalPosition = new Vector3(i * MapOffset, p.Y, p.Z);
            node.Transform.LocalScale = Vector3.One;
        }
        MapsInfo.Clear();
        if (MapInfo is not null)
        {
            for (int i = 0; i < MapInfo.ChildCount; i++)
                MapsInfo.Add(MapInfo.GetChild(i));
        }
        foreach (var button in CancelsSwipe)
            button.Click += CancelSwipe;
        if (View is not null)
            View.ShowStarted += CentreOnOffer;
        CentreOnOffer();
    }

    protected internal override void OnDestroy()
    {
        if (View is not null)
            View.ShowStarted -= CentreOnOffer;
    }

    /// <summary>
    /// The island to show on opening: the next one for sale, or the current one once none is left, so the player
    /// finds the offer without searching and sees where the park stands.
    /// </summary>
    public static int OfferNode(int island, int nodes) => Math.Clamp(Math.Min(island + 1, Islands.IslandCosts.Count), 0, Math.Max(0, nodes - 1));

    /// <summary>Puts node <paramref name="index"/> in the middle at once, without gliding.</summary>
    public void JumpTo(int index)
    {
        if (Nodes.Count == 0)
            return;
        CurrentMapInfo = Math.Clamp(index, 0, Nodes.Count - 1);
        for (int i = 0; i < Nodes.Count; i++)
        {
            var t = Nodes[i].Transform;
            World.Playback.Tweens.KillAll(t);
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3((i - CurrentMapInfo) * MapOffset, p.Y, p.Z);
            t.LocalScale = new Vector3(i == CurrentMapInfo ? CentredScale : 1f);
        }
        FollowScale();
        Islands.OnChangedMap(CurrentMapInfo);
    }

    private void CentreOnOffer()
    {
        CancelSwipe();
        JumpTo(OfferNode(Islands.CurrentLevel, Nodes.Count));
    }

    protected internal override void OnUpdate()
    {
        var input = World.Input;
        if (!World.Ui.KeysTakenByUi)
        {
            if (input.WasKeyPressed(Key.Left))
                Step(-1, lockSwipes: false);
            if (input.WasKeyPressed(Key.Right))
                Step(+1, lockSwipes: false);
        }
        Touches(input);
        FollowScale();
    }

    private void Touches(InputState input)
    {
        if (input.WasPointerPressed())
        {
            _tracking = !IsTouched && SwipeArea is { } area && area.ScreenRect.Contains(input.PointerPosition);
            _startPos = input.PointerPosition;
            // Every touch starts from rest: a tap never acts on the direction of the swipe before it.
            _direction = Vector2.Zero;
        }
        if (!_tracking)
            return;
        _direction = input.PointerPosition - _startPos;
        if (!input.WasPointerReleased())
            return;
        _tracking = false;
        if (IsTouched || MathF.Abs(_direction.X) < SwipeThreshold * World.Ui.Scale)
            return;
        // A swipe to the right brings the island on the left (towards the first) to the middle.
        int step = _direction.X > 0 ? -1 : +1;
        if (!CanStep(step))
            return;
        Step(step, lockSwipes: true);
    }

    private bool CanStep(int step) => CurrentMapInfo + step >= 0 && CurrentMapInfo + step < Nodes.Count;

    /// <summary>Moves one node towards the first island (the nodes glide right).</summary>
    public void BtnNext() => Move(-1);

    /// <summary>Moves one node towards the last island (the nodes glide left).</summary>
    public void BtnBack() => Move(+1);

    private void Step(int step, bool lockSwipes)
    {
        if (!CanStep(step))
            return;
        Move(step);
        if (lockSwipes)
            SwipePause();
        Islands.OnChangedMap(CurrentMapInfo);
    }

    private void Move(int step)
    {
        if (!CanStep(step))
            return;
        CurrentMapInfo += step;
        for (int i = 0; i < Nodes.Count; i++)
        {
            var t = Nodes[i].Transform;
            World.Playback.Tweens.KillAll(t);
            if (i == CurrentMapInfo)
                t.TweenScale(CentredScale, GrowSeconds);
            else
                t.LocalScale = Vector3.One;
            t.TweenLocalX((i - CurrentMapInfo) * MapOffset, MoveSeconds);
        }
    }

    /// <summary>Locks swipes for <see cref="SwipeLock"/> seconds.</summary>
    public void SwipePause()
    {
        IsTouched = true;
        StopSequence(_unlock);
        _unlock = Delay(SwipeLock, TurnTouch);
    }

    public void TurnTouch() => IsTouched = false;

    /// <summary>Drops a delayed swipe that has not happened yet.</summary>
    public void CancelSwipe()
    {
        StopSequence(_swipeAction);
        _swipeAction = null;
    }

    /// <summary>After a moment, unless a button click cancels it, brings the island on the left to the middle.</summary>
    public void SwipeRight() => Delayed(-1);

    /// <summary>After a moment, unless a button click cancels it, brings the island on the right to the middle.</summary>
    public void SwipeLeft() => Delayed(+1);

    private void Delayed(int step)
    {
        CancelSwipe();
        _swipeAction = Delay(DelayedSwipe, () =>
        {
            _swipeAction = null;
            Step(step, lockSwipes: false);
        });
    }

    /// <summary>Shows the panel of the next node (one to the right) without moving the nodes.</summary>
    public void SlideToLeft() => ShowOnly(CurrentMapInfo + 1);

    /// <summary>Shows the panel of the previous node without moving the nodes.</summary>
    public void SlideToRight() => ShowOnly(CurrentMapInfo - 1);

    private void ShowOnly(int index)
    {
        if (index < 0 || index >= Math.Max(Nodes.Count, MapsInfo.Count))
            return;
        CurrentMapInfo = index;
        Islands.OnChangedMap(index);
    }

    // Widgets take their size from their layout, not their transform: the centred node's scale is carried over.
    private void FollowScale()
    {
        for (int i = 0; i < Nodes.Count; i++)
        {
            if (Nodes[i].GetComponent<Widget>() is { } widget)
                widget.SizeDelta = _baseSizes[i] * Nodes[i].Transform.LocalScale.X;
        }
    }
}
