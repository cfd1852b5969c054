namespace Zestorin.Game.Kitchen.Machines;

/// <summary>The animation names the station skeletons carry.</summary>
public static class StationAnimations
{
    /// <summary>An empty station (after serving, tossing or handing out).</summary>
    public const string Idle = "idle";

    public const string Cooking = "lv1";

    public const string Ready = "lv2";

    public const string Burnt = "lv3";

    /// <summary>Done (batch and drink kinds); the stew station's burnt food.</summary>
    public const string Done = "lv4";

    /// <summary>The waffle station's body while ready and while cooking.</summary>
    public const string BodyOn = "on";

    public const string BodyOff = "off";

    /// <summary>The stew station's body, half a second after its food is ready.</summary>
    public const string BodyIdle2 = "idle_2";
}
