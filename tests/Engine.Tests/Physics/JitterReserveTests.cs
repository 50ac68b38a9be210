/*
 * Compares two runs of one Jitter world, with and without JitterReserve.Grow called before the
 * first step. Drop builds the world, steps it on one thread and returns the bytes allocated, the
 * last box's final pose and the reserve's report. One test uses the bytes and the pose to show
 * that growing early removes allocations without changing the simulation, the other checks the
 * report's counts.
 */
using HurdleDrive.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HurdleDrive.Engine.Tests.Physics;

public sealed class JitterReserveTests
{
    private sealed record Run(long Bytes, JVector Rest, JQuaternion Turn, JitterReserve.Report Report);

    /// <summary>Boxes (fast ones swept) fall onto a row of plates they have never touched; bytes are counted from the first step.</summary>
    private static Run Drop(bool reserve)
    {
        using var world = new World { SubstepCount = 2, SolverIterations = (6, 4), SolveMode = SolveMode.Deterministic };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(60, 1, 60));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        var boxes = new List<RigidBody>();
        for (var i = 0; i < 6; i++)
        {
            var plate = world.CreateRigidBody();
            plate.AddShape(new BoxShape(2, 0.2f, 2));
            // Plates 2 m wide at 3 m spacing leave gaps, so each box meets a plate of its own.
            // Their undersides lie level with the ground's top at y 0.
            plate.Position = new JVector(i * 3f, 0.1f, 0);
            plate.MotionType = MotionType.Static;
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(1));
            // Each box starts a metre higher than the one before, so the landings, and the first
            // contacts with them, are spread over the run.
            box.Position = new JVector(i * 3f + 0.2f, 2f + i, 0.1f);
            box.Orientation = JQuaternion.CreateRotationY(0.3f * i);
            box.EnableCcd = i % 2 == 0;
            boxes.Add(box);
        }
        // Must come after the last body is made and before the byte count starts: the report
        // counts the bodies, and the cost of growing is not part of what is measured.
        var report = reserve ? JitterReserve.Grow(world) : default;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var s = 0; s < 200; s++) world.Step(1f / 60f, multiThread: false);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Run(bytes, boxes[^1].Position, boxes[^1].Orientation, report);
    }

    [Fact]
    public void Grown_at_the_start_first_contacts_allocate_nothing_and_the_bodies_end_exactly_where_they_do_without()
    {
        Drop(reserve: true); // the process's one-time costs
        Drop(reserve: false);

        var grown = Drop(reserve: true);
        var plain = Drop(reserve: false);

        Assert.True(plain.Bytes > 0, "without the reserve the first contacts grow Jitter's tables");
        Assert.Equal(0, grown.Bytes);
        // Compared exactly, with no tolerance. That holds only because both runs use the
        // deterministic solve mode, one thread and the same order of creation.
        Assert.Equal(plain.Rest, grown.Rest);
        Assert.Equal(plain.Turn, grown.Turn);
        // The plate's top is at 0.2 and half the box is 0.5, so it rests at about 0.7.
        Assert.InRange(grown.Rest.Y, 0.6f, 0.75f); // resting on its plate
    }

    [Fact]
    public void It_finds_the_engines_tables_pools_and_every_body()
    {
        var report = Drop(reserve: true).Report;

        Assert.Equal(JitterReserve.PooledArbiters, report.Arbiters);
        Assert.Equal(JitterReserve.PooledSweeps, report.Sweeps);
        Assert.Equal(14, report.Bodies); // ground, six plates, six boxes and the world's null body
        Assert.True(report.Collections > 20 + 14, $"{report.Collections} collections grown");
    }
}
