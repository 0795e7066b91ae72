using System.Numerics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Animation;

/// <summary>
/// Plays keyframe clips on its object: local position, rotation and scale, and the colour of the object's
/// screen graphic or sprite. Clips play by name, once or in a loop, each at its own speed; a cross-fade
/// blends from what plays now to another clip over a fade time. Sampled every frame in the update pass, on
/// game time. Where several clips drive one property the value is their weighted mean.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private static readonly int PropertyCount = Enum.GetValues<ClipProperty>().Length;

    private readonly List<ClipState> _states = [];
    private readonly float[] _sum = new float[PropertyCount];
    private readonly float[] _weight = new float[PropertyCount];
    private KeyframeClip[] _clips = [];

    /// <summary>The clips the player knows; replacing them forgets what played.</summary>
    public KeyframeClip[] Clips
    {
        get => _clips;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _clips = [.. value];
            _states.Clear();
            foreach (var clip in _clips) AddState(clip);
        }
    }

    /// <summary>The clip played whenever the player is enabled; empty for none.</summary>
    public string AutoPlay { get; set; } = "";

    /// <summary>Seconds a cross-fade takes when the caller gives no time.</summary>
    public float DefaultFadeTime { get; set; } = 0.3f;

    /// <summary>Whether any clip plays.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var state in _states)
                if (state.Playing) return true;
            return false;
        }
    }

    /// <summary>Sets the wrap of every clip the player knows (a clip's file gives its starting wrap).</summary>
    public void SetWrap(ClipWrap wrap)
    {
        foreach (var state in _states) state.Wrap = wrap;
    }

    /// <summary>The clip of that name, or nothing.</summary>
    public KeyframeClip? GetClip(string name) => Find(name)?.Clip;

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public void AddClip(KeyframeClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var at = Array.FindIndex(_clips, c => c.Name == clip.Name);
        if (at >= 0)
        {
            _clips[at] = clip;
            _states.RemoveAll(s => s.Clip.Name == clip.Name);
        }
        else
        {
            _clips = [.. _clips, clip];
        }

        AddState(clip);
    }

    /// <summary>Plays the clip alone at full weight; a clip already playing keeps its time. False (and logged) for an unknown name.</summary>
    public bool Play(string name)
    {
        if (Require(name, "play") is not { } target) return false;
        foreach (var state in _states)
        {
            if (state != target) state.Stop();
        }

        if (!target.Playing) target.Start();
        target.Weight = target.TargetWeight = 1;
        return true;
    }

    /// <summary>Fades the clip in and every other playing clip out over <paramref name="fadeTime"/> seconds (the default fade time when negative).</summary>
    public bool CrossFade(string name, float fadeTime = -1)
    {
        if (Require(name, "cross-fade to") is not { } target) return false;
        var fade = fadeTime < 0 ? DefaultFadeTime : fadeTime;
        if (fade <= 0) return Play(name);
        if (!target.Playing)
        {
            target.Start();
            target.Weight = 0;
        }

        foreach (var state in _states)
        {
            if (!state.Playing) continue;
            state.TargetWeight = state == target ? 1 : 0;
            state.FadeRate = MathF.Abs(state.TargetWeight - state.Weight) / fade;
        }

        return true;
    }

    /// <summary>Stops every clip, leaving the object in its last pose.</summary>
    public void Stop()
    {
        foreach (var state in _states) state.Stop();
    }

    /// <summary>Sets a clip's playback speed (1 is as authored, 0 holds, negative plays back). False (and logged) for an unknown name.</summary>
    public bool SetSpeed(string name, float speed)
    {
        if (Require(name, "set the speed of") is not { } state) return false;
        state.Speed = speed;
        return true;
    }

    /// <summary>A clip's speed; 0 for an unknown name.</summary>
    public float GetSpeed(string name) => Find(name)?.Speed ?? 0;

    public bool IsClipPlaying(string name) => Find(name)?.Playing ?? false;

    /// <summary>A clip's share of the blend, 0 to 1; 0 when it does not play.</summary>
    public float GetWeight(string name) => Find(name) is { Playing: true } state ? state.Weight : 0;

    /// <summary>Seconds into the clip, wrapped for a looping one.</summary>
    public float GetTime(string name) => Find(name)?.Time ?? 0;

    public ClipWrap? GetWrap(string name) => Find(name)?.Wrap;

    protected override void OnEnabled()
    {
        if (AutoPlay.Length > 0) Play(AutoPlay);
    }

    protected override void OnUpdate()
    {
        var dt = Owner.World.Clock.DeltaTime;
        var any = false;
        foreach (var state in _states)
        {
            if (!state.Playing) continue;
            state.Advance(dt);
            any = true;
        }

        if (!any) return;
        Array.Clear(_sum);
        Array.Clear(_weight);
        foreach (var state in _states)
        {
            if (!state.Playing) continue;
            if (state.Weight > 0)
            {
                foreach (var curve in state.Clip.Curves)
                {
                    var p = (int)curve.Property;
                    _sum[p] += state.Weight * curve.Evaluate(state.Time);
                    _weight[p] += state.Weight;
                }
            }

            if (state.Finished) state.Stop();
        }

        Apply();
    }

    private void Apply()
    {
        var t = Transform;
        if (Touches(ClipProperty.PositionX, ClipProperty.PositionZ)) t.LocalPosition = Blend(ClipProperty.PositionX, t.LocalPosition);
        if (Touches(ClipProperty.RotationX, ClipProperty.RotationZ)) t.LocalEulerAngles = Blend(ClipProperty.RotationX, t.LocalEulerAngles);
        if (Touches(ClipProperty.ScaleX, ClipProperty.ScaleZ)) t.LocalScale = Blend(ClipProperty.ScaleX, t.LocalScale);
        if (!Touches(ClipProperty.ColorR, ClipProperty.ColorA)) return;
        if (GetComponent<UiGraphic>() is { } graphic) graphic.Color = Blend(graphic.Color);
        else if (GetComponent<SpriteView>() is { } sprite) sprite.Color = Blend(sprite.Color);
    }

    private bool Touches(ClipProperty first, ClipProperty last)
    {
        for (var p = (int)first; p <= (int)last; p++)
            if (_weight[p] > 0) return true;
        return false;
    }

    private Vector3 Blend(ClipProperty first, Vector3 current)
    {
        var p = (int)first;
        return new Vector3(Value(p, current.X), Value(p + 1, current.Y), Value(p + 2, current.Z));
    }

    private ColorF Blend(ColorF current)
    {
        var p = (int)ClipProperty.ColorR;
        return new ColorF(Value(p, current.R), Value(p + 1, current.G), Value(p + 2, current.B), Value(p + 3, current.A));
    }

    private float Value(int property, float current) => _weight[property] > 0 ? _sum[property] / _weight[property] : current;

    private void AddState(KeyframeClip clip) => _states.Add(new ClipState(clip));

    private ClipState? Find(string name)
    {
        foreach (var state in _states)
            if (state.Clip.Name == name) return state;
        return null;
    }

    private ClipState? Require(string name, string what)
    {
        if (Find(name) is { } state) return state;
        World.ReportError($"ClipPlayer on '{Owner.Name}' cannot {what} \"{name}\": it has no clip of that name");
        return null;
    }

    private sealed class ClipState(KeyframeClip clip)
    {
        public KeyframeClip Clip { get; } = clip;
        public ClipWrap Wrap { get; set; } = clip.Wrap;
        public float Speed { get; set; } = 1;
        public float Time { get; private set; }
        public float Weight { get; set; }
        public float TargetWeight { get; set; }
        public float FadeRate { get; set; }
        public bool Playing { get; private set; }

        /// <summary>A clip played once has reached its end: sampled at the end this frame, then stopped.</summary>
        public bool Finished { get; private set; }

        public void Start()
        {
            Playing = true;
            Finished = false;
            Time = Speed < 0 ? Clip.Length : 0;
            FadeRate = 0;
        }

        public void Stop()
        {
            Playing = false;
            Finished = false;
            Weight = TargetWeight = FadeRate = 0;
        }

        public void Advance(float dt)
        {
            Time += dt * Speed;
            var length = Clip.Length;
            if (Wrap == ClipWrap.Loop)
            {
                if (length > 0 && (Time >= length || Time < 0)) Time = ((Time % length) + length) % length;
            }
            else if (Time >= length || (Time <= 0 && Speed < 0))
            {
                Time = Math.Clamp(Time, 0, length);
                Finished = true;
            }

            if (FadeRate <= 0) return;
            Weight = Weight < TargetWeight ? MathF.Min(TargetWeight, Weight + FadeRate * dt) : MathF.Max(TargetWeight, Weight - FadeRate * dt);
            if (Weight != TargetWeight) return;
            FadeRate = 0;
            if (Weight == 0) Finished = true;
        }
    }
}
