using Pinvarra.Engine.UI;
namespace Pinvarra.Game.Shell;

/// <summary>The length gate of one field of the change dialogs: 4 to 8 characters.</summary>
public sealed class InputLimit : Behaviour
{
    public const int MinNum = 4;
    public const int MaxNum = 8;

    public InputField? inputField;
    public bool ok;

    public bool GetOK() => ok;

    public void Check()
    {
        string t = inputField?.text ?? "";
        ok = t.Length is >= MinNum and <= MaxNum;
    }
}
