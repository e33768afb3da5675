using Tillbrook.Host;

namespace Tillbrook.Game.Services;

/// <summary>Options of a video shown: the callback that receives how it ended.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback;
}
