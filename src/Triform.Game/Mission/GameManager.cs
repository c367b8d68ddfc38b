using System.Globalization;
using Triform.Kits.Minimap;
using Triform.Kits.Vehicle;

namespace Triform.Game;

/// <summary>
/// The manager of the gameplay scene: its scene tables, the heads-up display, the mission counters
/// and the level-screen operations behind the panels' buttons. The mission starters, the power-up
/// placement and the form switch are its other operations, each in its own GameManager file.
/// </summary>
public partial class GameManager : Component
{
#pragma warning disable CS8618 // each thread that runs the game gets its start values from GameStatics.Reset
    /// <summary>The live manager; the newest one wins, with no check for an earlier one.</summary>
    [ThreadStatic]
    public static GameManager instance;

    /// <summary>Route (1 to 4) of the last coin or checkpoint mission of this process; 0 before any.</summary>
    [ThreadStatic]
    public static int count;
#pragma warning restore CS8618

    // Hero forms and cameras, switched by the form change
    /// <summary>[0] Car, [1] Robot, [2] Panther; the active object is the current form.</summary>
    public GameObject[] Players = [];
    /// <summary>[0] the Car's controls, [1] and [2] the walking controls.</summary>
    public GameObject[] Player_Controls = [];
    /// <summary>[0] the Car's camera, [1] the follow rig of Robot and Panther.</summary>
    public GameObject[] Camera = [];
    public GameObject ActivePlayer = null!;

    // Traffic and the enemy vehicle's waypoints
    public GameObject I_T_S = null!;
    public GameObject car111 = null!;
    public GameObject AI_Way_Points = null!;
    public GameObject Way_Point1 = null!;
    public GameObject Mission_Statement = null!;

    // Spawn points and templates: read-only scene data
    public Transform[] SpawnPoints = [];
    public GameObject[] Coins_Vehicle_SpawnPoint = [];
    public GameObject[] Points1 = [];
    public GameObject[] Points2 = [];
    public GameObject[] Points3 = [];
    public GameObject[] Points4 = [];
    public GameObject Coin_prefeb = null!;
    public GameObject Check_Point_Prefeb = null!;
    public GameObject Road_Arrow_Prefeb = null!;
    public GameObject[] Road_Arrows = [];
    public GameObject Nav_Arrow = null!;
    public GameObject[] Nav_Arrow_points = [];
    public GameObject[] Enemies = [];
    public Transform[] Enemies_SpawnPoints = [];
    public GameObject Robot_Enemy = null!;
    public Transform[] Powerup_Points = [];
    public GameObject[] Power_Ups = [];
    public GameObject[] Weapons = [];
    /// <summary>Gun mounts: [0] Car, [1] Panther, [2] Robot.</summary>
    public GameObject[] Gun_Spawn_Point = [];
    /// <summary>[0] shield effect, [1] health effect, [2] switch effect.</summary>
    public GameObject[] PowerUps_Particles = [];

    // Heads-up display
    public Image nitro_Image = null!;
    public Image Speed_image = null!;
    public Image Rpm_Image = null!;
    public Image Health_Bar = null!;
    public Text Health_Bar_Text = null!;
    public Text Coins_Collect = null!;
    public Text Coins_To_Collect = null!;
    public Text Check_Point_Total = null!;
    public Text Ai_car_Score = null!;
    public Text Traffic_car_Score = null!;
    public Text Pop_Up_Text = null!;
    public Text Mission_Description = null!;
    public Text Coins_Score = null!;
    public Text CheckPoints_Score = null!;
    public Text Destroy_AI_Score = null!;
    public Text Destroy_ChaseCar_Score = null!;
    /// <summary>[0] fire, [1] car mission, [2] robot mission.</summary>
    public Button[] Buttons = [];
    /// <summary>The minimap whose target the display points at the hero every frame.</summary>
    public Minimap Minimap = null!;

    // Panels
    public GameObject Mission_StatementPannel = null!;
    public GameObject Pause_Pannel = null!;
    public GameObject Score_Board = null!;
    public GameObject success_store = null!;
    public GameObject Complete_Pannel = null!;
    public GameObject fail_store = null!;
    public GameObject Instruction_Pannel = null!;

    // Mission counters and flags
    public int Coins;
    public int Collected_Coins;
    public int Check_Points_Count;
    public int Traffic_car_Count;
    public int Ai_car_Count;
    public bool Car_Missions;
    public bool Robot_Missions;
    public bool traffic_Count;
    public bool traffic_Count1;

    // The missions and the pick-ups draw from streams of their own: what the traffic or the effects
    // drew before never moves them, so a seed gives the same missions at any frame rate.
    private static RandomDraws MissionDraw => Random.In(RandomStream.Missions);

    private static RandomDraws PickUpDraw => Random.In(RandomStream.PickUps);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        RanPowersUps();
        BeginCarMissionCycle();
    }

    /// <summary>The heads-up display: minimap target, then the current form's gauges and health.</summary>
    protected override void Update()
    {
        var player = GameObject.FindWithTag(Tags.Player);
        Minimap.Target = player;

        // a walking form has no car controller: the gauges and the health display keep their last values
        var car = ActivePlayer.GetComponent<CarController>();
        if (car is null) return;
        nitro_Image.FillAmount = car.NitroLevel * 0.01f;
        Speed_image.FillAmount = car.Speed * 0.005f;
        Rpm_Image.FillAmount = car.EngineRPM * 0.0001f;
        float hp = ActivePlayer.GetComponent<DamageManager>()!.HP;
        Health_Bar.FillAmount = hp * 0.02f;
        Health_Bar_Text.Value = hp.ToString(CultureInfo.InvariantCulture);
    }

    public void GamePause()
    {
        Pause_Pannel.SetActive(true);
        Score_Board.SetActive(true);
        CustomAnalytics.logLevelStarted("Pause", "Pausepanel");
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        CustomAnalytics.logLevelStarted("Resume", "GamePlay");
        Pause_Pannel.SetActive(false);
        Time.TimeScale = 1f;
        Score_Board.SetActive(false);
    }

    public void Mission_Start()
    {
        Mission_StatementPannel.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void Instructio_Button() => Instruction_Pannel.SetActive(false);

    public void Wait_Message() => Pop_Up_Text.GameObject.SetActive(false);

    public void Completed()
    {
        success_store.SetActive(true);
        Time.TimeScale = 0f;
        Score_Board.SetActive(true);
        CustomAnalytics.logLevelCompleted("Success", "Complete_Panel");
    }

    /// <summary>The failure display; the time scale stays as it is, so the world runs on behind it.</summary>
    public void Failed()
    {
        fail_store.SetActive(true);
        Missions_Buttons_Active();
        Score_Board.SetActive(true);
        CustomAnalytics.logLevelFailed("Fail", "Fail_Panel");
    }

    /// <summary>Prepares the next mission in the same scene.</summary>
    public void Next()
    {
        CustomAnalytics.logLevelStarted("Next", "GamePlay");
        Complete_Pannel.SetActive(false);
        Power_UpsDisable();
        RanPowersUps();
        Traffic_car_Score.GameObject.SetActive(false);
        Ai_car_Score.GameObject.SetActive(false);
        Coins_Collect.GameObject.SetActive(false);
        Coins_To_Collect.GameObject.SetActive(false);
        Check_Point_Total.GameObject.SetActive(false);
        Time.TimeScale = 1f;
        Score_Board.SetActive(false);
        Active_State_Mission();
        I_T_S.SetActive(true);
        AI_Way_Points.SetActive(false);
    }

    public void Restart()
    {
        CustomAnalytics.logLevelStarted("Restart", "GamePlay");
        Time.TimeScale = 1f;
        SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().BuildIndex);
    }

    /// <summary>Leaves for the menu; the menu sets its own time scale.</summary>
    public void MainMenu()
    {
        CustomAnalytics.logLevelStarted("MainMenu", "GamePlay");
        SceneManager.LoadScene(SceneNames.MainMenu);
    }
}
