using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Physics;

/// <summary>
/// What the 3D and the 2D rigid body share: the physics system simulating them and the pose history that lets the
/// draw list show the body part way between its last two steps.
/// </summary>
public abstract class SimulatedBody : Component
{
    private RigidbodyInterpolation _interpolation;
    internal PhysicsSystem? Simulation;
    internal PoseHistory? History;

    /// <summary>Draw the body part way between its last two steps (see <see cref="RigidbodyInterpolation"/>).</summary>
    public RigidbodyInterpolation Interpolation
    {
        get => _interpolation;
        set
        {
            _interpolation = value;
            if (Simulation is { } sim && EnabledRunning) TrackPoses(sim);
        }
    }

    /// <summary>Starts (or, with interpolation off, stops) keeping the step poses, as the body joins <paramref name="sim"/>.</summary>
    private protected void TrackPoses(PhysicsSystem sim) =>
        History = sim.Interpolate(Transform, History, _interpolation == RigidbodyInterpolation.Interpolate);

    /// <summary>Stops keeping the step poses, as the body leaves its simulation.</summary>
    private protected void ReleasePoses() => History = Simulation?.Interpolate(Transform, History, false);
}
