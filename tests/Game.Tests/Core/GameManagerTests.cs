using System.Reflection;
using HurdleDrive.Core;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Game.Tests.Core;

public class GameManagerTests
{
    // Name, type and initial value of every field, in declaration order.
    private static readonly (string Name, object Initial)[] Fields =
    [
        ("gameover", false),
        ("timeover", false),
        ("win", false),
        ("TimeCounter", 60f),
        ("CountForRateUs", 0),
        ("isVibrate", true),
        ("isMusic", true),
        ("Car", 1),
        ("Plenty", 0),
        ("EntryAngle", 0f),
        ("ExitAngle", 0f),
        ("IsPerfect", false),
        ("TargetTimeCounter", 60f),
        ("TotalTimeCounter", 60f),
        ("Plates", 0),
        ("IsInGameplay", false),
        ("isLogin", false),
        ("hurdleNumber", 1),
    ];

    [Fact]
    public void Fresh_state_has_every_field_with_its_type_and_initial_value_in_order()
    {
        using var host = TestHosts.Memory();
        var declared = typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance);
        // Compares whole sequences, so a public field that is added, removed, renamed or moved
        // fails until the table is changed to match.
        Assert.Equal(Fields.Select(f => f.Name), declared.Select(f => f.Name));
        foreach (var (name, initial) in Fields)
        {
            var field = typeof(GameManager).GetField(name)!;
            // The boxed value in the table also fixes the type: 60f demands a float field, and 60
            // would demand an int.
            Assert.Equal(initial.GetType(), field.FieldType);
            Assert.Equal(initial, field.GetValue(GameManager.Instance));
        }
    }

    [Fact]
    public void Instance_is_one_object_for_the_run_and_a_new_host_starts_fresh()
    {
        // The first host is disposed at the end of this block, before the second is made, so the
        // changed values have to go with it.
        using (var first = TestHosts.Memory())
        {
            var gm = GameManager.Instance;
            Assert.Same(gm, GameManager.Instance);
            gm.Car = 5;
            gm.hurdleNumber = 4;
        }
        using var second = TestHosts.Memory();
        Assert.Equal(1, GameManager.Instance.Car);
        Assert.Equal(1, GameManager.Instance.hurdleNumber);
    }

    [Fact]
    public void Loading_the_gameplay_scene_clears_the_level_fields_and_keeps_the_rest_each_time()
    {
        // Only this scene carries ResetVariables; loading the menu scene clears nothing.
        var gameplay = new TestScene("1_Gameplay", 1, _ => new SceneObject("Reset").AddComponent<ResetVariables>());
        var menu = new TestScene("0_MainMenu", 0, _ => new SceneObject("Menu"));
        using var host = TestHosts.Memory(menu, gameplay);
        host.LoadScene("0_MainMenu");
        var gm = GameManager.Instance;

        for (var load = 1; load <= 2; load++)
        {
            // From here to Plates, each field gets a value the reset must change; IsInGameplay is
            // set to false because loading has to turn it on.
            gm.gameover = gm.win = gm.timeover = true;
            gm.Plenty = 3;
            gm.EntryAngle = 45f;
            gm.ExitAngle = 90f;
            gm.IsPerfect = true;
            gm.IsInGameplay = false;
            gm.Plates = 2;
            gm.Car = 6;
            gm.isVibrate = false;
            gm.isMusic = false;
            gm.CountForRateUs = 2;
            gm.isLogin = true;
            // 4 on the first pass and 5 on the second, so a value left over from the first pass
            // would be noticed.
            gm.hurdleNumber = 3 + load;
            // None of the three timers is left at its initial 60, so a reset of any of them would
            // show.
            gm.TimeCounter = 12f;
            gm.TargetTimeCounter = 75f;
            gm.TotalTimeCounter = 33f;

            host.LoadScene("1_Gameplay"); // the second pass is a replay of the same scene

            Assert.False(gm.gameover);
            Assert.False(gm.win);
            Assert.False(gm.timeover);
            Assert.Equal(0, gm.Plenty);
            Assert.Equal(0f, gm.EntryAngle);
            Assert.Equal(0f, gm.ExitAngle);
            Assert.False(gm.IsPerfect);
            Assert.True(gm.IsInGameplay);
            Assert.Equal(0, gm.Plates);

            // From here on are the fields that must survive: the chosen car, settings, counters,
            // login, hurdle number and timers.
            Assert.Equal(6, gm.Car);
            Assert.False(gm.isVibrate);
            Assert.False(gm.isMusic);
            Assert.Equal(2, gm.CountForRateUs);
            Assert.True(gm.isLogin);
            Assert.Equal(3 + load, gm.hurdleNumber);
            Assert.Equal(12f, gm.TimeCounter);
            Assert.Equal(75f, gm.TargetTimeCounter);
            Assert.Equal(33f, gm.TotalTimeCounter);
        }
        // Loading must write into the existing object; replacing it would leave earlier references
        // out of date.
        Assert.Same(gm, GameManager.Instance);
    }
}
