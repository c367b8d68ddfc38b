/*
 * Checks the object hierarchy: cloning, lookup by name and tag, messages, parenting, rotation and
 * scene loading. Tests build small trees of objects and query them through static calls, while
 * Probe journals show which components were reached and the log shows what was reported. Lookups
 * must reflect a change at once, but scene loads asked for through SceneManager take effect in a
 * Step, so the order of call, step and assertion matters. Positions and directions that went
 * through a rotation are compared with AssertNear because of rounding.
 */
namespace Triform.Engine.Tests;

public sealed class SceneGraphTests : HostTest
{
    [Fact]
    public void Instantiate_remaps_references_inside_the_copy_and_keeps_outside_ones()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("Coin") { Tag = "Coins" };
        var child = new GameObject("shine");
        child.Transform.SetParent(template.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var rootProbe = template.AddComponent<Probe>();
        var childProbe = child.AddComponent<Probe>();
        // Sets up three kinds of reference: to an object inside the template, to a component
        // inside it and, from the child, to an object outside. The first two must end up pointing
        // into the copy, the third must stay as it is.
        rootProbe.Other = child;
        rootProbe.Partner = childProbe;
        childProbe.Other = outside;
        // Set after the template's probe was added, so the "copied.Awake" entry looked for at the
        // end belongs to the copy, waking with its label already in place.
        rootProbe.Label = "copied";
        template.SetActive(false);

        var copy = EngineObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);

        Assert.Equal("Coin(Clone)", copy.Name);
        Assert.Equal("Coins", copy.Tag);
        Assert.False(copy.ActiveSelf, "a copy of an inactive template is inactive");
        copy.SetActive(true);
        var copyProbe = copy.GetComponent<Probe>()!;
        Assert.Equal("copied", copyProbe.Label);
        Assert.NotSame(child, copyProbe.Other);
        // Checks that the reference leads to the copy's own child, not merely to something other
        // than the template's child.
        Assert.Same(copy.Transform.GetChild(0).GameObject, copyProbe.Other);
        Assert.Same(copy.Transform.GetChild(0).GameObject.GetComponent<Probe>(), copyProbe.Partner);
        Assert.Same(outside, copyProbe.Partner!.Other);
        // The copy needs a list of its own, or notes from the template and the copy would mix.
        Assert.NotSame(rootProbe.Journal, copyProbe.Journal);
        // The copy's root at (10, 0, 0) plus the child's local offset (0, 1, 0).
        Assert.Equal(new Vector3(10, 1, 0), copy.Transform.GetChild(0).Position);
        Assert.Contains("copied.Awake", copyProbe.Journal);
    }

    [Fact]
    public void Lookups_skip_inactive_objects_and_see_new_ones_at_once()
    {
        var a = new GameObject("Nav_Arrow") { Tag = "NavArrow" };
        Assert.Same(a, GameObject.FindWithTag("NavArrow"));
        Assert.Same(a, GameObject.Find("Nav_Arrow"));
        a.SetActive(false);
        Assert.Null(GameObject.FindWithTag("NavArrow"));
        Assert.Null(GameObject.Find("Nav_Arrow"));
        var b = new GameObject("b") { Tag = "NavArrow" };
        Assert.Single(GameObject.FindGameObjectsWithTag("NavArrow"));
        // Changing a tag must take effect at once, so anything that indexes objects by tag has to
        // follow the setter.
        b.Tag = "Other";
        Assert.Empty(GameObject.FindGameObjectsWithTag("NavArrow"));

        var parent = new GameObject("parent");
        var child = new GameObject("child") { Tag = "Coins" };
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        // The child itself was never switched off; the inactive parent alone hides it.
        Assert.Equal(0, GameObject.CountWithTag("Coins"));
        parent.SetActive(true);
        Assert.Equal(1, GameObject.CountWithTag("Coins"));
    }

    [Fact]
    public void Send_message_reaches_every_component_and_logs_a_missing_required_receiver()
    {
        var go = new GameObject("target");
        var first = go.AddComponent<Probe>();
        var second = go.AddComponent<Probe>();
        second.Label = "second";
        // One shared list shows the calls to both components, and the labels tell them apart.
        second.Journal = first.Journal;
        // The method is found by its name and 7 becomes its int argument, which Probe notes as
        // "Hit7".
        go.SendMessage("Hit", 7);
        Assert.Contains("probe.Hit7", first.Journal);
        Assert.Contains("second.Hit7", first.Journal);

        go.SendMessage("OnDead", null, SendMessageOptions.DontRequireReceiver);
        // Has to be checked before the next send, which puts the same name into the log.
        Assert.False(Log.Contains("OnDead"));
        // With no option given a receiver is required, so its absence is reported.
        go.SendMessage("OnDead");
        Assert.True(Log.Contains("SendMessage OnDead has no receiver!"));
    }

    [Fact]
    public void A_message_to_the_nearest_receiver_stops_at_the_first_object_up_the_parents_that_has_one()
    {
        var carrier = new GameObject("carrier");
        var owner = new GameObject("owner");
        var part = new GameObject("part");
        owner.Transform.SetParent(carrier.Transform);
        part.Transform.SetParent(owner.Transform);
        var above = carrier.AddComponent<Probe>();
        above.Label = "carrier";
        var receiver = owner.AddComponent<Probe>();
        receiver.Journal = above.Journal;
        // Gives the part a component that does not answer Hit, so the search must pass over it and
        // go on to the owner.
        part.AddComponent<BoxCollider>();

        Assert.Same(owner, part.SendMessageToNearestReceiver("Hit", 5));
        Assert.Contains("probe.Hit5", above.Journal);
        // The carrier could answer Hit as well; the search must end at the owner and not go on up.
        Assert.DoesNotContain("carrier.Hit5", above.Journal);

        // No object on the way up answers Fly, so the result is null with either option; the
        // option decides only whether that is logged.
        Assert.Null(part.SendMessageToNearestReceiver("Fly", null, SendMessageOptions.DontRequireReceiver));
        Assert.False(Log.Contains("Fly"));
        Assert.Null(part.SendMessageToNearestReceiver("Fly"));
        Assert.True(Log.Contains("SendMessage Fly has no receiver!"));
    }

    [Fact]
    public void Set_parent_keeps_or_resets_the_world_pose()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var kept = new GameObject("kept");
        kept.Transform.Position = new Vector3(1, 2, 3);
        // With true the world position is kept, so the local pose has to be recomputed against a
        // parent that is both moved and turned.
        kept.Transform.SetParent(parent.Transform, true);
        AssertNear(new Vector3(1, 2, 3), kept.Transform.Position);

        var reset = new GameObject("reset");
        // With false below, these numbers are taken over as the local position. The world position
        // is then the parent's 5 on X plus the turned offset of 1.
        reset.Transform.Position = new Vector3(0, 0, 1);
        reset.Transform.SetParent(parent.Transform, false);
        // local (0,0,1) turned 90 degrees about Y points along +X
        AssertNear(new Vector3(6, 0, 0), reset.Transform.Position);
        AssertNear(Vector3.UnitX, reset.Transform.Forward);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 10f, 200f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = t.EulerAngles;
        // Compares rotations, not the three numbers, because different angles can describe the
        // same rotation: (350, 10, 200) may come back in another form.
        var again = Rotations.Euler(back);
        Assert.True(Rotations.Angle(t.Rotation, again) < 0.05f, $"{back} does not describe the same rotation");
    }

    [Fact]
    public void Translate_moves_along_own_axes_and_look_at_faces_the_target()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        // Turned 90 degrees about Y, the object's own +Z points along world +X, so moving 2
        // forward ends at (2, 0, 0).
        t.Translate(new Vector3(0, 0, 2));
        AssertNear(new Vector3(2, 0, 0), t.Position);
        // The target has the same X and Y as the object and lies 5 away towards -Z, so forward
        // must be exactly -Z.
        t.LookAt(new Vector3(2, 0, -5));
        AssertNear(-Vector3.UnitZ, t.Forward);
    }

    [Fact]
    public void Scenes_load_by_name_and_index_and_reload_keeping_survivors()
    {
        int builds = 0;
        Runtime.Scenes.Register("MainMenu", 1, _ => { builds++; new GameObject("menu"); });
        Runtime.Scenes.Register("Final_GamePlay", 2, _ => { builds++; new GameObject("city"); });
        var keeper = new GameObject("LoadAdIcon");
        EngineObject.DontDestroyOnLoad(keeper);
        var doomed = new GameObject("doomed");

        SceneManager.LoadScene("MainMenu");
        // LoadScene only asks for the change; the old objects remain until the next step.
        Assert.NotNull(GameObject.Find("doomed"));
        Step();
        // Compares with == on purpose: the variable still holds a reference, and it is the
        // engine's own equality operator that makes a destroyed object equal null. A plain
        // reference check would fail here.
        Assert.True(doomed == null);
        Assert.NotNull(GameObject.Find("menu"));
        Assert.Same(keeper, GameObject.Find("LoadAdIcon"));

        // 2 is the build index given at registration, not a position in a list.
        SceneManager.LoadScene(2);
        Step();
        Assert.Equal("Final_GamePlay", SceneManager.GetActiveScene().Name);
        Assert.Null(GameObject.Find("menu"));

        // Reloads the active scene by passing its own build index back.
        var operation = SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().BuildIndex);
        Assert.False(operation.IsDone, "an asynchronous load completes on a later frame");
        Step();
        Assert.True(operation.IsDone);
        // One build of MainMenu and two of Final_GamePlay, which shows that reloading runs the
        // builder again.
        Assert.Equal(3, builds);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_changes_nothing()
    {
        new GameObject("stay");
        // An unknown name must not throw, and the step after it must not clear the current scene
        // either.
        SceneManager.LoadScene("Nowhere");
        Step();
        Assert.NotNull(GameObject.Find("stay"));
        Assert.True(Log.Contains("Nowhere"));
    }

    /// <summary>
    /// Allows a distance below 0.001, room for the float error that a turn by 90 degrees leaves
    /// behind.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
