namespace Triform.Kits.Traffic;

/// <summary>
/// Drives the traffic's cars one physics step at a time: cruising, following the car ahead,
/// changing to the lane of their next turn, waiting their turn at crossings and stopping for the player.
/// </summary>
internal sealed class TrafficDriver(TrafficSystem traffic, LaneOccupancy lanes, CrossingRules crossings)
{
    /// <summary>Moves one car by one step of <paramref name="dt"/> seconds.</summary>
    public void Drive(TrafficCar car, Transform? player, float dt, float now)
    {
        float turnSpeed = traffic.TurnSpeedKmh / 3.6f;
        var lane = car.Lane!;
        float remaining = lane.Length - car.Distance;
        float wanted = lane.IsConnector && lane.Turn != TurnKind.Straight ? MathF.Min(car.CruiseSpeed, turnSpeed) : car.CruiseSpeed;

        var next = car.NextLane;
        if (next is not null && !lane.IsConnector && next.Entry != lane)
        {
            ChangeLane(car, next.Entry!, remaining);
            lane = car.Lane!;
            next = car.NextLane;
        }
        if (next is not null && next.IsConnector && next.Turn != TurnKind.Straight)
            wanted = MathF.Min(wanted, CarFollowing.TurnApproachSpeed(turnSpeed, traffic.Braking, remaining));

        float gap = MathF.Min(MathF.Min(GapToLeader(car, remaining), GapToMover(car)), GapToCrossing(car, next, remaining, now));
        float playerGap = GapToPlayer(car, player);
        car.StoppedForPlayer = playerGap < gap && car.Speed < 1f;
        gap = MathF.Min(gap, playerGap);

        wanted = CarFollowing.SafeSpeed(wanted, gap, traffic.StandstillGap, traffic.Braking, traffic.TimeGap);
        car.Speed = CarFollowing.Approach(car.Speed, wanted, traffic.Acceleration, traffic.EmergencyBraking, dt);
        Advance(car, car.Speed * dt);
        float sideways = car.Shift == Vector3.Zero ? 0f : traffic.LaneChangeSpeed;
        car.Shift = Vectors.MoveTowards(car.Shift, Vector3.Zero, traffic.LaneChangeSpeed * dt);
        car.Place(sideways);
    }

    /// <summary>
    /// Draws where a car goes at the end of a lane. On a road any movement of the road's lanes may
    /// be drawn; the car changes to the lane that makes it on the way.
    /// </summary>
    public static RoadLane? PickNext(RoadLane lane)
    {
        // by index, with no list made for a lone lane: every car at every lane's end comes here
        bool alone = lane.IsConnector || lane.Siblings.Count <= 1;
        int count = alone ? 1 : lane.Siblings.Count;
        int total = 0;
        for (int i = 0; i < count; i++) total += (alone ? lane : lane.Siblings[i]).Next.Count;
        if (total == 0) return null;
        int pick = Random.In(RandomStream.Traffic).Range(0, total);
        for (int i = 0; i < count; i++)
        {
            var l = alone ? lane : lane.Siblings[i];
            if (pick < l.Next.Count) return l.Next[pick];
            pick -= l.Next.Count;
        }
        return null;
    }

    /// <summary>
    /// The room to the stop line while the crossing ahead is not the car's to enter, else infinity.
    /// Near enough to need the answer, a car that may go holds a place in the crossing from then on.
    /// </summary>
    private float GapToCrossing(TrafficCar car, RoadLane? next, float remaining, float now)
    {
        if (next is null || !next.IsConnector || car.Reserved == next) return float.PositiveInfinity;
        float stopGap = remaining - traffic.CarLength / 2f - 0.5f;
        if (!crossings.MayEnter(next, car, now))
        {
            if (remaining < traffic.CarLength && car.Speed < 0.5f) crossings.Wait(car, next, now);
            return stopGap;
        }
        if (stopGap < car.Speed * car.Speed / (2f * traffic.Braking) + traffic.ReserveAhead) crossings.Reserve(car, next);
        return float.PositiveInfinity;
    }

    /// <summary>Moves the car over to the lane its next movement starts from, once the lane beside it is free.</summary>
    private void ChangeLane(TrafficCar car, RoadLane target, float remaining)
    {
        if (remaining < traffic.LaneChangeRoom)
        {
            // Too late to move over: take a movement of the lane it is in.
            crossings.Release(car);
            var own = car.Lane!.Next;
            car.NextLane = own.Count == 0 ? null : own[Random.In(RandomStream.Traffic).Range(0, own.Count)];
            return;
        }
        // Cars come off the crossing onto the start of the lane beside, unseen in its list until they do.
        if (car.Distance < traffic.LaneChangeRoom) return;
        float room = traffic.CarLength + traffic.StandstillGap;
        if (!lanes.IsFree(target, car.Distance, room) || !RoomToMoveIn(car, target) || lanes.MoverNear(target.PositionAt(car.Distance, out _), room, car)) return;
        var before = car.LanePosition;
        lanes.Remove(car);
        lanes.Add(car, target);
        car.Lane = target;
        car.Shift = before - target.PositionAt(car.Distance, out _);
        lanes.MovingOver(car);
    }

    /// <summary>Bumper gap to the next car on this lane or on the lanes the car will take next.</summary>
    private float GapToLeader(TrafficCar car, float remaining)
    {
        float carLength = traffic.CarLength;
        var list = lanes.On(car.Lane!);
        int index = list.IndexOf(car);
        if (index + 1 < list.Count) return list[index + 1].Distance - car.Distance - carLength;
        float ahead = remaining;
        var lane = car.NextLane;
        for (int depth = 0; lane is not null && depth < 2; depth++)
        {
            var cars = lanes.On(lane);
            if (cars.Count > 0) return ahead + cars[0].Distance - carLength;
            ahead += lane.Length;
            lane = lane.IsConnector && lane.Next.Count > 0 ? lane.Next[0] : null;
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Whether the car can come into <paramref name="target"/> and still brake in time: behind the
    /// car ahead there, and in front of the car behind, when either is faster than the one behind it.
    /// </summary>
    private bool RoomToMoveIn(TrafficCar car, RoadLane target)
    {
        foreach (var other in lanes.On(target))
        {
            bool ahead = other.Distance >= car.Distance;
            var (front, back) = ahead ? (other, car) : (car, other);
            float closing = MathF.Max(0f, back.Speed - front.Speed);
            float needed = traffic.StandstillGap + closing * closing / (2f * traffic.Braking) + back.Speed * traffic.TimeGap * 0.5f;
            if (front.Distance - back.Distance - traffic.CarLength < needed) return false;
        }
        return true;
    }

    /// <summary>
    /// Bumper gap to a car ahead that is moving over out of this car's lane: it has left the lane's
    /// list, but until it is across it still blocks the way.
    /// </summary>
    private float GapToMover(TrafficCar car)
    {
        float gap = float.PositiveInfinity;
        if (lanes.Movers.Count == 0) return gap;
        car.Lane!.PositionAt(car.Distance, out var direction);
        var side = Vector3.Cross(Vector3.UnitY, direction);
        foreach (var other in lanes.Movers)
        {
            if (other == car || other.Shift == Vector3.Zero) continue;
            var offset = other.LanePosition - car.LanePosition;
            float along = Vector3.Dot(offset, direction);
            if (along <= 0f || along > traffic.PlayerLookAhead || MathF.Abs(Vector3.Dot(offset, side)) > traffic.PlayerClearance) continue;
            gap = MathF.Min(gap, along - traffic.CarLength);
        }
        return gap;
    }

    /// <summary>Bumper gap to the player when it stands in the car's path, else infinity.</summary>
    private float GapToPlayer(TrafficCar car, Transform? player)
    {
        if (player is null) return float.PositiveInfinity;
        car.Lane!.PositionAt(car.Distance, out var direction);
        var offset = player.Position - car.LanePosition;
        float along = Vector3.Dot(offset, direction);
        if (along <= 0f || along > traffic.PlayerLookAhead) return float.PositiveInfinity;
        var side = Vector3.Cross(Vector3.UnitY, direction);
        if (MathF.Abs(Vector3.Dot(offset, side)) > traffic.PlayerClearance) return float.PositiveInfinity;
        return along - traffic.CarLength / 2f - traffic.PlayerClearance;
    }

    /// <summary>Moves the car along its lanes, onto the next ones where it passes a lane's end.</summary>
    private void Advance(TrafficCar car, float step)
    {
        car.Distance += step;
        while (car.Distance > car.Lane!.Length)
        {
            var next = car.NextLane;
            if (next is null)
            {
                car.Distance = car.Lane.Length;
                car.Speed = 0f;
                return;
            }
            float over = car.Distance - car.Lane.Length;
            if (car.Lane.IsConnector) crossings.Release(car);
            lanes.Remove(car);
            car.Lane = next;
            car.Distance = over;
            car.NextLane = PickNext(next);
            car.WaitingSince = float.PositiveInfinity;
            lanes.Add(car, next);
            if (next.IsConnector && car.Reserved != next) crossings.Reserve(car, next);
        }
    }
}
