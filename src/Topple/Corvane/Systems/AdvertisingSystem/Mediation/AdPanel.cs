/*
 * Shows one advert as a canvas built in code and reports what happens to it through three
 * callbacks. Show is the way in: it creates the canvas, stores the callbacks, builds the widgets
 * and runs a first tick, after which Update feeds Tick until the countdown ends. Tick and Close
 * share no result, so a caller that grants rewards has to remember whether onCountdownFinished
 * came before onClosed. Closing a rewarded advert early brings onClosed alone.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Corvane.Scripts.Systems.AdvertisingSystem.Mediation;

/// <summary>
/// A full-screen advert over everything: a house advert for the game that counts as clicked when
/// touched, a countdown and a close button. Interstitials can be closed once the countdown ends;
/// rewarded adverts at any time, granting the reward only if the countdown ran out.
/// Runs on real time, since the game is frozen while it shows.
/// </summary>
public sealed class AdPanel : Component
{
    public const int SortOrder = 32000;

    /// <summary>
    /// Null until Build has run; Tick dereferences it without a check, so Build must come before
    /// the first tick.
    /// </summary>
    private TextLabel? countdownLabel;
    private AdFormat format;
    private float secondsLeft;
    /// <summary>
    /// Starts at -1, a value the clamped countdown can't reach, so the first tick sets the label
    /// even for a countdown of 0.
    /// </summary>
    private int shownSeconds = -1;
    private bool finished;
    /// <summary>
    /// Empty actions stand in until Show assigns the real ones, so the callbacks are invoked
    /// without null checks.
    /// </summary>
    private Action onClicked = static () => { };
    private Action onCountdownFinished = static () => { };
    private Action onClosed = static () => { };

    public Button? AdButton { get; private set; }

    public Button? CloseButton { get; private set; }

    public float SecondsLeft => secondsLeft;

    /// <summary>
    /// The order matters: Build reads format and onClicked, and Tick needs the label and close
    /// button that Build creates. With a countdown of 0 or less, onCountdownFinished runs inside
    /// this call, before the caller has the returned panel.
    /// </summary>
    public static AdPanel Show(AdFormat format, int countdownSeconds, Action onClicked, Action onCountdownFinished, Action onClosed)
    {
        var canvas = Canvas.Create(format == AdFormat.Rewarded ? "Rewarded Advert" : "Interstitial Advert", SortOrder);
        // A scene change must not remove the advert, or the caller would miss onClosed.
        canvas.SceneObject.KeepAcrossLoads();
        var panel = canvas.SceneObject.AddComponent<AdPanel>();
        panel.format = format;
        panel.secondsLeft = countdownSeconds;
        panel.onClicked = onClicked;
        panel.onCountdownFinished = onCountdownFinished;
        panel.onClosed = onClosed;
        panel.Build(canvas);
        panel.Tick(0f);
        return panel;
    }

    protected override void Update() => Tick(Time.UnscaledDeltaTime);

    /// <summary>
    /// Counts down and updates the label only when the whole second changes. Rounding up keeps a
    /// started second on show: with 4.2 seconds left it reads 5, with 0.3 it reads 1, and 0 is
    /// reached only when the time is really up.
    /// </summary>
    private void Tick(float elapsed)
    {
        if (finished)
        {
            return;
        }

        secondsLeft = Math.Max(0f, secondsLeft - elapsed);
        var whole = (int)MathF.Ceiling(secondsLeft);
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            countdownLabel!.Text = format == AdFormat.Rewarded ? $"Reward in {whole}" : $"Close in {whole}";
        }

        if (secondsLeft > 0f)
        {
            return;
        }

        // Set before the callback, so that later ticks return early and onCountdownFinished runs
        // once per panel.
        finished = true;
        countdownLabel!.Text = format == AdFormat.Rewarded ? "Reward earned!" : string.Empty;
        CloseButton!.Interactable = true;
        onCountdownFinished();
    }

    private void Close()
    {
        // A further click on a panel already destroyed must not report a second close.
        if (IsDestroyed)
        {
            return;
        }

        Destroy(SceneObject);
        onClosed();
    }

    /// <summary>
    /// Creates the widgets from the back forwards. Corner radii of half the shorter side give round
    /// ends: 85 on the 170-high play button makes a pill, and 65 on the 130 by 130 close button
    /// makes a circle.
    /// </summary>
    private void Build(Canvas canvas)
    {
        var backdrop = RectTransform.Create("Backdrop", canvas).Stretch();
        backdrop.SceneObject.AddComponent<Image>().Color = new Color(0.04f, 0.05f, 0.1f, 0.94f);

        var card = RectTransform.Create("House Advert", backdrop).Stretch(90f, 90f, 300f, 300f);
        var cardImage = card.SceneObject.AddComponent<Image>();
        cardImage.Color = Color.FromHex("#FF8A3D");
        cardImage.CornerRadius = 60f;
        cardImage.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        AdButton = card.SceneObject.AddComponent<Button>();
        // The listener takes the delegate held at this moment, so onClicked must be assigned
        // before Build.
        AdButton.OnClick.AddListener(onClicked);

        Label(card, "Title", "TOPPLE", 190f, new Vector2(0.5f, 0.72f), new Vector2(860f, 240f), Color.White);
        Label(card, "Tagline", "Bump them off the arena. Most kills wins!", 62f, new Vector2(0.5f, 0.56f), new Vector2(820f, 200f), Color.White);
        Badge(card);

        var play = RectTransform.Create("Play Button", card).Place(new Vector2(0.5f, 0.18f), Vector2.Zero, new Vector2(560f, 170f));
        var playImage = play.SceneObject.AddComponent<Image>();
        playImage.Color = Color.FromHex("#2BB673");
        playImage.CornerRadius = 85f;
        // The play button is only a picture; letting touches through leaves them to the card,
        // whose button covers the whole advert.
        playImage.RaycastTarget = false;
        Label(play, "Label", "PLAY FREE", 80f, new Vector2(0.5f, 0.5f), new Vector2(540f, 150f), Color.White);

        Label(backdrop, "Sponsored", "Ad", 48f, new Vector2(0.06f, 0.96f), new Vector2(160f, 80f), new Color(1f, 1f, 1f, 0.7f));
        countdownLabel = Label(backdrop, "Countdown", string.Empty, 54f, new Vector2(0.5f, 0.955f), new Vector2(600f, 90f), Color.White);

        var close = RectTransform.Create("Close Button", backdrop).Place(new Vector2(0.93f, 0.955f), Vector2.Zero, new Vector2(130f, 130f));
        var closeImage = close.SceneObject.AddComponent<Image>();
        closeImage.Color = new Color(1f, 1f, 1f, 0.9f);
        closeImage.CornerRadius = 65f;
        CloseButton = close.SceneObject.AddComponent<Button>();
        // Rewarded adverts can be closed from the start; for an interstitial, Tick enables the
        // button when the countdown ends.
        CloseButton.Interactable = format == AdFormat.Rewarded;
        CloseButton.OnClick.AddListener(Close);
        Label(close, "Label", "X", 70f, new Vector2(0.5f, 0.5f), new Vector2(120f, 120f), new Color(0.1f, 0.1f, 0.15f));
    }

    private static void Badge(RectTransform card)
    {
        // A spinning top drawn with rounded shapes, so the advert shows the game at a glance.
        var body = RectTransform.Create("Top Body", card).Place(new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(340f, 120f));
        var bodyImage = body.SceneObject.AddComponent<Image>();
        bodyImage.Color = Color.FromHex("#2F7BE5");
        bodyImage.CornerRadius = 60f;
        bodyImage.RaycastTarget = false;
        var stripe = RectTransform.Create("Top Stripe", body).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 120f));
        var stripeImage = stripe.SceneObject.AddComponent<Image>();
        stripeImage.Color = Color.White;
        stripeImage.RaycastTarget = false;
        var tip = RectTransform.Create("Top Tip", card).Place(new Vector2(0.5f, 0.32f), Vector2.Zero, new Vector2(60f, 90f));
        var tipImage = tip.SceneObject.AddComponent<Image>();
        tipImage.Color = Color.FromHex("#163E80");
        tipImage.CornerRadius = 30f;
        tipImage.RaycastTarget = false;
    }

    private static TextLabel Label(RectTransform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Color color)
    {
        var rect = RectTransform.Create(name, parent).Place(anchor, Vector2.Zero, box);
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = color;
        // Text must not catch touches, or the "X" would block the close button beneath it.
        label.RaycastTarget = false;
        return label;
    }
}
