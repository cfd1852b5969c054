namespace Zestorin.Engine.UI;

/// <summary>Receives a drag that starts once the pointer moved past the drag threshold.</summary>
public interface IDragHandler
{
    void OnBeginDrag(UIPointer pointer);

    void OnDrag(UIPointer pointer);

    void OnEndDrag(UIPointer pointer);
}
