namespace Zestorin.Engine.Rendering;

/// <summary>Something that adds to the frame's draw list; drawn in order of layer, then order.</summary>
public interface IRenderable
{
    int SortLayer { get; }

    int SortOrder { get; }

    void Emit(DrawList list, RenderContext context);
}
