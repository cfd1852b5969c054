/*
 * Builds a page of live samples in code, with no asset loaded by name. Register hands Build to the
 * scene registry; when Build runs it makes a camera, a canvas and four columns, fills each column
 * with its own method, then adds the skeletons and particles outside the canvas. The private
 * helpers at the end create the boxes, labels and buttons, so positions in the column methods are
 * offsets from the column's top-left corner, with y going negative downwards. After Build returns,
 * the page runs on looping tweens, an animator that restarts itself and listeners that write to
 * one status label.
 */
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Dev;

/// <summary>
/// A developer's page that shows every widget, ease and animation of the engine side by side.
/// <see cref="Register"/> adds it as the scene "Gallery".
/// </summary>
public static class Gallery
{
    public const string SceneName = "Gallery";

    /// <summary>
    /// Serves as the column background and also as the text colour on orange or cream boxes, where
    /// the Soft that labels start with would be hard to read.
    /// </summary>
    private static readonly Color Panel = new(0.2f, 0.17f, 0.16f);
    private static readonly Color Accent = new(0.95f, 0.62f, 0.25f);
    private static readonly Color Soft = new(0.98f, 0.93f, 0.85f);

    public static void Register() => Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>().Background = new Color(0.12f, 0.1f, 0.1f);
        Canvas canvas = Canvas.Create("GalleryCanvas");
        SceneObject root = canvas.SceneObject;

        Text(root, "Title", "<b>Engine gallery</b>  <size=24><color=#f2a040>widgets · fills · text · eases · animation</color></size>", new Vector2(0, 1), new Vector2(24, -16), new Vector2(1400, 60), 40, TextAnchor.UpperLeft);

        // The x values follow from the widths with a gap of 16: 24 + 560 + 16 = 600, 600 + 380 +
        // 16 = 996, and 996 + 420 + 16 = 1432. Widening one column means moving those to its
        // right.
        Widgets(Column(root, "Widgets", 24, 560));
        Fills(Column(root, "Fills", 600, 380));
        Texts(Column(root, "Text", 996, 420));
        Eases(Column(root, "Eases", 1432, 460));
        // Takes no column, because its objects are placed in world units rather than on the
        // canvas.
        WorldAnimations();
    }

    /// <summary>
    /// Returns the panel's object, so that what a caller adds becomes its child and is measured
    /// from it. The pivot goes to the top-left corner before anchoring, which makes x the column's
    /// left edge and leaves 84 units above for the title, whose box ends at 16 + 60 = 76.
    /// </summary>
    private static SceneObject Column(SceneObject root, string name, float x, float width)
    {
        Image column = Box(root, name, Panel, new Vector2(width, 960));
        column.Rect.Pivot = new Vector2(0, 1);
        column.Rect.SetAnchor(new Vector2(0, 1), new Vector2(width, 980), new Vector2(x, -84));
        Text(column.SceneObject, name + "Heading", "<b>" + name + "</b>", new Vector2(0, 1), new Vector2(16, -8), new Vector2(width - 32, 40), 28, TextAnchor.UpperLeft);
        return column.SceneObject;
    }

    private static void Widgets(SceneObject col)
    {
        // Created first because the listeners below capture it; each one overwrites the text, so
        // it shows the latest event only.
        Label status = Text(col, "Status", "Tap something", new Vector2(0, 1), new Vector2(16, -56), new Vector2(528, 32), 22, TextAnchor.UpperLeft);

        // Three buttons of 168 with gaps of 12 start at 16, 196 and 376 and end at 544, which
        // leaves the same margin of 16 on the right of the 560 column.
        Button tint = MakeButton(col, "TintButton", "Tint", new Vector2(16, -100));
        tint.OnClick.AddListener(() => status.Text = "Tint button clicked");
        Button scale = MakeButton(col, "ScaleButton", "Scale", new Vector2(196, -100));
        scale.Transition = ButtonTransition.Scale;
        scale.OnClick.AddListener(() => status.Text = "Scale button clicked");
        Button locked = MakeButton(col, "LockedButton", "Locked", new Vector2(376, -100));
        locked.Interactable = false;

        // One group is shared by the three toggles, and only the first starts on.
        var group = col.AddComponent<ToggleGroup>();
        for (int i = 0; i < 3; i++)
        {
            Image box = Place(col, "Toggle" + i, Soft, new Vector2(48, 48), new Vector2(16 + (i * 72), -200));
            var toggle = box.SceneObject.AddComponent<Toggle>();
            Image check = Box(box.SceneObject, "Check", Accent, new Vector2(28, 28));
            toggle.Checkmark = check;
            toggle.Group = group;
            toggle.IsOn = i == 0;
            // A for loop has a single i that its lambdas would share, so without this copy each
            // listener would report 3, the value i has once the loop ends.
            int index = i;
            // Added after IsOn is set, so giving this toggle its starting state cannot write to
            // the status line.
            toggle.OnValueChanged.AddListener(on => status.Text = $"Toggle {index} is {(on ? "on" : "off")}");
        }

        // At y -212 and 24 high, the track is centred on -224, the same line as the toggles, which
        // are 48 high from -200.
        Image track = Place(col, "Slider", Soft, new Vector2(300, 24), new Vector2(240, -212));
        var slider = track.SceneObject.AddComponent<Slider>();
        Image fill = Box(track.SceneObject, "SliderFill", Accent, Vector2.Zero);
        // Lets a press on the filled part reach the track beneath, which carries the slider.
        fill.RaycastTarget = false;
        slider.FillRect = fill.Rect;
        fill.Rect.Stretch();
        slider.OnValueChanged.AddListener(v => status.Text = $"Slider {v:0.00}");
        // Set last, once the fill has been handed over and stretched, so that Stretch cannot undo
        // what the value does to the fill.
        slider.Value = 0.4f;

        Text(col, "ScrollCaption", "Scroll view, grid, mask (drag)", new Vector2(0, 1), new Vector2(16, -270), new Vector2(528, 30), 22, TextAnchor.UpperLeft);
        Image view = Place(col, "ScrollView", new Color(0.1f, 0.08f, 0.08f), new Vector2(528, 260), new Vector2(16, -304));
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        // Only sideways dragging is needed: two rows take 2 × 110 + 12 + 2 × 14 = 260, exactly the
        // height of the view.
        scroll.Vertical = false;
        var content = UIRect.Of(new SceneObject("Content", view.SceneObject));
        content.Pivot = new Vector2(0, 1);
        content.SetAnchor(new Vector2(0, 1), new Vector2(100, 260), Vector2.Zero);
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 2;
        grid.FillRowsFirst = false;
        grid.CellSize = new Vector2(110, 110);
        grid.Spacing = new Vector2(12, 12);
        grid.Padding = Padding.All(14);
        // The content starts only 100 wide and relies on this to grow. With 16 cells in 2 rows
        // there are 8 columns, so it needs 8 × 110 + 7 × 12 + 2 × 14 = 992, which leaves 464 to
        // drag in a view of 528.
        grid.FitToContent = true;
        for (int i = 0; i < 16; i++)
        {
            float hue = i / 16f;
            // The size of one is only a start, since the grid lays cells out at its CellSize. The
            // colour moves from violet towards orange: red rises from 0.6 to 0.975 while blue
            // falls from 0.9 to about 0.43.
            Image cell = Box(content.SceneObject, "Cell" + i, new Color(0.6f + (0.4f * hue), 0.5f, 0.9f - (0.5f * hue)), Vector2.One);
            Text(cell.SceneObject, "CellText" + i, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), 40, TextAnchor.MiddleCenter);
            var b = cell.SceneObject.AddComponent<Button>();
            // A copy made for each pass, for the same reason as the toggle index; it also matches
            // the number printed on the cell.
            int n = i + 1;
            b.OnClick.AddListener(() => status.Text = $"Cell {n} clicked");
        }

        Text(col, "LayoutCaption", "Horizontal and vertical groups", new Vector2(0, 1), new Vector2(16, -584), new Vector2(528, 30), 22, TextAnchor.UpperLeft);
        Image row = Place(col, "Row", new Color(0.1f, 0.08f, 0.08f), new Vector2(528, 80), new Vector2(16, -618));
        var h = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10;
        h.Padding = Padding.All(10);
        h.ChildAlignment = TextAnchor.MiddleCenter;
        // The items take 320 and their gaps 30, so 350 of the 508 inside the padding is used and
        // the centring can be seen.
        foreach (float w in new float[] { 60, 100, 40, 120 })
        {
            Box(row.SceneObject, "RowItem", Accent, new Vector2(w, 50));
        }

        Image column = Place(col, "ColumnGroup", new Color(0.1f, 0.08f, 0.08f), new Vector2(528, 240), new Vector2(16, -712));
        var v = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 8;
        v.Padding = Padding.All(10);
        v.ChildAlignment = TextAnchor.UpperRight;
        // Unequal widths make the right alignment visible. The heights come to 4 × 46 + 3 × 8 + 20
        // = 228, which fits the 240 of the box.
        foreach (float w in new float[] { 300, 200, 400, 250 })
        {
            Box(column.SceneObject, "ColumnItem", Soft, new Vector2(w, 46));
        }
    }

    private static void Fills(SceneObject col)
    {
        (string Name, FillMethod Method, FillOrigin Origin, Vector2 Size, Vector2 At)[] fills =
        [
            ("Horizontal", FillMethod.Horizontal, FillOrigin.Left, new Vector2(340, 40), new Vector2(20, -70)),
            ("Vertical", FillMethod.Vertical, FillOrigin.Bottom, new Vector2(60, 200), new Vector2(20, -130)),
            ("Radial", FillMethod.Radial360, FillOrigin.Top, new Vector2(200, 200), new Vector2(120, -130)),
        ];
        // Each shape is placed twice on the same rectangle, a dull back first and the orange fill
        // after it, so the unfilled part stays visible. The image is declared inside the loop,
        // which gives each tween its own. With a linear yoyo of 2.5 seconds, the fill is half at
        // 1.25, full at 2.5 and empty again at 5.
        foreach (var f in fills)
        {
            Place(col, f.Name + "Back", new Color(0.35f, 0.3f, 0.28f), f.Size, f.At);
            Image image = Place(col, f.Name + "Fill", Accent, f.Size, f.At);
            image.Type = ImageType.Filled;
            image.FillMethod = f.Method;
            image.FillOrigin = f.Origin;
            Tweens.Value(0, 1, 2.5f, a => image.FillAmount = a, image).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }

        Text(col, "MaskCaption", "Sprite mask reveal by scale", new Vector2(0, 1), new Vector2(20, -350), new Vector2(340, 30), 22, TextAnchor.UpperLeft);
        Image bar = Place(col, "PatienceMask", Color.White, new Vector2(60, 240), new Vector2(20, -390));
        bar.SceneObject.AddComponent<SpriteMask>();
        // Moves the pivot to the bottom centre so that scaling shrinks the bar towards its foot.
        // The anchor is then set again to keep the rectangle where it was: left 20 plus half of 60
        // gives 50, and top -390 less 240 gives -630.
        bar.Rect.Pivot = new Vector2(0.5f, 0f);
        bar.Rect.SetAnchor(new Vector2(0, 1), new Vector2(60, 240), new Vector2(50, -630));
        Image inside = Box(bar.SceneObject, "PatienceFill", new Color(0.4f, 0.85f, 0.4f), new Vector2(60, 240));
        inside.Rect.AnchorMin = inside.Rect.AnchorMax = new Vector2(0.5f, 0f);
        // Half of the 240 height, which lifts a box positioned by its centre so that its foot
        // meets the foot of the mask.
        inside.Rect.AnchoredPosition = new Vector2(0, 120);
        // Stops at 0.1 instead of zero, so the bar is still 24 units high at its lowest.
        Tweens.Value(1, 0.1f, 3f, s => bar.Transform.LocalScale = new Vector3(1, s, 1), bar).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        Image faded = Place(col, "GroupFade", Soft, new Vector2(220, 120), new Vector2(120, -400));
        // The group sits on the panel and the caption is the panel's child, so one alpha fades
        // both.
        var cg = faded.SceneObject.AddComponent<CanvasGroup>();
        Text(faded.SceneObject, "GroupFadeText", "Canvas group alpha", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100), 24, TextAnchor.MiddleCenter).Color = Panel;
        Tweens.Fade(cg, 0.1f, 1.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);

        Image popup = Place(col, "AnimatorPanel", Accent, new Vector2(220, 140), new Vector2(120, -560));
        var animator = popup.SceneObject.AddComponent<Animator>();
        // The state names must match the strings given to Play below. Disappear ends at scale 0.2,
        // where Appear begins, so the scale does not jump between them.
        animator.Data = new AnimatorData
        {
            States =
            [
                new AnimatorClip
                {
                    // Alpha is full at 0.3 seconds, halfway through, so the overshoot of the
                    // OutBack scale is seen on a solid panel.
                    Name = "Appear", Duration = 0.6f,
                    Tracks =
                    [
                        new AnimatorTrack { Property = AnimatedProperty.Scale, Keys = [new(0, 0.2f, Ease.OutBack), new(0.6f, 1f)] },
                        new AnimatorTrack { Property = AnimatedProperty.Alpha, Keys = [new(0, 0), new(0.3f, 1)] },
                    ],
                },
                new AnimatorClip
                {
                    Name = "Disappear", Duration = 0.4f,
                    Tracks = [new AnimatorTrack { Property = AnimatedProperty.Scale, Keys = [new(0, 1f, Ease.InBack), new(0.4f, 0.2f)] }],
                },
            ],
        };
        Text(popup.SceneObject, "AnimatorText", "Animator states", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 120), 26, TextAnchor.MiddleCenter);
        bool shown = true;
        // Keeps the panel going without a loop: each finished state waits 0.6 seconds, flips the
        // flag and plays the other one. The flag starts true because the first state played is
        // Appear. A whole round takes 0.6 + 0.6 + 0.4 + 0.6 = 2.2 seconds.
        animator.Completed += _ => Tweens.DelayedCall(0.6f, () =>
        {
            shown = !shown;
            animator.Play(shown ? "Appear" : "Disappear");
        }, owner: animator);
        // Starts the chain, after the handler is attached; without this first Play there would be
        // no completion to react to.
        Tweens.DelayedCall(0.1f, () => animator.Play("Appear"), owner: animator);
    }

    private static void Texts(SceneObject col)
    {
        Text(col, "Rich", "Rich text: <b>bold</b>, <i>italic</i>, <color=#f2a040>colour</color> and <size=44>size</size>.", new Vector2(0, 1), new Vector2(16, -60), new Vector2(388, 110), 28, TextAnchor.UpperLeft);
        Text(col, "Wrapped", "A long sentence wraps inside its rectangle, centred on each line, the way dialogue boxes show it.", new Vector2(0, 1), new Vector2(16, -180), new Vector2(388, 120), 24, TextAnchor.UpperCenter);
        Place(col, "AutoBox", new Color(0.35f, 0.3f, 0.28f), new Vector2(388, 70), new Vector2(16, -310));
        Label auto = Text(col, "AutoSized", "Auto size keeps this inside the box", new Vector2(0, 1), new Vector2(16, -310), new Vector2(388, 70), 60, TextAnchor.MiddleCenter);
        // Lets the size vary between the two limits below, so the font size of 60 passed above is
        // the largest it can be, not what must be shown.
        auto.AutoSize = true;
        auto.MinFontSize = 12;
        auto.MaxFontSize = 60;
        Text(col, "Scripts", "English · Русский · 日本語 · 한국어", new Vector2(0, 1), new Vector2(16, -400), new Vector2(388, 50), 30, TextAnchor.MiddleLeft);
        Label typing = Text(col, "Typewriter", "The typewriter shows one character after another, <color=#f2a040>tags included</color>.", new Vector2(0, 1), new Vector2(16, -470), new Vector2(388, 120), 26, TextAnchor.UpperLeft);
        // Counts the characters without their tags, 64 here, so about 16 appear each second. The
        // raw text is 23 longer, and counting that would leave the finished sentence standing
        // still for the last part of the 4 seconds.
        int total = RichText.Strip(typing.Text).Length;
        Tweens.Value(0, total, 4f, v => typing.MaxVisibleCharacters = (int)v, typing).SetEase(Ease.Linear).SetLoops(-1);
        Label aligned = Text(col, "Aligned", "Lower right", new Vector2(0, 1), new Vector2(16, -610), new Vector2(388, 90), 26, TextAnchor.LowerRight);
        // Marks the label's rectangle so its corner alignment can be judged; at 8% opacity it
        // leaves the text readable.
        Place(col, "AlignedBox", new Color(1, 1, 1, 0.08f), new Vector2(388, 90), new Vector2(16, -610));
        _ = aligned;
    }

    private static void Eases(SceneObject col)
    {
        // Reads the enum itself, so a new ease gets a row with no change here. Rows are 32 apart
        // from -56 and 28 high, so the column of 980 holds 29 of them.
        Ease[] eases = Enum.GetValues<Ease>();
        for (int i = 0; i < eases.Length; i++)
        {
            float y = -56 - (i * 32);
            Text(col, "Ease" + eases[i], eases[i].ToString(), new Vector2(0, 1), new Vector2(12, y), new Vector2(150, 28), 18, TextAnchor.MiddleLeft);
            Place(col, "Track" + i, new Color(0.35f, 0.3f, 0.28f), new Vector2(270, 4), new Vector2(170, y - 12));
            Image dot = Place(col, "Dot" + i, Accent, new Vector2(20, 20), new Vector2(170, y - 4));
            // The target is absolute, hence the start position plus 250. The dot is 20 wide, so
            // its right edge stops at 170 + 250 + 20 = 440, the end of the track. Eases that
            // overshoot, such as OutBack, carry it past the ends.
            Tweens.MoveAnchored(dot.Rect, dot.Rect.AnchoredPosition + new Vector2(250, 0), 1.6f).SetEase(eases[i]).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private static void WorldAnimations()
    {
        // The world shows behind the overlay; the skeletons and particles stand where the columns are empty.
        var body = new SkinData
        {
            Name = SkeletonData.DefaultSkin,
            Attachments =
            [
                new AttachmentData { Bone = "body", Name = "body", Width = 0.9f, Height = 1.2f },
                new AttachmentData { Bone = "arm", Name = "arm", Y = 0.35f, Width = 0.2f, Height = 0.7f },
                new AttachmentData { Bone = "head", Name = "head", Width = 0.7f, Height = 0.7f },
            ],
        };
        // Bones, attachments and timelines are joined by name, so renaming a bone means changing
        // them together. The head's 0.95 is half the body's height plus half its own, 0.6 + 0.35,
        // which seats it on the body. The arm's picture is shifted by 0.35, half its length, so it
        // turns about its end like a shoulder.
        var data = new SkeletonData
        {
            Name = "gallery_cook",
            Bones =
            [
                new BoneData { Name = "body", Attachment = "body", Color = "#f2a040" },
                new BoneData { Name = "head", Parent = "body", Y = 0.95f, Attachment = "head", Color = "#fbecd9" },
                new BoneData { Name = "arm", Parent = "body", X = 0.5f, Y = 0.3f, Rotation = -150, Attachment = "arm", Color = "#c4773a" },
            ],
            Skins = [body],
            Animations =
            [
                new SkeletonAnimationData
                {
                    // Both timelines finish on the values they start with, so the loop joins
                    // without a jump.
                    Name = "wave", Duration = 1f,
                    Timelines =
                    [
                        new BoneTimelineData { Bone = "arm", Property = BoneProperty.Rotate, Keys = [new() { Time = 0, Value = 0, Ease = Ease.InOutSine }, new() { Time = 0.5f, Value = 60, Ease = Ease.InOutSine }, new() { Time = 1, Value = 0 }] },
                        new BoneTimelineData { Bone = "head", Property = BoneProperty.Translate, Keys = [new() { Time = 0, Ease = Ease.InOutSine }, new() { Time = 0.5f, Y = 0.08f, Ease = Ease.InOutSine }, new() { Time = 1 }] },
                    ],
                },
            ],
        };

        // Both cooks are given the same skeleton data; the second stands 1.7 to the left, at x
        // 1.6, and is mirrored by a negative ScaleX.
        for (int i = 0; i < 2; i++)
        {
            var cook = new SceneObject(i == 0 ? "Cook" : "CookMirrored").AddComponent<SkeletonAnimation>();
            cook.Data = data;
            // One layer above the overlay, so the canvas panels do not cover the cook.
            cook.SortingLayer = Canvas.OverlayLayer + 1;
            cook.Transform.Position = new Vector3(3.3f - (i * 1.7f), -4.1f, 0);
            cook.ScaleX = i == 0 ? 1 : -1;
            cook.SetAnimation(0, "wave", loop: true);
        }

        var sparkles = new SceneObject("Sparkles").AddComponent<ParticleEmitter>();
        sparkles.Transform.Position = new Vector3(-2.6f, -4.6f, 0);
        sparkles.SortingLayer = Canvas.OverlayLayer + 1;
        sparkles.Loop = true;
        sparkles.Duration = 0.8f;
        sparkles.Burst = 14;
        sparkles.Rate = 10;
        sparkles.StartColor = new Color(1f, 0.85f, 0.4f);
        // Zero alpha at the end makes each particle fade out rather than vanish at once.
        sparkles.EndColor = new Color(1f, 0.4f, 0.2f, 0f);
        sparkles.Gravity = new Vector2(0, -3);
        sparkles.Speed = new Vector2(1, 2.5f);
        // Called after the settings above, so the first burst already uses them.
        sparkles.Play();
    }

    /// <summary>
    /// Sets a size but no position: the caller places the box, or a layout group or grid does.
    /// </summary>
    private static Image Box(SceneObject parent, string name, Color color, Vector2 size)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Color = color;
        image.Rect.SizeDelta = size;
        return image;
    }

    /// <summary>A box placed by its top-left corner relative to the parent's top-left corner.</summary>
    private static Image Place(SceneObject parent, string name, Color color, Vector2 size, Vector2 topLeft)
    {
        Image image = Box(parent, name, color, size);
        image.Rect.Pivot = new Vector2(0, 1);
        image.Rect.SetAnchor(new Vector2(0, 1), size, topLeft);
        return image;
    }

    private static Label Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAnchor alignment)
    {
        var label = new SceneObject(name, parent).AddComponent<Label>();
        // A centred label also pivots on its centre, so a zero position puts it in the middle of
        // its parent. For other anchors the pivot is the top-left corner, and the position is
        // where the text box begins.
        label.Rect.Pivot = anchor == new Vector2(0.5f, 0.5f) ? anchor : new Vector2(0, 1);
        label.Rect.SetAnchor(anchor, size, position);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Soft;
        label.Alignment = alignment;
        // Labels lie on top of buttons and cells, and would otherwise take the presses meant for
        // them.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// The image, its caption and the button share one object tree, with the button on the image's
    /// own object. No listener is attached here; the caller adds one if the button should do
    /// something.
    /// </summary>
    private static Button MakeButton(SceneObject parent, string name, string caption, Vector2 topLeft)
    {
        Image image = Place(parent, name, Accent, new Vector2(168, 70), topLeft);
        Text(image.SceneObject, name + "Text", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 60), 30, TextAnchor.MiddleCenter).Color = Panel;
        return image.SceneObject.AddComponent<Button>();
    }
}
