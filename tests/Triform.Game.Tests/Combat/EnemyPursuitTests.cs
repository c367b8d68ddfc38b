/*
 * Checks two kinds of enemy against a bare hero object that has a tag and a position but no
 * behaviour. EnemyFollow hands the hero's position to a NavMeshAgent and plays animator states,
 * while WanderingAI turns and steps by itself and sets animator flags. Follower and Wanderer build
 * them without a target: each finds the hero by its tag when it starts, so the hero must be placed
 * before the first Step. The tests then move, switch off or destroy the hero and read the
 * animator, the agent's destination and the enemy's position.
 */
namespace Triform.Game.Tests;

/// <summary>Enemies on foot: the one that chases over the navigation grid and the one that walks straight at the hero.</summary>
public sealed class EnemyPursuitTests : HostTest
{
    private readonly GameObject _hero;

    public EnemyPursuitTests()
    {
        _hero = new GameObject("Robot") { Tag = Tags.Player };
    }

    /// <summary>
    /// Away from the origin, so that a destination of zero can only mean that none was given.
    /// </summary>
    private static readonly Vector3 Start = new(100f, 0f, 100f);

    private (EnemyFollow Follow, NavMeshAgent Agent, Animator Anim) Follower(float stoppingDistance = 0f)
    {
        var enemy = new GameObject("Guard") { Tag = Tags.Enemy };
        enemy.Transform.Position = Start;
        var agent = enemy.AddComponent<NavMeshAgent>();
        agent.StoppingDistance = stoppingDistance;
        var anim = enemy.AddComponent<Animator>();
        // The animator is built by hand, so the two states that the chase plays must be listed
        // here.
        anim.States.AddRange([EnemyFollow.IdleState, EnemyFollow.WalkState]);
        var follow = enemy.AddComponent<EnemyFollow>();
        follow.anim = anim;
        return (follow, agent, anim);
    }

    // hero's distance along +X, whether it is chased
    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.1f, false)]
    [InlineData(3f, true)]
    public void The_follower_chases_within_its_look_radius_and_idles_beyond(float distance, bool chased)
    {
        _hero.Transform.Position = Start + new Vector3(distance, 0f, 0f);
        var (follow, agent, anim) = Follower();
        Step();
        Assert.Same(_hero.Transform, follow.target);
        Assert.Equal(chased ? EnemyFollow.WalkState : EnemyFollow.IdleState, anim.CurrentState);
        // The radius of 10 is inclusive: at 10.1 the follower idles and its agent never receives a
        // destination.
        Assert.Equal(chased ? _hero.Transform.Position : Vector3.Zero, agent.Destination);
    }

    [Fact]
    public void Leaving_the_radius_stops_the_chase_at_once_and_the_agent_keeps_its_last_destination()
    {
        _hero.Transform.Position = Start + new Vector3(5f, 0f, 0f);
        var (_, agent, anim) = Follower();
        Step();
        var last = _hero.Transform.Position;
        // From 5 to 40 units away in one jump. A single step is enough for the idle state, but the
        // agent's destination is not cleared.
        _hero.Transform.Position = Start + new Vector3(40f, 0f, 0f);
        Step();
        Assert.Equal(EnemyFollow.IdleState, anim.CurrentState);
        Assert.Equal(last, agent.Destination);
    }

    [Fact]
    public void Within_the_stopping_distance_it_keeps_the_destination_and_turns_to_face_the_hero_upright()
    {
        // the hero stands higher and off to the side
        _hero.Transform.Position = Start + new Vector3(2f, 1.5f, 0f);
        // The hero is 2.5 units away (2 across, 1.5 up), inside the stopping distance of 3.
        var (follow, agent, anim) = Follower(stoppingDistance: 3f);
        // With the agent's own turning off, the turn from +Z to +X can only come from EnemyFollow.
        // Its forward stays level although the hero stands higher.
        agent.UpdateRotation = false;
        StepSeconds(2f);
        Assert.Equal(_hero.Transform.Position, agent.Destination);
        Assert.Equal(EnemyFollow.WalkState, anim.CurrentState);
        var forward = follow.Transform.Forward;
        Assert.Equal(0f, forward.Y, 3);
        Assert.True(forward.X > 0.99f, $"faces the hero along +X, not {forward}");
    }

    [Fact]
    public void Without_a_hero_or_once_it_is_gone_the_follower_does_nothing()
    {
        _hero.Transform.Position = Start + new Vector3(5f, 0f, 0f);
        var (follow, agent, anim) = Follower();
        Step();
        EngineObject.Destroy(_hero);
        Step();
        var moved = follow.Transform.Position;
        // Idle is played by hand as a probe: the last known hero position is within the radius, so
        // a follower still chasing would put the walk state back in the next step.
        anim.Play(EnemyFollow.IdleState);
        Step();
        Assert.Equal(EnemyFollow.IdleState, anim.CurrentState);
        Assert.Equal(Start + new Vector3(5f, 0f, 0f), agent.Destination);
        Assert.NotEqual(Start, moved);
    }

    private (WanderingAI AI, Animator Anim) Wanderer(Vector3 position)
    {
        var enemy = new GameObject("Robot_Enemy") { Tag = Tags.Enemy };
        enemy.Transform.Position = position;
        var anim = enemy.AddComponent<Animator>();
        return (enemy.AddComponent<WanderingAI>(), anim);
    }

    /// <summary>
    /// Reads the three flags together, so that a comparison also proves that the two others are
    /// off.
    /// </summary>
    private static (bool Idle, bool Walking, bool Attacking) Flags(Animator a) =>
        (a.GetBool(WanderingAI.IsIdle), a.GetBool(WanderingAI.IsWalking), a.GetBool(WanderingAI.IsAttacking));

    // hero offset from the enemy (which faces +Z), flags, distance stepped in one frame
    [Theory]
    [InlineData(0f, 0f, 20f, true, false, false, 0f)]
    [InlineData(0f, 0f, 19.9f, false, true, false, 0.05f)]
    [InlineData(0f, 0f, 5f, false, false, true, 0f)]
    [InlineData(0f, 0f, 5.1f, false, true, false, 0.05f)]
    [InlineData(0f, 3f, 4f, false, false, true, 0f)]
    public void The_wanderer_idles_walks_or_attacks_by_distance(float x, float y, float z, bool idle, bool walking, bool attacking, float stepped)
    {
        _hero.Transform.Position = Start + new Vector3(x, y, z);
        var (ai, anim) = Wanderer(Start);
        Step();
        // Idle starts at exactly 20 and attack at exactly 5, both inclusive; between them the
        // enemy walks 0.05 a frame. The offset (0, 3, 4) is exactly 5 long and attacks.
        Assert.Equal((idle, walking, attacking), Flags(anim));
        Assert.Equal(stepped, Vector3.Distance(Start, ai.Transform.Position), 4);
    }

    [Fact]
    public void The_wanderer_turns_a_tenth_of_the_way_each_frame_and_pitches_up_toward_a_higher_hero()
    {
        _hero.Transform.Position = Start + new Vector3(0f, 3f, 4f);
        var (ai, _) = Wanderer(Start);
        Step();
        var look = Rotations.LookRotation(new Vector3(0f, 3f, 4f));
        // The hero is about 36.9 degrees up, so the first frame turns about 3.7. The forward's Y
        // nears 3 / 5 = 0.6 over the next sixty frames, which the 0.59 below allows for.
        Assert.Equal(0.1f * Rotations.Angle(Quaternion.Identity, look), Rotations.Angle(Quaternion.Identity, ai.Transform.Rotation), 2);
        Step(60);
        Assert.True(ai.Transform.Forward.Y > 0.59f, $"pitches up toward the hero, forward {ai.Transform.Forward}");
        // At a distance of 5 it attacks, so it turns without walking.
        Assert.Equal(Start, ai.Transform.Position);
    }

    [Fact]
    public void The_wanderer_walks_on_while_the_game_is_paused_and_at_any_frame_time()
    {
        _hero.Transform.Position = Start + new Vector3(0f, 0f, 15f);
        var (ai, _) = Wanderer(Start);
        Step();
        Time.TimeScale = 0f;
        Step(10);
        Step(10, 0.1f);
        // 1 + 10 + 10 frames at 0.05 each give 1.05: the step is per frame, whatever the time
        // scale or frame length. The hero stays more than 5 units away, so no frame is lost to
        // attacking.
        Assert.Equal(1.05f, ai.Transform.Position.Z - Start.Z, 3);
    }

    [Fact]
    public void The_wanderer_with_a_mover_steps_the_same_and_each_wanderer_drives_its_own_controller()
    {
        // The three stand 3, about 12 and 28 units from the hero, one in each band, so flags
        // written to a wrong animator would show.
        _hero.Transform.Position = Start + new Vector3(0f, 1f, 12f);
        var (near, nearAnim) = Wanderer(Start + new Vector3(0f, 1f, 9f));
        var (far, farAnim) = Wanderer(Start);
        var (away, awayAnim) = Wanderer(Start + new Vector3(0f, 1f, 40f));
        // Only the walking one gets a controller; ten frames must still carry it 0.5, as without
        // one.
        far.GameObject.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        Step(10);
        Assert.Equal((false, false, true), Flags(nearAnim));
        Assert.Equal((false, true, false), Flags(farAnim));
        Assert.Equal((true, false, false), Flags(awayAnim));
        Assert.Equal(0.5f, Vector3.Distance(Start, far.Transform.Position), 2);
        Assert.Equal(Start + new Vector3(0f, 1f, 9f), near.Transform.Position);
        Assert.Equal(Start + new Vector3(0f, 1f, 40f), away.Transform.Position);
    }

    [Fact]
    public void The_hero_is_looked_up_once_so_a_form_switch_leaves_the_enemies_on_the_old_form()
    {
        _hero.Transform.Position = Start + new Vector3(0f, 0f, 15f);
        var (ai, _) = Wanderer(Start);
        var (follow, _, _) = Follower();
        Step();
        // Switched off, not destroyed, so the references the enemies hold stay valid. The new
        // Player object stands on the opposite side, and walking toward it would lower Z.
        _hero.SetActive(false);
        var car = new GameObject("Car") { Tag = Tags.Player };
        car.Transform.Position = Start + new Vector3(0f, 0f, -15f);
        Step(10);
        Assert.Same(_hero.Transform, ai.player);
        Assert.Same(_hero.Transform, follow.target);
        Assert.True(ai.Transform.Position.Z > Start.Z, "keeps walking toward the switched-off form");
    }

    [Fact]
    public void Without_a_hero_when_they_start_neither_enemy_moves()
    {
        // Done before the first step, when the enemies look for the hero; the lookup passes over a
        // switched-off object. The wanderer then sets no flag at all, not even idle.
        _hero.SetActive(false);
        var (ai, anim) = Wanderer(Start);
        var (follow, agent, _) = Follower();
        Step(10);
        Assert.Null(ai.player);
        Assert.Null(follow.target);
        Assert.Equal((false, false, false), Flags(anim));
        Assert.Equal(Start, ai.Transform.Position);
        Assert.False(agent.HasPath);
    }
}
