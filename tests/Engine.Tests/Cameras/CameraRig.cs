/*
 * Gives the camera tests a tagged main camera with a CameraBrain on the same object. Place is
 * static and independent of a rig, so tests that only need a virtual camera can use it alone.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Cameras;

/// <summary>A main camera with a brain and helpers to place virtual cameras.</summary>
internal sealed class CameraRig
{
    public CameraRig(CameraBlend blend)
    {
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = main.AddComponent<Camera>();
        Brain = main.AddComponent<CameraBrain>();
        Brain.DefaultBlend = blend;
    }

    public Camera Camera { get; }

    public CameraBrain Brain { get; }

    /// <summary>
    /// The brain's own transform, hence the view being shown, blends included.
    /// </summary>
    public Vector3 Position => Brain.Transform.Position;

    public static VirtualCamera Place(string name, int priority, Vector3 position, float fieldOfView = 60f)
    {
        var camera = new SceneObject(name).AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.Transform.Position = position;
        camera.FieldOfView = fieldOfView;
        return camera;
    }
}
