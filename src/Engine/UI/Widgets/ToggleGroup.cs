/*
 * Membership is changed through Toggle.group, whose setter calls Forget and Remember, so the list
 * and each toggle's group agree.
 */
namespace Pinvarra.Engine.UI;

/// <summary>Keeps at most one of its toggles on: turning one on turns the others off.</summary>
public class ToggleGroup : Behaviour
{
    readonly List<Toggle> toggles = new();

    public bool allowSwitchOff { get; set; }

    public void RegisterToggle(Toggle toggle) => toggle.group = this;

    public void UnregisterToggle(Toggle toggle)
    {
        if (toggle.group == this) toggle.group = null;
    }

    internal void Remember(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Forget(Toggle toggle) => toggles.Remove(toggle);

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);

    internal void NotifyToggleOn(Toggle on)
    {
        // Works on a copy, since switching a toggle off raises its onValueChanged, and a listener
        // may change the group.
        foreach (var t in toggles.ToArray())
            if (t != on && t.isOn) t.isOn = false;
    }
}
