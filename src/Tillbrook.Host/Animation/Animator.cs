namespace Tillbrook.Host;

/// <summary>One state of an <see cref="Animator"/>: sprite-sheet frames played at a rate.</summary>
public sealed class AnimatorState
{
    /// <summary>The state's name, as transitions and <see cref="Animator.CurrentStateName"/> give it.</summary>
    public string Name = "";
    /// <summary>Sheet frame indices, in order.</summary>
    public int[] Frames = Array.Empty<int>();
    /// <summary>Frames shown per second of animation time.</summary>
    public float FramesPerSecond = 8f;
    /// <summary>Whether the state starts again after its last frame.</summary>
    public bool Loop = true;
    /// <summary>When a non-looping state ends, the state that follows ("" stays on the last frame).</summary>
    public string Next = "";
}

/// <summary>A move between states, on a trigger or on a boolean's value. From "*" means from any state.</summary>
public sealed class AnimatorTransition
{
    /// <summary>The state this transition leaves, or "*" for any state.</summary>
    public string From = "*";
    /// <summary>The state this transition enters.</summary>
    public string To = "";
    /// <summary>The trigger that fires the transition (consumed when it does), or "" for none.</summary>
    public string Trigger = "";
    /// <summary>The bool parameter the transition waits for, or "" for none.</summary>
    public string Bool = "";
    /// <summary>The value <see cref="Bool"/> must have for the transition to fire.</summary>
    public bool Value = true;
}

/// <summary>
/// A small state machine that plays sprite-sheet frames on its object's renderer, driven by named triggers and booleans.
/// The first state is the entry state.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The states, the first of which plays at start.</summary>
    public AnimatorState[] States = Array.Empty<AnimatorState>();
    /// <summary>The transitions, looked at in order after every frame; the first that fires is taken.</summary>
    public AnimatorTransition[] Transitions = Array.Empty<AnimatorTransition>();
    /// <summary>Frames across the sprite sheet.</summary>
    public int TileX = 1;
    /// <summary>Frames down the sprite sheet.</summary>
    public int TileY = 1;

    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    int _state;
    float _stateTime;
    int _shownFrame = -1;
    Renderer? _renderer;

    /// <summary>The name of the state playing now ("" without states).</summary>
    public string CurrentStateName => States.Length == 0 ? "" : States[_state].Name;

    /// <summary>True when the current state has this name.</summary>
    public bool IsInState(string name) => CurrentStateName == name;

    /// <summary>Raises a trigger; the next transition waiting for it consumes it.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);
    /// <summary>Sets a bool parameter that transitions can wait for.</summary>
    public void SetBool(string name, bool value) => _bools[name] = value;
    /// <summary>A bool parameter's value (false if never set).</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime => _stateTime;

    /// <inheritdoc/>
    public override void OnCreate() { _renderer = GetComponent<Renderer>(); ShowFrame(); }

    /// <inheritdoc/>
    public override void OnAfterFrame()
    {
        if (States.Length == 0) return;
        _stateTime += Time.DeltaTime;
        var s = States[_state];
        if (!s.Loop && s.Frames.Length > 0 && s.Next.Length > 0 && _stateTime * s.FramesPerSecond >= s.Frames.Length)
            Enter(IndexOf(s.Next));
        for (int i = 0; i < Transitions.Length; i++)
        {
            var t = Transitions[i];
            if (t.From != "*" && t.From != CurrentStateName) continue;
            if (t.To == CurrentStateName) continue;
            bool fire = t.Trigger.Length > 0 ? _triggers.Contains(t.Trigger) : t.Bool.Length > 0 && GetBool(t.Bool) == t.Value;
            if (!fire) continue;
            if (t.Trigger.Length > 0) _triggers.Remove(t.Trigger);
            Enter(IndexOf(t.To));
            break;
        }
        ShowFrame();
    }

    void Enter(int index)
    {
        if (index < 0) return;
        _state = index;
        _stateTime = 0;
    }

    int IndexOf(string name)
    {
        for (int i = 0; i < States.Length; i++) if (States[i].Name == name) return i;
        return -1;
    }

    void ShowFrame()
    {
        if (_renderer == null || States.Length == 0) return;
        var s = States[_state];
        if (s.Frames.Length == 0) return;
        int n = (int)(_stateTime * s.FramesPerSecond);
        n = s.Loop ? n % s.Frames.Length : Math.Min(n, s.Frames.Length - 1);
        int frame = s.Frames[n];
        if (frame == _shownFrame) return;
        _shownFrame = frame;
        _renderer.Material.SetSheetFrame(frame, TileX, TileY);
    }
}
