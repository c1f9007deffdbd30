/*
 * Selects between point and bilinear filtering; Point is the zero default.
 */
namespace Pinvarra.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}
