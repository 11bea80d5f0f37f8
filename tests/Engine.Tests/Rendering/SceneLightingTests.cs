/*
 * Loads small scene files that contain a SceneLighting component and checks what reaches
 * RenderSettings and the main camera. Each test writes Scenes/Arena.scene.json into a temporary
 * resource folder, populates the scene from it and, when the load succeeds, steps one frame before
 * reading the results. xUnit creates a new instance of the class for each test case, so engine and
 * folder are not shared between cases.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class SceneLightingTests : IDisposable
{
    private readonly HeadlessEngine engine = new();
    private readonly TestResourceFolder folder = new();

    public void Dispose()
    {
        folder.Dispose();
        engine.Dispose();
    }

    [Fact]
    public void A_scene_s_lighting_becomes_the_render_settings_and_paints_the_sky_of_its_cameras()
    {
        // The file mixes hex and array colours and gives the sun direction a length of 2, so both
        // colour notations and the normalising are covered by one load.
        folder.Write("Scenes/Arena.scene.json", """
            { "objects": [
              { "name": "Lighting", "components": [ { "kind": "SceneLighting", "fields": {
                "sunDirection": [0, -2, 0], "sunColor": "#FFE0C0", "sunIntensity": 0.8,
                "skyAmbient": [0.5, 0.6, 0.7], "groundAmbient": [0.3, 0.2, 0.1],
                "rimColor": [1, 0.9, 0.8], "rimStrength": 0.5, "rimPower": 2,
                "fogEnabled": true, "fogColor": [0.7, 0.8, 0.9], "fogStart": 20, "fogEnd": 60,
                "sky": { "Top": [0.1, 0.2, 0.9], "Horizon": [0.9, 0.9, 1], "Below": [0.2, 0.3, 0.4] }
              } } ] },
              { "name": "Main Camera", "tag": "MainCamera", "components": [ { "kind": "Camera" } ] }
            ] }
            """);

        Resources.PopulateScene("Scenes/Arena");
        engine.Step();

        // (0, -2, 0) divided by its length of 2 gives (0, -1, 0).
        Assert.Equal(new Vector3(0, -1, 0), RenderSettings.SunDirection);
        Assert.Equal((Color.FromHex("#FFE0C0"), 0.8f), (RenderSettings.SunColor, RenderSettings.SunIntensity));
        Assert.Equal((new Color(0.5f, 0.6f, 0.7f), new Color(0.3f, 0.2f, 0.1f)), (RenderSettings.SkyAmbient, RenderSettings.GroundAmbient));
        Assert.Equal((new Color(1f, 0.9f, 0.8f), 0.5f, 2f), (RenderSettings.RimColor, RenderSettings.RimStrength, RenderSettings.RimPower));
        Assert.Equal((true, new Color(0.7f, 0.8f, 0.9f), 20f, 60f), (RenderSettings.FogEnabled, RenderSettings.FogColor, RenderSettings.FogStart, RenderSettings.FogEnd));
        var camera = Camera.Main!;
        Assert.Equal((new Color(0.1f, 0.2f, 0.9f), new Color(0.9f, 0.9f, 1f), new Color(0.2f, 0.3f, 0.4f)), (camera.SkyTopColor, camera.SkyHorizonColor, camera.SkyBelowColor));
    }

    [Fact]
    public void Without_a_sky_the_cameras_keep_their_own()
    {
        // The camera sets its own sky colour and the lighting has no "sky" entry, so blue must
        // survive although the lighting is applied to the same scene.
        folder.Write("Scenes/Arena.scene.json", """
            { "objects": [
              { "name": "Main Camera", "tag": "MainCamera", "components": [ { "kind": "Camera", "fields": { "skyTopColor": [0, 0, 1] } } ] },
              { "name": "Lighting", "components": [ { "kind": "SceneLighting", "fields": { "sunIntensity": 1 } } ] }
            ] }
            """);

        Resources.PopulateScene("Scenes/Arena");
        engine.Step();

        Assert.Equal((1f, new Color(0f, 0f, 1f)), (RenderSettings.SunIntensity, Camera.Main!.SkyTopColor));
    }

    /// <summary>
    /// Each row gives the JSON fields, the field the error must point at and the exact problem
    /// text. In the last row both fog values are valid alone; only the pair is wrong (10 is nearer
    /// than 50), and the error is placed on fogEnd.
    /// </summary>
    [Theory]
    [InlineData("\"sunDirection\": [0, 0, 0]", "sunDirection", "the sun direction must be a finite, non-zero vector")]
    [InlineData("\"rimPower\": -1", "rimPower", "expected a value of at least 0, found -1")]
    [InlineData("\"fogStart\": 50, \"fogEnd\": 10", "fogEnd", "the fog must end (10) no nearer than it starts (50)")]
    public void Lighting_values_it_cannot_use_are_a_data_error_at_the_field(string fields, string field, string problem)
    {
        folder.Write("Scenes/Arena.scene.json", "{ \"objects\": [\n  { \"components\": [ { \"kind\": \"SceneLighting\", \"fields\": {\n    " + fields + "\n  } } ] }\n] }");

        var error = Assert.Throws<DataFileException>(() => Resources.PopulateScene("Scenes/Arena"));

        Assert.Equal(("Scenes/Arena.scene.json", "$.objects[0].components[0].fields." + field, 3), (error.File, error.Location, error.Line));
        Assert.Equal(problem, error.Problem);
        // A load that fails must leave no half-built scene behind, so the runtime holds no objects
        // afterwards.
        Assert.Empty(engine.Runtime.Objects);
    }
}
