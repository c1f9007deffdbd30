/*
 * Chooses the weight that text is measured and drawn with.
 */
namespace Pinvarra.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
}
