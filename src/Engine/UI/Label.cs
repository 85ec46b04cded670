using System.Collections.Generic;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.UI;

/// <summary>
/// A text label: a string (with the <see cref="UI.RichText"/> tags when <see cref="RichText"/> is on) drawn in
/// the game's font inside its rect, aligned, wrapped and truncated as set. Measuring goes through the canvas
/// system's <see cref="IFontMetrics"/>.
/// </summary>
public sealed class Label : Graphic, ILayoutSource
{
    private readonly List<TextStyleRun> _styles = new();
    private readonly TextLayout _layout = new();
    private readonly TextLayout _unbounded = new();
    private string _text = string.Empty;
    private string _fontId = "default";
    private float _fontSize = 36f;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private HorizontalWrapMode _horizontal = HorizontalWrapMode.Wrap;
    private string? _parsedText;
    private bool _parsedRich;
    private int _version;
    private int _layoutVersion = -1;
    private float _layoutWidth = float.NaN;
    private IFontMetrics? _layoutMetrics;
    private int _unboundedVersion = -1;
    private IFontMetrics? _unboundedMetrics;
    private string _plain = string.Empty;
    private string _boldFontId = "default" + BoldSuffix;

    /// <summary>Appended to <see cref="FontId"/> for bold runs in draw items: the backend's font engine maps "id#bold" to the bold face.</summary>
    public const string BoldSuffix = "#bold";

    /// <summary>The text (with tags when <see cref="RichText"/>).</summary>
    public string Text
    {
        get => _text;
        set => Change(ref _text, value ?? string.Empty);
    }

    /// <summary>The font's id as the backend's font engine knows it ("default" unless set).</summary>
    public string FontId
    {
        get => _fontId;
        set
        {
            Change(ref _fontId, value ?? "default");
            _boldFontId = _fontId + BoldSuffix;
        }
    }

    /// <summary>Font size in canvas units (36 unless set).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, value);
    }

    /// <summary>Multiplier on the font's line distance (1 unless set).</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Change(ref _lineSpacing, value);
    }

    /// <summary>True (the default) when tags in <see cref="Text"/> are read as styles.</summary>
    public bool RichText
    {
        get => _richText;
        set => Change(ref _richText, value);
    }

    /// <summary>Where the block of lines sits in the rect, and how lines align.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wrapping at the rect's width (the default) or overflowing it.</summary>
    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontal;
        set => Change(ref _horizontal, value);
    }

    /// <summary>Dropping the lines below the rect (the default is to overflow).</summary>
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>The text without tags.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return _plain;
        }
    }

    /// <summary>The layout for the rect's current width (built on demand).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout(Metrics);
            return _layout;
        }
    }

    /// <summary>The width the text takes without wrapping (its widest line).</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureUnbounded(Metrics);
            return _unbounded.Width;
        }
    }

    /// <summary>The height the text takes at the rect's current width (wrapped when wrapping is on).</summary>
    public float PreferredHeight => Layout.Height;

    /// <summary>Number of lines drawn: all of them, or those that fit when <see cref="VerticalOverflow"/> truncates.</summary>
    public int VisibleLineCount
    {
        get
        {
            var layout = Layout;
            if (VerticalOverflow == VerticalWrapMode.Overflow)
            {
                return layout.Lines.Count;
            }
            var height = RectTransform.Rect.Height;
            var n = 0;
            for (var i = 0; i < layout.Lines.Count; i++)
            {
                var line = layout.Lines[i];
                if (i > 0 && line.Top + line.Height > height + 1e-3f)
                {
                    break;
                }
                n++;
            }
            return n;
        }
    }

    private IFontMetrics Metrics => CanvasSystem.Of(Host).FontMetrics;

    /// <inheritdoc />
    float ILayoutSource.GetPreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;

    /// <summary>
    /// Emits one text item per run of each visible line, placed by alignment (runs of a line share its bottom
    /// edge, so mixed sizes sit on one base). Runs wholly outside a mask are dropped; runs partly outside carry the
    /// visible part as their clip, so no glyph shows past the mask's edge.
    /// </summary>
    internal override void Emit(DrawList list)
    {
        var layout = Layout;
        var rect = RectTransform.Rect;
        var visible = VisibleLineCount;
        var blockHeight = 0f;
        for (var i = 0; i < visible; i++)
        {
            blockHeight += layout.Lines[i].Height;
        }
        var top = rect.YMax - (rect.Height - blockHeight) * Alignment.FromTop();
        var align = Alignment.Horizontal();
        var world = World2D;
        var baseColor = DrawColor;
        var metrics = Metrics;
        for (var li = 0; li < visible; li++)
        {
            var line = layout.Lines[li];
            var x0 = rect.X + (rect.Width - line.Width) * align;
            var bottom = top - line.Top - line.Height;
            for (var r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                var run = layout.Runs[r];
                var h = metrics.LineHeight(_fontId, run.Size) * _lineSpacing;
                var box = new Rect(x0 + run.X, bottom, run.Width, h);
                var shown = box;
                var unused = default(Rect);
                if (run.Width <= 0f || !ClipToMask(ref shown, ref unused))
                {
                    continue;
                }
                var color = run.HasColor ? (run.Color * Tint) with { A = run.Color.A * Tint.A * baseColor.A } : baseColor;
                ref var item = ref list.AddText(layout.Plain, run.Start, run.Length, run.Bold ? _boldFontId : _fontId, run.Size, color, world, box);
                if (!shown.ApproximatelyEquals(box))
                {
                    item.Clipped = true;
                    item.Clip = shown;
                }
            }
        }
    }

    /// <summary>Brings the layout up to date before groups and fitters read it.</summary>
    internal void PrepareLayout(IFontMetrics metrics) => EnsureLayout(metrics);

    private void EnsureParsed()
    {
        if (ReferenceEquals(_parsedText, _text) && _parsedRich == _richText)
        {
            return;
        }
        _styles.Clear();
        if (_richText)
        {
            _plain = UI.RichText.Parse(_text, _styles);
        }
        else
        {
            _plain = _text;
            if (_text.Length > 0)
            {
                _styles.Add(new TextStyleRun(0, _text.Length, 1f, false, false, Color.White));
            }
        }
        _parsedText = _text;
        _parsedRich = _richText;
    }

    private void EnsureLayout(IFontMetrics metrics)
    {
        var width = _horizontal == HorizontalWrapMode.Wrap ? RectTransform.Rect.Width : float.PositiveInfinity;
        if (_layoutVersion == _version && _layoutWidth.Equals(width) && ReferenceEquals(metrics, _layoutMetrics))
        {
            return;
        }
        EnsureParsed();
        _layout.Build(_plain, _styles, metrics, _fontId, _fontSize, _lineSpacing, width);
        _layoutVersion = _version;
        _layoutWidth = width;
        _layoutMetrics = metrics;
    }

    private void EnsureUnbounded(IFontMetrics metrics)
    {
        if (_unboundedVersion == _version && ReferenceEquals(metrics, _unboundedMetrics))
        {
            return;
        }
        EnsureParsed();
        _unbounded.Build(_plain, _styles, metrics, _fontId, _fontSize, _lineSpacing, float.PositiveInfinity);
        _unboundedVersion = _version;
        _unboundedMetrics = metrics;
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        _version++;
        if (IsCreated)
        {
            CanvasSystem.Of(Host).MarkDirty();
        }
    }
}
