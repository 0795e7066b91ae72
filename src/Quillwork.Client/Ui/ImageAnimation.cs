using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>
/// A flip-book: shows the pictures of <see cref="sprit_arr"/> one after another, once (then reports
/// completion) or in a loop, on the object's sprite renderer or, without one, its screen image. At most one
/// picture changes per frame, so a rate above the frame rate plays at the frame rate.
/// </summary>
public sealed class ImageAnimation : Behaviour
{
    public enum State
    {
        idle = 0,
        playing = 1,
        pause = 2,
    }

    public enum State1
    {
        once = 0,
        loop = 1,
    }

    public State1 condition = State1.once;

    /// <summary>Start playing whenever the object is enabled.</summary>
    public bool Play_Awake;

    /// <summary>Pictures per second; read once, when the component is created.</summary>
    public float frame_number = 60;

    public Sprite[] sprit_arr = [];

    private State play_state = State.idle;
    private SpriteView? sr;
    private ImageView? img;
    private Action? onCompleteEvent;
    private int index;
    private float tim;
    private float waittim;
    private bool isplay;

    public State PlayState => play_state;

    /// <summary>The picture shown.</summary>
    public int Index => index;

    public void Play() => isplay = true;

    public void PlayDo(Action? cb)
    {
        onCompleteEvent = cb;
        isplay = true;
    }

    public void SetOnComplete(Action? cb) => onCompleteEvent = cb;

    public void Pause()
    {
        isplay = false;
        play_state = State.pause;
    }

    public void Stop()
    {
        isplay = false;
        play_state = State.idle;
        index = 0;
        tim = 0;
        Show(0);
    }

    public void Replay()
    {
        isplay = true;
        play_state = State.playing;
        index = 0;
        tim = 0;
    }

    public void StopOnLast() => Show(sprit_arr.Length - 1);

    public void OnReset()
    {
        index = 0;
        tim = 0;
        play_state = State.idle;
        isplay = false;
        if ((sr == null && img == null) || sprit_arr.Length == 0) return;
        Show(0);
        if (Play_Awake) isplay = true;
    }

    protected override void OnCreated()
    {
        sr = GetComponent<SpriteView>();
        img = GetComponent<ImageView>();
        waittim = 1f / frame_number;
    }

    protected override void OnEnabled() => OnReset();

    protected override void OnUpdate()
    {
        switch (play_state)
        {
            case State.pause when isplay:
                play_state = State.playing;
                tim = 0;
                break;
            case State.idle when isplay:
                play_state = State.playing;
                index = 0;
                tim = 0;
                break;
            case State.pause or State.idle:
                return;
        }

        if (!isplay) return;
        tim += Owner.World.Clock.DeltaTime;
        if (tim < waittim) return;
        index++;
        tim = 0;
        if (condition == State1.once)
        {
            if (index < sprit_arr.Length)
            {
                Show(index);
                return;
            }

            index = 0;
            isplay = false;
            play_state = State.idle;
            onCompleteEvent?.Invoke();
            return;
        }

        if (index >= sprit_arr.Length) index = 0;
        Show(index);
    }

    /// <summary>Puts picture i on the sprite renderer, or on the screen image when there is no renderer; an empty list shows nothing.</summary>
    private void Show(int i)
    {
        if ((uint)i >= (uint)sprit_arr.Length) return;
        if (sr != null) sr.Sprite = sprit_arr[i];
        else if (img != null) img.Sprite = sprit_arr[i];
    }
}
