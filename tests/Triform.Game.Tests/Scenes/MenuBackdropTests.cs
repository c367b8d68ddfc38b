/*
 * Builds the menu backdrop and each hero form side by side, then compares text descriptions of
 * their renderers, so a show piece that drifts from the hero's shape, pose or colour fails.
 */
namespace Triform.Game.Tests.Scenes;

public sealed class MenuBackdropTests : HostTest
{
    public static TheoryData<string, Action<GameObject>> ShowPieces => new()
    {
        { "ShowCar", hero => VehicleShapes.HeroCar(hero) },
        { "ShowRobot", hero => FigureShapes.Humanoid(hero, FigureShapes.HeroRobotColors) },
        { "ShowPanther", hero => FigureShapes.Panther(hero, FigureShapes.HeroPantherColors) },
    };

    [Theory]
    [MemberData(nameof(ShowPieces))]
    public void The_menus_show_pieces_are_the_heros_own_forms(string piece, Action<GameObject> buildHeroForm)
    {
        MenuBackdrop.Build();
        // The hero is built under a root of another name, which is why paths leave the root's name
        // out.
        var hero = new GameObject("Hero");
        buildHeroForm(hero);

        Assert.Equal(Looks(hero), Looks(GameObject.Find(piece)!));
    }

    /// <summary>Every drawn shape under the object, by its path below the object, with its kind, size, pose and colour.</summary>
    private static List<string> Looks(GameObject root) =>
        root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Select(r => $"{PathUnder(root.Transform, r.Transform)} {r.Primitive} {r.Size} {r.Transform.LocalPosition} {r.Transform.LocalRotation} {r.Color} {r.Emissive}")
            .ToList();

    /// <summary>
    /// Climbs to the root and joins names on the way back, giving "/Body/Arm" for an Arm under
    /// Body. t must lie under root, or the climb runs out of parents.
    /// </summary>
    private static string PathUnder(Transform root, Transform t) => t == root ? "" : PathUnder(root, t.Parent!) + "/" + t.GameObject.Name;
}
