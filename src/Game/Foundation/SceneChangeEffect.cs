/*
 * Runs the fade over a scene change as stages that a caller steps through ISceneLoadEvent. A full
 * change goes LoadStart, LoadEffectOut until true, LoadEffectIdle, LoadEffectIn until true, then
 * LoadEnd; a fade-in-only change starts covered with LoadFirst. Both classes hold the current
 * level in their color field, which each stage changes before Apply copies it to the screen.
 */
using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Foundation;

/// <summary>
/// The two scene-change effects. Each fades by <c>speed</c> per frame (frames, not seconds) and keeps its object
/// alive across the scene load until its last stage destroys it.
/// </summary>
public static class SceneChangeEffect
{
    /// <summary>Fades a full-screen image, keeping the image's own colour.</summary>
    public sealed class FadeInOut : Behaviour, ISceneLoadEvent
    {
        public Image? image;
        /// <summary>
        /// Must be above zero, or the fade stages never return true; 0.001 needs about 1000 calls
        /// for each direction.
        /// </summary>
        public float speed = 0.001f;
        public Color color;

        public void LoadFirst() => Show(1f);

        public void LoadStart() => Show(0f);

        void Show(float alpha)
        {
            gameObject.SetActive(true);
            DontDestroyOnLoad(gameObject);
            // Takes the image's tint before only the alpha is replaced, so the fade keeps its hue.
            if (image != null) color = image.color;
            color.a = alpha;
            Apply();
        }

        public bool LoadEffectOut()
        {
            color.a += speed;
            bool done = color.a >= 1f;
            // Cuts off the overshoot (0.9995 + 0.001 gives 1), so the fade back in starts from
            // exactly 1.
            if (done) color.a = 1f;
            Apply();
            return done;
        }

        public bool LoadEffectIdle() => true;

        public bool LoadEffectIn()
        {
            color.a -= speed;
            bool done = color.a <= 0f;
            if (done) color.a = 0f;
            Apply();
            return done;
        }

        public void LoadEnd()
        {
            gameObject.SetActive(false);
            Destroy(gameObject);
        }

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
        /// <summary>
        /// An alpha level from 0 to 1, not a colour.
        /// </summary>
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
            color += speed;
            bool done = color >= 1f;
            if (done) color = 1f;
            Apply();
            return done;
        }

        public bool LoadEffectIdle() => true;

        public bool LoadEffectIn()
        {
            // With speed 0.25 the level goes 0.75, 0.5, 0.25, 0, and the fourth call returns true.
            color -= speed;
            bool done = color <= 0f;
            if (done) color = 0f;
            Apply();
            return done;
        }

        public void LoadEnd()
        {
            gameObject.SetActive(false);
            Destroy(gameObject);
        }

        void Apply()
        {
            // Without a group nothing is drawn, but the level still advances, so the stages
            // finish.
            if (image != null) image.alpha = color;
        }
    }
}
