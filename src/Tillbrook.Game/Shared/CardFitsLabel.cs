using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Shared;

/// <summary>
/// A card (a quad beside its label, under the same parent) that grows with the label's text: when the player's
/// text size makes the text wider or taller than the card as laid out, the card widens up to <see cref="maxWidth"/>
/// and heightens up to <see cref="maxHeight"/>, keeping the edge the text is anchored to (its centre for centred
/// text). The label is given the box that leaves inside the largest card, so a text too long even for that is
/// drawn smaller instead of running off the card. The card never gets smaller than it was laid out.
/// </summary>
public sealed class CardFitsLabel : Component
{
    public TextLabel? label;
    public Transform? card;
    /// <summary>The widest and tallest the card may grow, in its parent's units; 0 keeps that side as laid out.</summary>
    public float maxWidth;
    public float maxHeight;
    /// <summary>Room between the text and the card's edge on the side the text grows towards (each side when centred).</summary>
    public float padding = 0.25f;

    Vector3 _position, _scale;
    float _anchorX;
    bool _ready;

    public override void OnCreate() => setUp();

    public override void OnAfterFrame() => fit();

    void setUp()
    {
        if (_ready || label == null || card == null) return;
        _position = card.LocalPosition;
        _scale = card.LocalScale;
        if (maxWidth < _scale.X) maxWidth = _scale.X;
        if (maxHeight < _scale.Y) maxHeight = _scale.Y;
        float left = _position.X - _scale.X / 2f, right = _position.X + _scale.X / 2f;
        float x = label.Transform.LocalPosition.X;
        // The label's box: from its anchor to the far edge of the largest card, less the padding.
        _anchorX = anchorSide(label.Anchor);
        label.MaxWidth = _anchorX switch
        {
            < 0 => left + maxWidth - x - padding,
            > 0 => x - (right - maxWidth) - padding,
            _ => maxWidth - 2f * padding,
        };
        label.MaxHeight = maxHeight - padding;
        _ready = true;
    }

    /// <summary>Sizes the card for the label's text as it is drawn now.</summary>
    public void fit()
    {
        setUp();
        if (!_ready) return;
        var block = label!.BlockSize;
        float x = label.Transform.LocalPosition.X;
        float left = _position.X - _scale.X / 2f, right = _position.X + _scale.X / 2f;
        float need = _anchorX switch
        {
            < 0 => x + block.X + padding - left,
            > 0 => right - (x - block.X - padding),
            _ => block.X + 2f * padding,
        };
        float width = Math.Clamp(need, _scale.X, maxWidth);
        float height = Math.Clamp(block.Y + padding, _scale.Y, maxHeight);
        float centre = _anchorX switch { < 0 => left + width / 2f, > 0 => right - width / 2f, _ => _position.X };
        card!.LocalScale = new Vector3(width, height, _scale.Z);
        card.LocalPosition = new Vector3(centre, _position.Y, _position.Z);
    }

    /// <summary>The card's width as it would be drawn for this label now.</summary>
    public float width => card?.LocalScale.X ?? 0f;

    static float anchorSide(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => -1f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };
}
