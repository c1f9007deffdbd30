/*
 * Reads the owning field's edit state and its label's layout, and draws either the selection or
 * the caret, never both. It keeps no editing state of its own, and draws nothing unless the field
 * has focus and a label.
 */
namespace Pinvarra.Engine.UI;

/// <summary>Draws an input field's selection and blinking caret over its text.</summary>
public class InputFieldCaret : Graphic
{
    internal InputField? field;

    protected internal override void Populate(UIDrawList list, float alpha)
    {
        var f = field;
        if (f == null || !f.isFocused || f.textComponent == null) return;
        var label = f.textComponent;
        var layout = label.Layout();
        var st = f.editState;
        // The label's matrix, not this graphic's, so the drawing slides along with the text.
        var m = label.rectTransform.localToWorldMatrix;
        // Reach above and below the baseline. With an ascent of 20 and a line height of 25, the
        // bar runs from 3 below to 19 above.
        float top = layout.ascent * 0.95f, bottom = (layout.lineHeight - layout.ascent) * 0.6f;

        if (st.hasSelection)
        {
            var a = layout.CaretPosition(st.DisplayIndex(st.selectionStart, f.masked));
            var b = layout.CaretPosition(st.DisplayIndex(st.selectionEnd, f.masked));
            var sel = Faded(f.selectionColor, alpha);
            ImageGeometry.Simple(list, null, new Rect(a.X, a.Y - bottom, b.X - a.X, top + bottom), m, sel);
        }
        else if (f.caretVisible)
        {
            var p = layout.CaretPosition(st.DisplayIndex(st.caret, f.masked));
            if (label.text.Length == 0) p = EmptyCaret(label, layout);
            ImageGeometry.Simple(list, null, new Rect(p.X - f.caretWidth / 2f, p.Y - bottom, f.caretWidth, top + bottom), m, Faded(f.caretColor, alpha));
        }
    }

    /// <summary>Where the caret sits in an empty field: where the first character would go.</summary>
    static Vector2 EmptyCaret(Text label, TextLayout _)
    {
        // An empty text has no glyph to measure, so a bar is laid out with the label's own
        // rectangle, font and alignment, and its middle is used.
        var probe = TextLayout.Build("|", label.rectTransform.rect, new TextSettings(label.fontSize, label.fontStyle, label.alignment, false, label.lineSpacing));
        var g = probe.glyphs[0];
        return new Vector2(g.x + g.advance / 2f, g.baseline);
    }

    public override bool Raycast(Vector2 screenPoint) => false;
}
