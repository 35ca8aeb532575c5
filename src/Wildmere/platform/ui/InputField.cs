using System.Numerics;
using System.Text;
using Wildmere.Platform.Input;

namespace Wildmere.Platform.Ui;

public enum InputContent
{
    /// <summary>Any printable text.</summary>
    Standard,

    /// <summary>Digits with an optional leading minus.</summary>
    Integer,

    /// <summary>Digits, one decimal point, an optional leading minus.</summary>
    Decimal,
}

/// <summary>
/// A one-line text box. A press on it gives it the keyboard; typed characters go to its end, Backspace removes
/// the last one, Enter ends the edit, Escape puts back the text it had when the edit began and ends it, and a
/// press anywhere else ends it too. <see cref="EndEdit"/> is raised once per edit with the final text.
/// Characters the content type refuses, control characters and anything beyond <see cref="MaxLength"/> are
/// dropped.
/// </summary>
public sealed class InputField : Component, IPointerTarget
{
    private StringBuilder _text = new();
    private string _beforeEdit = "";

    public bool Interactable { get; set; } = true;

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    public InputContent ContentType { get; set; } = InputContent.Standard;

    /// <summary>Shown greyed while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    public bool IsFocused { get; private set; }

    /// <summary>The text. Setting it from code keeps to <see cref="MaxLength"/> but skips the content check.</summary>
    public string Content
    {
        get => _text.ToString();
        set
        {
            string v = value ?? "";
            if (MaxLength > 0 && v.Length > MaxLength)
                v = v[..MaxLength];
            if (v == _text.ToString())
                return;
            _text.Clear().Append(v);
            RaiseChanged();
        }
    }

    public event Action<string>? ValueChanged;

    public event Action<string>? EndEdit;

    /// <summary>Gives the field the keyboard, as a press on it would.</summary>
    public void Focus() => World.Ui.Focus(this);

    internal void OnFocus()
    {
        IsFocused = true;
        _beforeEdit = _text.ToString();
    }

    internal void OnBlur()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        string final = _text.ToString();
        UiSystem.Raise(this, EndEdit is null ? null : () => EndEdit(final), nameof(EndEdit));
    }

    internal void Type(char ch)
    {
        if (char.IsControl(ch) || (MaxLength > 0 && _text.Length >= MaxLength) || !Accepts(ch))
            return;
        _text.Append(ch);
        RaiseChanged();
    }

    /// <summary>Handles an editing key; true when the edit ended.</summary>
    internal bool Key(Key key)
    {
        switch (key)
        {
            case Input.Key.Backspace when _text.Length > 0:
                int remove = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
                _text.Length -= remove;
                RaiseChanged();
                return false;
            case Input.Key.Enter or Input.Key.KeypadEnter:
                return true;
            case Input.Key.Escape:
                Content = _beforeEdit;
                return true;
            default:
                return false;
        }
    }

    private bool Accepts(char ch)
    {
        string t = _text.ToString();
        return ContentType switch
        {
            InputContent.Integer => char.IsAsciiDigit(ch) || (ch == '-' && t.Length == 0),
            InputContent.Decimal => char.IsAsciiDigit(ch) || (ch == '-' && t.Length == 0) || (ch == '.' && !t.Contains('.')),
            _ => true,
        };
    }

    private void RaiseChanged()
    {
        string now = _text.ToString();
        UiSystem.Raise(this, ValueChanged is null ? null : () => ValueChanged(now), nameof(ValueChanged));
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // The builder is shared by the shallow copy; the clone gets its own text.
        _text = new StringBuilder(_text.ToString());
        IsFocused = false;
        ValueChanged = CloneHandlers.Remap(ValueChanged, map);
        EndEdit = CloneHandlers.Remap(EndEdit, map);
    }

    protected internal override void OnDisable()
    {
        if (IsFocused)
            World.Ui.Focus(null);
    }

    void IPointerTarget.OnPointerDown(Vector2 position) => World.Ui.Focus(this);

    void IPointerTarget.OnPointerDrag(Vector2 position)
    {
    }

    void IPointerTarget.OnPointerUp(Vector2 position, bool over)
    {
    }

    void IPointerTarget.OnHeld(long ticks)
    {
    }
}
