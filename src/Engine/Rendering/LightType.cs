/*
 * Gives a light its kind; Directional is the sole value and the default.
 */
namespace Pinvarra.Engine;

public enum LightType
{
    Directional,
}
