using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Foundation;

/// <summary>
/// The two scene-change effects. Each fades by <c>speed</c> per frame (frames, not seconds) and keeps its object
/// alive across the scene load until its last stage destroys it.
/// </summary>
public static class SceneChangeEffect
{
    /// <summary>Moves a fade level by one frame's step; true once it reached the end (clamped exactly to 0 or 1).</summary>
    static bool Step(ref float alpha, float delta)
    {
        alpha += delta;
        if (delta > 0f && alpha >= 1f) { alpha = 1f; return true; }
        if (delta < 0f && alpha <= 0f) { alpha = 0f; return true; }
        return false;
    }

    static void Finish(GameObject effect)
    {
        effect.SetActive(false);
        EngineObject.Destroy(effect);
    }

    /// <summary>Fades a full-screen image, keeping the image's own colour.</summary>
    public sealed class FadeInOut : Behaviour, ISceneLoadEvent
    {
        public Image? image;
        public float speed = 0.001f;
        public Color color;

        public void LoadFirst() => Show(1f);

        public void LoadStart() => Show(0f);

        void Show(float alpha)
        {
            gameObject.SetActive(true);
            DontDestroyOnLoad(gameObject);
            if (image != null) color = image.color;
            color.a = alpha;
            Apply();
        }

        public bool LoadEffectOut()
        {
            bool done = Step(ref color.a, speed);
            Apply();
            return done;
        }

        public bool LoadEffectIdle() => true;

        public bool LoadEffectIn()
        {
            bool done = Step(ref color.a, -speed);
            Apply();
            return done;
        }

        public void LoadEnd() => Finish(gameObject);

        void Apply()
        {
            if (image != null) image.color = color;
        }
    }

    /// <summary>Fades a whole interface group through its alpha.</summary>
    public sealed class FadeCanvasGroup : Behaviour, ISceneLoadEvent
    {
        public CanvasGroup? image;
        public float speed = 0.001f;
        public float color;

        public void LoadFirst() => Show(1f);

        public void LoadStart() => Show(0f);

        void Show(float alpha)
        {
            gameObject.SetActive(true);
            DontDestroyOnLoad(gameObject);
            color = alpha;
            Apply();
        }

        public bool LoadEffectOut()
        {
            bool done = Step(ref color, speed);
            Apply();
            return done;
        }

        public bool LoadEffectIdle() => true;

        public bool LoadEffectIn()
        {
            bool done = Step(ref color, -speed);
            Apply();
            return done;
        }

        public void LoadEnd() => Finish(gameObject);

        void Apply()
        {
            if (image != null) image.alpha = color;
        }
    }
}
