namespace Engine.Cameras;

/// <summary>The axes a virtual camera's follow offset is measured in.</summary>
public enum FollowOffsetSpace
{
    /// <summary>World axes: the camera keeps the same side of its target whichever way the target turns.</summary>
    World = 0,

    /// <summary>
    /// Turned with the target's heading: the twist of its rotation about the world up axis. Spinning about a
    /// level axis (a fighter rolled about the world x axis on its ramp) or tilting leaves the heading, and
    /// the camera, where they are.
    /// </summary>
    TargetHeading = 1,
}
