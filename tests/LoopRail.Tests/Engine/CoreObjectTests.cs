/*
 * Checks the object tree that scenes are made of: lifetime, poses passed down from parents,
 * templates and their copies, and children joining a live scene. The pose tests work on bare
 * objects without a host, while the others put objects in a HostFixture and run frames. There,
 * recorders log the hooks they receive, so a test can tell from an empty or shortened list that an
 * object was left out or stopped.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;

namespace LoopRail.Tests.Engine;

public class CoreObjectTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Composed poses pick up float rounding, so positions are compared by distance and rotations
    /// by the angle between them, not component by component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, received {actual}");

    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(Rotations.AngleBetween(expected, actual) < 0.05f, $"expected {expected}, received {actual}");

    [Fact]
    public void ExistsIsFalseForNullAndForDestroyedObjectsAndTheirChildren()
    {
        using var fixture = new HostFixture();
        var parent = new GameObject("parent");
        var child = parent.AddChild(new GameObject("child"));
        var other = new GameObject("other");
        fixture.Host.Add(parent);
        fixture.Host.Add(other);

        Assert.False(GameObject.Exists(null));
        Assert.True(GameObject.Exists(child));

        fixture.Host.Destroy(parent);

        Assert.False(GameObject.Exists(parent));
        Assert.False(GameObject.Exists(child));
        Assert.True(GameObject.Exists(other));
        // Looked up before another frame runs: a destroyed child must drop out of name searches at
        // once. The list of roots is only checked after the next frame.
        Assert.Null(fixture.Host.FindObject("child"));

        fixture.Frames(1);
        Assert.Equal([other], fixture.Host.Roots);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ObjectDestroyedInAFixedStepGetsNoFurtherHooks(bool victimFirst)
    {
        using var fixture = new HostFixture();
        var victim = new GameObject("victim");
        Recorder victimRecorder = victim.Add(fixture.Recorder("victim"));
        Recorder childRecorder = victim.AddChild(new GameObject("child")).Add(fixture.Recorder("child"));
        if (victimFirst)
            fixture.Host.Add(victim);
        // The killer asks again in every later fixed step, so destroying an object that is already
        // gone must do no harm.
        fixture.Add("killer", (r, hook) =>
        {
            if (hook == "fixed")
                r.Host.Destroy(victim);
        });
        if (!victimFirst)
            fixture.Host.Add(victim);

        // Two fixed steps in the first frame; the victim is destroyed in the first of them.
        fixture.Host.Frame(0.05f);
        fixture.Frames(2);

        // Starts come before the first fixed step, so the victim has started in either order. It
        // gets one fixed hook only if its turn comes before the killer's; the second step and the
        // frame hooks must not reach it or its child.
        string[] expected = victimFirst ? ["start", "fixed"] : ["start"];
        Assert.Equal(expected, victimRecorder.Hooks);
        Assert.Equal(expected, childRecorder.Hooks);
        Assert.Equal(["killer"], fixture.Host.FindAll<Recorder>().Select(r => r.Name));
    }

    /// <summary>
    /// Scale applies first, then rotation, then position: the child's offset (0, 0, 1) doubles to
    /// (0, 0, 2), the yaw turns it to (2, 0, 0), and adding (1, 2, 3) gives (3, 2, 3).
    /// </summary>
    [Fact]
    public void ChildPoseIsComposedFromItsParents()
    {
        var parent = new GameObject("parent")
        {
            LocalPosition = new Vector3(1, 2, 3),
            LocalRotation = Rotations.FromEuler(0, 90, 0),
            LocalScale = new Vector3(2),
        };
        var child = parent.AddChild(new GameObject("child")
        {
            LocalPosition = new Vector3(0, 0, 1),
            LocalRotation = Rotations.FromEuler(0, 90, 0),
        });

        // The parent's yaw of 90° turns its forward (+z) to the world's right (+x); its scale doubles offsets.
        Near(new Vector3(3, 2, 3), child.Position);
        Near(Rotations.FromEuler(0, 180, 0), child.Rotation);
        Near(-Vector3.UnitZ, child.Forward);
        Near(Rotations.Up, child.Up);
        Near(-Vector3.UnitX, child.Right);
        Near(new Vector3(1, 2, 3) + new Vector3(2, 2, 0), parent.LocalToWorldPoint(new Vector3(0, 1, 1)));
        Near(child.Position, parent.LocalToWorldPoint(child.LocalPosition));
        // Directions ignore scale: the result keeps length 1 although the parent is scaled by 2.
        Near(Vector3.UnitZ, parent.WorldToLocalDirection(Vector3.UnitX));
        Near(-Vector3.UnitZ, child.WorldToLocalDirection(Vector3.UnitZ));
        // The way back undoes the steps in reverse: subtracting the position leaves (2, 0, 0),
        // turning back gives (0, 0, 2), and halving gives (0, 0, 1).
        Near(new Vector3(0, 0, 1), parent.WorldToLocalPoint(new Vector3(3, 2, 3)));
    }

    [Fact]
    public void SettingAChildsWorldPoseKeepsItUnderItsParents()
    {
        var root = new GameObject("root") { LocalPosition = new Vector3(-4, 1, 2), LocalRotation = Rotations.FromEuler(20, 70, -10) };
        var middle = root.AddChild(new GameObject("middle") { LocalPosition = new Vector3(0, 3, 0), LocalRotation = Rotations.FromEuler(0, -45, 30) });
        var leaf = middle.AddChild(new GameObject("leaf"));
        Vector3 position = new(5, -2, 7);
        Quaternion rotation = Rotations.FromEuler(-35, 120, 15);

        // Position and rotation are set one after the other and both checked afterwards, so
        // setting the rotation must not shift the position already given.
        leaf.Position = position;
        leaf.Rotation = rotation;
        Near(position, leaf.Position);
        Near(rotation, leaf.Rotation);

        leaf.SetPose(-position, Quaternion.Inverse(rotation));
        Near(-position, leaf.Position);
        Near(Quaternion.Inverse(rotation), leaf.Rotation);
        // Composing the stored local position through the middle object must give the same world
        // point, which shows that the pose was converted to the parent's space and the leaf was
        // not detached.
        Near(-position, middle.LocalToWorldPoint(leaf.LocalPosition));
    }

    [Fact]
    public void SpawnPlacesALiveCopyWithChildrenAndComponentsAndTheTemplateNeverRuns()
    {
        using var fixture = new HostFixture();
        var template = new GameObject("car") { Tag = "carriage" }.AsTemplate();
        Recorder templateRecorder = template.Add(fixture.Recorder("car"));
        var wheel = template.AddChild(new GameObject("wheel") { LocalPosition = new Vector3(0, 0, 1) });
        Recorder wheelRecorder = wheel.Add(fixture.Recorder("wheel"));

        Quaternion yaw = Rotations.FromEuler(0, 90, 0);
        GameObject copy = fixture.Host.Spawn(template, new Vector3(5, 0, 0), yaw);
        fixture.Frames(2);

        Assert.NotSame(template, copy);
        Assert.Equal(("car", "carriage"), (copy.Name, copy.Tag));
        Near(new Vector3(5, 0, 0), copy.Position);
        Near(yaw, copy.Rotation);
        GameObject copiedWheel = Assert.Single(copy.Children);
        Assert.NotSame(wheel, copiedWheel);
        // The wheel's offset (0, 0, 1) is turned by the spawn yaw to (1, 0, 0) and added to (5, 0,
        // 0).
        Near(new Vector3(6, 0, 0), copiedWheel.Position);

        Recorder copyRecorder = copy.Require<Recorder>();
        Recorder copiedWheelRecorder = copiedWheel.Require<Recorder>();
        // A copied component must belong to the copied object; if it still pointed at the
        // template, its hooks would act on the wrong one.
        Assert.Same(copy, copyRecorder.Object);
        Assert.Same(copiedWheel, copiedWheelRecorder.Object);
        // The first frame of 1/60 s is shorter than a 0.02 s step and so has no fixed hook; the
        // second brings the total to 0.033 s, enough for one.
        Assert.Equal(["start", "frame", "after", "fixed", "frame", "after"], copyRecorder.Hooks);
        Assert.Equal(copyRecorder.Hooks, copiedWheelRecorder.Hooks);
        Assert.Empty(templateRecorder.Hooks);
        Assert.Empty(wheelRecorder.Hooks);
    }

    /// <summary>
    /// Here the template itself is handed to the host, so its mark alone must keep it idle. The
    /// component and the child are added after AsTemplate and have to be covered too.
    /// </summary>
    [Fact]
    public void TemplatePlacedInASceneNeverRunsNorDoItsChildren()
    {
        using var fixture = new HostFixture();
        var template = new GameObject("car").AsTemplate();
        Recorder templateRecorder = template.Add(fixture.Recorder("car"));
        Recorder wheelRecorder = template.AddChild(new GameObject("wheel")).Add(fixture.Recorder("wheel"));
        fixture.Host.Add(template);

        fixture.Frames(3);

        Assert.Empty(templateRecorder.Hooks);
        Assert.Empty(wheelRecorder.Hooks);
    }

    [Fact]
    public void ChildAddedToALiveObjectJoinsItsScene()
    {
        using var fixture = new HostFixture();
        GameObject parent = fixture.Add("parent").Object;
        fixture.Frames(1);

        var child = new GameObject("child");
        Recorder childRecorder = child.Add(fixture.Recorder("child"));
        // The child is never passed to the host itself; being attached to a parent already in the
        // scene must be enough to give it a host and a start.
        parent.AddChild(child);
        fixture.Frames(1);

        Assert.Same(fixture.Host, child.Host);
        Assert.Equal("start", childRecorder.Hooks.FirstOrDefault());
    }
}
