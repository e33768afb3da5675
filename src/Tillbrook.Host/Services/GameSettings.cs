namespace Tillbrook.Host;

/// <summary>How fast the window draws: 60 frames a second, the monitor's own rate, or as fast as it can.</summary>
public enum FrameCap
{
    /// <summary>60 frames a second.</summary>
    Sixty,
    /// <summary>The monitor's own refresh rate.</summary>
    Monitor,
    /// <summary>No cap.</summary>
    Off,
}

/// <summary>The strategy game's difficulty: the computer commanders' pace and reach and the gold time.</summary>
public enum Difficulty
{
    /// <summary>Slower commanders who send less; a longer gold time.</summary>
    Easy,
    /// <summary>The game as it is made.</summary>
    Normal,
    /// <summary>Quicker commanders who send more; a shorter gold time.</summary>
    Hard,
}

/// <summary>What a bindable key does in play.</summary>
public enum GameAction
{
    /// <summary>Cursor up (battle and farm).</summary>
    Up,
    /// <summary>Cursor down.</summary>
    Down,
    /// <summary>Cursor left.</summary>
    Left,
    /// <summary>Cursor right.</summary>
    Right,
    /// <summary>Taps what the cursor is on.</summary>
    Tap,
    /// <summary>The next of the player's bases (with Shift the one before) or the next tappable thing on the farm.</summary>
    Next,
    /// <summary>The first power-up button.</summary>
    PowerUp1,
    /// <summary>The second power-up button.</summary>
    PowerUp2,
    /// <summary>The third power-up button.</summary>
    PowerUp3,
    /// <summary>The battle one step slower.</summary>
    Slower,
    /// <summary>The battle one step faster.</summary>
    Faster,
}

/// <summary>
/// The player's own choices, kept in the settings file of the data folder: volumes, window, motion, text size,
/// difficulty and key bindings. Scripts read them from <see cref="World.Settings"/>; a change made on the
/// Settings screen calls <see cref="Changed"/>, and the desktop program writes the file at the end of that frame.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The text sizes offered, in per cent.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    /// <summary>Keys that cannot be bound to an action: the window's own keys and the back key.</summary>
    public static readonly Key[] ReservedKeys = [Key.Escape, Key.F11, Key.F12, Key.LeftAlt, Key.RightAlt, Key.None];

    readonly Dictionary<GameAction, Key> _keys = DefaultKeys();

    /// <summary>Music volume, 0 to 100 per cent.</summary>
    public int MusicVolume { get; set; } = 100;

    /// <summary>Volume of every other sound, 0 to 100 per cent.</summary>
    public int SoundVolume { get; set; } = 100;

    /// <summary>The window fills the screen.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>How fast the window draws.</summary>
    public FrameCap FrameCap { get; set; } = FrameCap.Sixty;

    /// <summary>No screen flashes, scan lines or shakes.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Text size in per cent: 100, 125 or 150.</summary>
    public int TextSize { get; set; } = 100;

    /// <summary>The strategy game's difficulty.</summary>
    public Difficulty Difficulty { get; set; } = Difficulty.Normal;

    /// <summary>The player's choice of house ads (this run may still have them off from the command line).</summary>
    public bool HouseAds { get; set; } = true;

    /// <summary>The farm's relaxed play: the fail time half as long again, and no gold bonus.</summary>
    public bool FarmRelaxed { get; set; }

    /// <summary>Set when a change waits to be written; the program that keeps the file clears it.</summary>
    public bool Dirty { get; set; }

    /// <summary>Counts changes, so that a screen showing a value knows when to look again.</summary>
    public int Version { get; private set; }

    /// <summary>Call after changing a value: it is written and the window applies it.</summary>
    public void Changed() { Dirty = true; Version++; }

    /// <summary>Every action's default key.</summary>
    public static Dictionary<GameAction, Key> DefaultKeys() => new()
    {
        [GameAction.Up] = Key.Up,
        [GameAction.Down] = Key.Down,
        [GameAction.Left] = Key.Left,
        [GameAction.Right] = Key.Right,
        [GameAction.Tap] = Key.Space,
        [GameAction.Next] = Key.Tab,
        [GameAction.PowerUp1] = Key.Digit1,
        [GameAction.PowerUp2] = Key.Digit2,
        [GameAction.PowerUp3] = Key.Digit3,
        [GameAction.Slower] = Key.Minus,
        [GameAction.Faster] = Key.Equals,
    };

    /// <summary>The key bound to an action.</summary>
    public Key KeyFor(GameAction action) => _keys[action];

    /// <summary>The action a key is bound to, if any.</summary>
    public GameAction? ActionOf(Key key)
    {
        foreach (var (a, k) in _keys)
            if (k == key) return a;
        return null;
    }

    /// <summary>
    /// Binds a key to an action. Refused (false, with the reason) for a reserved key or one that another action
    /// holds; binding an action to the key it has already is accepted.
    /// </summary>
    public bool TryBind(GameAction action, Key key, out string why)
    {
        why = "";
        if (Array.IndexOf(ReservedKeys, key) >= 0) { why = $"{KeyName(key)} is kept for the window and the back key"; return false; }
        if (ActionOf(key) is { } other && other != action) { why = $"{KeyName(key)} already does {ActionName(other)}"; return false; }
        _keys[action] = key;
        return true;
    }

    /// <summary>
    /// Binds every action at once (a replay's recorded bindings); throws <see cref="ArgumentException"/>, changing
    /// nothing, when an action is missing, a key is reserved or one key is given to two actions.
    /// </summary>
    internal void SetKeys(IReadOnlyDictionary<GameAction, Key> keys)
    {
        var seen = new HashSet<Key>();
        foreach (var a in Enum.GetValues<GameAction>())
        {
            if (!keys.TryGetValue(a, out var k)) throw new ArgumentException($"no key for {a}");
            if (Array.IndexOf(ReservedKeys, k) >= 0 || !seen.Add(k)) throw new ArgumentException($"{k} cannot be bound to {a}");
        }
        foreach (var (a, k) in keys) _keys[a] = k;
    }

    /// <summary>Every action's key back to its default.</summary>
    public void ResetKeys()
    {
        foreach (var (a, k) in DefaultKeys()) _keys[a] = k;
    }

    /// <summary>The action's key went down this frame.</summary>
    public bool Pressed(InputState input, GameAction action) => input.GetKeyDown(_keys[action]);

    /// <summary>The direction (screen up is +y) whose key, or arrow, went down this frame; none when no direction did.</summary>
    public System.Numerics.Vector2? DirectionPressed(InputState input) =>
        PressedOrDefault(input, GameAction.Up) ? new System.Numerics.Vector2(0, 1)
        : PressedOrDefault(input, GameAction.Down) ? new System.Numerics.Vector2(0, -1)
        : PressedOrDefault(input, GameAction.Left) ? new System.Numerics.Vector2(-1, 0)
        : PressedOrDefault(input, GameAction.Right) ? new System.Numerics.Vector2(1, 0)
        : null;

    /// <summary>The action's key, or (for the four directions, Tap and Next) its fixed alternative, went down.</summary>
    public bool PressedOrDefault(InputState input, GameAction action) =>
        input.GetKeyDown(_keys[action]) || action switch
        {
            GameAction.Up => input.GetKeyDown(Key.Up),
            GameAction.Down => input.GetKeyDown(Key.Down),
            GameAction.Left => input.GetKeyDown(Key.Left),
            GameAction.Right => input.GetKeyDown(Key.Right),
            GameAction.Tap => input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space),
            GameAction.Next => input.GetKeyDown(Key.Tab),
            _ => false,
        };

    /// <summary>The name an action has in the settings file ("key_power_up_1").</summary>
    public static string FileKeyOf(GameAction action) => "key_" + action switch
    {
        GameAction.PowerUp1 => "power_up_1",
        GameAction.PowerUp2 => "power_up_2",
        GameAction.PowerUp3 => "power_up_3",
        _ => action.ToString().ToLowerInvariant(),
    };

    /// <summary>What the player reads for an action.</summary>
    public static string ActionName(GameAction action) => action switch
    {
        GameAction.Up => "Cursor up",
        GameAction.Down => "Cursor down",
        GameAction.Left => "Cursor left",
        GameAction.Right => "Cursor right",
        GameAction.Tap => "Tap",
        GameAction.Next => "Next base",
        GameAction.PowerUp1 => "Power-up 1",
        GameAction.PowerUp2 => "Power-up 2",
        GameAction.PowerUp3 => "Power-up 3",
        GameAction.Slower => "Slower",
        GameAction.Faster => "Faster",
        _ => action.ToString(),
    };

    /// <summary>What the player reads for a key.</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Minus => "-",
        Key.Equals => "+",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        _ => key.ToString(),
    };

    /// <summary>Copies every value (the test host and the Settings screen's reset use it).</summary>
    public void CopyFrom(GameSettings other)
    {
        MusicVolume = other.MusicVolume;
        SoundVolume = other.SoundVolume;
        Fullscreen = other.Fullscreen;
        FrameCap = other.FrameCap;
        ReducedMotion = other.ReducedMotion;
        TextSize = other.TextSize;
        Difficulty = other.Difficulty;
        HouseAds = other.HouseAds;
        FarmRelaxed = other.FarmRelaxed;
        foreach (var (a, k) in other._keys) _keys[a] = k;
    }
}
