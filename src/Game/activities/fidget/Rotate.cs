using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Fidget;

/// <summary>A constant spin about the object's own up axis while <see cref="rotate"/> is on.</summary>
public sealed class Rotate : Behaviour
{
    public bool rotate;
    public float speed;

    protected override void Update()
    {
        if (rotate) Transform.Rotate(0, speed * Time.DeltaTime, 0);
    }
}
