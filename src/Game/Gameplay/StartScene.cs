using System.Numerics;
using HurdleDrive.Core;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Gameplay;

/// <summary>
/// The level's opening: an intro camera waits 3 s and flies for 5 s to its end pose, then four count-down images
/// follow 1.2 s apart; 14 s after start-up the gameplay canvas comes on and the hurdle clock starts, and this
/// object switches itself off for the rest of the level. A key, click or pad button before the count-down
/// skips the wait and the flight: the camera is put at its end pose and the count-down starts at once.
/// </summary>
public class StartScene : Behaviour
{
    public const int BestQuality = 4;
    public const float FlightDelay = 3f;
    public const float FlightSeconds = 5f;
    public const float CountDownStep = 1.2f;

    /// <summary>Intro cameras: entry 0 normally, entry 1 at the best quality.</summary>
    public List<SceneObject?> cams = new();

    /// <summary>End position of the intro camera, world units.</summary>
    public Vector3 position;

    /// <summary>End orientation of the intro camera, Euler degrees.</summary>
    public Vector3 rotation;

    /// <summary>The four count-down images, shown in order.</summary>
    public List<SceneObject?> countDown = new();

    /// <summary>The intro camera chosen for this level.</summary>
    public SceneObject? startCamera;

    /// <summary>The "press any key" line, shown until the count-down starts.</summary>
    public SceneObject? skipHint;

    private bool countingDown;
    private int countShown;
    // Made with the behaviour, so the count-down's steps make no delegate.
    private readonly Action nextCount;

    public StartScene() => nextCount = NextCount;

    /// <summary>The count-down has begun (after the flight, or after a skip).</summary>
    public bool CountingDown => countingDown;

    public override void OnCreate() => CheckMemory();

    public override void OnStart()
    {
        if (startCamera is null)
        {
            // Without a camera to fly there is still a count-down to run, on the same schedule.
            SceneChecks.Report(this, nameof(cams), "there is no intro camera, so the intro only waits");
            Invoke(StartCountDown, FlightDelay + FlightSeconds);
            return;
        }
        startCamera.SetActive(true);
        var t = startCamera.Transform;
        t.MoveTo(position, FlightSeconds).Delay(FlightDelay).Ease(Ease.Linear).OnComplete(FlightDone);
        t.RotateTo(rotation, FlightSeconds, shortestWay: true).Delay(FlightDelay).Ease(Ease.Linear);
    }

    public override void Update()
    {
        if (countingDown || Time.TimeScale <= 0f || !Input.AnyPressDown) return;
        Skip();
    }

    /// <summary>Jumps to the count-down with the camera where the flight would have left it.</summary>
    public void Skip()
    {
        if (countingDown) return;
        if (startCamera is null)
        {
            CancelInvoke(StartCountDown);
            StartCountDown();
            return;
        }
        HashTween.Stop(startCamera);
        startCamera.Transform.Position = position;
        startCamera.Transform.EulerAngles = rotation;
        FlightDone();
    }

    private void CheckMemory()
    {
        var index = GamePrefs.GetQuality() == BestQuality ? 1 : 0;
        if (index == 1 && (cams.Count < 2 || cams[1] is null)) index = 0; // one camera serves every quality
        startCamera = index < cams.Count ? cams[index] : null;
    }

    private void FlightDone()
    {
        startCamera?.SetActive(false); // the car's own camera takes over
        StartCountDown();
    }

    private void StartCountDown()
    {
        if (countingDown) return;
        countingDown = true;
        skipHint?.SetActive(false);
        countShown = 0;
        Invoke(nextCount, CountDownStep);
    }

    // One count-down step: the next image in place of the last, or after the fourth the level itself.
    private void NextCount()
    {
        if (countShown < 4)
        {
            if (countShown > 0) Image(countShown - 1, false);
            Image(countShown, true);
            countShown++;
            Invoke(nextCount, CountDownStep);
            return;
        }
        Image(3, false);
        if (GamePlayScript.Static is { } play) play.SetCanvas(true);
        if (TimeHandler.Static is { } timer) timer.startTime = true;
        Owner.SetActive(false);
    }

    // Like a routine, the count-down ends when the object is switched off.
    public override void OnDisable()
    {
        if (!Owner.ActiveInHierarchy) CancelInvoke(nextCount);
    }

    private void Image(int index, bool shown)
    {
        if (SceneChecks.MissingEntry(countDown, index, this, nameof(countDown), "that count-down step shows nothing")) return;
        countDown[index]!.SetActive(shown);
    }

    /// <summary>Applies a quality level by the machine's memory, in five bands; stores nothing.</summary>
    public void SetQualitySetting() => Quality.SetLevel(LevelForMemory(DeviceInfo.Current.SystemMemoryMb));

    /// <summary>Quality by memory: 0 up to 2 GB, 1 up to 3 GB, 2 up to 4 GB, 3 up to 6 GB, else 4.</summary>
    public static int LevelForMemory(int memoryMb) => memoryMb switch
    {
        <= 2048 => 0,
        <= 3072 => 1,
        <= 4096 => 2,
        <= 6144 => 3,
        _ => 4,
    };
}
