namespace Quon.Engine;

/// <summary>The one scene: a root object whose children are the top-level objects, the canvas among them.</summary>
public static class Scene
{
    static Scene() => Reset();

    /// <summary>The invisible root; its rectangle is the whole canvas with the origin at the lower-left corner.</summary>
    public static SceneObject Root { get; private set; } = null!;

    /// <summary>Finds an object by an absolute path such as "Canvas/Panel/Layer4/LoginPanel/btn_login"; inactive ones too.</summary>
    public static SceneObject? Find(string path) => Root.Find(path);

    /// <summary>
    /// Drops the whole scene and every engine state (time, queues, routines, tweens, input, registries) and builds a
    /// fresh canvas. For tests and hosts starting afresh; no component hook runs for the dropped objects.
    /// </summary>
    public static void Reset()
    {
        Updater.Reset();
        RoutineRunner.Reset();
        TweenRunner.Reset();
        Input.Reset();
        Raycaster.Reset();
        LayoutRunner.Reset();
        SpriteRegistry.Reset();
        Audio.Reset();
        AppEvents.Reset();
        TextMeasurer.Reset();
        EngineTime.Reset();
        MainThread.Reset();
        Log.Reset();
        Root = SceneObject.CreateRoot();
        Canvas.Build();
    }
}
