using QuorrelAdSdk;
using Triform.Kits;

namespace Triform.Game;

/// <summary>
/// The game's static fields: the level manager and the other single instances, the level timer,
/// the privacy texts, the player's records as read and the ad kit's values. Each is marked
/// <see cref="ThreadStaticAttribute"/>, so it belongs to the thread that runs the game and two games
/// on two threads never share one.
/// <see cref="Reset"/> gives every one its start value: registering the game's scenes calls it, so
/// each game starts from a fresh set.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameManager.instance = null!;
        GameManager.count = 0;
        DamageManager.instance = null!;
        PlayerCollision.Instance = null!;
        EnemyFollow.instance = null!;
        Speed_Check.instance = null!;
        Health_PowerUP.instance = null!;
        InputControl.instance = null;
        smoothFollowPosition.instance = null;
        timeController.instance = null!;
        timeController.time = 100f;
        timeController.timeI = 100;
        QuorrelAds._instance = null;
        Privacy_PolicyUIText.result = "";
        Privacy_PolicyUIText.check = false;
        PrivacyTextGetter.privacy_Content = "";
        RecordStore.Reset();

        MorvaneAds.ResetStatics();
        Morvanelocal.ResetStatics();
        AdIDs.ResetStatics();
        AGameUtils.ResetStatics();
        UtilsSdk.ResetStatics();
        PromoPlatform.ResetStatics();
        KitStatics.Reset();
    }
}
