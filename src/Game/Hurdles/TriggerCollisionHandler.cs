using System.Numerics;
using HurdleDrive.Core;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.Tweening;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Hurdles;

/// <summary>
/// The contact judge on the player's car: water thickens its drag, drifting fast through drift points collects them
/// and into plates smashes them (six plates in a level are a perfect pass), six seconds parked on the leveler tilts
/// it and opens its bridge (a perfect pass), camera volumes switch to the top-down view, and obstacles cost health,
/// at most once every two seconds and only while a hurdle is being driven.
/// </summary>
public sealed class TriggerCollisionHandler : Behaviour
{
    public const int PerfectPlates = 6;
    public const float LevelerSeconds = 6f;
    public const float TiltSeconds = 2f;
    public const float HitCooldown = 2f;

    /// <summary>The leveler's tilt, an absolute world rotation.</summary>
    public static readonly Vector3 TiltEuler = new(14.8f, 0f, 0f);

    public string waterTag = "Water";

    /// <summary>Active while the car is in water (a splash).</summary>
    public SceneObject? water;

    public float applyDrag;
    public float applyAngularDrag;
    public float resetDrag;
    public float resetAngularDrag;

    public string plateTag = "Plate";

    /// <summary>Built where a plate breaks (its shards), placed at the contact with no rotation.</summary>
    public Func<SceneObject>? plate;

    /// <summary>Shards made with the scene and kept for reuse; a shard object that switches itself off is given out again.</summary>
    public int shardsReady;

    /// <summary>km/h the car must exceed, drifting, to break a plate.</summary>
    public float carSpeed = 40f;

    public string levelerTag = "Leveler";

    /// <summary>The tilting platform; the car rides on it as its child.</summary>
    public SceneObject? leveler;

    /// <summary>Switched off when the tilt is complete.</summary>
    public SceneObject? bridgeCollider;

    /// <summary>The hurdle's reset control, hidden once the tilt starts.</summary>
    public SceneObject? resetButton;

    /// <summary>Tag of the top-down camera volumes; with the leveler's tag (the default) the camera never switches.</summary>
    public string leveler2Tag = "Leveler";

    public string lightBoxTag = "DriftPoint";

    /// <summary>km/h the car must exceed, drifting, to collect a drift point.</summary>
    public float driftCarSpeed = 40f;

    public string collideTag = "Hurdle";

    private Rigidbody? rb;
    private PlayerVehicle? vehicle;
    private bool platesBroke;
    private bool changeCamera;
    private bool isCollide;
    private bool counting;
    private float countStarted;
    private Vector3 shardsAt;
    private Func<SceneObject>? placeShards;
    private readonly List<SceneObject> shardPool = new();
    // Kept for the tilt: the wheels it holds still, and its steps, made with the behaviour.
    private readonly List<Wheel> tiltWheels = new(8);
    private readonly Action tilt, tilted;
    // The tilt's tween, made at the start and run again at each tilt, so a tilt makes nothing.
    private Tween? tiltTween;

    public TriggerCollisionHandler()
    {
        tilt = StartCounting;
        tilted = Tilted;
    }

    /// <summary>An obstacle hit is in its cool-down.</summary>
    public bool IsCoolingDown => isCollide;

    /// <summary>How far the wait on the leveler has come, 0 to 1; 0 when the car is not parked on it.</summary>
    public float LevelerHold => counting ? Math.Clamp((Time.GameTime - countStarted) / LevelerSeconds, 0f, 1f) : 0f;

    /// <summary>The top-down view is in force.</summary>
    public bool IsTopDown => changeCamera;

    public override void OnStart()
    {
        platesBroke = false;
        changeCamera = false;
        isCollide = false;
        rb = GetComponent<Rigidbody>();
        vehicle = GetComponent<PlayerVehicle>();
        while (plate is not null && shardPool.Count < shardsReady) BuildShards().SetActive(false);
        if (leveler is not null && tiltTween is null)
        {
            tiltTween = Tilt(leveler);
            tiltTween.Kill(); // kept until the car is parked long enough
        }
    }

    private Tween Tilt(SceneObject platform) =>
        platform.Transform.RotateTo(TiltEuler, TiltSeconds, shortestWay: true).Ease(Ease.Linear).OnComplete(tilted);

    public override void Update()
    {
        var gm = GameManager.Instance;
        if (gm.Plates < PerfectPlates || platesBroke) return;
        platesBroke = true;
        gm.IsPerfect = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(waterTag))
        {
            SetDrag(applyDrag, applyAngularDrag);
            water?.SetActive(true);
        }
        else if (other.CompareTag(lightBoxTag))
        {
            // Switched off rather than destroyed, so a retried hurdle can have its drift points back.
            if (FastDrift(driftCarSpeed)) other.Owner.SetActive(false);
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(levelerTag))
        {
            if (leveler is not null) Transform.SetParent(leveler.Transform, keepWorldPose: true);
            // One count per stay: restarting it on every physics step would pile up tilts that fight each other.
            if (counting) return;
            counting = true;
            countStarted = Time.GameTime;
            Invoke(tilt, LevelerSeconds);
        }
        else if (other.CompareTag(leveler2Tag) && !changeCamera)
        {
            changeCamera = true;
            SetCamera(CarCameraMode.TopDown);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(waterTag))
        {
            water?.SetActive(false);
            SetDrag(resetDrag, resetAngularDrag);
        }
        else if (other.CompareTag(levelerTag))
        {
            Transform.SetParent(null, keepWorldPose: true);
            counting = false;
            StopCounting();
        }
        else if (other.CompareTag(leveler2Tag))
        {
            changeCamera = false;
            SetCamera(CarCameraMode.ThirdPerson);
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        var tag = collision.OtherTag;
        var gm = GameManager.Instance;
        if (string.Equals(tag, plateTag, StringComparison.Ordinal) && FastDrift(carSpeed))
        {
            collision.OtherObject.SetActive(false);
            gm.Plates++;
            SpawnShards(collision.Point);
            if (gm.isVibrate) Vibration.Vibrate(Vibration.Hit);
            return;
        }
        if (!string.Equals(tag, collideTag, StringComparison.Ordinal) || isCollide || !gm.IsInGameplay) return;
        isCollide = true;
        if (HealthController.Static is { } health) health.GetHit();
        else SceneChecks.Report(this, "health", "there is no damage display in the scene, so obstacle hits cost nothing");
        if (gm.isVibrate) Vibration.Vibrate(Vibration.Hit);
        Invoke(ResetHit, HitCooldown);
    }

    private void ResetHit() => isCollide = false;

    // Like a routine, the wait on the leveler ends when the car is switched off.
    public override void OnDisable()
    {
        if (!Owner.ActiveInHierarchy) StopCounting();
    }

    private void StopCounting()
    {
        CancelInvoke(tilt);
    }

    private bool FastDrift(float kmh) => vehicle is { } v && v.SpeedKmh > kmh && v.IsDrifting;

    private void SetDrag(float drag, float angularDrag)
    {
        if (rb is null) return;
        rb.Drag = drag;
        rb.AngularDrag = angularDrag;
    }

    private static void SetCamera(CarCameraMode mode)
    {
        if (PlayerCars.Camera is { } cam) cam.Mode = mode;
    }

    private void SpawnShards(Vector3 at)
    {
        if (plate is null) return;
        foreach (var kept in shardPool)
        {
            if (kept.GetComponent<Pooled>() is not { IsFree: true }) continue;
            kept.Transform.SetPositionAndRotation(at, Quaternion.Identity);
            kept.SetActive(true);
            return;
        }
        shardsAt = at;
        BuildShards();
    }

    // A new shard object for the pool: the template's, placed at shardsAt.
    private SceneObject BuildShards()
    {
        placeShards ??= PlaceShards;
        var made = Scenes.Spawn(placeShards);
        if (made.GetComponent<Pooled>() is null) made.AddComponent<Pooled>();
        shardPool.Add(made);
        return made;
    }

    private SceneObject PlaceShards()
    {
        var o = plate!();
        o.Transform.SetPositionAndRotation(shardsAt, Quaternion.Identity);
        return o;
    }

    // Six seconds parked: the wheels let go, the leveler tilts, and once it is down the bridge opens.
    private void StartCounting()
    {
        Scenes.FindObjectsOfType(tiltWheels);
        foreach (var w in tiltWheels) w.Enabled = false;
        resetButton?.SetActive(false);
        if (leveler is null)
        {
            SceneChecks.Report(this, nameof(leveler), "leveler is not set in the scene; nothing can tilt, so the wheels come back at once");
            foreach (var w in tiltWheels) w.Enabled = true;
            return;
        }
        // A tilt under way goes on; its end opens the bridge.
        if (tiltTween is null || tiltTween.Owner != leveler) tiltTween = Tilt(leveler);
        else if (!tiltTween.IsAlive) tiltTween.Restart();
    }

    private void Tilted()
    {
        GameManager.Instance.IsPerfect = true;
        bridgeCollider?.SetActive(false);
        foreach (var w in tiltWheels) w.Enabled = true;
    }
}
