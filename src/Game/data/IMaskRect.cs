namespace Zestorin.Game.Data;

/// <summary>The rectangle of a clipping mask, whose width a wipe grows.</summary>
public interface IMaskRect
{
    float Width { get; set; }
}
