/*
 * Fades a black full-screen image and reports progress through callbacks. Init stores the kind and
 * callbacks, then OnOpenIng starts the tweens and sets the matching times. The tweens only paint:
 * Update runs its own timer against moveTime1 and moveTime2 to decide when callbacks run and when
 * a PingPong closes, so both must use the same durations.
 */
using Quon.Engine;

namespace Quon.Game;

/// The kinds of full-screen black fade.
public enum BlackMaskType
{
    None = 0,
    /// <summary>
    /// From black to clear; None fades the same way.
    /// </summary>
    Open = 1,
    /// <summary>
    /// From clear to black.
    /// </summary>
    Close = 2,
    PingPong = 3,
}

/// A full-screen black fade: one way (staying open at the end), or in and out again (PingPong, then it closes).
public sealed class BlackMaskPanel : PanelBase
{
    public float changeTimer;
    public float changeTime = 0.5f;
    public Action? finishCB;
    public Action? pingPongCloseFinishCB;
    public Image img = null!;
    public BlackMaskType blackMaskType;
    public bool startMove;
    public bool callBackCalled;
    public float moveTimer;
    public float moveTime1;
    public float moveTime2;

    protected override void BuildTemplate()
    {
        Owner.Rect.Stretch();
        img = Owner.AddComponent<Image>();
        img.Color = Color.Black;
    }

    public override void Init(object[] args)
    {
        Clear();
        if (args.Length == 0) return;
        blackMaskType = args[0] is BlackMaskType type ? type : BlackMaskType.None;
        finishCB = args.Length > 1 ? args[1] as Action : null;
        pingPongCloseFinishCB = args.Length > 2 ? args[2] as Action : null;
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        changeTimer = 0;
        moveTimer = 0;
        img.Owner.SetActive(true);
        // A fade left from an earlier opening would fight the new one over the alpha.
        img.Owner.KillTweens();
        startMove = true;
        callBackCalled = false;
        if (blackMaskType == BlackMaskType.PingPong)
        {
            // With changeTime 0.5 the screen is fully black at 0.25 s, when finishCB becomes due,
            // and clear again at 0.5 s.
            moveTime1 = changeTime / 2;
            moveTime2 = changeTime;
            img.Color = Color.Black.WithAlpha(0);
            Tweens.Sequence(img.Owner)
                .Append(img.TweenFade(1, changeTime / 2))
                .Append(img.TweenFade(0, changeTime / 2));
        }
        else
        {
            moveTime1 = changeTime;
            bool fromClear = blackMaskType == BlackMaskType.Close;
            img.Color = Color.Black.WithAlpha(fromClear ? 0 : 1);
            img.TweenFade(fromClear ? 1 : 0, changeTime);
        }
    }

    protected override void Update()
    {
        if (!startMove) return;
        moveTimer += EngineTime.DeltaTime;
        if (blackMaskType == BlackMaskType.PingPong)
        {
            if (moveTimer >= moveTime1 && moveTimer < moveTime2 && !callBackCalled)
            {
                // Set before the call, so later frames of the second half do not run finishCB
                // again.
                callBackCalled = true;
                finishCB?.Invoke();
            }
            else if (moveTimer >= moveTime2)
            {
                startMove = false;
                // Closed before the callback, because PanelManager opens no new mask while one is
                // open.
                PanelManager.Instance.ClosePanel(this);
                pingPongCloseFinishCB?.Invoke();
            }
        }
        else if (moveTimer >= moveTime1)
        {
            // The panel itself stays open, so whoever opened it has to close it before another
            // mask can appear.
            startMove = false;
            finishCB?.Invoke();
        }
    }
}
