namespace Pinvarra.Game.Foundation;

/// <summary>An authoring tool: with <see cref="scriptChange"/> set, every object with a <see cref="PlaySound"/> gets a <see cref="TapSeCall"/> in its place.</summary>
public sealed class ScriptChangeEditor : Behaviour
{
    public bool scriptChange;

    public void OnValidate()
    {
        if (!scriptChange) return;
        foreach (GameObject root in GameObject.AllRoots.ToList())
        {
            foreach (PlaySound sound in root.GetComponentsInChildren<PlaySound>(true))
            {
                GameObject go = sound.gameObject;
                SoundName.Se se = sound._se;
                DestroyImmediate(sound);
                go.AddComponent<TapSeCall>()._se = se;
            }
        }
        scriptChange = false;
    }
}
