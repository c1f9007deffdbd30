using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Shell;

/// <summary>Shows this device's transfer ID whenever it appears.</summary>
public sealed class TransferIdLabel : Behaviour
{
    protected override void OnEnable()
    {
        var text = GetComponent<Text>();
        if (text != null) text.text = UsedTakeover.Instance.Name ?? "";
    }
}
