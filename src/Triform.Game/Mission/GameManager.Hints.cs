using System.Globalization;

namespace Triform.Game;

// Saying why: a short notice on the HUD's message line when the player asks for a mission while its
// button is away, counted from the button's blink cycle.
public partial class GameManager
{
    /// <summary>Seconds a notice stays on the message line.</summary>
    public const float NoticeSeconds = 2.5f;

    public const string FinishMissionFirst = "Finish this mission first";

    public const string HuntIsOnFoot = "The robot hunt is for the Robot and the Panther";

    public const string NoGunYet = "Pick up a gun to fire";

    // Level time at which each button's hidden phase ends; the newest cycle's hide sets it.
    private float _carButtonBackAt, _robotButtonBackAt;

    /// <summary>Shows a short notice on the message line, in place of what it showed: messages never stack.</summary>
    public void Notice(string text)
    {
        Pop_Up_Text.Value = text;
        Pop_Up_Text.GameObject.SetActive(true);
        CancelInvoke(nameof(Wait_Message));
        Invoke(nameof(Wait_Message), NoticeSeconds);
    }

    /// <summary>Why no mission button is on show for the current form: when it comes back, or that a mission runs.</summary>
    public string MissionButtonHint()
    {
        bool car = Players[0].ActiveInHierarchy;
        var cycles = car ? _carMissionCycles : _robotMissionCycles;
        if (cycles.Count == 0) return FinishMissionFirst;
        float backAt = car ? _carButtonBackAt : _robotButtonBackAt;
        // a show phase that a mission flag kept dark counts on to the cycle's next one
        float period = MissionButtonShown + (car ? CarMissionButtonHidden : RobotMissionButtonHidden);
        float now = Time.TimeSinceStart;
        if (backAt <= now) backAt += MathF.Ceiling((now - backAt + 0.001f) / period) * period;
        return NextMissionIn(backAt - now);
    }

    /// <summary>Why the robot hunt cannot be pressed now.</summary>
    public string HuntButtonHint() => Players[0].ActiveInHierarchy ? HuntIsOnFoot : MissionButtonHint();

    /// <summary>"Next mission in 12 s", whole seconds rounded up, never below 1.</summary>
    public static string NextMissionIn(float seconds) =>
        "Next mission in " + Math.Max(1, (int)MathF.Ceiling(seconds - 0.001f)).ToString(CultureInfo.InvariantCulture) + " s";

    private void ButtonHidden(bool car, float hidden)
    {
        if (car) _carButtonBackAt = Time.TimeSinceStart + hidden;
        else _robotButtonBackAt = Time.TimeSinceStart + hidden;
    }
}
