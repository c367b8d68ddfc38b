namespace Triform.Game;

/// <summary>
/// Switches objects on before the first frame, after the scene's ad façade has started: a banner
/// trigger switched on with the scene would be hidden again by the façade's start.
/// </summary>
public sealed class ActivateAfterStart : Component
{
    public GameObject[] Targets = [];

    protected override void Start()
    {
        foreach (var target in Targets)
            if (target != null) target.SetActive(true);
    }
}
