// Frame cost of the engine: a 2,000-object tree with 200 running tweens, 50 routines and a few hundred
// updating components; also an empty frame (the headless simulation runs far faster than real time)
// and the renderer's draw-list walk. Run with: dotnet run -c Release --project bench/Quon.Bench.Engine
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Quon.Engine;

const int Frames = 20_000;
const float Dt = 1f / 60f;

Log.Sink = new MemoryLogSink();

Measure("empty frame", () => { }, drawList: false);
Measure("2,000 objects, 200 tweens, 50 routines", BuildScene, drawList: false);
Measure("same scene + draw list", BuildScene, drawList: true);

static void Measure(string name, Action build, bool drawList)
{
    Scene.Reset();
    build();
    var list = new DrawList();
    // Warm up for a second: grow buffers, lay out texts, and let tiered compilation reach its final code.
    var warm = Stopwatch.StartNew();
    while (warm.ElapsedMilliseconds < 1_000) Frame(list, drawList);

    long before = GC.GetAllocatedBytesForCurrentThread();
    int gcs = GC.CollectionCount(0);
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < Frames; i++) Frame(list, drawList);
    watch.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

    double us = watch.Elapsed.TotalMicroseconds / Frames;
    Console.WriteLine($"{name,-42} {us,9:F2} µs/frame  {(double)bytes / Frames,8:F2} B/frame  gen0 GCs {GC.CollectionCount(0) - gcs}" +
        (drawList ? $"  ({list.Count} draw commands)" : ""));
}

static void Frame(DrawList list, bool drawList)
{
    EngineLoop.Tick(Dt);
    if (drawList) list.Build();
}

static void BuildScene()
{
    var objects = new List<SceneObject>();
    var items = new List<SceneObject>();
    // Ten panels of 200 objects: each a row with an image and, every fourth, a text.
    for (int p = 0; p < 10; p++)
    {
        var panel = new SceneObject("panel" + p, Canvas.Layer(1 + p % 4));
        panel.Rect.SizeDelta = new Vector2(1000, 1800);
        panel.AddComponent<CanvasGroup>();
        objects.Add(panel);
        for (int i = 0; i < 199; i++)
        {
            var o = new SceneObject("item" + i, panel);
            o.Rect.SizeDelta = new Vector2(80, 80);
            o.Rect.AnchoredPosition = new Vector2(i % 10 * 90 - 450, i / 10 * 90 - 900);
            var img = o.AddComponent<Image>();
            img.SpriteKey = "icon/item/" + (i % 20);
            if (i % 4 == 0) o.AddComponent<Text>().Content = $"第{i}项<color=#FF0000>+{i}</color>";
            if (i % 5 == 0) o.AddComponent<Spinner>();
            objects.Add(o);
            items.Add(o);
        }
    }
    SpriteRegistry.RegisterFamily("icon/item/");

    for (int i = 0; i < 200; i++)
    {
        var o = items[i * 9];
        if (i % 2 == 0) o.TweenMoveBy(new Vector2(0, 30), 0.5f).SetLoops(-1, LoopType.Yoyo);
        else o.GetComponent<Image>()!.TweenFade(0.3f, 0.7f).SetLoops(-1, LoopType.Yoyo);
    }
    for (int i = 0; i < 50; i++) items[5 + i * 37].StartRoutine(Blink(items[5 + i * 37]));
}

static IEnumerator Blink(SceneObject o)
{
    var wait = new WaitSeconds(0.25f);
    var image = o.GetComponent<Image>()!;
    while (true)
    {
        image.Grey = !image.Grey;
        yield return wait;
        yield return null;
    }
}

sealed class Spinner : Component
{
    protected override void Update() => Rect.Rotation += 30f * EngineTime.DeltaTime;
}
