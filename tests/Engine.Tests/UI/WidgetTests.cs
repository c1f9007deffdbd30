/*
 * Drives toggles, input fields, a drop-down and a copied button through the headless host's
 * pointer and keyboard, then checks widget state and the events heard. Each test places widgets
 * with Box or MakeButton by canvas centre, so the same numbers serve as tap positions. Fields are
 * wired up after the component is added, and most tests step the host once before the first input.
 * Typed text and keys go to the host rather than to the field, and each batch is followed by a
 * step before its effect is checked.
 */
using Pinvarra.Engine.UI;

namespace Pinvarra.Engine.Tests.UI;

public class WidgetTests : UIFixture
{
    [Fact]
    public void A_toggle_flips_on_click_and_a_group_keeps_one_on()
    {
        var changes = new List<bool>();
        // Box converts canvas positions into the parent's space, so passing the same x and 600 for
        // both puts the mark in the middle of its toggle.
        Toggle Make(float x)
        {
            var rt = Box(canvas.transform, "T", x, 600, 100, 100);
            rt.gameObject.AddComponent<Image>();
            var mark = Box(rt, "Mark", x, 600, 50, 50).gameObject.AddComponent<Image>();
            var t = rt.gameObject.AddComponent<Toggle>();
            t.graphic = mark;
            return t;
        }
        var a = Make(200);
        var b = Make(500);
        a.onValueChanged.AddListener(changes.Add);
        host.Step();
        Tap(200, 600);
        Assert.True(a.isOn);
        Assert.True(a.graphic!.enabled);
        Tap(200, 600);
        Assert.False(a.isOn);
        Assert.False(a.graphic!.enabled);
        // Compared before the group taps below, which flip this toggle again and would add more
        // entries to the list.
        Assert.Equal(new[] { true, false }, changes);

        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        // The two toggles join by different routes, one through RegisterToggle and one through its
        // group property, and both are off at this moment.
        group.RegisterToggle(a);
        b.group = group;
        Tap(200, 600);
        Tap(500, 600);
        Assert.Equal((false, true), (a.isOn, b.isOn));
        Tap(500, 600);   // the only one on stays on
        Assert.True(b.isOn);
    }

    /// <summary>
    /// The label is a child 20 units narrower than the field, which leaves 10 units free on each
    /// side. Tests read the displayed string from the label and the real value from the field.
    /// </summary>
    InputField MakeField(float cx, float cy, out Text label)
    {
        var rt = Box(canvas.transform, "Field", cx, cy, 400, 80);
        rt.gameObject.AddComponent<Image>();
        label = Box(rt, "Text", cx, cy, 380, 80).gameObject.AddComponent<Text>();
        var f = rt.gameObject.AddComponent<InputField>();
        f.textComponent = label;
        return f;
    }

    [Fact]
    public void An_input_field_takes_typed_text_once_pressed_and_ends_the_edit_on_return_or_a_press_elsewhere()
    {
        var field = MakeField(360, 600, out var label);
        var ended = new List<string>();
        var changed = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        field.onValueChanged.AddListener(changed.Add);
        field.characterLimit = 6;
        host.Step();

        // Nothing has been pressed yet, so the typed text has no focused field to go to and must
        // not turn up later.
        host.Type("ignored");
        host.Step();
        Assert.Equal("", field.text);

        Tap(360, 600);
        Assert.True(field.isFocused);
        // Typing in two batches gives two change events. The first has 4 characters, so of the
        // next 4 only 2 fit under the limit of 6.
        host.Type("ボウラー");
        host.Step();
        host.Type("太郎です");
        host.Step();
        Assert.Equal("ボウラー太郎", field.text);          // cut at six characters
        // Backspace takes the sixth character off, so Return ends the edit with five.
        host.Key(KeyCode.Backspace);
        host.Step();
        host.Key(KeyCode.Return);
        host.Step();
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "ボウラー太" }, ended);
        Assert.Equal("ボウラー太", label.text);

        Tap(360, 600);
        host.Type("x");
        host.Step();
        // The field spans 160 to 560 across and 560 to 640 up, so this press misses it. Losing
        // focus that way reports the text just as Return did.
        Tap(100, 100);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "ボウラー太", "ボウラー太x" }, ended);
        // One entry for each of the four edits; focusing the field and ending the edit add none.
        Assert.Equal(new[] { "ボウラー", "ボウラー太郎", "ボウラー太", "ボウラー太x" }, changed);
    }

    [Fact]
    public void A_password_field_shows_one_mask_a_character_and_keys_edit_at_the_caret()
    {
        var field = MakeField(360, 600, out var label);
        field.contentType = InputField.ContentType.Password;
        host.Step();
        field.ActivateInputField();
        host.Type("abcd");
        host.Step();
        // The caret stands at 4 after typing and at 2 after two left arrows, so Z goes in between
        // b and c and leaves the caret at 3.
        host.Key(KeyCode.LeftArrow); host.Step();
        host.Key(KeyCode.LeftArrow); host.Step();
        host.Type("Z");
        host.Step();
        Assert.Equal("abZcd", field.text);
        Assert.Equal("*****", label.text);
        Assert.Equal(3, field.caretPosition);
    }

    [Fact]
    public void A_long_text_slides_so_the_caret_stays_inside_the_field()
    {
        var field = MakeField(360, 600, out var label);
        host.Step();
        // The label's resting position, taken before any typing, is the yardstick for both the
        // slide and the return.
        float home = label.rectTransform.anchoredPosition.X;
        field.ActivateInputField();
        host.Type(new string('a', 40));
        host.Step();
        var fieldBox = UIGeometry.ScreenBounds(label.rectTransform.parent as RectTransform ?? label.rectTransform);
        // The caret position after 40 characters is in the label's own space, so it goes through
        // the label's matrix before it is compared with the field's bounds.
        float caretX = Vector2.Transform(label.Layout().CaretPosition(40), label.rectTransform.localToWorldMatrix).X;
        Assert.True(label.rectTransform.anchoredPosition.X < home - 100);
        Assert.InRange(caretX, fieldBox.xMin, fieldBox.xMax);
        // Home puts the caret at the start of the text, which brings the label back to rest;
        // ending the edit must then leave it there.
        host.Key(KeyCode.Home);
        host.Step();
        Assert.Equal(home, label.rectTransform.anchoredPosition.X, 2);
        host.Key(KeyCode.Return);
        host.Step();
        Assert.Equal(home, label.rectTransform.anchoredPosition.X, 2);
    }

    [Fact]
    public void A_drop_down_opens_over_everything_chooses_an_option_and_closes_on_a_miss()
    {
        var rt = Box(canvas.transform, "Dropdown", 360, 900, 300, 80);
        rt.gameObject.AddComponent<Image>();
        var caption = Box(rt, "Caption", 360, 900, 280, 80).gameObject.AddComponent<Text>();
        // Keeps the caption out of pointer hits, since it covers the spot where the drop-down is
        // tapped.
        caption.raycastTarget = false;
        var d = rt.gameObject.AddComponent<Dropdown>();
        d.captionText = caption;
        d.itemHeight = 80;
        d.AddOptions(new[] { "High", "Normal", "Low" });
        var picked = new List<int>();
        d.onValueChanged.AddListener(picked.Add);
        int below = 0;
        // This button covers 710 to 770 in height. The second row of the list runs from 768 down
        // to 688 with its centre at 728, so the tap that picks "Normal" also lies over the button
        // and would count here if the list let it through.
        MakeButton(canvas.transform, "Below", 360, 740, 300, 60).onClick.AddListener(() => below++);
        host.Step();
        Assert.Equal("High", caption.text);

        Tap(360, 900);
        Assert.True(d.IsExpanded);
        // The list opens below: option rows of 80 start 4 + 8 units under the drop-down's bottom edge (860).
        Tap(360, 860 - 12 - 80 - 40);
        Assert.False(d.IsExpanded);
        Assert.Equal(new[] { 1 }, picked);
        Assert.Equal("Normal", caption.text);
        Assert.Equal(0, below);   // the list covered the button beneath it

        Tap(360, 900);
        // A point outside both the list and the drop-down: the list closes and no second pick is
        // reported.
        Tap(40, 40);
        host.Step();
        Assert.False(d.IsExpanded);
        Assert.Equal(new[] { 1 }, picked);
        Assert.Null(GameObject.Find("Dropdown List"));
    }
}

/// <summary>
/// Checks how click listeners carry over when an object with a button is instantiated.
/// </summary>
public class ClonedButtonTests : UIFixture
{
    /// <summary>
    /// A listener target on the same object as the button, so copying the object copies the target
    /// too.
    /// </summary>
    sealed class Row : Behaviour
    {
        public int Clicks;
        public void OnClick() => Clicks++;
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_its_row_and_keeps_its_own_listeners()
    {
        var rt = Box(canvas.transform, "Row", 200, 600, 100, 100);
        rt.gameObject.AddComponent<Image>();
        var row = rt.gameObject.AddComponent<Row>();
        var button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(row.OnClick);
        int outside = 0;
        // The lambda belongs to no component in the copied object, so the original and the copy
        // share it and both raise the same counter.
        button.onClick.AddListener(() => outside++);

        var copy = EngineObject.Instantiate(rt.gameObject, canvas.transform);
        var copyButton = copy.GetComponent<Button>()!;
        int onlyCopy = 0;
        // Added after the copy was made, so the original button must not call it.
        copyButton.onClick.AddListener(() => onlyCopy++);
        ((RectTransform)copy.transform).anchoredPosition += new Vector2(300, 0);
        host.Step();

        // The copy was moved 300 units from 200 to 500 and no longer overlaps the original. This
        // tap raises the copied row, the shared counter and the copy's own counter, but not the
        // original row.
        Tap(500, 600);
        Assert.Equal((0, 1, 1, 1), (row.Clicks, copy.GetComponent<Row>()!.Clicks, outside, onlyCopy));
        Tap(200, 600);
        Assert.Equal((1, 1, 2, 1), (row.Clicks, copy.GetComponent<Row>()!.Clicks, outside, onlyCopy));
    }
}
