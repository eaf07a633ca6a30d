using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The tutorial's finger as the companion-post screen shows it; the template is all there is to it.</summary>
public class NewGuideDaoLvPosForecastView : SingleViewBase
{
    protected override void BuildTemplate()
    {
        NewGuideCanvas.RegisterArt();
        Rect.SizeDelta = new Vector2(110, 110);
        var finger = Owner.AddComponent<Image>();
        finger.SpriteKey = NewGuideCanvas.FingerSprite;
        finger.RaycastTarget = false;
    }
}
