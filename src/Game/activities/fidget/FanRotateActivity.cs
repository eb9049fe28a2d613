using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Shell;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The desk fan: every press of its button gives the blades a push of torque and holds the button down; the
/// hum stops while the button is held and plays from the start when it is let go.
/// </summary>
public sealed class FanRotateActivity : Behaviour
{
    public const string ButtonTag = "FanButton";
    public const string SoundName = "FanRotateSound";

    public float torque;
    public float maxAngularVelocity;
    public SceneObject rotatingObject = null!;
    public bool playFanRotateSound;
    public SceneObject fanButtonPressedTransformation = null!;
    public SceneObject fanButtonReleasedTransformation = null!;

    protected override void Awake() => rotatingObject.GetComponent<Rigidbody>()!.MaxAngularVelocity = maxAngularVelocity;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            if (!Physics.RaycastPointer(out var hit, float.PositiveInfinity, Platform.Physics.Physics.DefaultRaycastLayers)) return;
            var button = hit.Collider.SceneObject;
            if (button.Tag != ButtonTag) return;
            rotatingObject.GetComponent<Rigidbody>()!.AddRelativeTorque(Transform.Forward * torque, ForceMode.Force);
            playFanRotateSound = true;
            Find(SoundName)!.Audio().Enabled = false;
            button.Transform.LocalPosition = fanButtonPressedTransformation.Transform.LocalPosition;
        }
        else if (Input.GetMouseButtonUp(0) && playFanRotateSound)
        {
            var hum = Find(SoundName)!.Audio();
            hum.Enabled = true;
            hum.Play();
            playFanRotateSound = false;
            FindWithTag(ButtonTag)!.Transform.LocalPosition = fanButtonReleasedTransformation.Transform.LocalPosition;
        }
    }

    public void HomeButton() => SceneManager.LoadSelection();
}
