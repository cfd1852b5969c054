/*
 * Plays a two-bone skeleton read from JSON and checks its skins, timelines, events and drawing,
 * both as a SkeletonAnimation in the world and as a SkeletonGraphic on a canvas. Oven builds the
 * world version with a sprite lookup over four names. Most tests set an animation on track 0,
 * advance a HeadlessHost and compare the logged events, the attachments or the bone positions. The
 * entry returned by SetAnimation carries the playing time, and one test pins down when such
 * entries may be reused.
 */
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;

namespace Zestorin.Engine.Tests.Animation;

public sealed class SkeletonTests
{
    /// <summary>
    /// Skin "2" replaces only the body, so the door has to come from "default". In "lv1" the door
    /// opens at 0.5, the same moment the "ding" event fires, and "idle" changes nothing.
    /// </summary>
    private const string Machine = """
        {
          "name": "oven",
          "bones": [
            { "name": "body", "attachment": "body" },
            { "name": "door", "parent": "body", "x": 1, "attachment": "door" }
          ],
          "skins": [
            { "name": "default", "attachments": [
              { "bone": "body", "name": "body", "sprite": "oven_1" },
              { "bone": "door", "name": "door", "sprite": "door" },
              { "bone": "door", "name": "door_open", "sprite": "door_open" } ] },
            { "name": "2", "attachments": [ { "bone": "body", "name": "body", "sprite": "oven_2" } ] }
          ],
          "animations": [
            { "name": "lv1", "duration": 1,
              "timelines": [
                { "bone": "door", "property": "Rotate", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90 } ] },
                { "bone": "door", "property": "Attachment", "keys": [ { "time": 0, "attachment": "door" }, { "time": 0.5, "attachment": "door_open" } ] } ],
              "events": [ { "time": 0.5, "name": "ding" } ] },
            { "name": "idle", "duration": 0.5, "timelines": [] }
          ]
        }
        """;

    private static SkeletonAnimation Oven()
    {
        var texture = new Texture("atlas", 64, 64, []);
        var sprites = new[] { "oven_1", "oven_2", "door", "door_open" }
            .ToDictionary(n => n, n => new Sprite(n, texture, new RectInt(0, 0, 32, 32), new Vector2(0.5f, 0.5f)));
        var skeleton = new SceneObject("Oven").AddComponent<SkeletonAnimation>();
        // Gives null for a name outside the four sprites instead of throwing.
        skeleton.SpriteLookup = n => sprites.GetValueOrDefault(n);
        skeleton.Data = SkeletonData.FromJson(Machine);
        return skeleton;
    }

    [Fact]
    public void Skins_swap_attachments_and_fall_back_to_the_default_skin()
    {
        using var host = new HeadlessHost();
        SkeletonAnimation oven = Oven();
        Assert.Equal("oven_1", oven.SpriteOf("body"));

        oven.Skin = "2";
        Assert.Equal("oven_2", oven.SpriteOf("body"));
        // Skin "2" has no door entry, so the default skin supplies it.
        Assert.Equal("door", oven.SpriteOf("door"));

        // No skin has this name, so the whole skeleton falls back to the default one.
        oven.Skin = "9";
        Assert.Equal("oven_1", oven.SpriteOf("body"));
        // One command for the body and one for the door.
        Assert.Equal(2, host.DrawList.Commands.Count(c => c.Source == "Oven"));
    }

    [Fact]
    public void A_looping_animation_completes_and_raises_its_events_every_loop()
    {
        using var host = new HeadlessHost();
        SkeletonAnimation oven = Oven();
        var log = new List<string>();
        oven.OnStart += e => log.Add("start " + e.Name);
        oven.OnComplete += e => log.Add("complete");
        oven.OnEvent += (_, e) => log.Add(e.Name);
        TrackEntry entry = oven.SetAnimation(0, "lv1", loop: true)!;

        // In 2.25 seconds of a one-second loop the event passes at 0.5 and 1.5 and the loop ends
        // at 1 and 2, which gives the four entries after the start.
        host.RunFor(2.25f);

        Assert.Equal(["start lv1", "ding", "complete", "ding", "complete"], log);
        // Track time keeps counting across loops and does not wrap back to 0.25.
        Assert.Equal(2.25f, entry.TrackTime, 1);
        // The third loop is at 0.25, before the key at 0.5, so the door is closed again.
        Assert.Equal("door", oven.AttachmentOf("door"));
    }

    [Fact]
    public void Changing_animations_reuses_entries_without_mixing_them_up()
    {
        // Steps of a third of a second keep the expected track times easy to work out.
        using var host = new HeadlessHost(frameStep: 1f / 3f);
        SkeletonAnimation oven = Oven();
        var log = new List<string>();
        oven.OnStart += e => log.Add("start " + e.Name);
        oven.OnEvent += (_, e) => log.Add(e.Name);

        // An entry a caller kept stays as it was through the next change.
        TrackEntry first = oven.SetAnimation(0, "lv1", loop: true)!;
        // One step gives the first entry a track time of 1/3, which it must keep after being
        // replaced.
        host.Step();
        TrackEntry second = oven.SetAnimation(0, "idle", loop: false)!;
        Assert.Equal(("lv1", true), (first.Name, first.Loop));
        Assert.Equal(1f / 3f, first.TrackTime, 3);
        Assert.Equal(("idle", false, 0f), (second.Name, second.Loop, second.TrackTime));

        // A handler that changes twice at the end of a loop ends that tick, even though its last
        // change took back the very entry being played: the loops still to come this tick are not played on it.
        TrackEntry looping = oven.SetAnimation(0, "lv1", loop: true)!;
        bool changed = false;
        oven.OnComplete += e =>
        {
            log.Add("complete " + e.Name);
            if (!changed)
            {
                changed = true;
                oven.SetAnimation(0, "idle", loop: false);
                // Two changes in a row hand back the entry that was playing when the handler was
                // called, now set up afresh. A check by reference alone could not tell that it had
                // changed.
                Assert.Same(looping, oven.SetAnimation(0, "lv1", loop: true));
            }
        };
        // One step now covers 10/3 seconds, enough for three full loops of "lv1".
        oven.TimeScale = 10f;
        log.Clear();
        host.Step();
        // The log was cleared after SetAnimation, so the start is raised during the step and not
        // by that call. Without the change, three loops would log three dings and three completes.
        // "idle" was replaced before it ran and logs no start.
        Assert.Equal(["start lv1", "ding", "complete lv1"], log);
        // The rest of the step is not spent on the retaken entry, so it still stands at its
        // beginning.
        Assert.Equal(0f, looping.TrackTime);

        // The handler changes nothing this time, so the entry takes the full 10/3 seconds after
        // raising its own start.
        host.Step();
        Assert.Equal("start lv1", log[3]);
        Assert.Equal(10f / 3f, looping.TrackTime, 3);
    }

    [Fact]
    public void An_animation_played_once_holds_its_last_pose()
    {
        using var host = new HeadlessHost();
        SkeletonAnimation oven = Oven();
        int completes = 0;
        oven.OnComplete += _ => completes++;
        oven.SetAnimation(0, "lv1", loop: false);
        host.RunFor(3f);

        // Three times the length has passed, but an animation that does not loop completes just
        // once.
        Assert.Equal(1, completes);
        Assert.True(oven.Current!.IsComplete);
        Assert.Equal("door_open", oven.AttachmentOf("door"));
        // The 90 degree turn is about the door's own origin, so the bone's position stays at its
        // offset of 1 from the body.
        Assert.Equal(new Vector2(1, 0), Round(oven.BoneWorldPosition("door")));
    }

    [Fact]
    public void Time_scale_zero_pauses_and_a_negative_scale_x_mirrors()
    {
        using var host = new HeadlessHost();
        SkeletonAnimation oven = Oven();
        oven.SetAnimation(0, "lv1", loop: true);
        host.RunFor(0.3f);
        oven.TimeScale = 0;
        // Read after the pause is set, so any later progress would make the two values differ.
        float held = oven.Current!.TrackTime;
        host.RunFor(1f);
        Assert.Equal(held, oven.Current.TrackTime);

        oven.ScaleX = -1;
        Assert.Equal(new Vector2(-1, 0), Round(oven.BoneWorldPosition("door")));
        // The door is drawn after the body, so the skeleton's last command is the door's.
        DrawCommand door = host.DrawList.Commands.Where(c => c.Source == "Oven").Last();
        // 960 is the horizontal middle of the screen. The door, normally to the right of it, must
        // land on the left.
        Assert.True(door.Center.X < 960);
    }

    [Fact]
    public void A_ui_skeleton_draws_in_canvas_order_around_its_rectangle_and_plays_on_its_own_copy()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.Create("Menu");
        var texture = new Texture("atlas", 64, 64, []);
        var sprite = new Sprite("door", texture, new RectInt(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
        var below = new SceneObject("Below", canvas.SceneObject).AddComponent<Image>();
        var obj = new SceneObject("Key", canvas.SceneObject);
        var key = obj.AddComponent<SkeletonGraphic>();
        key.Rect.SizeDelta = new Vector2(100, 100);
        key.Rect.AnchoredPosition = new Vector2(200, 100);
        key.SpriteLookup = _ => sprite;
        key.Data = SkeletonData.FromJson(Machine);
        // Created after the skeleton under the same canvas, so it must be drawn on top of it.
        var above = new SceneObject("Above", canvas.SceneObject).AddComponent<Image>();
        int dings = 0;
        key.OnEvent += (_, _) => dings++;
        key.SetAnimation(0, "lv1", loop: false);
        host.RunFor(1.5f);

        Assert.Equal(1, dings);
        Assert.Equal("door_open", key.AttachmentOf("door"));
        // The door's offset of 1 skeleton unit comes out as 100 canvas units.
        Assert.Equal(new Vector2(100, 0), Round(key.BoneLocalPosition("door")));
        // Distinct folds the skeleton's several commands into one name and keeps the order of
        // first appearance.
        List<string?> order = host.DrawList.Commands.Select(c => c.Source).Distinct().ToList();
        Assert.Equal<string?>([below.SceneObject.Path, obj.Path, above.SceneObject.Path], order);
        DrawCommand body = host.DrawList.Commands.First(c => c.Source == obj.Path);
        Assert.Equal(960 + 200, body.Center.X, 1);
        // Canvas Y points up while draw Y points down, so an anchored Y of 100 lands 100 above the
        // middle at 540.
        Assert.Equal(540 - 100, body.Center.Y, 1);

        SceneObject copy = SceneObject.Instantiate(obj, null, canvas.SceneObject);
        var copied = copy.GetComponent<SkeletonGraphic>()!;
        copied.SetAnimation(0, "lv1", loop: false);
        host.RunFor(1.5f);
        // The copy plays past the event at 0.5, yet the count stays at 1: the handler added to the
        // source object is not called for the copy.
        Assert.Equal(1, dings);
        // Neither data nor lookup was assigned to the copy, so the skeleton data came along with
        // Instantiate.
        Assert.Equal("door_open", copied.AttachmentOf("door"));
    }

    /// <summary>
    /// The parent "body" is not among the bones, so the data is refused on reading and not later
    /// during play.
    /// </summary>
    [Fact]
    public void Skeleton_data_with_unknown_parts_is_refused() =>
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => SkeletonData.FromJson("""
            { "bones": [ { "name": "arm", "parent": "body" } ] }
            """));

    /// <summary>
    /// Rounds off float error from the bone maths so that vectors can be compared exactly.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
