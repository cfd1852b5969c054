using System.Numerics;

namespace Zestorin.Engine.Rendering;

/// <summary>A vertex of a triangle command: view position and texture coordinate (v down).</summary>
public readonly record struct DrawVertex(Vector2 Position, Vector2 Uv);
