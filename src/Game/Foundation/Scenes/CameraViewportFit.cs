namespace Pinvarra.Game.Foundation;

/// <summary>
/// Fits a camera's viewport to the largest centred rectangle of a target aspect (9:16 unless told otherwise)
/// when switched on. A later change of screen size is not followed.
/// </summary>
public sealed class AdjustAspect : Behaviour
{
    public const float Width = 9f;
    public const float Height = 16f;
    public const string NoCameraMessage = "cameraが設定されていません。";
    public const string NoCameraComponentMessage = "gameObjectにCameraのComponentが付いていません。";

    public Camera? target;
    public float width = Width;
    public float height = Height;
    public Vector2 oldScreenSize;

    protected override void OnEnable() => Reset();

    /// <summary>Takes the target (or this object's camera, which it keeps) and fits it.</summary>
    public void Reset()
    {
        if (target == null) target = GetComponent<Camera>();
        Adjust(target, width, height);
    }

    public static void Adjust(Camera? camera) => Adjust(camera, Width, Height);

    public static void Adjust(Camera? camera, float width, float height)
    {
        if (camera == null)
        {
            Debug.Log(NoCameraMessage);
            return;
        }
        camera.rect = Viewport(Screen.width, Screen.height, width, height);
    }

    public static void Adjust(GameObject? gameObject) => Adjust(gameObject, Width, Height);

    public static void Adjust(GameObject? gameObject, float width, float height)
    {
        if (gameObject == null)
        {
            Debug.Log(NoCameraMessage);
            return;
        }
        Camera? camera = gameObject.GetComponent<Camera>();
        if (camera == null)
        {
            Debug.Log(NoCameraComponentMessage);
            return;
        }
        Adjust(camera, width, height);
    }

    /// <summary>The viewport, as fractions of a W x H screen, of the largest centred rectangle of aspect width:height.</summary>
    public static Rect Viewport(float screenWidth, float screenHeight, float width, float height)
    {
        float t = width > height ? height / width : width / height;
        float s = screenWidth > screenHeight ? screenHeight / screenWidth : screenWidth / screenHeight;
        float w, h;
        if (t > s)
        {
            if (screenWidth > screenHeight)
            {
                w = screenHeight / height * width / screenWidth;
                h = 1f;
            }
            else
            {
                w = 1f;
                h = screenWidth / width * height / screenHeight;
            }
        }
        else if (width > height)
        {
            w = 1f;
            h = screenWidth / width * height / screenHeight;
        }
        else if (width < height)
        {
            w = screenHeight / height * width / screenWidth;
            h = 1f;
        }
        else
        {
            w = 1f;
            h = 1f;
        }
        return new Rect((1f - w) * 0.5f, (1f - h) * 0.5f, w, h);
    }
}
