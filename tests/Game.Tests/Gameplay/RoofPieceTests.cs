/*
 * Builds and dresses cars from the catalogue on a flat ground and checks that each piece on the
 * roof touches the surface drawn beneath it. All drawn triangles are brought into the car's own
 * space by Triangles; Extent then gives a piece's box, and HeightsAt finds the surfaces under a
 * point. Pieces are told from the body by having a primitive mesh, and are counted so that a car
 * whose pieces were not found cannot pass.
 */
using System.Numerics;
using HurdleDrive.Content;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Game.Tests.Gameplay;

/// <summary>The pieces bolted onto a car's roof (sign, beacon, rack, stripes) rest on the surface the car draws there.</summary>
public sealed class RoofPieceTests : IDisposable
{
    /// <summary>
    /// Tolerances in metres: a piece may sit up to 12 mm into the surface or 20 mm above it.
    /// </summary>
    private const float Sunk = 0.012f;
    private const float Floating = 0.02f;
    /// <summary>
    /// The test framework makes a new instance for each case, so every car gets its own host, which
    /// Dispose ends.
    /// </summary>
    private readonly HeadlessHost host = new(keepStoreInMemory: true);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, 1)] // a roof stripe
    [InlineData(1, 0)]
    [InlineData(2, 1)] // the taxi sign
    [InlineData(3, 4)] // the rack and its three bars
    [InlineData(4, 1)] // the beacon
    [InlineData(5, 1)]
    [InlineData(6, 2)] // twin stripes
    [InlineData(7, 0)]
    public void Every_roof_piece_rests_on_what_is_drawn_under_it(int index, int roofPieces)
    {
        var d = CarCatalog.Cars[index];
        var ground = new SceneObject("Ground");
        // A box 1 high centred at -0.5 has its top at height 0, where the car is placed.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var car = CarBuilder.Build(d, Vector3.Zero, 0f, "Car");
        CarDressing.Dress(car);
        host.StepFrames(2);
        var toCar = Matrix4x4.Identity;
        // The inverse takes world points into car space. Below, r.WorldMatrix * toCar applies the
        // world matrix first, so mesh points go to the world and then to the car.
        Matrix4x4.Invert(car.Transform.WorldMatrix, out toCar);
        var shape = CarShape.For(d.Name);
        var drawn = car.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Mesh is not null && r.Enabled && r.Owner.ActiveInHierarchy)
            .Select(r => (Renderer: r, Triangles: Triangles(r.Mesh!, r.WorldMatrix * toCar)))
            .ToList();
        var roofY = CarBodies.RoofY(d);
        var found = 0;
        foreach (var (piece, tris) in drawn)
        {
            if (piece.Mesh!.Primitive is null) continue; // the body's own shapes
            var (min, max) = Extent(tris);
            var centre = (min + max) / 2f;
            // RoofBack and RoofFront are fractions of the body length. The height test leaves out
            // primitives lower down, such as any whose underside is more than 0.1 below the roof.
            var overRoof = centre.Z > shape.RoofBack * d.BodySize.Z && centre.Z < shape.RoofFront * d.BodySize.Z && min.Y > roofY - 0.1f;
            if (!overRoof) continue;
            found++;
            // The centre and points near each corner of its underside: none sunk into the roof, none over a gap.
            var inset = (max - min) * 0.4f;
            foreach (var (x, z) in new[] { (0f, 0f), (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f) })
            {
                var at = new Vector2(centre.X + x * inset.X, centre.Z + z * inset.Z);
                // Takes the highest surface below the piece's centre, which ignores whatever lies
                // above it. Other roof pieces count as support, so one may rest on another. NaN
                // stands for no surface, as Max would throw on an empty sequence.
                var under = drawn.Where(o => o.Renderer != piece).SelectMany(o => HeightsAt(o.Triangles, at)).Where(y => y < centre.Y).DefaultIfEmpty(float.NaN).Max();
                Assert.False(float.IsNaN(under), $"{d.Name}: a roof piece at {at} has nothing drawn under it");
                Assert.True(min.Y > under - Sunk, $"{d.Name}: a roof piece at {at} is sunk {under - min.Y:0.000} m into the surface under it");
                Assert.True(min.Y < under + Floating, $"{d.Name}: a roof piece at {at} floats {min.Y - under:0.000} m over the surface under it");
            }
        }
        Assert.Equal(roofPieces, found);
    }

    /// <summary>
    /// Writes out the index list as three corners in a row per triangle, the layout HeightsAt steps
    /// through.
    /// </summary>
    private static Vector3[] Triangles(Mesh mesh, Matrix4x4 m)
    {
        var t = mesh.Triangles;
        var v = new Vector3[t.Length];
        for (var i = 0; i < t.Length; i++) v[i] = Vector3.Transform(mesh.Vertices[t[i]], m);
        return v;
    }

    private static (Vector3 Min, Vector3 Max) Extent(Vector3[] v)
    {
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var p in v) (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
        return (min, max);
    }

    // Where the vertical line through (x, z) meets each triangle.
    private static IEnumerable<float> HeightsAt(Vector3[] v, Vector2 at)
    {
        for (var i = 0; i < v.Length; i += 3)
        {
            var (a, b, c) = (v[i], v[i + 1], v[i + 2]);
            // Twice the signed area of the triangle seen from above. Near zero it is upright or
            // degenerate, has no single height at a point, and would lead to a division by almost
            // nothing.
            var det = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(det) < 1e-9f) continue;
            var l1 = ((b.Z - c.Z) * (at.X - c.X) + (c.X - b.X) * (at.Y - c.Z)) / det;
            var l2 = ((c.Z - a.Z) * (at.X - c.X) + (a.X - c.X) * (at.Y - c.Z)) / det;
            // The three weights add up to 1, and a negative one puts the point outside; edges
            // count as inside. With corners at (0,0), (1,0) and (0,1), the point (0.25, 0.25) gets
            // 0.5, 0.25 and 0.25. The Y of the point holds its Z in the car.
            var l3 = 1f - l1 - l2;
            if (l1 < 0f || l2 < 0f || l3 < 0f) continue;
            yield return l1 * a.Y + l2 * b.Y + l3 * c.Y;
        }
    }
}
