using Quorvel.Engine.Assets;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Video;

/// <summary>A scene's video player: the clip it plays and whether it plays while enabled. The desktop build draws no video.</summary>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>The clip to play.</summary>
    public VideoClip? Clip { get; set; }

    /// <summary>Whether the clip starts when the player is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;
}
