using Zestorin.Engine.Core;

namespace Zestorin.Game.Data;

/// <summary>A picture on screen.</summary>
public interface IImageView
{
    Sprite? Sprite { get; set; }
}
