using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Tutorials.Decoration;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Tutorials.NewRoom;

/// <summary>The new-room tutorial's overlay: the story box, the room-list step, the masked card steps and the last page.</summary>
public static class NewRoomTutorialLayout
{
    public static readonly Prefab Template = new("NewRoomTutorial", Build);

    private static void Build(SceneObject root)
    {
        TutorialOverlayLayout.Overlay(root);
        UIRect.Of(root).Stretch();
        NewRoomTutial tutorial = root.AddComponent<NewRoomTutial>();

        tutorial.Tut1 = TutorialOverlayLayout.Panel(root, "Tut1", 0.45f);
        tutorial.txtDisplayText = TutorialOverlayLayout.StoryBox(tutorial.Tut1, tutorial.OnSkipText, tutorial.OnBtnSkipClick);

        tutorial.Tut2 = Page(root, "Tut2", "NewRoomTutorial_Tut2", tutorial.OnTut2Click);

        // The two card steps point at the carousel's centre, where the new room's card stands.
        tutorial.Tut3 = TutorialOverlayLayout.Step(root, "Tut3", "NewRoomTutorial_Tut3", tutorial.OnTut3Click, out SceneObject mask3, out SceneObject hand3);
        tutorial.Tut4 = TutorialOverlayLayout.Step(root, "Tut4", "NewRoomTutorial_Tut4", tutorial.OnTut4Click, out SceneObject mask4, out SceneObject hand4);
        tutorial.RePositionGo = [mask3, hand3, mask4, hand4];

        tutorial.Tut3_2 = Page(root, "Tut3_2", NewRoomTutial.DownloadingKey, tutorial.OnTut3_2Click);
        tutorial.Tut5 = Page(root, "Tut5", "NewRoomTutorial_Tut5", tutorial.OnTut5Click);
        UiKit.BoldText(tutorial.Tut5, "tap2Continue", Translations.Get("txt_Tap_to_continue"), 54f, Color.White, new Vector2(0, -380), new Vector2(900, 90));
    }

    /// <summary>A page whose line sits at the top and whose tap anywhere is the step's.</summary>
    private static SceneObject Page(SceneObject root, string name, string lineKey, Action onTap)
    {
        SceneObject page = TutorialOverlayLayout.Panel(root, name, 0.35f);
        page.AddComponent<Button>().OnClick.AddListener(onTap);
        TutorialOverlayLayout.Line(page, lineKey);
        return page;
    }
}
