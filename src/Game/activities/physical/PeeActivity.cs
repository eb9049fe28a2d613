using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Physical;

/// <summary>
/// The squirting figure: a pressed button pushes in, plays its sound, gives the stream a random texture and
/// deforms the figure with that button's blend shape; releasing the pointer returns everything to rest.
/// Where the scene gives the water a tint per button, the press also tints the stream with its button's colour.
/// </summary>
public sealed class PeeActivity : Behaviour
{
    public SceneObject PeeModel = null!;
    public SceneObject sound = null!;
    public SceneObject bt1 = null!;
    public SceneObject bt2 = null!;
    public SceneObject bt3 = null!;
    public Texture[] peeTexture = Array.Empty<Texture>();
    public Material peemat = null!;
    /// <summary>Optional: the stream's tint and one colour per button (bt1, bt2, bt3).</summary>
    public StreamTint? streamTint;
    public Color[] buttonTints = Array.Empty<Color>();

    public static readonly Vector3 Bt1Pressed = new(-2.16f, 2.31f, 0.6f);
    public static readonly Vector3 Bt2Pressed = new(0.63f, 2.08f, 0f);
    public static readonly Vector3 Bt3Pressed = new(2.79f, 2.3f, 0.6f);
    public static readonly Vector3 Bt1Rest = new(-2.16f, 0.23f, 0.6f);
    public static readonly Vector3 Bt2Rest = new(0.63f, 0.15f, 0f);
    public static readonly Vector3 Bt3Rest = new(2.79f, 0.18f, 0.6f);

    protected override void Update()
    {
        if (Input.PointerDown && Physics.RaycastPointer(out var hit, 100f))
        {
            switch (hit.Collider.SceneObject.Tag)
            {
                case "obj": Press(bt1, Bt1Pressed, 2, 0); break;
                case "pong": Press(bt2, Bt2Pressed, 1, 1); break;
                case "OnOff": Press(bt3, Bt3Pressed, 0, 2); break;
            }
        }
        if (Input.PointerUp)
        {
            TweenEngine.MoveLocal(bt1, Bt1Rest, 0.1f);
            TweenEngine.MoveLocal(bt2, Bt2Rest, 0.1f);
            TweenEngine.MoveLocal(bt3, Bt3Rest, 0.1f);
            var figure = PeeModel.GetComponent<SkinnedMeshRenderer>()!;
            for (var shape = 0; shape < 3; shape++) figure.SetBlendShapeWeight(shape, 0);
        }
    }

    private void Press(SceneObject button, Vector3 pressed, int shape, int index)
    {
        sound.PlayAudio();
        peemat.MainTexture = peeTexture[Random.Range(0, peeTexture.Length)];
        if (streamTint is not null && index < buttonTints.Length) streamTint.Tint(buttonTints[index]);
        TweenEngine.MoveLocal(button, pressed, 0.1f);
        PeeModel.GetComponent<SkinnedMeshRenderer>()!.SetBlendShapeWeight(shape, 100);
    }
}
