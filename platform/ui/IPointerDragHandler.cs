using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;


/// <summary>A widget that follows a pointer press until release (the on-screen joystick).</summary>
public interface IPointerDragHandler
{
    void PointerDown(Vector2 pointer);
    void PointerDrag(Vector2 pointer);
    void PointerUp();
}
