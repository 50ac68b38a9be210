/*
 * Checks that the driver figure's hands and feet stay on their targets, both in a complete car and
 * on a bare figure. Car builds a dressed car on flat ground and returns its IKControl, for the
 * tests of fit, steering and pedals. Figure builds only the animated body with four targets, for
 * the tests of which limbs are pinned and when. The pose changes only as frames run, so tests step
 * the host before they compare limb ends with targets.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Content;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>The driver at the wheel: hands and feet pinned by <see cref="IKControl"/>, following the car's steering and pedals.</summary>
public sealed class DriverFigureTests : IDisposable
{
    /// <summary>
    /// Two centimetres: a limb end nearer than this counts as being on its target.
    /// </summary>
    private const float Close = 0.02f;
    private readonly HeadlessHost host = new(keepStoreInMemory: true);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// World position of the hand or foot at the end of a limb. The control needs its animator by
    /// then, so a car must have run some frames first.
    /// </summary>
    private static Vector3 End(IKControl ik, AvatarIKGoal goal) => ik.FigureAnimator!.GetLimb(goal)!.End.Position;

    private (SceneObject Car, IKControl Driver) Car(int catalogIndex = 0)
    {
        var ground = new SceneObject("Ground");
        // Half the box's 1 m height below zero, so the surface the car stands on is at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var car = CarBuilder.Build(CarCatalog.Cars[catalogIndex], Vector3.Zero, 0f, "Car");
        CarDressing.Dress(car);
        // Gives the car time to settle on its wheels and the figure time to reach the wheel and
        // pedals.
        host.Advance(0.5f);
        return (car, car.FindChild(DriverFigure.FigureName)!.GetComponent<IKControl>()!);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)] // the tall four-by-four
    [InlineData(5)] // the lowest roof
    public void Every_car_has_a_driver_with_hands_on_the_wheel_and_feet_on_the_pedals_under_its_roof(int car)
    {
        var (obj, ik) = Car(car);
        Assert.True(Vector3.Distance(End(ik, AvatarIKGoal.LeftHand), ik.leftHand!.Position) < Close);
        Assert.True(Vector3.Distance(End(ik, AvatarIKGoal.RightHand), ik.rightHand!.Position) < Close);
        Assert.True(Vector3.Distance(End(ik, AvatarIKGoal.LeftFoot), ik.leftFoot!.Position) < Close);
        Assert.True(Vector3.Distance(End(ik, AvatarIKGoal.RightFoot), ik.rightFoot!.Position) < Close);
        var design = CarCatalog.Cars[car];
        // Estimates the roof height above the car's origin from the design: a wheel radius of 0.4
        // and a body height of 0.5 would give 0.34 + 0.85 = 1.19 m.
        var roof = design.WheelRadius * 0.85f + design.BodySize.Y * 1.7f;
        var head = obj.FindChild(DriverFigure.HeadName)!.Transform.Position;
        Assert.True(head.Y - obj.Transform.Position.Y < roof, $"head at {head.Y:F2} m, roof at {roof:F2} m");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_hands_turn_the_wheel_with_the_steering_and_a_foot_presses_the_throttle(float steer)
    {
        var (obj, ik) = Car();
        var car = obj.GetComponent<PlayerVehicle>()!;
        // The car still has its starting yaw of 0, so these world offsets can be compared with the
        // car-space ones taken after the drive.
        var leftBefore = ik.leftHand!.Position - obj.Transform.Position;
        var footBefore = ik.rightFoot!.Position - obj.Transform.Position;
        car.ExternalInput = new VehicleInput(0.4f, 0f, steer, 0f);
        host.Advance(1f);
        Assert.True(MathF.Abs(car.SteerAngle) > 10f, $"steer angle {car.SteerAngle}");

        // This is the inverse of the car's rotation. The car has moved and turned for a second, so
        // without it the grip and pedal offsets would include the car's own turn.
        var leftNow = Quaternion.Inverse(obj.Transform.Rotation);
        var grip = Vector3.Transform(ik.leftHand.Position - obj.Transform.Position, leftNow);
        // Steering right (a positive angle) brings the left grip up and over; left brings it down.
        Assert.True(MathF.Sign(grip.Y - leftBefore.Y) == MathF.Sign(steer) && MathF.Abs(grip.Y - leftBefore.Y) > 0.03f, $"grip {leftBefore} -> {grip}");
        Assert.True(Vector3.Distance(End(ik, AvatarIKGoal.LeftHand), ik.leftHand.Position) < Close,
            $"left hand {Vector3.Distance(End(ik, AvatarIKGoal.LeftHand), ik.leftHand.Position):F3} m off its grip");
        Assert.True(Vector3.Distance(End(ik, AvatarIKGoal.RightHand), ik.rightHand!.Position) < Close,
            $"right hand {Vector3.Distance(End(ik, AvatarIKGoal.RightHand), ik.rightHand.Position):F3} m off its grip");
        var foot = Vector3.Transform(ik.rightFoot.Position - obj.Transform.Position, leftNow);
        Assert.True(Vector3.Distance(foot, footBefore) > 0.005f, "the throttle pedal did not go down");
        Assert.True(Vector3.Distance(End(ik, AvatarIKGoal.RightFoot), ik.rightFoot.Position) < Close);
    }

    /// <summary>
    /// Builds a figure with targets for its limbs. The set array, the goals and the returned
    /// targets share one order: right hand, left hand, right foot, left foot.
    /// </summary>
    private static (Animator Figure, IKControl Ik, Transform[] Targets) Figure(bool active, bool[] set)
    {
        var body = new Material("Suit", Color.White);
        var animator = FigureBuilder.Build("Figure", null, body, body);
        var targets = new Transform[4];
        var goals = new[] { AvatarIKGoal.RightHand, AvatarIKGoal.LeftHand, AvatarIKGoal.RightFoot, AvatarIKGoal.LeftFoot };
        for (var i = 0; i < 4; i++)
        {
            // Measured before any frame has run, so it is the rest pose. The offset added below is
            // about 0.28 m long, far more than Close, so a resting limb cannot pass for a pinned
            // one.
            var end = animator.GetLimb(goals[i])!.End.Position;
            var t = new SceneObject("Target" + i).Transform;
            // Each target a reachable step forward of where that hand or foot rests.
            t.Position = end + new Vector3(0f, 0.12f, 0.25f);
            targets[i] = t;
        }
        var ik = animator.Owner.AddComponent<IKControl>();
        ik.player = animator.Transform;
        ik.ikActive = active;
        // A limb left out of the set gets a null target, though its target object exists and is
        // returned all the same.
        ik.rightHand = set[0] ? targets[0] : null;
        ik.leftHand = set[1] ? targets[1] : null;
        ik.rightFoot = set[2] ? targets[2] : null;
        ik.leftFoot = set[3] ? targets[3] : null;
        return (animator, ik, targets);
    }

    /// <summary>Right hand, left hand, right foot, left foot: which have targets.</summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, false)]
    [InlineData(false, false, false, false)]
    public void Only_the_goals_with_targets_are_pinned(bool rightHand, bool leftHand, bool rightFoot, bool leftFoot)
    {
        var set = new[] { rightHand, leftHand, rightFoot, leftFoot };
        var (figure, _, targets) = Figure(active: true, set);
        var goals = new[] { AvatarIKGoal.RightHand, AvatarIKGoal.LeftHand, AvatarIKGoal.RightFoot, AvatarIKGoal.LeftFoot };
        // ToArray reads the positions now. Left as a lazy query, they would be read after the
        // frames below and the limbs would be compared with themselves.
        var rest = goals.Select(g => figure.GetLimb(g)!.End.Position).ToArray();
        host.StepFrames(3);
        for (var i = 0; i < 4; i++)
        {
            var now = figure.GetLimb(goals[i])!.End.Position;
            if (set[i]) Assert.True(Vector3.Distance(now, targets[i].Position) < Close, $"{goals[i]} at {now}, target {targets[i].Position}");
            else Assert.True(Vector3.Distance(now, rest[i]) < Close, $"{goals[i]} moved from {rest[i]} to {now} without a target");
        }
    }

    [Fact]
    public void With_ik_off_the_right_hand_is_let_go_and_with_the_animator_off_nothing_is_pinned()
    {
        // All four limbs have targets here, so only the switch can be what keeps the right hand at
        // rest.
        var (figure, ik, targets) = Figure(active: false, [true, true, true, true]);
        var rest = figure.GetLimb(AvatarIKGoal.RightHand)!.End.Position;
        host.StepFrames(3);
        Assert.Equal(0f, figure.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0f, figure.GetIKRotationWeight(AvatarIKGoal.RightHand));
        Assert.True(Vector3.Distance(figure.GetLimb(AvatarIKGoal.RightHand)!.End.Position, rest) < Close);

        // Now the switch is on and the animator off, so the limbs must stay where they are in
        // spite of their targets.
        figure.Enabled = false;
        ik.ikActive = true;
        host.StepFrames(3);
        Assert.True(Vector3.Distance(figure.GetLimb(AvatarIKGoal.RightHand)!.End.Position, rest) < Close);
        // Index 3 is the left foot's target. It started about 0.28 m away, so more than 0.1 m left
        // means the foot was not drawn to it.
        Assert.True(Vector3.Distance(figure.GetLimb(AvatarIKGoal.LeftFoot)!.End.Position, targets[3].Position) > 0.1f);
    }

    [Fact]
    public void The_garage_can_make_the_driver_look_at_the_pointer()
    {
        var (car, _) = Car();
        var look = DriverFigure.LookAtPointer(car);
        Assert.NotNull(look);
        Assert.Same(look, DriverFigure.LookAtPointer(car)); // asked twice, added once
        // The component has to sit on the head object, not on the car that was passed in.
        Assert.Same(car.FindChild(DriverFigure.HeadName), look!.Owner);
    }
}
