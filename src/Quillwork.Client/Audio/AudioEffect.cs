using System.Numerics;
using Quillwork.Engine.Audio;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Audio;

/// <summary>
/// One sound player of the audio manager: a sound source on its own object that knows when its sound has
/// finished and then calls its completion callback once. Scripts may pause, stop or query the player they
/// were handed.
/// </summary>
public sealed class AudioEffect : Behaviour
{
    public SoundSource? adSource;

    /// <summary>Called once when the sound ends by itself; never after <see cref="Stop"/>.</summary>
    public Action? cBackFinish;

    public bool isPause;

    /// <summary>Whether the player is free: its sound ended or was stopped.</summary>
    public bool isFinish = true;

    // The pool told when this player falls free, so that its search for a free player starts low enough.
    internal AudioManager? pool;
    internal int poolSlot;

    /// <summary>Gives the player its source, if it has none yet, and sets its volume, hearing distance and linear roll-off.</summary>
    public void Init(float volume, float maxDistance)
    {
        if (adSource == null)
        {
            adSource = Owner.GetComponent<SoundSource>() ?? Owner.AddComponent<SoundSource>();
            adSource.PlayOnCreation = false;
        }

        adSource.Volume = volume;
        adSource.MaxDistance = maxDistance;
        adSource.RollOff = SoundRollOff.Linear;
    }

    /// <summary>Makes the player busy with a new sound: its callback, position, looping and whether it is positional.</summary>
    public void SetParm(bool isLoop, bool is3D, Vector3 pos, Action? cbFinish)
    {
        isFinish = false;
        cBackFinish = cbFinish;

        // Pooled players are children of the manager, where setting a position inverts the parent's matrix; most sounds come back to the same spot.
        if (Transform.Position != pos) Transform.Position = pos;
        if (adSource == null) return;
        adSource.Loop = isLoop;
        adSource.SpatialBlend = is3D ? 1f : 0f;
    }

    public void Play(SoundClip clip)
    {
        if (adSource == null || IsDestroyed) return;
        adSource.Clip = clip;
        adSource.Play();
    }

    /// <summary>Stops the sound and frees the player without calling its callback.</summary>
    public void Stop()
    {
        adSource?.Stop();
        isPause = false;
        isFinish = true;
        pool?.PlayerFreed(poolSlot);
    }

    /// <summary>Pauses a playing sound; a player that is not playing is left as it is.</summary>
    public void Pause()
    {
        if (adSource is not { IsPlaying: true } source) return;
        source.Pause();
        isPause = true;
    }

    /// <summary>Goes on with a paused sound, or starts the player's clip again.</summary>
    public void Continue()
    {
        isPause = false;
        adSource?.Resume();
    }

    public void SetAudioVolumn(float vol)
    {
        if (adSource != null) adSource.Volume = vol;
    }

    public void SetMaxDistance(float maxDistance)
    {
        if (adSource != null) adSource.MaxDistance = maxDistance;
    }

    public bool IsPlayFinish() => isFinish;

    protected override void OnUpdate()
    {
        if (isFinish || isPause || adSource == null || adSource.IsPlaying) return;
        isFinish = true;
        pool?.PlayerFreed(poolSlot);

        // Forgotten before the call: a callback that starts its next sound on this same player keeps that sound's callback.
        var callback = cBackFinish;
        cBackFinish = null;
        callback?.Invoke();
    }
}
