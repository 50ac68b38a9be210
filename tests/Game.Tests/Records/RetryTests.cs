/*
 * Compares the state of the game at a hurdle's gate with its state right after a retry, and checks
 * when a retry is refused. The theory drives a CourseRun to the gate, takes a snapshot with Now,
 * drives on until Happened sees a change, presses the key and takes another snapshot. The fact
 * calls HurdleRetry directly on a GameplayFixture and watches the button beside it. Both look
 * objects up through static access, so the run or fixture has to exist first.
 */
using System.Numerics;
using HurdleDrive.Content.Levels;
using HurdleDrive.Core;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Game.Tests.Gameplay;
using HurdleDrive.Game.Tests.Hurdles;
using HurdleDrive.Gameplay;
using HurdleDrive.Hurdles;
using HurdleDrive.Records;

namespace HurdleDrive.Game.Tests.Records;

/// <summary>Retrying a hurdle of level 1 part-way through, by the retry key, with the autopilot driving.</summary>
public sealed class RetryTests
{
    /// <summary>
    /// Active holds one character per object of the hurdle, 1 for active and 0 for inactive, so
    /// comparing two strings compares the whole tree at once.
    /// </summary>
    private sealed record State(string Active, int Plates, bool Perfect, int Penalties, float Clock, float Health, Vector3 Car, float Drag, float LevelerHold);

    private static State Now(CourseRun run, Content.Hurdles.HurdlePiece piece)
    {
        var flags = new System.Text.StringBuilder();
        Walk(piece.Root, o => flags.Append(o.ActiveSelf ? '1' : '0'));
        var gm = GameManager.Instance;
        var judge = run.Car.GetComponent<TriggerCollisionHandler>()!;
        return new State(flags.ToString(), gm.Plates, gm.IsPerfect, gm.Plenty, gm.TimeCounter, HealthController.Static!.value, run.Position,
            run.Car.GetComponent<Rigidbody>()!.Drag, judge.LevelerHold);
    }

    /// <summary>
    /// Visits the parent first and then the children by index, inactive ones too, so an unchanged
    /// tree gives its flags in the same order each time.
    /// </summary>
    private static void Walk(SceneObject o, Action<SceneObject> visit)
    {
        visit(o);
        for (var i = 0; i < o.Transform.ChildCount; i++) Walk(o.Transform.GetChild(i).Owner, visit);
    }

    // Something of the hurdle has happened that a retry must undo.
    private static bool Happened(int number, State gate, State now) => number switch
    {
        1 => now.Drag != gate.Drag,                       // in the water
        2 => now.Plates >= gate.Plates + 2,               // plates broken
        3 => now.LevelerHold > 0.3f,                      // parked on the leveler, counting
        8 => now.Active != gate.Active,                   // drift points taken
        _ => now.Clock > gate.Clock + 8f,                 // well into the hurdle
    };

    /// <summary>
    /// Hurdles 4 to 7 have no sign of their own in Happened; they are driven until the clock has
    /// gained more than 8 s.
    /// </summary>
    [Theory]
    [InlineData(1)] // water
    [InlineData(2)] // plates
    [InlineData(3)] // leveler
    [InlineData(4)] // pendulums
    [InlineData(5)] // half turn
    [InlineData(6)] // spinners
    [InlineData(7)] // seesaw
    [InlineData(8)] // drift boxes
    public void A_retry_puts_the_hurdle_the_car_and_the_clock_back_as_at_the_gate_and_the_hurdle_can_be_won_again(int number)
    {
        using var run = new CourseRun(Level1.Build);
        var chase = Scenes.FindObjectOfType<HurdleChase>()!;
        var retry = Scenes.FindObjectOfType<HurdleRetry>()!;
        // Hurdle numbers start at 1, the list at 0.
        var piece = run.Route.Pieces[number - 1];
        // The autopilot has to get through the earlier hurdles first, hence the long limit. The
        // popup identifies which hurdle is being driven.
        Assert.True(run.RunUntil(() => chase.Driving?.Popup == piece.Popup, 900f), run.Describe());
        var gate = Now(run, piece);
        // Waiting also ends when the result popup opens, so a hurdle finished too early is
        // reported by the next assertion and not as a timeout.
        Assert.True(run.RunUntil(() => Happened(number, gate, Now(run, piece)) || piece.Popup.Owner.ActiveSelf, 120f), run.Describe());
        Assert.False(piece.Popup.Owner.ActiveSelf, "the hurdle ended before anything of it happened");
        // Taken just before the key is pressed, to show that a retry neither changes the coins nor
        // stores a time.
        var coins = GamePrefs.GetCoins();
        var stored = GamePrefs.GetHurdle1Time();

        run.Host.PressKey(Key.R);

        var back = Now(run, piece);
        Assert.Equal(1, retry.Count);
        Assert.Equal(gate.Active, back.Active);
        Assert.Equal((gate.Plates, gate.Perfect, gate.Penalties, gate.Health, gate.Drag), (back.Plates, back.Perfect, back.Penalties, back.Health, back.Drag));
        // The hold must be back at zero, or the leveler's count would go on from the abandoned
        // attempt.
        Assert.Equal(0f, back.LevelerHold);
        Assert.InRange(back.Clock - gate.Clock, 0f, 3f / 60f); // two frames of the clock since
        Assert.InRange(Vector3.Distance(gate.Car, back.Car), 0f, 0.6f);
        Assert.Equal(coins, GamePrefs.GetCoins());
        Assert.Equal(stored, GamePrefs.GetHurdle1Time());

        // The hurdle is whole again: driven from the gate it is won as a clean run is.
        Assert.True(run.RunUntil(() => piece.Popup.Owner.ActiveSelf, 200f), run.Describe());
        Assert.Equal(300, piece.Popup.Cash);
    }

    [Fact]
    public void A_retry_is_refused_before_the_first_gate_on_a_popup_while_paused_and_with_a_wrecked_car()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        var retry = Scenes.FindObjectOfType<HurdleRetry>()!;
        // No gate has been passed yet, so there is no hurdle to go back to.
        Assert.False(retry.Retry());
        Assert.False(f.Object("BtnRetry").ActiveSelf);

        Assert.True(f.Drive(() => Scenes.FindObjectOfType<HurdleChase>()!.Driving is not null, kmh: 40f));
        // The button follows the state of the hurdle, so the host steps once before it is checked.
        f.Host.Step();
        Assert.True(f.Object("BtnRetry").ActiveSelf);
        // Shows that a retry would be accepted now, so each refusal below comes from the one
        // condition set there.
        Assert.Null(retry.Refusal);

        Time.TimeScale = 0f;
        Assert.False(retry.Retry());
        // Time must run again for the later drive, and the flag below is put back for the same
        // reason.
        Time.TimeScale = 1f;

        f.Game.gameover = true;
        Assert.False(retry.Retry());
        f.Game.gameover = false;

        Assert.True(f.Drive(() => f.IsShown("HurdleResult1"), kmh: 45f));
        f.Host.Step();
        Assert.False(retry.Retry());
        Assert.False(f.Object("BtnRetry").ActiveSelf);
        // Refused attempts are not counted.
        Assert.Equal(0, retry.Count);
    }
}
