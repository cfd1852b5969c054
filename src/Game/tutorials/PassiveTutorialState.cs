namespace Zestorin.Game.Tutorials;

/// <summary>What the menu's idle hint may point at; many callers send these values.</summary>
public enum PassiveTutorialState
{
    /// <summary>A room is loading or the change-furniture view shows: nothing.</summary>
    ignore = 0,

    /// <summary>A popup covers the menu: nothing.</summary>
    ignoreByPopUp = 1,

    /// <summary>The menu is free: the next decoration action.</summary>
    main = 2,

    /// <summary>A popup has just closed; stored as <see cref="main"/> when it ends a popup.</summary>
    mainByPopUp = 3,

    /// <summary>A furniture slot's unlock panel is open.</summary>
    unlock1 = 4,

    /// <summary>A furniture slot's variant panel is open.</summary>
    confirm = 5,

    /// <summary>The house and room selector shows.</summary>
    ignoreBySelectRoom = 6,

    /// <summary>The level selector shows.</summary>
    ignoreBySelectLevel = 7,
}
