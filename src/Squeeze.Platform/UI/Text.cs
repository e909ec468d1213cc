namespace Squeeze.Platform;

/// <summary>
/// A text label laid out in its rectangle. <see cref="Value"/> may hold the rich-text tags
/// <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> / <c>#RRGGBBAA</c> (or a plain colour
/// name) and <c>&lt;size=N&gt;</c>, each closed by its <c>&lt;/…&gt;</c>; anything else in angle
/// brackets is shown as written. Lines wrap at spaces, and anywhere between East Asian
/// characters. Layout is cached and redone only when text, style, rectangle or glyphs change,
/// so a steady label costs one quad per glyph per frame and no allocation.
/// </summary>
public sealed class Text : Graphic, ITextTarget
{
    [SerializeField] string mValue = "";
    [SerializeField] Font? mFont;
    [SerializeField] int mFontSize = 32;
    [SerializeField] TextAnchor mAlignment = TextAnchor.UpperLeft;
    [SerializeField] float mLineSpacing = 1f;
    [SerializeField] bool mRichText = true;
    [SerializeField] HorizontalWrapMode mHorizontal = HorizontalWrapMode.Wrap;
    [SerializeField] VerticalWrapMode mVertical = VerticalWrapMode.Overflow;

    [NonCloned] readonly TextLayout mLayout = new();
    [NonCloned] TextLayout? mProbe;
    [NonCloned] bool mDirty = true;
    [NonCloned] Rect mLaidRect = new(float.NaN, 0, 0, 0);
    [NonCloned] int mLaidGeneration = -1;

    public string Value { get => mValue; set { value ??= ""; if (value != mValue) { mValue = value; mDirty = true; } } }
    string? ITextTarget.Text { get => Value; set => Value = value ?? ""; }
    public Font Font { get => mFont ?? Font.Default; set { mFont = value; mDirty = true; } }
    public int FontSize { get => mFontSize; set { value = Math.Max(1, value); if (value != mFontSize) { mFontSize = value; mDirty = true; } } }
    public TextAnchor Alignment { get => mAlignment; set { mAlignment = value; mDirty = true; } }
    public float LineSpacing { get => mLineSpacing; set { mLineSpacing = value; mDirty = true; } }
    public bool SupportRichText { get => mRichText; set { mRichText = value; mDirty = true; } }
    public HorizontalWrapMode HorizontalOverflow { get => mHorizontal; set { mHorizontal = value; mDirty = true; } }
    public VerticalWrapMode VerticalOverflow { get => mVertical; set { mVertical = value; mDirty = true; } }

    /// <summary>Width of the widest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            mProbe ??= new TextLayout();
            mProbe.Build(this, new Rect(0, 0, float.PositiveInfinity, 0), wrap: false);
            return mProbe.ContentWidth;
        }
    }

    /// <summary>Height of the text wrapped to the current rectangle's width.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout();
            return mLayout.ContentHeight;
        }
    }

    /// <summary>Lines of the current layout (after wrapping and truncation).</summary>
    public int LineCount { get { EnsureLayout(); return mLayout.LineCount; } }

    internal TextLayout Layout { get { EnsureLayout(); return mLayout; } }

    void EnsureLayout()
    {
        var r = LocalRect;
        if (!mDirty && mLaidRect == r && mLaidGeneration == TextGlyphs.Generation) return;
        mLayout.Build(this, r, mHorizontal == HorizontalWrapMode.Wrap);
        mDirty = false;
        mLaidRect = r;
        mLaidGeneration = TextGlyphs.Generation;
    }

    protected internal override void Populate(UiPainter painter)
    {
        EnsureLayout();
        mLayout.Paint(painter, this);
    }
}
