/*
 * The hero's change of form is tested by capsule contact and by a direct TakeForm call. A contact
 * starts a routine that waits GameManager.FormSwitchDelay in game time, then swaps the active
 * player, its controls and the camera, and places the new form above the old one or, for the
 * Panther, at the capsule. TouchCapsule makes the contact, RunUntilSwitched steps up to the frame
 * of the change, and SwitchTo joins the two. Tests with two contacts depend on which routine comes
 * due first.
 */
namespace Triform.Game.Tests;

public sealed class FormSwitchTests : HeroTest
{
    /// <summary>
    /// Place gives its copies the identity rotation, so the capsule needs a turn of its own to show
    /// that the new form takes it over.
    /// </summary>
    private static readonly Quaternion CapsuleTurn = Rotations.Euler(0f, 90f, 0f);

    /// <summary>
    /// M.Players runs Car, Robot, Panther, but the gun mounts run Car, Panther, Robot; an index
    /// from one array does not fit the other.
    /// </summary>
    private static GameObject Car => M.Players[0];
    private static GameObject Robot => M.Players[1];
    private static GameObject Panther => M.Players[2];

    /// <summary>
    /// Camera 1 is the follow camera, on for the Robot and the Panther, while the Car uses camera
    /// 0.
    /// </summary>
    private static Transform? FollowTarget => M.Camera[1].GetComponent<smoothFollowPosition>()!.target;

    /// <summary>Puts a turned capsule onto the hero; the switch routine starts at the contact.</summary>
    private GameObject TouchCapsule(string tag)
    {
        var capsule = Place(PowerUp(tag), OnHero);
        capsule.Transform.Rotation = CapsuleTurn;
        StepFixed();
        return capsule;
    }

    /// <summary>Touches a capsule and waits out the switch; returns the old form's position just before it.</summary>
    private (GameObject Capsule, Vector3 OldPosition) SwitchTo(string tag)
    {
        var capsule = TouchCapsule(tag);
        // The contact only starts the wait, so the form read here is still the old one.
        var old = M.ActivePlayer;
        var before = RunUntilSwitched(() => M.ActivePlayer != old);
        return (capsule, before);
    }

    /// <summary>
    /// Runs frame by frame until the switch shows; returns where the form in play stood in the frame
    /// before, so a position is checked before the physics moves the new form on.
    /// </summary>
    private Vector3 RunUntilSwitched(Func<bool> switched, float waited = 0f)
    {
        // Runs in one go to 0.1 s before the delay ends, less what the caller has waited, then up
        // to 12 single frames (0.2 s). With a 3 s delay and 2.8 s waited, the first stretch is 0.1
        // s.
        StepSeconds(GameManager.FormSwitchDelay - 0.1f - waited);
        for (int frame = 0; frame < 12; frame++)
        {
            var before = M.ActivePlayer.Transform.Position;
            Step();
            if (switched()) return before;
        }
        Assert.Fail("no switch within 3 s");
        return default;
    }

    private static bool[] Active(GameObject[] objects) => objects.Select(o => o.ActiveSelf).ToArray();

    [Fact]
    public void A_Robot_capsule_turns_the_Car_into_the_Robot_3_seconds_later_2_units_above_it()
    {
        var capsule = TouchCapsule(Tags.Robot);
        Assert.Contains(Car.Transform.ChildList, c => c.GameObject.Name.StartsWith("SwitchEffect"));
        StepSeconds(2.8f);
        Assert.True(Car.ActiveSelf, "switched before the 3 s were over");
        Assert.True(Alive(capsule));
        var carAt = RunUntilSwitched(() => M.ActivePlayer == Robot, waited: 2.8f);

        Assert.Equal([false, true, false], Active(M.Players));
        // The Car has control 0 on, the Robot controls 1 and 2 together, so this array does not
        // run parallel to M.Players.
        Assert.Equal([false, true, true], Active(M.Player_Controls));
        Assert.Equal([false, true], Active(M.Camera));
        Assert.Same(Robot, M.ActivePlayer);
        // The Car's position was read one frame before the switch; the wider tolerance leaves room
        // for movement within that frame.
        AssertNear(carAt + new Vector3(0f, 2f, 0f), Robot.Transform.Position, "Robot over the Car", 0.05f);
        Assert.True(Quaternion.Dot(CapsuleTurn, Robot.Transform.Rotation) > 0.9999f, "Robot turned like the capsule");
        Assert.Same(Robot.Transform, FollowTarget);
        Assert.Same(Robot.Transform, M.I_T_S.Transform.Parent);
        Assert.False(Alive(capsule));
        // mission buttons refreshed for a walking form
        Assert.True(M.Buttons[2].GameObject.ActiveSelf);
        Assert.False(M.Buttons[1].GameObject.ActiveSelf);
        Assert.True(M.Car_Missions);
        Assert.False(M.Robot_Missions);
    }

    [Fact]
    public void The_Panther_ends_on_the_capsule_itself()
    {
        var capsule = TouchCapsule(Tags.Panther);
        // Because the capsule now lies far from the hero, the Panther's landing place shows that
        // the capsule's position is read at the switch, not at the contact, and that no lift is
        // added.
        capsule.Transform.Position = FarAway; // a capsule that moved off keeps its routine: the contact is made
        var capsulePose = (capsule.Transform.Position, capsule.Transform.Rotation);
        RunUntilSwitched(() => M.ActivePlayer == Panther); // checked before the Panther runs off

        Assert.Same(Panther, M.ActivePlayer);
        Assert.Equal([false, false, true], Active(M.Players));
        Assert.Equal([false, true], Active(M.Camera));
        AssertNear(capsulePose.Position, Panther.Transform.Position, "Panther on the capsule");
        Assert.True(Quaternion.Dot(capsulePose.Rotation, Panther.Transform.Rotation) > 0.9999f);
        Assert.Same(Panther.Transform, FollowTarget);
        Assert.Same(Panther.Transform, M.I_T_S.Transform.Parent);
    }

    [Fact]
    public void A_Car_capsule_puts_the_Car_5_units_above_the_walking_form_and_leaves_the_follow_camera_alone()
    {
        SwitchTo(Tags.Robot);
        StepSeconds(1f);
        var (_, robotAt) = SwitchTo(Tags.Car);

        Assert.Same(Car, M.ActivePlayer);
        Assert.Equal([true, false, false], Active(M.Players));
        Assert.Equal([true, false, false], Active(M.Player_Controls));
        Assert.Equal([true, false], Active(M.Camera));
        AssertNear(robotAt + new Vector3(0f, 5f, 0f), Car.Transform.Position, "Car over the Robot", 0.1f);
        // The Car is filmed by the other camera, so the follow camera keeps the Robot as its
        // target although the Robot is switched off.
        Assert.Same(Robot.Transform, FollowTarget);
        // the car-mission cycle began before its flag changed: the button first shows in its second cycle
        Assert.False(M.Car_Missions);
        Assert.True(M.Robot_Missions);
        Assert.False(M.Buttons[2].GameObject.ActiveSelf, "robot-mission button withdrawn");
    }

    [Fact]
    public void Every_switch_puts_the_new_form_over_the_form_in_play_even_one_that_was_in_play_before()
    {
        var (_, carAt) = SwitchTo(Tags.Robot);
        AssertNear(carAt + new Vector3(0f, 2f, 0f), Robot.Transform.Position, "first Robot", 0.05f);
        SwitchTo(Tags.Car);
        // drive the Car away from where the Robot was left
        Car.Transform.Position += new Vector3(40f, 0f, 25f);
        StepFixed();
        (_, carAt) = SwitchTo(Tags.Robot);
        // A Robot put back where it was left would miss this point by about 47 units, the length
        // of the 40 by 25 move.
        AssertNear(carAt + new Vector3(0f, 2f, 0f), Robot.Transform.Position, "second Robot", 0.05f);
        // The static instance has to follow the form in play, or code that reaches the hero
        // through it would change a form that is switched off.
        Assert.Same(Hero, Health_PowerUP.instance);
    }

    [Fact]
    public void The_gun_rides_along_to_the_new_form_s_mount()
    {
        SwitchTo(Tags.Robot);
        M.ActivePlayer.Transform.Position += new Vector3(10f, 0f, 0f);
        StepFixed();
        Touch(Tags.Guns);
        var gun = M.Gun_Spawn_Point[2].Transform.GetChild(0);

        SwitchTo(Tags.Panther);
        var pantherMount = M.Gun_Spawn_Point[1].Transform;
        // The gun was fetched once, before the switches, so these checks show the same object
        // being moved to a new parent and not a fresh gun being made.
        Assert.Same(pantherMount, gun.Parent);
        AssertNear(pantherMount.Position, gun.Position, "gun on the Panther's mount");
        Assert.True(Quaternion.Dot(pantherMount.Rotation, gun.Rotation) > 0.9999f);

        SwitchTo(Tags.Car);
        Assert.Same(M.Gun_Spawn_Point[0].Transform, gun.Parent);
        AssertNear(M.Gun_Spawn_Point[0].Transform.Position, gun.Position, "gun on the Car's mount");
        Assert.True(gun.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_capsule_of_the_form_in_play_switches_nothing_but_moves_the_regeneration_point()
    {
        var capsule = TouchCapsule(Tags.Car);
        // No change of form can be waited for here, so the sign is TempPos leaving zero, its value
        // until the routine ends. The routine still stores the Car's place, lifted by 5.
        var carAt = RunUntilSwitched(() => Hero.TempPos != Vector3.Zero);
        Assert.Same(Car, M.ActivePlayer);
        Assert.True(Alive(capsule), "capsule of the current form stays");
        AssertNear(carAt + new Vector3(0f, 5f, 0f), Hero.TempPos, "lifted position", 0.05f);
        Assert.Equal([true, false], Active(M.Camera));
    }

    [Fact]
    public void A_second_touch_before_the_switch_runs_a_second_routine_that_finds_no_capsule()
    {
        var capsule = TouchCapsule(Tags.Robot);
        StepSeconds(1f);
        capsule.Transform.Position = FarAway;
        StepFixed();
        capsule.Transform.Position = OnHero;
        StepFixed(); // a fresh contact: the second routine
        // About 3.4 s have now run since the capsule was laid, which is past the first routine's 3
        // s. The second began some 1.2 s later and comes due within the 1.5 s stepped below.
        StepSeconds(2.1f);
        Assert.Same(Robot, M.ActivePlayer);
        var lifted = Hero.TempPos;
        StepSeconds(1.5f);
        Assert.Same(Robot, M.ActivePlayer);
        Assert.Equal([false, true, false], Active(M.Players));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("Exception"));
        Assert.Equal(lifted, Hero.TempPos); // no second switch ran
        // A second switch to the same form would leave the active players looking right, but it
        // would add another log line.
        Assert.Single(Log.Lines, l => l.Contains("The hero is the Robot"));
    }

    [Fact]
    public void A_paused_game_holds_the_switch_until_play_resumes()
    {
        TouchCapsule(Tags.Robot);
        StepSeconds(1f);
        Time.TimeScale = 0f;
        StepSeconds(10f);
        Assert.Same(Car, M.ActivePlayer);
        Time.TimeScale = 1f;
        // Only game time counts: 0.1 s in the touch, 1 s before the pause and these 1.9 s end just
        // short of the switch. The 10 s at time scale 0 add nothing.
        StepSeconds(1.9f);
        Assert.Same(Car, M.ActivePlayer);
        StepSeconds(0.2f);
        Assert.Same(Robot, M.ActivePlayer);
    }

    [Fact]
    public void A_switch_that_completes_first_cancels_the_other_routines_of_the_form_it_switches_off()
    {
        TouchCapsule(Tags.Panther);
        StepSeconds(1f);
        // The Panther capsule lies where it was until its switch, so the Car moves on to touch the
        // Robot capsule at a place of its own.
        Car.Transform.Position += new Vector3(15f, 0f, 0f);
        StepFixed();
        var robotCapsule = TouchCapsule(Tags.Robot);
        StepSeconds(2.1f);
        Assert.Same(Panther, M.ActivePlayer);
        // The Robot routine began about 1.2 s after the Panther's and would have come due by 4.3
        // s; some 5.4 s have now passed. It belonged to the Car and ended when the Car was
        // switched off.
        StepSeconds(2f);
        Assert.Same(Panther, M.ActivePlayer);
        Assert.True(Alive(robotCapsule), "the cancelled routine took its capsule");
    }

    [Fact]
    public void Only_the_three_form_tags_start_a_switch()
    {
        var lower = new GameObject("LowerCaseCapsule") { Tag = "car" };
        lower.Transform.Position = OnHero;
        lower.AddComponent<SphereCollider>().IsTrigger = true;
        StepFixed();
        Assert.DoesNotContain(Car.Transform.ChildList, c => c.GameObject.Name.StartsWith("SwitchEffect"));
        // Waiting beyond the 3 s also rules out a switch that would come without its effect.
        StepSeconds(3.5f);
        Assert.True(Alive(lower));
        Assert.Same(Car, M.ActivePlayer);
    }

    [Fact]
    public void A_capsule_cleared_during_the_wait_switches_nothing()
    {
        TouchCapsule(Tags.Robot);
        StepSeconds(1f);
        // The routine looks for its capsule again when the wait ends; finding it gone, it must
        // leave both form and camera as they are.
        M.Power_UpsDisable();
        StepSeconds(2.5f);
        Assert.Same(Car, M.ActivePlayer);
        Assert.Equal([true, false], Active(M.Camera));
    }

    [Fact]
    public void Taking_a_form_where_the_hero_stands_switches_at_once_as_a_capsule_there_would()
    {
        var carAt = Car.Transform.Position;
        var turn = Car.Transform.Rotation;

        // No capsule and no wait are involved, and no frame runs before the checks, so position
        // and rotation can be compared exactly.
        Assert.True(Health_PowerUP.instance.TakeForm(Tags.Robot));

        Assert.Equal([false, true, false], Active(M.Players));
        Assert.Same(Robot, M.ActivePlayer);
        Assert.Same(Robot.Transform, FollowTarget);
        Assert.Equal(carAt + new Vector3(0f, Health_PowerUP.WalkerLift, 0f), Robot.Transform.Position);
        Assert.Equal(turn, Robot.Transform.Rotation);
        // The result tells whether a switch took place: false for the form already in play and for
        // a tag that names no form.
        Assert.False(Health_PowerUP.instance.TakeForm(Tags.Robot), "the hero already is the Robot");
        Assert.False(Health_PowerUP.instance.TakeForm("Boat"));
    }
}
