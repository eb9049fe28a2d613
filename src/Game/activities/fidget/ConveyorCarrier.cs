using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Fidget;

/// <summary>Carries its object, and whatever rides on it, steadily along at <see cref="velocity"/> (units a second of game time).</summary>
public sealed class ConveyorCarrier : Behaviour
{
    public Vector3 velocity;

    protected override void Update() => Transform.Position += velocity * Time.DeltaTime;
}
