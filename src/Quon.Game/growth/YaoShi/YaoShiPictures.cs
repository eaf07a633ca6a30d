using Quon.Engine;

namespace Quon.Game;

/// <summary>The remote-viewing event pictures, "YaoShi/" + the event's picture name, drawn from the event's title.</summary>
public static class YaoShiPictures
{
    public static string Of(cfg.YaoShiEventSetting row)
    {
        string key = "YaoShi/" + row.Bg;
        if (!SpriteRegistry.IsKnown(key))
            SpriteRegistry.Register(key, SpriteRegistry.Derive(key, row.Label.Length > 0 ? row.Label[..1] : "遥"));
        return key;
    }
}
