namespace Triform.Game;

/// <summary>Holds the mission-start button and the mission-statement label for the scene; it has no behaviour.</summary>
public sealed class UI_Manager : Component
{
    public Button Mission_Start_Button = null!;
    public Text Mission_Statement = null!;
}
