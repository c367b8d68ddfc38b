using Triform.Kits.Traffic;

namespace Triform.Game;

/// <summary>
/// While a destroy-traffic mission counts kills, the traffic thickens round the hero: more cars, and
/// far ones brought in closer, so the targets are there to be found. The city's usual traffic comes
/// back when the mission ends.
/// </summary>
public sealed class TrafficMissionBoost : Component
{
    public GameManager? Manager;

    public TrafficSystem? Traffic;

    /// <summary>Cars kept during the mission, and the distance beyond which one is brought nearer.</summary>
    public int MissionDensity = 60;

    public float MissionRecycleDistance = 140f;

    private int _density;
    private float _recycleDistance;
    private bool _boosted;

    /// <summary>Whether the mission's traffic is on now.</summary>
    public bool Boosted => _boosted;

    protected override void Start()
    {
        if (Traffic is null) return;
        _density = Traffic.Density;
        _recycleDistance = Traffic.RecycleDistance;
    }

    protected override void Update()
    {
        if (Manager is null || Traffic is null) return;
        bool armed = Manager.traffic_Count;
        if (armed == _boosted) return;
        _boosted = armed;
        Traffic.Density = armed ? MissionDensity : _density;
        Traffic.RecycleDistance = armed ? MissionRecycleDistance : _recycleDistance;
    }
}
