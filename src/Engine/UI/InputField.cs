using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI.Drawing;
using Engine.UI.Events;
using Engine.UI.Input;
using Engine.UI.Text;

namespace Engine.UI;

/// <summary>
/// A single-line text field. A click focuses it and places the caret; typing inserts at the caret;
/// Backspace, Delete, arrows, Home and End edit and move; Ctrl+V pastes; Enter submits and leaves;
/// Escape leaves. Control characters are refused and text past the character limit is cut.
/// The text label shows the part of the text around the caret; the placeholder shows while it is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private const float CaretBlinkPeriod = 1f;
    private const float CaretWidth = 4f;

    [Authored]
    private TextLabel? textComponent;

    [Authored]
    private TextLabel? placeholder;

    [Authored]
    private string text = string.Empty;

    [Authored]
    private int characterLimit;

    [Authored]
    private Color caretColor = new(0.1f, 0.1f, 0.15f);

    private readonly TextEditBuffer buffer = new();
    private int visibleStart;
    private bool displayDirty = true;
    private float lastBoxWidthInLetters = -1f;
    private float caretShownSince;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised when the field loses focus (Enter, Escape, a click elsewhere).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public UiEvent<string> OnSubmit { get; } = new();

    public string Text
    {
        get => buffer.Text;
        set
        {
            if (buffer.SetText(value))
            {
                OnValueChanged.Invoke(buffer.Text);
            }

            text = buffer.Text;
            visibleStart = 0;
            displayDirty = true;
        }
    }

    /// <summary>0 means no limit of its own (a field still holds at most <see cref="TextEditBuffer.AbsoluteMaxLength"/>).</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Clamp(value, 0, TextEditBuffer.AbsoluteMaxLength);
            var before = buffer.Text;
            buffer.CharacterLimit = characterLimit;
            AfterEdit(before);
        }
    }

    public TextLabel? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            displayDirty = true;
        }
    }

    public TextLabel? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            displayDirty = true;
        }
    }

    public Color CaretColor
    {
        get => caretColor;
        set => caretColor = value;
    }

    /// <summary>Caret index into <see cref="Text"/> (UTF-16 units).</summary>
    public int CaretPosition => buffer.Caret;

    public bool IsFocused => UiSystem.Current.FocusedField == this;

    public void Focus()
    {
        if (IsActiveAndEnabled && IsInteractable)
        {
            UiSystem.Current.SetFocus(this);
            caretShownSince = Time.UnscaledTime;
        }
    }

    public void Unfocus()
    {
        if (IsFocused)
        {
            UiSystem.Current.SetFocus(null);
        }
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!IsInteractable)
        {
            return;
        }

        Focus();
        if (textComponent is not null && textComponent.RectTransform.TryScreenToLocal(data.Position, out var local))
        {
            buffer.MoveTo(IndexAt(local.X - textComponent.RectTransform.Rect.X));
            displayDirty = true;
        }
    }

    /// <summary>Applies this frame's typing and editing keys; called for the focused field only.</summary>
    internal void ProcessKeys(IUiInput input, IClipboard clipboard)
    {
        if (!IsInteractable)
        {
            Unfocus();
            return;
        }

        var before = buffer.Text;
        var caretBefore = buffer.Caret;
        buffer.Insert(input.TypedText);
        for (var i = input.KeyPresses(UiKey.Paste); i > 0; i--)
        {
            buffer.Insert(clipboard.GetText());
        }

        // Each press counts: several can fall within one frame.
        for (var i = input.KeyPresses(UiKey.Backspace); i > 0; i--)
        {
            buffer.Backspace();
        }

        for (var i = input.KeyPresses(UiKey.Delete); i > 0; i--)
        {
            buffer.Delete();
        }

        for (var i = input.KeyPresses(UiKey.Left); i > 0; i--)
        {
            buffer.MoveLeft();
        }

        for (var i = input.KeyPresses(UiKey.Right); i > 0; i--)
        {
            buffer.MoveRight();
        }

        if (input.KeyPresses(UiKey.Home) > 0)
        {
            buffer.Home();
        }

        if (input.KeyPresses(UiKey.End) > 0)
        {
            buffer.End();
        }

        if (buffer.Caret != caretBefore || !ReferenceEquals(before, buffer.Text))
        {
            caretShownSince = Time.UnscaledTime;
        }

        AfterEdit(before);
        if (input.KeyPresses(UiKey.Enter) > 0)
        {
            OnSubmit.Invoke(buffer.Text);
            Unfocus();
        }
        else if (input.KeyPresses(UiKey.Escape) > 0)
        {
            Unfocus();
        }
    }

    internal void NotifyFocusLost() => OnEndEdit.Invoke(buffer.Text);

    /// <summary>Shows the visible part of the text and the placeholder; run in the layout pass.</summary>
    internal void UpdateDisplay()
    {
        if (placeholder is not null)
        {
            placeholder.Enabled = buffer.Text.Length == 0;
        }

        if (textComponent is null)
        {
            return;
        }

        // The shown letters grow where the window is too small to read them (see TextLabel), so fewer fit.
        var width = textComponent.RectTransform.Rect.Width;
        var widthInLetters = width / textComponent.ShownFontSize;
        if (!displayDirty && widthInLetters == lastBoxWidthInLetters)
        {
            return;
        }

        displayDirty = false;
        lastBoxWidthInLetters = widthInLetters;
        textComponent.Wrap = false;
        textComponent.Overflow = TextOverflow.Overflow;
        textComponent.Alignment = TextAnchor.MiddleLeft;
        ScrollToCaret(width);
        var metrics = UiSystem.Current.FontMetrics;
        var end = visibleStart;
        var shown = 0f;
        while (end < buffer.Text.Length)
        {
            var codePoint = TextMeasure.CodePointAt(buffer.Text, end, out var units);
            shown += metrics.Advance(codePoint) * textComponent.ShownFontSize;
            if (shown > width)
            {
                break;
            }

            end += units;
        }

        textComponent.Text = visibleStart == 0 && end == buffer.Text.Length ? buffer.Text : buffer.Text[visibleStart..end];
    }

    /// <summary>Draws the caret over the text while focused.</summary>
    internal void DrawCaret(UiDrawList list, float alpha, float canvasScale)
    {
        if (!IsFocused || textComponent is null || (Time.UnscaledTime - caretShownSince) % CaretBlinkPeriod > CaretBlinkPeriod / 2f)
        {
            return;
        }

        var context = UiDrawContext.For(textComponent.RectTransform, alpha, canvasScale);
        var rect = context.Rect;
        var x = rect.X + TextMeasure.Width(UiSystem.Current.FontMetrics, buffer.Text, visibleStart, buffer.Caret - visibleStart, textComponent.ShownFontSize);
        var height = textComponent.ShownFontSize * 1.1f;
        var caret = new UiRect(x - (CaretWidth / 2f), rect.Center.Y - (height / 2f), CaretWidth, height);
        list.AddQuad(context, caret, caretColor.WithAlpha(caretColor.A * alpha), CaretWidth / 2f);
    }

    protected override void Awake()
    {
        base.Awake();
        buffer.CharacterLimit = characterLimit;
        buffer.SetText(text);
        text = buffer.Text;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    private void AfterEdit(string before)
    {
        text = buffer.Text;
        displayDirty = true;
        if (!ReferenceEquals(before, buffer.Text) && before != buffer.Text)
        {
            OnValueChanged.Invoke(buffer.Text);
        }
    }

    /// <summary>Moves the first shown character so the caret stays inside the box.</summary>
    private void ScrollToCaret(float width)
    {
        var metrics = UiSystem.Current.FontMetrics;
        var size = textComponent!.ShownFontSize;
        visibleStart = Math.Min(visibleStart, buffer.Caret);
        while (visibleStart < buffer.Caret && TextMeasure.Width(metrics, buffer.Text, visibleStart, buffer.Caret - visibleStart, size) > width)
        {
            // Jump most of the way at once so a long paste does not scroll one character at a time.
            var jump = Math.Max(1, (buffer.Caret - visibleStart) / 4);
            var next = visibleStart + jump;
            visibleStart = TextMeasure.Width(metrics, buffer.Text, next, buffer.Caret - next, size) > width ? next : visibleStart + 1;
            if (visibleStart < buffer.Text.Length && char.IsLowSurrogate(buffer.Text[visibleStart]))
            {
                visibleStart++;
            }
        }
    }

    /// <summary>The caret index nearest to <paramref name="x"/> canvas units from the left of the shown text.</summary>
    private int IndexAt(float x)
    {
        var metrics = UiSystem.Current.FontMetrics;
        var size = textComponent!.ShownFontSize;
        var position = 0f;
        for (var i = visibleStart; i < buffer.Text.Length;)
        {
            var codePoint = TextMeasure.CodePointAt(buffer.Text, i, out var units);
            var advance = metrics.Advance(codePoint) * size;
            if (position + (advance / 2f) > x)
            {
                return i;
            }

            position += advance;
            i += units;
        }

        return buffer.Text.Length;
    }
}
