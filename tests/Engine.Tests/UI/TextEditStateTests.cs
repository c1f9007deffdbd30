/*
 * Checks the editing state behind a text field by calling its editing methods directly, without a
 * canvas or host. Caret and selection count UTF-16 units, while the limit and the masked display
 * count whole characters, so an emoji is two of the former and one of the latter.
 */
using Pinvarra.Engine.UI;

namespace Pinvarra.Engine.Tests.UI;

public class TextEditStateTests
{
    [Fact]
    public void Typing_respects_the_limit_in_characters_and_drops_control_characters()
    {
        var s = new TextEditState { characterLimit = 4 };
        s.Insert("a\u0007b");
        s.Insert("😀c");              // a surrogate pair counts as one character
        // The limit of 4 is already reached, so nothing of this goes in.
        s.Insert("de");
        Assert.Equal("ab😀c", s.text);
        Assert.Equal(5, s.caret);
        s.text = "toolongtext";
        Assert.Equal("tool", s.text);
    }

    [Fact]
    public void Selection_is_replaced_by_typing_and_removed_by_backspace()
    {
        var s = new TextEditState();
        s.Insert("hello world");
        s.Home(false);
        for (int i = 0; i < 5; i++) s.MoveRight(true);
        Assert.Equal((0, 5), (s.selectionStart, s.selectionEnd));
        s.Insert("ciao");
        Assert.Equal("ciao world", s.text);
        s.SelectAll();
        s.Backspace();
        Assert.Equal("", s.text);
        // Returns false when there is nothing left to remove.
        Assert.False(s.Backspace());
    }

    [Fact]
    public void Deleting_and_moving_step_over_surrogate_pairs_whole()
    {
        var s = new TextEditState();
        s.Insert("a😀b");
        s.MoveLeft(false);
        s.MoveLeft(false);
        // The caret goes from 4 to 3 over the b, then to 1 over both halves of the emoji.
        Assert.Equal(1, s.caret);
        s.Delete();
        Assert.Equal("ab", s.text);
        s.Insert("😀");
        s.Backspace();
        Assert.Equal("ab", s.text);
    }

    [Fact]
    public void Masked_display_has_one_mark_a_character_and_indices_convert_both_ways()
    {
        var s = new TextEditState();
        s.Insert("p😀ss");
        Assert.Equal("****", s.Display(true));
        // Index 3 lies after p and the emoji's two units, which is two marks.
        Assert.Equal(2, s.DisplayIndex(3, true));
        Assert.Equal(3, s.TextIndex(2, true));
        Assert.Equal("p😀ss", s.Display(false));
    }
}
