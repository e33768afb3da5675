namespace Tillbrook.Host;

/// <summary>One scene file being read for a background load.</summary>
public interface ISceneRead
{
    /// <summary>The read has finished (with the file or with an error).</summary>
    bool IsFinished { get; }

    /// <summary>The file read; throws the loader's <see cref="ContentException"/> when it could not be read. Waits for an unfinished read.</summary>
    SceneFile Result();
}

/// <summary>
/// How the scene files of background loads are read. The world asks once per frame, at the end of the frame,
/// whether a read is finished (<see cref="IsReady"/>): the answer decides the frame on which the new scene becomes
/// active, so a host that must be repeatable answers from its own steps rather than from a thread's timing.
/// </summary>
public interface ISceneReads
{
    /// <summary>Starts reading a scene's file.</summary>
    ISceneRead Start(ContentLibrary content, string scene);

    /// <summary>Asked at the end of each frame while the load is pending: may the read's result be taken now?</summary>
    bool IsReady(ISceneRead read, long frame);
}

/// <summary>Reads on a worker thread, so a large scene never holds up a frame; ready whenever the thread is done.</summary>
public sealed class WorkerSceneReads : ISceneReads
{
    /// <inheritdoc/>
    public ISceneRead Start(ContentLibrary content, string scene) => new TaskRead(Task.Run(() => content.ReadScene(scene)));

    /// <inheritdoc/>
    public bool IsReady(ISceneRead read, long frame) => read.IsFinished;

    sealed class TaskRead(Task<SceneFile> task) : ISceneRead
    {
        public bool IsFinished => task.IsCompleted;
        public SceneFile Result() => task.GetAwaiter().GetResult();
    }
}

/// <summary>
/// Reads each file as a step of the frame loop, in the frame it is asked for: the new scene always becomes active
/// the same number of frames after it was asked for, on any machine (the test host and replays use it).
/// </summary>
public sealed class SteppedSceneReads : ISceneReads
{
    /// <inheritdoc/>
    public ISceneRead Start(ContentLibrary content, string scene)
    {
        try { return new DoneRead(content.ReadScene(scene), null); }
        catch (ContentException e) { return new DoneRead(null, e); }
    }

    /// <inheritdoc/>
    public bool IsReady(ISceneRead read, long frame) => true;

    sealed class DoneRead(SceneFile? file, ContentException? error) : ISceneRead
    {
        public bool IsFinished => true;
        public SceneFile Result() => file ?? throw error!;
    }
}
