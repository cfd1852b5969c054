using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Tutorials;

/// <summary>
/// A scripted event's pop-up panel as the events place it: which template, the text it shows,
/// where its mask points and the station it is about. The panels' art, pop-up sound, stop of the
/// game and tap handling come with the tutorial panels themselves; until then a spawned panel is
/// an object of the scene that carries what it would show.
/// </summary>
public sealed class TutorialPanel : Component
{
    public string template = "";

    /// <summary>The localised text the panel shows; empty when it shows none.</summary>
    public string tutorialMessage = "";

    /// <summary>The world point the panel's mask points at, when it points at one.</summary>
    public Vector3? maskPos;

    /// <summary>The station the panel is about (the machine whose food burned).</summary>
    public SceneObject? target;

    public static TutorialPanel Spawn(string template, string message = "", Vector3? maskPos = null, SceneObject? target = null)
    {
        var panel = new SceneObject(template.Length > 0 ? template : nameof(TutorialPanel)).AddComponent<TutorialPanel>();
        panel.template = template;
        panel.tutorialMessage = message;
        panel.maskPos = maskPos;
        panel.target = target;
        Log.Info($"Tutorial panel {panel.SceneObject.Name} shown{(message.Length > 0 ? ": " + message : "")}.");
        return panel;
    }
}
