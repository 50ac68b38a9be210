using HurdleDrive.Core;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Hurdles;

/// <summary>
/// A hurdle's gate. The first time the player's car passes, the gate lights green and switches on the hurdle:
/// its stopping point, help, blockage and reset control. A gate marked as the exit ends the level instead: the
/// car camera turns cinematic 2 s later and the level is won 15 s later, unless the car is already wrecked.
/// </summary>
public sealed class CheckEntry : Behaviour
{
    public const float CameraDelay = 2f;
    public const float WinDelay = 15f;

    /// <summary>The hurdle's help display, shown when the hurdle is entered.</summary>
    public SceneObject? help;

    /// <summary>The hurdle's stopping point, switched on by the gate.</summary>
    public SceneObject? stopPoint;

    /// <summary>Blocks the way back once the hurdle is entered.</summary>
    public SceneObject? blockage;

    /// <summary>Switched off when the hurdle is entered; may be empty.</summary>
    public SceneObject? hurdle;

    /// <summary>The gate's light.</summary>
    public MeshRenderer? lightMesh;

    /// <summary>The light's material once the gate has been passed.</summary>
    public Material? greenMat;

    /// <summary>This gate ends the level instead of starting a hurdle.</summary>
    public bool exit;

    /// <summary>The hurdle's reset control, shown when the hurdle is entered; may be empty.</summary>
    public SceneObject? reset;

    private bool once;
    // Made with the behaviour, so the exit asks for its delayed calls without making delegates.
    private readonly Action changeCamera, win;

    public CheckEntry()
    {
        changeCamera = ChangeCamera;
        win = Win;
    }

    /// <summary>The gate has been passed.</summary>
    public bool Passed => once;

    public override void OnStart()
    {
        once = false;
        Vibration.Prepare();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerCars.PlayerTag) || once) return;
        var car = other.GetComponentInParent<PlayerVehicle>();
        if (car is null) return;
        once = true;
        // Frees the car from anything that carried it, such as a tilting platform.
        car.Transform.SetParent(null, keepWorldPose: true);
        if (GameManager.Instance.isVibrate) Vibration.Vibrate(Vibration.Hit);
        if (exit) Exit();
        else Entry();
    }

    private void Entry()
    {
        MarkPassed();
        Activate(help, nameof(help));
        Activate(stopPoint, nameof(stopPoint));
        Activate(blockage, nameof(blockage));
        hurdle?.SetActive(false);
        reset?.SetActive(true);
    }

    private void Exit()
    {
        if (GameManager.Instance.gameover) return;
        MarkPassed();
        Activate(stopPoint, nameof(stopPoint));
        GamePlayScript.Static?.SetCanvas(false);
        Invoke(changeCamera, CameraDelay);
        Invoke(win, WinDelay);
    }

    private void MarkPassed()
    {
        SoundController.Static?.checkPoint?.Play();
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (lightMesh is not null && greenMat is not null) lightMesh.Material = greenMat;
    }

    private void ChangeCamera()
    {
        if (Game_Controller.Static?.CarCamera is { } camera) camera.Mode = CarCameraMode.Cinematic;
        else SceneChecks.Report(this, "mainCamera", "there is no car camera, so the finish is not filmed");
    }

    private void Win() => GamePlayScript.Static?.LevelWin();

    private void Activate(SceneObject? obj, string field)
    {
        if (!SceneChecks.Missing(obj, this, field, "the gate cannot switch it on")) obj!.SetActive(true);
    }
}
