namespace Quon.Engine;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAlignment
{
    /// <summary>Top, left.</summary>
    UpperLeft,
    /// <summary>Top, centred.</summary>
    UpperCenter,
    /// <summary>Top, right.</summary>
    UpperRight,
    /// <summary>Middle, left.</summary>
    MiddleLeft,
    /// <summary>Middle, centred.</summary>
    MiddleCenter,
    /// <summary>Middle, right.</summary>
    MiddleRight,
    /// <summary>Bottom, left.</summary>
    LowerLeft,
    /// <summary>Bottom, centred.</summary>
    LowerCenter,
    /// <summary>Bottom, right.</summary>
    LowerRight,
}

/// <summary>A text with optional colour tags, wrapped to its rectangle's width.</summary>
public sealed class Text : Graphic
{
    private string _content = "";
    private bool _richText = true;
    private int _fontSize = 32;
    private float _lineSpacing = 1f;
    private bool _wrap = true;

    private bool _parsed;
    private string _plain = "";
    private RichSpan[] _spans = [];

    private readonly TextLayout _layout = new();
    private bool _layoutValid;
    private float _layoutWidth;
    private int _layoutMeasurer;

    /// <summary>The text as set, colour tags included.</summary>
    public string Content
    {
        get => _content;
        set
        {
            value ??= "";
            if (value == _content) return;
            _content = value;
            Invalidate();
        }
    }

    /// <summary>When true "&lt;color=#RRGGBB&gt;" tags colour the text; when false they show as written.</summary>
    public bool RichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; Invalidate(); } }
    }

    /// <summary>Font size in canvas units (the em).</summary>
    public int FontSize
    {
        get => _fontSize;
        set { value = Math.Max(1, value); if (_fontSize != value) { _fontSize = value; _layoutValid = false; } }
    }

    /// <summary>Multiplier of the line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value) { _lineSpacing = value; _layoutValid = false; } }
    }

    /// <summary>When true lines break at the rectangle's width; when false they run on.</summary>
    public bool Wrap
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; _layoutValid = false; } }
    }

    /// <summary>Placement inside the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>The text without colour tags.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return _plain;
        }
    }

    /// <summary>Colour spans over <see cref="PlainText"/>.</summary>
    public IReadOnlyList<RichSpan> Spans
    {
        get
        {
            EnsureParsed();
            return _spans;
        }
    }

    /// <summary>Width of the widest line when nothing wraps.</summary>
    public float PreferredWidth => TextLayout.Measure(PlainText, _fontSize, float.PositiveInfinity).Width;

    /// <summary>Height of all lines when wrapped to the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            int lines = TextLayout.Measure(PlainText, _fontSize, WrapWidth()).Lines;
            return lines * TextMeasurer.Current.LineHeight(_fontSize) * _lineSpacing;
        }
    }

    /// <summary>The lines for the current rectangle width, rebuilt only when something changed.</summary>
    public TextLayout Layout => LayoutFor(WrapWidth());

    internal TextLayout LayoutFor(float width)
    {
        if (!_layoutValid || _layoutWidth != width || _layoutMeasurer != TextMeasurer.Version)
        {
            EnsureParsed();
            _layout.Build(_plain, _spans, _fontSize, width, _lineSpacing);
            _layoutValid = true;
            _layoutWidth = width;
            _layoutMeasurer = TextMeasurer.Version;
        }
        return _layout;
    }

    internal float WrapWidth() => _wrap ? Rect.Size.X : float.PositiveInfinity;

    private void Invalidate()
    {
        _parsed = false;
        _layoutValid = false;
    }

    private void EnsureParsed()
    {
        if (_parsed) return;
        if (_richText) (_plain, _spans) = Quon.Engine.RichText.Parse(_content);
        else
        {
            _plain = _content;
            _spans = _content.Length == 0 ? [] : [new RichSpan(0, _content.Length, false, default)];
        }
        _parsed = true;
    }
}
