using System.Globalization;
using Triform.Kits.Vehicle;

namespace Triform.Game;

/// <summary>The Car's speed gates: a gate tagged "SpeedCheck" passed at 100 km/h or more is taken away.</summary>
public sealed class Coins_Bonus : Component
{
    /// <summary>Speed a gate asks for, in km/h.</summary>
    public const float GateSpeed = 100f;

    private CarController? _car;

    /// <summary>Whether a car at <paramref name="kmh"/> takes a gate.</summary>
    public static bool FastEnough(float kmh) => kmh >= GateSpeed;

    protected override void Awake() => _car = GetComponent<CarController>();

    protected override void OnTriggerEnter(Collider other)
    {
        var gate = other.GameObject;
        if (_car is null || !gate.CompareTag(Tags.SpeedCheck) || !FastEnough(_car.Speed)) return;
        Debug.Log($"Speed gate passed at {_car.Speed.ToString(CultureInfo.InvariantCulture)} km/h");
        Destroy(gate);
    }
}
