namespace HurdleDrive.Engine.Physics;

/// <summary>Called before each Jitter substep, inside the step, with the substep's length (vehicles apply their tyre forces here).</summary>
internal interface IPhysicsSubstep
{
    void PhysicsSubstep(float dt);
}
