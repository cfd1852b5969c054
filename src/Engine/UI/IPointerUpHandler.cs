namespace Zestorin.Engine.UI;

/// <summary>Told when the pointer that went down on the element goes up (or a drag took it over).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(UIPointer pointer);
}
