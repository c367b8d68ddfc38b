namespace Triform.Engine;

/// <summary>A scene load in progress; yield it from a routine to wait until the new scene is in.</summary>
public sealed class AsyncOperation : IWaitCondition
{
    public bool IsDone { get; internal set; }

    public float Progress => IsDone ? 1f : 0.9f;

    bool IWaitCondition.KeepWaiting => !IsDone;
}
