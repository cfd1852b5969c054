using Zestorin.Engine.Core;

namespace Zestorin.Game.Ui;

/// <summary>
/// Every colour the game's screens draw with, named for what it does. Most of them stand in for a
/// picture that is not loaded yet (a button's colour where its sprite is missing), so each one
/// matches the art it replaces.
/// </summary>
internal static class Palette
{
    /// <summary>Panels, window frames and light text on dark art.</summary>
    public static readonly Color Paper = new(1f, 0.976f, 0.933f);

    /// <summary>The decoration's cards over the room, a little see-through.</summary>
    public static readonly Color PaperVeil = new(1f, 0.976f, 0.933f, 0.97f);

    /// <summary>Text on paper.</summary>
    public static readonly Color Ink = new(0.29f, 0.18f, 0.133f);

    /// <summary>The menus' wooden frames and the stand-in for their missing pictures.</summary>
    public static readonly Color Wood = new(0.54f, 0.35f, 0.23f);

    /// <summary>The counters' backs (energy), wood that lets the scene show through.</summary>
    public static readonly Color CounterWood = new(0.54f, 0.35f, 0.23f, 0.85f);

    /// <summary>The popups' main buttons and the "+" disc that buys more.</summary>
    public static readonly Color PopupAction = new(0.35f, 0.68f, 0.3f);

    /// <summary>Ticks, upgrade arrows and the decoration's and menus' go-ahead buttons.</summary>
    public static readonly Color Approve = new(0.42f, 0.77f, 0.49f);

    /// <summary>Second-choice buttons (language, contact, upgrade instead, download).</summary>
    public static readonly Color Secondary = new(0.36f, 0.66f, 0.91f);

    /// <summary>Buttons that give up or close, and buttons that cannot be pressed yet.</summary>
    public static readonly Color Muted = new(0.62f, 0.62f, 0.62f);

    /// <summary>Buttons that play a video for a reward.</summary>
    public static readonly Color Video = new(0.62f, 0.36f, 0.86f);

    /// <summary>Quit and rate buttons, energy and gift icons, floating texts, icons without art.</summary>
    public static readonly Color Accent = new(0.96f, 0.6f, 0.235f);

    /// <summary>The decoration's stars and sparkles.</summary>
    public static readonly Color StarGold = new(1f, 0.82f, 0.36f);

    /// <summary>The menus' coins, level pips and lit markers.</summary>
    public static readonly Color CoinGold = new(1f, 0.8f, 0.25f);

    /// <summary>Rubies and locked room markers.</summary>
    public static readonly Color Ruby = new(0.85f, 0.2f, 0.29f);

    /// <summary>The packs' price tags.</summary>
    public static readonly Color SaleTag = new(0.85f, 0.2f, 0.25f);

    /// <summary>The settings' close button and notice dot.</summary>
    public static readonly Color Alert = new(0.85f, 0.35f, 0.3f);

    /// <summary>The shop's item cards.</summary>
    public static readonly Color ShopCard = new(1f, 0.945f, 0.84f);

    /// <summary>The ice-cream truck's picture and bar.</summary>
    public static readonly Color IceCream = new(0.95f, 0.55f, 0.7f);

    /// <summary>The start screen behind its picture.</summary>
    public static readonly Color StartBackdrop = new(0.96f, 0.72f, 0.45f);

    /// <summary>A level's stage marker that is played or current.</summary>
    public static readonly Color StageLit = new(0.98f, 0.74f, 0.3f);

    /// <summary>A level's stage marker still ahead.</summary>
    public static readonly Color StageUnlit = new(0.72f, 0.66f, 0.6f);

    /// <summary>The colour a furniture piece blinks to while it waits to be placed.</summary>
    public static readonly Color Blink = new(0.78f, 0.78f, 0.78f, 1f);
}
