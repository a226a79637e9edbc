/*
 * Tests the parts of the view that are plain calculation: the camera's lens and projection, the
 * fading of scenery that hides a target, and the way HUD panels appear. No window is opened;
 * positions, frame times and clock readings are passed in by hand. OccluderFade and HudMotion keep
 * state between calls, so in their tests the order of the updates is part of what is tested.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;
using LoopRail.Engine.Widgets;
using LoopRail.Rendering;

namespace LoopRail.Tests.Look;

public class ViewTests
{
    /// <summary>
    /// The eye is at the origin looking along +z with a 55 degree lens, so a point's z is its
    /// depth.
    /// </summary>
    private static SceneCamera Camera(float aspect) =>
        SceneCamera.Looking(Vector3.Zero, Vector3.UnitZ, Rotations.Up, 55, aspect, 0.1f, 600);

    [Theory]
    [InlineData(16 / 9f)]
    [InlineData(4 / 3f)]
    [InlineData(1f)]
    [InlineData(9 / 16f)]
    public void A_narrower_window_sees_at_least_as_far_to_the_sides_as_16_by_9_and_wider_ones_keep_the_lens(float aspect)
    {
        SceneCamera landscape = Camera(16 / 9f), view = Camera(aspect);

        Assert.True(view.TanHalfX >= landscape.TanHalfX - 1e-4f, $"{view.TanHalfX} < {landscape.TanHalfX}");
        Assert.True(view.TanHalfY >= landscape.TanHalfY - 1e-4f);
        // A 21:9 window keeps the half angle of 27.5 degrees upward, a tangent of about 0.521, and
        // gains width only.
        Assert.Equal(float.Tan(27.5f * float.Pi / 180), Camera(21 / 9f).TanHalfY, 1e-4f);
        Assert.True(SceneCamera.Dolly(aspect) <= 1 && SceneCamera.Dolly(aspect) >= SceneCamera.PortraitDolly);
    }

    [Fact]
    public void The_aim_point_sits_below_the_middle_and_what_projects_on_screen_is_what_the_view_sees()
    {
        SceneCamera view = Camera(16 / 9f);

        Assert.True(view.Project(new Vector3(0, 0, 10), 1280, 720, out Vector2 aim));
        Assert.Equal(640, aim.X, 0.5f);
        // Screen y grows downward. A lift of 0.1, for example, would put the aim point at 720 ·
        // 1.1 / 2 = 396, which is 36 pixels below the middle.
        Assert.Equal(720 * (1 + SceneCamera.DefaultLift) / 2, aim.Y, 0.5f);
        // A point behind the eye has no place on the screen, so Project must report failure.
        Assert.False(view.Project(new Vector3(0, 0, -3), 1280, 720, out _));

        var random = new Random(5);
        for (int i = 0; i < 500; i++)
        {
            // Depth runs from 1 to 31, inside the near and far planes of 0.1 and 600, so only the
            // sides of the view decide. The spread in x and y gives points both on and off the
            // screen.
            var p = new Vector3((float)random.NextDouble() * 40 - 20, (float)random.NextDouble() * 30 - 15, (float)random.NextDouble() * 30 + 1);
            bool onScreen = view.Project(p, 1280, 720, out Vector2 s) && s.X is >= 0 and <= 1280 && s.Y is >= 0 and <= 720;
            // A point is a sphere of no size: seen exactly when it lands on the screen.
            Assert.True(onScreen == view.Sees(p, 1e-4f) || Edge(s), $"{p} lands at {s} but Sees says {view.Sees(p, 1e-4f)}");
        }
    }

    /// <summary>
    /// Within a pixel of a border, rounding may put Project and Sees on different sides, so a
    /// disagreement there is allowed.
    /// </summary>
    private static bool Edge(Vector2 s) => float.Abs(s.X) < 1 || float.Abs(s.X - 1280) < 1 || float.Abs(s.Y) < 1 || float.Abs(s.Y - 720) < 1;

    // A tree 2 wide and 4 tall standing at (0, 0, 5); the eye at (0, 2, 0).
    [Theory]
    [InlineData(0f, 2f, 10f, true)]
    [InlineData(3f, 2f, 10f, false)]
    [InlineData(0f, 2f, 4f, false)]
    [InlineData(0f, 7f, 10f, false)]
    [InlineData(0f, -1f, 10f, true)]
    public void A_piece_of_scenery_fades_only_when_it_stands_on_a_sight_line_short_of_the_target(float x, float y, float z, bool inTheWay)
    {
        // At the tree's z = 5 the line to (3, 2, 10) has reached x = 1.5, outside its half width
        // of 1, and the line to (0, 7, 10) is at y = 4.5, over its top. The target at z = 4 ends
        // the line before the middle of the tree. The line to (0, -1, 10) passes at y = 0.5,
        // through it.
        Occluder tree = Occluder.Of(1, Vector3.Zero, new Vector3(2, 4, 2), Matrix4x4.CreateTranslation(0, 0, 5), 0.75f);

        Assert.Equal(inTheWay, OccluderFade.InTheWay(tree, new Vector3(0, 2, 0), [new Vector3(x, y, z)]));
    }

    [Fact]
    public void A_piece_in_the_way_eases_out_to_a_ghost_and_back_in_when_the_way_clears()
    {
        Occluder[] pieces = [Occluder.Of(7, Vector3.Zero, new Vector3(2, 4, 2), Matrix4x4.CreateTranslation(0, 0, 5), 0.75f)];
        var fades = new OccluderFade();
        Vector3 eye = new(0, 2, 0);

        fades.Update(pieces, eye, [new Vector3(0, 2, 10)], 0.05f);
        // One update of 0.05 s must take the piece part of the way only, neither leaving it solid
        // nor jumping to the full fade.
        Assert.InRange(fades.Levels[0], 0.1f, 0.5f);
        // Ids and Levels run side by side: the same index belongs to the same piece. The id is
        // held as a float.
        Assert.Equal(7f, fades.Ids[0]);
        // Another full second, after which the level must rest exactly on Deepest instead of only
        // creeping toward it.
        for (int i = 0; i < 20; i++)
            fades.Update(pieces, eye, [new Vector3(0, 2, 10)], 0.05f);
        Assert.Equal(OccluderFade.Deepest, fades.Levels[0]);

        // The line to the new target is at x = 5 when it reaches z = 5, well clear of the tree.
        // Once faded back in, the piece must be dropped altogether, so that Any is false.
        for (int i = 0; i < 30; i++)
            fades.Update(pieces, eye, [new Vector3(10, 2, 10)], 0.05f);
        Assert.False(fades.Any);
    }

    [Fact]
    public void A_panel_and_what_is_on_it_fade_and_rise_in_each_time_it_appears()
    {
        var root = new GameObject("panel");
        var panel = root.Add(new Panel());
        // The title sits on a child object of the panel's, so it has to find the panel above it;
        // the score has no panel at all and is shown plainly from the start.
        var title = root.AddChild(new GameObject("title")).Add(new Label());
        var score = new GameObject("score").Add(new Label());
        var motion = new HudMotion();

        // Begin opens a frame at the given time in seconds, and the Of calls after it belong to
        // that frame.
        motion.Begin(10);
        Appearance first = motion.Of(title, 1);
        Assert.Equal(0, first.Alpha);
        Assert.Equal(HudMotion.Rise, first.Offset.Y);
        Assert.Equal(Appearance.Plain, motion.Of(score, 1));

        motion.Begin(10 + HudMotion.AppearTime / 2);
        // The panel was not asked for at time 10, only its title was, yet it is already partly in:
        // everything on one panel shares one clock.
        Assert.InRange(motion.Of(panel, 1).Alpha, 0.5f, 0.95f);
        motion.Begin(10 + HudMotion.AppearTime);
        Assert.Equal(Appearance.Plain, motion.Of(title, 1));

        // Not drawn for a frame: it comes in afresh the next time.
        motion.Begin(20);
        // The panel was last asked for at 10 + AppearTime, and the frame at 20 passes without it,
        // so its clock has to start again here.
        motion.Begin(21);
        Assert.Equal(0, motion.Of(panel, 1).Alpha);

        // A prompt up for a moment is read in full from its first frame.
        var prompt = new GameObject("prompt");
        // AtOnce is set on the panel, but it is the label beside it that is checked: the setting
        // covers what the panel carries.
        prompt.Add(new Panel { AtOnce = true });
        var words = prompt.Add(new Label());
        motion.Begin(30);
        Assert.Equal(Appearance.Plain, motion.Of(words, 1));
    }
}
