using System.Collections.Concurrent;
using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Rendering;

/// <summary>The world's renderables and the building of each frame's draw list.</summary>
public sealed class RenderRegistry
{
    private readonly World _world;
    private readonly List<IRenderable> _renderables = new(1024);
    private readonly List<(IRenderable Item, int Sequence)> _sorted = new(1024);
    private readonly Dictionary<IRenderable, int> _sequence = new(ReferenceEqualityComparer.Instance);
    private readonly ConcurrentQueue<Texture> _uploads = new();
    private int _nextSequence;

    internal RenderRegistry(World world) => _world = world;

    public DrawList DrawList { get; } = new();

    public RenderContext Context { get; } = new();

    public int Count => _renderables.Count;

    /// <summary>
    /// Set by a renderer that uploads pictures ahead of drawing them: loaded bundles then queue
    /// their textures for it. Without one (headless) loaded pixels are let go at once.
    /// </summary>
    public bool UploadsAhead { get; set; }

    /// <summary>Queues a loaded texture for the renderer to upload; false when no renderer takes uploads.</summary>
    public bool QueueUpload(Texture texture)
    {
        if (!UploadsAhead)
        {
            return false;
        }

        _uploads.Enqueue(texture);
        return true;
    }

    /// <summary>The next texture waiting for its upload, for the renderer, from the main thread.</summary>
    public bool TryTakeUpload(out Texture texture) => _uploads.TryDequeue(out texture!);

    public void Add(IRenderable renderable)
    {
        if (_sequence.TryAdd(renderable, _nextSequence++))
        {
            _renderables.Add(renderable);
        }
    }

    public void Remove(IRenderable renderable)
    {
        if (_sequence.Remove(renderable))
        {
            _renderables.Remove(renderable);
        }
    }

    /// <summary>Fills <see cref="DrawList"/> for the current state of the world.</summary>
    public DrawList Build()
    {
        Camera? camera = Camera.Main;
        Context.ViewSize = _world.ViewSize;
        Context.CameraPosition = camera is null ? Vector2.Zero : new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        Context.OrthographicSize = camera?.OrthographicSize ?? 5.4f;
        DrawList.Clear();
        DrawList.Background = camera?.Background ?? new Color(0.12f, 0.1f, 0.1f);

        // Sorting a copy keeps the adding order intact and lets Emit add or remove renderables
        // without breaking the loop below.
        _sorted.Clear();
        foreach (IRenderable r in _renderables)
        {
            _sorted.Add((r, _sequence[r]));
        }

        _sorted.Sort(static (a, b) =>
        {
            int c = a.Item.SortLayer.CompareTo(b.Item.SortLayer);
            if (c == 0)
            {
                c = a.Item.SortOrder.CompareTo(b.Item.SortOrder);
            }

            // List.Sort is not stable, so the sequence number settles ties and equal items keep
            // their order from frame to frame.
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        });

        foreach ((IRenderable r, _) in _sorted)
        {
            // One failing renderable is logged and the rest still draw; commands it added before
            // failing stay in the list.
            try
            {
                r.Emit(DrawList, Context);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Drawing {r} failed");
            }
        }

        return DrawList;
    }
}
