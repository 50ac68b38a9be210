/*
 * Spawns the shard prefab and follows its pieces through flight, end of life and reuse. `Poses`
 * takes a snapshot of the children, and the tests compare snapshots taken at chosen moments.
 * Adding `Pooled` decides the ending: with it the burst is switched off and can be used again,
 * without it the burst is destroyed.
 */
using System.Numerics;
using HurdleDrive.Content.Hurdles;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>A broken plate's shards on a bare host: thrown, gone after their time, and as new when used again.</summary>
public sealed class ShardBurstTests : IDisposable
{
    private readonly HeadlessHost host = new(keepStoreInMemory: true);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Uses local poses, so placing the burst somewhere else doesn't count as movement of its
    /// shards. The values are copied into new arrays, and an earlier snapshot stays valid while the
    /// shards fly on.
    /// </summary>
    private static (Vector3[] Positions, Quaternion[] Rotations) Poses(SceneObject burst)
    {
        var t = burst.Transform;
        var positions = new Vector3[t.ChildCount];
        var rotations = new Quaternion[t.ChildCount];
        for (var i = 0; i < t.ChildCount; i++)
        {
            positions[i] = t.GetChild(i).LocalPosition;
            rotations[i] = t.GetChild(i).LocalRotation;
        }
        return (positions, rotations);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shards_fly_apart_and_vanish_after_their_time_removed_or_when_pooled_only_switched_off(bool pooled)
    {
        var burst = Scenes.Spawn(HurdleCarKit.Shards);
        if (pooled) burst.AddComponent<Pooled>();
        burst.Transform.Position = new Vector3(0f, 1f, 0f);
        var start = Poses(burst);
        host.Advance(0.5f);
        Assert.NotEqual(start.Positions, Poses(burst).Positions);

        // Half a second has already passed, so this goes well beyond the end of the lifetime.
        host.Advance(ShardBurst.Lifetime);
        // One check for both cases: a pooled burst must still exist, and any other must be
        // destroyed.
        Assert.Equal(pooled, !burst.IsDestroyed);
        if (pooled) Assert.False(burst.ActiveSelf);
    }

    [Fact]
    public void A_burst_switched_on_again_starts_from_its_first_places_and_flies_exactly_as_the_first_time()
    {
        var burst = Scenes.Spawn(HurdleCarKit.Shards);
        burst.AddComponent<Pooled>();
        burst.Transform.Position = new Vector3(0f, 1f, 0f);
        var start = Poses(burst);
        host.StepFrames(20);
        var flown = Poses(burst);
        host.Advance(ShardBurst.Lifetime);
        Assert.False(burst.ActiveSelf);
        Assert.NotEqual(start.Positions, Poses(burst).Positions); // left where they fell

        burst.SetActive(true);
        // No step is taken after switching on, so the shards must be put back during the
        // activation itself.
        Assert.Equal(start.Positions, Poses(burst).Positions);
        Assert.Equal(start.Rotations, Poses(burst).Rotations);
        Assert.Equal(0f, burst.GetComponent<ShardBurst>()!.Age);
        host.StepFrames(20);
        // Compared exactly, without a tolerance, after the same 20 frames as the first flight. Any
        // randomness that differs between uses, or speed left over from the first one, would break
        // this.
        Assert.Equal(flown.Positions, Poses(burst).Positions);
        Assert.Equal(flown.Rotations, Poses(burst).Rotations);
        host.Advance(ShardBurst.Lifetime);
        Assert.False(burst.ActiveSelf); // its time counted again from the new start
    }
}
