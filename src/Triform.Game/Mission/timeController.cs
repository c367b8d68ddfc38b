using System.Globalization;

namespace Triform.Game;

/// <summary>
/// The level timer: counts down once per physics step while running and shows the whole seconds
/// left. Below a tenth of a second it stops and hides its display; nothing else happens then.
/// </summary>
public sealed class timeController : Component
{
#pragma warning disable CS8618 // each thread that runs the game gets its start values from GameStatics.Reset
    /// <summary>Seconds left; static, so a reloaded scene's timer starts from where the last one was left.</summary>
    [ThreadStatic]
    public static float time;

    /// <summary>Whole seconds left, as last shown.</summary>
    [ThreadStatic]
    public static int timeI;

    /// <summary>The registered timer; a second one in a scene removes itself while this one lives.</summary>
    [ThreadStatic]
    public static timeController instance;
#pragma warning restore CS8618

    /// <summary>Shown while the timer runs.</summary>
    public GameObject timerUI = null!;

    public Text textTime = null!;

    private bool start;

    protected override void Awake()
    {
        if (!instance) instance = this;
        else if (instance != this) Destroy(GameObject);
    }

    protected override void FixedUpdate()
    {
        if (!start) return;
        time -= Time.FixedDeltaTime;
        timeI = (int)time;
        textTime.Value = timeI.ToString(CultureInfo.InvariantCulture) + "sec";
        if (time < 0.1f)
        {
            start = false;
            time = 0f;
            timeI = 0;
            closeTimerLevel();
        }
    }

    public void startTimerLevel(int numT)
    {
        timerUI.SetActive(true);
        start = true;
        time = numT;
    }

    public void closeTimerLevel()
    {
        timerUI.SetActive(false);
        start = false;
    }

    /// <summary>Stops the count-down; the display stays.</summary>
    public void pause() => start = false;

    /// <summary>Counts down again, without showing the display or looking at the time left.</summary>
    public void resume() => start = true;

    /// <summary>Adds seconds, running or not; the label changes at the next physics step.</summary>
    public void addTime(int ti) => time += ti;
}
