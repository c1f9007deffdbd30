namespace Pinvarra.Game.Foundation;

/// <summary>The game's clips, loaded as the asset "SoundPool": the music tracks and the effects. Clips are found by name.</summary>
public sealed class SoundPool
{
    public const string AssetName = nameof(SoundPool);

    public List<AudioClip> _bgm;
    public List<AudioClip> _se;

    public SoundPool(IEnumerable<AudioClip> bgm, IEnumerable<AudioClip> se)
    {
        _bgm = bgm.ToList();
        _se = se.ToList();
    }

    public List<AudioClip> Bgm => _bgm;
    public List<AudioClip> Se => _se;
}
