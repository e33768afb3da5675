namespace Tillbrook.Host;

/// <summary>What a recording or a playback is told of each frame and of each scene change.</summary>
internal interface IReplayHook
{
    /// <summary>A frame of <paramref name="realDelta"/> real seconds begins.</summary>
    void FrameStarting(float realDelta);

    /// <summary>The frame's input has been read; the outside services' screens come next.</summary>
    void InputPolled();

    /// <summary>The outside services' screens have taken what input they need; the scripts come next.</summary>
    void InputRead();

    /// <summary>The frame is over (after the store flush and any scene change).</summary>
    void FrameEnded();

    /// <summary>A scene is about to replace the active one; false keeps the active one (a playback that has reached its end).</summary>
    bool SceneStarting(string name);
}

public sealed partial class World
{
    /// <summary>The recording or playback watching this world's frames, if any.</summary>
    internal IReplayHook? ReplayHook { get; set; }
}
