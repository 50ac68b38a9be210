/*
 * Checks a recorded track of car poses in three ways: its round trip through bytes, its lookup by
 * time, and its refusal of damaged data, which must decode to null and not throw. Sample builds
 * the tracks for all three.
 */
using System.Numerics;
using HurdleDrive.Records;

namespace HurdleDrive.Game.Tests.Records;

public sealed class GhostTrackTests
{
    private static GhostTrack Sample(int steps)
    {
        var track = new GhostTrack(0.02f);
        for (var i = 0; i < steps; i++)
        {
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.01f);
            // Each value changes from step to step, so swapped or shifted samples would show.
            // Steering runs from -30 to 29 and spin wraps at 360: step 22 gives 374 - 360 = 14.
            track.Add(new GhostSample(new Vector3(i * 0.3f, 0.5f + MathF.Sin(i * 0.1f), 100f - i * 0.2f), yaw, (i % 60) - 30f, i * 17f % 360f));
        }
        return track;
    }

    [Fact]
    public void A_track_comes_back_from_its_bytes_within_its_precision()
    {
        var track = Sample(500);
        var back = GhostTrack.Decode(track.Encode());

        Assert.NotNull(back);
        Assert.Equal(track.Count, back!.Count);
        Assert.Equal(track.Seconds, back.Seconds, 4);
        for (var i = 0; i < track.Count; i += 37)
        {
            Assert.Equal(track[i].Position, back[i].Position);
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is ignored.
            Assert.True(MathF.Abs(Quaternion.Dot(track[i].Rotation, back[i].Rotation)) > 0.9999f);
            Assert.Equal(track[i].SteerDegrees, back[i].SteerDegrees, 1);
            Assert.InRange(MathF.Abs(track[i].SpinDegrees - back[i].SpinDegrees), 0f, 0.05f);
        }
        Assert.InRange(track.Encode().Length, 1, track.Count * 24); // compact
    }

    [Fact]
    public void Between_steps_the_pose_is_blended_and_past_the_end_there_is_none()
    {
        var track = Sample(3);
        // Steps are 0.02 s apart, so 0.01 s lies halfway between samples 0 and 1.
        Assert.True(track.TrySample(0.01f, out var half));
        Assert.Equal((track[0].Position + track[1].Position) / 2f, half.Position);
        // The end is inclusive: exactly Seconds still gives the last sample.
        Assert.True(track.TrySample(track.Seconds, out var last));
        Assert.Equal(track[2].Position, last.Position);
        Assert.False(track.TrySample(track.Seconds + 0.05f, out _));
        Assert.False(track.TrySample(-0.01f, out _));
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var good = Sample(50).Encode();
        var newer = (byte[])good.Clone();
        // Byte 4 holds the format number and the four bytes from 9 on the sample count. Each is
        // altered in a clone, so one case does not spoil another.
        newer[4] = GhostTrack.Format + 1;
        var tooMany = (byte[])good.Clone();
        BitConverter.GetBytes(GhostTrack.MaxSamples + 1).CopyTo(tooMany, 9);
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "truncated", good[..(good.Length / 2)] },
            { "foreign", "SQLite format 3\0 and more bytes"u8.ToArray() },
            { "newer format", newer },
            { "too many samples", tooMany },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Bytes_this_game_did_not_write_give_no_track(string what, byte[] data)
    {
        Assert.True(GhostTrack.Decode(data) is null, what);
    }
}
