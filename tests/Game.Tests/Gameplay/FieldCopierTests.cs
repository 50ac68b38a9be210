/*
 * Checks that FieldCopier writes an object's plain value fields to a ValueTape and reads them
 * back. Fill gives a Sample values that depend on one number, Values lists them for comparison,
 * and the tests save, overwrite, rewind and restore. The tape is read in the order it was written,
 * so objects must be restored in the order they were saved.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Gameplay;

/// <summary>The snapshot's field copier and its tape: every plain value back as it was, references left alone.</summary>
public sealed class FieldCopierTests
{
    public enum Mood { Calm, Cross }

    private class Basic
    {
        public int count;
        protected float seconds;
        public float Seconds { get => seconds; set => seconds = value; }
    }

    /// <summary>
    /// Mixes the kinds of field the copier meets: vectors, an enum, a nullable, a struct holding a
    /// reference, a private field and inherited ones, plus a string and a read-only field that it
    /// must leave out.
    /// </summary>
    private sealed class Sample : Basic
    {
        public bool flag;
        public Vector3 where;
        public Quaternion turn;
        public Mood mood;
        public float? maybe;
        public Color shade; // a struct that holds a reference
        public string label = "kept";
        public readonly int fixedOne = 4;
        private double secret;
        public double Secret { get => secret; set => secret = value; }
    }

    /// <summary>
    /// Different numbers give different states. For 5: Seconds 7.5, flag true, Cross, maybe 5; for
    /// 21 maybe is null, so restoring the 5 must also replace a null.
    /// </summary>
    private static void Fill(Sample s, int n)
    {
        s.count = n;
        s.Seconds = n * 1.5f;
        s.flag = n % 2 == 1;
        s.where = new Vector3(n, -n, n * 2);
        s.turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, n * 0.1f);
        s.mood = n % 2 == 0 ? Mood.Calm : Mood.Cross;
        s.maybe = n % 3 == 0 ? null : n;
        s.shade = n % 2 == 0 ? Color.Teal : Color.FromArgb(n, 2, 3, 4);
        s.Secret = n * 0.25;
    }

    /// <summary>
    /// Leaves out label and fixedOne, which are not copied; a null maybe is listed as -1.
    /// </summary>
    private static object[] Values(Sample s) => [s.count, s.Seconds, s.flag, s.where, s.turn, s.mood, s.maybe ?? -1f, s.shade, s.Secret];

    [Fact]
    public void Every_plain_value_field_of_the_type_and_its_bases_comes_back_and_references_and_read_only_ones_are_not_copied()
    {
        var copier = FieldCopier.For(typeof(Sample), typeof(Sample).Assembly);
        Assert.DoesNotContain(copier.Fields, f => f.Name is "label" or "fixedOne");
        Assert.Contains(copier.Fields, f => f.Name == "seconds"); // the base's protected field

        var a = new Sample();
        var b = new Sample();
        Fill(a, 5);
        Fill(b, 8);
        var tape = new ValueTape();
        copier.Save(a, tape);
        copier.Save(b, tape);
        var wantA = Values(a);
        var wantB = Values(b);
        Fill(a, 13);
        Fill(b, 14);
        // Changed after the save: the restore must not bring back "kept".
        a.label = "changed";

        tape.Rewind();
        copier.Restore(a, tape);
        copier.Restore(b, tape);
        Assert.Equal(wantA, Values(a));
        Assert.Equal(wantB, Values(b));
        Assert.Equal("changed", a.label);

        // Put back twice: a second retry of the same snapshot gives the same values.
        Fill(a, 21);
        // Rewinding does not use up the tape, so the first record, a's, can be read again without
        // touching b's.
        tape.Rewind();
        copier.Restore(a, tape);
        Assert.Equal(wantA, Values(a));
    }

    [Fact]
    public void A_cleared_tape_recorded_again_gives_back_the_new_values_only()
    {
        var copier = FieldCopier.For(typeof(Sample), typeof(Sample).Assembly);
        var tape = new ValueTape();
        var s = new Sample();
        Fill(s, 3);
        copier.Save(s, tape);
        copier.Save(s, tape);

        // Two records of the 3 state are dropped here; if any remained in front, the restore below
        // would return 3's values instead of 10's.
        tape.Clear();
        Assert.Equal(0, tape.Count);
        Fill(s, 10);
        copier.Save(s, tape);
        var want = Values(s);
        Fill(s, 11);
        tape.Rewind();
        copier.Restore(s, tape);

        Assert.Equal(want, Values(s));
    }
}
