namespace Triform.Desktop;

/// <summary>
/// A desktop service that lives as long as the window (sound, for one): started after the window
/// opens, stepped after every engine frame, disposed before the window closes.
/// </summary>
internal interface IHostBackend : IDisposable
{
    void Start(GameRuntime runtime);

    void AfterFrame(GameRuntime runtime);
}
