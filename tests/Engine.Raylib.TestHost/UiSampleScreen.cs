/*
 * Builds a sample menu as a tree of UI objects under one canvas and returns that canvas. Build
 * lays out the screen from top to bottom; NicknameField, Leaderboard, Row and Button each compose
 * one part, and Label makes the text for them all. Parts are placed by an anchor, an offset from
 * it and a size, with y pointing up, so offsets from the top edge are negative. The buttons get no
 * click handlers here. FrameTimeOverlay is drawn through the UI system instead of as part of the
 * canvas tree.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Drawing;

namespace Engine.Raylib.TestHost;

/// <summary>
/// A menu screen in the game's style: title, nickname field, a scrolling leaderboard of twelve rows,
/// big rounded buttons (one disabled), a faded card in a UI group and a frame-time overlay.
/// </summary>
public static class UiSampleScreen
{
    public static readonly Color Background = Color.FromHex("#4B3FB8");
    public static readonly Color PlayGreen = Color.FromHex("#3DDC84");
    public static readonly Color CardPink = Color.FromHex("#FF5DA2");
    public static readonly Color PanelWhite = Color.FromHex("#FFFFFF");

    private static readonly Color ink = Color.FromHex("#2A2158");
    private static readonly Color shadow = Color.FromHex("#1E1650");
    private static readonly Color yellow = Color.FromHex("#FFD23F");

    /// <summary>
    /// The length of this array sets both the number of rows and the scrollbar's starting value.
    /// One name holds U+65E5, a CJK character, so the labels are also given text outside the Latin
    /// alphabet.
    /// </summary>
    private static readonly string[] names =
    [
        "Whirlwind", "Spinner", "Topsy", "Ren \u65e5", "Dizzy Dan", "Gyro", "Twister", "Blade", "Vortex", "Pirouette", "Cyclone", "Bumper",
    ];

    public static Canvas Build()
    {
        var canvas = Canvas.Create("Menu Canvas");
        var background = RectTransform.Create("Background", canvas).Stretch();
        background.SceneObject.AddComponent<Image>().Color = Background;
        var band = RectTransform.Create("Band", background).Stretch();
        // Lowering the top anchor from the full height to 0.32 leaves the stretched band over the
        // bottom 32 percent of the background.
        band.AnchorMax = new Vector2(1f, 0.32f);
        band.SceneObject.AddComponent<Image>().Color = Color.FromHex("#3A2F96");

        Label(canvas, "Title", "TOPPLE", 190f, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(1000f, 230f)).ShadowColor = shadow;
        // The offset of -320 is the title's -90 less its height of 230, so moving or resizing the
        // title means moving this line too.
        Label(canvas, "Tagline", "Knock them off the arena!", 56f, yellow, new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(1000f, 80f)).ShadowColor = shadow;

        NicknameField(canvas);
        Leaderboard(canvas);

        var play = Button(canvas, "Play Button", "PLAY", PlayGreen, Color.FromHex("#1E9E55"), new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(720f, 190f), 100f);
        // As a child of the play button the badge moves with it, and the positive offsets push it
        // out past the button's top right corner. Its own text is a child in turn and shares the
        // tilt.
        var badge = RectTransform.Create("New Badge", play).Place(new Vector2(1f, 1f), new Vector2(30f, 40f), new Vector2(190f, 80f));
        badge.Transform.LocalEulerAngles = new Vector3(0f, 0f, -14f);
        var badgeImage = badge.SceneObject.AddComponent<Image>();
        badgeImage.Color = yellow;
        badgeImage.CornerRadius = 40f;
        badgeImage.ShadowColor = shadow.WithAlpha(0.5f);
        badgeImage.ShadowOffset = new Vector2(0f, -8f);
        Label(badge, "Badge Text", "NEW!", 50f, ink, new Vector2(0.5f), Vector2.Zero, new Vector2(190f, 80f));
        var shop = Button(canvas, "Shop Button", "SHOP", Color.FromHex("#FF8A3D"), Color.FromHex("#C75A17"), new Vector2(0f, 0f), new Vector2(90f, 110f), new Vector2(400f, 150f), 64f);
        shop.Interactable = false;

        // Mirrors the shop button: the same size and height above the bottom edge, but 90 in from
        // the right instead of the left.
        var card = RectTransform.Create("Bonus Card", canvas).Place(new Vector2(1f, 0f), new Vector2(-90f, 110f), new Vector2(400f, 150f));
        // One alpha on the group fades the image and its text together, so both keep opaque
        // colours of their own.
        card.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.45f;
        var cardImage = card.SceneObject.AddComponent<Image>();
        cardImage.Color = CardPink;
        cardImage.CornerRadius = 40f;
        Label(card, "Bonus Text", "BONUS  x2", 58f, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(380f, 120f));

        canvas.SceneObject.AddComponent<FrameTimeOverlay>();
        return canvas;
    }

    /// <summary>
    /// Builds the box and two labels, the typed text and the placeholder, then hands both labels to
    /// the InputField before giving it text and focus.
    /// </summary>
    private static void NicknameField(Canvas canvas)
    {
        var box = RectTransform.Create("Nickname Field", canvas).Place(new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(820f, 130f));
        var image = box.SceneObject.AddComponent<Image>();
        image.CornerRadius = 65f;
        image.ShadowColor = shadow.WithAlpha(0.5f);
        // Position and size are passed as zero because Stretch, called next, fits the label to the
        // box with its own insets.
        var text = Label(box, "Text", string.Empty, 60f, ink, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        text.RectTransform.Stretch(60f, 60f);
        var placeholder = Label(box, "Placeholder", "Enter nickname", 60f, ink.WithAlpha(0.4f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        placeholder.RectTransform.Stretch(60f, 60f);
        placeholder.Alignment = TextAnchor.MiddleLeft;
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = 16;
        // The starting text has 7 characters and so fits the limit of 16.
        field.Text = "Spinner";
        field.Focus();
    }

    /// <summary>
    /// Nests the rows in a content object inside a masked view inside the panel. The scrollbar is a
    /// child of the view, not of the content, so it stays in place while the content moves.
    /// </summary>
    private static void Leaderboard(Canvas canvas)
    {
        var panel = RectTransform.Create("Leaderboard", canvas).Place(new Vector2(0.5f, 1f), new Vector2(0f, -610f), new Vector2(900f, 730f));
        var panelImage = panel.SceneObject.AddComponent<Image>();
        panelImage.Color = PanelWhite;
        panelImage.CornerRadius = 56f;
        panelImage.ShadowColor = shadow.WithAlpha(0.6f);
        panelImage.ShadowOffset = new Vector2(0f, -16f);
        Label(panel, "Header", "LEADERBOARD", 60f, ink, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(800f, 90f));

        // The inset of 130 leaves room for the header, which reaches 24 + 90 = 114 below the
        // panel's top.
        var view = RectTransform.Create("Scroll View", panel).Stretch(30f, 30f, 30f, 130f);
        view.SceneObject.AddComponent<Image>().Color = Color.FromHex("#ECEBFF");
        view.SceneObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", view);
        // Both anchors lie on the view's top edge, so the width follows the view, while the height
        // does not and starts at zero.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.SizeDelta = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.PaddingTop = layout.PaddingBottom = 12f;
        layout.PaddingLeft = 12f;
        // Wider than the left padding to keep rows clear of the scrollbar, which takes 24 + 10 =
        // 34 from the right edge.
        layout.PaddingRight = 52f;
        layout.Spacing = 10f;
        // Twelve rows of 100, eleven gaps of 10 and 24 of padding need 1334, but the view is only
        // 730 - 30 - 130 = 570 high, so there is something to scroll.
        for (var i = 0; i < names.Length; i++)
        {
            Row(content, i);
        }

        var bar = RectTransform.Create("Scrollbar", view).Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(24f, 580f));
        bar.SceneObject.AddComponent<Image>().Color = ink.WithAlpha(0.15f);
        bar.GetComponent<Image>()!.CornerRadius = 12f;
        var handle = RectTransform.Create("Handle", bar);
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Color = ink.WithAlpha(0.6f);
        handleImage.CornerRadius = 12f;
        var scrollbar = bar.SceneObject.AddComponent<Scrollbar>();
        scrollbar.Handle = handle;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.VerticalScrollbar = scrollbar;
        // Twelve names give 11/12, about 0.917, so the bar starts slightly away from the end that
        // 1 stands for. It is set once the bar has its handle and is linked to the scroll view.
        scrollbar.Value = 1f - (1f / names.Length);
    }

    private static void Row(RectTransform content, int index)
    {
        var row = RectTransform.Create($"Row {index + 1}", content);
        row.SizeDelta = new Vector2(0f, 100f);
        var image = row.SceneObject.AddComponent<Image>();
        image.CornerRadius = 30f;
        // The second row is the highlighted one. Its test has to come first, since index 1 is odd
        // and would otherwise get the plain stripe colour.
        image.Color = index == 1 ? yellow : index % 2 == 0 ? Color.White : Color.FromHex("#F6F5FF");
        row.SceneObject.AddComponent<Button>();

        // The columns are laid out by hand: this one starts at 30 and is 110 wide, so the nickname
        // starts at 140.
        var place = Label(row, "Place", $"{index + 1}.", 52f, ink, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(110f, 90f));
        place.Alignment = TextAnchor.MiddleLeft;
        var nickname = Label(row, "Nickname", names[index], 52f, ink, new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(480f, 90f));
        nickname.Alignment = TextAnchor.MiddleLeft;
        // With wrapping off, a name wider than 480 stays on one line and ends in an ellipsis.
        nickname.Overflow = TextOverflow.Ellipsis;
        nickname.Wrap = false;
        // Kills count down from 12 to 1 over the twelve rows; a thirteenth name would show 0, and
        // later ones negative numbers.
        var kills = Label(row, "Kills", (12 - index).ToString(System.Globalization.CultureInfo.InvariantCulture), 56f, ink, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(120f, 90f));
        kills.Alignment = TextAnchor.MiddleRight;
    }

    /// <summary>
    /// Shares its name with the component it returns; where a type is expected, as in AddComponent,
    /// the name means the component.
    /// </summary>
    private static Button Button(Canvas canvas, string name, string text, Color face, Color lip, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var rect = RectTransform.Create(name, canvas).Place(anchor, position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = face;
        // Half the height gives fully round ends: a button 190 high gets a radius of 95.
        image.CornerRadius = size.Y / 2f;
        image.ShadowColor = lip;
        // The shadow has the lip colour at full strength, so it reads as a solid edge 14 below the
        // face. The label's shadow uses the same colour.
        image.ShadowOffset = new Vector2(0f, -14f);
        var label = Label(rect, "Label", text, fontSize, Color.White, new Vector2(0.5f), new Vector2(0f, 4f), size);
        label.ShadowColor = lip;
        label.ShadowOffset = new Vector2(0f, -6f);
        return rect.SceneObject.AddComponent<Button>();
    }

    private static TextLabel Label(Component parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent).Place(anchor, position, size);
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        // Labels take no pointer hits, so a press on the text reaches the button, row or field
        // behind it.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Frame time in the top-left corner, drawn straight onto the window.</summary>
    private sealed class FrameTimeOverlay : Component, IOverlayDrawer
    {
        public void DrawOverlay(UiOverlay overlay)
        {
            // Two percent of the screen height, so the text grows with the window: a height of
            // 1000 gives 20. The text itself is a constant, not a measurement.
            var height = 2 * overlay.ScreenHeight / 100;
            overlay.DrawText(0f, 0f, overlay.ScreenWidth, height, "16.7 ms (60 fps)", height, TextAnchor.UpperLeft, Color.White);
        }

        /// <summary>
        /// Paired with OnDisable, so the UI system holds the overlay only while this component is
        /// enabled.
        /// </summary>
        protected override void OnEnable() => UiSystem.Current.AddOverlay(this);

        protected override void OnDisable() => UiSystem.Current.RemoveOverlay(this);
    }
}
