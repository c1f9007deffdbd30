using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Foundation;

/// <summary>A graphic that draws nothing but still takes touches: it widens a button's touch area.</summary>
public sealed class ButtonExpansion : Graphic
{
    protected override void Populate(UIDrawList list, float alpha) { }
}
