namespace QM;

/// <summary>The framework's twin of the contact form: its body also names the public id, and the user id comes from the form's own getter.</summary>
public abstract class ContactManagerUGUIBase : ContactManagerBase
{
    protected override IEnumerable<string> FactLines(string account) =>
    [
        "Gmail    : " + account,
        "ID       : " + (string.IsNullOrEmpty(PublicId) ? "null " : PublicId),
        "UserID   : " + GenerateId,
        .. DeviceLines(),
    ];
}
