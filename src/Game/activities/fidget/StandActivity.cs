using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Shell;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The spinning stand: a horizontal swipe, wherever it is made, pushes the top one way or the other by the same
/// amount however long or fast it was; the spin sound on this object grows louder with the spin rate.
/// </summary>
public sealed class StandActivity : Behaviour
{
    /// <summary>Below this share of the spin limit the top is silent; above <see cref="FullVolume"/> it is at full volume.</summary>
    public const float Silent = 0.03f, FullVolume = 0.89f;

    public float maxAngularVelocity;
    public SceneObject rotatingObject = null!;
    public float torque;
    public Vector3 mouseDownPosition;
    public Vector3 mouseUpPosition;

    private Rigidbody Body => rotatingObject.GetComponent<Rigidbody>()!;

    protected override void Start() => Body.MaxAngularVelocity = maxAngularVelocity;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) mouseDownPosition = Input.MousePosition;
        else if (Input.GetMouseButtonUp(0))
        {
            mouseUpPosition = Input.MousePosition;
            var d = mouseDownPosition.X - mouseUpPosition.X;
            if (d > 0) Body.AddTorque(Transform.Forward * torque, ForceMode.Force);
            else if (d < 0) Body.AddTorque(-Transform.Forward * torque, ForceMode.Force);
        }
        GameObject.Audio().Volume = SpinVolume(Body.AngularVelocity.Length() / maxAngularVelocity);
    }

    public void HomeButton() => SceneManager.LoadSelection();

    /// <summary>The volume for a spin rate given as a share of the limit.</summary>
    public static float SpinVolume(float share)
    {
        var v = Math.Clamp(share, 0f, 1f);
        return v < Silent ? 0f : v > FullVolume ? 1f : v;
    }
}
