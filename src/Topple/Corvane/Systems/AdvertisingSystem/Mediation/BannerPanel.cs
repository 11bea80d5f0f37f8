/*
 * Builds the bottom banner on its own canvas and shows or hides it by switching that canvas on and
 * off. Instances must come from Create, which sets the canvas field that Show and Hide rely on and
 * leaves the canvas disabled.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Corvane.Scripts.Systems.AdvertisingSystem.Mediation;

/// <summary>The bottom banner: a strip at the bottom centre promoting the game, hidden until shown.</summary>
public sealed class BannerPanel : Component
{
    /// <summary>
    /// Lower than AdPanel.SortOrder (32000), so a full-screen advert covers the banner.
    /// </summary>
    public const int SortOrder = 31000;
    public const float Height = 160f;

    private Canvas? canvas;

    public bool IsShown => canvas is not null && canvas.Enabled;

    public static BannerPanel Create()
    {
        var canvas = Canvas.Create("Advert Banner", SortOrder);
        canvas.SceneObject.KeepAcrossLoads();
        var banner = canvas.SceneObject.AddComponent<BannerPanel>();
        banner.canvas = canvas;

        var strip = RectTransform.Create("Banner", canvas);
        strip.AnchorMin = Vector2.Zero;
        // The anchors span (0, 0) to (1, 0), so a width delta of 0 means the full parent width,
        // and the bottom pivot makes the strip rise 160 units from the edge.
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.AnchoredPosition = Vector2.Zero;
        strip.SizeDelta = new Vector2(0f, Height);
        strip.SceneObject.AddComponent<Image>().Color = Color.FromHex("#1E2A44");

        var text = RectTransform.Create("Label", strip).Stretch();
        var label = text.SceneObject.AddComponent<TextLabel>();
        label.Text = "TOPPLE  -  spin, bump, win!  Play free";
        label.FontSize = 52f;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.FromHex("#FFC93C");
        label.RaycastTarget = false;

        canvas.Enabled = false;
        return banner;
    }

    public void Show() => canvas!.Enabled = true;

    public void Hide() => canvas!.Enabled = false;
}
