using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// A floating text over the map (the good-retreat message): it grows for about 0.7 s, rises 2 units in 3 s,
/// fades out between 1 s and 3 s, and is gone after <see cref="lifetime"/> seconds.
/// </summary>
public sealed class globalTextLabelManager : Component
{
    public Vector3 startingPoint;
    public string textOutput = " ... Killed in retreat";
    public float startingSize = 0.035f;
    public float lifetime = 4f;

    TextLabel? _label;

    public override void OnFirstFrame()
    {
        var p = Transform.Position;
        startingPoint = new Vector3(p.X, 0.5f, p.Z);
        _label = GetComponent<TextLabel>();
        if (_label != null)
        {
            _label.Text = textOutput;
            _label.CharacterSize = startingSize;
        }
        Destroy(Owner, lifetime);
        StartRoutine(increaseScale());
        StartRoutine(move());
        StartRoutine(fadeAfter(1f));
    }

    /// <summary>Character size from <see cref="startingSize"/> up by 1/24 while t goes to 1 at 1.4 per second.</summary>
    public IEnumerable<Wait> increaseScale()
    {
        float t = 0;
        while (true)
        {
            t += Time.DeltaTime * 1.4f;
            if (_label != null) _label.CharacterSize = startingSize + t / 24f;
            if (t >= 1f) yield break;
            yield return Wait.Frame;
        }
    }

    /// <summary>The depth rises from the starting point by t / 1.5 over 3 s; the other coordinates are kept.</summary>
    public IEnumerable<Wait> move()
    {
        float t = 0;
        while (true)
        {
            t += Time.DeltaTime;
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, startingPoint.Z + t / 1.5f);
            if (t >= 3f) yield break;
            yield return Wait.Frame;
        }
    }

    /// <summary>Alpha 1 − 0.5 t over 2 s, the colour kept.</summary>
    public IEnumerable<Wait> fadeout()
    {
        float t = 0;
        while (true)
        {
            t += Time.DeltaTime;
            if (_label != null)
            {
                float a = Mathf.Clamp01(1f - 0.5f * t);
                _label.Color = _label.Color.WithAlpha(a);
                _label.OutlineColor = _label.OutlineColor.WithAlpha(MathF.Min(_label.OutlineColor.A, a));
            }
            if (t >= 2f) yield break;
            yield return Wait.Frame;
        }
    }

    IEnumerable<Wait> fadeAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        StartRoutine(fadeout());
    }
}
