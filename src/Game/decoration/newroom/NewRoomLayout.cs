/*
 * Builds two object trees in code and wires their parts into the fields of NewRoomPanel and
 * NewApartment, which then drive them. Both builders take a sprite lookup that may return null, so
 * pictures are also given a plain colour, and both return their component with its root switched
 * off. The pop-up's control listeners are attached here, while the story attaches its own in
 * Awake. Sparkles serves both trees, and the small Spin and Twinkle components animate the light
 * and the sparks on unscaled time.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Decoration.NewRoom;

/// <summary>
/// The new-room pop-up of the menu scene and the new-house story template the hub copies for
/// each presentation: the story page with its typed dialogue, the reveal page, their effects.
/// </summary>
internal static class NewRoomLayout
{
    private static readonly Vector2 Center = UiKit.Center;

    /// <summary>Sort order of the story's own canvas: over the menu's overlay and its pop-ups.</summary>
    public const int StoryCanvasOrder = 20;

    public static NewRoomPanel AddPopup(SceneObject overlay, Func<string, Sprite?> sprite)
    {
        Image dim = UiKit.Picture(overlay, "NewRoomPanel", null, Center, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.6f));
        // The zero size passed above does not matter, because stretching makes the dimmer fill its
        // parent.
        dim.Rect.Stretch();
        // The dimmer takes the taps that miss the card, so they do not reach the menu underneath.
        dim.RaycastTarget = true;
        NewRoomPanel panel = dim.SceneObject.AddComponent<NewRoomPanel>();
        panel.backgroundSound = UiKit.Sound("reward");

        Image light = UiKit.Picture(dim.SceneObject, "Light", sprite("offer_glow"), Center, new Vector2(1100, 1100), new Vector2(0, 40), new Color(1f, 0.95f, 0.7f, 0.4f));
        // A found sprite is drawn in its own colours at 0.55 opacity; without one the yellow tint
        // given above stays, as it would otherwise be a plain white square.
        light.Color = light.Sprite is null ? light.Color : new Color(1f, 1f, 1f, 0.55f);
        light.SceneObject.AddComponent<Spin>().DegreesPerSecond = 12f;
        panel.Light = light.SceneObject;
        // Light and sparks start hidden, because SetUpData turns them on only 0.2 s after the card
        // begins to pop up.
        light.SceneObject.SetActive(false);

        Image card = UiKit.Picture(dim.SceneObject, "frame", sprite("menuPanel"), Center, new Vector2(900, 720), Vector2.Zero, Palette.Paper);
        card.Type = ImageType.Sliced;
        card.RaycastTarget = true;
        // The animator sits on the card and not on the dimmer, so "Popup" and "Popdown" play on
        // the card while the dimmer stays outside them.
        panel.anim = UiKit.AddAnimator(card.SceneObject);

        Label title = UiKit.BoldText(card.SceneObject, "txtTitle", Translations.Get("txt_New_room"), 64f, new Color(0.91f, 0.34f, 0.25f), new Vector2(0, 300), new Vector2(760, 90));
        // The title may shrink from 64 down to 30 so that a longer translation still fits its 760
        // by 90 box.
        title.AutoSize = true;
        title.MinFontSize = 30;
        title.MaxFontSize = 64;
        Image photo = UiKit.Picture(card.SceneObject, "IconFrame", sprite("window_frame"), Center, new Vector2(480, 330), new Vector2(0, 90), Palette.Paper);
        photo.Type = ImageType.Sliced;
        panel.Icon = UiKit.Picture(photo.SceneObject, "Icon", null, Center, new Vector2(450, 300), Vector2.Zero, Palette.Paper);
        // Centred on the same point as the photo frame; radius 275 flattened by 0.5 gives an
        // ellipse reaching 275 to each side and 137.5 up and down.
        panel.Effect = Sparkles(card.SceneObject, sprite("spark"), new Vector2(0, 90), 275f, 0.5f);
        panel.Effect.SetActive(false);

        panel.txtRoomName = UiKit.BoldText(card.SceneObject, "txtRoomName", "", 56f, Palette.Ink, new Vector2(0, -120), new Vector2(780, 80));
        panel.txtDes = UiKit.BoldText(card.SceneObject, "txtDes", "", 32f, Palette.Ink, new Vector2(0, -195), new Vector2(780, 90));
        panel.txtDes.FontStyle = TextStyle.Normal;
        panel.txtDes.WordWrap = true;

        Button go = UiKit.Button(card.SceneObject, "btnGotoRoomList", sprite("buttonGreen"), Palette.Approve, Translations.Get("txt_Rooms"), new Vector2(0, -300), new Vector2(380, 120), 48f);
        // The panel attaches no listeners itself, so this control and the close control below work
        // only through the wiring done here.
        go.OnClick.AddListener(panel.OnGotoRoomList);
        Image back = UiKit.Picture(card.SceneObject, "btnBack", sprite("btn_close"), Center, new Vector2(100, 100), new Vector2(420, 330), new Color(0.91f, 0.34f, 0.25f));
        back.RaycastTarget = true;
        back.SceneObject.AddComponent<Button>().OnClick.AddListener(panel.OnBackClick);
        // Switched off only after everything is wired; SetUpData switches it on for each
        // presentation.
        dim.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>The story template, hidden under <paramref name="parent"/>; its copies draw on a canvas of their own.</summary>
    public static NewApartment AddStoryTemplate(SceneObject parent, Func<string, Sprite?> sprite)
    {
        Canvas canvas = Canvas.Create("NewApartment", CanvasRenderMode.Overlay, StoryCanvasOrder, parent);
        SceneObject root = canvas.SceneObject;
        NewApartment story = root.AddComponent<NewApartment>();
        story.backgroundSound = UiKit.Sound("firework");

        // The story page: the whole screen takes the tap; the dialogue sits low, the skip control high.
        Image page = UiKit.Picture(root, "Obj1", null, Center, Vector2.Zero, Vector2.Zero, new Color(0.1f, 0.06f, 0.04f, 0.62f));
        // Filling the canvas makes the whole page one button, which is what lets a tap anywhere
        // advance the text.
        page.Rect.Stretch();
        page.RaycastTarget = true;
        story.btnText = page.SceneObject.AddComponent<Button>();
        story.Obj1 = page.SceneObject;
        Image box = UiKit.Picture(page.SceneObject, "Dialogue", sprite("menuPanel"), new Vector2(0.5f, 0f), new Vector2(1500, 300), new Vector2(0, 220), Palette.Paper);
        box.Type = ImageType.Sliced;
        story.txtDisplayText = UiKit.BoldText(box.SceneObject, "txtDisplayText", "", 46f, Palette.Ink, new Vector2(0, 20), new Vector2(1380, 200));
        story.txtDisplayText.FontStyle = TextStyle.Normal;
        story.txtDisplayText.WordWrap = true;
        story.txtDisplayText.Alignment = TextAnchor.MiddleLeft;
        Label tap = UiKit.BoldText(box.SceneObject, "txtTapToContinue", Translations.Get("txt_Tap_to_continue"), 28f, Palette.Wood, new Vector2(480, -115), new Vector2(480, 44));
        tap.Alignment = TextAnchor.MiddleRight;
        Button skip = UiKit.Button(page.SceneObject, "btnSkip", sprite("buttonOrange"), Palette.Accent, Translations.Get("txt_Skip"), Vector2.Zero, new Vector2(240, 100), 48f);
        // Re-anchored to the top right corner, so the control keeps its distance from that corner
        // on screens of other proportions.
        UIRect.Of(skip.SceneObject).SetAnchor(new Vector2(1f, 1f), new Vector2(240, 100), new Vector2(-170, -90));
        story.btnSkip = skip;

        // The reveal: the house's picture and name in a burst of light over a darker screen.
        var effect = UIRect.Of(new SceneObject("Effect", root));
        // The effect is added to the root before Obj2, so its shade and rays are drawn behind the
        // reveal's ribbon, icon and name. It is a separate child because NewApartment switches it
        // apart from Obj2.
        effect.Stretch();
        Image shade = UiKit.Picture(effect.SceneObject, "Shade", null, Center, Vector2.Zero, Vector2.Zero, new Color(0.1f, 0.06f, 0.04f, 0.72f));
        shade.Rect.Stretch();
        Image rays = UiKit.Picture(effect.SceneObject, "Rays", sprite("win_rays"), Center, new Vector2(860, 860), new Vector2(0, 90), new Color(1f, 0.9f, 0.5f, 0.35f));
        rays.Color = rays.Sprite is null ? rays.Color : new Color(1f, 1f, 1f, 0.45f);
        rays.SceneObject.AddComponent<Spin>().DegreesPerSecond = 18f;
        Sparkles(effect.SceneObject, sprite("spark"), new Vector2(0, 90), 300f, 0.8f);
        story.Effect = effect.SceneObject;

        // Fully transparent: it draws nothing but still catches taps over the whole screen, so
        // only the continue control moves the story on.
        Image reveal = UiKit.Picture(root, "Obj2", null, Center, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0f));
        reveal.Rect.Stretch();
        reveal.RaycastTarget = true;
        story.Obj2 = reveal.SceneObject;
        Image ribbon = UiKit.Picture(reveal.SceneObject, "Ribbon", sprite("panel_ribbon"), Center, new Vector2(760, 150), new Vector2(0, 420), new Color(0.91f, 0.34f, 0.25f));
        ribbon.Type = ImageType.Sliced;
        Label heading = UiKit.BoldText(ribbon.SceneObject, "txtNewHouse", Translations.Get("txt_New_house"), 60f, Color.White, new Vector2(0, 8), new Vector2(600, 90));
        heading.AutoSize = true;
        heading.MinFontSize = 28;
        heading.MaxFontSize = 60;
        story.imgApartmentIcon = UiKit.Picture(reveal.SceneObject, "imgApartmentIcon", null, Center, new Vector2(420, 420), new Vector2(0, 90), Palette.Paper);
        story.txtAparmentName = UiKit.BoldText(reveal.SceneObject, "txtAparmentName", "", 72f, Palette.Paper, new Vector2(0, -200), new Vector2(1000, 100));
        story.btnShow = UiKit.Button(reveal.SceneObject, "btnContinue", sprite("buttonGreen"), Palette.Approve, Translations.Get("txt_Continue"), new Vector2(0, -340), new Vector2(380, 120), 48f);

        // The root stays off so that the template never shows. NewApartment switches only its
        // pages, so whoever makes a copy has to activate the copy's root.
        root.SetActive(false);
        return story;
    }

    /// <summary>A ring of twinkling sparks around a point.</summary>
    private static SceneObject Sparkles(SceneObject parent, Sprite? spark, Vector2 at, float radius, float flatten)
    {
        // The ring is a zero-sized anchor at the given point, and the sparks are placed relative
        // to it, so hiding the returned object hides them all.
        var ring = UIRect.Of(new SceneObject("Effect", parent));
        ring.SetAnchor(Center, Vector2.Zero, at);
        for (int i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees close the circle, with large and small sparks alternating.
            // With radius 275 and flatten 0.5, spark 1 has size 46 and sits at about (194, 97).
            float angle = i * MathF.PI / 4f;
            float size = i % 2 == 0 ? 70f : 46f;
            Image s = UiKit.Picture(ring.SceneObject, "spark" + i, spark, Center, new Vector2(size, size), new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius * flatten), Palette.StarGold);
            s.Color = Palette.StarGold;
            // Each spark starts 0.7 radians after the one before, so they do not pulse in step.
            s.SceneObject.AddComponent<Twinkle>().Phase = i * 0.7f;
        }

        return ring.SceneObject;
    }

    /// <summary>Turns its object slowly (the light behind a pop-up).</summary>
    private sealed class Spin : Component
    {
        public float DegreesPerSecond;

        /// <summary>
        /// Unscaled time keeps the light turning at the same speed when the game's time is slowed
        /// or stopped.
        /// </summary>
        protected override void Update() => Transform.LocalRotation += DegreesPerSecond * GameTime.UnscaledDeltaTime;
    }

    /// <summary>Pulses its object's size (a spark).</summary>
    private sealed class Twinkle : Component
    {
        public float Phase;
        private float _t;

        protected override void Update()
        {
            _t += GameTime.UnscaledDeltaTime;
            // The scale runs between 0.6 and 1 and never reaches zero; taking the absolute sine
            // makes one pulse last pi / 2.5, about 1.26 s. At time 0 a phase of 0 gives 0.6 and a
            // phase of 0.7 about 0.86.
            float s = 0.6f + (0.4f * MathF.Abs(MathF.Sin((_t * 2.5f) + Phase)));
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
