/*
 * Checks the Animator's parameters, triggers, states and copying, and the PoseDriver that turns
 * those values into limb rotations. Tests set values on an Animator, let frames pass with Step or
 * StepSeconds from the HostTest base, then read back the state, the transforms or the log. Time in
 * a state and the pose only move on when frames are stepped.
 */
namespace Triform.Engine.Tests;

public sealed class AnimationTests : HostTest
{
    [Fact]
    public void Parameters_keep_their_values_and_unknown_ones_read_as_defaults()
    {
        var animator = new GameObject("robot").AddComponent<Animator>();
        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.False(animator.GetBool("isWalking"));
        Assert.Equal(0, animator.GetInteger("Combo"));
        Assert.False(animator.GetTrigger("Jump"));

        animator.SetFloat("Speed", 2.1f);
        animator.SetBool("isWalking", true);
        animator.SetInteger("Combo", 3);
        animator.SetTrigger("Jump");
        Assert.Equal(2.1f, animator.GetFloat("Speed"));
        Assert.True(animator.GetBool("isWalking"));
        Assert.Equal(3, animator.GetInteger("Combo"));
        Assert.True(animator.GetTrigger("Jump"));
        // Names are their own per kind, and case matters.
        Assert.False(animator.GetBool("Speed"));
        // "speed" was never set, so it reads as the default 0 although "Speed" holds 2.1.
        Assert.Equal(0f, animator.GetFloat("speed"));

        // Passing frames do not clear a trigger. The first ConsumeTrigger returns true and clears
        // it, so the second returns false; ResetTrigger clears it without consuming.
        Step(3);
        Assert.True(animator.GetTrigger("Jump"), "a trigger waits to be consumed");
        Assert.True(animator.ConsumeTrigger("Jump"));
        Assert.False(animator.ConsumeTrigger("Jump"));
        animator.SetTrigger("Jump");
        animator.ResetTrigger("Jump");
        Assert.False(animator.GetTrigger("Jump"));
    }

    [Fact]
    public void State_time_runs_on_scaled_time_and_a_repeated_play_does_not_restart()
    {
        var animator = new GameObject("enemy").AddComponent<Animator>();
        animator.States = ["idle", "walkforward"];
        // Nothing has been played yet, so the current state is the first entry of States.
        Assert.Equal("idle", animator.CurrentState);

        StepSeconds(0.5f);
        Assert.Equal(0.5f, animator.TimeInState, 3);

        animator.Play("walkforward");
        Assert.True(animator.IsInState("walkforward"));
        Assert.Equal(0f, animator.TimeInState);
        StepSeconds(1f);
        // Playing the state that is already current must leave its clock at 1 second instead of
        // setting it back to 0.
        animator.Play("walkforward");
        Assert.Equal(1f, animator.TimeInState, 3);

        // At time scale 0 a second of frames adds nothing, so the time stays at 1; at 0.5 it adds
        // half a second, which gives 1.5.
        Time.TimeScale = 0f;
        StepSeconds(1f);
        Assert.Equal(1f, animator.TimeInState, 3);
        Time.TimeScale = 0.5f;
        StepSeconds(1f);
        Assert.Equal(1.5f, animator.TimeInState, 3);

        // A name missing from States leaves the current state alone and is reported in the log,
        // without an exception.
        animator.Play("fly");
        Assert.Equal("walkforward", animator.CurrentState);
        Assert.Contains(Log.Lines, l => l.Contains("'fly' could not be found"));
    }

    [Fact]
    public void Copies_carry_the_parameters_and_state_of_their_template()
    {
        var template = new GameObject("enemy");
        var animator = template.AddComponent<Animator>();
        animator.DefaultState = "idle";
        animator.SetBool("isIdle", true);
        animator.Play("walkforward");

        var copy = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        Assert.True(copy.GetBool("isIdle"));
        Assert.Equal("walkforward", copy.CurrentState);
        // Changing the copy after cloning shows that the two do not share one parameter store.
        copy.SetBool("isIdle", false);
        Assert.True(animator.GetBool("isIdle"), "the copy's parameters are its own");
    }

    [Fact]
    public void Walk_pose_swings_limbs_in_opposition_with_speed_and_lies_down_when_dead()
    {
        var body = new GameObject("robot");
        var animator = body.AddComponent<Animator>();
        var leftLeg = new GameObject("leftLeg");
        var rightLeg = new GameObject("rightLeg");
        var rightArm = new GameObject("rightArm");
        leftLeg.Transform.SetParent(body.Transform);
        rightLeg.Transform.SetParent(body.Transform);
        rightArm.Transform.SetParent(body.Transform);
        var pose = body.AddComponent<PoseDriver>();
        pose.Names = new PoseNames { SpeedParameter = "Speed", DeadStates = ["Dead"] };
        pose.Body = body.Transform;
        pose.LeftLeg = leftLeg.Transform;
        pose.RightLeg = rightLeg.Transform;
        pose.RightArm = rightArm.Transform;

        // The animator starts in no state (""), which must not count as the punch or shout it names none for.
        Step(10);
        Assert.Equal(Quaternion.Identity, leftLeg.Transform.LocalRotation);
        Assert.Equal(Quaternion.Identity, rightArm.Transform.LocalRotation);

        animator.SetFloat("Speed", 1f);
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            Step();
            float left = Pitch(leftLeg.Transform), right = Pitch(rightLeg.Transform);
            // The legs must mirror each other in each frame, not just at the ends of the swing.
            Assert.Equal(-left, right, 2);
            widest = MathF.Max(widest, MathF.Abs(left));
        }
        // Limbs that never moved would also pass the mirror check, so the widest swing must reach
        // at least 20 degrees. The extra 0.01 allows for rounding at the upper limit.
        Assert.InRange(widest, 20f, pose.SwingDegrees + 0.01f);

        animator.Play("Dead");
        StepSeconds(1f);
        // Death tilts the body's own transform and returns the leg to rest, even though Speed is
        // still 1.
        Assert.Equal(pose.DeadTiltDegrees, Pitch(body.Transform), 1);
        Assert.Equal(Quaternion.Identity, leftLeg.Transform.LocalRotation);
    }

    /// <summary>Signed rotation about the local X axis, in degrees.</summary>
    private static float Pitch(Transform t)
    {
        var q = t.LocalRotation;
        // A turn by an angle about X has X = sin(angle/2) and W = cos(angle/2), so twice the
        // arctangent gives the angle back with its sign: 30 degrees has X about 0.259 and W about
        // 0.966.
        return 2f * MathF.Atan2(q.X, q.W) * Mathf.Rad2Deg;
    }
}
