namespace FidgetToys.Activities.Fidget;

/// <summary>The spinner's drag-to-torque behaviour under its other name; a scene may carry either.</summary>
public sealed class Rotator : SpinnerRotator
{
}
