/*
 * Builds, in one call, everything the advert window run looks at: an in-memory save store, a
 * camera, a striped floor, four tops and the advertising manager. Settings are filled in by field
 * name and registered as resources before the manager is launched, because the launch is what puts
 * them to use. AdvertScenario then polls the same interstitial unit and shows it.
 */
using System.Numerics;
using Corvane.Scripts.Systems;
using Corvane.Scripts.Systems.AdvertisingSystem;
using Corvane.Scripts.Systems.AdvertisingSystem.Mediation;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.Saves;
using Topple.Content;
using Topple.Content.Looks;

namespace Topple.TestHost;

/// <summary>
/// A small arena with spinning tops under the game's camera angle, and the advertising adapter
/// started with quick settings: adverts load at once and an interstitial can close after one second.
/// </summary>
public static class AdvertScene
{
    public const string InterstitialUnit = "window-test-interstitial";

    public static void Build()
    {
        SaveStores.OpenInMemory();
        GeneratedContent.Register();
        BuildCamera();
        var floor = new SceneObject("Floor");
        // The stripe flips each time the fraction around grows by an eighth: 0.05 gives 0.4 and
        // the first colour, 0.2 gives 1.6 and the second.
        floor.AddComponent<MeshFilter>().Mesh = MeshFactory.Disc(8f, paint: (around, _) => around * 8 % 2 < 1 ? Color.FromHex("#F6D6E8") : Color.FromHex("#CFE8F6"));
        floor.AddComponent<MeshRenderer>().Material = new Material("Floor");
        for (var i = 0; i < 4; i++)
        {
            var look = BallLooks.All[i];
            var top = new SceneObject(look.Name);
            // Centres the row on x = 0, at -3.9, -1.3, 1.3 and 3.9, with z alternating between 1
            // and -1.
            top.Transform.Position = new Vector3((i - 1.5f) * 2.6f, BallLooks.Radius * 1.6f, i % 2 == 0 ? 1f : -1f);
            top.Transform.LocalScale = new Vector3(1.6f);
            top.AddComponent<MeshFilter>().Mesh = Resources.Load<Mesh>($"{BallLooks.MeshesFolder}/{look.Name}");
            top.AddComponent<MeshRenderer>().Material = Resources.Load<Material>($"{BallLooks.MaterialsFolder}/{look.Name}");
        }

        // The unit settings come first because the advertising settings hold them as a field
        // value.
        var units = (AdUnitsSettings)Authored(new AdUnitsSettings(), ("interstitialAdUnit", InterstitialUnit));
        Resources.Register("Advertising System/Settings", Authored(new AdvertisingSettings(), ("firstInterstitialShowDelay", 0), ("interstitialShowCooldown", 0), ("adUnitsSettings", units)));
        Resources.Register(AdMediationSdk.SettingsPath, Authored(new AdMediationSettings(), ("loadSeconds", 0f), ("failuresBeforeFill", 0), ("interstitialCountdown", 1)));
        CorvaneCore.CreateManagersBehavioursHolder();
        LaunchCandidate.Of(typeof(AdvertisingManager)).Invoke();
    }

    private static void BuildCamera()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 9f, -9f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        cameraObject.AddComponent<Camera>().FieldOfView = 55f;
    }

    /// <summary>
    /// Sets fields by name on the given object and hands the same object back. Single throws when a
    /// name matches no field or several, so a renamed setting stops the build instead of being
    /// ignored.
    /// </summary>
    private static object Authored(object target, params (string Field, object Value)[] values)
    {
        foreach (var (field, value) in values)
        {
            AuthoredFields.Of(target.GetType()).Single(f => f.Name == field).SetValue(target, value);
        }

        return target;
    }
}
