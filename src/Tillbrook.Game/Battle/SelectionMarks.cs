using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// Makes the selection readable at a glance: a ring in the player's colour turns around the selected base (so its
/// side stays plain under the selection tint), and a bobbing chevron hangs over every base the selection can reach.
/// The ring rides on the base through its <see cref="followTarget"/>; markers are made from
/// <see cref="markerTemplate"/> as needed and kept for reuse.
/// </summary>
public sealed class SelectionMarks : Component
{
    /// <summary>The ring shown around the selected base.</summary>
    public SceneObject? ring;

    /// <summary>One reach marker; copied for each reachable base.</summary>
    public Template? markerTemplate;

    /// <summary>Height above the map at which the marks are drawn.</summary>
    public float height = 0.4f;

    /// <summary>How far above a base's centre (towards the top of the screen) its marker hangs.</summary>
    public float markerLift = 0.95f;

    readonly List<SceneObject> _markers = new();
    SceneObject[] _bases = [];
    baseManager?[] _managers = [];

    public override void OnFirstFrame()
    {
        _bases = World.FindAllWithTag("Base");
        _managers = Array.ConvertAll(_bases, b => b.GetComponent<baseManager>());
        ring?.SetActive(false);
    }

    public override void OnFrame()
    {
        var selected = gameManager.GameIsFinished ? null : globalTouchManager.selectedBase;
        placeRing(selected);
        int used = 0;
        if (selected != null)
            for (int i = 0; i < _bases.Length; i++)
            {
                var m = _managers[i];
                if (m == null || !m.isHighlighted || _bases[i] == selected) continue;
                var marker = markerAt(used++);
                if (marker == null) break;
                float bob = MathF.Sin(Time.RealTime * 6f) * 0.08f;
                var p = _bases[i].Transform.Position;
                marker.Transform.Position = new Vector3(p.X, height, p.Z + markerLift + bob);
                if (!marker.ActiveSelf) marker.SetActive(true);
            }
        for (int i = used; i < _markers.Count; i++)
            if (_markers[i].ActiveSelf) _markers[i].SetActive(false);
    }

    void placeRing(SceneObject? selected)
    {
        if (ring == null) return;
        var follower = ring.GetComponent<followTarget>();
        if (follower != null) follower.targetToFollow = selected;
        if (selected == null) { if (ring.ActiveSelf) ring.SetActive(false); return; }
        if (!ring.ActiveSelf)
        {
            ring.SetActive(true);
            var p = selected.Transform.Position;
            ring.Transform.Position = new Vector3(p.X, height, p.Z);
        }
        ring.Transform.Rotation = Mathf.Euler(90f, Time.RealTime * 40f % 360f, 0f);
        float size = 1.7f + (globalTouchManager.selectionLevel == 2 ? 0.15f : 0f);
        ring.Transform.LocalScale = new Vector3(size, size, 1f);
    }

    SceneObject? markerAt(int i)
    {
        if (i < _markers.Count) return _markers[i];
        if (markerTemplate == null) return null;
        var m = Instantiate(markerTemplate, Vector3.Zero, Quaternion.Identity);
        m.Transform.SetParent(Transform);
        _markers.Add(m);
        return m;
    }
}
