namespace Triform.Game;

/// <summary>
/// The photo view of the walking forms: its action (C, or the pad's Back button) swaps the follow camera
/// for the orbit rig, which circles the hero under the mouse (drag to turn, wheel to zoom), and
/// back. The hero can still be walked meanwhile. Leaving the walking forms ends the view.
/// </summary>
public class OrbitView : Component
{

    /// <summary>The orbit rig; its object carries the photo camera and starts switched off.</summary>
    public CameraControll? orbit;

    /// <summary>The follow rig of the walking forms; its target is the hero the view circles.</summary>
    public smoothFollowPosition? follow;

    /// <summary>The follow rig's camera, switched off while the photo view shows.</summary>
    public Camera? followCamera;

    public bool IsOn => orbit != null && orbit.GameObject.ActiveSelf;

    private bool FollowShowing => follow != null && follow.GameObject.ActiveInHierarchy;

    protected override void Update()
    {
        if (orbit == null) return;
        if (IsOn && !FollowShowing)
        {
            Show(false);
            return;
        }
        if (Time.TimeScale <= 0f || !FollowShowing) return;
        if (Input.GetActionDown(InputAction.PhotoView)) Show(!IsOn);
    }

    /// <summary>Switches the photo view on or off.</summary>
    public void Show(bool on)
    {
        if (orbit == null) return;
        if (on)
        {
            orbit.target = follow != null ? follow.target : null;
            orbit.cam = orbit.Transform;
            if (orbit.GetComponent<CameraClearance>() is { } clearance) clearance.Pivot = orbit.target;
            // Start where the follow camera is, so the view glides out of it instead of jumping.
            if (followCamera != null) orbit.Transform.SetPositionAndRotation(followCamera.Transform.Position, followCamera.Transform.Rotation);
        }
        orbit.GameObject.SetActive(on);
        if (followCamera != null) followCamera.Enabled = !on;
        // The orbit is turned by dragging, so the pointer must be free while it shows.
        if (follow != null && follow.GetComponent<LookPointerLock>() is { } pointer) pointer.Enabled = !on;
    }
}
