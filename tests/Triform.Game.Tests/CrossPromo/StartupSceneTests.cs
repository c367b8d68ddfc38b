/*
 * Runs the real start-up scene offline with the shipped enciphered document, then loads another
 * scene to see which objects survive. The document must be copied and the scenes registered before
 * the first load.
 */
using QuorrelAdSdk;

namespace Triform.Game.Tests.CrossPromo;

public sealed class StartupSceneTests
{
    [Fact]
    public void The_start_up_scene_stores_the_game_id_reads_the_shipped_document_and_keeps_the_pre_loader()
    {
        using var world = new PromoWorld();
        File.Copy(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", GameId.DefaultId + Morvanelocal.DocumentSuffix),
            Path.Combine(world.StreamingAssets, GameId.DefaultId + Morvanelocal.DocumentSuffix));
        world.Online = false; // the shipped addresses point at a local ad server that is not running here
        StartupScene.Register(world.Runtime);
        world.Runtime.Scenes.Register("Next", 5, _ => { });

        world.Runtime.Scenes.LoadNow(StartupScene.BuildIndex);
        // The loader does its work in this frame, so the checks on what it read must follow it.
        world.Step();

        Assert.Equal(GameId.DefaultId, PlayerPrefs.GetString(Morvanelocal.GameIdKey));
        Assert.Equal(XML.AGlobal, Morvanelocal.xmltype);
        Assert.Equal(4, MorvaneAds.arlist.Count);
        Assert.Equal("Triform Studio", AGameUtils.MORE_APPS_DN);

        // The scene change must drop the loader object but keep the icon pre-loader.
        world.Runtime.Scenes.LoadNow("Next");
        Assert.NotNull(GameObject.Find(Morvanelocal.IconLoaderName)?.GetComponent<LoadAdIcon>());
        Assert.Null(GameObject.Find(StartupScene.LoaderObjectName));
    }
}
