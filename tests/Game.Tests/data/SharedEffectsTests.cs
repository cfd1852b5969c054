using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.Records;

namespace Zestorin.Game.Tests.Data;

public sealed class SharedEffectsTests
{
    /// <summary>An animator whose states are instant; each state that plays is noted when it completes.</summary>
    private static List<string> RecordPlays(SceneObject target, params string[] states)
    {
        // States without content finish at once, so the list gives the order of plays without
        // waiting for clips. UseRealTime lets them finish even at a TimeScale of 0, as the item
        // message test needs.
        Animator animator = target.AddComponent<Animator>();
        animator.UseRealTime = true;
        animator.Data = new AnimatorData { States = [.. states.Select(s => new AnimatorClip { Name = s })] };
        var played = new List<string>();
        animator.Completed += played.Add;
        return played;
    }

    private static Label TextBox() => new SceneObject("Text").AddComponent<Label>();

    [Fact]
    public void Toast_shown_twice_closes_on_the_first_calls_schedule()
    {
        using var world = new HubWorld();
        var toastObject = new SceneObject("Toast");
        List<string> played = RecordPlays(toastObject, "NotiOn", "NotiOff");
        InGameNotification toast = toastObject.AddComponent<InGameNotification>();
        Label text = TextBox();
        toast.ani = toastObject.GetComponent<Animator>();
        toast.txtNotification = text;
        world.Host.Step();

        toast.OnShow("first");
        world.Host.RunFor(1f);
        toast.OnShow("second");
        Assert.Equal("second", text.Text);

        // The clock now stands 2.55 seconds after the first call but only 1.55 after the second.
        // NotiOff has played already, so the second call changed the text without postponing the
        // close.
        world.Host.RunFor(1.55f);
        Assert.Equal(["NotiOn", "NotiOn", "NotiOff"], played);
        toast.OnHide();
        world.Host.RunFor(0.35f);
        Assert.False(toastObject.ActiveSelf);
        // Runs past the time at which a close counted from the second call would fall. Neither
        // that call nor OnHide may play NotiOff again.
        world.Host.RunFor(2f);
        Assert.Single(played, "NotiOff");
    }

    [Theory]
    [InlineData("Wait")]
    [InlineData("Wait...")]
    [InlineData("Wait…")]
    public void Loading_label_cycles_its_dots_at_a_steady_width_and_restarts_on_a_new_text(string text)
    {
        using var world = new HubWorld();
        var labelObject = new SceneObject("Label");
        Label shown = labelObject.AddComponent<Label>();
        TextAnimation label = labelObject.AddComponent<TextAnimation>();
        label.Time = 0.5f;
        // Two frames of 0.25 make one interval of 0.5, so each pass of the loop below sees the
        // next number of dots.
        world.Host.FrameStep = 0.25f;
        label.SetText(text);

        // The dots run 0, 1, 2, 3, 2, 1, 0 and then start over at 0, so the bare text shows for
        // two intervals in a row. Nine samples reach past that restart.
        var seen = new List<string>();
        var laidOut = new HashSet<string>();
        for (int i = 0; i < 9; i++)
        {
            seen.Add(label.CurrentText);
            // Joins the text of the parsed parts, hidden dots included, which is what takes up
            // room on the line. One single entry in the set means the width stayed the same.
            laidOut.Add(string.Concat(RichText.Parse(shown.Text).Select(s => s.Text)));
            world.Host.Step(2);
        }

        // The dots the text brought are not doubled; the hidden ones keep the line's width.
        Assert.Equal(["Wait", "Wait.", "Wait..", "Wait...", "Wait..", "Wait.", "Wait", "Wait", "Wait."], seen);
        Assert.Equal(["Wait..."], laidOut);
        label.SetText("Next");
        Assert.Equal("Next", label.CurrentText);
        label.OnHide();
        // Four frames are two intervals, long enough for text to come back if the cycle were still
        // running.
        world.Host.Step(4);
        Assert.Equal("", label.CurrentText);
    }

    [Fact]
    public void Item_message_hides_after_real_time_while_the_game_is_stopped()
    {
        using var world = new HubWorld();
        var panel = new SceneObject("Panel");
        List<string> played = RecordPlays(panel, "Appear", "Disappear");
        ItemMessagePanel messages = new SceneObject("Messages").AddComponent<ItemMessagePanel>();
        messages.messagePanel = panel;
        messages.itemMessage = TextBox();
        world.Host.Step();

        messages.Show("Locked");
        world.Host.Step();
        // Game time stops before the hide begins, so the panel can only go away if the wait counts
        // real time.
        GameTime.TimeScale = 0;
        messages.Hide();
        world.Host.RunFor(0.3f);

        Assert.False(panel.ActiveSelf);
        Assert.Equal(["Appear", "Disappear"], played);
        Assert.Equal("Locked", messages.itemMessage.Text);
    }

    [Fact]
    public void Flying_icon_near_its_target_calls_back_without_moving()
    {
        using var world = new HubWorld();
        // Rotate merely lends a component to run the routine on, and its object outlives the icon.
        var runner = new SceneObject("Runner").AddComponent<Rotate>();
        var icon = new SceneObject("Icon");
        icon.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        DropItemFly fly = icon.AddComponent<DropItemFly>();
        world.Host.Step();
        int calls = 0;

        runner.StartRoutine(fly.IMove(0f, 0f, 1f, () => calls++));
        // The icon starts about 0.71 from its target, which already counts as arrived. Its
        // position is checked before more frames run, because the icon is destroyed by the end.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), icon.Transform.Position);
        world.Host.RunFor(0.1f);

        Assert.Equal(1, calls);
        Assert.False(icon);
    }

    [Fact]
    public void Flying_icon_ends_at_its_target_even_when_a_slow_frame_skips_past_it()
    {
        using var world = new HubWorld();
        var runner = new SceneObject("Runner").AddComponent<Rotate>();
        var icon = new SceneObject("Icon");
        icon.Transform.Position = new Vector3(-8f, 4f, 0f);
        DropItemFly fly = icon.AddComponent<DropItemFly>();
        world.Host.Step();
        int calls = 0;
        // The flight is about 17.9 units long and such long frames take big steps. The exact
        // comparison below holds only if the last step is cut off at the target.
        world.Host.FrameStep = 0.3f;

        runner.StartRoutine(fly.IMove(8f, -4f, 3f, () => calls++));
        world.Host.Step(4);
        // Read before the extra frames, since a finished icon is destroyed. Those frames then show
        // that the callback does not come twice.
        Vector3 last = icon.Transform.Position;
        world.Host.Step(2);

        Assert.Equal(1, calls);
        Assert.Equal(new Vector3(8f, -4f, 0f), last);
    }

    [Fact]
    public void Screen_ratio_scalers_keep_scales_when_no_ratio_matches_and_skip_absent_objects()
    {
        using var world = new HubWorld();
        // This is a ratio of 1.333. The entry 1.78 does not match, so object a is not set to 0.5.
        // For b the entry 1.5 is passed over and 1.3 applies, although it is not exactly equal.
        world.Host.World.ViewSize = new Vector2(1440, 1080);
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        AutoSizeObjects sizes = new SceneObject("Sizes").AddComponent<AutoSizeObjects>();
        sizes.ScreenRotation = ScreenRotation.Landscape;
        sizes.ListObjects = [a, null];
        sizes.SizeAlongRaito = [new TextPair("1.78", "0.5")];
        sizes.ListOverLayObjects = [b];
        sizes.OverLaySizeAlongRaito = [new TextPair("1.5", "2"), new TextPair("1.3", "0.9")];
        AutoResizeObject resize = a.AddComponent<AutoResizeObject>();
        world.Host.Step();

        Assert.Equal(Vector3.One * 0.8f, a.Transform.LocalScale);
        Assert.Equal(Vector3.One * 0.9f, b.Transform.LocalScale);
        Assert.Equal(1440f / 1080f, resize.Raito, 4);
    }

    [Fact]
    public void Wipe_widens_each_frame_to_its_end_then_calls_back_and_hides()
    {
        using var world = new HubWorld();
        UIRect mask = new SceneObject("Mask").AddComponent<UIRect>();
        mask.SizeDelta = new Vector2(50, 40);
        MovingMaskTransactionEffect wipe = new SceneObject("Wipe").AddComponent<MovingMaskTransactionEffect>();
        wipe.EndPos = 100;
        wipe.Speed = 30;
        wipe.RectTransformMask = mask;
        int calls = 0;
        world.Host.Step();

        wipe.StartAnimation(null, () => calls++);
        world.Host.Step(3);
        // 120 is four times the speed of 30, so the mask does not grow from its former 50, and it
        // is not trimmed to the end of 100. The callback waits for the next frame.
        Assert.Equal((120f, 0), (mask.Width, calls));
        world.Host.Step();

        Assert.Equal(1, calls);
        Assert.False(wipe.SceneObject.ActiveSelf);
        Assert.Equal(40f, mask.Height);
    }

    [Fact]
    public void Clouds_drift_left_and_come_back_from_the_right_while_the_spinner_turns_clockwise()
    {
        using var world = new HubWorld();
        // Set before the version label is added, so the label finds this version whenever it
        // starts.
        Zestorin.Engine.Services.Services.Device = new FakeDeviceInfo { AppVersion = "2.3.4" };
        var cloudObject = new SceneObject("Cloud");
        cloudObject.Transform.Position = new Vector3(-14.5f, 2f, 1f);
        cloudObject.AddComponent<CloudMovementController>().speed = 2f;
        Rotate spinner = new SceneObject("Spinner").AddComponent<Rotate>();
        Label version = new SceneObject("Version").AddComponent<Label>();
        version.SceneObject.AddComponent<SHowVersion>();
        world.Host.FrameStep = 0.125f;
        world.Host.Step();
        // Measured after the first frame, so the checks do not depend on whether components
        // already move in the frame they start in.
        float startAngle = spinner.Transform.LocalRotation;
        float startX = cloudObject.Transform.Position.X;

        world.Host.Step();
        Assert.Equal(startX - 0.25f, cloudObject.Transform.Position.X, 4);
        world.Host.Step();
        // Beyond the left end the cloud is put back at x = 15 and keeps its y and z; the next
        // frame drifts on from there by 2 * 0.125.
        Assert.Equal(new Vector3(15f, 2f, 1f), cloudObject.Transform.Position);
        world.Host.Step();
        Assert.Equal(14.75f, cloudObject.Transform.Position.X, 4);

        // Three frames of 0.125 are 0.375 seconds, which makes 100 degrees a second; a falling
        // angle is a clockwise turn.
        Assert.Equal(startAngle - 37.5f, spinner.Transform.LocalRotation, 3);
        Assert.Equal("Ver 2.3.4", version.Text);
    }
}
