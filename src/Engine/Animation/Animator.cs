using System;
using System.Collections.Generic;
using System.Numerics;

namespace Dwelvo.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object and children: each layer runs its state machine,
/// samples its clips and blends them, and clip events call methods by name on the animated object.
/// Advanced by the <see cref="AnimationSystem"/> in <see cref="FramePhase.Animate"/>, after every late update,
/// so parameters set in an update take effect that same frame.
/// </summary>
/// <remarks>
/// <para>Per frame and layer: the state's time advances by the frame step × <see cref="Speed"/> × the state's
/// speed, events passed over fire, then (when no transition runs) any-state transitions and the state's own
/// are tested in order and the first that holds starts. Values are written after every layer was advanced:
/// layer 0 sets them; each later layer blends its values over by its weight (from what earlier layers set, or
/// from the value the property had when the animator bound it). Only values some clip keys are written.</para>
/// <para>Events fire when the playhead reaches their time, once per pass of the clip, in time order, however
/// long the frame: a step over three loops fires an event three times. Entering a state (by default, by
/// transition or by <see cref="Play"/>) fires the events at its start time in its first frame; in a looping
/// clip an event at the clip's length and one at 0 both fire at each wrap.</para>
/// <para>Disabling the animator keeps its states and parameters; values stay where they were.</para>
/// </remarks>
public sealed class Animator : Component
{
    private readonly List<PropertyBinding> _bindings = new();
    private readonly Dictionary<AnimationClip, int[]> _clipBindings = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private LayerState[] _layers = Array.Empty<LayerState>();
    private float[] _values = Array.Empty<float>();
    private Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private Vector4[] _acc = Array.Empty<Vector4>();
    private object?[] _accRef = Array.Empty<object?>();
    private Vector4[] _a = Array.Empty<Vector4>();
    private Vector4[] _b = Array.Empty<Vector4>();
    private object?[] _aRef = Array.Empty<object?>();
    private int[] _stampA = Array.Empty<int>();
    private int[] _stampB = Array.Empty<int>();
    private bool[] _touched = Array.Empty<bool>();
    private int _stamp;
    private bool _bound;

    /// <summary>The controller played. Setting it starts every layer over in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bound = false;
        }
    }

    /// <summary>Multiplier of every state's speed (0 holds the animation).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>When true the animator follows unscaled time (plays while the game's time scale is 0).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Number of layers of the controller.</summary>
    public int LayerCount => _controller?.Layers.Count ?? 0;

    /// <summary>True once the controller is bound to this object.</summary>
    public bool IsBound => _bound;

    /// <summary>
    /// Switches <paramref name="layer"/> to the state <paramref name="stateName"/> at once (no crossfade),
    /// <paramref name="normalizedTime"/> passes into it. Unknown states are logged and ignored.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!EnsureBound() || !TryLayer(layer, out var l))
        {
            return;
        }
        var state = _controller!.Layers[layer].Find(stateName);
        if (state is null)
        {
            WarnOnce($"state:{layer}:{stateName}", $"Animator on '{Name}': no state '{stateName}' in layer {layer}; Play ignored.");
            return;
        }
        l.Enter(state, normalizedTime * (double)state.Length);
    }

    /// <summary>Starts a crossfade of <paramref name="duration"/> seconds from the current state to <paramref name="stateName"/>.</summary>
    public void CrossFade(string stateName, float duration, int layer = 0)
    {
        if (!EnsureBound() || !TryLayer(layer, out var l))
        {
            return;
        }
        var state = _controller!.Layers[layer].Find(stateName);
        if (state is null)
        {
            WarnOnce($"state:{layer}:{stateName}", $"Animator on '{Name}': no state '{stateName}' in layer {layer}; CrossFade ignored.");
            return;
        }
        l.StartTransition(state, duration);
    }

    /// <summary>Sets a trigger: it stays set until a transition testing it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);

    /// <summary>A bool (or trigger) parameter; false when unknown.</summary>
    public bool GetBool(string name) => Get(name) != 0f;

    /// <summary>A float parameter; 0 when unknown.</summary>
    public float GetFloat(string name) => Get(name);

    /// <summary>An int parameter; 0 when unknown.</summary>
    public int GetInteger(string name) => (int)MathF.Round(Get(name));

    /// <summary>The state <paramref name="layer"/> plays (during a crossfade, the one being left).</summary>
    public AnimatorStateInfo GetCurrentState(int layer = 0)
    {
        if (!EnsureBound() || layer < 0 || layer >= _layers.Length || _layers[layer].Current is not { } s)
        {
            return new AnimatorStateInfo(string.Empty, 0f, 0f, false);
        }
        return new AnimatorStateInfo(s.Name, (float)(_layers[layer].Time / s.Length), s.Length, s.Clip?.Loop ?? false);
    }

    /// <summary>The state a crossfade of <paramref name="layer"/> goes to; an empty name when none runs.</summary>
    public AnimatorStateInfo GetNextState(int layer = 0)
    {
        if (!EnsureBound() || layer < 0 || layer >= _layers.Length || _layers[layer].Next is not { } s)
        {
            return new AnimatorStateInfo(string.Empty, 0f, 0f, false);
        }
        return new AnimatorStateInfo(s.Name, (float)(_layers[layer].NextTime / s.Length), s.Length, s.Clip?.Loop ?? false);
    }

    /// <summary>True while <paramref name="layer"/> crossfades.</summary>
    public bool IsInTransition(int layer = 0) => EnsureBound() && layer >= 0 && layer < _layers.Length && _layers[layer].Next is not null;

    /// <summary>The weight of <paramref name="layer"/> (0..1).</summary>
    public float GetLayerWeight(int layer) => EnsureBound() && layer >= 0 && layer < _layers.Length ? _layers[layer].Weight : 0f;

    /// <summary>Sets the weight of <paramref name="layer"/>, clamped to 0..1. The first layer always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (EnsureBound() && TryLayer(layer, out var l))
        {
            l.Weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    /// <summary>The index of the layer named <paramref name="name"/>; -1 when there is none.</summary>
    public int GetLayerIndex(string name)
    {
        var layers = _controller?.Layers;
        for (var i = 0; layers is not null && i < layers.Count; i++)
        {
            if (layers[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Resolves the clips' paths and members again (after children were added or renamed) and starts every
    /// layer over. Values bound from now on blend from their current values.
    /// </summary>
    public void Rebind()
    {
        _bound = false;
        EnsureBound();
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => AnimationSystem.Of(Host).Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => AnimationSystem.Of(Host).Remove(this);

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds and writes the values. Called by the <see cref="AnimationSystem"/>.</summary>
    internal void Advance(float deltaTime)
    {
        if (!EnsureBound())
        {
            return;
        }
        var dt = (double)deltaTime * Speed;
        for (var i = 0; i < _layers.Length; i++)
        {
            _layers[i].Advance(dt);
            if (!IsLive)
            {
                return; // an event turned the object off or destroyed it
            }
        }
        WriteValues();
    }

    private bool EnsureBound()
    {
        if (_bound)
        {
            return true;
        }
        if (_controller is null)
        {
            return false;
        }
        _bound = true;
        _bindings.Clear();
        _clipBindings.Clear();
        var keys = new Dictionary<(string, AnimatedProperty, string, string), int>();
        foreach (var layer in _controller.Layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Clip is { } clip && !_clipBindings.ContainsKey(clip))
                {
                    _clipBindings[clip] = BindClip(clip, keys);
                }
            }
        }
        var n = _bindings.Count;
        _acc = new Vector4[n];
        _accRef = new object?[n];
        _a = new Vector4[n];
        _b = new Vector4[n];
        _aRef = new object?[n];
        _stampA = new int[n];
        _stampB = new int[n];
        _touched = new bool[n];
        _values = new float[_controller.Parameters.Count];
        _parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < _values.Length; i++)
        {
            var p = _controller.Parameters[i];
            _parameterIndex[p.Name] = i;
            _values[i] = p.Type == AnimatorParameterType.Trigger ? 0f : p.DefaultValue;
        }
        _layers = new LayerState[_controller.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
        {
            var data = _controller.Layers[i];
            _layers[i] = new LayerState(this, data, i);
            if (data.Default is { } d)
            {
                _layers[i].Enter(d, 0.0);
            }
        }
        return true;
    }

    private int[] BindClip(AnimationClip clip, Dictionary<(string, AnimatedProperty, string, string), int> keys)
    {
        var map = new int[clip.Curves.Count];
        for (var i = 0; i < clip.Curves.Count; i++)
        {
            var curve = clip.Curves[i];
            var key = (curve.Path, curve.Property, curve.Component, curve.EffectiveMember);
            if (!keys.TryGetValue(key, out var index))
            {
                var binding = PropertyBinding.Resolve(Transform, curve, out var problem);
                if (binding is null)
                {
                    Host.Log.Warning($"Animator on '{Name}': {clip} animates {curve.Property} of '{curve.Path}', but {problem}; that curve is skipped.");
                    index = -1;
                }
                else
                {
                    index = _bindings.Count;
                    _bindings.Add(binding);
                }
                keys[key] = index;
            }
            if (index >= 0 && curve.Property == AnimatedProperty.Sprite)
            {
                foreach (var k in curve.Keys)
                {
                    if (!_bindings[index].Accepts(k.Reference))
                    {
                        Host.Log.Warning($"Animator on '{Name}': {clip} keys a {k.Reference!.GetType().Name} where '{curve.Path}' takes a {curve.Component}.{curve.EffectiveMember}; those keys are skipped.");
                        break;
                    }
                }
            }
            map[i] = index;
        }
        return map;
    }

    private void WriteValues()
    {
        Array.Clear(_touched);
        for (var li = 0; li < _layers.Length; li++)
        {
            var layer = _layers[li];
            var weight = li == 0 ? 1f : layer.Weight;
            if (weight <= 0f || layer.Current is null)
            {
                continue;
            }
            var stampA = ++_stamp;
            Sample(layer.Current, layer.Time, _a, _aRef, _stampA, stampA);
            var stampB = 0;
            var blend = 0f;
            if (layer.Next is { } next)
            {
                stampB = ++_stamp;
                Sample(next, layer.NextTime, _b, null, _stampB, stampB);
                blend = layer.TransitionDuration <= 0 ? 1f : (float)Math.Clamp(layer.TransitionElapsed / layer.TransitionDuration, 0.0, 1.0);
            }
            for (var b = 0; b < _bindings.Count; b++)
            {
                var hasA = _stampA[b] == stampA;
                var hasB = stampB != 0 && _stampB[b] == stampB;
                if (!hasA && !hasB)
                {
                    continue;
                }
                var binding = _bindings[b];
                var baseValue = _touched[b] ? _acc[b] : binding.Default;
                if (binding.IsDiscrete)
                {
                    // Sprites and flags keep the state being left until the crossfade ends.
                    if (hasA)
                    {
                        _acc[b] = _a[b];
                        _accRef[b] = _aRef[b];
                        _touched[b] = true;
                    }
                    else if (!_touched[b])
                    {
                        _acc[b] = baseValue;
                        _accRef[b] = binding.DefaultReference;
                        _touched[b] = true;
                    }
                    continue;
                }
                var a = hasA ? _a[b] : baseValue;
                var value = stampB != 0 ? Vector4.Lerp(a, hasB ? _b[b] : baseValue, blend) : a;
                _acc[b] = weight >= 1f ? value : Vector4.Lerp(baseValue, value, weight);
                _touched[b] = true;
            }
        }
        for (var b = 0; b < _bindings.Count; b++)
        {
            if (_touched[b])
            {
                _bindings[b].Write(_acc[b], _accRef[b]);
            }
        }
    }

    private void Sample(AnimatorState state, double time, Vector4[] values, object?[]? refs, int[] stamps, int stamp)
    {
        if (state.Clip is not { } clip || !_clipBindings.TryGetValue(clip, out var map))
        {
            return;
        }
        var t = ClipTime(clip, time);
        for (var i = 0; i < map.Length; i++)
        {
            var b = map[i];
            if (b < 0)
            {
                continue;
            }
            var curve = clip.Curves[i];
            values[b] = curve.Sample(t);
            if (refs is not null && curve.Property == AnimatedProperty.Sprite)
            {
                refs[b] = curve.SampleReference(t);
            }
            stamps[b] = stamp;
        }
    }

    private static float ClipTime(AnimationClip clip, double time)
    {
        var len = clip.Length;
        if (len <= 0f)
        {
            return 0f;
        }
        if (!clip.Loop)
        {
            return (float)Math.Min(time, len);
        }
        var wrapped = time % len;
        // The exact end of a looping pass shows the last key, not the first.
        return (float)(wrapped == 0 && time > 0 ? len : wrapped);
    }

    /// <summary>
    /// Fires the events the playhead reached going from <paramref name="from"/> to <paramref name="to"/>
    /// (state seconds): those after <paramref name="from"/> (at it too when the state was just entered) up to
    /// and including <paramref name="to"/>, once for every pass crossed.
    /// </summary>
    private void FireEvents(AnimatorState state, double from, double to, bool includeFrom)
    {
        if (state.Clip is not { } clip || clip.Events.Count == 0 || to < from || (to == from && !includeFrom))
        {
            return;
        }
        var len = (double)clip.Length;
        if (!clip.Loop || len <= 0)
        {
            var lo = Math.Min(from, Math.Max(len, 0));
            var hi = Math.Min(to, Math.Max(len, 0));
            if (lo < hi || includeFrom)
            {
                FirePass(clip, lo, hi, includeFrom);
            }
            return;
        }
        // Split both ends into (pass, time in pass) the same way every frame, so the end of one frame's range
        // is exactly the start of the next one's and nothing fires twice or is lost to rounding.
        Split(from, len, out var fromPass, out var fromLocal);
        Split(to, len, out var toPass, out var toLocal);
        if (toPass - fromPass > 1000)
        {
            fromPass = toPass - 1000;
            fromLocal = 0;
        }
        for (var pass = fromPass; pass <= toPass; pass++)
        {
            var first = pass == fromPass;
            FirePass(clip, first ? fromLocal : 0.0, pass == toPass ? toLocal : len, !first || includeFrom);
            if (!IsLive)
            {
                return;
            }
        }
    }

    private static void Split(double time, double len, out long pass, out double local)
    {
        pass = (long)Math.Floor(time / len);
        local = time - pass * len;
        if (local >= len)
        {
            pass++;
            local -= len;
        }
        if (local < 0)
        {
            pass--;
            local += len;
        }
    }

    /// <summary>Fires the clip's events in (lo, hi] of one pass ([lo, hi] with <paramref name="includeLo"/>), in time order.</summary>
    private void FirePass(AnimationClip clip, double lo, double hi, bool includeLo)
    {
        // Events are few; pick them in time order without sorting or allocating.
        var last = double.NegativeInfinity;
        var lastIndex = -1;
        while (true)
        {
            var bestIndex = -1;
            var best = double.PositiveInfinity;
            for (var i = 0; i < clip.Events.Count; i++)
            {
                var t = (double)clip.Events[i].Time;
                var inRange = (includeLo ? t >= lo : t > lo) && t <= hi;
                var after = t > last || (t == last && i > lastIndex);
                if (inRange && after && (t < best || (t == best && i < bestIndex)))
                {
                    best = t;
                    bestIndex = i;
                }
            }
            if (bestIndex < 0)
            {
                return;
            }
            var e = clip.Events[bestIndex];
            if (e.Method.Length > 0 && EventDispatcher.Send(Object, e) == 0)
            {
                WarnOnce("event:" + e.Method, $"Animator on '{Name}': event '{e.Method}' of {clip} found no receiver on '{Name}'.");
            }
            if (!IsLive)
            {
                return;
            }
            last = best;
            lastIndex = bestIndex;
        }
    }

    private bool Conditions(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (!_parameterIndex.TryGetValue(c.Parameter, out var i))
            {
                return false;
            }
            var v = _values[i];
            var ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => MathF.Round(v) == MathF.Round(c.Threshold),
                ConditionMode.NotEqual => MathF.Round(v) != MathF.Round(c.Threshold),
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (_parameterIndex.TryGetValue(c.Parameter, out var i) && _controller!.Parameters[i].Type == AnimatorParameterType.Trigger)
            {
                _values[i] = 0f;
            }
        }
    }

    private void Set(string name, float value, AnimatorParameterType type)
    {
        if (!EnsureBound())
        {
            return;
        }
        if (!_parameterIndex.TryGetValue(name, out var i))
        {
            WarnOnce("param:" + name, $"Animator on '{Name}': no parameter '{name}' in {_controller!.Name}; ignored.");
            return;
        }
        var declared = _controller!.Parameters[i].Type;
        if (declared != type && !(declared == AnimatorParameterType.Bool && type == AnimatorParameterType.Trigger))
        {
            WarnOnce("type:" + name, $"Animator on '{Name}': parameter '{name}' is a {declared}, set as a {type}.");
        }
        _values[i] = value;
    }

    private float Get(string name) => EnsureBound() && _parameterIndex.TryGetValue(name, out var i) ? _values[i] : 0f;

    private bool TryLayer(int layer, out LayerState state)
    {
        if (layer >= 0 && layer < _layers.Length)
        {
            state = _layers[layer];
            return true;
        }
        state = null!;
        WarnOnce("layer:" + layer, $"Animator on '{Name}': no layer {layer}.");
        return false;
    }

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key))
        {
            Host.Log.Warning(message);
        }
    }

    /// <summary>The running state of one layer.</summary>
    private sealed class LayerState
    {
        private readonly Animator _owner;
        private readonly AnimatorLayer _data;
        private bool _freshCurrent;
        private bool _freshNext;

        public LayerState(Animator owner, AnimatorLayer data, int index)
        {
            _owner = owner;
            _data = data;
            Weight = index == 0 ? 1f : Math.Clamp(data.Weight, 0f, 1f);
        }

        public float Weight { get; set; }

        public AnimatorState? Current { get; private set; }

        public double Time { get; private set; }

        public AnimatorState? Next { get; private set; }

        public double NextTime { get; private set; }

        public double TransitionElapsed { get; private set; }

        public double TransitionDuration { get; private set; }

        public void Enter(AnimatorState state, double time)
        {
            Current = state;
            Time = Math.Max(0.0, time);
            Next = null;
            _freshCurrent = true;
        }

        /// <summary>Carries on with the state a crossfade went to, keeping its time and event position.</summary>
        private void Continue(AnimatorState state, double time, bool fresh)
        {
            Current = state;
            Time = time;
            Next = null;
            _freshCurrent = fresh;
        }

        public void StartTransition(AnimatorState to, double duration)
        {
            if (Current is null || duration <= 0)
            {
                Enter(to, 0.0);
                return;
            }
            Next = to;
            NextTime = 0.0;
            _freshNext = true;
            TransitionElapsed = 0.0;
            TransitionDuration = duration;
        }

        public void Advance(double dt)
        {
            if (Current is not { } cur)
            {
                return;
            }
            var before = Time;
            Time += dt * cur.Speed;
            var fresh = _freshCurrent;
            _freshCurrent = false;
            _owner.FireEvents(cur, before, Time, fresh);
            if (Next is { } next)
            {
                var nextBefore = NextTime;
                NextTime += dt * next.Speed;
                var freshNext = _freshNext;
                _freshNext = false;
                _owner.FireEvents(next, nextBefore, NextTime, freshNext);
                TransitionElapsed += dt;
                if (TransitionElapsed >= TransitionDuration && Next == next)
                {
                    Continue(next, NextTime, _freshNext);
                }
                return;
            }
            if (Pick(cur) is { } t && _data.Find(t.To) is { } target)
            {
                _owner.ConsumeTriggers(t);
                StartTransition(target, t.Duration);
            }
        }

        private AnimatorTransition? Pick(AnimatorState cur)
        {
            foreach (var t in _data.AnyStateTransitions)
            {
                if ((t.CanTransitionToSelf || t.To != cur.Name) && Holds(t))
                {
                    return t;
                }
            }
            foreach (var t in cur.Transitions)
            {
                if (Holds(t))
                {
                    return t;
                }
            }
            return null;
        }

        private bool Holds(AnimatorTransition t) =>
            (!t.HasExitTime || Time / Current!.Length >= t.ExitTime - 1e-6) && _owner.Conditions(t);
    }
}
