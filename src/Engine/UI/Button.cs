namespace Strolltown.Engine;

/// <summary>A control that raises <see cref="onClick"/> when pressed and released over it.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick = new();

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (Engine.Ui.ClickSound is { } click) Engine.Audio.PlayClip(click, Engine.Ui.ClickVolume);
        onClick.Invoke();
    }

    public override void OnSubmit(UiEventData eventData)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
