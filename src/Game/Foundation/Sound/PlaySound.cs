namespace Pinvarra.Game.Foundation;

/// <summary>Plays or stops one music track or effect for an interface object, optionally whenever it is switched on.</summary>
public sealed class PlaySound : Behaviour
{
    /// <summary>The "nothing chosen" value of both selections; no member has it.</summary>
    public const int None = int.MinValue;

    public SoundName.Bgm _bgm = (SoundName.Bgm)None;
    public SoundName.Se _se = (SoundName.Se)None;
    public bool _onEnable;
    public bool _reset;

    bool HasBgm => (int)_bgm != None;
    bool HasSe => (int)_se != None;

    /// <summary>The track if one is chosen, else the effect if one is chosen.</summary>
    public void Play()
    {
        if (HasBgm) SoundManager.PlayBgm(_bgm);
        else if (HasSe) SoundManager.PlaySe(_se);
    }

    public void Stop()
    {
        if (HasBgm) SoundManager.StopBgm();
        else if (HasSe) SoundManager.StopSe(_se.ToString());
    }

    protected override void OnEnable()
    {
        if (_onEnable) Play();
    }

    /// <summary>Authoring: with <see cref="_reset"/> set, clears both selections and the switch-on flag.</summary>
    public void OnValidate()
    {
        if (!_reset) return;
        _bgm = (SoundName.Bgm)None;
        _se = (SoundName.Se)None;
        _onEnable = false;
        _reset = false;
    }
}
