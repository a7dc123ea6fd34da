using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Animation;

/// <summary>
/// Runs an animation controller on a character: named float (with damping), int, bool and trigger parameters
/// choose the state; the state's clip poses the rig each frame on game time; events fire at clip times; hand
/// goals pull the hands to points after the pose. Without a controller it only keeps parameters (a steering
/// wheel's angle, an effect's on flag) for others to read.
/// </summary>
public sealed class Animator : Component
{
    sealed class Parameter
    {
        public ParameterType Type;
        public float Value;
        public float Velocity; // for damped floats
    }

    readonly Dictionary<string, Parameter> parameters = new(StringComparer.Ordinal);
    readonly Pose pose = new();
    readonly Pose fromPose = new();
    readonly Pose scratch = new();
    AnimationController? controller;
    AnimationState? current, previous;
    float phase, fade, fadeDuration; // phase: plays of the current state so far
    readonly (Vector3 Position, float Weight)[] handGoals = new (Vector3, float)[2];

    /// <summary>Bones to pose; found on this object or below when left empty.</summary>
    public HumanoidRig? Rig;
    /// <summary>Multiplies the playback speed of every state.</summary>
    public float Speed = 1f;
    /// <summary>Moves this object by the clips' root motion (when nothing takes <see cref="OnMove"/>).</summary>
    public bool ApplyRootMotion;
    /// <summary>Gets the frame's root motion in world space instead of the object moving by it (a physics body).</summary>
    public Action<Vector3>? OnMove;
    /// <summary>The root motion of the last frame, world space.</summary>
    public Vector3 DeltaPosition { get; private set; }

    public AnimationController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            if (value == null) return;
            foreach (var (name, type, def) in value.Parameters)
                if (!parameters.ContainsKey(name)) parameters[name] = new Parameter { Type = type, Value = def };
            PrepareCurves(value);
            current = value.Entry;
            previous = null;
            phase = 0f;
            fade = 1f;
        }
    }

    /// <summary>
    /// Samples every clip once to learn the curves it writes: their floats exist and the poses have room for them
    /// before the first play, so a state first entered mid-ride allocates nothing.
    /// </summary>
    void PrepareCurves(AnimationController c)
    {
        int most = 0;
        foreach (var state in c.States)
        {
            most = Math.Max(most, Learn(state.Clip));
            foreach (var (_, clip) in state.Blend) most = Math.Max(most, Learn(clip));
        }
        // A blend or a cross-fade holds the curves of two clips at once.
        foreach (var p in (ReadOnlySpan<Pose>)[pose, fromPose, scratch]) p.Curves.EnsureCapacity(most * 2);
        scratch.Curves.Clear();
    }

    int Learn(IAnimationClip clip)
    {
        scratch.Curves.Clear();
        clip.Sample(0f, scratch);
        foreach (var (name, _) in scratch.Curves) Get(name, ParameterType.Float);
        return scratch.Curves.Count;
    }

    public string CurrentState => current?.Name ?? "";
    /// <summary>Plays of the current state so far (1.5 = half way through the second loop).</summary>
    public float NormalizedTime => current == null ? 0f : phase;
    public bool InTransition => previous != null && fade < 1f;
    /// <summary>The pose computed this frame.</summary>
    public Pose Pose => pose;

    public bool IsInState(string name) => current?.Name == name;

    // ---- parameters ----

    Parameter Get(string name, ParameterType type)
    {
        if (!parameters.TryGetValue(name, out var p)) parameters[name] = p = new Parameter { Type = type };
        return p;
    }

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    public void SetFloat(string name, float value) => Get(name, ParameterType.Float).Value = value;

    /// <summary>Moves the float toward <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var p = Get(name, ParameterType.Float);
        p.Value = dampTime <= 0f ? value : MathX.SmoothDamp(p.Value, value, ref p.Velocity, dampTime, deltaTime);
    }

    public float GetFloat(string name) => parameters.TryGetValue(name, out var p) ? p.Value : 0f;
    public void SetInteger(string name, int value) => Get(name, ParameterType.Int).Value = value;
    public int GetInteger(string name) => parameters.TryGetValue(name, out var p) ? (int)p.Value : 0;
    public void SetBool(string name, bool value) => Get(name, ParameterType.Bool).Value = value ? 1f : 0f;
    public bool GetBool(string name) => parameters.TryGetValue(name, out var p) && p.Value != 0f;

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => Get(name, ParameterType.Trigger).Value = 1f;
    public void ResetTrigger(string name) => Get(name, ParameterType.Trigger).Value = 0f;
    public bool IsTriggerSet(string name) => parameters.TryGetValue(name, out var p) && p.Type == ParameterType.Trigger && p.Value != 0f;

    // ---- states ----

    /// <summary>Jumps to a state at once.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var s = controller?.State(state);
        if (s == null) return;
        previous = null;
        current = s;
        phase = normalizedTime;
        fade = 1f;
    }

    /// <summary>Blends into a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration)
    {
        var s = controller?.State(state);
        if (s != null) Begin(s, duration);
    }

    void Begin(AnimationState to, float duration)
    {
        if (current != null && duration > 0f)
        {
            previous = current;
            fromPose.CopyFrom(pose);
            fade = 0f;
            fadeDuration = duration;
        }
        else
        {
            previous = null;
            fade = 1f;
        }
        current = to;
        phase = 0f;
    }

    /// <summary>Pulls a hand toward a world point after the clip has posed the arm (weight 0 lets it go).</summary>
    public void SetHandGoal(Hand hand, Vector3 position, float weight = 1f) =>
        handGoals[(int)hand] = (position, Math.Clamp(weight, 0f, 1f));

    public void ClearHandGoals()
    {
        handGoals[0].Weight = 0f;
        handGoals[1].Weight = 0f;
    }

    protected internal override void OnStart()
    {
        Rig ??= GetComponentInChildren<HumanoidRig>();
    }

    protected internal override void OnLateUpdate()
    {
        if (controller == null || current == null) return;
        float dt = Time.DeltaTime * Speed;
        if (!InTransition) TakeTransition();
        Advance(dt);
        Evaluate();
        for (int i = 0; i < pose.Curves.Count; i++) SetFloat(pose.Curves[i].Name, pose.Curves[i].Value);
        DeltaPosition = Transform.Forward * (RootSpeedOf(current) * current.Speed * dt);
        if (OnMove != null) OnMove(DeltaPosition);
        else if (ApplyRootMotion) Transform.Position += DeltaPosition;
        if (Rig != null && !Rig.IsDestroyed)
        {
            Rig.Apply(pose);
            for (int h = 0; h < 2; h++)
                if (handGoals[h].Weight > 0f) Rig.ReachHand((Hand)h, handGoals[h].Position, handGoals[h].Weight);
            if (lookWeight > 0f) Rig.LookAt(lookAt, lookWeight);
        }
    }

    void TakeTransition()
    {
        var list = controller!.Transitions;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.From != null && t.From != current) continue;
            if (t.From == null && t.To == current) continue; // an any-state transition does not restart its own target
            if (t.ExitTime is float exit && NormalizedTime < exit) continue;
            if (t.ExitTime == null && t.Conditions.Count == 0) continue;
            if (!Holds(t)) continue;
            foreach (var c in t.Conditions)
                if (parameters.TryGetValue(c.Parameter, out var p) && p.Type == ParameterType.Trigger) p.Value = 0f;
            Begin(t.To, t.Duration);
            return;
        }
    }

    bool Holds(AnimationTransition t)
    {
        foreach (var c in t.Conditions)
        {
            float v = parameters.TryGetValue(c.Parameter, out var p) ? p.Value : 0f;
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Advance(float dt)
    {
        var s = current!;
        float length = LengthOf(s);
        float before = phase;
        phase += dt * s.Speed / length;
        if (s.Events.Count > 0 && dt > 0f)
        {
            // Events between the old and new phase, loop by loop.
            for (int i = 0; i < s.Events.Count; i++)
            {
                var e = s.Events[i];
                float at = MathF.Floor(before) + e.Time / length;
                for (; at <= phase + 1e-6f; at += 1f)
                {
                    if (at > before + 1e-6f || (before == 0f && at == 0f)) e.Action();
                    if (!s.Loop) break;
                }
            }
        }
        if (!s.Loop && phase > 1f) phase = 1f;
        if (previous != null)
        {
            fade = fadeDuration <= 0f ? 1f : MathF.Min(1f, fade + dt / fadeDuration);
            if (fade >= 1f) previous = null;
        }
    }

    /// <summary>The two clips of a blend around the parameter's value, and how far toward the second.</summary>
    void Pair(AnimationState s, out IAnimationClip a, out IAnimationClip b, out float k)
    {
        var list = s.Blend;
        float v = GetFloat(s.BlendParameter!);
        a = b = list[0].Clip;
        k = 0f;
        if (v <= list[0].Threshold || list.Count == 1) return;
        for (int i = 1; i < list.Count; i++)
        {
            if (v > list[i].Threshold && i < list.Count - 1) continue;
            a = list[i - 1].Clip;
            b = list[i].Clip;
            k = Math.Clamp((v - list[i - 1].Threshold) / MathF.Max(1e-4f, list[i].Threshold - list[i - 1].Threshold), 0f, 1f);
            return;
        }
    }

    /// <summary>Seconds of one play; a blend's length follows its mix, so a walk blended in walks at its own pace.</summary>
    float LengthOf(AnimationState s)
    {
        if (s.Blend.Count == 0) return MathF.Max(0.01f, s.Clip.Length);
        Pair(s, out var a, out var b, out float k);
        return MathF.Max(0.01f, a.Length + (b.Length - a.Length) * k);
    }

    void Sample(AnimationState s, float p, Pose into)
    {
        float local = s.Loop ? p - MathF.Floor(p) : MathF.Min(p, 1f);
        if (s.Blend.Count == 0)
        {
            s.Clip.Sample(local * s.Clip.Length, into);
            return;
        }
        // Clips of a blend share one phase, so a walk and a run keep their feet in step.
        Pair(s, out var a, out var b, out float k);
        a.Sample(local * a.Length, into);
        if (k <= 0f || a == b) return;
        b.Sample(local * b.Length, scratch);
        into.BlendToward(scratch, k);
    }

    void Evaluate()
    {
        Sample(current!, phase, pose);
        if (previous != null && fade < 1f)
        {
            // Blend from the pose we had when the fade began, so an interrupted fade does not jump.
            scratch.CopyFrom(pose);
            pose.CopyFrom(fromPose);
            pose.BlendToward(scratch, Eases(fade));
        }
    }

    static float Eases(float t) => t * t * (3f - 2f * t);

    float RootSpeedOf(AnimationState s)
    {
        if (s.Blend.Count == 0) return s.Clip.RootSpeed;
        Pair(s, out var a, out var b, out float k);
        return a.RootSpeed + (b.RootSpeed - a.RootSpeed) * k;
    }

    /// <summary>Turns the head toward a world point (weight 0 looks ahead again).</summary>
    public void SetLookAt(Vector3 position, float weight = 1f)
    {
        lookAt = position;
        lookWeight = Math.Clamp(weight, 0f, 1f);
    }

    Vector3 lookAt;
    float lookWeight;

}
