using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Animation;

/// <summary>
/// Plays named clips on the children of its object. Play switches at once; CrossFade blends over a
/// time. Clips that end (Once) stop and leave the last pose. Advances on game time, after Update.
/// </summary>
public sealed class Animation : Behaviour
{
    private Dictionary<string, AnimationState> _states = new();
    private List<AnimationState> _active = new(4);
    private Dictionary<string, Transform?> _bones = new();

    public bool PlayAutomatically { get; set; } = true;
    public string? DefaultClip { get; set; }

    public void AddClip(AnimationClip clip)
    {
        // Room for the clip's bones now, so its first play makes no garbage.
        _states[clip.Name] = new AnimationState(clip) { Bones = new AnimationState.BoneSlot[clip.Curves.Count] };
        _bones.EnsureCapacity(_bones.Count + clip.Curves.Count);
        _ = _states.Values; // made now: the dictionary makes its value collection on first use
        DefaultClip ??= clip.Name;
    }

    public AnimationState? this[string name] => _states.TryGetValue(name, out var s) ? s : null;

    // The collection itself, so a foreach over it makes no garbage.
    public Dictionary<string, AnimationState>.ValueCollection States => _states.Values;

    public bool IsPlaying(string name) => _states.TryGetValue(name, out var s) && s.Enabled;

    public bool IsPlayingAny => _active.Count > 0;

    /// <summary>Plays the clip from its start, stopping the others. False when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!_states.TryGetValue(name, out var s))
        {
            Log.Warning($"The animation state {name} could not be played because it couldn't be found!");
            return false;
        }
        foreach (var o in _active) if (!ReferenceEquals(o, s)) { o.Enabled = false; o.Weight = 0f; }
        _active.Clear();
        s.Time = 0f; s.Enabled = true; s.Weight = 1f; s.FadeRate = 0f;
        _active.Add(s);
        return true;
    }

    public bool Play() => DefaultClip is not null && Play(DefaultClip);

    /// <summary>Fades the clip in over fadeSeconds while the others fade out.</summary>
    public void CrossFade(string name, float fadeSeconds = 0.3f)
    {
        if (!_states.TryGetValue(name, out var s)) { Play(name); return; }
        if (fadeSeconds <= 0f) { Play(name); return; }
        if (!s.Enabled) { s.Time = 0f; s.Weight = 0f; s.Enabled = true; _active.Add(s); }
        float rate = 1f / fadeSeconds;
        foreach (var o in _active) o.FadeRate = ReferenceEquals(o, s) ? rate : -rate;
    }

    public void Stop(string name)
    {
        if (!_states.TryGetValue(name, out var s)) return;
        s.Enabled = false; s.Weight = 0f; s.Time = 0f;
        _active.RemoveSame(s);
    }

    public void Stop()
    {
        foreach (var s in _active) { s.Enabled = false; s.Weight = 0f; s.Time = 0f; }
        _active.Clear();
    }

    protected override void Start()
    {
        if (PlayAutomatically && _active.Count == 0) Play();
    }

    internal void Advance(float dt)
    {
        if (_active.Count == 0) return;
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var s = _active[i];
            float before = s.Time;
            s.Time += dt * s.Speed;
            FireEvents(s, before, s.Time);
            if (s.FadeRate != 0f)
            {
                s.Weight = Math.Clamp(s.Weight + s.FadeRate * dt, 0f, 1f);
                if (s.Weight <= 0f && s.FadeRate < 0f) { s.Enabled = false; _active.RemoveAt(i); continue; }
                if (s.Weight >= 1f) s.FadeRate = 0f;
            }
        }
        // Normalise weights so a fade never leaves the pose half-way between nothing and something.
        float total = 0f;
        foreach (var s in _active) total += s.Weight;
        if (total <= 0f) return;
        ApplyPose(total);
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var s = _active[i];
            if (s.Clip.Wrap == WrapMode.Once && s.Time >= s.Length && s.FadeRate >= 0f)
            {
                s.Enabled = false; _active.RemoveAt(i);
            }
        }
    }

    private void FireEvents(AnimationState s, float from, float to)
    {
        var events = s.Clip.Events;
        if (events.Count == 0 || to <= from) return;
        float len = s.Length;
        foreach (var (time, message) in events)
        {
            bool passed = s.Clip.Wrap == WrapMode.Loop
                ? MathF.Floor((to - time) / len) > MathF.Floor((from - time) / len)
                : from < time && to >= time;
            if (passed) GameObject.SendMessage(message, null, SendMessageOptions.DontRequireReceiver);
        }
    }

    private void ApplyPose(float totalWeight)
    {
        if (_active.Count == 1)
        {
            var s = _active[0];
            float t = s.LocalTime();
            var curves = s.Clip.Curves;
            var bones = BonesOf(s);
            for (int i = 0; i < curves.Count; i++)
            {
                var c = curves[i];
                var bone = LiveBone(bones, i, c);
                if (bone is null) continue;
                if (c.Positions.Count > 0) bone.LocalPosition = BoneCurve.Sample(c.Positions, t);
                if (c.Rotations.Count > 0) bone.LocalRotation = Mathf.Euler(BoneCurve.Sample(c.Rotations, t));
                if (c.Scales.Count > 0) bone.LocalScale = BoneCurve.Sample(c.Scales, t);
            }
            return;
        }
        // Blend: accumulate per bone in the order clips are listed.
        foreach (var s in _active)
        {
            float w = s.Weight / totalWeight;
            float t = s.LocalTime();
            var curves = s.Clip.Curves;
            var bones = BonesOf(s);
            for (int i = 0; i < curves.Count; i++)
            {
                var c = curves[i];
                var bone = LiveBone(bones, i, c);
                if (bone is null) continue;
                if (c.Positions.Count > 0) bone.LocalPosition = Vector3.Lerp(bone.LocalPosition, BoneCurve.Sample(c.Positions, t), w);
                if (c.Rotations.Count > 0) bone.LocalRotation = Quaternion.Slerp(bone.LocalRotation, Mathf.Euler(BoneCurve.Sample(c.Rotations, t)), w);
                if (c.Scales.Count > 0) bone.LocalScale = Vector3.Lerp(bone.LocalScale, BoneCurve.Sample(c.Scales, t), w);
            }
        }
    }

    // The bone of each curve, kept with the playback state so a frame does no look-up by path.
    // Resolved through the player's table, so every clip sees the same bone for a path.
    private static AnimationState.BoneSlot[] BonesOf(AnimationState s)
    {
        var curves = s.Clip.Curves;
        if (s.Bones.Length != curves.Count) s.Bones = new AnimationState.BoneSlot[curves.Count];
        return s.Bones;
    }

    private Transform? LiveBone(AnimationState.BoneSlot[] bones, int i, BoneCurve curve)
    {
        ref var slot = ref bones[i];
        // A curve seen for the first time, or a bone destroyed since: look it up again.
        if (!ReferenceEquals(slot.Curve, curve) || (slot.Bone is not null && slot.Bone.IsDestroyed))
        {
            slot.Curve = curve;
            slot.Bone = Bone(curve.Path);
        }
        return slot.Bone;
    }

    private Transform? Bone(string path)
    {
        if (_bones.TryGetValue(path, out var t) && (t is null || !t.IsDestroyed)) return t;
        t = path.Length == 0 ? Transform : Transform.Find(path);
        _bones[path] = t;
        return t;
    }

    protected internal override void OnCloned(Component original)
    {
        // The copy needs its own playback states and bone look-ups, not the template's.
        var src = (Animation)original;
        _states = new Dictionary<string, AnimationState>();
        _active = new List<AnimationState>(4);
        _bones = new Dictionary<string, Transform?>();
        foreach (var s in src._states.Values) AddClip(s.Clip);
        DefaultClip = src.DefaultClip;
    }

    internal override void OnRegistered() => AnimationSystem.Players.Add(this);
    internal override void OnUnregistered() => AnimationSystem.Players.RemoveSame(this);
}
