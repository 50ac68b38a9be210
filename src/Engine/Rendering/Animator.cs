using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// Plays named states (each an <see cref="AnimationClip"/>) over time, then runs inverse kinematics: behaviours
/// on the same object that implement <see cref="IAnimatorIK"/> set goals for hands and feet with weights, and
/// every limb bound with <see cref="BindLimb"/> is solved towards its goal. Runs after the frame's updates.
/// </summary>
public sealed class Animator : Behaviour
{
    private const int GoalCount = 4;
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly IKLimb?[] limbs = new IKLimb?[GoalCount];
    private readonly Vector3[] goalPositions = new Vector3[GoalCount];
    private readonly Quaternion[] goalRotations = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    private readonly float[] positionWeights = new float[GoalCount];
    private readonly float[] rotationWeights = new float[GoalCount];
    private readonly List<IAnimatorIK> ikHandlers = new();
    private Action<Action>? callSafely;
    private AnimatorState? current;
    private float stateTime;
    private bool finished;

    /// <summary>Played each time the animator becomes active, when set.</summary>
    public string? DefaultState { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Calls the <see cref="IAnimatorIK"/> behaviours and solves the bound limbs each frame.</summary>
    public bool IKPass { get; set; } = true;

    public AnimatorState? CurrentState => current;
    public string? CurrentStateName => current?.Name;

    /// <summary>Seconds played in the current state.</summary>
    public float StateTime => stateTime;

    /// <summary>Progress through the current state's clip: 0 at its start, 1 at its end (more for loops).</summary>
    public float NormalizedTime => current is null || current.Clip.Length <= 0f ? 1f : stateTime / current.Clip.Length;

    /// <summary>Raised with the state's name when a non-looping state reaches its end.</summary>
    public event Action<string>? StateFinished;

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        var s = new AnimatorState(name, clip);
        states[name] = s;
        return s;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    public bool IsInState(string name) => current is not null && current.Name == name;

    /// <summary>Plays state <paramref name="name"/> from <paramref name="normalizedTime"/> (0 = its start); its first frame is applied at once.</summary>
    public void Play(string name, float normalizedTime = 0f)
    {
        if (!states.TryGetValue(name, out var s))
        {
            Log.Warn($"Animator on \"{Owner.Name}\" has no state \"{name}\".");
            return;
        }
        current = s;
        finished = false;
        stateTime = MathF.Max(0f, normalizedTime) * s.Clip.Length;
        s.Clip.Sample(stateTime);
        s.Clip.FireEvents(-1f, stateTime, CallSafely);
    }

    public override void OnEnable()
    {
        if (DefaultState is not null && states.ContainsKey(DefaultState)) Play(DefaultState);
    }

    public override void LateUpdate()
    {
        var dt = UseUnscaledTime ? Timing.Time.UnscaledDeltaTime : Timing.Time.DeltaTime;
        Advance(dt);
        if (IKPass) RunIK();
    }

    /// <summary>Moves the current state on by <paramref name="dt"/> seconds and applies its values.</summary>
    public void Advance(float dt)
    {
        var s = current;
        if (s is null || finished) return;
        var clip = s.Clip;
        var before = stateTime;
        stateTime += dt * Speed * s.Speed;
        if (clip.Loop && clip.Length > 0f)
        {
            if (stateTime >= clip.Length)
            {
                clip.FireEvents(before, clip.Length, CallSafely);
                stateTime %= clip.Length;
                clip.FireEvents(-1f, stateTime, CallSafely);
            }
            else
            {
                clip.FireEvents(before, stateTime, CallSafely);
            }
            clip.Sample(stateTime);
            return;
        }
        if (stateTime < clip.Length)
        {
            clip.FireEvents(before, stateTime, CallSafely);
            clip.Sample(stateTime);
            return;
        }
        stateTime = clip.Length;
        clip.FireEvents(before, stateTime, CallSafely);
        clip.Sample(stateTime);
        finished = true;
        StateFinished?.Invoke(s.Name);
        if (s.Next is not null && ReferenceEquals(current, s) && states.ContainsKey(s.Next)) Play(s.Next);
    }

    private Action<Action> CallSafely => callSafely ??= Runtime.Current.Call;

    // ---- inverse kinematics ----

    /// <summary>Binds the joints that <paramref name="goal"/> moves.</summary>
    public void BindLimb(AvatarIKGoal goal, IKLimb limb) => limbs[(int)goal] = limb;

    public IKLimb? GetLimb(AvatarIKGoal goal) => limbs[(int)goal];

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => goalPositions[(int)goal] = position;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => goalRotations[(int)goal] = rotation;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => positionWeights[(int)goal] = Math.Clamp(weight, 0f, 1f);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => rotationWeights[(int)goal] = Math.Clamp(weight, 0f, 1f);
    public Vector3 GetIKPosition(AvatarIKGoal goal) => goalPositions[(int)goal];
    public Quaternion GetIKRotation(AvatarIKGoal goal) => goalRotations[(int)goal];
    public float GetIKPositionWeight(AvatarIKGoal goal) => positionWeights[(int)goal];
    public float GetIKRotationWeight(AvatarIKGoal goal) => rotationWeights[(int)goal];

    /// <summary>Calls the IK behaviours, then solves each bound limb by its weights.</summary>
    public void RunIK()
    {
        ikHandlers.Clear();
        var comps = Owner.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IAnimatorIK h && comps[i] is Behaviour { IsActiveAndEnabled: true }) ikHandlers.Add(h);
        }
        for (var i = 0; i < ikHandlers.Count; i++)
        {
            try
            {
                ikHandlers[i].OnAnimatorIK(0);
            }
            catch (Exception ex)
            {
                Runtime.Current.ReportError(ex, ikHandlers[i] as Behaviour);
            }
        }
        for (var g = 0; g < GoalCount; g++) SolveGoal(g);
    }

    private void SolveGoal(int g)
    {
        var limb = limbs[g];
        if (limb is null) return;
        var pw = positionWeights[g];
        if (pw > 0f)
        {
            var end = limb.End.Position;
            var target = Vector3.Lerp(end, goalPositions[g], pw);
            var parent = limb.Upper.Parent;
            var hint = parent is null ? limb.BendHint : parent.TransformDirection(limb.BendHint);
            TwoBoneIK.Solve(limb, target, hint);
        }
        var rw = rotationWeights[g];
        if (rw > 0f) limb.End.Rotation = Quaternion.Slerp(limb.End.Rotation, goalRotations[g], rw);
    }
}
