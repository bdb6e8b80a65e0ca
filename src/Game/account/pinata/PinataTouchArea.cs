using Engine.Core;
using Engine.UI;

/// <summary>Hands presses on the opening stage's picture to the container popup.</summary>
public sealed class PinataTouchArea : Behaviour, IPointerDownHandler
{
    internal PinataViewModel? _popup;

    public void OnPointerDown(PointerEventData e) => _popup?.OnRenderTextureTouch(e.Position);
}
