/*
 * Builds a scene of tweened sprites and texts, has the window host run it, then prints and logs
 * what the timer measured. Build goes to the host as a callback, and the same FrameTimer is passed
 * to the host and read once the run returns. Endless tweens move the sprites, while a Ticker
 * component rewrites the texts that Build collected for it.
 */
using System.Numerics;
using Quon.Engine;
using Quon.Platform;
using EngineColor = Quon.Engine.Color;

namespace Quon.Desktop;

/// <summary>
/// <c>--benchmark</c>: draws 500 moving generated sprites (icons with a character, rounded panels; a fifth of them
/// turning) and 200 Chinese texts (a tenth of them changing every frame) with no frame-rate cap, then prints the frame times.
/// </summary>
public static class Benchmark
{
    public const int Sprites = 500;
    public const int Texts = 200;
    private const int DefaultFrames = 900;
    /// <summary>
    /// The timer drops this many frames before it records, so a run of the default 900 frames
    /// measures 840, and one of 60 or fewer measures none.
    /// </summary>
    private const int WarmUpFrames = 60;

    public static int Run(DesktopOptions options, AppSettings settings)
    {
        var timer = new FrameTimer(WarmUpFrames);
        var run = WindowHost.Run(options, settings, Build, timer, options.Frames ?? DefaultFrames);
        var report = $"benchmark ({Sprites} sprites, {Texts} texts): {timer.Report()}";
        Console.WriteLine(report);
        Log.Info(report);
        return run;
    }

    private static void Build()
    {
        SpriteRegistry.RegisterFamily("bench/icon/");
        SpriteRegistry.Register("bench/panel", new SpriteDescriptor(SpriteShape.RoundedRect, EngineColor.White, EngineColor.Black, 2f));
        string[] names = ["灵石", "丹药", "法宝", "功法", "仙草", "符箓", "玉简"];
        var layer = Canvas.Layer(2);
        for (var i = 0; i < Sprites; i++)
        {
            var o = new SceneObject("sprite" + i, layer);
            o.Rect.SizeDelta = new Vector2(56, 56);
            // Twenty columns 52 apart and 25 rows 70 apart: x runs from -500 to 488 and y from
            // -900 to 780. The sprites are 56 wide, so neighbours in a row overlap slightly.
            o.Rect.AnchoredPosition = new Vector2(-500 + (i % 20) * 52, -900 + (i / 20) * 70);
            var image = o.AddComponent<Image>();
            // The index at the end gives each even sprite a key of its own, 250 in all, under the
            // family prefix registered above; i = 8 gives names[1] followed by 8.
            if (i % 2 == 0) image.SpriteKey = "bench/icon/" + names[i % names.Length] + i;
            else
            {
                image.SpriteKey = "bench/panel";
                // The remainders stay within 0 to 254, so each channel is below 1, and every run
                // gets the same colours.
                image.Color = new EngineColor((i * 37 % 255) / 255f, (i * 91 % 255) / 255f, (i * 53 % 255) / 255f, 0.9f);
            }
            // Durations run from 0.8 to 1.4 seconds by i % 7, so neighbouring sprites drift out of
            // step.
            o.TweenMoveBy(new Vector2(40, 30), 0.8f + (i % 7) * 0.1f, TweenSpace.Anchored).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            if (i % 5 == 0) o.TweenRotate(360f, 3f).SetEase(Ease.Linear).SetLoops(-1);
        }
        var changing = new List<Text>();
        var texts = Canvas.Layer(3);
        for (var i = 0; i < Texts; i++)
        {
            var o = new SceneObject("text" + i, texts);
            o.Rect.SizeDelta = new Vector2(260, 44);
            o.Rect.AnchoredPosition = new Vector2(-405 + (i % 4) * 270, -900 + (i / 4) * 36);
            var text = o.AddComponent<Text>();
            text.FontSize = 28;
            text.Content = i % 3 == 0 ? $"<color=#FFD700>功德</color>+{i}万 修为{i}" : $"第{i}层 道心澄明";
            if (i % 10 == 0) changing.Add(text);
        }
        var ticker = new SceneObject("ticker", texts).AddComponent<Ticker>();
        ticker.Texts = changing;
    }

    private sealed class Ticker : Component
    {
        public List<Text> Texts { get; set; } = [];
        private long _count;

        protected override void Update()
        {
            _count++;
            // The count grows each update, so a text's content differs from the frame before: text
            // 0 shows 7919, then 15838.
            for (var i = 0; i < Texts.Count; i++) Texts[i].Content = "伤害 " + (_count * 7919 + i).ToString();
        }
    }
}
