using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Kitchen.Play;

/// <summary>
/// Keeps the whole play area in view at every window shape: the kitchen camera widens its view
/// until the kitchen's design area and every tappable object (stations, holders, plates, seats, the
/// bin) fit, with a small margin, and a copy of the backdrop grown to cover the view fills whatever
/// the backdrop itself leaves bare.
/// </summary>
public sealed class KitchenFraming : Component
{
    /// <summary>The area a kitchen is laid out for: the 16:9 view of the default camera.</summary>
    public static readonly RectF DesignArea = new(-9.6f, -5.4f, 19.2f, 10.8f);

    /// <summary>World units kept free between a tappable object and the view's edge.</summary>
    public const float Margin = 0.35f;

    public SpriteRenderer? backdropFill;

    private Camera? _camera;
    private RectF _area = DesignArea;
    private Vector2 _framedFor;

    /// <summary>The area kept in view (y up: <c>Y</c> is its bottom).</summary>
    public RectF PlayArea => _area;

    protected override void Start()
    {
        Measure();
        Frame();
    }

    protected override void LateUpdate()
    {
        if (SceneObject.World.ViewSize != _framedFor)
        {
            Frame();
        }
    }

    /// <summary>Takes the play area from the design area and the tappable objects of the kitchen now.</summary>
    public void Measure()
    {
        float minX = DesignArea.X, minY = DesignArea.Y, maxX = DesignArea.Right, maxY = DesignArea.Bottom;
        foreach (TouchSelectable touchable in SceneObject.FindComponents<TouchSelectable>())
        {
            if (touchable.SceneObject.Scene != SceneObject.Scene)
            {
                continue;
            }

            foreach (Component c in touchable.SceneObject.Components)
            {
                if (c is Collider2D { IsActiveAndEnabled: true } collider)
                {
                    RectF b = collider.WorldBounds();
                    minX = MathF.Min(minX, b.X - Margin);
                    minY = MathF.Min(minY, b.Y - Margin);
                    maxX = MathF.Max(maxX, b.Right + Margin);
                    maxY = MathF.Max(maxY, b.Bottom + Margin);
                }
            }
        }

        _area = new RectF(minX, minY, maxX - minX, maxY - minY);
        _framedFor = default;
    }

    /// <summary>The camera's half height that shows <paramref name="area"/> whole at a view of that ratio.</summary>
    public static float HalfHeightFor(RectF area, float aspect) => MathF.Max(area.Height / 2f, area.Width / 2f / aspect);

    private void Frame()
    {
        _camera ??= GetComponent<Camera>();
        Vector2 view = SceneObject.World.ViewSize;
        _framedFor = view;
        if (_camera is null || view.Y <= 0f)
        {
            return;
        }

        float aspect = view.X / view.Y;
        _camera.OrthographicSize = HalfHeightFor(_area, aspect);
        Vector2 centre = _area.Center;
        Transform.Position = new Vector3(centre, Transform.Position.Z);
        if (backdropFill is not null)
        {
            float height = _camera.OrthographicSize * 2f;
            float grow = MathF.Max(height * aspect / DesignArea.Width, height / DesignArea.Height);
            backdropFill.Transform.Position = new Vector3(centre, backdropFill.Transform.Position.Z);
            backdropFill.Size = new Vector2(DesignArea.Width, DesignArea.Height) * MathF.Max(1f, grow);
        }
    }
}
