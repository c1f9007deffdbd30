namespace Pinvarra.Engine.UI;

/// <summary>
/// The editing model of a one-line input field: text, caret, selection and a limit on length, counted
/// in characters as the player sees them (a surrogate pair is one). Keys and typed text go in; the
/// field reads <see cref="text"/>, <see cref="caret"/> and the selection back.
/// </summary>
public sealed class TextEditState
{
    string value = "";

    public string text
    {
        get => value;
        set
        {
            this.value = Limit(Clean(value ?? ""));
            caret = Math.Min(caret, this.value.Length);
            anchor = Math.Min(anchor, this.value.Length);
        }
    }

    /// <summary>0 for no limit.</summary>
    public int characterLimit { get; set; }

    public int caret { get; private set; }

    /// <summary>The other end of the selection; equal to <see cref="caret"/> when nothing is selected.</summary>
    public int anchor { get; private set; }

    public int selectionStart => Math.Min(caret, anchor);
    public int selectionEnd => Math.Max(caret, anchor);
    public bool hasSelection => caret != anchor;

    public void SetCaret(int index, bool extend = false)
    {
        caret = SnapToCharacter(Math.Clamp(index, 0, value.Length));
        if (!extend) anchor = caret;
    }

    public void SelectAll()
    {
        anchor = 0;
        caret = value.Length;
    }

    /// <summary>Types characters at the caret, replacing the selection; control characters are dropped, the limit cuts the rest.</summary>
    public bool Insert(string typed)
    {
        string clean = Clean(typed ?? "");
        if (clean.Length == 0 && !hasSelection) return false;
        string before = value[..selectionStart], after = value[selectionEnd..];
        if (characterLimit > 0)
        {
            int room = characterLimit - Count(before) - Count(after);
            clean = TakeCharacters(clean, Math.Max(room, 0));
        }
        if (clean.Length == 0 && !hasSelection) return false;
        value = before + clean + after;
        caret = anchor = before.Length + clean.Length;
        return true;
    }

    public bool Backspace()
    {
        if (hasSelection) return DeleteSelection();
        if (caret == 0) return false;
        int from = caret - (caret >= 2 && char.IsLowSurrogate(value[caret - 1]) && char.IsHighSurrogate(value[caret - 2]) ? 2 : 1);
        value = value.Remove(from, caret - from);
        caret = anchor = from;
        return true;
    }

    public bool Delete()
    {
        if (hasSelection) return DeleteSelection();
        if (caret >= value.Length) return false;
        int len = char.IsHighSurrogate(value[caret]) && caret + 1 < value.Length ? 2 : 1;
        value = value.Remove(caret, len);
        return true;
    }

    public void MoveLeft(bool extend)
    {
        if (hasSelection && !extend) { SetCaret(selectionStart); return; }
        int to = caret - (caret >= 2 && char.IsLowSurrogate(value[caret - 1]) ? 2 : 1);
        SetCaret(Math.Max(to, 0), extend);
    }

    public void MoveRight(bool extend)
    {
        if (hasSelection && !extend) { SetCaret(selectionEnd); return; }
        int to = caret + (caret < value.Length && char.IsHighSurrogate(value[caret]) ? 2 : 1);
        SetCaret(Math.Min(to, value.Length), extend);
    }

    public void Home(bool extend) => SetCaret(0, extend);

    public void End(bool extend) => SetCaret(value.Length, extend);

    /// <summary>The text as shown: one mask character a character when masked.</summary>
    public string Display(bool masked, char maskChar = '*') => masked ? new string(maskChar, Count(value)) : value;

    /// <summary>Converts an index into <see cref="text"/> to the index into <see cref="Display"/>.</summary>
    public int DisplayIndex(int index, bool masked) => masked ? Count(value[..Math.Clamp(index, 0, value.Length)]) : index;

    /// <summary>Converts an index into the displayed text back to an index into <see cref="text"/>.</summary>
    public int TextIndex(int displayIndex, bool masked)
    {
        if (!masked) return Math.Clamp(displayIndex, 0, value.Length);
        int i = 0, n = 0;
        while (i < value.Length && n < displayIndex) { i += char.IsHighSurrogate(value[i]) && i + 1 < value.Length ? 2 : 1; n++; }
        return i;
    }

    bool DeleteSelection()
    {
        value = value[..selectionStart] + value[selectionEnd..];
        caret = anchor = selectionStart;
        return true;
    }

    string Limit(string s) => characterLimit > 0 ? TakeCharacters(s, characterLimit) : s;

    int SnapToCharacter(int i) => i > 0 && i < value.Length && char.IsLowSurrogate(value[i]) && char.IsHighSurrogate(value[i - 1]) ? i + 1 : i;

    static string Clean(string s)
    {
        if (!s.Any(c => char.IsControl(c))) return s;
        return new string(s.Where(c => !char.IsControl(c)).ToArray());
    }

    static int Count(string s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++) { if (!(char.IsLowSurrogate(s[i]) && i > 0 && char.IsHighSurrogate(s[i - 1]))) n++; }
        return n;
    }

    static string TakeCharacters(string s, int count)
    {
        int i = 0, n = 0;
        while (i < s.Length && n < count) { i += char.IsHighSurrogate(s[i]) && i + 1 < s.Length ? 2 : 1; n++; }
        return s[..i];
    }
}
