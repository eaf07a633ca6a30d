using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// One sound effect: plays its clip once and goes back to its pool when the clip has ended.
public sealed class AudioClipView : FinishKillEffect
{
    public string? source;

    public override void Init(object[] args)
    {
        base.Init(args);
        source = null;
        if (args.Length < 2 || args[1] is not AudioStruct clip) return;
        totalTime = clip.length;
        if (AuditionManager.Instance.curYinXiaoVoice < 1) return;
        if (args[0] is Vector3 position) Owner.Rect.AnchoredPosition = new Vector2(position.X, position.Y);
        source = clip.clip;
        Audio.PlayEffect(clip.clip);
    }
}
