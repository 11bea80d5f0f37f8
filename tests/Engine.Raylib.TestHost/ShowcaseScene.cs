/*
 * Builds a 3D scene of camera, fog, floor and tops, and returns the camera. Build makes one mesh
 * per entry of SpinningTopLooks.Colors, shared by the tops of that look, and places still and
 * orbiting tops through AddTop. A look is an index into both the colour table and the mesh array,
 * so the two must stay the same length.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Raylib.TestHost;

/// <summary>
/// The window test's scene: a pastel arena of floor pieces, lit spinning tops, the arena camera
/// high and behind. The test builds the same scene headless to know where each top should appear.
/// </summary>
public static class ShowcaseScene
{
    public static readonly Vector3 CameraPosition = new(0f, 11f, -12f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 1.5f);

    /// <summary>Still tops whose colour the window test looks for on screen.</summary>
    public static readonly (Vector3 Position, int Look)[] MarkerTops =
    [
        (new Vector3(-3.5f, 0f, 0f), 0),
        (new Vector3(3.5f, 0f, 0f), 1),
        (new Vector3(0f, 0f, 5f), 2),
        (new Vector3(0f, 0f, -4f), 3),
    ];

    /// <summary>
    /// With movingTops at zero only the marker tops appear, and the division by the count below is
    /// never reached.
    /// </summary>
    public static Camera Build(int movingTops = 4)
    {
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = 25f;
        RenderSettings.FogEnd = 70f;
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.LookAt(CameraTarget);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        // Fog in the sky's horizon colour lets distant pieces blend into the sky; the colour is
        // read from the camera, so the camera has to exist first.
        RenderSettings.FogColor = camera.SkyHorizonColor;
        ArenaFloor.Build();
        var looks = new Mesh[SpinningTopLooks.Colors.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            looks[i] = SpinningTopLooks.Build(i % 2 == 0 ? Color.White : new Color(0.15f, 0.15f, 0.2f));
        }

        foreach (var (position, look) in MarkerTops)
        {
            // A spin of 0 and the default orbit radius of 0 keep a marker exactly where it is
            // placed.
            AddTop(looks, look, position, 0f);
        }

        for (var i = 0; i < movingTops; i++)
        {
            // Looks start at index 4, after the four used by the markers, and wrap round at the
            // end of the table. Spin speeds rise by 60: 540, 600, 660 and so on.
            var top = AddTop(looks, (i + 4) % looks.Length, Vector3.Zero, 540f + (i * 60f));
            var spinner = top.GetComponent<Spinner>()!;
            spinner.OrbitRadius = 7.5f + (i % 3);
            // Spreads the starting points evenly round the circle: four tops begin at 0, 90, 180
            // and 270 degrees.
            spinner.OrbitStartDegrees = i * 360f / movingTops;
            spinner.OrbitDegreesPerSecond = i % 2 == 0 ? 50f : -40f;
        }

        return camera;
    }

    private static SceneObject AddTop(Mesh[] looks, int look, Vector3 position, float spin)
    {
        var top = new SceneObject("Top " + look);
        top.Transform.Position = position;
        top.AddComponent<MeshFilter>().Mesh = looks[look];
        top.AddComponent<MeshRenderer>().Material = new Material("Top " + look) { BaseColor = SpinningTopLooks.Colors[look] };
        top.AddComponent<Spinner>().DegreesPerSecond = spin;
        return top;
    }
}
