using System.Reflection;

namespace Triform.Game.Tests;

/// <summary>
/// Wiring faults are the typical bug of a scene built from components: a button nobody listens
/// to, a tag the code looks for that no object carries, a level-manager reference left empty.
/// These walk the built scenes, templates and inactive panels included.
/// </summary>
public sealed class SceneLintTests : HostTest
{
    [Theory]
    [InlineData(SceneNames.Startup)]
    [InlineData(SceneNames.MainMenu)]
    [InlineData(SceneNames.Gameplay)]
    public void Every_button_of_a_scene_does_something(string scene)
    {
        Build(scene);
        // A button needs a click handler unless it is switched off, or a component holds it in a
        // field and reads it itself (held buttons such as the car's pedals; the fire button gets
        // its handler when a gun is mounted).
        var held = HeldButtons();
        var silent = Runtime.Objects
            .Where(o => !o.IsDestroyed)
            .SelectMany(o => o.GetComponents<Button>())
            .Where(b => b.OnClick.ListenerCount == 0 && b.Interactable && !held.Contains(b))
            .Select(b => PathOf(b.GameObject))
            .ToList();
        Assert.True(silent.Count == 0, $"buttons without a click handler in {scene}: {string.Join(", ", silent)}");
    }

    [Fact]
    public void Every_tag_the_game_looks_for_is_carried_by_an_object_of_the_gameplay_scene()
    {
        Build(SceneNames.Gameplay);
        var carried = Runtime.Objects.Where(o => !o.IsDestroyed).Select(o => o.Tag).ToHashSet();
        var missing = typeof(Tags).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (string)f.GetValue(null)!)
            .Where(tag => !carried.Contains(tag))
            .ToList();
        Assert.True(missing.Count == 0, $"tags no template or scene object carries: {string.Join(", ", missing)}");
    }

    [Fact]
    public void Every_scene_reference_of_the_level_manager_is_filled()
    {
        var manager = LoadGameplay();
        var empty = new List<string>();
        foreach (var field in typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!IsSceneReference(field.FieldType) || FoundAtRunTime.Contains(field.Name)) continue;
            switch (field.GetValue(manager))
            {
                case null:
                    empty.Add(field.Name);
                    break;
                case Array array when array.Length == 0 || array.Cast<object?>().Any(e => e is null || e is EngineObject { IsDestroyed: true }):
                    empty.Add($"{field.Name}[]");
                    break;
                case EngineObject { IsDestroyed: true }:
                    empty.Add(field.Name);
                    break;
            }
        }
        Assert.True(empty.Count == 0, $"level-manager references the scene leaves empty: {string.Join(", ", empty)}");
    }

    // Looked up when a mission starts, not set by the scene.
    private static readonly HashSet<string> FoundAtRunTime = ["car111"];

    private static bool IsSceneReference(Type type) =>
        typeof(EngineObject).IsAssignableFrom(type) || type == typeof(Transform)
        || (type.IsArray && IsSceneReference(type.GetElementType()!));

    private HashSet<Button> HeldButtons()
    {
        var held = new HashSet<Button>();
        foreach (var component in Runtime.Objects.Where(o => !o.IsDestroyed).SelectMany(o => o.Components))
        {
            if (component is Button) continue;
            foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                switch (field.GetValue(component))
                {
                    case Button b:
                        held.Add(b);
                        break;
                    case Button?[] array:
                        foreach (var b in array) if (b is not null) held.Add(b);
                        break;
                }
            }
        }
        return held;
    }

    private void Build(string scene)
    {
        ShipAdConfiguration();
        GameScenes.Register(Runtime);
        Runtime.Scenes.LoadNow(scene);
        Step();
    }

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) names.Insert(0, t.Name);
        return string.Join("/", names);
    }
}
