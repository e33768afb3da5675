namespace Tillbrook.Host;

/// <summary>Where a label's text sits relative to its object's position.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>How the lines of a label line up with each other.</summary>
public enum TextAlignment { Left, Center, Right }

/// <summary>A text drawn in world space in the object's x–y plane, crisp at any window size.</summary>
public sealed class TextLabel : Component
{
    public string Text = "";

    /// <summary>Height of one line of text in world units (before the object's scale).</summary>
    public float CharacterSize = 0.5f;

    public Color Color = Color.White;

    /// <summary>An outline around the glyphs for reading over busy pictures; alpha 0 draws none.</summary>
    public Color OutlineColor = Color.Clear;

    public TextAnchor Anchor = TextAnchor.MiddleCenter;
    public TextAlignment Alignment = TextAlignment.Center;
    public float LineSpacing = 1f;
    public int SortingOrder;

    public override void OnCreate() { Owner.World?.Index.AddLabel(this); }
    public override void OnDestroyed() { Owner.World?.Index.RemoveLabel(this); }
}
