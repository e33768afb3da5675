namespace Tillbrook.Host;

/// <summary>Where a label's text sits relative to its object's position.</summary>
// The nine points are named by their place (upper, middle, lower; left, centre, right).
#pragma warning disable CS1591
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
#pragma warning restore CS1591

/// <summary>How the lines of a label line up with each other.</summary>
public enum TextAlignment
{
    /// <summary>Lines start at the block's left edge.</summary>
    Left,
    /// <summary>Lines are centred in the block.</summary>
    Center,
    /// <summary>Lines end at the block's right edge.</summary>
    Right,
}

/// <summary>A text drawn in world space in the object's x–y plane, crisp at any window size.</summary>
public sealed class TextLabel : Component
{
    /// <summary>The text shown; "\n" starts a new line.</summary>
    public string Text = "";

    /// <summary>Height of one line of text in world units (before the object's scale).</summary>
    public float CharacterSize = 0.5f;

    /// <summary>The text's colour.</summary>
    public Color Color = Color.White;

    /// <summary>An outline around the glyphs for reading over busy pictures; alpha 0 draws none.</summary>
    public Color OutlineColor = Color.Clear;

    /// <summary>Which point of the text block sits at the object's position.</summary>
    public TextAnchor Anchor = TextAnchor.MiddleCenter;
    /// <summary>How lines line up within the block.</summary>
    public TextAlignment Alignment = TextAlignment.Center;
    /// <summary>Distance between lines, in line heights.</summary>
    public float LineSpacing = 1f;
    /// <summary>The label grows with the player's text size (set on labels whose layout has room for it).</summary>
    public bool FollowsTextSize;

    /// <summary>The widest the text block may be, in world units before the object's scale; 0: no limit. A longer text is drawn smaller.</summary>
    public float MaxWidth;
    /// <summary>The tallest the text block (all its lines) may be, in world units before the object's scale; 0: no limit.</summary>
    public float MaxHeight;

    string? _measuredText;
    ITextMeasure? _measuredWith;
    float _unitWidth;
    int _lines = 1;

    /// <summary>
    /// The line height the label is drawn at: <see cref="CharacterSize"/>, grown with the player's text size if it
    /// follows it, then shrunk until the text fits <see cref="MaxWidth"/> and <see cref="MaxHeight"/>. Read every
    /// frame, so a change of the text size shows at once.
    /// </summary>
    public float DrawnSize
    {
        get
        {
            var w = Owner?.World;
            int percent = FollowsTextSize && w != null ? w.Settings.TextSize : 100;
            if (MaxWidth <= 0 && MaxHeight <= 0) return CharacterSize * percent / 100f;
            Measure(w);
            return TextFit.Size(CharacterSize, percent, MaxWidth, MaxHeight, _unitWidth, _lines, LineSpacing);
        }
    }

    /// <summary>The text block's width and height at <see cref="DrawnSize"/>, in world units before the object's scale.</summary>
    public System.Numerics.Vector2 BlockSize
    {
        get
        {
            float size = DrawnSize;
            Measure(Owner?.World);
            return new(_unitWidth * size, _lines * LineSpacing * size);
        }
    }

    void Measure(World? w)
    {
        var measure = w?.Platform.TextMeasure ?? EstimatedTextMeasure.Instance;
        if (ReferenceEquals(_measuredText, Text) && ReferenceEquals(_measuredWith, measure)) return;
        (_unitWidth, _lines) = TextFit.Measure(Text, measure);
        _measuredText = Text;
        _measuredWith = measure;
    }

    /// <summary>Drawing order among labels; higher draws later.</summary>
    public int SortingOrder;

    /// <inheritdoc/>
    public override void OnCreate() { Owner.World?.Index.AddLabel(this); }
    /// <inheritdoc/>
    public override void OnDestroyed() { Owner.World?.Index.RemoveLabel(this); }
}
