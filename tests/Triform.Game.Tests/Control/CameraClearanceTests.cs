/*
 * Puts camera rigs next to obstacles and checks that CameraClearance keeps the camera out of
 * colliders, on the hero's side of them and above the ground. Each test lays the ground, whose top
 * is y = 0, builds a rig with a CameraClearance aimed at a pivot, and steps frames before it
 * measures. AssertClear does the shared geometry check; distances from the hero then tell whether
 * the camera was pulled in or hangs at full length. Two tests destroy the wall midway to check the
 * way back.
 */
namespace Triform.Game.Tests.Control;

public sealed class CameraClearanceTests : ControlTest
{
    /// <summary>
    /// Room expected round the camera. AssertClear shrinks it by a tenth, to 0.315, so a camera
    /// resting exactly 0.35 from a surface does not count as inside it.
    /// </summary>
    private const float Lens = 0.35f;

    /// <summary>The hero's car facing +Z at the origin, with the chase rig and its clearance, as the gameplay scene sets them up.</summary>
    private static (Transform Car, Transform Camera) ChaseRig(Vector3 at)
    {
        var car = new GameObject("Car") { Tag = Tags.Player };
        car.Transform.Position = at;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4.4f);
        var chase = new GameObject("CarCamera");
        var rig = chase.AddComponent<CarCameraRig>();
        rig.Target = car.Transform;
        rig.Snap();
        var clear = chase.AddComponent<CameraClearance>();
        clear.Pivot = car.Transform;
        // The height is read once, here, so a later change of LookHeight would not move the pivot.
        clear.PivotOffset = new Vector3(0f, rig.LookHeight, 0f);
        return (car.Transform, chase.Transform);
    }

    public static TheoryData<string> Placements => new() { "wall behind", "tree canopy", "bus beside", "slope", "open street" };

    /// <summary>
    /// "open street" has no case and leaves the ground bare; a misspelt placement would do the same
    /// without an error.
    /// </summary>
    private static void Obstacle(string placement)
    {
        switch (placement)
        {
            case "wall behind":
                // Spans z = -4.5 to -3.5 while the car's box ends at z = -2.2, which leaves 1.3
                // units between bumper and wall.
                Box("wall", new Vector3(0f, 5f, -4f), new Vector3(30f, 10f, 1f));
                break;
            case "tree canopy":
                Box("trunk", new Vector3(0f, 2f, -5f), new Vector3(0.6f, 4f, 0.6f));
                // The crown fills y = 2.4 to 4.8 and starts at z = -2.5, 0.3 behind the car's
                // tail.
                Box("crown", new Vector3(0f, 3.6f, -5f), new Vector3(5f, 2.4f, 5f));
                break;
            case "bus beside":
                var bus = Box("bus", new Vector3(0f, 1.6f, -7f), new Vector3(12f, 3.2f, 2.6f));
                // Kinematic, so gravity and contacts leave the bus at z = -8.3 to -5.7 while the
                // frames run.
                bus.AddComponent<Rigidbody>().IsKinematic = true;
                break;
            case "slope":
                // The road climbs away behind the car: the wanted place sits under the slope.
                var ramp = Box("slope", new Vector3(0f, 0f, -12f), new Vector3(20f, 1f, 20f));
                ramp.Transform.Rotation = Rotations.Euler(-25f, 0f, 0f);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_chase_camera_keeps_a_clear_line_to_the_car_and_stays_out_of_every_collider(string placement)
    {
        Ground();
        Obstacle(placement);
        var (car, camera) = ChaseRig(new Vector3(0f, 0.7f, 0f));

        Step(30);

        AssertClear(car, car.Position + new Vector3(0f, 1.4f, 0f), camera.Position, placement);
        // Rules out a clearance that passes by hugging the car: with no obstacle the rig's
        // distance must be left alone.
        if (placement == "open street")
            Assert.True(Vector3.Distance(camera.Position, car.Position) > 8f, "with nothing in the way the camera should hang at its full distance");
    }

    [Fact]
    public void The_camera_snaps_in_front_of_a_wall_and_eases_back_out_once_it_is_gone()
    {
        Ground();
        var wall = Box("wall", new Vector3(0f, 5f, -4f), new Vector3(30f, 10f, 1f));
        var (car, camera) = ChaseRig(new Vector3(0f, 0.7f, 0f));
        Step(5);
        float blocked = Vector3.Distance(camera.Position, car.Position);
        // The wall's far face is 4.5 behind the car, so a camera less than 4.2 away cannot be
        // behind it.
        Assert.True(blocked < 4.2f, $"the camera should sit in front of the wall, it stands {blocked:0.00} away");

        EngineObject.Destroy(wall);
        Step(3);
        float easing = Vector3.Distance(camera.Position, car.Position);
        Step(240);
        float rested = Vector3.Distance(camera.Position, car.Position);

        // Three frames after the wall goes, the camera must be no nearer than before and still at
        // least 1 unit short of its resting distance, which rules out a jump back. The resting
        // distance is the upper bound, so it is measured first.
        Assert.InRange(easing, blocked, rested - 1f);
        Assert.True(rested > 8f, $"the camera should be back at its full distance, it stands {rested:0.00} away");
    }

    [Fact]
    public void The_follow_camera_under_its_rig_is_pulled_in_by_a_wall_and_goes_back_to_its_offset()
    {
        Ground();
        // Fills z = -3.5 to -2.5, between the rig at z = 0 and the camera's offset of 7.5 behind
        // it.
        var wall = Box("wall", new Vector3(0f, 5f, -3f), new Vector3(30f, 10f, 1f));
        var hero = new GameObject("Robot") { Tag = Tags.Player };
        var rig = new GameObject("FollowRig");
        rig.Transform.Position = new Vector3(0f, 1.6f, 0f);
        var cam = new GameObject("FollowCamera");
        cam.Transform.SetParent(rig.Transform, false);
        cam.Transform.LocalPosition = new Vector3(0f, 3.2f, -7.5f);
        var follow = rig.AddComponent<smoothFollowPosition>();
        follow.target = hero.Transform;
        follow.height = 1.6f;
        var clear = cam.AddComponent<CameraClearance>();
        clear.Pivot = rig.Transform;
        // The rig itself stands at y = 1.6, so the pivot needs no further height.
        clear.PivotOffset = Vector3.Zero;
        clear.RestoresLocalOffset = true;

        Step(10);
        AssertClear(hero.Transform, rig.Transform.Position, cam.Transform.Position, "follow rig by a wall");

        EngineObject.Destroy(wall);
        Step(300);
        Assert.Equal(new Vector3(0f, 3.2f, -7.5f), cam.Transform.LocalPosition, new Vector3Comparer(0.05f));
    }

    [Fact]
    public void The_photo_view_zoomed_out_by_a_building_stops_in_front_of_it()
    {
        Ground();
        Box("building", new Vector3(0f, 10f, -12f), new Vector3(20f, 20f, 8f));
        var hero = new GameObject("Robot") { Tag = Tags.Player };
        hero.AddComponent<CapsuleCollider>();
        var go = new GameObject("OrbitCamera");
        var orbit = go.AddComponent<CameraControll>();
        orbit.target = hero.Transform;
        orbit.cam = go.Transform;
        orbit.distance = 25f;
        // The limit is raised along with the distance because the default of 20 would cut the 25
        // short.
        orbit.maxDistance = 25;
        go.AddComponent<CameraClearance>().Pivot = hero.Transform;

        Step(240);

        AssertClear(hero.Transform, hero.Transform.Position + new Vector3(0f, 1.4f, 0f), go.Transform.Position, "photo view");
        // The building fills z = -16 to -8, so an unhindered view 25 away would pass its near
        // face.
        Assert.True(Vector3.Distance(go.Transform.Position, hero.Transform.Position) < 10f, "the building should have pulled the view in");
    }

    private static void AssertClear(Transform hero, Vector3 pivot, Vector3 camera, string placement)
    {
        // The hero's own colliders are left out, since the camera may come close to them; triggers
        // do not count as solid.
        var inside = Physics.OverlapSphere(camera, Lens * 0.9f, hitTriggers: false).Where(c => !c.Transform.IsChildOf(hero)).ToArray();
        Assert.True(inside.Length == 0, $"{placement}: the camera at {camera} is inside {string.Join(", ", inside.Select(c => c.GameObject.Name))}");
        // Finds what the sphere misses: a wall the camera has passed completely. The ray ends at
        // the camera, so things behind it are ignored.
        var between = Physics.RaycastAll(pivot, camera - pivot, Vector3.Distance(pivot, camera))
            .Where(h => !h.Transform.IsChildOf(hero)).ToArray();
        Assert.True(between.Length == 0, $"{placement}: {string.Join(", ", between.Select(h => h.GameObject.Name))} stands between the camera and the hero");
        Assert.True(camera.Y > 0f, $"{placement}: the camera at {camera} is below the ground");
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
