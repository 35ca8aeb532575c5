using System.Numerics;
using Wildmere.Platform.Input;

namespace Wildmere.Platform.Ui;

/// <summary>One element to draw: its rectangle, the clip it is drawn inside (if any) and its opacity.</summary>
/// <summary>One element to draw: its rectangle, the clip it is drawn inside (if any), its opacity and the pixels per UI unit it is drawn at (the UI scale, times the press scale of the buttons around it).</summary>
public readonly record struct UiDrawItem(Widget Widget, Rect Rect, Rect? Clip, float Alpha, float Scale = 1, UiCanvas? Canvas = null);

/// <summary>
/// The world's UI: window size and UI scale, the canvases, pointer routing and keyboard focus.
/// At the start of every tick, right after the input is applied and before any update, it advances the
/// views' animations and then hands this tick's pointer, wheel and key events, in the order they happened,
/// to the widgets: a press goes to the top-most visible widget under the pointer that blocks it, and the
/// component that reacts to it (the widget's own or its nearest ancestor's) gets the moves and the release
/// of that press. The park asks <see cref="PressTakenByUi"/> / <see cref="PointerCapturedByUi"/> before it
/// reacts to the pointer, and <see cref="WheelTakenByUi"/> before it zooms.
/// </summary>
public sealed class UiSystem : IWorldBound
{
    private readonly List<UiCanvas> _canvases = [];
    private readonly List<ListLayout> _lists = [];
    private readonly List<ScrollArea> _scrollAreas = [];
    private readonly List<View> _animating = [];
    private readonly List<View> _stepping = [];
    private readonly List<UiDrawItem> _draw = [];
    private World _world = null!;
    private InputState _input = null!;
    private long _nextCanvasOrder;
    private Vector2 _windowSize = new(1280, 720);
    private float _scale = 1;
    private IPointerTarget? _pressed;
    private long _pressFrame;

    void IWorldBound.Bind(World world)
    {
        _world = world;
        // Input subscribes first, so it is applied before the UI reads it.
        _input = world.Input;
        world.BeforeTick += Process;
    }

    /// <summary>Window size in pixels; the backend sets it on every resize.</summary>
    public Vector2 WindowSize
    {
        get => _windowSize;
        set => _windowSize = new Vector2(MathF.Max(0, value.X), MathF.Max(0, value.Y));
    }

    /// <summary>Pixels per UI unit (the UI-scale setting). Values that are not a positive number are ignored.</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            if (float.IsFinite(value) && value > 0)
                _scale = value;
        }
    }

    /// <summary>
    /// The smallest size, in UI units, that the smaller run of a text (a money figure's decimal digit) is drawn
    /// at; 0 for no floor. The screens set it to their smallest type size.
    /// </summary>
    public float MinTextUnits { get; set; }

    /// <summary>Projects a world point to window pixels for world canvases; null when it is not on screen.</summary>
    public Func<Vector3, Vector2?>? WorldToScreen { get; set; }

    /// <summary>A press of this tick landed on the UI; the park ignores it.</summary>
    public bool PressTakenByUi { get; private set; }

    /// <summary>The pointer gesture going on (or released this tick) began on the UI: no panning, no taps.</summary>
    public bool PointerCapturedByUi { get; private set; }

    /// <summary>The wheel turned over the UI this tick; the park does not zoom.</summary>
    public bool WheelTakenByUi { get; private set; }

    /// <summary>
    /// Keys or typed text of this tick went to a text field (Escape or Enter that ended an edit included):
    /// game shortcuts ignore this tick's keys.
    /// </summary>
    public bool KeysTakenByUi { get; private set; }

    /// <summary>The top-most widget under the pointer that would take a press (for hover looks); found when asked.</summary>
    public Widget? Hovered => HitTest(_input.PointerPosition);

    /// <summary>The text field that has the keyboard; while there is one, game shortcuts stay quiet.</summary>
    public InputField? Focused { get; private set; }

    public bool IsTyping => Focused is not null;

    /// <summary>Whether the pointer is over a widget that would take a press.</summary>
    public bool IsPointerOverUi => Hovered is not null;

    /// <summary>Raised after any button's click (the park cancels a pending tap when the UI was clicked).</summary>
    public event Action<Button>? ButtonClicked;

    // ---- Queries

    /// <summary>Every canvas enabled now, in no particular order.</summary>
    public IReadOnlyList<UiCanvas> Canvases => _canvases;

    /// <summary>The top-most visible widget at <paramref name="point"/> that blocks the pointer, or null.</summary>
    public Widget? HitTest(Vector2 point)
    {
        ArrangeLists();
        var canvases = SortedCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.ScreenRect is not { } rect)
                continue;
            if (HitIn(canvas.Owner, point, rect, null, _scale, isRoot: true) is { } hit)
                return hit;
        }
        return null;
    }

    /// <summary>Every visible widget in drawing order (canvases by sort order, parents before children, siblings in order).</summary>
    public IReadOnlyList<UiDrawItem> DrawList() => DrawList(null);

    /// <summary>The same, for the canvases of one kind only (the window's, or those hanging over the park); null for all.</summary>
    public IReadOnlyList<UiDrawItem> DrawList(CanvasSpace? space)
    {
        ArrangeLists();
        _draw.Clear();
        foreach (var canvas in SortedCanvases())
        {
            if (space is { } only && canvas.Space != only)
                continue;
            if (canvas.ScreenRect is { } rect)
                Collect(canvas, canvas.Owner, rect, null, 1, _scale, isRoot: true);
        }
        return _draw;
    }

    /// <summary>
    /// The view drawn on top of all others that is on screen and not hiding (what Escape closes), or null.
    /// </summary>
    public View? TopView()
    {
        var items = DrawList();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            for (var o = items[i].Widget.Owner; o is not null; o = o.Parent)
            {
                if (o.GetComponent<View>() is { IsVisible: true, IsHiding: false } view)
                    return view;
                if (o.GetComponent<UiCanvas>() is not null)
                    break;
            }
        }
        return null;
    }

    /// <summary>Gives the keyboard to <paramref name="field"/> (null: to nobody); the field losing it ends its edit.</summary>
    public void Focus(InputField? field)
    {
        if (field == Focused)
            return;
        var old = Focused;
        Focused = null;
        old?.OnBlur();
        if (field is { IsDestroyed: false, Interactable: true, IsActiveAndEnabled: true })
        {
            Focused = field;
            field.OnFocus();
        }
    }

    // ---- The tick

    /// <summary>Runs the UI's part of a tick; the world calls it at the start of every tick.</summary>
    public void Process()
    {
        StepAnimations();
        PressTakenByUi = false;
        WheelTakenByUi = false;
        KeysTakenByUi = false;
        if (!_input.IsPointerDown() && !_input.WasPointerReleased())
            PointerCapturedByUi = false;
        if (Focused is { IsActiveAndEnabled: false } or { IsDestroyed: true })
            Focus(null);

        foreach (var e in _input.Events)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerPress when e.Button == PointerButton.Left:
                    Press(e.Position);
                    break;
                case InputEventKind.PointerMove when _pressed is not null:
                    _pressed.OnPointerDrag(e.Position);
                    break;
                case InputEventKind.PointerRelease when e.Button == PointerButton.Left:
                    Release(e.Position, e.Cancelled);
                    break;
                case InputEventKind.Wheel:
                    Wheel(e.Position, e.Wheel);
                    break;
                case InputEventKind.Char when Focused is not null:
                    KeysTakenByUi = true;
                    Focused.Type(e.Char);
                    break;
                case InputEventKind.KeyPress or InputEventKind.KeyRepeat or InputEventKind.KeyRelease when Focused is not null:
                    KeysTakenByUi = true;
                    if (e.Kind != InputEventKind.KeyRelease && Focused.Key(e.Key))
                        Focus(null);
                    break;
            }
        }

        if (_pressed is not null && _input.IsPointerDown())
            _pressed.OnHeld(_world.Clock.Frame - _pressFrame);
    }

    private void Press(Vector2 position)
    {
        var hit = HitTest(position);
        PressTakenByUi |= hit is not null;
        PointerCapturedByUi = hit is not null;
        var target = hit is null ? null : TargetOf(hit);
        if (target is InputField field && field.Interactable)
            Focus(field);
        else
            Focus(null);
        if (target is null || !target.Interactable)
            return;
        _pressed = target;
        _pressFrame = _world.Clock.Frame;
        target.OnPointerDown(position);
    }

    private void Release(Vector2 position, bool cancelled)
    {
        if (_pressed is not { } target)
            return;
        _pressed = null;
        var hit = cancelled ? null : HitTest(position);
        bool over = hit is not null && TargetOf(hit) == target;
        target.OnPointerUp(position, over);
    }

    private void Wheel(Vector2 position, float notches)
    {
        if (HitTest(position) is not { } hit)
            return;
        WheelTakenByUi = true;
        for (var o = hit.Owner; o is not null; o = o.Parent)
        {
            if (o.GetComponent<ListLayout>() is { } list && list.IsActiveAndEnabled && list.Scroll(notches))
                return;
            if (o.GetComponent<ScrollArea>() is { } area && area.IsActiveAndEnabled && area.Scroll(notches))
                return;
            if (o.GetComponent<UiCanvas>() is not null)
                return;
        }
    }

    /// <summary>The component that reacts to a press on <paramref name="hit"/>: its own, or its nearest ancestor's.</summary>
    private static IPointerTarget? TargetOf(Widget hit)
    {
        for (var o = hit.Owner; o is not null; o = o.Parent)
        {
            if (o.GetComponent<IPointerTarget>() is { } target && target is Component { Enabled: true })
                return target;
            if (o.GetComponent<UiCanvas>() is not null)
                return null;
        }
        return null;
    }

    // ---- Tree walks (rectangles handed down, so each is computed once per walk)

    private Widget? HitIn(SceneObject obj, Vector2 point, Rect parentRect, Rect? clip, float scale, bool isRoot)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return null;
        if (!isRoot && obj.GetComponent<UiCanvas>() is not null)
            return null;
        if (obj.GetComponent<View>() is { IsHiding: true })
            return null;
        var widget = isRoot ? null : obj.GetComponent<Widget>();
        var rect = widget is null ? parentRect : Pressed(obj, widget.LayOut(parentRect, scale), ref scale);
        var childClip = clip;
        if (widget is { ClipsChildren: true })
        {
            childClip = clip is { } c ? c.Intersect(rect) : rect;
            if (!childClip.Value.Contains(point))
                return null;
        }
        var children = obj.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (HitIn(children[i], point, rect, childClip, scale, isRoot: false) is { } hit)
                return hit;
        }
        if (widget is { Enabled: true, BlocksPointer: true } && rect.Contains(point) && (clip?.Contains(point) ?? true) && widget.LetsThrough?.Invoke(point) != true)
            return widget;
        return null;
    }

    /// <summary>A button's rectangle grown or shrunk round its centre by its press scale; its children follow at that scale.</summary>
    private static Rect Pressed(SceneObject obj, Rect rect, ref float scale)
    {
        if (obj.GetComponent<Button>() is not { } button)
            return rect;
        float k = button.VisualScale;
        if (k == 1)
            return rect;
        scale *= k;
        var centre = rect.Center;
        return new Rect(centre.X - rect.Width * k / 2, centre.Y - rect.Height * k / 2, rect.Width * k, rect.Height * k);
    }

    private void Collect(UiCanvas canvas, SceneObject obj, Rect parentRect, Rect? clip, float alpha, float scale, bool isRoot)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        if (!isRoot && obj.GetComponent<UiCanvas>() is not null)
            return;
        if (obj.GetComponent<View>() is { } view)
            alpha *= view.Progress;
        var widget = isRoot ? null : obj.GetComponent<Widget>();
        var rect = widget is null ? parentRect : Pressed(obj, widget.LayOut(parentRect, scale), ref scale);
        if (widget is { Enabled: true })
            _draw.Add(new UiDrawItem(widget, rect, clip, alpha, scale, canvas));
        var childClip = clip;
        if (widget is { ClipsChildren: true })
            childClip = clip is { } c ? c.Intersect(rect) : rect;
        foreach (var child in obj.Children)
            Collect(canvas, child, rect, childClip, alpha, scale, isRoot: false);
    }

    private List<UiCanvas> SortedCanvases()
    {
        _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableOrder.CompareTo(b.EnableOrder));
        return _canvases;
    }

    /// <summary>Places the rows of every active list.</summary>
    internal void ArrangeLists()
    {
        for (int i = 0; i < _lists.Count; i++)
            _lists[i].Arrange();
        for (int i = 0; i < _scrollAreas.Count; i++)
            _scrollAreas[i].Arrange();
    }

    private void StepAnimations()
    {
        if (_animating.Count == 0)
            return;
        _stepping.Clear();
        _stepping.AddRange(_animating);
        _animating.Clear();
        foreach (var view in _stepping)
        {
            if (view.Step(FrameClock.TickSeconds) && !_animating.Contains(view))
                _animating.Add(view);
        }
    }

    // ---- Registration (components call these)

    internal void Add(UiCanvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        canvas.EnableOrder = ++_nextCanvasOrder;
        _canvases.Add(canvas);
    }

    internal void Remove(UiCanvas canvas) => _canvases.Remove(canvas);

    internal void Add(ListLayout list)
    {
        if (!_lists.Contains(list))
            _lists.Add(list);
    }

    internal void Remove(ListLayout list) => _lists.Remove(list);

    internal void Add(ScrollArea area)
    {
        if (!_scrollAreas.Contains(area))
            _scrollAreas.Add(area);
    }

    internal void Remove(ScrollArea area) => _scrollAreas.Remove(area);

    internal void Animate(View view)
    {
        if (!_animating.Contains(view))
            _animating.Add(view);
    }

    internal void OnButtonClicked(Button button)
    {
        var handlers = ButtonClicked;
        if (handlers is not null)
            Raise(button, () => handlers(button), nameof(ButtonClicked));
    }

    /// <summary>
    /// Runs a widget's event handlers one by one; a handler that throws is logged as one line and the others,
    /// and the game, go on.
    /// </summary>
    internal static void Raise(Component source, Action? handlers, string what)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                source.World.ReportFailure(source, what, e);
            }
        }
    }
}
