namespace Fendrix.Platform.UI;

/// <summary>
/// A pressable widget. A click is a press and a release over the same button; <see cref="onClick"/>
/// then runs, after the engine-wide <see cref="UiSystem.Clicked"/> hook (the click sound).
/// <see cref="isPressed"/> and <see cref="onPress"/>/<see cref="onRelease"/> serve hold-to-act controls.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly UiEvent onClick = new();
    /// <summary>Raised when the pointer goes down on the button.</summary>
    public readonly UiEvent onPress = new();
    /// <summary>Raised when the pointer that pressed the button lets go, wherever it is.</summary>
    public readonly UiEvent onRelease = new();

    /// <summary>Click the button from code, as a player's tap would: nothing happens unless it is interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable()) return false;
        Punch();
        UiSystem.Of(gameObject.engine).RaiseClicked(this);
        onClick.Invoke();
        return true;
    }

    public override void OnPointerDown(in PointerEventData e)
    {
        base.OnPointerDown(e);
        if (isPressed) onPress.Invoke();
    }

    public override void OnPointerUp(in PointerEventData e)
    {
        bool was = isPressed;
        base.OnPointerUp(e);
        if (was) onRelease.Invoke();
    }

    public void OnPointerClick(in PointerEventData e)
    {
        if (!IsInteractable()) return;
        UiSystem.Of(gameObject.engine).RaiseClicked(this);
        onClick.Invoke();
    }

    internal override void Submit() => Click();
}
