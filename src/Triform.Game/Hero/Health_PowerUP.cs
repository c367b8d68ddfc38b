using System.Globalization;
using Triform.Kits.Vehicle;
using Triform.Kits.Weapons;

namespace Triform.Game;

/// <summary>
/// The hero's pick-up component, on each form object: everything the hero touches in the city is
/// handled here by the touched object's tag. It keeps the pop-up messages, the lifetime totals of
/// coins and checkpoints for the score board and the checkpoint index; the form switch, the
/// checkpoint sequence and the gun mounting are its other operations, each in its own file.
/// </summary>
public partial class Health_PowerUP : Component
{
    /// <summary>Seconds a pop-up message, a pick-up effect and a completion message stay.</summary>
    public const float MessageSeconds = 5f;

    /// <summary>Hit points a health pick-up adds, and the most a form can hold.</summary>
    public const float HealthStep = 20f, HealthCap = 200f;

    /// <summary>Speed a speed checkpoint asks for, in km/h.</summary>
    public const float CheckPointSpeed = 100f;

    public const string HealthAdded = "+20 Health Added To Your Player";
    public const string HealthFull = "Your Health is Already Full";
    public const string GunsEnabled = "Guns Enable. Use Gun Buttons For Fire The Target";
    public const string ShieldEnabled = "Shield Enable. Your Damge Taken Will be Low";
    public const string GunReloaded = "Your Gun Reloaded. Use Fire Button";
    public const string GunFirst = "You Need To Pick Gun Power Up First";
    public const string CheckPointPassed = "Congratulation You Cross Check Point with Given Speed";
    public const string SpeedReached = " Congratulations ! You Approch the Required Speed Limit";
    public const string AllCoins = "Congratulation You Pick All The Coins. Mission Completed";

    /// <summary>
    /// Tags whose contact places a new random power-up where the last pick-up was taken. "Bullets"
    /// and "car" are spelled so on purpose: bullet pick-ups and Car capsules never regenerate.
    /// </summary>
    public static readonly string[] RegenerationTags = [Tags.Shield, Tags.Health, Tags.Guns, "Bullets", "car", Tags.Robot, Tags.Panther];

#pragma warning disable CS8618 // each thread that runs the game gets its start values from GameStatics.Reset
    /// <summary>
    /// The registered component: the one created last, and again whenever a form is switched on, so
    /// it is always the form in play (the checkpoint mission and the form switch reach only this one).
    /// </summary>
    [ThreadStatic]
    public static Health_PowerUP instance;
#pragma warning restore CS8618

    /// <summary>Where the next regenerated power-up appears: the last consumed pick-up, or the lifted position of a form switch.</summary>
    public Vector3 TempPos;

    /// <summary>Set by the first pick-up taken; from then on contacts regenerate power-ups.</summary>
    public bool isSecond;

    /// <summary>The gun carried across form switches; never cleared.</summary>
    [SerializeField] private GameObject? New_Gun_position;

    /// <summary>Coins of all completed coin missions since the scene was loaded.</summary>
    public int Total_Coins;

    /// <summary>Checkpoints of all completed checkpoint missions since the scene was loaded.</summary>
    public int Total_checkPoints;

    /// <summary>Index of the checkpoint last placed on the current route; the checkpoint mission starts it at 0.</summary>
    public int index;

    private static GameManager Manager => GameManager.instance;

    /// <summary>The gun the next form switch carries over, for the HUD and tests.</summary>
    public GameObject? CarriedGun => New_Gun_position;

    protected override void Awake() => instance = this;

    // A form that has been in play before wakes only once: registering again when it is switched on
    // keeps the registered component on the form in play, whose position a switch lifts.
    protected override void OnEnable() => instance = this;

    protected override void OnTriggerEnter(Collider other)
    {
        var touched = other.GameObject;
        string tag = touched.Tag;
        if (isSecond && Array.IndexOf(RegenerationTags, tag) >= 0) Manager.OnTriggerPowersUps(TempPos);

        switch (tag)
        {
            case Tags.Health: TakeHealth(touched); break;
            case Tags.Guns:
                ShowMessage(GunsEnabled);
                Guns_Enable();
                TempPos = touched.Transform.Position;
                Consume(touched);
                break;
            case Tags.Shield:
                ShowMessage(ShieldEnabled);
                ShowEffect(0);
                TempPos = touched.Transform.Position;
                Consume(touched);
                break;
            case Tags.NewCheckPoints: TakeCheckPoint(touched); break;
            case Tags.Coins: TakeCoin(touched); break;
            case Tags.Check_Points: PassSpeedCheckPoint(touched); break;
            case Tags.Car or Tags.Robot or Tags.Panther: BeginFormSwitch(other); break;
            case Tags.Bullet: TakeBullets(touched); break;
            case Tags.Speed_test: PassSpeedTest(touched); break;
        }
    }

    /// <summary>Whether a speed checkpoint whose car reads <paramref name="kmh"/> is passed.</summary>
    public static bool PassesCheckPoint(float kmh) => kmh >= CheckPointSpeed;

    /// <summary>Whether a speed test asking for <paramref name="required"/> km/h is passed at <paramref name="kmh"/>: only above it.</summary>
    public static bool PassesSpeedTest(float kmh, int required) => kmh > required;

    /// <summary>Hides the pop-up message.</summary>
    public void Wait_Message() => Manager.Pop_Up_Text.GameObject.SetActive(false);

    /// <summary>The level is complete: the completion display, then the message hides.</summary>
    public void Success_Message()
    {
        Manager.Completed();
        Manager.Pop_Up_Text.GameObject.SetActive(false);
    }

    private void TakeHealth(GameObject pickup)
    {
        var holder = GetComponent<DamageManager>();
        if (holder is null) return;
        if (holder.HP <= HealthCap)
        {
            holder.HP += HealthStep;
            TempPos = pickup.Transform.Position;
            Destroy(pickup);
            ShowMessage(HealthAdded);
            ShowEffect(1);
        }
        // Above the cap only: a pick-up that brings 180 up to exactly 200 reports the 20 it added.
        if (holder.HP > HealthCap)
        {
            holder.HP = HealthCap;
            ShowMessage(HealthFull);
        }
        isSecond = true;
        Debug.Log($"Health pick-up: {holder.HP.ToString(CultureInfo.InvariantCulture)} HP");
    }

    private void TakeCheckPoint(GameObject checkPoint)
    {
        var m = Manager;
        m.Check_Points_Count += 1;
        m.Check_Point_Total.Value = Decimal(m.Check_Points_Count);
        Destroy(checkPoint);
        index += 1;
        Debug.Log($"Checkpoint {m.Check_Points_Count} taken");
        NewIndex(index);
    }

    private void TakeCoin(GameObject coin)
    {
        var m = Manager;
        m.Collected_Coins += 1;
        m.Coins_Collect.Value = Decimal(m.Collected_Coins);
        TempPos = coin.Transform.Position;
        Consume(coin);
        Debug.Log($"Coin {m.Collected_Coins} of {m.Coins}");
        if (m.Coins != m.Collected_Coins) return;
        m.Pop_Up_Text.GameObject.SetActive(true);
        m.Pop_Up_Text.Value = AllCoins;
        Invoke(nameof(Success_Message), MessageSeconds);
        Total_Coins += m.Collected_Coins;
        m.Coins_Score.Value = Decimal(Total_Coins);
    }

    private void PassSpeedCheckPoint(GameObject checkPoint)
    {
        var car = checkPoint.GetComponent<CarController>();
        if (car is null || !PassesCheckPoint(car.Speed)) return;
        Debug.Log($"Speed checkpoint at {car.Speed.ToString(CultureInfo.InvariantCulture)} km/h");
        ShowMessage(CheckPointPassed);
        TempPos = checkPoint.Transform.Position;
        Consume(checkPoint);
    }

    /// <summary>Reloads the gun on every mount in play; without a gun the pick-up stays and the player is told.</summary>
    private void TakeBullets(GameObject pickup)
    {
        foreach (var mount in Manager.Gun_Spawn_Point)
        {
            if (!mount.ActiveInHierarchy) continue;
            var launcher = mount.GetComponentInChildren<Launcher>();
            if (launcher is null)
            {
                ShowMessage(GunFirst);
                return;
            }
            ShowMessage(GunReloaded);
            // a negative count marks a gun that is not to be reloaded
            if (launcher.Ammo >= 0)
            {
                launcher.Ammo = 10;
                Manager.Buttons[0].Interactable = true;
            }
            TempPos = pickup.Transform.Position;
            Consume(pickup);
        }
    }

    private void PassSpeedTest(GameObject gate)
    {
        var dashboard = Dashboard.Instance;
        var check = gate.GetComponent<Speed_Check>();
        if (dashboard is null || check is null) return;
        Debug.Log($"Speed test at {dashboard.SpeedKmh.ToString(CultureInfo.InvariantCulture)} km/h, asked {check.Check_Speed}");
        if (!PassesSpeedTest(dashboard.SpeedKmh, check.Check_Speed)) return;
        ShowMessage(SpeedReached);
        Destroy(gate);
    }

    /// <summary>Shows a message; it hides itself 5 s later, whatever newer messages show meanwhile.</summary>
    private void ShowMessage(string text)
    {
        var label = Manager.Pop_Up_Text;
        label.GameObject.SetActive(true);
        label.Value = text;
        Invoke(nameof(Wait_Message), MessageSeconds);
    }

    /// <summary>Plays a pick-up effect (0 shield, 1 health, 2 switch) on the hero for 5 s.</summary>
    private void ShowEffect(int effect) => PlayEffect(effect, Manager.ActivePlayer.Transform);

    private void PlayEffect(int effect, Transform at)
    {
        var m = Manager;
        var copy = Instantiate(m.PowerUps_Particles[effect], at.Position, at.Rotation);
        copy.SetActive(true);
        copy.Transform.SetParent(m.ActivePlayer.Transform, true);
        Destroy(copy, MessageSeconds);
    }

    private void Consume(GameObject pickup)
    {
        isSecond = true;
        Destroy(pickup);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
