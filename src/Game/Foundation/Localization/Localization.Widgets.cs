using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Foundation;

/// <summary>The text and image widgets that follow the language in force.</summary>
public partial class Localization
{
    /// <summary>One registered text widget and the key it shows.</summary>
    public class KeyAndUGUIText
    {
        public string key = "";
        public Text? text;

        public KeyAndUGUIText() { }

        public KeyAndUGUIText(string key, Text text)
        {
            this.key = key;
            this.text = text;
        }

        /// <summary>
        /// Shows the text of the row <paramref name="key"/> at column <paramref name="language"/> (empty when the row
        /// or the column is missing) and remembers the key. Nothing happens without a row list.
        /// </summary>
        public void Set(List<KeyValue>? data, int language, string key)
        {
            if (data == null) return;
            this.key = key;
            KeyValue? row = GetKeyValue(key, data);
            string value = row != null && row.values != null && language >= 0 && language < row.values.Count
                ? row.values[language] ?? ""
                : "";
            Set(value);
        }

        /// <summary>Writes <paramref name="text"/> into the widget; false when the widget no longer exists.</summary>
        public bool Set(string text)
        {
            if (!EngineObject.IsAlive(this.text)) return false;
            this.text!.text = text;
            return true;
        }
    }

    List<KeyAndUGUIText?> _keyAndUGUITextList = new();
    List<LocalizationImage?> _lcalizationImageList = new();

    /// <summary>Registers <paramref name="text"/> under <paramref name="key"/> and fills it in the language in force.</summary>
    public static void SetLocalizationText(string? key, Text? text)
        => Instance._SetLocalizationText(key, text, Instance._mainLanguage);

    /// <summary>Keeps <paramref name="image"/> in the language in force from now on (once, however often it asks).</summary>
    public static void SetLocalizationImage(LocalizationImage image)
    {
        List<LocalizationImage?> images = Instance._lcalizationImageList;
        if (!images.Contains(image)) images.Add(image);
    }

    /// <summary>
    /// The registration of <paramref name="text"/>, now under <paramref name="key"/>: found from the newest
    /// registration back (dropping those whose widgets are gone on the way), or added when there is none.
    /// </summary>
    public KeyAndUGUIText SetKeyAndUGUIText(string key, Text text)
    {
        for (int i = _keyAndUGUITextList.Count - 1; i >= 0; i--)
        {
            KeyAndUGUIText? entry = _keyAndUGUITextList[i];
            if (entry == null || !EngineObject.IsAlive(entry.text))
            {
                _keyAndUGUITextList.RemoveAt(i);
                continue;
            }
            if (ReferenceEquals(entry.text, text))
            {
                entry.key = key;
                return entry;
            }
        }
        var added = new KeyAndUGUIText(key, text);
        _keyAndUGUITextList.Add(added);
        return added;
    }

    /// <summary>The registered text widgets, oldest first.</summary>
    internal IReadOnlyList<KeyAndUGUIText?> RegisteredTexts => _keyAndUGUITextList;

    /// <summary>The registered image widgets, oldest first.</summary>
    internal IReadOnlyList<LocalizationImage?> RegisteredImages => _lcalizationImageList;

    bool _Initialize(string language)
    {
        _mainLanguage = language;
        _keyAndUGUITextList.RemoveAll(entry => entry == null);
        if (_languages != null && _languages.Count > 0)
        {
            int column = GetLanguageIndex();
            foreach (KeyAndUGUIText? entry in _keyAndUGUITextList) entry!.Set(_data, column, entry.key);
        }
        foreach (LocalizationImage? image in _lcalizationImageList)
            if (EngineObject.IsAlive(image)) image!.ChangeImage();
        return true;
    }

    void _SetLocalizationText(string? key, Text? text, string language)
    {
        if (text == null || string.IsNullOrEmpty(key)) return;
        KeyAndUGUIText entry = SetKeyAndUGUIText(key, text);
        if (_languages != null && _languages.Count > 0)
            entry.Set(_data, IndexIn(_languages, language), entry.key);
    }
}
