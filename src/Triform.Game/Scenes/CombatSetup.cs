namespace Triform.Game;

/// <summary>
/// Arms the gameplay scene for fights: the hero's forms ram and are hurt, the enemies and traffic
/// cars sound when hit and smoke once worn down, the enemy robots walk at the hero, and guards on
/// foot stand in the parks and by the hero's starting street and chase it over the navigation grid.
/// </summary>
public static class CombatSetup
{
    /// <summary>Hit points of a guard on foot.</summary>
    public const float GuardHP = 60f;

    /// <summary>A guard runs: below 5 units per second a touch would do no harm at all.</summary>
    public const float GuardSpeed = 6.5f;

    public const float GuardLookRadius = 14f;

    /// <summary>Where a fist rests (at the right hip, clear of a hero the enemy bumps into) and how far ahead it jabs.</summary>
    public static readonly Vector3 GuardFistRest = new(0.55f, 1.2f, 0.1f);

    public const float GuardReach = 1.6f, RobotReach = 5.3f;

    /// <summary>Guard posts: the two parks and the sidewalk ahead of the hero's start.</summary>
    public static IReadOnlyList<Vector3> GuardPosts { get; } = BuildPosts();

    public static void Arm(SceneTemplates templates, HeroForms hero)
    {
        var smoke = TemplateFactory.Effect(templates.Root, "DamageSmoke", new Color(0.22f, 0.22f, 0.24f), new Color(0.45f, 0.42f, 0.4f), 8, 2.5f, 0.6f, 1.6f);
        foreach (var form in hero.Forms)
        {
            form.AddComponent<PlayerCollision>().Destroy_particle = templates.Explosion;
            HitFeedback(form, smoke);
        }
        foreach (var enemy in templates.Enemies)
        {
            enemy.AddComponent<EnemyCollision>();
            HitFeedback(enemy, smoke);
        }
        templates.RobotEnemy.AddComponent<EnemyCollision>();
        templates.RobotEnemy.AddComponent<WanderingAI>();
        // The hunt robot stops 5 units short to attack, so its arm shoots out the whole way.
        Fist(templates.RobotEnemy, GuardFistRest, RobotReach, FigureShapes.EnemyRobotColors["eyes"]).AttackPose = WanderingAI.IsAttacking;
        HitFeedback(templates.RobotEnemy, smoke);
        HitFeedback(templates.TrafficCar, smoke);

        var guards = new GameObject("Guards");
        for (int k = 0; k < GuardPosts.Count; k++) Guard(guards, "Guard" + k, GuardPosts[k], smoke);
    }

    private static void HitFeedback(GameObject actor, GameObject smoke)
    {
        var holder = actor.GetComponent<DamageManager>()!;
        holder.HitSound = [GameSounds.Hit];
        holder.Effect = smoke;
    }

    /// <summary>A dark-red robot on foot that chases the hero once it comes near.</summary>
    private static void Guard(GameObject parent, string name, Vector3 post, GameObject smoke)
    {
        var guard = ShapeKit.Group(parent, name);
        guard.Tag = Tags.Enemy;
        guard.Transform.Position = post;
        guard.Transform.Rotation = Rotations.Euler(0f, (post.X * 7f + post.Z * 3f) % 360f, 0f);
        FigureShapes.Humanoid(guard, FigureShapes.GuardColors);
        var mover = guard.AddComponent<CharacterController>();
        mover.Height = 2.2f;
        mover.Center = new Vector3(0f, 1.1f, 0f);
        var agent = guard.AddComponent<NavMeshAgent>();
        agent.Speed = GuardSpeed;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 360f;
        // close enough to keep bumping into the hero, which is how a guard hurts it
        agent.StoppingDistance = 0.5f;
        agent.AutoBraking = false;
        var animator = guard.AddComponent<Animator>();
        animator.States.AddRange([EnemyFollow.IdleState, EnemyFollow.WalkState]);
        animator.DefaultState = EnemyFollow.IdleState;
        var follow = guard.AddComponent<EnemyFollow>();
        follow.anim = animator;
        follow.LookRadius = GuardLookRadius;
        guard.AddComponent<DamageManager>().HP = GuardHP;
        guard.AddComponent<EnemyCollision>();
        // the glove glows like the eyes, so the fist reads as part of the same machine
        Fist(guard, GuardFistRest, GuardReach, FigureShapes.GuardColors["eyes"]);
        HitFeedback(guard, smoke);
    }

    private static List<Vector3> BuildPosts()
    {
        var posts = new List<Vector3>();
        float top = CityGrid.SidewalkHeight;
        foreach (var (i, j) in CityLayout.ParkBlocks)
        {
            // on the park's crossing paths, clear of the trees and the pond
            var centre = CityGrid.BlockCenter(i, j) + new Vector3(0f, top, 0f);
            posts.Add(centre + new Vector3(-12f, 0f, 0f));
            posts.Add(centre + new Vector3(0f, 0f, -12f));
            posts.Add(centre + new Vector3(-20f, 0f, 1f));
        }
        // on the sidewalk beside the hero's starting street, a little way up it
        float curb = CityGrid.Line(3) + CityGrid.RoadWidth / 2f + CityGrid.SidewalkWidth / 2f;
        posts.Add(new Vector3(curb, top, CityGrid.Line(0) + 90f));
        posts.Add(new Vector3(curb, top, CityGrid.Line(0) + 96f));
        return posts;
    }

    /// <summary>Gives an enemy a fist at its right side, with its body, its collider and its touch damage.</summary>
    public static EnemyStrike Fist(GameObject enemy, Vector3 rest, float reach, Color glove)
    {
        var fist = ShapeKit.Group(enemy, "StrikeFist", rest);
        ShapeKit.Shape(fist, "Glove", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.34f, 0.34f, 0.34f), glove);
        var collider = fist.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.4f, 0.4f, 0.4f);
        // a fist thrown in a crowd passes through the other enemies
        collider.OnlyTouchesTag = Tags.Player;
        // it hurts the hero with its speed, but never throws the car it lands in
        collider.PushesNothing = true;
        var body = fist.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        fist.AddComponent<EnemyCollision>();
        var strike = enemy.AddComponent<EnemyStrike>();
        strike.Fist = fist.Transform;
        strike.Reach = reach;
        return strike;
    }
}
