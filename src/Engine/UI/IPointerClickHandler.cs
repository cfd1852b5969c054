namespace Zestorin.Engine.UI;

/// <summary>Told when a pointer went down and up on the element without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(UIPointer pointer);
}
