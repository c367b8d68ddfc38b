/*
 * Records lifecycle calls, message calls and coroutine progress as "Label.what" strings in a list,
 * so a test can check which calls arrived and in what order. Entries go through Note, which reads
 * Label and Journal at the moment of the call. Pointing several probes at one Journal therefore
 * gives a single ordered record across objects, with Label telling them apart.
 */
using System.Collections;

namespace Triform.Engine.Tests;

/// <summary>A component that writes every lifecycle call it gets into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "probe";
    public GameObject? Other;
    public Probe? Partner;

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnGUI() => Note("OnGUI");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");

    public void Hit(int amount) => Note($"Hit{amount}");

    public IEnumerator WaitScaled(float seconds)
    {
        Note("wait-begin");
        yield return new WaitForSeconds(seconds);
        Note("wait-end");
    }

    public IEnumerator WaitReal(float seconds)
    {
        Note("real-begin");
        yield return new WaitForSecondsRealtime(seconds);
        Note("real-end");
    }

    public IEnumerator Outer()
    {
        Note("outer-begin");
        // Yields the enumerator itself, so outer-end follows inner-end only if whoever runs this
        // coroutine finishes a nested enumerator before resuming the outer one.
        yield return Inner();
        Note("outer-end");
    }

    private IEnumerator Inner()
    {
        Note("inner-begin");
        yield return null;
        Note("inner-end");
    }
}
