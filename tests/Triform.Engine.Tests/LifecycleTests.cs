/*
 * Pins down the order in which the engine calls a component's methods and when objects come to
 * life or go away. A Probe writes each call it receives into a journal list, which the tests
 * compare with the expected sequence. When the journal is handed over matters: calls made before
 * that point are not in the test's list.
 */
namespace Triform.Engine.Tests;

public sealed class LifecycleTests : HostTest
{
    [Fact]
    public void New_component_awakes_at_once_and_starts_before_its_first_update()
    {
        var journal = new List<string>();
        var go = new GameObject("a");
        var probe = go.AddComponent<Probe>();
        probe.Journal = journal;
        // Awake and OnEnable ran inside AddComponent, before the journal was handed over.
        Step(1, 0.02f);
        // A frame of 0.02 s holds exactly one physics step, hence one FixedUpdate, which comes
        // before Update.
        Assert.Equal(["probe.Start", "probe.FixedUpdate", "probe.Update", "probe.LateUpdate", "probe.OnGUI"], journal);
    }

    [Fact]
    public void Scene_build_defers_awake_until_fields_are_filled()
    {
        var journal = new List<string>();
        // The callback runs inside LoadNow. Objects made there get Awake after it returns, so
        // "filled" must stand before probe.Awake in the journal.
        Runtime.Scenes.Register("Level", 3, _ =>
        {
            var go = new GameObject("a");
            var probe = go.AddComponent<Probe>();
            probe.Journal = journal;
            journal.Add("filled");
            var hidden = new GameObject("hidden");
            hidden.AddComponent<Probe>().Journal = journal;
            hidden.GetComponent<Probe>()!.Label = "hidden";
            // Switched off before the build ends, this object gets neither Awake nor OnEnable, so
            // no "hidden" entry may appear.
            hidden.SetActive(false);
        });
        Runtime.Scenes.LoadNow("Level");
        Assert.Equal(["filled", "probe.Awake", "probe.OnEnable"], journal);
        Assert.Equal("Level", SceneManager.GetActiveScene().Name);
        Assert.Equal(3, SceneManager.GetActiveScene().BuildIndex);
    }

    [Fact]
    public void Deactivation_disables_children_and_reactivation_awakes_late_components()
    {
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        // Added under an inactive parent, the probe waits for its Awake until the parent is
        // switched on, which leaves time to set the journal.
        var probe = child.AddComponent<Probe>();
        probe.Journal = journal;
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(["probe.Awake", "probe.OnEnable"], journal);
        parent.SetActive(false);
        Assert.Equal("probe.OnDisable", journal[^1]);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var go = new GameObject("doomed") { Tag = "Enemy" };
        var probe = go.AddComponent<Probe>();
        Step();
        EngineObject.Destroy(go);
        // The comparison with null is the engine's own: the C# reference stays set, but the object
        // equals null once it is destroyed.
        Assert.True(go != null, "still there until the end of the frame");
        Assert.NotNull(GameObject.FindWithTag("Enemy"));
        Step();
        Assert.True(go == null, "a destroyed object compares equal to null");
        Assert.Null(GameObject.FindWithTag("Enemy"));
        // The probe's earlier calls are in the same journal, so only its last two entries are
        // compared.
        Assert.Equal(["probe.OnDisable", "probe.OnDestroy"], probe.Journal.TakeLast(2));
    }

    [Fact]
    public void Destroy_after_a_delay_runs_on_scaled_time()
    {
        var go = new GameObject("effect");
        EngineObject.Destroy(go, 5f);
        // Scaled time reaches 4.9 s, stands still for 3 s, then reaches 5.1 s. If paused time
        // counted, the object would be gone at the second check.
        StepSeconds(4.9f);
        Assert.True(go != null);
        Time.TimeScale = 0f;
        StepSeconds(3f);
        Assert.True(go != null, "paused time does not run the removal");
        Time.TimeScale = 1f;
        StepSeconds(0.2f);
        Assert.True(go == null);
    }
}
