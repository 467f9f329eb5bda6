using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Plays a scene's music: loops that start together and stay in step (one for the menu's theme,
/// the hunt's stems in play). In a hunt the stems follow the hunger bar: well fed it is bass and
/// soft drums, below <see cref="TenseBelow"/> the tension layer comes up and the drums with it.
/// When the play ends the loops fade out under a sting: the win sting with the level-complete
/// panel, the lose sting when hunger runs out (the failed panel that follows is silent). The
/// pause panel holds the music where it is, and it goes on from there.
/// </summary>
public sealed class MusicPlayer : Component
{
    public const float TenseBelow = 40f;

    /// <summary>How far below full hunger the tension layer reaches its full volume.</summary>
    public const float StarvingBelow = 10f;

    /// <summary>The loops' own level: the music sits under the bites and screams.</summary>
    public const float MusicLevel = 0.6f;

    private const float FadeSeconds = 1.2f;
    private const float LayerRate = 1.5f;

    public AudioClip[] loops = Array.Empty<AudioClip>();

    /// <summary>The loops are the hunt's stems (bass, drums, tension) and follow the hunger bar.</summary>
    public bool followHunger;

    /// <summary>The play whose pause panel, hunger and ending the music follows; none in the menus.</summary>
    public GameManager? game;

    public AudioClip? winSting;
    public AudioClip? loseSting;

    private AudioSource[] _sources = Array.Empty<AudioSource>();
    private float[] _layer = Array.Empty<float>();
    private AudioSource? _sting;
    private float _fade = 1f;
    private bool _held;

    public bool WinPlayed { get; private set; }
    public bool LosePlayed { get; private set; }

    /// <summary>The volume a loop plays at now, for the mix and its tests.</summary>
    public float LoopVolume(int i) => _sources[i].volume;

    public int LoopCount => _sources.Length;

    protected override void Start()
    {
        _sources = new AudioSource[loops.Length];
        _layer = new float[loops.Length];
        for (int i = 0; i < loops.Length; i++)
        {
            AudioClip clip = loops[i];
            _layer[i] = followHunger ? Target(i, GameManager.CrocoHealthValue) : 1f;
            _sources[i] = gameObject.AddComponent<AudioSource>(a =>
            {
                a.clip = clip;
                a.loop = true;
                a.mixGroup = AudioMixGroup.Music;
            });
            _sources[i].SetVolume(_layer[i] * MusicLevel);
            _sources[i].Play();
        }
        if (winSting != null || loseSting != null) _sting = gameObject.AddComponent<AudioSource>(a => a.mixGroup = AudioMixGroup.Music);
    }

    /// <summary>The level of each hunt stem at a hunger value: calm when fed, tense when starving.</summary>
    public static float Target(int stem, float hunger)
    {
        float tension = Math.Clamp((TenseBelow - hunger) / (TenseBelow - StarvingBelow), 0f, 1f);
        float low = Math.Clamp((100f - hunger) / 100f, 0f, 1f);
        return stem switch
        {
            MusicBank.BassStem => 0.8f + 0.2f * low,
            MusicBank.DrumStem => 0.45f + 0.35f * low + 0.2f * tension,
            _ => tension,
        };
    }

    protected override void Update()
    {
        // Real time throughout: the complete panel freezes the game clock but the music still moves.
        float dt = Time.unscaledDeltaTime;
        GameManager? gm = game;
        bool hold = gm != null && gm.pause_P != null && gm.pause_P.activeSelf;
        if (hold != _held)
        {
            _held = hold;
            for (int i = 0; i < _sources.Length; i++)
            {
                if (hold) _sources[i].Pause();
                else _sources[i].UnPause();
            }
        }
        if (hold) return;

        if (gm != null)
        {
            bool won = gm.levelcomplete_panel != null && gm.levelcomplete_panel.activeSelf;
            // The last kill on the frame hunger runs out is a win: the complete panel is what shows.
            bool lost = gm.HasStarved && gm.ActualTarget > 0;
            if (won || lost || gm.ActualTarget <= 0) _fade = MathF.Max(0f, _fade - dt / FadeSeconds);
            if (won && !WinPlayed && winSting != null) WinPlayed = PlaySting(winSting);
            if (lost && !LosePlayed && loseSting != null) LosePlayed = PlaySting(loseSting);
        }

        float hunger = GameManager.CrocoHealthValue;
        float step = MathF.Min(1f, dt * LayerRate);
        for (int i = 0; i < _sources.Length; i++)
        {
            if (followHunger) _layer[i] += (Target(i, hunger) - _layer[i]) * step;
            float v = _layer[i] * _fade * MusicLevel;
            if (MathF.Abs(v - _sources[i].volume) > 1e-4f) _sources[i].SetVolume(v);
        }
    }

    private bool PlaySting(AudioClip clip)
    {
        if (_sting == null || WinPlayed || LosePlayed) return false;
        _sting.PlayOneShot(clip, MusicLevel);
        return true;
    }
}
