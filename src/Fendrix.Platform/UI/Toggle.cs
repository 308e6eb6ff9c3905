namespace Fendrix.Platform.UI;

/// <summary>
/// An on/off switch. A click flips it; <see cref="graphic"/> (a check mark, a knob) is shown while on.
/// In a <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on;
    private ToggleGroup? toggleGroup;

    public readonly UiEvent<bool> onValueChanged = new();
    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? graphic;

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            if (toggleGroup == value) return;
            toggleGroup?.Remove(this);
            toggleGroup = value;
            toggleGroup?.Add(this);
            if (on) toggleGroup?.NotifyOn(this);
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (!value && on && toggleGroup != null && !toggleGroup.allowSwitchOff && toggleGroup.IsOnlyOn(this) && notify) return;
        if (on == value) { UpdateGraphic(); return; }
        on = value;
        UpdateGraphic();
        if (on) toggleGroup?.NotifyOn(this);
        if (notify) onValueChanged.Invoke(on);
    }

    private void UpdateGraphic()
    {
        if (graphic != null && graphic.gameObject.ActiveSelf != on) graphic.gameObject.SetActive(on);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateGraphic();
    }

    protected override void OnDestroy() => toggleGroup?.Remove(this);

    public void OnPointerClick(in PointerEventData e) => Submit();

    internal override void Submit()
    {
        if (!IsInteractable()) return;
        Punch(0.6f);
        UiSystem.Of(gameObject.engine).RaiseClicked(this);
        Set(!on, true);
    }
}
