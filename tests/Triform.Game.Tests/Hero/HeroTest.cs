namespace Triform.Game.Tests;

/// <summary>
/// The gameplay scene loaded headless with its power-up spots cleared and its traffic off, so a test
/// lays out only the pick-ups it touches. Contacts go through the real physics: a pick-up put onto the hero is
/// touched at the next physics step.
/// </summary>
public abstract class HeroTest : HostTest
{
    /// <summary>Far from every route and from the hero's start; where nothing is touched.</summary>
    protected static readonly Vector3 FarAway = new(-900f, 1f, -900f);

    protected HeroTest()
    {
        GameScenes.Register(Runtime);
        Runtime.Scenes.LoadNow(SceneNames.Gameplay);
        Step(); // the manager's Start fills the power-up spots
        M.Power_UpsDisable();
        // no traffic: a car driving by would touch the pick-ups laid on the hero or take its rounds
        M.I_T_S.SetActive(false);
        Step();
    }

    protected static GameManager M => GameManager.instance;

    /// <summary>The pick-up component of the form in play.</summary>
    protected static Health_PowerUP Hero => M.ActivePlayer.GetComponent<Health_PowerUP>()!;

    protected static float HP
    {
        get => M.ActivePlayer.GetComponent<DamageManager>()!.HP;
        set => M.ActivePlayer.GetComponent<DamageManager>()!.HP = value;
    }

    protected static string PopUp => M.Pop_Up_Text.GameObject.ActiveSelf ? M.Pop_Up_Text.Value : "(hidden)";

    protected static GameObject PowerUp(string tag) => M.Power_Ups.First(p => p.Tag == tag);

    /// <summary>A live copy of a template at a point, as the missions and pick-ups make them.</summary>
    protected static GameObject Place(GameObject template, Vector3 at)
    {
        var copy = EngineObject.Instantiate(template, at, Quaternion.Identity);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Where a pick-up overlaps the form in play.</summary>
    protected static Vector3 OnHero => M.ActivePlayer.Transform.Position + new Vector3(0f, 1f, 0f);

    /// <summary>Puts a copy of the template onto the hero and lets the physics step find the contact.</summary>
    protected GameObject Touch(GameObject template)
    {
        var copy = Place(template, OnHero);
        StepFixed();
        return copy;
    }

    protected GameObject Touch(string tag) => Touch(PowerUp(tag));

    /// <summary>
    /// Runs a tenth of a second: enough physics steps for a contact, also with a static object a test
    /// moved, which the physics notices within four steps.
    /// </summary>
    protected void StepFixed() => Step(6);

    /// <summary>Objects carrying one of the pick-up tags whose position is near a point.</summary>
    protected static int PickUpsNear(Vector3 point) =>
        GameManager.ClearedTags.SelectMany(GameObject.FindGameObjectsWithTag)
            .Count(o => Vector3.Distance(o.Transform.Position, point) < 0.01f);

    protected static bool Alive(GameObject o) => o != null;

    protected static void AssertNear(Vector3 expected, Vector3 actual, string what, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{what}: expected {expected}, got {actual}");
}
