using Triform.Game;

namespace Triform.Benchmarks;

public enum CrowdKind
{
    /// <summary>The robot hunt's robots, stepping straight at the hero through their movers.</summary>
    Robots,

    /// <summary>Guards on foot, chasing the hero over the navigation grid.</summary>
    Guards,
}

/// <summary>The gameplay scene, running, with a crowd of enemies that has already closed in on the hero.</summary>
internal static class CrowdScene
{
    public static GameRuntime Start(string dataFolder, CrowdKind kind, int enemies)
    {
        var runtime = new GameRuntime(new RuntimeOptions { Seed = 1, DataFolder = dataFolder, ConfigFolder = dataFolder, StateFolder = dataFolder });
        GameScenes.Register(runtime);
        runtime.Scenes.LoadNow(SceneNames.Gameplay);
        runtime.Run(60);
        var hero = GameObject.FindWithTag(Tags.Player)!.Transform;
        var template = kind == CrowdKind.Robots ? GameManager.instance.Robot_Enemy : GameObject.Find("Guard0")!;
        for (int k = 0; k < enemies; k++)
        {
            // rings from 7 to 13 units out: inside the robots' watch and the guards' look radius
            float angle = k * 2.399963f;
            float distance = 7f + 6f * (k % 7) / 6f;
            var at = hero.Position + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            EngineObject.Instantiate(template, at, Quaternion.Identity);
        }
        // Nobody dies and no panel stops the world: the crowd keeps pressing in for as long as it is measured.
        GameManager.instance.Mission_Start();
        foreach (var holder in EngineObject.FindObjectsOfType<DamageManager>()) holder.HP = 1e9f;
        runtime.Run(300); // the crowd closes in and settles round the hero
        return runtime;
    }
}
