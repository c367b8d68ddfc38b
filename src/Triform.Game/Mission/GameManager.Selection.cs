namespace Triform.Game;

// The two mission buttons: their blink cycles, the draw from each button's catalogue and the
// flags that decide which button may show.
public partial class GameManager
{
    /// <summary>Seconds a mission button stays on show in each blink cycle.</summary>
    public const float MissionButtonShown = 15f;

    /// <summary>Seconds the car-mission and the robot-mission buttons stay hidden in each blink cycle.</summary>
    public const float CarMissionButtonHidden = 5f, RobotMissionButtonHidden = 10f;

    /// <summary>The robot-hunt button beside the robot-mission button; it blinks with it.</summary>
    public Button Robot_Hunt_Button = null!;

    // Every begin adds a cycle, even while one runs; choosing the button's mission stops them all.
    private readonly List<Coroutine> _carMissionCycles = new();
    private readonly List<Coroutine> _robotMissionCycles = new();

    /// <summary>Show phase of the car-mission button: it shows unless a car mission is barred.</summary>
    public void Missions_Enable()
    {
        if (!Car_Missions) Buttons[1].GameObject.SetActive(true);
    }

    /// <summary>Hide phase of the car-mission button.</summary>
    public void Missions_Disable() => Buttons[1].GameObject.SetActive(false);

    /// <summary>Show phase of the robot-mission button: it shows unless a robot mission is barred.</summary>
    public void Missions_Enable1()
    {
        if (!Robot_Missions) Buttons[2].GameObject.SetActive(true);
    }

    /// <summary>Hide phase of the robot-mission button.</summary>
    public void Missions_Disable1() => Buttons[2].GameObject.SetActive(false);

    /// <summary>The car-mission button was pressed: draws a car mission and starts it.</summary>
    public void Mission_Selection()
    {
        Car_Missions = true;
        EndRobotHunt();
        switch (MissionDraw.Range(0, 4))
        {
            case 0: Collect_CheckPoints(); break;
            case 1: Collect_Cions(); break;
            case 2: DestroyAI_Dependencies(); break;
            default: Enemy_AI_Spawn(); break;
        }
        Buttons[1].GameObject.SetActive(false);
        StopCycles(_carMissionCycles);
    }

    /// <summary>The robot-mission button was pressed: draws a robot mission and starts it.</summary>
    public void Mission_Selection1()
    {
        Robot_Missions = true;
        EndRobotHunt();
        switch (MissionDraw.Range(0, 3))
        {
            case 0: Collect_CheckPoints(); break;
            case 1: Collect_Cions(); break;
            default: DestroyAI_Dependencies(); break;
        }
        Buttons[2].GameObject.SetActive(false);
        StopCycles(_robotMissionCycles);
    }

    /// <summary>
    /// The robot-hunt button, offered with the robot-mission button: starts the robot hunt and
    /// takes the robot-mission offer away, as choosing a robot mission does.
    /// </summary>
    public void Mission_Selection_Hunt()
    {
        Robot_Missions = true;
        Robots_AI();
        Buttons[2].GameObject.SetActive(false);
        StopCycles(_robotMissionCycles);
    }

    /// <summary>After a form switch or a failure: offers the current form's button if the flags allow.</summary>
    public void Missions_Buttons_Active()
    {
        bool car = Players[0].ActiveInHierarchy, robot = Players[1].ActiveInHierarchy, panther = Players[2].ActiveInHierarchy;
        if ((car && Robot_Missions) || (robot && Car_Missions) || (panther && Car_Missions)) return;
        // the flags change after the cycle has begun: its first show phase sees the old ones
        if (car)
        {
            BeginCarMissionCycle();
            Buttons[2].GameObject.SetActive(false);
            Car_Missions = false;
            Robot_Missions = true;
        }
        else if (robot || panther)
        {
            BeginRobotMissionCycle();
            Buttons[1].GameObject.SetActive(false);
            Car_Missions = true;
            Robot_Missions = false;
        }
    }

    /// <summary>Preparing the next mission: sets the flags for the current form and begins its button's blink.</summary>
    public void Active_State_Mission()
    {
        // as above, the cycle begins before the flags change, so a button whose flag was still
        // set first shows at the cycle's second show phase
        if (Players[0].ActiveInHierarchy)
        {
            Buttons[1].GameObject.SetActive(false);
            BeginCarMissionCycle();
            Robot_Missions = true;
            Car_Missions = false;
        }
        else if (Players[1].ActiveInHierarchy || Players[2].ActiveInHierarchy)
        {
            Buttons[2].GameObject.SetActive(false);
            BeginRobotMissionCycle();
            Robot_Missions = false;
            Car_Missions = true;
        }
    }

    /// <summary>Begins one more blink cycle of the car-mission button; its show phase runs at once.</summary>
    private void BeginCarMissionCycle() =>
        _carMissionCycles.Add(StartCoroutine(BlinkCycle(Missions_Enable, Missions_Disable, CarMissionButtonHidden, car: true)));

    /// <summary>Begins one more blink cycle of the robot-mission button; its show phase runs at once.</summary>
    private void BeginRobotMissionCycle() =>
        _robotMissionCycles.Add(StartCoroutine(BlinkCycle(Missions_Enable1, Missions_Disable1, RobotMissionButtonHidden, car: false)));

    private IEnumerator<object?> BlinkCycle(Action show, Action hide, float hidden, bool car)
    {
        while (true)
        {
            show();
            yield return new WaitForSeconds(MissionButtonShown);
            hide();
            ButtonHidden(car, hidden);
            yield return new WaitForSeconds(hidden);
        }
    }

    private void StopCycles(List<Coroutine> cycles)
    {
        foreach (var cycle in cycles) StopCoroutine(cycle);
        cycles.Clear();
    }
}
