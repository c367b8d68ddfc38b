namespace Triform.Kits.Vehicle;

/// <summary>
/// An automatic gearbox: turns road speed into engine revolutions through the gear and final
/// drive ratios, and shifts up near the red line and down when the engine would lug.
/// </summary>
public sealed class Gearbox
{
    /// <summary>Gear shown while reversing.</summary>
    public const int Reverse = -1;

    public float[] Ratios = [3.2f, 2.1f, 1.5f, 1.15f, 0.92f];

    public float ReverseRatio = 3.0f;

    public float FinalDrive = 4.6f;

    /// <summary>Rolling radius of the driven wheels in metres.</summary>
    public float WheelRadius = 0.34f;

    public float IdleRpm = 800f;

    public float RedlineRpm = 7000f;

    public float UpshiftRpm = 6300f;

    public float DownshiftRpm = 3000f;

    /// <summary>Seconds between two shifts, so the box does not hunt between gears.</summary>
    public float ShiftPause = 0.35f;

    private float _sinceShift = float.PositiveInfinity;
    private float _throttle;

    /// <summary>1 for first gear, up to the number of ratios; <see cref="Reverse"/> when backing up.</summary>
    public int CurrentGear { get; private set; } = 1;

    public int GearCount => Ratios.Length;

    /// <summary>True just after a shift, while the clutch is open and the drive is cut.</summary>
    public bool IsShifting => _sinceShift < 0.15f;


    /// <summary>Overall ratio of a gear, engine turns per wheel turn.</summary>
    public float OverallRatio(int gear) =>
        (gear == Reverse ? ReverseRatio : Ratios[Math.Clamp(gear, 1, Ratios.Length) - 1]) * FinalDrive;

    /// <summary>Engine revolutions at a road speed in a gear, before the idle and red-line limits.</summary>
    public float RpmAt(float speedMetresPerSecond, int gear)
    {
        float wheelTurnsPerMinute = MathF.Abs(speedMetresPerSecond) / (2f * MathF.PI * WheelRadius) * 60f;
        return wheelTurnsPerMinute * OverallRatio(gear);
    }

    /// <summary>Road speed at which a gear reaches the red line, in m/s.</summary>
    public float TopSpeedOf(int gear) => RedlineRpm / OverallRatio(gear) / 60f * 2f * MathF.PI * WheelRadius;

    /// <summary>Picks the gear for the speed along the car's heading.</summary>
    /// <param name="forwardSpeed">Speed along the car's heading in m/s, negative when rolling backwards.</param>
    /// <param name="throttle">Pedal 0..1; with the clutch slipping the engine revs above idle with it.</param>
    /// <param name="reversing">Whether the driver is backing up.</param>
    public void Update(float forwardSpeed, float throttle, bool reversing, float deltaTime)
    {
        _sinceShift += deltaTime;
        if (reversing && forwardSpeed < 0.5f)
        {
            CurrentGear = Reverse;
        }
        else if (CurrentGear == Reverse)
        {
            if (!reversing || forwardSpeed > 0.5f) Shift(1);
        }
        else if (_sinceShift >= ShiftPause)
        {
            float rpm = RpmAt(forwardSpeed, CurrentGear);
            if (rpm > UpshiftRpm && CurrentGear < GearCount) Shift(CurrentGear + 1);
            else if (CurrentGear > 1 && rpm < DownshiftRpm && RpmAt(forwardSpeed, CurrentGear - 1) < UpshiftRpm * 0.9f) Shift(CurrentGear - 1);
        }
        _throttle = Mathf.Clamp01(throttle);
    }

    /// <summary>Engine revolutions per minute at a road speed in the current gear, from idle up to the red line.</summary>
    public float RpmFor(float forwardSpeed)
    {
        float wheelRpm = RpmAt(forwardSpeed, CurrentGear);
        // At walking pace the clutch slips: the engine sits between idle and a light rev with the pedal.
        float freeRpm = IdleRpm + _throttle * 1200f;
        return Mathf.Clamp(MathF.Max(wheelRpm, CurrentGear is 1 or Reverse ? freeRpm : IdleRpm), IdleRpm, RedlineRpm);
    }

    /// <summary>Takes the ratios and shift points of another gearbox (for copies of a car).</summary>
    public void CopySettingsFrom(Gearbox other)
    {
        Ratios = (float[])other.Ratios.Clone();
        ReverseRatio = other.ReverseRatio;
        FinalDrive = other.FinalDrive;
        WheelRadius = other.WheelRadius;
        IdleRpm = other.IdleRpm;
        RedlineRpm = other.RedlineRpm;
        UpshiftRpm = other.UpshiftRpm;
        DownshiftRpm = other.DownshiftRpm;
        ShiftPause = other.ShiftPause;
    }

    private void Shift(int gear)
    {
        CurrentGear = gear;
        _sinceShift = 0f;
    }
}
