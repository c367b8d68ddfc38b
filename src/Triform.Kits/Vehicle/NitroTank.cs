namespace Triform.Kits.Vehicle;

/// <summary>
/// The nitro bottle: a level from 0 to 100 that burns while boosting and fills back slowly once
/// the driver has let go of the button for a moment.
/// </summary>
public sealed class NitroTank
{
    public const float Full = 100f;

    /// <summary>Level burnt per second of boost: a full bottle lasts four seconds.</summary>
    public float DrainPerSecond = 25f;

    /// <summary>Level regained per second: a full refill takes twenty seconds.</summary>
    public float RefillPerSecond = 5f;

    /// <summary>Seconds after a boost before the refill starts.</summary>
    public float RefillDelay = 1.5f;

    /// <summary>Level below which a new boost cannot start, so a near-empty bottle does not stutter.</summary>
    public float MinimumToStart = 5f;

    private float _sinceBoost = float.PositiveInfinity;

    public float Level { get; set; } = Full;

    public bool Boosting { get; private set; }

    /// <summary>Takes the rates of another bottle (for copies of a car).</summary>
    public void CopySettingsFrom(NitroTank other)
    {
        DrainPerSecond = other.DrainPerSecond;
        RefillPerSecond = other.RefillPerSecond;
        RefillDelay = other.RefillDelay;
        MinimumToStart = other.MinimumToStart;
        Level = other.Level;
    }

    /// <summary>Advances the bottle by one step; returns whether the boost burns during it.</summary>
    public bool Update(bool wanted, float deltaTime)
    {
        bool canBurn = Boosting ? Level > 0f : Level >= MinimumToStart;
        Boosting = wanted && canBurn;
        if (Boosting)
        {
            Level = MathF.Max(0f, Level - DrainPerSecond * deltaTime);
            _sinceBoost = 0f;
        }
        else if (wanted)
        {
            // An empty bottle with the button still held waits for the driver to let go.
            _sinceBoost = 0f;
        }
        else
        {
            _sinceBoost += deltaTime;
            if (_sinceBoost >= RefillDelay) Level = MathF.Min(Full, Level + RefillPerSecond * deltaTime);
        }
        return Boosting;
    }
}
