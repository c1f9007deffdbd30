using System.Collections;
using System.Text;
using Pinvarra.Engine.UI;

namespace QM;

/// <summary>
/// The support contact form: checks the player's webmail account name, builds a subject and a body with the
/// chosen category, its fill-in template and the device facts support needs, and hands a mail link to the
/// desktop's mail program. It sends nothing itself; when no mail program takes the link it says so
/// (<see cref="mailerNotOpened"/>). Concrete forms supply only the texts.
/// </summary>
public abstract class ContactManagerBase : Behaviour
{
    /// <summary>The webmail service whose account names the form takes.</summary>
    public const string WebmailDomain = "gmail.com";
    public const float ErrorSeconds = 2f;

    public string _mailAddressDfault = "";
    public Dropdown? _dropdown;
    public InputField? _gmailInputField;
    public Text? _titleText;
    public Text? _descriptionText;
    public Text? _exampleMailAddressText;
    public Text? _errorText;
    public int _nowSelectToggleIndex;
    public int _dropDownIndex;

    /// <summary>The last link handed to the platform (for the form's own checks).</summary>
    public string? LastMailto { get; private set; }

    /// <summary>
    /// Told when no mail program took the prepared message, with the support address, the subject and the body, so
    /// the player can send it another way.
    /// </summary>
    public Action<string, string, string>? mailerNotOpened;

    public virtual string MailAddressKey => GetType().Name + ".MailAddressKey";

    /// <summary>The support address: the stored one, else the default. Setting it does not commit the store.</summary>
    public virtual string MailAddress
    {
        get => PlayerPrefs.GetString(MailAddressKey, _mailAddressDfault);
        set => PlayerPrefs.SetString(MailAddressKey, value);
    }

    public abstract string TitleText { get; }
    public abstract string DescriptionText { get; }
    public abstract string ErrorText { get; }
    public abstract string ExampleMailAddress { get; }
    public abstract string GenerateId { get; }
    public abstract string PublicId { get; }
    public abstract string Caution { get; }

    /// <summary>The categories: label and body template.</summary>
    public abstract KeyValuePair<string, string>[] Category { get; }

    public virtual void Initialize()
    {
        if (_titleText != null) _titleText.text = TitleText;
        if (_descriptionText != null) _descriptionText.text = DescriptionText;
        if (_exampleMailAddressText != null) _exampleMailAddressText.text = ExampleMailAddress;
        if (_errorText != null)
        {
            _errorText.text = ErrorText;
            _errorText.gameObject.SetActive(false);
        }
        SetDropDown(Category);
    }

    protected override void OnEnable() => Initialize();

    /// <summary>Shows the error for two seconds; while it shows, further calls do nothing.</summary>
    public virtual void ErrorGmail()
    {
        if (_errorText == null || _errorText.gameObject.activeSelf) return;
        _errorText.gameObject.SetActive(true);
        DelayProcess(ErrorSeconds, () => _errorText.gameObject.SetActive(false));
    }

    public virtual void DelayProcess(float seconds, Action? action) => StartCoroutine(DelayProcessThread(seconds, action));

    public virtual IEnumerator DelayProcessThread(float seconds, Action? action)
    {
        if (action == null) yield break;
        yield return new WaitForSeconds(seconds);
        action();
    }

    /// <summary>The send button: the account name is checked and completed, then the mail program opens with the message prepared.</summary>
    public virtual void OpenMailer()
    {
        if (_gmailInputField == null || _exampleMailAddressText == null)
        {
            ErrorGmail();
            return;
        }
        string typed = _gmailInputField.text;
        if (string.IsNullOrEmpty(typed) || typed == _exampleMailAddressText.text)
        {
            ErrorGmail();
            return;
        }
        int at = typed.IndexOf('@', StringComparison.Ordinal);
        if (at == 0)
        {
            ErrorGmail();
            return;
        }
        string account = (at > 0 ? typed[..at] : typed) + "@" + WebmailDomain;
        _gmailInputField.text = account;

        string caption = _dropdown?.captionText?.text ?? "";
        string subject = Application.productName + (_dropdown != null ? " 【" + caption + "】" : "");
        string template = "";
        if (_dropdown != null)
            foreach (var entry in Category)
                if (entry.Key == caption)
                {
                    template = entry.Value;
                    break;
                }
        var body = new StringBuilder(template).Append("\n\n").Append(Caution).Append("\n\n");
        foreach (string line in FactLines(account)) body.Append(line).Append('\n');

        string address = MailAddress;
        if (string.IsNullOrEmpty(address)) return;
        string text = body.ToString();
        LastMailto = "mailto:" + address + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(text);
        StartCoroutine(WatchMailer(Application.OpenURLChecked(LastMailto), address, subject, text));
    }

    /// <summary>Waits for the platform's answer; when no program took the message, <see cref="MailerNotOpened"/>.</summary>
    IEnumerator WatchMailer(UrlOpening opening, string address, string subject, string body)
    {
        while (!opening.IsDone) yield return null;
        if (!opening.Opened) MailerNotOpened(address, subject, body);
    }

    public virtual void MailerNotOpened(string address, string subject, string body) => mailerNotOpened?.Invoke(address, subject, body);

    /// <summary>The device lines at the end of the body.</summary>
    protected virtual IEnumerable<string> FactLines(string account) =>
    [
        "Gmail    : " + account,
        "UserID   : " + AccountReference(Pinvarra.Game.Foundation.SaveData.GenerateId),
        .. DeviceLines(),
    ];

    protected static IEnumerable<string> DeviceLines() =>
    [
        "Ver      : " + Application.version,
        "OS       : " + SystemInfo.operatingSystem,
        "Device   : " + SystemInfo.deviceModel,
        "Language : " + Application.systemLanguage,
    ];

    /// <summary>
    /// How a mail names the account: the generate id is a login key, so the mail carries its SHA-256 (the key
    /// the game server files the account under), which support can look up and nobody can log in with.
    /// </summary>
    public static string AccountReference(string? generateId) =>
        string.IsNullOrEmpty(generateId) ? "" : Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(generateId)));

    public virtual void OnValueChangedDropDown(int index) { }

    public virtual void OnValueChangedInputField(string text) { }

    public virtual void SetDropDown() => SetDropDown(Category);

    public virtual void SetDropDown(KeyValuePair<string, string>[] category)
    {
        if (_dropdown == null) return;
        _dropdown.ClearOptions();
        _dropdown.AddOptions(category.Select(c => c.Key));
        _dropdown.SetValueWithoutNotify(_dropDownIndex);
        if (_dropdown.captionText != null && _dropDownIndex >= 0 && _dropDownIndex < category.Length)
            _dropdown.captionText.text = category[_dropDownIndex].Key;
    }

    public virtual void ChangeDropDown()
    {
        if (_dropdown != null) _dropDownIndex = _dropdown.value;
    }

    public void OnValueChengeToggle(int index) => _nowSelectToggleIndex = index;
}
