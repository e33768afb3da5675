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

    /// <summary>The size the label is drawn at: <see cref="CharacterSize"/>, grown with the player's text size if it follows it.</summary>
    public float DrawnSize => FollowsTextSize && Owner?.World is { } w ? CharacterSize * w.Settings.TextSize / 100f : CharacterSize;

    /// <summary>Drawing order among labels; higher draws later.</summary>
    public int SortingOrder;

    /// <inheritdoc/>
    public override void OnCreate() { Owner.World?.Index.AddLabel(this); }
    /// <inheritdoc/>
    public override void OnDestroyed() { Owner.World?.Index.RemoveLabel(this); }
}
