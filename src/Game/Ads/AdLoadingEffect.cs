using Pinvarra.Engine;

namespace Pinvarra.Game.Ads;

/// <summary>Turns a loading picture in steps of <see cref="angle"/> degrees every 0.05 s of real time, also while the game is paused.</summary>
public class AdLoadingEffect : Behaviour
{
    public const float StepSeconds = 0.05f;

    public Transform? loadingImage;
    public float rotateTimer;
    public float angle = 30f;

    protected override void Update()
    {
        rotateTimer -= Time.unscaledDeltaTime;
        if (rotateTimer >= 0f) return;
        rotateTimer = StepSeconds;
        if (loadingImage is null) return;
        loadingImage.localEulerAngles = new Vector3(0f, 0f, loadingImage.localEulerAngles.Z + angle);
    }
}
