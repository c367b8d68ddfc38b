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
        HitFeedback(templates.RobotEnemy, smoke);
        HitFeedback(templates.TrafficCar, smoke);

        var guards = new GameObject("Guards");
        for (int k = 0; k < GuardPosts.Count; k++) Guard(guards, "Guard" + k, GuardPosts[k], smoke);
    }

    private static void HitFeedback(GameObject actor, GameObject smoke)
    {
        var holder = actor.GetComponent<DamageManager>()!;
        holder.HitSound = [AudioClips.Hit];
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
}
