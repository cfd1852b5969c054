/*
 * Declares the callback that receives the pointer of a press.
 */
namespace Zestorin.Engine.UI;

public interface IPointerDownHandler
{
    void OnPointerDown(UIPointer pointer);
}
