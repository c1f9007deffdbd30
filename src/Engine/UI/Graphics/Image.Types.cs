namespace Pinvarra.Engine.UI;

public partial class Image
{
    public enum Type { Simple, Sliced, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial360 }

    public enum OriginHorizontal { Left, Right }

    public enum OriginVertical { Bottom, Top }

    public enum Origin360 { Bottom, Right, Top, Left }

    /// <summary>Shapes the image can take without a sprite of its own.</summary>
    public enum Shape { None, RoundedRectangle, Circle }
}
