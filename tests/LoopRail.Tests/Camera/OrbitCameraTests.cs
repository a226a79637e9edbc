/*
 * Drives the orbit camera frame by frame in a small host and checks where it ends up. Scene places
 * a target at the origin with a camera that orbits it, and each test runs one frame first, so that
 * the camera has taken its angles and distance from its starting position before anything is
 * changed or measured. The tests then move the target, set goals past the limits, swap the target
 * or stop the camera. In the goal fields ny and nz the tests set or read what yAngle and distance
 * follow.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;
using LoopRail.Engine.Visuals;
using LoopRail.Game.Camera;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Camera;

public class OrbitCameraTests
{
    /// <summary>A target at the origin and a camera at <paramref name="cameraAt"/> looking at it.</summary>
    private static (HostFixture Fixture, GameObject Target, PotOrbit Orbit) Scene(Vector3 cameraAt, Action<PotOrbit>? setup = null)
    {
        var f = new HostFixture();
        var target = f.Host.Add(new GameObject("target"));
        var cam = new GameObject("camera") { LocalPosition = cameraAt };
        var orbit = cam.Add(new PotOrbit { target = target });
        // The setup runs before the camera joins the host, so its values are in place by the
        // camera's first frame.
        setup?.Invoke(orbit);
        f.Host.Add(cam);
        return (f, target, orbit);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void With_untouched_goals_the_camera_keeps_its_view_and_travels_with_the_target()
    {
        var (f, target, orbit) = Scene(new Vector3(0, 5, -10));
        using var _ = f;
        f.Host.Frame(1f / 60);
        // The gap is taken after the first frame, once the camera has settled, and must still hold
        // after 120 frames of a moving target.
        Vector3 gap = orbit.Object.Position - target.Position;
        float yaw = orbit.xAngle, pitch = orbit.yAngle, distance = orbit.distance;

        for (int i = 0; i < 120; i++)
        {
            target.Position += new Vector3(0.1f, 0.02f, 0.3f);
            f.Host.Frame(1f / 60);
        }

        // The angles and the distance are compared exactly, so even a slow drift over the two
        // seconds fails; only the positions get a tolerance.
        Assert.Equal(yaw, orbit.xAngle);
        Assert.Equal(pitch, orbit.yAngle);
        Assert.Equal(distance, orbit.distance);
        Near(gap, orbit.Object.Position - target.Position);
        Near(Vector3.Normalize(target.Position - orbit.Object.Position), orbit.Object.Forward);
    }

    [Theory]
    // Looking up from below: the pitch reads just under 360 and is clamped to the upper limit, not wrapped.
    [InlineData(0, -3, -10, 80f)]
    [InlineData(0, 3, -10, 16.7f)]
    public void The_vertical_angle_is_clamped_without_wrapping(float x, float y, float z, float pitch)
    {
        var (f, _, orbit) = Scene(new Vector3(x, y, z));
        using var __ = f;
        f.Host.Frame(1f / 60);
        // Three up and ten back is atan(3/10), or 16.7 degrees. Three down is -16.7, which reads
        // as 343.3, lies above the limit of 80 and so becomes 80, not -16.7.
        Assert.Equal(pitch, orbit.yAngle, 1);
    }

    [Theory]
    [InlineData(120f, 80f)]
    [InlineData(-60f, -20f)]
    public void A_goal_beyond_a_limit_holds_the_angle_at_the_limit(float goal, float held)
    {
        var (f, _, orbit) = Scene(new Vector3(0, 3, -10));
        using var _ = f;
        f.Host.Frame(1f / 60);
        orbit.ny = goal;
        // Four seconds of frames give the angle time to reach the limit if it approaches its goal
        // gradually.
        for (int i = 0; i < 240; i++)
            f.Host.Frame(1f / 60);
        Assert.Equal(held, orbit.yAngle, 3);
        // The goal keeps the value it was given, 120 for example, while the angle stops at 80: the
        // limit applies to the angle and not to the goal.
        Assert.Equal(goal, orbit.ny);
    }

    [Fact]
    public void A_start_within_the_smallest_distance_is_pushed_out_to_it()
    {
        // The start is sqrt(0.04 + 0.09), about 0.36, from the target, under the minimum of 1.
        // Both the distance and its goal must be raised, or the two would disagree from the start.
        var (f, _, orbit) = Scene(new Vector3(0, 0.2f, -0.3f));
        using var _ = f;
        f.Host.Frame(1f / 60);
        Assert.Equal(1f, orbit.distance);
        Assert.Equal(1f, orbit.nz);
    }

    [Fact]
    public void The_offset_is_in_the_targets_own_axes_so_the_aim_swings_with_it()
    {
        var (f, target, orbit) = Scene(new Vector3(0, 0, -10), o => o.offset = new Vector3(0, 2, 0));
        using var _ = f;
        f.Host.Frame(1f / 60);
        Near(new Vector3(0, 2, 0), orbit.orbitCenter);
        Quaternion view = orbit.Object.Rotation;

        // A half turn of roll carries the offset (0, 2, 0) to (0, -2, 0). The aim point moves with
        // it, but the camera's own rotation must stay exactly as it was.
        target.Rotation = Rotations.FromEuler(0, 0, 180);
        f.Host.Frame(1f / 60);

        Near(new Vector3(0, -2, 0), orbit.orbitCenter);
        Assert.Equal(view, orbit.Object.Rotation);
    }

    [Fact]
    public void NewTarget_with_the_same_target_changes_nothing_and_a_new_one_takes_its_bounds()
    {
        var (f, target, orbit) = Scene(new Vector3(0, 0, -10));
        using var _ = f;
        f.Host.Frame(1f / 60);
        // The value 1.5 is only a marker: it survives a call with the same target and goes back to
        // 0 when the target really changes.
        orbit.transitionTimer = 1.5f;

        orbit.NewTarget(target);
        Assert.Equal(1.5f, orbit.transitionTimer);

        var other = new GameObject("other") { LocalPosition = new Vector3(5, 0, 0) };
        other.Add(new Visual { Center = new Vector3(0, 0.5f, 0) });
        f.Host.Add(other);
        orbit.NewTarget(other);
        Assert.Equal(0, orbit.transitionTimer);
        f.Host.Frame(1f / 60);
        // The centre is the other object's position plus the centre of its visual: (5, 0, 0) + (0,
        // 0.5, 0).
        Near(new Vector3(5, 0.5f, 0), orbit.orbitCenter);
    }

    [Fact]
    public void After_stopthis_the_camera_stays_put_whatever_the_target_does()
    {
        var (f, target, orbit) = Scene(new Vector3(0, 5, -10));
        using var _ = f;
        f.Host.Frame(1f / 60);
        orbit.stopthis();
        // The second call checks that stopping twice is allowed and does not set the camera going
        // again.
        orbit.stopthis();
        Vector3 at = orbit.Object.Position;

        target.Position = new Vector3(30, 0, 30);
        f.Host.Frame(1f / 60);
        // The target is destroyed as well as moved, so a stopped camera must get through a frame
        // when its target is gone.
        f.Host.Destroy(target);
        f.Host.Frame(1f / 60);

        Assert.Equal(at, orbit.Object.Position);
        Assert.True(orbit.IsStopped);
    }
}
