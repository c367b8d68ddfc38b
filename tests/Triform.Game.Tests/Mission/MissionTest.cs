namespace Triform.Game.Tests;

/// <summary>
/// The gameplay scene, loaded headless and stepped by hand, with the integer draws of the game
/// scriptable so a test can choose routes, catalogue rows and target rows.
/// </summary>
public abstract class MissionTest : HostTest
{
    private protected MissionTest()
    {
        Draws = new ScriptedDraws(Runtime.Random);
        Runtime.Random = Draws;
        GameScenes.Register(Runtime);
        Runtime.Scenes.LoadNow(SceneNames.Gameplay);
        Step(); // the manager's Start: power-ups on their spots, the car-mission button's first cycle
    }

    private protected ScriptedDraws Draws { get; }

    protected static GameManager M => GameManager.instance;

    protected static int Tagged(string tag) => GameObject.CountWithTag(tag);

    protected static GameObject[] All(string tag) => GameObject.FindGameObjectsWithTag(tag);

    protected static bool Shown(Text label) => label.GameObject.ActiveSelf;

    protected static bool Shown(Button button) => button.GameObject.ActiveInHierarchy;

    /// <summary>Switches the hero to a form (0 Car, 1 Robot, 2 Panther) the way the scene sees it: only that form's object on.</summary>
    protected static void BecomeForm(int form)
    {
        for (int k = 0; k < 3; k++) M.Players[k].SetActive(k == form);
        M.ActivePlayer = M.Players[form];
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");
}
