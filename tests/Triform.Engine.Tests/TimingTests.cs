/*
 * Checks how the engine's frame loop drives time: physics steps, delayed calls by method name,
 * routines with their waits, and systems that join mid-frame. The tests build objects, start work
 * on them, then advance a hosted runtime by hand with Step or StepSeconds and compare counters or
 * the journal of a Probe component. Nothing moves between those calls except the first stretch of
 * a routine, which runs inside StartCoroutine itself. Order therefore matters: what is set up
 * before a Step is what that frame sees.
 */
using System.Collections;

namespace Triform.Engine.Tests;

public sealed class TimingTests : HostTest
{
    private sealed class Counter : Component
    {
        /// <summary>
        /// Counts physics steps, while Calls counts delayed calls, so a test can tell the two
        /// clocks apart.
        /// </summary>
        public int Fixed;
        public int Calls;

        protected internal override void FixedUpdate() => Fixed++;

        /// <summary>
        /// Looked up by its name through Invoke, which is why the tests pass nameof instead of a
        /// literal.
        /// </summary>
        public void Tick() => Calls++;
    }

    /// <summary>
    /// The first three rows each cover one second, which at a 0.02 s physics step makes 50 steps
    /// however the second is cut into frames. The last row covers 0.5 s, worth 25 steps, but one
    /// frame runs 8 at most.
    /// </summary>
    [Theory]
    // frame seconds, frames, expected physics steps
    [InlineData(0.02f, 50, 50)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.01f, 100, 50)]
    [InlineData(0.5f, 1, 8)] // a hitch is capped, not spiralled
    public void Fixed_steps_follow_scaled_time(float frame, int frames, int expected)
    {
        var counter = new GameObject("c").AddComponent<Counter>();
        Step(frames, frame);
        // One step fewer is accepted because summed float frame times can end just short of the
        // last step.
        Assert.InRange(counter.Fixed, expected - 1, expected);
    }

    [Fact]
    public void Time_scale_zero_freezes_steps_calls_and_scaled_waits_but_not_real_waits()
    {
        var counter = new GameObject("c").AddComponent<Counter>();
        var probe = counter.GameObject.AddComponent<Probe>();
        Step();
        counter.Invoke(nameof(Counter.Tick), 1f);
        probe.StartCoroutine(probe.WaitScaled(1f));
        probe.StartCoroutine(probe.WaitReal(1f));
        Time.TimeScale = 0f;
        // Read after the scale drops to zero and before any frozen frame, so a single further
        // physics step would show as a difference.
        int fixedBefore = counter.Fixed;
        StepSeconds(2f);
        Assert.Equal(fixedBefore, counter.Fixed);
        Assert.Equal(0, counter.Calls);
        Assert.DoesNotContain("probe.wait-end", probe.Journal);
        Assert.Contains("probe.real-end", probe.Journal);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.True(Time.UnscaledDeltaTime > 0f);

        Time.TimeScale = 1f;
        // The two frozen seconds used up none of the one-second delays, so they still need a full
        // scaled second; 1.1 s leaves a margin for frame rounding.
        StepSeconds(1.1f);
        Assert.Equal(1, counter.Calls);
        Assert.Contains("probe.wait-end", probe.Journal);
    }

    [Fact]
    public void Delayed_calls_run_once_on_time_and_can_be_cancelled()
    {
        var counter = new GameObject("c").AddComponent<Counter>();
        counter.Invoke(nameof(Counter.Tick), 0.5f);
        Assert.True(counter.IsInvoking(nameof(Counter.Tick)));
        StepSeconds(0.45f);
        Assert.Equal(0, counter.Calls);
        // The total is now 0.55 s, just past the 0.5 s delay; the check at 0.45 s shows that the
        // call did not come early.
        StepSeconds(0.1f);
        Assert.Equal(1, counter.Calls);
        Assert.False(counter.IsInvoking());

        counter.Invoke(nameof(Counter.Tick), 0.5f);
        counter.CancelInvoke(nameof(Counter.Tick));
        StepSeconds(1f);
        Assert.Equal(1, counter.Calls);
    }

    [Fact]
    public void Unknown_delayed_call_is_logged_not_thrown()
    {
        var counter = new GameObject("c").AddComponent<Counter>();
        counter.Invoke("NoSuchMethod", 0.1f);
        // No Step comes first, so the name is already checked when Invoke is called and not when
        // the delay runs out.
        Assert.True(Log.Contains("NoSuchMethod"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Routines_and_delayed_calls_end_with_their_object(bool destroy)
    {
        var go = new GameObject("owner");
        var counter = go.AddComponent<Counter>();
        var probe = go.AddComponent<Probe>();
        counter.Invoke(nameof(Counter.Tick), 0.5f);
        probe.StartCoroutine(probe.WaitScaled(0.5f));
        // Lets one frame pass with both waits pending, so the object ends in the middle of them.
        Step();
        if (destroy) EngineObject.Destroy(go);
        else go.SetActive(false);
        Step();
        // Switching the object back on must not revive what switching it off ended; the following
        // second is twice the 0.5 s delay.
        if (!destroy) go.SetActive(true);
        StepSeconds(1f);
        Assert.Equal(0, counter.Calls);
        Assert.DoesNotContain("probe.wait-end", probe.Journal);
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent()
    {
        var probe = new GameObject("p").AddComponent<Probe>();
        probe.StartCoroutine(probe.Outer());
        // Both entries are there before any frame has run, since starting a routine runs it, and
        // the one nested in it, up to the first wait. The hyphen filter drops lifecycle entries
        // such as probe.Update.
        Assert.Equal(["probe.outer-begin", "probe.inner-begin"], probe.Journal.Where(j => j.Contains('-')).ToArray());
        Step(2);
        Assert.Equal(["probe.outer-begin", "probe.inner-begin", "probe.inner-end", "probe.outer-end"],
            probe.Journal.Where(j => j.Contains('-')).ToArray());
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_when_it_ends()
    {
        var probe = new GameObject("p").AddComponent<Probe>();
        var log = new List<string>();
        IEnumerator Child()
        {
            yield return new WaitForSeconds(0.3f);
            log.Add("child");
        }
        IEnumerator Parent()
        {
            yield return probe.StartCoroutine(Child());
            log.Add("parent");
        }
        probe.StartCoroutine(Parent());
        StepSeconds(0.25f);
        Assert.Empty(log);
        // The child's 0.3 s wait ends within this stretch, at 0.45 s in total, and the parent must
        // resume in it too, after the child.
        StepSeconds(0.2f);
        Assert.Equal(["child", "parent"], log);
    }

    // A routine that stops the next one while routines resume: the stopped one never runs again,
    // and the one after it is not skipped.
    [Fact]
    public void A_routine_stopped_by_another_during_the_same_round_stays_stopped()
    {
        var probe = new GameObject("p").AddComponent<Probe>();
        var counts = new int[3];
        Coroutine? second = null;
        IEnumerator Count(int which)
        {
            while (true)
            {
                counts[which]++;
                // Starting the routines brings the counts to 1, 1, 1. In the first frame routine 0
                // reaches 2 and stops the second before its turn, which leaves that one at 1,
                // while the others go on for three frames to 4.
                if (which == 0 && counts[0] == 2 && second is not null) probe.StopCoroutine(second);
                yield return null;
            }
        }
        probe.StartCoroutine(Count(0));
        second = probe.StartCoroutine(Count(1));
        probe.StartCoroutine(Count(2));
        Step(3);
        Assert.Equal([4, 1, 4], counts);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_of_the_same_frame()
    {
        var probe = new GameObject("p").AddComponent<Probe>();
        Step();
        // Drops the entries of the object's first frame, so the list compared below belongs to one
        // ordinary frame.
        probe.Journal.Clear();
        IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            probe.Journal.Add("end-of-frame");
        }
        probe.StartCoroutine(EndOfFrame());
        Step();
        // FixedUpdate is filtered out because the number of physics steps in a frame depends on
        // its length.
        Assert.Equal(["probe.Update", "probe.LateUpdate", "probe.OnGUI", "end-of-frame"], probe.Journal.Where(j => j != "probe.FixedUpdate").ToArray());
    }
}

public sealed class RuntimeSystemTests : HostTest
{
    /// <summary>
    /// Implements just the physics hook, and Counter just AfterUpdate; the interface supplies
    /// defaults for the rest.
    /// </summary>
    private sealed class Spawner(GameRuntime runtime) : IRuntimeSystem
    {
        public int Steps;

        public void FixedStep(float fixedDeltaTime)
        {
            // The post-increment makes this true in the first step alone, so one Counter is added,
            // while the runtime is in the middle of its physics pass.
            if (Steps++ == 0) runtime.AddSystem(new Counter());
        }
    }

    private sealed class Counter : IRuntimeSystem
    {
        public int Updates;

        public void AfterUpdate(float deltaTime) => Updates++;
    }

    [Fact]
    public void A_system_added_during_a_physics_step_joins_the_rest_of_the_frame()
    {
        var spawner = new Spawner(Runtime);
        Runtime.AddSystem(spawner);
        Step(1, 0.02f);
        var added = Runtime.GetSystem<Counter>();
        Assert.NotNull(added);
        // One update in the single frame that ran means the new system was reached by the later
        // AfterUpdate pass without waiting for the next frame.
        Assert.Equal(1, added.Updates);
    }
}
