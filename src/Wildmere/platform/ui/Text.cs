using System.Numerics;

namespace Wildmere.Platform.Ui;

public enum TextAlign
{
    Start,
    Center,
    End,
}

/// <summary>A line or block of text in its widget's rectangle. Size tags in <see cref="Content"/> are honoured while <see cref="RichText"/> is on.</summary>
public sealed class Text : Component, IColorTarget
{
    private string _content = "";
    private float _fontSize = 24;
    private bool _richText = true;
    private IReadOnlyList<TextRun>? _runs;

    public string Content
    {
        get => _content;
        set
        {
            value ??= "";
            if (value == _content)
                return;
            _content = value;
            _runs = null;
        }
    }

    /// <summary>Size of untagged text, in UI units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            _fontSize = value;
            _runs = null;
        }
    }

    public bool RichText
    {
        get => _richText;
        set
        {
            _richText = value;
            _runs = null;
        }
    }

    public Color Color { get; set; } = Color.White;

    Vector4 IColorTarget.AnimatedColor
    {
        get => new(Color.R, Color.G, Color.B, Color.A);
        set => Color = new Color(value.X, value.Y, value.Z, value.W);
    }

    public TextAlign Horizontal { get; set; } = TextAlign.Center;

    public TextAlign Vertical { get; set; } = TextAlign.Center;

    /// <summary>The content split into runs of one size each (UI units; the renderer applies the UI scale).</summary>
    public IReadOnlyList<TextRun> Runs => _runs ??= _richText ? Ui.RichText.Parse(_content, _fontSize)
        : _content.Length == 0 ? [] : [new TextRun(_content, _fontSize)];

    /// <summary>
    /// The smallest share of <see cref="FontSize"/> a smaller run is drawn at. The markup of a money figure asks
    /// for a tiny decimal digit ("1.&lt;size=12&gt;5&lt;/size&gt;K"); drawn that small it reads as a smudge, so
    /// the smaller run keeps at least this share of the text's size and stays visibly smaller.
    /// </summary>
    public const float SmallRunShare = 0.78f;

    /// <summary>
    /// The size a run is drawn at, in UI units: its own, but a smaller run never below <see cref="SmallRunShare"/>
    /// of the text's size nor below <paramref name="minUnits"/> (the UI's smallest readable size), and never
    /// above the text's own size.
    /// </summary>
    public float DrawnSize(TextRun run, float minUnits = 0) =>
        run.Size < _fontSize ? MathF.Min(_fontSize, MathF.Max(run.Size, MathF.Max(_fontSize * SmallRunShare, minUnits))) : run.Size;

    /// <summary>What the reader sees, tags removed.</summary>
    public string PlainText => _richText ? Ui.RichText.StripTags(_content) : _content;

    public override string ToString() => _content;
}
