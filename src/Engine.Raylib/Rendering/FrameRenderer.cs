using System.Numerics;
using Engine.Hosting;
using Engine.Raylib.Text;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Engine.Rendering.Camera;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws each frame: the background, the 3D pass from the main camera, then the UI passes, then the
/// overlay passes; saves a screenshot when one is asked for.
/// </summary>
internal sealed class FrameRenderer : IFrameSystem
{
    public const int DrawOrder = 1000;

    private readonly List<IScreenPass> uiPasses = [];
    private readonly List<IScreenPass> overlayPasses = [];
    private readonly GpuResources resources = new();
    private readonly MeshPass meshPass;
    private readonly EffectsPass effectsPass;
    private readonly LabelPass labelPass;
    private string? capturePath;
    private bool hadNoCamera;
    private string? captureError;
    private bool captureRequired;

    /// <param name="cacheFolder">Where work done once is kept between starts (the label font's atlas); null keeps nothing.</param>
    public FrameRenderer(string? cacheFolder)
    {
        meshPass = new MeshPass(resources);
        effectsPass = new EffectsPass(resources);
        labelPass = new LabelPass(cacheFolder);
    }

    public int Order => DrawOrder;

    /// <summary>Adds a screen-space pass drawn after the 3D pass (the UI canvases).</summary>
    public void AddUiPass(IScreenPass pass) => Insert(uiPasses, pass);

    /// <summary>Adds a screen-space pass drawn last, over the UI (debug console, frame counter).</summary>
    public void AddOverlayPass(IScreenPass pass) => Insert(overlayPasses, pass);

    /// <summary>
    /// The frame drawn next is saved to <paramref name="path"/> as a PNG. A failed <paramref name="required"/>
    /// capture ends the run (<see cref="ThrowIfCaptureFailed"/>); any other failure is logged.
    /// </summary>
    public void CaptureNextFrame(string path, bool required = true)
    {
        capturePath = path;
        captureRequired = required;
    }

    /// <exception cref="IOException">The last asked-for screenshot could not be written.</exception>
    public void ThrowIfCaptureFailed()
    {
        if (captureError is not null)
        {
            throw new IOException(captureError);
        }
    }

    public void Draw()
    {
        var width = GetRenderWidth();
        var height = GetRenderHeight();
        var scene = RenderScene.Current;
        var camera = EngineCamera.Main;
        if (camera is null && !hadNoCamera)
        {
            Diagnostics.Log.Info($"No enabled camera is tagged \"{EngineCamera.MainCameraTag}\"; the 3D view stays empty.");
        }

        hadNoCamera = camera is null;
        BeginDrawing();
        DrawBackground(camera, width, height);
        if (camera is not null)
        {
            Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
            BeginMode3D(RaylibSpace.ToCamera3D(camera.ViewPosition, camera.Transform.DrawnRotation, camera.FieldOfViewAt(width / (float)height)));
            meshPass.Draw(scene, camera, width / (float)height);
            if (camera.Background == CameraBackground.SkyGradient)
            {
                SkyPass.Draw(camera, width / (float)height);
            }

            effectsPass.Draw(scene, camera);
            labelPass.Draw(scene, camera);
            EndMode3D();
        }

        DrawScreenPasses(uiPasses, width, height);
        DrawScreenPasses(overlayPasses, width, height);
        if (capturePath is not null)
        {
            Capture(capturePath);
            capturePath = null;
        }

        EndDrawing();
        resources.EndFrame();
    }

    public void Shutdown()
    {
        meshPass.Dispose();
        labelPass.Dispose();
        resources.Dispose();
    }

    private static void DrawBackground(EngineCamera? camera, int width, int height)
    {
        if (camera is null || camera.Background == CameraBackground.SolidColor)
        {
            ClearBackground(RaylibSpace.ToRaylib(camera?.ClearColor ?? Engine.Rendering.Color.Black));
            return;
        }

        // The sky itself is drawn after the solid meshes (SkyPass), where they left the background.
        ClearBackground(RaylibSpace.ToRaylib(camera.SkyHorizonColor));
    }

    private static void DrawScreenPasses(List<IScreenPass> passes, int width, int height)
    {
        for (var i = 0; i < passes.Count; i++)
        {
            passes[i].Draw(width, height);
        }
    }

    private static void Insert(List<IScreenPass> passes, IScreenPass pass)
    {
        var index = passes.FindLastIndex(p => p.Order <= pass.Order) + 1;
        passes.Insert(index, pass);
    }

    private void Capture(string path)
    {
        var error = Write(path);
        if (captureRequired)
        {
            captureError = error;
        }
        else if (error is not null)
        {
            Diagnostics.Log.Warning(error);
        }
        else
        {
            Diagnostics.Log.Info($"Screenshot saved to {path}.");
        }
    }

    /// <summary>Saves the frame drawn so far; the reason when it could not.</summary>
    private static string? Write(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                return $"Could not write the screenshot '{path}': its name must end in .png.";
            }

            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            return ExportImage(image, path) ? null : $"Could not write the screenshot '{path}'.";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"Could not write the screenshot '{path}': {error.Message}";
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
