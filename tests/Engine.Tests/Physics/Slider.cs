using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Tests.Physics;

/// <summary>Slides its object along +X at <see cref="Speed"/> for <see cref="Seconds"/>, either every frame or every physics step.</summary>
public sealed class Slider : Behaviour
{
    private float elapsed;

    public bool InPhysicsStep { get; set; }
    public float Speed { get; set; } = 1f;
    public float Seconds { get; set; } = 3f;
    public Vector3 Start { get; set; }

    public override void OnStart() => Start = Transform.Position;

    public override void Update()
    {
        if (!InPhysicsStep) Move();
    }

    public override void PhysicsUpdate()
    {
        if (InPhysicsStep) Move();
    }

    private void Move()
    {
        elapsed = MathF.Min(elapsed + Time.DeltaTime, Seconds);
        Transform.Position = Start + new Vector3(Speed * elapsed, 0, 0);
    }
}
