namespace Triform.Game;

// The switch between the Car, the Robot and the Panther: the contact with a capsule, and the form
// operations the manager's switch routine calls three seconds later on the registered component.
public partial class Health_PowerUP
{
    /// <summary>How far above the old form the Car and the walking forms are put down.</summary>
    public const float CarLift = 5f, WalkerLift = 2f;

    /// <summary>Switches to the Car, 5 units above the old form, turned like the capsule.</summary>
    public void Car(Collider other) => SwitchForm(other, form: 0, mount: 0, CarLift);

    /// <summary>Switches to the Robot, 2 units above the old form, turned like the capsule; the follow camera follows it.</summary>
    public void Robot(Collider other) => SwitchForm(other, form: 1, mount: 2, WalkerLift);

    /// <summary>Switches to the Panther, on the capsule itself; the follow camera follows it.</summary>
    public void Panther(Collider other) => SwitchForm(other, form: 2, mount: 1, WalkerLift);

    /// <summary>
    /// Switches to the form of a capsule's tag (Car, Robot or Panther) where the hero stands, turned
    /// as it is, as a capsule there would; false for a tag that is no form, or the form it has.
    /// </summary>
    public bool TakeForm(string tag)
    {
        var (form, mount, lift) = tag switch
        {
            Tags.Car => (0, 0, CarLift),
            Tags.Robot => (1, 2, WalkerLift),
            Tags.Panther => (2, 1, WalkerLift),
            _ => (-1, 0, 0f),
        };
        return form >= 0 && SwitchForm(Transform.Position, Transform.Rotation, form, mount, lift);
    }

    /// <summary>Switches off every form, control set and camera rig.</summary>
    public void Character_Transform()
    {
        var m = Manager;
        foreach (var form in m.Players) form.SetActive(false);
        foreach (var controls in m.Player_Controls) controls.SetActive(false);
        foreach (var rig in m.Camera) rig.SetActive(false);
    }

    /// <summary>A capsule was touched: the switch effect plays and the switch routine starts on this component.</summary>
    private void BeginFormSwitch(Collider capsule)
    {
        Debug.Log($"{capsule.GameObject.Tag} capsule touched by the {GameObject.Name}");
        PlayEffect(2, Transform);
        StartCoroutine(Manager.Camera_Transform(capsule));
    }

    private void SwitchForm(Collider other, int form, int mount, float lift)
    {
        var capsule = other.GameObject.Transform;
        if (SwitchForm(capsule.Position, capsule.Rotation, form, mount, lift)) Destroy(other.GameObject);
    }

    /// <summary>The switch itself, to a capsule at this pose; false when the hero already has that form.</summary>
    private bool SwitchForm(Vector3 capsulePosition, Quaternion capsuleRotation, int form, int mount, float lift)
    {
        var m = Manager;
        foreach (var spawn in m.Gun_Spawn_Point)
            if (spawn.ActiveInHierarchy && spawn.Transform.ChildCount == 1) New_Gun_position = spawn.Transform.GetChild(0).GameObject;
        TempPos = Transform.Position + new Vector3(0f, lift, 0f);

        var target = m.Players[form];
        if (target.ActiveInHierarchy) return false;

        Character_Transform();
        target.SetActive(true);
        bool car = form == 0;
        m.Camera[car ? 0 : 1].SetActive(true);
        if (car) m.Player_Controls[0].SetActive(true);
        else
        {
            m.Player_Controls[1].SetActive(true);
            m.Player_Controls[2].SetActive(true);
        }

        if (form == 2) target.Transform.Position = TempPos;
        m.ActivePlayer = target;
        target.Transform.Position = capsulePosition;
        target.Transform.Rotation = capsuleRotation;
        m.I_T_S.Transform.SetParent(target.Transform, true);
        // the Car and the Robot go back over the old form; the traffic root rides along
        if (form != 2) target.Transform.Position = TempPos;

        if (!car) m.Camera[1].GetComponent<smoothFollowPosition>()!.target = target.Transform;
        m.Missions_Buttons_Active();
        Debug.Log($"The hero is the {target.Name} now");

        if (New_Gun_position == null) return true;
        var gunMount = m.Gun_Spawn_Point[mount].Transform;
        New_Gun_position.Transform.SetParent(gunMount, true);
        New_Gun_position.Transform.Position = gunMount.Position;
        New_Gun_position.Transform.Rotation = gunMount.Rotation;
        return true;
    }
}
