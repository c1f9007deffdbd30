namespace Pinvarra.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>, shows or hides <see cref="graphic"/> (the check mark) and raises <see cref="onValueChanged"/>.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool on;

    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>The mark shown while on.</summary>
    public Graphic? graphic { get; set; }

    ToggleGroup? inGroup;

    /// <summary>The group that keeps one toggle on; setting it joins the group (and leaves the old one).</summary>
    public ToggleGroup? group
    {
        get => inGroup;
        set
        {
            if (inGroup == value) return;
            inGroup?.Forget(this);
            inGroup = value;
            value?.Remember(this);
            if (on) value?.NotifyToggleOn(this);
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected internal override void Start() => ShowMark();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        if (on && group != null && !group.allowSwitchOff) return;
        isOn = !on;
    }

    void Set(bool value, bool notify)
    {
        if (on == value) { ShowMark(); return; }
        on = value;
        if (on) group?.NotifyToggleOn(this);
        ShowMark();
        if (notify) onValueChanged.Invoke(on);
    }

    void ShowMark()
    {
        if (graphic != null) graphic.enabled = on;
    }
}
