namespace Zestorin.Game.Data;

/// <summary>An image that can refuse touches where its picture is transparent.</summary>
public interface IAlphaHitTest
{
    float AlphaHitTestMinimumThreshold { get; set; }
}
