namespace Triform.Kits.Traffic;

/// <summary>
/// Keeps the traffic at its density: new cars appear, and far-away ones move, only where the player
/// cannot see them, on a free stretch of a road lane.
/// </summary>
internal sealed class TrafficSpawner(TrafficSystem traffic, RoadGraph graph, List<TrafficCar> cars, LaneOccupancy lanes, CrossingRules crossings)
{
    private int _recycleCursor;

    /// <summary>True where a new car may appear: away from the player and outside the viewer's cone.</summary>
    public bool IsHiddenSpot(Vector3 spot, Transform? player, Transform? viewer)
    {
        if (player is not null && Vector3.Distance(spot, player.Position) < traffic.SpawnClearRadius) return false;
        return OutOfView(spot, viewer);
    }

    /// <summary>Adds up to a few cars a step while there are too few, and clears away one unseen car while there are too many.</summary>
    public void KeepDensity(Transform? player, Transform? viewer)
    {
        var template = traffic.CarTemplate;
        if (template is null || !template || graph.RoadLanes.Count == 0) return;
        int perStep = traffic.MaxSpawnsPerStep;
        int spawned = 0;
        for (int attempt = 0; attempt < perStep * 4 && spawned < perStep && cars.Count < traffic.Density; attempt++)
            if (TryFindSpot(player, viewer, null, out var lane, out float distance))
            {
                Spawn(template, lane, distance);
                spawned++;
            }
        if (cars.Count > traffic.Density)
        {
            var extra = cars.FirstOrDefault(c => IsHiddenSpot(c.Transform.Position, player, viewer));
            if (extra is not null) traffic.Retire(extra);
        }
    }

    /// <summary>Moves one far-away, unseen car a step to a free road nearer the player.</summary>
    public void Recycle(Transform? player, Transform? viewer)
    {
        float recycleDistance = traffic.RecycleDistance;
        if (recycleDistance <= 0f || player is null || cars.Count == 0) return;
        _recycleCursor = (_recycleCursor + 1) % cars.Count;
        var car = cars[_recycleCursor];
        if (Vector3.Distance(car.LanePosition, player.Position) <= recycleDistance) return;
        if (!IsHiddenSpot(car.LanePosition, player, viewer)) return;
        if (!TryFindSpot(player, viewer, player.Position, out var lane, out float distance)) return;
        crossings.Release(car);
        lanes.Remove(car);
        Put(car, lane, distance);
    }

    /// <summary>
    /// Moves one car that has stood too long, out of the camera's view, to a free hidden lane near
    /// the player; the queue behind it then drives on. With no free spot it is cleared away and the
    /// density brings a fresh one.
    /// </summary>
    public void RecycleStuck(Transform? player, Transform? viewer)
    {
        TrafficCar? stuck = null;
        foreach (var car in cars)
            if (car.StoppedFor > traffic.StuckSeconds && OutOfView(car.LanePosition, viewer) && (stuck is null || car.StoppedFor > stuck.StoppedFor))
                stuck = car;
        if (stuck is null) return;
        stuck.StoppedFor = 0f;
        crossings.Release(stuck);
        lanes.Remove(stuck);
        for (int attempt = 0; attempt < 8; attempt++)
        {
            if (!TryFindSpot(player, viewer, player?.Position, out var lane, out float distance)) continue;
            Put(stuck, lane, distance);
            return;
        }
        traffic.Retire(stuck);
    }

    /// <summary>True where the viewer cannot see: behind or beside it, or beyond its view distance.</summary>
    private bool OutOfView(Vector3 spot, Transform? viewer)
    {
        if (viewer is null) return true;
        var to = spot - viewer.Position;
        if (to.Length() >= traffic.ViewDistance) return true;
        var forward = viewer.Forward;
        return Vectors.Angle(new Vector3(forward.X, 0f, forward.Z), new Vector3(to.X, 0f, to.Z)) > traffic.ViewHalfAngle;
    }

    /// <summary>Draws a spot on a road lane that is hidden, free, and near <paramref name="near"/> when given.</summary>
    private bool TryFindSpot(Transform? player, Transform? viewer, Vector3? near, out RoadLane lane, out float distance)
    {
        float carLength = traffic.CarLength;
        var roadLanes = graph.RoadLanes;
        lane = roadLanes[Random.In(RandomStream.Traffic).Range(0, roadLanes.Count)];
        distance = 0f;
        if (lane.Length < carLength * 3f) return false;
        distance = Random.In(RandomStream.Traffic).Range(carLength, lane.Length - carLength);
        var spot = lane.PositionAt(distance, out _);
        if (near.HasValue && Vector3.Distance(spot, near.Value) > traffic.RecycleDistance * 0.8f) return false;
        if (!IsHiddenSpot(spot, player, viewer)) return false;
        float room = 2f * carLength + traffic.StandstillGap;
        return lanes.IsFree(lane, distance, room) && !lanes.MoverNear(spot, room);
    }

    private void Spawn(GameObject template, RoadLane lane, float distance)
    {
        var spot = lane.PositionAt(distance, out var direction);
        var copy = EngineObject.Instantiate(template, spot, Rotations.LookRotation(direction, Vector3.UnitY), traffic.Container);
        copy.SetActive(true);
        var car = copy.GetComponent<TrafficCar>() ?? copy.AddComponent<TrafficCar>();
        Paint(car);
        car.CruiseSpeed = (car.CruiseSpeedKmh > 0f ? car.CruiseSpeedKmh : Random.In(RandomStream.Traffic).Range(traffic.MinCruiseSpeedKmh, traffic.MaxCruiseSpeedKmh)) / 3.6f;
        cars.Add(car);
        Put(car, lane, distance);
    }

    /// <summary>Gives a new car a paint of its own, so the streets do not fill with one colour.</summary>
    private void Paint(TrafficCar car)
    {
        var paints = traffic.Paints;
        if (paints.Length == 0) return;
        var body = car.Body is not null && car.Body ? car.Body : car.GetComponent<MeshRenderer>();
        if (body is not null) body.Color = paints[Random.In(RandomStream.Traffic).Range(0, paints.Length)];
    }

    /// <summary>Sets the car down on a lane at a little under its cruising speed, with its next movement drawn.</summary>
    private void Put(TrafficCar car, RoadLane lane, float distance)
    {
        car.Lane = lane;
        car.Distance = distance;
        car.Speed = car.CruiseSpeed * 0.7f;
        car.NextLane = TrafficDriver.PickNext(lane);
        car.WaitingSince = float.PositiveInfinity;
        car.Shift = Vector3.Zero;
        lanes.Add(car, lane);
        car.Place();
    }
}
