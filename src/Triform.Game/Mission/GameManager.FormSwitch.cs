using System.Collections;

namespace Triform.Game;

// The timing of a form switch: the hero's pick-up component runs this routine when it touches a
// capsule; the form operations themselves belong to the pick-up component.
public partial class GameManager
{
    /// <summary>Seconds of game time between touching a capsule and the switch.</summary>
    public const float FormSwitchDelay = 3f;

    /// <summary>
    /// A fresh switch routine for the capsule <paramref name="other"/>, not yet running: after 3 s
    /// of game time it switches the registered pick-up component to the capsule's form. A capsule
    /// gone by then (taken by an earlier switch, or cleared) switches nothing.
    /// </summary>
    public IEnumerator Camera_Transform(Collider other)
    {
        yield return new WaitForSeconds(FormSwitchDelay);
        if (other == null || other.GameObject == null) yield break;
        string tag = other.GameObject.Tag;
        var hero = Health_PowerUP.instance;
        if (tag == Tags.Robot) hero.Robot(other);
        if (tag == Tags.Car) hero.Car(other);
        if (tag == Tags.Panther) hero.Panther(other);
    }
}
