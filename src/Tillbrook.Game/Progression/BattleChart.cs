using System.Globalization;
using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>
/// Samples each side's total units (the populations of its bases plus the groups it has on the move) once a second
/// while the battle runs, into a fixed buffer: when the buffer is full every other sample is dropped and the interval
/// doubles, so a battle of any length fits and sampling never allocates. The result panel draws the samples as one
/// line per side, each ending in the side's emblem.
/// </summary>
public sealed class BattleChart : Component
{
    /// <summary>Sides drawn: the player, the enemy, the outlander and the second outlander.</summary>
    public const int SideCount = 4;

    /// <summary>Samples kept per side (even).</summary>
    public int capacity = 120;
    /// <summary>Seconds between samples at the start of a battle.</summary>
    public float sampleInterval = 1f;
    /// <summary>Size of the drawing area in this object's local x (time) and z (units), centred on it.</summary>
    public Vector2 area = new(6f, 2f);
    public float lineWidth = 0.07f;
    public float markSize = 0.32f;
    /// <summary>One line material and one emblem material per side, in side order.</summary>
    public Material[] lineMaterials = [];
    public Material[] markMaterials = [];
    /// <summary>Where the lines are drawn (this object when unset); the sampler itself must stay active all battle.</summary>
    public Transform? plot;
    /// <summary>Each side's legend entry (its mark and its name) by side; a side that never had a unit hides its entry.</summary>
    public SceneObject[] legendMarks = [];
    public SceneObject[] legendTexts = [];
    public TextLabel? maxLabel;
    public TextLabel? timeLabel;
    public int sortingOrder = 240;

    int[] _samples = [];
    int _count;
    int _max = 1;
    float _interval;
    float _nextAt;
    bool _finalTaken;
    readonly List<SceneObject> _scratch = new();
    readonly List<SceneObject> _drawn = new();

    /// <summary>Samples taken so far (per side).</summary>
    public int count => _count;

    /// <summary>Seconds between the samples now kept.</summary>
    public float interval => _interval;

    /// <summary>Sample <paramref name="index"/> of side <paramref name="side"/> (0 player, 1 enemy, 2 outlander, 3 second outlander).</summary>
    public int sample(int side, int index) => _samples[side * capacity + index];

    public override void OnCreate()
    {
        if (capacity < 2) capacity = 2;
        if (capacity % 2 == 1) capacity++;
        _samples = new int[SideCount * capacity];
        _count = 0;
        _interval = MathF.Max(sampleInterval, 0.01f);
        _nextAt = 0;
        _finalTaken = false;
    }

    public override void OnFrame()
    {
        if (gameManager.GameIsFinished)
        {
            if (!_finalTaken)
            {
                _finalTaken = true;
                takeSample();
            }
            return;
        }
        if (Time.TimeSinceSceneLoad < _nextAt) return;
        takeSample();
        _nextAt += _interval;
    }

    void takeSample()
    {
        if (_count == capacity) halve();
        int at = _count++;
        for (int s = 0; s < SideCount; s++) _samples[s * capacity + at] = 0;

        _scratch.Clear();
        World.FindAllWithTag("Base", _scratch);
        foreach (var o in _scratch)
        {
            var b = o.GetComponent<baseManager>();
            if (b == null) continue;
            int side = b.baseAlliance switch
            {
                baseManager.baseSide.captured => 0,
                baseManager.baseSide.enemy => 1,
                baseManager.baseSide.outlander => 2,
                baseManager.baseSide.outlander1 => 3,
                _ => -1,
            };
            if (side >= 0) _samples[side * capacity + at] += Math.Max(b.baseCurrentPopulation, 0);
        }
        _scratch.Clear();
        World.FindAllWithTag("Troop", _scratch);
        foreach (var o in _scratch)
        {
            var t = o.GetComponent<troopMover>();
            if (t == null) continue;
            _samples[(int)t.troopAlliance * capacity + at] += Math.Max(t.troopPower, 0);
        }
        _scratch.Clear();
    }

    void halve()
    {
        int half = capacity / 2;
        for (int s = 0; s < SideCount; s++)
        {
            int o = s * capacity;
            for (int i = 0; i < half; i++) _samples[o + i] = _samples[o + 2 * i];
        }
        _count = half;
        _interval *= 2f;
    }

    /// <summary>Draws the kept samples as lines (replacing an earlier drawing); sides that never had a unit are left out.</summary>
    public void drawChart()
    {
        foreach (var o in _drawn) Destroy(o);
        _drawn.Clear();
        if (_count == 0) return;

        _max = 1;
        for (int i = 0; i < _samples.Length; i++) _max = Math.Max(_max, _samples[i]);
        if (maxLabel != null) maxLabel.Text = _max.ToString(CultureInfo.InvariantCulture);
        if (timeLabel != null) timeLabel.Text = gameManager.clockText((int)MathF.Ceiling(gameManager.gameFinishTime));

        for (int s = 0; s < SideCount; s++)
        {
            bool any = false;
            for (int i = 0; i < _count && !any; i++) any = sample(s, i) > 0;
            if (s < legendMarks.Length) legendMarks[s]?.SetActive(any);
            if (s < legendTexts.Length) legendTexts[s]?.SetActive(any);
            if (!any) continue;
            var line = s < lineMaterials.Length ? lineMaterials[s] : null;
            var previous = point(s, 0);
            for (int i = 1; i < _count; i++)
            {
                var p = point(s, i);
                segment(previous, p, line, s);
                previous = p;
            }
            if (s < markMaterials.Length) mark(previous, markMaterials[s], s);
        }
    }

    Vector2 point(int side, int index)
    {
        float x = _count == 1 ? 0 : (float)index / (_count - 1);
        float y = (float)sample(side, index) / _max;
        return new Vector2((x - 0.5f) * area.X, (y - 0.5f) * area.Y);
    }

    void segment(Vector2 a, Vector2 b, Material? material, int side)
    {
        var d = b - a;
        float length = d.Length();
        if (length < 1e-4f) return;
        var o = World.CreateObject("ChartLine", plot ?? Transform);
        o.Transform.LocalPosition = new Vector3((a.X + b.X) * 0.5f, 0, (a.Y + b.Y) * 0.5f);
        o.Transform.LocalRotation = Mathf.Euler(90, 0, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        // Lines further down the side order are drawn wider and below, so that where two sides run level both
        // still show (the upper as a core, the lower as its border). A little longer than the gap so that
        // neighbouring segments join without a notch.
        float width = lineWidth * (1f + 0.45f * side);
        o.Transform.LocalScale = new Vector3(length + width * 0.9f, width, 1);
        var r = o.AddComponent<Renderer>();
        r.SharedMaterial = material;
        r.SortingOrder = sortingOrder + SideCount - side;
        _drawn.Add(o);
    }

    void mark(Vector2 at, Material material, int side)
    {
        var o = World.CreateObject("ChartMark", plot ?? Transform);
        o.Transform.LocalPosition = new Vector3(at.X, 0, at.Y);
        o.Transform.LocalRotation = Mathf.Euler(90, 0, 0);
        float size = markSize * (1f + 0.2f * side);
        o.Transform.LocalScale = new Vector3(size, size, 1);
        var r = o.AddComponent<Renderer>();
        r.SharedMaterial = material;
        r.SortingOrder = sortingOrder + SideCount * 2 - side;
        _drawn.Add(o);
    }
}
