namespace FidgetToys.Platform;

// The frame hooks that subsystems (physics, tweens, animation, audio, rendering) fill in.
public sealed partial class Engine
{
    private void InitSubsystems()
    {
    }

    private void OnComponentRegistered(Component c)
    {
    }

    private void OnComponentUnregistered(Component c)
    {
    }

    private void BeforeFixedSteps()
    {
    }

    private void PhysicsStep()
    {
    }

    private void PointerEvents()
    {
    }

    private void TweenStep()
    {
    }

    private void AnimationStep()
    {
    }
}
