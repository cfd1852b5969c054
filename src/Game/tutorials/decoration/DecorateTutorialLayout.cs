/*
 * Builds the object tree that DecorateTutorial drives: Build turns the root into an overlay
 * canvas, adds the component, then stores each panel in its fields and wires the taps to its
 * handlers. The panels come out of TutorialOverlayLayout switched off, so nothing shows until
 * OnShowStory is called.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Tutorials.Decoration;

/// <summary>The first decoration tutorial's overlay: the story box, the six masked steps and the last tap-to-continue page.</summary>
public static class DecorateTutorialLayout
{
    public static readonly Prefab Template = new("DecorateTutorial", Build);

    private static void Build(SceneObject root)
    {
        TutorialOverlayLayout.Overlay(root);
        UIRect.Of(root).Stretch();
        // Added before the panels because their buttons take this instance's methods as listeners.
        DecorateTutorial tutorial = root.AddComponent<DecorateTutorial>();

        tutorial.Tut0 = TutorialOverlayLayout.Panel(root, "Tut0", 0.45f);
        tutorial.txtDisplayText = TutorialOverlayLayout.StoryBox(tutorial.Tut0, tutorial.OnSkipText, tutorial.OnBtnSkipClick);

        // Step panels have no dim of their own; four dim pictures around the opening darken the
        // rest and move with it.
        tutorial.Tut1 = TutorialOverlayLayout.Step(root, "Tut1", "DecoTutorial_Tut1", tutorial.OnTut1Click, out tutorial.tut1Mask, out tutorial.Tut1Mask2);
        tutorial.Tut2 = TutorialOverlayLayout.Step(root, "Tut2", "DecoTutorial_Tut2", tutorial.OnTut2Click, out tutorial.tut2Mask, out tutorial.Tut2Mask2);
        tutorial.Tut3 = TutorialOverlayLayout.Step(root, "Tut3", "DecoTutorial_Tut3", tutorial.OnTut3Click, out tutorial.tut3Mask, out tutorial.Tut3Mask2);
        tutorial.Tut4 = TutorialOverlayLayout.Step(root, "Tut4", "DecoTutorial_Tut4", tutorial.OnTut4Click, out tutorial.tut4Mask, out tutorial.Tut4Mask2);
        tutorial.Tut5 = TutorialOverlayLayout.Step(root, "Tut5", "DecoTutorial_Tut5", tutorial.OnTut5Click, out tutorial.tut5Mask, out tutorial.Tut5Mask2);
        tutorial.Tut6 = TutorialOverlayLayout.Step(root, "Tut6", "DecoTutorial_Tut6", tutorial.OnTut6Click, out tutorial.tut6Mask, out tutorial.Tut6Mask2);

        tutorial.Tut7 = TutorialOverlayLayout.Panel(root, "Tut7", 0.2f);
        // The button sits on the stretched panel itself, so a tap anywhere on the page counts.
        tutorial.btnTut7 = tutorial.Tut7.AddComponent<Button>();
        tutorial.btnTut7.OnClick.AddListener(tutorial.OnTut7CLick);
        Label tap = UiKit.BoldText(tutorial.Tut7, "tap2Continue", Translations.Get("txt_Tap_to_continue"), 54f, Color.White, new Vector2(0, -380), new Vector2(900, 90));
        // Kept so that ShowTut7 can hide the prompt while the button is off.
        tutorial.tap2Continue = tap.SceneObject;
    }
}
