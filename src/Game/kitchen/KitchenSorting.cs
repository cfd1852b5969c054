using Zestorin.Engine.UI;

namespace Zestorin.Game.Kitchen;

/// <summary>
/// The kitchen's sorting layers, back to front, and the orders inside them. Every kitchen
/// renderer and canvas takes its layer from here, so what overlaps what is decided in one place;
/// depth (z) orders nothing. Layers leave gaps so a new kind of thing can slot in between.
/// </summary>
public static class KitchenSorting
{
    /// <summary>The kitchen's walls and floor.</summary>
    public const int Backdrop = 0;

    /// <summary>Customers at their seats and on their walks, behind the counter.</summary>
    public const int Customers = 5;

    /// <summary>The counter the stations stand on and the customers stand behind.</summary>
    public const int Counter = 10;

    /// <summary>Machines, ingredient holders, toppings and the trash bin.</summary>
    public const int Stations = 20;

    /// <summary>Order boards, bubbles, heart icons and patience bars over the customers' heads.</summary>
    public const int Bubbles = 40;

    /// <summary>Serve plates on the counter.</summary>
    public const int Plates = 50;

    /// <summary>Foods on plates and in machines.</summary>
    public const int Foods = 60;

    /// <summary>Flying coins, hearts and dishes, combo effects.</summary>
    public const int Props = 70;

    /// <summary>World canvases over the stations (cook clocks, burn warnings).</summary>
    public const int WorldCanvas = 80;

    /// <summary>The head-up display, a camera canvas above the whole kitchen.</summary>
    public const int Hud = Canvas.CameraLayer;

    /// <summary>In-level panels (pause, boosters, offers, win and lose) above the display.</summary>
    public const int Panels = Hud + 10;

    /// <summary>Tutorial panels and the hint hand, above everything in the level.</summary>
    public const int Tutorial = Hud + 20;

    /// <summary>Orders inside a layer: the body of a thing behind what sits on it or shows over it.</summary>
    public static class Order
    {
        public const int Back = 0;
        public const int Body = 10;
        public const int OnTop = 20;
        public const int Front = 30;
    }
}
