using System.Numerics;
using HurdleDrive.Core;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Gameplay;

/// <summary>
/// Puts the car chosen in the garage into the level and offers the in-level car services: repair for coins,
/// putting the car back on its wheels, headlights, the on-screen control mode and the help panels that stop
/// time. It also activates the current level's root and holds each car's smoke, blast and fire effects.
/// </summary>
public sealed class Game_Controller : Behaviour
{
    public const int Cars = 8;
    public const int RepairPrice = 100;
    public const float LightsDelay = 2f;

    static Game_Controller() => Runtime.ResetStatics += static () => Static = null;

    /// <summary>The car placement of the loaded gameplay scene.</summary>
    public static Game_Controller? Static { get; private set; }

    /// <summary>The eight cars in garage order (entry 0 is car 1), inactive in the scene.</summary>
    public List<SceneObject?> players = new();
    public List<SceneObject?> smoke = new();
    public List<SceneObject?> blasts = new();
    public List<SceneObject?> fires = new();

    /// <summary>One entry per level (entry 0 is level 1); only the level played is built, the others are null.</summary>
    public List<SceneObject?> lPlay = new();

    /// <summary>The car camera.</summary>
    public SceneObject? mainCamera;

    /// <summary>The player's car for this level.</summary>
    public SceneObject? player;

    private int carIndex;
    private PlayerVehicle? vehicle;

    /// <summary>The root of the level being played, once <see cref="SetInitial"/> has chosen it.</summary>
    public SceneObject? ActiveLevel { get; private set; }

    /// <summary>The hurdle numbers of <see cref="ActiveLevel"/>, as bits (see <see cref="FinalStatsPopupHandler.LevelHurdles"/>).</summary>
    public int ActiveLevelHurdles { get; private set; }

    /// <summary>The chosen car's position in the per-car lists, within 0..7.</summary>
    public int CarIndex => carIndex;

    /// <summary>The vehicle controller of <see cref="player"/>.</summary>
    public PlayerVehicle? Vehicle => vehicle is { IsDestroyed: false } ? vehicle : vehicle = player?.GetComponentInChildren<PlayerVehicle>(true);

    /// <summary>The car camera's follow component on <see cref="mainCamera"/>.</summary>
    public CarCamera? CarCamera => mainCamera?.GetComponent<CarCamera>();

    public override void OnCreate()
    {
        Static = this;
        SetPlayer();
        SetInitial();
    }

    public override void OnStart() => Screen.SleepTimeout = SleepTimeout.NeverSleep;

    public override void OnDestroy()
    {
        if (Static == this) Static = null;
    }

    private void SetPlayer()
    {
        var car = GameManager.Instance.Car;
        carIndex = Math.Clamp(car, 1, Cars) - 1;
        if (car != carIndex + 1) Log.Warn($"Car {car} does not exist; the cars are 1 to {Cars}. Driving car {carIndex + 1}.");
        if (SceneChecks.MissingEntry(players, carIndex, this, nameof(players), "there is no car to drive")) return;
        player = players[carIndex];
        player!.SetActive(true);
        Log.Info($"Driving car {carIndex + 1} ({player.Name})");
        Invoke(EnableLights, LightsDelay);
    }

    private void EnableLights()
    {
        if (PlayerVehicle.Current is { LowBeamHeadlightsOn: false } car) car.LowBeamHeadlightsOn = true;
    }

    /// <summary>Gives the car back to the player: handbrake off, controls on.</summary>
    public void GiveControlBack()
    {
        if (Vehicle is not { } car) return;
        car.HandbrakeInput = 0f;
        car.CanControl = true;
    }

    /// <summary>Holds the car where it is and takes the controls away.</summary>
    public void HoldCar()
    {
        if (Vehicle is not { } car) return;
        car.HandbrakeInput = 1f;
        car.CanControl = false;
    }

    /// <summary>Shows the chosen car's entry of a per-car effect list.</summary>
    public void ShowEffect(List<SceneObject?> effects, string field, bool shown)
    {
        if (SceneChecks.MissingEntry(effects, carIndex, this, field, "that car effect cannot be shown")) return;
        effects[carIndex]!.SetActive(shown);
    }

    /// <summary>Button: mends the car for 100 coins, or says the coins do not suffice. A car with nothing to mend costs nothing.</summary>
    public void Repair()
    {
        // Presses piling up in one frame must not pay again for a repair already made.
        if (HealthController.Static is { NeedsRepair: false }) return;
        var coins = GamePrefs.GetCoins();
        if (coins < RepairPrice)
        {
            GamePlayScript.Static?.ShowNotEnoughCash();
            return;
        }
        HealthController.Static?.Repaired();
        ShowEffect(smoke, nameof(smoke), false);
        if (Vehicle is { } car) car.Repair = true;
        GamePrefs.SetCoins(coins - RepairPrice);
    }

    /// <summary>Button: on-screen steering wheel from now on.</summary>
    public void SetSteering()
    {
        var play = GamePlayScript.Static;
        play?.steering?.SetActive(false);
        play?.touchscreen?.SetActive(true);
        PlayerVehicle.MobileInputMode = MobileInputMode.SteeringWheel;
    }

    /// <summary>Button: on-screen touch buttons from now on.</summary>
    public void SetTouchScreen()
    {
        var play = GamePlayScript.Static;
        play?.touchscreen?.SetActive(false);
        play?.steering?.SetActive(true);
        PlayerVehicle.MobileInputMode = MobileInputMode.TouchButtons;
    }

    /// <summary>Button: shows a help panel and stops time while it is open.</summary>
    public void Help(SceneObject obj)
    {
        obj.SetActive(true);
        Time.TimeScale = 0f;
    }

    /// <summary>Button: closes a help panel and lets time run again.</summary>
    public void BtnOk(SceneObject obj)
    {
        obj.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Button: puts the car back on its wheels a little above and beside where it is, heading kept.</summary>
    public void ResetCar()
    {
        if (player is null) return;
        var t = player.Transform;
        var a = 0.2f + Random.Shared.NextSingle() * 0.8f;
        var b = 0.2f + Random.Shared.NextSingle() * 0.8f;
        t.Position += new Vector3(a, 2f, b);
        t.EulerAngles = new Vector3(0f, t.EulerAngles.Y, 0f);
    }

    /// <summary>Activates the root of the stored current level (see <see cref="LevelToPlay"/>).</summary>
    public void SetInitial()
    {
        var level = LevelToPlay();
        var index = level - 1;
        if (index >= lPlay.Count || lPlay[index] is null)
        {
            var fallback = LastBuiltLevel();
            if (fallback < 0)
            {
                SceneChecks.Report(this, nameof(lPlay), "lPlay has no level at all, so there is nothing to drive on");
                return;
            }
            Log.Warn($"Level {level} is not in this scene; playing level {fallback + 1} instead.");
            index = fallback;
        }
        ActiveLevel = lPlay[index];
        ActiveLevel!.SetActive(true);
        // Read now, while loading: at the level's end a walk of the whole level would cost a frame.
        ActiveLevelHurdles = FinalStatsPopupHandler.HurdlesOf(ActiveLevel);
    }

    /// <summary>
    /// The stored current level, put right first: a fresh save has no level yet and, like the level selection, it
    /// starts at level 1 with level 1 unlocked. A current level past the last one (a damaged save) is put back to the
    /// furthest level unlocked, so winning it unlocks the next one again. The scene builds this level only.
    /// </summary>
    public static int LevelToPlay()
    {
        if (GamePrefs.GetCurrentLevelNumber() <= 0) GamePrefs.SetCurrentLevelNumber(1);
        if (GamePrefs.GetLevelNumber() <= 0) GamePrefs.SetLevelNumber(1);
        var stored = GamePrefs.GetCurrentLevelNumber();
        if (stored > GamePlayScript.LastLevel)
        {
            var repaired = Math.Min(GamePrefs.GetLevelNumber(), GamePlayScript.LastLevel);
            Log.Warn($"The saved current level {stored} is not a level (1 to {GamePlayScript.LastLevel}); playing level {repaired}, the furthest unlocked.");
            GamePrefs.SetCurrentLevelNumber(repaired);
        }
        return GamePrefs.GetCurrentLevelNumber();
    }

    private int LastBuiltLevel()
    {
        for (var i = lPlay.Count - 1; i >= 0; i--)
        {
            if (lPlay[i] is not null) return i;
        }
        return -1;
    }
}
