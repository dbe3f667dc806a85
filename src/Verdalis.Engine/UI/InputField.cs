/*
 * Keeps a string, a caret and a selection anchor in step while the user edits, and mirrors the
 * string to a label and a placeholder. Focus arrives through OnSelect; from then on OnFrame reads
 * the input and routes it to Insert, Erase or MoveCaret until OnDeselect ends the edit. Insert and
 * Erase place the caret first and then assign Text, whose setter applies the limit, refreshes the
 * display and raises OnValueChanged. EmitOverlay draws from the same caret and anchor.
 */
using System.Numerics;
using System.Text;

namespace Verdalis.Engine;

/// <summary>
/// A one-line text box. A click gives it the keyboard focus; typed characters replace the
/// selection at the caret; Backspace, Delete, Left, Right, Home and End edit and move (with Shift
/// they extend the selection; Ctrl+A selects all). Enter, Escape or a click elsewhere ends the
/// edit and raises <see cref="OnEndEdit"/>. The caret blinks, drawn over the text.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler
{
    /// <summary>
    /// Scratch space for Insert, refilled on each use; the current value lives in text.
    /// </summary>
    [NonCopied]
    private readonly StringBuilder buffer = new();

    [NonCopied]
    private string text = string.Empty;

    /// <summary>
    /// Unscaled time at which the current blink cycle began; resetting it shows the caret at once.
    /// </summary>
    [NonCopied]
    private float blinkStart;

    /// <summary>
    /// Displays the text and supplies the font, size and matrix for the caret. While it is null,
    /// editing works but no overlay is drawn.
    /// </summary>
    public TextLabel? TextComponent { get; set; }

    /// <summary>Shown instead of the text while it is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the text may hold (0: no limit).</summary>
    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = new(0.15f, 0.15f, 0.2f, 1f);

    public Color SelectionColor { get; set; } = new(0.55f, 0.7f, 1f, 0.5f);

    /// <summary>Canvas units.</summary>
    public float CaretWidth { get; set; } = 4f;

    public bool IsFocused { get; private set; }

    /// <summary>
    /// An index between characters, from 0 (before the first) to the text's length (after the
    /// last).
    /// </summary>
    public int CaretPosition { get; private set; }

    /// <summary>The other end of the selection (equal to the caret when nothing is selected).</summary>
    public int SelectionAnchor { get; private set; }

    public event Action<string>? OnValueChanged;

    public event Action<string>? OnEndEdit;

    public string Text
    {
        get => text;
        set
        {
            // Null counts as empty, and text over the limit is cut at the end. Assigning an equal
            // value raises no event.
            var v = value ?? string.Empty;
            if (CharacterLimit > 0 && v.Length > CharacterLimit)
            {
                v = v[..CharacterLimit];
            }
            if (v == text)
            {
                return;
            }
            text = v;
            // A shorter text could leave either end past its length, which would make SelectedText
            // throw. Both are pulled in before the handlers run.
            CaretPosition = Math.Min(CaretPosition, text.Length);
            SelectionAnchor = Math.Min(SelectionAnchor, text.Length);
            Show();
            OnValueChanged?.Invoke(text);
        }
    }

    public string SelectedText => text.Substring(Math.Min(CaretPosition, SelectionAnchor), Math.Abs(CaretPosition - SelectionAnchor));

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable())
        {
            return;
        }
        UiSystem.Of(Context).Select(SceneObject);
        // Set after Select, so a click leaves the caret at the end with nothing selected, even if
        // OnSelect has just selected the whole text.
        CaretPosition = text.Length;
        SelectionAnchor = CaretPosition;
    }

    public void OnSelect()
    {
        if (!IsInteractable())
        {
            return;
        }
        IsFocused = true;
        // Gaining focus selects the whole text, so the first typed character replaces it.
        CaretPosition = text.Length;
        SelectionAnchor = 0;
        blinkStart = Context.Time.UnscaledTime;
    }

    public void OnDeselect()
    {
        // Makes a second call harmless: OnEndEdit is raised once per edit.
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        SelectionAnchor = CaretPosition;
        OnEndEdit?.Invoke(text);
    }

    /// <summary>Moves the caret (and, unless extending, the selection anchor).</summary>
    public void MoveCaret(int position, bool extendSelection)
    {
        CaretPosition = Math.Clamp(position, 0, text.Length);
        if (!extendSelection)
        {
            SelectionAnchor = CaretPosition;
        }
        blinkStart = Context.Time.UnscaledTime;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Show();
    }

    protected override void OnFrame()
    {
        if (!IsFocused)
        {
            return;
        }
        var input = InputState.Of(Context);
        var shift = input.Shift;
        // Typed characters are ignored in the frame of Ctrl+A; an "a" among them would replace the
        // fresh selection.
        if (input.Control && input.GetKeyDown(Key.A))
        {
            SelectionAnchor = 0;
            CaretPosition = text.Length;
        }
        else
        {
            foreach (var c in input.TypedText)
            {
                if (!char.IsControl(c))
                {
                    Insert(c);
                }
            }
        }
        if (input.GetKeyDown(Key.Backspace))
        {
            Erase(-1);
        }
        if (input.GetKeyDown(Key.Delete))
        {
            Erase(1);
        }
        if (input.GetKeyDown(Key.Left))
        {
            // Without Shift, a selection collapses to its left end instead of the caret stepping.
            // With caret 5 and anchor 2, Left goes to 2 and Right to 5; with Shift, Left moves the
            // caret to 4 and the anchor stays at 2.
            MoveCaret(!shift && CaretPosition != SelectionAnchor ? Math.Min(CaretPosition, SelectionAnchor) : CaretPosition - 1, shift);
        }
        if (input.GetKeyDown(Key.Right))
        {
            MoveCaret(!shift && CaretPosition != SelectionAnchor ? Math.Max(CaretPosition, SelectionAnchor) : CaretPosition + 1, shift);
        }
        if (input.GetKeyDown(Key.Home))
        {
            MoveCaret(0, shift);
        }
        if (input.GetKeyDown(Key.End))
        {
            MoveCaret(text.Length, shift);
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            UiSystem.Of(Context).Select(null);
            // Ends the edit here if clearing the selection did not already do so through
            // OnDeselect.
            if (IsFocused)
            {
                OnDeselect();
            }
        }
    }

    private void Insert(char c)
    {
        var start = Math.Min(CaretPosition, SelectionAnchor);
        var count = Math.Abs(CaretPosition - SelectionAnchor);
        // The selection is about to go, so it does not count: with a limit of 5, a full text with
        // 2 characters selected gives 5 - 2 + 1 = 4 and the character is accepted.
        if (CharacterLimit > 0 && text.Length - count + 1 > CharacterLimit)
        {
            return;
        }
        buffer.Clear().Append(text).Remove(start, count).Insert(start, c);
        // Placed here because the setter returns early when the text comes out equal, as when a
        // selected "a" is replaced by "a"; the selection must still collapse.
        CaretPosition = start + 1;
        SelectionAnchor = CaretPosition;
        Text = buffer.ToString();
    }

    private void Erase(int direction)
    {
        var start = Math.Min(CaretPosition, SelectionAnchor);
        var count = Math.Abs(CaretPosition - SelectionAnchor);
        // With nothing selected, one character goes: the one before the caret for a negative
        // direction, the one after it for a positive. In "abcd" with the caret at 2, Backspace
        // leaves "acd" and caret 1, Delete leaves "abd" and caret 2. At the text's ends nothing
        // happens.
        if (count == 0)
        {
            if (direction < 0 && start > 0)
            {
                start--;
                count = 1;
            }
            else if (direction > 0 && start < text.Length)
            {
                count = 1;
            }
        }
        if (count == 0)
        {
            return;
        }
        CaretPosition = start;
        SelectionAnchor = start;
        Text = text.Remove(start, count);
    }

    /// <summary>
    /// Runs on creation and on each change of the text; a label or placeholder assigned later is
    /// updated at the next change.
    /// </summary>
    private void Show()
    {
        if (TextComponent is not null)
        {
            TextComponent.Text = text;
        }
        if (Placeholder is not null && Placeholder.owner is not null)
        {
            Placeholder.Enabled = text.Length == 0;
        }
    }

    /// <summary>Draws the selection and the blinking caret over the text.</summary>
    internal void EmitOverlay(DrawList list, float alpha)
    {
        var label = TextComponent;
        if (!IsFocused || label is null || label.Font is null || !label.IsActiveAndEnabled)
        {
            return;
        }
        var lineCount = label.Lines.Count;
        var origin = lineCount > 0 ? label.GetLineOrigin(0) : LabelOriginForEmpty(label);
        var lh = label.LineHeight;
        var font = label.Font;
        var m = label.DrawMatrix;
        // The x of a caret index is the line's origin plus the width of the text before it, in the
        // label's own space.
        float XAt(int index) => origin.X + font.MeasureWidth(text.AsSpan(0, Math.Min(index, text.Length)), label.FontSize);
        if (SelectionAnchor != CaretPosition)
        {
            var x0 = XAt(Math.Min(CaretPosition, SelectionAnchor));
            var x1 = XAt(Math.Max(CaretPosition, SelectionAnchor));
            Rect(list, m, x0, origin.Y - lh, x1, origin.Y, DrawList.Pack(SelectionColor with { A = SelectionColor.A * alpha }));
        }
        var elapsed = Context.Time.UnscaledTime - blinkStart;
        // The caret shows for the first 0.53 seconds of each 1.06 second cycle: at 1.2 seconds the
        // remainder is 0.14, so it is visible; at 0.7 it is hidden.
        if (elapsed % 1.06f < 0.53f)
        {
            var x = XAt(CaretPosition);
            Rect(list, m, x, origin.Y - lh, x + CaretWidth, origin.Y, DrawList.Pack(CaretColor with { A = CaretColor.A * alpha }));
        }
    }

    private static Vector2 LabelOriginForEmpty(TextLabel label)
    {
        var r = label.RectTransform.Rect;
        var lh = label.LineHeight;
        var x = label.Alignment is TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom ? r.Center.X
            : label.Alignment is TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight ? r.XMax : r.X;
        // An empty label has no line to ask, so one line height is centred vertically in the
        // rectangle and its top returned, whatever the vertical alignment.
        return new Vector2(x, r.Center.Y + (lh * 0.5f));
    }

    private static void Rect(DrawList list, in Matrix3x2 m, float x0, float y0, float x1, float y1, uint color) =>
        list.AddQuad(null, DrawSpace.Screen, Vector2.Transform(new Vector2(x0, y1), m), Vector2.Transform(new Vector2(x1, y1), m), Vector2.Transform(new Vector2(x1, y0), m), Vector2.Transform(new Vector2(x0, y0), m), Vector2.Zero, Vector2.One, color);
}
