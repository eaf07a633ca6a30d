namespace Quon.Engine;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Only the part given by <see cref="Image.FillAmount"/> is drawn.</summary>
    Filled,
}

/// <summary>Direction in which a filled image grows.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A clockwise sweep starting at the top.</summary>
    Radial360,
}

/// <summary>A picture named by a sprite key, drawn over the object's rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private SpriteDescriptor? _sprite;
    private int _spriteVersion;

    /// <summary>Key into the sprite registry; null or empty draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public string? SpriteKey
    {
        get => field;
        set
        {
            if (field == value) return;
            field = value;
            _sprite = null;
        }
    }

    /// <summary>The picture of <see cref="SpriteKey"/>, looked up again only when the key or the registry changes.</summary>
    public SpriteDescriptor Sprite
    {
        get
        {
            if (_sprite is null || _spriteVersion != SpriteRegistry.Version)
            {
                _sprite = SpriteRegistry.Resolve(SpriteKey);
                _spriteVersion = SpriteRegistry.Version;
            }
            return _sprite;
        }
    }

    /// <summary>Whole picture or a filled part.</summary>
    public ImageType Type { get; set; }

    /// <summary>Direction of filling for <see cref="ImageType.Filled"/>.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>0 starts the fill at the left or bottom, 1 at the right or top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Drawn fraction, 0..1 (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Drawn without colour (the grey material).</summary>
    public bool Grey { get; set; }
}
