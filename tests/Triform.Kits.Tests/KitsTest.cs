using Triform.Kits.Vehicle;

namespace Triform.Kits.Tests;

/// <summary>A fresh headless runtime per test, stepped by hand, with the ground and cars the kit tests drive on.</summary>
public abstract class KitsTest : IDisposable
{
    /// <summary>One physics step per frame keeps the timeline simple: 50 frames are a second.</summary>
    protected const float Frame = 0.02f;

    protected KitsTest()
    {
        Input = new ScriptedInput();
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1234, Input = Input, Log = new MemoryLogSink() });
    }

    protected GameRuntime Runtime { get; }

    protected ScriptedInput Input { get; }

    protected void Step(int frames = 1) => Runtime.Run(frames, Frame);

    protected void StepSeconds(float seconds) => Runtime.RunFor(seconds, Frame);

    /// <summary>Steps until the condition holds or the time runs out; returns the seconds it took, or infinity.</summary>
    protected float StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (int frame = 1; frame <= (int)(maxSeconds / Frame); frame++)
        {
            Step();
            if (condition()) return frame * Frame;
        }
        return float.PositiveInfinity;
    }

    /// <summary>A flat road surface, its top at y = 0.</summary>
    protected static GameObject Ground(float size = 2000f)
    {
        var go = new GameObject("ground");
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return go;
    }

    protected static GameObject Wall(Vector3 center, Vector3 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A car standing on the road at <paramref name="position"/>, facing <paramref name="yaw"/> degrees from +Z.</summary>
    protected static CarController Car(Vector3 position, float yaw = 0f, string name = "car")
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        return CarRig.AddTo(go);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
